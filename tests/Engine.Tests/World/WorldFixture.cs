/*
 * Sets up the world, sprites and draw lists that the world tests share. NewWorldWithCamera must
 * come first in a test, because it discards the current object world; sprites made afterwards are
 * then collected by Draw.
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.Tests.World;

/// <summary>A fresh object world with a camera showing 16 world units top to bottom (120 canvas units per unit).</summary>
internal static class WorldFixture
{
    public static Camera NewWorldWithCamera(float orthographicSize = 8f)
    {
        ObjectWorld.Reset();
        // The measurer is static and outlives the world, so one set by an earlier test would
        // change text widths here.
        WorldText.Measure = null;
        var go = new GameObject("Main Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    /// <summary>
    /// Makes a new texture per call, which lets tests identify a sprite by it.
    /// </summary>
    public static Sprite Sprite(int width = 100, int height = 100, string name = "tile") =>
        Engine.Assets.Sprite.Whole(new Texture(name, "", width, height));

    public static SpriteRenderer SpriteAt(string name, Vector3 position, int layer = 0, int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite(name: name);
        r.SortingLayer = layer;
        r.OrderInLayer = order;
        return r;
    }

    public static DrawList Draw()
    {
        var list = new DrawList();
        WorldDrawing.AppendTo(list);
        return list;
    }
}
