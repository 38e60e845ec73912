using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;

namespace DelveDeck.Game.Player;

/// <summary>
/// Reads the store's backup (the store as it was before its last write) without touching it: the
/// backup file is copied and the copy opened as a store of its own, so whatever the engine's reader
/// does with a damaged file happens to the copy only.
/// </summary>
internal static class StoreBackup
{
    private const string CopySuffix = ".read";

    /// <summary>The backup's values, or null when there is no backup or it cannot be read.</summary>
    public static PrefsStore? TryOpen()
    {
        var backup = Prefs.Store.BackupPath;
        if (backup is null || !File.Exists(backup)) return null;
        var copy = backup + CopySuffix;
        try
        {
            File.Copy(backup, copy, overwrite: true);
            var store = PrefsStore.Open(copy);
            return store.Problems.Count == 0 ? store : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup {backup} could not be read: {ex.Message}");
            return null;
        }
        finally
        {
            DeleteCopies(copy);
        }
    }

    /// <summary>When the backup file was written (UTC); null when there is none.</summary>
    public static DateTimeOffset? WrittenAt()
    {
        var backup = Prefs.Store.BackupPath;
        try
        {
            return backup is not null && File.Exists(backup) ? new DateTimeOffset(File.GetLastWriteTimeUtc(backup), TimeSpan.Zero) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The copy, and whatever the reader moved aside from it.
    private static void DeleteCopies(string copy)
    {
        try
        {
            var dir = Path.GetDirectoryName(copy)!;
            var name = Path.GetFileName(copy);
            foreach (var f in Directory.GetFiles(dir, name + "*")) File.Delete(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the backup copy {copy}: {ex.Message}");
        }
    }
}
