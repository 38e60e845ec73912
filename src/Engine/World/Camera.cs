using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.World;

/// <summary>
/// An orthographic camera looking along +z at the world: objects with a smaller z are nearer.
/// It shows <see cref="OrthographicSize"/> world units above and below its position, and as much
/// left and right as the canvas's aspect allows. The first active camera is <see cref="Main"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    private WorldSystem? _system;
    private float _orthographicSize = 5f;
    private Vector2 _canvasSize = new(1080, 1920);

    /// <summary>The main camera: the first camera that became active and still is; null when none is.</summary>
    public static Camera? Main => WorldSystem.Current.MainCamera;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be a positive number.");
            _orthographicSize = value;
        }
    }

    /// <summary>The canvas the camera draws onto, in canvas units (the portrait reference canvas).</summary>
    public Vector2 CanvasSize
    {
        get => _canvasSize;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The canvas size must be positive.");
            _canvasSize = value;
        }
    }

    /// <summary>When not transparent, the world is first filled with this colour.</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>Width over height of the canvas.</summary>
    public float Aspect => _canvasSize.X / _canvasSize.Y;

    /// <summary>How many canvas units one world unit covers.</summary>
    public float CanvasUnitsPerWorldUnit => _canvasSize.Y / (2f * _orthographicSize);

    /// <summary>The visible part of the world (for an unrotated camera).</summary>
    public RectF WorldBounds
    {
        get
        {
            var p = Transform.Position;
            var h = _orthographicSize;
            var w = h * Aspect;
            return new RectF(p.X - w, p.Y - h, 2 * w, 2 * h);
        }
    }

    /// <summary>A world point on the canvas (origin bottom-left, y up). Depth is ignored.</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var rel = world - Transform.Position;
        var rot = Transform.Rotation;
        if (rot != Quaternion.Identity) rel = Vector3.Transform(rel, Quaternion.Inverse(rot));
        var k = CanvasUnitsPerWorldUnit;
        return new Vector2(rel.X * k + _canvasSize.X * 0.5f, rel.Y * k + _canvasSize.Y * 0.5f);
    }

    /// <summary>The world point under a canvas point, at depth <paramref name="z"/>.</summary>
    public Vector3 CanvasToWorld(Vector2 canvas, float z = 0f)
    {
        var k = CanvasUnitsPerWorldUnit;
        var rel = new Vector3((canvas.X - _canvasSize.X * 0.5f) / k, (canvas.Y - _canvasSize.Y * 0.5f) / k, 0f);
        var rot = Transform.Rotation;
        if (rot != Quaternion.Identity) rel = Vector3.Transform(rel, rot);
        var p = Transform.Position;
        return new Vector3(p.X + rel.X, p.Y + rel.Y, z);
    }

    /// <summary>The camera's rotation about the view axis, in degrees (texts turn against it).</summary>
    internal float AngleZ => MathUtil.AngleZ(Transform.Rotation);

    protected internal override void OnEnabled()
    {
        _system = WorldSystem.Current;
        _system.Cameras.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _system?.Cameras.Remove(this);
        _system = null;
    }
}
