using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Player;

/// <summary>"ChangePlayerInfo", the level rule and consumables, over a level table of thresholds 100, 300, 600.</summary>
public class PlayerChangeTests : IDisposable
{
    private readonly PlayerFixture _f = new(new Dictionary<string, string>
    {
        ["LevelExpConfig"] = "{\"Id\":1,\"Exp\":100}\n{\"Id\":2,\"Exp\":300}\n{\"Id\":3,\"Exp\":600}\n",
        // A task group opens at level 2 only.
        ["GameTaskConfig"] = "{\"Id\":1,\"Min\":2,\"Max\":3,\"taskid\":[1]}\n",
    });

    public PlayerChangeTests()
    {
        _f.Load();
        _f.Redraws = 0;
    }

    public void Dispose() => _f.Dispose();

    private PlayerInfo P => _f.Player;

    [Theory]
    [InlineData("Hp", -1000, nameof(PlayerInfo.HP), -980L)] // nothing clamps to zero
    [InlineData("Hp", 500, nameof(PlayerInfo.HP), 520L)] // nor to the maximum
    [InlineData("Mp", -3, nameof(PlayerInfo.MP), 7L)]
    [InlineData("Sp", 4, nameof(PlayerInfo.SP), 24L)]
    [InlineData("Gold", 7, nameof(PlayerInfo.Gold), 7L)]
    [InlineData("Gold", -9, nameof(PlayerInfo.Gold), -9L)]
    [InlineData("Lv", 9, nameof(PlayerInfo.Level), 9L)]
    [InlineData("Points", 9, nameof(PlayerInfo.Points), 0L)] // not a key: changes nothing
    public void A_change_adds_to_or_sets_its_member_and_asks_for_a_redraw(string key, int value, string member, long expected)
    {
        PlayerFixture.Change(key, value);

        Assert.Equal(expected, Convert.ToInt64(typeof(PlayerInfo).GetProperty(member)!.GetValue(P)));
        Assert.Equal(1, _f.Redraws);
    }

    [Fact]
    public void Gold_is_kept_in_64_bits()
    {
        P.Gold = int.MaxValue;
        PlayerFixture.Change("Gold", 10);
        Assert.Equal(int.MaxValue + 10L, P.Gold);
    }

    [Fact]
    public void The_nickname_is_set_from_text()
    {
        PlayerFixture.Change("NickName", "Ann");
        Assert.Equal("Ann", P.Nickname);
        Assert.Equal(1, _f.Redraws);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_fails_the_sender()
    {
        Assert.Throws<InvalidCastException>(() => PlayerFixture.Change("Hp", "ten"));
        Assert.Equal(20, P.HP);
    }

    // level, exp before, gain → level, exp, points gained, attribute mark, task-group mark, redraws.
    // The marks follow what waits: points to spend, and a task group (levels 2-3) not yet looked at.
    [Theory]
    [InlineData(1, 90, 250, 3, 340, 10, true, true, 1)] // two levels at once pay 5 points each
    [InlineData(1, 0, 5, 1, 5, 0, false, false, 1)] // no level change and no points: nothing to spend
    [InlineData(1, 0, 100, 2, 100, 5, true, true, 1)] // a threshold is reached at, not above, its value
    [InlineData(1, 90, 9, 1, 99, 0, false, false, 1)]
    [InlineData(2, 200, 500, 2, 700, 0, false, true, 1)] // above every threshold: only the redraw
    [InlineData(3, 650, 50, 3, 700, 0, false, true, 0)] // at the top level: no rule and no redraw
    public void The_level_rule_puts_the_player_at_the_first_threshold_above_the_experience(
        int level, int exp, int gain, int newLevel, int newExp, int points, bool attributeMark, bool groupMark, int redraws)
    {
        P.Level = level;
        P.EXP = exp;

        PlayerFixture.Change("Exp", gain);

        Assert.Equal((newLevel, newExp, points), (P.Level, P.EXP, P.Points));
        Assert.Equal(attributeMark, _f.Flags.IsAttributeNew);
        Assert.Equal(groupMark, _f.Flags.IsTaskGroupNew);
        Assert.Equal(redraws, _f.Redraws);
    }

    [Theory]
    [InlineData(0, true)] // never looked at the board: the group is news
    [InlineData(2, false)] // looked at it at this level: experience at the same level does not make it news again
    public void Experience_at_a_level_that_opens_a_task_group_marks_it_only_until_the_board_is_seen(int seenAt, bool marked)
    {
        P.Level = 2;
        P.EXP = 150;
        P.TaskGroupsSeen = seenAt;
        PlayerFixture.Change("Exp", 10);
        Assert.Equal(marked, _f.Flags.IsTaskGroupNew);
    }

    // type, value, hp/mp/sp before → after (maxima 20, 10, 20)
    [Theory]
    [InlineData(4, 30, 5, 9, 20, 20, 10, 20)] // everything up to its maximum
    [InlineData(1, 3, 5, 9, 20, 8, 9, 20)]
    [InlineData(1, 15, 5, 9, 20, 20, 9, 20)] // a sum equal to the maximum is the maximum
    [InlineData(2, 1, 5, 3, 20, 5, 4, 20)]
    [InlineData(3, 6, 5, 9, 2, 5, 9, 8)]
    [InlineData(5, 50, 5, 9, 2, 5, 9, 2)] // a forging material restores nothing
    [InlineData(1, 5, 30, 9, 20, 20, 9, 20)] // above the maximum (gear taken off): back to the maximum
    public void A_consumable_restores_up_to_the_maximum(int type, int value, int hp, int mp, int sp, int hp2, int mp2, int sp2)
    {
        (P.HP, P.MP, P.SP) = (hp, mp, sp);

        _f.Client.ApplyItem(new Item { Id = 1, Type = (ItemType)type, Value = value });

        Assert.Equal((hp2, mp2, sp2), (P.HP, P.MP, P.SP));
        Assert.Equal(1, _f.Redraws);
    }
}
