using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

/// <summary>One entry of a <see cref="ReferenceCollector"/>: a key and the object it stands for.</summary>
public sealed class ReferenceCollectorData
{
    public ReferenceCollectorData() { }

    public ReferenceCollectorData(string key, EngineObject? gameObject)
    {
        this.key = key;
        this.gameObject = gameObject;
    }

    public string key = "";

    /// <summary>Any engine object: a game object, a sprite, a text asset...</summary>
    public EngineObject? gameObject;
}
