/*
 * Draw reads one SVG by code point, renders it to a picture and paints it as large as fits in the
 * middle of the box.
 */
using SkiaSharp;
using Svg.Skia;

namespace AssetGen.Core;

/// <summary>Colour emoji graphics (Twemoji, CC BY 4.0), 36 x 36 SVGs named by code point, drawn with Svg.Skia.</summary>
public static class Twemoji
{
    public static void Draw(SKCanvas canvas, string codepoint, SKRect box)
    {
        var file = Paths.Npm($"@twemoji/svg/{codepoint}.svg");
        using var svg = new SKSvg();
        var picture = svg.FromSvg(File.ReadAllText(file))
                      ?? throw new InvalidDataException($"Twemoji {codepoint} does not render.");
        var src = picture.CullRect;
        var scale = Math.Min(box.Width / src.Width, box.Height / src.Height);
        canvas.Save();
        // The offset comes before the scale so that it stays in box units: a 36-unit picture in a
        // 72 x 144 box is scaled by 2 and starts 36 below the top.
        canvas.Translate(box.MidX - src.Width * scale / 2, box.MidY - src.Height * scale / 2);
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
}
