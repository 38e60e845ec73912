/*
 * Covers two small behaviours driven by the frame clock: Rotation, which turns its object each
 * frame, and DelayRecycle, which returns its object to the GameObjectPool some time after it is
 * shown. CoreFixture.Frame takes the absolute time of the frame, not its length, so the times
 * within a test only rise.
 */
using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Tests.Core;

public class SpinnerAndDelayRecycleTests
{
    private readonly CoreFixture _f = new();

    [Fact]
    public void A_spinner_turns_a_fixed_step_per_frame_whatever_the_frame_time()
    {
        var go = new GameObject("Wheel");
        var spin = go.AddComponent<Rotation>();
        spin.Z = 1;
        spin.Speed = 10;

        CoreFixture.Frame(0.01);
        CoreFixture.Frame(0.5);
        CoreFixture.Frame(0.51);

        // Three frames of 10 degrees give 30, although the frames lie 0.49 s and then 0.01 s
        // apart.
        Assert.Equal(30f, go.Transform.LocalAngleZ, 3);
    }

    [Fact]
    public void A_spinner_turns_about_the_objects_own_axes()
    {
        var go = new GameObject("Coin");
        go.Transform.LocalAngleZ = 90;
        var spin = go.AddComponent<Rotation>();
        spin.X = 1;
        spin.Speed = 90;

        CoreFixture.Frame(0.1);

        // The coin's own x axis points along the world's y; turning about it tips its up axis to z.
        var up = go.Transform.TransformPoint(Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.UnitZ, up) < 1e-4f, up.ToString());
    }

    private string Effect(float delay) => _f.Template("HitEffect", () =>
    {
        var go = new GameObject("built");
        go.AddComponent<DelayRecycle>().delay = delay;
        return go;
    });

    private static Queue<GameObject> QueueOf(string name) => GameObjectPool.goTable[GameObjectPool.GetGOInfo(name)];

    [Fact]
    public void A_shown_object_goes_back_to_the_pool_after_its_delay()
    {
        var name = Effect(0.5f);
        // Moves the clock on before the object is shown, so the delay is seen to run from showing:
        // 1.0 + 0.5 = 1.5.
        CoreFixture.Frame(1.0);
        var go = GameObjectPool.Allocate(name);

        CoreFixture.Frame(1.4);
        Assert.True(go.ActiveSelf);
        CoreFixture.Frame(1.5);
        Assert.False(go.ActiveSelf);
        Assert.Same(go, Assert.Single(QueueOf(name)));

        // Shown again, it waits its full delay again.
        Assert.Same(go, GameObjectPool.Allocate(name));
        // Shown again at 1.5, it is due at 2.0, so it is still up at 1.9.
        CoreFixture.Frame(1.9);
        Assert.True(go.ActiveSelf);
        CoreFixture.Frame(2.0);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_object_before_the_delay_cancels_the_return()
    {
        var name = Effect(0.5f);
        var go = GameObjectPool.Allocate(name);
        CoreFixture.Frame(0.2);

        go.SetActive(false);
        // Past the first due time of 0.5. Showing the object at 0.6 starts a full new delay, due
        // at 1.1, so 0.9 is still too early.
        CoreFixture.Frame(0.6);
        go.SetActive(true);
        CoreFixture.Frame(0.9);

        Assert.True(go.ActiveSelf);
        // Hiding is not recycling: the object never entered the queue.
        Assert.Empty(QueueOf(name));
        CoreFixture.Frame(1.1);
        Assert.False(go.ActiveSelf);
    }
}
