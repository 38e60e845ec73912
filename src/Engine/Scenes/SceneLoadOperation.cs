using DelveDeck.Engine.Assets;

namespace DelveDeck.Engine.Scenes;

/// <summary>
/// A background scene load. Progress climbs to 0.9 while the scene's resources load and stays there until
/// <see cref="AllowSceneActivation"/> is true; then the scene replaces the old one and progress is 1.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    private readonly SceneDefinition _entry;
    private readonly string[] _preload;
    private int _loaded;

    internal SceneLoadOperation(SceneDefinition entry)
    {
        _entry = entry;
        _preload = entry.Preload;
        SceneName = entry.Name;
    }

    public string SceneName { get; }

    /// <summary>When false, the loaded scene waits at progress 0.9 instead of replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal override void Tick()
    {
        if (_loaded < _preload.Length)
        {
            Resources.Load(_preload[_loaded++]);
            Progress = 0.9f * _loaded / _preload.Length;
            return;
        }
        Progress = 0.9f;
        if (!AllowSceneActivation) return;
        SceneManager.Activate(_entry);
        Finish();
    }

    public override string ToString() => $"load of scene \"{SceneName}\"";
}
