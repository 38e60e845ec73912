using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

/// <summary>
/// The spinner: spins its object every frame about its own axes by (X, Y, Z) × <see cref="Speed"/> degrees. The
/// step is per frame, not per second: the spinners are decoration and are tuned in frames.
/// </summary>
public sealed class Rotation : Behaviour
{
    public float X;
    public float Y;
    public float Z;
    public float Speed;

    protected override void OnUpdate()
    {
        if (X == 0 && Y == 0 && Z == 0) return;
        var t = Transform;
        // About the object's own axes: the step comes first, then the rotation it already has
        // (a * b turns by b, then a). Normalising keeps a long spin from drifting out of unit length.
        t.LocalRotation = Quaternion.Normalize(t.LocalRotation * MathUtil.Euler(X * Speed, Y * Speed, Z * Speed));
    }
}
