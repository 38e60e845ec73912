using System.Globalization;

namespace DelveDeck.Autoplay;

/// <summary>How one visit to a dungeon level ended.</summary>
public enum LevelOutcome
{
    /// <summary>Every cover was opened.</summary>
    Cleared,
    /// <summary>The hero went back to town before the end (out of stamina or potions, or after a fall).</summary>
    LeftEarly,
}

/// <summary>What the bot saw in one visit to a level: one line of the autoplay's report.</summary>
public sealed class LevelRun
{
    public int Number { get; init; }
    public long Level { get; init; }

    /// <summary>The level's map number (1 for the levels 1000-1009).</summary>
    public int Map => (int)(Level / 1000 % 100);

    public LevelOutcome Outcome { get; set; }

    /// <summary>Cards played.</summary>
    public int Turns { get; set; }

    public int Fights { get; set; }
    public int CoversOpened { get; set; }

    /// <summary>Gold at the end less gold at the start (what was found and paid, less what a return home cost).</summary>
    public long Gold { get; set; }

    /// <summary>Gold that came in and went out since the previous line (this visit and the town visit before it).</summary>
    public long GoldEarned { get; set; }
    public long GoldSpent { get; set; }

    /// <summary>Of the gold earned, what claimed tasks and sold gear brought (the rest is the dungeon's, and now and then the wheel's).</summary>
    public long EarnedFromTasks { get; set; }
    public long EarnedFromSales { get; set; }

    /// <summary>Gold held when the visit ended.</summary>
    public long GoldHeld { get; set; }

    /// <summary>
    /// What the hero wanted when the visit ended and only gold stood between it and (a forging whose
    /// materials it held, a card, shop gear, the guild's reset), with the price of each: what its gold
    /// was being saved for.
    /// </summary>
    public IReadOnlyList<(string Thing, long Price)> Wanted { get; set; } = [];

    /// <summary>
    /// The price of the next upgrade the hero bought after this visit (gear, a forging, a card, the
    /// guild's reset): the dearest thing bought on the next town visit that bought any; 0 when it bought
    /// none after. Known only when the run is over (<see cref="AutoplayGame"/> sets it).
    /// </summary>
    public long NextUpgrade { get; set; }

    /// <summary>Experience the fights paid.</summary>
    public long Experience { get; set; }

    public int Deaths { get; set; }

    /// <summary>Potions drunk in the visit.</summary>
    public int PotionsDrunk { get; set; }

    /// <summary>Fights that ended in a death or a flight to town.</summary>
    public int FightsLost { get; set; }

    /// <summary>The lowest HP seen in the visit as a share of the maximum (0 at or below zero).</summary>
    public double LowestHp { get; set; } = 1;

    /// <summary>The hero's level when the visit ended.</summary>
    public int HeroLevel { get; set; }

    /// <summary>The level's ordinary monster levels (lowest and highest) and its boss's level.</summary>
    public int MonsterLow { get; init; }
    public int MonsterHigh { get; init; }
    public int BossLevel { get; init; }

    public double GameSeconds { get; set; }

    /// <summary>The hero's attack, defence, magic, HP and SP maxima when the visit ended.</summary>
    public (int Atk, int Def, int Mde, int HP, int SP) Stats { get; set; }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"level {Number,4}  {Level,5}  {(Outcome == LevelOutcome.Cleared ? "cleared   " : "left early")}  turns {Turns,3}  fights {Fights,2}  gold {Gold,6:+#;-#;0}  exp {Experience,6:+#;-#;0}  deaths {Deaths}  ")
        + string.Create(CultureInfo.InvariantCulture,
        $"lost {FightsLost}  hp low {LowestHp * 100,3:0}%  earned {GoldEarned,7}  spent {GoldSpent,7}  held {GoldHeld,7}  hero lv {HeroLevel,2} vs {MonsterLow}-{MonsterHigh}/{BossLevel}  {GameSeconds / 60,5:0.0} min  ")
        + string.Create(CultureInfo.InvariantCulture, $"atk {Stats.Atk} def {Stats.Def} mde {Stats.Mde} hp {Stats.HP} sp {Stats.SP}  drunk {PotionsDrunk}  tasks {EarnedFromTasks} sales {EarnedFromSales}")
        + (Wanted.Count == 0 ? "" : "  wants " + string.Join(", ", Wanted.Select(w => string.Create(CultureInfo.InvariantCulture, $"{w.Thing}={w.Price}"))));
}
