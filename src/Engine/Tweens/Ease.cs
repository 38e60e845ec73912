namespace DelveDeck.Engine.Tweens;

/// <summary>Easing curves of a tween: how the share of the way covered grows with the share of time gone.</summary>
public enum Ease
{
    /// <summary>The curve used when none is chosen: <see cref="OutQuad"/>.</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InCirc,
    OutCirc,
    InOutCirc,
    /// <summary>Overshoots a little and settles back: pop-ins.</summary>
    OutBack,
}

public static class Easing
{
    public const Ease DefaultCurve = Ease.OutQuad;

    /// <summary>The eased value of <paramref name="t"/> in 0..1; 0 maps to 0 and 1 to 1 for every curve.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Default: return Evaluate(DefaultCurve, t);
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1 - t; return 1 - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4 * t * t * t; var u = 1 - t; return 1 - 4 * u * u * u; }
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return (1 - MathF.Cos(t * MathF.PI)) / 2;
            case Ease.InCirc: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc: { var u = t - 1; return MathF.Sqrt(1 - u * u); }
            case Ease.InOutCirc:
                if (t < 0.5f) { var a = 2 * t; return (1 - MathF.Sqrt(1 - a * a)) / 2; }
                else { var b = 2 * t - 2; return (MathF.Sqrt(1 - b * b) + 1) / 2; }
            case Ease.OutBack:
            {
                const float s = 1.70158f;
                var u = t - 1;
                return 1 + u * u * ((s + 1) * u + s);
            }
            default: return t;
        }
    }
}
