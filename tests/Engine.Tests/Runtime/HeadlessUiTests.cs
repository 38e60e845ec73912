/*
 * Builds small scenes of canvases, widgets and world colliders and operates them by object path,
 * as a player would with pointer and keyboard. Tap finds the named object and sends a pointer
 * press and release at its place, but the engine's own hit testing decides who receives them. A
 * covered object therefore gets nothing, and Tap does not fail either. Rect and Canvas lay out the
 * scenes in canvas units.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.Tests.Runtime;

/// <summary>The headless host drives the real UI through the same input road the desktop window uses.</summary>
public sealed class HeadlessUiTests
{
    /// <summary>
    /// With anchors and pivot at zero, x and y place the rectangle's zero corner relative to its
    /// parent's. Start at (100, 100) with size (300, 120) thus covers 100..400 by 100..220.
    /// </summary>
    private static GameObject Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, ui: true, parent: parent);
        var r = go.RectTransform;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return go;
    }

    private static Transform Canvas(string name, int order)
    {
        var go = new GameObject(name, ui: true);
        go.AddComponent<Canvas>().SortOrder = order;
        return go.Transform;
    }

    [Fact]
    public void Tapping_a_button_by_path_clicks_it_and_an_overlay_in_front_blocks_it()
    {
        using var host = new HeadlessHost();
        var root = Canvas("UI", 0);
        var start = Rect("Start", root, 100, 100, 300, 120);
        start.AddComponent<Image>();
        var clicks = 0;
        start.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var label = Rect("Label", start.Transform, 0, 0, 300, 120);
        label.AddComponent<Text>().Value = "Start";

        host.Tap("/UI/Start");
        Assert.Equal(1, clicks);
        Assert.Equal("Start", host.FindText("/UI/Start"));

        // Fills the whole canvas area, and sort order 10 puts it in front of the UI canvas at 0.
        // An Image is enough to block; the cover listens for no clicks.
        var cover = Rect("Cover", Canvas("Tips", 10), 0, 0, 1080, 1920);
        cover.AddComponent<Image>();
        host.Tap("/UI/Start");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Typing_after_tapping_a_field_fills_it()
    {
        using var host = new HeadlessHost();
        var root = Canvas("UI", 0);
        var fieldObject = Rect("Count", root, 100, 400, 400, 100);
        fieldObject.AddComponent<Image>();
        var field = fieldObject.AddComponent<InputField>();
        field.ContentType = ContentType.IntegerNumber;

        host.Tap("/UI/Count");
        // The integer field drops the x and holds "123"; the Backspace that follows removes the 3.
        host.TypeText("12x3");
        host.TypeText("\b");

        Assert.Equal("12", field.Text);
    }

    [Fact]
    public void Tapping_a_world_object_by_path_reaches_its_collider_unless_a_panel_covers_it()
    {
        using var host = new HeadlessHost();
        // The object's world position becomes a pointer position through the camera, so the scene
        // needs one.
        new GameObject("Main Camera").AddComponent<Camera>();
        var grid = new GameObject("GTF");
        var cover = new GameObject("Cover7", parent: grid.Transform);
        cover.Transform.LocalPosition = new Vector3(1.5f, -2f, 0);
        var taps = 0;
        cover.AddComponent<BoxCollider2D>().Tapped += _ => taps++;
        // Adding 100 makes a hit on the wrong collider show up in the total: the assertion below
        // would see 100 or 101 instead of 1.
        new GameObject("Other", parent: grid.Transform).AddComponent<BoxCollider2D>().Tapped += _ => taps += 100;

        host.Tap("/GTF/Cover7");
        Assert.Equal(1, taps);

        var panel = Rect("Panel", Canvas("UI", 0), 0, 0, 1080, 1920);
        panel.AddComponent<Image>();
        host.Tap("/GTF/Cover7");
        Assert.Equal(1, taps);
    }

    [Fact]
    public void The_frame_draws_the_ui_into_the_draw_list()
    {
        using var host = new HeadlessHost();
        var root = Canvas("UI", 0);
        Rect("Panel", root, 0, 0, 200, 200).AddComponent<Image>().Color = new Color(1, 0, 0);
        // The draw list is filled while a frame runs, so it has to be read after a step.
        host.Step();
        Assert.Contains(host.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Quad && c.Color == new Color(1, 0, 0));
    }
}
