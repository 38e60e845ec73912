using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Player;

/// <summary>
/// The row of the bounty board and of the task list: a framed strip with the task's words at the top
/// (child 0), the reward in gold at the bottom left (child 1: the coin, then the amount), and each
/// panel's own parts on the right after them.
/// </summary>
public static class TaskRowParts
{
    public const float RowHeight = 200;
    private const float RightColumn = 272;

    /// <summary>The row's frame and its first two children.</summary>
    public static GameObject Row(string name)
    {
        var row = new GameObject(name, ui: true);
        row.RectTransform.SizeDelta = new Vector2(0, RowHeight);
        var strip = row.AddComponent<Image>();
        strip.Sprite = Kit.Sprite(Kit.Art.Row);
        strip.Type = strip.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        strip.RaycastTarget = false;

        var desc = Kit.Label(row.Transform, null, TextStyle.Body, "", TextAnchor.UpperLeft);
        desc.GameObject.Name = "Desc";
        desc.Inset(36, RightColumn, 24, 84);

        var reward = new GameObject("Reward", ui: true, parent: row.Transform);
        reward.At(Kit.Anchor.BottomLeft, new Vector2(36, 20), new Vector2(360, 56));
        Kit.Picture(reward.Transform, null, "Main/Gold", new Vector2(52, 52)).At(Kit.Anchor.Left, Vector2.Zero).GameObject.Name = "Coin";
        var amount = Kit.Label(reward.Transform, null, TextStyle.Body, "", TextAnchor.MiddleLeft);
        amount.GameObject.Name = "Amount";
        amount.Color = Kit.Colors.Gold;
        amount.Inset(64, 0, 0, 0);
        return row;
    }

    /// <summary>A button in the row's right column.</summary>
    public static Button RightButton(GameObject row, string name, long textId, string icon)
    {
        var button = Kit.PrimaryButton(row.Transform, null, textId, icon, new Vector2(RightColumn - 48, Kit.Sizes.ButtonHeight));
        button.GameObject.Name = name;
        button.At(Kit.Anchor.Right, new Vector2(-28, 0));
        return button;
    }

    /// <summary>The list panel both use: a framed list with a title, a close button and the line shown when it is empty.</summary>
    public static GameObject ListPanel(string name, long titleId, long emptyTextId, string rowKey, Func<GameObject> row)
    {
        var root = Kit.PanelRoot(name, dim: true);
        var frame = Kit.Frame(root.Transform, "Body", CharacterLayout.FrameSize, titleId: titleId);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Root.Transform, "Close");
        var inner = Kit.Inner(frame.Body, "Inner");
        var list = Kit.VerticalList(inner.Transform, "List", "Content", 16, new Padding(16, 16, 16, 16));
        list.Scroll.GameObject.Name = "List";
        var empty = Kit.Label(inner.Transform, "Empty", TextStyle.Body, emptyTextId);
        empty.Inset(80, 80, 0, 0);
        empty.Color = Kit.Colors.SecondaryText;
        empty.GameObject.SetActive(false);

        // The row everything is copied from waits, hidden, beside the list.
        var template = GameObject.Build(row, root.Transform);
        template.SetActive(false);
        Kit.Register(template, rowKey);

        var open = root.AddComponent<PanelOpenTween>();
        open.ScaleTarget = frame.Root.Transform;
        return root;
    }
}
