/*
 * Exercises scene loading, background loading and unloading against the engine's static state. The
 * constructor resets the object world and the resources, then registers two small scenes whose
 * builders attach probes, so a test starts from the same point whatever ran before it. The probes
 * write creations and destructions to one shared list. Tests load scenes by name, then check which
 * objects survive, in what order the hooks ran, and how a background load advances as the loop
 * runs frames.
 */
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Scenes;

namespace DelveDeck.Engine.Tests.Runtime;

public sealed class SceneTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly List<string> _log = new();

    private sealed class SceneProbe : Behaviour
    {
        public List<string> Log = null!;
        public string? SawSibling;
        protected internal override void OnCreated()
        {
            // Searched from inside the creation hook, so the result tells whether an object built
            // later in the same scene already existed; null means it did not.
            SawSibling = GameObject.Find("/GTF")?.Name;
            Log.Add("created " + Name);
        }
        protected internal override void OnDestroyed() => Log.Add("destroyed " + Name);
    }

    public SceneTests()
    {
        ObjectWorld.Reset();
        Resources.Reset();
        EngineErrors.Rethrow = true;
        Log.WriteToStderr = false;
        SceneManager.RegisterScene("Main", () =>
        {
            var town = new GameObject("Town");
            // Log is assigned only after AddComponent returns, so this relies on OnCreated being
            // held back until the builder has finished; run earlier, it would add to a null list.
            town.AddComponent<SceneProbe>().Log = _log;
        });
        SceneManager.RegisterScene("Game", () =>
        {
            var mgr = new GameObject("GameMgr");
            mgr.AddComponent<SceneProbe>().Log = _log;
            new GameObject("GTF"); // made after GameMgr, yet GameMgr's creation sees it
        });
    }

    public void Dispose() => Log.WriteToStderr = true;

    [Fact]
    public void Loading_a_scene_destroys_the_old_scene_but_keeps_persistent_roots_and_their_detached_children()
    {
        var global = new GameObject("Global");
        GameObject.DontDestroyOnLoad(global);
        var pooledPanel = new GameObject("UIBackPack", parent: global.Transform);
        // Once detached, the panel is a root of its own and no longer sits under Global, yet it
        // must keep the persistence it had there.
        pooledPanel.Transform.SetParent(null); // the pool detaches what it keeps
        SceneManager.LoadScene("Main");
        var town = GameObject.Find("/Town")!;
        // Made by the test after the load, not by the scene's builder; it still counts as part of
        // the active scene and goes with it.
        var leftover = new GameObject("MadeInTown");

        SceneManager.LoadScene("Game");

        Assert.True(town.IsDestroyed);
        Assert.True(leftover.IsDestroyed);
        Assert.False(global.IsDestroyed);
        Assert.False(pooledPanel.IsDestroyed);
        Assert.Equal("Game", SceneManager.ActiveScene);
        Assert.Equal(new[] { "created Town", "destroyed Town", "created GameMgr" }, _log);
    }

    [Fact]
    public void A_scene_is_created_only_once_all_its_objects_exist()
    {
        SceneManager.LoadScene("Game");
        Assert.Equal("GTF", GameObject.Find("/GameMgr")!.GetComponent<SceneProbe>()!.SawSibling);
    }

    [Fact]
    public void A_background_load_climbs_to_ninety_percent_and_waits_for_activation()
    {
        // The four names after the builder are the assets to load, and they share the first 0.9 of
        // the progress: 0.9 / 4 = 0.225 a frame.
        SceneManager.RegisterScene("Big", () => new GameObject("BigRoot"), "Config/A", "Config/B", "Config/C", "Config/D");
        SceneManager.LoadScene("Main");
        var op = SceneManager.LoadSceneAsync("Big");
        // Must be set before the fourth frame, when the last asset is in and the scene could
        // otherwise activate.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _loop.RunFrame(0.016f);
            seen.Add(op.Progress);
        }

        var expected = new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f };
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 4);
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("/Town")); // the old scene is still there

        op.AllowSceneActivation = true;
        _loop.RunFrame(0.016f);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(GameObject.Find("/Town"));
        Assert.NotNull(GameObject.Find("/BigRoot"));
    }

    [Fact]
    public void Unloading_a_scene_destroys_only_its_own_objects()
    {
        var global = new GameObject("Global");
        GameObject.DontDestroyOnLoad(global);
        SceneManager.LoadScene("Game");
        SceneManager.UnloadScene("Game");
        Assert.Null(GameObject.Find("/GameMgr"));
        Assert.NotNull(GameObject.Find("/Global"));
        Assert.Equal("", SceneManager.ActiveScene);
    }

    [Fact]
    public void An_unknown_scene_is_an_error()
    {
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
    }
}
