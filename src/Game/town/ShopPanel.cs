using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// What the grocery and the equipment shop share: the stock to buy from, the player's goods to sell
/// from, and the floating sell button that appears over a tapped good and hides when the goods scroll
/// up or down. The two shops differ in what they stock and sell and in their dialogs.
/// </summary>
public abstract class ShopPanel : Panel
{
    /// <summary>The buy question: {0} the price, {1} the name of what is bought.</summary>
    public const long BuyQuestionText = 1300;

    public const string ShopItemKey = "ShopItem", ShopContentKey = "ShopContent";
    public const string BPItemKey = "BPItem", BPContentKey = "BPContent", SellingKey = "Selling";
    public const string GoldKey = "Gold", EmptyKey = "Empty", TipKey = "Tip";

    protected static readonly object[] NoArgs = Array.Empty<object>();

    public GameObject ShopItem = null!;
    public Transform ShopContent = null!;
    public GameObject BPItem = null!;
    public Transform BPContent = null!;

    /// <summary>The floating sell button's holder; its first child is the button.</summary>
    public GameObject Selling = null!;

    /// <summary>The stock rows and the player's rows.</summary>
    public readonly List<GameObject> WuQiList = new();
    public readonly List<GameObject> MyWuQiList = new();

    /// <summary>Hear the answers of the buy and sell dialogs.</summary>
    public Action<bool> BuyAction = null!, SellingAction = null!;

    /// <summary>The scroll view of the player's goods (set on the template) and its last normalized position.</summary>
    public ScrollRect? scrollRect;
    public Vector2 previousPosition;

    /// <summary>The sprite of the good chosen for selling.</summary>
    public Sprite? tpslsp;

    /// <summary>The row of the good chosen for selling.</summary>
    public GameObject? tpzzbslobj;

    protected TipBox? Tip { get; private set; }
    private Text? _gold;
    private GameObject? _empty;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        ShopItem = go.FindPart(ShopItemKey);
        ShopContent = go.FindPart(ShopContentKey).Transform;
        BPItem = go.FindPart(BPItemKey);
        BPContent = go.FindPart(BPContentKey).Transform;
        Selling = go.FindPart(SellingKey);
        Tip = go.Get<GameObject>(TipKey)?.GetComponent<TipBox>();
        _gold = go.Get<GameObject>(GoldKey)?.GetComponent<Text>();
        _empty = go.Get<GameObject>(EmptyKey);
        BuyAction = BuyCallBack;
        SellingAction = SellingCallBack;
        var sell = Selling.Transform.ChildCount > 0 ? Selling.Transform.GetChild(0).GameObject.GetComponent<Button>() : null;
        (sell ?? throw new InvalidOperationException($"\"{go.Name}\": the sell holder needs its button as first child."))
            .OnClick.AddListener(SellingBtnDown);
        scrollRect?.OnValueChanged.AddListener(HandleScrollValueChanged);
    }

    protected override void OnEnabled()
    {
        // The gold line follows every purchase and sale, and any other change of the player.
        EventMgr.Register(EventName.ShowPlayerInfo, this, _ => ShowGold());
        ShowStock();
        Selling.SetActive(false);
        LoadMyBP();
        ShowGold();
        if (scrollRect is not null) previousPosition = scrollRect.NormalizedPosition;
    }

    protected override void OnDisabled()
    {
        EventMgr.Deregister(this);
        foreach (var row in WuQiList) EngineObject.Destroy(row);
        WuQiList.Clear();
        foreach (var row in MyWuQiList) EngineObject.Destroy(row);
        MyWuQiList.Clear();
        tpzzbslobj = null;
        tpslsp = null;
        Tip?.HideNow();
    }

    protected static PlayerInfo Player => ClientMgr.Ins.playerInfo;

    /// <summary>Builds the stock as the shop shows it when it opens.</summary>
    protected abstract void ShowStock();

    /// <summary>Lists the player's goods.</summary>
    public abstract void LoadMyBP();

    /// <summary>The sell button was pressed: asks about the chosen good.</summary>
    public abstract void SellingBtnDown();

    public abstract void BuyCallBack(bool callback);

    public abstract void SellingCallBack(bool callback);

    /// <summary>Destroys the stock rows and hides the sell button.</summary>
    protected void ClearStock()
    {
        foreach (var row in WuQiList) EngineObject.Destroy(row);
        WuQiList.Clear();
        Selling.SetActive(false);
    }

    /// <summary>A stock card; a tap on it asks <paramref name="buy"/> and hides the sell button.</summary>
    protected GameObject AddStockRow(Sprite? sprite, string name, int price, Action<Sprite?> buy)
    {
        var obj = GameObject.Instantiate(ShopItem, ShopContent);
        obj.SetActive(true);
        var row = obj.GetComponent<ShopRow>()!;
        row.Show(sprite, name, price);
        row.Button.OnClick.AddListener(() =>
        {
            Tip?.HideNow();
            Selling.SetActive(false);
            buy(row.Icon.Sprite);
        });
        WuQiList.Add(obj);
        return obj;
    }

    /// <summary>A row of the player's goods; a tap on it brings the sell button over it and chooses it.</summary>
    protected GameObject AddGoodsRow(string name, Sprite? sprite, string count, (string Title, string Body) tip, Action chosen)
    {
        var obj = GameObject.Instantiate(BPItem, BPContent);
        obj.SetActive(true);
        obj.Name = name;
        obj.GetComponent<Image>()!.Sprite = sprite;
        CountOf(obj).Value = count;
        obj.GetComponent<HoverTip>()?.Set(Tip, tip.Title, tip.Body);
        MarkChosen(obj, false);
        obj.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            // The sell button takes the tip's place over the good, and the good is edged as the chosen one.
            Tip?.HideNow();
            if (tpzzbslobj is { IsDestroyed: false } before) MarkChosen(before, false);
            MarkChosen(obj, true);
            ShowSellingAt(obj);
            tpslsp = obj.GetComponent<Image>()!.Sprite;
            tpzzbslobj = obj;
            chosen();
        });
        MyWuQiList.Add(obj);
        UpdateEmpty();
        return obj;
    }

    protected static Text CountOf(GameObject row) =>
        row.GetComponentInChildren<Text>(includeInactive: true)
        ?? throw new InvalidOperationException("A row of goods needs a text for its count.");

    /// <summary>Takes a row of goods away.</summary>
    protected void DropGoodsRow(GameObject row)
    {
        MyWuQiList.Remove(row);
        EngineObject.Destroy(row);
        if (ReferenceEquals(tpzzbslobj, row)) tpzzbslobj = null;
        UpdateEmpty();
    }

    protected void UpdateEmpty() => _empty?.SetActive(MyWuQiList.Count == 0);

    private static void MarkChosen(GameObject row, bool chosen) =>
        row.Transform.Find(UIDuanZhao.SelectedName)?.GameObject.SetActive(chosen);

    // The sell button stands just above the tapped good, kept inside the goods' list from side to side
    // (a good in the first or last column once pushed it over the panel's frame). Where standing above
    // would reach over the top of the list (and the heading above it), it hangs under the good instead.
    private void ShowSellingAt(GameObject row)
    {
        Selling.SetActive(true);
        Selling.Transform.SetAsLastSibling();
        Span<Vector3> corners = stackalloc Vector3[4];
        row.RectTransform.GetWorldCorners(corners);
        var x = (corners[1].X + corners[2].X) / 2;
        var rowTop = corners[1].Y;
        var rowBottom = corners[0].Y;
        var size = Selling.RectTransform.Size;
        var half = size.X / 2;
        float left = 16, right = Kit.Sizes.Width - 16, listTop = float.MaxValue;
        if (scrollRect is not null)
        {
            scrollRect.ViewRect.GetWorldCorners(corners);
            (left, right, listTop) = (corners[0].X, corners[2].X, corners[1].Y);
        }
        x = Math.Clamp(x, left + half, Math.Max(left + half, right - half));
        var y = rowTop + 8 + size.Y <= listTop ? rowTop + 8 : rowBottom - 8 - size.Y;
        Selling.Transform.Position = new Vector3(x, y, Selling.Transform.Position.Z);
    }

    /// <summary>Where the floating sell button stands now, in canvas units (its lower and upper edges).</summary>
    public (float Bottom, float Top) SellingSpan()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Selling.RectTransform.GetWorldCorners(corners);
        return (corners[0].Y, corners[1].Y);
    }

    /// <summary>The goods scrolled: an up or down movement hides the sell button (it would float off its good).</summary>
    public void HandleScrollValueChanged(Vector2 newPosition)
    {
        var delta = newPosition - previousPosition;
        Log.Info("Scroll distance X: " + delta.X + ", Y: " + delta.Y);
        if (delta.Y != 0) Selling.SetActive(false);
        previousPosition = newPosition;
    }

    // The gold line, and the stock's prices coloured by what the gold covers now.
    private void ShowGold()
    {
        if (ClientMgr.Ins is not { HasPlayer: true }) return;
        var gold = Player.Gold;
        if (_gold is not null) _gold.Value = Numbers.Grouped(gold);
        foreach (var row in WuQiList)
            if (EngineObject.IsAlive(row)) row.GetComponent<ShopRow>()?.ShowAffordable(gold);
    }
}
