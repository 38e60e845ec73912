using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// The kit's button: a <see cref="Button"/> whose label and icon follow its look, so a disabled button
/// reads as disabled (the label turns #7A6F60, the icon greys out) and not only its frame, and a hovered
/// one (under the pointer, or under the keyboard's focus ring) plainly lights up: a picture button shows
/// its lighter, pale-rimmed hover picture, and a button whose look is a tint (a tab, a card, a row) gets a
/// pale rim over its edge.
/// </summary>
public sealed class KitButton : Button
{
    /// <summary>The button's label, when it has one.</summary>
    public Text? Label { get; set; }

    /// <summary>The button's icon, when it has one.</summary>
    public Image? Icon { get; set; }

    /// <summary>The label's colour while the button responds.</summary>
    public Color LabelColor { get; set; } = Kit.Colors.BodyText;

    private Image? _rim;

    /// <summary>The pale rim shown while hovered (made the first time; tinted buttons only).</summary>
    public Image? HoverRim => _rim is { IsDestroyed: false } r ? r : null;

    protected override void OnStateShown(SelectionState state)
    {
        var disabled = state == SelectionState.Disabled;
        var lit = state == SelectionState.Highlighted;
        if (Label is { IsDestroyed: false } label) label.Color = disabled ? Kit.Colors.DisabledText : LabelColor;
        if (Icon is { IsDestroyed: false } icon) icon.TransitionTint = disabled ? new Color(0.5f, 0.5f, 0.5f, 0.7f) : Color.White;
        // A picture swap without a disabled picture greys the face instead.
        if (Transition == Transition.SpriteSwap && SpriteState.Disabled is null && TargetGraphic is { } face)
            face.TransitionTint = disabled ? new Color(0.55f, 0.55f, 0.55f, 0.8f) : Color.White;
        ShowRim(lit && Transition == Transition.ColorTint);
    }

    private void ShowRim(bool on)
    {
        if (!on)
        {
            if (_rim is { IsDestroyed: false }) _rim.Enabled = false;
            return;
        }
        if (_rim is not { IsDestroyed: false })
        {
            var go = new GameObject("HoverRim", ui: true, parent: Transform);
            _rim = go.AddComponent<Image>();
            _rim.Sprite = Kit.Sprite(Kit.Art.HoverRim);
            _rim.Type = ImageType.Sliced;
            _rim.FillCenter = false;
            _rim.RaycastTarget = false;
            go.AddComponent<LayoutElement>().IgnoreLayout = true;
            go.RectTransform.Stretch();
        }
        _rim.Transform.SetAsLastSibling();
        _rim.Enabled = true;
    }
}
