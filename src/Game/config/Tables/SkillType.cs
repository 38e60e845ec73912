namespace DelveDeck.Game.Tables;

/// <summary>
/// What a card (<see cref="Skill.Type"/>) does in a fight. The values are the numbers the "Skill" table
/// and the saved skills hold.
/// </summary>
public enum SkillType
{
    /// <summary>A plain hit: the multiplier times attack.</summary>
    Hit = 0,

    /// <summary>A guard: the monsters' next attacks are blocked by the multiplier times defence.</summary>
    Guard = 1,

    /// <summary>A counter: each monster that attacks next is hit back.</summary>
    Counter = 2,

    /// <summary>A strong hit: the multiplier times (the card's bonus plus attack).</summary>
    StrongHit = 3,

    /// <summary>Magic on one monster: the multiplier times (the card's bonus plus magic power).</summary>
    Magic = 4,

    /// <summary>Magic on every monster standing.</summary>
    MagicOnAll = 5,

    /// <summary>An all-out hit: spends all MP and SP, the multiplier times (magic power + MP + SP).</summary>
    AllOut = 6,

    /// <summary>A capture: a weakened monster may be taken to work in the mine.</summary>
    Capture = 7,
}
