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
            probe.Log.Add("built");
            return root;
        });

        var go = template.Instantiate();
        var p = go.GetComponent<Probe>()!;
        childrenSeenAtCreation = go.Transform.ChildCount;

        Assert.Equal("Panel", go.Name);
        Assert.Equal(new[] { "built", "created", "enabled" }, p.Log);
        Assert.Equal(1, childrenSeenAtCreation);

        ObjectWorld.Current.RunUpdate();
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        ObjectWorld.Current.RunDestruction();
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "built", "created", "enabled", "first", "update", "disabled", "enabled", "disabled", "destroyed" }, p.Log);
    }
}
