using Xunit.Abstractions;

namespace DelveDeck.Game.Tests.Architecture;

/// <summary>
/// The folder graph that the game's layering is checked with: first against a small sample whose
/// arrows are known (Sample/low, high, side), then over the game itself, whose graph it writes out as
/// folder-graph.md beside the test assembly.
/// </summary>
public sealed class FolderGraphTests(ITestOutputHelper output)
{
    private const string SampleNamespace = "DelveDeck.Game.Tests.Architecture.Sample.";

    private static FolderGraph Sample() => FolderGraph.Of(typeof(FolderGraphTests).Assembly, "Architecture/Sample");

    [Fact]
    public void Sample_arrows_count_every_kind_of_use_and_nothing_in_comments_or_strings()
    {
        var graph = Sample();

        Assert.Equal(["high", "low", "side"], graph.Folders);
        var arrows = graph.Arrows.ToDictionary(
            a => $"{a.Key.From}>{a.Key.To}",
            a => a.Value.Select(p => p.From[SampleNamespace.Length..] + ">" + p.To[SampleNamespace.Length..]).ToList());
        Assert.Equal(new Dictionary<string, List<string>>
        {
            // A field's generic argument, an attribute, an enum member and a constant (both copied into
            // the code, so seen in the source), a type made inside a closure, and the second type of a file.
            ["high>low"] = ["Hand>Card", "Hand>MarkAttribute", "Hand>Suit", "Hand>Token", "Pile>Limits"],
            ["high>side"] = ["Hand>Side"],   // a constant inside an interpolation hole
            ["low>high"] = ["Card>Hand"],    // a property's type
            ["side>low"] = ["Side>Card"],    // typeof
        }, arrows);
        Assert.Empty(graph.SplitTypes);
    }

    [Fact]
    public void Sample_circles_and_layering()
    {
        var graph = Sample();

        // low points back at high both directly and through side: one knot, two circles.
        Assert.Equal([["high", "low", "side"]], graph.Cycles());
        Assert.Equal([["high", "low", "high"], ["high", "side", "low", "high"]], graph.ShortestCircles());

        var wrong = graph.AgainstLayers([["high"], ["side"], ["low"]]);
        var low = Assert.Single(wrong);
        Assert.Equal(("low", "high"), (low.From, low.To));
        Assert.Equal([(SampleNamespace + "Card", SampleNamespace + "Hand")], low.Pairs);

        var sameLayer = graph.AgainstLayers([["high", "side"], ["low"]]);
        Assert.Equal(["high>side", "low>high"], sameLayer.Select(a => $"{a.From}>{a.To}"));
        // A folder the layering leaves out is reported on every arrow it has, so none slips through.
        var unplaced = graph.AgainstLayers([["high"], ["low"]]);
        Assert.Equal(["high>side: side is in no layer", "low>high: low sits below high", "side>low: side is in no layer"],
            unplaced.Select(a => $"{a.From}>{a.To}: {a.Why}"));
    }

    [Fact]
    public void Sample_move_tried_before_it_is_made()
    {
        // With Card written in high, low no longer points up; side now does, through typeof(Card).
        var moved = Sample().Moved(new Dictionary<string, string> { [SampleNamespace + "Card"] = "high" });

        Assert.Equal(["high>low", "high>side", "side>high"], moved.Arrows.Keys.Select(k => $"{k.From}>{k.To}"));
        Assert.Equal([["high", "side"]], moved.Cycles());
        Assert.Throws<ArgumentException>(() => Sample().Moved(new Dictionary<string, string> { ["NoSuchType"] = "high" }));
    }

    [Fact]
    public void Every_type_of_the_game_is_written_in_one_of_its_folders_and_the_graph_is_written_out()
    {
        var graph = FolderGraph.Of(typeof(GameMgr).Assembly);

        // Every folder of src/Game that holds code is seen, so an arrow cannot hide in a folder the PDB missed.
        var onDisk = Directory.GetDirectories(graph.Sources.Root)
            .Select(Path.GetFileName)
            .Where(n => n is not ("obj" or "bin"))
            .Where(n => Directory.EnumerateFiles(Path.Combine(graph.Sources.Root, n!), "*.cs", SearchOption.AllDirectories).Any())
            .Order(StringComparer.Ordinal);
        Assert.Equal(onDisk, graph.Folders);
        Assert.Empty(graph.SplitTypes);
        Assert.Contains(typeof(GameMgr), graph.Sources.Folders.Keys);
        Assert.Equal("dungeon", graph.Sources.FolderOf(typeof(GameMgr)));

        // The layering itself is checked by LayeringTests; the report shows the whole graph.
        var wrong = graph.AgainstLayers(IntendedLayers.Game);
        var report = "# The game's folders\n\n" + graph.Describe()
            + $"\n## Against the intended layering ({wrong.Count} arrows)\n\n"
            + string.Join("\n", wrong.Select(a => $"- {a.From} → {a.To} ({a.Why}, {a.Pairs.Count}): {FolderGraph.Pairs(a.Pairs, int.MaxValue)}"))
            + "\n\n## Files per namespace\n\n"
            + string.Join("\n", graph.FilesPerNamespace().Select(n => $"- {n.Key}: {n.Value}")) + "\n";
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "folder-graph.md"), report);
        output.WriteLine(report);
    }
}
