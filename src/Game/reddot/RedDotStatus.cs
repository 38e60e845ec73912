namespace DelveDeck.Game.RedDot;

/// <summary>The mark a red-dot node shows; a higher value is a stronger mark. Each value is one bit of a red-dot type.</summary>
public enum RedDotStatus
{
    RedDotStatusNull = 0,
    RedDotStatusNormal = 1,
    RedDotStatusNumber = 2,
    RedDotStatusNew = 4,
    RedDotStatusFull = 8,
}
