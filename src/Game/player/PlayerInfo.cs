using System.Text.Json.Serialization;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Player;

/// <summary>
/// The hero's saved record. Member names are the names in the saved JSON, so they stay
/// as they are. Maxima and combat values are not stored: they are worked out from the attributes,
/// the worn equipment and the devour record of the weapon each time they are read.
/// </summary>
public sealed class PlayerInfo
{
    public string? Nickname { get; set; }
    public int Level { get; set; }
    public int HP { get; set; }
    public int MP { get; set; }
    public int SP { get; set; }
    public long Gold { get; set; }

    /// <summary>
    /// Adds <paramref name="amount"/> to <see cref="Gold"/>, stopping at the ends of the 64-bit range
    /// instead of wrapping round (a hand-edited fortune at the top must not turn into a debt).
    /// </summary>
    public void AddGold(long amount)
    {
        var sum = Gold + amount;
        // Overflow happened exactly when both had the same sign and the sum's sign differs.
        if (((Gold ^ sum) & (amount ^ sum)) < 0) sum = amount > 0 ? long.MaxValue : long.MinValue;
        Gold = sum;
    }

    /// <summary>Total experience gained; it only ever grows.</summary>
    public int EXP { get; set; }

    /// <summary>Attribute points not yet spent.</summary>
    public int Points { get; set; }

    public Attribute attribute { get; set; } = new();
    public Equipment equipment { get; set; } = new();
    public List<Skill> Skills { get; set; } = new();

    /// <summary>Item counts by item id as decimal text.</summary>
    public Dictionary<string, int> Items { get; set; } = new();

    /// <summary>Owned equipment, not only weapons: the pieces owned and not worn (worn ones are in <see cref="equipment"/>).</summary>
    public List<ZhuangBei> Weaponss { get; set; } = new();

    /// <summary>The highest unlocked level id (a level such as 1003, not a map); levels above it are locked.</summary>
    public int MapId { get; set; }

    /// <summary>
    /// <see cref="MapId"/> when the level map was last opened: a higher <see cref="MapId"/> is a newly
    /// unlocked level, and the adventure button carries a mark for it. 0 in a record from before marks
    /// were saved, so such a player sees the mark once.
    /// </summary>
    public int MapSeen { get; set; }

    /// <summary>
    /// The hero's level when the bounty board was last looked at: a task group that opened above it, with
    /// bounties still on offer, is news and the board's tile carries a mark for it.
    /// </summary>
    public int TaskGroupsSeen { get; set; }

    /// <summary>The town guide has been shown.</summary>
    public bool mainguide { get; set; }

    /// <summary>The grid guide (not a card guide) has been shown.</summary>
    public bool cardguide { get; set; }

    /// <summary>The battle guide has been shown.</summary>
    public bool gameguide { get; set; }

    // The devour records belong to ClientMgr; a record read before ClientMgr exists simply has none.
    private IReadOnlyDictionary<string, TunShi>? Devour => ClientMgr.Ins?.SQTunShi;

    private int Worn(Stat stat) => EquipmentStats.Sum(equipment, Devour, stat);

    [JsonIgnore] public int HPMax => Worn(Stat.HP) + 2 * attribute.Health;
    [JsonIgnore] public int MPMax => Worn(Stat.MP) + attribute.Magic;
    [JsonIgnore] public int SPMax => Worn(Stat.SP) + 2 * attribute.Health;
    [JsonIgnore] public int Atk => attribute.Strength + Worn(Stat.Atk);
    [JsonIgnore] public int Def => attribute.Tenacity + Worn(Stat.Def);
    /// <summary>Magic power (not magic defence), the power of skill cards.</summary>
    [JsonIgnore] public int Mde => attribute.Magic + Worn(Stat.Mde);

    /// <summary>
    /// Brings HP, MP and SP down to their maxima, after a change that may have lowered them (an attribute
    /// reset, a piece taken off or swapped): a hero never walks on with 120 of 20 HP. Values at or below
    /// their maximum stay as they are.
    /// </summary>
    public void ClampToMaxima()
    {
        HP = Math.Min(HP, HPMax);
        MP = Math.Min(MP, MPMax);
        SP = Math.Min(SP, SPMax);
    }

    /// <summary>Whether a piece with the id <paramref name="equipmentId"/> is owned, worn or not.</summary>
    public bool Owns(long equipmentId)
    {
        foreach (var piece in Weaponss)
            if (piece.Id == equipmentId) return true;
        for (var seat = 0; seat < Equipment.SeatCount; seat++)
            if (equipment.GetSeat(seat)?.Id == equipmentId) return true;
        return false;
    }
}
