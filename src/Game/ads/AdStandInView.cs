using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Ads;

/// <summary>
/// The game's own video stand-in on the screen: a sponsor card that bobs and shines while a bar and a countdown run to
/// the reward, a close button that is always there, and a card that can be tapped. It tells its player
/// when the time is up, when the card is tapped and when it is closed; the player turns those into the
/// video's events.
/// </summary>
public sealed class AdStandInView : Behaviour
{
    // Collector keys of the template.
    public const string CloseKey = "CloseBtn";
    public const string CardKey = "Card";
    public const string CountdownKey = "Countdown";
    public const string ProgressKey = "Progress";
    public const string IconKey = "SponsorIcon";
    public const string RingKey = "SponsorRing";
    public const string NameKey = "SponsorName";
    public const string LineKey = "SponsorLine";
    public const string HintKey = "CardHint";

    // Texts: the countdown, the reward line, the card's hint and its thanks.
    public const long RewardInText = 373;
    public const long RewardEarnedText = 374;
    public const long HintText = 375;
    public const long ThanksText = 382;

    /// <summary>The town's businesses that sponsor the videos: icon, name text, slogan text.</summary>
    private static readonly (string Icon, long Name, long Line)[] Sponsors =
    {
        ("Main/IconForge", 376, 377),
        ("Main/IconLodge", 378, 379),
        ("Main/IconMine", 380, 381),
    };

    public static int SponsorCount => Sponsors.Length;

    private Text _countdown = null!, _name = null!, _line = null!, _hint = null!;
    private Image _progress = null!, _icon = null!;
    private RectTransform _iconRect = null!, _ringRect = null!, _hintRect = null!;
    private Vector2 _iconHome;
    private string _tweenId = "";
    private float _seconds, _elapsed;
    private int _shownSecond = -1;
    private bool _done, _playing;

    internal Action? Completed, Clicked, Closed;

    /// <summary>True once the video has run long enough to count.</summary>
    public bool RewardEarned => _done;

    /// <summary>Seconds played so far.</summary>
    public float Elapsed => _elapsed;

    protected override void OnCreated()
    {
        var go = GameObject;
        go.Find<Button>(CloseKey).OnClick.AddListener(OnClose);
        go.Find<Button>(CardKey).OnClick.AddListener(OnCard);
        _countdown = go.Find<Text>(CountdownKey);
        _progress = go.Find<Image>(ProgressKey);
        _icon = go.Find<Image>(IconKey);
        _iconRect = _icon.RectTransform;
        _iconHome = _iconRect.AnchoredPosition;
        _ringRect = go.FindPart(RingKey).RectTransform;
        _name = go.Find<Text>(NameKey);
        _line = go.Find<Text>(LineKey);
        _hint = go.Find<Text>(HintKey);
        // The hint's plate pulses with it.
        _hintRect = _hint.Transform.Parent as RectTransform ?? _hint.RectTransform;
        _tweenId = "AdStandIn#" + GetHashCode();
    }

    /// <summary>Starts a video of <paramref name="seconds"/> with the sponsor <paramref name="sponsor"/>.</summary>
    public void Play(float seconds, int sponsor)
    {
        var s = Sponsors[Math.Clamp(sponsor, 0, Sponsors.Length - 1)];
        _seconds = MathF.Max(0.1f, seconds);
        _elapsed = 0;
        _done = false;
        _playing = true;
        _shownSecond = -1;
        Kit.SetIcon(_icon, Kit.Sprite(s.Icon));
        _name.Value = LocalizationHelper.GetText(s.Name);
        _line.Value = LocalizationHelper.GetText(s.Line);
        _hint.Value = LocalizationHelper.GetText(HintText);
        _progress.FillAmount = 0;
        ShowCountdown();
        Animate();
    }

    private void Animate()
    {
        Tween.Kill(_tweenId);
        _iconRect.AnchoredPosition = _iconHome;
        _ringRect.LocalRotation = Quaternion.Identity;
        _hintRect.LocalScale = Vector3.One;
        Tween.AnchorY(_iconRect, _iconHome.Y + 28, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetId(_tweenId);
        Tween.LocalRotateZ(_ringRect.Transform, -360, 8f).SetEase(Ease.Linear).SetLoops(-1).SetId(_tweenId);
        Tween.Scale(_hintRect.Transform, 1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetId(_tweenId);
    }

    protected override void OnUpdate()
    {
        if (!_playing || _done) return;
        _elapsed += Time.DeltaTime;
        _progress.FillAmount = _elapsed / _seconds;
        if (_elapsed >= _seconds)
        {
            _done = true;
            _progress.FillAmount = 1;
            _countdown.Value = LocalizationHelper.GetText(RewardEarnedText);
            _countdown.Color = Kit.Colors.Positive;
            Completed?.Invoke();
            return;
        }
        ShowCountdown();
    }

    // The countdown text changes once a second, not every frame.
    private void ShowCountdown()
    {
        var left = (int)MathF.Ceiling(_seconds - _elapsed);
        if (left == _shownSecond) return;
        _shownSecond = left;
        _countdown.Value = LocalizationHelper.GetTextAddValue(RewardInText, left);
        _countdown.Color = Kit.Colors.BodyText;
    }

    private void OnCard()
    {
        if (!_playing) return;
        _hint.Value = LocalizationHelper.GetText(ThanksText);
        Clicked?.Invoke();
    }

    private void OnClose()
    {
        if (!_playing) return;
        _playing = false;
        Tween.Kill(_tweenId);
        Closed?.Invoke();
    }

    protected override void OnDisabled() => Tween.Kill(_tweenId);
}
