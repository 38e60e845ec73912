using System.Globalization;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The quick-slot picker: the five slots the quick bar and the battle screen offer for one-tap potions,
/// over the list of potions the player holds. Tapping a potion puts it in the lowest free slot; tapping
/// a slot empties it. Closing tells the bars to redraw their slots.
/// </summary>
public sealed class UIQuick : Panel
{
    public const string BPItemKey = "BPItem", BPContentKey = "BPContent", QuickItemKey = "QuickItem";
    public const string EmptyKey = "Empty", TipKey = "Tip";

    private static readonly object[] NoArgs = Array.Empty<object>();

    public GameObject BPItem = null!;
    public Transform BPContent = null!;
    public GameObject QuickItem = null!;

    /// <summary>The five slots, keys and names "0" to "4".</summary>
    public readonly Button[] quickseats = new Button[ClientMgr.QuickSlotCount];

    /// <summary>What each slot shows, or null.</summary>
    public GameObject?[] quickitems = new GameObject?[ClientMgr.QuickSlotCount];

    /// <summary>The rows of the potion list.</summary>
    public readonly List<GameObject> MyitemList = new();

    private GameObject? _empty;
    private TipBox? _tip;

    protected override string PanelName => UIType.UIQuick;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        BPItem = go.FindPart(BPItemKey);
        BPContent = go.FindPart(BPContentKey).Transform;
        QuickItem = go.FindPart(QuickItemKey);
        _empty = go.Get<GameObject>(EmptyKey);
        _tip = go.Get<GameObject>(TipKey)?.GetComponent<TipBox>();
        for (var i = 0; i < quickseats.Length; i++)
        {
            var seat = go.Find<Button>(i.ToString(CultureInfo.InvariantCulture));
            quickseats[i] = seat;
            seat.OnClick.AddListener(() => OnRemoveItem(seat.GameObject));
        }
    }

    protected override void OnEnabled()
    {
        LoadMyBP();
        LoadQuickItem();
    }

    protected override void OnDisabled()
    {
        foreach (var row in MyitemList) EngineObject.Destroy(row);
        MyitemList.Clear();
        for (var i = 0; i < quickitems.Length; i++)
        {
            if (quickitems[i] is { } shown) EngineObject.Destroy(shown);
            quickitems[i] = null;
        }
        _tip?.HideNow();
    }

    private static ClientMgr Client => ClientMgr.Ins;

    /// <summary>Tells the quick bar and the battle screen to redraw, then closes.</summary>
    public override void OnClose()
    {
        EventMgr.Invoke(EventName.QuickEvent, NoArgs);
        base.OnClose();
    }

    /// <summary>Lists the held potions (every known item of a usable type).</summary>
    public void LoadMyBP()
    {
        foreach (var (item, key, count) in HeldItems.Known(Client.playerInfo))
            if (item.Type <= UIBackPack.LastUsableType) CreateBP(item, key, count);
        _empty?.SetActive(MyitemList.Count == 0);
    }

    private void CreateBP(Item item, string key, int count)
    {
        var row = GameObject.Instantiate(BPItem, BPContent);
        row.SetActive(true);
        row.Name = key;
        row.GetComponent<Image>()!.Sprite = GlobalComponent.Ins.LoadPng(ResType.Weaponss, item.Png);
        CountOf(row).Value = count.ToString(CultureInfo.InvariantCulture);
        var (title, body) = ItemText.Tip(item);
        row.GetComponent<HoverTip>()?.Set(_tip, title, body);
        row.GetComponent<Button>()!.OnClick.AddListener(() => OnAddItem(row));
        MyitemList.Add(row);
    }

    /// <summary>Shows what the five slots hold. A slot naming an item the player no longer has is emptied.</summary>
    public void LoadQuickItem()
    {
        quickitems = new GameObject?[ClientMgr.QuickSlotCount];
        var slots = Client.QuickItem;
        var player = Client.playerInfo;
        for (var i = 0; i < slots.Length && i < quickitems.Length; i++)
        {
            var key = slots[i];
            if (key is null) continue;
            var item = long.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? ItemMgr.Instance.Get(id) : null;
            var count = HeldItems.Count(player, key);
            if (item is null || count <= 0)
            {
                // A saved slot can outlive its stack (an older save, a hand-edited file): the slot goes.
                Log.Warning($"Quick slot {i} named the item \"{key}\", which the player does not hold; the slot was emptied.");
                slots[i] = null;
                continue;
            }
            quickitems[i] = Show(i, GlobalComponent.Ins.LoadPng(ResType.Weaponss, item.Png), count.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Puts the tapped potion in the lowest free slot, unless a slot has it or none is free.</summary>
    public void OnAddItem(GameObject item)
    {
        var slots = Client.QuickItem;
        foreach (var key in slots)
            if (key == item.Name) return;
        var free = Array.IndexOf(quickitems, null);
        if (free < 0) return;
        quickitems[free] = Show(free, item.GetComponent<Image>()!.Sprite, CountOf(item).Value);
        slots[free] = item.Name;
    }

    /// <summary>Empties the tapped slot, if it holds something.</summary>
    public void OnRemoveItem(GameObject seat)
    {
        if (!int.TryParse(seat.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var i) || i >= quickitems.Length) return;
        if (quickitems[i] is not { } shown) return;
        EngineObject.Destroy(shown);
        quickitems[i] = null;
        Client.QuickItem[i] = null;
    }

    private GameObject Show(int slot, Sprite? sprite, string count)
    {
        var shown = GameObject.Instantiate(QuickItem, quickseats[slot].Transform);
        shown.SetActive(true);
        shown.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        shown.GetComponent<Image>()!.Sprite = sprite;
        CountOf(shown).Value = count;
        return shown;
    }

    private static Text CountOf(GameObject go) =>
        go.GetComponentInChildren<Text>(includeInactive: true)
        ?? throw new InvalidOperationException($"\"{go.Name}\" needs a text for its count.");
}
