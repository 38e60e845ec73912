using System.Globalization;
using System.Text;
using System.Text.Json;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Game.Core;

/// <summary>
/// The game's configuration that is not code: a flat JSON object in assets/settings.json (the ad
/// application id, key and placement, the stand-in ad's length, the consent dialog's web page, ...).
/// Each value can be overridden from the environment, as DELVEDECK_ plus the key in upper snake case
/// (adAppId → DELVEDECK_AD_APP_ID), or by the host (the command line) through <see cref="Override"/>.
/// Unknown keys are kept and ignored; a missing or unreadable file, or a value of the wrong kind, is
/// logged and the built-in default is used, so a bad settings file never stops the game.
/// Values that are secrets (keys) are never written to the log.
/// </summary>
public sealed class GameSettings
{
    public const string ResourcePath = "settings";

    // ---- the keys the game reads, with their built-in defaults ------------------------------------

    public const string AdAppIdKey = "adAppId";
    public const string AdAppKeyKey = "adAppKey";
    public const string AdPlacementIdKey = "adPlacementId";
    public const string AdStandInSecondsKey = "adStandInSeconds";
    public const string ConsentUrlKey = "consentUrl";
    public const string GiftCodeKeyKey = "giftCodeKey";

    public const string DefaultAdAppId = "delvedeck-desktop";
    public const string DefaultAdAppKey = "delvedeck-standin-key";
    public const string DefaultAdPlacementId = "rewarded_main";
    public const float DefaultAdStandInSeconds = 5f;
    /// <summary>No page: the consent dialog shows the privacy text that ships with the game.</summary>
    public const string DefaultConsentUrl = "";
    public const string DefaultGiftCodeKey = "8086420975319753";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The settings of this boot, read on first use (each boot reads them afresh, with its own overrides).</summary>
    public static GameSettings Current
    {
        get
        {
            var context = GameContext.Current;
            return context.Settings ??= Load();
        }
    }

    /// <summary>Reads the file again on next use (tests, or after the host changed overrides).</summary>
    public static void Reload() => GameContext.Current.Settings = null;

    /// <summary>Sets a value for this boot over the file and the environment (the command line does this).</summary>
    public static void Override(string key, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        var context = GameContext.Current;
        context.SettingsOverrides[key] = value ?? "";
        context.Settings = null;
    }

    /// <summary>Drops this boot's overrides.</summary>
    public static void ClearOverrides()
    {
        var context = GameContext.Current;
        context.SettingsOverrides.Clear();
        context.Settings = null;
    }

    // ---- typed values --------------------------------------------------------------------------

    public string AdAppId => GetString(AdAppIdKey, DefaultAdAppId);
    public string AdAppKey => GetString(AdAppKeyKey, DefaultAdAppKey);
    public string AdPlacementId => GetString(AdPlacementIdKey, DefaultAdPlacementId);

    /// <summary>How long the stand-in ad plays before it counts as watched; at least one second.</summary>
    public float AdStandInSeconds
    {
        get
        {
            var s = GetFloat(AdStandInSecondsKey, DefaultAdStandInSeconds);
            return s >= 1f && s <= 600f ? s : Reject(AdStandInSecondsKey, DefaultAdStandInSeconds);
        }
    }

    /// <summary>The web page the consent dialog opens instead of the game's own privacy text; empty for none. Only http and https pages are ever opened.</summary>
    public string ConsentUrl => GetString(ConsentUrlKey, DefaultConsentUrl);

    /// <summary>The secret that gift codes are encrypted under (16 characters). Never logged or shown.</summary>
    public string GiftCodeKey => GetString(GiftCodeKeyKey, DefaultGiftCodeKey);

    // ---- look-ups ------------------------------------------------------------------------------

    public bool Has(string key) => Raw(key) is not null;

    public string GetString(string key, string fallback) => Raw(key) ?? fallback;

    public float GetFloat(string key, float fallback)
    {
        var raw = Raw(key);
        if (raw is null) return fallback;
        return float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : Reject(key, fallback);
    }

    public int GetInt(string key, int fallback)
    {
        var raw = Raw(key);
        if (raw is null) return fallback;
        return int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Reject(key, fallback);
    }

    private string? Raw(string key)
    {
        if (GameContext.Current.SettingsOverrides.TryGetValue(key, out var o)) return o;
        var env = Environment.GetEnvironmentVariable(EnvironmentName(key));
        if (!string.IsNullOrEmpty(env)) return env;
        return _values.TryGetValue(key, out var v) ? v : null;
    }

    private T Reject<T>(string key, T fallback)
    {
        if (_reported.Add(key)) Log.Warning($"The setting \"{key}\" has an unusable value; using {fallback}.");
        return fallback;
    }

    /// <summary>"adAppId" → "DELVEDECK_AD_APP_ID".</summary>
    public static string EnvironmentName(string key)
    {
        var sb = new StringBuilder("DELVEDECK_", 10 + key.Length * 2);
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (char.IsUpper(c) && i > 0 && !char.IsUpper(key[i - 1])) sb.Append('_');
            sb.Append(char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        }
        return sb.ToString();
    }

    // ---- reading the file ----------------------------------------------------------------------

    private static GameSettings Load()
    {
        var settings = new GameSettings();
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            Log.Warning("No settings file (assets/settings.json) was found; the built-in settings are used.");
            return settings;
        }
        settings.Read(asset.Text);
        return settings;
    }

    /// <summary>Settings read from a JSON text (tests); the same rules as the file.</summary>
    public static GameSettings FromText(string json)
    {
        var settings = new GameSettings();
        settings.Read(json);
        return settings;
    }

    private void Read(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("The settings file does not hold a JSON object; the built-in settings are used.");
                return;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String: _values[member.Name] = member.Value.GetString() ?? ""; break;
                    case JsonValueKind.Number: _values[member.Name] = member.Value.GetRawText(); break;
                    case JsonValueKind.True: _values[member.Name] = "true"; break;
                    case JsonValueKind.False: _values[member.Name] = "false"; break;
                    default: Log.Warning($"The setting \"{member.Name}\" is not a text or a number and is ignored."); break;
                }
            }
        }
        catch (JsonException ex)
        {
            Log.Warning($"The settings file is not valid JSON ({ex.Message}); the built-in settings are used.");
        }
    }
}
