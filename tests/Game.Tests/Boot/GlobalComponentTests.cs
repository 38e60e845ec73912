using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Boot;

/// <summary>Panels over the pool, sprites by folder, and the two sound sources.</summary>
public class GlobalComponentTests : IDisposable
{
    private readonly BootFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GlobalComponent G => _f.UI;

    private AudioSource Effects => G.music.GetComponent<AudioSource>()!;
    private AudioSource Music => G.bgmusic.GetComponent<AudioSource>()!;

    /// <summary>
    /// Keeps only one-shot plays on the effects source, so music does not count. The history covers
    /// the whole boot, so the tests compare from a mark or from the tail.
    /// </summary>
    private List<string> EffectsPlayed() =>
        _f.Host.Audio.History.Where(p => p.Source == Effects && p.OneShot).Select(p => p.Clip).ToList();

    [Fact]
    public void A_closed_panel_comes_back_as_the_same_object_on_the_layer_asked_for()
    {
        var first = G.OnCreateUI(BootFixture.ProbeA, UILayer.Mid);
        G.OnRemoveUI(BootFixture.ProbeA);
        Assert.False(first.ActiveSelf);
        Assert.False(G.UIObjs.ContainsKey(BootFixture.ProbeA));

        var again = G.OnCreateUI(BootFixture.ProbeA, UILayer.High);

        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(G.GetLayer(UILayer.High), again.Transform.Parent);
        // Anchors from (0,0) to (1,1) stretch the panel over its whole parent, which must still
        // hold after the move to another layer.
        var rt = again.RectTransform;
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (rt.AnchorMin, rt.AnchorMax));
        // One creation and two shows: the closed object is switched on again, not rebuilt.
        Assert.Equal(new[] { "created ProbePanelA", "shown ProbePanelA", "shown ProbePanelA" },
            BootFixture.Seen.Where(s => s.EndsWith(BootFixture.ProbeA)));
    }

    [Fact]
    public void Opening_and_closing_play_their_sounds_and_a_second_close_only_plays_again()
    {
        var before = EffectsPlayed().Count;
        G.OnCreateUI(BootFixture.ProbeB, UILayer.High);
        G.OnRemoveUI(BootFixture.ProbeB);
        // The panel is no longer in UIObjs here; the call must neither throw nor skip the sound.
        G.OnRemoveUI(BootFixture.ProbeB);

        Assert.Equal(new[] { "Open", "Close", "Close" }, EffectsPlayed().Skip(before));
        Assert.False(G.UIObjs.ContainsKey(BootFixture.ProbeB));
    }

    [Fact]
    public void Opening_a_panel_that_is_open_fails_and_the_open_one_stays()
    {
        var open = G.OnCreateUI(BootFixture.ProbeB, UILayer.High);

        // Asks for a different layer than the first time, so a panel moved before the failure
        // would be caught by the parent check below.
        Assert.Throws<InvalidOperationException>(() => G.OnCreateUI(BootFixture.ProbeB, UILayer.Mid));

        Assert.Same(open, G.UIObjs[BootFixture.ProbeB]);
        Assert.Same(G.GetLayer(UILayer.High), open.Transform.Parent);
    }

    [Theory]
    [InlineData(ResType.Boss, "x", "Boss/x")]
    [InlineData(ResType.Weaponss, "sword_copper", "Weaponss/sword_copper")]
    [InlineData(ResType.Map, "m1", "Map/m1")]
    public void A_sprite_is_asked_for_by_folder_and_name(ResType type, string name, string path) =>
        Assert.Equal(path, GlobalComponent.SpritePath(type, name));

    [Fact]
    public void LoadPng_gives_the_sprite_or_null()
    {
        Assert.Equal("bat_cave", G.LoadPng(ResType.Boss, "bat_cave")!.Name);
        // A missing sprite gives null here, whereas the background load keeps the placeholder.
        Assert.Null(G.LoadPng(ResType.Boss, "no_such_monster"));
    }

    [Fact]
    public void A_background_load_shows_the_placeholder_first_and_the_sprite_when_done()
    {
        var image = new GameObject("icon", ui: true).AddComponent<Image>();

        G.LoadAsyncPng(ResType.Weaponss, "amulet_copper", image);
        // Checked before the host takes a step, while the load is still under way.
        Assert.Same(G.nullsp, image.Sprite);

        Assert.True(_f.Host.RunUntil(() => image.Sprite != G.nullsp, maxSeconds: 1));
        Assert.Equal("amulet_copper", image.Sprite!.Name);
    }

    [Fact]
    public void A_background_load_of_a_missing_sprite_keeps_the_placeholder_and_logs()
    {
        var image = new GameObject("icon", ui: true).AddComponent<Image>();

        G.LoadAsyncPng(ResType.Weaponss, "nothing_here", image);
        // The placeholder is set at once, so only after some frames does its presence say anything
        // about the failed load.
        _f.Host.Step(5);

        Assert.Same(G.nullsp, image.Sprite);
        Assert.Contains("Failed to load resource: Weaponss/nothing_here", _f.Host.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void Music_replaces_the_music_and_effects_play_once_each()
    {
        G.PlaySound(1, "Home");
        G.PlaySound(1, "Game");
        G.PlaySound(0, "Select");
        G.PlaySound(0, "Select");
        // A missing clip must not throw, and the two Select entries at the tail show that it was
        // not recorded as played.
        G.PlaySound(0, "no_such_clip");

        Assert.Equal("Game", _f.Host.Audio.PlayingOn(Music));
        Assert.Equal(new[] { "Select", "Select" }, EffectsPlayed().TakeLast(2));
    }

    /// <summary>
    /// The fixture gets no seed, so the store holds no volumes and both sources stay at 1.
    /// </summary>
    [Fact]
    public void Without_stored_volumes_the_sources_keep_theirs()
    {
        Assert.Equal((1f, 1f), (Effects.Volume, Music.Volume));
    }
}

/// <summary>
/// Seeds the store through the fixture, which saves it to disk before the game starts.
/// </summary>
public class StoredVolumeTests
{
    [Fact]
    public void Stored_volumes_are_applied_at_start_up()
    {
        // The effects volume is stored under Music and the music volume under BGMusic; two
        // different values would reveal a mix-up.
        using var f = new BootFixture(store =>
        {
            store.SetFloat("Music", 0.25f);
            store.SetFloat("BGMusic", 0.5f);
        });
        var effects = f.UI.music.GetComponent<AudioSource>()!;
        var music = f.UI.bgmusic.GetComponent<AudioSource>()!;
        Assert.Equal((0.25f, 0.5f), (effects.Volume, music.Volume));

        f.UI.ChangeMusicValue(0.1f, 0.9f);
        Assert.Equal((0.1f, 0.9f), (effects.Volume, music.Volume));
        Assert.Equal(0.25f, Prefs.GetFloat("Music")); // the settings panel stores them, not this
    }
}
