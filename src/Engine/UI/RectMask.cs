using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle: parts outside are not drawn and cannot be hit.
/// Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask : Behaviour
{
}
