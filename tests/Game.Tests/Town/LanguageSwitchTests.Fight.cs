using DelveDeck.Engine.Core;
using DelveDeck.Engine.World;

namespace DelveDeck.Game.Tests.Town;

/// <summary>
/// The panels of the dungeon after a language switch: the map, a level's guide, the battle screen and its
/// guide, the monsters' names and the cards, the reward panel, the death and level-end questions, all
/// made once in the first language and met again in the second.
/// </summary>
public sealed partial class LanguageSwitchTests
{
    /// <summary>Every panel the dungeon shows, with the bars and the tips panel's questions.</summary>
    private static readonly string[] FightPanels =
    {
        UIType.UIMap, UIType.UIGuide, UIType.UIVS, UIType.UIGameOver, UIType.UITips, UIType.UIGameTop, UIType.UIGameDown,
    };

    private static GameMgr? Level => GameObject.Find("/" + GameScene.RootName)?.GetComponent<GameMgr>();

    /// <summary>The words of the other language on the shown fight panels and on the world's texts (monsters, cards).</summary>
    private static List<string> FightWordsOfTheOtherLanguage(int language, string when)
    {
        var found = WordsOfTheOtherLanguage(language, FightPanels).Select(w => $"{when}: {w}").ToList();
        var texts = new List<WorldText>();
        foreach (var root in ObjectWorld.Current.Roots) root.GameObject.GetComponentsInChildren(texts);
        foreach (var text in texts)
            if (text.IsActiveAndEnabled && IsOfTheOtherLanguage(language, text.Text))
                found.Add($"{when}: {text.Transform.Path}: \"{text.Text.Replace('\n', ' ')}\"");
        return found;
    }

    // Taps "Next" through the guide's steps, reading every step; returns how many there were.
    private static int ThroughTheGuide(TownFixture f, int language, List<string> wrong, string when)
    {
        for (var step = 0; step < 40; step++)
        {
            if (!f.IsOpen(UIType.UIGuide)) return step;
            var guide = f.Panel(UIType.UIGuide).GetComponent<UIGuide>()!;
            if (!guide.IsPlay || !guide.nextbtn.ActiveInHierarchy) return step;
            wrong.AddRange(FightWordsOfTheOtherLanguage(language, $"{when}, guide step {guide.index}"));
            f.Host.Tap(guide.nextbtn.Transform.Path);
            f.Host.AdvanceSeconds(0.4);
        }
        return 40;
    }

    private static int ShownWorldTexts()
    {
        var texts = new List<WorldText>();
        foreach (var root in ObjectWorld.Current.Roots) root.GameObject.GetComponentsInChildren(texts);
        return texts.Count(t => t.IsActiveAndEnabled && t.Text.Length > 0);
    }

    /// <summary>Into the first level through the map and through the level's guide, reading each on the way.</summary>
    private static GameMgr IntoTheFirstLevel(TownFixture f, int language, List<string> wrong)
    {
        f.Player.gameguide = f.Player.cardguide = false; // the level's and the fight's guides play (again)
        f.Tap(UIType.UIMain, UIMain.PlayGameKey);
        f.Host.AdvanceSeconds(0.5);
        wrong.AddRange(FightWordsOfTheOtherLanguage(language, "the map"));
        var map = f.Panel(UIType.UIMap).GetComponent<UIMap>()!;
        var first = f.Part(UIType.UIMap, "MapSelect").Transform.Children.First(c => c.GameObject.ActiveSelf).GameObject;
        map.GameLevelBtnDown(first);
        f.Host.Step();
        wrong.AddRange(FightWordsOfTheOtherLanguage(language, "the map's levels"));
        map.LevelBtnDownToGame(map.LevelBtns[0]);
        for (var i = 0; i < 300 && (Level is null || f.Dialogs.IsLoading); i++) f.Host.AdvanceSeconds(0.1);
        Assert.NotNull(Level);
        f.Host.AdvanceSeconds(1.5); // the level's guide starts a second after the cover lifts
        wrong.AddRange(FightWordsOfTheOtherLanguage(language, "the level"));
        Assert.True(ThroughTheGuide(f, language, wrong, "the level") > 0, "the level's guide was not read");
        return Level!;
    }

    /// <summary>Starts the fight of the first tile of <paramref name="kind"/> by tapping its cover, as the player does.</summary>
    private static void StartAFight(TownFixture f, GameMgr level, GridType kind)
    {
        var tile = Enumerable.Range(0, GameMgr.GridCellCount)
            .First(i => level.GridObjs[i]?.GetComponent<GridState>() is { Type: var type } && type == (int)kind);
        f.Host.Tap($"/{GameScene.RootName}/GTF/Cover{tile}");
        f.Host.AdvanceSeconds(1.5);
        Assert.True(f.IsOpen(UIType.UIVS), $"the fight of a {kind} tile did not start");
        Assert.True(ShownWorldTexts() >= 7, "the monsters' names and the cards are not shown"); // a name and HP, six cards
    }

    private static void WinTheFight(TownFixture f, GameMgr level, int language, List<string> wrong, string what)
    {
        foreach (var seat in level.bosss) seat?.ChangeHit(1_000_000);
        for (var i = 0; i < 100 && !f.IsOpen(UIType.UIGameOver); i++) f.Host.AdvanceSeconds(0.1);
        Assert.True(f.IsOpen(UIType.UIGameOver), $"{what} was not won");
        f.Host.AdvanceSeconds(0.5);
        wrong.AddRange(FightWordsOfTheOtherLanguage(language, $"the reward panel of {what}"));
        f.Tap(UIType.UIGameOver, "Close");
        f.Host.AdvanceSeconds(0.5);
    }

    /// <summary>
    /// Into the first level, a fight (with its guide) and a boss fight won to the reward panel, the death
    /// question and the level-end question answered with the way home; every panel read on the way.
    /// </summary>
    private static void ARoundInTheDungeon(TownFixture f, int language, List<string> wrong)
    {
        var level = IntoTheFirstLevel(f, language, wrong);
        StartAFight(f, level, GridType.XiaoGuai);
        wrong.AddRange(FightWordsOfTheOtherLanguage(language, "the fight"));
        Assert.True(ThroughTheGuide(f, language, wrong, "the fight") > 0, "the fight's guide was not read");
        WinTheFight(f, level, language, wrong, "the fight");
        StartAFight(f, level, GridType.Boss);
        wrong.AddRange(FightWordsOfTheOtherLanguage(language, "the boss fight"));
        WinTheFight(f, level, language, wrong, "the boss fight");

        level.PlayerDieSendTips();
        f.Host.AdvanceSeconds(0.3);
        wrong.AddRange(FightWordsOfTheOtherLanguage(language, "the death question"));
        level.LevelOverTips();
        f.Host.AdvanceSeconds(0.3);
        wrong.AddRange(FightWordsOfTheOtherLanguage(language, "the level-end question"));
        f.Host.Tap(f.Dialogs.Btn2.Transform.Path); // back to town
        for (var i = 0; i < 50 && !f.IsOpen(UIType.UIMain); i++) f.Host.AdvanceSeconds(0.1);
        Assert.True(f.IsOpen(UIType.UIMain));
        f.Host.AdvanceSeconds(0.5);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void After_a_switch_every_panel_of_the_dungeon_speaks_the_new_language(int from, int to)
    {
        using var f = InTown(from);
        var first = new List<string>();
        ARoundInTheDungeon(f, from, first);
        Assert.True(first.Count == 0, string.Join("\n", first)); // the check itself reads the first language as right

        SwitchInTheSettings(f, to);
        Assert.Equal(to, ClientMgr.Ins.LocalizationType);

        var wrong = new List<string>();
        ARoundInTheDungeon(f, to, wrong);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_switch_in_the_middle_of_a_fight_renames_the_monsters_and_the_cards_at_once(int from, int to)
    {
        using var f = InTown(from);
        var first = new List<string>();
        var level = IntoTheFirstLevel(f, from, first);
        StartAFight(f, level, GridType.Boss);
        ThroughTheGuide(f, from, first, "the fight");
        Assert.True(first.Count == 0, string.Join("\n", first));

        SwitchInTheSettings(f, to); // the top bar's settings, over the fight

        var wrong = FightWordsOfTheOtherLanguage(to, "the fight after the switch");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        WinTheFight(f, level, to, wrong, "the fight");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
