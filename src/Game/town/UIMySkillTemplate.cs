/*
 * Builds the skill book's object tree: a dimmed root, a centred frame with a hint over an empty
 * list, and one row template. UIMySkill, added last, finds the template and the list content by
 * its own key constants and fills the list each time it is enabled.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>The skill book: a hint over the list of owned skills, each with its deck state.</summary>
public sealed class UIMySkillTemplate : GameTemplate
{
    public override string Name => UIType.UIMySkill;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Frame", CharacterLayout.FrameSize, titleId: 329);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, UIMySkill.CloseKey);
        var body = frame.Body.Transform;

        var hint = Kit.Label(body, "Hint", TextStyle.Small, 519);
        hint.Color = Kit.Colors.SecondaryText;
        hint.At(Kit.Anchor.Top, Vector2.Zero, new Vector2(CharacterLayout.BodyWidth, 96));
        var area = Kit.Node(body, null, "Area");
        // The top inset of 112 clears the 96-high hint and leaves a gap of 16.
        area.Inset(0, 0, 112, 0);
        var list = Kit.VerticalList(area.Transform, "List", UIMySkill.ContentKey, 20);
        list.Content.GameObject.Name = UIMySkill.ContentKey;

        // Parented to the root, not the list content, so clearing the rows on disable leaves it in
        // place for the next fill.
        CharacterParts.RowTemplate(root.Transform, UIMySkill.SkillKey, () => SkillRowParts.SkillRowRecipe(UIMySkill.SkillKey));

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIMySkill>();
        return root;
    }
}
