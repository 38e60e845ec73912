using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.Scenes;

/// <summary>
/// Scenes by name, each built by code registered with <see cref="RegisterScene"/>. Loading a scene
/// destroys every root object that is not persistent (<see cref="GameObject.DontDestroyOnLoad"/>), then
/// builds the new scene; its objects become live together once the whole scene is built. The scenes
/// and the listeners are the running boot's (each boot is a fresh object world, with none registered).
/// </summary>
public static class SceneManager
{
    /// <summary>One boot's scenes and listeners.</summary>
    private sealed class Registry
    {
        public readonly Dictionary<string, SceneDefinition> Scenes = new(StringComparer.Ordinal);
        public Action<string>? SceneLoaded;
    }

    private static Registry Current => ObjectWorld.Current.Local<Registry>();

    private static Dictionary<string, SceneDefinition> Scenes => Current.Scenes;

    /// <summary>Raised after a scene was built and its objects created and enabled.</summary>
    public static event Action<string>? SceneLoaded
    {
        add => Current.SceneLoaded += value;
        remove => Current.SceneLoaded -= value;
    }

    /// <summary>The scene loaded last (empty before the first load).</summary>
    public static string ActiveScene => ObjectWorld.Current.ActiveScene;

    /// <summary>
    /// Registers scene <paramref name="name"/>. A background load first loads the <paramref name="preload"/>
    /// resources, one per frame, which is what its progress measures.
    /// </summary>
    public static void RegisterScene(string name, Action build, params string[] preload)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(build);
        Scenes[name] = new SceneDefinition(name, build, preload ?? Array.Empty<string>());
    }

    public static bool IsRegistered(string name) => Scenes.ContainsKey(name);

    /// <summary>Loads <paramref name="name"/> at once: the old scene's objects are destroyed before this returns.</summary>
    public static void LoadScene(string name) => Activate(Get(name));

    /// <summary>
    /// Loads <paramref name="name"/> in the background: from the next frame on, its resources load one per
    /// frame (progress up to 0.9); then, as soon as <see cref="SceneLoadOperation.AllowSceneActivation"/> is
    /// true, the scene replaces the old one and the operation is done.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(Get(name));
        ObjectWorld.Current.Scheduler.Track(op);
        return op;
    }

    /// <summary>Destroys the objects of scene <paramref name="name"/> that are not persistent.</summary>
    public static void UnloadScene(string name)
    {
        var world = ObjectWorld.Current;
        foreach (var root in world.Roots.ToArray())
        {
            var go = root.GameObject;
            if (!go.IsDestroyed && go.SceneTag == name) world.DestroyImmediate(go);
        }
        if (world.ActiveScene == name) world.ActiveScene = "";
    }

    private static SceneDefinition Get(string name) =>
        Scenes.TryGetValue(name, out var entry) ? entry : throw new ArgumentException($"No scene named \"{name}\" is registered.");

    internal static void Activate(SceneDefinition entry)
    {
        var world = ObjectWorld.Current;
        foreach (var root in world.Roots.ToArray())
        {
            var go = root.GameObject;
            if (!go.IsDestroyed && !go.Persistent) world.DestroyImmediate(go);
        }
        world.ActiveScene = entry.Name;
        world.BuildMany(entry.Build);
        Log.Info($"Scene \"{entry.Name}\" loaded.");
        Current.SceneLoaded?.Invoke(entry.Name);
    }
}
