using DelveDeck.Autoplay;
using Xunit.Abstractions;

namespace DelveDeck.Slow.Tests.Soak;

/// <summary>
/// The bot plays 200 levels of the real game headless: no failure inside any frame, no stuck screen,
/// and what the game holds stays bounded: the live objects, the pooled instances, the bus's listeners
/// and the managed memory after the run has settled. The figures are printed to the test's output and
/// written to soak.txt beside the tests.
/// </summary>
public sealed class AutoplaySoakTests(ITestOutputHelper output)
{
    public const int Levels = 200;

    /// <summary>Samples before this many levels are the warm-up: panels and templates met for the first time.</summary>
    private const int Settled = 50;

    [Fact]
    public void Two_hundred_levels_run_without_a_fault_and_hold_a_bounded_pool_and_flat_memory()
    {
        var report = new StringWriter();
        // Quarter-second frames: every rule runs on game time, so the same game is played in fewer steps.
        var result = AutoplayGame.Run(new AutoplayOptions { Levels = Levels, Seed = 7, FrameTime = 0.25f, SampleEvery = 25, Output = report });
        var text = report.ToString();
        output.WriteLine(text);
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "soak.txt"), text);

        Assert.True(result.Succeeded, result.Failure);
        Assert.Equal(Levels, result.Levels);
        Assert.True(result.Cleared >= Levels / 2, $"only {result.Cleared} of {Levels} levels were cleared: the bot did not really play");
        Assert.True(result.Turns > 10 * Levels, $"{result.Turns} cards played");

        var settled = result.Samples.Single(s => s.Levels == Settled);
        var later = result.Samples.Where(s => s.Levels > Settled).ToList();
        Assert.NotEmpty(later);
        foreach (var s in later)
        {
            Assert.True(s.Objects <= settled.Objects * 1.2, $"live objects grew from {settled.Objects} to {s.Objects} by level {s.Levels}");
            Assert.True(s.Pooled <= 64 && s.PoolKinds <= 40, $"the pool holds {s.Pooled} instances of {s.PoolKinds} kinds at level {s.Levels}");
            Assert.True(s.BusOwners <= settled.BusOwners * 2, $"the bus has {s.BusOwners} listeners at level {s.Levels}, {settled.BusOwners} at level {Settled}");
            Assert.True(s.ManagedBytes <= settled.ManagedBytes * 1.3,
                $"managed memory grew from {settled.ManagedBytes / 1048576.0:0.0} MB at level {Settled} to {s.ManagedBytes / 1048576.0:0.0} MB at level {s.Levels}");
        }
    }
}
