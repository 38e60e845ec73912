namespace DelveDeck.Engine.Storage;

/// <summary>
/// One process at a time on a data folder: the lock is an exclusive hold on a small file in the folder,
/// taken before anything in the folder is opened and held for the life of the boot, so two windows (or
/// two unattended runs) can never both play on one save and overwrite each other's progress. The system
/// lets go of it when the process ends, however it ends.
/// <para>
/// A process holds at most one folder: taking another lets go of the first (a test host boots many times).
/// </para>
/// </summary>
public static class DataFolderLock
{
    /// <summary>The lock file in the data folder. Its content is only a note for whoever looks.</summary>
    public const string FileName = "instance.lock";

    private static readonly object Gate = new();
    private static FileStream? _held;
    private static string? _heldFolder;

    /// <summary>The folder this process holds, or null.</summary>
    public static string? HeldFolder
    {
        get { lock (Gate) return _heldFolder; }
    }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (which must exist), or keeps it when this process holds it already.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another process holds the folder.</exception>
    public static void Take(string folder)
    {
        folder = Path.GetFullPath(folder);
        lock (Gate)
        {
            if (_held is not null && string.Equals(_heldFolder, folder, StringComparison.Ordinal)) return;
            ReleaseLocked();
            var path = Path.Combine(folder, FileName);
            FileStream stream;
            try
            {
                // FileShare.None is an exclusive advisory lock on Linux and macOS and a sharing lock on
                // Windows; both are dropped by the system when the process dies.
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
            {
                throw new DataFolderInUseException(folder, e);
            }
            _held = stream;
            _heldFolder = folder;
            Note(stream);
        }
    }

    /// <summary>Lets go of the folder this process holds.</summary>
    public static void Release()
    {
        lock (Gate) ReleaseLocked();
    }

    private static void ReleaseLocked()
    {
        try { _held?.Dispose(); }
        catch (IOException) { }
        _held = null;
        _heldFolder = null;
    }

    private static void Note(FileStream stream)
    {
        try
        {
            var note = System.Text.Encoding.UTF8.GetBytes($"held by process {Environment.ProcessId}\n");
            stream.SetLength(0);
            stream.Write(note);
            stream.Flush();
        }
        catch (IOException) { } // the note is for people; the hold is what counts
    }
}

/// <summary>Another process is running on the data folder.</summary>
public sealed class DataFolderInUseException(string folder, Exception? inner = null)
    : IOException($"Another copy of the game is already running on the data folder {folder}.", inner)
{
    public string Folder { get; } = folder;
}
