using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Ads;

/// <summary>
/// The rewarded-video component, the game's one contact with the rewarded-video service: it initialises the
/// service, shows a video when the tips panel asks, and turns the service's events into one yes/no answer for
/// whoever asked. Lives on the persistent object "Global".
/// <para>
/// Each shown video answers exactly once, at its close: true when the reward was earned or the ad
/// was clicked, false otherwise. (Answering a click at once as well would pay the reward twice.)
/// </para>
/// </summary>
public sealed class AdVideoShow : Behaviour
{
    /// <summary>Who hears the answer of the video being shown; replaced by each <see cref="ShowVideo"/>.</summary>
    public Action<bool>? adaction;

    /// <summary>Whether the current video has earned its reward; false at each <see cref="ShowVideo"/>.</summary>
    public bool IsTrue;

    private bool _subscribed;
    private bool _waiting;
    private string _placement = GameSettings.DefaultAdPlacementId;

    /// <summary>The video service; the game's own stand-in player unless a host sets another before <see cref="ADInit"/>.</summary>
    public IRewardedVideoSdk? Sdk { get; set; }

    /// <summary>True once <see cref="ADInit"/> has run.</summary>
    public bool IsInitialized => _subscribed;

    /// <summary>True when the last answer was a video that played and was closed before it earned its reward.</summary>
    public bool ClosedEarly { get; private set; }

    private bool _started;

    /// <summary>True while a shown video has not answered yet.</summary>
    public bool IsWaiting => _waiting;

    /// <summary>Initialises the service with the configured application id and key, listens to it and keeps the placement loaded. Runs once.</summary>
    public void ADInit()
    {
        if (_subscribed) return;
        var settings = GameSettings.Current;
        _placement = settings.AdPlacementId;
        Sdk ??= StandInAdPlayer.Create(settings.AdStandInSeconds);
        Sdk.Initialize(settings.AdAppId, settings.AdAppKey);

        Sdk.AdLoaded += onAdLoad;
        Sdk.AdLoadFailed += onAdLoadFail;
        Sdk.VideoStarted += onAdVideoStartEvent;
        Sdk.VideoEnded += onAdVideoEndEvent;
        Sdk.VideoPlayFailed += onAdVideoPlayFail;
        Sdk.AdClicked += onAdClick;
        Sdk.RewardEarned += onReward;
        Sdk.AdClosed += onAdVideoClosedEvent;
        _subscribed = true;

        Sdk.SetAutoLoadPlacements(new[] { _placement });
    }

    /// <summary>Shows a video; <paramref name="callback"/> hears true when it counted, false when not.</summary>
    public void ShowVideo(Action<bool> callback)
    {
        if (!_subscribed || Sdk is null)
        {
            // Nothing would ever answer: say no now, so the feature is not left waiting.
            Log.Warning("A video was asked for before the ad service was initialised.");
            callback?.Invoke(false);
            return;
        }
        if (_waiting)
        {
            // The video on the screen keeps its requester; this one gets a plain no.
            Log.Warning("A video was asked for while another was playing.");
            callback?.Invoke(false);
            return;
        }
        IsTrue = false;
        ClosedEarly = false;
        _started = false;
        adaction = callback;
        _waiting = true;
        Sdk.Show(_placement);
    }

    private void Answer(bool result)
    {
        if (!_waiting) return;
        _waiting = false;
        var action = adaction;
        adaction = null;
        action?.Invoke(result);
    }

    // ---- the service's events ------------------------------------------------------------------

    public void onAdLoad(string placementId) { }

    public void onAdLoadFail(string placementId, int code, string message) =>
        Log.Warning("Developer callback onAdLoadFail :" + placementId + "--erg.code:" + code + "--msg:" + message);

    public void onAdVideoStartEvent(string placementId) => _started = true;

    public void onAdVideoEndEvent(string placementId) { }

    public void onAdVideoPlayFail(string placementId, string message) =>
        Log.Warning("Developer callback onAdVideoPlayFail :" + placementId + "--msg:" + message);

    /// <summary>A click earns the reward; the answer still waits for the close, so it is given once.</summary>
    public void onAdClick(string placementId) => IsTrue = true;

    public void onReward(string placementId) => IsTrue = true;

    public void onAdVideoClosedEvent(string placementId)
    {
        // A video that never started (it failed to play) was not closed early.
        if (_waiting) ClosedEarly = _started && !IsTrue;
        Answer(IsTrue);
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed || Sdk is null) return;
        Sdk.AdLoaded -= onAdLoad;
        Sdk.AdLoadFailed -= onAdLoadFail;
        Sdk.VideoStarted -= onAdVideoStartEvent;
        Sdk.VideoEnded -= onAdVideoEndEvent;
        Sdk.VideoPlayFailed -= onAdVideoPlayFail;
        Sdk.AdClicked -= onAdClick;
        Sdk.RewardEarned -= onReward;
        Sdk.AdClosed -= onAdVideoClosedEvent;
    }
}
