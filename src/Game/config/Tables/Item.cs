using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>A consumable or material: a potion or a forging material.</summary>
public sealed class Item : IConfig
{
    public long Id { get; set; }

    /// <summary>Not read.</summary>
    public string Name = "";

    /// <summary>Icon name in the "Weaponss" folder.</summary>
    public string Png = "";

    /// <summary>1 restores HP, 2 MP, 3 SP, 4 all three; 5 forging material.</summary>
    public ItemType Type;

    /// <summary>Amount restored (types 1 to 4).</summary>
    public int Value;

    /// <summary>Price; selling one pays half.</summary>
    public int Gold;

    /// <summary>Chinese name.</summary>
    public string CN = "";

    /// <summary>English name.</summary>
    public string EN = "";
}

/// <summary>The "Item" table.</summary>
public sealed class ItemMgr : ConfigManager<Item>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static ItemMgr Instance => GameContext.Current.Find<ItemMgr>()!;

    public ItemMgr() : base("Item")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
