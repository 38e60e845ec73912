using DelveDeck.Engine.Storage;
using DelveDeck.Game.Features;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Features;

/// <summary>
/// A price paid for a chance (a spin of the wheel, a forging) is saved together with what it gave, at the
/// moment of paying: a game closed or killed while the wheel turns or the bar fills finds the prize or the
/// product already owned when it starts again.
/// </summary>
public sealed class PaidIsPaidTests
{
    public enum Ending { Closed, Killed }

    private static string End(FeaturesFixture f, Ending ending) => ending == Ending.Closed ? f.Quit() : f.Kill();

    private static Func<int, int, int> Dice(params int[] numbers)
    {
        var queue = new Queue<int>(numbers);
        return (_, _) => queue.Dequeue();
    }

    [Theory]
    [InlineData(Ending.Closed, 3)]   // 20000 gold
    [InlineData(Ending.Killed, 3)]
    [InlineData(Ending.Killed, 5)]   // an artifact
    [InlineData(Ending.Closed, 4)]   // nothing: the coins are still spent, once
    public void A_spin_cut_short_by_the_end_of_the_game_has_its_prize_after_a_restart(Ending ending, int segment)
    {
        string dir;
        using (var f = new FeaturesFixture(store => store.SetInt(SaveKeys.TongBi, 25)))
        {
            f.Player.Gold = 100;
            var wheel = f.Open<UIGouXiTong>(UIType.UIGouXiTong);
            wheel.Roll = Dice(segment, 12);
            f.Tap(UIType.UIGouXiTong, Game.Features.UIGouXiTongTemplate.WheelOpenKey);
            f.Host.AdvanceSeconds(0.3);
            f.Tap(UIType.UIGouXiTong, UIGouXiTong.RotBtnKey);
            f.Host.AdvanceSeconds(2); // the wheel is still turning
            Assert.True(wheel.Spinning);
            dir = End(f, ending);
        }

        using var again = new FeaturesFixture(dataDir: dir);
        Assert.Equal(15, Prefs.GetInt(SaveKeys.TongBi));
        var gold = segment < 4 ? UIGouXiTong.GoldPrizes[segment] : 0;
        Assert.Equal(100 + gold, again.Player.Gold);
        if (segment == UIGouXiTong.ArtifactSegment) Assert.Equal(47, again.Player.Weaponss.Single().Id);
        else Assert.Empty(again.Player.Weaponss);
    }

    [Theory]
    [InlineData(Ending.Closed, true)]
    [InlineData(Ending.Killed, true)]
    [InlineData(Ending.Killed, false)]
    public void A_forging_cut_short_by_the_end_of_the_game_has_its_product_after_a_restart(Ending ending, bool succeeds)
    {
        Forging recipe;
        ZhuangBei product;
        string dir;
        using (var f = new FeaturesFixture())
        {
            recipe = ForgingMgr.Instance.Get(0)!;
            product = ZhuangBeiMgr.Instance.Get(recipe.ZhuangBeiID)!;
            var price = UIDuanZhao.Price(product);
            for (var k = 0; k < recipe.ItemID.Length; k++) f.Player.Items[recipe.ItemID[k].ToString()] = recipe.ItemCount[k];
            f.Player.Gold = price + 5;
            var forge = f.Open<UIDuanZhao>(UIType.UIDuanZhao);
            f.Host.AdvanceSeconds(0.3); // the forge selects its first recipe
            forge.Roll = () => succeeds ? 0 : 100;
            f.Tap(UIType.UIDuanZhao, UIDuanZhao.ActionBtnKey);
            f.Host.AdvanceSeconds(1); // the bar is a third full
            Assert.True(forge.Loading.ActiveSelf);
            dir = End(f, ending);
        }

        using var again = new FeaturesFixture(dataDir: dir);
        Assert.Equal(5, again.Player.Gold);
        Assert.DoesNotContain(again.Player.Items.Keys, key => recipe.ItemID.Select(i => i.ToString()).Contains(key));
        Assert.Equal(succeeds ? new[] { product.Id } : Array.Empty<long>(), again.Player.Weaponss.Select(p => p.Id));
    }
}
