/*
 * Pins down the dispatch rules of the event bus: owners sit in slots and are called in slot order,
 * each with its own chain of handlers. The tests register handlers that write to a shared call
 * log, invoke the event and compare the log with the expected order. Much of the detail concerns
 * changes made while a dispatch is running, where the moment a slot or chain is read decides who
 * is still called. The last test checks the catalogue of event names.
 */
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Tests.Core;

public sealed class EventMgrTests
{
    // Each test starts a world of its own, and with it a bus of its own: no test sees another's handlers.
    private readonly string _event = "Test." + Guid.NewGuid().ToString("N");
    /// <summary>
    /// The log of the current test; tests with several phases clear it between them so that each
    /// expectation covers one phase.
    /// </summary>
    private readonly List<string> _calls = new();

    private static object Owner(string name) => new NamedOwner(name);

    private void Log(object owner, string suffix = "") => _calls.Add(owner + suffix);

    public EventMgrTests() => ObjectWorld.Reset();

    /// <summary>
    /// A record compares by value, so two owners with the same name are equal yet distinct objects,
    /// which the identity test relies on.
    /// </summary>
    private sealed record NamedOwner(string Name)
    {
        /// <summary>
        /// Log joins the owner into a string, and a record's built-in text would give "NamedOwner {
        /// Name = A }" instead of "A".
        /// </summary>
        public override string ToString() => Name;
    }

    private sealed class Listener : Behaviour { }

    [Fact]
    public void Owners_are_called_in_registration_order_with_each_chain_in_order_and_duplicates_twice()
    {
        var a = Owner("A");
        var b = Owner("B");
        // Kept in a variable so that the very same delegate can be registered twice.
        OnReceived aHandler = _ => Log(a, "1");
        EventMgr.Register(_event, a, aHandler);
        EventMgr.Register(_event, b, _ => Log(b));
        EventMgr.Register(_event, a, _ => Log(a, "2"));
        EventMgr.Register(_event, a, aHandler);

        EventMgr.Invoke(_event);

        // B registered before A's second handler but still comes last, because A's whole chain
        // runs in A's slot.
        Assert.Equal(new[] { "A1", "A2", "A1", "B" }, _calls);
    }

    [Fact]
    public void Owners_compare_by_identity_not_by_equality()
    {
        // Two equal records are two owners: removing one leaves the other registered.
        var first = new NamedOwner("same");
        var second = new NamedOwner("same");
        EventMgr.Register(_event, first, _ => _calls.Add("first"));
        EventMgr.Register(_event, second, _ => _calls.Add("second"));

        EventMgr.Deregister(first);
        EventMgr.Invoke(_event);

        Assert.Equal(new[] { "second" }, _calls);
    }

    [Fact]
    public void A_new_owner_takes_the_most_recently_vacated_slot()
    {
        var a = Owner("A"); var b = Owner("B"); var c = Owner("C"); var d = Owner("D"); var e = Owner("E");
        foreach (var o in new[] { a, b, c }) EventMgr.Register(_event, o, _ => Log(o));

        EventMgr.Deregister(b);
        EventMgr.Register(_event, d, _ => Log(d));
        EventMgr.Invoke(_event);
        // D takes the slot B left between A and C, so registration order alone does not decide the
        // call order.
        Assert.Equal(new[] { "A", "D", "C" }, _calls);

        // Vacated slots are reused last-vacated first: C's slot, then A's.
        _calls.Clear();
        EventMgr.Deregister(a);
        EventMgr.Deregister(c);
        EventMgr.Register(_event, e, _ => Log(e));
        EventMgr.Register(_event, a, _ => Log(a));
        EventMgr.Invoke(_event);
        // C left last, so E gets the third slot, and A then returns to the first. D still holds
        // the second.
        Assert.Equal(new[] { "A", "D", "E" }, _calls);
    }

    [Fact]
    public void Owner_removed_during_dispatch_before_its_turn_is_skipped_and_one_added_waits_for_the_next()
    {
        var first = Owner("First"); var a = Owner("A"); var b = Owner("B");
        // Limits the change to the first dispatch; without it the second would register B's
        // handler once more.
        var once = true;
        EventMgr.Register(_event, first, _ =>
        {
            Log(first);
            if (!once) return;
            once = false;
            EventMgr.Deregister(a);
            EventMgr.Register(_event, b, _ => Log(b));
        });
        EventMgr.Register(_event, a, _ => Log(a));

        EventMgr.Invoke(_event);
        // A loses its turn although it was registered when the dispatch began. B is not called
        // either, even though the slot A vacated lies ahead of the running one.
        Assert.Equal(new[] { "First" }, _calls);

        _calls.Clear();
        EventMgr.Invoke(_event);
        Assert.Equal(new[] { "First", "B" }, _calls);
    }

    [Fact]
    public void Owner_that_deregisters_itself_finishes_its_handler_and_is_not_called_again()
    {
        var a = Owner("A"); var b = Owner("B");
        EventMgr.Register(_event, a, _ =>
        {
            EventMgr.Deregister(a);
            Log(a, " finished");
        });
        EventMgr.Register(_event, a, _ => Log(a, " second handler"));
        EventMgr.Register(_event, b, _ => Log(b));

        EventMgr.Invoke(_event);
        EventMgr.Invoke(_event);

        // The owner's chain was read when its turn began, so its whole chain ran once.
        Assert.Equal(new[] { "A finished", "A second handler", "B", "B" }, _calls);
    }

    [Fact]
    public void Handler_appended_during_dispatch_to_a_later_owner_is_called_in_that_dispatch()
    {
        var a = Owner("A"); var b = Owner("B");
        EventMgr.Register(_event, a, _ =>
        {
            Log(a);
            EventMgr.Register(_event, b, _ => Log(b, " late"));
        });
        EventMgr.Register(_event, b, _ => Log(b));

        EventMgr.Invoke(_event);

        // B's chain is read only when its turn comes, so a handler added during A's turn is
        // already part of it.
        Assert.Equal(new[] { "A", "B", "B late" }, _calls);
    }

    [Fact]
    public void Every_handler_sees_the_same_array_so_writes_reach_later_handlers()
    {
        var a = Owner("A"); var b = Owner("B");
        object[]? seenByB = null;
        EventMgr.Register(_event, a, args => args[0] = (int)args[0] + 1);
        EventMgr.Register(_event, b, args => seenByB = args);
        // An object array is passed on as the argument array itself, not wrapped in another, which
        // lets the test check for the same instance.
        var sent = new object[] { 41 };

        EventMgr.Invoke(_event, sent);

        Assert.Same(sent, seenByB);
        Assert.Equal(42, sent[0]);
    }

    [Fact]
    public void An_event_without_arguments_carries_an_empty_array_even_when_null_is_sent()
    {
        var a = Owner("A");
        var lengths = new List<int>();
        EventMgr.Register(_event, a, args => lengths.Add(args.Length));

        EventMgr.Invoke(_event);
        // This null stands for the whole argument array, not for one null argument. Handlers must
        // still receive an array, so that reading Length cannot fail.
        EventMgr.Invoke(_event, null!);

        Assert.Equal(new[] { 0, 0 }, lengths);
    }

    [Fact]
    public void A_failing_handler_ends_the_dispatch_and_reaches_the_sender()
    {
        var a = Owner("A"); var b = Owner("B"); var c = Owner("C");
        EventMgr.Register(_event, a, _ => Log(a));
        EventMgr.Register(_event, b, args => Log(b, ((string)args[0]).Length.ToString()));
        EventMgr.Register(_event, c, _ => Log(c));

        // The cast of 5 to string fails while Log's arguments are evaluated, so B leaves no entry,
        // and C is never reached. Throws also requires the exception to arrive unwrapped.
        Assert.Throws<InvalidCastException>(() => EventMgr.Invoke(_event, 5));
        Assert.Equal(new[] { "A" }, _calls);
    }

    [Fact]
    public void Nested_dispatch_from_a_handler_runs_to_completion_before_the_outer_continues()
    {
        var inner = _event + ".inner";
        var a = Owner("A"); var b = Owner("B"); var listener = Owner("L");
        EventMgr.Register(_event, a, _ => { Log(a); EventMgr.Invoke(inner); });
        EventMgr.Register(_event, b, _ => Log(b));
        EventMgr.Register(inner, listener, _ => Log(listener));

        EventMgr.Invoke(_event);

        // L stands between A and B because the inner Invoke returns only after its handlers have
        // run.
        Assert.Equal(new[] { "A", "L", "B" }, _calls);
    }

    [Fact]
    public void Sending_an_unknown_event_or_removing_an_unknown_owner_does_nothing()
    {
        EventMgr.Invoke("Test.nobody-listens." + Guid.NewGuid());
        EventMgr.Deregister(new object());
        // A name from the catalogue with no listener in this world is as harmless to send as an
        // unknown one.
        EventMgr.Invoke(EventName.SendGameMgr);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Nothing_registered_in_an_ended_world_answers_the_next_boot_s_events()
    {
        // A panel of an earlier boot's world that never closed, a component of it, or a plain owner
        // (a test's listener) must not answer the new boot's events: each boot has a bus of its own.
        var oldObject = new GameObject("Old");
        var oldComponent = oldObject.AddComponent<Listener>();
        var plain = Owner("plain");
        EventMgr.Register(_event, oldObject, _ => _calls.Add("old object"));
        EventMgr.Register(_event, oldComponent, _ => _calls.Add("old component"));
        EventMgr.Register(_event, plain, _ => _calls.Add("plain"));
        EventMgr.Invoke(_event);
        // Proves that the three handlers do answer in their own world; otherwise the silence after
        // the reset would show nothing.
        Assert.Equal(new[] { "old object", "old component", "plain" }, _calls);

        _calls.Clear();
        ObjectWorld.Reset();
        EventMgr.Invoke(_event);
        Assert.Empty(_calls);

        // The new world's bus must accept registrations under the same event name, and only the
        // new owner may answer.
        var fresh = new GameObject("New").AddComponent<Listener>();
        EventMgr.Register(_event, fresh, _ => _calls.Add("new component"));
        EventMgr.Invoke(_event);
        Assert.Equal(new[] { "new component" }, _calls);
    }

    [Fact]
    public void Owner_tables_stay_after_their_last_owner_leaves()
    {
        var a = Owner("A");
        EventMgr.Register(_event, a, _ => Log(a));
        EventMgr.Deregister(a);

        // Removing the last owner empties the event's entry but keeps its key, so a later Invoke
        // finds a table with nobody to call.
        Assert.True(EventMgr.eventTable.ContainsKey(_event));
        EventMgr.Invoke(_event);
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_catalogue_holds_32_names_each_equal_to_its_own_name()
    {
        // IsLiteral keeps only the constants, leaving out static readonly fields.
        var fields = typeof(EventName).GetFields().Where(f => f.IsLiteral).ToList();

        // Adding or removing an event name means changing this count too.
        Assert.Equal(32, fields.Count);
        Assert.All(fields, f => Assert.Equal(f.Name, (string)f.GetRawConstantValue()!));
        Assert.Contains(fields, f => f.Name == "GridSendGameMgr");
        Assert.Contains(fields, f => f.Name == "LocalizationEvent");
    }
}
