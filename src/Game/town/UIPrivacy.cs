using System.Globalization;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The privacy text that ships with the game, opened from the consent dialog: what the game keeps,
/// in which folder, that nothing leaves the computer, what a reward video is, and how to delete it all.
/// The folder and the video's length are this run's own. Opened on the High layer, over the dialog.
/// </summary>
public sealed class UIPrivacy : Panel
{
    public const string CloseCornerKey = "CloseX";
    public const string ListKey = "List";
    public const string FolderKey = "Folder";
    public const string VideoKey = "Video";

    /// <summary>The sections in reading order: heading, then paragraph (0: the paragraph is filled by code).</summary>
    public static readonly (long Heading, long Paragraph)[] Sections =
    {
        (1101, 1102), (1103, 0), (1105, 1106), (1107, 0), (1109, 1110),
    };

    public const long IntroText = 1100;
    private const long FolderText = 1104;
    private const long VideoText = 1108;

    private Text _folder = null!, _video = null!;
    private ScrollRect _list = null!;

    protected override string PanelName => UIType.UIPrivacy;

    protected override void OnCreated()
    {
        base.OnCreated();
        var panel = GameObject;
        panel.Find<Button>(CloseCornerKey).OnClick.AddListener(OnClose);
        _folder = panel.Find<Text>(FolderKey);
        _video = panel.Find<Text>(VideoKey);
        _list = panel.Find<ScrollRect>(ListKey);
    }

    protected override void OnEnabled()
    {
        EventMgr.Register(EventName.LocalizationEvent, this, _ => ShowTexts());
        ShowTexts();
        _list.VerticalNormalizedPosition = 1; // from the top, each time it opens
    }

    protected override void OnDisabled() => EventMgr.Deregister(this);

    private void ShowTexts()
    {
        _folder.Value = LocalizationHelper.GetTextFormat(FolderText, DataFolder());
        var seconds = GameSettings.Current.AdStandInSeconds;
        _video.Value = LocalizationHelper.GetTextFormat(VideoText, seconds.ToString("0.#", CultureInfo.InvariantCulture));
    }

    /// <summary>The folder the store, the log and the window settings are in, as the settings panel names it.</summary>
    public static string DataFolder()
    {
        var file = Prefs.Store.FilePath;
        var folder = file is null ? EngineRuntime.DataDirectory : Path.GetDirectoryName(Path.GetFullPath(file));
        return folder ?? "";
    }
}
