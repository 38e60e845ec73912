using DelveDeck.Engine.Assets;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The grocery: sells the first nineteen items of the item table in chosen quantities (up to 999 at a
/// time) and buys back any item the player holds, in chosen quantities, at half price.
/// </summary>
public sealed class UIZhaHuoDian : ShopPanel
{
    /// <summary>How many records of the item table the grocery stocks.</summary>
    public const int StockCount = 19;

    /// <summary>The most one purchase can buy.</summary>
    public const int MaxPurchase = 999;

    /// <summary>Hear the quantities chosen in the buy and sell dialogs.</summary>
    public Action<int> BuyValueAction = null!, SellingValueAction = null!;
    public int Buyvalue, Sellingvalue;

    /// <summary>The item of the open buy dialog, and the item chosen for selling.</summary>
    public Item? buyzb;
    public Item? tpzzbsl;

    protected override string PanelName => UIType.UIZhaHuoDian;

    protected override void OnCreated()
    {
        base.OnCreated();
        BuyValueAction = v => Buyvalue = v;
        SellingValueAction = v => Sellingvalue = v;
    }

    protected override void ShowStock() => SwapType();

    /// <summary>The stock: the first nineteen items, in table order.</summary>
    public void SwapType()
    {
        ClearStock();
        foreach (var item in ItemMgr.Instance.GetAll().Values.Take(StockCount))
        {
            var sprite = GlobalComponent.Ins.LoadPng(ResType.Weaponss, item.Png);
            var row = AddStockRow(sprite, LocalizationHelper.GetTextItem(item.Id), item.Gold, sp => BuyInfo(item, sp));
            row.Name = HeldItems.Key(item.Id);
            var (title, body) = ItemText.Tip(item);
            row.GetComponent<HoverTip>()?.Set(Tip, title, body);
        }
    }

    public override void LoadMyBP()
    {
        foreach (var (item, key, count) in HeldItems.Known(Player)) CreateBP(item, key, count);
        UpdateEmpty();
    }

    private void CreateBP(Item item, string key, int count) =>
        AddGoodsRow(key, GlobalComponent.Ins.LoadPng(ResType.Weaponss, item.Png), count.ToString(), ItemText.Tip(item),
            () => tpzzbsl = item);

    /// <summary>Asks how many of <paramref name="zb"/> to buy; the dialog shows what that many cost.</summary>
    public void BuyInfo(Item zb, Sprite? sp)
    {
        buyzb = zb;
        Buyvalue = 0;
        // The price line is a format: the dialog fills in the unit price times the quantity chosen.
        var format = LocalizationHelper.GetTextFormat(ShopPanel.BuyQuestionText, "{0}", LocalizationHelper.GetTextItem(zb.Id));
        Tips.PickQuantity(BuyAction, LocalizationHelper.GetText(TextId.Shops.Buy), sp!, format, zb.Gold,
            LocalizationHelper.GetText(TextId.Dialog.OK), LocalizationHelper.GetText(TextId.Dialog.Cancel), BuyValueAction, MaxPurchase);
    }

    public override void BuyCallBack(bool callback)
    {
        if (!callback || buyzb is not { } item || Buyvalue <= 0) return;
        var cost = (long)item.Gold * Buyvalue;
        if (Player.Gold - cost < 0)
        {
            Tips.Message(LocalizationHelper.GetText(TextId.Dialog.NotEnoughGold));
            return;
        }
        var key = HeldItems.Key(item.Id);
        var held = HeldItems.Count(Player, key);
        var count = HeldItems.Add(Player, key, Buyvalue);
        if (held > 0) ChangeValue(key, count);
        else CreateBP(item, key, count);
        Player.Gold -= cost;
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
        RewardToast.Show(LocalizationHelper.GetTextFormat(RewardToast.BoughtText, LocalizationHelper.GetTextItem(item.Id)),
            RewardToast.Item(item, Buyvalue), RewardToast.GoldSpent(cost));
    }

    /// <summary>Shows a stack's new count in its row.</summary>
    public void ChangeValue(string key, int count)
    {
        var row = MyWuQiList.Find(r => r.Name == key);
        if (row is not null) CountOf(row).Value = count.ToString();
    }

    /// <summary>Asks how many of the chosen item to sell, from one to all of them, at half price each.</summary>
    public override void SellingBtnDown()
    {
        Selling.SetActive(false);
        if (tpzzbsl is not { } item) return;
        var held = HeldItems.Count(Player, HeldItems.Key(item.Id));
        if (held <= 0) return;
        Sellingvalue = 0;
        // The question names the item, as the buy question does; the picker fills in the total as "{0}".
        var question = LocalizationHelper.GetTextFormat(TextId.Backpack.SellForGold, "{0}", LocalizationHelper.GetTextItem(item.Id));
        Tips.PickQuantity(SellingAction, LocalizationHelper.GetText(TextId.Shops.Sell), tpslsp!, question,
            item.Gold / 2, LocalizationHelper.GetText(TextId.Dialog.OK), LocalizationHelper.GetText(TextId.Dialog.Cancel), SellingValueAction, held);
    }

    public override void SellingCallBack(bool callback)
    {
        if (!callback || tpzzbsl is not { } item) return;
        var key = HeldItems.Key(item.Id);
        var held = HeldItems.Count(Player, key);
        // Only what is held is sold and paid for.
        var sold = Math.Min(Sellingvalue, held);
        if (sold <= 0) return;
        if (held - sold <= 0)
        {
            HeldItems.RemoveEntry(ClientMgr.Ins, key);
            var row = MyWuQiList.Find(r => r.Name == key);
            if (row is not null) DropGoodsRow(row);
        }
        else
        {
            Player.Items[key] = held - sold;
            ChangeValue(key, held - sold);
        }
        // The unit price is halved first, then multiplied: 3 items worth 7 fetch 3 × 3.
        var price = (long)sold * (item.Gold / 2);
        Player.AddGold(price);
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
        RewardToast.Show(LocalizationHelper.GetTextFormat(RewardToast.SoldText, LocalizationHelper.GetTextItem(item.Id)),
            RewardToast.Paid(RewardToast.Item(item, sold)), RewardToast.Gold(price));
    }
}
