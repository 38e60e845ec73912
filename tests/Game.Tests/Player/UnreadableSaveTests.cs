/*
 * Puts unreadable text into the stored player data, restarts the game on the same data folder and
 * checks what start-up makes of it. Prefs is the running store, while StoreOnDisk reads what
 * really reached the file, so the tests can tell the two apart. Start-up copies a bad text to a
 * key ending in .corrupt, lists it in SaveProblems.All and, for the player record, raises
 * PlayerRecordUnreadable. That flag stays up until RestoreBackup succeeds or StartNewGame is
 * called.
 */
using DelveDeck.Engine.Storage;

namespace DelveDeck.Game.Tests.Player;

/// <summary>
/// A saved player record that cannot be read: start-up goes on, the text is kept aside and never
/// written over, the problem is there for the start screen, and the player can take the backup or
/// start again.
/// </summary>
public class UnreadableSaveTests : IDisposable
{
    private const string Broken = "{\"Nickname\":\"Ann\",\"Level\":"; // cut off mid-record

    /// <summary>
    /// xUnit creates the class anew for each test and each row of data, so no test sees another's
    /// store; Dispose ends the fixture after each one.
    /// </summary>
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Plays and saves a player called <paramref name="name"/>, then breaks the stored record and restarts.</summary>
    private void SaveThenBreak(string name)
    {
        // Both saves are needed. The first puts the good record in the file, and the second, with
        // the broken one, pushes that file into the backup's place; with a single save there would
        // be no good backup to restore.
        _f.Load().Nickname = name;
        PlayerFixture.Save(); // the store file now holds the good record
        Prefs.SetString("PlayerInfo", Broken);
        Assert.True(Prefs.Save()); // ... and the good one is the store's backup
        _f.Restart();
    }

    /// <summary>
    /// Four ways to be unreadable: text cut short, JSON that holds null, an array in place of an
    /// object, and a field of the wrong type. Only the first is malformed JSON, so a check of the
    /// syntax alone would let the others through.
    /// </summary>
    [Theory]
    [InlineData(Broken)]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Level\":\"seven\"}")]
    public void Start_up_keeps_the_unreadable_text_aside_and_reports_it(string stored)
    {
        Prefs.SetString("PlayerInfo", stored);
        _f.Restart(); // must not throw

        Assert.True(_f.Client.PlayerRecordUnreadable);
        var problem = Assert.Single(SaveProblems.All);
        Assert.Equal((SaveProblemKind.UnreadableRecord, "PlayerInfo", "PlayerInfo.corrupt"), (problem.Kind, problem.Key, problem.AsideKey));
        var disk = _f.StoreOnDisk();
        Assert.Equal(stored, disk.GetString("PlayerInfo.corrupt"));
        // The text is copied, not moved: start-up leaves the original under its own key as well.
        Assert.Equal(stored, disk.GetString("PlayerInfo"));
    }

    [Fact]
    public void Loading_the_town_with_an_unreadable_record_starts_a_player_and_keeps_the_text()
    {
        Prefs.SetString("PlayerInfo", Broken);
        _f.Restart();

        var p = _f.Load();
        Assert.Equal((1, 20), (p.Level, p.HP));
        // Having a fresh level 1 player to play with does not clear the flag; the old record is
        // still unread.
        Assert.True(_f.Client.PlayerRecordUnreadable);

        PlayerFixture.Save();
        Assert.Equal(Broken, _f.StoreOnDisk().GetString("PlayerInfo.corrupt"));
    }

    [Fact]
    public void A_second_different_unreadable_text_does_not_replace_the_first_one_kept()
    {
        Prefs.SetString("PlayerInfo", Broken);
        _f.Restart();
        Prefs.SetString("PlayerInfo", "{{");
        _f.Restart();

        var disk = _f.StoreOnDisk();
        Assert.Equal(Broken, disk.GetString("PlayerInfo.corrupt"));
        // The first text keeps the plain .corrupt key and a later, different one gets a numbered
        // key, here .corrupt.2.
        Assert.Equal("{{", disk.GetString("PlayerInfo.corrupt.2"));
    }

    [Fact]
    public void The_backup_brings_the_last_good_player_back()
    {
        SaveThenBreak("Ann");
        Assert.True(_f.Client.CanRestoreBackup());

        Assert.True(_f.Client.RestoreBackup());

        Assert.False(_f.Client.PlayerRecordUnreadable);
        Assert.Empty(SaveProblems.All);
        // A second restart shows that the restored record was stored and not just put into the
        // running game.
        _f.Restart();
        Assert.Equal("Ann", _f.Load().Nickname);
        Assert.Empty(SaveProblems.All);
        Assert.Equal(Broken, Prefs.GetString("PlayerInfo.corrupt"));
    }

    [Fact]
    public void Restoring_in_the_town_reloads_the_player_in_place()
    {
        SaveThenBreak("Ann");
        _f.Load();
        // Cleared after loading, so the count below covers the restore alone: exactly one redraw,
        // with no second call to Load.
        _f.Redraws = 0;

        Assert.True(_f.Client.RestoreBackup());

        Assert.Equal("Ann", _f.Player.Nickname);
        Assert.Equal(1, _f.Redraws);
    }

    [Fact]
    public void Without_a_readable_backup_nothing_is_restored()
    {
        Prefs.SetString("PlayerInfo", Broken);
        _f.Restart(); // the first write of the store: there is no backup yet

        Assert.False(_f.Client.CanRestoreBackup());
        // A refused restore must change nothing: the flag stays up and the broken text stays under
        // its key.
        Assert.False(_f.Client.RestoreBackup());
        Assert.True(_f.Client.PlayerRecordUnreadable);
        Assert.Equal(Broken, Prefs.GetString("PlayerInfo"));
    }

    [Fact]
    public void A_new_game_drops_the_unreadable_progress_but_keeps_the_text_and_the_settings()
    {
        SaveThenBreak("Ann");
        // One setting and one piece of progress are stored side by side, so that the new game can
        // be seen to keep the first and drop the second.
        Prefs.SetInt("Language", 1);
        Prefs.SetString("GameTask", "[{\"id\":1,\"itemid\":1001,\"MaxCountCollect\":4,\"CurrentCollected\":1,\"IsCompleted\":false,\"IsReceived\":false}]");
        _f.Restart();
        // Proves the task was really loaded; without this the empty list after StartNewGame would
        // show nothing.
        Assert.Single(_f.Tasks.collectItemTasks);

        _f.Client.StartNewGame();

        Assert.False(_f.Client.PlayerRecordUnreadable);
        Assert.Empty(_f.Tasks.collectItemTasks);
        var disk = _f.StoreOnDisk();
        // The key is passed as the message too, so a failure names the progress that was left
        // behind.
        Assert.All(SaveKeys.PlayerProgress, k => Assert.False(disk.HasKey(k), k));
        Assert.Equal(Broken, disk.GetString("PlayerInfo.corrupt"));
        Assert.Equal(1, disk.GetInt("Language"));
        Assert.Null(_f.Load().Nickname);
    }

    [Theory]
    [InlineData("SetSkills", "{")]
    [InlineData("QuickItem", "7")]
    [InlineData("TunShi", "[1]")]
    [InlineData("Traps", "{\"Level\":1}")]
    public void An_unreadable_companion_is_kept_aside_and_the_member_stays_as_it_was(string key, string stored)
    {
        Prefs.SetString(key, stored);
        _f.Restart();

        _f.Load();

        var problem = Assert.Single(SaveProblems.All);
        Assert.Equal(key, problem.Key);
        Assert.Equal(stored, Prefs.GetString(key + ".corrupt"));
        // All four members are checked in every row though just one key is damaged. Their
        // untouched state is empty, except QuickItem, which holds five null slots.
        Assert.Empty(_f.Client.SetSkills);
        Assert.Equal(new string?[5], _f.Client.QuickItem);
        Assert.Empty(_f.Client.SQTunShi);
        Assert.Empty(_f.Client.Traps);
    }

    [Fact]
    public void A_store_file_that_cannot_be_read_is_reported_for_the_start_screen()
    {
        _f.Load();
        PlayerFixture.Save();
        // Breaks the whole file, not one record in it, so the problem reported is of the store
        // file kind and has no single key to blame.
        File.WriteAllText(Path.Combine(_f.DataDir, PrefsStore.FileName), "{ this is not a store");
        _f.Boot();

        var problem = Assert.Single(SaveProblems.All);
        Assert.Equal(SaveProblemKind.UnreadableStoreFile, problem.Kind);
        Assert.Contains("damaged", problem.Detail);
    }
}
