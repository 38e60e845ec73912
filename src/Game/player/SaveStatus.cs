using DelveDeck.Engine.Storage;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Player;

/// <summary>
/// Tells the player when progress did not reach the disk. The first failed write after a good one
/// opens a question that says what failed and where, with "Try again"; further failures while the
/// trouble lasts show a one-line message, and the first write that succeeds again says the progress
/// is saved. The closing of the program asks before it throws unsaved progress away (<see cref="Boot.GameBoot.MayClose"/>).
/// </summary>
public static class SaveStatus
{
    public const long FailedText = 700;
    public const long DiskFullText = 701;
    public const long ReadOnlyText = 702;
    public const long NotAllowedText = 703;
    public const long FolderInTheWayText = 704;
    public const long OtherFailureText = 705;
    public const long NewerKeptText = 706;
    public const long UnreadableKeptText = 707;
    public const long TryAgainText = 708;
    public const long OkText = 25;
    public const long SavedAgainText = 713;
    public const long StillFailingText = 714;

    private static PrefsStore? _store;
    private static bool _failing;

    /// <summary>Follows the store in use from now on (at every boot).</summary>
    public static void Attach()
    {
        if (_store is not null) _store.WriteFinished -= OnWriteFinished;
        _store = Prefs.Store;
        _store.WriteFinished += OnWriteFinished;
        _failing = false;
        PlayingUnsaved = false;
    }

    /// <summary>True once the player chose, on the title, to play on a newer version's save without saving (this run).</summary>
    public static bool PlayingUnsaved { get; set; }

    /// <summary>True when the latest write of the store failed: what the player did since the last good save is not on the disk.</summary>
    public static bool Failing => Prefs.Store.LastWriteFailure is not null;

    /// <summary>Why the save failed, in the player's words (the reason alone, for messages that frame it).</summary>
    public static string Reason(SaveFailure failure) => LocalizationHelper.GetText(failure.Problem switch
    {
        WriteProblem.DiskFull => DiskFullText,
        WriteProblem.FileReadOnly => ReadOnlyText,
        WriteProblem.NotAllowed => NotAllowedText,
        WriteProblem.FolderInTheWay => FolderInTheWayText,
        WriteProblem.NewerFileKept => NewerKeptText,
        WriteProblem.UnreadableFileKept => UnreadableKeptText,
        _ => OtherFailureText,
    });

    /// <summary>The whole message: what failed, why, and which file.</summary>
    public static string Describe(SaveFailure failure) => LocalizationHelper.GetTextFormat(FailedText, Reason(failure), failure.Path);

    private static void OnWriteFinished(SaveFailure? failure)
    {
        if (failure is null)
        {
            if (_failing) Tips.Message(LocalizationHelper.GetText(SavedAgainText));
            _failing = false;
            return;
        }
        // A file the game keeps and never writes over was explained on the title already: a line is enough.
        if (_failing || failure.Problem is WriteProblem.NewerFileKept or WriteProblem.UnreadableFileKept)
        {
            _failing = true;
            Tips.Message(LocalizationHelper.GetTextFormat(StillFailingText, Reason(failure)));
            return;
        }
        _failing = true;
        Tips.Ask((Action<bool>)TryAgain, Describe(failure),
            LocalizationHelper.GetText(TryAgainText), LocalizationHelper.GetText(OkText));
    }

    // "Try again": the game is saved once more, written at the end of this frame whatever changed.
    private static void TryAgain(bool again)
    {
        if (!again) return;
        EventMgr.Invoke(EventName.GameSave);
        Prefs.RequestWrite();
    }
}
