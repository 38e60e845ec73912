/*
 * Steps an Animator through chosen game times and checks which states it enters and in what order.
 * Monster builds the shared set-up, whose callbacks append to _log, and Frame moves the world's
 * clock and runs one update. A first Frame(0) settles the animator in its entry state; parameters
 * set after that are acted on by the next Frame. xUnit makes a new instance of the class for each
 * test, so _log starts empty.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.Tests.World;

public class AnimatorTests
{
    private readonly List<string> _log = new();

    /// <summary>A monster's animator as the game sets it up: a flash on "Hit", a lunge on "Attack", a fade on "IsDie".</summary>
    private Animator Monster()
    {
        // Resets the world first, so that the animator belongs to the world that Frame updates.
        WorldFixture.NewWorldWithCamera();
        var a = new GameObject("Guai").AddComponent<Animator>();
        // The first state added serves as the entry state, where timed states end up when no other
        // transition takes them. It has no duration, so it does not end by itself.
        a.AddState("Idle", onEnter: _ => _log.Add("idle"));
        a.AddState("Hit", 0.3f, onEnter: _ => _log.Add("flash"), onExit: _ => _log.Add("flash ends"));
        a.AddState("Attack", 0.5f, onEnter: _ => _log.Add("lunge"));
        a.AddState("Dead", onEnter: _ => _log.Add("fade"), final: true);
        // A null source matches whatever state is current, Hit itself included, which is how a
        // second hit restarts the flash.
        a.AddTransition(null, "Hit", trigger: "Hit");
        a.AddTransition(null, "Attack", trigger: "Attack");
        // With onEnd the fade waits for the flash to run its 0.3 seconds, while the Idle
        // transition below reacts in the next step.
        a.AddTransition("Hit", "Dead", boolName: "IsDie", onEnd: true);
        a.AddTransition("Idle", "Dead", boolName: "IsDie");
        return a;
    }

    /// <summary>
    /// Takes an absolute time, not a delta, so successive calls must pass rising values.
    /// </summary>
    private static void Frame(double time)
    {
        ObjectWorld.Current.GameTime = time;
        ObjectWorld.Current.RunUpdate();
    }

    [Fact]
    public void A_trigger_plays_its_timed_state_once_and_returns_to_the_entry_state()
    {
        var a = Monster();
        Frame(0);
        a.SetTrigger("Hit");
        // Hit is entered in this step, at 0.1, and lasts 0.3, so it is still running at 0.3 and
        // over by 0.5.
        Frame(0.1);
        Assert.Equal("Hit", a.CurrentState);
        Frame(0.3);
        Frame(0.5);

        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(new[] { "idle", "flash", "flash ends", "idle" }, _log);
    }

    [Fact]
    public void A_kill_flashes_then_fades_and_stays_whatever_comes_later()
    {
        var a = Monster();
        Frame(0);
        // With both parameters set, Idle could go to Dead or to Hit in the same step. The expected
        // log requires Hit to win, so that a killing blow still flashes.
        a.SetBool("IsDie", true);
        a.SetTrigger("Hit");
        Frame(0.1);
        Frame(0.5);
        // Both triggers have a transition from any state, so only Dead being final keeps them from
        // firing.
        a.SetTrigger("Attack");
        a.SetTrigger("Hit");
        Frame(0.6);
        Frame(5);

        Assert.Equal("Dead", a.CurrentState);
        Assert.Equal(new[] { "idle", "flash", "flash ends", "fade" }, _log);
    }

    [Fact]
    public void Setting_the_bool_alone_fades_without_a_flash()
    {
        var a = Monster();
        Frame(0);
        a.SetBool("IsDie", true);
        Frame(0.1);

        Assert.Equal(new[] { "idle", "fade" }, _log);
    }

    [Fact]
    public void A_trigger_that_no_transition_takes_is_dropped_after_one_step()
    {
        WorldFixture.NewWorldWithCamera();
        var a = new GameObject("Panel").AddComponent<Animator>();
        a.AddState("Idle");
        a.AddState("Busy", 1f, onEnter: _ => _log.Add("busy"));
        a.AddTransition("Idle", "Busy", trigger: "Go");
        a.AddState("Other");
        // Gives Busy a transition to consider that does not answer to "Go".
        a.AddTransition(null, "Other", trigger: "Side");
        Frame(0);
        a.SetTrigger("Go");
        Frame(0.1);
        // In Busy nothing waits for "Go": setting it again must not fire later on return to Idle.
        a.SetTrigger("Go");
        Frame(0.2);
        Frame(1.2);
        // Busy runs from 0.1 to 1.1 and is left at 1.2. This further step is where a leftover "Go"
        // would enter Busy again and log a second "busy".
        Frame(1.3);

        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(new[] { "busy" }, _log);
        Assert.False(a.IsTriggerSet("Go"));
    }

    [Fact]
    public void A_trigger_restarts_its_own_state()
    {
        var a = Monster();
        Frame(0);
        a.SetTrigger("Hit");
        Frame(0.1);
        // Hit is left and entered anew, so the log shows "flash ends" and "flash" a second time.
        // Without the restart the state would end at 0.4 and the check at 0.5 would find Idle.
        a.SetTrigger("Hit");
        Frame(0.3);
        Frame(0.5);
        Assert.Equal("Hit", a.CurrentState); // restarted at 0.3, ends at 0.6
        Frame(0.6);

        Assert.Equal(new[] { "idle", "flash", "flash ends", "flash", "flash ends", "idle" }, _log);
    }

    [Fact]
    public void Reactivating_starts_over_in_the_entry_state_with_parameters_cleared()
    {
        var a = Monster();
        Frame(0);
        a.SetBool("IsDie", true);
        Frame(0.1);
        Assert.Equal("Dead", a.CurrentState);

        a.GameObject.SetActive(false);
        a.SetTrigger("Hit");   // inactive: dropped
        a.GameObject.SetActive(true);
        Frame(1);

        // Dead is final, so only the reactivation can have led out of it. A trigger kept from the
        // inactive time would show here as Hit and as a flash in the log.
        Assert.Equal("Idle", a.CurrentState);
        Assert.False(a.GetBool("IsDie"));
        Assert.Equal(new[] { "idle", "fade", "idle" }, _log);
    }

    [Fact]
    public void A_reaction_that_deactivates_its_object_stops_the_step()
    {
        WorldFixture.NewWorldWithCamera();
        var a = new GameObject("Guai").AddComponent<Animator>();
        a.AddState("Idle");
        // Deactivates the animator's object from inside its own step, so the rest of that step
        // must cope with it without throwing.
        a.AddState("Gone", onEnter: x => x.GameObject.SetActive(false));
        a.AddTransition(null, "Gone", trigger: "Die");
        Frame(0);
        a.SetTrigger("Die");

        Frame(0.1);

        Assert.False(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void Bad_set_ups_are_refused_with_a_clear_message()
    {
        WorldFixture.NewWorldWithCamera();
        var a = new GameObject("A").AddComponent<Animator>();
        a.AddState("Idle");
        a.AddState("Hit", 0.2f);

        Assert.Contains("already", Assert.Throws<ArgumentException>(() => a.AddState("Idle")).Message);
        Assert.Contains("no state 'Nope'", Assert.Throws<ArgumentException>(() => a.AddTransition(null, "Nope", trigger: "x")).Message);
        // Assert.Throws accepts only the exact type, so a derived ArgumentOutOfRangeException
        // would fail here. The refused cases are a transition with no condition, waiting for the
        // end of the untimed Idle, and a final state with a duration.
        Assert.Throws<ArgumentException>(() => a.AddTransition(null, "Hit"));
        Assert.Throws<ArgumentException>(() => a.AddTransition("Idle", "Hit", onEnd: true));
        Assert.Throws<ArgumentException>(() => a.AddState("Dead", 1f, final: true));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.AddState("Neg", -1f));
    }
}
