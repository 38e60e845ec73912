namespace DelveDeck.Game.Features;

/// <summary>
/// A wall-clock period of the idle training and the treasure hunt, stored as JSON ("Time", "Value").
/// </summary>
public sealed class GuaJiTime
{
    /// <summary>The end of the period in Unix seconds (UTC); 0 when no period has been bought.</summary>
    public long Time { get; set; }

    /// <summary>The one-hour blocks bought for the period: the reward multiplier; 0 with no period.</summary>
    public int Value { get; set; }
}
