using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The level map: the list of maps; choosing one lists its levels, those beyond the player's highest
/// unlocked level locked, with what the map's chests and ore tiles can give. Choosing an open level
/// sets the current level and asks the tips panel to cover the screen and load the level.
/// </summary>
public sealed class UIMap : DungeonPanel
{
    /// <summary>The pooled template of one level button: a button, its name text first, its lock mark second.</summary>
    public const string LevelBtnTemplate = "LevelBtn";

    public GameObject Close = null!;

    /// <summary>The chosen map's name over its level list.</summary>
    public Text LevelTable = null!;

    /// <summary>Holds the level buttons.</summary>
    public GameObject Content = null!;

    /// <summary>The level list, hidden until a map is chosen.</summary>
    public GameObject Level = null!;

    /// <summary>Its children are the map buttons, each named by its map id.</summary>
    public Transform MapSelect = null!;

    /// <summary>The reward icon that is copied for each chest and ore reward.</summary>
    public GameObject zbitem = null!;

    public Transform ZBContent = null!;
    public Transform CLContent = null!;

    /// <summary>The map buttons in child order.</summary>
    public GameObject[] GameLevelBtn = Array.Empty<GameObject>();

    /// <summary>The level buttons of the chosen map.</summary>
    public readonly List<GameObject> LevelBtns = new();

    /// <summary>The chest-equipment icons and the ore icons of the chosen map.</summary>
    public readonly List<GameObject> zbitems = new();
    public readonly List<GameObject> zbitems2 = new();

    /// <summary>A level has been chosen and its loading is under way: only the first choice counts.</summary>
    public bool istoscen;

    protected override void OnCreated()
    {
        var panel = GameObject;
        Close = panel.FindPart("Close");
        Close.GetComponent<Button>()!.OnClick.AddListener(OnClose);

        LevelTable = panel.Find<Text>("LevelTable");
        Content = panel.FindPart("Content");
        Level = panel.FindPart("Level");
        MapSelect = panel.FindPart("MapSelect").Transform;
        zbitem = panel.FindPart("zbItem");
        ZBContent = panel.FindPart("ZBContent").Transform;
        CLContent = panel.FindPart("CLContent").Transform;
        if (panel.Get<GameObject>("LevelBack") is { } back)
            back.GetComponent<Button>()!.OnClick.AddListener(() => Level.SetActive(false));

        var maps = new List<GameObject>();
        foreach (var child in MapSelect.Children)
        {
            var map = child.GameObject;
            map.GetComponent<Button>()!.OnClick.AddListener(() => GameLevelBtnDown(map));
            maps.Add(map);
        }
        GameLevelBtn = maps.ToArray();
        ShowMapNames();
    }

    protected override void OnEnabled()
    {
        Level.SetActive(false);
        istoscen = false;
        // Names follow the chosen language; the marks follow the player's progress.
        ShowMapNames();
    }

    protected override void OnDisabled() => istoscen = false;

    private void ShowMapNames()
    {
        var reached = Player?.MapId ?? 0;
        foreach (var map in GameLevelBtn)
        {
            if (!long.TryParse(map.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
            if (NameOf(map) is { } label) label.Value = LocalizationHelper.GetTextLevelMap(id);
            if (LevelMapMgr.Instance?.Get(id) is not { } row) continue;
            // Marks on the map buttons: locked until its first level opens, done once all are behind.
            map.Transform.Find("Lock")?.GameObject.SetActive(reached < row.LID);
            map.Transform.Find("Done")?.GameObject.SetActive(reached >= row.LID + row.Count);
        }
    }

    private static Text? NameOf(GameObject button) =>
        button.GetComponent<KitButton>()?.Label ?? button.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>A map was chosen: its levels, locked beyond the player's reach, and its chest and ore rewards.</summary>
    public void GameLevelBtnDown(GameObject obj)
    {
        if (!long.TryParse(obj.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var m)) return;
        DestroyIcons(zbitems);
        DestroyIcons(zbitems2);
        PlaySound("didi");
        LevelTable.Value = NameOf(obj)?.Value ?? "";
        Level.SetActive(true);
        RemoveLevelBtn();

        var reached = Player?.MapId ?? 0;
        if (LevelMapMgr.Instance?.Get(m) is { } map)
        {
            for (var i = 0; i < map.Count; i++)
            {
                long levelId = map.LID + i;
                var button = GlobalComponent.Ins.OnCreateObj(LevelBtnTemplate, Content);
                var label = button.Transform.GetChild(0).GameObject;
                var text = label.GetComponent<Text>();
                if (text is not null)
                    text.Value = LevelSettingMgr.Instance?.Get(levelId) is not null
                        ? LocalizationHelper.GetTextLevelSetting(levelId)
                        : levelId.ToString(CultureInfo.InvariantCulture);
                label.Name = levelId.ToString(CultureInfo.InvariantCulture);

                // A button back from the pool still carries the handler of its last use: it gets
                // exactly one, this one.
                var click = button.GetComponent<Button>()!;
                click.OnClick.RemoveAllListeners();
                click.OnClick.AddListener(() => LevelBtnDownToGame(button));
                click.Interactable = reached >= levelId;
                if (button.Transform.ChildCount > 1) button.Transform.GetChild(1).GameObject.SetActive(reached < levelId);
                LevelBtns.Add(button);
            }
        }

        if (ItemRandomMgr.Instance?.Get(m) is { } rewards)
        {
            foreach (var id in rewards.BaoXiang)
                if (ZhuangBeiMgr.Instance?.Get(id) is { } piece) zbitems.Add(RewardIcon(ZBContent, piece.Png));
            foreach (var id in rewards.ShiTou)
                if (ItemMgr.Instance?.Get(id) is { } ore) zbitems2.Add(RewardIcon(CLContent, ore.Png));
        }
    }

    private GameObject RewardIcon(Transform row, string png)
    {
        var icon = GameObject.Instantiate(zbitem, row);
        icon.SetActive(true);
        if (icon.GetComponent<Image>() is { } image) GlobalComponent.Ins.LoadAsyncPng(ResType.Weaponss, png, image);
        return icon;
    }

    private static void DestroyIcons(List<GameObject> icons)
    {
        foreach (var icon in icons)
        {
            if (icon.IsDestroyed) continue;
            icon.SetActive(false);
            EngineObject.Destroy(icon);
        }
        icons.Clear();
    }

    /// <summary>Every level button goes back to the pool.</summary>
    public void RemoveLevelBtn()
    {
        foreach (var button in LevelBtns) GlobalComponent.Ins.OnRemove(button);
        LevelBtns.Clear();
    }

    /// <summary>A level was chosen: it becomes the current level and the tips panel loads it behind its cover.</summary>
    public void LevelBtnDownToGame(GameObject tplvbtn)
    {
        if (istoscen) return;
        if (tplvbtn.GetComponent<Button>() is { } button && !button.IsInteractable()) return; // a locked level
        var label = tplvbtn.Transform.ChildCount > 0 ? tplvbtn.Transform.GetChild(0).GameObject.Name : "";
        if (!long.TryParse(label, NumberStyles.None, CultureInfo.InvariantCulture, out var levelId)) return;
        istoscen = true;
        PlaySound("didi");
        ClientMgr.Ins.CurrentLevel = levelId;
        Tips.LoadLevel();
    }

    public void OnClose()
    {
        OpenPanel(UIType.UIMain, UILayer.Low);
        ClosePanel(UIType.UIMap);
    }
}
