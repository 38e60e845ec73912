using System.Numerics;

namespace DelveDeck.Engine.Input;

/// <summary>
/// A component that knows where its object shows on the canvas, for taps made by a script or a test
/// (world objects seen through a camera). Objects with a rectangle transform need none: the centre of
/// their rectangle is used.
/// </summary>
public interface ITapPoint
{
    bool TryGetTapPoint(out Vector2 canvasPoint);
}
