/*
 * Runs the settings panel against a store on disk, using a TownFixture whose optional callback
 * fills that store before the game starts. A volume passes through three places: the slider, the
 * AudioSource that is heard, and the stored key, which follows when the panel closes. Each read of
 * the disk comes after a Host.Step, so a frame has run since the last change. Erasing is tested
 * through the question's answer callback, followed by the game's closing step.
 */
using DelveDeck.Engine.App;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Town;

/// <summary>The settings: volumes heard at once and stored on closing, read back next time; erasing everything.</summary>
public class SettingsTests
{
    /// <summary>
    /// The stored key "Music" sets this source and "BGMusic" sets the one below, as the second run
    /// shows with 0.25 and 0.7.
    /// </summary>
    private static AudioSource Effects => GlobalComponent.Ins.music.GetComponent<AudioSource>()!;
    private static AudioSource Music => GlobalComponent.Ins.bgmusic.GetComponent<AudioSource>()!;

    [Fact]
    public void Volumes_change_at_once_are_stored_on_closing_and_are_read_back()
    {
        using (var f = new TownFixture())
        {
            f.Tap(UIType.UIStart, UIStart.SettingKey);
            Assert.Equal("Mid", f.LayerOf(UIType.UISetting));
            f.Host.Step();
            var disk = f.StoreOnDisk();
            Assert.Equal((1f, 1f), (disk.GetFloat("Music"), disk.GetFloat("BGMusic"))); // no volumes yet: both written as full

            f.Part<Slider>(UIType.UISetting, UISetting.McKey).Value = 0.25f;
            // Where the drag ends depends on the slider's size, so the value is read back, checked
            // to lie well between the ends, and later compared with the stored one.
            f.Host.Drag(f.Part(UIType.UISetting, UISetting.BGMcKey).Transform.Path, new System.Numerics.Vector2(-160, 0));
            var music = Music.Volume;
            Assert.Equal(0.25f, Effects.Volume);
            Assert.InRange(music, 0.05f, 0.95f);
            f.Host.Step();
            Assert.Equal(1f, f.StoreOnDisk().GetFloat("Music")); // heard, not yet stored

            f.Tap(UIType.UISetting, UISetting.CloseKey);
            Assert.False(f.IsOpen(UIType.UISetting));
            f.Host.Step();
            disk = f.StoreOnDisk();
            Assert.Equal((0.25f, music), (disk.GetFloat("Music"), disk.GetFloat("BGMusic")));

            f.Tap(UIType.UIStart, UIStart.SettingKey);
            f.Host.AdvanceSeconds(0.15);
            Assert.Equal(0.25f, f.Part<Slider>(UIType.UISetting, UISetting.McKey).Value);
        }

        // The next run starts with those volumes and the panel shows them.
        using (var f = new TownFixture(s => { s.SetFloat("Music", 0.25f); s.SetFloat("BGMusic", 0.7f); }))
        {
            Assert.Equal((0.25f, 0.7f), (Effects.Volume, Music.Volume));
            f.Tap(UIType.UIStart, UIStart.SettingKey);
            f.Host.AdvanceSeconds(0.15);
            Assert.Equal(0.25f, f.Part<Slider>(UIType.UISetting, UISetting.McKey).Value);
            Assert.Equal(0.7f, f.Part<Slider>(UIType.UISetting, UISetting.BGMcKey).Value);
        }
    }

    [Fact]
    public void The_settings_tell_where_the_saves_are_kept()
    {
        using var f = new TownFixture();
        f.Tap(UIType.UIStart, UIStart.SettingKey);
        // The expected path is made absolute, because that is the form the panel shows.
        Assert.Equal(TextFormat.Fill(TownFixture.Text(404), Path.GetFullPath(f.DataDir)), f.TextOf(UIType.UISetting, UISetting.SavePathKey));
    }

    [Fact]
    public void Delete_asks_first_and_on_yes_erases_every_key_and_ends_the_game()
    {
        using var f = new TownFixture(s =>
        {
            s.SetString("PlayerInfo", StartTests.SavedPlayer());
            s.SetFloat("Music", 0.5f);
        });
        f.PressStart();
        f.UI.OnCreateUI(UIType.UISetting, UILayer.High); // as the top bar opens it

        f.Tap(UIType.UISetting, UISetting.DelKey);
        var (text, answer) = f.Questions.Last();
        Assert.Equal(TownFixture.Text(198), text);
        // Answering no comes first, to show that the tap on delete alone neither quits nor erases.
        answer(false);
        f.Host.Step();
        Assert.False(AppServices.QuitRequested);
        Assert.True(f.StoreOnDisk().HasKey("PlayerInfo"));

        f.Tap(UIType.UISetting, UISetting.DelKey);
        f.Questions.Last().Answer(true);

        Assert.True(AppServices.QuitRequested);
        GameBoot.Closing(); // the host's closing step writes nothing back
        f.Host.Step();
        // Read after Closing and one more frame, so a late save of the player or the volumes would
        // show up here as a key.
        Assert.Empty(f.StoreOnDisk().Keys);
    }
}
