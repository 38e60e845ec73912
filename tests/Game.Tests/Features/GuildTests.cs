/*
 * Checks the guild panel's paid attribute reset and the notice board through the screen. A reset
 * test sets the player's gold and attributes, opens the panel, taps the reset button and answers
 * the question in the tips panel; the player's fields and the recorded messages then show the
 * outcome. The player must be set up before the panel opens, because the price and the points to
 * give back are read from its texts.
 */
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Features;

/// <summary>The guild's attribute reset, and the notice board.</summary>
public sealed class GuildTests
{
    /// <summary>
    /// Each attribute goes back to 10 and what lay above it is returned: 15, 12, 10 and 23 give 5 +
    /// 2 + 0 + 13 = 20 points. The first row spent no points, yet the reset still costs its 40000.
    /// </summary>
    [Theory]
    // gold, the four attributes, then gold left, points back
    [InlineData(40000, 10, 10, 10, 10, 0, 0)]
    [InlineData(40000, 15, 12, 10, 23, 0, 20)]
    [InlineData(100000, 15, 12, 10, 23, 60000, 20)]
    public void The_reset_costs_40000_gold_and_gives_back_every_point_spent(long gold, int s, int h, int t, int m, long goldLeft, int back)
    {
        using var f = new FeaturesFixture();
        var p = f.Player;
        p.Gold = gold;
        // Starting from 2 unspent points shows that the returned ones are added to them and do not
        // replace them.
        p.Points = 2;
        p.attribute = new Attribute { Strength = s, Health = h, Tenacity = t, Magic = m };
        f.Open<UIGongHui>(UIType.UIGongHui);
        var pointsBack = f.Part(UIType.UIGongHui, UIGongHui.PointsBackKey).GetComponent<Text>()!.Value;
        Assert.Equal(back > 0 ? FeaturesFixture.Text(603, back) : FeaturesFixture.Text(901), pointsBack);

        f.Tap(UIType.UIGongHui, UIGongHui.Btn1Key);
        // With nothing to give back the question says so plainly.
        Assert.Equal(FeaturesFixture.Text(back > 0 ? 120 : 900, 40000), f.LastTip(1)[2]);
        f.Answer(true);

        Assert.Equal(goldLeft, p.Gold);
        Assert.Equal(2 + back, p.Points);
        Assert.Equal(new[] { 10, 10, 10, 10 }, new[] { p.attribute.Strength, p.attribute.Health, p.attribute.Tenacity, p.attribute.Magic });
        Assert.Equal(new[] { FeaturesFixture.Text(121) }, f.Messages);
    }

    [Fact]
    public void Without_the_gold_the_guild_says_so_at_once_and_asks_nothing()
    {
        using var f = new FeaturesFixture();
        var p = f.Player;
        // One gold short of the price, the closest amount that must be refused.
        p.Gold = 39999;
        p.attribute = new Attribute { Strength = 15, Health = 12, Tenacity = 10, Magic = 23 };
        f.Open<UIGongHui>(UIType.UIGongHui);
        Assert.Equal($"<color=\"{Numbers.WarningHex}\">40,000</color>",
            f.Part(UIType.UIGongHui, UIGongHui.PriceKey).GetComponent<Text>()!.Value);

        f.Tap(UIType.UIGongHui, UIGongHui.Btn1Key);

        // Kind 1 is the question that the other tests answer; here it must not have been asked.
        Assert.Equal(0, f.TipCount(1));
        Assert.Equal(new[] { FeaturesFixture.Text(116) }, f.Messages);
        Assert.Equal(39999, p.Gold);
        Assert.Equal(15, p.attribute.Strength);
    }

    [Fact]
    public void After_a_reset_HP_MP_and_SP_are_no_higher_than_the_new_maximums()
    {
        using var f = new FeaturesFixture();
        var p = f.Player;
        p.Gold = 40000;
        p.attribute = new Attribute { Strength = 10, Health = 60, Tenacity = 10, Magic = 25 };
        (p.HP, p.MP, p.SP) = (p.HPMax, p.MPMax, 7);
        // Health 60 gives 120 HP and Magic 25 gives 25 MP. After the reset both attributes are 10,
        // so the maximums drop to 20 and 10 and the full bars have to be cut.
        Assert.Equal((120, 25), (p.HP, p.MP));
        f.Open<UIGongHui>(UIType.UIGongHui);

        f.Tap(UIType.UIGongHui, UIGongHui.Btn1Key);
        f.Answer(true);

        Assert.Equal((20, 10, 20), (p.HPMax, p.MPMax, p.SPMax));
        Assert.Equal((20, 10, 7), (p.HP, p.MP, p.SP)); // a value under its new maximum stays
    }

    [Fact]
    public void Saying_no_changes_nothing()
    {
        using var f = new FeaturesFixture();
        // More than the price, so the answer no is the only thing that stops the reset.
        f.Player.Gold = 50000;
        f.Player.attribute = new Attribute { Strength = 20, Health = 10, Tenacity = 10, Magic = 10 };
        f.Open<UIGongHui>(UIType.UIGongHui);
        f.Tap(UIType.UIGongHui, UIGongHui.Btn1Key);
        f.Answer(false);

        Assert.Equal(50000, f.Player.Gold);
        Assert.Equal(20, f.Player.attribute.Strength);
        Assert.Empty(f.Messages);
    }

    [Fact]
    public void The_notice_board_shows_its_notice_and_closes()
    {
        using var f = new FeaturesFixture();
        f.Open<UIGongGao>(UIType.UIGongGao);
        var panel = GlobalComponent.Ins.UIObjs[UIType.UIGongGao];
        // Finds the text by its path in the panel, so renaming or moving one of these objects
        // breaks the test.
        Assert.Equal(FeaturesFixture.Text(358), panel.Transform.Find("Frame/Body/Sheet/Notice")!.GameObject.GetComponent<Text>()!.Value);
        f.Tap(UIType.UIGongGao, UIGongGao.CloseKey);
        Assert.False(f.IsOpen(UIType.UIGongGao));
    }
}
