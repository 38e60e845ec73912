/*
 * Builds the skill shop's object tree under a dimmed root: a centred frame with a close button, a
 * vertical list with its empty-list caption, and a row template hung on the root rather than in
 * the list.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>The skill shop: a list of the skills for sale, each with its price.</summary>
public sealed class UISkillTemplate : GameTemplate
{
    public override string Name => UIType.UISkill;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Frame", CharacterLayout.FrameSize, titleId: 313);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, UISkill.CloseKey);
        var body = frame.Body.Transform;

        var list = Kit.VerticalList(body, "List", UISkill.ContentKey, 20);
        list.Content.GameObject.Name = UISkill.ContentKey;
        CharacterParts.EmptyCaption(body, UISkill.EmptyKey, 528);

        // The price in gold over its buy button.
        CharacterParts.RowTemplate(root.Transform, UISkill.SkillKey, () => SkillRowParts.SkillRowRecipe(UISkill.SkillKey, Kit.Colors.Gold, buyTextId: 114));

        // The opening tween is aimed at the frame alone, not at the root that carries the dimming.
        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        // Added last, once the parts under its keys exist.
        root.AddComponent<UISkill>();
        return root;
    }
}
