namespace DelveDeck.Engine.Storage;

/// <summary>Why the store (or any file written through <see cref="AtomicFile"/>) could not be written.</summary>
public enum WriteProblem
{
    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull = 0,

    /// <summary>The file is marked read-only.</summary>
    FileReadOnly = 1,

    /// <summary>The system does not allow the game to write there.</summary>
    NotAllowed = 2,

    /// <summary>A folder has the file's name.</summary>
    FolderInTheWay = 3,

    /// <summary>Any other failure of the disk or the system.</summary>
    Failed = 4,

    /// <summary>The store file was written by a newer version of the game and is kept as it is.</summary>
    NewerFileKept = 5,

    /// <summary>The store file could not be read at start-up and is kept as it is.</summary>
    UnreadableFileKept = 6,
}

/// <summary>
/// A write of the store that did not reach the disk. <see cref="Detail"/> is a developer text (the
/// system's own words) for the log, not for the player.
/// </summary>
public sealed record SaveFailure(WriteProblem Problem, string Path, string Detail);

/// <summary>What opening the store found.</summary>
public enum StoreLoad
{
    /// <summary>No store file yet (a first start), or an in-memory store.</summary>
    Nothing = 0,

    /// <summary>The store file was read.</summary>
    Loaded = 1,

    /// <summary>The store file was damaged and moved aside; the backup of the save before it was read.</summary>
    RestoredFromBackup = 2,

    /// <summary>The store file was damaged and moved aside, and no good backup was found: the game starts anew.</summary>
    StartedFresh = 3,

    /// <summary>The store file could not be opened at all; it is kept, and nothing is saved over it.</summary>
    Unopened = 4,

    /// <summary>A newer version of the game wrote the store file; it is kept, and nothing is saved over it.</summary>
    NewerKept = 5,
}

/// <summary>A store file a newer version of the game wrote: where it is, and the version it records (null when it records none).</summary>
public sealed record NewerSave(string Path, string? Version);
