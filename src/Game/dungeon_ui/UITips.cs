using System.Collections;
using System.Numerics;
using DelveDeck.Engine.App;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Ads;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// Messages and dialogs: the game's one channel for them, reached through the "UITips" event whose first
/// argument is the tip kind: 0 a one-line message, 1 a two-button question, 2 the saving overlay, 3 the
/// loading cover that brings up a dungeon level, 4 a purchase confirmation with a picture, 5 a rewarded
/// video, 6 a quantity picker, 7 the reward toast (<see cref="RewardToast"/>). It also holds the
/// first-launch consent dialog. Opened on the High layer by
/// the start panel and kept for the whole game; its parts show and hide as they are needed.
/// </summary>
public sealed class UITips : Behaviour
{
    // ---- collector keys --------------------------------------------------------------------------

    public const string OneTipsKey = "OneTips", TwoKey = "Two", ThreeKey = "Three", FourKey = "Four";
    public const string FiveKey = "Five", SixKey = "Six", SevenKey = "Seven";
    public const string TwoContentKey = "TwoContent", Btn1Key = "Btn1", Btn2Key = "Btn2";
    public const string FiveContentKey = "FiveContent", FiveBtn1Key = "FiveBtn1", FiveBtn2Key = "FiveBtn2";
    public const string FiveimgKey = "Fiveimg", FiveTableKey = "FiveTable";
    public const string SixContentKey = "SixContent", SixBtn1Key = "SixBtn1", SixBtn2Key = "SixBtn2";
    public const string SixBtn3Key = "SixBtn3", SixBtn4Key = "SixBtn4", SiximgKey = "Siximg", SixTableKey = "SixTable";
    public const string SixInputKey = "SixInput";
    public const string SevenBtn1Key = "SevenBtn1", SevenBtn2Key = "SevenBtn2", SevenURLKey = "SevenURL";

    /// <summary>The reward toast (tip kind 7).</summary>
    public const string RewardToastKey = "RewardToast";

    /// <summary>The one-line message's size in canvas units.</summary>
    public static readonly System.Numerics.Vector2 MessageSize = new(920, 156);

    /// <summary>What a video closed before its end says: no reward.</summary>
    public const long VideoClosedEarlyText = 1059;

    /// <summary>The consent dialog's language choice: one tab per language.</summary>
    public const string SevenChineseKey = "SevenChinese", SevenEnglishKey = "SevenEnglish";

    /// <summary>The loading cover's bar (optional: a template without one shows the count alone).</summary>
    public const string FourBarKey = "FourBar";

    /// <summary>The loading cover's count, in the player's language: {0} the percentage, a line break before it.</summary>
    public const long LoadingText = 807;

    /// <summary>The waiting message when a video is asked for too soon: {0} whole seconds still to wait.</summary>
    public const long VideoWaitText = 191;

    /// <summary>Seconds that must pass between the end of one video and the next request.</summary>
    public const double VideoGapSeconds = 3;

    /// <summary>The id of the one-line message's tweens.</summary>
    public const string TweenId = "TipsTween";

    // ---- parts (in the order the panel declares them) ----------------------------------------------

    public GameObject OneTips = null!;
    public GameObject Two = null!;
    public Image Three = null!;
    public Image Four = null!;
    public GameObject Five = null!;
    public GameObject Six = null!;

    public Action<bool>? BtnAction;
    public Text TwoContent = null!;
    public Button Btn1 = null!, Btn2 = null!;

    public Action<bool>? FiveAction;
    public Text FiveContent = null!;
    public Button FiveBtn1 = null!, FiveBtn2 = null!;
    public Image Fiveimg = null!;
    public Text FiveTable = null!;

    public Action<bool>? SixAction;
    public Action<int>? SixValueAction;
    public Text SixContent = null!;
    public Button SixBtn1 = null!, SixBtn2 = null!, SixBtn3 = null!, SixBtn4 = null!;
    public Image Siximg = null!;
    public Text SixTable = null!;
    public InputField SixInput = null!;
    public int SixGold;
    public int SixValue;
    public string SixText = "";
    public int SixMaxValue;

    public GameObject Seven = null!;
    public Button SevenBtn1 = null!, SevenBtn2 = null!, SevenURL = null!;
    public Button SevenChinese = null!, SevenEnglish = null!;

    public AdVideoShow AdVideoShow = null!;

    /// <summary>When the last video ended, or when the panel was created: seconds of the monotonic clock (<see cref="Time.Monotonic"/>).</summary>
    public double lastTime;

    /// <summary>The requester of the running video.</summary>
    public Action<bool>? ADAction;

    private Text _oneText = null!, _fourText = null!;
    private RewardToastView _reward = null!;
    private Image? _fourBar;
    private Text _btn1Text = null!, _btn2Text = null!, _fiveBtn1Text = null!, _fiveBtn2Text = null!;
    private Text _sixBtn3Text = null!, _sixBtn4Text = null!;
    private bool _registered;

    // A dialog's answer may ask the next question in the same dialog; these tell the answer apart
    // from a new question, so the new one is not hidden straight after it appeared.
    private int _twoAsked, _fiveAsked, _sixAsked;

    /// <summary>The loading percentage last shown (it only climbs).</summary>
    public int LoadingPercent { get; private set; }

    /// <summary>True from the moment the loading cover starts to close until it has opened again.</summary>
    public bool IsLoading { get; private set; }

    // ---- creation ----------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        Register();
        var go = GameObject;
        OneTips = go.FindPart(OneTipsKey);
        Two = go.FindPart(TwoKey);
        Three = go.Find<Image>(ThreeKey);
        Four = go.Find<Image>(FourKey);
        Five = go.FindPart(FiveKey);
        Six = go.FindPart(SixKey);
        TwoContent = go.Find<Text>(TwoContentKey);
        Btn1 = go.Find<Button>(Btn1Key);
        Btn2 = go.Find<Button>(Btn2Key);
        FiveContent = go.Find<Text>(FiveContentKey);
        FiveBtn1 = go.Find<Button>(FiveBtn1Key);
        FiveBtn2 = go.Find<Button>(FiveBtn2Key);
        Fiveimg = go.Find<Image>(FiveimgKey);
        FiveTable = go.Find<Text>(FiveTableKey);
        SixContent = go.Find<Text>(SixContentKey);
        SixBtn1 = go.Find<Button>(SixBtn1Key);
        SixBtn2 = go.Find<Button>(SixBtn2Key);
        SixBtn3 = go.Find<Button>(SixBtn3Key);
        SixBtn4 = go.Find<Button>(SixBtn4Key);
        Siximg = go.Find<Image>(SiximgKey);
        SixTable = go.Find<Text>(SixTableKey);
        SixInput = go.Find<InputField>(SixInputKey);
        Seven = go.FindPart(SevenKey);
        SevenBtn1 = go.Find<Button>(SevenBtn1Key);
        SevenBtn2 = go.Find<Button>(SevenBtn2Key);
        SevenURL = go.Find<Button>(SevenURLKey);
        SevenChinese = go.Find<Button>(SevenChineseKey);
        SevenEnglish = go.Find<Button>(SevenEnglishKey);

        _oneText = ChildText(OneTips);
        _reward = go.FindPart(RewardToastKey).GetComponent<RewardToastView>()
            ?? throw new InvalidOperationException("The tips panel's reward toast has no view.");
        _fourText = ChildText(Four.GameObject);
        _fourBar = go.Get<GameObject>(FourBarKey)?.GetComponent<Image>();
        _btn1Text = ChildText(Btn1.GameObject);
        _btn2Text = ChildText(Btn2.GameObject);
        _fiveBtn1Text = ChildText(FiveBtn1.GameObject);
        _fiveBtn2Text = ChildText(FiveBtn2.GameObject);
        _sixBtn3Text = ChildText(SixBtn3.GameObject);
        _sixBtn4Text = ChildText(SixBtn4.GameObject);

        Btn1.OnClick.AddListener(() => TwoBtnDown(true));
        Btn2.OnClick.AddListener(() => TwoBtnDown(false));
        FiveBtn1.OnClick.AddListener(() => FiveBtnDown(true));
        FiveBtn2.OnClick.AddListener(() => FiveBtnDown(false));
        SixBtn1.OnClick.AddListener(SixMinus);
        SixBtn2.OnClick.AddListener(SixPlus);
        SixBtn3.OnClick.AddListener(() => SixBtnDown(true));
        SixBtn4.OnClick.AddListener(() => SixBtnDown(false));
        SixInput.OnValueChanged.AddListener(_ => SixInputChange());
        SixInput.OnEndEdit.AddListener(_ => SixEndEdit());
        SevenBtn1.OnClick.AddListener(() => SevenBtnDown(true));
        SevenBtn2.OnClick.AddListener(() => SevenBtnDown(false));
        SevenURL.OnClick.AddListener(OpenUrl);
        SevenChinese.OnClick.AddListener(() => SevenLanguage(StartLanguage.Chinese));
        SevenEnglish.OnClick.AddListener(() => SevenLanguage(StartLanguage.English));

        AdVideoShow = FindAdVideoShow();
        ADInit();
        lastTime = Time.Monotonic;
    }

    // The panel stays open for the whole game; should it ever be hidden and shown again, it listens again.
    protected override void OnEnabled() => Register();

    protected override void OnDisabled()
    {
        EventMgr.Deregister(this);
        _registered = false;
    }

    private void Register()
    {
        if (_registered) return;
        EventMgr.Register(EventName.UITips, this, UITipsContent);
        _registered = true;
    }

    private static Text ChildText(GameObject go) =>
        go.GetComponentInChildren<Text>(includeInactive: true)
        ?? throw new InvalidOperationException($"\"{go.Name}\" of the tips panel has no text.");

    /// <summary>The rewarded-video component of "Global"; made there if the start-up did not add one.</summary>
    private static AdVideoShow FindAdVideoShow()
    {
        var global = GameObject.Find(GlobalComponent.GlobalPath)
            ?? throw new InvalidOperationException("The tips panel needs the persistent root \"Global\".");
        return global.GetComponent<AdVideoShow>() ?? global.AddComponent<AdVideoShow>();
    }

    /// <summary>
    /// Initialises the videos once the player has agreed; until then the consent dialog asks. A save
    /// from a newer version hides whether the player agreed: the title's notice about it comes first,
    /// and the dialog asks only if the player plays on (the title calls this again then).
    /// </summary>
    public void ADInit()
    {
        if (Prefs.Store.NewerSave is not null && !SaveStatus.PlayingUnsaved) return;
        if (Prefs.HasKey(SaveKeys.AD)) AdVideoShow.ADInit();
        else
        {
            ShowSevenLanguage();
            ShowPart(Seven);
        }
    }

    // ---- the event -----------------------------------------------------------------------------------

    /// <summary>Handles one "UITips" event; its first argument is the tip kind (<see cref="TipKind"/>), the rest depend on it.</summary>
    public void UITipsContent(object[] args)
    {
        if (args is null || args.Length == 0 || !TryInt(args[0], out var kind)) return;
        switch (kind)
        {
            case (int)TipKind.Message:
                _oneText.Value = TextFormat.ToText(Arg(args, 1));
                PlayTween();
                break;
            case (int)TipKind.Question:
                _twoAsked++;
                BtnAction = Arg(args, 1) as Action<bool>;
                TwoContent.Value = TextFormat.ToText(Arg(args, 2));
                _btn1Text.Value = TextFormat.ToText(Arg(args, 3));
                _btn2Text.Value = TextFormat.ToText(Arg(args, 4));
                ShowPart(Two);
                PlaySound("Open");
                break;
            case (int)TipKind.Saving:
                ToThree();
                break;
            case (int)TipKind.LevelLoading:
                ToFour();
                break;
            case (int)TipKind.Purchase:
                _fiveAsked++;
                FiveAction = Arg(args, 1) as Action<bool>;
                FiveTable.Value = TextFormat.ToText(Arg(args, 2));
                Kit.SetIcon(Fiveimg, Arg(args, 3) as Sprite);
                FiveContent.Value = TextFormat.ToText(Arg(args, 4));
                _fiveBtn1Text.Value = TextFormat.ToText(Arg(args, 5));
                _fiveBtn2Text.Value = TextFormat.ToText(Arg(args, 6));
                ShowPart(Five);
                PlaySound("Open");
                break;
            case (int)TipKind.Video:
                ShowAD(Arg(args, 1) as Action<bool>, Arg(args, 2) as Action);
                break;
            case (int)TipKind.Reward:
                _reward.Show(TextFormat.ToText(Arg(args, 1)), Arg(args, 2) as IEnumerable<Gain> ?? Array.Empty<Gain>(),
                    MessageArea() is { Width: > 0 } message ? new[] { message } : null);
                break;
            case (int)TipKind.Quantity:
                _sixAsked++;
                SixValue = 1;
                SixAction = Arg(args, 1) as Action<bool>;
                SixTable.Value = TextFormat.ToText(Arg(args, 2));
                Kit.SetIcon(Siximg, Arg(args, 3) as Sprite);
                SixText = TextFormat.ToText(Arg(args, 4));
                SixGold = TryInt(Arg(args, 5), out var gold) ? gold : 0;
                _sixBtn3Text.Value = TextFormat.ToText(Arg(args, 6));
                _sixBtn4Text.Value = TextFormat.ToText(Arg(args, 7));
                SixValueAction = Arg(args, 8) as Action<int>;
                SixMaxValue = TryInt(Arg(args, 9), out var max) ? max : 1;
                SixChangeInfo();
                ShowPart(Six);
                PlaySound("Open");
                break;
        }
    }

    private static object? Arg(object[] args, int i) => i < args.Length ? args[i] : null;

    private static bool TryInt(object? value, out int result)
    {
        switch (value)
        {
            case int i: result = i; return true;
            case long l when l is >= int.MinValue and <= int.MaxValue: result = (int)l; return true;
            case short s: result = s; return true;
            case byte b: result = b; return true;
            default: result = 0; return false;
        }
    }

    /// <summary>Shows a part in front of every other panel of the layer (a dialog must never hide behind a screen).</summary>
    private void ShowPart(GameObject part)
    {
        Transform.SetAsLastSibling();
        part.SetActive(true);
    }

    private static void PlaySound(string clip)
    {
        if (GlobalComponent.Ins is { IsDestroyed: false } g) g.PlaySound(0, clip);
    }

    // ---- kind 0: the one-line message ------------------------------------------------------------

    /// <summary>Pops the message in over 0.2 s, keeps it 1.5 s, and shrinks it away over 0.2 s; a new message restarts the pop.</summary>
    public void PlayTween()
    {
        Transform.SetAsLastSibling();
        Tween.Kill(TweenId);
        // Where it covers no title, close button or pointer, nor a reward toast on show.
        var rt = OneTips.RectTransform;
        var top = ToastSpot.Top(Transform.Root.GameObject, MessageSize, _reward.IsShowing ? new[] { _reward.Area } : null);
        rt.AnchoredPosition = new System.Numerics.Vector2(Canvas.ReferenceSize.X / 2, top);
        var t = OneTips.Transform;
        t.LocalScale = Vector3.Zero;
        Tween.Scale(t, 1f, 0.2f).SetId(TweenId)
            .OnComplete(() => Tween.Scale(t, 0f, 0.2f).SetDelay(1.5f).SetEase(Ease.OutQuad).SetId(TweenId));
    }

    // The message's area while it shows (nothing when it is shrunk away).
    private RectF MessageArea()
    {
        if (OneTips.Transform.LocalScale.X <= 0) return default;
        var rt = OneTips.RectTransform;
        return new RectF(rt.AnchoredPosition.X - MessageSize.X / 2, rt.AnchoredPosition.Y - MessageSize.Y, MessageSize.X, MessageSize.Y);
    }

    // A text scaled to nothing would still be drawn at its full size by the renderer, so the message's
    // text is switched off while the message is shrunk to zero.
    protected override void OnLateUpdate()
    {
        var visible = OneTips.Transform.LocalScale.X > 0;
        if (_oneText.Enabled != visible) _oneText.Enabled = visible;
    }

    // ---- kinds 1, 4, 6: the dialogs' buttons -----------------------------------------------------

    public void TwoBtnDown(bool istrue)
    {
        var asked = _twoAsked;
        BtnAction?.Invoke(istrue);
        if (asked == _twoAsked) Two.SetActive(false);
        PlaySound("Close");
    }

    public void FiveBtnDown(bool istrue)
    {
        var asked = _fiveAsked;
        FiveAction?.Invoke(istrue);
        if (asked == _fiveAsked) Five.SetActive(false);
        PlaySound("Close");
    }

    public void SixBtnDown(bool istrue)
    {
        var asked = _sixAsked;
        SixAction?.Invoke(istrue);
        if (asked == _sixAsked) Six.SetActive(false);
        PlaySound("Close");
    }

    /// <summary>Whether the two-button question is open with <paramref name="answer"/> waiting for its answer.</summary>
    public static bool QuestionOpen(Action<bool> answer) =>
        GlobalComponent.Ins is { } ui && ui.UIObjs.TryGetValue(UIType.UITips, out var panel)
        && panel.GetComponent<UITips>() is { } tips && tips.Two.ActiveSelf && tips.BtnAction == answer;

    // ---- kind 2: the saving overlay --------------------------------------------------------------

    private const long SavingText = 383, NotSavedText = 709;

    /// <summary>
    /// Fills the saving overlay over 0.5 s (blocking taps), plays "Save", waits 1.5 s and empties it
    /// again. A save that did not reach the disk is not passed off as one: the plate says so and the
    /// save sound stays silent (the message of what failed comes from <see cref="SaveStatus"/>).
    /// </summary>
    public void ToThree()
    {
        var image = Three;
        var label = image.GameObject.GetComponentInChildren<ToLocalization>(includeInactive: true);
        if (label is not null && label.ID != SavingText)
        {
            label.ID = SavingText;
            label.LoadText();
        }
        image.RaycastTarget = true;
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, 1f, 0.5f).OnComplete(() =>
        {
            var failed = SaveStatus.Failing;
            if (failed && label is not null)
            {
                label.ID = NotSavedText;
                label.LoadText();
            }
            if (!failed) PlaySound("Save");
            // A failed save lifts the curtain sooner: the message of what failed waits beneath it.
            Tween.To(() => image.FillAmount, v => image.FillAmount = v, 0f, 0.5f).SetDelay(failed ? 0.8f : 1.5f)
                .OnComplete(() => image.RaycastTarget = false);
        });
    }

    // ---- kind 3: the loading cover ---------------------------------------------------------------

    /// <summary>Closes the loading cover over 0.5 s (blocking taps); when it is shut, loads the level scene behind it.</summary>
    public void ToFour()
    {
        var image = Four;
        Transform.SetAsLastSibling();
        image.RaycastTarget = true;
        IsLoading = true;
        LoadingPercent = 0;
        _fourText.Value = LocalizationHelper.GetTextAddValue(LoadingText, 0);
        if (_fourBar is not null) _fourBar.FillAmount = 0;
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, 1f, 0.5f).OnComplete(() =>
        {
            EventMgr.Invoke(EventName.GameDownShow, true);
            GlobalComponent.Ins.OnRemoveUI(UIType.UIMap);
            StartRoutine(StartLoading(GameScenes.Game));
        });
    }

    /// <summary>
    /// Loads <paramref name="scene"/> in the background behind the cover, counting the percentage up one
    /// step at a time (it never goes down), then lets the scene in and opens the cover again.
    /// </summary>
    public IEnumerator StartLoading(string scene)
    {
        IsLoading = true;
        var op = SceneManager.LoadSceneAsync(scene);
        op.AllowSceneActivation = false;
        var t = 0;
        ShowLoading(t);
        while (op.Progress < 0.9f)
        {
            var target = (int)(op.Progress * 100);
            while (t < target) ShowLoading(++t);
            yield return Wait.EndOfFrame;
        }
        while (t < 100)
        {
            ShowLoading(++t);
            yield return Wait.Frame;
        }
        op.AllowSceneActivation = true;
        var image = Four;
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, 0f, 0.5f).OnComplete(() =>
        {
            image.RaycastTarget = false;
            IsLoading = false;
            EventMgr.Invoke(EventName.GridGuideEvent);
        });
    }

    private void ShowLoading(int percent)
    {
        if (percent < LoadingPercent) return; // the count only climbs
        LoadingPercent = percent;
        _fourText.Value = LocalizationHelper.GetTextAddValue(LoadingText, percent);
        if (_fourBar is not null) _fourBar.FillAmount = percent / 100f;
    }

    // ---- kind 5: rewarded videos -----------------------------------------------------------------

    /// <summary>
    /// Plays a rewarded video for <paramref name="adaction"/>, unless the last one ended less than three
    /// seconds ago: then the player reads how long to wait, the requester hears no answer, and
    /// <paramref name="refused"/> (the request's optional third element) is told, so that a requester
    /// whose question the player answered with "video" can put the question back.
    /// </summary>
    public void ShowAD(Action<bool>? adaction, Action? refused = null)
    {
        // Measured on the monotonic clock: setting the wall clock back (or a change to daylight saving)
        // must not refuse every video for an hour.
        var since = Time.Monotonic - lastTime;
        if (since >= VideoGapSeconds)
        {
            ADAction = adaction;
            AdVideoShow.ShowVideo(result =>
            {
                ADAction?.Invoke(result);
                lastTime = Time.Monotonic;
                // A video shut before its end earns nothing, and the player is told so.
                if (!result && AdVideoShow.ClosedEarly) RewardToast.Show(LocalizationHelper.GetText(VideoClosedEarlyText));
            });
            return;
        }
        var wait = (int)(VideoGapSeconds - (int)since);
        Tips.Message(LocalizationHelper.GetTextAddValue(VideoWaitText, wait));
        refused?.Invoke();
    }

    // ---- kind 6: the quantity picker -------------------------------------------------------------

    /// <summary>Shows the quantity in the field and the price line, sets the buttons and tells the listener.</summary>
    public void SixChangeInfo()
    {
        SixBtn1.Interactable = SixValue > 0;
        SixBtn2.Interactable = SixMaxValue >= SixValue;
        // Written without raising a change, so showing the quantity does not count as typing it.
        SixInput.SetTextWithoutNotify(SixValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SixContent.Value = TextFormat.Fill(SixText, (long)SixGold * SixValue);
        SixValueAction?.Invoke(SixValue);
    }

    private void SixMinus() => SixSigleAdd(-1);

    private void SixPlus() => SixSigleAdd(1);

    /// <summary>Changes the quantity by <paramref name="value"/> when the result stays within 1 and the largest quantity.</summary>
    public void SixSigleAdd(int value)
    {
        var v = (long)SixValue + value;
        if (v <= 0 || v > SixMaxValue) return;
        SixValue = (int)v;
        SixChangeInfo();
    }

    /// <summary>
    /// Takes the typed quantity: 0 or less becomes 1, more than the largest quantity becomes the largest.
    /// Text that is not a number (an emptied field, a lone minus) keeps the current quantity, so the
    /// player can clear the field and type a new number; the field shows the quantity again when the
    /// edit ends.
    /// </summary>
    public void SixInputChange()
    {
        if (!TryReadQuantity(SixInput.Text, out var n)) return;
        SixValue = n <= 0 ? 1 : (int)Math.Min(n, SixMaxValue);
        SixChangeInfo();
    }

    private void SixEndEdit()
    {
        if (SixInput.Text != SixValue.ToString(System.Globalization.CultureInfo.InvariantCulture)) SixChangeInfo();
    }

    /// <summary>Reads a typed whole number; digits too many for a number read as "very large".</summary>
    public static bool TryReadQuantity(string? text, out long value)
    {
        value = 0;
        var s = text?.Trim() ?? "";
        var negative = s.StartsWith('-');
        var digits = negative ? s[1..] : s;
        if (digits.Length == 0) return false;
        foreach (var c in digits)
            if (!char.IsAsciiDigit(c)) return false;
        if (!long.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value))
            value = long.MaxValue;
        if (negative) value = -value;
        return true;
    }

    // ---- the consent dialog -------------------------------------------------------------------------

    /// <summary><paramref name="isno"/>: the player quits; otherwise the agreement is stored and videos are switched on at once.</summary>
    public void SevenBtnDown(bool isno)
    {
        if (isno)
        {
            AppServices.Quit();
            return;
        }
        Seven.SetActive(false);
        Prefs.SetInt(SaveKeys.AD, 1);
        Prefs.Save();
        // Videos work from the moment of agreement, not only from the next launch.
        AdVideoShow.ADInit();
    }

    /// <summary>
    /// The player picked a language in the consent dialog: every text switches at once, and the choice
    /// is kept (it is the player's own, so the next launch speaks it too).
    /// </summary>
    public void SevenLanguage(int language)
    {
        Prefs.SetInt(SaveKeys.Language, language);
        if (language != ClientMgr.Ins.LocalizationType) StartLanguage.Switch(language);
        ShowSevenLanguage();
    }

    private void ShowSevenLanguage()
    {
        var english = ClientMgr.Ins.LocalizationType == StartLanguage.English;
        Kit.SetTab(SevenChinese, !english);
        Kit.SetTab(SevenEnglish, english);
    }

    /// <summary>
    /// Shows the privacy text that ships with the game, over the dialog; when the settings name a web
    /// page ("consentUrl") that page opens in the browser instead (http and https pages only: anything
    /// else is refused, and the game's own text shows).
    /// </summary>
    public void OpenUrl()
    {
        var page = GameSettings.Current.ConsentUrl;
        if (!string.IsNullOrWhiteSpace(page) && AppServices.OpenUrl(page)) return;
        GlobalComponent.Ins.OnCreateUI(UIType.UIPrivacy, UILayer.High);
    }
}
