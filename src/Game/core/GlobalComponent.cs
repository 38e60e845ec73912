using System.Collections;
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Core;

/// <summary>
/// The panel, pool and sound manager: opens and closes the panels on the four UI layers (through the instance
/// pool), places pooled world objects, loads sprites by folder at once or in the background, and plays
/// effects and music on the two audio sources. Lives on the persistent root "Global" for the whole run.
/// </summary>
public sealed class GlobalComponent : Behaviour
{
    public const string GlobalPath = "/Global";
    public const string UIPath = "/Global/UI";
    public const string MusicPath = "/Global/Music";
    public const string BGMusicPath = "/Global/BGMusic";
    private const string SoundFolder = "MC/";

    /// <summary>The picture shown while another loads: an empty, dim slot.</summary>
    public const string PlaceholderSprite = "Main/Empty";

    private static readonly UILayer[] LayerOrder = { UILayer.Hidden, UILayer.Low, UILayer.Mid, UILayer.High };

    /// <summary>The running boot's panel owner (null before start-up brings it up, last).</summary>
    public static GlobalComponent Ins => GameContext.Current.UI!;

    /// <summary>The UI root; its collector names the four layer containers.</summary>
    public Transform UI = null!;

    /// <summary>Shown in an image while its picture loads in the background.</summary>
    public Sprite? nullsp;

    /// <summary>The effects source.</summary>
    public GameObject music = null!;

    /// <summary>The music source.</summary>
    public GameObject bgmusic = null!;

    /// <summary>The layer containers by layer value.</summary>
    public readonly Dictionary<int, Transform> UILayers = new();

    /// <summary>The open panels by name: at most one per name.</summary>
    public readonly Dictionary<string, GameObject> UIObjs = new(StringComparer.Ordinal);

    private AudioSource? _effects;
    private AudioSource? _music;

    protected override void OnCreated()
    {
        GameContext.Of(GameObject).UI = this;
        GameObject.DontDestroyOnLoad(GameObject);
        nullsp ??= Resources.Load<Sprite>(PlaceholderSprite);

        UI = Require(UIPath).Transform;
        music = Require(MusicPath);
        bgmusic = Require(BGMusicPath);
        _effects = music.GetComponent<AudioSource>();
        _music = bgmusic.GetComponent<AudioSource>();

        var collector = UI.GameObject.GetComponent<ReferenceCollector>()
            ?? throw new InvalidOperationException($"{UIPath} carries no ReferenceCollector naming its layers.");
        UILayers.Clear();
        foreach (var layer in LayerOrder)
        {
            var container = collector.Get<GameObject>(layer.ToString())
                ?? throw new InvalidOperationException($"{UIPath} names no container for the layer {layer}.");
            UILayers[(int)layer] = container.Transform;
        }

        OnCreateUI(UIType.UIStart, UILayer.Mid);

        if (Prefs.HasKey(SaveKeys.Music))
            ChangeMusicValue(Prefs.GetFloat(SaveKeys.Music), Prefs.GetFloat(SaveKeys.BGMusic));
    }

    private static GameObject Require(string path) =>
        GameObject.Find(path) ?? throw new InvalidOperationException($"The start scene has no object at {path}.");

    // ---- panels -------------------------------------------------------------------------------

    /// <summary>
    /// Opens the panel <paramref name="name"/> on <paramref name="layer"/>, stretched over the layer.
    /// The panel's creation and show code run inside this call. Opening a panel that is already open
    /// is an error, and the open one stays.
    /// </summary>
    public GameObject OnCreateUI(string name, UILayer layer)
    {
        // Checked before taking an instance from the pool, so a refused open leaves no stray panel.
        if (UIObjs.ContainsKey(name))
            throw new InvalidOperationException($"The panel \"{name}\" is already open.");
        var container = GetLayer(layer);
        var panel = GameObjectPool.Allocate(name);
        UIObjs.Add(name, panel);
        panel.Transform.SetParent(container, keepWorld: false);
        panel.UIObjIdentify();
        PlaySound(0, "Open");
        return panel;
    }

    /// <summary>Closes the panel <paramref name="name"/> back into the pool; closing a panel that is not open only plays the sound.</summary>
    public void OnRemoveUI(string name)
    {
        UIObjs.TryGetValue(name, out var panel);
        GameObjectPool.Recycle(panel);
        UIObjs.Remove(name);
        PlaySound(0, "Close");
    }

    public Transform GetLayer(UILayer layer) =>
        UILayers.TryGetValue((int)layer, out var t) ? t : throw new ArgumentOutOfRangeException(nameof(layer), layer, "No such UI layer.");

    // ---- world objects ------------------------------------------------------------------------

    /// <summary>A pooled instance under <paramref name="parent"/>, placed at the world origin with scale 1.</summary>
    public GameObject OnCreateObj(string name, GameObject parent)
    {
        var go = GameObjectPool.Allocate(name);
        go.Parent(parent);
        go.Identify();
        return go;
    }

    public GameObject OnCreateMonster(string name, GameObject parent) => OnCreateObj(name, parent);

    /// <summary>A pooled tile at a world position and rotation, then put under <paramref name="parent"/>.</summary>
    public GameObject OnCreateGrid(string name, Vector3 position, Quaternion rotation, GameObject parent)
    {
        var go = GameObjectPool.Allocate(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.Transform.SetParent(parent.Transform, keepWorld: true);
        return go;
    }

    public void OnRemove(GameObject go) => GameObjectPool.Recycle(go);

    // ---- sprites ------------------------------------------------------------------------------

    public static string SpritePath(ResType type, string name) => string.Format("{0}/{1}", type, name);

    /// <summary>The sprite <paramref name="name"/> of a folder, or null when there is none.</summary>
    public Sprite? LoadPng(ResType type, string name) => Resources.Load<Sprite>(SpritePath(type, name));

    /// <summary>
    /// Shows the placeholder in <paramref name="image"/> at once and the sprite when its background
    /// load finishes. When several loads target one image, the last to finish wins.
    /// </summary>
    public void LoadAsyncPng(ResType type, string name, Image image)
    {
        image.Sprite = nullsp;
        StartRoutine(LoadResourceAsync(SpritePath(type, name), image));
    }

    private IEnumerator LoadResourceAsync(string path, Image image)
    {
        var request = Resources.LoadAsync<Sprite>(path);
        yield return request;
        if (request.Asset is null)
        {
            Log.Error("Failed to load resource: " + path);
            yield break;
        }
        // The row that asked may have been destroyed while the picture loaded.
        if (EngineObject.IsAlive(image)) image.Sprite = request.Asset as Sprite;
    }

    // ---- sounds -------------------------------------------------------------------------------

    /// <summary>Plays "MC/" + <paramref name="clip"/>: as the music (from its start) when <paramref name="isbg"/> is not 0, else once as an effect.</summary>
    public void PlaySound(int isbg, string clip)
    {
        var sound = Resources.Load<AudioClip>(SoundFolder + clip);
        if (sound is null) return;
        if (isbg != 0)
        {
            if (_music is null) return;
            _music.Clip = sound;
            _music.Play();
        }
        else
        {
            _effects?.PlayOneShot(sound);
        }
    }

    /// <summary>Sets the effects and music volumes (the settings panel stores them).</summary>
    public void ChangeMusicValue(float mc, float bgmc)
    {
        if (_effects is not null) _effects.Volume = mc;
        if (_music is not null) _music.Volume = bgmc;
    }
}
