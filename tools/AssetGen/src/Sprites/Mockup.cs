/*
 * Composes three 1080 x 1920 review screens from finished asset files and writes them to the work
 * folder as PNGs. Build loads the generated font once and lends it to Dungeon, Fight and Town, and
 * each of these returns a fresh surface that Save encodes and disposes. The screens paint back to
 * front: the map first, then the shared TopBar, then their own parts through Pic (plain scaling),
 * Nine (stretched middle, fixed corners) and Text. The pictures, border sidecars and font must
 * already be on disk, because nothing here draws a sprite itself.
 */
using System.Text.Json;
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>
/// Two review pictures in tools/AssetGen/work made only of the built assets: a dungeon level with the top bar, the
/// board and a card hand, and a town screen with a panel, tabs, slots and buttons, so the parts can be judged together.
/// </summary>
public static class Mockup
{
    private const int W = 1080, H = 1920;

    /// <summary>
    /// The typeface belongs to this method and stays open until all three screens are drawn. A font
    /// that can't be loaded throws here, before any mock-up is written.
    /// </summary>
    public static void Build()
    {
        Directory.CreateDirectory(Paths.Work);
        using var tf = SKTypeface.FromFile(Paths.Asset(Font.FontBuilder.Output))
                       ?? throw new InvalidDataException("Build the font before the mock-ups.");
        Save(Dungeon(tf), "mock-dungeon.png");
        Save(Fight(tf), "mock-fight.png");
        Save(Town(tf), "mock-town.png");
    }

    /// <summary>
    /// Takes over the surface: the using block disposes it once the PNG is written, so a caller
    /// must not touch it afterwards. An earlier picture of the same name is overwritten.
    /// </summary>
    private static void Save(SKSurface s, string name)
    {
        using (s)
        using (var img = s.Snapshot())
        using (var small = SKImage.Create(new SKImageInfo(W / 2, H / 2)))
        using (var data = img.Encode(SKEncodedImageFormat.Png, 90))
            File.WriteAllBytes(Path.Combine(Paths.Work, name), data.ToArray());
        Console.WriteLine($"mock: {Path.Combine(Paths.Work, name)}");
    }

    /// <summary>
    /// Decodes the file anew on each call and keeps no cache, so the caller must dispose the image.
    /// A null decode result becomes an exception that names the resource, which stops the run at
    /// the first missing picture.
    /// </summary>
    private static SKImage Img(string res) => SKImage.FromEncodedData(Paths.Asset(res + ".png"))
                                              ?? throw new FileNotFoundException($"{res}.png is missing.");

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.None);

    private static void Pic(SKCanvas c, string res, SKRect dst)
    {
        using var i = Img(res);
        c.DrawImage(i, dst, Smooth);
    }

    /// <summary>Draws a picture 9-sliced by its sidecar border.</summary>
    private static void Nine(SKCanvas c, string res, SKRect dst)
    {
        using var i = Img(res);
        using var doc = JsonDocument.Parse(File.ReadAllText(Paths.Asset(res + ".png.json")));
        // The sidecar lists the border as left, bottom, right, top, while SKRectI wants left, top,
        // right, bottom, hence the crossed indexes below. A border of [10, 20, 30, 40] on a 100 x
        // 100 picture gives the centre (10, 40, 70, 80), and only that centre stretches both ways.
        var b = doc.RootElement.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        var center = new SKRectI(b[0], b[3], i.Width - b[2], i.Height - b[1]);
        c.DrawImageNinePatch(i, center, dst, SKFilterMode.Linear);
    }

    /// <summary>
    /// Here y is the text baseline, not its top, and x is the left, centre or right of the string
    /// according to align. The dark copy goes down first, 2 right and 3 down, so that the coloured
    /// text covers it.
    /// </summary>
    private static void Text(SKCanvas c, SKTypeface tf, string s, float x, float y, float size, SKColor color, SKTextAlign align = SKTextAlign.Left)
    {
        using var font = new SKFont(tf, size);
        using var shadow = Art.Fill(SKColors.Black.WithAlpha(180));
        c.DrawText(s, x + 2, y + 3, align, font, shadow);
        using var p = Art.Fill(color);
        c.DrawText(s, x, y, align, font, p);
    }

    private static void TopBar(SKCanvas c, SKTypeface tf)
    {
        Nine(c, "UI/PanelPlain", new SKRect(24, 24, W - 24, 250));
        Text(c, tf, "勇者 Lv12", 60, 90, 40, Palette.TitleText);
        Pic(c, "Main/金币", SKRect.Create(640, 44, 64, 64));
        Text(c, tf, "12,480", 714, 92, 40, Palette.Gold);
        Pic(c, "Main/TongBi", SKRect.Create(880, 44, 64, 64));
        Text(c, tf, "36", 950, 92, 40, Palette.Coin);
        var bars = new[] { ("HP", "BarFillHP", 0.8f), ("MP", "BarFillMP", 0.55f), ("SP", "BarFillSP", 0.9f), ("EXP", "BarFillEXP", 0.35f) };
        // Two columns and two rows: i % 2 picks the column and i / 2 the row, so EXP (i = 3) lands
        // at x = 550, y = 180.
        for (var i = 0; i < 4; i++)
        {
            var x = 60 + i % 2 * 490; var y = 120 + i / 2 * 60;
            var r = SKRect.Create(x, y, 440, 44);
            Nine(c, "UI/BarBack", r);
            c.Save();
            // The fill is drawn at its full width and cut by this clip, so a low value doesn't
            // squash its end caps. HP at 0.8 shows 428 * 0.8 = 342.4 pixels and is labelled
            // 160/200. Restore must come before the frame, or the frame would be cut as well.
            c.ClipRect(SKRect.Create(x + 6, y, (r.Width - 12) * bars[i].Item3, 44));
            Nine(c, "UI/" + bars[i].Item2, SKRect.Create(x + 6, y + 4, r.Width - 12, 36));
            c.Restore();
            Nine(c, "UI/BarFrame", r);
            Text(c, tf, $"{bars[i].Item1} {(int)(bars[i].Item3 * 200)}/200", x + 220, y + 34, 30, Palette.BodyText, SKTextAlign.Center);
        }
    }

    private static SKSurface Dungeon(SKTypeface tf)
    {
        var s = Art.Surface(W, H);
        var c = s.Canvas;
        Pic(c, "Map/m4", new SKRect(0, 0, W, H));
        TopBar(c, tf);
        var kinds = new[] { "None", "Shui", "Cao", "ShiTou", "Shu", "BaoXiang", "XianJin", "XiaoGuai", "Boss" };
        // The fixed seed repeats the same board on every run. Adding or reordering draws from rng
        // changes all the tiles that follow.
        var rng = new Random(3);
        // Eight tiles take 976 of the 1080 pixels, which leaves a margin of 52 on each side.
        // Twelve rows end at 290 + 12 * 122 = 1754, 4 pixels below the top of the bottom panel, so
        // that panel is drawn after the board.
        const float tile = 122, gx = (W - tile * 8) / 2, gy = 290;
        for (var row = 0; row < 12; row++)
            for (var col = 0; col < 8; col++)
            {
                // The first 22 cells are open: two full rows and six cells of the third. The ||
                // stops early for these, so only later cells use up a random number for their 8 %
                // chance of being open.
                var open = row * 8 + col < 22 || rng.NextDouble() < 0.08;
                var name = open ? kinds[rng.Next(kinds.Length)] : "z";
                Pic(c, "Main/" + name, SKRect.Create(gx + col * tile, gy + row * tile, tile, tile));
            }
        Nine(c, "UI/PanelPlain", new SKRect(24, H - 170, W - 24, H - 24));
        var icons = new[] { "IconAttribute", "IconSkill", "IconEquip", "IconTask", "IconBackpack", "IconHome" };
        for (var i = 0; i < icons.Length; i++)
            Pic(c, "Main/" + icons[i], SKRect.Create(70 + i * 160, H - 156, 118, 118));
        return s;
    }

    private static SKSurface Fight(SKTypeface tf)
    {
        var s = Art.Surface(W, H);
        var c = s.Canvas;
        Pic(c, "Map/m5", new SKRect(0, 0, W, H));
        TopBar(c, tf);
        var seats = new[] { ("forge_tyrant", 540f, 560f, 1.45f), ("fire_imp", 200f, 820f, 0.95f), ("magma_golem", 880f, 820f, 1.1f) };
        foreach (var (name, x, y, size) in seats)
        {
            // The picture is a square centred on the seat, and the health bar and attack mark are
            // placed from its half size. For forge_tyrant d is about 445, so its bar starts near y
            // = 773.
            var d = 256 * size * 1.2f;
            Pic(c, "Boss/" + name, SKRect.Create(x - d / 2, y - d / 2, d, d));
            var bar = SKRect.Create(x - 120, y + d / 2 - 10, 240, 30);
            Nine(c, "UI/BarBack", bar);
            c.Save(); c.ClipRect(SKRect.Create(bar.Left, bar.Top, bar.Width * 0.7f, bar.Height));
            Nine(c, "UI/BarFillHP", SKRect.Create(bar.Left + 4, bar.Top + 3, bar.Width - 8, bar.Height - 6));
            c.Restore();
            Nine(c, "UI/BarFrame", bar);
            Pic(c, "Main/ActAttack", SKRect.Create(x + 90, y - d / 2, 72, 72));
        }
        Pic(c, "Main/TB1", SKRect.Create(60, 1140, 110, 110));
        var hand = new[] { ("card_bg_bronze", "card_icon_attack", "Strike", 0), ("card_bg_bronze", "card_icon_guard", "Guard", 1),
                           ("card_bg_silver", "card_icon_storm", "Chain Lightning", 3), ("card_bg_silver", "card_icon_heavy", "Cleave", 4),
                           ("card_bg_gold", "card_icon_magic", "Meteor", 6), ("card_bg_gold", "card_icon_fury", "Berserk Fury", 8) };
        for (var i = 0; i < hand.Length; i++)
        {
            var (bg, icon, name, lv) = hand[i];
            var r = SKRect.Create(30 + i * 172, 1360 + (i == 2 ? -40 : 0), 168, 235);
            Pic(c, "Cards/" + bg, r);
            // Offsets inside the card are written for a card 200 wide and scaled by k, here 0.84,
            // so changing the card's width moves the icon, texts and stars along with it.
            var k = r.Width / 200f;
            Pic(c, "Cards/" + icon, SKRect.Create(r.Left + 44 * k, r.Top + 68 * k, 112 * k, 112 * k));
            Text(c, tf, name, r.MidX, r.Top + 40 * k, 22, Palette.TitleText, SKTextAlign.Center);
            Text(c, tf, "SP-2  ATK×1.2", r.MidX, r.Top + 238 * k, 20, Palette.BodyText, SKTextAlign.Center);
            // Three levels share one star picture: q picks the picture and m + 1 is the number of
            // stars. Level 4 gives q = 1, m = 1, so two of S2; level 8 gives three of S3. The row
            // starts 36 left of the middle, so only three stars look centred.
            var q = lv / 3; var m = lv - 3 * q;
            for (var st = 0; st <= m; st++)
                Pic(c, "Cards/S" + (q + 1), SKRect.Create(r.MidX - 36 + st * 24, r.Top + 192 * k, 24, 24));
        }
        Nine(c, "UI/ButtonPrimaryNormal", SKRect.Create(60, 1700, 300, 120));
        Text(c, tf, "Auto", 210, 1772, 40, Palette.TitleText, SKTextAlign.Center);
        Nine(c, "UI/ButtonSecondaryNormal", SKRect.Create(390, 1700, 300, 120));
        Text(c, tf, "新手牌", 540, 1772, 40, Palette.TitleText, SKTextAlign.Center);
        Nine(c, "UI/ButtonDisabled", SKRect.Create(720, 1700, 300, 120));
        Text(c, tf, "回城", 870, 1772, 40, Palette.DisabledText, SKTextAlign.Center);
        return s;
    }

    private static SKSurface Town(SKTypeface tf)
    {
        var s = Art.Surface(W, H);
        var c = s.Canvas;
        Pic(c, "Map/Town", new SKRect(0, 0, W, H));
        TopBar(c, tf);
        // The dimming starts at y = 270, below the top bar's end at 250, so the bar stays bright.
        // The rectangle runs past the bottom edge, where the canvas cuts it off.
        using (var dim = Art.Fill(SKColors.Black.WithAlpha(153)))
            c.DrawRect(0, 270, W, H, dim);
        var panel = new SKRect(48, 380, W - 48, 1640);
        Nine(c, "UI/Panel", panel);
        Nine(c, "UI/PanelTitle", SKRect.Create(W / 2f - 260, 340, 520, 110));
        Text(c, tf, "背包 Backpack", W / 2f, 412, 52, Palette.TitleText, SKTextAlign.Center);
        var tabs = new[] { "全部", "武器", "防具", "饰品", "道具" };
        for (var i = 0; i < tabs.Length; i++)
        {
            Nine(c, i == 0 ? "UI/TabSelected" : "UI/Tab", SKRect.Create(110 + i * 172, 480, 164, 90));
            Text(c, tf, tabs[i], 192 + i * 172, 540, 36, Palette.TitleText, SKTextAlign.Center);
        }
        Nine(c, "UI/PanelInner", new SKRect(96, 570, W - 96, 1420));
        // Sorting comes first because the order of a directory listing isn't guaranteed. Taking
        // each ninth name spreads the sample over the whole set, and the limit of 30 fills 6
        // columns by 5 rows, ending at y = 1328 inside the inner panel.
        var items = Directory.EnumerateFiles(Paths.Asset("Weaponss"), "*.png").Select(Path.GetFileNameWithoutExtension).OrderBy(n => n)
            .Where((n, i) => i % 9 == 0).Take(30).ToList();
        for (var i = 0; i < items.Count; i++)
        {
            var r = SKRect.Create(130 + i % 6 * 140, 600 + i / 6 * 150, 128, 128);
            Pic(c, "Weaponss/" + items[i], r);
            if (i % 4 == 1) Text(c, tf, (i * 3 + 1).ToString(), r.Right - 8, r.Bottom - 8, 30, Palette.BodyText, SKTextAlign.Right);
        }
        Pic(c, "Icon/RedDot/redDotNew", SKRect.Create(250, 470, 84, 44));
        Nine(c, "UI/InputField", SKRect.Create(110, 1450, 520, 112));
        Text(c, tf, "输入昵称…", 140, 1520, 40, Palette.SecondaryText);
        Nine(c, "UI/ButtonPrimaryNormal", SKRect.Create(660, 1450, 300, 112));
        Text(c, tf, "使用 Use", 810, 1520, 40, Palette.TitleText, SKTextAlign.Center);
        Nine(c, "UI/SliderTrack", SKRect.Create(110, 1590, 600, 32));
        Nine(c, "UI/SliderFill", SKRect.Create(110, 1590, 380, 32));
        // The 72-pixel handle is centred on the end of the fill: 110 + 380 = 490 = 454 + 36. Move
        // the two together.
        Pic(c, "UI/SliderHandle", SKRect.Create(454, 1570, 72, 72));
        Pic(c, "UI/Logo", SKRect.Create(180, 1680, 720, 300));
        return s;
    }
}
