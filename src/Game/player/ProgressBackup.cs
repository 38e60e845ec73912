using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Player;

/// <summary>
/// The player's progress as the store's backup file held it when an unreadable player record was
/// found. The store rotates its backup at every write, so the good values are copied under
/// "&lt;key&gt;.backup" keys before anything is written, and stay there until the player chooses
/// between them and a new game.
/// </summary>
internal static class ProgressBackup
{
    public const string Suffix = ".backup";

    private static string BackupKey(string key) => key + Suffix;

    /// <summary>
    /// Copies the backup file's progress under the ".backup" keys, unless a copy is already kept or
    /// the backup holds no readable player record. Call before the store is written.
    /// </summary>
    public static void Keep()
    {
        if (Prefs.HasKey(BackupKey(SaveKeys.PlayerInfo))) return;
        var backup = StoreBackup.TryOpen();
        if (backup is null || !backup.HasKey(SaveKeys.PlayerInfo)
            || !SavedState.IsReadable<PlayerInfo>(backup.GetString(SaveKeys.PlayerInfo))) return;
        foreach (var key in SaveKeys.PlayerProgress)
            if (backup.HasKey(key)) Prefs.SetString(BackupKey(key), backup.GetString(key));
        if (StoreBackup.WrittenAt() is { } at) Prefs.SetString(WrittenAtKey, at.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("The player's progress in the store's backup was kept for the player to restore.");
    }

    // When the backup file that the kept copy came from was written.
    private const string WrittenAtKey = "ProgressBackup.WrittenAt";

    /// <summary>When the kept copy was saved (UTC); null when not known.</summary>
    public static DateTimeOffset? WrittenAt =>
        DateTimeOffset.TryParse(Prefs.GetString(WrittenAtKey), System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AssumeUniversal, out var at) ? at : null;

    public static bool Available => SavedState.IsReadable<PlayerInfo>(Prefs.HasKey(BackupKey(SaveKeys.PlayerInfo))
        ? Prefs.GetString(BackupKey(SaveKeys.PlayerInfo))
        : null);

    /// <summary>Makes the kept copy the player's progress again; false (nothing changed) when there is none.</summary>
    public static bool Restore()
    {
        if (!Available) return false;
        foreach (var key in SaveKeys.PlayerProgress)
        {
            var kept = BackupKey(key);
            if (Prefs.HasKey(kept)) Prefs.SetString(key, Prefs.GetString(kept));
            else Prefs.DeleteKey(key);
            Prefs.DeleteKey(kept);
        }
        Prefs.DeleteKey(WrittenAtKey);
        return true;
    }

    /// <summary>Drops the kept copy.</summary>
    public static void Discard()
    {
        foreach (var key in SaveKeys.PlayerProgress) Prefs.DeleteKey(BackupKey(key));
        Prefs.DeleteKey(WrittenAtKey);
    }
}
