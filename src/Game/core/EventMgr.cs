using System.Buffers;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

/// <summary>
/// The event bus, the game's one message channel: parts send named events with an array of boxed arguments and
/// never hold references to each other. Every registration has an owner (the registering component),
/// and the owner takes all its registrations away in one <see cref="Deregister"/> call.
/// Main thread only; handlers may send, register and deregister while a dispatch runs.
/// <para>
/// The bus outlives an object world. The program boots once, but a test host boots the game many
/// times in one process, each boot in a fresh world, and the components of a world that is gone never
/// run again: their registrations must not answer the new world's events. So the first use of the
/// bus in a new world takes away every owner that is an object, or a component of an object, of
/// another world. Other owners (plain objects, such as a test's listener) stay until they deregister.
/// </para>
/// </summary>
public static class EventMgr
{
    /// <summary>Event name (exact, ordinal) to the owners registered for it. Tables are never removed.</summary>
    internal static readonly Dictionary<string, EventOwnerTable> eventTable = new(StringComparer.Ordinal);

    // The world the registered objects belong to; see the class summary.
    private static ObjectWorld? _world;
    private static readonly Func<object, bool> IsOfAnotherWorld = owner => owner switch
    {
        GameObject go => !ReferenceEquals(go.World, _world),
        Component { IsAttached: true } c => !ReferenceEquals(c.GameObject.World, _world),
        _ => false,
    };

    /// <summary>Appends <paramref name="handler"/> to <paramref name="owner"/>'s chain for the event.</summary>
    public static void Register(string name, object owner, OnReceived handler)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        ForgetOwnersOfEndedWorlds();
        if (!eventTable.TryGetValue(name, out var table))
        {
            table = new EventOwnerTable();
            eventTable.Add(name, table);
        }
        table.Append(owner, handler);
    }

    /// <summary>
    /// Sends an event. The owners registered when the dispatch starts are visited in slot order; an
    /// owner removed before its turn is skipped, one added during the dispatch waits for the next one,
    /// and each owner's chain is read when its turn comes. Every handler sees the same array. A handler
    /// that throws ends the dispatch and the exception reaches the sender.
    /// </summary>
    public static void Invoke(string name, params object[] args)
    {
        // An event without arguments always carries an empty array, whatever the sender passed.
        args ??= Array.Empty<object>();
        ForgetOwnersOfEndedWorlds();
        if (!eventTable.TryGetValue(name, out var table) || table.OwnerCount == 0) return;

        // The snapshot is rented so that a busy bus allocates nothing; nested dispatches rent their own.
        var snapshot = ArrayPool<object>.Shared.Rent(table.SlotCount);
        try
        {
            var count = table.CopyOwners(snapshot);
            for (var i = 0; i < count; i++)
                table.ChainOf(snapshot[i])?.Invoke(args);
        }
        finally
        {
            ArrayPool<object>.Shared.Return(snapshot, clearArray: true);
        }
    }

    private static void ForgetOwnersOfEndedWorlds()
    {
        var world = ObjectWorld.Current;
        if (ReferenceEquals(world, _world)) return;
        _world = world;
        foreach (var table in eventTable.Values) table.RemoveWhere(IsOfAnotherWorld);
    }

    /// <summary>Removes the owner, with all its handlers, from every event. Unknown owners are ignored.</summary>
    public static void Deregister(object owner)
    {
        if (owner is null) return;
        foreach (var table in eventTable.Values) table.Remove(owner);
    }
}
