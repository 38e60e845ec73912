/*
 * Starts the game over a data folder that each test has prepared and reads the notice on the title
 * panel. TownFixture first writes the store filled by its seeding callback, then hands the folder
 * to the files callback, which can replace or damage what was written. One step of the host
 * follows before the notice is read. Where the damaged or newer file takes the language setting
 * with it, the test sets the language by hand and raises the localization event. Checks on the
 * folder and the store on disk then show that the notice tells the truth.
 */
using DelveDeck.Engine.App;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Tests.Town;

namespace DelveDeck.Game.Tests.Player;

/// <summary>
/// What the title screen tells about the saved game, in both languages: a save from a newer version
/// (left untouched, with a way to quit), a damaged file restored from the backup (and how old that
/// backup is) or started anew (and the name the damaged file is kept under), and the parts of the save
/// that could not be read.
/// </summary>
public sealed class TitleNoticeTests
{
    /// <summary>
    /// The notice quotes 0.9.1 from this version field, and the whole text is compared with the
    /// file afterwards, so a rewrite that kept the same data in another layout would fail too.
    /// </summary>
    private const string Newer = "{\"format\":2,\"version\":\"0.9.1\",\"heroes\":[{\"name\":\"Ann\"}]}";

    private static string MainFile(string dir) => Path.Combine(dir, PrefsStore.FileName);

    private static string Notice(TownFixture f) => f.TextOf(UIType.UIStart, UIStart.NoticeTextKey);

    /// <summary>
    /// Looks at the whole parent chain: a button that is active itself but sits under a hidden
    /// notice counts as not shown.
    /// </summary>
    private static bool Shown(TownFixture f, string key) => f.Part(UIType.UIStart, key).ActiveInHierarchy;

    [Theory]
    [InlineData(0, "这份存档是更新版本的 DelveDeck（0.9.1）写的")]
    [InlineData(1, "This save was written by a newer DelveDeck (0.9.1)")]
    public void A_save_from_a_newer_version_is_named_kept_untouched_and_the_title_offers_to_quit(int language, string told)
    {
        // The files callback runs after the seeding, so this text replaces the seeded store whole,
        // language included.
        using var f = new TownFixture(s => s.SetInt(SaveKeys.Language, language), files: dir => File.WriteAllText(MainFile(dir), Newer));
        f.Host.Step();
        ClientMgr.Ins.LocalizationType = language; // the newer file's language cannot be read
        // The notice was already written during the step above; the event has it written again in
        // the language just set.
        EventMgr.Invoke(EventName.LocalizationEvent);

        Assert.StartsWith(told, Notice(f));
        Assert.True(Shown(f, UIStart.QuitKey));
        Assert.True(Shown(f, UIStart.PlayUnsavedKey));
        Assert.False(Shown(f, UIStart.NoticeOkKey));

        // Playing on anyway saves nothing over it, at the inn or anywhere else. (The newer file's
        // consent to the videos cannot be read either: the consent dialog asks once the player plays on.)
        Assert.False(f.Part(UIType.UITips, UITips.SevenKey).ActiveSelf);
        f.Tap(UIType.UIStart, UIStart.PlayUnsavedKey);
        f.Tap(UIType.UITips, UITips.SevenBtn2Key);
        Assert.False(f.Part(UIType.UIStart, UIStart.NoticeKey).ActiveSelf);
        f.PressStart();
        f.Host.AdvanceSeconds(2);
        // Tries a save by event and then goes through closing; neither may change the newer file.
        EventMgr.Invoke(EventName.GameSave);
        f.Host.Step();
        Assert.False(GameBoot.Closing());
        Assert.Equal(Newer, File.ReadAllText(MainFile(f.DataDir)));
        // The pattern takes in every name that begins with prefs.json, so a prefs.json.corrupt-
        // copy made beside the untouched file would fail here.
        Assert.Equal(new[] { PrefsStore.FileName }, Directory.GetFiles(f.DataDir, "prefs.json*").Select(Path.GetFileName));
    }

    [Fact]
    public void Quit_on_the_newer_save_notice_ends_the_game_and_writes_nothing()
    {
        using var f = new TownFixture(files: dir => File.WriteAllText(MainFile(dir), Newer));
        f.Host.Step();

        f.Tap(UIType.UIStart, UIStart.QuitKey);
        f.Host.Step();

        Assert.True(AppServices.QuitRequested);
        Assert.Equal(Newer, File.ReadAllText(MainFile(f.DataDir)));
    }

    [Theory]
    [InlineData(0, "存档文件损坏了，已原样改名为 prefs.json.corrupt-", "游戏从3小时前的备份继续。")]
    [InlineData(1, "The save file was damaged. It is kept as it was, renamed prefs.json.corrupt-", "The game carries on from the backup made 3 hours ago.")]
    public void A_damaged_save_file_restored_from_the_backup_says_so_and_how_old_the_backup_is(int language, string start, string end)
    {
        using var f = new TownFixture(s => s.SetInt(SaveKeys.Language, language), files: dir =>
        {
            // The order matters: the good file is copied to the backup's place before the main one
            // is overwritten, or the backup would be damaged as well.
            File.Copy(MainFile(dir), AtomicFile.BackupPathFor(MainFile(dir)));
            // Counted from the headless host's own start time, not the machine's clock, so the age
            // is the same on every run. 3.5 hours must read as 3: part hours are dropped, not
            // rounded up.
            File.SetLastWriteTimeUtc(AtomicFile.BackupPathFor(MainFile(dir)), new HeadlessOptions().StartUtc.UtcDateTime.AddHours(-3.5));
            File.WriteAllText(MainFile(dir), "{ damaged");
        });
        f.Host.Step();

        Assert.StartsWith(start, Notice(f));
        Assert.EndsWith(end, Notice(f));
        Assert.True(Shown(f, UIStart.NoticeOkKey));
        Assert.Single(Directory.GetFiles(f.DataDir, "prefs.json.corrupt-*"));
        // What follows "corrupt-" is not fixed in the test, so the real name is taken from the
        // folder and looked for in the notice.
        Assert.Contains(Path.GetFileName(Directory.GetFiles(f.DataDir, "prefs.json.corrupt-*")[0]), Notice(f));
    }

    [Theory]
    [InlineData(0, "没有完好的备份，所以游戏重新开始。")]
    [InlineData(1, "There was no good backup, so the game starts anew.")]
    public void A_damaged_save_file_without_a_backup_says_the_game_starts_anew_and_names_the_kept_file(int language, string end)
    {
        // No backup is made here, which is the one difference from the restored case that decides
        // the ending of the notice.
        using var f = new TownFixture(files: dir => File.WriteAllText(MainFile(dir), "{ damaged"));
        f.Host.Step();
        ClientMgr.Ins.LocalizationType = language;
        EventMgr.Invoke(EventName.LocalizationEvent);

        var kept = Path.GetFileName(Assert.Single(Directory.GetFiles(f.DataDir, "prefs.json.corrupt-*")));
        Assert.Contains(kept, Notice(f));
        Assert.EndsWith(end, Notice(f));
        // The wording of the restored case must be absent, as a notice claiming both outcomes
        // could still end correctly.
        Assert.DoesNotContain(language == 0 ? "备份继续" : "carries on", Notice(f));
    }

    [Theory]
    [InlineData(0, "存档里这些部分无法读取，已另外保留，并从空白重新开始：任务列表、出战技能、捕获的怪物。")]
    [InlineData(1, "These parts of your save could not be read. They are kept aside and start over empty: the task list, the chosen skills, the captured monsters.")]
    public void Parts_of_the_save_that_could_not_be_read_are_named_on_the_title(int language, string told)
    {
        // Three parts are bad in different ways: the task list is cut off, the skills are valid
        // JSON but null, and the traps are an object. The player record and the quick items are
        // readable, so the exact comparison below also proves that good parts are not named.
        using var f = new TownFixture(s =>
        {
            s.SetInt(SaveKeys.Language, language);
            s.SetString(SaveKeys.PlayerInfo, StartTests.SavedPlayer());
            s.SetString(SaveKeys.GameTask, "[{\"id\":1,");
            s.SetString(SaveKeys.SetSkills, "null");
            s.SetString(SaveKeys.Traps, "{\"Level\":3}");
            s.SetString(SaveKeys.QuickItem, "[\"1\",null,null,null,null]");
        });
        f.Host.Step();

        Assert.Equal(told, Notice(f));
        Assert.True(Shown(f, UIStart.NoticeOkKey));
        // Even the bare text "null" is kept under the aside key, and on the disk rather than only
        // in memory.
        Assert.Equal("null", f.StoreOnDisk().GetString(SaveKeys.SetSkills + SavedState.AsideSuffix));

        f.Tap(UIType.UIStart, UIStart.NoticeOkKey);
        Assert.False(f.Part(UIType.UIStart, UIStart.NoticeKey).ActiveSelf);
    }
}
