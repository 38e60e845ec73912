/*
 * Holds the recipes for the game's short sound effects and turns them into the clips the game
 * loads. Build walks the table from top to bottom: Synth mixes an entry's voices into samples, Wav
 * writes them to a working folder, and Encoder converts that WAV to OGG. Catalogue reads the same
 * table for names and descriptions only and needs no earlier Build. The table's order is part of
 * the input, because an entry's position decides the seed it is rendered with.
 */
using AssetGen.Core;

namespace AssetGen.Audio;

/// <summary>The game's sound effects "MC/&lt;name&gt;", each made of a few synthesised voices.</summary>
public static class Effects
{
    /// <summary>
    /// Name becomes the base name of the WAV and the OGG, so it must be valid in a file name,
    /// unique here and different from the music's "Home" and "Game", which are written to the same
    /// folders. What is descriptive text and has no effect on the sound. Layers are timed against
    /// each other with Delay: in "Win" the first three notes start at 0, 0.13 and 0.26, and the two
    /// low triangle voices share the last note's 0.39, so the fanfare ends on a chord.
    /// </summary>
    private static readonly (string Name, string What, Voice[] Voices)[] All =
    {
        ("Open", "a panel opens: a soft rising two-note chime", new[]
        {
            new Voice { Wave = Wave.Triangle, Freq = 523, Arp = new[] { (0.06f, 1.5f) }, Attack = 0.004f, Sustain = 0.06f, Decay = 0.18f, Volume = 0.6f },
            new Voice { Wave = Wave.Noise, Freq = 6000, Attack = 0.02f, Sustain = 0.03f, Decay = 0.1f, LowPass = 3000, LowPassEnd = 8000, Volume = 0.12f },
        }),
        ("Close", "a panel closes: a short falling note", new[]
        {
            new Voice { Wave = Wave.Triangle, Freq = 659, FreqEnd = 392, Attack = 0.003f, Sustain = 0.04f, Decay = 0.12f, Volume = 0.6f },
        }),
        ("Select", "a card is picked: a bright click", new[]
        {
            new Voice { Wave = Wave.Square, Freq = 988, Arp = new[] { (0.03f, 1.335f) }, Duty = 0.3f, Attack = 0.002f, Sustain = 0.03f, Decay = 0.07f, LowPass = 5000, Volume = 0.4f },
        }),
        ("Save", "the game is saved: a warm three-note chime", new[]
        {
            new Voice { Wave = Wave.Sine, Freq = 784, Attack = 0.005f, Sustain = 0.05f, Decay = 0.5f, Volume = 0.5f },
            new Voice { Wave = Wave.Sine, Freq = 988, Delay = 0.09f, Attack = 0.005f, Sustain = 0.05f, Decay = 0.5f, Volume = 0.45f },
            new Voice { Wave = Wave.Sine, Freq = 1175, Delay = 0.18f, Attack = 0.005f, Sustain = 0.08f, Decay = 0.7f, Volume = 0.45f },
            new Voice { Wave = Wave.Triangle, Freq = 2350, Delay = 0.18f, Attack = 0.005f, Sustain = 0.02f, Decay = 0.4f, Volume = 0.1f },
        }),
        ("Act", "a blow lands: a slash and a thump", new[]
        {
            new Voice { Wave = Wave.Noise, Freq = 9000, Attack = 0.005f, Sustain = 0.04f, Decay = 0.16f, LowPass = 9000, LowPassEnd = 1200, Resonance = 0.5f, Volume = 0.55f },
            new Voice { Wave = Wave.Square, Freq = 220, FreqEnd = 60, Duty = 0.4f, Attack = 0.002f, Sustain = 0.03f, Decay = 0.14f, Punch = 0.6f, LowPass = 1800, Volume = 0.6f, Delay = 0.03f },
        }),
        ("BossAct", "a monster strikes: a heavy, low crash", new[]
        {
            new Voice { Wave = Wave.Square, Freq = 140, FreqEnd = 38, Duty = 0.5f, Attack = 0.003f, Sustain = 0.08f, Decay = 0.35f, Punch = 0.8f, LowPass = 1200, Volume = 0.75f },
            new Voice { Wave = Wave.Noise, Freq = 3000, Attack = 0.003f, Sustain = 0.06f, Decay = 0.4f, LowPass = 4000, LowPassEnd = 400, Volume = 0.55f },
            new Voice { Wave = Wave.Saw, Freq = 90, FreqEnd = 45, Attack = 0.01f, Sustain = 0.05f, Decay = 0.3f, LowPass = 600, Volume = 0.4f, Delay = 0.02f },
        }),
        ("Win", "victory: a short bright fanfare", new[]
        {
            new Voice { Wave = Wave.Square, Freq = 523, Duty = 0.25f, Attack = 0.005f, Sustain = 0.1f, Decay = 0.05f, LowPass = 4500, Volume = 0.35f },
            new Voice { Wave = Wave.Square, Freq = 659, Duty = 0.25f, Delay = 0.13f, Attack = 0.005f, Sustain = 0.1f, Decay = 0.05f, LowPass = 4500, Volume = 0.35f },
            new Voice { Wave = Wave.Square, Freq = 784, Duty = 0.25f, Delay = 0.26f, Attack = 0.005f, Sustain = 0.1f, Decay = 0.05f, LowPass = 4500, Volume = 0.35f },
            new Voice { Wave = Wave.Square, Freq = 1047, Duty = 0.25f, Delay = 0.39f, Attack = 0.005f, Sustain = 0.35f, Decay = 0.45f, VibratoDepth = 0.25f, VibratoRate = 6, LowPass = 4500, Volume = 0.4f },
            new Voice { Wave = Wave.Triangle, Freq = 262, Delay = 0.39f, Attack = 0.01f, Sustain = 0.35f, Decay = 0.45f, Volume = 0.45f },
            new Voice { Wave = Wave.Triangle, Freq = 392, Delay = 0.39f, Attack = 0.01f, Sustain = 0.35f, Decay = 0.45f, Volume = 0.3f },
        }),
        ("Lose", "defeat: a slow falling minor line", new[]
        {
            new Voice { Wave = Wave.Triangle, Freq = 392, Attack = 0.01f, Sustain = 0.22f, Decay = 0.08f, Volume = 0.5f, VibratoDepth = 0.2f },
            new Voice { Wave = Wave.Triangle, Freq = 311, Delay = 0.3f, Attack = 0.01f, Sustain = 0.22f, Decay = 0.08f, Volume = 0.5f, VibratoDepth = 0.2f },
            new Voice { Wave = Wave.Triangle, Freq = 262, Delay = 0.6f, Attack = 0.01f, Sustain = 0.22f, Decay = 0.08f, Volume = 0.5f, VibratoDepth = 0.2f },
            new Voice { Wave = Wave.Triangle, Freq = 247, FreqEnd = 196, Delay = 0.9f, Attack = 0.01f, Sustain = 0.5f, Decay = 0.7f, Volume = 0.55f, VibratoDepth = 0.35f, VibratoRate = 5 },
            new Voice { Wave = Wave.Saw, Freq = 65, Delay = 0.9f, Attack = 0.05f, Sustain = 0.5f, Decay = 0.7f, LowPass = 400, Volume = 0.35f },
        }),
        ("didi", "a letter appears, a map is picked: a tiny soft tick", new[]
        {
            new Voice { Wave = Wave.Sine, Freq = 1800, FreqEnd = 1500, Attack = 0.001f, Sustain = 0.008f, Decay = 0.03f, Volume = 0.5f },
            new Voice { Wave = Wave.Square, Freq = 3600, Duty = 0.5f, Attack = 0.001f, Sustain = 0.003f, Decay = 0.01f, LowPass = 6000, Volume = 0.1f },
        }),
        ("qipao", "a cover opens: a round bubbly pop", new[]
        {
            new Voice { Wave = Wave.Sine, Freq = 300, FreqEnd = 1100, Attack = 0.002f, Sustain = 0.03f, Decay = 0.07f, Volume = 0.7f },
            new Voice { Wave = Wave.Noise, Freq = 8000, Attack = 0.001f, Sustain = 0.01f, Decay = 0.03f, LowPass = 6000, Volume = 0.15f },
        }),
    };

    /// <summary>
    /// Needs oggenc on the machine: Encoder throws InvalidOperationException when the program is
    /// missing or returns a non-zero code. That stops the loop, so the clips before the failing one
    /// are already replaced and the later ones are untouched.
    /// </summary>
    public static void Build()
    {
        // Songs.Build uses this same working folder; creating it again when it exists does
        // nothing.
        var tmp = Path.Combine(Paths.Work, "wav");
        Directory.CreateDirectory(tmp);
        // Seeds are counted rather than random, so a rebuild hands the synthesiser the same
        // numbers: "Open" gets 1, "Close" 2 and "qipao" 10. Inserting an entry shifts the seed of
        // those below it; appending at the end leaves the others alone.
        var seed = 1;
        foreach (var (name, _, voices) in All)
        {
            var samples = Synth.Render(voices, seed++);
            var wav = Path.Combine(tmp, name + ".wav");
            Wav.Write(wav, samples);
            // The encoder reads the WAV from disk, so it must be written first. Quality is 4 here,
            // against 3 for the music.
            Encoder.ToOgg(wav, name, 4);
        }
    }

    /// <summary>
    /// Builds a new lazy query at each access and leaves the voices out, so callers cannot reach
    /// the recipes through it.
    /// </summary>
    public static IEnumerable<(string Name, string What)> Catalogue => All.Select(e => (e.Name, e.What));
}
