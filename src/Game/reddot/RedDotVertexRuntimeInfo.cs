namespace DelveDeck.Game.RedDot;

/// <summary>
/// The state of one red-dot node for one instance id. Everything starts at zero, so a node shows no
/// mark until its first data change.
/// </summary>
public sealed class RedDotVertexRuntimeInfo
{
    /// <summary>Stamp of the last status computation (see <see cref="BaseRedDotGraph.GetTime"/>).</summary>
    public uint StatusChangeTIme { get; set; }

    public RedDotStatus RedDotStatus { get; set; }

    /// <summary>The count shown with <see cref="RedDotStatus.RedDotStatusNumber"/>.</summary>
    public int Value { get; set; }

    /// <summary>True while the node waits to be recomputed.</summary>
    public bool IsDataChange { get; set; }
}
