/*
 * Pins down the order in which behaviour hooks fire while objects are built, updated, hidden,
 * shown and destroyed. Probe components record the hooks they receive, and the tests compare those
 * records with an expected sequence or count. Hiding takes effect inside SetActive, while
 * destruction waits for RunDestruction. Each test resets the shared world before it creates
 * objects.
 */
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void OnCreated() => Log.Add("created");
        protected internal override void OnEnabled() => Log.Add("enabled");
        protected internal override void OnFirstFrame() => Log.Add("first");
        protected internal override void OnUpdate() => Log.Add("update");
        protected internal override void OnDisabled() => Log.Add("disabled");
        protected internal override void OnDestroyed() => Log.Add("destroyed");
    }

    [Fact]
    public void Template_instance_is_created_and_enabled_synchronously_after_its_tree_is_built()
    {
        ObjectWorld.Reset();
        int childrenSeenAtCreation = -1;
        var template = new Template("Panel", () =>
        {
            var root = new GameObject("ignored");
            var probe = root.AddComponent<Probe>();
            new GameObject("Child", parent: root.Transform);
            // Written after AddComponent has returned and the child is attached. It still comes
            // before "created" in the log, so the hooks are held back until the builder is done.
            probe.Log.Add("built");
            return root;
        });

        var go = template.Instantiate();
        var p = go.GetComponent<Probe>()!;
        childrenSeenAtCreation = go.Transform.ChildCount;

        // The template's name replaces the one the builder gave its root.
        Assert.Equal("Panel", go.Name);
        Assert.Equal(new[] { "built", "created", "enabled" }, p.Log);
        Assert.Equal(1, childrenSeenAtCreation);

        // The first update pass calls OnFirstFrame and then OnUpdate. No pass runs after the
        // object is shown again, so neither appears a second time below.
        ObjectWorld.Current.RunUpdate();
        go.SetActive(false);
        go.SetActive(true);
        // Destroy only schedules the end. The object is active at this point, so it hears
        // "disabled" before "destroyed".
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        ObjectWorld.Current.RunDestruction();
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "built", "created", "enabled", "first", "update", "disabled", "enabled", "disabled", "destroyed" }, p.Log);
    }
}

public class HiddenChildLifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public int Disabled, Destroyed;
        protected internal override void OnDisabled() => Disabled++;
        protected internal override void OnDestroyed() => Destroyed++;
    }

    // A panel whose hide hook switches a row off before the row is destroyed: the row must still hear
    // that it stopped, or whatever it registered elsewhere stays registered.
    private sealed class HidesChildOnDisable : Behaviour
    {
        public GameObject? Child;
        protected internal override void OnDisabled() => Child?.SetActive(false);
    }

    [Fact]
    public void A_child_switched_off_by_its_parents_hide_hook_still_gets_its_own_hide_hook_once()
    {
        ObjectWorld.Reset();
        var parent = new GameObject("Panel");
        var child = new GameObject("Row", parent: parent.Transform);
        var probe = child.AddComponent<Probe>();
        parent.AddComponent<HidesChildOnDisable>().Child = child;

        // The row loses its active state twice over here: through its parent, and through the
        // SetActive call in the parent's hook. A count of 0 would mean the hook got lost between
        // the two, 2 that both reported it.
        parent.SetActive(false);
        Assert.Equal(1, probe.Disabled);
        Assert.False(probe.IsActiveAndEnabled);

        EngineObject.Destroy(child);
        ObjectWorld.Current.RunDestruction();
        // The row was already off when it was destroyed, so only OnDestroyed is added.
        Assert.Equal(1, probe.Disabled);
        Assert.Equal(1, probe.Destroyed);
    }
}
