using DelveDeck.Engine.App;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tests.Town;

namespace DelveDeck.Game.Tests.Player;

/// <summary>
/// A save that does not reach the disk is told to the player, in the chosen language, with what failed
/// and where; the inn does not pass it off as saved; "Try again" saves once the cause is gone; and
/// closing the window with progress the disk does not have asks first.
/// </summary>
public sealed class SaveFailureTests
{
    private static TownFixture InTown(int language)
    {
        var f = new TownFixture(s =>
        {
            s.SetString(SaveKeys.PlayerInfo, StartTests.SavedPlayer(gold: 100));
            s.SetInt(SaveKeys.Language, language);
        });
        f.PressStart();
        f.Host.Step();
        return f;
    }

    private static string MainFile(TownFixture f) => Path.Combine(f.DataDir, PrefsStore.FileName);

    // A folder takes the save file's name: no save can reach the disk (as a full disk or a locked file would not).
    private static Action FolderInTheWay(TownFixture f)
    {
        var main = MainFile(f);
        File.Move(main, main + ".moved");
        Directory.CreateDirectory(main);
        return () =>
        {
            Directory.Delete(main);
            File.Move(main + ".moved", main);
        };
    }

    private static string OverlayText(TownFixture f) =>
        f.Part<Image>(UIType.UITips, UITips.ThreeKey).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_night_at_the_inn_that_cannot_be_saved_says_what_failed_and_where_and_saves_when_tried_again(int language)
    {
        using var f = InTown(language);
        var repair = FolderInTheWay(f);

        f.Tap(UIType.UIMain, UIMain.LodgingKey);
        f.Tap(UIType.UITips, UITips.Btn1Key);
        f.Host.AdvanceSeconds(0.7);
        Assert.Equal(TownFixture.Text(709), OverlayText(f));
        f.Host.AdvanceSeconds(1.3); // the curtain lifts sooner than after a good save

        Assert.Equal(TownFixture.Text(SaveStatus.TryAgainText), f.TextOf(UIType.UITips, UITips.Btn1Key));
        var told = f.Questions.Last().Text;
        Assert.Equal(LocalizationHelper.GetTextFormat(SaveStatus.FailedText, LocalizationHelper.GetText(SaveStatus.FolderInTheWayText), MainFile(f)), told);
        Assert.DoesNotContain(f.Host.Audio.History, p => p.Clip == "Save");
        Assert.True(SaveStatus.Failing);

        // A second failure while the trouble lasts is a one-line message, not another dialog.
        var questions = f.Questions.Count;
        EventMgr.Invoke(EventName.GameSave);
        f.Host.Step();
        Assert.Equal(questions, f.Questions.Count);
        Assert.Equal(LocalizationHelper.GetTextFormat(SaveStatus.StillFailingText, LocalizationHelper.GetText(SaveStatus.FolderInTheWayText)), f.Messages.Last());

        repair();
        f.Tap(UIType.UITips, UITips.Btn1Key); // "Try again"
        f.Host.Step();
        Assert.Equal(TownFixture.Text(SaveStatus.SavedAgainText), f.Messages.Last());
        Assert.False(SaveStatus.Failing);
        Assert.Contains("\"Gold\":65", f.StoreOnDisk().GetString(SaveKeys.PlayerInfo));

        // The next night is saved and sounds like it.
        f.Host.AdvanceSeconds(3);
        var questionsBefore = f.Questions.Count;
        f.Tap(UIType.UIMain, UIMain.LodgingKey);
        Assert.Equal(questionsBefore + 1, f.Questions.Count);
        f.Tap(UIType.UITips, UITips.Btn1Key);
        f.Host.AdvanceSeconds(1);
        Assert.Equal(TownFixture.Text(383), OverlayText(f));
        Assert.Contains(f.Host.Audio.History, p => p.Clip == "Save");
    }

    [Fact]
    public void Closing_the_window_with_unsaved_progress_asks_before_it_quits()
    {
        using var f = InTown(1);
        Assert.True(GameBoot.MayClose()); // saved: nothing to ask
        var repair = FolderInTheWay(f);
        f.Player.Gold = 777;

        Assert.False(GameBoot.MayClose());
        var (asked, answer) = f.Questions.Last();
        Assert.Equal(LocalizationHelper.GetTextFormat(710, LocalizationHelper.GetText(SaveStatus.FolderInTheWayText)), asked);
        f.Host.Step();
        Assert.False(GameBoot.MayClose()); // closing again while it asks does not ask twice
        Assert.Single(f.Questions, q => q.Text == asked);

        answer(false); // keep playing
        Assert.False(AppServices.QuitRequested);

        repair();
        Assert.True(GameBoot.MayClose());
        Assert.Contains("\"Gold\":777", f.StoreOnDisk().GetString(SaveKeys.PlayerInfo));
    }

    [Fact]
    public void With_the_file_written_on_a_worker_a_failure_is_still_told_and_closing_waits_for_the_last_write()
    {
        using var f = InTown(1);
        Prefs.Store.WritesInBackground = true;
        var repair = FolderInTheWay(f);

        f.Tap(UIType.UIMain, UIMain.LodgingKey);
        f.Tap(UIType.UITips, UITips.Btn1Key);
        f.Host.AdvanceSeconds(2);
        Assert.Equal(LocalizationHelper.GetTextFormat(SaveStatus.FailedText, LocalizationHelper.GetText(SaveStatus.FolderInTheWayText), MainFile(f)),
            f.Questions.Last().Text);

        repair();
        f.Player.Gold = 4242;
        Assert.True(GameBoot.MayClose()); // the closing save is on the disk when this returns
        Assert.Contains("\"Gold\":4242", f.StoreOnDisk().GetString(SaveKeys.PlayerInfo));
    }

    [Fact]
    public void Quitting_anyway_after_a_failed_save_ends_the_game()
    {
        using var f = InTown(0);
        FolderInTheWay(f);
        Assert.False(GameBoot.MayClose());

        f.Questions.Last().Answer(true);

        Assert.True(AppServices.QuitRequested);
    }
}
