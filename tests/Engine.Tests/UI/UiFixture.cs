using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.UI;

/// <summary>UI tests share the process-wide object world, so they never run alongside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiCollection
{
    public const string Name = "UI (serial)";
}

/// <summary>A fresh world with one root canvas, a pointer to drive it and helpers to build rectangles.</summary>
internal sealed class UiScene
{
    public readonly UIInput Input = new();
    public readonly DrawList Draw = new();
    public readonly Canvas Canvas;

    public UiScene()
    {
        ObjectWorld.Reset();
        Canvas = NewCanvas("UI", 0);
    }

    public static Canvas NewCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name, ui: true);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public Transform Root => Canvas.Transform;
    public UIRuntime Runtime => UIRuntime.Current;
    public EventSystem Events => UIRuntime.Current.EventSystem;

    /// <summary>A rectangle whose bottom-left corner is at (x, y) of its parent's bottom-left corner.</summary>
    public static GameObject Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, ui: true, parent: parent);
        var r = go.RectTransform;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return go;
    }

    public GameObject Rect(string name, float x, float y, float w, float h) => Rect(name, Root, x, y, w, h);

    public static Image AddImage(GameObject go, Color? color = null)
    {
        var img = go.AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>Runs one UI frame with the current input, then clears the per-frame input.</summary>
    public void Frame(float dt = 1f / 60)
    {
        Runtime.Update(Input, dt);
        Input.BeginFrame();
    }

    public void Frames(int n, float dt = 1f / 60)
    {
        for (var i = 0; i < n; i++) Frame(dt);
    }

    public void MoveTo(float x, float y)
    {
        Input.PointerPosition = new Vector2(x, y);
        Frame();
    }

    public void Down(float x, float y)
    {
        Input.PointerPosition = new Vector2(x, y);
        Input.SetPrimary(true);
        Frame();
    }

    public void Up(float x, float y)
    {
        Input.PointerPosition = new Vector2(x, y);
        Input.SetPrimary(false);
        Frame();
    }

    public void Tap(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    /// <summary>Press at one point, move in steps to another, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, float dt = 1f / 60)
    {
        Down(from.X, from.Y);
        for (var i = 1; i <= steps; i++)
        {
            Input.PointerPosition = Vector2.Lerp(from, to, i / (float)steps);
            Frame(dt);
        }
        Up(to.X, to.Y);
    }

    public void Type(string s)
    {
        foreach (var c in s) Input.Typed.Add(c);
        Frame();
    }

    public void Key(UIKey key)
    {
        Input.Keys.Add(key);
        Frame();
    }

    /// <summary>Lays out and draws every canvas into <see cref="Draw"/>, returning the commands.</summary>
    public DrawCommand[] Render()
    {
        Draw.Clear();
        Runtime.BuildDrawList(Draw);
        return Draw.Items.ToArray();
    }

    public static DrawCommand[] Of(DrawCommand[] all, DrawKind kind) => all.Where(c => c.Kind == kind).ToArray();

    public static string TextOf(DrawCommand c) => c.Text!.Substring(c.TextStart, c.TextLength);
}
