namespace DelveDeck.Game.RedDot;

/// <summary>
/// A node of the red-dot graph: its key, the statuses it may show, the external logic behind it, and
/// one state per instance id (0 is the general mark; other ids are per-item marks such as one per task).
/// </summary>
public sealed class RedDotVertex
{
    /// <summary>The bit of <see cref="RedDotStatus.RedDotStatusNumber"/> in a red-dot type.</summary>
    private const int NumberBit = (int)RedDotStatus.RedDotStatusNumber;

    private readonly Dictionary<uint, RedDotVertexRuntimeInfo> _runTimeInfos = new();

    public RedDotVertex(string key, int redDotType, int externalId)
    {
        Key = key;
        RedDotType = redDotType;
        ExternalId = externalId;
    }

    public string Key { get; }

    /// <summary>Bit set of the statuses this node may show (1, 2, 4, 8 combined).</summary>
    public int RedDotType { get; }

    /// <summary>Id of the external logic computing this node's own state; −1 when it has none.</summary>
    public int ExternalId { get; }

    public bool HasExternalLogic => ExternalId != -1;

    /// <summary>A number-capable node (type 2 or 3) adds up its children's counts.</summary>
    public bool IsNumberCapable => (RedDotType & ~(int)RedDotStatus.RedDotStatusNormal) == NumberBit;

    public bool TypeHasNumber => (RedDotType & NumberBit) != 0;

    /// <summary>The strongest status this node can show: the highest bit of its type (null for type 0).</summary>
    public RedDotStatus StrongestStatus =>
        RedDotType <= 0 ? RedDotStatus.RedDotStatusNull : (RedDotStatus)(1 << (31 - int.LeadingZeroCount(RedDotType)));

    /// <summary>The state for an instance id, made on first access.</summary>
    public RedDotVertexRuntimeInfo GetRuntimeInfo(uint id)
    {
        if (!_runTimeInfos.TryGetValue(id, out var info))
        {
            info = new RedDotVertexRuntimeInfo();
            _runTimeInfos.Add(id, info);
        }
        return info;
    }
}
