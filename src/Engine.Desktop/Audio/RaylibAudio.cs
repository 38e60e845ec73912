using Raylib_cs;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// The game's two sound sources: one music track that loops, and effects that may overlap. Clips load on
/// first play and stay loaded on the clip. Without a sound device (a headless machine, a server, CI) the
/// game runs silently: one log line at start, and every call afterwards does nothing.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    /// <summary>How many copies of one effect may sound at once (rapid hits, coins).</summary>
    private const int VoicesPerEffect = 4;

    private readonly Action<string> _warn;
    private readonly List<(AudioClip Clip, object Handle)> _loaded = new();
    private MusicTrack? _music;
    private float _musicVolume = 1f, _effectsVolume = 1f;

    private sealed class MusicTrack(Music stream)
    {
        public Music Stream = stream;
    }

    private sealed class Effect(Sound[] voices)
    {
        public readonly Sound[] Voices = voices;
        public int Next;
    }

    /// <summary>Marks a clip that could not be loaded, so it is reported once and not retried.</summary>
    private sealed class Unplayable
    {
        public static readonly Unplayable Instance = new();
    }

    public RaylibAudio(Action<string> info, Action<string> warn)
    {
        _warn = warn;
        Raylib.InitAudioDevice();
        // The device check is ours: loading a stream reports success even when nothing can be heard.
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) info("No audio device: the game runs without sound.");
    }

    public bool IsAvailable { get; }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            if (_music is not null) Raylib.SetMusicVolume(_music.Stream, _musicVolume);
        }
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The clip now playing as music, if any.</summary>
    public AudioClip? CurrentMusic { get; private set; }

    /// <summary>Starts a music clip from its beginning, looping; the previous track stops.</summary>
    public void PlayMusic(AudioClip clip, bool loop = true)
    {
        if (ReferenceEquals(clip, CurrentMusic) && _music is not null && Raylib.IsMusicStreamPlaying(_music.Stream)) return;
        StopMusic();
        CurrentMusic = clip;
        if (!IsAvailable) return;
        if (ResolveMusic(clip) is not { } track) return;
        track.Stream.Looping = loop;
        Raylib.SetMusicVolume(track.Stream, _musicVolume);
        Raylib.SeekMusicStream(track.Stream, 0);
        Raylib.PlayMusicStream(track.Stream);
        _music = track;
    }

    public void StopMusic()
    {
        if (_music is not null) Raylib.StopMusicStream(_music.Stream);
        _music = null;
        CurrentMusic = null;
    }

    /// <summary>Plays an effect once at the effects volume times <paramref name="volumeScale"/>.</summary>
    public void PlayEffect(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsAvailable || ResolveEffect(clip) is not { } effect) return;
        var voice = effect.Voices[effect.Next];
        effect.Next = (effect.Next + 1) % effect.Voices.Length;
        Raylib.SetSoundVolume(voice, _effectsVolume * Math.Clamp(volumeScale, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    /// <summary>Keeps the music stream fed; call once per frame.</summary>
    public void Update()
    {
        if (_music is not null) Raylib.UpdateMusicStream(_music.Stream);
    }

    private MusicTrack? ResolveMusic(AudioClip clip)
    {
        if (clip.BackendHandle is MusicTrack known) return known;
        if (clip.BackendHandle is Unplayable || !CheckFile(clip)) return null;
        var stream = Raylib.LoadMusicStream(clip.FilePath);
        if (!Raylib.IsMusicValid(stream)) return Refuse(clip) as MusicTrack;
        var track = new MusicTrack(stream);
        clip.BackendHandle = track;
        _loaded.Add((clip, track));
        return track;
    }

    private Effect? ResolveEffect(AudioClip clip)
    {
        if (clip.BackendHandle is Effect known) return known;
        if (clip.BackendHandle is Unplayable || !CheckFile(clip)) return null;
        var first = Raylib.LoadSound(clip.FilePath);
        if (!Raylib.IsSoundValid(first)) return Refuse(clip) as Effect;
        var voices = new Sound[VoicesPerEffect];
        voices[0] = first;
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(first);
        var effect = new Effect(voices);
        clip.BackendHandle = effect;
        _loaded.Add((clip, effect));
        return effect;
    }

    private bool CheckFile(AudioClip clip)
    {
        if (File.Exists(clip.FilePath)) return true;
        _warn($"Sound '{clip.Name}': the file '{clip.FilePath}' does not exist; it stays silent.");
        clip.BackendHandle = Unplayable.Instance;
        return false;
    }

    private object? Refuse(AudioClip clip)
    {
        _warn($"Sound '{clip.Name}': '{clip.FilePath}' is not a WAV or OGG file the game can play; it stays silent.");
        clip.BackendHandle = Unplayable.Instance;
        return null;
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var (clip, handle) in _loaded)
        {
            // The clip may be played again by a later audio backend; it must not keep this one's handle.
            if (ReferenceEquals(clip.BackendHandle, handle)) clip.BackendHandle = null;
            switch (handle)
            {
                case MusicTrack m: Raylib.UnloadMusicStream(m.Stream); break;
                case Effect e:
                    for (var i = e.Voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(e.Voices[i]);
                    Raylib.UnloadSound(e.Voices[0]);
                    break;
            }
        }
        _loaded.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
