using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Turns a canvas into draw commands: depth first in sibling order (later siblings in front), each
/// object's graphics before its children, group alpha multiplied down the tree, and a clip pushed around
/// the children of every mask. Invisible branches (inactive, alpha 0) are skipped, and so is anything
/// wholly outside the current clip. Nothing here allocates.
/// </summary>
internal sealed class UIRenderer
{
    private readonly UIDrawContext _ctx = new();

    public void DrawCanvas(Canvas canvas, DrawList list)
    {
        _ctx.List = list;
        _ctx.HasClip = false;
        _ctx.Clip = default;
        Visit(canvas.Transform, 1f);
    }

    private void Visit(Transform t, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.Components;

        var clips = false;
        var hideOwnGraphic = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    clips = true;
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    clips = true;
                    hideOwnGraphic |= !m.ShowMaskGraphic;
                    break;
            }
        }
        if (alpha <= 0) return;

        if (!hideOwnGraphic && t is RectTransform)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
                _ctx.GroupAlpha = alpha;
                _ctx.Matrix = t.LocalToWorld;
                graphic.Populate(_ctx);
            }
        }

        if (t.ChildCount == 0) return;

        var hadClip = _ctx.HasClip;
        var outerClip = _ctx.Clip;
        if (clips && t is RectTransform rt)
        {
            var bounds = UIMath.Bounds(rt.LocalToWorld, rt.Rect);
            var clip = hadClip ? UIMath.Intersect(bounds, outerClip) : bounds;
            if (clip.Width <= 0 || clip.Height <= 0) return; // nothing below can show
            _ctx.HasClip = true;
            _ctx.Clip = clip;
            _ctx.PushClip(clip);
        }

        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), alpha);

        if (clips && t is RectTransform)
        {
            _ctx.PopClip();
            _ctx.HasClip = hadClip;
            _ctx.Clip = outerClip;
        }
    }
}
