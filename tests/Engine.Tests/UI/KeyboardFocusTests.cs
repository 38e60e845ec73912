/*
 * Drives the UI runtime through a UiScene and checks which control has the keyboard focus and what
 * a key does to it. Each test builds its own scene, feeds it keys, pointer moves or pasted text,
 * and then reads Events.Navigator, the clicks list or the control's own state. Grid and NewButton
 * supply the shared button layout, and NewField supplies the text field. Controls must exist
 * before a Frame call, and a change made from code is followed by a frame or a key before the
 * result is read. While the ring is hidden, the first key normally only shows it, so many tests
 * send one key more than the moves they count.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.UI;

/// <summary>
/// The focus ring without a game: reading order, arrows, Tab, pressing as a tap does, what counts as
/// reachable (not behind a cover, a scrolled-away row counts and is scrolled to), the mouse taking over,
/// the pointer's shapes, and the text field's select-all and paste.
/// </summary>
[Collection(UiCollection.Name)]
public class KeyboardFocusTests
{
    /// <summary>A button with an image at (x, y) of size (w, h) that counts its clicks.</summary>
    private static Button NewButton(Transform parent, string name, float x, float y, List<string> clicks, float w = 200, float h = 120)
    {
        var go = UiScene.Rect(name, parent, x, y, w, h);
        UiScene.AddImage(go);
        var b = go.AddComponent<Button>();
        // The shared list keeps the order of presses across buttons, so a test can check both
        // which button fired and when.
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Three rows: A B C at the top, D E below (E a little lower than D), F alone at the bottom.</summary>
    private static (UiScene S, List<string> Clicks) Grid()
    {
        var s = new UiScene();
        var clicks = new List<string>();
        // The buttons are created out of reading order (C before B, E before D), so a ring that
        // merely followed creation order would fail. B sits 10 higher than A and still has to come
        // second: small differences in height do not split a row.
        NewButton(s.Root, "A", 100, 1500, clicks);
        NewButton(s.Root, "C", 700, 1500, clicks);
        NewButton(s.Root, "B", 400, 1510, clicks);
        NewButton(s.Root, "E", 700, 1090, clicks);
        NewButton(s.Root, "D", 100, 1100, clicks);
        NewButton(s.Root, "F", 400, 600, clicks);
        s.Frame();
        return (s, clicks);
    }

    /// <summary>
    /// Null when the navigator has no target.
    /// </summary>
    private static string? Focused(UiScene s) => s.Events.Navigator.Target?.Name;

    [Fact]
    public void Tab_goes_through_the_controls_in_reading_order_and_wraps()
    {
        var (s, _) = Grid();
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F" }, s.Events.Navigator.Candidates().Select(c => c.Name));

        s.Key(UIKey.Tab); // the first key shows the ring where the focus starts
        Assert.Equal("A", Focused(s));
        var seen = new List<string?>();
        for (var i = 0; i < 6; i++)
        {
            s.Key(UIKey.Tab);
            seen.Add(Focused(s));
        }
        // Six steps from A visit the other five and come back to A, which proves the wrap
        // forwards; BackTab from A then proves it backwards, to F.
        Assert.Equal(new[] { "B", "C", "D", "E", "F", "A" }, seen);
        s.Key(UIKey.BackTab);
        Assert.Equal("F", Focused(s));
    }

    [Theory]
    [InlineData("A", UIKey.Right, "B")]
    [InlineData("B", UIKey.Down, "F")]   // straight below beats nearer ones off to the side
    [InlineData("C", UIKey.Down, "E")]
    [InlineData("D", UIKey.Right, "E")]
    [InlineData("E", UIKey.Up, "C")]
    [InlineData("D", UIKey.Down, "F")]
    [InlineData("A", UIKey.Left, "A")]   // nothing further left: the ring stays
    [InlineData("F", UIKey.Down, "F")]
    [InlineData("D", UIKey.Left, "D")]   // far below-left is not "left"
    public void An_arrow_goes_to_the_nearest_control_that_way(string from, UIKey key, string to)
    {
        var (s, _) = Grid();
        // Focus counts as showing the ring, so the key that follows moves at once and is not spent
        // on making the ring appear. B down to F shows the weighing: F's centre is 910 below B's
        // but in the same column, while D's is only 410 below and 300 to the side.
        s.Events.Navigator.Focus(s.Root.Find(from)!.GameObject);
        s.Key(key);
        Assert.Equal(to, Focused(s));
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_button_as_a_tap_would_and_the_ring_shows_its_hover_look()
    {
        var (s, clicks) = Grid();
        s.Key(UIKey.Enter); // shows the ring on A
        Assert.Empty(clicks);
        Assert.True(s.Events.Navigator.Ring.IsShown);
        var a = s.Root.Find("A")!.GetComponent<Button>()!;
        Assert.Equal(SelectionState.Highlighted, a.CurrentState);

        s.Key(UIKey.Enter);
        s.Key(UIKey.Right);
        s.Key(UIKey.Space);
        Assert.Equal(new[] { "A", "B" }, clicks);
        // A lost its hover look when the ring moved on to B, so the highlight follows the ring and
        // does not stay with the last pressed button.
        Assert.Equal(SelectionState.Normal, a.CurrentState);

        s.Root.Find("B")!.GetComponent<Button>()!.Interactable = false;
        // The ring leaves B during a frame, not inside the Interactable setter, so the check needs
        // this call first.
        s.Frame();
        Assert.NotEqual("B", Focused(s)); // a control that stops responding lets the ring go to a neighbour
    }

    [Fact]
    public void The_mouse_takes_over_and_Space_is_left_alone_while_the_ring_is_hidden()
    {
        var (s, clicks) = Grid();
        s.Key(UIKey.Tab);
        Assert.True(s.Events.Navigator.Ring.IsShown);

        // The point (10, 10) is clear of all six buttons, so it is the movement itself that hides
        // the ring, not a hover over a control.
        s.MoveTo(10, 10);
        Assert.False(s.Events.Navigator.IsActive);
        Assert.False(s.Events.Navigator.Ring.IsShown);

        // The key is put in by hand and the frame is stepped directly, so Input.Used can be read
        // after Update and before BeginFrame starts the next frame's input.
        s.Input.Keys.Add(UIKey.Space);
        s.Runtime.Update(s.Input, 1f / 60);
        Assert.DoesNotContain(UIKey.Space, s.Input.Used); // the world's own Space (a fight's shortcut) still hears it
        s.Input.BeginFrame();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_control_behind_a_cover_is_not_reached_and_a_scope_limits_the_ring_to_its_panel()
    {
        var (s, clicks) = Grid();
        // A dialog over the top row, with a button of its own.
        var dialog = UiScene.Rect("Dialog", s.Root, 0, 1300, 1080, 620);
        // The image gives the dialog a surface that covers what lies behind it. It spans heights
        // 1300 to 1920, so A, B and C (1500 to 1630) drop out while D, E and F stay reachable.
        UiScene.AddImage(dialog);
        NewButton(dialog.Transform, "Yes", 440, 400, clicks);
        s.Frame();
        // Yes comes first because its place is relative to the dialog: 1300 + 400 puts it at 1700,
        // above the second row.
        Assert.Equal(new[] { "Yes", "D", "E", "F" }, s.Events.Navigator.Candidates().Select(c => c.Name));

        // From here D, E and F are left out too, although nothing covers them: the scope narrows
        // the candidates on top of the cover rule.
        s.Events.Navigator.ScopeSource = new OnlyUnder(dialog, mainName: "Yes");
        Assert.Equal(new[] { "Yes" }, s.Events.Navigator.Candidates().Select(c => c.Name));
        s.Key(UIKey.Enter); // the scope's main action is a default button: pressed at once
        Assert.Equal(new[] { "Yes" }, clicks);
    }

    /// <summary>
    /// A scope of one panel: the navigator asks Fill which roots the ring may enter, and MainAction
    /// which candidate Enter presses.
    /// </summary>
    private sealed class OnlyUnder(GameObject root, string mainName) : IFocusScopeSource
    {
        public void Fill(FocusScope scope)
        {
            scope.Add(root);
            // This lets Enter press the main action while the ring is still hidden; in Grid
            // without a scope the first Enter only shows the ring.
            scope.EnterPressesMain = true;
        }

        /// <summary>
        /// Looks only among the reachable candidates, so a main button that is covered or missing
        /// gives null.
        /// </summary>
        public GameObject? MainAction(FocusScope scope, IReadOnlyList<GameObject> candidates) =>
            candidates.FirstOrDefault(c => c.Name == mainName);
    }

    [Fact]
    public void Moving_down_a_list_reaches_rows_scrolled_out_of_view_and_scrolls_them_in()
    {
        var s = new UiScene();
        var clicks = new List<string>();
        var view = s.Rect("View", 100, 400, 600, 500);
        UiScene.AddImage(view);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", ui: true, parent: view.Transform).RectTransform;
        // Anchored along the top edge of the view with the pivot at its top, so the content is as
        // wide as the view (width delta 0), 1500 high, and hangs down from the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 10 * 150);
        scroll.Content = content;
        scroll.Viewport = view.RectTransform;
        var rows = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            var row = NewButton(content.Transform, "Row" + i, 0, 0, clicks, 600, 130);
            var r = row.GameObject.RectTransform;
            // Anchors and pivot are set before the position because AnchoredPosition is measured
            // from the anchor to the pivot. Row i then has its top edge i * 150 below the
            // content's top, with a gap of 20 under each 130-high row.
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            r.AnchoredPosition = new Vector2(0, -i * 150);
            rows.Add(row);
        }
        s.Frame();
        // The view is 500 high, so only rows 0 to 2 show whole and row 3 in part; the other six
        // count as reachable although the mask hides them.
        Assert.Equal(10, s.Events.Navigator.Candidates().Count);

        // Shows the ring on Row0; the seven presses after it then lead to Row7.
        s.Key(UIKey.Down);
        for (var i = 0; i < 7; i++) s.Key(UIKey.Down);
        Assert.Equal("Row7", Focused(s));
        Span<Vector3> c = stackalloc Vector3[4];
        rows[7].GameObject.RectTransform.GetWorldCorners(c);
        // Row7 lies 1050 to 1180 below the content's top. It can only be inside the 500-high view,
        // which spans 400 to 900, if the content was scrolled by at least 680.
        Assert.InRange(c[0].Y, 400, 900); // the row shows inside the view
        Assert.InRange(c[1].Y, 400, 900);
        s.Key(UIKey.Enter);
        Assert.Equal(new[] { "Row7" }, clicks);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_a_submit_handler_is_pressed_by_its_own_action()
    {
        var s = new UiScene();
        var go = s.Rect("Volume", 100, 1000, 600, 60);
        UiScene.AddImage(go);
        var slider = go.AddComponent<Slider>();
        slider.Value = 0.5f;
        var piece = s.Rect("Piece", 100, 600, 128, 128);
        UiScene.AddImage(piece);
        var submit = piece.AddComponent<Submitted>();
        s.Frame();

        s.Key(UIKey.Tab);
        Assert.Equal("Volume", Focused(s));
        // One press moves the value by 0.1, from 0.5 to 0.6. It is compared to three decimals
        // because it is a float sum.
        s.Key(UIKey.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        s.Key(UIKey.Enter); // a slider is moved, not pressed
        Assert.Equal(0.6f, slider.Value, 3);
        // Left and right belong to the slider, but down still moves the ring, so a focused slider
        // does not trap the keyboard.
        s.Key(UIKey.Down);
        Assert.Equal("Piece", Focused(s));
        s.Key(UIKey.Enter);
        Assert.Equal(1, submit.Count);
    }

    /// <summary>
    /// Takes both a submit and a click, but counts only OnSubmit. A count of 1 therefore proves
    /// that Enter went to the submit handler and not through the empty click.
    /// </summary>
    private sealed class Submitted : Behaviour, ISubmitHandler, IPointerClickHandler
    {
        public int Count;
        public void OnSubmit() => Count++;
        public void OnPointerClick(PointerEventData data) { }
    }

    [Fact]
    public void The_pointer_is_a_hand_over_what_takes_a_click_an_ibeam_over_a_field_and_an_arrow_elsewhere()
    {
        var s = new UiScene();
        var clicks = new List<string>();
        var button = NewButton(s.Root, "Button", 100, 1500, clicks);
        // Placed relative to the button, the label covers (110, 1510) to (210, 1560), so the first
        // case below points at the text and not at the bare button.
        var label = UiScene.Rect("Label", button.Transform, 10, 10, 100, 50).AddComponent<Text>();
        var field = NewField(s, 1000);
        UiScene.AddImage(s.Rect("Picture", 100, 500, 200, 200));
        s.Frame();

        var cases = new (Vector2 At, PointerCursor Cursor)[]
        {
            (new(150, 1550), PointerCursor.Hand),   // on the button's label, which is part of the button
            (new(300, 1050), PointerCursor.IBeam),
            (new(150, 550), PointerCursor.Arrow),   // a picture takes no click
            (new(1000, 100), PointerCursor.Arrow),
        };
        foreach (var (at, cursor) in cases)
        {
            s.MoveTo(at.X, at.Y);
            Assert.Equal(cursor, s.Events.Cursor);
        }
        button.Interactable = false;
        // The last case left the pointer at (1000, 100), so this is a real move back onto the
        // button, which now refuses clicks and gets the arrow.
        s.MoveTo(150, 1550);
        Assert.Equal(PointerCursor.Arrow, s.Events.Cursor);
        Assert.NotNull(label);
        Assert.NotNull(field);
    }

    /// <summary>
    /// Builds a field 600 by 100 with its left edge at 100. With the default y it spans heights 500
    /// to 600, which is why the tests tap at (300, 550). A limit of 0 means no limit.
    /// </summary>
    private static InputField NewField(UiScene s, float y = 500, int limit = 0, ContentType type = ContentType.Standard)
    {
        var go = s.Rect("Input", 100, y, 600, 100);
        UiScene.AddImage(go);
        var text = UiScene.Rect("Text", go.Transform, 0, 0, 600, 100).AddComponent<Text>();
        // The text covers the whole field, so it must let the pointer through for the field's own
        // object to be hit.
        text.RaycastTarget = false;
        var field = go.AddComponent<InputField>();
        field.TextComponent = text;
        field.CharacterLimit = limit;
        field.ContentType = type;
        return field;
    }

    [Fact]
    public void Select_all_then_typing_replaces_the_text_and_an_arrow_keeps_it()
    {
        var s = new UiScene();
        var field = NewField(s);
        s.Tap(300, 550);
        s.Type("Old name");
        s.Key(UIKey.SelectAll);
        Assert.True(field.AllSelected);
        // The field itself makes this highlight object under its text; NewField does not. Its
        // Enabled flag shows whether the selection is drawn.
        var selection = field.TextComponent!.Transform.Find("Selection")!.GetComponent<Image>()!;
        Assert.True(selection.Enabled);
        s.Type("N");
        Assert.Equal("N", field.Text);
        Assert.False(selection.Enabled);

        s.Key(UIKey.SelectAll);
        s.Key(UIKey.Left); // the selection gives way to a caret at the start
        // The x lands before the N, so the arrow dropped the selection, kept the text and put the
        // caret at the start.
        s.Type("x");
        Assert.Equal("xN", field.Text);

        s.Key(UIKey.SelectAll);
        // With everything selected one Backspace clears both letters, where a plain caret would
        // remove one at most.
        s.Key(UIKey.Backspace);
        Assert.Equal("", field.Text);
    }

    /// <summary>
    /// In the first case the trimmed text is exactly 24 long, so trimming has to come before the
    /// cut to the limit. In the third, "ab" and "c" leave room for one char, the emoji needs two
    /// and is skipped, and the "d" after it still goes in.
    /// </summary>
    public static TheoryData<ContentType, int, string, string, string> Pastes => new()
    {
        // type, limit, text before, pasted, text after
        { ContentType.Standard, 24, "", "  nsKhoBQcX9+1WHcOVRcNUQ==\n", "nsKhoBQcX9+1WHcOVRcNUQ==" },
        { ContentType.Standard, 12, "Ann", "abcdefghijklmnop", "Annabcdefghi" },   // cut to the limit
        { ContentType.Standard, 4, "ab", "c😀d", "abcd" },                          // a pair that does not fit is left out whole
        { ContentType.Standard, 0, "", "one\ttwo\r\nthree", "onetwothree" },         // control characters dropped
        { ContentType.IntegerNumber, 0, "", " -12a3 ", "-123" },
        { ContentType.IntegerNumber, 0, "5", "-7", "57" },                           // a minus only at the start
        { ContentType.Standard, 8, "", "   ", "" },
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void A_paste_is_trimmed_and_kept_within_the_field_s_rules(ContentType type, int limit, string before, string pasted, string after)
    {
        var s = new UiScene();
        var field = NewField(s, limit: limit, type: type);
        // The tap starts the edit, and typing leaves the caret after the earlier text, so the
        // paste is added at its end.
        s.Tap(300, 550);
        s.Type(before);
        s.Input.Pasted = pasted;
        s.Frame();
        Assert.Equal(after, field.Text);
    }

    [Fact]
    public void A_paste_replaces_a_selected_text_and_reaches_a_field_the_ring_is_on()
    {
        var s = new UiScene();
        var field = NewField(s);
        field.Text = "wrong";
        // Tab only puts the ring on the field; the edit has not begun, which the next check
        // confirms before the paste.
        s.Key(UIKey.Tab);
        Assert.False(field.IsFocused);
        s.Input.Pasted = "right";
        s.Frame();
        Assert.True(field.IsFocused); // the ring's field starts its edit
        // The edit starts with the caret at the end and nothing selected, so the paste is added to
        // the old text instead of replacing it.
        Assert.Equal("wrongright", field.Text);
        s.Key(UIKey.SelectAll);
        s.Input.Pasted = " ok ";
        s.Frame();
        Assert.Equal("ok", field.Text);
    }

    [Fact]
    public void A_drop_down_opens_on_Enter_its_list_takes_the_keys_and_Esc_closes_only_the_list()
    {
        var s = new UiScene();
        var go = s.Rect("Language", 100, 1000, 600, 100);
        UiScene.AddImage(go);
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.AddOptions(new[] { "中文", "English", "Third" });
        // An index into the options, so "English" is chosen and the open list must start on "Item
        // 1".
        dropdown.Value = 1;
        var closed = new List<UIKey>();
        s.Events.AddKeyHandler(new Recorder(closed));
        s.Frame();

        s.Key(UIKey.Tab);
        s.Key(UIKey.Enter);
        Assert.True(dropdown.IsExpanded);
        // The ring moves into the open list, and later back out of it, during a frame, so each
        // focus check comes after one.
        s.Frame();
        Assert.Equal("Item 1", Focused(s)); // the entry chosen now
        s.Key(UIKey.Down);
        s.Key(UIKey.Enter);
        Assert.False(dropdown.IsExpanded);
        // Down went from Item 1 to Item 2, and Enter chose it and closed the list in one press.
        Assert.Equal(2, dropdown.Value);
        s.Frame();
        Assert.Equal("Language", Focused(s)); // back on the drop-down

        s.Key(UIKey.Enter);
        s.Key(UIKey.Escape);
        Assert.False(dropdown.IsExpanded);
        // An Esc that got past the list would have reached the Recorder and been added here, so
        // this also shows that the list really was open.
        Assert.Empty(closed); // Esc closed the list, nothing under it
    }

    /// <summary>
    /// Stands in for whatever lies under the list: it notes and claims Esc and passes on other keys
    /// by returning false.
    /// </summary>
    private sealed class Recorder(List<UIKey> keys) : IKeyHandler
    {
        public bool OnKey(UIKey key)
        {
            if (key != UIKey.Escape) return false;
            keys.Add(key);
            return true;
        }
    }
}
