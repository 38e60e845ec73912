using DelveDeck.Engine.App;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Player;

/// <summary>
/// The language the game speaks from its first frame: the player's stored choice ("Language") when
/// there is one the game can show, otherwise the system's: Chinese on a Chinese desktop (any "zh"
/// culture), English on every other. So nobody meets a screen in a language they did not pick and
/// cannot read. Also the languages' own names and the switch from one to the other.
/// </summary>
public static class StartLanguage
{
    public const int Chinese = 0;
    public const int English = 1;

    /// <summary>Each language named in its own words, by language number: 0 Chinese, 1 English.</summary>
    public static readonly long[] LanguageNames = { 400, 401 };

    /// <summary>Where the system's UI language is read (a culture name), for the running boot (<see cref="GameContext.SystemLanguageName"/>).</summary>
    public static Func<string> SystemLanguageName
    {
        get => GameContext.Current.SystemLanguageName;
        set => GameContext.Current.SystemLanguageName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The language for this launch, from the store and the system.</summary>
    public static int Choose()
    {
        if (Prefs.HasKey(SaveKeys.Language))
        {
            var stored = Prefs.GetInt(SaveKeys.Language);
            if (IsShowable(stored)) return stored;
            Log.Warning($"The stored language {stored} is not one the game speaks; the system's language is used.");
        }
        var system = SystemLanguageName();
        var language = ForCulture(system);
        Log.Info($"No language chosen yet: {(language == English ? "English" : "Chinese")}, from the system's language \"{system}\".");
        return language;
    }

    /// <summary>Chinese for any Chinese culture name ("zh", "zh-CN", "zh_TW.UTF-8", "zh-Hans-HK"), English otherwise.</summary>
    public static int ForCulture(string? name) => IsChinese(name) ? Chinese : English;

    private static bool IsChinese(string? name)
    {
        var s = name?.Trim() ?? "";
        if (!s.StartsWith("zh", StringComparison.OrdinalIgnoreCase)) return false;
        return s.Length == 2 || s[2] is '-' or '_' or '.' or '@';
    }

    /// <summary>Makes <paramref name="language"/> the game's language and refreshes every text.</summary>
    public static void Switch(int language)
    {
        ClientMgr.Ins.LocalizationType = language;
        EventMgr.Invoke(EventName.LocalizationEvent);
    }

    /// <summary>
    /// Whether a stored language number is one the game can show: 1 English; 0, 2 and 3 Chinese. Any
    /// other number would leave every text of the game empty.
    /// </summary>
    public static bool IsShowable(int language) => language is >= 0 and <= 3;
}
