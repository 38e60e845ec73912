using System.Numerics;
using System.Reflection;
using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game;

/// <summary>
/// The title screen: start, settings and the language. It opens the tips panel that serves the whole
/// game, applies the stored language, and leaves for the town (with the opening story first for a new
/// hero). When the saved game could not be read it says so before anything else and lets the player
/// take the backup or begin anew.
/// </summary>
public sealed class UIStart : Behaviour
{
    // Collector keys of the template.
    public const string StartKey = "StartGameBtn";
    public const string SettingKey = "SettingBtn";
    public const string LanguageKey = "Language";
    public const string LogoKey = "Logo";
    public const string VersionKey = "Version";
    public const string NoticeKey = "SaveNotice";
    public const string NoticeTextKey = "NoticeText";
    public const string RestoreKey = "RestoreBtn";
    public const string NewGameKey = "NewGameBtn";
    public const string NoticeOkKey = "NoticeOkBtn";

    private const long VersionText = 402;
    private const long RecordUnreadableText = 406;
    private const long RecordUnreadableNoBackupText = 407;
    private const long StoreFileDamagedText = 410;
    private const long StoreFileUnopenedText = 411;
    private const string LogoTweenId = "UIStart.Logo";

    private Dropdown _language = null!;
    private Text _version = null!;
    private Transform _logo = null!;
    private GameObject _notice = null!;
    private Text _noticeText = null!;
    private GameObject _restore = null!, _newGame = null!, _noticeOk = null!;

    protected override void OnCreated()
    {
        var panel = GameObject;
        panel.Find<Button>(StartKey).OnClick.AddListener(OnStartGame);
        panel.Find<Button>(SettingKey).OnClick.AddListener(OnSetting);
        _language = panel.Find<Dropdown>(LanguageKey);
        _language.GameObject.GetComponent<LanguageChoice>()!.Picked = ChangeLanguage;
        _version = panel.Find<Text>(VersionKey);
        _logo = panel.FindPart(LogoKey).Transform;

        _notice = panel.FindPart(NoticeKey);
        _noticeText = panel.Find<Text>(NoticeTextKey);
        _restore = panel.FindPart(RestoreKey);
        _newGame = panel.FindPart(NewGameKey);
        _noticeOk = panel.FindPart(NoticeOkKey);
        _restore.GetComponent<Button>()!.OnClick.AddListener(OnRestoreBackup);
        _newGame.GetComponent<Button>()!.OnClick.AddListener(OnNewGame);
        _noticeOk.GetComponent<Button>()!.OnClick.AddListener(OnNoticeOk);

        // The stored language, or at a first launch the system's, before anything shows a word (the
        // consent dialog of the tips panel included).
        ClientMgr.Ins.LocalizationType = StartLanguage.Choose();
        _language.GameObject.GetComponent<LanguageChoice>()!.ShowCurrent();

        // From here on every "UITips" event has a panel to show it.
        if (!GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UITips))
            GlobalComponent.Ins.OnCreateUI(UIType.UITips, UILayer.High);

        EventMgr.Register(EventName.LocalizationEvent, this, _ => ShowTexts());
        GlobalComponent.Ins.PlaySound(1, "Home");
    }

    protected override void OnDestroyed() => EventMgr.Deregister(this);

    protected override void OnEnabled()
    {
        ShowTexts();
        // The logo breathes slowly while the title shows.
        _logo.LocalScale = Vector3.One;
        Tween.Scale(_logo, 1.03f, 1.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetId(LogoTweenId);
    }

    protected override void OnDisabled() => Tween.Kill(LogoTweenId);

    /// <summary>The language list changed: switch every text of the game (stored when start is pressed).</summary>
    public void ChangeLanguage(int index)
    {
        ClientMgr.Ins.LocalizationType = index;
        EventMgr.Invoke(EventName.LocalizationEvent);
    }

    public void OnSetting() => GlobalComponent.Ins.OnCreateUI(UIType.UISetting, UILayer.Mid);

    /// <summary>Leaves for the town: a new hero hears the opening story over the menu first.</summary>
    public void OnStartGame()
    {
        if (!Prefs.HasKey(SaveKeys.PlayerInfo)) GlobalComponent.Ins.OnCreateUI(UIType.UISpeak, UILayer.High);
        Prefs.SetInt(SaveKeys.Language, ClientMgr.Ins.LocalizationType);
        SceneManager.LoadScene(GameScenes.Main);
        ClientMgr.Ins.ChangeGameCourse(GameCourse.Main);
        GlobalComponent.Ins.OnRemoveUI(UIType.UIStart);
    }

    // ---- texts that code fills ----------------------------------------------------------------

    private void ShowTexts()
    {
        _version.Value = LocalizationHelper.GetTextFormat(VersionText, GameVersion);
        ShowSaveNotice();
    }

    /// <summary>The game's version as the build names it ("0.1.0"), without the source revision.</summary>
    public static string GameVersion { get; } =
        typeof(UIStart).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(UIStart).Assembly.GetName().Version?.ToString(3) ?? "";

    // ---- a saved game that cannot be read -----------------------------------------------------

    /// <summary>What the notice tells the player now, or null when the saved game had no problem.</summary>
    private static long? NoticeText(out bool offersBackup)
    {
        offersBackup = false;
        if (ClientMgr.Ins.PlayerRecordUnreadable)
        {
            offersBackup = ClientMgr.Ins.CanRestoreBackup();
            return offersBackup ? RecordUnreadableText : RecordUnreadableNoBackupText;
        }
        if (SaveProblems.For(PrefsStore.FileName) is { Kind: SaveProblemKind.UnreadableStoreFile })
            // A damaged file was moved aside; one that could not even be opened stays and blocks saving.
            return Prefs.Store.QuarantinedFiles.Count > 0 ? StoreFileDamagedText : StoreFileUnopenedText;
        return null;
    }

    private void ShowSaveNotice()
    {
        var text = NoticeText(out var offersBackup);
        _notice.SetActive(text is not null);
        if (text is not { } id) return;
        _noticeText.Value = LocalizationHelper.GetText(id);
        var aboutRecord = ClientMgr.Ins.PlayerRecordUnreadable;
        _restore.SetActive(offersBackup);
        _newGame.SetActive(aboutRecord);
        _noticeOk.SetActive(!aboutRecord);
    }

    public void OnRestoreBackup()
    {
        if (!ClientMgr.Ins.RestoreBackup()) Log.Warning("The backup could not be restored; the player can still begin a new game.");
        ShowSaveNotice();
    }

    public void OnNewGame()
    {
        ClientMgr.Ins.StartNewGame();
        ShowSaveNotice();
    }

    public void OnNoticeOk()
    {
        SaveProblems.Settle(PrefsStore.FileName);
        ShowSaveNotice();
    }
}
