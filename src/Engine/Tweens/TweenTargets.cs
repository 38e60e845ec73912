namespace DelveDeck.Engine.Tweens;

/// <summary>Something whose opacity a tween can fade (images, texts, groups): 0 transparent, 1 opaque.</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}

/// <summary>Something with a fill amount a tween can move (filled images): 0 empty, 1 full.</summary>
public interface IHasFillAmount
{
    float FillAmount { get; set; }
}

/// <summary>How a looping tween starts each new round.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start.</summary>
    Restart,
    /// <summary>Runs back and forth.</summary>
    Yoyo,
}
