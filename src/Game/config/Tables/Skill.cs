using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>A card.</summary>
public sealed class Skill : IConfig
{
    public long Id { get; set; }

    /// <summary>Not read.</summary>
    public string SkillName = "";

    /// <summary>The card's kind icon in the card collection.</summary>
    public string png = "";

    /// <summary>The card's background in the card collection.</summary>
    public string bg = "";

    /// <summary>Effect 0 to 7: hit, defence, counter, strong hit, magic, magic on all, all-out, capture.</summary>
    public SkillType Type;

    /// <summary>MP cost.</summary>
    public int MP;

    /// <summary>SP cost.</summary>
    public int SP;

    /// <summary>Not read.</summary>
    public string Show = "";

    /// <summary>Flat bonus added to attack or magic before the multiplier.</summary>
    public float Act;

    /// <summary>Multiplier of the effect.</summary>
    public float ActMultiplier;

    /// <summary>Rank 0 to 8: Lv mod 3 + 1 stars of the colour Lv / 3.</summary>
    public int Lv;

    /// <summary>Price in the skill shop.</summary>
    public int Gold;

    /// <summary>Not read.</summary>
    public string Content = "";

    /// <summary>Chinese name.</summary>
    public string CN = "";

    /// <summary>English name.</summary>
    public string EN = "";
}

/// <summary>The "Skill" table.</summary>
public sealed class SkillMgr : ConfigManager<Skill>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static SkillMgr Instance => GameContext.Current.Find<SkillMgr>()!;

    public SkillMgr() : base("Skill")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
