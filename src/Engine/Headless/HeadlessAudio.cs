using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Audio;

namespace DelveDeck.Engine.Headless;

/// <summary>Audio that plays nothing and remembers what was played, on which source, at what volume.</summary>
public sealed class HeadlessAudio : IAudioBackend
{
    public readonly record struct Played(AudioSource Source, string Clip, float Volume, bool OneShot);

    private readonly List<Played> _played = new();
    private readonly Dictionary<AudioSource, string> _playing = new();

    /// <summary>Every clip started, in order.</summary>
    public IReadOnlyList<Played> History => _played;

    /// <summary>The clip a source plays with <see cref="AudioSource.Play"/> (looping music), if any.</summary>
    public string? PlayingOn(AudioSource source) => _playing.TryGetValue(source, out var c) ? c : null;

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        _played.Add(new Played(source, clip.Name, volume, false));
        _playing[source] = clip.Name;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        _played.Add(new Played(source, clip.Name, volume, true));

    public void Stop(AudioSource source) => _playing.Remove(source);
    public void SetVolume(AudioSource source, float volume) { }
    public bool IsPlaying(AudioSource source) => _playing.ContainsKey(source);
    public void Tick() { }
}
