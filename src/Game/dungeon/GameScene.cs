using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.World;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The "Game" scene, a dungeon level, built by code: the camera, and the level controller
/// <see cref="GameMgr"/> with the grid's backdrop, the grid root, the fight's backdrop, the monster
/// seats and the hand of cards.
/// <para>
/// The camera frames each view for the bars over it. On the grid it shows 100 canvas units per world
/// unit, so the 8 × 12 grid (cells one unit apart, centred on the origin) fits between the top bar
/// (whose lower edge is at canvas height 1608) and the bottom bar's quick dock (whose upper edge is at
/// 364) with a little air on both sides. In a fight it shows 120 units per world unit and looks lower:
/// the hand's selected card stands at world height −5.5, framed just above the battle screen's quick
/// bar and buttons, with the monsters between the hand and the top bar.
/// </para>
/// </summary>
public static class GameScene
{
    public const string CameraName = "Main Camera";
    public const string RootName = "GameMgr";

    /// <summary>Half the view height in world units, and where the camera looks (x 0, this y), for each view.</summary>
    public const float GridViewHalfHeight = 9.6f;
    public const float GridViewCameraY = -0.26f;
    public const float FightViewHalfHeight = 8f;
    public const float FightViewCameraY = -2.2f;

    private const float CameraDepth = -10f;
    private const float CanvasAspect = 1080f / 1920f;

    // Backdrops sit behind everything else in the world.
    private const int BackdropLayer = -10;
    private const float BackdropDepth = 10f;

    // The grid's backdrop is the map's picture dimmed, so the tiles stand out against it.
    private static readonly Color GridBackdropTint = new(0.5f, 0.5f, 0.55f);

    /// <summary>
    /// Where each seat stands, between the hand and the top bar of the fight view: one monster in the
    /// middle; two side by side; three with the first (the boss of a boss fight) raised in the middle.
    /// </summary>
    public static readonly (string Name, Vector3 Position)[] Seats =
    {
        ("10", new Vector3(0f, 0f, 0f)),
        ("20", new Vector3(-2.1f, 0f, 0f)),
        ("21", new Vector3(2.1f, 0f, 0f)),
        ("30", new Vector3(0f, 1.3f, 0f)),
        ("31", new Vector3(-2.55f, -1.1f, 0f)),
        ("32", new Vector3(2.55f, -1.1f, 0f)),
    };

    /// <summary>Canvas units per world unit in the fight view.</summary>
    public const float FightViewScale = 1920f / (2f * FightViewHalfHeight);

    /// <summary>The side margin no card may cross, in world units of the fight view (the house's 48 canvas units).</summary>
    public const float HandSideMargin = Kit.Sizes.SideMargin / FightViewScale;

    /// <summary>
    /// Builds the level scene (the boot makes it the "Game" scene's content); the controller lays out
    /// the current level when the scene goes live.
    /// </summary>
    public static void Build()
    {
        var cameraObject = new GameObject(CameraName);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.Hex("#1B1424");
        FrameView(camera, fight: false); // a level opens on the grid view

        var root = new GameObject(RootName);
        var gridBg = Backdrop("GridBG", root.Transform, GridBackdropTint, GridViewHalfHeight, GridViewCameraY);
        var grid = new GameObject("GTF", parent: root.Transform);
        var cardBg = Backdrop("CardBG", root.Transform, Color.White, FightViewHalfHeight, FightViewCameraY);
        cardBg.SetActive(false);

        var seats = new GameObject("BossSeat", parent: root.Transform);
        foreach (var (name, position) in Seats)
            new GameObject(name, parent: seats.Transform).Transform.LocalPosition = position;

        var card = new GameObject("Card", parent: root.Transform);
        var hand = card.AddComponent<CardManager>();

        var mgr = root.AddComponent<GameMgr>();
        mgr.CardManager = hand;
        mgr.GTF = grid.Transform;
        mgr.GridBG = gridBg;
        mgr.Card = card;
        mgr.CardBG = cardBg;
        mgr.BossSeat = seats.Transform;
        SetUpHand(hand, mgr);
    }

    // A picture filling the whole view of the camera framed at (0, y) with this half height.
    private static GameObject Backdrop(string name, Transform parent, Color tint, float halfHeight, float y)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = new Vector3(0, y, BackdropDepth);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(2 * halfHeight * CanvasAspect, 2 * halfHeight);
        sprite.Color = tint;
        sprite.SortingLayer = BackdropLayer;
        return go;
    }

    // The hand copies its card template itself (the scene gives it no card object of its own).
    private static void SetUpHand(CardManager hand, GameMgr mgr)
    {
        hand.GameMgr = mgr;
        // The fan's circle is chosen so that the whole hand, leaning, spread or lifted, stays inside the
        // side margins; the canvas keeps its shape in every window, so this holds at every window size.
        hand.FitTo(FightViewHalfHeight * CanvasAspect, 0f, CardTemplate.CardSize, HandSideMargin);
    }

    /// <summary>Frames the grid view or the fight view.</summary>
    public static void FrameView(Camera? camera, bool fight)
    {
        if (camera is null || camera.IsDestroyed) return;
        camera.OrthographicSize = fight ? FightViewHalfHeight : GridViewHalfHeight;
        camera.Transform.Position = new Vector3(0, fight ? FightViewCameraY : GridViewCameraY, CameraDepth);
    }
}
