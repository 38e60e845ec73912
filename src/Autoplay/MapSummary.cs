using System.Globalization;

namespace DelveDeck.Autoplay;

/// <summary>What the bot's visits to one map came to: a line of the run's per-map summary.</summary>
public sealed class MapSummary
{
    public int Map { get; init; }
    public int Visits { get; private set; }
    public int Cleared { get; private set; }
    public int Deaths { get; private set; }
    public int FightsLost { get; private set; }
    public int Fights { get; private set; }

    /// <summary>The lowest HP seen on the map as a share of the maximum.</summary>
    public double LowestHp { get; private set; } = 1;

    public long GoldEarned { get; private set; }
    public long GoldSpent { get; private set; }

    /// <summary>Gold held when the last visit to the map ended.</summary>
    public long GoldHeld { get; private set; }

    /// <summary>The most gold held at the end of a visit, as a multiple of the next upgrade's price (0 when none was bought after).</summary>
    public double MostHeldOverNext { get; private set; }

    /// <summary>Visit ends at which the gold held was below the next upgrade's price, and those followed by an upgrade at all.</summary>
    public int BelowNext { get; private set; }
    public int Wanting { get; private set; }

    /// <summary>Hero levels when a visit to the map first began and when the last ended.</summary>
    public int HeroLevelFirst { get; private set; }
    public int HeroLevelLast { get; private set; }

    public int MonsterLow { get; private set; } = int.MaxValue;
    public int MonsterHigh { get; private set; }
    public int BossLevel { get; private set; }
    public double GameSeconds { get; private set; }

    public void Add(LevelRun run)
    {
        if (Visits == 0) HeroLevelFirst = run.HeroLevel;
        Visits++;
        if (run.Outcome == LevelOutcome.Cleared) Cleared++;
        Deaths += run.Deaths;
        FightsLost += run.FightsLost;
        Fights += run.Fights;
        LowestHp = Math.Min(LowestHp, run.LowestHp);
        GoldEarned += run.GoldEarned;
        GoldSpent += run.GoldSpent;
        GoldHeld = run.GoldHeld;
        if (run.NextUpgrade > 0)
        {
            Wanting++;
            if (run.GoldHeld < run.NextUpgrade) BelowNext++;
            MostHeldOverNext = Math.Max(MostHeldOverNext, run.GoldHeld / (double)run.NextUpgrade);
        }
        HeroLevelLast = run.HeroLevel;
        MonsterLow = Math.Min(MonsterLow, run.MonsterLow);
        MonsterHigh = Math.Max(MonsterHigh, run.MonsterHigh);
        BossLevel = Math.Max(BossLevel, run.BossLevel);
        GameSeconds += run.GameSeconds;
    }

    public const string Header =
        "map  visits cleared deaths lost fights  hp low   earned    spent     held  under next  most/next  hero lv  monsters  minutes";

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Map,3}  {Visits,6} {Cleared,7} {Deaths,6} {FightsLost,4} {Fights,6}  {LowestHp * 100,5:0}%  {GoldEarned,7} {GoldSpent,8} {GoldHeld,8}  {BelowNext,5}/{Wanting,-4}  {MostHeldOverNext,9:0.00}  {HeroLevelFirst,3}-{HeroLevelLast,-3}  {MonsterLow,2}-{MonsterHigh,-2}/{BossLevel,-3}  {GameSeconds / 60,7:0}");
}
