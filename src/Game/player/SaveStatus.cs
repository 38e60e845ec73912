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

    /// <summary>One boot's watch over its store: whether its writes are failing, and the player's choice.</summary>
    private sealed class Watch
    {
        public PrefsStore? Store;
        public bool Failing;
        public bool PlayingUnsaved;
    }

    private static Watch Current => GameContext.Current.Get<Watch>();

    /// <summary>Follows the store this boot uses (called once a boot, when the game starts).</summary>
    public static void Attach()
    {
        var watch = Current;
        if (ReferenceEquals(watch.Store, Prefs.Store)) return;
        watch.Store = Prefs.Store;
        // A write of an earlier boot's store that finishes late speaks to nobody: that boot has ended.
        Prefs.Store.WriteFinished += failure =>
        {
            if (ReferenceEquals(watch, Current)) OnWriteFinished(watch, failure);
        };
    }

    /// <summary>True once the player chose, on the title, to play on a newer version's save without saving (this boot).</summary>
    public static bool PlayingUnsaved
    {
        get => Current.PlayingUnsaved;
        set => Current.PlayingUnsaved = value;
    }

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

    private static void OnWriteFinished(Watch watch, SaveFailure? failure)
    {
        if (failure is null)
        {
            if (watch.Failing) Tips.Message(LocalizationHelper.GetText(SavedAgainText));
            watch.Failing = false;
            return;
        }
        // A file the game keeps and never writes over was explained on the title already: a line is enough.
        if (watch.Failing || failure.Problem is WriteProblem.NewerFileKept or WriteProblem.UnreadableFileKept)
        {
            watch.Failing = true;
            Tips.Message(LocalizationHelper.GetTextFormat(StillFailingText, Reason(failure)));
            return;
        }
        watch.Failing = true;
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
