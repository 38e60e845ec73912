using DelveDeck.Engine.Core;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Player;

/// <summary>The bounty board: a framed list of the tasks on offer, each row with its reward and an accept button.</summary>
public sealed class UIXuanShangTemplate : GameTemplate
{
    public override string Name => UIType.UIXuanShang;

    public override GameObject Build()
    {
        var root = TaskRowParts.ListPanel(Name, 315, 412, UIXuanShang.TaskKey, BuildRow);
        root.AddComponent<UIXuanShang>();
        return root;
    }

    // Child 2: the accept button.
    private static GameObject BuildRow()
    {
        var row = TaskRowParts.Row(UIXuanShang.TaskKey);
        TaskRowParts.RightButton(row, "Accept", 353, "Main/IconCheck");
        return row;
    }
}
