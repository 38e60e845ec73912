/*
 * Checks where world text lands on the canvas, how it splits into lines, and how scale, rotation,
 * colour and alpha reach the draw command. Text builds the object after the fixture has reset the
 * world, and WorldFixture.Draw returns one command per visible line, whose P0 is the line's
 * top-left corner.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.Tests.World;

public class WorldTextTests
{
    // Headless metrics: a Latin letter is half the font size wide. The camera puts 120 canvas units in
    // a world unit, with the world origin at the canvas point (540, 960).
    private static WorldText Text(string text, WorldTextAnchor anchor, float fontSize = 1f)
    {
        var go = new GameObject("HitEffect");
        var t = go.AddComponent<WorldText>();
        t.Text = text;
        t.Anchor = anchor;
        t.FontSize = fontSize;
        return t;
    }

    /// <summary>
    /// "ab" at size 1 is 120 wide and 120 tall. MiddleCenter therefore starts at 540 - 60 and 960 +
    /// 60, and LowerRight at 540 - 120 and 960 + 120.
    /// </summary>
    [Theory]
    [InlineData(WorldTextAnchor.UpperLeft, 540f, 960f)]
    [InlineData(WorldTextAnchor.MiddleCenter, 480f, 1020f)]
    [InlineData(WorldTextAnchor.LowerRight, 420f, 1080f)]
    [InlineData(WorldTextAnchor.MiddleRight, 420f, 1020f)]
    public void The_anchor_places_the_text_block_on_the_objects_position(WorldTextAnchor anchor, float x, float y)
    {
        WorldFixture.NewWorldWithCamera(8f);
        Text("ab", anchor);

        var c = WorldFixture.Draw()[0];

        Assert.Equal(DrawKind.Text, c.Kind);
        Assert.Equal(new Vector2(x, y), c.P0);
        Assert.Equal(120f, c.FontSize, 3);
        Assert.Equal("ab", c.Text![c.TextStart..(c.TextStart + c.TextLength)]);
    }

    [Fact]
    public void Each_line_is_its_own_run_centred_on_its_own_width_and_empty_lines_keep_their_place()
    {
        WorldFixture.NewWorldWithCamera(8f);
        Text("abcd\n\nab", WorldTextAnchor.MiddleCenter);

        var list = WorldFixture.Draw().Items.ToArray();

        Assert.Equal(2, list.Length);
        // Three lines, 3 units tall: the block's top is 1.5 units above the origin.
        Assert.Equal(new Vector2(540 - 120, 960 + 180), list[0].P0);
        // The empty second line draws nothing but takes up a unit, so the third starts half a unit
        // below the origin. Its text begins at index 6, after four letters and two line breaks.
        Assert.Equal(new Vector2(540 - 60, 960 - 60), list[1].P0);
        Assert.Equal((0, 4), (list[0].TextStart, list[0].TextLength));
        Assert.Equal((6, 2), (list[1].TextStart, list[1].TextLength));
    }

    [Fact]
    public void Scale_rotation_colour_and_a_measurer_set_by_the_platform_are_honoured()
    {
        WorldFixture.NewWorldWithCamera(8f);
        var t = Text("12", WorldTextAnchor.UpperCenter, 0.5f);
        t.Transform.LocalScale = new Vector3(2, 2, 1);
        t.Transform.LocalAngleZ = 30;
        t.Color = new Color(1, 0, 0, 0.5f);
        t.OutlineColor = Color.Black;
        // Set after the fixture call, which clears it. Two digits at size 0.5, scaled by 2, are 2
        // units or 240 canvas units wide.
        WorldText.Measure = (_, _, length, size) => length * size; // a wide font: one size per digit

        var c = WorldFixture.Draw()[0];

        Assert.Equal(120f, c.FontSize, 3);
        Assert.Equal(30f, c.Rotation, 3);
        Assert.Equal(t.Color, c.Color);
        // Black is opaque, so the half alpha comes from the text's own colour.
        Assert.Equal(0.5f, c.OutlineColor.A, 3);
        // 240 canvas units wide, so the top-left sits 120 units back along the text's turned baseline.
        var expected = new Vector2(540, 960) - 120f * new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6));
        Assert.True(Vector2.Distance(expected, c.P0) < 1e-2f, c.P0.ToString());
    }

    [Fact]
    public void A_faded_or_empty_text_draws_nothing_and_alpha_is_the_tints_alpha()
    {
        WorldFixture.NewWorldWithCamera();
        var t = Text("7", WorldTextAnchor.MiddleCenter);
        // Stays in the scene throughout, so the final count of 1 is the other text alone.
        Text("", WorldTextAnchor.MiddleCenter);

        // Writes through to the alpha of Color, as the check on Color.A shows.
        t.Alpha = 0;

        Assert.Equal(0, WorldFixture.Draw().Count);
        Assert.Equal(0f, t.Color.A);
        t.Alpha = 1;
        Assert.Equal(1, WorldFixture.Draw().Count);
    }
}
