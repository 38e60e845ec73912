using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Ads;

/// <summary>
/// The game's own video stand-in, a rewarded-video player. It plays no network ads: a "video" is a full-screen sponsor
/// card from the town's own businesses that animates for a set time (assets/settings.json,
/// "adStandInSeconds", 5 s by default). It has a close button that is always visible: closed before the
/// time is up, the video does not count; after it, the reward has been earned and the player closes it.
/// Tapping the card counts as a click. It behaves like a rewarded-video service: initialised with an
/// application id and key, it keeps one video loaded per registered placement (loading takes
/// <see cref="LoadSeconds"/>) and loads the next after each show.
/// It lives on its own persistent root "AdPlayer", a canvas drawn above every UI layer.
/// </summary>
public sealed class StandInAdPlayer : Behaviour, IRewardedVideoSdk
{
    public const string RootName = "AdPlayer";
    public const string TemplateName = "AdStandIn";

    /// <summary>Drawn above the game's UI root.</summary>
    public const int CanvasOrder = 100;

    /// <summary>Game seconds it takes to have the next video ready.</summary>
    public const float LoadSeconds = 0.5f;

    private readonly List<string> _placements = new();
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private AdStandInView? _view;
    private string? _showing;
    private int _nextSponsor;

    public event Action<string>? AdLoaded;
    public event Action<string, int, string>? AdLoadFailed;
    public event Action<string>? VideoStarted;
    public event Action<string>? VideoEnded;
    public event Action<string, string>? VideoPlayFailed;
    public event Action<string>? AdClicked;
    public event Action<string>? RewardEarned;
    public event Action<string>? AdClosed;

    /// <summary>How long a video plays before it counts as watched.</summary>
    public float VideoSeconds { get; set; } = GameSettings.DefaultAdStandInSeconds;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => _showing is not null;

    /// <summary>The card on the screen, while a video shows.</summary>
    public AdStandInView? View => _showing is null ? null : _view;

    /// <summary>Makes the persistent root "AdPlayer" with its canvas and the player on it.</summary>
    public static StandInAdPlayer Create(float videoSeconds)
    {
        var root = new GameObject(RootName, ui: true);
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var player = root.AddComponent<StandInAdPlayer>();
        player.VideoSeconds = videoSeconds;
        return player;
    }

    public void Initialize(string appId, string appKey)
    {
        if (string.IsNullOrWhiteSpace(appId) || string.IsNullOrWhiteSpace(appKey))
        {
            // The key itself is never logged.
            Log.Warning("The ad player needs an application id and key (settings adAppId and adAppKey); videos stay off.");
            return;
        }
        IsInitialized = true;
        Log.Info($"Ad player ready for the application \"{appId}\".");
        foreach (var p in _placements) StartLoading(p);
    }

    public void SetAutoLoadPlacements(IReadOnlyList<string> placementIds)
    {
        _placements.Clear();
        foreach (var p in placementIds)
            if (!string.IsNullOrWhiteSpace(p) && !_placements.Contains(p)) _placements.Add(p);
        if (!IsInitialized) return;
        foreach (var p in _placements) StartLoading(p);
    }

    public bool IsReady(string placementId) => _ready.Contains(placementId);

    public void Show(string placementId)
    {
        if (_showing is not null)
        {
            // One video at a time; the one on the screen carries on.
            VideoPlayFailed?.Invoke(placementId, "Another video is already playing.");
            return;
        }
        if (!IsInitialized || !_ready.Contains(placementId))
        {
            var reason = !IsInitialized ? "The ad player is not initialised."
                : _placements.Contains(placementId) ? "The video is still loading." : $"The placement \"{placementId}\" is not registered.";
            VideoPlayFailed?.Invoke(placementId, reason);
            // Every show ends with a close, so whoever asked hears back.
            AdClosed?.Invoke(placementId);
            return;
        }

        _ready.Remove(placementId);
        _showing = placementId;
        var view = EnsureView();
        view.GameObject.SetActive(true);
        var sponsor = _nextSponsor;
        _nextSponsor = (_nextSponsor + 1) % AdStandInView.SponsorCount;
        view.Play(VideoSeconds, sponsor);
        VideoStarted?.Invoke(placementId);
    }

    private AdStandInView EnsureView()
    {
        if (_view is { IsDestroyed: false }) return _view;
        var template = Resources.Load<Template>(Resources.TemplateFolder + "/" + TemplateName)
            ?? throw new InvalidOperationException($"The template \"{TemplateName}\" of the stand-in ad is not registered.");
        var go = template.Instantiate(Transform);
        go.SetActive(false);
        go.RectTransform.Stretch();
        _view = go.GetComponent<AdStandInView>()
            ?? throw new InvalidOperationException($"The template \"{TemplateName}\" has no {nameof(AdStandInView)}.");
        _view.Completed = OnViewCompleted;
        _view.Clicked = OnViewClicked;
        _view.Closed = OnViewClosed;
        return _view;
    }

    private void OnViewCompleted()
    {
        if (_showing is not { } p) return;
        VideoEnded?.Invoke(p);
        RewardEarned?.Invoke(p);
    }

    private void OnViewClicked()
    {
        if (_showing is { } p) AdClicked?.Invoke(p);
    }

    private void OnViewClosed()
    {
        if (_showing is not { } p) return;
        _showing = null;
        _view?.GameObject.SetActive(false);
        AdClosed?.Invoke(p);
        if (_placements.Contains(p)) StartLoading(p);
    }

    private void StartLoading(string placementId)
    {
        if (_ready.Contains(placementId) || !_loading.Add(placementId)) return;
        Invoke(() => FinishLoading(placementId), LoadSeconds);
    }

    private void FinishLoading(string placementId)
    {
        _loading.Remove(placementId);
        if (!_placements.Contains(placementId)) return;
        if (Resources.Load<Template>(Resources.TemplateFolder + "/" + TemplateName) is null)
        {
            AdLoadFailed?.Invoke(placementId, 404, "The stand-in card is missing.");
            return;
        }
        _ready.Add(placementId);
        AdLoaded?.Invoke(placementId);
    }
}
