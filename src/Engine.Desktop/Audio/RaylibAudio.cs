using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Logging;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop.Audio;

/// <summary>
/// The sound device behind the game's audio sources (one for music, one for effects). A source's main
/// clip is streamed from disk (music is long and loops); one-shots are loaded whole once per clip and
/// played on a few voices so the same hit can overlap itself. Without a sound device (a headless machine,
/// a server, CI) the game runs silently: one log line at start, and every call afterwards does nothing.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>How many copies of one effect may sound at once (rapid hits, coins).</summary>
    private const int VoicesPerEffect = 4;

    private readonly Dictionary<AudioSource, SourceState> _sources = new();
    private readonly List<(AudioClip Clip, Effect Effect)> _effects = new();
    private readonly HashSet<AudioClip> _refused = new();

    private sealed class SourceState
    {
        public AudioClip? StreamClip;
        public Music Stream;
        public bool HasStream;
        public readonly List<(Sound Voice, float Scale)> Shots = new();
    }

    private sealed class Effect(Sound[] voices)
    {
        public readonly Sound[] Voices = voices;
        public int Next;
    }

    /// <summary>
    /// Opens the sound device. Called once the engine has booted, so the one line saying there is none
    /// reaches the log file; until then every call does nothing.
    /// </summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error); // our own line below says it better than raylib's warning
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The device check is ours: loading a stream reports success even when nothing can be heard.
        IsAvailable = Raylib.IsAudioDeviceReady();
        Log.Info(IsAvailable ? "Audio device open." : "No audio device: the game runs without sound.");
    }

    private bool _started;

    public bool IsAvailable { get; private set; }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable) return;
        var state = StateOf(source);
        StopShots(state);
        if (!ReferenceEquals(state.StreamClip, clip) || !state.HasStream)
        {
            UnloadStream(state);
            if (!CanLoad(clip)) return;
            var stream = Raylib.LoadMusicStream(clip.FilePath);
            if (!Raylib.IsMusicValid(stream))
            {
                Refuse(clip);
                return;
            }
            state.Stream = stream;
            state.HasStream = true;
            state.StreamClip = clip;
        }
        else
        {
            Raylib.StopMusicStream(state.Stream);
        }
        state.Stream.Looping = loop;
        Raylib.SetMusicVolume(state.Stream, volume);
        Raylib.PlayMusicStream(state.Stream);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!IsAvailable || EffectOf(clip) is not { } effect) return;
        var voice = effect.Voices[effect.Next];
        effect.Next = (effect.Next + 1) % effect.Voices.Length;
        var state = StateOf(source);
        // Kept relative to the source's volume, so turning the source down later turns this shot down too.
        var scale = source.Volume > 0 ? volume / source.Volume : 1f;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
        state.Shots.Add((voice, scale));
    }

    public void Stop(AudioSource source)
    {
        if (!_sources.Remove(source, out var state)) return;
        StopShots(state);
        UnloadStream(state);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_sources.TryGetValue(source, out var state)) return;
        if (state.HasStream) Raylib.SetMusicVolume(state.Stream, volume);
        foreach (var (voice, scale) in state.Shots) Raylib.SetSoundVolume(voice, Math.Clamp(volume * scale, 0f, 1f));
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var state)) return false;
        if (state.HasStream && Raylib.IsMusicStreamPlaying(state.Stream)) return true;
        foreach (var (voice, _) in state.Shots)
            if (Raylib.IsSoundPlaying(voice)) return true;
        return false;
    }

    /// <summary>Keeps the streams fed and forgets finished one-shots; once per frame.</summary>
    public void Tick()
    {
        foreach (var state in _sources.Values)
        {
            if (state.HasStream) Raylib.UpdateMusicStream(state.Stream);
            for (var i = state.Shots.Count - 1; i >= 0; i--)
                if (!Raylib.IsSoundPlaying(state.Shots[i].Voice)) state.Shots.RemoveAt(i);
        }
    }

    private SourceState StateOf(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var state))
        {
            state = new SourceState();
            _sources[source] = state;
        }
        return state;
    }

    private Effect? EffectOf(AudioClip clip)
    {
        if (clip.BackendHandle is Effect known) return known;
        if (!CanLoad(clip)) return null;
        var first = Raylib.LoadSound(clip.FilePath);
        if (!Raylib.IsSoundValid(first))
        {
            Refuse(clip);
            return null;
        }
        var voices = new Sound[VoicesPerEffect];
        voices[0] = first;
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(first);
        var effect = new Effect(voices);
        clip.BackendHandle = effect;
        _effects.Add((clip, effect));
        return effect;
    }

    private bool CanLoad(AudioClip clip)
    {
        if (_refused.Contains(clip)) return false;
        if (File.Exists(clip.FilePath)) return true;
        Log.Warning($"Sound '{clip.Name}': the file '{clip.FilePath}' does not exist; it stays silent.");
        _refused.Add(clip);
        return false;
    }

    private void Refuse(AudioClip clip)
    {
        Log.Warning($"Sound '{clip.Name}': '{clip.FilePath}' is not a WAV or OGG file the game can play; it stays silent.");
        _refused.Add(clip);
    }

    private static void StopShots(SourceState state)
    {
        foreach (var (voice, _) in state.Shots) Raylib.StopSound(voice);
        state.Shots.Clear();
    }

    private static void UnloadStream(SourceState state)
    {
        if (!state.HasStream) return;
        Raylib.StopMusicStream(state.Stream);
        Raylib.UnloadMusicStream(state.Stream);
        state.HasStream = false;
        state.StreamClip = null;
    }

    public void Dispose()
    {
        foreach (var state in _sources.Values)
        {
            StopShots(state);
            UnloadStream(state);
        }
        _sources.Clear();
        foreach (var (clip, effect) in _effects)
        {
            for (var i = effect.Voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(effect.Voices[i]);
            Raylib.UnloadSound(effect.Voices[0]);
            // A later audio device loads the clip again rather than trusting this one's handle.
            if (ReferenceEquals(clip.BackendHandle, effect)) clip.BackendHandle = null;
        }
        _effects.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
