/*
 * Checks the artifact shop from opening to sold out: which pieces are for sale, how a purchase is
 * confirmed and paid, and what remains after a restart. The artifacts are the 90 ids from 47 to
 * 136, and a piece counts as owned whether it lies in Player.Weaponss or is worn. Coins are kept
 * in Prefs under SaveKeys.TongBi. A tap on a card raises a question tip of kind 4, and the
 * purchase happens only once Answer(true) is given, after the conditions are checked again.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Features;

/// <summary>The artifact shop: what it offers, purchases for coins, and what the player owns.</summary>
public sealed class ArtifactShopTests
{
    /// <summary>
    /// Puts coins in the store through the fixture's constructor, for tests that need them from the
    /// start.
    /// </summary>
    private static Action<PrefsStore> Coins(int coins) => store => store.SetInt(SaveKeys.TongBi, coins);

    /// <summary>
    /// Owned pieces are added before the shop opens, because its lists are built from them. The
    /// wait runs just past LoadDelay, before which the lists cannot be relied on.
    /// </summary>
    private static UIShenQi OpenShop(FeaturesFixture f, params long[] owned)
    {
        foreach (var id in owned) f.Player.Weaponss.Add(FeaturesFixture.Piece(id));
        var shop = f.Open<UIShenQi>(UIType.UIShenQi);
        f.Host.AdvanceSeconds(UIShenQi.LoadDelay + 0.05);
        return shop;
    }

    /// <summary>
    /// Keeps order and duplicates, so comparisons on the result check both.
    /// </summary>
    private static long[] Ids(IEnumerable<ZhuangBei> pieces) => pieces.Select(p => p.Id).ToArray();

    // The sale card that shows the artifact with id <paramref name="id"/>.
    private static GameObject CardOf(UIShenQi shop, long id) =>
        shop.ShopGridScrollView.itemSlots.First(c => c.ActiveSelf
            && c.Transform.Children[0].GameObject.GetComponent<Text>()!.Value == LocalizationHelper.GetTextZhuangbei(id));

    [Fact]
    public void The_shop_offers_the_artifacts_not_owned_in_id_order_and_shows_the_owned_ones_as_owned()
    {
        using var f = new FeaturesFixture();
        // Id 3 is no artifact and must appear in neither list. Id 50 is owned twice and is listed
        // twice, in the order the pieces were added.
        var shop = OpenShop(f, 50, 3, 47, 50);

        // Range(47, 90) runs from 47 to 136; without 47 and 50 that leaves 88.
        var forSale = Enumerable.Range(47, 90).Select(i => (long)i).Where(id => id is not 47 and not 50).ToArray();
        Assert.Equal(forSale, Ids(shop.ShopZhuangBeiList));
        Assert.Equal(new long[] { 50, 47, 50 }, Ids(shop.MyZhuangBeiList));
        Assert.Equal(88, shop.ShopGridScrollView.Count);
        Assert.Equal(3, shop.MyGridScrollView.Count);

        var card = CardOf(shop, 48);
        // No coins: the price is in the warning colour.
        Assert.Equal(Numbers.Cost(FeaturesFixture.Piece(48).Gold, 0), card.Transform.Children[1].GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_worn_artifact_is_owned_not_for_sale()
    {
        using var f = new FeaturesFixture();
        f.Player.equipment.Weapon = FeaturesFixture.Piece(47);
        var shop = OpenShop(f, 50);

        Assert.DoesNotContain(47L, Ids(shop.ShopZhuangBeiList));
        Assert.Equal(88, shop.ShopGridScrollView.Count);
        // Carried pieces come first and the worn one last, although 47 is the lower id.
        Assert.Equal(new long[] { 50, 47 }, Ids(shop.MyZhuangBeiList));
        // And a question asked before it was worn sells no second copy.
        f.Player.equipment.Weapon = null;
        Prefs.SetInt(SaveKeys.TongBi, 1000);
        shop.BuyInfo(FeaturesFixture.Piece(47), null);
        f.Player.equipment.Weapon = FeaturesFixture.Piece(47);
        f.Answer(true);
        Assert.Equal(1000, Prefs.GetInt(SaveKeys.TongBi));
        Assert.Equal(new long[] { 50 }, Ids(f.Player.Weaponss));
    }

    [Fact]
    public void A_price_equal_to_the_balance_buys_and_leaves_no_coins()
    {
        using var f = new FeaturesFixture();
        var price = FeaturesFixture.Piece(48).Gold;
        // Exactly the price, the lowest balance that can still buy.
        Prefs.SetInt(SaveKeys.TongBi, price);
        var shop = OpenShop(f, 47);
        // Taken after opening, so the comparison below covers the purchase alone: it must save
        // exactly once.
        var saves = f.Saves;

        f.Tap(CardOf(shop, 48));
        var ask = f.LastTip(4);
        Assert.Equal(FeaturesFixture.Text(114), ask[2]);
        Assert.Equal($"Buy {FeaturesFixture.Piece(48).EN} for {price} coins?", ask[4]);
        Assert.NotNull(ask[3]);
        f.Answer(true);

        Assert.Equal(0, Prefs.GetInt(SaveKeys.TongBi));
        Assert.Equal(new long[] { 47, 48 }, Ids(f.Player.Weaponss));
        Assert.DoesNotContain(48L, Ids(shop.ShopZhuangBeiList));
        Assert.Equal(new long[] { 47, 48 }, Ids(shop.MyZhuangBeiList));
        // One piece owned from the start and one just bought leave 90 - 2 = 88 for sale.
        Assert.Equal(88, shop.ShopGridScrollView.Count);
        Assert.Equal(2, shop.MyGridScrollView.Count);
        Assert.Equal(saves + 1, f.Saves);
        Assert.Equal(FeaturesFixture.Text(33, 0), f.Part(UIType.UIShenQi, UIShenQi.TongBiTextKey).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Too_few_coins_or_a_refusal_change_nothing()
    {
        using var f = new FeaturesFixture();
        var price = FeaturesFixture.Piece(47).Gold;
        // One coin short, the closest balance that must be turned away.
        Prefs.SetInt(SaveKeys.TongBi, price - 1);
        var shop = OpenShop(f);

        // Checked before asking: the tip at once, no confirmation.
        f.Tap(CardOf(shop, 47));
        Assert.Equal(new[] { FeaturesFixture.Text(128) }, f.Messages);
        Assert.Equal(0, f.TipCount(4));

        // With the coins, a refusal changes nothing; coins spent elsewhere while asking are checked again.
        Prefs.SetInt(SaveKeys.TongBi, price);
        f.Tap(CardOf(shop, 47));
        f.Answer(false);
        f.Tap(CardOf(shop, 47));
        // The balance falls between question and answer, so the earlier check no longer holds and
        // the purchase must fail without taking coins.
        Prefs.SetInt(SaveKeys.TongBi, price - 1);
        f.Answer(true);

        Assert.Equal(price - 1, Prefs.GetInt(SaveKeys.TongBi));
        Assert.Empty(f.Player.Weaponss);
        Assert.Equal(90, shop.ShopZhuangBeiList.Count);
        // One message from the first tap and one from the last answer; the refusal in between adds
        // none.
        Assert.Equal(new[] { FeaturesFixture.Text(128), FeaturesFixture.Text(128) }, f.Messages);
    }

    [Fact]
    public void An_artifact_bought_is_not_offered_again_after_a_restart()
    {
        string dir;
        // The first fixture is disposed at the end of this block, before the second opens the same
        // data directory, so the second can know of the purchase only from what was saved there.
        using (var f = new FeaturesFixture(Coins(1000)))
        {
            var shop = OpenShop(f);
            f.Tap(CardOf(shop, 52));
            f.Answer(true);
            dir = f.Quit();
        }
        using var again = new FeaturesFixture(dataDir: dir);
        var reopened = OpenShop(again);
        Assert.DoesNotContain(52L, Ids(reopened.ShopZhuangBeiList));
        Assert.Equal(new long[] { 52 }, Ids(reopened.MyZhuangBeiList));
        // Prefs now reads the second session's store, so this shows that the payment was saved
        // along with the piece.
        Assert.Equal(1000 - FeaturesFixture.Piece(52).Gold, Prefs.GetInt(SaveKeys.TongBi));
    }

    [Fact]
    public void After_the_last_artifact_is_bought_the_shop_is_sold_out()
    {
        using var f = new FeaturesFixture(Coins(1000));
        // Range(47, 89) ends at 135, which leaves 136 as the only piece for sale.
        var shop = OpenShop(f, Enumerable.Range(47, 89).Select(i => (long)i).ToArray());
        Assert.Equal(new long[] { 136 }, Ids(shop.ShopZhuangBeiList));
        Assert.False(f.Part(UIType.UIShenQi, UIShenQi.SoldOutKey).ActiveSelf);

        f.Tap(CardOf(shop, 136));
        f.Answer(true);
        Assert.Empty(shop.ShopZhuangBeiList);
        // The grid may keep its card objects after the list is empty, so the test asks that none
        // is active, not that none exists.
        Assert.DoesNotContain(shop.ShopGridScrollView.itemSlots, c => c.ActiveSelf);
        Assert.True(f.Part(UIType.UIShenQi, UIShenQi.SoldOutKey).ActiveSelf);
    }
}
