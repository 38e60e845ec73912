using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>A single column, as the content's vertical layout group says (see <see cref="LineLayoutHandler"/>).</summary>
public sealed class VerticalLayoutHandler(LoopScrollView loopScrollView, RectTransform template, int count)
    : LineLayoutHandler(loopScrollView, template, count, vertical: true)
{
    public VerticalLayoutGroup verticalLayoutGroup => (VerticalLayoutGroup)Group;

    /// <summary>The cell template's height.</summary>
    public float slotHeight => SlotLength;
}
