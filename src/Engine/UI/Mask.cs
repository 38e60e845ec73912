using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Clips everything below this object to the rectangle of its graphic, and can hide that graphic
/// itself (a mask shape that is not meant to be seen). Clipping is by rectangle.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Draw the graphic this mask sits on; false only clips.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
