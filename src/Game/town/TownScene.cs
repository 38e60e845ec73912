using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.World;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// What the town scene "Main" holds: the camera and the evening town behind the menu, with a few
/// fireflies drifting over the rooftops. The menu and the bars are panels on the persistent UI.
/// </summary>
public static class TownScene
{
    public const string BackdropSprite = "Map/Town";

    /// <summary>World units per canvas unit: the camera shows the 1080 × 1920 canvas as 10.8 × 19.2.</summary>
    private const float UnitsPerCanvasUnit = 0.01f;

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 1920 * UnitsPerCanvasUnit / 2;
        camera.BackgroundColor = Kit.Colors.BackdropBottom;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var town = new GameObject("Town").AddComponent<SpriteRenderer>();
        town.Sprite = Resources.Load<Sprite>(BackdropSprite);
        town.Size = new Vector2(1080, 1920) * UnitsPerCanvasUnit;

        new GameObject("Fireflies").AddComponent<Fireflies>();
    }
}
