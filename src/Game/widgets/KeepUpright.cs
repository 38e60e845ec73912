using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// Keeps the labels on a turning picture (the fortune wheel's prizes) upright on the screen: each label
/// rides with its segment but turns back by the picture's own angle, so no prize ever reads upside-down,
/// while it spins or where it stops.
/// </summary>
public sealed class KeepUpright : Behaviour
{
    /// <summary>The labels, children of this object.</summary>
    public readonly List<Transform> Labels = new();

    private float _shownFor = float.NaN;

    protected override void OnEnabled() => Straighten();

    // After the frame's tweens, so the labels follow the angle the wheel is drawn at.
    protected override void OnLateUpdate() => Straighten();

    private void Straighten()
    {
        var angle = Transform.LocalAngleZ;
        if (angle == _shownFor) return;
        _shownFor = angle;
        for (var i = 0; i < Labels.Count; i++) Labels[i].LocalAngleZ = -angle;
    }
}
