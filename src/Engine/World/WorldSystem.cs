using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.World;

/// <summary>
/// The live world parts of the current <see cref="ObjectWorld"/>: active graphics, colliders and
/// cameras, and the collider the pointer went down on. A fresh object world gets a fresh set.
/// </summary>
internal sealed class WorldSystem
{
    private int _serial;

    /// <summary>The world parts of the current object world, made with the world's first use of them.</summary>
    public static WorldSystem Current => ObjectWorld.Current.Local<WorldSystem>();

    public readonly List<WorldGraphic> Graphics = new();
    public readonly List<BoxCollider2D> Colliders = new();
    public readonly List<Camera> Cameras = new();

    /// <summary>The collider that took the last pointer-down, until the pointer goes up.</summary>
    public BoxCollider2D? Pressed;

    /// <summary>The collider of the press that just ended, until the click (if any) is decided.</summary>
    public BoxCollider2D? Released;

    /// <summary>The first active camera is the main one.</summary>
    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    public int NextSerial() => ++_serial;
}
