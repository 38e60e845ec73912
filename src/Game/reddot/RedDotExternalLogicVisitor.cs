using DelveDeck.Engine.Logging;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.RedDot;

/// <summary>The registry of the game logic behind red-dot nodes, by external id.</summary>
public sealed class RedDotExternalLogicVisitor
{
    private readonly Dictionary<int, RedDotExternalLogic> _visitors = new();
    private readonly Dictionary<int, RedDotExternalLogicWithId> _visitorsWithId = new();

    /// <summary>A visitor of its own; the game uses the shared one from <see cref="Ins"/>.</summary>
    internal RedDotExternalLogicVisitor() { }

    /// <summary>The running boot's registry, made on first use.</summary>
    public static RedDotExternalLogicVisitor Ins()
    {
        var context = GameContext.Current;
        if (context.Find<RedDotExternalLogicVisitor>() is { } shared) return shared;
        var made = new RedDotExternalLogicVisitor();
        context.Put(made);
        return made;
    }

    /// <summary>Where a visit of an unregistered id is reported; the log file at debug level unless replaced.</summary>
    public TextWriter Diagnostics { get; set; } = new LogWriter(LogLevel.Debug);

    /// <summary>Registers the general logic of an external id, replacing an earlier one.</summary>
    public void RegExternalLogic(int externalId, RedDotExternalLogic logic) => _visitors[externalId] = logic;

    /// <summary>Registers the per-instance logic of an external id, replacing an earlier one.</summary>
    public void RegExternalLogic(int externalId, RedDotExternalLogicWithId logic) => _visitorsWithId[externalId] = logic;

    /// <summary>True when general logic (without instance id) is registered for the id.</summary>
    public bool CheckHasExternalId(int externalId) => _visitors.ContainsKey(externalId);

    /// <summary>
    /// Asks the logic of <paramref name="externalId"/>: the general logic for instance 0 when there is
    /// one, otherwise the per-instance logic; no logic at all means no mark.
    /// </summary>
    public void Visit(int externalId, uint id, out RedDotStatus status, out int num)
    {
        if (id == 0 && _visitors.TryGetValue(externalId, out var logic))
        {
            logic(out status, out num);
            return;
        }
        if (_visitorsWithId.TryGetValue(externalId, out var logicWithId))
        {
            logicWithId(id, out status, out num);
            return;
        }
        status = RedDotStatus.RedDotStatusNull;
        num = 0;
        Diagnostics.WriteLine("RedDotExternalFunVisitor.visitors里没有找到externalId : {0}", externalId);
    }
}
