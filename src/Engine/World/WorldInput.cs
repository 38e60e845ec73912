using System.Numerics;

namespace DelveDeck.Engine;

/// <summary>
/// Routes the pointer to world colliders through the main camera: a press goes to the front-most
/// collider under it, the release goes back to that collider, and a release over the same collider
/// is a tap. Presses that the UI takes (a panel or overlay under the pointer) never reach the world.
/// </summary>
public static class WorldInput
{
    // Handlers of one delivery are gathered first, so a handler may add or remove components safely.
    // Nested deliveries use the space after the outer one's.
    private static readonly List<Component> Buffer = new();

    /// <summary>Asked on every press and release: true when the UI has the pointer.</summary>
    public static Func<bool>? UiBlocksPointer { get; set; }

    /// <summary>
    /// Feeds one frame's pointer state: the position in canvas units and whether the primary button
    /// went down and/or up this frame (both for a tap within one frame).
    /// </summary>
    public static void HandlePointer(Vector2 canvasPoint, bool pressed, bool released)
    {
        if (!pressed && !released) return;
        var system = WorldSystem.Current;

        if (pressed)
        {
            system.Pressed = null;
            var hit = UiHasPointer() ? null : HitTest(canvasPoint);
            if (hit is not null)
            {
                system.Pressed = hit;
                Deliver(hit, Delivery.Down);
            }
        }

        if (released && system.Pressed is { } target)
        {
            system.Pressed = null;
            if (target.IsDestroyed) return;
            Deliver(target, Delivery.Up);
            if (target.IsActiveAndEnabled && !UiHasPointer() && HitTest(canvasPoint) == target)
                Deliver(target, Delivery.Tap);
        }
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

    /// <summary>Where a collider's centre shows on the canvas (to tap it from a test or a script).</summary>
    public static bool TryGetCanvasPoint(BoxCollider2D collider, out Vector2 canvasPoint)
    {
        var camera = Camera.Main;
        canvasPoint = camera is null ? default : camera.WorldToCanvas(collider.WorldCenter);
        return camera is not null;
    }

    private static bool UiHasPointer() => UiBlocksPointer?.Invoke() ?? false;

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
