using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.World;

/// <summary>
/// The world's side of the pointer, seen through the main camera: a press goes to the front-most
/// collider under it, the release goes back to that collider wherever the pointer is, and a click
/// (a press and release that was not a drag) is a tap when it ends over that same collider.
/// The UI's event system calls these only for presses no UI graphic took, so a button never also
/// opens the tile beneath it.
/// </summary>
public static class WorldInput
{
    // Handlers of one delivery are gathered first, so a handler may add or remove components safely.
    // Nested deliveries use the space after the outer one's.
    private static readonly List<Component> Buffer = new();

    /// <summary>The pointer went down at a canvas point that no UI took.</summary>
    public static void PointerDown(Vector2 canvasPoint)
    {
        var system = WorldSystem.Current;
        system.Released = null;
        system.Pressed = HitTest(canvasPoint);
        if (system.Pressed is { } hit) Deliver(hit, Delivery.Down);
    }

    /// <summary>The pointer went up after a world press; the pressed collider hears it wherever the pointer is.</summary>
    public static void PointerUp(Vector2 canvasPoint)
    {
        var system = WorldSystem.Current;
        var target = system.Pressed;
        system.Pressed = null;
        system.Released = target;
        if (target is not null && !target.IsDestroyed) Deliver(target, Delivery.Up);
    }

    /// <summary>The press that just ended was a click: the collider it went down on is tapped if the pointer is still on it.</summary>
    public static void Click(Vector2 canvasPoint)
    {
        var system = WorldSystem.Current;
        var target = system.Released;
        system.Released = null;
        if (target is { IsActiveAndEnabled: true } && HitTest(canvasPoint) == target) Deliver(target, Delivery.Tap);
    }

    /// <summary>The front-most active collider under a canvas point, seen through the main camera.</summary>
    public static BoxCollider2D? HitTest(Vector2 canvasPoint)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var world = camera.CanvasToWorld(canvasPoint);
        var point = new Vector2(world.X, world.Y);
        BoxCollider2D? best = null;
        foreach (var c in WorldSystem.Current.Colliders)
            if (c.OverlapPoint(point) && (best is null || c.IsInFrontOf(best)))
                best = c;
        return best;
    }

    private enum Delivery { Down, Up, Tap }

    private static void Deliver(BoxCollider2D collider, Delivery kind)
    {
        var go = collider.GameObject;
        var from = Buffer.Count;
        foreach (var c in go.Components) Buffer.Add(c);
        var to = Buffer.Count;
        try
        {
            for (var i = from; i < to; i++)
            {
                var c = Buffer[i];
                if (c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false }) continue;
                switch (kind)
                {
                    case Delivery.Down when c is IWorldPointerDownHandler h: h.OnWorldPointerDown(); break;
                    case Delivery.Up when c is IWorldPointerUpHandler h: h.OnWorldPointerUp(); break;
                    case Delivery.Tap when c is IWorldTapHandler h: h.OnTap(); break;
                }
            }
            if (kind == Delivery.Tap && !collider.IsDestroyed) collider.RaiseTapped();
        }
        finally
        {
            Buffer.RemoveRange(from, Buffer.Count - from);
        }
    }
}
