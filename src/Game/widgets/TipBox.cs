using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// The small box that names the thing under the mouse and lists what it does. One per panel, drawn over
/// everything and never in the way of a tap; it sits above the hovered icon, or below it near the top
/// of the screen or where it would hide a title or a close button, and always inside the screen.
/// </summary>
public sealed class TipBox : Behaviour
{
    private const float Margin = 16, Gap = 12;

    public Text Title = null!;
    public Text Body = null!;

    /// <summary>Who the box is showing for; a late "exit" of another icon does not hide it.</summary>
    public object? Owner { get; private set; }

    protected override void OnCreated()
    {
        // The tip never takes a tap: a group that lets rays through covers the box and its texts.
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
    }

    /// <summary>Shows <paramref name="title"/> and <paramref name="body"/> next to <paramref name="target"/>.</summary>
    public void Show(object owner, string title, string body, RectTransform target)
    {
        Owner = owner;
        Title.Value = title;
        Body.Value = body;
        var lines = body.Length == 0 ? 0 : 1 + CountLines(body);
        var height = 2 * CharacterParts.TipPadding + CharacterParts.TipTitleHeight + lines * Kit.Sizes.Small * Kit.Sizes.LineHeight + (lines > 0 ? 8 : 0);
        var rt = GameObject.RectTransform;
        rt.SizeDelta = new Vector2(CharacterParts.TipBoxWidth, height);

        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var centreX = (corners[0].X + corners[2].X) / 2;
        var top = corners[1].Y;
        var bottom = corners[0].Y;
        var screen = Kit.Sizes.Screen;
        var half = CharacterParts.TipBoxWidth / 2;
        var x = Math.Clamp(centreX, half + Margin, screen.X - half - Margin);
        var belowTop = Math.Max(bottom - Gap, height + Margin);
        var fitsAbove = top + Gap + height <= screen.Y - Margin;
        // Above the icon when it fits there, unless it would hide a title, a close button or the bars
        // and below it would not.
        var root = Transform.Root.GameObject;
        var aboveClear = fitsAbove && ToastSpot.IsClear(root, new RectF(x - half, top + Gap, 2 * half, height));
        var belowClear = ToastSpot.IsClear(root, new RectF(x - half, belowTop - height, 2 * half, height));
        var above = aboveClear || (fitsAbove && !belowClear);
        rt.Pivot = new Vector2(0.5f, above ? 0 : 1);
        rt.AnchoredPosition = new Vector2(x, above ? top + Gap : belowTop);
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    /// <summary>Hides the box if it is showing for <paramref name="owner"/>.</summary>
    public void Hide(object owner)
    {
        if (!ReferenceEquals(owner, Owner) || IsDestroyed) return;
        HideNow();
    }

    public void HideNow()
    {
        Owner = null;
        GameObject.SetActive(false);
    }

    private static int CountLines(string s)
    {
        var n = 0;
        foreach (var c in s) if (c == '\n') n++;
        return n;
    }
}
