using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Assets;

/// <summary>A background resource load: done on a later frame, with the resource (or null) in <see cref="Asset"/>.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    private readonly Func<EngineObject?> _load;

    internal ResourceRequest(string path, Func<EngineObject?> load)
    {
        Path = path;
        _load = load;
    }

    public string Path { get; }

    /// <summary>The loaded resource once <see cref="AsyncOperation.IsDone"/>; null when there was none.</summary>
    public EngineObject? Asset { get; private set; }

    internal override void Tick()
    {
        Asset = _load();
        Finish();
    }

    public override string ToString() => $"load of \"{Path}\"";
}
