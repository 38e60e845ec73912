using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Audio;

/// <summary>
/// A place sound comes from, with its own volume: the game has one for effects and one for music.
/// Disabling the source or deactivating its object stops its sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    /// <summary>One boot's sound output.</summary>
    private sealed class Output
    {
        public IAudioBackend Backend = new SilentAudio();
    }

    /// <summary>Where the running boot's sources send their sound; set by the platform at boot, silent until then.</summary>
    public static IAudioBackend Backend
    {
        get => ObjectWorld.Current.Local<Output>().Backend;
        set => ObjectWorld.Current.Local<Output>().Backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 silent to 1 full; out-of-range values are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            Backend.SetVolume(this, v);
        }
    }

    public bool IsPlaying => Backend.IsPlaying(this);

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing what this source played.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        Backend.Play(this, Clip, _volume, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once, over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Backend.PlayOneShot(this, clip, Math.Clamp(_volume * volumeScale, 0f, 1f));
    }

    public void Stop() => Backend.Stop(this);

    protected internal override void OnDisabled() => Backend.Stop(this);
}
