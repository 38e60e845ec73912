using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The settings: the two volume sliders, the language and the fight speed, each under its icon and name;
/// where the saves are kept; delete and close; and the credits along the bottom of the frame.
/// </summary>
public sealed class UISettingTemplate : GameTemplate
{
    public override string Name => UIType.UISetting;

    private const float BodyWidth = 864;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Body", new Vector2(960, 1540), titleId: 301);
        Kit.CloseButton(frame.Root.Transform, UISetting.CloseCornerKey);
        var body = frame.Body;

        Heading(body, "Main/IconSound", 303, 0);
        Kit.Slider(body, UISetting.McKey, new Vector2(BodyWidth - 40, 72)).At(Kit.Anchor.Top, new Vector2(0, -88));
        Heading(body, "Main/IconMusic", 304, -200);
        Kit.Slider(body, UISetting.BGMcKey, new Vector2(BodyWidth - 40, 72)).At(Kit.Anchor.Top, new Vector2(0, -288));
        Heading(body, "Main/IconLanguage", 302, -400);
        TownParts.LanguageDropdown(body, UISetting.LanguageKey, new Vector2(BodyWidth - 40, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Top, new Vector2(0, -484));

        Heading(body, "Main/IconAttack", 800, -600);
        FightSpeedChoice(body, -684);

        Divider(body, -832);
        var path = Kit.Label(body, UISetting.SavePathKey, TextStyle.Small, "", TextAnchor.MiddleLeft);
        path.At(Kit.Anchor.Top, new Vector2(0, -864), new Vector2(BodyWidth, 112));
        path.Color = Kit.Colors.SecondaryText;
        // A folder name is shown as it is, never read as colour tags.
        path.SupportRichText = false;

        var half = new Vector2((BodyWidth - Kit.Sizes.ButtonGap) / 2, Kit.Sizes.ButtonHeight);
        Kit.SecondaryButton(body, UISetting.DelKey, 305, "Main/IconClose", half).At(Kit.Anchor.TopLeft, new Vector2(0, -1008));
        Kit.PrimaryButton(body, UISetting.CloseKey, 306, "Main/IconCheck", half).At(Kit.Anchor.TopRight, new Vector2(0, -1008));

        Divider(body, -1152);
        var credits = Kit.Label(body, "Credits", TextStyle.Small, 403);
        credits.At(Kit.Anchor.Bottom, Vector2.Zero, new Vector2(BodyWidth, 150));
        credits.Color = Kit.Colors.SecondaryText;
        credits.FontSize = 28;
        credits.MinFontSize = 22;

        var open = root.AddComponent<PanelOpenTween>();
        open.ScaleTarget = frame.Root.Transform;
        root.AddComponent<UISetting>();
        return root;
    }

    // 1x, 2x, 3x side by side, lit and dimmed as tabs are (the panel writes their labels), but whole
    // buttons: no page hangs under them, so a tab's open lower edge would read as cut off.
    private static void FightSpeedChoice(Transform body, float y)
    {
        var row = Kit.Node(body, null, "FightSpeed").At(Kit.Anchor.Top, new Vector2(0, y), new Vector2(BodyWidth - 40, Kit.Sizes.TabHeight));
        var width = (BodyWidth - 40 - 2 * Kit.Sizes.ButtonGap) / 3;
        for (var speed = FightClock.SlowestSpeed; speed <= FightClock.FastestSpeed; speed++)
        {
            var tab = Kit.Tab(row.Transform, UISetting.SpeedKey(speed), Kit.NoText, size: new Vector2(width, Kit.Sizes.TabHeight));
            tab.At(Kit.Anchor.Left, new Vector2((speed - 1) * (width + Kit.Sizes.ButtonGap), 0));
            if (tab.TargetGraphic is Image face) face.Sprite = Kit.Sprite(Kit.Art.Choice);
            if (tab is KitButton { Label: { } label }) label.Inset(20, 20, 8, 8);
        }
    }

    // An icon and a setting's name on one line, from the top of the body down by -y.
    private static void Heading(Transform body, string icon, long textId, float y)
    {
        var line = Kit.Node(body, null, "Heading").At(Kit.Anchor.Top, new Vector2(0, y), new Vector2(BodyWidth, 72));
        Kit.Picture(line.Transform, null, icon, new Vector2(64, 64)).At(Kit.Anchor.Left, Vector2.Zero);
        Kit.Label(line.Transform, null, TextStyle.Body, textId, TextAnchor.MiddleLeft).Inset(88, 0, 0, 0);
    }

    private static void Divider(Transform body, float y)
    {
        var image = Kit.Node(body, null, "Divider").AddComponent<Image>();
        image.Sprite = Kit.Sprite(Kit.Art.Divider);
        image.Type = image.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        image.RaycastTarget = false;
        image.At(Kit.Anchor.Top, new Vector2(0, y), new Vector2(BodyWidth, 24));
    }
}
