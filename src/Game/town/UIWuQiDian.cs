using DelveDeck.Engine.Assets;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The equipment shop: sells the first seventeen pieces of the equipment table one at a time, under
/// four tabs, and buys back owned, unworn pieces at half price.
/// </summary>
public sealed class UIWuQiDian : ShopPanel
{
    public const string AllKey = "All", WuQiKey = "WuQi", FangJuKey = "FangJu", ShipinKey = "Shipin";

    /// <summary>How many records of the equipment table the shop stocks, before the tab's filter.</summary>
    public const int StockCount = 17;

    public Button All = null!, WuQi = null!, FangJu = null!, Shipin = null!;

    /// <summary>The piece of the open buy dialog, and the piece chosen for selling.</summary>
    public ZhuangBei? buyzb;
    public ZhuangBei? tpzzbsl;

    /// <summary>The tab shown: 0 all, 1 weapons, 2 armour, 3 accessories.</summary>
    public int Type { get; private set; }

    private Button[] _tabs = null!;

    protected override string PanelName => UIType.UIWuQiDian;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        All = go.Find<Button>(AllKey);
        WuQi = go.Find<Button>(WuQiKey);
        FangJu = go.Find<Button>(FangJuKey);
        Shipin = go.Find<Button>(ShipinKey);
        _tabs = new[] { All, WuQi, FangJu, Shipin };
        All.OnClick.AddListener(() => SwapType(0));
        WuQi.OnClick.AddListener(() => SwapType(1));
        FangJu.OnClick.AddListener(() => SwapType(2));
        Shipin.OnClick.AddListener(() => SwapType(3));
    }

    protected override void ShowStock() => SwapType(0);

    /// <summary>
    /// The stock of a tab: of the first seventeen pieces of the table, those of the tab's type (all of
    /// them on tab 0). The cut comes first, so no tab ever shows a piece beyond the seventeenth.
    /// </summary>
    public void SwapType(int type)
    {
        ClearStock();
        Type = type;
        foreach (var piece in ZhuangBeiMgr.Instance.GetAll().Values.Take(StockCount))
        {
            if (type != 0 && piece.Type != type) continue;
            var sprite = GlobalComponent.Ins.LoadPng(ResType.Weaponss, piece.Png);
            var row = AddStockRow(sprite, LocalizationHelper.GetTextZhuangbei(piece.Id), piece.Gold, sp => BuyInfo(piece, sp));
            row.Name = HeldItems.Key(piece.Id);
            var (title, body) = ItemText.Tip(piece);
            row.GetComponent<HoverTip>()?.Set(Tip, title, body);
        }
        for (var i = 0; i < _tabs.Length; i++) Kit.SetTab(_tabs[i], i == type);
    }

    /// <summary>Every owned, unworn piece, whatever the tab.</summary>
    public override void LoadMyBP()
    {
        foreach (var piece in Player.Weaponss) CreateBP(piece);
        UpdateEmpty();
    }

    private void CreateBP(ZhuangBei piece) =>
        AddGoodsRow(HeldItems.Key(piece.Id), GlobalComponent.Ins.LoadPng(ResType.Weaponss, piece.Png), "", ItemText.Tip(piece),
            () => tpzzbsl = piece);

    public void BuyInfo(ZhuangBei zb, Sprite? sp)
    {
        // Check before asking: a price the gold does not cover is told at once, with no question first.
        if (Player.Gold < zb.Gold)
        {
            Tips.Message(LocalizationHelper.GetText(TextId.Dialog.NotEnoughGold));
            return;
        }
        buyzb = zb;
        var question = LocalizationHelper.GetTextFormat(BuyQuestionText, zb.Gold, LocalizationHelper.GetTextZhuangbei(zb.Id));
        Tips.ConfirmPurchase(BuyAction, LocalizationHelper.GetText(TextId.Shops.Buy), sp!, question,
            LocalizationHelper.GetText(TextId.Dialog.OK), LocalizationHelper.GetText(TextId.Dialog.Cancel));
    }

    public override void BuyCallBack(bool callback)
    {
        if (!callback || buyzb is not { } piece) return;
        if (Player.Gold - piece.Gold >= 0)
        {
            Player.Weaponss.Add(piece);
            Player.Gold -= piece.Gold;
            CreateBP(piece);
            EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
            RewardToast.Show(LocalizationHelper.GetTextFormat(RewardToast.BoughtText, LocalizationHelper.GetTextZhuangbei(piece.Id)),
                RewardToast.Equipment(piece), RewardToast.GoldSpent(piece.Gold));
            return;
        }
        Tips.Message(LocalizationHelper.GetText(TextId.Dialog.NotEnoughGold));
    }

    public override void SellingBtnDown()
    {
        Selling.SetActive(false);
        if (tpzzbsl is not { } piece) return;
        // The question names the piece, as the buy question does.
        Tips.ConfirmPurchase(SellingAction, LocalizationHelper.GetText(TextId.Shops.Sell), tpslsp!,
            LocalizationHelper.GetTextFormat(TextId.Backpack.SellForGold, piece.Gold / 2, LocalizationHelper.GetTextZhuangbei(piece.Id)),
            LocalizationHelper.GetText(TextId.Dialog.OK), LocalizationHelper.GetText(TextId.Dialog.Cancel));
    }

    /// <summary>Sells the chosen piece: one entry of the owned list, even when several are alike.</summary>
    public override void SellingCallBack(bool callback)
    {
        if (!callback || tpzzbsl is not { } piece) return;
        // A piece that is no longer owned (worn meanwhile, or sold) is not paid for twice.
        if (!Player.Weaponss.Remove(piece)) return;
        Player.AddGold(piece.Gold / 2);
        if (tpzzbslobj is { } row) DropGoodsRow(row);
        tpzzbsl = null;
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
        RewardToast.Show(LocalizationHelper.GetTextFormat(RewardToast.SoldText, LocalizationHelper.GetTextZhuangbei(piece.Id)),
            RewardToast.Paid(RewardToast.Equipment(piece)), RewardToast.Gold(piece.Gold / 2));
    }
}
