using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game;

/// <summary>
/// The kit's button: a <see cref="Button"/> whose label and icon follow its look, so a disabled button
/// reads as disabled (the label turns #7A6F60, the icon greys out) and not only its frame.
/// </summary>
public sealed class KitButton : Button
{
    /// <summary>The button's label, when it has one.</summary>
    public Text? Label { get; set; }

    /// <summary>The button's icon, when it has one.</summary>
    public Image? Icon { get; set; }

    /// <summary>The label's colour while the button responds.</summary>
    public Color LabelColor { get; set; } = Kit.Colors.BodyText;

    protected override void OnStateShown(SelectionState state)
    {
        var disabled = state == SelectionState.Disabled;
        if (Label is { IsDestroyed: false } label) label.Color = disabled ? Kit.Colors.DisabledText : LabelColor;
        if (Icon is { IsDestroyed: false } icon) icon.TransitionTint = disabled ? new Color(0.5f, 0.5f, 0.5f, 0.7f) : Color.White;
    }
}
