/*
 * Builds the guild panel top down: emblem, explanation, caption, attribute rows and points-back
 * line, with price and reset button placed from the bottom edge. Values that depend on the player
 * are left blank or provisional here; UIGongHui finds the parts by their keys and fills them each
 * time it is enabled.
 */
using System.Globalization;
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// The guild: the emblem, what the attribute reset does, the four attributes as they are now with the
/// points a reset would give back, the price and the reset button.
/// </summary>
public sealed class UIGongHuiTemplate : GameTemplate
{
    /// <summary>
    /// Array order is row order. UIGongHui looks each key up as an optional part, so a key it does
    /// not know leaves that value blank without an error.
    /// </summary>
    private static readonly (long Text, string Key, string Icon)[] Attributes =
    {
        (337, UIGongHui.StrengthKey, "Main/IconAttack"),
        (338, UIGongHui.HealthKey, "Main/IconHP"),
        (339, UIGongHui.TenacityKey, "Main/IconDefence"),
        (340, UIGongHui.MagicKey, "Main/IconMagic"),
    };

    public override string Name => UIType.UIGongHui;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = FeatureParts.Frame(root, 316, new Vector2(FeatureParts.SmallWidth, CharacterLayout.FrameSize.Y), UIGongHui.CloseKey);
        var body = frame.Body.Transform;
        var width = FeatureParts.SmallWidth - 2 * Kit.Sizes.FramePadding;

        FeatureParts.Emblem(body, "Main/IconGuild", new Vector2(0, -8));
        FeatureParts.Paragraph(body, null, 602, Kit.Colors.SecondaryText, TextStyle.Small)
            .At(Kit.Anchor.Top, new Vector2(0, -236), new Vector2(width, 132));

        FeatureParts.Caption(body, 530, new Vector2(0, -388), width);
        for (var k = 0; k < Attributes.Length; k++)
        {
            var (text, key, icon) = Attributes[k];
            // Rows step by 100 and are 88 high, leaving 12 between; k = 3 lands at -752, and a
            // fifth at -852 would run into the points-back line at -856.
            var row = FeatureParts.Box(body, key + "Row", new Vector2(0, -452 - k * 100), new Vector2(width, 88));
            Kit.Picture(row.Transform, null, icon, new Vector2(56, 56)).At(Kit.Anchor.Left, new Vector2(20, 0));
            Kit.Label(row.Transform, null, TextStyle.Body, text, TextAnchor.MiddleLeft).Inset(96, 200, 0, 0);
            var value = Kit.Label(row.Transform, key, TextStyle.Body, "", TextAnchor.MiddleRight);
            value.Color = Kit.Colors.TitleText;
            // Starts where the name's right inset of 200 ends, so the two never overlap.
            value.Inset(width - 200, 28, 0, 0);
        }
        var back = FeatureParts.Paragraph(body, UIGongHui.PointsBackKey, Kit.NoText, Kit.Colors.Positive);
        back.At(Kit.Anchor.Top, new Vector2(0, -856), new Vector2(width, 64));

        var price = CharacterParts.GoldLine(body, UIGongHui.PriceKey, new Vector2(260, 56), "Price");
        // Only a first value: ShowAttributes replaces it with the cost measured against the
        // player's gold.
        price.Value = Numbers.Grouped(UIGongHui.ResetPrice);
        price.GameObject.Transform.Parent!.GameObject.At(Kit.Anchor.Bottom, new Vector2(0, 160));
        Kit.PrimaryButton(body, UIGongHui.Btn1Key, 357, "Main/IconRefresh", new Vector2(560, 128)).At(Kit.Anchor.Bottom, new Vector2(0, 8));

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIGongHui>();
        return root;
    }
}
