/*
 * Checks the conversion between world and canvas points, the visible bounds and the choice of main
 * camera. The expected numbers follow from a 1080 x 1920 canvas whose height shows twice the
 * orthographic size.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.Tests.World;

public class CameraTests
{
    /// <summary>
    /// At size 8 a world unit is 1920 / 16 = 120 canvas units and the origin is the centre, so (1,
    /// -2) gives 540 + 120 and 960 - 240.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(4.5f, 8f, 1080f, 1920f)]
    [InlineData(-4.5f, -8f, 0f, 0f)]
    [InlineData(1f, -2f, 660f, 720f)]
    public void World_points_map_onto_the_portrait_canvas(float wx, float wy, float cx, float cy)
    {
        var camera = WorldFixture.NewWorldWithCamera(8f);

        var canvas = camera.WorldToCanvas(new Vector3(wx, wy, 3f));

        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        var back = camera.CanvasToWorld(canvas);
        Assert.Equal(wx, back.X, 4);
        Assert.Equal(wy, back.Y, 4);
    }

    [Fact]
    public void A_moved_and_rotated_camera_still_converts_both_ways()
    {
        var camera = WorldFixture.NewWorldWithCamera(5f);
        camera.Transform.Position = new Vector3(2, 3, -10);
        camera.Transform.LocalAngleZ = 90f;

        // Turned a quarter left, the camera's up is the world's -x: a point to its right shows below the centre.
        var canvas = camera.WorldToCanvas(new Vector3(3, 3, 0));
        // Size 5 makes a unit 1920 / 10 = 192 canvas units, and the point is one unit from the
        // camera.
        Assert.Equal(540f, canvas.X, 3);
        Assert.Equal(960f - 192f, canvas.Y, 3);

        var back = camera.CanvasToWorld(new Vector2(100, 1700), 0);
        var again = camera.WorldToCanvas(back);
        Assert.Equal(100f, again.X, 3);
        Assert.Equal(1700f, again.Y, 3);
    }

    [Fact]
    public void Aspect_and_bounds_come_from_the_canvas()
    {
        var camera = WorldFixture.NewWorldWithCamera(8f);

        Assert.Equal(1080f / 1920f, camera.Aspect, 5);
        // 16 units tall and 16 * 1080 / 1920 = 9 wide, centred on the camera.
        Assert.Equal(new RectF(-4.5f, -8f, 9f, 16f), camera.WorldBounds);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = 0);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one()
    {
        var first = WorldFixture.NewWorldWithCamera();
        var second = new GameObject("Other").AddComponent<Camera>();

        Assert.Same(first, Camera.Main);
        // Deactivating takes a camera out of the choice, and line order shows that reactivating
        // brings it back.
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        EngineObject.Destroy(second.GameObject);
        // Destroy takes effect when the world runs its destruction, so this must come before the
        // null check.
        ObjectWorld.Current.RunDestruction();
        Assert.Null(Camera.Main);
        first.GameObject.SetActive(true);
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void A_fresh_object_world_starts_without_cameras()
    {
        // Puts a camera in place first, so that the null below proves the reset removed it.
        WorldFixture.NewWorldWithCamera();
        ObjectWorld.Reset();
        Assert.Null(Camera.Main);
    }
}
