using DelveDeck.Engine.Logging;

namespace DelveDeck.Game.Tests.RedDot;

/// <summary>
/// A red-dot manager of its own with its own logic registry, its console lines captured, and a frame
/// ready for widgets.
/// </summary>
internal sealed class RedDotFixture : IDisposable
{
    public readonly StringWriter Console = new() { NewLine = "\n" };
    public readonly RedDotExternalLogicVisitor Visitor = new();
    public readonly RedDotManager Manager;
    public readonly LogLines Log = new();

    public RedDotFixture(bool withFrame = true)
    {
        Visitor.Diagnostics = Console;
        Manager = new RedDotManager(Visitor);
        Manager.RedDotGrapic.Diagnostics = Console;
        if (withFrame) Manager.AddFrame("UIGameDown");
    }

    public RedDotGraph Graph => Manager.RedDotGrapic;

    /// <summary>Adds nodes (key, red-dot type, external id).</summary>
    public RedDotFixture Nodes(params (string Key, int Type, int ExternalId)[] nodes)
    {
        foreach (var (key, type, ext) in nodes) Assert.NotEqual(-1, Manager.AddRedDotVertex(key, type, ext));
        return this;
    }

    /// <summary>Adds parent → child edges.</summary>
    public RedDotFixture Edges(params (string Parent, string Child)[] edges)
    {
        foreach (var (parent, child) in edges) Assert.True(Manager.AddRedDotEdge(parent, child, 0));
        Console.GetStringBuilder().Clear(); // keep only what the test itself causes
        return this;
    }

    /// <summary>Registers general logic for an external id that reports the current value of <paramref name="answer"/>.</summary>
    public Counter Logic(int externalId, Func<(RedDotStatus Status, int Num)> answer)
    {
        var counter = new Counter();
        Visitor.RegExternalLogic(externalId, (out RedDotStatus status, out int num) =>
        {
            counter.Calls++;
            (status, num) = answer();
        });
        return counter;
    }

    public (RedDotStatus Status, int Num) Status(string key, uint id = 0)
    {
        Manager.GetRedDotStatus(key, id, out var status, out int num);
        return (status, num);
    }

    public void Dispose() => Log.Dispose();

    public sealed class Counter { public int Calls; }
}
