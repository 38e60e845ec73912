/*
 * Tests the guide overlay, which explains the screen one step at a time with a text box and a
 * spotlight. Steps arrive as GuideEvent messages with a kind, a text, a target image and a canvas,
 * and wait in a queue that the next button works through. When the queue runs empty, the flag of
 * the first step's kind is set on the player, and that flag keeps the guide from being offered
 * again. Fixtures are built with guides on, because by default the three flags are already set.
 * Waits of about 1.1 seconds get past the one-second delay before battle and grid steps.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.DungeonUi;

public class GuideTests
{
    private const string Guide = UIType.UIGuide;
    /// <summary>
    /// Text ids in the order the steps must appear. The order is compared exactly, so 157 has to
    /// stay between 82 and 83.
    /// </summary>
    private static readonly long[] BattleSteps = { 79, 80, 81, 82, 157, 83, 84 };

    private static UIGuide Screen(DungeonUiFixture f) => f.Panel(Guide).GetComponent<UIGuide>()!;

    private static bool Showing(DungeonUiFixture f) => f.Part(Guide, "Panel").ActiveSelf;

    /// <summary>
    /// The text sits on the first child of the Tips box, so moving that child would break this
    /// lookup.
    /// </summary>
    private static string StepText(DungeonUiFixture f) => f.Part(Guide, "Tips").Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Takes an existing fixture and returns it, so the caller can wrap a new one in a using
    /// declaration or pass one whose main menu is already closed.
    /// </summary>
    private static DungeonUiFixture IntoAFight(DungeonUiFixture f)
    {
        f.Close(UIType.UIMain);
        f.Close(UIType.UIGameDown);
        f.Open(UIType.UIVS, UILayer.Mid);
        return f;
    }

    private static void Next(DungeonUiFixture f) => f.Tap(Guide, "NextBtn");

    [Fact]
    public void The_battle_guide_queues_seven_steps_a_second_after_the_fight_opens_and_shows_them_one_per_next()
    {
        using var f = IntoAFight(new DungeonUiFixture(guides: true));
        f.Host.AdvanceSeconds(0.5);
        Assert.Empty(f.GuideSteps);
        Assert.False(Showing(f));

        // With the half second before it this makes 1.1 seconds, just past the delay.
        f.Host.AdvanceSeconds(0.6);
        // All seven steps are sent together; showing them one by one is the overlay's work.
        Assert.Equal(BattleSteps.Select(LocalizationHelper.GetText), f.GuideSteps.Select(s => s.Text));
        Assert.All(f.GuideSteps, s => Assert.Equal(2, s.Kind));
        Assert.True(Showing(f));

        foreach (var id in BattleSteps)
        {
            Assert.True(Showing(f));
            Assert.Equal(LocalizationHelper.GetText(id), StepText(f));
            // The flag must stay unset while steps remain, so a guide broken off midway counts as
            // not seen.
            Assert.False(f.Player.gameguide);
            Next(f);
        }

        Assert.False(Showing(f));
        Assert.True(f.Player.gameguide);
        Assert.False(f.Player.mainguide);
        Assert.False(f.Player.cardguide);

        // The next fight offers no guide.
        f.GuideSteps.Clear();
        // Reopening the battle panel is what would queue the steps again if the flag were not
        // respected.
        f.Close(UIType.UIVS);
        f.Open(UIType.UIVS, UILayer.Mid);
        f.Host.AdvanceSeconds(1.5);
        Assert.Empty(f.GuideSteps);
    }

    [Fact]
    public void While_a_step_shows_only_its_own_buttons_take_taps_and_Space_does_nothing()
    {
        using var f = IntoAFight(new DungeonUiFixture(guides: true));
        f.Host.AdvanceSeconds(1.1);
        Assert.True(Showing(f));

        // The tap is aimed at the auto button's position, but the overlay must take it. Space is
        // checked as well because it reaches automatic play without a tap.
        f.Tap(UIType.UIVS, "AutoBtn");
        f.Host.PressKey(Key.Space);

        Assert.Empty(f.AutoEvents);
    }

    [Fact]
    public void Steps_of_two_guides_show_in_one_run_and_only_the_first_steps_guide_is_marked_done()
    {
        using var f = new DungeonUiFixture(guides: true);
        f.Close(UIType.UIMain);
        EventMgr.Invoke(EventName.GridGuideEvent);
        f.Host.AdvanceSeconds(1.1); // the grid step comes a second later
        Assert.Equal(1, Assert.Single(f.GuideSteps).Kind);
        // The grid step is still on screen when the fight opens, so the seven battle steps join
        // the same queue and make eight.
        IntoAFight(f);
        f.Host.AdvanceSeconds(1.1);
        Assert.Equal(8, f.GuideSteps.Count);

        // The step already showing must not be replaced by the later ones.
        Assert.Equal(LocalizationHelper.GetText(69), StepText(f));
        for (var i = 0; i < 8; i++) Next(f);

        Assert.False(Showing(f));
        Assert.True(f.Player.cardguide);
        // Only the kind of the first step counts, so the battle guide remains unmarked even though
        // its seven steps were shown.
        Assert.False(f.Player.gameguide);
    }

    [Theory]
    [InlineData(0, "mainguide")]
    [InlineData(1, "cardguide")]
    [InlineData(2, "gameguide")]
    public void The_first_steps_kind_names_the_flag_that_is_set(int kind, string flag)
    {
        using var f = new DungeonUiFixture(guides: true);
        var target = f.Part(UIType.UIGameTop, "Setting").GetComponent<Image>()!;
        // Sent straight to the overlay, without the screens that normally queue steps. The last
        // argument is the target's canvas, and the second step passes null for it.
        EventMgr.Invoke(EventName.GuideEvent, kind, "first", target, Canvas.Of(f.Panel(UIType.UIGameTop).Transform.Parent!)!);
        // The second step gets the following kind, wrapping round: 0 gives 1, 1 gives 2 and 2
        // gives 0. The two kinds therefore differ, and marking the wrong one would be noticed.
        EventMgr.Invoke(EventName.GuideEvent, (kind + 1) % 3, "second", target, null!);

        Next(f);
        Assert.Equal("second", StepText(f));
        Next(f);

        var flags = new Dictionary<string, bool>
        {
            ["mainguide"] = f.Player.mainguide,
            ["cardguide"] = f.Player.cardguide,
            ["gameguide"] = f.Player.gameguide,
        };
        // Compares the complete list of set flags, so an extra flag fails as much as a missing
        // one.
        Assert.Equal(new[] { flag }, flags.Where(kv => kv.Value).Select(kv => kv.Key));
        // The queue of kinds must be empty at the end, or the next run would take its flag from a
        // leftover entry.
        Assert.Empty(Screen(f).guidestype);
    }

    [Fact]
    public void The_light_starts_over_the_whole_screen_and_closes_in_on_the_control_within_about_a_second()
    {
        using var f = new DungeonUiFixture(guides: true);
        var setting = f.Part(UIType.UIGameTop, "Setting").GetComponent<Image>()!;
        Span<Vector3> c = stackalloc Vector3[4];
        setting.RectTransform.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the control.
        var centre = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        // A square control: the light closes to a circle just around its corners.
        var halfDiagonal = Vector2.Distance(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y)) / 2 + UIGuide.RoundPadding;

        EventMgr.Invoke(EventName.GuideEvent, 0, "settings", setting, null!);
        var light = f.Part(Guide, "Mask").GetComponent<Spotlight>()!;

        Assert.Equal(centre.X, light.Center.X, 1);
        Assert.Equal(centre.Y, light.Center.Y, 1);
        // The distance to the farthest corner of the 1080 by 1920 screen is the smallest radius
        // that lights all of it. It is checked before any time passes, so the light has to start
        // there.
        var farthest = new[] { Vector2.Zero, new(1080, 0), new(0, 1920), new(1080, 1920) }.Max(p => Vector2.Distance(p, centre));
        Assert.True(light.Radius >= farthest - 0.5f);

        f.Host.AdvanceSeconds(0.3);
        // After 0.3 seconds the light must be visibly moving, under 80 percent of that distance,
        // without having jumped to its final size.
        Assert.True(light.Radius < farthest * 0.8f && light.Radius > halfDiagonal);
        f.Host.AdvanceSeconds(0.7);
        // What remains after a second may be at most 2 percent of the starting distance; the exact
        // radius is required only after two seconds.
        Assert.True(light.Radius - halfDiagonal < 0.02f * farthest, $"{light.Radius} after a second");
        f.Host.AdvanceSeconds(1.0);
        Assert.Equal(halfDiagonal, light.Radius, 0);
    }

    [Theory]
    [InlineData(81, "AutoBtn")]
    [InlineData(80, "RefBtn")]
    [InlineData(79, "BackHomeBtn")]
    public void The_light_closes_on_its_control_alone_and_no_neighbour_is_lit(long step, string key)
    {
        using var f = IntoAFight(new DungeonUiFixture(guides: true));
        f.Host.AdvanceSeconds(1.1);
        while (StepText(f) != LocalizationHelper.GetText(step)) Next(f);
        // The light is still closing when a step appears, so the test waits until it has settled
        // on this control.
        f.Host.AdvanceSeconds(3);
        var light = f.Part(Guide, "Mask").GetComponent<Spotlight>()!;

        Span<Vector3> c = stackalloc Vector3[4];
        // HoleDistance takes the point relative to the light's centre, with the radius and the
        // stretch that fits a control that is not square. Anything below 1 counts as lit.
        bool Lit(Vector3 p) => Spotlight.HoleDistance(new Vector2(p.X, p.Y) - light.Center, light.Radius, light.Stretch) < 1f;
        f.Part(UIType.UIVS, key).RectTransform.GetWorldCorners(c);
        foreach (var corner in c) Assert.True(Lit(corner), $"a corner of {key} is dark");

        // The control itself must be lit at all four corners, while for the others only the middle
        // must be dark, so light may touch a neighbour's edge.
        var neighbours = new[] { "AutoBtn", "RefBtn", "BackHomeBtn", "ItemBtn", "0", "1", "2", "3", "4" }.Where(k => k != key);
        foreach (var other in neighbours)
        {
            f.Part(UIType.UIVS, other).RectTransform.GetWorldCorners(c);
            var middle = (c[0] + c[2]) / 2;
            Assert.False(Lit(middle), $"{other} is lit by the step on {key}");
        }
    }

    [Fact]
    public void Every_guide_text_fits_inside_its_box_and_the_box_grows_with_its_text_inside()
    {
        using var f = new DungeonUiFixture(guides: true);
        var target = f.Part(UIType.UIGameTop, "Setting").GetComponent<Image>()!;
        var text = f.Part(Guide, "Tips").Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        // The range gives 21 ids, 64 to 84, and five more are added by hand. A new guide text has
        // to be added here to be checked.
        var ids = Enumerable.Range(64, 21).Select(i => (long)i).Concat(new long[] { 157, 168, 169, 177, 190 });
        foreach (var language in new[] { 0, 1 })
        {
            // The language must be set before GetText is called, since the text is looked up once
            // and sent as a finished string.
            ClientMgr.Ins.LocalizationType = language;
            foreach (var id in ids)
            {
                EventMgr.Invoke(EventName.GuideEvent, 0, LocalizationHelper.GetText(id), target, null!);
                // Looks at the box every ten frames, from 0 to 90, because text could spill out
                // while the box is still growing even if it fits at the end.
                for (var frame = 0; frame < 100; frame += 10)
                {
                    var size = text.RectTransform.Rect.Size;
                    // Height in use is lines times font size times line height. One unit of
                    // rounding is allowed below.
                    var used = text.LineCount * text.RenderedFontSize * Kit.Sizes.LineHeight;
                    Assert.True(used <= size.Y + 1, $"text {id} needs {used} of {size.Y} at frame {frame}");
                    // Keeps a text from passing merely by shrinking until it is unreadable.
                    Assert.True(text.RenderedFontSize >= Kit.Sizes.Small, $"text {id} shrinks to {text.RenderedFontSize}");
                    f.Host.Step(10);
                }
                // Clears the step so that the next text starts with an empty queue and a newly
                // growing box.
                Next(f);
            }
        }
    }

    [Fact]
    public void The_text_box_goes_below_a_control_in_the_upper_half_and_above_one_in_the_lower_half()
    {
        using var f = new DungeonUiFixture(guides: true);
        var upper = f.Part(UIType.UIGameTop, "Setting").GetComponent<Image>()!;
        var lower = f.Part(UIType.UIGameDown, "UISkillBtn").GetComponent<Image>()!;
        EventMgr.Invoke(EventName.GuideEvent, 0, "up", upper, null!);
        EventMgr.Invoke(EventName.GuideEvent, 0, "down", lower, null!);
        var tips = f.Part(Guide, "Tips").RectTransform;

        float CentreY(RectTransform rt)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            // Corners 0 and 1 lie on the same side, one at the bottom and one at the top. Y grows
            // upward, so a box below its control has the smaller value.
            return (c[0].Y + c[1].Y) / 2;
        }

        // Positions are read only after the opening animation has had time to finish.
        f.Host.AdvanceSeconds(1.6);
        // The 100 units of distance make sure the box is clearly beside the control and not merely
        // shifted over it.
        Assert.True(CentreY(tips) < CentreY(upper.RectTransform) - 100);
        Assert.Equal(UIGuide.TipsSize.X, tips.SizeDelta.X, 0);

        Next(f);
        f.Host.AdvanceSeconds(0.05);
        Assert.True(tips.LocalScale.Y < 0.5f); // it grows again from nothing
        f.Host.AdvanceSeconds(1.6);
        Assert.True(CentreY(tips) > CentreY(lower.RectTransform) + 100);
    }

    [Fact]
    public void The_town_bars_queue_their_steps_only_for_the_main_guide_and_only_until_it_is_done()
    {
        using var f = new DungeonUiFixture(guides: true);

        EventMgr.Invoke(EventName.PlayGuideEvent, "main");
        var steps = f.GuideSteps.Where(s => s.Kind == 0).Select(s => s.Text).ToList();
        // Only presence is checked, not order or number, so the bars may queue further main steps
        // without breaking this.
        Assert.Contains(LocalizationHelper.GetText(70), steps);
        foreach (var id in new long[] { 64, 65, 66, 67, 68, 157 }) Assert.Contains(LocalizationHelper.GetText(id), steps);

        // Empties the record so that whatever appears afterwards can only come from the second
        // event.
        f.GuideSteps.Clear();
        f.Player.mainguide = true;
        EventMgr.Invoke(EventName.PlayGuideEvent, "main");
        Assert.Empty(f.GuideSteps);
    }

    [Fact]
    public void The_grid_step_waits_a_second_after_the_loading_cover_and_not_once_the_grid_guide_is_done()
    {
        using var f = new DungeonUiFixture(guides: true);
        f.Close(UIType.UIMain);

        EventMgr.Invoke(EventName.GridGuideEvent);
        // Nothing may come at 0.9 seconds and exactly one step by 1.1, which pins the delay to
        // about a second from both sides.
        f.Host.AdvanceSeconds(0.9);
        Assert.Empty(f.GuideSteps);
        f.Host.AdvanceSeconds(0.2);
        var step = Assert.Single(f.GuideSteps);
        Assert.Equal((1, LocalizationHelper.GetText(69)), (step.Kind, step.Text));
        // The step points at the GridGuide image on the bottom bar, so that part must exist there
        // even though the step is about the grid.
        Assert.Same(f.Part(UIType.UIGameDown, "GridGuide").GetComponent<Image>(), step.Target);

        f.GuideSteps.Clear();
        f.Player.cardguide = true;
        EventMgr.Invoke(EventName.GridGuideEvent);
        // Waits well past the delay, so a step that was merely late would still be caught.
        f.Host.AdvanceSeconds(1.5);
        Assert.Empty(f.GuideSteps);
    }
}
