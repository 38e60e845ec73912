using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>2D helpers on the UI's 3D matrices (UI objects live in the z = 0 plane).</summary>
internal static class UIMath
{
    /// <summary>Maps a canvas point into the local space of <paramref name="m"/>, ignoring z.</summary>
    public static bool TryInverse(in Matrix4x4 m, Vector2 p, out Vector2 local)
    {
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
        var dx = p.X - m.M41;
        var dy = p.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }

    public static Vector2 Apply(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>The canvas bounds of a local rectangle under <paramref name="m"/>.</summary>
    public static RectF Bounds(in Matrix4x4 m, RectF r)
    {
        var a = Apply(m, r.X, r.Y);
        var b = Apply(m, r.X, r.YMax);
        var c = Apply(m, r.XMax, r.YMax);
        var d = Apply(m, r.XMax, r.Y);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    public static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Uniform scale of the x axis (how much a text run grows) and its angle in degrees.</summary>
    public static void ScaleAndAngle(in Matrix4x4 m, out float scale, out float degrees)
    {
        scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        degrees = MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Critically damped smoothing toward a target (used for the elastic pull-back of scroll views).
    /// Stable for any frame time; <paramref name="velocity"/> carries the state between frames.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Never overshoot the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = dt > 0 ? (result - target) / dt : 0;
        }
        return result;
    }
}
