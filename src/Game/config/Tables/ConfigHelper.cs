using DelveDeck.Game.Config;

namespace DelveDeck.Game.Tables;

/// <summary>Turns one table line into its record.</summary>
public static class ConfigHelper
{
    public static T ToObject<T>(string line) => JsonHelper.FromJson<T>(line);
}
