using System.Buffers;

namespace DelveDeck.Game;

/// <summary>
/// The game's one message channel: parts send named events with an array of boxed arguments and
/// never hold references to each other. Every registration has an owner (the registering component),
/// and the owner takes all its registrations away in one <see cref="Deregister"/> call.
/// Main thread only; handlers may send, register and deregister while a dispatch runs.
/// </summary>
public static class EventMgr
{
    /// <summary>Event name (exact, ordinal) to the owners registered for it. Tables are never removed.</summary>
    internal static readonly Dictionary<string, EventOwnerTable> eventTable = new(StringComparer.Ordinal);

    /// <summary>Appends <paramref name="handler"/> to <paramref name="owner"/>'s chain for the event.</summary>
    public static void Register(string name, object owner, OnReceived handler)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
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

    /// <summary>Removes the owner, with all its handlers, from every event. Unknown owners are ignored.</summary>
    public static void Deregister(object owner)
    {
        if (owner is null) return;
        foreach (var table in eventTable.Values) table.Remove(owner);
    }
}
