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
    public LevelOutcome Outcome { get; set; }

    /// <summary>Cards played.</summary>
    public int Turns { get; set; }

    public int Fights { get; set; }
    public int CoversOpened { get; set; }

    /// <summary>Gold at the end less gold at the start (what was found and paid, less what a return home cost).</summary>
    public long Gold { get; set; }

    /// <summary>Experience the fights paid.</summary>
    public long Experience { get; set; }

    public int Deaths { get; set; }

    /// <summary>The hero's level when the visit ended.</summary>
    public int HeroLevel { get; set; }

    public double GameSeconds { get; set; }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"level {Number,4}  {Level,5}  {(Outcome == LevelOutcome.Cleared ? "cleared   " : "left early")}  turns {Turns,3}  fights {Fights,2}  gold {Gold,6:+#;-#;0}  exp {Experience,6:+#;-#;0}  deaths {Deaths}  hero lv {HeroLevel,2}  {GameSeconds,6:0} s");
}
