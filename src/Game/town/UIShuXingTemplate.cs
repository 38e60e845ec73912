using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The attribute panel: the points left at the top, one row per attribute (icon, name, value, minus,
/// the provisional points, plus), the hero's current values below and the confirm button.
/// </summary>
public sealed class UIShuXingTemplate : GameTemplate
{
    private const float RowHeight = 132;
    private const float RowGap = 12;
    private const float StepButton = 112;
    // The points left on top, then the four rows, compact enough that the stats box under them keeps
    // its room for six lines in the frame between the bars.
    private const float PointsHeight = 88, RowsTop = 100;

    public override string Name => UIType.UIShuXing;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Frame", CharacterLayout.FrameSize, titleId: 328);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, UIShuXing.CloseKey);
        var body = frame.Body.Transform;
        var panel = root.AddComponent<UIShuXing>();
        var width = CharacterLayout.BodyWidth;

        // Points left.
        var points = Kit.Node(body, null, "Points");
        points.At(Kit.Anchor.Top, Vector2.Zero, new Vector2(width, PointsHeight));
        Kit.Label(points.Transform, null, TextStyle.Body, 341, TextAnchor.MiddleRight).Inset(0, width / 2 + 16, 0, 0);
        var residue = Kit.Label(points.Transform, UIShuXing.ResidueKey, TextStyle.PanelTitle, "", TextAnchor.MiddleLeft);
        residue.Color = Kit.Colors.Gold;
        residue.Inset(width / 2 + 16, 0, 0, 0);

        var rows = new (string Value, string Pending, long Name, string Icon, Action<int> Step)[]
        {
            (UIShuXing.StrengthKey, UIShuXing.SValueKey, 337, "Main/IconAttack", v => panel.StrengthBtnDown(v)),
            (UIShuXing.HealthKey, UIShuXing.HValueKey, 338, "Main/IconHP", v => panel.HealthBtnDown(v)),
            (UIShuXing.TenacityKey, UIShuXing.TValueKey, 339, "Main/IconDefence", v => panel.TenacityBtnDown(v)),
            (UIShuXing.MagicKey, UIShuXing.MValueKey, 340, "Main/IconMagic", v => panel.MagicBtnDown(v)),
        };
        for (var i = 0; i < rows.Length; i++)
            AttributeRow(body, rows[i].Value, rows[i].Pending, rows[i].Name, rows[i].Icon, rows[i].Step, -(RowsTop + i * (RowHeight + RowGap)));

        // The hero's values now: names on the left, values on the right.
        var statsTop = RowsTop + rows.Length * (RowHeight + RowGap) - RowGap + 8;
        var title = Kit.Label(body, null, TextStyle.Body, 530);
        title.Color = Kit.Colors.TitleText;
        title.At(Kit.Anchor.Top, new Vector2(0, -statsTop), new Vector2(width, 60));
        var box = Kit.Node(body, null, "Stats");
        box.Inset(0, 0, statsTop + 68, Kit.Sizes.ButtonHeight + 32);
        Kit.Inner(box.Transform);
        Kit.Label(box.Transform, UIShuXing.LabelsKey, TextStyle.Body, "", TextAnchor.MiddleRight).Inset(40, width / 2 + 20, 24, 24);
        Kit.Label(box.Transform, UIShuXing.ShuXingShowKey, TextStyle.Body, "", TextAnchor.MiddleLeft).Inset(width / 2 + 20, 40, 24, 24);

        Kit.PrimaryButton(body, UIShuXing.SureKey, 520, size: new Vector2(420, Kit.Sizes.ButtonHeight)).At(Kit.Anchor.Bottom, Vector2.Zero);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        return root;
    }

    // One attribute: its icon and name, the value now, and minus / provisional points / plus.
    private static void AttributeRow(Transform body, string valueKey, string pendingKey, long nameId, string icon, Action<int> step, float y)
    {
        var width = CharacterLayout.BodyWidth;
        var row = Kit.Node(body, null, valueKey + "Row");
        row.At(Kit.Anchor.Top, new Vector2(0, y), new Vector2(width, RowHeight));
        var back = row.AddComponent<Image>();
        back.Sprite = Kit.Sprite(Kit.Art.Row);
        back.Type = back.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        back.RaycastTarget = false;

        Kit.Picture(row.Transform, null, icon, new Vector2(88, 88)).RectTransform.AnchoredPosition = new Vector2(-width / 2 + 80, 0);
        Kit.Label(row.Transform, null, TextStyle.Body, nameId, TextAnchor.MiddleLeft).At(Kit.Anchor.Left, new Vector2(140, 0), new Vector2(200, 80));
        var value = Kit.Label(row.Transform, valueKey, TextStyle.PanelTitle, "", TextAnchor.MiddleCenter);
        value.At(Kit.Anchor.Left, new Vector2(340, 0), new Vector2(120, 80));

        var minus = Kit.SecondaryButton(row.Transform, valueKey + "Minus", Kit.NoText, size: new Vector2(StepButton, StepButton));
        minus.At(Kit.Anchor.Right, new Vector2(-(24 + StepButton + 120), 0));
        // An en dash: the hyphen is a short, thin stroke beside the plus; the font has no minus sign.
        SetSign(minus, "–");
        minus.OnClick.AddListener(() => step(-1));
        var pending = Kit.Label(row.Transform, pendingKey, TextStyle.PanelTitle, "", TextAnchor.MiddleCenter);
        pending.Color = Kit.Colors.Positive;
        pending.At(Kit.Anchor.Right, new Vector2(-(24 + StepButton), 0), new Vector2(120, 80));
        var plus = Kit.PrimaryButton(row.Transform, valueKey + "Plus", Kit.NoText, size: new Vector2(StepButton, StepButton));
        plus.At(Kit.Anchor.Right, new Vector2(-24, 0));
        SetSign(plus, "+");
        plus.OnClick.AddListener(() => step(1));
    }

    private static void SetSign(Button button, string sign)
    {
        if (button is KitButton { Label: { } label })
        {
            label.Value = sign;
            label.FontSize = Kit.Sizes.PanelTitle;
            label.Inset(8, 8, 4, 12);
        }
    }
}
