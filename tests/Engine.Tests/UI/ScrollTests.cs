/*
 * Tests ScrollRect by driving a real list through UiScene and reading where its content ends up.
 * NewList builds the list and lays it out once; the tests then drag, fling, turn the wheel or set
 * the normalized position, and run frames where the result needs time. Canvas y grows upward and
 * the content hangs from its top, so AnchoredPosition.Y is 0 at the top of the list and grows as
 * one scrolls down. With 20 rows the content is 2000 tall in a view of 800, which leaves a travel
 * of 1200, the number behind most expected values.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.UI;

[Collection(UiCollection.Name)]
public class ScrollTests
{
    /// <summary>
    /// A vertical list: the view covers canvas y 1000 to 1800 (600 wide), the content hangs from its top,
    /// rows of 100 stacked by a vertical group and sized by a fitter.
    /// </summary>
    internal static (ScrollRect Scroll, GameObject Content) NewList(UiScene s, int rows)
    {
        var view = s.Rect("Scroll View", 0, 1000, 600, 800);
        UiScene.AddImage(view, Color.Hex("#1A1A1A"));
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        var content = new GameObject("Content", ui: true, parent: view.Transform);
        var r = content.RectTransform;
        // Both anchors lie on the view's top edge and the pivot on the content's own top, so a
        // change of height by the fitter grows the content downward and leaves the scroll offset
        // as it was.
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        // With anchors stretched from 0 to 1, a width of 0 means exactly as wide as the view; the
        // fitter sets the height.
        r.SizeDelta = new Vector2(0, 0);
        content.AddComponent<VerticalLayoutGroup>();
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < rows; i++) UiScene.AddImage(UiScene.Rect("Row" + i, content.Transform, 0, 0, 600, 100));
        scroll.Content = r;
        // The fitter's height must be known before a test starts, since the end stops and the
        // normalized position are worked out from it.
        s.Runtime.RunLayout();
        return (scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger()
    {
        var s = new UiScene();
        var (scroll, content) = NewList(s, 20);
        // Without inertia the release adds no movement, so the offset is the drag alone: 1450 -
        // 1200 = 250.
        scroll.Inertia = false;
        s.Drag(new Vector2(300, 1200), new Vector2(300, 1450));
        // Once past the drag threshold the content follows the finger from where it went down.
        Assert.Equal(250, content.RectTransform.AnchoredPosition.Y, 1);
        // Normalized 1 is the top and 0 the bottom: 250 of the 1200 travel gives about 0.792.
        Assert.Equal(1 - 250f / 1200, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_content_stops_at_its_ends()
    {
        var s = new UiScene();
        var (scroll, content) = NewList(s, 20);
        scroll.MovementType = MovementType.Clamped;
        scroll.Inertia = false;
        s.Drag(new Vector2(300, 1700), new Vector2(300, 1100)); // pull down past the top
        Assert.Equal(0, content.RectTransform.AnchoredPosition.Y, 3);
        // One drag covers at most the view's 800, less than the travel of 1200, so it takes two to
        // run into the lower end.
        s.Drag(new Vector2(300, 1000), new Vector2(300, 1800)); s.Drag(new Vector2(300, 1000), new Vector2(300, 1800));
        Assert.Equal(2000 - 800, content.RectTransform.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Elastic_content_can_be_pulled_past_an_end_and_springs_back()
    {
        var s = new UiScene();
        var (scroll, content) = NewList(s, 20);
        scroll.Inertia = false;
        s.Down(300, 1700);
        // The pointer is moved by hand, without letting go, so that the offset can be read while
        // the finger still holds the content past its end. The finger travels 400 in all, from
        // 1700 to 1300, and the content must lag behind it.
        for (var y = 1690; y >= 1300; y -= 30) { s.Input.PointerPosition = new Vector2(300, y); s.Frame(); }
        var pulled = content.RectTransform.AnchoredPosition.Y;
        Assert.InRange(pulled, -390, -20); // it moves, with resistance
        s.Up(300, 1300);
        // The spring works over frames after the release, so the return to 0 is checked after 60
        // of them and to one decimal.
        s.Frames(60);
        Assert.Equal(0, content.RectTransform.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_fling_keeps_moving_and_slows_down()
    {
        var s = new UiScene();
        // 100 rows make 10000 of content and 9200 of travel, so that the fling has room to die out
        // by itself before it meets an end.
        var (scroll, content) = NewList(s, 100);
        s.Drag(new Vector2(300, 1100), new Vector2(300, 1500), steps: 5);
        var released = content.RectTransform.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 1000, $"speed {speed}");
        s.Frames(10);
        var later = content.RectTransform.AnchoredPosition.Y;
        Assert.True(later > released);
        Assert.True(scroll.Velocity.Y < speed);
        s.Frames(600);
        // Compared without a tolerance: the speed has to reach zero itself and not merely become
        // small, or the content would creep on and the check after five more frames would fail.
        Assert.Equal(0, scroll.Velocity.Y);
        var rest = content.RectTransform.AnchoredPosition.Y;
        s.Frames(5);
        Assert.Equal(rest, content.RectTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void A_press_stops_a_fling()
    {
        var s = new UiScene();
        var (scroll, _) = NewList(s, 100);
        s.Drag(new Vector2(300, 1100), new Vector2(300, 1500), steps: 5);
        Assert.NotEqual(0, scroll.Velocity.Y);
        s.Down(300, 1400);
        // Read before the release: the press itself must stop the list, with no drag needed.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        s.Up(300, 1400);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_stays_inside_the_ends()
    {
        var s = new UiScene();
        var (_, content) = NewList(s, 20);
        // The wheel goes to what lies under the pointer, so the pointer must be inside the view,
        // here y 1000 to 1800.
        s.Input.PointerPosition = new Vector2(300, 1400);
        s.Input.Wheel = new Vector2(0, -2); // two notches toward the player: further down the list
        s.Frame();
        // Two notches move 160, which is 80 a notch, and the whole step is done within one frame.
        Assert.Equal(160, content.RectTransform.AnchoredPosition.Y, 3);
        // Ten notches back would be 800, far more than the 160 scrolled, so the content must stop
        // at 0 and not overshoot as a drag may.
        s.Input.Wheel = new Vector2(0, 10);
        s.Frame();
        Assert.Equal(0, content.RectTransform.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Normalized_position_reads_and_moves_the_content_and_changes_are_reported()
    {
        var s = new UiScene();
        var (scroll, content) = NewList(s, 20);
        var reported = new List<Vector2>();
        scroll.OnValueChanged.AddListener(reported.Add);
        s.Frame();
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 4); // at the top
        Assert.Empty(reported);

        // The setter moves the content at once, but the listener hears of it in the next frame,
        // hence the Frame before the count is checked.
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(1200, content.RectTransform.AnchoredPosition.Y, 3);
        s.Frame();
        Assert.Single(reported);
        Assert.Equal(0, reported[0].Y, 4);

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(600, content.RectTransform.AnchoredPosition.Y, 3);
        // The second frame changes nothing and must not report again, so the count stays at one
        // report for each move.
        s.Frame();
        s.Frame();
        Assert.Equal(2, reported.Count);
    }

    [Fact]
    public void A_list_shorter_than_its_view_rests_at_the_top()
    {
        var s = new UiScene();
        // Three rows are 300 tall in a view of 800, so there is no travel at all, and a drag of
        // 200 upward has to come back to the top.
        var (scroll, content) = NewList(s, 3);
        scroll.Inertia = false;
        s.Drag(new Vector2(300, 1500), new Vector2(300, 1700));
        s.Frames(60);
        Assert.Equal(0, content.RectTransform.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_view_are_not_drawn()
    {
        var s = new UiScene();
        var (scroll, _) = NewList(s, 20);
        Assert.Equal(1 + 8, UiScene.Of(s.Render(), DrawKind.Quad).Length); // the view and the 8 rows in it
        // Half of 1200 is 600, a whole number of rows, so again exactly 8 rows fill the view; at
        // 650 there would be 9, two of them cut.
        scroll.VerticalNormalizedPosition = 0.5f;
        s.Runtime.RunLayout();
        Assert.Equal(1 + 8, UiScene.Of(s.Render(), DrawKind.Quad).Length);
    }

    /// <summary>
    /// Each setter writes both flags through base. Going through the overridden properties instead
    /// would make the two setters call each other without end.
    /// </summary>
    private sealed class SidewaysOnly : ScrollRect
    {
        public override bool Horizontal { get => base.Horizontal; set { base.Horizontal = value; base.Vertical = !value; } }
        public override bool Vertical { get => base.Vertical; set { base.Vertical = value; base.Horizontal = !value; } }
    }

    [Fact]
    public void The_direction_flags_can_be_made_exclusive_by_a_derived_list()
    {
        var s = new UiScene();
        var list = s.Rect("List", 0, 0, 100, 100).AddComponent<SidewaysOnly>();
        list.Vertical = true;
        Assert.False(list.Horizontal);
        list.Horizontal = true;
        Assert.False(list.Vertical);
    }
}
