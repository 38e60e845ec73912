/*
 * Drives the town menu's lodging button and panel buttons through a TownFixture whose saved player
 * starts with a chosen amount of gold. InTown writes the save and presses start; the tests then
 * tap keys on UIMain and read the outcome from the fixture's questions, messages, save counts and
 * open panels. ReadyButtons feeds the last theory with the UIMain.PanelButtons entries flagged as
 * opening, and the coming-soon test walks the others, so the Opens flag decides which test covers
 * a button.
 */
namespace DelveDeck.Game.Tests.Town;

/// <summary>The town menu: the inn with and without the gold for it, and the buttons of panels still to come.</summary>
public class TownMenuTests
{
    /// <summary>
    /// HP defaults to 3, the value the tests without a paid night expect to find unchanged.
    /// </summary>
    private static TownFixture InTown(long gold, int hp = 3)
    {
        var f = new TownFixture(s => s.SetString("PlayerInfo", StartTests.SavedPlayer(gold: gold, hp: hp)));
        f.PressStart();
        return f;
    }

    /// <summary>
    /// 35 is exactly the price and must still buy the night, leaving 0 gold; 100 leaves 65.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(35)]
    public void A_night_at_the_inn_restores_the_hero_for_35_gold_and_saves(long gold)
    {
        using var f = InTown(gold);
        f.Player.MP = 0;
        f.Player.SP = 1;

        f.Tap(UIType.UIMain, UIMain.LodgingKey);

        var (text, answer) = Assert.Single(f.Questions);
        Assert.Contains("<color=\"#00FF24\">35</color>", text);
        // Counted before the answer, so that saves made while starting the game do not blur the
        // one the night adds.
        var saves = f.Saves;
        answer(true);

        Assert.Equal(1, f.SavingOverlays);
        var p = f.Player;
        Assert.Equal((p.HPMax, p.MPMax, p.SPMax, gold - 35), (p.HP, p.MP, p.SP, p.Gold));
        Assert.Equal(saves + 1, f.Saves);
        f.Host.Step();
        Assert.Contains($"\"Gold\":{gold - 35}", f.StoreOnDisk().GetString("PlayerInfo"));
    }

    [Fact]
    public void Saying_no_to_the_inn_changes_nothing()
    {
        using var f = InTown(100);
        f.Tap(UIType.UIMain, UIMain.LodgingKey);
        f.Questions.Single().Answer(false);
        Assert.Equal((3, 100L, 0), (f.Player.HP, f.Player.Gold, f.SavingOverlays));
    }

    [Theory]
    [InlineData(34)]
    [InlineData(0)]
    public void Without_35_gold_the_inn_refuses_and_the_gold_never_goes_below_zero(long gold)
    {
        using var f = InTown(gold);

        f.Tap(UIType.UIMain, UIMain.LodgingKey);

        Assert.Empty(f.Questions);
        Assert.Equal(TownFixture.Text(116), f.Messages.Last());
        Assert.Equal((3, gold), (f.Player.HP, f.Player.Gold));
    }

    [Fact]
    public void Buttons_of_panels_still_to_come_say_coming_soon_and_open_nothing()
    {
        using var f = InTown(100);
        // A snapshot of the keys; a live key collection would follow changes and compare equal to
        // itself.
        var open = f.UI.UIObjs.Keys.ToHashSet();
        foreach (var (key, _, opens) in UIMain.PanelButtons.Where(b => !b.Opens))
        {
            f.Messages.Clear();
            f.Tap(UIType.UIMain, key);
            Assert.Equal(new[] { TownFixture.Text(200) }, f.Messages);
        }
        Assert.Equal(open, f.UI.UIObjs.Keys.ToHashSet());
    }

    public static TheoryData<string, string> ReadyButtons()
    {
        var data = new TheoryData<string, string>();
        foreach (var (key, panel, opens) in UIMain.PanelButtons)
            if (opens) data.Add(key, panel);
        return data;
    }

    [Theory]
    [MemberData(nameof(ReadyButtons))]
    public void A_button_whose_panel_is_in_the_game_opens_it_over_the_menu_on_the_mid_layer(string key, string panel)
    {
        using var f = InTown(100);
        f.Tap(UIType.UIMain, key);
        Assert.Equal("Mid", f.LayerOf(panel));
        Assert.True(f.IsOpen(UIType.UIMain));
        Assert.Empty(f.Messages);
    }
}
