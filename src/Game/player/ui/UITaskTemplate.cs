using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Player;

/// <summary>The task list: a framed list of the accepted tasks, each row with its progress or, when done, a claim button.</summary>
public sealed class UITaskTemplate : GameTemplate
{
    public override string Name => UIType.UITask;

    public override GameObject Build()
    {
        var root = TaskRowParts.ListPanel(Name, 326, 413, UITask.TaskKey, BuildRow);
        root.AddComponent<UITask>();
        return root;
    }

    // Child 2: the progress ("3/5"); child 3: the claim button. Both start hidden.
    private static GameObject BuildRow()
    {
        var row = TaskRowParts.Row(UITask.TaskKey);
        var progress = Kit.Label(row.Transform, null, TextStyle.PanelTitle, "", TextAnchor.MiddleRight);
        progress.GameObject.Name = "Progress";
        progress.At(Kit.Anchor.Right, new Vector2(-40, 0), new Vector2(220, 80));
        progress.Color = Kit.Colors.Positive;
        progress.GameObject.SetActive(false);
        var claim = TaskRowParts.RightButton(row, "Claim", 354, "Main/IconCheck");
        claim.GameObject.SetActive(false);
        return row;
    }
}
