using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.World;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// A card's place in the fan: where one card of the hand belongs and how it gets there: a place on the fan's
/// circle, leaning away from the centre, that it glides to a little each frame; lifted upright when selected.
/// A tap on the card selects it (or deselects it when it already is).
/// </summary>
public sealed class CardItem : Behaviour, IWorldTapHandler
{
    /// <summary>Height of a selected card's centre, in world units.</summary>
    public const float SelectedHeight = -5.5f;

    /// <summary>How far past the circle a selected card stands, and how far in front of the others.</summary>
    public const float SelectedLift = 0.2f;
    public const float SelectedDepth = 0.1f;

    private const float DepthStep = -0.02f;

    /// <summary>The centre of the fan's circle.</summary>
    public Vector3 root;

    /// <summary>The card's angle on the circle, in radians.</summary>
    public float rot;

    /// <summary>The circle's radius.</summary>
    public float size;

    /// <summary>Speed of the glide.</summary>
    public float animSpeed = 10f;

    /// <summary>Depth offset: later cards lie in front.</summary>
    public float zPos;

    public bool isSelect;

    /// <summary>The hand this card belongs to; set when it is dealt.</summary>
    public CardManager? Manager;

    /// <summary>Stores the place to glide to; <paramref name="zPos"/> is the card's position in the hand.</summary>
    public void RefreshData(Vector3 root, float rot, float size, float zPos)
    {
        this.root = root;
        this.rot = rot;
        this.size = size;
        this.zPos = zPos * DepthStep;
    }

    protected override void OnUpdate() => SetPos();

    /// <summary>One step toward the card's place and tilt.</summary>
    public void SetPos()
    {
        // Cards glide faster at a higher fight speed, as dealing does.
        var dt = Time.DeltaTime * FightSpeed.Current;
        var t = Transform;
        Vector3 target;
        float tilt;
        if (isSelect)
        {
            var r = size + SelectedLift;
            target = new Vector3(root.X + r * MathF.Cos(rot), SelectedHeight, root.Z + zPos - SelectedDepth);
            tilt = 0f;
        }
        else
        {
            target = new Vector3(root.X + size * MathF.Cos(rot), root.Y + size * MathF.Sin(rot), root.Z + zPos);
            tilt = GetAngleInDegrees(root, t.Position);
        }

        t.Position = Vector3.Lerp(t.Position, target, Math.Clamp(dt * animSpeed, 0f, 1f));
        t.Rotation = RotateTowards(t.Rotation, MathUtil.RotationZ(tilt), dt * animSpeed * 30f);
    }

    /// <summary>Flips the selection flag (the hand selects through <see cref="CardManager.ChangeCardSelect"/>).</summary>
    public void ChangeIsSelect() => isSelect = !isSelect;

    void IWorldTapHandler.OnTap() => Manager?.ChangeCardSelect(this);

    /// <summary>
    /// The lean of a card at <paramref name="positionB"/> on a fan centred at <paramref name="positionA"/>,
    /// in degrees: its angle from the vertical through the centre, counter-clockwise on the left,
    /// clockwise (as 360 minus the angle) on the right.
    /// </summary>
    public static float GetAngleInDegrees(Vector3 positionA, Vector3 positionB)
    {
        var d = positionB - positionA;
        var length = d.Length();
        d = length > 1e-5f ? d / length : Vector3.Zero;
        var a = MathF.Acos(Math.Clamp(Vector3.Dot(d, Vector3.UnitY), -1f, 1f));
        if (d.X * 1f - d.Y * 0f > 0f) a = 2f * MathF.PI - a;
        return a * 57.29578f;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Abs(Quaternion.Dot(from, to));
        if (dot > 0.999999f) return to;
        var angle = 2f * MathF.Acos(MathF.Min(dot, 1f)) * MathUtil.Rad2Deg;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
