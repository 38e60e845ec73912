namespace DelveDeck.Engine;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the old or the new content,
/// never a mix: the new bytes go to a temp file in the same folder, are flushed to the disk, and the temp
/// file is then renamed over the target (an atomic step), keeping the old file as a backup.
/// </summary>
public static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";
    public static string BackupPathFor(string path) => path + ".bak";

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempPathFor(path);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            // Links (or copies) the old file to the backup, then renames the temp file over it.
            File.Replace(temp, path, BackupPathFor(path), ignoreMetadataErrors: true);
        }
        else File.Move(temp, path);
    }
}
