/*
 * Checks the object model's rules for finding, copying, creating and destroying objects, mostly by
 * comparing the log of hooks a behaviour received with the expected sequence. The tests work on
 * the process-wide ObjectWorld.Current, which is reset before each case, so objects made with a
 * bare constructor call are found there without being passed on. Destruction and frames don't
 * advance by themselves: a test calls RunDestruction, sets GameTime or runs an EngineLoop frame
 * when it wants the next step to happen.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Loop;

namespace DelveDeck.Engine.Tests.Core;

public class ObjectModelTests
{
    /// <summary>
    /// Writes down its lifecycle hooks in the order they arrive. WhenCreated is called from inside
    /// the creation hook, after "created" is logged, so a test can act at that moment. It has to be
    /// set before the hook runs, which the tests do inside a template's build, where creation is
    /// held back.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();
        public Action<Probe>? WhenCreated;
        protected internal override void OnCreated() { Log.Add("created"); WhenCreated?.Invoke(this); }
        protected internal override void OnEnabled() => Log.Add("enabled");
        protected internal override void OnDisabled() => Log.Add("disabled");
        protected internal override void OnDestroyed() => Log.Add("destroyed");
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, each InlineData row included, so every case
    /// starts from a reset world.
    /// </summary>
    public ObjectModelTests() => ObjectWorld.Reset();

    /// <summary>
    /// Builds Global/UI with the children Mid and Hidden, and Row under Hidden. Only Hidden is
    /// switched off; Row's own flag is left alone, so a search that misses Row does so because of
    /// its parent.
    /// </summary>
    private static GameObject Tree()
    {
        var root = new GameObject("Global");
        var ui = new GameObject("UI", parent: root.Transform);
        new GameObject("Mid", parent: ui.Transform);
        var hidden = new GameObject("Hidden", parent: ui.Transform);
        new GameObject("Row", parent: hidden.Transform);
        hidden.SetActive(false);
        return root;
    }

    [Theory]
    [InlineData("/Global", "Global")]
    [InlineData("/Global/UI/Mid", "Mid")]
    [InlineData("UI/Mid", "Mid")]
    [InlineData("Mid", "Mid")]
    [InlineData("/Global/UI/Hidden/Row", null)] // under an inactive object
    [InlineData("Row", null)]
    [InlineData("/UI", null)]                   // absolute paths start at a root
    [InlineData("/Global/Nope", null)]
    [InlineData("", null)]
    public void Find_by_path_finds_active_objects(string path, string? expected)
    {
        Tree();
        // An object that isn't found gives null here, which matches the rows that expect null.
        Assert.Equal(expected, GameObject.Find(path)?.Name);
    }

    [Fact]
    public void Find_including_inactive_and_transform_find_reach_hidden_children()
    {
        var root = Tree();
        Assert.Equal("Row", ObjectWorld.Current.FindByPath("/Global/UI/Hidden/Row", includeInactive: true)?.Name);
        // The path is relative to the transform it is called on, so it leaves out "Global", and it
        // reaches inactive children without being asked to. Path below gives the absolute form
        // back.
        Assert.Equal("Row", root.Transform.Find("UI/Hidden/Row")?.GameObject.Name);
        Assert.Equal("/Global/UI/Hidden/Row", root.Transform.Find("UI/Hidden/Row")!.Path);
    }

    [Fact]
    public void Copy_of_a_template_instance_runs_the_template_again_and_keeps_name_placement_and_active_flag()
    {
        var builds = 0;
        var template = new Template("Card", () =>
        {
            builds++;
            var go = new GameObject("x");
            go.AddComponent<Probe>();
            new GameObject("Face", parent: go.Transform);
            return go;
        });
        var original = template.Instantiate();
        original.Name = "Card(renamed)";
        original.Transform.LocalPosition = new Vector3(3, 4, 0);
        original.SetActive(false);

        var parent = new GameObject("Hand");
        var copy = GameObject.Instantiate(original, parent.Transform);

        // One build for the original and one for the copy: the copy comes from running the
        // template again, and the changed name, position and active flag are then carried over.
        Assert.Equal(2, builds);
        Assert.Equal("Card(renamed)", copy.Name);
        Assert.Equal("Card", copy.TemplateName);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.LocalPosition);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        Assert.NotNull(copy.Transform.Find("Face"));
        var probe = copy.GetComponent<Probe>()!;
        Assert.Empty(probe.Log); // inactive copies are not created until shown
        copy.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, probe.Log);
    }

    [Fact]
    public void Object_built_with_a_recipe_can_be_copied_and_one_without_cannot()
    {
        // Build keeps the recipe with the object, so Instantiate can run it again. The object made
        // by a plain constructor further down has none, and the refusal names it.
        var row = GameObject.Build(() =>
        {
            var go = new GameObject("Row", ui: true);
            new GameObject("Label", ui: true, parent: go.Transform);
            return go;
        });
        var copy = GameObject.Instantiate(row);
        Assert.Equal("Row", copy.Name);
        Assert.NotNull(copy.Transform.Find("Label"));
        Assert.NotSame(row, copy);

        var plain = new GameObject("Plain");
        var ex = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(plain));
        Assert.Contains("Plain", ex.Message);
    }

    [Fact]
    public void A_template_inside_a_template_is_created_with_the_outer_tree_complete()
    {
        var inner = new Template("Badge", () =>
        {
            var go = new GameObject("b");
            go.AddComponent<Probe>();
            return go;
        });
        string? parentSeenByInner = null;
        var outer = new Template("Panel", () =>
        {
            var go = new GameObject("p");
            var badge = inner.Instantiate(go.Transform);
            // The handler is set after the inner Instantiate has returned, yet still in time,
            // because hooks wait until the outermost build ends. Were the badge created at once,
            // the handler would be missed and the name would stay null.
            badge.GetComponent<Probe>()!.WhenCreated = p => parentSeenByInner = p.Transform.Parent?.GameObject.Name;
            return go;
        });

        outer.Instantiate();

        // The outer root was built as "p", so reading "Panel" shows it had its template's name
        // before the inner hook ran.
        Assert.Equal("Panel", parentSeenByInner);
    }

    [Fact]
    public void A_build_that_fails_leaves_nothing_behind_and_later_objects_still_come_alive()
    {
        var before = ObjectWorld.Current.ObjectCount;
        var broken = new Template("Broken", () =>
        {
            // Both objects exist when the exception is thrown, so the count returns to its earlier
            // value only if the half-built tree is removed.
            var go = new GameObject("half");
            new GameObject("child", parent: go.Transform);
            throw new InvalidOperationException("bad template");
        });

        Assert.Throws<InvalidOperationException>(() => broken.Instantiate());

        Assert.Equal(before, ObjectWorld.Current.ObjectCount);
        Assert.Null(ObjectWorld.Current.FindByPath("half", includeInactive: true));
        // Hooks are held back during a build; if the failed one left them held, this probe's log
        // would be empty.
        var later = new GameObject("Later");
        var probe = later.AddComponent<Probe>();
        Assert.True(later.ActiveInHierarchy);
        Assert.Equal(new[] { "created", "enabled" }, probe.Log);
    }

    [Fact]
    public void A_hook_that_hides_its_object_keeps_the_next_behaviours_from_being_enabled()
    {
        var template = new Template("SelfHiding", () =>
        {
            var go = new GameObject("s");
            go.AddComponent<Probe>().WhenCreated = p => p.GameObject.SetActive(false);
            go.AddComponent<Probe>();
            return go;
        });
        var go = template.Instantiate();
        var probes = go.GetComponents<Probe>();

        Assert.False(go.ActiveSelf);
        // Neither "enabled" nor "disabled" follows, since the object was hidden before its first
        // behaviour was enabled.
        Assert.Equal(new[] { "created" }, probes[0].Log);
        Assert.False(probes[1].IsActiveAndEnabled);
        Assert.DoesNotContain("enabled", probes[1].Log);
    }

    [Fact]
    public void A_behaviour_disabled_before_it_is_added_is_created_but_not_enabled()
    {
        var go = new GameObject("G");
        var probe = new Probe { Enabled = false };
        go.AddComponent(probe);
        Assert.Equal(new[] { "created" }, probe.Log);
        // Enabling later adds only "enabled"; creation isn't repeated.
        probe.Enabled = true;
        Assert.Equal(new[] { "created", "enabled" }, probe.Log);
    }

    [Fact]
    public void A_child_detached_from_a_persistent_root_stays_persistent()
    {
        var global = new GameObject("Global");
        GameObject.DontDestroyOnLoad(global);
        var panel = new GameObject("UIBackPack", parent: global.Transform);
        Assert.True(panel.Persistent);

        panel.Transform.SetParent(null);

        Assert.True(panel.Persistent);
        // A fresh root isn't persistent, so the panel's flag came from its former parent and not
        // from a default.
        Assert.False(new GameObject("SceneThing").Persistent);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_runs_hooks_children_first_disabled()
    {
        var root = new GameObject("R");
        var p1 = root.AddComponent<Probe>();
        var child = new GameObject("C", parent: root.Transform);
        var p2 = child.AddComponent<Probe>();

        // Only marks the tree; RunDestruction below carries it out, and the child goes with its
        // root.
        EngineObject.Destroy(root);
        Assert.False(root.IsDestroyed);
        ObjectWorld.Current.RunDestruction();

        Assert.True(root.IsDestroyed && child.IsDestroyed);
        Assert.Equal(new[] { "created", "enabled", "disabled", "destroyed" }, p1.Log);
        Assert.Equal(new[] { "created", "enabled", "disabled", "destroyed" }, p2.Log);
        Assert.Null(GameObject.Find("R"));
    }

    private sealed class Spawner : Behaviour
    {
        public readonly List<string> Log = new();
        public FrameProbe? Spawned;
        protected internal override void OnUpdate()
        {
            Log.Add("spawner update");
            // Made on the first update only. Handing over the shared log afterwards loses nothing,
            // because FrameProbe logs only frame hooks and those start on the next frame.
            Spawned ??= new GameObject("Spawned").AddComponent<FrameProbe>();
            Spawned.Log = Log;
        }
        protected internal override void OnLateUpdate() => Log.Add("spawner late");
    }

    private sealed class FrameProbe : Behaviour
    {
        public List<string> Log = new();
        protected internal override void OnFirstFrame() => Log.Add("spawned first frame");
        protected internal override void OnUpdate() => Log.Add("spawned update");
        protected internal override void OnLateUpdate() => Log.Add("spawned late");
    }

    [Fact]
    public void A_behaviour_made_during_the_update_pass_gets_its_first_frame_and_update_on_the_next_frame()
    {
        var spawner = new GameObject("S").AddComponent<Spawner>();
        var loop = new EngineLoop();
        loop.RunFrame(0.1f);
        // The new behaviour is left out of the whole first frame, its late pass included.
        Assert.Equal(new[] { "spawner update", "spawner late" }, spawner.Log);
        spawner.Log.Clear();
        loop.RunFrame(0.1f);
        // Each pass finishes for all behaviours before the next begins: first frames, then
        // updates, then late updates.
        Assert.Equal(new[] { "spawned first frame", "spawner update", "spawned update", "spawner late", "spawned late" }, spawner.Log);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var go = new GameObject("G");
        EngineObject.Destroy(go, 1f);
        ObjectWorld.Current.GameTime = 0.9;
        ObjectWorld.Current.RunDestruction();
        Assert.False(go.IsDestroyed);
        // 0.9 falls short of the one-second delay and 1.0 just meets it, so reaching the due time
        // is enough.
        ObjectWorld.Current.GameTime = 1.0;
        ObjectWorld.Current.RunDestruction();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_transform_is_refused_when_asked_not_at_the_end_of_the_frame()
    {
        var go = new GameObject("G");
        // RunDestruction is never called here, so the exception has to come from Destroy itself.
        Assert.Throws<InvalidOperationException>(() => EngineObject.Destroy(go.Transform));
    }
}
