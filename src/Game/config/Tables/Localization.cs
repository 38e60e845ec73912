using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>A text in both languages; may hold {0}, {1}, ... placeholders.</summary>
public sealed class Localization : IConfig
{
    public long Id { get; set; }

    /// <summary>Chinese.</summary>
    public string CN = "";

    /// <summary>English.</summary>
    public string EN = "";
}

/// <summary>The "Localization" table.</summary>
public sealed class LocalizationMgr : ConfigManager<Localization>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static LocalizationMgr Instance => GameContext.Current.Find<LocalizationMgr>()!;

    public LocalizationMgr() : base("Localization")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
