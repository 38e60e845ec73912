using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Scenes;

using static DelveDeck.Game.Tests.Dungeon.GridTables;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// The player's death as the player meets it: the death question on the real tips panel, the revive
/// video on the stand-in ad player, and what the fight does (nothing) while the player lies dead.
/// </summary>
public class DeathTests
{
    private const string VideoClose = "/" + StandInAdPlayer.RootName + "/" + StandInAdPlayer.TemplateName + "/" + AdStandInView.CloseKey;

    private static UITips Tips => GlobalComponent.Ins.UIObjs[UIType.UITips].GetComponent<UITips>()!;

    private static bool QuestionOpen => Tips.Two.ActiveInHierarchy;

    private static string Question => Tips.TwoContent.Value;

    private static string DeathQuestion => LocalizationHelper.GetTextAddValue(56, GameMgr.ReturnHomeGold);

    private static void TapAnswer(HeadlessHost host, bool first) =>
        host.Tap((first ? Tips.Btn1 : Tips.Btn2).Transform.Path);

    private static bool VideoShowing(HeadlessHost host) => host.Find(VideoClose)?.ActiveInHierarchy == true;

    // Revive, close the video early (no reward: the question comes back), and ask for the video again
    // at once, inside the three seconds the tips panel keeps between videos.
    private static void SkipTheVideoAndAskAgainTooSoon(HeadlessHost host)
    {
        host.AdvanceSeconds(UITips.VideoGapSeconds); // the tips panel was made just now
        TapAnswer(host, first: false);
        Assert.True(VideoShowing(host));
        host.AdvanceSeconds(1);
        host.Tap(VideoClose);
        Assert.True(QuestionOpen);
        Assert.Equal(DeathQuestion, Question);

        TapAnswer(host, first: false);
        Assert.False(VideoShowing(host));
    }

    [Fact]
    public void A_refused_revive_video_on_the_grid_leaves_the_death_question_open_and_the_covers_shut()
    {
        using var f = new GridHostFixture(new() { ["Grid"] = Grid(3000, Mix) }, tipsPanel: true);
        f.Enter(3000);
        f.Player.HP = 10;
        f.Player.Gold = 100;
        f.OpenOne(GridType.XianJin);
        Assert.True(QuestionOpen);

        SkipTheVideoAndAskAgainTooSoon(f.Host);

        Assert.Contains(LocalizationHelper.GetTextAddValue(UITips.VideoWaitText, 3), f.Messages);
        Assert.True(QuestionOpen, "the refused video must leave the death question open");
        Assert.Equal(DeathQuestion, Question);
        var sp = f.Player.SP;
        f.Open(f.Closed(GridType.None).First()); // the question holds the screen: no cover opens under it
        Assert.Equal(sp, f.Player.SP);

        // Once the gap is over, the question still answers: home for 35 gold.
        f.Host.AdvanceSeconds(UITips.VideoGapSeconds);
        TapAnswer(f.Host, first: true);
        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
        Assert.Equal((1, 65L), (f.Player.HP, f.Player.Gold));
    }

    [Fact]
    public void A_refused_revive_video_in_a_fight_leaves_the_death_question_open_and_a_later_video_revives()
    {
        using var f = new FightFixture(tipsPanel: true);
        f.StartFight(1000);
        f.SetHand(101);
        f.Player.HP = 10;
        f.Play(0, 0);
        f.Advance(2.5); // the slime strikes back for 25
        Assert.True(f.Player.HP <= 0);
        Assert.True(QuestionOpen);

        SkipTheVideoAndAskAgainTooSoon(f.Host);
        Assert.True(QuestionOpen, "the refused video must leave the death question open");
        f.Advance(60);
        Assert.True(QuestionOpen);

        TapAnswer(f.Host, first: false);
        Assert.True(VideoShowing(f.Host));
        f.Host.AdvanceSeconds(GameSettings.DefaultAdStandInSeconds + 0.2);
        f.Host.Tap(VideoClose);

        Assert.Equal(f.Player.HPMax, f.Player.HP);
        Assert.False(QuestionOpen);
        f.Advance(1);
        Assert.False(f.Game.IsBossAct); // the monsters' turn ran out: the player's turn, controls uncovered
        var vs = GlobalComponent.Ins.UIObjs[UIType.UIVS].GetComponent<UIVS>()!;
        Assert.False(vs.Stop.ActiveSelf);
    }

    // The slime (HP 200, attack 45 - 20) is at 5 HP; a counter card answers its attack 1.5 s after the
    // attack, and the attack lands 0.5 s after it: the player falls before the counter would land.
    private static void FallWithACounterInFlight(FightFixture f)
    {
        f.StartFight(1000);
        f.SetHand(3);
        f.Monster(0).finalHp = 5;
        f.Player.HP = 10;
        f.Play(0, 0);
        f.Advance(2.2);
        Assert.True(f.Player.HP <= 0);
    }

    [Fact]
    public void While_the_player_lies_dead_a_counter_in_flight_waits_and_lands_after_the_revive()
    {
        using var f = new FightFixture();
        FallWithACounterInFlight(f);

        f.Advance(60);
        Assert.Equal(5, f.Monster(0).finalHp);
        Assert.Null(f.Level.GameOver);
        Assert.False(GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UIGameOver));

        f.Game.ADAction(true);
        Assert.Equal(5, f.Monster(0).finalHp);
        f.Advance(1.05); // the counter had 1 s of its 1.5 s left
        Assert.True(f.Monster(0).IsDown);
        f.Advance(2);
        Assert.NotNull(f.Level.GameOver);
        Assert.True(GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UIGameOver));
    }

    [Fact]
    public void Going_home_from_the_death_question_leaves_no_fight_behind_to_pay_or_show_its_reward()
    {
        using var f = new FightFixture();
        FallWithACounterInFlight(f);
        f.Advance(3);

        f.Level.Answer(true);
        f.Host.AdvanceSeconds(5);

        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
        Assert.Null(f.Level.GameOver);
        Assert.False(GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UIGameOver));
        Assert.Equal(1, f.Player.HP);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fatal_trap_on_the_last_cover_completes_the_level_whether_the_player_goes_home_or_revives(bool home)
    {
        using var f = new GridHostFixture(new()
        {
            ["Grid"] = Grid(3000, 95, 0, 0, 0, 0, 0, 1, 0, 0),
            ["ItemRandom"] = Rewards(3),
        }, tipsPanel: true);
        f.Enter(3000);
        f.Player.SP = 500;
        f.Player.MapId = 3000;
        f.Player.Gold = 100;
        foreach (var i in f.Closed(GridType.None).ToArray()) f.Open(i);
        f.Player.HP = 5;
        f.OpenOne(GridType.XianJin);
        Assert.Equal(DeathQuestion, Question);

        if (home)
        {
            TapAnswer(f.Host, first: true);
            Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
            Assert.Equal((1, 65L), (f.Player.HP, f.Player.Gold)); // the way home is paid all the same
        }
        else
        {
            f.Host.AdvanceSeconds(UITips.VideoGapSeconds);
            TapAnswer(f.Host, first: false);
            f.Host.AdvanceSeconds(GameSettings.DefaultAdStandInSeconds + 0.2);
            f.Host.Tap(VideoClose);
            Assert.Equal(LocalizationHelper.GetText(51), Question);
        }
        Assert.Equal(3001, ClientMgr.Ins.CurrentLevel);
        Assert.Equal(3001, f.Player.MapId);
    }
}
