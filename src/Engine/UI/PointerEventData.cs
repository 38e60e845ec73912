using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>The state of the pointer as handlers see it; one instance is reused by the event system.</summary>
public sealed class PointerEventData
{
    /// <summary>Current position in canvas units.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement this frame (y positive: away from the player).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer (the front-most hit).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that received the pointer-down of the current press.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object the current press started on (before handler search).</summary>
    public GameObject? PressRaycastObject { get; set; }

    /// <summary>The object receiving drag events of the current press.</summary>
    public GameObject? PointerDrag { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>A release now would be a click (false once a drag has begun).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether a drag waits for the pointer to move the threshold distance.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The front-most hit under the pointer.</summary>
    public RaycastResult CurrentRaycast { get; set; }

    /// <summary>True while the primary button is held.</summary>
    public bool IsPressed { get; set; }

    /// <summary>Set by a handler that consumed the event; the event system itself does not read it.</summary>
    public bool Used { get; set; }

    public void Use() => Used = true;
}

/// <summary>One graphic under the pointer.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int Depth)
{
    public bool IsValid => GameObject is not null;
}
