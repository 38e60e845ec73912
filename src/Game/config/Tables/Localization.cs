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
    public static LocalizationMgr Instance { get; private set; } = null!;

    public LocalizationMgr() : base("Localization")
    {
        Instance = this;
        Load();
    }
}
