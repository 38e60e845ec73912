using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Dungeon;
using DelveDeck.Game.Tests.Town;

namespace DelveDeck.Game.Tests.Player;

/// <summary>
/// Values a hand-edited (or older) save can hold that the rules never make: none of them stops play. Empty
/// or unknown skills are left out (the basic cards stand in), gold at the top of its range stops there
/// instead of wrapping into a debt, and a level above the top is read as the top.
/// </summary>
public sealed class BadSavedValuesTests
{
    private const string UnknownSkill = "{\"Id\":999999,\"SkillName\":\"Lost\",\"png\":\"card_icon_attack\",\"bg\":\"card_bg_bronze\",\"Type\":0,\"MP\":0,\"SP\":0,\"CN\":\"失\",\"EN\":\"Lost\"}";

    private static string Skill(long id) => JsonHelper.ToJson(SkillMgr.Instance.Get(id)!);

    [Fact]
    public void The_first_fight_with_empty_and_unknown_chosen_skills_deals_only_cards_the_game_knows()
    {
        using var f = new FightFixture();
        Prefs.SetString(SaveKeys.SetSkills, $"[null,{UnknownSkill},{Skill(12)}]");
        using var log = Log.Capture();
        ClientMgr.Ins.LoadPlayerInfo();
        Assert.Equal(new long[] { 12 }, ClientMgr.Ins.SetSkills.Select(s => s.Id));
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m.Contains("the chosen skills")));

        f.StartFight(1000);
        f.Hand.RemoveAllCard();
        f.Dice.Push(99, 0, 99, 0, 99, 0, 99, 0, 99, 0, 99, 0); // every card from the chosen skills
        f.Game.WaitChangeCard();
        f.Host.AdvanceSeconds(2);
        Assert.Equal(Enumerable.Repeat(12L, 6), f.Hand.cardList!.Select(c => c.GetComponent<CardItemInfo>()!.skill.Id));
    }

    [Fact]
    public void With_no_known_chosen_skill_left_the_fight_deals_the_basic_cards()
    {
        using var f = new FightFixture();
        Prefs.SetString(SaveKeys.SetSkills, $"[null,{UnknownSkill}]");
        ClientMgr.Ins.LoadPlayerInfo();
        Assert.Empty(ClientMgr.Ins.SetSkills);

        f.StartFight(1000);
        Assert.All(f.Hand.cardList!, c => Assert.InRange(c.GetComponent<CardItemInfo>()!.skill.Id, 1, 4));
    }

    private static string HandEdited(int level, long gold, string skills) =>
        StartTests.SavedPlayer(level: level, gold: gold).Replace("\"Skills\":[]", "\"Skills\":[" + skills + "]", StringComparison.Ordinal);

    [Fact]
    public void A_hand_edited_hero_plays_on_gold_stops_at_the_top_and_the_level_is_read_as_the_top()
    {
        using var f = new TownFixture(s => s.SetString(SaveKeys.PlayerInfo, HandEdited(9999, long.MaxValue - 100, $"null,{UnknownSkill}")));
        var top = LevelExpConfigMgr.Instance.GetAll().Count;
        f.PressStart();
        var p = f.Player;

        Assert.Equal(top, p.Level);
        Assert.Equal(new long[] { 1, 2, 3, 4 }, p.Skills.Select(s => s.Id)); // nothing known was left: the basic four stand in

        EventMgr.Invoke(EventName.ChangePlayerInfo, "Gold", 500);
        Assert.Equal(long.MaxValue, p.Gold);
        var points = p.Points;
        EventMgr.Invoke(EventName.ChangePlayerInfo, "Exp", 1000);
        Assert.Equal(points, p.Points); // at the top level experience adds no points, and never takes any
        Assert.True(p.Points >= 0);
    }

    [Theory]
    [InlineData(long.MaxValue - 1, 5, long.MaxValue)]
    [InlineData(long.MaxValue, long.MaxValue, long.MaxValue)]
    [InlineData(long.MinValue + 1, -5, long.MinValue)]
    [InlineData(100, -30, 70)]
    [InlineData(-50, 20, -30)]
    public void Gold_added_stops_at_the_ends_of_its_range(long gold, long added, long expected)
    {
        var p = new PlayerInfo { Gold = gold };
        p.AddGold(added);
        Assert.Equal(expected, p.Gold);
    }
}
