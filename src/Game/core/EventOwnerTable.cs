namespace DelveDeck.Game.Core;

/// <summary>
/// The owners registered for one event, each with its handler chain, standing in slots.
/// A new owner takes the slot vacated most recently, otherwise a new slot at the end, and dispatch
/// walks the slots first to last. Owners are compared by identity, never by Equals.
/// </summary>
internal sealed class EventOwnerTable
{
    private readonly List<object?> _owners = new();
    private readonly List<OnReceived?> _chains = new();
    private readonly Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _vacated = new();

    /// <summary>Number of slots, filled or vacated: an upper bound on the owners a dispatch can visit.</summary>
    public int SlotCount => _owners.Count;

    public int OwnerCount => _slotOf.Count;

    public bool Contains(object owner) => _slotOf.ContainsKey(owner);

    /// <summary>Appends a handler to the owner's chain, giving the owner a slot first when it has none.</summary>
    public void Append(object owner, OnReceived handler)
    {
        if (!_slotOf.TryGetValue(owner, out var slot))
        {
            if (_vacated.Count > 0)
            {
                slot = _vacated.Pop();
                _owners[slot] = owner;
                _chains[slot] = null;
            }
            else
            {
                slot = _owners.Count;
                _owners.Add(owner);
                _chains.Add(null);
            }
            _slotOf.Add(owner, slot);
        }
        _chains[slot] += handler;
    }

    public bool Remove(object owner)
    {
        if (!_slotOf.Remove(owner, out var slot)) return false;
        _owners[slot] = null;
        _chains[slot] = null;
        _vacated.Push(slot);
        return true;
    }

    /// <summary>Removes every owner that <paramref name="drop"/> picks, visiting the slots first to last.</summary>
    public void RemoveWhere(Func<object, bool> drop)
    {
        for (var slot = 0; slot < _owners.Count; slot++)
            if (_owners[slot] is { } owner && drop(owner)) Remove(owner);
    }

    /// <summary>The owner's current chain, or null when the owner is not (any longer) in the table.</summary>
    public OnReceived? ChainOf(object owner) => _slotOf.TryGetValue(owner, out var slot) ? _chains[slot] : null;

    /// <summary>Copies the owners in slot order into <paramref name="into"/>; returns how many were copied.</summary>
    public int CopyOwners(object[] into)
    {
        var n = 0;
        foreach (var owner in _owners)
            if (owner is not null) into[n++] = owner;
        return n;
    }
}
