namespace DelveDeck.Game.Ads;

/// <summary>
/// What the game needs of a rewarded-video service: initialise it with the application id and key,
/// listen to its events, keep a video loaded for a placement, and show that video. Events arrive on
/// the main thread. For a shown video the order is: started, then (when it counts as watched) ended and
/// reward earned, clicks whenever the player taps the ad, and last, always, closed — a video that could
/// not play reports play-failed and is then closed too, so every shown video ends with exactly one
/// closed event.
/// </summary>
public interface IRewardedVideoSdk
{
    bool IsInitialized { get; }

    void Initialize(string appId, string appKey);

    /// <summary>A video is ready for the placement.</summary>
    event Action<string>? AdLoaded;

    /// <summary>Loading failed: placement, error code, message. The service keeps trying by itself.</summary>
    event Action<string, int, string>? AdLoadFailed;

    event Action<string>? VideoStarted;
    event Action<string>? VideoEnded;

    /// <summary>The video could not play: the reason.</summary>
    event Action<string, string>? VideoPlayFailed;

    event Action<string>? AdClicked;

    /// <summary>The video has run long enough to earn its reward.</summary>
    event Action<string>? RewardEarned;

    /// <summary>The video is gone from the screen: the end of every shown video.</summary>
    event Action<string>? AdClosed;

    /// <summary>Keeps a video loaded for each of these placements, loading the next one after each show.</summary>
    void SetAutoLoadPlacements(IReadOnlyList<string> placementIds);

    bool IsReady(string placementId);

    /// <summary>Shows the loaded video of the placement.</summary>
    void Show(string placementId);

    /// <summary>True while a video is on the screen.</summary>
    bool IsShowing { get; }
}
