/*
 * Drives toggles, sliders, input fields and drop-down lists the way a player would, through taps,
 * drags, keys and typed text sent to a UiScene. Small builder methods lay out one control of each
 * kind at fixed canvas positions, and the coordinates in the tests follow from those layouts.
 * Checks then read the control's value, the events it raised and the parts it shows. Canvas y runs
 * upwards, so a rectangle is placed by its lower left corner.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.UI;

/// <summary>
/// Test classes in one xunit collection do not run side by side. That matters here because static
/// state, such as the current text measurer, is changed by a test.
/// </summary>
[Collection(UiCollection.Name)]
public class ControlTests
{
    // ---- toggles -------------------------------------------------------------------------------

    private static Toggle NewToggle(UiScene s, string name, float x, ToggleGroup? group = null)
    {
        var go = s.Rect(name, x, 0, 100, 100);
        UiScene.AddImage(go);
        var check = UiScene.AddImage(UiScene.Rect("Check", go.Transform, 0, 0, 50, 50));
        // The mark lies within the toggle's area; with its raycasts off, a tap there goes to the
        // toggle's own image.
        check.RaycastTarget = false;
        var t = go.AddComponent<Toggle>();
        t.Graphic = check;
        t.Group = group;
        return t;
    }

    [Fact]
    public void A_toggle_flips_on_tap_and_shows_its_check_mark()
    {
        var s = new UiScene();
        var t = NewToggle(s, "Music", 0);
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        // Off is the starting state, so the mark is hidden before anything has been tapped.
        Assert.False(t.Graphic!.Enabled);
        s.Tap(50, 50);
        Assert.True(t.IsOn);
        Assert.True(t.Graphic.Enabled);
        s.Tap(50, 50);
        Assert.Equal(new[] { true, false }, seen);
        // Changes the state but raises no event, so the count stays at 2.
        t.SetIsOnWithoutNotify(true);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_and_tapping_it_again_keeps_it_on()
    {
        var s = new UiScene();
        var group = s.Canvas.GameObject.AddComponent<ToggleGroup>();
        var a = NewToggle(s, "All", 0, group);
        var b = NewToggle(s, "Weapons", 200, group);
        s.Tap(50, 50);
        s.Tap(250, 50);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        // Tapping the toggle that is on would leave the group with none, so it is ignored until
        // AllowSwitchOff is set below.
        s.Tap(250, 50);
        Assert.True(b.IsOn);
        Assert.Same(b, group.ActiveToggle);
        group.AllowSwitchOff = true;
        s.Tap(250, 50);
        Assert.Null(group.ActiveToggle);
    }

    // ---- sliders -------------------------------------------------------------------------------

    private static Slider NewSlider(UiScene s)
    {
        // The track covers x from 100 to 500, so a value v lies at x = 100 + 400 v; the tests'
        // pointer positions come from this.
        var go = s.Rect("Volume", 100, 100, 400, 40);
        UiScene.AddImage(go);
        var slider = go.AddComponent<Slider>();
        var fill = new GameObject("Fill", ui: true, parent: go.Transform);
        UiScene.AddImage(fill);
        // With no size of its own, the fill's extent comes from its anchors alone, and those are
        // what the slider moves.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var area = new GameObject("Handle Slide Area", ui: true, parent: go.Transform);
        // Spans the whole track, so the handle's anchor, from 0 to 1, covers the same width as the
        // value.
        area.RectTransform.Stretch();
        var handle = new GameObject("Handle", ui: true, parent: area.Transform);
        handle.RectTransform.SizeDelta = new Vector2(40, 40);
        UiScene.AddImage(handle);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    [Fact]
    public void Pressing_the_track_sets_the_value_at_once_and_dragging_follows()
    {
        var s = new UiScene();
        var slider = NewSlider(s);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        s.Down(400, 120); // three quarters along the 400-wide track
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 3);
        // (402 - 100) / 400 = 0.755: even a move of 2 units counts.
        s.MoveTo(402, 120); // no drag threshold for sliders
        Assert.Equal(0.755f, slider.Value, 3);
        // Left of the track: -0.25 is clamped to 0.
        s.MoveTo(0, 120);
        Assert.Equal(0, slider.Value);
        s.Up(0, 120);
        // The press and the two moves each changed the value; the release changes nothing and
        // raises no event.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Grabbing_the_handle_does_not_make_it_jump()
    {
        var s = new UiScene();
        var slider = NewSlider(s);
        slider.Value = 0.5f;
        // The slider keeps the distance between pointer and handle centre. With 10 units held, the
        // pointer at 350 puts the centre at 340, and (340 - 100) / 400 = 0.6.
        s.Down(310, 120); // 10 units right of the handle's centre at 300
        Assert.Equal(0.5f, slider.Value, 3);
        s.MoveTo(350, 120);
        Assert.Equal(0.6f, slider.Value, 3);
        s.Up(350, 120);
    }

    /// <summary>
    /// 0.44 of the range 0 to 10 is 4.4, or 4 when only whole numbers are allowed. In the last two
    /// rows 2 is clamped to 1 and -1 to 0, giving the two ends, 15 and 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 0.44f, 4f)]
    [InlineData(0f, 10f, false, 0.44f, 4.4f)]
    [InlineData(5f, 15f, false, 2f, 15f)]   // normalized values are clamped
    [InlineData(5f, 15f, true, -1f, 5f)]
    public void Values_follow_the_range_and_the_whole_numbers_option(float min, float max, bool whole, float normalized, float expected)
    {
        var s = new UiScene();
        var slider = NewSlider(s);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.NormalizedValue = normalized;
        Assert.Equal(expected, slider.Value, 3);
        // Assigning Value directly is held to the range as well.
        slider.Value = 99;
        Assert.Equal(max, slider.Value);
    }

    // ---- input fields --------------------------------------------------------------------------

    private static InputField NewField(UiScene s, float y = 500)
    {
        var go = s.Rect("Input", 100, y, 600, 100);
        UiScene.AddImage(go);
        var text = UiScene.Rect("Text", go.Transform, 0, 0, 600, 100).AddComponent<Text>();
        // Text and placeholder cover the whole field, so both let taps through to the image
        // underneath.
        text.RaycastTarget = false;
        var placeholder = UiScene.Rect("Placeholder", go.Transform, 0, 0, 600, 100).AddComponent<Text>();
        placeholder.Value = "Name";
        placeholder.RaycastTarget = false;
        var field = go.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    [Fact]
    public void Tap_types_edits_and_enter_ends_the_edit()
    {
        var s = new UiScene();
        var field = NewField(s);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        Assert.True(field.Placeholder!.Enabled);

        s.Tap(300, 550);
        Assert.True(field.IsFocused);
        s.Type("Hero");
        Assert.Equal("Hero", field.Text);
        Assert.Equal("Hero", field.TextComponent!.Value);
        Assert.False(field.Placeholder.Enabled);

        // Traced: the caret goes back from 4 to 2, Backspace removes the e, and a is typed in its
        // place, giving Haro. Home and Delete take off the H, and End goes behind the o. Of the
        // last string only the exclamation mark stays; the tab and the control character are
        // dropped.
        s.Key(UIKey.Left);
        s.Key(UIKey.Left);
        s.Key(UIKey.Backspace);
        s.Type("a");
        s.Key(UIKey.Home);
        s.Key(UIKey.Delete);
        s.Key(UIKey.End);
        s.Type("!\t\u0007");
        Assert.Equal("aro!", field.Text);

        s.Key(UIKey.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "aro!" }, ends);
        Assert.Equal("aro!", changes[^1]);
        s.Type("x"); // no focus: nothing typed
        Assert.Equal("aro!", field.Text);
    }

    [Fact]
    public void Any_script_can_be_typed_and_a_pair_is_removed_whole()
    {
        var s = new UiScene();
        var field = NewField(s);
        s.Tap(300, 550);
        s.Type("勇者é\U0001F600");
        Assert.Equal("勇者é\U0001F600", field.Text);
        // The emoji takes two UTF-16 units. Removing just one would leave half a pair behind.
        s.Key(UIKey.Backspace);
        Assert.Equal("勇者é", field.Text);
        s.Key(UIKey.Left);
        // Positions count from 0 in front of the first character: after the third one the caret is
        // at 3, and one step left gives 2.
        Assert.Equal(2, field.CaretPosition);
    }

    // A font with Latin letters and two ideographs: no Hangul, no emoji.
    private static HeadlessTextMeasurer SmallFont() =>
        new(Enumerable.Range(0x20, 0x5F).Concat(new[] { 0x52C7, 0x8005 }).ToDictionary(c => c, c => c));

    [Fact]
    public void A_character_the_font_cannot_draw_is_refused_and_reported_typed_or_pasted()
    {
        var s = new UiScene();
        // The measurer is static and decides what counts as drawable, so it is swapped before
        // anything is typed.
        TextMeasurer.Current = SmallFont();
        var field = NewField(s);
        field.CharacterLimit = 6;
        var refused = new List<string>();
        field.OnRefused.AddListener(refused.Add);
        s.Tap(300, 550);

        // Typed characters are judged one by one, so each refusal is its own report, and the
        // emoji's two units are reported as one character.
        s.Type("A한勇😀者");
        Assert.Equal("A勇者", field.Text);
        Assert.Equal(new[] { "한", "😀" }, refused);

        refused.Clear();
        s.Input.Pasted = "B🏰김C";
        s.Frame();
        Assert.Equal("A勇者BC", field.Text);
        Assert.Equal(new[] { "🏰김" }, refused); // one report for the paste

        refused.Clear();
        // Five of the six places are taken. The x fills the last one, and the y is cut without a
        // report, because it was drawable and merely had no room.
        s.Type("x한y"); // at the limit: what the font lacks is still refused and said, the rest only cut
        Assert.Equal("A勇者BCx", field.Text);
        Assert.Equal(new[] { "한" }, refused);
    }

    [Fact]
    public void Without_a_font_every_character_counts_as_drawable()
    {
        Assert.True(HeadlessTextMeasurer.Instance.CanShow('한'));
        Assert.True(HeadlessTextMeasurer.Instance.CanShow(0x1F600));
        Assert.True(SmallFont().CanShow(0x200D)); // a joiner draws nothing and is never refused
        Assert.False(SmallFont().CanShow('한'));
    }

    [Fact]
    public void Typed_angle_brackets_are_shown_as_typed()
    {
        var s = new UiScene();
        var field = NewField(s);
        s.Tap(300, 550);
        s.Type("<color=#FF0000>x");
        var runs = UiScene.Of(s.Render(), DrawKind.Text);
        // The drawn run has to hold the tag itself; read as markup, it would come out shorter than
        // what was typed.
        Assert.Contains(runs, r => UiScene.TextOf(r) == "<color=#FF0000>x");
    }

    /// <summary>
    /// A minus is kept only at the front: in the first row the letter and the second minus go,
    /// leaving -1234. The limit counts the characters that are kept, and 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(ContentType.IntegerNumber, 3, "98765", "987")]
    [InlineData(ContentType.Standard, 4, "金币金币金币", "金币金币")]
    [InlineData(ContentType.Standard, 0, "a b", "a b")]
    public void Content_type_and_limit_filter_what_is_typed(ContentType type, int limit, string typed, string expected)
    {
        var s = new UiScene();
        var field = NewField(s);
        field.ContentType = type;
        field.CharacterLimit = limit;
        s.Tap(300, 550);
        s.Type(typed);
        Assert.Equal(expected, field.Text);

        // The same rules hold for text set from code.
        field.Text = typed;
        // Assigning replaces the earlier text, so the filter and the limit start again from an
        // empty field.
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_minus_cannot_follow_a_digit_in_an_integer_field()
    {
        var s = new UiScene();
        var field = NewField(s);
        field.ContentType = ContentType.IntegerNumber;
        s.Tap(300, 550);
        s.Type("5");
        s.Key(UIKey.Home);
        s.Type("-");
        // A minus is judged by where the caret stands, not by when it is typed: with the caret at
        // the front it becomes the sign.
        Assert.Equal("-5", field.Text);
        s.Key(UIKey.Home);
        s.Type("7");
        Assert.Equal("-5", field.Text); // a digit before the sign would make no number
    }

    [Fact]
    public void A_tap_elsewhere_ends_the_edit_and_escape_ends_it_and_reaches_the_dialog_in_one_press()
    {
        var s = new UiScene();
        var field = NewField(s);
        var ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);
        var dialogKeys = new List<UIKey>();
        // Plays the part of an open dialog and records the keys that get through to it.
        s.Events.AddKeyHandler(new Escape(dialogKeys));

        s.Tap(300, 550);
        // Nothing lies at this point; losing the focus is enough to end the edit, and it is
        // reported once.
        s.Tap(900, 1500);
        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);

        // One press: the field lets go and the dialog under it closes (it used to take two).
        s.Tap(300, 550);
        s.Key(UIKey.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal(2, ends);
        Assert.Equal(new[] { UIKey.Escape }, dialogKeys);

        // Enter still only ends the edit.
        s.Tap(300, 550);
        s.Key(UIKey.Enter);
        Assert.False(field.IsFocused);
        // The list is unchanged, so the field kept Enter to itself, while it ended the edit on
        // Escape and still let that key through.
        Assert.Equal(new[] { UIKey.Escape }, dialogKeys);
    }

    private sealed class Escape(List<UIKey> seen) : IKeyHandler
    {
        /// <summary>
        /// Returning true tells the caller that the key was dealt with.
        /// </summary>
        public bool OnKey(UIKey key) { seen.Add(key); return true; }
    }

    [Fact]
    public void The_caret_blinks_at_the_caret_position_while_focused()
    {
        var s = new UiScene();
        var field = NewField(s);
        s.Tap(300, 550);
        s.Type("ab");
        // The builder makes no such object: the field itself adds the caret as a child of its
        // text.
        var caret = field.TextComponent!.Transform.Find("Caret")!.GetComponent<Image>()!;
        Assert.True(caret.Enabled);
        Span<Vector3> corners = stackalloc Vector3[4];
        caret.RectTransform.GetWorldCorners(corners);
        // Corners 0 and 3 are the lower left and lower right, so half their sum is the caret's
        // middle whatever its width. The text starts at x = 100.
        Assert.Equal(100 + 40, (corners[0].X + corners[3].X) / 2, 2); // after "ab" at 20 units a character
        // Hidden 0.6 s after typing and back at 1.1 s, so one blink phase has passed by each
        // check.
        s.Frame(0.6f);
        Assert.False(caret.Enabled);
        s.Frame(0.5f);
        Assert.True(caret.Enabled);
        s.Key(UIKey.Enter);
        Assert.False(caret.Enabled);
    }

    [Fact]
    public void A_tap_on_the_text_puts_the_caret_at_the_nearest_character_boundary()
    {
        var s = new UiScene();
        var field = NewField(s);
        field.Text = "abcdef";
        // 61 / 20 is 3.05 characters in, and the nearest boundary is 3.
        s.Tap(100 + 61, 590); // just past the third character
        Assert.Equal(3, field.CaretPosition);
    }

    // ---- drop-down lists -----------------------------------------------------------------------

    private static Dropdown NewDropdown(UiScene s)
    {
        // The control covers y from 1000 to 1100, and an entry is as tall as the control, 100
        // units; the tap positions below depend on both.
        var go = s.Rect("Language", 100, 1000, 400, 100);
        UiScene.AddImage(go);
        var caption = UiScene.Rect("Label", go.Transform, 0, 0, 400, 100).AddComponent<Text>();
        caption.RaycastTarget = false;
        var d = go.AddComponent<Dropdown>();
        d.CaptionText = caption;
        d.AddOptions(new[] { "中文", "English", "Third" });
        return d;
    }

    [Fact]
    public void The_list_opens_above_everything_and_a_pick_sets_the_value()
    {
        var s = new UiScene();
        var d = NewDropdown(s);
        var seen = new List<int>();
        d.OnValueChanged.AddListener(seen.Add);
        // The first option is chosen from the start, and adding the options already put it in the
        // caption.
        Assert.Equal("中文", d.CaptionText!.Value);
        // The dialog covers y from 0 to 950 on a higher canvas, right where the list will hang, so
        // the pick below works only if the list sorts above it.
        var top = UiScene.NewCanvas("Dialogs", 100);
        UiScene.AddImage(UiScene.Rect("Dialog", top.Transform, 0, 0, 1080, 950));

        s.Tap(300, 1050);
        Assert.True(d.IsExpanded);
        var list = d.ListObject!;
        Assert.Equal(Dropdown.ListSortOrder, list.GetComponent<Canvas>()!.SortOrder);
        var second = list.Transform.Find("List/Content/Item 1")!;
        Span<Vector3> c = stackalloc Vector3[4];
        second.GetComponent<RectTransform>()!.GetWorldCorners(c);
        // Corner 1 is the upper left. Item 0 hangs from 1000 to 900 and Item 1 from 900 to 800, so
        // the tap at y = 850 picks Item 1.
        Assert.Equal(900, c[1].Y, 2); // entries hang below the control, one control-height each

        s.Tap(300, 850); // over the dialog canvas, but the list is in front
        Assert.False(d.IsExpanded);
        Assert.Equal(1, d.Value);
        Assert.Equal(new[] { 1 }, seen);
        Assert.Equal("English", d.CaptionText.Value);
    }

    [Fact]
    public void A_tap_outside_closes_the_list_and_reaches_nothing_beneath()
    {
        var s = new UiScene();
        var d = NewDropdown(s);
        var clicks = 0;
        var under = s.Rect("Start", 600, 100, 300, 120);
        UiScene.AddImage(under);
        under.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        s.Tap(300, 1050);
        // This tap lies right over the button, but the open list takes it and only closes. The
        // same tap repeated below, with the list gone, does click.
        s.Tap(700, 150);
        Assert.False(d.IsExpanded);
        Assert.Equal(0, clicks);
        Assert.Equal(0, d.Value);
        s.Tap(700, 150);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Near_the_bottom_the_list_opens_upward_and_long_lists_scroll()
    {
        var s = new UiScene();
        var d = NewDropdown(s);
        // The control now covers y from 50 to 150. Four entries need 400 units and only 50 are
        // left beneath, so the list has to go up.
        d.GameObject.RectTransform.AnchoredPosition = new Vector2(100, 50);
        d.ClearOptions();
        d.AddOptions(Enumerable.Range(0, 20).Select(i => "Option " + i));
        d.MaxVisibleItems = 4;
        // Set before the list is opened, because the opening is what scrolls the chosen entry into
        // view.
        d.Value = 10;
        s.Tap(300, 100);
        var list = d.ListObject!.Transform.Find("List")!.GetComponent<RectTransform>()!;
        Span<Vector3> c = stackalloc Vector3[4];
        list.GetWorldCorners(c);
        Assert.Equal(150, c[0].Y, 2);   // starts at the control's top
        Assert.Equal(550, c[1].Y, 2);   // four entries tall
        Assert.NotNull(list.GetComponent<ScrollRect>());
        // Entry 10 begins 10 × 100 = 1000 units down the content. The 20 entries are 2000 tall and
        // 400 show, so scrolling may go as far as 1600 and the offset is not cut short.
        Assert.Equal(1000, list.Find("Content")!.GetComponent<RectTransform>()!.AnchoredPosition.Y, 2); // the chosen entry is in view
    }
}
