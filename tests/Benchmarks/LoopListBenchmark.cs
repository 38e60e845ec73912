using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Benchmarks;

/// <summary>
/// A recycling list of 10,000 rows (a framed row with an icon and a name, like a recipe or shop list)
/// scrolled from the top to the bottom a little every frame, through the scroll view's own notification.
/// Each frame runs the whole headless loop: input, the scroll view, the list's window, refills, layout and
/// the draw list. Prints the time per scrolled frame, the bytes allocated per scrolled frame and how many
/// cell objects were ever made against what fits plus two lines.
/// </summary>
public static class LoopListBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Items = 10_000;
    private const float RowHeight = 128, Spacing = 16;

    public sealed record Result(int Items, int Frames, int CellsMade, int MostCells, int FitPlusTwo, int Refills, int LastStart,
        double MeanMs, double P50Ms, double P99Ms, double MaxMs, double BytesPerFrame, int Gen0Collections, int DrawCommands)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"""
            scene            recycling list of {Items} rows scrolled top to bottom, whole frame
            frames measured  {Frames} (every one scrolled), window ended at item {LastStart}
            cells            {CellsMade} made, at most {MostCells} at once; what fits plus two lines: {FitPlusTwo}
            refills          {Refills} ({Refills / (double)Frames:0.00} per frame)
            draw commands    {DrawCommands} per frame
            time per frame   mean {MeanMs:0.0000} ms   p50 {P50Ms:0.0000} ms   p99 {P99Ms:0.0000} ms   max {MaxMs:0.000} ms
            allocated        {BytesPerFrame:0.##} B per frame   ({Gen0Collections} gen-0 collections while measuring)
            """);
    }

    /// <param name="step">Canvas units scrolled per frame (60 is a brisk drag: 3600 units a second).</param>
    public static Result Run(float step = 60, int warmup = 2000)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        var (list, names) = Build();
        var content = list.Content!;
        var refills = 0;
        var icons = Icons();
        list.SetRefreshHandler((cell, index) =>
        {
            refills++;
            // The row's parts are found once per cell object, as a panel's cell would keep them.
            var row = cell.GameObject.GetComponent<Row>()!;
            row.Label.Value = names[index];
            row.Icon.Sprite = icons[index % icons.Length];
        });
        list.InitLoopScroll(list.itemTemplate!, Items);
        var fitPlusTwo = list.LayoutHandler!.MaxShowCount + 2;

        // Warm up: scroll a stretch twice, pausing so the runtime can finish compiling the hot paths,
        // then go back to the top.
        for (var round = 0; round < 2; round++)
        {
            Scroll(host, content, step, warmup);
            Thread.Sleep(300);
        }
        // Back at the top, the window walks back one line a frame.
        content.AnchoredPosition = Vector2.Zero;
        while (list.LayoutHandler!.startIndex > 0) host.Step(1, FrameTime);
        for (var i = 0; i < 60; i++) host.Step(1, FrameTime);
        refills = 0;

        var times = new double[40_000];
        var frames = 0;
        var mostCells = content.ChildCount;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var end = list.LayoutHandler!;
        while (frames < times.Length)
        {
            var p = content.AnchoredPosition;
            var bottom = content.Size.Y - list.ViewRect.Size.Y;
            if (end.startIndex + end.ItemCount >= Items && p.Y >= bottom) break;
            p.Y = MathF.Min(p.Y + step, bottom);
            content.AnchoredPosition = p;
            var start = Stopwatch.GetTimestamp();
            host.Loop.RunFrame(FrameTime);
            times[frames++] = (Stopwatch.GetTimestamp() - start) * BenchResult.TicksToMs;
            if (content.ChildCount > mostCells) mostCells = content.ChildCount;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var ms = times.AsSpan(0, frames).ToArray();
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        return new Result(Items, frames, content.ChildCount, mostCells, fitPlusTwo, refills, end.startIndex,
            ms.Average(), BenchResult.Percentile(sorted, 0.5), BenchResult.Percentile(sorted, 0.99), sorted[^1],
            bytes / (double)frames, GC.CollectionCount(0) - gen0, host.DrawList.Count);
    }

    private static void Scroll(HeadlessHost host, RectTransform content, float step, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var p = content.AnchoredPosition;
            p.Y += step;
            content.AnchoredPosition = p;
            host.Step(1, FrameTime);
        }
    }

    /// <summary>The parts of a row the refresh handler fills.</summary>
    private sealed class Row : Behaviour
    {
        public Text Label = null!;
        public Image Icon = null!;

        protected override void OnCreated()
        {
            Label = Transform.Find("Name")!.GameObject.GetComponent<Text>()!;
            Icon = Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        }
    }

    private static Sprite[] Icons()
    {
        var icons = new Sprite[8];
        for (var i = 0; i < icons.Length; i++) icons[i] = Sprite.Whole(new Texture("icon" + i, "", 128, 128));
        return icons;
    }

    private static (LoopScrollView List, string[] Names) Build()
    {
        var frameSprite = Sprite.Whole(new Texture("row", "", 90, 90), new Vector4(12, 12, 12, 12));
        var canvas = new GameObject("UI", ui: true);
        canvas.AddComponent<Canvas>();

        var view = new GameObject("List", ui: true, parent: canvas.Transform);
        var vr = view.RectTransform;
        vr.AnchorMin = vr.AnchorMax = vr.Pivot = new Vector2(0.5f, 0.5f);
        vr.SizeDelta = new Vector2(960, 1400);
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask>();
        var list = view.AddComponent<LoopScrollView>();
        list.Vertical = true;

        var content = new GameObject("Content", ui: true, parent: view.Transform).RectTransform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Spacing;
        column.Padding = new Padding(0, 0, 8, 8);
        column.ChildAlignment = TextAnchor.UpperCenter;
        list.Content = content;

        var template = GameObject.Build(() =>
        {
            var row = new GameObject("Row", ui: true);
            row.RectTransform.SizeDelta = new Vector2(920, RowHeight);
            var plate = row.AddComponent<Image>();
            plate.Sprite = frameSprite;
            plate.Type = ImageType.Sliced;
            var icon = new GameObject("Icon", ui: true, parent: row.Transform);
            icon.RectTransform.AnchorMin = icon.RectTransform.AnchorMax = icon.RectTransform.Pivot = new Vector2(0, 0.5f);
            icon.RectTransform.AnchoredPosition = new Vector2(12, 0);
            icon.RectTransform.SizeDelta = new Vector2(104, 104);
            icon.AddComponent<Image>();
            var name = new GameObject("Name", ui: true, parent: row.Transform);
            name.RectTransform.AnchorMin = new Vector2(0, 0);
            name.RectTransform.AnchorMax = new Vector2(1, 1);
            name.RectTransform.SizeDelta = new Vector2(-160, -24);
            name.RectTransform.AnchoredPosition = new Vector2(60, 0);
            var text = name.AddComponent<Text>();
            text.FontSize = 40;
            text.Alignment = TextAnchor.MiddleLeft;
            row.AddComponent<Row>();
            return row;
        }, canvas.Transform);
        template.SetActive(false);
        list.itemTemplate = template;

        // The names exist before the list is shown, as table texts do.
        var names = new string[Items];
        for (var i = 0; i < Items; i++) names[i] = string.Create(CultureInfo.InvariantCulture, $"Runed greatsword No. {i + 1}");
        return (list, names);
    }
}
