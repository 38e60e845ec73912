using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The privacy text: a tall framed page with a short introduction and five sections (a heading in the
/// title colour over its paragraph) in a list that scrolls when a language needs more room, and the
/// close button under it.
/// </summary>
public sealed class UIPrivacyTemplate : GameTemplate
{
    private const float BodyWidth = 864;

    public override string Name => UIType.UIPrivacy;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Body", new Vector2(960, 1600), titleId: 365);
        Kit.CloseButton(frame.Root.Transform, UIPrivacy.CloseCornerKey);
        var body = frame.Body;

        var page = Kit.Node(body, null, "Page");
        page.Inset(0, 0, 0, Kit.Sizes.ButtonHeight + 32);
        Kit.Inner(page.Transform).RaycastTarget = false;
        var list = Kit.VerticalList(page.Transform, UIPrivacy.ListKey, spacing: 12, padding: new Padding(40, 40, 32, 40));
        // Each row is as tall as its wrapped text.
        var column = list.Content.GameObject.GetComponent<VerticalLayoutGroup>()!;
        column.ChildControlHeight = true;

        var content = list.Content.Transform;
        Row(content, null, TextStyle.Small, Kit.Colors.SecondaryText, UIPrivacy.IntroText);
        foreach (var (heading, paragraph) in UIPrivacy.Sections)
        {
            Spacer(content, 20);
            Row(content, null, TextStyle.Body, Kit.Colors.TitleText, heading);
            var key = heading switch { 1103 => UIPrivacy.FolderKey, 1107 => UIPrivacy.VideoKey, _ => null };
            var text = Row(content, key, TextStyle.Small, Kit.Colors.BodyText, paragraph);
            // A folder name is shown as it is, never read as colour tags.
            if (key == UIPrivacy.FolderKey) text.SupportRichText = false;
        }

        Kit.PrimaryButton(body, UIPrivacy.CloseKey, 306, "Main/IconCheck", new Vector2(420, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Bottom, Vector2.Zero);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Root.Transform;
        root.AddComponent<UIPrivacy>();
        return root;
    }

    /// <summary>A text row of the page: fixed text <paramref name="textId"/>, or one code fills when it is 0.</summary>
    private static Text Row(Transform content, string? key, TextStyle style, Color color, long textId)
    {
        var text = textId == 0
            ? Kit.Label(content, key, style, "", TextAnchor.UpperLeft)
            : Kit.Label(content, key, style, textId, TextAnchor.UpperLeft);
        text.Color = color;
        text.RectTransform.SizeDelta = new Vector2(BodyWidth - 80, 60);
        return text;
    }

    private static void Spacer(Transform content, float height)
    {
        var gap = Kit.Node(content, null, "Gap");
        gap.AddComponent<LayoutElement>().PreferredHeight = height;
    }
}
