/*
 * Feeds pointer, wheel and key input into a UI scene and checks which objects get the events and
 * how buttons answer. Events start from a raycast against graphics, so a test object needs an
 * image or text to be hit, and then go to the nearest object at or above the hit that handles
 * them. Input is handled when a frame runs, so a test that sets the input directly must call Frame
 * before it looks at the result. Recorder, Keys and the click lists from NewButton keep what
 * arrived, so that counts and order can be compared.
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.UI;

[Collection(UiCollection.Name)]
public class EventTests
{
    /// <summary>Records every pointer event it gets.</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>
        /// One list for every kind of event, so a test also checks the order between kinds, such as
        /// "up" before "end".
        /// </summary>
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData d) => Log.Add("down");
        public void OnPointerUp(PointerEventData d) => Log.Add("up");
        public void OnPointerClick(PointerEventData d) => Log.Add("click");
        public void OnPointerEnter(PointerEventData d) => Log.Add("enter");
        public void OnPointerExit(PointerEventData d) => Log.Add("exit");
        public void OnBeginDrag(PointerEventData d) => Log.Add("begin");
        public void OnDrag(PointerEventData d) => Log.Add("drag");
        public void OnEndDrag(PointerEventData d) => Log.Add("end");
        public void OnScroll(PointerEventData d) => Log.Add("scroll " + d.ScrollDelta.Y);
    }

    /// <summary>
    /// Builds a button with an image, which is what the raycast hits and what the button tints. The
    /// returned list grows by one for each click, so its length is the click count.
    /// </summary>
    private static (GameObject Go, Button Button, List<int> Clicks) NewButton(UiScene s, string name, float x, float y, float w = 200, float h = 120)
    {
        var go = s.Rect(name, x, y, w, h);
        UiScene.AddImage(go);
        var b = go.AddComponent<Button>();
        var clicks = new List<int>();
        b.OnClick.AddListener(() => clicks.Add(1));
        return (go, b, clicks);
    }

    [Fact]
    public void Raycast_lists_every_hit_front_to_back()
    {
        var s = new UiScene();
        var back = UiScene.AddImage(s.Rect("Back", 0, 0, 500, 500));
        var panel = s.Rect("Panel", 0, 0, 500, 500);
        var panelImage = UiScene.AddImage(panel);
        var label = UiScene.AddImage(UiScene.Rect("Label", panel.Transform, 0, 0, 100, 100));
        var decoration = UiScene.AddImage(UiScene.Rect("Deco", panel.Transform, 0, 0, 100, 100));
        // Deco lies in front of Label but is not a raycast target, so it must be missing from the
        // hits.
        decoration.RaycastTarget = false;
        var top = UiScene.NewCanvas("Top", 10);
        var popup = UiScene.AddImage(UiScene.Rect("Popup", top.Transform, 0, 0, 50, 50));
        UiScene.AddImage(s.Rect("Away", 600, 600, 50, 50));

        var hits = new List<RaycastResult>();
        s.Events.RaycastAll(new Vector2(10, 10), hits);
        Assert.Equal(new Graphic[] { popup, label, panelImage, back }, hits.Select(h => h.Graphic));
        // Depth counts from the front over all canvases together: the popup on the canvas with
        // order 10 is 0, and Back is 3.
        Assert.Equal(new[] { 0, 1, 2, 3 }, hits.Select(h => h.Depth));

        popup.GameObject.SetActive(false);
        // The same list is passed again. Label can only be first if the call drops the old hits
        // before it adds new ones.
        s.Events.RaycastAll(new Vector2(10, 10), hits);
        Assert.Same(label, hits[0].Graphic);
    }

    [Fact]
    public void A_tap_clicks_the_button_and_a_release_elsewhere_does_not()
    {
        var s = new UiScene();
        var (_, _, clicks) = NewButton(s, "Start", 100, 100);
        s.Tap(150, 150);
        Assert.Single(clicks);

        // The press lands on the button, but the release is over empty canvas. A click needs both
        // on the button, so the count stays at one.
        s.Down(150, 150);
        s.Up(900, 900);
        Assert.Single(clicks);
    }

    [Fact]
    public void Events_reach_the_nearest_ancestor_with_a_handler()
    {
        var s = new UiScene();
        var (go, _, clicks) = NewButton(s, "Buy", 100, 100);
        // The text covers the whole button and is hit first. It handles no clicks, so the event
        // climbs to the button above it.
        var label = UiScene.Rect("Label", go.Transform, 0, 0, 200, 120).AddComponent<Text>();
        label.Value = "Buy";
        s.Tap(150, 150);
        Assert.Single(clicks);
        // The raycast result still names the object that was hit, not the ancestor that handled
        // the event.
        Assert.Same(label.GameObject, s.Events.Pointer.CurrentRaycast.GameObject);
    }

    [Fact]
    public void A_full_screen_overlay_blocks_taps_until_it_lets_them_through()
    {
        var s = new UiScene();
        var (_, _, clicks) = NewButton(s, "Card", 100, 100);
        var cover = new GameObject("Stop", ui: true, parent: s.Root);
        cover.RectTransform.Stretch();
        // Added after the card, so it lies in front. Full transparency does not stop an image from
        // catching taps.
        UiScene.AddImage(cover, Color.Clear);

        s.Tap(150, 150);
        Assert.Empty(clicks);

        // The group takes its whole branch out of raycasts, so the cover can stay active while the
        // tap reaches the card behind it.
        cover.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        s.Tap(150, 150);
        Assert.Single(clicks);
    }

    [Fact]
    public void Disabled_buttons_ignore_taps_and_show_their_disabled_look()
    {
        var s = new UiScene();
        var (go, button, clicks) = NewButton(s, "Refresh", 100, 100);
        button.Interactable = false;
        s.Frame();
        s.Tap(150, 150);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        s.Frames(10); // the look fades in over a tenth of a second
        // Ten frames of 1/60 s last 0.167 s, longer than the fade, so the tint must have reached
        // the exact target colour.
        Assert.Equal(ColorBlock.Default.Disabled, go.GetComponent<Image>()!.TransitionTint);

        button.Interactable = true;
        // A group on the canvas overrules the buttons below it: this one is interactable itself,
        // yet ignores taps until the group allows them.
        var group = s.Canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        s.Tap(150, 150);
        Assert.Empty(clicks);
        group.Interactable = true;
        s.Tap(150, 150);
        Assert.Single(clicks);
    }

    [Fact]
    public void Hover_highlights_and_a_press_shrinks_the_button_for_at_least_the_press_time()
    {
        var s = new UiScene();
        var (go, button, _) = NewButton(s, "Start", 100, 100);
        var image = go.GetComponent<Image>()!;

        s.MoveTo(150, 150);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        s.Frames(10);
        Assert.Equal(ColorBlock.Default.Highlighted, image.TransitionTint);

        s.Tap(150, 150); // down and up on consecutive frames of 1/60 s: 0.033 s pressed
        Assert.Equal(0.96f, go.Transform.LocalScale.X, 4);
        // Brings the press to about 0.063 s, still short of the minimum, so the button stays small
        // although the pointer is already up.
        s.Frame(0.03f);
        Assert.Equal(0.96f, go.Transform.LocalScale.X, 4);
        // At about 0.093 s the minimum has passed and the size returns.
        s.Frame(0.03f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);

        s.MoveTo(900, 900);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_parents_and_children()
    {
        var s = new UiScene();
        var parent = s.Rect("Parent", 0, 0, 400, 400);
        UiScene.AddImage(parent);
        var p = parent.AddComponent<Recorder>();
        var child = UiScene.Rect("Child", parent.Transform, 0, 0, 100, 100);
        UiScene.AddImage(child);
        var c = child.AddComponent<Recorder>();

        s.MoveTo(300, 300);
        s.MoveTo(50, 50);   // into the child: the parent is still under the pointer
        s.MoveTo(300, 300);
        s.MoveTo(900, 900);
        // One pair is expected although the pointer visited the child in between. Treating the
        // child as outside its parent would log a second exit and enter here.
        Assert.Equal(new[] { "enter", "exit" }, p.Log);
        Assert.Equal(new[] { "enter", "exit" }, c.Log);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_and_cancels_the_click()
    {
        var s = new UiScene();
        var go = s.Rect("Thing", 0, 0, 400, 400);
        UiScene.AddImage(go);
        var r = go.AddComponent<Recorder>();

        s.Down(100, 100);
        s.MoveTo(105, 105); // 7 units: not yet a drag
        s.Up(105, 105);
        // The press also brings the pointer onto the object, so "enter" comes first. A move of
        // about 7.07 units leaves the click intact.
        Assert.Equal(new[] { "enter", "down", "up", "click" }, r.Log);

        // The pointer stays over the object after the release, which is why the next sequence has
        // no "enter".
        r.Log.Clear();
        s.Drag(new Vector2(100, 100), new Vector2(200, 100), steps: 4);
        // Each of the four steps moves 25 units. The first already passes the threshold, so it
        // gives both "begin" and "drag". No "click" follows "up", because the drag cancelled it.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "drag", "drag", "up", "end" }, r.Log);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_never_clicks_the_row_under_the_finger()
    {
        var s = new UiScene();
        var (scroll, content) = ScrollTests.NewList(s, rows: 10);
        var row = content.Transform.GetChild(0).GameObject;
        var clicks = new List<int>();
        // The row's button takes the press, while the drag goes to the list above it.
        var button = row.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(1));

        s.Drag(new Vector2(300, 1400), new Vector2(300, 1700));
        Assert.Empty(clicks);
        // The finger moves up 300 units. Only a lower bound is checked, so the test does not
        // depend on the exact distance scrolled.
        Assert.True(content.RectTransform.AnchoredPosition.Y > 200);
        Assert.False(button.IsPressed);

        // A plain tap on a row still clicks it.
        content.RectTransform.AnchoredPosition = Vector2.Zero;
        // Clears the speed left over from the drag; otherwise the next frame could move the list
        // away from the position just set.
        scroll.StopMovement();
        s.Frame();
        s.Tap(300, 1750);
        Assert.Single(clicks);
    }

    [Fact]
    public void Wheel_goes_to_the_nearest_scroll_handler_under_the_pointer()
    {
        var s = new UiScene();
        var go = s.Rect("List", 0, 0, 400, 400);
        UiScene.AddImage(go);
        var r = go.AddComponent<Recorder>();
        // The row is in front and handles no scrolling, so the wheel event has to climb to the
        // list.
        UiScene.AddImage(UiScene.Rect("Row", go.Transform, 0, 0, 100, 100));
        s.Input.PointerPosition = new Vector2(50, 50);
        s.Input.Wheel = new Vector2(0, -2);
        s.Frame();
        Assert.Contains("scroll -2", r.Log);
    }

    /// <summary>Answers keys when told to and records them.</summary>
    private sealed class Keys : IKeyHandler
    {
        public readonly List<UIKey> Seen = new();
        /// <summary>
        /// The answer given to every key: true stops the key here, false passes it to the handler
        /// registered before this one.
        /// </summary>
        public bool Handles;
        public bool OnKey(UIKey key) { Seen.Add(key); return Handles; }
    }

    [Fact]
    public void Keys_go_to_the_last_registered_handler_first_until_one_handles_them()
    {
        var s = new UiScene();
        var panel = new Keys { Handles = false };
        var dialog = new Keys { Handles = true };
        s.Events.AddKeyHandler(panel);
        s.Events.AddKeyHandler(dialog);
        s.Key(UIKey.Escape);
        Assert.Equal(new[] { UIKey.Escape }, dialog.Seen);
        // The dialog was registered last and handled the key, so the panel must not see it.
        Assert.Empty(panel.Seen);

        // With the dialog gone, the panel is next in line and gets the following key.
        s.Events.RemoveKeyHandler(dialog);
        s.Key(UIKey.Enter);
        Assert.Equal(new[] { UIKey.Enter }, panel.Seen);
    }

    [Fact]
    public void Pass_through_down_reaches_a_covered_target_from_the_full_raycast()
    {
        var s = new UiScene();
        var target = s.Rect("Target", 0, 0, 200, 200);
        UiScene.AddImage(target);
        var t = target.AddComponent<Recorder>();
        // The cover is added later and lies in front of the target, so an ordinary press at this
        // point would hit it first.
        var cover = s.Rect("Cover", 0, 0, 500, 500);
        UiScene.AddImage(cover);

        var hits = new List<RaycastResult>();
        s.Events.RaycastAll(new Vector2(50, 50), hits);
        // The full raycast also lists what is covered, so the target can be picked out behind the
        // cover.
        var found = hits.First(h => h.GameObject == target);
        Assert.True(EventSystem.ExecutePointerDown(found.GameObject, s.Events.Pointer));
        // Only the down event is sent to the target. No frame has run, so there is no "enter"
        // either.
        Assert.Equal(new[] { "down" }, t.Log);
    }

    [Fact]
    public void Presses_that_hit_no_ui_mark_the_pointer_as_off_the_ui()
    {
        var s = new UiScene();
        NewButton(s, "Button", 0, 0);
        s.Down(50, 50);
        Assert.True(s.Events.PointerOverUI);
        // Both flags are read while the pointer is held, before the release.
        Assert.True(s.Events.PressStartedOverUI);
        s.Up(50, 50);
        // The button ends at (200, 120), so this press hits nothing and both flags must turn
        // false.
        s.Down(800, 800);
        Assert.False(s.Events.PointerOverUI);
        Assert.False(s.Events.PressStartedOverUI);
        s.Up(800, 800);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_call_wait_for_the_next_one()
    {
        var e = new UIEvent();
        var log = new List<string>();
        // Declared before First, which captures it, and set afterwards. That works because First
        // reads it only when the event is invoked.
        Action? second = null;
        void First()
        {
            log.Add("first");
            e.RemoveListener(second!);
            e.AddListener(() => log.Add("late"));
        }
        second = () => log.Add("second");
        e.AddListener(First);
        e.AddListener(second);

        e.Invoke();
        // First removes "second" and adds "late" while the call is running. The running call keeps
        // the listeners it began with, so "second" still runs and "late" does not.
        Assert.Equal(new[] { "first", "second" }, log);
        log.Clear();
        // Without this, First would log again and add one more listener. Only "late" is left for
        // the next call.
        e.RemoveListener(First);
        e.Invoke();
        Assert.Equal(new[] { "late" }, log);
        e.RemoveAllListeners();
        // Invoking with no listeners must simply do nothing.
        e.Invoke();
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void Children_clipped_away_by_a_mask_cannot_be_hit()
    {
        var s = new UiScene();
        var view = s.Rect("Viewport", 0, 0, 300, 300);
        view.AddComponent<RectMask>();
        var (row, _, clicks) = NewButton(s, "Row", 0, 0);
        row.Transform.SetParent(view.Transform, keepWorld: false);
        // The row now spans y 250 to 370 and the view ends at 300, so 280 is on the visible part
        // and 340 on the clipped part.
        row.RectTransform.AnchoredPosition = new Vector2(0, 250); // half of it sticks out above the view

        s.Tap(100, 280);
        Assert.Single(clicks);
        s.Tap(100, 340); // on the row, but outside the view
        Assert.Single(clicks);
        Assert.False(s.Events.IsOverUI(new Vector2(100, 340)));
    }

    [Fact]
    public void Sprite_swap_shows_the_sprite_of_each_state()
    {
        var s = new UiScene();
        var tex = new Texture("buttons", "", 64, 64);
        // Cuts slice i, 16 units wide, and puts the number in its name, so the checks can tell the
        // states apart by name.
        Sprite Cut(int i) => new("b" + i, tex, new RectF(i * 16, 0, 16, 16), new Vector2(0.5f, 0.5f));
        var (go, button, _) = NewButton(s, "Start", 0, 0);
        var image = go.GetComponent<Image>()!;
        image.Sprite = Cut(0);
        button.Transition = Transition.SpriteSwap;
        // The order is highlighted, pressed, disabled, as the checks for b1, b2 and b3 show. The
        // normal state uses the image's own sprite.
        button.SpriteState = new SpriteState(Cut(1), Cut(2), Cut(3));

        s.MoveTo(50, 50);
        Assert.Equal("b1", image.ActiveSprite!.Name);
        s.Down(50, 50);
        Assert.Equal("b2", image.ActiveSprite!.Name);
        s.Up(50, 50);
        button.Interactable = false;
        s.Frame();
        Assert.Equal("b3", image.ActiveSprite!.Name);
        button.Interactable = true;
        s.MoveTo(900, 900);
        Assert.Equal("b0", image.ActiveSprite!.Name);
        // The swap changes only the active sprite. The image's own sprite is kept, so the button
        // can go back to it.
        Assert.Equal("b0", image.Sprite!.Name);
    }

    [Fact]
    public void A_button_switched_off_while_pressed_gets_its_size_and_look_back()
    {
        var s = new UiScene();
        var (go, button, clicks) = NewButton(s, "Close", 0, 0);
        s.Down(50, 50);
        Assert.Equal(0.96f, go.Transform.LocalScale.X, 4);
        go.SetActive(false);
        // No frame runs between switching off and these checks, so the size and tint must be put
        // back at once, without a fade.
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        Assert.Equal(Color.White, go.GetComponent<Image>()!.TransitionTint);
        // The release comes while the button is inactive, so it must not count as a click.
        s.Up(50, 50);
        go.SetActive(true);
        Assert.Empty(clicks);
        // No frame has run since the button was switched on again, so this state comes from the
        // reset and not from a new hover.
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }
}
