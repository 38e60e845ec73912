namespace DelveDeck.Game.Player;

/// <summary>What went wrong with a piece of the saved game.</summary>
public enum SaveProblemKind
{
    /// <summary>A value in the store could not be read; its text was copied aside under <see cref="SaveProblem.AsideKey"/>.</summary>
    UnreadableRecord = 0,

    /// <summary>The store file itself could not be read; the store moved it aside (and used its backup if that was good).</summary>
    UnreadableStoreFile = 1,
}

/// <summary>
/// One problem found while reading the saved game, kept for the screens to tell the player about.
/// <see cref="Detail"/> is a developer text for the log, not for the player.
/// </summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Key, string? AsideKey, string Detail);
