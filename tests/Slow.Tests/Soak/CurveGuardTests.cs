using DelveDeck.Autoplay;
using Xunit.Abstractions;

namespace DelveDeck.Slow.Tests.Soak;

/// <summary>
/// The shape of the game's curve over its first three maps, played by the bots on the real tables: a
/// careful hero clears maps 1 and 2 without a death, never sits on gold (at most three times the price
/// of the next upgrade it buys) and meets map 3's low point in its lair; a lazy one (automatic play,
/// nothing bought) has died by map 3. A table change that flattens the curve, lets gold pile up or
/// tames the lair fails here. The whole per-map picture for ten seeds is tools/ConfigGen/curve.py's
/// (docs/design.md).
/// </summary>
public sealed class CurveGuardTests(ITestOutputHelper output)
{
    /// <summary>Visits enough for a careful hero to clear map 3 (31 without a setback).</summary>
    private const int CarefulVisits = 33;

    /// <summary>The most gold a careful hero holds at the end of a visit, as a multiple of its next upgrade.</summary>
    private const double GoldBound = 3;

    /// <summary>
    /// The lair is its map's spike: the lowest HP of the careful hero's visits to map 3's lair is under
    /// this share of the mean lowest HP of its visits to the map's floors (a lair that was only a little
    /// worse than a floor, about two thirds, fails).
    /// </summary>
    private const double LairLowShare = 0.5;

    private AutoplayResult Play(AutoplayStyle style, int seed, int visits)
    {
        var report = new StringWriter();
        var result = AutoplayGame.Run(new AutoplayOptions
        {
            Levels = visits, Seed = seed, Style = style, FrameTime = 0.25f, SampleEvery = 0, LogToFile = false, Output = report,
        });
        output.WriteLine(report.ToString());
        Assert.True(result.Succeeded, result.Failure);
        return result;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_careful_hero_clears_maps_1_and_2_without_a_death_never_sits_on_gold_and_meets_the_lair_of_map_3_as_its_low(int seed)
    {
        var result = Play(AutoplayStyle.Careful, seed, CarefulVisits);

        var early = result.Runs.Where(r => r.Map <= 2).ToList();
        Assert.True(early.Count >= 20, $"only {early.Count} visits to maps 1-2");
        Assert.All(early, r => Assert.True(r.Deaths == 0, $"a death on level {r.Level} (visit {r.Number})"));
        Assert.Contains(result.Runs, r => r.Level == 2009 && r.Outcome == LevelOutcome.Cleared);

        var judged = result.Runs.Where(r => r.Map <= 3 && r.NextUpgrade > 0).ToList();
        Assert.NotEmpty(judged);
        Assert.All(judged, r => Assert.True(r.GoldHeld <= GoldBound * r.NextUpgrade,
            $"level {r.Level} (visit {r.Number}) ended with {r.GoldHeld} gold; the next upgrade cost {r.NextUpgrade}"));
        Assert.True(judged.Count(r => r.GoldHeld < r.NextUpgrade) * 2 > judged.Count,
            "the gold held outgrew the next upgrade at most visit ends");

        // A lair that beat the careful hero is met again only after it played the floor before once more.
        for (var i = 0; i + 2 < result.Runs.Count; i++)
        {
            var r = result.Runs[i];
            if (r.Level % 1000 != 9 || r.Deaths + r.FightsLost == 0) continue;
            Assert.Equal((r.Level - 1, r.Level), (result.Runs[i + 1].Level, result.Runs[i + 2].Level));
        }

        var lair = result.Runs.Where(r => r.Level == 3009).ToList();
        var floors = result.Runs.Where(r => r.Map == 3 && r.Level != 3009).ToList();
        Assert.NotEmpty(lair);
        Assert.NotEmpty(floors);
        var floorLow = floors.Average(r => r.LowestHp);
        Assert.True(lair.Min(r => r.LowestHp) < LairLowShare * floorLow,
            $"map 3's lair took the hero down to {lair.Min(r => r.LowestHp):P0} of its HP, its floors to {floorLow:P0} on average");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_lazy_hero_has_died_by_map_3(int seed)
    {
        var result = Play(AutoplayStyle.Lazy, seed, 30);

        Assert.Contains(result.Runs, r => r.Deaths > 0 && r.Map <= 3);
        // Automatic play from full HP wins a newcomer's first floor.
        Assert.Equal((1000L, LevelOutcome.Cleared, 0), (result.Runs[0].Level, result.Runs[0].Outcome, result.Runs[0].Deaths));
    }
}
