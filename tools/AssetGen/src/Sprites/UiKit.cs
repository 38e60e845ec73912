/*
 * Draws the interface pictures with SkiaSharp and hands each one to Registry.Save under one
 * folder. Build is the entry point: it calls a drawing method for a picture, then passes the
 * bitmap to Save with the border widths for nine-slicing. The drawing methods share no state; each
 * opens its own surface, paints from back to front (shadow, body, inner shading, rim) and returns
 * a snapshot. The border numbers in Build depend on the radii and offsets inside the drawing
 * methods, so change the two together.
 */
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>
/// The UI kit ("UI"): 9-slice panel frames, buttons in every state, tabs, slider, toggle, input field, scroll bars,
/// bar frames and fills, list rows and the title logo. Each stretchable picture has a sidecar
/// "&lt;name&gt;.png.json" with its border (left, bottom, right, top, in pixels) and pivot.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Shared by the Save overloads and by the two direct Registry.Save calls at the end of Build.
    /// </summary>
    private const string Folder = "UI";

    /// <summary>
    /// Border arrays run left, bottom, right, top. A border has to cover the rounded corner and any
    /// ornament at that edge, because what lies between the borders is stretched.
    /// </summary>
    public static void Build()
    {
        // The corner brackets start 4 pixels in and are 46 long, so they end at 50, inside the
        // 64-pixel border, and keep their shape when the panel grows.
        Save("Panel", Panel(256, 256, 16, 10, true), 64);
        Save("PanelPlain", Panel(192, 192, 14, 8, false), 40);
        // The tails end 26 pixels from the side, well within the 56-pixel left and right borders,
        // so a wide title does not stretch them.
        Save("PanelTitle", TitleStrip(320, 96), new[] { 56, 32, 56, 32 });
        Save("PanelInner", Inset(128, 128, 18, SKColors.Black.WithAlpha(110)), 28);
        Save("Slot", SlotFrame(128), 36);
        Save("Row", Row(256, 128), 36);
        Save("Divider", Divider(320, 24), new[] { 64, 0, 64, 0 });

        // Hover is clearly lighter, with a pale rim: the pointer (or the keys' ring) is plainly on it.
        foreach (var (state, scale) in new[] { ("Normal", 0f), ("Hover", 0.3f), ("Pressed", -1f) })
        {
            // For Button the -1 of "Pressed" is only a sign: it selects the second colour, and its
            // size is not used. The primary button has its own pressed colour in the palette,
            // while the secondary one is derived by darkening.
            Save("ButtonPrimary" + state, Button(Palette.ButtonPrimary, Palette.ButtonPrimaryPressed, scale), 40);
            Save("ButtonSecondary" + state, Button(Palette.ButtonSecondary, Palette.Darker(Palette.ButtonSecondary, 0.3f), scale), 40);
        }
        // A light of 0 is not negative, so the button stands raised and the pressed colour passed
        // here is not used.
        Save("ButtonDisabled", Button(Palette.ButtonDisabled, Palette.ButtonDisabled, 0, disabled: true), 40);
        // Round buttons are not nine-sliced, so the border is null. Unlike Button, RoundButton
        // uses the size of a negative light: -0.25 darkens by 0.25.
        Save("ButtonRound", RoundButton(112), null);
        Save("ButtonRoundHover", RoundButton(112, 0.3f), null);
        Save("ButtonRoundPressed", RoundButton(112, -0.25f), null);

        // Drawn over a control: the hover rim of tinted buttons and the keyboard's focus ring.
        Save("HoverRim", Rim(96, 22, 5, Palette.Hex("#FFE6B0"), glow: 0), 32);
        Save("FocusRing", Rim(128, 30, 7, Palette.Hex("#FFD86A"), glow: 10), 44);

        // The bottom border can be as small as 16 because a tab has straight sides there and no
        // corner to protect. The top corners end at 4 + 22 = 26, within 36.
        Save("TabSelected", Tab(Palette.TabSelected, true), new[] { 36, 16, 36, 36 });
        Save("Tab", Tab(Palette.TabOther, false), new[] { 36, 16, 36, 36 });
        Save("TabWhite", Tab(SKColors.White, false, tintable: true), new[] { 36, 16, 36, 36 });
        // A tab's face closed all round, for a choice of a few standing on its own (the fight speed).
        Save("ChoiceWhite", Choice(), 36);

        // Zero top and bottom borders mean the height is not sliced. At 32 high the track's round
        // end takes 2 + 14 = 16 pixels, which is exactly the side border.
        Save("SliderTrack", Track(320, 32, Palette.BarBack), new[] { 16, 0, 16, 0 });
        Save("SliderFill", Fill(320, 32, Palette.Gold, 16), new[] { 16, 0, 16, 0 });
        Save("SliderHandle", Knob(72), null);
        Save("Toggle", CheckBox(72, false), null);
        Save("ToggleOn", CheckBox(72, true), null);
        Save("InputField", Input(320, 112), 36);
        // The right border is wider because it holds the separator (84 pixels from the right edge)
        // and the arrow (60 to 28 pixels from it), so neither is widened with the control.
        Save("DropDown", DropDown(320, 112), new[] { 36, 36, 96, 36 });
        // Here the round ends are at the top and bottom: 24 / 2 - 2 = 10 for the radius plus the
        // 2-pixel inset gives the border of 12.
        Save("ScrollTrack", Track(24, 128, SKColors.Black.WithAlpha(120), vertical: true), new[] { 0, 12, 0, 12 });
        Save("ScrollThumb", Fill(24, 96, Palette.PanelFrame, 12, vertical: true), new[] { 0, 12, 0, 12 });

        // Frame and back have the same size, inset and radius (48 / 2 - 2 = 22), and so the same
        // 24-pixel borders; they line up when one is laid over the other. Change them as a pair.
        Save("BarFrame", BarFrame(320, 48), new[] { 24, 0, 24, 0 });
        Save("BarBack", Track(320, 48, Palette.BarBack), new[] { 24, 0, 24, 0 });
        Save("BarFillHP", Fill(320, 36, Palette.Hp, 8), new[] { 8, 0, 8, 0 });
        Save("BarFillMP", Fill(320, 36, Palette.Mp, 8), new[] { 8, 0, 8, 0 });
        Save("BarFillSP", Fill(320, 36, Palette.Sp, 8), new[] { 8, 0, 8, 0 });
        Save("BarFillEXP", Fill(320, 36, Palette.Exp, 8), new[] { 8, 0, 8, 0 });

        // These two skip the local Save and its centre pivot: the logo has no border, and White
        // passes a border alone.
        Registry.Save(Folder, "Logo", Logo());
        Registry.Save(Folder, "White", Solid(8, SKColors.White), new[] { 2, 2, 2, 2 });
    }

    /// <summary>
    /// Gives the four sides the same border.
    /// </summary>
    private static void Save(string name, SKBitmap bmp, int border) => Save(name, bmp, new[] { border, border, border, border });

    /// <summary>
    /// Takes ownership of the bitmap and disposes it once Registry.Save returns, so a caller must
    /// not use it afterwards. A null border also makes the pivot null; otherwise the pivot is the
    /// centre.
    /// </summary>
    private static void Save(string name, SKBitmap bmp, int[]? border)
    {
        using (bmp) Registry.Save(Folder, name, bmp, border, border == null ? null : new[] { 0.5f, 0.5f });
    }

    /// <summary>
    /// The body is inset by 4 pixels on each side to leave room for the soft shadow. The frame
    /// value goes straight to Art.GoldFrame.
    /// </summary>
    private static SKBitmap Panel(int w, int h, float radius, float frame, bool ornate)
    {
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        var rr = Art.RRect(4, 4, w - 8, h - 8, radius);
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(120)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            // The shadow sits 2 pixels lower than the body, so more of it shows below than above.
            c.DrawRoundRect(Art.RRect(4, 6, w - 8, h - 8, radius), shadow);
        }
        using (var body = Art.Fill(Palette.PanelBody.WithAlpha(245)))
        {
            body.Shader = Art.Vertical(rr.Rect, Palette.Lighter(Palette.PanelBody, 0.08f).WithAlpha(245), Palette.PanelBody.WithAlpha(245));
            c.DrawRoundRect(rr, body);
        }
        c.Save();
        // The noise is drawn over the full rectangle, so without this clip it would fill the
        // corners outside the rounded shape. The clip is lifted before the frame is drawn, or the
        // outer part of the frame would be cut off.
        c.ClipRoundRect(rr, antialias: true);
        Art.Noise(c, rr.Rect, 0.03f, 3, 21, 0.12f, SKBlendMode.SoftLight);
        c.Restore();
        Art.GoldFrame(c, rr, frame);
        if (ornate)
            foreach (var (x, y, rot) in new[] { (4f, 4f, 0f), (w - 4f, 4f, 90f), (w - 4f, h - 4f, 180f), (4f, h - 4f, 270f) })
                Corner(c, x, y, rot);
        // The surface is disposed on return, so the bitmap from Snapshot has to outlive it. The
        // other drawing methods end the same way.
        return Tiles.Snapshot(s);
    }

    /// <summary>A gold corner ornament: an L-shaped bracket with a small gem, pointing into the panel.</summary>
    private static void Corner(SKCanvas c, float x, float y, float rotation)
    {
        // Save and Restore keep the move and the turn from adding up over the four calls.
        c.Save();
        // Move first, then rotate: the bracket then turns about the panel's corner. In the other
        // order the offset itself would be rotated and the bracket would land elsewhere.
        c.Translate(x, y);
        c.RotateDegrees(rotation);
        using var bracket = new SKPath();
        bracket.MoveTo(0, 0); bracket.LineTo(46, 0); bracket.LineTo(40, 10); bracket.LineTo(14, 12);
        bracket.LineTo(12, 40); bracket.LineTo(0, 46); bracket.Close();
        using (var p = Art.Fill(Palette.PanelFrame))
        {
            // The gradient is laid in the bracket's own coordinates and turns with it, so the pale
            // end is at the outer corner of the panel in all four places.
            p.Shader = Art.Linear(new SKPoint(0, 0), new SKPoint(40, 40), new[] { Palette.Hex("#FFE6A0"), Palette.PanelFrame, Palette.Hex("#7A5020") });
            c.DrawPath(bracket, p);
        }
        using (var edge = Art.Stroke(Palette.Hex("#3A2410"), 2))
            c.DrawPath(bracket, edge);
        using (var gem = Art.Fill(Palette.Hp))
        {
            // The gradient's centre is 2 pixels nearer the corner than the gem's, which puts the
            // highlight off-centre and makes the gem look round.
            gem.Shader = Art.Radial(new SKPoint(12, 12), 8, new[] { Palette.Hex("#FFB0A0"), Palette.Hex("#C02A20"), Palette.Hex("#501010") });
            c.DrawCircle(14, 14, 6.5f, gem);
        }
        using (var gemEdge = Art.Stroke(Palette.Hex("#3A2410"), 1.5f))
            c.DrawCircle(14, 14, 6.5f, gemEdge);
        c.Restore();
    }

    private static SKBitmap TitleStrip(int w, int h)
    {
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        // The strip is inset by 10 pixels at the top and bottom but only 4 at the sides. At 96
        // high it runs from 10 to 86.
        var rr = Art.RRect(4, 10, w - 8, h - 20, 12);
        using (var body = Art.Fill(Palette.TitleStrip))
        {
            body.Shader = Art.Vertical(rr.Rect, Palette.Lighter(Palette.TitleStrip, 0.2f), Palette.TitleStrip, Palette.Darker(Palette.TitleStrip, 0.3f));
            c.DrawRoundRect(rr, body);
        }
        c.Save();
        c.ClipRoundRect(rr, antialias: true);
        Art.Noise(c, rr.Rect, 0.04f, 3, 31, 0.15f, SKBlendMode.SoftLight);
        c.Restore();
        Art.GoldFrame(c, rr, 5);
        // swallow-tail ends
        foreach (var flip in new[] { 1f, -1f })
        {
            c.Save();
            // Mirrors x to w - x, so the same path serves the right end: the tip at 6 goes to 314
            // for a width of 320. The move must come before the scale.
            if (flip < 0) { c.Translate(w, 0); c.Scale(-1, 1); }
            using var tail = new SKPath();
            // A triangle with its tip at half height. It is drawn after the frame and so lies on
            // top of it.
            tail.MoveTo(6, h / 2f); tail.LineTo(26, 14); tail.LineTo(26, h - 14); tail.Close();
            using var p = Art.Fill(Palette.Hex("#FFE6A0"));
            c.DrawPath(tail, p);
            c.Restore();
        }
        return Tiles.Snapshot(s);
    }

    /// <summary>
    /// Draws a sunken area: a flat, see-through fill with a soft dark edge inside.
    /// </summary>
    private static SKBitmap Inset(int w, int h, float radius, SKColor fill)
    {
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        var rr = Art.RRect(2, 2, w - 4, h - 4, radius);
        using (var p = Art.Fill(fill))
            c.DrawRoundRect(rr, p);
        c.Save();
        // Makes the blurred stroke an inner shadow: the half that falls outside the outline is cut
        // away and only the inner half stays visible.
        c.ClipRoundRect(rr, antialias: true);
        using (var inner = Art.Stroke(SKColors.Black.WithAlpha(170), 8))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            // The clip is already set and does not move with this shift, so only the shadow slides
            // down. It gets thicker along the top and thinner along the bottom, as if lit from
            // above.
            c.Translate(0, 2);
            c.DrawRoundRect(rr, inner);
        }
        c.Restore();
        using (var edge = Art.Stroke(Palette.PanelFrame.WithAlpha(110), 1.5f))
            c.DrawRoundRect(rr, edge);
        return Tiles.Snapshot(s);
    }

    private static SKBitmap SlotFrame(int size)
    {
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        var rr = Art.RRect(4, 4, size - 8, size - 8, 14);
        using (var p = Art.Fill(SKColors.White))
        {
            // The gradient's radius is 0.6 of the size, so for 128 pixels it is 76.8. The sides
            // are 60 from the centre and get about 78% of the way to the dark tone; only towards
            // the corners is it reached in full.
            p.Shader = Art.Radial(new SKPoint(size / 2f, size / 2f), size * 0.6f, new[] { Palette.Hex("#2E2230"), Palette.Hex("#160F18") });
            c.DrawRoundRect(rr, p);
        }
        c.Save();
        c.ClipRoundRect(rr, antialias: true);
        using (var inner = Art.Stroke(SKColors.Black.WithAlpha(180), 8))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            // Drawn without the downward shift used in Inset, so the shading is even on the four
            // sides.
            c.DrawRoundRect(rr, inner);
        }
        c.Restore();
        Art.GoldFrame(c, rr, 4, Palette.Hex("#8A6A3A"));
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Row(int w, int h)
    {
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        var rr = Art.RRect(3, 3, w - 6, h - 6, 14);
        using (var p = Art.Fill(SKColors.White))
        {
            // The shader supplies the colours; the opaque white of the paint only lets them
            // through at full strength.
            p.Shader = Art.Vertical(rr.Rect, Palette.Hex("#4A3626"), Palette.Hex("#33251A"));
            c.DrawRoundRect(rr, p);
        }
        // The bevel goes over the body but under the edge line, which covers its outer limit.
        Art.Bevel(c, rr, 3, 60, 90);
        using (var edge = Art.Stroke(Palette.PanelFrame.WithAlpha(150), 2))
            c.DrawRoundRect(rr, edge);
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Divider(int w, int h)
    {
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        var cy = h / 2f;
        using (var line = Art.Stroke(Palette.PanelFrame, 3))
        {
            // The line fades in over the first fifth and out over the last. For a width of 320
            // that is 64 pixels at each end, the same as the borders in Build, so the fades keep
            // their length when the divider is stretched.
            line.Shader = Art.Linear(new SKPoint(0, cy), new SKPoint(w, cy),
                new[] { Palette.PanelFrame.WithAlpha(0), Palette.PanelFrame, Palette.Hex("#FFE6A0"), Palette.PanelFrame, Palette.PanelFrame.WithAlpha(0) },
                new[] { 0f, 0.2f, 0.5f, 0.8f, 1f });
            c.DrawLine(4, cy, w - 4, cy, line);
        }
        using var diamond = new SKPath();
        // The diamond is 24 wide and 18 high around the centre, and is painted over the line to
        // hide it there.
        diamond.MoveTo(w / 2f, cy - 9); diamond.LineTo(w / 2f + 12, cy); diamond.LineTo(w / 2f, cy + 9); diamond.LineTo(w / 2f - 12, cy); diamond.Close();
        using (var p = Art.Fill(Palette.Gold))
            c.DrawPath(diamond, p);
        using (var e = Art.Stroke(Palette.Hex("#3A2410"), 1.5f))
            c.DrawPath(diamond, e);
        return Tiles.Snapshot(s);
    }

    /// <summary>A raised button; a negative <paramref name="light"/> draws it pressed (darker, sunk by a few pixels).</summary>
    private static SKBitmap Button(SKColor tone, SKColor pressedTone, float light, bool disabled = false)
    {
        const int w = 200, h = 112;
        var pressed = light < 0;
        // A pressed button takes its colour as given; any other is the tone lightened by light.
        var col = pressed ? pressedTone : Palette.Lighter(tone, light);
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        var sink = pressed ? 5f : 0f;
        var baseRect = Art.RRect(4, 10, w - 8, h - 14, 22);
        // The three layers give the button its depth. With h = 112 the shadow ends at 108, the
        // dark side at 106 and the raised face at 100, so 6 pixels of the side show as a lip below
        // the face.
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(disabled ? (byte)80 : (byte)150)))
            c.DrawRoundRect(baseRect, shadow);
        using (var side = Art.Fill(Palette.Darker(col, 0.5f)))
            c.DrawRoundRect(Art.RRect(4, 8, w - 8, h - 14, 22), side);
        // Pressing moves the face down by 5 while the side stays put. The face then ends at 105
        // and the lip shrinks to 1 pixel, so the picture keeps its size and outline.
        var face = Art.RRect(4, 4 + sink, w - 8, h - 16, 22);
        using (var p = Art.Fill(col))
        {
            p.Shader = Art.Vertical(face.Rect, Palette.Lighter(col, disabled ? 0.05f : 0.3f), col, Palette.Darker(col, 0.2f));
            c.DrawRoundRect(face, p);
        }
        if (!disabled)
        {
            c.Save();
            // The gloss is a plain rectangle across the full width, so the clip is what rounds its
            // upper corners. It fades to nothing at half the face's height, 48 pixels down.
            c.ClipRoundRect(face, antialias: true);
            using var gloss = new SKPaint { IsAntialias = true };
            gloss.Shader = Art.Vertical(SKRect.Create(0, face.Rect.Top, w, face.Rect.Height * 0.5f),
                SKColors.White.WithAlpha(pressed ? (byte)25 : (byte)70), SKColors.White.WithAlpha(0));
            c.DrawRect(SKRect.Create(0, face.Rect.Top, w, face.Rect.Height * 0.5f), gloss);
            c.Restore();
        }
        // Disabled is tested first for the colour, so a grey frame wins over the pale hover one.
        // The frame is drawn last and follows the sunken face.
        Art.GoldFrame(c, face, light > 0 ? 5 : 4, disabled ? Palette.Hex("#6A625A") : light > 0 ? Palette.Hex("#FFE6B0") : Palette.PanelFrame);
        return Tiles.Snapshot(s);
    }

    /// <summary>A rounded frame with a transparent middle (nine-sliced over a control), with an optional soft glow outside.</summary>
    private static SKBitmap Rim(int size, float radius, float width, SKColor tone, float glow)
    {
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        // A stroke is centred on its path, so half its width lies outside. The focus ring gets 3.5
        // + 10 + 2 = 15.5; its halo reaches 8.5 outward, which leaves 7 pixels for the blur to
        // fade before the picture's edge.
        var inset = width / 2 + glow + 2;
        var rr = Art.RRect(inset, inset, size - 2 * inset, size - 2 * inset, radius);
        if (glow > 0)
        {
            using var halo = Art.Stroke(tone.WithAlpha(150), width + glow);
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, glow / 2);
            c.DrawRoundRect(rr, halo);
        }
        // This stroke is 3 wider than the coloured one drawn over it, so 1.5 pixels of dark line
        // remain on either side and the rim stands out on pale controls.
        using (var dark = Art.Stroke(SKColors.Black.WithAlpha(140), width + 3))
            c.DrawRoundRect(rr, dark);
        using (var edge = Art.Stroke(tone, width))
            c.DrawRoundRect(rr, edge);
        return Tiles.Snapshot(s);
    }


    private static SKBitmap RoundButton(int size, float light = 0)
    {
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        // The picture is square, so cx serves as the vertical centre too.
        var r = size * 0.44f; var cx = size / 2f;
        var sink = light < 0 ? 2f : 0f;
        // Applied to the three gradient colours so that they shift together: positive lightens,
        // negative darkens by its absolute value, zero leaves the colour alone.
        SKColor Tone(SKColor col) => light > 0 ? Palette.Lighter(col, light) : light < 0 ? Palette.Darker(col, -light) : col;
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(150)))
            c.DrawCircle(cx, cx + 4, r, shadow);
        using (var p = Art.Fill(Palette.ButtonSecondary))
        {
            p.Shader = Art.Radial(new SKPoint(cx, cx - r * 0.4f + sink), r * 1.4f,
                new[] { Tone(Palette.Hex("#8A6A4A")), Tone(Palette.ButtonSecondary), Tone(Palette.Hex("#2A2018")) });
            c.DrawCircle(cx, cx + sink, r, p);
        }
        // The frame is a circle made from a rounded rectangle whose radii are half its side. A
        // null tone leaves the colour to Art.GoldFrame.
        Art.GoldFrame(c, new SKRoundRect(SKRect.Create(cx - r, cx - r + sink, r * 2, r * 2), r, r), 5, light > 0 ? Palette.Hex("#FFE6B0") : null);
        return Tiles.Snapshot(s);
    }

    /// <summary>
    /// For a tintable tab the face and frame are white to light grey, so that a colour multiplied
    /// over it later decides the look; selected then has no effect on the frame's colour, only on
    /// its width.
    /// </summary>
    private static SKBitmap Tab(SKColor tone, bool selected, bool tintable = false)
    {
        const int w = 180, h = 100;
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        using var shape = new SKPath();
        // The shape is taller than the picture on purpose: it ends at 124 and its lower corners
        // begin at 102, below the last row at 100. The sides therefore run straight off the bottom
        // and the tab stays open there.
        shape.AddRoundRect(Art.RRect(4, 4, w - 8, h + 20, 22));
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h));
        using (var p = Art.Fill(tone))
        {
            p.Shader = Art.Vertical(SKRect.Create(0, 4, w, h), Palette.Lighter(tone, tintable ? 0f : 0.25f), tintable ? Palette.Darker(tone, 0.2f) : Palette.Darker(tone, 0.15f));
            c.DrawPath(shape, p);
        }
        var frameTone = tintable ? Palette.Hex("#E8E8E8") : selected ? Palette.Hex("#FFD27A") : Palette.Hex("#9A7440");
        using (var edge = Art.Stroke(frameTone, selected ? 5 : 4))
            c.DrawPath(shape, edge);
        using (var dark = Art.Stroke(Palette.Outline.WithAlpha(200), 1.5f))
        {
            using var outer = new SKPath();
            // The dark line runs just outside the frame, and its height is extended as well (its
            // lower curve starts at 101.5), so that it too stays open at the bottom.
            outer.AddRoundRect(Art.RRect(1.5f, 1.5f, w - 3, h + 24, 24));
            c.DrawPath(outer, dark);
        }
        c.Restore();
        return Tiles.Snapshot(s);
    }

    /// <summary>
    /// Repeats the look of the tintable Tab with the same tones and widths, so a change to one is
    /// needed in the other if they are to match.
    /// </summary>
    private static SKBitmap Choice()
    {
        const int w = 180, h = 100;
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        using var shape = new SKPath();
        // With a height of h - 8 the shape ends at 96, inside the picture, so the lower corners
        // are drawn and the outline closes.
        shape.AddRoundRect(Art.RRect(4, 4, w - 8, h - 8, 22));
        using (var p = Art.Fill(SKColors.White))
        {
            p.Shader = Art.Vertical(SKRect.Create(0, 4, w, h - 8), SKColors.White, Palette.Darker(SKColors.White, 0.2f));
            c.DrawPath(shape, p);
        }
        using (var edge = Art.Stroke(Palette.Hex("#E8E8E8"), 4))
            c.DrawPath(shape, edge);
        using (var dark = Art.Stroke(Palette.Outline.WithAlpha(200), 1.5f))
        {
            using var outer = new SKPath();
            outer.AddRoundRect(Art.RRect(1.5f, 1.5f, w - 3, h - 3, 24));
            c.DrawPath(outer, dark);
        }
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Track(int w, int h, SKColor tone, bool vertical = false)
    {
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        // Half the shorter side less the 2-pixel inset, which makes the ends full half circles.
        var radius = (vertical ? w : h) / 2f - 2;
        var rr = Art.RRect(2, 2, w - 4, h - 4, radius);
        using (var p = Art.Fill(tone))
            c.DrawRoundRect(rr, p);
        c.Save();
        c.ClipRoundRect(rr, antialias: true);
        using (var inner = Art.Stroke(SKColors.Black.WithAlpha(200), 5))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            // Shifts the inner shadow down after the clip is set, as in Inset, so the groove looks
            // deeper at the top.
            c.Translate(0, 1.5f);
            c.DrawRoundRect(rr, inner);
        }
        c.Restore();
        using (var edge = Art.Stroke(Palette.Hex("#6A5030"), 1.5f))
            c.DrawRoundRect(rr, edge);
        return Tiles.Snapshot(s);
    }

    /// <summary>A glossy fill; bars are drawn filled (cropped), so the ends are square under the frame's rounded mask.</summary>
    private static SKBitmap Fill(int w, int h, SKColor tone, float radius, bool vertical = false)
    {
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        var rr = Art.RRect(1, 1, w - 2, h - 2, radius);
        using (var p = Art.Fill(tone))
        {
            // The shading runs across the bar, never along it: left to right for a vertical one,
            // top to bottom otherwise. Stretching the bar lengthwise then leaves the gradient
            // unchanged.
            p.Shader = vertical
                ? Art.Linear(new SKPoint(0, 0), new SKPoint(w, 0), new[] { Palette.Lighter(tone, 0.35f), tone, Palette.Darker(tone, 0.35f) })
                : Art.Vertical(rr.Rect, Palette.Lighter(tone, 0.45f), tone, Palette.Darker(tone, 0.35f));
            c.DrawRoundRect(rr, p);
        }
        if (!vertical)
        {
            using var gloss = Art.Fill(SKColors.White.WithAlpha(60));
            // The highlight is centred, with a gap at either end that grows with the radius. For a
            // radius of 8 and a width of 320 it runs from 4.8 to 315.2. A vertical fill has none,
            // since this strip would lie across its top end.
            c.DrawRoundRect(Art.RRect(radius * 0.6f, 3, w - radius * 1.2f, h * 0.3f, h * 0.15f), gloss);
        }
        return Tiles.Snapshot(s);
    }

    private static SKBitmap BarFrame(int w, int h)
    {
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        // Must stay equal to the outline in Track for the same height. Only the frame is drawn,
        // with no body, so that the bar beneath can be seen.
        var rr = Art.RRect(2, 2, w - 4, h - 4, h / 2f - 2);
        Art.GoldFrame(c, rr, 5);
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Knob(int size)
    {
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        // At 72 pixels the radius is 27.36, which leaves about 8.6 pixels around the knob for the
        // lowered, blurred shadow.
        var cx = size / 2f; var r = size * 0.38f;
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(150)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawCircle(cx, cx + 3, r, shadow);
        }
        using (var p = Art.Fill(Palette.Gold))
        {
            // The light centre lies up and to the left of the middle, which makes the disc look
            // like a ball.
            p.Shader = Art.Radial(new SKPoint(cx - r * 0.3f, cx - r * 0.4f), r * 1.5f, new[] { Palette.Hex("#FFF4C8"), Palette.Gold, Palette.Hex("#8A5A10") });
            c.DrawCircle(cx, cx, r, p);
        }
        using (var e = Art.Stroke(Palette.Hex("#3A2410"), 2.5f))
            c.DrawCircle(cx, cx, r, e);
        using (var dot = Art.Fill(Palette.Hex("#C0602A")))
            c.DrawCircle(cx, cx, r * 0.32f, dot);
        return Tiles.Snapshot(s);
    }

    /// <summary>
    /// Both states draw the same box and differ only in the mark, so swapping the pictures does not
    /// make the control jump.
    /// </summary>
    private static SKBitmap CheckBox(int size, bool on)
    {
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        var rr = Art.RRect(6, 6, size - 12, size - 12, 10);
        using (var p = Art.Fill(Palette.Hex("#1E1610")))
            c.DrawRoundRect(rr, p);
        Art.GoldFrame(c, rr, 4);
        if (on)
        {
            // The mark's area is centred across but 2 pixels above the middle: with a size of 72
            // it spans 12 to 60 across and 10 to 58 down.
            using var path = GameIcons.Fit("check-mark", SKRect.Create(12, 10, size - 24, size - 24));
            Art.Glyph(c, path, Palette.Hex("#E8FFC8"), Palette.Hex("#4FB030"), new GlyphStyle(Outline: 0.05f, Shadow: false));
        }
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Input(int w, int h)
    {
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        var rr = Art.RRect(3, 3, w - 6, h - 6, 16);
        using (var p = Art.Fill(Palette.Hex("#1C1410")))
            c.DrawRoundRect(rr, p);
        c.Save();
        // The same inner shadow as in Inset, moved down by 3. The edge line comes after Restore so
        // that its outer half is not clipped.
        c.ClipRoundRect(rr, antialias: true);
        using (var inner = Art.Stroke(SKColors.Black.WithAlpha(200), 8))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.Translate(0, 3);
            c.DrawRoundRect(rr, inner);
        }
        c.Restore();
        using (var edge = Art.Stroke(Palette.PanelFrame, 3))
            c.DrawRoundRect(rr, edge);
        return Tiles.Snapshot(s);
    }

    private static SKBitmap DropDown(int w, int h)
    {
        // Starts from the finished input field so that the two controls match. That bitmap belongs
        // to this method and is disposed here, after being painted onto the new surface.
        using var bmp = Input(w, h);
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        c.DrawBitmap(bmp, 0, 0);
        using (var sep = Art.Stroke(Palette.PanelFrame.WithAlpha(160), 2))
            c.DrawLine(w - 84, 18, w - 84, h - 18, sep);
        using var arrow = new SKPath();
        // Offsets are taken from the right edge, to stay within the right border given in Build.
        arrow.MoveTo(w - 60, h / 2f - 8); arrow.LineTo(w - 28, h / 2f - 8); arrow.LineTo(w - 44, h / 2f + 12); arrow.Close();
        Art.Glyph(c, arrow, Palette.Hex("#FFE6A0"), Palette.PanelFrame, new GlyphStyle(Outline: 0.06f, Shadow: false, Sheen: 0));
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Solid(int size, SKColor color)
    {
        using var s = Art.Surface(size, size);
        s.Canvas.Clear(color);
        return Tiles.Snapshot(s);
    }

    /// <summary>The title logo: the game's name in gold capitals over crossed blades and a fan of cards.</summary>
    private static SKBitmap Logo()
    {
        const int w = 960, h = 400;
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        Art.Light(c, new SKPoint(w / 2f, h / 2f), 400, Palette.Hex("#FF9A2E").WithAlpha(45));
        // fan of three card backs behind the name
        for (var i = -1; i <= 1; i++)
        {
            c.Save();
            // The origin is the point the cards fan out from, at (480, 264). The cards lie 40 to
            // 230 above it, so turning by -26, 0 and 26 degrees spreads them like a held hand,
            // with the right one on top.
            c.Translate(w / 2f, h * 0.66f);
            c.RotateDegrees(i * 26);
            var card = Art.RRect(-66, -230, 132, 190, 12);
            using (var p = Art.Fill(SKColors.White))
            {
                p.Shader = Art.Vertical(card.Rect, Palette.Hex("#5A2A4A"), Palette.Hex("#2A1430"));
                c.DrawRoundRect(card, p);
            }
            Art.GoldFrame(c, card, 5);
            c.Restore();
        }
        using var swords = GameIcons.Fit("crossed-swords", SKRect.Create(w / 2f - 110, 10, 220, 220));
        Art.Glyph(c, swords, Palette.Hex("#F0F4FF"), Palette.Hex("#8A94A8"), new GlyphStyle(Outline: 0.02f));

        using var tf = Art.Typeface("@expo-google-fonts/cinzel-decorative/900Black/CinzelDecorative_900Black.ttf");
        using var font = new SKFont(tf, 150) { Embolden = false };
        const string title = "DelveDeck";
        var width = font.MeasureText(title);
        // Only ever shrinks the text, to leave at least about 45 pixels on each side. A width of
        // 1000 would give 150 * 870 / 1000 = 130.5.
        if (width > w - 90) font.Size *= (w - 90) / width;
        // The width is measured again because the size may just have changed; the old value would
        // put the name off-centre. The y given is the baseline.
        using var textPath = font.GetTextPath(title, new SKPoint(w / 2f - font.MeasureText(title) / 2, h * 0.78f));
        Art.Halo(c, textPath, 14, SKColors.Black.WithAlpha(200), 6);
        // The order matters, as each layer covers the middle of the one before. The outline
        // reaches 7 pixels out from the letters and the rim 2.5; the fill hides their inner
        // halves, leaving 2.5 pixels of pale rim and 4.5 of dark outline.
        using (var outline = Art.Stroke(Palette.Hex("#2A1408"), 14))
            c.DrawPath(textPath, outline);
        using (var rim = Art.Stroke(Palette.Hex("#FFE6A0"), 5))
            c.DrawPath(textPath, rim);
        using (var fill = Art.Fill(Palette.Gold))
        {
            // The gradient spans the letters' own bounds rather than the picture, so the four
            // colours are used in full whatever size the font ended up with.
            var b = textPath.Bounds;
            fill.Shader = Art.Vertical(b, Palette.Hex("#FFF6D0"), Palette.Hex("#FFC83D"), Palette.Hex("#C0761E"), Palette.Hex("#FFD87A"));
            c.DrawPath(textPath, fill);
        }
        Art.Sparkle(c, new SKPoint(w * 0.2f, h * 0.5f), 22, SKColors.White);
        Art.Sparkle(c, new SKPoint(w * 0.83f, h * 0.86f), 16, Palette.Hex("#FFF2C0"));
        return Tiles.Snapshot(s);
    }
}
