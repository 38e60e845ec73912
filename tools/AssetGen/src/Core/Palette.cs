/*
 * Holds fixed colours as static fields, looks up a rarity's colour by name, and derives shades by
 * blending. Most fields are filled through Hex when the class is initialised, and Lighter and
 * Darker are both calls to Mix with white or black as the far end.
 */
using SkiaSharp;

namespace AssetGen.Core;

/// <summary>The house colours; every generator draws from these so the screens look like one game.</summary>
public static class Palette
{
    public static readonly SKColor StoneDark = Hex("#1B1424");
    public static readonly SKColor StoneLight = Hex("#2A1F33");
    public static readonly SKColor PanelBody = Hex("#3A2A1E");
    public static readonly SKColor PanelFrame = Hex("#C8963E");
    public static readonly SKColor TitleStrip = Hex("#5A3A1A");
    public static readonly SKColor TitleText = Hex("#FFE6B0");
    public static readonly SKColor BodyText = Hex("#F3E9D2");
    public static readonly SKColor SecondaryText = Hex("#BFAF94");
    public static readonly SKColor DisabledText = Hex("#7A6F60");
    public static readonly SKColor Gold = Hex("#FFC83D");
    public static readonly SKColor Coin = Hex("#7FD8FF");
    public static readonly SKColor Hp = Hex("#D8383A");
    public static readonly SKColor Mp = Hex("#3A7BD8");
    public static readonly SKColor Sp = Hex("#E0A030");
    public static readonly SKColor Exp = Hex("#8ED14F");
    public static readonly SKColor BarBack = Hex("#1A1A1A");
    public static readonly SKColor ButtonPrimary = Hex("#C0602A");
    public static readonly SKColor ButtonPrimaryPressed = Hex("#8E4420");
    public static readonly SKColor ButtonSecondary = Hex("#5A4A3A");
    public static readonly SKColor ButtonDisabled = Hex("#4A4440");
    public static readonly SKColor TabSelected = new(192, 93, 0);
    public static readonly SKColor TabOther = new(84, 41, 0);
    public static readonly SKColor Outline = Hex("#140C10");

    public static readonly SKColor Common = Hex("#B0B0B0");
    public static readonly SKColor Fine = Hex("#5FD35F");
    public static readonly SKColor Rare = Hex("#4FA3FF");
    public static readonly SKColor Epic = Hex("#B86BFF");
    public static readonly SKColor Artifact = Hex("#FF9A2E");

    public static SKColor Rarity(string name) => name.ToLowerInvariant() switch
    {
        "common" => Common,
        "fine" => Fine,
        "rare" => Rare,
        "epic" => Epic,
        "artifact" => Artifact,
        _ => throw new ArgumentException($"Unknown rarity '{name}' (common, fine, rare, epic, artifact)."),
    };

    /// <summary>
    /// A literal that does not parse in a field above surfaces as a TypeInitializationException,
    /// with this ArgumentException inside.
    /// </summary>
    public static SKColor Hex(string hex)
    {
        if (!SKColor.TryParse(hex, out var c))
            throw new ArgumentException($"Not a colour: '{hex}'.");
        return c;
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping keeps each channel between its two end values, so the byte casts cannot wrap.
        // The casts drop the fraction: from 0 to 255 at 0.5 gives 127.5, stored as 127.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// White takes the alpha of c, so a translucent colour stays as translucent as it was. #1B1424
    /// at 0.5 gets red 27 + 228 * 0.5 = 141, green 137 and blue 145.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);
}
