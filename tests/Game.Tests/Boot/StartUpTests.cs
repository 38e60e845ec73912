/*
 * Checks what a boot sets up: the managers, the global root with its layers and sound sources, the
 * scenes, the panels of each game phase, the texts and the handling of the player's record. All
 * tests but the one on the application name boot a BootFixture of their own. They then act through
 * ClientMgr.Ins or SceneManager and read the outcome from the fixture's UI. Tests on saved data
 * open the store again from the data folder, so they see what reached the disk and not what is in
 * memory.
 */
using DelveDeck.Engine.App;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Boot;

public class StartUpTests
{
    [Fact]
    public void Start_up_brings_the_managers_up_in_order_and_opens_the_start_panel_last()
    {
        using var f = new BootFixture();

        // Compares the whole sequence, so a manager that is added, missing or out of place fails.
        // Components that are not Behaviours are filtered out.
        Assert.Equal(
            new[] { typeof(ClientMgr), typeof(GameTaskManager), typeof(RedDotMgr), typeof(AdVideoShow), typeof(GlobalComponent) },
            f.Global.Components.OfType<Behaviour>().Select(b => b.GetType()));
        // The start panel's own code reads the managers when it is created; a stand-in checks they are up.
        if (f.IsStandIn(UIType.UIStart)) Assert.Equal("created UIStart", BootFixture.Seen.First());
        Assert.DoesNotContain(BootFixture.Seen, s => s.EndsWith("before the managers"));

        var start = f.UI.UIObjs[UIType.UIStart];
        Assert.Same(f.UI.GetLayer(UILayer.Mid), start.Transform.Parent);
        Assert.True(start.ActiveInHierarchy);
        Assert.Equal(GameCourse.Start, ClientMgr.Ins.gamecourse);
        Assert.False(ClientMgr.Ins.HasPlayer);
    }

    [Fact]
    public void The_game_tells_the_engine_its_name_so_the_data_folder_and_the_log_keep_theirs()
    {
        // Players' saves live in a folder of this name, and the release check reads this log.
        Assert.Equal("DelveDeck", GameBoot.AppName);
        // Only the last part of the path is compared, since the folder above it depends on the
        // machine.
        Assert.Equal("DelveDeck", Path.GetFileName(DataDirectory.Resolve(GameBoot.AppName)));
        Assert.Equal("DelveDeck.log", Log.FileNameFor(GameBoot.AppName));
    }

    [Fact]
    public void The_global_root_holds_the_four_layers_low_to_high_and_the_two_sound_sources()
    {
        using var f = new BootFixture();

        Assert.Same(f.Global, GameObject.Find("/Global"));
        Assert.NotNull(GameObject.Find("/Global/UI")!.GetComponent<Canvas>());
        Assert.Equal(new[] { "Hidden", "Low", "Mid", "High" },
            GameObject.Find("/Global/UI")!.Transform.Children.Select(c => c.GameObject.Name));
        // Sorted first, because the order in which the keys come out is not what is tested here.
        Assert.Equal(new[] { 0, 10, 20, 30 }, f.UI.UILayers.Keys.Order());
        // The number is held twice, as the dictionary key and in the layer's own script, and the
        // two must agree.
        Assert.All(f.UI.UILayers, kv => Assert.Equal(kv.Key, kv.Value.GameObject.GetComponent<UILayerScript>()!.UILayer));
        Assert.NotNull(f.UI.music.GetComponent<AudioSource>());
        Assert.True(f.UI.bgmusic.GetComponent<AudioSource>()!.Loop);
        Assert.Equal("Empty", f.UI.nullsp!.Name);
    }

    [Fact]
    public void The_town_and_level_scenes_are_registered_and_the_global_root_survives_them()
    {
        using var f = new BootFixture();
        Assert.True(SceneManager.IsRegistered("Main"));
        Assert.True(SceneManager.IsRegistered("Game"));

        // Goes through both scenes, with a frame after each, so that the root and its open panel
        // have to outlast two changes.
        SceneManager.LoadScene("Main");
        f.Host.Step();
        SceneManager.LoadScene("Game");
        f.Host.Step();

        Assert.False(f.Global.IsDestroyed);
        Assert.True(f.UI.UIObjs[UIType.UIStart].ActiveInHierarchy);
        Assert.Equal("Game", SceneManager.ActiveScene);
    }

    [Fact]
    public void The_town_phase_opens_its_four_panels_in_order_on_their_layers()
    {
        using var f = new BootFixture();
        // The list is static and already holds the lines from start-up, which must not count as
        // panels of the town.
        BootFixture.Seen.Clear();

        ClientMgr.Ins.ChangeGameCourse(GameCourse.Main);

        Assert.Equal(GameCourse.Main, ClientMgr.Ins.gamecourse);
        // Cuts the prefix, so that "created UIMain" becomes "UIMain". A line that ends in "before
        // the managers" matches no panel name and makes the comparison fail.
        var opened = BootFixture.Seen.Where(s => s.StartsWith("created ")).Select(s => s["created ".Length..]);
        var town = new[] { UIType.UIMain, UIType.UIGameTop, UIType.UIGameDown, UIType.UIGuide };
        Assert.Equal(town.Where(f.IsStandIn), opened.Where(town.Contains));
        Assert.Same(f.UI.GetLayer(UILayer.Low), f.UI.UIObjs[UIType.UIMain].Transform.Parent);
        Assert.Same(f.UI.GetLayer(UILayer.Mid), f.UI.UIObjs[UIType.UIGameTop].Transform.Parent);
        Assert.Same(f.UI.GetLayer(UILayer.Mid), f.UI.UIObjs[UIType.UIGameDown].Transform.Parent);
        Assert.Same(f.UI.GetLayer(UILayer.High), f.UI.UIObjs[UIType.UIGuide].Transform.Parent);
    }

    [Theory]
    [InlineData(GameCourse.Game)]
    [InlineData(GameCourse.Over)]
    public void The_other_phases_are_only_stored(GameCourse course)
    {
        using var f = new BootFixture();
        // Copied to an array, because Keys is a live view and would otherwise be compared with
        // itself.
        var open = f.UI.UIObjs.Keys.ToArray();

        ClientMgr.Ins.ChangeGameCourse(course);

        Assert.Equal(course, ClientMgr.Ins.gamecourse);
        Assert.Equal(open, f.UI.UIObjs.Keys);
    }

    [Theory]
    [InlineData(1)] // English
    [InlineData(0)] // Chinese
    public void The_texts_follow_the_chosen_language(int language)
    {
        using var f = new BootFixture();
        ClientMgr.Ins.LocalizationType = language;
        // Takes a record whose two texts differ; with equal ones the test would pass in either
        // language.
        var record = Tables.LocalizationMgr.Instance.GetAll().Values.First(r => r.CN != r.EN);
        Assert.Equal(language == 1 ? record.EN : record.CN, LocalizationHelper.GetText(record.Id));
    }

    [Fact]
    public void A_saved_player_record_that_cannot_be_read_does_not_stop_start_up()
    {
        // The record is JSON cut off in the middle, so parsing it must fail.
        using var f = new BootFixture(store => store.SetString("PlayerInfo", "{\"Level\":"));

        Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIStart));
        Assert.True(ClientMgr.Ins.PlayerRecordUnreadable);
        // The unreadable text is kept word for word under a second key.
        Assert.Equal("{\"Level\":", Prefs.GetString("PlayerInfo.corrupt"));
        f.Host.Step(3);
        // After three frames the original entry on disk is still the same, so no fresh player has
        // been saved over it.
        Assert.Equal("{\"Level\":", PrefsStore.OpenInDirectory(f.DataDir).GetString("PlayerInfo"));
    }

    [Fact]
    public void Quitting_from_the_game_saves_the_player()
    {
        using var f = new BootFixture();
        Prefs.SetInt("Language", 0);
        ClientMgr.Ins.LoadPlayerInfo();
        // A value changed only in memory: it can reach the disk only if quitting saves the player.
        ClientMgr.Ins.playerInfo.Gold = 55;

        AppServices.Quit();

        // Read while the fixture is still alive, so the save must come from Quit and not from the
        // shutdown in Dispose.
        Assert.Contains("\"Gold\":55", PrefsStore.OpenInDirectory(f.DataDir).GetString("PlayerInfo"));
    }
}
