/*
 * Resolves the minimum, preferred and flexible sizes reported by an object's layout components
 * into one number per axis, where axis 0 is width and any other value is height. The size getters
 * all go through Read, which chooses between components by priority. Stamp folds the same
 * components into a hash through LayoutHash, so two stamps can be compared instead of rereading
 * sizes.
 */
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>Reads the combined layout sizes of an object from its <see cref="ILayoutElement"/> components.</summary>
public static class LayoutUtility
{
    private enum Property { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rect, int axis) => Read(rect, axis, Property.Min);

    /// <summary>Preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(Read(rect, axis, Property.Min), Read(rect, axis, Property.Preferred));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Read(rect, axis, Property.Flexible);

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    /// <summary>True when the object is left out of its parent's layout.</summary>
    public static bool IsIgnored(Transform t)
    {
        var comps = t.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true }) return true;
        return false;
    }

    /// <summary>
    /// The highest LayoutPriority wins even with a smaller value, and equal priorities take the
    /// larger. Given 100 at priority 0, then 40 and 60 at priority 1, the result is 60; with no
    /// usable component it is 0.
    /// </summary>
    private static float Read(RectTransform rect, int axis, Property property)
    {
        var best = 0f;
        var bestPriority = int.MinValue;
        var comps = rect.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            var v = (property, axis) switch
            {
                (Property.Min, 0) => e.MinWidth,
                (Property.Min, _) => e.MinHeight,
                (Property.Preferred, 0) => e.PreferredWidth,
                (Property.Preferred, _) => e.PreferredHeight,
                (Property.Flexible, 0) => e.FlexibleWidth,
                _ => e.FlexibleHeight,
            };
            // A negative value counts as unset: it leaves bestPriority alone, so a lower-priority
            // element can still supply the size.
            if (v < 0) continue;
            var p = e.LayoutPriority;
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }

    /// <summary>A value that changes when the layout sizes of this object may have changed.</summary>
    internal static ulong Stamp(Transform t)
    {
        var h = LayoutHash.Seed;
        var comps = t.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            var enabled = comps[i] is not Behaviour b || b.IsActiveAndEnabled;
            // The flag is mixed in for disabled elements too, so toggling one alters the stamp;
            // its own LayoutStamp is skipped because Read ignores it.
            h = LayoutHash.Mix(h, enabled ? 1 : 0);
            if (enabled) h = LayoutHash.Mix(h, e.LayoutStamp);
        }
        return h;
    }
}

/// <summary>Order-sensitive mixing of the values layout depends on.</summary>
internal static class LayoutHash
{
    public const ulong Seed = 0xCBF29CE484222325UL;

    public static ulong Mix(ulong h, long v)
    {
        h ^= (ulong)v;
        h *= 0x9E3779B97F4A7C15UL;
        // Multiplication only carries changes upwards, so the shift feeds high bits back into the
        // low ones.
        return h ^ (h >> 29);
    }

    /// <summary>
    /// Hashes the raw bits, so 0 and -0 differ here although they compare equal.
    /// </summary>
    public static ulong Mix(ulong h, float v) => Mix(h, BitConverter.SingleToInt32Bits(v));
    public static ulong Mix(ulong h, System.Numerics.Vector2 v) => Mix(Mix(h, v.X), v.Y);
}
