/*
 * Checks the panel shown after a fight: the icons for the drops, the line that counts up to
 * experience and gold, and the way back to the level. AfterAFight opens the panel, then each test
 * raises GameOverEvent with the drop ids, their counts, the experience and the fight's own gold,
 * in that order. Ids and counts are parallel arrays, and id 0 stands for gold.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.DungeonUi;

public class RewardPanelTests
{
    private const string Over = UIType.UIGameOver;
    private const int CopperOre = 20;

    private static DungeonUiFixture AfterAFight()
    {
        var f = new DungeonUiFixture();
        f.Close(UIType.UIMain);
        f.Open(Over, UILayer.High);
        return f;
    }

    /// <summary>
    /// Inactive children are left out, so only drops the player can see are counted.
    /// </summary>
    private static List<GameObject> Drops(DungeonUiFixture f) =>
        f.Part(Over, "ItemContent").Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf).ToList();

    [Fact]
    public void The_drops_show_as_icons_and_the_line_counts_up_to_the_experience_and_all_gold()
    {
        using var f = AfterAFight();

        EventMgr.Invoke(EventName.GameOverEvent, new[] { 0, CopperOre }, new[] { 50, 1 }, 80, 34);

        var drops = Drops(f);
        Assert.Equal(2, drops.Count);
        Assert.Equal("金币", drops[0].GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("50", drops[0].GetComponentInChildren<Text>()!.Value);
        Assert.Equal(ItemMgr.Instance.Get(CopperOre)!.Png, drops[1].GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("1", drops[1].GetComponentInChildren<Text>()!.Value);

        // It counts up: part of the way after a moment, the whole amounts at the end.
        var final = LocalizationHelper.GetTextFormat(119, 80, 84);
        f.Host.AdvanceSeconds(0.2);
        Assert.NotEqual(final, f.TextOf(Over, "Content"));
        // Comes on top of the 0.2 seconds already passed, so the count is certain to have ended.
        f.Host.AdvanceSeconds(UIGameOver.CountUpSeconds);
        Assert.Equal(final, f.TextOf(Over, "Content"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_drop_is_named_under_its_picture_in_the_players_language(int language)
    {
        using var f = AfterAFight();
        // Set before the event, because the names are written when the drops are built.
        ClientMgr.Ins.LocalizationType = language;

        EventMgr.Invoke(EventName.GameOverEvent, new[] { 0, CopperOre }, new[] { 50, 1 }, 80, 34);

        string Name(GameObject drop) => drop.Transform.Find(UIGameOverTemplate.DropNameKey)!.GameObject.GetComponent<Text>()!.Value;
        var drops = Drops(f);
        // Gold takes its name from general text 370, the ore from the item texts.
        Assert.Equal(LocalizationHelper.GetText(370), Name(drops[0]));
        Assert.Equal(LocalizationHelper.GetTextItem(CopperOre), Name(drops[1]));
        // Literal names pin down the language itself; the lines above use the same lookup as a
        // reference and would not notice a wrong language.
        Assert.Equal(language == 1 ? "Copper Ore" : "铜矿石", Name(drops[1]));
    }

    /// <summary>
    /// First row: id 7 is not gold, so its 2 pieces add nothing and 5 stays 5. Second row: 1 + 10 +
    /// 20 + 30 = 61. Third row: no drops at all, and the line still shows its experience.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, new[] { 2 }, 10, 5, 5)]
    [InlineData(new[] { 0, 0, 0 }, new[] { 10, 20, 30 }, 0, 1, 61)]
    [InlineData(new int[0], new int[0], 15, 0, 0)]
    public void The_gold_on_the_line_is_the_fights_gold_plus_every_gold_drop(int[] ids, int[] counts, int exp, int gold, int shownGold)
    {
        using var f = AfterAFight();

        EventMgr.Invoke(EventName.GameOverEvent, ids, counts, exp, gold);
        f.Host.AdvanceSeconds(UIGameOver.CountUpSeconds + 0.1);

        Assert.Equal(LocalizationHelper.GetTextFormat(119, exp, shownGold), f.TextOf(Over, "Content"));
        // Drops with the same id are not merged: three gold drops give three icons.
        Assert.Equal(ids.Length, Drops(f).Count);
    }

    [Fact]
    public void A_drop_with_no_item_row_keeps_the_templates_picture_and_shows_its_count()
    {
        using var f = AfterAFight();
        // Read before the event, to have the template's own picture to compare with.
        var template = f.Part(Over, "ItemImg").GetComponent<Image>()!.Sprite;

        EventMgr.Invoke(EventName.GameOverEvent, new[] { 98765 }, new[] { 3 }, 0, 0);

        var drop = Assert.Single(Drops(f));
        Assert.Same(template, drop.GetComponent<Image>()!.Sprite);
        Assert.Equal("3", drop.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Closing_hands_back_to_the_level_and_the_next_fight_starts_with_an_empty_row()
    {
        using var f = AfterAFight();
        EventMgr.Invoke(EventName.GameOverEvent, new[] { 0, CopperOre, 1 }, new[] { 5, 1, 2 }, 1, 1);
        f.Host.Step();

        f.Tap(Over, "Close");

        // The fixture counts how often the panel reports back; one tap must report exactly once.
        Assert.Equal(1, f.RewardClosed);
        Assert.False(f.IsOpen(Over));
        f.Host.Step();

        f.Open(Over, UILayer.High);
        // Checked before any new event, so drops or text kept from the last fight would show up
        // here.
        Assert.Empty(Drops(f));
        Assert.Equal("", f.TextOf(Over, "Content"));
        EventMgr.Invoke(EventName.GameOverEvent, new[] { 1 }, new[] { 1 }, 1, 1);
        // One drop, not four: the three from the first fight must not return along with the new
        // one.
        Assert.Single(Drops(f));
    }
}
