namespace DelveDeck.Game.RedDot;

/// <summary>One widget's subscription to a red-dot key for one instance id.</summary>
public sealed class RedDotUIInfo
{
    private readonly Action _cb;

    public RedDotUIInfo(string key, Action cb, uint id)
    {
        Key = key;
        _cb = cb;
        Id = id;
    }

    public string Key { get; }
    public uint Id { get; }

    /// <summary>The stamp of the node state this widget was last told about; 0 before the first refresh.</summary>
    public uint LastChangeTime { get; set; }

    public bool IsFor(Action cb, uint id) => Id == id && _cb.Equals(cb);

    public void Notify() => _cb();
}
