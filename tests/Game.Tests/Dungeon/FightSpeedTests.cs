using System.Globalization;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// The fight speed (1x, 2x, 3x, a setting): the same fight, step for step, only sooner; the setting is
/// chosen on the settings panel and kept in the store.
/// </summary>
public class FightSpeedTests
{
    private static Dictionary<string, string> Tables()
    {
        return new()
        {
            ["MonSter"] = FightFixture.Monsters,
            ["LevelSetting"] = FightFixture.Levels,
            ["Grid"] = GridTables.Grid(1001, GridTables.GoldWith(fights: 1)),
            ["ItemRandom"] = GridTables.Rewards(1),
        };
    }

    // Plays level 1001's fight (three monsters) on automatic play from the tap on its cover to the
    // reward, with the game's own seeded dice. What happens is written down at each step the battle
    // screen is told of, with the numbers of that moment: the card played, the player's HP, each
    // monster's HP, and at the end the reward.
    private static (List<string> Steps, double Seconds) PlayOut(int speed)
    {
        using var f = new GridHostFixture(Tables(), seed: 4242);
        FightSpeed.Set(speed);
        var p = f.Player;
        p.gameguide = p.cardguide = true;
        p.attribute.Strength = 30;
        p.attribute.Health = 1000;
        p.HP = 2000;
        p.MP = p.SP = 500;
        var mgr = f.Enter(1001);

        var steps = new List<string>();
        var probe = new object();
        EventMgr.Register(EventName.UIVSHit, probe, a =>
        {
            var card = (int)a[0] == GameMgr.CardResolving ? " card " + mgr.carditeminfo?.skill.Id : "";
            var monsters = string.Join(",", mgr.bosss.Select(b => b is null ? "-" : ((int)b.finalHp).ToString(CultureInfo.InvariantCulture)));
            steps.Add($"{a[0]}{card} hp {p.HP} monsters {monsters}");
        });
        EventMgr.Register(EventName.GameOverEvent, probe, a => steps.Add($"reward exp {a[2]} gold {a[3]}"));

        var start = Time.NowPrecise;
        f.OpenOne(GridType.XiaoGuai);
        f.Host.Tap(f.UI.UIObjs[UIType.UIVS].FindPart("AutoBtn").Transform.Path);
        while (f.GameOver is null && Time.NowPrecise - start < 900) f.Host.Step();
        EventMgr.Deregister(probe);
        Assert.NotNull(f.GameOver);
        return (steps, Time.NowPrecise - start);
    }

    [Fact]
    public void The_same_seeded_fight_at_3x_plays_the_same_steps_in_a_third_of_the_game_time()
    {
        var slow = PlayOut(1);
        var fast = PlayOut(3);

        Assert.True(slow.Steps.Count > 20, "the fight lasts a few turns");
        Assert.Equal(slow.Steps, fast.Steps);
        Assert.InRange(fast.Seconds, slow.Seconds / 3 - 0.05, slow.Seconds / 3 + 0.05);
    }

    [Fact]
    public void The_settings_panel_chooses_the_speed_lights_it_and_keeps_it_in_the_store()
    {
        using var f = new Town.TownFixture(s => s.SetString("PlayerInfo", Town.StartTests.SavedPlayer()));
        f.PressStart();
        Assert.Equal(1, FightSpeed.Current); // 1x until a speed is chosen
        f.Tap(UIType.UIGameTop, "Setting");

        f.Tap(UIType.UISetting, UISetting.SpeedKey(3));

        Assert.Equal(3, FightSpeed.Current);
        f.Host.Step();
        Assert.Equal(3, f.StoreOnDisk().GetInt(SaveKeys.FightSpeed));
        var three = f.Part<Engine.UI.Button>(UIType.UISetting, UISetting.SpeedKey(3));
        var one = f.Part<Engine.UI.Button>(UIType.UISetting, UISetting.SpeedKey(1));
        Assert.Equal(Kit.Colors.TabSelected, three.TargetGraphic!.Color);
        Assert.Equal(Kit.Colors.TabOther, one.TargetGraphic!.Color);
        Assert.Equal(LocalizationHelper.GetTextAddValue(801, 3), f.TextOf(UIType.UISetting, UISetting.SpeedKey(3)));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 1)]
    public void A_stored_speed_out_of_range_reads_as_1x(int stored, int speed)
    {
        using var f = new GridHostFixture();
        Prefs.SetInt(SaveKeys.FightSpeed, stored);
        Assert.Equal(speed, FightSpeed.Current);
    }
}
