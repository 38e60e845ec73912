using System.Numerics;
using DelveDeck.Engine.Rendering;
using DelveDeck.Game.Config;

namespace DelveDeck.Game.Widgets;

/// <summary>The kinds of text in the house type scale.</summary>
public enum TextStyle
{
    /// <summary>96: the title screen and big headlines.</summary>
    Title,
    /// <summary>56: the title strip of a panel.</summary>
    PanelTitle,
    /// <summary>40: messages, labels, buttons.</summary>
    Body,
    /// <summary>32: captions, counts, secondary lines.</summary>
    Small,
    /// <summary>32: numbers drawn on bars.</summary>
    BarNumber,
    /// <summary>64 with an outline: damage and reward numbers.</summary>
    Damage,
}

/// <summary>The two looks of a text button.</summary>
public enum ButtonStyle
{
    /// <summary>The one action a dialog is for (buy, confirm, start).</summary>
    Primary,
    /// <summary>Everything else (cancel, back).</summary>
    Secondary,
}

/// <summary>The four bars of the top bar.</summary>
public enum BarKind
{
    HP,
    MP,
    SP,
    EXP,
}

/// <summary>Item and equipment rarity, lowest first.</summary>
public enum Rarity
{
    Common,
    Fine,
    Rare,
    Epic,
    Artifact,
}

public static partial class Kit
{
    /// <summary>The house palette: every colour a screen uses comes from here.</summary>
    public static class Colors
    {
        public static readonly Color BackdropTop = Color.Hex("#2A1F33");
        public static readonly Color BackdropBottom = Color.Hex("#1B1424");
        public static readonly Color PanelBody = Color.Hex("#3A2A1E").WithAlpha(0.96f);
        /// <summary>The panel body at full strength: under toasts and tips, which must hide what is behind them.</summary>
        public static readonly Color PanelBodySolid = Color.Hex("#3A2A1E");
        public static readonly Color PanelFrame = Color.Hex("#C8963E");
        public static readonly Color TitleStrip = Color.Hex("#5A3A1A");
        public static readonly Color TitleText = Color.Hex("#FFE6B0");
        public static readonly Color BodyText = Color.Hex("#F3E9D2");
        public static readonly Color SecondaryText = Color.Hex("#BFAF94");
        public static readonly Color DisabledText = Color.Hex("#7A6F60");
        /// <summary>The game's own tag colour for positive numbers.</summary>
        public static readonly Color Positive = Color.Hex("#00FF24");
        public static readonly Color Gold = Color.Hex("#FFC83D");
        public static readonly Color Coins = Color.Hex("#7FD8FF");
        public static readonly Color Hp = Color.Hex("#D8383A");

        /// <summary>A cost the player cannot pay now (a price, a material short).</summary>
        public static readonly Color Warning = Color.Hex(Numbers.WarningHex);
        public static readonly Color Mp = Color.Hex("#3A7BD8");
        public static readonly Color Sp = Color.Hex("#E0A030");
        public static readonly Color Exp = Color.Hex("#8ED14F");
        public static readonly Color BarBack = Color.Hex("#1A1A1A");
        public static readonly Color ButtonPrimary = Color.Hex("#C0602A");
        public static readonly Color ButtonPrimaryPressed = Color.Hex("#8E4420");
        public static readonly Color ButtonSecondary = Color.Hex("#5A4A3A");
        public static readonly Color ButtonDisabled = Color.Hex("#4A4440");
        /// <summary>The game's own tab colours: RGB (192, 93, 0) selected, RGB (84, 41, 0) the others.</summary>
        public static readonly Color TabSelected = Color.Rgb(192, 93, 0);
        public static readonly Color TabOther = Color.Rgb(84, 41, 0);
        /// <summary>Dialogs dim what is behind them to 60 % black.</summary>
        public static readonly Color Dim = new(0, 0, 0, 0.6f);
        /// <summary>Numbers on bars: near white, on <see cref="BarNumberOutline"/>.</summary>
        public static readonly Color BarNumber = Color.Hex("#FFF8EC");
        public static readonly Color BarNumberOutline = new(0.05f, 0.03f, 0.02f, 1f);
        /// <summary>The dark outline of numbers drawn over pictures.</summary>
        public static readonly Color Outline = new(0.08f, 0.05f, 0.03f, 0.9f);

        private static readonly Color[] RarityColors =
        {
            Color.Hex("#B0B0B0"), Color.Hex("#5FD35F"), Color.Hex("#4FA3FF"), Color.Hex("#B86BFF"), Color.Hex("#FF9A2E"),
        };

        public static Color Of(Rarity rarity) => RarityColors[Math.Clamp((int)rarity, 0, RarityColors.Length - 1)];

        public static Color Of(BarKind bar) => bar switch
        {
            BarKind.HP => Hp,
            BarKind.MP => Mp,
            BarKind.SP => Sp,
            _ => Exp,
        };

        /// <summary>"#RRGGBB" of a colour, for rich-text colour tags.</summary>
        public static string ToHex(Color c) =>
            $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
    }

    /// <summary>Sizes in canvas units (reference canvas 1080 × 1920).</summary>
    public static class Sizes
    {
        public const float Width = 1080, Height = 1920;
        public const float SideMargin = 48, EndMargin = 64;

        public const float Title = 96, PanelTitle = 56, Body = 40, Small = 32, BarNumber = 32, Damage = 64;
        /// <summary>The least a text may shrink to: 11 px in the default 540 × 960 window.</summary>
        public const float Smallest = 22;
        /// <summary>A long number on a bar shrinks to fit, but no further than this.</summary>
        public const float BarNumberSmallest = 26;
        public const float LineHeight = 1.3f;

        /// <summary>Touch size: no button is shorter.</summary>
        public const float ButtonHeight = 112;
        public const float ButtonGap = 24;
        public const float ButtonWidth = 360;
        public const float IconButton = 112;
        public const float ListIcon = 128, SlotIcon = 96;

        public const float TitleStripHeight = 112;
        /// <summary>Space between a frame's edge and its content.</summary>
        public const float FramePadding = 48;
        public const float BarHeight = 48;
        public const float InputHeight = 112;
        public const float TabHeight = 100;

        public static readonly Vector2 Button = new(ButtonWidth, ButtonHeight);
        public static readonly Vector2 Screen = new(Width, Height);
    }

    /// <summary>Panel and dialog timings.</summary>
    public static class Motion
    {
        public const float OpenSeconds = 0.15f;
        public const float CloseSeconds = 0.1f;
        public const float OpenFromScale = 0.9f;
        public const float PressScale = 0.96f;
        public const float PressSeconds = 0.08f;
    }

    /// <summary>The UI kit's pictures (assets/UI) and the icons the kit itself uses (assets/Main).</summary>
    public static class Art
    {
        public const string Panel = "UI/Panel";
        public const string PanelPlain = "UI/PanelPlain";
        public const string PanelTitle = "UI/PanelTitle";
        public const string PanelInner = "UI/PanelInner";
        public const string Slot = "UI/Slot";
        public const string Row = "UI/Row";
        public const string Divider = "UI/Divider";
        public const string ButtonPrimaryNormal = "UI/ButtonPrimaryNormal";
        public const string ButtonPrimaryHover = "UI/ButtonPrimaryHover";
        public const string ButtonPrimaryPressed = "UI/ButtonPrimaryPressed";
        public const string ButtonSecondaryNormal = "UI/ButtonSecondaryNormal";
        public const string ButtonSecondaryHover = "UI/ButtonSecondaryHover";
        public const string ButtonSecondaryPressed = "UI/ButtonSecondaryPressed";
        public const string ButtonDisabled = "UI/ButtonDisabled";
        public const string ButtonRound = "UI/ButtonRound";
        public const string ButtonRoundHover = "UI/ButtonRoundHover";
        public const string ButtonRoundPressed = "UI/ButtonRoundPressed";
        /// <summary>The pale rim over a hovered control whose look is a tint (tabs, cards, rows).</summary>
        public const string HoverRim = "UI/HoverRim";
        /// <summary>The keyboard's and the gamepad's focus ring.</summary>
        public const string FocusRing = "UI/FocusRing";
        public const string Tab = "UI/TabWhite";
        /// <summary>A tab's face closed all round: a choice standing on its own, with no page under it.</summary>
        public const string Choice = "UI/ChoiceWhite";
        public const string SliderTrack = "UI/SliderTrack";
        public const string SliderFill = "UI/SliderFill";
        public const string SliderHandle = "UI/SliderHandle";
        public const string InputField = "UI/InputField";
        public const string ScrollTrack = "UI/ScrollTrack";
        public const string ScrollThumb = "UI/ScrollThumb";
        public const string BarFrame = "UI/BarFrame";
        public const string BarBack = "UI/BarBack";
        public const string White = "UI/White";
        public const string Logo = "UI/Logo";
        public const string IconClose = "Main/IconClose";

        public static string BarFill(BarKind kind) => "UI/BarFill" + kind;
    }

    /// <summary>Common anchor points (also used as pivots): x right, y up.</summary>
    public static class Anchor
    {
        public static readonly Vector2 Center = new(0.5f, 0.5f);
        public static readonly Vector2 Top = new(0.5f, 1f);
        public static readonly Vector2 Bottom = new(0.5f, 0f);
        public static readonly Vector2 Left = new(0f, 0.5f);
        public static readonly Vector2 Right = new(1f, 0.5f);
        public static readonly Vector2 TopLeft = new(0f, 1f);
        public static readonly Vector2 TopRight = new(1f, 1f);
        public static readonly Vector2 BottomLeft = new(0f, 0f);
        public static readonly Vector2 BottomRight = new(1f, 0f);
    }

    private static float SizeOf(TextStyle style) => style switch
    {
        TextStyle.Title => Sizes.Title,
        TextStyle.PanelTitle => Sizes.PanelTitle,
        TextStyle.Small => Sizes.Small,
        TextStyle.BarNumber => Sizes.BarNumber,
        TextStyle.Damage => Sizes.Damage,
        _ => Sizes.Body,
    };

    private static Color ColorOf(TextStyle style) => style switch
    {
        TextStyle.Title or TextStyle.PanelTitle => Colors.TitleText,
        _ => Colors.BodyText,
    };
}
