using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Settings for a whole subtree: an alpha that multiplies every graphic below (panel fades), whether the
/// controls below respond, and whether the graphics below take pointer hits at all.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = MathUtil.Clamp01(value); }

    /// <summary>When false, controls below ignore input and show their disabled look.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below is hit by pointer raycasts: taps go through to what is behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when every enabled group on <paramref name="t"/> and above lets controls respond.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var comps = p.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { IsActiveAndEnabled: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
