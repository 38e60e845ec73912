/*
 * Draws the coins, badges, menu icons, fortune wheel and placeholder of the "Main" folder and
 * saves each under its resource name. Build is the single entry for a run: it makes the fixed
 * pictures with direct calls and the menu icons by walking the Menu table. Coin, Badge and
 * MenuIcon are reusable recipes that fit a named glyph from GameIcons into a box and colour it,
 * while the wheel, its pointer and the empty slot are built from plain shapes. Within each picture
 * the drawing order matters, since later layers cover earlier ones.
 */
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>
/// The "Main" folder's pictures besides the tiles: the gold coin "金币" and the coin "TongBi", the monsters'
/// act icons, the battle stance icons "TB0"/"TB1", menu icons, the boss's crown, the fortune wheel and the
/// loading placeholder.
/// </summary>
public static class MainIcons
{
    /// <summary>
    /// The default warm gradient, used by MenuIcon wherever a Menu row leaves its top or bottom
    /// colour null.
    /// </summary>
    private static readonly SKColor MenuTop = Palette.Hex("#FFF0C8");
    private static readonly SKColor MenuBottom = Palette.Hex("#D09A48");

    /// <summary>Menu and control icons: name, game-icons glyph, optional tint (top, bottom).</summary>
    private static readonly (string Name, string Icon, string? Top, string? Bottom)[] Menu =
    {
        ("IconBackpack", "knapsack", null, null),
        ("IconTask", "scroll-quill", null, null),
        // A poster without words: the game-icons "wanted-reward" has English lettering on it.
        ("IconBounty", "target-poster", null, null),
        ("IconEquip", "battle-gear", null, null),
        ("IconAttribute", "muscle-up", null, null),
        ("IconSkill", "card-play", null, null),
        ("IconHome", "village", null, null),
        ("IconMap", "treasure-map", null, null),
        ("IconPlay", "dungeon-gate", null, null),
        ("IconSettings", "cog", null, null),
        ("IconShop", "shop", null, null),
        ("IconWeaponShop", "crossed-swords", null, null),
        ("IconForge", "anvil-impact", null, null),
        ("IconDevour", "vortex", "#F0D0FF", "#9A50D8"),
        ("IconIdle", "sands-of-time", null, null),
        ("IconTreasure", "locked-chest", null, null),
        ("IconMine", "gold-mine", null, null),
        ("IconWheel", "cartwheel", null, null),
        ("IconCheckIn", "calendar", null, null),
        ("IconArtifact", "crystal-shrine", "#FFE0A0", "#FF8A1E"),
        ("IconNotice", "scroll-unfurled", null, null),
        ("IconGift", "present", null, null),
        ("IconGuild", "castle", null, null),
        ("IconLodge", "bed", null, null),
        ("IconAuto", "play-button", null, null),
        ("IconRefresh", "cycle", null, null),
        ("IconQuick", "lightning-helix", null, null),
        ("IconClose", "cross-mark", "#FFD0C0", "#C04030"),
        ("IconCheck", "check-mark", "#D8FFC0", "#4FA030"),
        ("IconBack", "return-arrow", null, null),
        ("IconMusic", "musical-notes", null, null),
        ("IconSound", "speaker", null, null),
        ("IconLanguage", "world", null, null),
        ("IconVideo", "film-strip", null, null),
        ("IconLevelUp", "upgrade", "#E8FFC8", "#5FB030"),
        ("IconLock", "padlock", "#E0E0E0", "#707070"),
        ("IconInfo", "info", null, null),
        ("IconHP", "heart-plus", "#FF9A9A", "#C02020"),
        ("IconMP", "drop", "#A8D0FF", "#2A5AC0"),
        ("IconSP", "walking-boot", "#FFE0A0", "#D08A20"),
        ("IconExp", "star-medal", "#D8FFB0", "#5FA030"),
        ("IconAttack", "broadsword", "#FFE0D0", "#C04830"),
        ("IconDefence", "checked-shield", "#D8E8FF", "#4A70B0"),
        ("IconMagic", "magic-swirl", "#E8D0FF", "#8040D0"),
        ("IconLuck", "clover", "#D8FFC0", "#30A040"),
    };

    public static void Build()
    {
        // The same coin is drawn under two names, here and on the next line; change both calls
        // together or the two names will show different coins.
        Registry.Save("Main", "金币", Coin(Palette.Gold, "crown", 128));
        Registry.Save("Main", "Gold", Coin(Palette.Gold, "crown", 128));
        Registry.Save("Main", "TongBi", Coin(Palette.Coin, "cut-diamond", 128));

        Registry.Save("Main", "ActAttack", Badge("broadsword", "#FFD8C8", "#C8382A", "#5A1410", 96));
        Registry.Save("Main", "ActSkill", Badge("magic-swirl", "#E8D0FF", "#8A40E0", "#2A1050", 96));
        Registry.Save("Main", "ActDefence", Badge("round-shield", "#D8E8FF", "#3A7BD8", "#102040", 96));
        Registry.Save("Main", "TB0", Badge("sword-clash", "#FFE8B0", "#E07A20", "#4A2008", 128));
        Registry.Save("Main", "TB1", Badge("checked-shield", "#D8ECFF", "#3A8BE8", "#0E2240", 128));

        // A new menu icon needs only a row in Menu: its first value becomes the resource name and
        // its second picks the glyph.
        foreach (var (name, icon, top, bottom) in Menu)
            Registry.Save("Main", name, MenuIcon(icon, top, bottom));

        Registry.Save("Main", "Wheel", Wheel(512));
        Registry.Save("Main", "WheelPointer", WheelPointer());
        Registry.Save("Main", "Empty", Empty());
        // The mark of a boss in a fight, over its name.
        Registry.Save("Main", "BossCrown", MenuIcon("crown", "#FFF4B0", "#D08A1E"));
    }

    /// <summary>
    /// Builds a coin from the back forwards: shadow, lowered edge, face, rims, emblem, sparkle. Its
    /// shades derive from the one tone and its measures are fractions of the size, so another metal
    /// or size needs no other change.
    /// </summary>
    public static SKBitmap Coin(SKColor tone, string emblem, int size)
    {
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        var cx = size / 2f; var cy = size / 2f; var r = size * 0.42f;
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(120)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.03f);
            c.DrawCircle(cx + size * 0.01f, cy + size * 0.04f, r, shadow);
        }
        // edge: darker rim seen below the face gives the coin thickness
        using (var edge = Art.Fill(Palette.Darker(tone, 0.45f)))
            c.DrawCircle(cx, cy + size * 0.025f, r, edge);
        using (var face = Art.Fill(tone))
        {
            // The gradient's centre is moved up and left so that the light seems to come from
            // there, matching the sparkle; the radius of 1.6 r makes up for the shift and reaches
            // the far side of the face.
            face.Shader = Art.Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.6f,
                new[] { Palette.Lighter(tone, 0.6f), tone, Palette.Darker(tone, 0.3f) }, new[] { 0f, 0.45f, 1f });
            c.DrawCircle(cx, cy, r, face);
        }
        using (var rim = Art.Stroke(Palette.Darker(tone, 0.35f), size * 0.025f))
            c.DrawCircle(cx, cy, r * 0.8f, rim);
        using (var rimLight = Art.Stroke(Palette.Lighter(tone, 0.5f).WithAlpha(170), size * 0.012f))
            c.DrawCircle(cx, cy + size * 0.012f, r * 0.8f, rimLight);
        using (var outline = Art.Stroke(Palette.Darker(tone, 0.7f), size * 0.02f))
            c.DrawCircle(cx, cy, r, outline);
        // embossed emblem: dark cut with a light lip below it
        var box = SKRect.Create(cx - r * 0.5f, cy - r * 0.5f, r, r);
        // The box is r wide, so even its corners lie only 0.71 r from the centre and the emblem
        // stays inside the rim at 0.8 r.
        using var path = GameIcons.Fit(emblem, box);
        c.Save();
        // The light copy is drawn first and about 1.5 px lower at size 128; the dark cut then
        // covers it except for the thin lip that makes the emblem look pressed in.
        c.Translate(0, size * 0.012f);
        using (var lip = Art.Fill(Palette.Lighter(tone, 0.55f).WithAlpha(200)))
            c.DrawPath(path, lip);
        c.Restore();
        using (var cut = Art.Fill(Palette.Darker(tone, 0.4f)))
            c.DrawPath(path, cut);
        Art.Sparkle(c, new SKPoint(cx - r * 0.55f, cy - r * 0.55f), size * 0.09f, SKColors.White);
        return Tiles.Snapshot(s);
    }

    /// <summary>A round badge with a glyph: act and stance marks that must read at a glance over a monster or the hand.</summary>
    public static SKBitmap Badge(string icon, string top, string bottom, string back, int size)
    {
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        var cx = size / 2f; var cy = size / 2f; var r = size * 0.44f;
        var baseColor = Palette.Hex(back);
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(130)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.03f);
            c.DrawCircle(cx, cy + size * 0.03f, r, shadow);
        }
        using (var disc = Art.Fill(baseColor))
        {
            disc.Shader = Art.Radial(new SKPoint(cx, cy - r * 0.3f), r * 1.3f,
                new[] { Palette.Lighter(baseColor, 0.25f), baseColor, Palette.Darker(baseColor, 0.5f) }, new[] { 0f, 0.6f, 1f });
            c.DrawCircle(cx, cy, r, disc);
        }
        // A square with corner radii of half its side is a circle, which lets the round-rectangle
        // frame go round the disc.
        Art.GoldFrame(c, new SKRoundRect(SKRect.Create(cx - r, cy - r, r * 2, r * 2), r, r), size * 0.055f);
        // Half the box is 0.62 r, so its corners reach 0.88 r and a glyph that fills it still lies
        // within the disc.
        var box = SKRect.Create(cx - r * 0.62f, cy - r * 0.62f, r * 1.24f, r * 1.24f);
        using var path = GameIcons.Fit(icon, box);
        Art.Glyph(c, path, Palette.Hex(top), Palette.Hex(bottom), new GlyphStyle(Outline: 0.035f));
        return Tiles.Snapshot(s);
    }

    private static SKBitmap MenuIcon(string icon, string? top, string? bottom)
    {
        const int size = 128;
        using var s = Art.Surface(size, size);
        var box = SKRect.Create(size * 0.12f, size * 0.12f, size * 0.76f, size * 0.76f);
        using var path = GameIcons.Fit(icon, box);
        // Top and bottom fall back separately, so a row may give one colour and keep the default
        // for the other.
        Art.Glyph(s.Canvas, path, top == null ? MenuTop : Palette.Hex(top), bottom == null ? MenuBottom : Palette.Hex(bottom),
            new GlyphStyle(Outline: 0.035f));
        return Tiles.Snapshot(s);
    }

    /// <summary>
    /// The fortune wheel: six segments, segment 0 centred straight up and the others following clockwise,
    /// 60 degrees each; the prize labels are texts the panel lays over it.
    /// </summary>
    private static SKBitmap Wheel(int size)
    {
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        // Only the radius and centre follow the size; the frame, bulbs, hub and blur are in fixed
        // pixels. At 512 the margin outside r is 20.5 px and holds the ring at r + 12, but at 256
        // it would be 10.2 px and the ring would be cut off.
        var cx = size / 2f; var cy = size / 2f; var r = size * 0.46f;
        // One colour per segment, read by index in the loop, so there must be at least six.
        var colors = new[] { "#C0602A", "#5A3A1A", "#A8422A", "#6A4A22", "#B8862A", "#3A2A5A" };
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(150)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawCircle(cx, cy + 8, r + 10, shadow);
        }
        var oval = SKRect.Create(cx - r, cy - r, r * 2, r * 2);
        for (var i = 0; i < 6; i++)
        {
            // Angles run clockwise from the right, so -90 is straight up. Going back another 30
            // degrees centres segment 0 there: it spans -120 to -60, and segment 1 follows from
            // -60 to 0.
            var start = -90f - 30f + i * 60f;
            using var seg = new SKPath();
            seg.MoveTo(cx, cy);
            // Without a forced move, the arc is joined to the centre by a straight line, and Close
            // adds the second one, giving a full wedge.
            seg.ArcTo(oval, start, 60, false);
            seg.Close();
            var col = Palette.Hex(colors[i]);
            using var p = Art.Fill(col);
            p.Shader = Art.Radial(new SKPoint(cx, cy), r, new[] { Palette.Lighter(col, 0.35f), col, Palette.Darker(col, 0.35f) }, new[] { 0f, 0.7f, 1f });
            c.DrawPath(seg, p);
        }
        c.Save();
        // Keeps the noise, which is given the whole square, inside the disc; the corners have to
        // stay transparent.
        c.ClipRoundRect(new SKRoundRect(oval, r, r), antialias: true);
        Art.Noise(c, oval, 0.03f, 3, 5, 0.35f);
        c.Restore();
        using (var line = Art.Stroke(Palette.PanelFrame, 5))
            for (var i = 0; i < 6; i++)
            {
                // Must use the same start angle as the segments, or the dividing lines drift off
                // the colour borders.
                var a = (-90f - 30f + i * 60f) * MathF.PI / 180f;
                c.DrawLine(cx, cy, cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), line);
            }
        Art.GoldFrame(c, new SKRoundRect(SKRect.Create(cx - r - 12, cy - r - 12, (r + 12) * 2, (r + 12) * 2), r + 12, r + 12), 18);
        for (var i = 0; i < 24; i++)
        {
            // 24 bulbs at 15 degrees put four to a segment, starting at the top. They sit at r + 3
            // and are drawn after the gold frame, which would otherwise cover them.
            var a = (-90f + i * 15f) * MathF.PI / 180f;
            var p = new SKPoint(cx + (r + 3) * MathF.Cos(a), cy + (r + 3) * MathF.Sin(a));
            using var bulb = Art.Fill(i % 2 == 0 ? Palette.Hex("#FFF0B0") : Palette.Hex("#FFB040"));
            Art.Light(c, p, 12, Palette.Gold.WithAlpha(120));
            c.DrawCircle(p, 4.5f, bulb);
        }
        // hub
        using (var hub = Art.Fill(Palette.PanelFrame))
        {
            // The hub comes last to hide the centre, where the wedges' points and all six lines
            // meet.
            hub.Shader = Art.Radial(new SKPoint(cx - 8, cy - 8), 50, new[] { Palette.Hex("#FFE6A0"), Palette.Hex("#C8963E"), Palette.Hex("#6A4A1A") });
            c.DrawCircle(cx, cy, 40, hub);
        }
        using (var hubRim = Art.Stroke(Palette.Hex("#3A2410"), 4))
            c.DrawCircle(cx, cy, 40, hubRim);
        return Tiles.Snapshot(s);
    }

    private static SKBitmap WheelPointer()
    {
        const int w = 96, h = 128;
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        using var path = new SKPath();
        // Starts at the tip, (48, 120), so the pointer aims down, towards the top segment when
        // placed above the wheel.
        path.MoveTo(w / 2f, h - 8);
        path.LineTo(10, 40);
        // The oval's leftmost point is (10, 40), exactly where the line before ends. Half a turn
        // over the top leads to (86, 40), and Close returns to the tip, so moving the oval means
        // moving that line's end too.
        path.ArcTo(SKRect.Create(10, 4, w - 20, 72), 180, 180, false);
        path.Close();
        Art.Glyph(c, path, Palette.Hex("#FFE6A0"), Palette.Hex("#B8762A"), new GlyphStyle(Outline: 0.03f));
        using (var gem = Art.Fill(Palette.Hp))
        {
            gem.Shader = Art.Radial(new SKPoint(w / 2f - 4, 36), 18, new[] { Palette.Hex("#FFB0B0"), Palette.Hp, Palette.Hex("#601010") });
            c.DrawCircle(w / 2f, 40, 14, gem);
        }
        return Tiles.Snapshot(s);
    }

    /// <summary>The placeholder shown while a picture loads in the background: a dim, empty slot.</summary>
    private static SKBitmap Empty()
    {
        const int size = 128;
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        var rr = Art.RRect(8, 8, size - 16, size - 16, 16);
        using (var p = Art.Fill(SKColors.Black.WithAlpha(70)))
            c.DrawRoundRect(rr, p);
        using (var dash = Art.Stroke(Palette.SecondaryText.WithAlpha(90), 3))
        {
            // Dashes of 10 px with gaps of 8 px, measured along the outline.
            dash.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0);
            c.DrawRoundRect(rr, dash);
        }
        return Tiles.Snapshot(s);
    }
}
