/*
 * Boots the real game headless with the tips panel open and drives it by taps, so a question
 * counts as asked when the panel's two-button part is visible. Level builds a small level that is
 * entered and ready for input; the tests then tap a panel's button, read the question and answer
 * it through the panel's own buttons. Scene, gold and advert state are compared before and after
 * the answer.
 */
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Scenes;

using static DelveDeck.Game.Tests.Dungeon.GridTables;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// Leaving a level and paying for a fresh hand by video ask first, on the real tips panel: the grid's
/// home button and the fight's Return both say what is lost, and no video starts without a yes.
/// </summary>
public class LeavingTests
{
    private static UITips Tips => GlobalComponent.Ins.UIObjs[UIType.UITips].GetComponent<UITips>()!;

    private static bool QuestionOpen => Tips.Two.ActiveInHierarchy;

    /// <summary>
    /// Taps the real button instead of calling the recorded callback as the fixture's Answer does,
    /// so the panel's own wiring is tested too. The button must be showing, so check QuestionOpen
    /// first.
    /// </summary>
    private static void Answer(HeadlessHost host, bool first) => host.Tap((first ? Tips.Btn1 : Tips.Btn2).Transform.Path);

    private static void TapPart(HeadlessHost host, string panel, string key) =>
        host.Tap(GlobalComponent.Ins.UIObjs[panel].FindPart(key).Transform.Path);

    // Level 1000: 93 gold tiles that give nothing and three fights against one monster.
    private static GridHostFixture Level()
    {
        var f = new GridHostFixture(new()
        {
            ["Grid"] = Grid(1000, GoldWith(fights: 3)),
            ["ItemRandom"] = Rewards(1),
            ["LevelSetting"] = Setting(1000, new[] { 901 }, 1, new[] { 1, 2 }, 3),
            ["MonSter"] = Monster(901, 2, 10, 5, 0, 50),
        }, tipsPanel: true);
        // Both guide flags are set before the level is entered, while no level code has read them
        // yet.
        f.Player.gameguide = f.Player.cardguide = true;
        f.Enter(1000);
        EventMgr.Invoke(EventName.GameDownShow, true); // as the loading cover does once it has shut
        return f;
    }

    [Fact]
    public void The_grids_home_button_asks_and_says_the_level_starts_over_before_going_home()
    {
        using var f = Level();
        f.Open(f.Closed(GridType.None).First());

        TapPart(f.Host, UIType.UIGameDown, "UIBackHome");
        Assert.True(QuestionOpen);
        Assert.Equal(LocalizationHelper.GetText(804), Tips.TwoContent.Value);
        Answer(f.Host, first: false);
        Assert.Equal(GameScenes.Game, SceneManager.ActiveScene); // "Cancel" stays

        TapPart(f.Host, UIType.UIGameDown, "UIBackHome");
        Answer(f.Host, first: true);
        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
        Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIMain));
    }

    /// <summary>
    /// The fee is 35 gold: 100 leaves 65 after a yes, while 34 is one short and brings message 116
    /// with no question.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(34, false)]
    public void The_fights_return_asks_saying_what_is_lost_or_says_at_once_there_is_not_enough_gold(long gold, bool asked)
    {
        using var f = Level();
        f.Player.Gold = gold;
        f.OpenOne(GridType.XiaoGuai);
        f.Host.AdvanceSeconds(2.5);

        TapPart(f.Host, UIType.UIVS, "BackHomeBtn");

        Assert.Equal(asked, QuestionOpen);
        if (!asked)
        {
            Assert.Contains(LocalizationHelper.GetText(116), f.Messages);
            // The refusal leaves the battle screen open, so the fight is still on. The checks
            // after this branch hold just for the asked case.
            Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIVS));
            return;
        }
        Assert.Equal(TextFormat.Fill(LocalizationHelper.GetText(147), "<color=\"#00FF24\">35</color>"), Tips.TwoContent.Value);
        Answer(f.Host, first: true);
        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
        Assert.Equal(65, f.Player.Gold);
    }

    [Fact]
    public void A_redraw_without_free_draws_asks_before_the_video_and_starts_one_only_on_yes()
    {
        using var f = Level();
        f.Player.Level = 1; // five free redraws
        f.OpenOne(GridType.XiaoGuai);
        // Waits out the gap the tips panel keeps between videos; without it, the missing video
        // after "Cancel" would prove nothing about the answer.
        f.Host.AdvanceSeconds(UITips.VideoGapSeconds);
        var ad = (StandInAdPlayer)Tips.AdVideoShow.Sdk!;
        for (var i = 0; i < 5; i++) TapPart(f.Host, UIType.UIVS, "RefBtn");
        Assert.False(QuestionOpen);

        // The sixth tap is the first one without a free redraw: it asks, and the advert player
        // stays idle until the first button is tapped.
        TapPart(f.Host, UIType.UIVS, "RefBtn");
        Assert.True(QuestionOpen);
        Assert.False(ad.IsShowing);
        Assert.Equal(LocalizationHelper.GetTextAddValue(805, 3), Tips.TwoContent.Value);
        Answer(f.Host, first: false);
        Assert.False(ad.IsShowing);

        TapPart(f.Host, UIType.UIVS, "RefBtn");
        Answer(f.Host, first: true);
        Assert.True(ad.IsShowing);
    }
}
