using System.Numerics;
using System.Reflection;
using DelveDeck.Engine.App;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.DungeonUI;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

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
    public const string QuitKey = "QuitBtn";
    public const string PlayUnsavedKey = "PlayUnsavedBtn";

    private const long VersionText = 402;
    private const long RecordUnreadableText = 406;
    private const long RecordUnreadableNoBackupText = 407;
    private const long StoreFileUnopenedText = 411;
    private const long NewerSaveText = 720, NewerSaveNoVersionText = 721;
    private const long RestoredFromBackupText = 724, StartedAnewText = 725, RecordRestoredText = 726;
    private const long PartsSetAsideText = 727, ListSeparatorText = 728;

    /// <summary>The companions of the player record the notice names when they could not be read, with their names.</summary>
    private static readonly (string Key, long Name)[] Parts =
    {
        (SaveKeys.GameTask, 740), (SaveKeys.SetSkills, 741), (SaveKeys.QuickItem, 742), (SaveKeys.TunShi, 743), (SaveKeys.Traps, 744),
    };
    private const string LogoTweenId = "UIStart.Logo";

    private Dropdown _language = null!;
    private Text _version = null!;
    private Transform _logo = null!;
    private GameObject _notice = null!;
    private Text _noticeText = null!;
    private GameObject _restore = null!, _newGame = null!, _noticeOk = null!, _quit = null!, _playUnsaved = null!;

    // What the notice has already been answered about in this run.
    private bool _newerAcknowledged;
    private DateTimeOffset? _restoredBackupAt;
    private bool _restored;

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
        _quit = panel.FindPart(QuitKey);
        _playUnsaved = panel.FindPart(PlayUnsavedKey);
        _quit.GetComponent<Button>()!.OnClick.AddListener(OnQuit);
        _playUnsaved.GetComponent<Button>()!.OnClick.AddListener(OnPlayUnsaved);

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

    // ---- what the title tells about the saved game -------------------------------------------------

    private enum NoticeChoice { Ok, RestoreOrNewGame, NewGameOnly, QuitOrPlayUnsaved }

    /// <summary>What the notice tells the player now, or null when the saved game had nothing to tell.</summary>
    private string? NoticeText(out NoticeChoice choice)
    {
        choice = NoticeChoice.Ok;
        var parts = new List<string>(2);
        var store = Prefs.Store;
        if (store.NewerSave is { } newer && !_newerAcknowledged)
        {
            parts.Add(newer.Version is { } version
                ? LocalizationHelper.GetTextFormat(NewerSaveText, version)
                : LocalizationHelper.GetText(NewerSaveNoVersionText));
            choice = NoticeChoice.QuitOrPlayUnsaved;
        }
        else if (ClientMgr.Ins.PlayerRecordUnreadable)
        {
            var offersBackup = ClientMgr.Ins.CanRestoreBackup();
            parts.Add(LocalizationHelper.GetText(offersBackup ? RecordUnreadableText : RecordUnreadableNoBackupText));
            choice = offersBackup ? NoticeChoice.RestoreOrNewGame : NoticeChoice.NewGameOnly;
        }
        else if (_restored)
        {
            parts.Add(LocalizationHelper.GetTextFormat(RecordRestoredText, SaveAge.Describe(_restoredBackupAt)));
        }
        else if (SaveProblems.For(PrefsStore.FileName) is { Kind: SaveProblemKind.UnreadableStoreFile })
        {
            var movedAs = store.QuarantinedFiles.Count > 0 ? Path.GetFileName(store.QuarantinedFiles[0]) : "";
            parts.Add(store.Loaded switch
            {
                StoreLoad.RestoredFromBackup => LocalizationHelper.GetTextFormat(RestoredFromBackupText, movedAs, SaveAge.Describe(store.RestoredBackupWrittenAt)),
                StoreLoad.StartedFresh => LocalizationHelper.GetTextFormat(StartedAnewText, movedAs),
                // A file that could not be opened at all stays where it is and blocks saving.
                _ => LocalizationHelper.GetText(StoreFileUnopenedText),
            });
        }
        if (choice == NoticeChoice.Ok || choice == NoticeChoice.RestoreOrNewGame || choice == NoticeChoice.NewGameOnly)
        {
            var setAside = PartsSetAside();
            if (setAside is not null) parts.Add(setAside);
        }
        return parts.Count == 0 ? null : string.Join("\n\n", parts);
    }

    // The companions that could not be read this run, named in the chosen language.
    private static string? PartsSetAside()
    {
        List<string>? names = null;
        foreach (var (key, name) in Parts)
            if (SaveProblems.For(key) is { Kind: SaveProblemKind.UnreadableRecord })
                (names ??= new List<string>()).Add(LocalizationHelper.GetText(name));
        return names is null
            ? null
            : LocalizationHelper.GetTextFormat(PartsSetAsideText, string.Join(LocalizationHelper.GetText(ListSeparatorText), names));
    }

    private void ShowSaveNotice()
    {
        var text = NoticeText(out var choice);
        _notice.SetActive(text is not null);
        if (text is null) return;
        _noticeText.Value = text;
        _restore.SetActive(choice == NoticeChoice.RestoreOrNewGame);
        _newGame.SetActive(choice is NoticeChoice.RestoreOrNewGame or NoticeChoice.NewGameOnly);
        _noticeOk.SetActive(choice == NoticeChoice.Ok);
        _quit.SetActive(choice == NoticeChoice.QuitOrPlayUnsaved);
        _playUnsaved.SetActive(choice == NoticeChoice.QuitOrPlayUnsaved);
    }

    public void OnRestoreBackup()
    {
        var backupAt = ProgressBackup.WrittenAt;
        if (ClientMgr.Ins.RestoreBackup())
        {
            _restored = true;
            _restoredBackupAt = backupAt;
        }
        else Log.Warning("The backup could not be restored; the player can still begin a new game.");
        ShowSaveNotice();
    }

    public void OnNewGame()
    {
        ClientMgr.Ins.StartNewGame();
        ShowSaveNotice();
    }

    public void OnNoticeOk()
    {
        _restored = false;
        SaveProblems.Settle(PrefsStore.FileName);
        foreach (var (key, _) in Parts) SaveProblems.Settle(key);
        ShowSaveNotice();
    }

    /// <summary>The save belongs to a newer version: the player leaves to play it there.</summary>
    public void OnQuit() => AppServices.Quit();

    /// <summary>The save belongs to a newer version: the player plays on here anyway, and nothing is saved.</summary>
    public void OnPlayUnsaved()
    {
        _newerAcknowledged = true;
        SaveStatus.PlayingUnsaved = true;
        ShowSaveNotice();
        if (GlobalComponent.Ins.UIObjs.TryGetValue(UIType.UITips, out var tips)) tips.GetComponent<UITips>()?.ADInit();
    }

}
