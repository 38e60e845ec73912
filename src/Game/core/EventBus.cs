using System.Buffers;

namespace DelveDeck.Game.Core;

/// <summary>
/// One boot's event bus (see <see cref="EventMgr"/>, the name the game sends through): event names
/// to the owners registered for them, each owner with its handler chain. Main thread only; handlers
/// may send, register and deregister while a dispatch runs.
/// </summary>
public sealed class EventBus
{
    /// <summary>Event name (exact, ordinal) to the owners registered for it. Tables are never removed.</summary>
    internal Dictionary<string, EventOwnerTable> Table { get; } = new(StringComparer.Ordinal);

    /// <summary>Owners registered now, over all events (an owner of two events counts twice).</summary>
    public int OwnerCount
    {
        get
        {
            var owners = 0;
            foreach (var table in Table.Values) owners += table.OwnerCount;
            return owners;
        }
    }

    /// <summary>Appends <paramref name="handler"/> to <paramref name="owner"/>'s chain for the event.</summary>
    public void Register(string name, object owner, OnReceived handler)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        if (!Table.TryGetValue(name, out var table))
        {
            table = new EventOwnerTable();
            Table.Add(name, table);
        }
        table.Append(owner, handler);
    }

    /// <summary>
    /// Sends an event. The owners registered when the dispatch starts are visited in slot order; an
    /// owner removed before its turn is skipped, one added during the dispatch waits for the next one,
    /// and each owner's chain is read when its turn comes. Every handler sees the same array. A handler
    /// that throws ends the dispatch and the exception reaches the sender.
    /// </summary>
    public void Invoke(string name, object[]? args)
    {
        // An event without arguments always carries an empty array, whatever the sender passed.
        args ??= Array.Empty<object>();
        if (!Table.TryGetValue(name, out var table) || table.OwnerCount == 0) return;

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
    public void Deregister(object owner)
    {
        if (owner is null) return;
        foreach (var table in Table.Values) table.Remove(owner);
    }
}
