/*
 * Covers how a fight, a level and a death end, from the last monster or cover to the scene that
 * follows. Tests serve small tables through GridHostFixture, enter a level, open covers or call
 * the controller's end methods, then check the events recorded in Tips and Heard. Most answer
 * questions through the recorded callback; those that need real input tap the screen instead. A
 * fight's rewards arrive by a timer, so game time must be advanced before they are checked.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Scenes;

using static DelveDeck.Game.Tests.Dungeon.GridTables;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// A recorded two-button question holds its kind 1 at index 0, the callback at 1, the text at 2 and
/// the button labels at 3 and 4, which is why the tests compare slices from 1 or 2.
/// </summary>
public class LevelEndTests
{
    // Level 1000: 95 gold tiles (whose draws pick nothing) and one fight against monsters 901 and 902,
    // which pay 2 x 10 + 3 x 20 = 80 experience and 2 x 5 + 3 x 8 = 34 gold, and drop 50 gold and
    // one ore 20.
    private static Dictionary<string, string> OneFight() => new()
    {
        ["Grid"] = Grid(1000, GoldWith(fights: 1)),
        ["ItemRandom"] = Rewards(1),
        ["LevelSetting"] = Setting(1000, new[] { 901, 902 }, 2, new[] { 1, 2 }, 3),
        ["MonSter"] = Lines(Monster(901, 2, 10, 5, 0, 50), Monster(902, 3, 20, 8, 20, 1)),
    };

    /// <summary>
    /// Levels whose covers are all gold tiles that pay nothing, so opening every cover ends the
    /// level without a fight. Levels 1005 and 1006 share map 1 and would produce the same reward
    /// row twice; Distinct keeps one row per map.
    /// </summary>
    private static Dictionary<string, string> AllGold(params long[] levels) => new()
    {
        ["Grid"] = Lines(levels.Select(l => Grid(l, GoldWith())).ToArray()),
        ["ItemRandom"] = Lines(levels.Select(l => Rewards(GameMgr.MapNumberOf(l))).Distinct().ToArray()),
    };

    /// <summary>
    /// CheckBossIsOver takes the object that holds the Boss component's object, not the component's
    /// own, hence the step up to the parent.
    /// </summary>
    private static GameObject MonsterObject(Boss boss) => boss.Transform.Parent!.GameObject;

    /// <summary>
    /// Opening a cover costs one SP, so SP is raised to 500 to pay for up to 96 of them. ToArray
    /// fixes the list of tiles before the first tap changes which covers are closed.
    /// </summary>
    private static void OpenAll(GridHostFixture f, GridType kind)
    {
        f.Player.SP = 500;
        foreach (var i in f.Closed(kind).ToArray()) f.Open(i);
    }

    [Fact]
    public void A_fight_pays_what_its_monsters_rows_say_at_once_when_the_last_monster_is_gone()
    {
        using var f = new GridHostFixture(OneFight());
        var mgr = f.Enter(1000);
        f.OpenOne(GridType.XiaoGuai);
        // The totals are already worked out when the fight starts. Item id 0 stands for gold, so
        // its count of 50 is paid on top of the 34 from the monsters' gold.
        Assert.Equal(new[] { 0, 20 }, mgr.tpitemids);
        Assert.Equal(new[] { 50, 1 }, mgr.tpitemidcounts);
        Assert.Equal((80, 34), (mgr.exp, mgr.gold));

        var first = mgr.bosss[0]!;
        var second = mgr.bosss[1]!;
        mgr.CheckBossIsOver(MonsterObject(first));
        // The seat is emptied but keeps its place in the list, and the fight goes on while another
        // seat is filled.
        Assert.Null(mgr.bosss[0]);
        Assert.True(mgr.IsBoss);
        Assert.False(MonsterObject(first).ActiveSelf); // back in the pool

        mgr.CheckBossIsOver(MonsterObject(second));
        Assert.False(mgr.IsBoss);
        Assert.True(mgr.GTF.GameObject.ActiveInHierarchy);
        Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIGameDown));
        Assert.False(f.UI.UIObjs.ContainsKey(UIType.UIVS));
        Assert.Same(f.UI.GetLayer(UILayer.High), f.UI.UIObjs[UIType.UIGameOver].Transform.Parent);
        Assert.Equal("Win", f.Effects.Last());
        Assert.Contains("游戏结束", f.Host.LogMessages(LogLevel.Info));

        // The rewards arrive 0.1 s of game time later.
        f.Host.AdvanceSeconds(0.09);
        // At 0.09 s nothing has been paid; the next 0.01 s reaches the 0.1 s delay. This pins the
        // delay from both sides.
        Assert.Null(f.GameOver);
        Assert.Equal(0, f.Player.Gold);
        f.Host.AdvanceSeconds(0.01);
        // The event carries the item ids, their counts, the experience and the gold, in that
        // order.
        Assert.Equal(new object[] { new[] { 0, 20 }, new[] { 50, 1 }, 80, 34 }, f.GameOver);
        Assert.Equal(34 + 50, f.Player.Gold);
        Assert.Equal(80, f.Player.EXP);
        Assert.Equal(1, f.Player.Items["20"]);
        Assert.Equal(EventName.ShowPlayerInfo, f.Heard.Last());
    }

    [Fact]
    public void A_fight_started_from_a_cover_and_played_by_taps_ends_on_the_reward_panel_and_the_grid()
    {
        using var f = new GridHostFixture(OneFight());
        var mgr = f.Enter(1000);
        var p = f.Player;
        p.attribute.Strength = 1000; // every hit kills
        // High HP and MP keep the player alive and able to pay for cards, so the loop cannot stall
        // on either.
        p.HP = p.MP = 10000;
        var cover = f.OpenOne(GridType.XiaoGuai);
        Assert.True(mgr.IsBoss);

        var turns = 0;
        // The condition doubles as the player: it runs again as time advances, makes a move when
        // one is possible and returns false until the fight is over. After 120 seconds without an
        // end the run gives up and the next check fails with a message.
        var ended = f.Host.RunUntil(() =>
        {
            if (!mgr.IsBoss) return true;
            // Acts when the monsters are not taking their turn, a card is in hand and a seat is
            // still filled.
            if (!mgr.IsBossAct && mgr.CardManager.GetCardCount() > 0 && mgr.bosss.FirstOrDefault(b => b is not null) is { } target)
            {
                f.Host.Tap($"/{GameScene.RootName}/Card/{CardManager.PlaceName(0)}");
                // A tap may not select the card, for example while it is still moving. The monster
                // is tapped once a card is really selected, and that pair of taps counts as one
                // turn.
                if (mgr.carditeminfo is not null)
                {
                    f.Host.Tap($"/{GameScene.RootName}/BossSeat/{target.Transform.Parent!.Parent!.GameObject.Name}/{GameMgr.MonsterTemplate}/Body");
                    turns++;
                }
            }
            return false;
        }, maxSeconds: 120);

        Assert.True(ended, "the fight did not end");
        // Two monsters should take at least two cards; the upper bound catches a fight that drags
        // on although hits kill.
        Assert.InRange(turns, 2, 40);
        Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIGameOver));
        Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIGameDown));
        Assert.False(f.UI.UIObjs.ContainsKey(UIType.UIVS));
        Assert.Equal(0, mgr.CardManager.GetCardCount());
        Assert.False(f.Cover(cover).ActiveSelf);
        Assert.True(mgr.GTF.GameObject.ActiveInHierarchy);
        f.Host.AdvanceSeconds(0.1);
        // 34 gold from the monsters plus the 50 dropped as item 0.
        Assert.Equal(84, p.Gold);
        Assert.Equal(80, p.EXP);
    }

    [Fact]
    public void A_monster_removed_twice_ends_the_fight_and_pays_only_once()
    {
        using var f = new GridHostFixture(OneFight());
        var mgr = f.Enter(1000);
        f.OpenOne(GridType.XiaoGuai);
        // The objects are collected first because a removed monster's seat becomes null and could
        // not be looked up for the repeated call.
        var monsters = mgr.bosss.Select(b => MonsterObject(b!)).ToArray();

        mgr.CheckBossIsOver(monsters[0]);
        mgr.CheckBossIsOver(monsters[1]);
        mgr.CheckBossIsOver(monsters[1]);
        // Waits well past the 0.1 s reward delay, so a second payment would have arrived by now.
        f.Host.AdvanceSeconds(0.5);

        Assert.Single(f.Heard, EventName.GameOverEvent);
        Assert.Equal(84, f.Player.Gold);
    }

    [Fact]
    public void A_fight_on_the_last_cover_completes_the_level_when_its_reward_panel_closes()
    {
        using var f = new GridHostFixture(OneFight());
        var mgr = f.Enter(1000);
        OpenAll(f, GridType.None);
        Assert.Equal(95, mgr.GridDown);
        // With 95 of 96 covers open the level is not complete, so no question has been asked.
        Assert.DoesNotContain(f.Tips, t => (int)t[0] == 1);

        f.OpenOne(GridType.XiaoGuai);
        Assert.Equal(96, mgr.GridDown);
        // Loops over a copy because CheckBossIsOver clears seats in the list while the loop runs.
        foreach (var boss in mgr.bosss.ToArray()) mgr.CheckBossIsOver(MonsterObject(boss!));
        f.Host.AdvanceSeconds(0.2);
        // All 96 covers are open and the reward is paid, yet the level question waits for the
        // reward panel to close, so the two do not overlap.
        Assert.DoesNotContain(f.Tips, t => (int)t[0] == 1);

        EventMgr.Invoke(EventName.GameOverCloseEvent);

        Assert.Equal(LocalizationHelper.GetText(51), f.LastQuestion[2]);
        Assert.Equal(1001, ClientMgr.Ins.CurrentLevel);
    }

    [Fact]
    public void A_closed_reward_panel_before_the_last_cover_lets_play_go_on()
    {
        using var f = new GridHostFixture(OneFight());
        var mgr = f.Enter(1000);
        f.OpenOne(GridType.XiaoGuai);
        foreach (var boss in mgr.bosss.ToArray()) mgr.CheckBossIsOver(MonsterObject(boss!));

        // One of 96 covers is open, so closing the reward panel must neither ask about the level
        // nor move it on.
        EventMgr.Invoke(EventName.GameOverCloseEvent);

        Assert.DoesNotContain(f.Tips, t => (int)t[0] == 1);
        Assert.Equal(1000, ClientMgr.Ins.CurrentLevel);
    }

    /// <summary>
    /// The last three digits count levels within a map: 1005 goes to 1006, but 1009 is a map's last
    /// level and goes to 2000. 10009 has no successor, so the current level stays and IsLevelOut is
    /// set.
    /// </summary>
    [Theory]
    [InlineData(1005, 1006, false)]
    [InlineData(1009, 2000, false)]
    [InlineData(4009, 5000, false)]
    [InlineData(10009, 10009, true)]
    public void The_level_moves_on_within_a_map_then_to_the_next_map_and_stops_at_the_last(long level, long next, bool last)
    {
        using var f = new GridHostFixture();
        var mgr = f.Enter(level);
        // Makes the map count as seen, so a new-map mark afterwards can come only from the level
        // just unlocked.
        f.Player.MapSeen = f.Player.MapId; // the player has seen the map before setting out

        mgr.LevelOverTips();

        Assert.Equal(next, ClientMgr.Ins.CurrentLevel);
        Assert.Equal(last, mgr.IsLevelOut);
        // At the last level nothing is unlocked, so the new player's starting value of 1000 stays.
        Assert.Equal(last ? 1000 : next, f.Player.MapId);
        Assert.Equal(!last, RedDotMgr.Ins.IsMapNew);
        var question = f.LastQuestion;
        Assert.Same(mgr.LevelOverAction, question[1]);
        Assert.Equal(new object[] { LocalizationHelper.GetText(51), LocalizationHelper.GetText(52), LocalizationHelper.GetText(17) }, question[2..]);
    }

    [Fact]
    public void A_level_already_unlocked_further_keeps_the_players_highest_level()
    {
        using var f = new GridHostFixture();
        var mgr = f.Enter(1003);
        // The player has already reached 5002. Replaying 1003 moves the current level to 1004 but
        // must not lower that record or raise the new-map mark.
        f.Player.MapId = 5002;
        f.Player.MapSeen = 5002;

        mgr.LevelOverTips();

        Assert.Equal(1004, ClientMgr.Ins.CurrentLevel);
        Assert.Equal(5002, f.Player.MapId);
        Assert.False(RedDotMgr.Ins.IsMapNew);
    }

    [Fact]
    public void Going_on_after_the_last_cover_reloads_the_level_scene_with_the_next_level()
    {
        using var f = new GridHostFixture(AllGold(1005, 1006));
        f.Enter(1005);
        OpenAll(f, GridType.None);
        Assert.Equal(1006, ClientMgr.Ins.CurrentLevel);
        // Remembers the count so that the first event sent after the answer can be picked out.
        var tipsBefore = f.Tips.Count;

        f.Answer(true);

        // The old controller is gone before the next level exists. The tips panel is closed in
        // this fixture, so nothing reacts to the kind 3 event and the test enters the level
        // itself.
        Assert.Null(f.MgrOrNull);
        Assert.Equal(new object[] { 3 }, f.Tips[tipsBefore]);
        // The loading cover loads the level scene again: a new controller lays out level 1006.
        var next = f.Enter(ClientMgr.Ins.CurrentLevel);
        Assert.Equal(0, next.GridDown);
        Assert.Equal(96, Enumerable.Range(0, 96).Count(i => f.Cover(i).ActiveSelf));
    }

    [Fact]
    public void Going_on_from_the_tips_panel_loads_the_next_level_behind_the_loading_cover()
    {
        using var f = new GridHostFixture(AllGold(1005, 1006), tipsPanel: true);
        f.Enter(1005);
        OpenAll(f, GridType.None);
        var tips = f.UI.UIObjs[UIType.UITips];

        f.Host.Tap(tips.FindPart(UITips.Btn1Key).Transform.Path);

        // Waiting for a controller works because the old one is already removed by the tap;
        // otherwise the condition would hold at once and prove nothing.
        Assert.True(f.Host.RunUntil(() => f.MgrOrNull is not null, maxSeconds: 10), "the next level did not load");
        Assert.Equal(1006, ClientMgr.Ins.CurrentLevel);
        Assert.Equal(0, f.Mgr.GridDown);
        Assert.Equal(96, Enumerable.Range(0, 96).Count(i => f.Cover(i).ActiveSelf));
        Assert.Contains($"{EventName.GameDownShow} True", f.Heard);
    }

    [Theory]
    [InlineData(1005, false)] // the second button: back to town
    [InlineData(10009, true)] // no further level: the first button goes home too
    public void Going_home_after_the_last_cover_loads_the_town(long level, bool first)
    {
        using var f = new GridHostFixture(AllGold(level));
        f.Enter(level);
        OpenAll(f, GridType.None);
        // Drops what was heard while playing, so the bar event checked below comes from the
        // answer.
        f.Heard.Clear();

        f.Answer(first);

        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
        Assert.Null(f.MgrOrNull);
        Assert.Same(f.UI.GetLayer(UILayer.Low), f.UI.UIObjs[UIType.UIMain].Transform.Parent);
        Assert.Contains($"{EventName.GameDownShow} False", f.Heard);
        Assert.Equal("Home", f.Music);
    }

    /// <summary>
    /// The cost is capped by what the player owns: 20 and 35 both end at 0, 36 leaves 1 and 100
    /// leaves 65.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(35, 0)]
    [InlineData(36, 1)]
    [InlineData(100, 65)]
    public void Going_home_after_death_costs_35_gold_but_never_leaves_less_than_nothing(long gold, long left)
    {
        using var f = new GridHostFixture(new() { ["Grid"] = Grid(3000, Mix) });
        f.Enter(3000);
        f.Player.Gold = gold;
        // A trap on map 3 takes 30 HP, more than the 10 left, so opening one brings the death
        // question. Its first button goes home, and the player arrives there with 1 HP.
        f.Player.HP = 10;
        f.OpenOne(GridType.XianJin);
        f.Heard.Clear();

        f.Answer(true);

        Assert.Equal(left, f.Player.Gold);
        Assert.Equal(1, f.Player.HP);
        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
        Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIMain));
        Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIGameDown));
        Assert.Contains(EventName.ShowPlayerInfo, f.Heard);
        Assert.Contains($"{EventName.GameDownShow} False", f.Heard);
        Assert.Equal("Home", f.Music);
    }

    [Fact]
    public void Going_home_after_death_in_a_fight_brings_the_bottom_bar_back_instead_of_the_battle_screen()
    {
        using var f = new GridHostFixture(OneFight());
        var mgr = f.Enter(1000);
        f.OpenOne(GridType.XiaoGuai);
        // Sets the death up directly and asks for the question by hand, so no monster turn has to
        // be played.
        f.Player.HP = 0;

        mgr.PlayerDieSendTips();
        f.Answer(true);

        Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIGameDown));
        Assert.False(f.UI.UIObjs.ContainsKey(UIType.UIVS));
        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
    }

    [Fact]
    public void A_revive_by_video_refills_the_player_and_a_failed_video_asks_again()
    {
        using var f = new GridHostFixture(new() { ["Grid"] = Grid(3000, Mix) });
        var mgr = f.Enter(3000);
        f.Player.HP = 10;
        f.OpenOne(GridType.XianJin);
        var question = f.LastQuestion;

        // The second button requests a video by a kind 5 event that carries ADAction; the test
        // then plays the video's part by calling ADAction with its result.
        f.Answer(false);
        var video = f.Tips.Last();
        Assert.Equal(5, video[0]);
        Assert.Same(mgr.ADAction, video[1]);

        var losses = f.Effects.Count(e => e == "Lose");
        mgr.ADAction(false);
        // The arrays differ, so the question was sent again, while callback, text and labels are
        // the same.
        Assert.NotSame(question, f.LastQuestion);
        Assert.Equal(question[1..], f.LastQuestion[1..]);
        Assert.Equal(losses, f.Effects.Count(e => e == "Lose")); // asked again without the sound

        f.Heard.Clear();
        mgr.ADAction(true);
        var p = f.Player;
        Assert.Equal((p.HPMax, p.MPMax, p.SPMax), (p.HP, p.MP, p.SP));
        Assert.Equal(new[] { EventName.ShowPlayerInfo }, f.Heard); // outside a fight nothing resumes
        Assert.Equal(GameScenes.Game, SceneManager.ActiveScene);
    }

    [Fact]
    public void A_revive_during_a_fight_resumes_the_monsters_turn()
    {
        using var f = new GridHostFixture(OneFight());
        var mgr = f.Enter(1000);
        f.OpenOne(GridType.XiaoGuai);
        f.Player.HP = -4;
        mgr.PlayerDieSendTips();
        f.Answer(false);
        f.Heard.Clear();
        var hpShown = new List<int>();
        var probe = new object();
        // Records HP at the moment the event is raised, which proves the refill comes before the
        // display update and not after it.
        EventMgr.Register(EventName.ShowPlayerInfo, probe, _ => hpShown.Add(f.Player.HP));

        mgr.ADAction(true);
        EventMgr.Deregister(probe);

        // Refilled and shown, then the monsters' turn goes on from the first seat.
        Assert.Equal(new[] { f.Player.HPMax }, hpShown);
        Assert.Equal(new[] { EventName.ShowPlayerInfo, EventName.GameContinue }, f.Heard);
        Assert.Equal(1, mgr.currentatckboss);
        Assert.True(mgr.IsBoss);
    }

    [Fact]
    public void A_trap_that_fells_the_player_on_the_last_cover_asks_about_the_level_only_after_the_revive()
    {
        using var f = new GridHostFixture(new()
        {
            ["Grid"] = Grid(3000, 95, 0, 0, 0, 0, 0, 1, 0, 0),
            ["ItemRandom"] = Rewards(3),
        });
        f.Enter(3000);
        OpenAll(f, GridType.None);
        // 5 HP cannot survive the 30 that a trap on map 3 takes. This trap is also the 96th cover,
        // so death and level completion fall on the same tap.
        f.Player.HP = 5;

        f.OpenOne(GridType.XianJin);
        Assert.Equal(LocalizationHelper.GetTextAddValue(56, 35), f.LastQuestion[2]);
        // The death question comes first, and the level must not move on while the player is dead.
        Assert.Equal(3000, ClientMgr.Ins.CurrentLevel);

        f.Answer(false);
        f.Mgr.ADAction(true);

        Assert.Equal(LocalizationHelper.GetText(51), f.LastQuestion[2]);
        Assert.Equal(3001, ClientMgr.Ins.CurrentLevel);
    }
}
