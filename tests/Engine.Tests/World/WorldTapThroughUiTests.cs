/*
 * Sends pointer input through UIRuntime and checks whether it reaches a world tile behind the UI.
 * The constructor builds the tile and an empty canvas before each test, Frame plays one input
 * frame, and _taps collects what the tile's Tapped event reports.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.Tests.World;

/// <summary>Taps as the player makes them: through the UI's event system, which passes on what no panel took.</summary>
public class WorldTapThroughUiTests
{
    private readonly UIInput _input = new();
    private readonly List<string> _taps = new();
    private readonly BoxCollider2D _tile;

    public WorldTapThroughUiTests()
    {
        WorldFixture.NewWorldWithCamera(8f);
        _tile = WorldFixture.SpriteAt("Cover", Vector3.Zero).GameObject.AddComponent<BoxCollider2D>();
        _tile.Tapped += c => _taps.Add(c.GameObject.Name);
        var canvas = new GameObject("UI", ui: true);
        canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// BeginFrame clears the last frame's input before the new state is set. A tap takes two calls,
    /// one held and one released.
    /// </summary>
    private void Frame(Vector2 at, bool held)
    {
        _input.BeginFrame();
        _input.PointerPosition = at;
        _input.SetPrimary(held);
        UIRuntime.Current.Update(_input, 1f / 60);
    }

    private Vector2 TileCentre => _tile.TryGetTapPoint(out var p) ? p : throw new InvalidOperationException();

    [Fact]
    public void A_tap_on_the_tile_with_no_panel_over_it_reaches_the_tile()
    {
        Frame(TileCentre, held: true);
        Frame(TileCentre, held: false);

        Assert.Equal(new[] { "Cover" }, _taps);
    }

    [Fact]
    public void A_panel_over_the_tile_takes_the_tap()
    {
        // Stretched over the whole canvas, so it covers the tile wherever that appears.
        var panel = new GameObject("Panel", ui: true, parent: Canvas.Transform);
        panel.RectTransform.Stretch();
        panel.AddComponent<Image>();

        Frame(TileCentre, held: true);
        Frame(TileCentre, held: false);

        Assert.Empty(_taps);
    }

    [Fact]
    public void Dragging_across_the_tile_is_no_tap()
    {
        Frame(TileCentre, held: true);
        // The pointer comes back to the tile before the release, so only the movement of 40 units
        // can rule out the tap.
        Frame(TileCentre + new Vector2(40, 0), held: true);
        Frame(TileCentre, held: false);

        Assert.Empty(_taps);
    }

    /// <summary>
    /// Finds the object the constructor named "UI". As a type argument, Canvas still means the
    /// component.
    /// </summary>
    private static GameObject Canvas => GameObject.Find("UI")!;
}
