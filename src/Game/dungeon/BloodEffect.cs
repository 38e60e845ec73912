using System.Numerics;
using DelveDeck.Engine;

namespace DelveDeck.Game;

/// <summary>
/// The floating damage number: it drifts sideways, rises and falls while it fades, then goes back
/// to the pool. The "HitEffect" template carries it.
/// </summary>
public sealed class BloodEffect : Behaviour
{
    public const string TemplateName = "HitEffect";

    /// <summary>Height of the number on the canvas, in canvas units, whatever the camera's zoom.</summary>
    public const float CanvasFontSize = 64f;

    public float duration = 1f;
    public float height = 2f;
    public float maxX = 5f;

    /// <summary>The number.</summary>
    public WorldText Text = null!;

    private Action? _recycle;

    /// <summary>Starts the flight from <paramref name="pos"/>.</summary>
    public void ChangeHit(Vector3 pos)
    {
        _recycle ??= () => GlobalComponent.Ins.OnRemove(GameObject);
        Tween.Kill(this); // a number taken again from the pool drops its old flight
        if (Camera.Main is { } camera) Text.FontSize = CanvasFontSize / camera.CanvasUnitsPerWorldUnit;

        Text.Alpha = 1f;
        Transform.Position = pos;
        // The number's flight is part of the fight's pace: at 2x or 3x it flies in half or a third of the time.
        var flight = FightSpeed.Scaled(duration);
        var half = flight / 2f;
        Tween.MoveX(Transform, pos.X + maxX, flight).SetEase(Ease.Linear).SetId(this);
        Tween.MoveY(Transform, pos.Y + height, half).SetEase(Ease.OutCirc).SetId(this);
        Tween.MoveY(Transform, pos.Y - 2f * height, half).SetDelay(half).SetEase(Ease.InCirc).SetId(this).OnComplete(_recycle);
        Tween.Fade(Text, 0f, flight).SetEase(Ease.Linear).SetId(this);
    }
}
