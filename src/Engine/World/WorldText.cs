using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.World;

/// <summary>
/// Text placed in the world (damage numbers over monsters). <see cref="FontSize"/> is the height of
/// a line in world units; lines break at '\n'; <see cref="Anchor"/> says which point of the text
/// block sits on the object's position and how the lines align.
/// </summary>
public sealed class WorldText : WorldGraphic
{
    private string _text = "";
    private float _fontSize = 0.5f;
    private float _lineSpacing = 1f;

    public string Text { get => _text; set => _text = value ?? ""; }

    /// <summary>Line height in world units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The font size must be a positive number.");
            _fontSize = value;
        }
    }

    /// <summary>Distance between line tops, in multiples of <see cref="FontSize"/>.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The line spacing must not be negative.");
            _lineSpacing = value;
        }
    }

    public WorldTextAnchor Anchor { get; set; } = WorldTextAnchor.MiddleCenter;

    /// <summary>Outline drawn under the letters; transparent for none. It fades with <see cref="WorldGraphic.Color"/>.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>
    /// Width of text[start .. start + length] at a font size, used to centre and right-align lines;
    /// when unset, the UI's <see cref="UI.TextMeasurer.Current"/> measures (the same metrics as panels).
    /// </summary>
    public static TextWidthMeasure? Measure
    {
        get => ObjectWorld.Current.Local<Measuring>().Measure;
        set => ObjectWorld.Current.Local<Measuring>().Measure = value;
    }

    /// <summary>One boot's width measure (each boot is a fresh object world).</summary>
    private sealed class Measuring
    {
        public TextWidthMeasure? Measure;
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        var text = _text;
        if (text.Length == 0 || Color.A <= 0f) return;

        var column = (int)Anchor % 3;
        var row = (int)Anchor / 3;
        var lineHeight = _fontSize * _lineSpacing;
        var blockHeight = _fontSize + (LineCount(text) - 1) * lineHeight;
        var top = row switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };

        var scale = Transform.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return; // squashed flat: nothing to see
        var k = camera.CanvasUnitsPerWorldUnit;
        var fontOnCanvas = _fontSize * MathF.Abs(scale.Y) * k;
        var rotation = MathUtil.AngleZ(Transform.Rotation) - camera.AngleZ;
        var outline = OutlineColor.WithAlpha(OutlineColor.A * Color.A);

        var start = 0;
        for (var line = 0; start <= text.Length; line++)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var length = end - start;
            if (length > 0)
            {
                // Lines are measured as drawn, on the canvas, then taken back into the object's local units.
                var width = column == 0 ? 0f : MeasureOnCanvas(text, start, length, fontOnCanvas) / (k * MathF.Abs(scale.X));
                var left = column switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
                var topLeft = Transform.TransformPoint(new Vector3(left, top - line * lineHeight, 0));

                ref var c = ref list.Add(DrawKind.Text);
                c.Text = text;
                c.TextStart = start;
                c.TextLength = length;
                c.P0 = camera.WorldToCanvas(topLeft);
                c.FontSize = fontOnCanvas;
                c.Color = Color;
                c.Color2 = Color;
                c.Rotation = rotation;
                c.OutlineColor = outline;
            }
            start = end + 1;
        }
    }

    private static float MeasureOnCanvas(string text, int start, int length, float fontSize) =>
        Measure?.Invoke(text, start, length, fontSize)
        ?? UI.TextMeasurer.Current.MeasureWidth(text.AsSpan(start, length), fontSize);

    private static int LineCount(string text)
    {
        var n = 1;
        foreach (var ch in text) if (ch == '\n') n++;
        return n;
    }
}

/// <summary>The width of text[start .. start + length] drawn at <paramref name="fontSize"/>, in the same units.</summary>
public delegate float TextWidthMeasure(string text, int start, int length, float fontSize);
