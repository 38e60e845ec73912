using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The tips panel: the question, the purchase confirmation, the quantity picker and the consent dialog
/// (dimmed framed dialogs, hidden until asked for), over them the saving overlay and the loading cover
/// (two full-screen filled images), and the one-line message in front of everything. The panel itself
/// takes no taps: only a shown part does.
/// </summary>
public sealed class UITipsTemplate : GameTemplate
{
    private static readonly Vector2 DialogButton = new(340, Kit.Sizes.ButtonHeight);
    private static readonly Vector2 StepButton = new(168, Kit.Sizes.ButtonHeight);
    private static readonly Vector2 LanguageTab = new(260, Kit.Sizes.TabHeight);

    /// <summary>The dungeon gate the loading cover shows.</summary>
    private const string GateArt = "Map/Title";

    public override string Name => UIType.UITips;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name);
        var t = root.Transform;

        // Sibling order is drawing order: the dialogs, then the two covers over them, the message on top.
        BuildQuestion(t);
        BuildConfirmation(t);
        BuildQuantityPicker(t);
        BuildConsent(t);
        BuildSavingOverlay(t);
        BuildLoadingCover(t);
        BuildRewardToast(t);
        BuildMessage(t);

        root.AddComponent<UITips>();
        return root;
    }

    // Three: a dark curtain that drops from the top while the game saves, with a "Saving..." plate.
    private static void BuildSavingOverlay(Transform parent)
    {
        var three = Kit.Dim(parent, UITips.ThreeKey);
        three.Type = ImageType.Filled;
        three.FillMethod = FillMethod.Vertical;
        three.FillOrigin = FillOrigin.Top;
        three.FillAmount = 0;
        three.RaycastTarget = false;

        var badge = Kit.Node(three.Transform, null, "Badge").At(Kit.Anchor.Center, Vector2.Zero, new Vector2(560, 150));
        badge.AddComponent<FillFade>().Source = three;
        var plate = badge.AddComponent<Image>();
        plate.Sprite = Kit.Sprite(Kit.Art.PanelPlain);
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        Kit.Label(badge.Transform, null, TextStyle.PanelTitle, 383).Inset(40, 40, 20, 20);
    }

    // Four: the loading cover, the dungeon's gate wiping in from the left over everything, the count
    // and a bar in the gate's arch.
    private static void BuildLoadingCover(Transform parent)
    {
        var four = Kit.Node(parent, UITips.FourKey, UITips.FourKey).AddComponent<Image>();
        four.Inset(0, 0, 0, 0);
        four.Sprite = Kit.Sprite(GateArt);
        four.Color = four.Sprite is null ? Kit.Colors.BackdropBottom : Color.White;
        four.Type = ImageType.Filled;
        four.FillMethod = FillMethod.Horizontal;
        four.FillOrigin = FillOrigin.Left;
        four.FillAmount = 0;
        four.RaycastTarget = false;

        var content = Kit.Node(four.Transform, null, "Content");
        content.Inset(0, 0, 0, 0);
        content.AddComponent<FillFade>().Source = four;
        var text = Kit.Label(content.Transform, null, TextStyle.PanelTitle, "")
            .At(Kit.Anchor.Center, new Vector2(0, -150), new Vector2(520, 180));
        text.Color = Kit.Colors.TitleText;
        var shadow = text.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = Kit.Colors.Outline;
        shadow.EffectDistance = new Vector2(3, -3);

        var bar = Kit.Node(content.Transform, null, "Bar").At(Kit.Anchor.Center, new Vector2(0, -290), new Vector2(440, 28));
        var track = bar.AddComponent<Image>();
        track.Sprite = Kit.Sprite(Kit.Art.SliderTrack);
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var fill = Kit.Node(bar.Transform, UITips.FourBarKey, UITips.FourBarKey).AddComponent<Image>();
        fill.Inset(0, 0, 0, 0);
        fill.Sprite = Kit.Sprite(Kit.Art.SliderFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
    }

    // Two: the two-button question.
    private static void BuildQuestion(Transform parent)
    {
        var two = Dialog(parent, UITips.TwoKey, new Vector2(880, 560), titleKey: null);
        Kit.Label(two.Body, UITips.TwoContentKey, TextStyle.Body, "").Inset(8, 8, 8, Kit.Sizes.ButtonHeight + 40);
        Buttons(two.Body, UITips.Btn1Key, UITips.Btn2Key);
    }

    // Five: the purchase confirmation with the thing's picture.
    private static void BuildConfirmation(Transform parent)
    {
        var five = Dialog(parent, UITips.FiveKey, new Vector2(880, 800), titleKey: UITips.FiveTableKey);
        Picture(five.Body, UITips.FiveimgKey);
        Kit.Label(five.Body, UITips.FiveContentKey, TextStyle.Body, "")
            .At(Kit.Anchor.Top, new Vector2(0, -236), new Vector2(776, 200));
        Buttons(five.Body, UITips.FiveBtn1Key, UITips.FiveBtn2Key);
    }

    // Six: the quantity picker: minus, the typed number, plus, and the price line.
    private static void BuildQuantityPicker(Transform parent)
    {
        var six = Dialog(parent, UITips.SixKey, new Vector2(880, 900), titleKey: UITips.SixTableKey);
        Picture(six.Body, UITips.SiximgKey);

        var row = Kit.Node(six.Body, null, "Quantity").At(Kit.Anchor.Top, new Vector2(0, -252), new Vector2(776, Kit.Sizes.ButtonHeight));
        Kit.SecondaryButton(row.Transform, UITips.SixBtn1Key, size: StepButton)
            .At(Kit.Anchor.Left, Vector2.Zero);
        Kit.Input(row.Transform, UITips.SixInputKey, contentType: ContentType.IntegerNumber, size: new Vector2(392, Kit.Sizes.InputHeight))
            .At(Kit.Anchor.Center, Vector2.Zero);
        Kit.SecondaryButton(row.Transform, UITips.SixBtn2Key, size: StepButton)
            .At(Kit.Anchor.Right, Vector2.Zero);
        // An en dash: the hyphen is a short, thin stroke beside the plus; the font has no minus sign.
        SetSymbol(row.Transform, UITips.SixBtn1Key, "–");
        SetSymbol(row.Transform, UITips.SixBtn2Key, "+");
        var input = row.Transform.Find(UITips.SixInputKey + "/TextArea/Text")?.GameObject.GetComponent<Text>();
        if (input is not null) input.Alignment = TextAnchor.MiddleCenter;
        var hint = row.Transform.Find(UITips.SixInputKey + "/TextArea/Placeholder")?.GameObject.GetComponent<Text>();
        if (hint is not null) hint.Alignment = TextAnchor.MiddleCenter;

        var price = Kit.Label(six.Body, UITips.SixContentKey, TextStyle.Body, "")
            .At(Kit.Anchor.Top, new Vector2(0, -388), new Vector2(776, 112));
        price.Color = Kit.Colors.Gold;
        Buttons(six.Body, UITips.SixBtn3Key, UITips.SixBtn4Key);
    }

    // Seven: the consent dialog shown at launch until the player agrees. Its first row is the language
    // choice, each language named in its own words, so nobody has to agree to words they cannot read.
    private static void BuildConsent(Transform parent)
    {
        var seven = Dialog(parent, UITips.SevenKey, new Vector2(880, 860), titleKey: null);
        var language = Kit.Node(seven.Body, null, "Language").At(Kit.Anchor.Top, new Vector2(0, -8), new Vector2(680, Kit.Sizes.TabHeight));
        Kit.Picture(language.Transform, null, "Main/IconLanguage", new Vector2(80, 80)).At(Kit.Anchor.Left, Vector2.Zero);
        Kit.Tab(language.Transform, UITips.SevenChineseKey, StartLanguage.LanguageNames[StartLanguage.Chinese], size: LanguageTab)
            .At(Kit.Anchor.Right, new Vector2(-LanguageTab.X - 12, 0));
        Kit.Tab(language.Transform, UITips.SevenEnglishKey, StartLanguage.LanguageNames[StartLanguage.English], size: LanguageTab)
            .At(Kit.Anchor.Right, Vector2.Zero);
        Kit.Label(seven.Body, null, TextStyle.Body, 362).Inset(8, 8, Kit.Sizes.TabHeight + 32, 2 * Kit.Sizes.ButtonHeight + 88);
        var link = Kit.SecondaryButton(seven.Body, UITips.SevenURLKey, 365, "Main/IconInfo", new Vector2(480, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Bottom, new Vector2(0, Kit.Sizes.ButtonHeight + 40));
        ((KitButton)link).LabelColor = Kit.Colors.Coins; // reads as a link to a page
        Kit.SecondaryButton(seven.Body, UITips.SevenBtn1Key, 364, size: DialogButton).At(Kit.Anchor.BottomLeft, new Vector2(24, 0));
        Kit.PrimaryButton(seven.Body, UITips.SevenBtn2Key, 363, size: DialogButton).At(Kit.Anchor.BottomRight, new Vector2(-24, 0));
    }

    // OneTips: the one-line message on an opaque plate; the panel's code puts it where it covers no
    // title, close button or pointer (its top edge at the anchored y). It takes no taps.
    private static void BuildMessage(Transform parent)
    {
        var one = Kit.Node(parent, UITips.OneTipsKey, UITips.OneTipsKey);
        Kit.Place(one.RectTransform, Kit.Anchor.BottomLeft, new Vector2(Kit.Sizes.Width / 2, Kit.Sizes.Height / 2 + 458), UITips.MessageSize);
        one.RectTransform.Pivot = Kit.Anchor.Top;
        Kit.SolidPlate(one.Transform);
        var text = Kit.Label(one.Transform, null, TextStyle.Body, "");
        text.Inset(44, 44, 24, 24);
        text.ShrinkToFit = true;
        text.MinFontSize = Kit.Sizes.Small;
        one.Transform.LocalScale = Vector3.Zero;
    }

    // The reward toast: a headline, up to two rows of pictures with amounts, and a level-up banner, on
    // an opaque plate. Its code lays the rows out and places it; it takes no taps.
    private static void BuildRewardToast(Transform parent)
    {
        var toast = Kit.Node(parent, UITips.RewardToastKey, UITips.RewardToastKey);
        Kit.Place(toast.RectTransform, Kit.Anchor.BottomLeft, new Vector2(Kit.Sizes.Width / 2, Kit.Sizes.Height / 2), new Vector2(RewardToastView.Width, 240));
        toast.RectTransform.Pivot = Kit.Anchor.Top;
        toast.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Kit.SolidPlate(toast.Transform);

        var headline = Kit.Label(toast.Transform, null, TextStyle.Body, "");
        headline.GameObject.Name = RewardToastView.HeadlineName;
        headline.Color = Kit.Colors.TitleText;
        headline.ShrinkToFit = true;
        headline.MinFontSize = Kit.Sizes.Small;

        for (var i = 0; i < 12; i++)
        {
            var cell = Kit.Node(toast.Transform, null, RewardToastView.CellName + i);
            Kit.Picture(cell.Transform, null, null).GameObject.Name = RewardToastView.IconName;
            var amount = Kit.Label(cell.Transform, null, TextStyle.Body, "", TextAnchor.MiddleLeft);
            amount.GameObject.Name = RewardToastView.AmountName;
            amount.Wrap = false;
            Outlined(amount);
        }

        var banner = Kit.Node(toast.Transform, null, RewardToastView.LevelUpName);
        Kit.Picture(banner.Transform, null, RewardToast.LevelUpIcon).GameObject.Name = RewardToastView.IconName;
        var level = Kit.Label(banner.Transform, null, TextStyle.Body, "", TextAnchor.MiddleLeft);
        level.GameObject.Name = RewardToastView.AmountName;
        level.Color = Kit.Colors.Gold;
        level.Wrap = false;
        Outlined(level);

        toast.AddComponent<RewardToastView>();
    }

    private static void Outlined(Text text)
    {
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = Kit.Colors.Outline;
        outline.EffectDistance = new Vector2(2, 2);
    }

    // ---- shared pieces --------------------------------------------------------------------------

    /// <summary>A hidden dimmed dialog that pops in whenever it is shown.</summary>
    private static KitFrame Dialog(Transform parent, string key, Vector2 size, string? titleKey)
    {
        var dialog = Kit.Dialog(parent, key, size, titleKey: titleKey);
        dialog.Root.AddComponent<PanelOpenTween>().ScaleTarget = dialog.Panel.Transform;
        dialog.Root.SetActive(false);
        return dialog;
    }

    /// <summary>The answer buttons along a dialog's bottom: the first (yes) on the right, the second (no) on the left.</summary>
    private static void Buttons(RectTransform body, string firstKey, string secondKey)
    {
        Kit.SecondaryButton(body, secondKey, size: DialogButton).At(Kit.Anchor.BottomLeft, new Vector2(24, 0));
        Kit.PrimaryButton(body, firstKey, size: DialogButton).At(Kit.Anchor.BottomRight, new Vector2(-24, 0));
    }

    /// <summary>The thing's picture in a slot frame at the top of a dialog.</summary>
    private static void Picture(RectTransform body, string key)
    {
        var slot = Kit.Slot(body, null, Rarity.Common, 200);
        slot.Root.At(Kit.Anchor.Top, new Vector2(0, -16));
        slot.Icon.GameObject.Name = key;
        Kit.Register(slot.Icon.GameObject, key);
    }

    private static void SetSymbol(Transform row, string buttonKey, string symbol)
    {
        var label = row.Find(buttonKey)?.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label is null) return;
        label.Value = symbol;
        label.FontSize = Kit.Sizes.PanelTitle;
        label.Inset(0, 0, 4, 12);
    }
}
