/*
 * Exercises EventPermeate, which passes a press on a covering image on to its target. The
 * constructor starts a fresh object world with one canvas, Box adds images under it, and Press
 * sends a press and release through UIRuntime. Presses records the event data that arrives, so a
 * test reads the outcome from its list. The order of the Box calls matters, since a later box lies
 * in front and takes the hit first.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Core;

public class EventPermeateTests
{
    private readonly UIInput _input = new();
    private readonly Transform _canvas;

    public EventPermeateTests()
    {
        ObjectWorld.Reset();
        var go = new GameObject("UI", ui: true);
        go.AddComponent<Canvas>();
        _canvas = go.Transform;
    }

    private sealed class Presses : Behaviour, IPointerDownHandler
    {
        public readonly List<PointerEventData> Seen = new();
        public void OnPointerDown(PointerEventData eventData) => Seen.Add(eventData);
    }

    /// <summary>An image taking hits, its bottom-left corner at (x, y); later siblings are in front.</summary>
    private GameObject Box(string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, ui: true, parent: _canvas);
        var r = go.RectTransform;
        // With anchors and pivot all at zero, AnchoredPosition is the box's bottom-left corner
        // measured from the canvas's own, so boxes and pointer positions share one coordinate
        // system.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        go.AddComponent<Image>();
        return go;
    }

    private void Press(float x, float y)
    {
        _input.BeginFrame();
        _input.PointerPosition = new Vector2(x, y);
        _input.SetPrimary(true);
        UIRuntime.Current.Update(_input, 1f / 60);
        // The release gets a frame of its own, so that a later Press starts from an unpressed
        // pointer and counts as a new press.
        _input.BeginFrame();
        _input.SetPrimary(false);
        UIRuntime.Current.Update(_input, 1f / 60);
    }

    [Fact]
    public void A_press_reaches_the_target_beneath_even_when_another_object_lies_between()
    {
        var button = Box("Button", 100, 100, 200, 200);
        var presses = button.AddComponent<Presses>();
        // Spans 150 to 350 on both axes, so the press at (200, 200) falls inside it as well as
        // inside the button (100 to 300) and the cover.
        Box("Between", 150, 150, 200, 200);
        var cover = Box("GuideMask", 0, 0, 1080, 1920);
        var permeate = cover.AddComponent<EventPermeate>();
        permeate.target = button;

        Press(200, 200);

        var data = Assert.Single(presses.Seen);
        Assert.Same(EventSystem.Current.Pointer, data);
        Assert.Equal(new Vector2(200, 200), data.Position);
    }

    [Fact]
    public void Nothing_happens_when_the_target_is_not_under_the_pointer_or_gone()
    {
        var button = Box("Button", 100, 100, 200, 200);
        var presses = button.AddComponent<Presses>();
        var cover = Box("GuideMask", 0, 0, 1080, 1920);
        cover.AddComponent<EventPermeate>().target = button;

        // Inside the 1080 x 1920 cover but outside the button, so the cover is hit while its
        // target is not under the pointer.
        Press(800, 1500);
        Assert.Empty(presses.Seen);

        EngineObject.Destroy(button);
        ObjectWorld.Current.RunDestruction();
        Press(200, 200);
        Assert.Empty(presses.Seen);
    }

    [Fact]
    public void A_target_that_points_back_at_the_pass_through_does_not_loop()
    {
        var cover = Box("GuideMask", 0, 0, 1080, 1920);
        var presses = cover.AddComponent<Presses>();
        cover.AddComponent<EventPermeate>().target = cover;

        Press(500, 500);

        // Once from the event system, once passed through; the pass-through's second visit stops.
        Assert.Equal(2, presses.Seen.Count);
    }
}
