using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>A single row, as the content's horizontal layout group says (see <see cref="LineLayoutHandler"/>).</summary>
public sealed class HorizontalLayoutHandler(LoopScrollView loopScrollView, RectTransform template, int count)
    : LineLayoutHandler(loopScrollView, template, count, vertical: false)
{
    public HorizontalLayoutGroup horizontalLayout => (HorizontalLayoutGroup)Group;

    /// <summary>The cell template's width.</summary>
    public float slotWidth => SlotLength;
}
