using DelveDeck.Engine.Assets;

namespace DelveDeck.Engine.Audio;

/// <summary>
/// Plays sound for <see cref="AudioSource"/>s: the desktop's audio device, or the headless recorder.
/// A source plays one clip at a time with <see cref="Play"/> and any number of overlapping one-shots.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on the source from the beginning, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Plays <paramref name="clip"/> once on the source, over whatever else it plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Stops everything the source plays.</summary>
    void Stop(AudioSource source);

    /// <summary>Changes the volume of everything the source plays.</summary>
    void SetVolume(AudioSource source, float volume);

    bool IsPlaying(AudioSource source);

    /// <summary>Called once per frame (streams refill their buffers here).</summary>
    void Tick();
}

/// <summary>Plays nothing: the default until a platform installs its audio.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Tick() { }
}
