using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Desktop.Fonts;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using EngineColor = DelveDeck.Engine.Rendering.Color;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame (a <see cref="DrawList"/> in canvas units) into the window through raylib's
/// batched immediate mode: every quad goes straight to the batch with its own corner UVs and colours.
/// Glyphs, small pictures and plain fills share the atlas pages, so sprites, 9-slice pieces, fills and
/// text batch together. Drawing is scaled directly to window pixels rather than through an offscreen
/// canvas, so text is rasterized at the window's own resolution and stays crisp at any size.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    /// <summary>Line advance for a line break inside one text run, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.3f;
    private const int SpotlightSegments = 72;

    /// <summary>
    /// Below this window scale (window pixels per canvas unit) pictures are drawn from mip levels. Above
    /// it they are drawn at most about 2.5 times smaller than their size (the art is made for the canvas),
    /// where filtering from full size alone looks the same and costs less per pixel.
    /// </summary>
    public const float MipmapsBelowScale = 0.4f;

    private readonly GlyphAtlas _atlas;
    private readonly TextureCache _textures;
    private readonly AtlasPages _pages;
    private readonly Stack<ClipRect> _clips = new();
    // The same clips in canvas units, for shaded glyphs that are cut to them (see DrawShadedGlyphs).
    private readonly Stack<RectF> _canvasClips = new();
    private uint _whiteTexture;
    private Vector2 _whiteUv;
    private CanvasViewport _viewport;
    private ClipRect _canvasClip;

    private readonly record struct ClipRect(int X, int Y, int Width, int Height)
    {
        public ClipRect Intersect(ClipRect o)
        {
            var x0 = Math.Max(X, o.X);
            var y0 = Math.Max(Y, o.Y);
            var x1 = Math.Min(X + Width, o.X + o.Width);
            var y1 = Math.Min(Y + Height, o.Y + o.Height);
            return new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    public DrawListRenderer(AtlasPages pages, GlyphAtlas atlas, TextureCache textures)
    {
        _pages = pages;
        _atlas = atlas;
        _textures = textures;
    }

    /// <summary>
    /// Set for one frame to write that frame down (see <see cref="FrameRecording"/>); with
    /// <see cref="DrawEverything"/> the frame is recorded as a plain renderer would send it.
    /// </summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>Draws every command as it comes, covered or not, backdrops as quads (the benchmark's plain limit).</summary>
    public bool DrawEverything { get; set; }

    /// <summary>Quads sent in the last frame (for the benchmark and tests).</summary>
    public int QuadCount { get; private set; }

    /// <summary>
    /// Draws one frame. Call between BeginDrawing and EndDrawing; the bars around the canvas stay black.
    /// With <paramref name="waitForPictures"/> every picture of the frame is drawn, waiting for those still
    /// being read; without, a picture not uploaded yet is left out of this frame.
    /// </summary>
    public void Draw(DrawList list, CanvasViewport viewport, bool waitForPictures = true)
    {
        _viewport = viewport;
        QuadCount = 0;
        _textures.BeginFrame();
        UseMipmapsFor(viewport.Scale);
        var items = list.Items;

        // Every new character is added and every new picture asked for before anything is drawn: the
        // pictures' files are read on workers meanwhile, and those ready are uploaded here.
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.Text && c.Text is not null && c.TextLength > 0 && c.FontSize > 0)
                _atlas.Require(TextSpan(in c), GlyphSize(c.FontSize * (c.Scale == 0 ? 1 : c.Scale)));
            else if (c.Kind == DrawKind.Quad && c.Texture is not null) _textures.Resolve(c.Texture);
        }
        _pages.EnsureWhite();
        _textures.UploadReady(waitForPictures);
        if (_pages.WhiteTexture != 0) (_whiteTexture, _whiteUv) = (_pages.WhiteTexture, _pages.WhiteUv);
        else (_whiteTexture, _whiteUv) = (Rlgl.GetTextureIdDefault(), new Vector2(0.5f, 0.5f));

        Rlgl.DisableBackfaceCulling(); // mirrored sprites (negative scale) flip the winding
        _canvasClip = ToScreenClip(new RectF(0, 0, viewport.CanvasSize.X, viewport.CanvasSize.Y));
        _clips.Clear();
        _canvasClips.Clear();
        EngineColor? canvasColour = EngineColor.Black;
        var start = DrawEverything ? 0 : DrawingStart(items, out canvasColour);
        Clear(canvasColour);
        ApplyClip(_canvasClip);

        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            // Before the start only the clips are followed, so those open at the start are in place.
            if (i < start && c.Kind is not (DrawKind.PushClip or DrawKind.PopClip)) continue;
            switch (c.Kind)
            {
                case DrawKind.Quad when i == start && canvasColour is null: DrawCover(in c); break;
                case DrawKind.Quad: DrawQuad(in c); break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.PushClip:
                    var outer = _clips.Count > 0 ? _clips.Peek() : _canvasClip;
                    var inner = outer.Intersect(ToScreenClip(c.Clip));
                    _clips.Push(inner);
                    _canvasClips.Push(_canvasClips.Count > 0 ? Intersect(_canvasClips.Peek(), c.Clip) : c.Clip);
                    ApplyClip(inner);
                    break;
                case DrawKind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    if (_canvasClips.Count > 0) _canvasClips.Pop();
                    ApplyClip(_clips.Count > 0 ? _clips.Peek() : _canvasClip);
                    break;
                case DrawKind.Spotlight: DrawSpotlight(in c); break;
            }
        }
        Raylib.EndScissorMode();
        Recording?.EndScissor();
    }

    // ---- drawing less ------------------------------------------------------------------------

    /// <summary>
    /// Where drawing begins. Nothing before the last command that hides the whole canvas (a quad over all
    /// of it, fully opaque, not cut by a clip) would show, so it is not drawn. A plain colour there, and
    /// plain veils over the whole canvas right after it (a camera's backdrop, a dimming layer), are not
    /// drawn as quads either: the canvas is cleared to the colour they make together, which costs a
    /// fraction of blending them over every pixel. <paramref name="canvasColour"/> is that colour, or
    /// null when the start is a picture that covers the canvas by itself.
    /// </summary>
    private int DrawingStart(ReadOnlySpan<DrawCommand> items, out EngineColor? canvasColour)
    {
        // Which open clips leave part of the canvas out, as bits of a stack (deeper than 64: assume all do).
        ulong cutting = 0;
        var depth = 0;
        var canvas = _viewport.CanvasSize;
        var start = -1;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    var cuts = c.Clip.X > 0 || c.Clip.Y > 0 || c.Clip.XMax < canvas.X || c.Clip.YMax < canvas.Y;
                    if (depth < 64 && cuts) cutting |= 1UL << depth;
                    else if (depth < 64) cutting &= ~(1UL << depth);
                    depth++;
                    break;
                case DrawKind.PopClip:
                    if (depth > 0) depth--;
                    break;
                case DrawKind.Quad:
                    var clipped = depth > 64 || (depth > 0 && (cutting & ((1UL << depth) - 1)) != 0);
                    if (!clipped && ToByte(c.Color.A) == 255 && CoversCanvas(in c) &&
                        (c.Texture is null || _textures.Resolve(c.Texture) is { Id: not 0, Opaque: true }))
                        start = i;
                    break;
            }
        }

        EngineColor? colour = EngineColor.Black; // with no cover, the canvas starts black
        if (start >= 0)
        {
            colour = items[start].Texture is null ? items[start].Color : null;
            if (colour is not null) start++;
        }
        else start = 0;
        // Plain veils over the whole canvas that follow are mixed into the clear colour.
        while (colour is { } under && start < items.Length && items[start] is { Kind: DrawKind.Quad, Texture: null } veil &&
               CoversCanvas(in veil) && !InsideClip(items, start))
        {
            var a = Math.Clamp(veil.Color.A, 0f, 1f);
            colour = new EngineColor(under.R + (veil.Color.R - under.R) * a, under.G + (veil.Color.G - under.G) * a,
                under.B + (veil.Color.B - under.B) * a, 1f);
            start++;
        }
        canvasColour = colour;
        return start;
    }

    // True when a clip is open at <paramref name="index"/> (more pushes than pops before it).
    private static bool InsideClip(ReadOnlySpan<DrawCommand> items, int index)
    {
        var depth = 0;
        for (var i = 0; i < index; i++)
        {
            if (items[i].Kind == DrawKind.PushClip) depth++;
            else if (items[i].Kind == DrawKind.PopClip && depth > 0) depth--;
        }
        return depth > 0;
    }

    /// <summary>
    /// The picture that hides the whole canvas, drawn without blending: it replaces every pixel anyway, and
    /// not reading what is under it is cheaper for the driver.
    /// </summary>
    private void DrawCover(in DrawCommand c)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawQuad(in c);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>True for an upright rectangle (any corner order) that contains the whole canvas.</summary>
    private bool CoversCanvas(in DrawCommand c)
    {
        const float slack = 0.01f;
        var size = _viewport.CanvasSize;
        float x0 = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        float x1 = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        float y0 = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        float y1 = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        if (x0 > slack || y0 > slack || x1 < size.X - slack || y1 < size.Y - slack) return false;
        // Upright: every corner of the bounds is one of the quad's corners.
        return HasCorner(in c, x0, y0) && HasCorner(in c, x1, y0) && HasCorner(in c, x1, y1) && HasCorner(in c, x0, y1);
    }

    private static bool HasCorner(in DrawCommand c, float x, float y) =>
        Near(c.P0, x, y) || Near(c.P1, x, y) || Near(c.P2, x, y) || Near(c.P3, x, y);

    private static bool Near(Vector2 p, float x, float y) => MathF.Abs(p.X - x) < 0.01f && MathF.Abs(p.Y - y) < 0.01f;

    /// <summary>
    /// Clears the window black and the canvas to <paramref name="canvasColour"/>; in a window the canvas
    /// fills, one clear does both.
    /// </summary>
    private void Clear(EngineColor? canvasColour)
    {
        var area = _canvasClip;
        var fills = area.X <= 0 && area.Y <= 0 && area.X + area.Width >= Raylib.GetRenderWidth() && area.Y + area.Height >= Raylib.GetRenderHeight();
        if (canvasColour is { } colour && fills)
        {
            Raylib.ClearBackground(ToBytes(colour));
            return;
        }
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (canvasColour is not { } inside || ToBytes(inside) is { R: 0, G: 0, B: 0 }) return;
        ApplyClip(area); // a clear only reaches what the scissor lets through
        Raylib.ClearBackground(ToBytes(inside));
    }

    // A window made small enough to need mip levels rebuilds pages without them (once: a larger window
    // afterwards keeps the levels and filters from full size).
    private void UseMipmapsFor(float scale)
    {
        var wanted = scale < MipmapsBelowScale && AtlasPages.MipmapsPossible;
        if (wanted && _pages.Levels < AtlasPages.MaxLevels) _pages.Rebuild(AtlasPages.MaxLevels);
        _pages.UseMipmaps = wanted;
    }

    /// <summary>The glyph size (see <see cref="GlyphAtlas.PixelSizes"/>) for text <paramref name="size"/> canvas units tall in this window.</summary>
    private int GlyphSize(float size) => GlyphAtlas.SizeIndexFor(size * _viewport.Scale);

    private static ReadOnlySpan<char> TextSpan(in DrawCommand c)
    {
        var text = c.Text.AsSpan();
        var start = Math.Clamp(c.TextStart, 0, text.Length);
        var length = Math.Clamp(c.TextLength, 0, text.Length - start);
        return text.Slice(start, length);
    }

    // ---- clipping ----------------------------------------------------------------------------

    private ClipRect ToScreenClip(RectF r)
    {
        var a = _viewport.CanvasToWindow(new Vector2(r.X, r.YMax));
        var b = _viewport.CanvasToWindow(new Vector2(r.XMax, r.Y));
        var x0 = (int)MathF.Round(a.X);
        var y0 = (int)MathF.Round(a.Y);
        return new ClipRect(x0, y0, Math.Max(0, (int)MathF.Round(b.X) - x0), Math.Max(0, (int)MathF.Round(b.Y) - y0));
    }

    private void ApplyClip(ClipRect r)
    {
        Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        Recording?.Scissor(r.X, r.Y, r.Width, r.Height);
    }

    // ---- quads -------------------------------------------------------------------------------

    private void DrawQuad(in DrawCommand c)
    {
        if (c.Color.A <= 0) return;
        var color = ToBytes(c.Color);
        var v = _viewport;
        Vector2 uv0 = c.Uv0, uv1 = c.Uv1, uv2 = c.Uv2, uv3 = c.Uv3;
        var texture = _whiteTexture;
        if (c.Texture is null) uv0 = uv1 = uv2 = uv3 = _whiteUv; // a plain fill samples the atlas's white patch
        else
        {
            var gpu = _textures.Resolve(c.Texture);
            if (gpu.Id == 0) return;
            texture = gpu.Id;
            // The picture may be one of many on an atlas page: map its 0..1 coordinates onto its part.
            var origin = new Vector2(gpu.U0, gpu.V0);
            var size = new Vector2(gpu.USize, gpu.VSize);
            uv0 = origin + uv0 * size; uv1 = origin + uv1 * size; uv2 = origin + uv2 * size; uv3 = origin + uv3 * size;
        }
        // Screen order top-left, bottom-left, bottom-right, top-right: the canvas corners P1, P0, P3, P2.
        EmitQuad(texture,
            v.CanvasToWindow(c.P1), uv1, color,
            v.CanvasToWindow(c.P0), uv0, color,
            v.CanvasToWindow(c.P3), uv3, color,
            v.CanvasToWindow(c.P2), uv2, color);
    }

    private void EmitQuad(uint texture,
        Vector2 p0, Vector2 uv0, Raylib_cs.Color c0,
        Vector2 p1, Vector2 uv1, Raylib_cs.Color c1,
        Vector2 p2, Vector2 uv2, Raylib_cs.Color c2,
        Vector2 p3, Vector2 uv3, Raylib_cs.Color c3)
    {
        QuadCount++;
        Recording?.Quad(texture, [(p0, uv0, c0), (p1, uv1, c1), (p2, uv2, c2), (p3, uv3, c3)]);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A); Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.Color4ub(c2.R, c2.G, c2.B, c2.A); Rlgl.TexCoord2f(uv2.X, uv2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.Color4ub(c3.R, c3.G, c3.B, c3.A); Rlgl.TexCoord2f(uv3.X, uv3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    // ---- text --------------------------------------------------------------------------------

    private void DrawText(in DrawCommand c)
    {
        if (c.Text is null || c.TextLength <= 0 || c.FontSize <= 0) return;
        var text = TextSpan(in c);
        var size = c.FontSize * (c.Scale == 0 ? 1 : c.Scale);
        var glyphs = GlyphSize(size);
        var radians = c.Rotation * MathUtil.Deg2Rad;
        var axisX = new Vector2(MathF.Cos(radians), MathF.Sin(radians)); // along the line, in canvas space
        var axisDown = new Vector2(axisX.Y, -axisX.X);                    // down the lines

        if (c.OutlineColor.A > 0)
        {
            // Eight offset copies under the fill read as an outline at every size (damage numbers).
            var radius = MathF.Max(size * 0.05f, 1.5f / MathF.Max(_viewport.Scale, 0.01f));
            var outline = ToBytes(c.OutlineColor);
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI / 4;
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
                DrawGlyphs(text, glyphs, c.P0 + offset, size, axisX, axisDown, outline, outline);
            }
        }
        if (c.CornerColors)
        {
            if (c.Color.A <= 0 && c.Color2.A <= 0 && c.Color3.A <= 0 && c.Color4.A <= 0) return;
            DrawShadedGlyphs(text, glyphs, c.P0, size, axisX, axisDown, c.Rotation, c.Color, c.Color2, c.Color3, c.Color4);
            return;
        }
        if (c.Color.A <= 0 && c.Color2.A <= 0) return;
        if (c.Color == c.Color2)
        {
            DrawGlyphs(text, glyphs, c.P0, size, axisX, axisDown, ToBytes(c.Color), ToBytes(c.Color));
            return;
        }
        DrawShadedGlyphs(text, glyphs, c.P0, size, axisX, axisDown, c.Rotation, c.Color, c.Color2, c.Color, c.Color2);
    }

    /// <summary>Glyphs in one colour, or shaded from <paramref name="top"/> to <paramref name="bottom"/> down each line.</summary>
    private void DrawGlyphs(ReadOnlySpan<char> text, int glyphs, Vector2 origin, float size, Vector2 axisX, Vector2 axisDown,
        Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        // Field by field: the colour struct's Equals would box both values on every call.
        var gradient = top.R != bottom.R || top.G != bottom.G || top.B != bottom.B || top.A != bottom.A;
        float pen = 0, lineTop = 0;
        for (var i = 0; i < text.Length;)
        {
            var cp = TextCodepoints.Next(text, ref i);
            if (cp == '\n') { pen = 0; lineTop += size * LineSpacing; continue; }
            if (!_atlas.TryGet(cp, glyphs, out var g)) continue;
            if (g.HasBitmap)
            {
                var x0 = pen + g.Left * size;
                var x1 = x0 + g.Width * size;
                var y0 = lineTop + g.Top * size;
                var y1 = y0 + g.Height * size;
                var cTop = gradient ? Mix(top, bottom, g.Top) : top;
                var cBottom = gradient ? Mix(top, bottom, g.Top + g.Height) : top;
                var v = _viewport;
                EmitQuad(g.Texture,
                    v.CanvasToWindow(origin + axisX * x0 + axisDown * y0), new Vector2(g.U0, g.V0), cTop,
                    v.CanvasToWindow(origin + axisX * x0 + axisDown * y1), new Vector2(g.U0, g.V1), cBottom,
                    v.CanvasToWindow(origin + axisX * x1 + axisDown * y1), new Vector2(g.U1, g.V1), cBottom,
                    v.CanvasToWindow(origin + axisX * x1 + axisDown * y0), new Vector2(g.U1, g.V0), cTop);
            }
            pen += g.Advance * size;
        }
    }

    /// <summary>
    /// Glyphs coloured from the four corners of the run's box (the first line's advance wide, one line
    /// tall), each corner of a glyph's picture taking the colour at its place in the box. A band of a
    /// gradient comes as a glyph clipped to the band with the colours extended to the box, beyond 0..1 at
    /// its edges; so an upright glyph is cut to the clip before its corners are coloured, and colours are
    /// mixed before they are rounded to bytes: corner colours clamped outside the band would bend the
    /// colours inside it.
    /// </summary>
    private void DrawShadedGlyphs(ReadOnlySpan<char> text, int glyphs, Vector2 origin, float size, Vector2 axisX, Vector2 axisDown,
        float rotation, EngineColor topLeft, EngineColor bottomLeft, EngineColor topRight, EngineColor bottomRight)
    {
        var across = topLeft != topRight || bottomLeft != bottomRight;
        var width = across ? FirstLineAdvance(text, glyphs) * size : 0f;
        var perWidth = width > 0 ? 1f / width : 0f;
        var cut = rotation == 0 && _canvasClips.Count > 0;
        // The clip as offsets from the run's origin: x to the right, y down.
        var clip = cut ? _canvasClips.Peek() : default;
        float cutX0 = clip.X - origin.X, cutX1 = clip.XMax - origin.X, cutY0 = origin.Y - clip.YMax, cutY1 = origin.Y - clip.Y;
        float pen = 0, lineTop = 0;
        for (var i = 0; i < text.Length;)
        {
            var cp = TextCodepoints.Next(text, ref i);
            if (cp == '\n') { pen = 0; lineTop += size * LineSpacing; continue; }
            if (!_atlas.TryGet(cp, glyphs, out var g)) continue;
            if (g.HasBitmap)
            {
                var x0 = pen + g.Left * size;
                var x1 = x0 + g.Width * size;
                var y0 = lineTop + g.Top * size;
                var y1 = y0 + g.Height * size;
                float uv0 = g.U0, uv1 = g.U1, vv0 = g.V0, vv1 = g.V1;
                if (cut)
                {
                    var cx0 = MathF.Max(x0, cutX0);
                    var cx1 = MathF.Min(x1, cutX1);
                    var cy0 = MathF.Max(y0, cutY0);
                    var cy1 = MathF.Min(y1, cutY1);
                    if (cx0 >= cx1 || cy0 >= cy1)
                    {
                        pen += g.Advance * size;
                        continue;
                    }
                    (uv0, uv1) = (Along(g.U0, g.U1, x0, x1, cx0), Along(g.U0, g.U1, x0, x1, cx1));
                    (vv0, vv1) = (Along(g.V0, g.V1, y0, y1, cy0), Along(g.V0, g.V1, y0, y1, cy1));
                    (x0, x1, y0, y1) = (cx0, cx1, cy0, cy1);
                }
                var u0 = x0 * perWidth;
                var u1 = x1 * perWidth;
                var vTop = (y0 - lineTop) / size;
                var vBottom = (y1 - lineTop) / size;
                var v = _viewport;
                EmitQuad(g.Texture,
                    v.CanvasToWindow(origin + axisX * x0 + axisDown * y0), new Vector2(uv0, vv0), Shade(topLeft, bottomLeft, topRight, bottomRight, u0, vTop),
                    v.CanvasToWindow(origin + axisX * x0 + axisDown * y1), new Vector2(uv0, vv1), Shade(topLeft, bottomLeft, topRight, bottomRight, u0, vBottom),
                    v.CanvasToWindow(origin + axisX * x1 + axisDown * y1), new Vector2(uv1, vv1), Shade(topLeft, bottomLeft, topRight, bottomRight, u1, vBottom),
                    v.CanvasToWindow(origin + axisX * x1 + axisDown * y0), new Vector2(uv1, vv0), Shade(topLeft, bottomLeft, topRight, bottomRight, u1, vTop));
            }
            pen += g.Advance * size;
        }
    }

    /// <summary>The texture coordinate at <paramref name="at"/> between the picture's edges <paramref name="p0"/> and <paramref name="p1"/>.</summary>
    private static float Along(float t0, float t1, float p0, float p1, float at) =>
        p1 > p0 ? t0 + (t1 - t0) * ((at - p0) / (p1 - p0)) : t0;

    private static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Advance of the text up to its first line break, in font sizes.</summary>
    private float FirstLineAdvance(ReadOnlySpan<char> text, int glyphs)
    {
        float advance = 0;
        for (var i = 0; i < text.Length;)
        {
            var cp = TextCodepoints.Next(text, ref i);
            if (cp == '\n') break;
            if (_atlas.TryGet(cp, glyphs, out var g)) advance += g.Advance;
        }
        return advance;
    }

    /// <summary>The colour at (<paramref name="u"/> across, <paramref name="v"/> down) of a box with these corner colours.</summary>
    private static Raylib_cs.Color Shade(EngineColor topLeft, EngineColor bottomLeft, EngineColor topRight, EngineColor bottomRight, float u, float v)
    {
        var top = EngineColor.Lerp(topLeft, topRight, u);
        var bottom = EngineColor.Lerp(bottomLeft, bottomRight, u);
        return ToBytes(EngineColor.Lerp(top, bottom, v));
    }

    // ---- spotlight ---------------------------------------------------------------------------

    /// <summary>
    /// Darkness over the whole canvas with a clear hole (a circle, or a rounded box when stretched),
    /// softened over a short ring at its edge.
    /// </summary>
    private void DrawSpotlight(in DrawCommand c)
    {
        if (c.Color.A <= 0) return;
        var dark = ToBytes(c.Color);
        var clear = dark with { A = 0 };
        var baseRadius = MathF.Max(0, c.Radius);
        var stretch = c.Stretch == Vector2.Zero ? Vector2.One : c.Stretch;
        var feather = MathF.Max(8f, baseRadius * MathF.Min(stretch.X, stretch.Y) * 0.08f);
        var far = _viewport.CanvasSize.Length() * 2 + baseRadius * MathF.Max(stretch.X, stretch.Y);
        var v = _viewport;
        for (var k = 0; k < SpotlightSegments; k++)
        {
            var a0 = k * MathF.Tau / SpotlightSegments;
            var a1 = (k + 1) * MathF.Tau / SpotlightSegments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            // The hole's edge along each direction: the radius where the hole's own measure reaches 1.
            var r0 = baseRadius > 0 ? 1f / Spotlight.HoleDistance(d0, 1f, stretch) * baseRadius : 0;
            var r1 = baseRadius > 0 ? 1f / Spotlight.HoleDistance(d1, 1f, stretch) * baseRadius : 0;
            var white = _whiteUv; // one texel for every corner: always the full-size, opaque mip level
            if (baseRadius > 0)
            {
                EmitQuad(_whiteTexture,
                    v.CanvasToWindow(c.Center + d0 * r0), white, clear,
                    v.CanvasToWindow(c.Center + d0 * (r0 + feather)), white, dark,
                    v.CanvasToWindow(c.Center + d1 * (r1 + feather)), white, dark,
                    v.CanvasToWindow(c.Center + d1 * r1), white, clear);
            }
            var inner0 = baseRadius > 0 ? r0 + feather : 0;
            var inner1 = baseRadius > 0 ? r1 + feather : 0;
            EmitQuad(_whiteTexture,
                v.CanvasToWindow(c.Center + d0 * inner0), white, dark,
                v.CanvasToWindow(c.Center + d0 * far), white, dark,
                v.CanvasToWindow(c.Center + d1 * far), white, dark,
                v.CanvasToWindow(c.Center + d1 * inner1), white, dark);
        }
    }

    // ---- colours -----------------------------------------------------------------------------

    private static Raylib_cs.Color ToBytes(EngineColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static Raylib_cs.Color Mix(Raylib_cs.Color a, Raylib_cs.Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Raylib_cs.Color(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    public void Dispose()
    {
        _clips.Clear();
        _canvasClips.Clear();
    }
}
