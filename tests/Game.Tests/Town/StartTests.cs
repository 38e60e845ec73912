/*
 * Drives the title screen from boot to town or story, with the store seeded the way an earlier run
 * would have left it. TownFixture boots the game on its own data folder and records what the
 * panels send; the tests tap keys on the title, press start, then check the open panels, the
 * player and the store on disk. They cover a good save, a language change, an unknown stored
 * language, and a broken save with and without a backup.
 */
using DelveDeck.Engine.Scenes;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>The title screen: a saved game goes straight to town, the language switches every text at once, an unreadable save is told.</summary>
public class StartTests
{
    /// <summary>
    /// Builds the JSON of a playable hero for seeding "PlayerInfo"; the task board tests use it
    /// too. With guided left true the town asks for no guide, which the first test relies on.
    /// </summary>
    internal static string SavedPlayer(string name = "Bo", int level = 3, long gold = 120, int hp = 20, bool guided = true) =>
        JsonHelper.ToJson(new PlayerInfo
        {
            Nickname = name, Level = level, Gold = gold, HP = hp, MP = 10, SP = 20, MapId = 1000, mainguide = guided,
            attribute = new Attribute { Strength = 10, Health = 10, Tenacity = 10, Magic = 10 },
        });

    private static string Cn(long id) => LocalizationMgr.Instance.Get(id)!.CN;
    private static string En(long id) => LocalizationMgr.Instance.Get(id)!.EN;

    [Fact]
    public void A_saved_game_goes_straight_to_the_town_in_the_saved_language()
    {
        using var f = new TownFixture(s =>
        {
            s.SetString("PlayerInfo", SavedPlayer());
            s.SetInt("Language", 1);
        });
        Assert.Equal(1, ClientMgr.Ins.LocalizationType);
        Assert.Equal(En(300), f.TextOf(UIType.UIStart, UIStart.StartKey));

        f.PressStart();

        // A saved hero skips the story: UISpeak stays closed and the town menu stands in the
        // title's place.
        Assert.False(f.IsOpen(UIType.UISpeak));
        Assert.False(f.IsOpen(UIType.UIStart));
        Assert.Equal("Low", f.LayerOf(UIType.UIMain));
        Assert.Equal(("Bo", 3, 120L), (f.Player.Nickname, f.Player.Level, f.Player.Gold));
        Assert.Equal("Main", SceneManager.ActiveScene);
        f.Host.Step();
        Assert.Equal(En(315), f.Host.FindText(f.Part(UIType.UIMain, "UIXuanShangBtn").Transform.Path + "/Label"));
        Assert.Empty(f.GuideRequests);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Picking_a_language_changes_every_text_at_once_and_it_is_stored_when_start_is_pressed(int from, int to)
    {
        using var f = new TownFixture(s => s.SetInt("Language", from));
        // Language 1 is English and 0 Chinese, the same numbers as the stored value and the
        // dropdown's item names.
        string Pick(long id, int language) => language == 1 ? En(id) : Cn(id);
        Assert.Equal(Pick(300, from), f.TextOf(UIType.UIStart, UIStart.StartKey));

        f.Tap(UIType.UIStart, UIStart.LanguageKey);
        // The open dropdown lives outside the title panel, so its item is tapped by full path; the
        // number in the name is the language to pick.
        f.Host.Tap($"/Dropdown List/List/Content/Item {to}");

        Assert.Equal(to, ClientMgr.Ins.LocalizationType);
        Assert.Equal(Pick(300, to), f.TextOf(UIType.UIStart, UIStart.StartKey));
        Assert.Equal(Pick(301, to), f.TextOf(UIType.UIStart, UIStart.SettingKey));
        Assert.Equal(Pick(403, to), f.TextOf(UIType.UIStart, "Credits"));
        Assert.Equal(TextFormat.Fill(Pick(402, to), UIStart.GameVersion), f.TextOf(UIType.UIStart, UIStart.VersionKey));
        Assert.Equal(to == 1 ? "English" : "中文", f.TextOf(UIType.UIStart, UIStart.LanguageKey));
        f.Host.Step();
        // A frame has passed since the pick, and the disk still holds the old language. Only
        // pressing start, below, writes the new one.
        Assert.Equal(from, f.StoreOnDisk().GetInt("Language", -1)); // not yet

        f.PressStart();
        f.Host.Step();
        Assert.Equal(to, f.StoreOnDisk().GetInt("Language", -1));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_language_the_game_does_not_speak_is_not_applied(int stored)
    {
        // Neither 7 nor -1 is a language of the game, so it comes up in Chinese (0) here instead
        // of failing or looking up a text that does not exist.
        using var f = new TownFixture(s => s.SetInt("Language", stored));
        Assert.Equal(0, ClientMgr.Ins.LocalizationType);
        Assert.Equal(Cn(300), f.TextOf(UIType.UIStart, UIStart.StartKey));
    }

    [Fact]
    public void An_unreadable_save_without_a_backup_is_told_and_a_new_game_begins_with_the_story()
    {
        // The JSON breaks off after "Level":, so it cannot be parsed. It is the first record ever
        // stored, so there is no older one to fall back on, and the restore button stays hidden.
        using var f = new TownFixture(s => s.SetString("PlayerInfo", "{\"Nickname\":\"Ann\",\"Level\":"));
        Assert.True(f.Part(UIType.UIStart, UIStart.NoticeKey).ActiveSelf);
        Assert.Equal(TownFixture.Text(407), f.TextOf(UIType.UIStart, UIStart.NoticeTextKey));
        Assert.False(f.Part(UIType.UIStart, UIStart.RestoreKey).ActiveSelf);

        f.Tap(UIType.UIStart, UIStart.NewGameKey);

        Assert.False(f.Part(UIType.UIStart, UIStart.NoticeKey).ActiveSelf);
        // New game only closes the notice; the story and the level 1 hero come with start.
        f.PressStart();
        Assert.True(f.IsOpen(UIType.UISpeak));
        Assert.Equal(1, f.Player.Level);
    }

    [Fact]
    public void An_unreadable_save_with_a_backup_can_be_restored_and_the_hero_comes_back()
    {
        using var f = new TownFixture(s =>
        {
            s.SetString("PlayerInfo", SavedPlayer("Ann", level: 7));
            // Saving here puts the good record on disk by itself. Without it the next SetString
            // would replace it in memory and no backup would hold it.
            Assert.True(s.Save());
            s.SetString("PlayerInfo", "{\"Nickname\":\"Ann\",\"Level\":"); // the good record is now the backup's
        });
        Assert.Equal(TownFixture.Text(406), f.TextOf(UIType.UIStart, UIStart.NoticeTextKey));

        f.Tap(UIType.UIStart, UIStart.RestoreKey);

        // The notice says what happened, and how old the backup was, before it closes.
        Assert.StartsWith("你的勇士已经从", f.TextOf(UIType.UIStart, UIStart.NoticeTextKey));
        // Restoring leaves the notice open with its new text, so it takes this tap to close it.
        f.Tap(UIType.UIStart, UIStart.NoticeOkKey);
        Assert.False(f.Part(UIType.UIStart, UIStart.NoticeKey).ActiveSelf);
        f.PressStart();
        Assert.False(f.IsOpen(UIType.UISpeak));
        // Level 7 was set only in the good record (SavedPlayer defaults to 3), so it proves that
        // the hero came from the backup.
        Assert.Equal(("Ann", 7), (f.Player.Nickname, f.Player.Level));
    }
}
