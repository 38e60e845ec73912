namespace DelveDeck.Engine.World;

/// <summary>Which point of a world text's block sits on the object's position; also aligns its lines.</summary>
public enum WorldTextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
