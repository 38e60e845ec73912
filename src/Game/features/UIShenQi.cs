using System.Globalization;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// The artifact shop: the artifacts (equipment 47-136) the player does not own yet, for coins, in one
/// recycling grid, and the artifacts the player owns in another. A purchase confirmed in the tips panel
/// takes the coins from the shared balance, moves the artifact from one grid to the other and saves.
/// </summary>
public sealed class UIShenQi : Panel
{
    public const string ShopGridScrollViewKey = "ShopGridScrollView", MyGridScrollViewKey = "MyGridScrollView";
    public const string ShenQiItemKey = "ShenQiItem", SQItemKey = "SQItem";

    /// <summary>Optional parts the look adds: the balance, the captions of empty grids and the hover tip.</summary>
    public const string TongBiTextKey = "TongBiText", SoldOutKey = "SoldOut", NoneOwnedKey = "NoneOwned", TipKey = "Tip";

    /// <summary>The name of a cell's picture when the picture is not the cell's own image.</summary>
    public const string IconName = "Icon";

    /// <summary>Seconds after the panel shows before the grids are filled.</summary>
    public const float LoadDelay = 0.1f;

    private const long TitleText = 114, QuestionText = 1301, ConfirmText = 25, CancelText = 86, NoCoinsText = 128, CoinsText = 33;

    public LoopScrollView ShopGridScrollView = null!, MyGridScrollView = null!;
    public GameObject ShenQiItem = null!, SQItem = null!;

    /// <summary>The artifacts for sale, in id order.</summary>
    public readonly List<ZhuangBei> ShopZhuangBeiList = new();

    /// <summary>The artifacts owned, in the order of the player's equipment.</summary>
    public readonly List<ZhuangBei> MyZhuangBeiList = new();

    /// <summary>Coins as last read from the store.</summary>
    public int TongBi;

    public Action<bool> BuyAction = null!;

    /// <summary>The artifact whose purchase is being confirmed.</summary>
    public ZhuangBei? buyzb;

    private readonly Dictionary<GameObject, int> _saleCellIndex = new();
    private Text? _coins;
    private GameObject? _soldOut, _noneOwned;
    private TipBox? _tip;

    private static PlayerInfo Player => ClientMgr.Ins.playerInfo;

    protected override string PanelName => UIType.UIShenQi;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        ShopGridScrollView = go.Find<LoopScrollView>(ShopGridScrollViewKey);
        MyGridScrollView = go.Find<LoopScrollView>(MyGridScrollViewKey);
        ShenQiItem = go.FindPart(ShenQiItemKey);
        SQItem = go.FindPart(SQItemKey);
        _coins = go.Get<GameObject>(TongBiTextKey)?.GetComponent<Text>();
        _soldOut = go.Get<GameObject>(SoldOutKey);
        _noneOwned = go.Get<GameObject>(NoneOwnedKey);
        _tip = go.Get<GameObject>(TipKey)?.GetComponent<TipBox>();
        BuyAction = BuyCallBack;
    }

    protected override void OnEnabled()
    {
        if (Prefs.HasKey(SaveKeys.TongBi)) TongBi = Coins.Balance;
        ShowCoins();
        ShopZhuangBeiList.Clear();
        MyZhuangBeiList.Clear();
        // Nothing of the last showing stays on screen while the grids wait to be filled.
        ShopGridScrollView.OnLoopRefershHandler = FillSaleCell;
        ShopGridScrollView.InitLoopScroll(ShenQiItem, 0);
        MyGridScrollView.OnLoopRefershHandler = FillOwnedCell;
        MyGridScrollView.InitLoopScroll(SQItem, 0);
        _soldOut?.SetActive(false);
        _noneOwned?.SetActive(false);
        Invoke(LoadShop, LoadDelay);
    }

    protected override void OnDisabled() => _tip?.HideNow();

    private void ShowCoins()
    {
        if (_coins is not null) _coins.Value = LocalizationHelper.GetTextAddValue(CoinsText, TongBi);
    }

    /// <summary>Fills both lists from the player's equipment and the table, and both grids.</summary>
    public void LoadShop()
    {
        MyZhuangBeiList.Clear();
        foreach (var piece in Player.Weaponss)
            if (EquipmentStats.IsArtifact(piece.Id)) MyZhuangBeiList.Add(piece);
        // A worn artifact is owned too: it shows here and is not for sale.
        for (var seat = 0; seat < Equipment.SeatCount; seat++)
            if (Player.equipment.GetSeat(seat) is { } worn && EquipmentStats.IsArtifact(worn.Id)) MyZhuangBeiList.Add(worn);

        ShopZhuangBeiList.Clear();
        var table = ZhuangBeiMgr.Instance;
        var count = table.GetAll().Count;
        for (long id = 1; id <= count; id++)
        {
            if (!EquipmentStats.IsArtifact(id) || Player.Owns(id)) continue;
            if (table.Get(id) is { } artifact) ShopZhuangBeiList.Add(artifact);
        }

        ShopGridScrollView.OnLoopRefershHandler = FillSaleCell;
        ShopGridScrollView.InitLoopScroll(ShenQiItem, ShopZhuangBeiList.Count);
        ChangeMyGrideScrollView();
        ShowEmpty();
    }

    /// <summary>Binds and builds the grid of owned artifacts.</summary>
    public void ChangeMyGrideScrollView()
    {
        MyGridScrollView.OnLoopRefershHandler = FillOwnedCell;
        MyGridScrollView.InitLoopScroll(SQItem, MyZhuangBeiList.Count);
    }

    private void ShowEmpty()
    {
        _soldOut?.SetActive(ShopZhuangBeiList.Count == 0);
        _noneOwned?.SetActive(MyZhuangBeiList.Count == 0);
    }

    private void FillSaleCell(Transform cell, int index)
    {
        var go = cell.GameObject;
        if (_saleCellIndex.TryAdd(go, index))
        {
            go.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                // The record the cell shows at the time of the click.
                var i = _saleCellIndex[go];
                if (i < ShopZhuangBeiList.Count) BuyInfo(ShopZhuangBeiList[i], CellImage(go.Transform)?.Sprite);
            });
        }
        else
        {
            _saleCellIndex[go] = index;
        }

        var artifact = ShopZhuangBeiList[index];
        if (CellImage(cell) is { } image) GlobalComponent.Ins.LoadAsyncPng(ResType.Weaponss, artifact.Png, image);
        if (cell.Children.Count > 0 && cell.Children[0].GameObject.GetComponent<Text>() is { } name)
            name.Value = ItemText.Name(artifact);
        if (cell.Children.Count > 1 && cell.Children[1].GameObject.GetComponent<Text>() is { } price)
            price.Value = Numbers.Cost(artifact.Gold, TongBi);
        SetTip(go, artifact);
    }

    private void FillOwnedCell(Transform cell, int index)
    {
        var artifact = MyZhuangBeiList[index];
        if (CellImage(cell) is { } image) image.Sprite = GlobalComponent.Ins.LoadPng(ResType.Weaponss, artifact.Png);
        SetTip(cell.GameObject, artifact);
    }

    private void SetTip(GameObject cell, ZhuangBei artifact)
    {
        if (cell.GetComponent<HoverTip>() is not { } hover) return;
        var (title, body) = ItemText.Tip(artifact);
        hover.Set(_tip, title, body);
    }

    // A cell's picture: its "Icon" child when it has one, else the cell's own image.
    private static Image? CellImage(Transform cell) =>
        cell.Find(IconName)?.GameObject.GetComponent<Image>() ?? cell.GameObject.GetComponent<Image>();

    // ---- buying -------------------------------------------------------------------------------

    /// <summary>Asks the player to confirm buying <paramref name="zb"/> for its price in coins.</summary>
    public void BuyInfo(ZhuangBei zb, Sprite? picture)
    {
        // Check before asking: a price the coins do not cover is told at once, with no question first.
        if (Coins.Balance < zb.Gold)
        {
            Tips.Message(LocalizationHelper.GetText(NoCoinsText));
            return;
        }
        buyzb = zb;
        Tips.ConfirmPurchase(BuyAction, LocalizationHelper.GetText(TitleText), picture!,
            LocalizationHelper.GetTextFormat(QuestionText, zb.Gold, LocalizationHelper.GetTextZhuangbei(zb.Id)), LocalizationHelper.GetText(ConfirmText),
            LocalizationHelper.GetText(CancelText));
    }

    /// <summary>The answer of the confirmation: on yes, the artifact is bought when the coins cover it.</summary>
    public void BuyCallBack(bool ok)
    {
        if (!ok || buyzb is not { } zb) return;
        if (Player.Owns(zb.Id))
        {
            // Bought or won while the question was open: the shop never sells a second copy.
            buyzb = null;
            return;
        }
        if (!Coins.TrySpend(zb.Gold))
        {
            Tips.Message(LocalizationHelper.GetText(NoCoinsText));
            return;
        }
        Player.Weaponss.Add(zb);
        TongBi = Coins.Balance;
        ShowCoins();
        RewardToast.Show(LocalizationHelper.GetTextFormat(RewardToast.BoughtText, LocalizationHelper.GetTextZhuangbei(zb.Id)),
            RewardToast.Equipment(zb), RewardToast.CoinsSpent(zb.Gold));
        ShopZhuangBeiList.Remove(zb);
        MyZhuangBeiList.Add(zb);
        buyzb = null;
        ShopGridScrollView.ChangeCount(ShopZhuangBeiList.Count);
        MyGridScrollView.ChangeCount(MyZhuangBeiList.Count);
        ShowEmpty();
        EventMgr.Invoke(EventName.GameSave);
    }
}
