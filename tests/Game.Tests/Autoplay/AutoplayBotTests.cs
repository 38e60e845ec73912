using DelveDeck.Autoplay;
using DelveDeck.Engine.Scenes;
using static DelveDeck.Game.Tests.Dungeon.GridTables;

namespace DelveDeck.Game.Tests.Autoplay;

/// <summary>The bot on one small level of the real game: the doors it must find its way through.</summary>
public class AutoplayBotTests
{
    // Level 1000: 93 gold tiles that give nothing and three fights against one monster.
    private static Dungeon.GridHostFixture Level()
    {
        var f = new Dungeon.GridHostFixture(new()
        {
            ["Grid"] = Grid(1000, GoldWith(fights: 3)),
            ["ItemRandom"] = Rewards(1),
            ["LevelSetting"] = Setting(1000, new[] { 901 }, 1, new[] { 1, 2 }, 3),
            ["MonSter"] = Monster(901, 2, 10, 5, 0, 50),
        }, tipsPanel: true);
        f.Player.gameguide = f.Player.cardguide = f.Player.mainguide = true;
        f.Enter(1000);
        EventMgr.Invoke(EventName.GameDownShow, true); // as the loading cover does once it has shut
        return f;
    }

    [Theory]
    [InlineData(AutoplayStyle.Lazy)]
    [InlineData(AutoplayStyle.Careful)]
    public void A_hero_out_of_stamina_with_nothing_to_drink_goes_home_through_the_grids_asking_home_button(AutoplayStyle style)
    {
        using var f = Level();
        f.Player.SP = 0;
        var runs = new List<LevelRun>();
        using var bot = new AutoplayBot(1, runs.Add, style);

        for (var i = 0; i < 600 && runs.Count == 0 && bot.Failure is null; i++)
        {
            f.Host.Step();
            bot.Tick();
        }

        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
        Assert.Null(bot.Failure);
        var run = Assert.Single(runs);
        Assert.Equal((1000L, LevelOutcome.LeftEarly, 0), (run.Level, run.Outcome, run.Deaths));
    }
}
