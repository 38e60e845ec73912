using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Tests.Core;

/// <summary>A fresh object world, and templates registered under names unique to one test.</summary>
internal sealed class CoreFixture
{
    private readonly string _prefix = "T" + Guid.NewGuid().ToString("N")[..8] + "_";

    public CoreFixture() => ObjectWorld.Reset();

    /// <summary>Registers the template "Prefabs/" + a unique name and returns the name to allocate it by.</summary>
    public string Template(string name, Func<GameObject> build)
    {
        var unique = Unique(name);
        Resources.RegisterTemplate(unique, build);
        return unique;
    }

    public string Unique(string name) => _prefix + name;

    /// <summary>One frame at the given game time, in the frame loop's order of phases.</summary>
    public static void Frame(double gameTime)
    {
        var world = ObjectWorld.Current;
        world.GameTime = gameTime;
        world.RunUpdate();
        world.Scheduler.RunDue();
        world.Tweens.Run();
        world.RunLateUpdate();
        world.Scheduler.RunEndOfFrame();
        world.RunDestruction();
    }
}
