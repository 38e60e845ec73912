using System.Runtime.InteropServices;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the old or the new content,
/// never a mix: the new bytes go to a temp file in the same folder, are flushed to the disk, and the temp
/// file is then renamed over the target (an atomic step), keeping the old file as a backup; last the
/// folder itself is flushed, so the rename survives a power cut too.
/// <para>
/// A write that fails leaves the old file and its backup as they were and removes its temp file. A
/// target the user has made read-only is never replaced (renaming over it would be allowed by the
/// folder's rights, but would throw away the protection the user asked for).
/// </para>
/// </summary>
public static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";
    public static string BackupPathFor(string path) => path + ".bak";

    /// <exception cref="AtomicWriteException">The file could not be written; nothing was changed.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        if (Directory.Exists(path))
            throw new AtomicWriteException(WriteProblem.FolderInTheWay, path, "a folder stands where the file belongs");
        if (IsReadOnly(path))
            throw new AtomicWriteException(WriteProblem.FileReadOnly, path, "the file is read-only");

        var temp = TempPathFor(path);
        try
        {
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temp);
            throw new AtomicWriteException(Classify(e), path, e.Message, e);
        }
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Removes a temp file a killed write left behind (its content was never the file's).</summary>
    public static void RemoveLeftoverTemp(string path)
    {
        var temp = TempPathFor(path);
        if (!File.Exists(temp)) return;
        if (DeleteQuietly(temp)) Log.Info($"Removed {temp}, left by a write that never finished.");
    }

    /// <summary>Whether the user has made <paramref name="path"/> read-only (a missing file is not).</summary>
    public static bool IsReadOnly(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly)) return true;
            // The owner's write bit: an administrator may write any file, but a file its owner marked
            // read-only (chmod a-w) is still one the game must leave alone.
            return !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static WriteProblem Classify(Exception e)
    {
        if (e is UnauthorizedAccessException) return WriteProblem.NotAllowed;
        var code = e.HResult & 0xFFFF;
        // ENOSPC and EDQUOT where the system reports the error number; ERROR_DISK_FULL and
        // ERROR_HANDLE_DISK_FULL on Windows.
        if (OperatingSystem.IsWindows() ? code is 112 or 39 : code is 28 or 122 or 69)
            return WriteProblem.DiskFull;
        if (!OperatingSystem.IsWindows() && code is 13 or 1 or 30) return WriteProblem.NotAllowed; // EACCES, EPERM, EROFS
        return WriteProblem.Failed;
    }

    private static bool DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {path}: {e.Message}");
            return false;
        }
    }

    // After a rename the new name lives in the folder's own data: flushing the folder makes it durable.
    // Systems without a way to do so (Windows commits renames itself) skip it.
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Native.open(folder, Native.O_RDONLY);
        if (fd < 0)
        {
            Log.Warning($"Could not open the folder {folder} to flush it (error {Marshal.GetLastPInvokeError()}).");
            return;
        }
        try
        {
            if (Native.fsync(fd) != 0) Log.Warning($"Could not flush the folder {folder} (error {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            Native.close(fd);
        }
    }

    private static class Native
    {
        public const int O_RDONLY = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}

/// <summary>A file that could not be written; the old file and its backup are untouched.</summary>
public sealed class AtomicWriteException(WriteProblem problem, string path, string detail, Exception? inner = null)
    : IOException($"{path}: {detail}", inner)
{
    public WriteProblem Problem { get; } = problem;
    public string FilePath { get; } = path;
    public string Detail { get; } = detail;
}
