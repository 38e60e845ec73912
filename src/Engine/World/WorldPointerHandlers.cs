namespace DelveDeck.Engine.World;

/// <summary>
/// Components on an object with a <see cref="BoxCollider2D"/> that want the pointer. Disabled
/// behaviours and inactive objects receive nothing.
/// </summary>
public interface IWorldPointerDownHandler
{
    /// <summary>The pointer went down on this object's collider (it was the front-most one there).</summary>
    void OnWorldPointerDown();
}

public interface IWorldPointerUpHandler
{
    /// <summary>The pointer went up after going down on this object's collider, wherever it is now.</summary>
    void OnWorldPointerUp();
}

public interface IWorldTapHandler
{
    /// <summary>The pointer went down and up on this object's collider: a tap.</summary>
    void OnTap();
}
