using DelveDeck.Engine.App;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The settings: the sound-effect and music volumes (heard at once, stored on closing), the language,
/// the fight speed (stored at once, and a fight under way takes it at once), where the saves are kept, the credits, and the button that erases every saved thing and ends the game.
/// </summary>
public sealed class UISetting : Panel
{
    public const string McKey = "Mc";
    public const string BGMcKey = "BGMc";
    public const string CloseCornerKey = "CloseX";
    public const string DelKey = "Del";
    public const string LanguageKey = "Language";
    public const string SavePathKey = "SavePath";

    /// <summary>The collector key of the fight speed's button for <paramref name="speed"/> (1 to 3).</summary>
    public static string SpeedKey(int speed) => "Speed" + speed.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private const long SpeedText = 801;

    private const long SavePathText = 404;
    private const long DeleteQuestionText = 198;
    private const long ConfirmText = 25;
    private const long CancelText = 86;

    /// <summary>Sound-effect volume, 0-1.</summary>
    public float mcvalue;

    /// <summary>Music volume, 0-1.</summary>
    public float bgmcvalue;

    /// <summary>Receives the answer of the delete question.</summary>
    public Action<bool> DelAction = null!;

    private Slider _mc = null!, _bgmc = null!;
    private Text _savePath = null!;
    private readonly Button[] _speeds = new Button[FightClock.FastestSpeed];

    protected override string PanelName => UIType.UISetting;

    protected override void OnCreated()
    {
        base.OnCreated();
        var panel = GameObject;
        _mc = panel.Find<Slider>(McKey);
        _bgmc = panel.Find<Slider>(BGMcKey);
        _savePath = panel.Find<Text>(SavePathKey);
        _mc.OnValueChanged.AddListener(ChangeMusic);
        _bgmc.OnValueChanged.AddListener(ChangeBGMusic);
        panel.Find<Button>(CloseCornerKey).OnClick.AddListener(OnClose);
        panel.Find<Button>(DelKey).OnClick.AddListener(OnDel);
        for (var i = 0; i < _speeds.Length; i++)
        {
            var speed = i + 1;
            _speeds[i] = panel.Find<Button>(SpeedKey(speed));
            _speeds[i].OnClick.AddListener(() => ChooseFightSpeed(speed));
        }

        if (Prefs.HasKey(SaveKeys.Music))
        {
            mcvalue = Volume(Prefs.GetFloat(SaveKeys.Music, 1f));
            bgmcvalue = Volume(Prefs.GetFloat(SaveKeys.BGMusic, 1f));
            Log.Info(mcvalue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            mcvalue = bgmcvalue = 1f;
            Prefs.SetFloat(SaveKeys.Music, 1f);
            Prefs.SetFloat(SaveKeys.BGMusic, 1f);
        }
        SetMcValue();
        DelAction = DelCallBack;
        EventMgr.Register(EventName.LocalizationEvent, this, _ =>
        {
            ShowSavePath();
            ShowFightSpeed();
        });
    }

    protected override void OnDestroyed() => EventMgr.Deregister(this);

    protected override void OnEnabled()
    {
        ShowSavePath();
        ShowFightSpeed();
        // The sliders catch up once the panel has settled on its layer.
        Invoke(SetMcValue, 0.1f);
    }

    // A hand-edited store can hold any number; a volume is kept between silence and full.
    private static float Volume(float stored) => float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : 1f;

    /// <summary>The sliders show the volumes in use.</summary>
    public void SetMcValue()
    {
        _mc.SetValueWithoutNotify(mcvalue);
        _bgmc.SetValueWithoutNotify(bgmcvalue);
    }

    public void ChangeMusic(float value)
    {
        mcvalue = value;
        GlobalComponent.Ins.ChangeMusicValue(value, bgmcvalue);
    }

    public void ChangeBGMusic(float value)
    {
        bgmcvalue = value;
        GlobalComponent.Ins.ChangeMusicValue(mcvalue, value);
    }

    /// <summary>Stores both volumes (and, once past the title screen, the language) and closes.</summary>
    public override void OnClose()
    {
        Prefs.SetFloat(SaveKeys.Music, mcvalue);
        Prefs.SetFloat(SaveKeys.BGMusic, bgmcvalue);
        // On the title screen the language is stored when start is pressed; in the game it is
        // chosen here, so it is kept here.
        if (ClientMgr.Ins.gamecourse != GameCourse.Start) Prefs.SetInt(SaveKeys.Language, ClientMgr.Ins.LocalizationType);
        base.OnClose();
    }

    /// <summary>Chooses the fight speed (1x to 3x): stored at once, lit at once.</summary>
    public void ChooseFightSpeed(int speed)
    {
        FightSpeed.Set(speed);
        ShowFightSpeed();
    }

    private void ShowFightSpeed()
    {
        var current = FightSpeed.Current;
        for (var i = 0; i < _speeds.Length; i++)
        {
            var tab = _speeds[i];
            if (tab is KitButton { Label: { } label }) label.Value = LocalizationHelper.GetTextAddValue(SpeedText, i + 1);
            Kit.SetTab(tab, i + 1 == current);
        }
    }

    /// <summary>Asks before erasing everything.</summary>
    public void OnDel() =>
        Tips.Ask(DelAction, LocalizationHelper.GetText(DeleteQuestionText),
            LocalizationHelper.GetText(ConfirmText), LocalizationHelper.GetText(CancelText));

    /// <summary>On yes: every key of the store goes, and the game ends; the next start is a first start.</summary>
    public void DelCallBack(bool type)
    {
        if (!type) return;
        ClientMgr.Ins.EraseSavedGame();
        AppServices.Quit();
    }

    private void ShowSavePath()
    {
        var file = Prefs.Store.FilePath;
        var folder = file is null ? null : Path.GetDirectoryName(Path.GetFullPath(file));
        _savePath.GameObject.SetActive(folder is not null);
        if (folder is not null) _savePath.Value = LocalizationHelper.GetTextFormat(SavePathText, folder);
    }
}
