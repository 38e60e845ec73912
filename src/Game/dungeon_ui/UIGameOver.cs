using System.Globalization;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The fight-reward panel, shown after a won fight (nothing is over): one icon per monster's drop with its
/// count, and the line of experience and gold gained, counting up. Closing it hands control back to the
/// level.
/// </summary>
public sealed class UIGameOver : DungeonPanel
{
    /// <summary>How long the reward line takes to count up to its amounts.</summary>
    public const float CountUpSeconds = 0.8f;

    /// <summary>True while the line of experience and gold is still counting up to what was won.</summary>
    public bool IsCounting => _progress < 1;

    /// <summary>The name under a gold drop.</summary>
    public const long GoldText = 370;

    public GameObject Close = null!;

    /// <summary>The reward line.</summary>
    public GameObject Content = null!;

    /// <summary>The drop icon that is copied: an image with a child text.</summary>
    public GameObject ItemImg = null!;

    public Transform ItemContent = null!;

    /// <summary>The icons made for the current fight (a fight has at most three monsters).</summary>
    public GameObject?[] items = new GameObject?[3];

    private Text _line = null!;
    private int _experience, _gold;
    private int _shownExperience = -1, _shownGold = -1;
    private float _progress = 1;
    private string _countId = "";
    private Func<float>? _readProgress;
    private Action<float>? _countTo;

    protected override void OnCreated()
    {
        On(EventName.GameOverEvent, GameOverDate);
        var panel = GameObject;
        Close = panel.FindPart("Close");
        Content = panel.FindPart("Content");
        _line = Content.GetComponent<Text>() ?? throw new InvalidOperationException("The reward line of UIGameOver has no text.");
        ItemImg = panel.FindPart("ItemImg");
        ItemContent = panel.FindPart("ItemContent").Transform;
        Close.GetComponent<Button>()!.OnClick.AddListener(OnClose);
        _countId = "RewardCount#" + GetHashCode();
        _readProgress = () => _progress;
        _countTo = p =>
        {
            _progress = p;
            ShowLine();
        };
    }

    protected override void OnEnabled()
    {
        // Empty until the fight's rewards arrive a moment after the panel opens.
        _line.Value = "";
        _shownExperience = _shownGold = -1;
    }

    protected override void OnDisabled()
    {
        Tween.Kill(_countId);
        DesItem();
    }

    /// <summary>"GameOverEvent" [item ids, counts, experience, gold]: the drops, and the line with gold drops added to the gold.</summary>
    public void GameOverDate(object[] args)
    {
        var ids = (int[])args[0];
        var counts = (int[])args[1];
        var experience = (int)args[2];
        var gold = (int)args[3];
        DesItem();

        var s = 0;
        var drops = Math.Min(ids.Length, counts.Length);
        if (items.Length < drops) items = new GameObject?[drops];
        for (var i = 0; i < drops; i++)
        {
            if (ids[i] == 0) s += counts[i];
            items[i] = CreateItem(ids[i], counts[i].ToString(CultureInfo.InvariantCulture));
        }

        _experience = experience;
        _gold = s + gold;
        _shownExperience = _shownGold = -1;
        Tween.Kill(_countId);
        _progress = 0;
        ShowLine();
        Tween.To(_readProgress!, _countTo!, 1f, FightSpeed.Scaled(CountUpSeconds)).SetEase(Ease.OutQuad).SetId(_countId);
    }

    // The line is written again only when one of its numbers has changed.
    private void ShowLine()
    {
        var exp = (int)(_experience * (double)_progress);
        var gold = (int)(_gold * (double)_progress);
        if (_progress >= 1) (exp, gold) = (_experience, _gold);
        if (exp == _shownExperience && gold == _shownGold) return;
        _shownExperience = exp;
        _shownGold = gold;
        _line.Value = LocalizationHelper.GetTextFormat(TextId.Dungeon.EXPGold, exp, gold);
    }

    /// <summary>One drop icon: the item's picture (gold for id 0) and the count.</summary>
    public GameObject CreateItem(int itemid, string count)
    {
        var icon = GameObject.Instantiate(ItemImg, ItemContent);
        var image = icon.GetComponent<Image>();
        Sprite? picture = null;
        if (itemid != 0)
        {
            // An item without a row or a picture keeps the template's picture.
            if (ItemMgr.Instance?.Get(itemid) is { } item) picture = GlobalComponent.Ins.LoadPng(ResType.Weaponss, item.Png);
        }
        else
        {
            picture = GlobalComponent.Ins.LoadPng(ResType.Main, "金币");
        }
        if (image is not null && picture is not null) image.Sprite = picture;
        var text = icon.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null) text.Value = count;
        // Each drop says what it is under its picture: the item's name, or "Gold".
        if (icon.Transform.Find(UIGameOverTemplate.DropNameKey)?.GameObject.GetComponent<Text>() is { } name)
            name.Value = itemid == 0 ? LocalizationHelper.GetText(GoldText) : ItemMgr.Instance?.Get(itemid) is not null ? LocalizationHelper.GetTextItem(itemid) : "";
        icon.SetActive(true);
        ItemContent.GameObject.SetActive(true);
        return icon;
    }

    public void OnClose()
    {
        EventMgr.Invoke(EventName.GameOverCloseEvent, NoArgs);
        ClosePanel(UIType.UIGameOver);
    }

    /// <summary>Destroys the icons of the last fight.</summary>
    public void DesItem()
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { IsDestroyed: false } icon)
            {
                icon.SetActive(false);
                EngineObject.Destroy(icon);
            }
            items[i] = null;
        }
    }
}
