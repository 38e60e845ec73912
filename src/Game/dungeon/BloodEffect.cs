using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.World;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The floating damage number: it drifts sideways, rises and falls while it fades, then goes back
/// to the pool. The "HitEffect" template carries it. The flight is short, so the number stays on the
/// monster it belongs to, and it never rises into the fight's clock or the top bar.
/// </summary>
public sealed class BloodEffect : Behaviour
{
    public const string TemplateName = "HitEffect";

    /// <summary>Height of the number on the canvas, in canvas units, whatever the camera's zoom.</summary>
    public const float CanvasFontSize = 64f;

    public float duration = 1f;
    // A rise of half a unit and a drift of a third: across the room (5 units right and 2 up) the
    // number landed by the clock, far from the monster it was about.
    public float height = 0.5f;
    public float maxX = 0.35f;

    /// <summary>Room kept between the top of the number and the clock's lower edge, in canvas units.</summary>
    public const float CeilingGap = 12f;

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
        // Over a monster high in the view, the whole flight is moved down until it clears the clock.
        if (Camera.Main is { } view)
        {
            var ceiling = view.CanvasToWorld(new Vector2(0f, FightScreen.ClockBottomY - CeilingGap)).Y;
            var top = pos.Y + height + Text.FontSize / 2f;
            if (top > ceiling) pos.Y -= top - ceiling;
        }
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
