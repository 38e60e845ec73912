/*
 * Tests how Text breaks, places, shrinks and colours its characters, and when it does that work
 * again. Most tests make one label with NewText, render the scene and read the Text commands in
 * the order they are drawn. The expected numbers rest on the headless measurer, where a Latin
 * character is half the font size wide and a CJK one the whole size, and on a line height of 1.3
 * times the size: 20, 40 and 52 at the default size of 40. The later tests put effects and glyph
 * modifiers on the label and look at the draw commands that result.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.UI;

/// <summary>
/// The current measurer is static and one test replaces it; xUnit does not run the tests of one
/// collection side by side.
/// </summary>
[Collection(UiCollection.Name)]
public class TextTests
{
    /// <summary>Counts measuring calls, to see when a text lays itself out again.</summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;
        /// <summary>
        /// The width still comes from the headless measurer, so counting changes no layout;
        /// LineHeight is not counted.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) { Calls++; return HeadlessTextMeasurer.Instance.MeasureWidth(text, fontSize); }
        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// The label's box starts at the canvas origin, so the x and y of its runs can be compared
    /// directly with positions inside the box.
    /// </summary>
    private static Text NewText(UiScene s, string value, float w, float h, float size = 40)
    {
        var text = s.Rect("Label", 0, 0, w, h).AddComponent<Text>();
        text.FontSize = size;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Renders anew at every call and gives one string per Text command; for plain text in one
    /// colour that is one string per line.
    /// </summary>
    private static string[] RunTexts(UiScene s) => UiScene.Of(s.Render(), DrawKind.Text).Select(UiScene.TextOf).ToArray();

    [Fact]
    public void Headless_measurer_gives_latin_half_and_cjk_whole_the_size()
    {
        var m = HeadlessTextMeasurer.Instance;
        Assert.Equal(40, m.MeasureWidth("ab", 40));
        Assert.Equal(80, m.MeasureWidth("金币", 40));
        // A surrogate pair is two chars in the span but must be measured once, as 40; counting
        // both halves as whole characters would give 80.
        Assert.Equal(40, m.MeasureWidth("\U0001F600", 40)); // one character outside the basic plane
        Assert.Equal(0, m.MeasureWidth("\n", 40));
    }

    [Theory]
    [InlineData("aaaa bbbb cccc", 200f, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaa    bbbb", 100f, new[] { "aaaa", "bbbb" })]                // spaces at a break vanish
    [InlineData("abcdefghijkl", 100f, new[] { "abcde", "fghij", "kl" })]       // one long word breaks anywhere
    [InlineData("你好世界你好", 100f, new[] { "你好", "世界", "你好" })]
    [InlineData("你好，世界", 80f, new[] { "你", "好，", "世界" })]              // a comma never starts a line
    [InlineData("Gold 金币x10", 180f, new[] { "Gold 金币", "x10" })]
    [InlineData("one\ntwo\r\nthree", 1000f, new[] { "one", "two", "three" })]
    public void Lines_wrap_at_spaces_and_between_cjk_characters(string value, float width, string[] lines)
    {
        // Worked at size 40: "aaaa bbbb" is 9 × 20 = 180 and fits in 200, while the third word
        // would make it 280. In the comma case "你好" fills the 80 exactly, so the comma would have
        // to start the next line and takes "好" along with it.
        var s = new UiScene();
        NewText(s, value, width, 1000);
        Assert.Equal(lines, RunTexts(s));
    }

    [Fact]
    public void Without_wrapping_a_line_stays_whole()
    {
        var s = new UiScene();
        var t = NewText(s, "aaaa bbbb cccc", 100, 100);
        t.Wrap = false;
        Assert.Equal(new[] { "aaaa bbbb cccc" }, RunTexts(s));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 200f)]
    [InlineData(TextAnchor.UpperCenter, 150f, 200f)]
    [InlineData(TextAnchor.UpperRight, 300f, 200f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 126f)]
    [InlineData(TextAnchor.MiddleCenter, 150f, 126f)]
    [InlineData(TextAnchor.LowerRight, 300f, 52f)]
    public void Alignment_places_the_block_in_nine_ways(TextAnchor anchor, float x, float lineTop)
    {
        var s = new UiScene();
        // The free space is 300 across and 148 up and down: centring gives x 150 and a line top of
        // 52 + 74 = 126, and the lower anchors leave the top at 52.
        var t = NewText(s, "abcde", 400, 200); // 100 wide, one line of 1.3 × 40 = 52
        t.Alignment = anchor;
        var run = UiScene.Of(s.Render(), DrawKind.Text).Single();
        Assert.Equal(x, run.P0.X, 3);
        // y grows upward and P0 is the top left of the glyph box, so the margin of (52 - 40) / 2 =
        // 6 is taken off the line's top.
        Assert.Equal(lineTop - 6, run.P0.Y, 3); // a 40-tall glyph box is centred in its 52-tall line
        Assert.Equal(40, run.FontSize);
    }

    [Fact]
    public void Lines_are_spaced_by_the_line_spacing()
    {
        var s = new UiScene();
        var t = NewText(s, "a\nb\nc", 100, 500);
        // The spacing is a factor on the font size: 2 × 40 = 80 from one line to the next.
        t.LineSpacing = 2;
        var runs = UiScene.Of(s.Render(), DrawKind.Text);
        Assert.Equal(80, runs[0].P0.Y - runs[1].P0.Y, 3);
        Assert.Equal(80, runs[1].P0.Y - runs[2].P0.Y, 3);
        Assert.Equal(3, t.LineCount);
    }

    [Theory]
    [InlineData("short", 40f)]                            // fits: unchanged
    [InlineData("aaaa bbbb cccc dddd eeee ffff", 28f)]    // largest whole size with two lines of three words
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 20f)] // never below the minimum
    public void Shrink_to_fit_picks_the_largest_size_that_fits(string value, float expected)
    {
        var s = new UiScene();
        // The box holds two lines of 52 at size 40. For 28 the sum is: three words are 14
        // characters of 14, or 196, and fit in 200; at 29 they are 203, so the text needs three
        // lines of 37.7, and those 113 do not fit in 104.
        var t = NewText(s, value, 200, 104);
        t.ShrinkToFit = true;
        t.MinFontSize = 20;
        // Read before any Render, so the property has to work out the layout by itself when asked.
        Assert.Equal(expected, t.RenderedFontSize);
        s.Render();
        // Not checked at the minimum, where the text may stick out of its box; the extra 0.01 is
        // for rounding.
        if (expected > 20) Assert.True(t.LineCount * expected * 1.3f <= 104.01f);
    }

    [Fact]
    public void Colour_tags_in_both_forms_colour_their_runs_and_are_not_shown()
    {
        var s = new UiScene();
        // The box is 2000 wide, so nothing wraps and a new run can only mean a new colour.
        var t = NewText(s, "Pay <color=\"#00FF24\">35</color> gold, <color=#00FF1A>ok</color>", 2000, 100);
        t.Color = Color.Hex("#F3E9D2");
        var runs = UiScene.Of(s.Render(), DrawKind.Text);

        Assert.Equal(new[] { "Pay ", "35", " gold, ", "ok" }, runs.Select(UiScene.TextOf));
        Assert.Equal(Color.Hex("#F3E9D2"), runs[0].Color);
        Assert.Equal(Color.Hex("#00FF24"), runs[1].Color);
        Assert.Equal(Color.Hex("#00FF1A"), runs[3].Color);
        Assert.Equal("Pay 35 gold, ok", t.VisibleText);
        // Runs sit where the visible characters are: "Pay " is 80 wide at size 40.
        Assert.Equal(80, runs[1].P0.X, 3);
    }

    [Fact]
    public void Colour_tags_nest()
    {
        var s = new UiScene();
        NewText(s, "<color=#FF0000>r<color=#00FF00>g</color>r</color>n", 2000, 100);
        var colors = UiScene.Of(s.Render(), DrawKind.Text).Select(c => c.Color).ToArray();
        // A closing tag goes back to the colour of the tag around it, not to the text's own; that
        // one, white here, returns only after the outer tag is closed.
        Assert.Equal(new[] { Color.Hex("#FF0000"), Color.Hex("#00FF00"), Color.Hex("#FF0000"), Color.White }, colors);
    }

    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("<color=#zzzzzz>x</color>")]
    [InlineData("a</color>b")]
    [InlineData("<color=\"#00FF24>x")]
    [InlineData("5 < 6 > 4")]
    public void Anything_but_a_proper_colour_tag_is_shown_as_typed(string value)
    {
        var s = new UiScene();
        var t = NewText(s, value, 4000, 100);
        // One run with the whole string shows that a malformed tag neither swallows characters nor
        // splits the text.
        Assert.Equal(new[] { value }, RunTexts(s));
        Assert.Equal(value, t.VisibleText);
    }

    [Fact]
    public void Tags_are_read_literally_when_rich_text_is_off()
    {
        var s = new UiScene();
        var t = NewText(s, "<color=#00FF24>x</color>", 4000, 100);
        // Switched off after the value was set, so the flag itself must cause the text to be read
        // again.
        t.SupportRichText = false;
        Assert.Equal(new[] { "<color=#00FF24>x</color>" }, RunTexts(s));
    }

    [Fact]
    public void Layout_is_kept_until_the_text_its_size_or_the_measurer_changes()
    {
        var s = new UiScene();
        var counting = new CountingMeasurer();
        TextMeasurer.Current = counting;
        var t = NewText(s, "hello world", 300, 100);

        s.Render();
        Assert.True(counting.Calls > 0);
        // The first render has filled the layout; from here on each measuring call would mean the
        // text was laid out again.
        counting.Calls = 0;
        s.Render();
        s.Render();
        t.Value = "hello world"; // same string: nothing to do
        s.Render();
        Assert.Equal(0, counting.Calls);

        t.Value = "bye";
        s.Render();
        Assert.True(counting.Calls > 0);
        // "bye" is 60 wide, so centred it starts at 120 in a box of 300 and at 70 in one of 200.
        // The difference of 50 shows that the new size was taken up.
        t.Alignment = TextAnchor.UpperCenter;
        var centred = UiScene.Of(s.Render(), DrawKind.Text).Single().P0.X;
        t.RectTransform.SizeDelta = new Vector2(200, 100);
        Assert.Equal(centred - 50, UiScene.Of(s.Render(), DrawKind.Text).Single().P0.X, 3);

        // The text and its size stay the same here, so calls on the new measurer can come only
        // from noticing that the measurer was exchanged.
        TextMeasurer.Current = new CountingMeasurer();
        var before = UiScene.Of(s.Render(), DrawKind.Text).Length;
        Assert.Equal(1, before);
        Assert.True(((CountingMeasurer)TextMeasurer.Current).Calls > 0);
    }

    [Fact]
    public void Preferred_size_is_the_widest_line_and_the_height_of_all_lines_at_the_width()
    {
        var s = new UiScene();
        var t = NewText(s, "aaaa bbbb\ncc", 200, 10);
        // The widest line counts, "aaaa bbbb" with 9 × 20 = 180, and not the sum of both.
        Assert.Equal(180, t.PreferredWidth, 3);
        Assert.Equal(2 * 52, t.PreferredHeight, 3);
        // At a width of 100 the first line breaks in two, which makes three lines; the box's own
        // height of 10 plays no part.
        t.RectTransform.SizeDelta = new Vector2(100, 10);
        Assert.Equal(3 * 52, t.PreferredHeight, 3);
    }

    [Fact]
    public void Text_alpha_and_group_alpha_fade_tagged_runs_too()
    {
        var s = new UiScene();
        var t = NewText(s, "a<color=#00FF24>b</color>", 400, 100);
        t.Alpha = 0.5f;
        s.Canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The two alphas multiply, 0.5 × 0.5 = 0.25, and the tag replaces the colour of "b"
        // without bringing back its full opacity.
        Assert.All(UiScene.Of(s.Render(), DrawKind.Text), c => Assert.Equal(0.25f, c.Color.A, 4));
    }

    [Fact]
    public void Caret_positions_follow_the_laid_out_characters()
    {
        var s = new UiScene();
        var t = NewText(s, "ab\ncd", 400, 200);
        // An index names the gap before a character, and the line break counts as one: 2 is the
        // end of "ab", 3 the start of "cd", and 5, the length of the string, is still valid and
        // lies after the "d". The height given back is the font size and not the line height.
        var p0 = t.GetCaretPosition(0, out var h);
        var p2 = t.GetCaretPosition(2, out _);
        var p3 = t.GetCaretPosition(3, out _);
        var end = t.GetCaretPosition(5, out _);
        Assert.Equal(40, h);
        Assert.Equal(0, p0.X, 3);
        Assert.Equal(40, p2.X, 3);            // end of the first line
        Assert.Equal(p0.Y, p2.Y, 3);
        Assert.Equal(0, p3.X, 3);             // start of the second line
        Assert.Equal(p0.Y - 52, p3.Y, 3);
        Assert.Equal(40, end.X, 3);
    }

    [Fact]
    public void Shadow_and_outline_draw_offset_copies_under_the_text()
    {
        var s = new UiScene();
        var t = NewText(s, "99", 400, 100, 64);
        t.Color = Color.Hex("#FF0000");
        var shadow = t.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(4, -4);
        shadow.EffectColor = Color.Black;

        var runs = UiScene.Of(s.Render(), DrawKind.Text);
        Assert.Equal(2, runs.Length);
        Assert.Equal(Color.Black, runs[0].Color);
        // Draw order is list order, so the shadow comes first and lies under the text, 4 to the
        // right and 4 down.
        Assert.Equal(runs[1].P0 + new Vector2(4, -4), runs[0].P0);

        // The shadow is switched off first so that its copy does not mix with the outline's: 8
        // copies and the text make 9 runs.
        shadow.Enabled = false;
        t.GameObject.AddComponent<Outline>();
        runs = UiScene.Of(s.Render(), DrawKind.Text);
        Assert.Equal(9, runs.Length);
        Assert.Equal(Color.Hex("#FF0000"), runs[8].Color); // the text itself on top
        // Distinct positions make sure that the eight copies surround the text and none is drawn
        // twice in one place.
        Assert.Equal(8, runs.Take(8).Select(r => r.P0).Distinct().Count());
    }

    /// <summary>Colours every glyph from its top to its bottom, the way a gradient effect would.</summary>
    private sealed class TopBottom : Behaviour, ITextModifier
    {
        public int Calls;
        /// <summary>
        /// Plain fields, so changing them tells the text nothing; whoever does so has to call
        /// MarkGlyphsDirty.
        /// </summary>
        public Color Top = Color.Black, Bottom = Color.White;
        public void ModifyGlyphs(Text text, List<TextGlyph> glyphs)
        {
            Calls++;
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                g.TopLeft = g.TopRight = Top;
                g.BottomLeft = g.BottomRight = Bottom;
                glyphs[i] = g;
            }
        }
    }

    [Fact]
    public void A_modifier_colours_each_glyph_and_runs_again_only_when_needed()
    {
        var s = new UiScene();
        var t = NewText(s, "ab c", 400, 100);
        var m = t.GameObject.AddComponent<TopBottom>();

        var glyphs = UiScene.Of(s.Render(), DrawKind.Text);
        // With a modifier on it the text is drawn glyph by glyph, and a space gives no command. It
        // still takes up room: "c" is the fourth character and starts at 3 × 20 = 60.
        Assert.Equal(new[] { "a", "b", "c" }, glyphs.Select(UiScene.TextOf));
        Assert.All(glyphs, g => { Assert.Equal(Color.Black, g.Color); Assert.Equal(Color.White, g.Color2); });
        Assert.Equal(60, glyphs[2].P0.X, 3);

        s.Render();
        s.Render();
        // Three renders but one call: the coloured glyphs are kept until something marks them
        // dirty.
        Assert.Equal(1, m.Calls);

        m.Top = Color.Hex("#FF0000");
        t.MarkGlyphsDirty();
        Assert.Equal(Color.Hex("#FF0000"), UiScene.Of(s.Render(), DrawKind.Text)[0].Color);
        Assert.Equal(2, m.Calls);

        t.Value = "xy";
        s.Render();
        Assert.Equal(3, m.Calls);

        // Without an enabled modifier the text goes back to whole runs, so "xy" is a single
        // command again.
        m.Enabled = false;
        var plain = UiScene.Of(s.Render(), DrawKind.Text);
        Assert.Equal(new[] { "xy" }, plain.Select(UiScene.TextOf));
    }

    /// <summary>Cuts each glyph into a top and a bottom band, as a three-stop gradient does.</summary>
    private sealed class TwoBands : Behaviour, ITextModifier
    {
        public void ModifyGlyphs(Text text, List<TextGlyph> glyphs)
        {
            // The count is taken before the loop because the loop adds to the list; testing
            // glyphs.Count instead would cut the added bands again and never end.
            var n = glyphs.Count;
            for (var i = 0; i < n; i++)
            {
                var g = glyphs[i];
                var half = g.Rect.Height / 2;
                var top = g;
                top.HasClip = true;
                // The rectangle's origin is its lower edge, so the upper band starts at Y + half.
                // For a glyph box of 20 by 40 each band is 20 high.
                top.Clip = new RectF(g.Rect.X, g.Rect.Y + half, g.Rect.Width, half);
                top.TopLeft = top.TopRight = Color.Hex("#FF0000");
                // The same middle colour ends this band and begins the one below, so the two meet
                // without a visible step.
                top.BottomLeft = top.BottomRight = Color.Hex("#808000");
                var bottom = g;
                bottom.HasClip = true;
                bottom.Clip = new RectF(g.Rect.X, g.Rect.Y, g.Rect.Width, half);
                bottom.TopLeft = bottom.TopRight = Color.Hex("#808000");
                bottom.BottomLeft = bottom.BottomRight = Color.Hex("#00FF00");
                // The top band takes the glyph's place and the bottom band goes to the end of the
                // list, which is also the order in which they are drawn.
                glyphs[i] = top;
                glyphs.Add(bottom);
            }
        }
    }

    [Fact]
    public void Banded_glyphs_are_clipped_to_their_band_with_colours_true_at_the_band_edges()
    {
        var s = new UiScene();
        var t = NewText(s, "a", 400, 100);
        t.GameObject.AddComponent<TwoBands>();

        var all = s.Render();
        // A clip holds for its own band alone, so it is pushed and popped around every piece of
        // text.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.Text, DrawKind.PopClip, DrawKind.PushClip, DrawKind.Text, DrawKind.PopClip },
            all.Select(c => c.Kind));
        var topBand = all[1];
        var glyphTop = topBand.P0.Y;
        Assert.Equal(new RectF(0, glyphTop - 20, 20, 20), all[0].Clip);
        // Colour runs linearly over the whole glyph box so that the band's edges get their colours.
        Assert.Equal(1f, topBand.Color.R, 3);
        // Red falls from 1 to about 0.5 within the upper half of the glyph, so carried on to the
        // foot of the whole box it is 2 × 0.5 - 1, about 0. With the band's colours used as they
        // are, red would be near 0.75 at the band's lower edge.
        Assert.Equal(Color.Hex("#808000").R * 2 - 1, topBand.Color2.R, 2);
    }
}
