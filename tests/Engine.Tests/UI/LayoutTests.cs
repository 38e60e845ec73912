/*
 * Checks where the layout components put their children and what sizes they ask for, in exact
 * canvas units. Each test builds a UiScene, adds a group or fitter to a parent, creates the
 * children with Child, calls RunLayout and reads the result through Placed. Layout does not follow
 * a change at once: nothing moves until RunLayout is called again, so each change that should have
 * an effect is followed by that call. Heights count upwards from the bottom, so a child stacked
 * from the top gets its y by subtraction from the parent's upper edge.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.UI;

/// <summary>
/// Test classes of the same xUnit collection do not run in parallel with each other, which matters
/// because the object world is reached through the static ObjectWorld.Current.
/// </summary>
[Collection(UiCollection.Name)]
public class LayoutTests
{
    /// <summary>The canvas rectangle of an object, for checking where layout put it.</summary>
    private static RectF Placed(GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        go.RectTransform.GetWorldCorners(c);
        // Corner 0 is the lower left and corner 2 the upper right, so their difference is the
        // size.
        return new RectF(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    private static GameObject Child(GameObject parent, string name, float w, float h)
    {
        // Starts in the parent's lower left corner, so a child that no layout has touched is found
        // there.
        var go = UiScene.Rect(name, parent.Transform, 0, 0, w, h);
        return go;
    }

    [Fact]
    public void Vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var s = new UiScene();
        var list = s.Rect("List", 100, 100, 400, 1000);
        var g = list.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: 10 on the left and 20 at the top.
        g.Padding = new Padding(10, 0, 20, 0);
        g.Spacing = 5;
        var a = Child(list, "A", 100, 50);
        var b = Child(list, "B", 200, 60);
        s.Runtime.RunLayout();

        // The list's upper edge is at 100 + 1000 = 1100. A ends 20 below it and is 50 high, so its
        // y is 1030; B follows after the gap of 5, at 965. Both keep their own widths because the
        // group does not control sizes.
        Assert.Equal(new RectF(110, 1100 - 20 - 50, 100, 50), Placed(a));
        Assert.Equal(new RectF(110, 1100 - 20 - 50 - 5 - 60, 200, 60), Placed(b));
        Assert.Equal(20 + 50 + 5 + 60, g.PreferredHeight);
        // Across the stacking direction the widest child counts, not the sum: the left padding
        // plus B's 200.
        Assert.Equal(10 + 200, g.PreferredWidth);
    }

    /// <summary>
    /// The free space is 300 wide and 950 high. The centre takes half of it (150), the right side
    /// all of it (300), the top 950 and the middle 475.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperCenter, 150f, 950f)]
    [InlineData(TextAnchor.MiddleRight, 300f, 475f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 0f)]
    public void Child_alignment_places_children_that_do_not_fill_the_group(TextAnchor anchor, float x, float y)
    {
        var s = new UiScene();
        var list = s.Rect("List", 0, 0, 400, 1000);
        var g = list.AddComponent<VerticalLayoutGroup>();
        g.ChildAlignment = anchor;
        var a = Child(list, "A", 100, 50);
        s.Runtime.RunLayout();
        Assert.Equal(new RectF(x, y, 100, 50), Placed(a));
    }

    [Fact]
    public void Controlled_sizes_come_from_layout_elements_and_flexible_space_is_shared()
    {
        var s = new UiScene();
        var row = s.Rect("Row", 0, 0, 600, 100);
        var g = row.AddComponent<HorizontalLayoutGroup>();
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        g.ChildForceExpandHeight = true; // rows fill the height; without it they take their wanted height (none)
        g.Spacing = 10;
        // Created with no size, so the widths checked below can only come from the layout
        // elements.
        var fixedOne = Child(row, "Fixed", 0, 0);
        var e1 = fixedOne.AddComponent<LayoutElement>();
        e1.PreferredWidth = 100;
        var stretchy = Child(row, "Stretchy", 0, 0);
        var e2 = stretchy.AddComponent<LayoutElement>();
        e2.PreferredWidth = 50;
        e2.FlexibleWidth = 1;
        var ignored = Child(row, "Badge", 30, 30);
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;
        s.Runtime.RunLayout();

        Assert.Equal(new RectF(0, 0, 100, 100), Placed(fixedOne));
        // 600 less the gap of 10 and the wanted 100 and 50 leaves 440. Only this child is
        // flexible, so it gets 50 + 440 = 490 and starts after 100 + 10.
        Assert.Equal(new RectF(110, 0, 490, 100), Placed(stretchy)); // the leftover 440 goes to the flexible one
        // The ignored child keeps its size and place, and takes neither width nor a gap from the
        // others.
        Assert.Equal(new RectF(0, 0, 30, 30), Placed(ignored));
    }

    [Fact]
    public void Reverse_arrangement_lays_children_out_last_first()
    {
        var s = new UiScene();
        var list = s.Rect("List", 0, 0, 100, 300);
        var g = list.AddComponent<VerticalLayoutGroup>();
        g.ReverseArrangement = true;
        var a = Child(list, "A", 100, 100);
        var b = Child(list, "B", 100, 100);
        s.Runtime.RunLayout();
        // The last child takes the top place, 300 - 100 = 200, and the first goes under it.
        Assert.Equal(200, Placed(b).Y);
        Assert.Equal(100, Placed(a).Y);
    }

    /// <summary>
    /// The numbers are x, y pairs for cells 0, 1 and 2. From the lower left only the filling order
    /// turns over: the two rows are 210 high and still hang from the top of the 300-high grid, so
    /// the lower row is at 90 and not at 0. With the vertical axis, three cells in two columns make
    /// two per column, so cell 2 opens the second column.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, new[] { 0f, 200f, 110f, 200f, 0f, 90f })]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, new[] { 110f, 200f, 0f, 200f, 110f, 90f })]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, new[] { 0f, 90f, 110f, 90f, 0f, 200f })]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, new[] { 0f, 200f, 0f, 90f, 110f, 200f })]
    public void Grid_fills_cells_from_its_start_corner_along_its_start_axis(GridCorner corner, GridAxis axis, float[] xy)
    {
        var s = new UiScene();
        // Exactly two cells of 100 and a gap of 10 wide, so the left and right corners give x
        // values of 0 and 110 with nothing over.
        var grid = s.Rect("Grid", 0, 0, 210, 300);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(10, 10);
        g.StartCorner = corner;
        g.StartAxis = axis;
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        var cells = Enumerable.Range(0, 3).Select(i => Child(grid, "C" + i, 10, 10)).ToArray();
        s.Runtime.RunLayout();

        for (var i = 0; i < 3; i++)
        {
            var r = Placed(cells[i]);
            // The children were made 10 by 10, so this shows that the grid sets their size from
            // CellSize.
            Assert.Equal(new Vector2(100, 100), r.Size);
            Assert.Equal(xy[i * 2], r.X, 3);
            Assert.Equal(xy[i * 2 + 1], r.Y, 3);
        }
    }

    /// <summary>
    /// Five children in three columns need two rows: 3 * 100 + 2 * 10 = 320 wide and 2 * 100 + 10 =
    /// 210 high. Three fixed rows swap the two numbers.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 5, 320f, 210f)]
    [InlineData(GridConstraint.FixedRowCount, 3, 5, 210f, 320f)]
    [InlineData(GridConstraint.Flexible, 1, 5, 320f, 210f)] // three columns fit the 320-wide group
    public void Grid_preferred_size_follows_its_constraint(GridConstraint constraint, int count, int children, float w, float h)
    {
        var s = new UiScene();
        var grid = s.Rect("Grid", 0, 0, 320, 100);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = constraint;
        g.ConstraintCount = count;
        for (var i = 0; i < children; i++) Child(grid, "C" + i, 10, 10);
        // The width is left unchecked for a flexible grid, whose column count comes from the
        // group's own width and not from a setting. These sizes are read without a RunLayout call.
        if (constraint != GridConstraint.Flexible) Assert.Equal(w, g.PreferredWidth);
        Assert.Equal(h, g.PreferredHeight);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_with_its_rows_around_the_pivot()
    {
        var s = new UiScene();
        var content = s.Rect("Content", 0, 0, 400, 10);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        // The pivot is the middle of the top edge, so this pins that edge at height 1000 and
        // centres the 400 width on x = 200.
        content.RectTransform.AnchoredPosition = new Vector2(200, 1000);
        var g = content.AddComponent<VerticalLayoutGroup>();
        g.Spacing = 10;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 4; i++) Child(content, "Row" + i, 400, 100);
        s.Runtime.RunLayout();

        // Four rows of 100 and three gaps of 10 make 430. The top edge stays at 1000 and the
        // growth goes downwards, to 570.
        Assert.Equal(new RectF(0, 1000 - 430, 400, 430), Placed(content));
        Assert.Equal(1000 - 100, Placed(content.Transform.GetChild(0).GameObject).Y);

        content.Transform.GetChild(3).GameObject.SetActive(false);
        s.Runtime.RunLayout();
        // A switched-off row takes its gap with it: 3 * 100 + 2 * 10 = 320.
        Assert.Equal(320, content.RectTransform.Size.Y);
    }

    [Fact]
    public void A_fitted_text_takes_its_preferred_size()
    {
        var s = new UiScene();
        var label = s.Rect("Label", 0, 0, 10, 10);
        var t = label.AddComponent<Text>();
        t.Value = "abcd";
        var f = label.AddComponent<ContentSizeFitter>();
        f.HorizontalFit = FitMode.PreferredSize;
        f.VerticalFit = FitMode.PreferredSize;
        s.Runtime.RunLayout();
        // Four letters give 80, so 20 each here, and eight letters below give 160. The label
        // starts at 10 by 10, so neither size is left over from its creation.
        Assert.Equal(new Vector2(80, 52), label.RectTransform.Size);

        t.Value = "abcdefgh";
        s.Runtime.RunLayout();
        Assert.Equal(160, label.RectTransform.Size.X);
    }

    [Fact]
    public void Layout_runs_again_only_when_something_it_reads_changed()
    {
        var s = new UiScene();
        var list = s.Rect("List", 0, 0, 400, 1000);
        var g = list.AddComponent<VerticalLayoutGroup>();
        var a = Child(list, "A", 100, 50);
        var b = Child(list, "B", 100, 50);
        s.Runtime.RunLayout();
        var placedB = Placed(b);

        // Nudged by hand: nothing layout reads changed, so the nudge stays.
        b.RectTransform.AnchoredPosition += new Vector2(7, 0);
        s.Runtime.RunLayout();
        // The shift of 7 is the marker for the steps that follow: while it is there the list was
        // not laid out again, and a new layout wipes it out.
        Assert.Equal(placedB.X + 7, Placed(b).X);

        // Moving the whole list is no reason to lay it out again either.
        list.RectTransform.AnchoredPosition += new Vector2(0, 33);
        s.Runtime.RunLayout();
        Assert.Equal(placedB.X + 7, Placed(b).X);

        // A sibling's size is: the list is laid out again.
        a.RectTransform.SizeDelta = new Vector2(100, 80);
        s.Runtime.RunLayout();
        Assert.Equal(placedB.X, Placed(b).X);
        // The list moved up by 33 and A grew from 50 to 80, which pushes B down by 30, so B ends 3
        // higher than at first.
        Assert.Equal(placedB.Y + 33 - 30, Placed(b).Y);

        // So is a new row, a row switched off, and a setting.
        var c = Child(list, "C", 100, 50);
        s.Runtime.RunLayout();
        Assert.Equal(Placed(b).Y - 50, Placed(c).Y);
        b.SetActive(false);
        s.Runtime.RunLayout();
        // With B off, C moves up to sit directly under A, its own height of 50 below A's lower
        // edge; the new spacing then adds 10 to that.
        Assert.Equal(Placed(a).Y - 50, Placed(c).Y);
        g.Spacing = 10;
        s.Runtime.RunLayout();
        Assert.Equal(Placed(a).Y - 60, Placed(c).Y);
    }

    [Fact]
    public void New_rows_in_place_of_old_ones_of_the_same_size_are_laid_out()
    {
        var s = new UiScene();
        var list = s.Rect("List", 0, 0, 400, 1000);
        var g = list.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        var old = new[] { Child(list, "A", 100, 100), Child(list, "B", 100, 100), Child(list, "C", 100, 100) };
        s.Runtime.RunLayout();
        // The places of the first three children serve as the reference for the cells, whichever
        // objects fill them later.
        var wanted = old.Select(Placed).ToArray();

        // The rows are swapped for fresh copies that start at the template's place, as a panel redrawing
        // its list does: same count, same sizes, same pivots, and still each must go to its cell.
        foreach (var row in old) ObjectWorld.Current.DestroyImmediate(row);
        var fresh = new[] { Child(list, "A", 100, 100), Child(list, "B", 100, 100), Child(list, "C", 100, 100) };
        s.Runtime.RunLayout();
        // The fresh children start in the list's corner, so they match only if layout noticed that
        // the objects changed although their count and sizes did not.
        Assert.Equal(wanted, fresh.Select(Placed).ToArray());

        // One row out, another in at the end (a piece taken off while another is worn).
        ObjectWorld.Current.DestroyImmediate(fresh[0]);
        var last = Child(list, "D", 100, 100);
        s.Runtime.RunLayout();
        // The count is three again, but the two that stayed each move one cell forward and the new
        // one takes the last cell.
        Assert.Equal(new[] { wanted[0], wanted[1], wanted[2] }, new[] { fresh[1], fresh[2], last }.Select(Placed).ToArray());

        // And a new order is a new layout.
        last.Transform.SetAsFirstSibling();
        s.Runtime.RunLayout();
        Assert.Equal(wanted[0], Placed(last));
        Assert.Equal(wanted[1], Placed(fresh[1]));
    }

    [Fact]
    public void A_switched_off_group_leaves_its_children_where_others_put_them()
    {
        var s = new UiScene();
        var list = s.Rect("List", 0, 0, 400, 1000);
        var g = list.AddComponent<VerticalLayoutGroup>();
        var a = Child(list, "A", 100, 50);
        // Switched off before the first RunLayout, so the group has never placed the child and the
        // position set by hand has to survive.
        g.Enabled = false;
        a.RectTransform.AnchoredPosition = new Vector2(5, 5);
        s.Runtime.RunLayout();
        Assert.Equal(new Vector2(5, 5), Placed(a).Min);
    }

    [Fact]
    public void Nested_groups_read_their_rows_wanted_sizes()
    {
        var s = new UiScene();
        var outer = s.Rect("Outer", 0, 0, 500, 1000);
        var v = outer.AddComponent<VerticalLayoutGroup>();
        // The outer group sets its children's heights from what they ask for, so the 10 that both
        // are created with does not count.
        v.ChildControlHeight = true;
        v.Spacing = 0;
        var row = Child(outer, "Row", 500, 10);
        row.AddComponent<HorizontalLayoutGroup>().Padding = new Padding(0, 0, 5, 5);
        Child(row, "Icon", 96, 96);
        var after = Child(outer, "After", 500, 10);
        after.AddComponent<LayoutElement>().PreferredHeight = 20;
        s.Runtime.RunLayout();

        // The inner group asks for its icon plus top and bottom padding, 96 + 5 + 5 = 106. That
        // has to be worked out before the outer group places anything, because the next row starts
        // under it.
        Assert.Equal(106, row.RectTransform.Size.Y);
        Assert.Equal(1000 - 106 - 20, Placed(after).Y);
    }
}
