using System.Collections;
using System.Diagnostics;
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;
using DelveDeck.Game.Dungeon;

namespace DelveDeck.Benchmarks;

/// <summary>
/// A scene shaped like a busy level: 96 tiles and 96 covers with sprites, colliders and a state
/// component under an orthographic camera; four UI panels of about 60 elements each (images, texts,
/// buttons in rows); a spinning wheel, pulsing and fading tweens; repeating timers and routines that
/// wait in loops. Every frame runs the whole loop headless: input, updates, timers, tweens, destruction
/// and building the draw list for the world and the UI.
/// </summary>
public static class BusyLevelBenchmark
{
    private const float FrameTime = 1f / 60f;

    /// <summary>What a tile carries in the game: a little state, no per-frame work.</summary>
    private sealed class TileState : Behaviour
    {
        public int Index;
    }

    /// <summary>A few objects do work every frame (a bobbing marker, a counter).</summary>
    private sealed class Bob : Behaviour
    {
        private float _phase;
        protected override void OnUpdate()
        {
            _phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(_phase * 3f) * 0.1f;
            Transform.LocalPosition = p;
        }
    }

    /// <summary>Owns the timers and routines of the scene, like a fight controller.</summary>
    private sealed class Pacer : Behaviour
    {
        public int Ticks, Steps;
        protected override void OnEnabled()
        {
            InvokeRepeating(Tick, 0.1f, 0.25f);
            InvokeRepeating(Tick, 0.2f, 0.5f);
            InvokeRepeating(Tick, 0.3f, 1.0f);
            InvokeRepeating(Tick, 0.4f, 1.5f);
            StartRoutine(Turn(0.5f));
            StartRoutine(Turn(1.0f));
            StartRoutine(Turn(1.5f));
        }
        private void Tick() => Ticks++;
        private IEnumerator Turn(float wait)
        {
            while (true)
            {
                yield return Wait.Seconds(wait);
                Steps++;
                yield return Wait.Frame;
            }
        }
    }

    /// <param name="withUiAndDrawing">False leaves out the UI's input handling and the world and UI draw
    /// lists, to show what the engine core (lifecycle, timers, routines, tweens) costs by itself.</param>
    public static BenchResult Run(int frames, int warmup, bool withUiAndDrawing = true)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1, InstallStandardSystems = withUiAndDrawing });
        var objects = Build();
        for (var i = 0; i < warmup; i++) host.Step(1, FrameTime);

        var ms = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Loop.RunFrame(FrameTime);
            ms[i] = (Stopwatch.GetTimestamp() - start) * BenchResult.TicksToMs;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var scene = withUiAndDrawing
            ? "busy level (192 tiles, 4 panels, tweens and timers), whole frame"
            : "busy level, engine core only (no UI input, no draw lists)";
        return BenchResult.From(scene, objects, ms, bytes,
            GC.CollectionCount(0) - gen0, host.DrawList.Count);
    }

    private static int Build()
    {
        var tileTexture = new Texture("tile", "", 128, 128);
        var tileSprite = Sprite.Whole(tileTexture);
        var coverSprite = Sprite.Whole(new Texture("cover", "", 128, 128));
        var panelTexture = new Texture("panel", "", 90, 90);
        var panelSprite = Sprite.Whole(panelTexture, new Vector4(12, 12, 12, 12));

        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>();

        // The grid: 8 x 12 tiles, each with a cover in front.
        var grid = new GameObject("GTF");
        for (var i = 0; i < 96; i++)
        {
            var x = (i % 8 - 3.5f) * 1.1f;
            var y = (i / 8 - 5.5f) * 1.1f;
            var tile = new GameObject("Grid" + i, parent: grid.Transform);
            tile.Transform.LocalPosition = new Vector3(x, y, 1);
            tile.AddComponent<SpriteRenderer>().Sprite = tileSprite;
            tile.AddComponent<BoxCollider2D>();
            tile.AddComponent<TileState>().Index = i;

            var cover = new GameObject("Cover" + i, parent: grid.Transform);
            cover.Transform.LocalPosition = new Vector3(x, y, 0);
            cover.AddComponent<SpriteRenderer>().Sprite = coverSprite;
            cover.AddComponent<BoxCollider2D>();
            cover.AddComponent<TileState>().Index = i;
            if (i % 12 == 0) cover.AddComponent<Bob>();
        }

        // The UI: one canvas, four panels of a background, a title and rows of icon, label and button.
        var canvas = new GameObject("UI", ui: true);
        canvas.AddComponent<Canvas>();
        var wheel = default(GameObject);
        for (var p = 0; p < 4; p++)
        {
            var panel = Rect("Panel" + p, canvas.Transform, 20 + p * 265, 40, 250, 1200);
            var bg = panel.AddComponent<Image>();
            bg.Sprite = panelSprite;
            bg.Type = ImageType.Sliced;
            Rect("Title", panel.Transform, 10, 1140, 230, 50).AddComponent<Text>().Value = "Panel " + p;
            for (var r = 0; r < 19; r++)
            {
                var row = Rect("Row" + r, panel.Transform, 10, 20 + r * 58, 230, 54);
                row.AddComponent<Image>().Sprite = panelSprite;
                Rect("Icon", row.Transform, 4, 4, 46, 46).AddComponent<Image>().Sprite = tileSprite;
                var label = Rect("Label", row.Transform, 56, 4, 120, 46).AddComponent<Text>();
                label.Value = $"Item {p * 19 + r}  x{r + 1}";
                var button = Rect("Buy", row.Transform, 180, 4, 46, 46);
                button.AddComponent<Image>().Sprite = panelSprite;
                button.AddComponent<Button>();
            }
            if (p == 0) wheel = Rect("Wheel", panel.Transform, 60, 600, 120, 120);
        }

        // Running tweens: a spinning wheel, a pulsing button, a fading title, a filling bar, a bobbing panel.
        wheel!.AddComponent<Image>().Sprite = tileSprite;
        Tween.LocalRotateZ(wheel.Transform, 3600, 10f).SetEase(Ease.Linear).SetLoops(-1);
        var pulse = GameObject.Find("/UI/Panel1/Row3/Buy")!;
        Tween.Scale(pulse.Transform, 1.2f, 0.6f).SetLoops(-1, LoopMode.Yoyo);
        var title = GameObject.Find("/UI/Panel2/Title")!.GetComponent<Text>()!;
        Tween.Fade(title, 0.2f, 1.3f).SetLoops(-1, LoopMode.Yoyo);
        var bar = Rect("Bar", canvas.Transform, 20, 1300, 1040, 30).AddComponent<Image>();
        bar.Type = ImageType.Filled;
        Tween.Fill(bar, 1f, 2f).SetLoops(-1, LoopMode.Restart);
        Tween.AnchorX(GameObject.Find("/UI/Panel3")!.RectTransform, 840, 1.7f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopMode.Yoyo);

        new GameObject("GameMgr").AddComponent<Pacer>();
        return ObjectWorld.Current.ObjectCount;
    }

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
}
