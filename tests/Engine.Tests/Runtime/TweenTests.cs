/*
 * Checks easing curves and the tweens built on them: where a tween starts and ends, how delays,
 * loops, ids and kills act, and in what order callbacks run. The constructor resets the object
 * world, which holds the running tweens, so the tweens must be made after it and then move only as
 * the loop runs frames. Most tests use linear easing and steps of 0.1 s, so the expected positions
 * can be worked out by hand.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Tweens;

namespace DelveDeck.Engine.Tests.Runtime;

public sealed class TweenTests
{
    private readonly EngineLoop _loop = new();

    /// <summary>
    /// Offers an alpha and a fill amount with nothing drawn behind them. It starts opaque and
    /// empty, so a fade to 0 and a fill to 1 both have a distance to cover.
    /// </summary>
    private sealed class Fader : Component, IHasAlpha, IHasFillAmount
    {
        public float Alpha { get; set; } = 1f;
        public float FillAmount { get; set; }
    }

    public TweenTests()
    {
        ObjectWorld.Reset();
        EngineErrors.Rethrow = true;
    }

    private void Frames(int n, float dt = 0.1f)
    {
        for (var i = 0; i < n; i++) _loop.RunFrame(dt);
    }

    /// <summary>
    /// The remaining values by hand: InOutQuad at 0.25 is 2 × 0.25² = 0.125, and at 0.75 it mirrors
    /// that, 1 - 0.125 = 0.875. InOutCirc at 0.7 mirrors 0.3 the same way, 1 - 0.1 = 0.9. OutSine
    /// at one third is the sine of 30 degrees, 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]          // 1 - sqrt(1 - 0.36)
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]         // sqrt(1 - 0.36)
    [InlineData(Ease.InOutCirc, 0.3f, 0.1f)]       // (1 - sqrt(1 - 0.36)) / 2
    [InlineData(Ease.InOutCirc, 0.7f, 0.9f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    public void Easing_curves_give_the_expected_share_of_the_way(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Compared without a tolerance, so a finished tween lands exactly on its target and not
        // merely near it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without touching this class.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Fact]
    public void A_delayed_tween_starts_from_where_the_value_is_when_its_delay_ends()
    {
        // The fall of a damage number: it rises first, and the fall must start from the top, not the old base.
        var go = new GameObject("HitEffect");
        // Two tweens drive the same axis, and both targets are absolute. If the second one read
        // its start when it was made, it would fall from 0 instead of 40.
        Tween.MoveY(go.Transform, 40, 0.5f).SetEase(Ease.Linear);
        Tween.MoveY(go.Transform, -80, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        Frames(5); // t = 0.5: the rise is complete
        Assert.Equal(40f, go.Transform.Position.Y, 3);
        Frames(3); // t = 0.8: 0.3 s into the fall from 40 to -80
        // 0.3 s of 0.5 s is 0.6 of the 120 units down, so y is 40 - 72 = -32.
        Assert.Equal(40f - 120f * 0.6f, go.Transform.Position.Y, 3);
        Frames(2);
        Assert.Equal(-80f, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void Axis_tweens_leave_the_other_axes_alone()
    {
        var go = new GameObject("G");
        go.Transform.Position = new Vector3(1, 2, 3);
        Tween.MoveX(go.Transform, 11, 1f).SetEase(Ease.Linear);
        Tween.LocalMoveY(go.Transform, 12, 1f).SetEase(Ease.Linear);
        Frames(5);
        // Half way, x has gone from 1 to 6 and y from 2 to 7. The object has no parent, so the
        // world and the local tween work in the same space, and neither may write back a stale
        // value for the other's axis.
        Assert.Equal(new Vector3(6, 7, 3), go.Transform.Position);
    }

    [Fact]
    public void Rotating_to_3600_degrees_spins_ten_whole_turns()
    {
        var wheel = new GameObject("Wheel");
        Tween.LocalRotateZ(wheel.Transform, 3600, 10f).SetEase(Ease.Linear);
        var turned = 0f;
        var last = wheel.Transform.LocalAngleZ;
        // The angle is read back wrapped, so the turn has to be added up step by step. 3600
        // degrees in 10 s are 36 a frame; going from 180 to -144 reads as -324, and adding 360
        // gives 36 again.
        for (var i = 0; i < 100; i++)
        {
            _loop.RunFrame(0.1f);
            var now = wheel.Transform.LocalAngleZ;
            var step = now - last;
            if (step < -180) step += 360; // unwrap (-180, 180]
            Assert.InRange(step, 35f, 37f); // 36 degrees every 0.1 s, always forwards
            turned += step;
            last = now;
        }
        Assert.Equal(3600f, turned, 0);
        // Ten whole turns end at the angle the wheel started from.
        Assert.Equal(0f, wheel.Transform.LocalAngleZ, 2);
    }

    [Fact]
    public void Scale_size_anchor_fill_and_alpha_reach_their_targets_with_callbacks_in_order()
    {
        var go = new GameObject("Panel", ui: true);
        var rect = go.RectTransform;
        var fader = (Fader)go.AddComponent(new Fader());
        var done = new List<string>();
        Tween.Scale(go.Transform, 2f, 0.3f).OnComplete(() => done.Add("scale"));
        Tween.Size(rect, new Vector2(300, 50), 0.3f).OnComplete(() => done.Add("size"));
        Tween.AnchorX(rect, -120, 0.3f).OnComplete(() => done.Add("x"));
        Tween.Fill(fader, 1f, 0.3f).OnComplete(() => done.Add("fill"));
        // Started last but shortest, so its callback comes first. The other four end in the same
        // frame and report in the order they were started.
        Tween.Fade(fader, 0f, 0.2f).OnComplete(() => done.Add("fade"));

        // One frame more than the 0.3 s need, so a rounding error in the summed time cannot leave
        // a tween unfinished.
        Frames(4);

        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(new Vector2(300, 50), rect.SizeDelta);
        Assert.Equal(-120f, rect.AnchoredPosition.X);
        Assert.Equal(0f, rect.AnchoredPosition.Y);
        Assert.Equal(1f, fader.FillAmount);
        Assert.Equal(0f, fader.Alpha);
        Assert.Equal(new[] { "fade", "scale", "size", "x", "fill" }, done);
    }

    [Fact]
    public void Kill_by_id_stops_every_tween_with_that_id_and_skips_their_callbacks()
    {
        var go = new GameObject("G");
        var fader = (Fader)go.AddComponent(new Fader());
        var called = new List<string>();
        Tween.MoveX(go.Transform, 100, 1f).SetId("pop").OnComplete(() => called.Add("move"));
        Tween.Fade(fader, 0f, 1f).SetId("pop").OnComplete(() => called.Add("fade"));
        // An id need not be a string: a number serves here and a game object in the next test.
        // This tween has another id, so the kill must pass it by.
        var other = Tween.Fill(fader, 1f, 1f).SetId(7).OnComplete(() => called.Add("fill"));
        Frames(3);
        var xWhenKilled = go.Transform.Position.X;

        // Kill returns how many tweens it stopped.
        Assert.Equal(2, Tween.Kill("pop"));
        // Takes the time to 1.3 s, past the 1 s length, so a tween that had survived the kill
        // would have moved on and called back.
        Frames(10);

        Assert.Equal(xWhenKilled, go.Transform.Position.X);
        Assert.Equal(new[] { "fill" }, called);
        Assert.True(other.IsComplete);
        Assert.False(Tween.IsTweening("pop"));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_callback()
    {
        var go = new GameObject("G");
        var called = 0;
        Tween.LocalMove(go.Transform, new Vector3(5, 5, 0), 1f).SetId(go).OnComplete(() => called++);
        Frames(2);
        Tween.Kill(go, complete: true);
        Assert.Equal(new Vector3(5, 5, 0), go.Transform.LocalPosition);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_quietly()
    {
        var go = new GameObject("G");
        var called = false;
        var t = Tween.Scale(go.Transform, 3f, 1f).OnComplete(() => called = true);
        Frames(2);
        // The tween is left running on purpose: it has to notice that its target is gone, skip its
        // callback and drop out of the world's list.
        EngineObject.Destroy(go);
        Frames(20);
        Assert.False(called);
        Assert.False(t.IsActive);
        Assert.Equal(0, ObjectWorld.Current.Tweens.Count);
    }

    [Fact]
    public void A_yoyo_loop_goes_back_and_forth()
    {
        var value = 0f;
        // A loop count of -1 repeats without end. Each second leg runs backwards, so t = 1.5 gives
        // 10 - 5 = 5 and t = 1.8 gives 10 - 8 = 2.
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
        Frames(5);
        Assert.Equal(5f, value, 3);
        Frames(10); // t = 1.5: half way back
        Assert.Equal(5f, value, 3);
        Frames(3); // t = 1.8
        Assert.Equal(2f, value, 3);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var go = new GameObject("G", ui: true);
        var fader = (Fader)go.AddComponent(new Fader());
        // A measured round is 300 frames of 1/60 s, or 5 s. Against lengths of 100 s the first
        // rounds fall in mid-tween and count only the cost of a step, not of a start or an end.
        Tween.LocalRotateZ(go.Transform, 3600, 100f).SetLoops(-1);
        Tween.MoveY(go.Transform, 500, 100f).SetEase(Ease.OutCirc);
        Tween.Fade(fader, 0f, 100f);
        Tween.AnchorX(go.RectTransform, 50, 100f).SetLoops(-1, LoopMode.Yoyo);
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 100f);
        Frames(200, 1f / 60f); // every path has run
        Assert.Equal(0, SteadyAllocations.Least(() => Frames(300, 1f / 60f)));
    }
}
