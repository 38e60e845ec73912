using System.Collections;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// What the idle training and the treasure hunt share: a period on the wall clock that rewarded videos
/// buy one hour at a time, stored under the panel's own key, and one button whose meaning follows the
/// state (0 no period: buy the first hour; 1 counting: buy one more; 2 ready: claim). The state is
/// worked out from the stored end and the UTC clock each time the panel shows; while it stays open a
/// countdown moves it from counting to ready frame by frame. The two panels differ in their texts and
/// in what the claim pays.
/// </summary>
public abstract class WallTimerPanel : Panel
{
    public const string ContentKey = "Content", BtnKey = "Btn";

    /// <summary>An optional bar the look adds: how much of the period has passed.</summary>
    public const string ProgressKey = "Progress";

    /// <summary>An optional icon the look adds to the button, shown instead of its own icon when it claims.</summary>
    public const string ClaimIconKey = "ClaimIcon";

    public const int NoPeriod = 0, Counting = 1, Ready = 2;

    public Text Content = null!;
    public Button Btn = null!;

    /// <summary>Seconds left, counted down frame by frame while the panel is shown.</summary>
    public float countdownSeconds;

    /// <summary>0 no period, 1 counting, 2 ready to claim.</summary>
    public int Type;

    /// <summary>The period: its end in Unix seconds and the hours bought.</summary>
    public GuaJiTime guajitime = new();

    /// <summary>Handed to the rewarded-video request; answered with whether the video counted.</summary>
    public Action<bool> TimeAction = null!;

    private Routine? _countdown;
    private long _shownSeconds = -1;
    private Text? _btnLabel;
    private Image? _progress;
    private GameObject? _videoIcon, _claimIcon;

    /// <summary>The store key of the period.</summary>
    protected abstract string TimerKey { get; }

    /// <summary>The button's label text for each state 0, 1, 2.</summary>
    protected abstract long[] ButtonTexts { get; }

    /// <summary>The headline of the toast that tells a watched video bought an hour, and the picture beside "+1 h".</summary>
    protected abstract long HourBoughtText { get; }

    protected abstract string HourIcon { get; }

    private const long HoursText = 1356;

    protected abstract string NoPeriodText();

    protected abstract string ReadyText();

    protected abstract string CountingText(int hours, int minutes, int seconds);

    /// <summary><see cref="InIt"/> found the period over (on showing the panel, or after a video).</summary>
    protected virtual void OnFoundReady() { }

    /// <summary>The countdown of the open panel has run out.</summary>
    protected virtual void OnCountdownOver() { }

    /// <summary>Pays the reward of the period; the period is cleared after this.</summary>
    protected abstract void PayOut();

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        Content = go.Find<Text>(ContentKey);
        Btn = go.Find<Button>(BtnKey);
        _btnLabel = (Btn as KitButton)?.Label ?? Btn.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        _progress = go.Get<GameObject>(ProgressKey)?.GetComponent<Image>();
        _videoIcon = (Btn as KitButton)?.Icon?.GameObject;
        _claimIcon = go.Get<GameObject>(ClaimIconKey);
        Btn.OnClick.AddListener(OnBtnDown);
        guajitime = new GuaJiTime();
        TimeAction = TimeCallBack;
    }

    protected override void OnEnabled()
    {
        if (Prefs.HasKey(TimerKey))
            guajitime = SavedState.TryRead<GuaJiTime>(TimerKey, out var stored) ? stored : new GuaJiTime();
        InIt();
    }

    protected override void OnDisabled() => StopCountdown();

    // ---- the state --------------------------------------------------------------------------------

    /// <summary>Works out the state from the period and the UTC clock.</summary>
    public void InIt()
    {
        var now = UnixTime.GetCurrentUnixTimestampInSeconds();
        var seen = WallTimeSeen.Observe();
        // A hand-edited or damaged record can hold a negative count; no period pays less than nothing.
        if (guajitime.Value < 0) guajitime.Value = 0;
        if (guajitime.Time == 0)
        {
            StopCountdown();
            Content.Value = NoPeriodText();
            Type = NoPeriod;
        }
        else if (guajitime.Time - now <= 0)
        {
            StopCountdown();
            Type = Ready;
            Content.Value = ReadyText();
            OnFoundReady();
        }
        else
        {
            // A period starts from the latest time the game has seen, so no more than the hours bought
            // are ever left after that mark. More means a hand-edited or damaged end: it is capped at the
            // hours bought. (A clock turned back below the mark leaves more on the countdown: the time
            // between is time already seen, and it is not paid for twice.)
            var longest = guajitime.Value * UnixTime.SecondsPerHour;
            if (guajitime.Time - seen > longest)
            {
                guajitime.Time = seen + longest;
                StoreTimer();
                if (longest == 0)
                {
                    InIt();
                    return;
                }
            }
            countdownSeconds = guajitime.Time - now;
            Type = Counting;
            StopCountdown();
            _shownSeconds = -1;
            _countdown = StartRoutine(Countdown());
        }
        ChangeTimeBtn();
        ShowProgress();
    }

    /// <summary>The button's label follows the state.</summary>
    public void ChangeTimeBtn()
    {
        if (_btnLabel is not null) _btnLabel.Value = LocalizationHelper.GetText(ButtonTexts[Math.Clamp(Type, 0, 2)]);
        if (_claimIcon is null) return;
        _claimIcon.SetActive(Type == Ready);
        _videoIcon?.SetActive(Type != Ready);
    }

    private IEnumerator Countdown()
    {
        while (countdownSeconds >= 0)
        {
            countdownSeconds -= Time.DeltaTime;
            // The last step can take the count just below zero; the time shown never goes negative.
            var c = Math.Max(0f, countdownSeconds);
            var hours = (int)MathF.Floor(c / 3600f);
            var minutes = (int)MathF.Floor(c % 3600f / 60f);
            var seconds = (int)MathF.Floor(c % 60f);
            // The text changes once a second; it is not made again on the frames between.
            var shown = hours * 3600L + minutes * 60 + seconds;
            if (shown != _shownSeconds)
            {
                _shownSeconds = shown;
                Content.Value = CountingText(hours, minutes, seconds);
            }
            ShowProgress();
            yield return Wait.Frame;
        }
        _countdown = null;
        Type = Ready;
        Content.Value = ReadyText();
        ChangeTimeBtn();
        ShowProgress();
        OnCountdownOver();
    }

    private void StopCountdown()
    {
        if (_countdown is null) return;
        StopRoutine(_countdown);
        _countdown = null;
    }

    // How much of the period has passed: empty with no period, full when ready.
    private void ShowProgress()
    {
        if (_progress is null) return;
        var total = guajitime.Value * (float)UnixTime.SecondsPerHour;
        _progress.FillAmount = Type switch
        {
            Ready => 1f,
            Counting when total > 0 => Math.Clamp(1f - countdownSeconds / total, 0f, 1f),
            _ => 0f,
        };
    }

    // ---- the button and the video -------------------------------------------------------------------

    public void OnBtnDown()
    {
        if (Type == Ready)
        {
            StopCountdown();
            Content.Value = NoPeriodText();
            WallTimeSeen.Observe();
            PayOut();
            Type = NoPeriod;
            Prefs.DeleteKey(TimerKey);
            guajitime.Time = 0;
            guajitime.Value = 0;
            ChangeTimeBtn();
            ShowProgress();
            // The reward lives in the player record and the period in its own key: both reach the
            // disk at once, so a crash can neither lose a claimed reward nor pay it twice.
            EventMgr.Invoke(EventName.GameSave);
            return;
        }
        Tips.PlayVideo(TimeAction);
    }

    /// <summary>The result of a rewarded video: a watched one buys an hour.</summary>
    public void TimeCallBack(bool ok)
    {
        if (!ok) return;
        if (Type != NoPeriod)
        {
            guajitime.Time += UnixTime.SecondsPerHour;
            guajitime.Value += 1;
        }
        else
        {
            // From the latest time seen: an hour the clock was turned back over was waited once already.
            guajitime.Time = WallTimeSeen.Observe() + UnixTime.SecondsPerHour;
            guajitime.Value = 1;
        }
        StoreTimer();
        InIt();
        RewardToast.Show(LocalizationHelper.GetText(HourBoughtText), RewardToast.Labelled(HourIcon, LocalizationHelper.GetTextFormat(HoursText, 1)));
    }

    // A bought hour is a watched video: it goes to the disk at once.
    private void StoreTimer()
    {
        SavedState.Write(TimerKey, guajitime);
        Prefs.Save();
    }

    /// <summary>The reward for <paramref name="hours"/> at <paramref name="perHour"/> each, never past the largest int.</summary>
    protected static int Reward(int hours, int perHour) => (int)Math.Clamp((long)hours * perHour, 0, int.MaxValue);
}
