/*
 * Builds screens like those of a real game and checks that, once they have settled, running and
 * drawing a frame allocates no managed memory. BuildPanel makes one panel of 60 elements; one test
 * stacks four of them under a resting pointer, the other steers the focus ring over a single one.
 * Both warm up for 60 frames first, so that buffers have grown and cached layouts are filled, then
 * hand a loop of full frames to SteadyAllocations.Least and expect 0 bytes. Afterwards they check
 * that the screen still shows the same thing, so a zero cannot come from a screen that went empty.
 */
using System.Diagnostics;
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using Xunit.Abstractions;

namespace DelveDeck.Engine.Tests.UI;

/// <summary>
/// A busy screen — four panels of about sixty elements each (frames, titles, scroll lists of rows with an
/// icon, a label and a button, fill bars) — must cost nothing in steady state: no allocation per frame.
/// The frame times are printed for comparison.
/// </summary>
[Collection(UiCollection.Name)]
public class SteadyFrameTests(ITestOutputHelper output)
{
    /// <summary>
    /// Puts a glyph modifier on the panel titles, so that text drawn glyph by glyph is part of what
    /// is measured and not just whole runs.
    /// </summary>
    private sealed class Tint : Behaviour, ITextModifier
    {
        public void ModifyGlyphs(Text text, List<TextGlyph> glyphs)
        {
            for (var i = 0; i < glyphs.Count; i++)
            {
                // TextGlyph is a value type: g is a copy, and without writing it back to the list
                // the colours would be lost.
                var g = glyphs[i];
                g.BottomLeft = g.BottomRight = Color.Hex("#FFC83D");
                glyphs[i] = g;
            }
        }
    }

    /// <summary>
    /// Adds one panel under the layer and returns how many elements it made: panel, title and bar
    /// are 3, view and content 2, and 11 rows of 5 make 55, so 60 in all. The index shifts the
    /// panel, so several overlap without hiding one another fully.
    /// </summary>
    private static int BuildPanel(Transform layer, int index, Texture atlas)
    {
        var count = 0;
        var panel = UiScene.Rect("Panel" + index, layer, 40 + index * 10, 100 + index * 20, 1000, 1600);
        var frame = UiScene.AddImage(panel, Color.Hex("#3A2A1E"));
        frame.Sprite = Sprite.Whole(atlas, new Vector4(16, 16, 16, 16));
        frame.Type = ImageType.Sliced;
        panel.AddComponent<CanvasGroup>();
        count++;

        var title = UiScene.Rect("Title", panel.Transform, 0, 1480, 1000, 120).AddComponent<Text>();
        // The title takes the costly road through text on purpose: a colour tag to parse, Latin
        // and CJK characters mixed, an outline's extra copies and a glyph modifier.
        title.Value = "Panel <color=\"#00FF24\">" + index + "</color> 标题";
        title.FontSize = 56;
        title.Alignment = TextAnchor.MiddleCenter;
        title.GameObject.AddComponent<Outline>();
        title.GameObject.AddComponent<Tint>();
        count++;

        var bar = UiScene.AddImage(UiScene.Rect("Bar", panel.Transform, 40, 1400, 920, 32), Color.Hex("#D8383A"));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillAmount = 0.37f;
        count++;

        var view = UiScene.Rect("Scroll View", panel.Transform, 40, 100, 920, 1250);
        UiScene.AddImage(view, Color.Hex("#1A1A1A"));
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", ui: true, parent: view.Transform);
        var cr = content.RectTransform;
        cr.AnchorMin = new Vector2(0, 1);
        cr.AnchorMax = Vector2.One;
        cr.Pivot = new Vector2(0.5f, 1);
        cr.SizeDelta = Vector2.Zero;
        var group = content.AddComponent<VerticalLayoutGroup>();
        // 11 rows of 128 with 10 gaps of 24 make 1648, more than the view's 1250, so the list
        // really scrolls and clips its last rows.
        group.Spacing = 24;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = cr;
        count += 2;

        for (var r = 0; r < 11; r++)
        {
            var row = UiScene.Rect("Row" + r, content.Transform, 0, 0, 920, 128);
            UiScene.AddImage(row, Color.Hex("#5A4A3A"));
            var icon = UiScene.AddImage(UiScene.Rect("Icon", row.Transform, 0, 0, 128, 128));
            icon.Sprite = new Sprite("i", atlas, new RectF(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
            var label = UiScene.Rect("Label", row.Transform, 140, 0, 500, 128).AddComponent<Text>();
            label.Value = "Item " + r + " ×" + (r * 3) + " 金币";
            label.Alignment = TextAnchor.MiddleLeft;
            // Shrinking has to try font sizes, so a label whose layout was not kept between frames
            // would show up clearly in the cost.
            label.ShrinkToFit = true;
            var buy = UiScene.Rect("Buy", row.Transform, 700, 8, 200, 112);
            UiScene.AddImage(buy, Color.Hex("#C0602A"));
            buy.AddComponent<Button>();
            var buyText = UiScene.Rect("Text", buy.Transform, 0, 0, 200, 112).AddComponent<Text>();
            buyText.Value = "Buy";
            buyText.Alignment = TextAnchor.MiddleCenter;
            count += 5;
        }
        return count;
    }

    [Fact]
    public void A_steady_busy_screen_allocates_nothing_per_frame()
    {
        var s = new UiScene();
        var atlas = new Texture("atlas", "", 64, 64);
        var elements = 0;
        string[] layers = { "Hidden", "Low", "Mid", "High" };
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = new GameObject(layers[i], ui: true, parent: s.Root);
            layer.RectTransform.Stretch();
            elements += BuildPanel(layer.Transform, i, atlas);
        }
        // Four panels of 60 give 240; the range lets a panel change a little but catches one that
        // lost its rows.
        Assert.InRange(elements, 230, 260);

        // Hover a button and let everything settle.
        s.Input.PointerPosition = new Vector2(900, 1300);
        // In the fourth panel the second row's button covers x 810 to 1010 and y 1238 to 1350, so
        // the pointer at (900, 1300) rests on it.
        for (var i = 0; i < 60; i++)
        {
            s.Frame();
            s.Render();
        }
        var commands = s.Draw.Count;
        // Guards the measurement: a screen that draws next to nothing would allocate nothing
        // either and prove nothing.
        Assert.True(commands > 200, $"{commands} commands");

        const int frames = 500;
        // One frame in full: Update takes the input and runs the UI, BeginFrame then ends the
        // input's frame, and the draw list is emptied before it is built again. Without the Clear
        // the commands would pile up, the list would have to grow and the count at the end would
        // not match.
        void FullFrames()
        {
            for (var i = 0; i < frames; i++)
            {
                s.Runtime.Update(s.Input, 1f / 60);
                s.Input.BeginFrame();
                s.Draw.Clear();
                s.Runtime.BuildDrawList(s.Draw);
            }
        }
        // Leaves out Update, so the difference between the two printed times is the cost of input,
        // tick and layout.
        void DrawListOnly()
        {
            for (var i = 0; i < frames; i++)
            {
                s.Draw.Clear();
                s.Runtime.BuildDrawList(s.Draw);
            }
        }
        // The least of several rounds is taken because a stray allocation may spoil one round,
        // while something allocated on every frame shows in all of them.
        var allocated = SteadyAllocations.Least(FullFrames);

        // The times are printed to compare a change before and after, never asserted: a loaded machine
        // (the CI box runs the suites side by side) may take many times as long.
        var clock = Stopwatch.StartNew();
        FullFrames();
        var full = clock.Elapsed;
        clock.Restart();
        DrawListOnly();
        var drawOnly = clock.Elapsed;

        output.WriteLine($"{elements} elements, {commands} draw commands");
        // Milliseconds times 1000 are microseconds, shared over the frames: 250 ms for 500 frames
        // print as 500 µs.
        output.WriteLine($"input + tick + layout + draw: {full.TotalMilliseconds * 1000 / frames:F1} µs per frame");
        output.WriteLine($"draw list alone: {drawOnly.TotalMilliseconds * 1000 / frames:F1} µs per frame");
        output.WriteLine($"allocated over {frames} frames (least of the rounds): {allocated} bytes");
        // The last build must give as many commands as the settled screen did, or the frames
        // measured were not steady ones.
        Assert.Equal(commands, s.Draw.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_focus_ring_on_a_busy_screen_allocates_nothing_per_frame()
    {
        var s = new UiScene();
        var atlas = new Texture("atlas", "", 64, 64);
        var layer = new GameObject("Mid", ui: true, parent: s.Root);
        layer.RectTransform.Stretch();
        BuildPanel(layer.Transform, 0, atlas);
        s.Input.PointerPosition = new Vector2(900, 1300);
        s.Frame();

        // The keys take over: the ring shows on a button of the list and follows it every frame.
        s.Key(UIKey.Tab);
        s.Key(UIKey.Down);
        s.Key(UIKey.Down);
        // Kept to compare at the end: the ring must sit on this same element through all measured
        // frames.
        var target = s.Events.Navigator.Target;
        Assert.NotNull(target);
        for (var i = 0; i < 60; i++)
        {
            s.Frame();
            s.Render();
        }
        // Checked after the 60 frames, since a ring hidden in the meantime would leave nothing to
        // measure.
        Assert.True(s.Events.Navigator.Ring.IsShown);

        var allocated = SteadyAllocations.Least(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                s.Runtime.Update(s.Input, 1f / 60);
                s.Input.BeginFrame();
                s.Draw.Clear();
                s.Runtime.BuildDrawList(s.Draw);
            }
        });
        // The message is put together after the measurement, so its own strings do not count.
        output.WriteLine($"allocated over 300 frames with the ring on {target!.Transform.Path} (least of the rounds): {allocated} bytes");
        Assert.Same(target, s.Events.Navigator.Target);
        Assert.Equal(0, allocated);
    }
}
