using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// The layout pass: walks a canvas top-down and, at every object whose fitter or group reports a change,
/// first fits the object itself, then places its children, so the children are laid out inside their
/// final rectangles when the walk reaches them.
/// </summary>
internal sealed class LayoutSystem
{
    public void Run(Transform root) => Visit(root);

    private static void Visit(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter { IsActiveAndEnabled: true } f && f.NeedsLayout()) f.Apply();
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { IsActiveAndEnabled: true } g && g.NeedsLayout()) g.Apply();
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
    }
}
