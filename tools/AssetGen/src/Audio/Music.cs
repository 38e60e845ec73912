/*
 * Composes the game's two looping tracks as notes, synthesises them and encodes them to OGG.
 * Songs.Build drives it: Home and Game fill a Song with tracks of notes timed in beats,
 * Song.Render has Voices turn each note into samples and adds them into one loop buffer, and
 * Reverb supplies the echo before the result is levelled, written as WAV and encoded. One seeded
 * random generator is shared by a song's voices in track order, so adding or removing a pluck,
 * flute or hat note changes the noise in those rendered after it.
 */
using AssetGen.Core;

namespace AssetGen.Audio;

/// <summary>
/// A new value also needs an arm in Voices.Render, which throws for one it does not know. Kick and
/// Hat ignore a note's pitch, and the three drums ignore its length.
/// </summary>
public enum Instrument { Pluck, Pad, Bass, Flute, Bell, Drone, Kick, Tom, Hat }

/// <summary>A note: start and length in beats, MIDI pitch, loudness 0-1.</summary>
public readonly record struct Note(float Beat, float Beats, int Pitch, float Velocity);

/// <summary>
/// A small sequencer for the two looping tracks. A song is a fixed number of bars; every note is written into
/// the loop buffer modulo its length, so the tail of the last bar's notes sounds under the first bar, and the
/// reverb runs over the loop twice so its tail wraps too: the end joins the start without a seam.
/// </summary>
public sealed class Song
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    public required int Bars { get; init; }
    /// <summary>
    /// Gain scales a whole track on top of its notes' velocities. Track order decides the order of
    /// random draws, so swapping tracks alters the noise slightly even though mixing is a sum.
    /// </summary>
    public List<(Instrument Instrument, float Gain, List<Note> Notes)> Tracks { get; } = new();

    public float SecondsPerBeat => 60f / Bpm;
    /// <summary>
    /// Bars have four beats. Home's 16 bars at 92 bpm make 64 beats of 0.652 s, about 41.7 s;
    /// Game's 16 at 104 bpm make about 36.9 s.
    /// </summary>
    public int LengthSamples => (int)Math.Round(Bars * 4 * SecondsPerBeat * Wav.Rate);

    public float[] Render(int seed)
    {
        var loop = new float[LengthSamples];
        var rng = new Random(seed);
        foreach (var (inst, gain, notes) in Tracks)
            foreach (var n in notes)
            {
                // The voice is usually longer than the written note, since releases and ringing
                // tails are added to it.
                var voice = Voices.Render(inst, n, SecondsPerBeat, rng);
                // Rounded from the absolute beat, not summed note by note, so rounding errors do
                // not build up along the song.
                var start = (int)Math.Round(n.Beat * SecondsPerBeat * Wav.Rate);
                for (var i = 0; i < voice.Length; i++)
                    loop[(start + i) % loop.Length] += voice[i] * gain;
            }
        // The reverb reads the dry loop, so it must finish before the next line overwrites that
        // buffer. Its result is already scaled by the mix of 0.25.
        var wet = Reverb.Circular(loop, 0.82f, 0.25f);
        for (var i = 0; i < loop.Length; i++) loop[i] = loop[i] * 0.85f + wet[i];
        // Overlapping voices add up without a limit, so the level is set last, on the finished
        // mix.
        Wav.Normalize(loop, 0.7f);
        return loop;
    }
}

/// <summary>The instruments: plucked strings, pads, bass, a breathy flute, bells and simple drums.</summary>
public static class Voices
{
    /// <summary>
    /// Equal temperament around A4: 69 gives 440 Hz, 57 gives 220, and one semitone multiplies by
    /// the twelfth root of two.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>
    /// The lambdas passed on give the waveform at time t in seconds. The drums' formulas are phases
    /// whose slope is the pitch: Kick's slope starts at 45 + 90 = 135 Hz and sinks towards 45, and
    /// Tom's starts at twice its note and sinks to the note.
    /// </summary>
    public static float[] Render(Instrument inst, Note n, float spb, Random rng)
    {
        var f = Hz(n.Pitch);
        var len = n.Beats * spb;
        return inst switch
        {
            Instrument.Pluck => Pluck(f, len + 0.6f, n.Velocity, rng),
            Instrument.Pad => Tone(len, 0.35f * len + 0.2f, 0.9f, n.Velocity, t =>
                0.5f * Saw(f * 0.997f * t) + 0.5f * Saw(f * 1.003f * t) + 0.3f * MathF.Sin(2 * MathF.PI * f * 0.5f * t), 1400),
            Instrument.Drone => Tone(len, len * 0.3f, 1.2f, n.Velocity, t =>
                Saw(f * t) * 0.6f + MathF.Sin(2 * MathF.PI * f * 0.5f * t) * 0.8f, 500),
            Instrument.Bass => Tone(len * 0.95f, 0.01f, 0.15f, n.Velocity, t =>
                Tri(f * t) * 0.8f + MathF.Sin(2 * MathF.PI * f * t) * 0.5f, 900),
            Instrument.Flute => Tone(len, 0.06f, 0.25f, n.Velocity, t =>
            {
                // The last factor fades the vibrato in over the first half second, so a note
                // begins steady.
                var vib = 1 + 0.004f * MathF.Sin(2 * MathF.PI * 5.2f * t) * MathF.Min(1, t * 2);
                // A quiet second harmonic and noise of at most 0.025 either way give the breath.
                // The noise takes one random draw per sample.
                return MathF.Sin(2 * MathF.PI * f * vib * t) * 0.8f + MathF.Sin(4 * MathF.PI * f * vib * t) * 0.12f
                       + (float)(rng.NextDouble() - 0.5) * 0.05f;
            }, 5000),
            Instrument.Bell => Bell(f, len + 1.2f, n.Velocity),
            Instrument.Kick => Drum(0.35f, n.Velocity, t => MathF.Sin(2 * MathF.PI * (45 * t + 90 * (1 - MathF.Exp(-t * 30)) / 30)), 12),
            Instrument.Tom => Drum(0.4f, n.Velocity, t => MathF.Sin(2 * MathF.PI * (f * t + f * (1 - MathF.Exp(-t * 20)) / 20)), 9),
            Instrument.Hat => Noise(0.06f, n.Velocity, rng),
            _ => throw new ArgumentOutOfRangeException(nameof(inst)),
        };
    }

    /// <summary>
    /// Phase counts cycles, not radians; the wave climbs from -1 to just under 1 and drops back at
    /// each whole number.
    /// </summary>
    private static float Saw(float phase) => 2 * (phase - MathF.Floor(phase)) - 1;
    /// <summary>
    /// Phase 0 gives -1, 0.25 gives 0, 0.5 gives 1 and 0.75 gives 0 again.
    /// </summary>
    private static float Tri(float phase) { var p = phase - MathF.Floor(phase); return p < 0.5f ? 4 * p - 1 : 3 - 4 * p; }

    /// <summary>A held tone with attack, release and a one-pole low-pass that softens the harmonics.</summary>
    private static float[] Tone(float hold, float attack, float release, float vel, Func<float, float> osc, float cutoff)
    {
        // The release comes after the hold, so neighbouring notes overlap. A four-beat pad in Home
        // holds 2.61 s, rises for 1.11 s of it and releases for 0.9 s, fading out under the next
        // chord.
        var total = hold + release;
        var buf = new float[(int)(total * Wav.Rate)];
        // Share of the gap to the input that the filter closes per sample; a lower cutoff gives a
        // smaller share and a duller tone.
        var a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Wav.Rate);
        var y = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Wav.Rate;
            // Attack is tested first, so a hold shorter than the attack jumps straight from the
            // rise to the release.
            var env = t < attack ? t / attack : t < hold ? 1 : MathF.Max(0, 1 - (t - hold) / release);
            y += a * (osc(t) - y);
            // Squaring the envelope softens both ends: halfway up the attack the level is 0.25,
            // not 0.5.
            buf[i] = y * env * env * vel;
        }
        return buf;
    }

    /// <summary>Karplus-Strong plucked string: a noise burst circulating in a delay line that averages itself.</summary>
    private static float[] Pluck(float f, float seconds, float vel, Random rng)
    {
        // The delay line's length sets the pitch, rounded to whole samples. The minimum of 2 keeps
        // two different cells to average.
        var period = Math.Max(2, (int)Math.Round(Wav.Rate / f));
        var line = new float[period];
        // a softened burst (two-point averaged noise) gives a warm, lute-like attack instead of a harsh click
        var prev = 0f;
        for (var i = 0; i < period; i++)
        {
            var w = (float)(rng.NextDouble() * 2 - 1);
            line[i] = 0.5f * (w + prev);
            prev = w;
        }
        var buf = new float[(int)(seconds * Wav.Rate)];
        var idx = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var next = (idx + 1) % period;
            // Averaging neighbours wears down high harmonics faster than low ones, and 0.996
            // drains the rest. Short lines go round more often, so high notes die sooner.
            var v = 0.996f * 0.5f * (line[idx] + line[next]);
            // The old cell is heard before its averaged value replaces it for the next round.
            buf[i] = line[idx] * vel * 0.7f;
            line[idx] = v;
            idx = next;
        }
        Synth.FadeEdges(buf);
        return buf;
    }

    /// <summary>
    /// Phase modulation at 3.5 times the note's frequency adds overtones that are not whole
    /// multiples of it, which sounds metallic. The modulation dies faster (4) than the tone (2.2),
    /// so the strike is bright and the ring nearly pure. The last factor is a 2.5 ms rise against a
    /// click.
    /// </summary>
    private static float[] Bell(float f, float seconds, float vel)
    {
        var buf = new float[(int)(seconds * Wav.Rate)];
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Wav.Rate;
            var mod = MathF.Sin(2 * MathF.PI * f * 3.5f * t) * 1.2f * MathF.Exp(-t * 4);
            buf[i] = MathF.Sin(2 * MathF.PI * f * t + mod) * MathF.Exp(-t * 2.2f) * vel * 0.5f * MathF.Min(1, t * 400);
        }
        return buf;
    }

    /// <summary>
    /// The oscillator receives seconds, and the level decays exponentially after a 1 ms rise that
    /// avoids a click.
    /// </summary>
    private static float[] Drum(float seconds, float vel, Func<float, float> osc, float decay)
    {
        var buf = new float[(int)(seconds * Wav.Rate)];
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Wav.Rate;
            buf[i] = osc(t) * MathF.Exp(-t * decay) * vel * MathF.Min(1, t * 1000);
        }
        return buf;
    }

    private static float[] Noise(float seconds, float vel, Random rng)
    {
        var buf = new float[(int)(seconds * Wav.Rate)];
        var prev = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Wav.Rate;
            var w = (float)(rng.NextDouble() * 2 - 1);
            buf[i] = (w - prev) * 0.5f * MathF.Exp(-t * 60) * vel; // differenced noise: a thin, high hiss
            prev = w;
        }
        return buf;
    }
}

/// <summary>A small Schroeder reverb run over a loop twice, so the tail of the end sounds over the start.</summary>
public static class Reverb
{
    public static float[] Circular(float[] input, float feedback, float mix)
    {
        // Four different delay lengths keep the echoes from falling together; the two shorter
        // stages below smear them into a denser tail.
        var combs = new[] { 1557, 1617, 1491, 1422 }.Select(d => new float[d]).ToArray();
        var combIdx = new int[combs.Length];
        var allpasses = new[] { 225, 556 }.Select(d => new float[d]).ToArray();
        var apIdx = new int[allpasses.Length];
        var output = new float[input.Length];
        var damp = new float[combs.Length];
        // Delay lines, indices and damping carry over between passes: the first fills them with
        // the loop's tail, so the second starts with the end still ringing.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < input.Length; i++)
            {
                var x = input[i] * 0.2f;
                var sum = 0f;
                for (var k = 0; k < combs.Length; k++)
                {
                    var buf = combs[k];
                    var y = buf[combIdx[k]];
                    damp[k] = y * 0.7f + damp[k] * 0.3f;
                    // The cell was read into y before being overwritten, which makes the delay one
                    // full buffer. Feedback has to stay below 1 or the echoes would not die away.
                    buf[combIdx[k]] = x + damp[k] * feedback;
                    combIdx[k] = (combIdx[k] + 1) % buf.Length;
                    sum += y;
                }
                for (var k = 0; k < allpasses.Length; k++)
                {
                    var buf = allpasses[k];
                    var b = buf[apIdx[k]];
                    // Stores the incoming sum before the next line changes it. A lone pulse of 1
                    // leaves as -0.5 at once, 1 after one delay, 0.5 after two, then halves again.
                    buf[apIdx[k]] = sum + b * 0.5f;
                    sum = b - sum * 0.5f;
                    apIdx[k] = (apIdx[k] + 1) % buf.Length;
                }
                if (pass == 1) output[i] = sum * mix;
            }
        return output;
    }
}

/// <summary>The two tracks: "Home" for the town and "Game" for the dungeon.</summary>
public static class Songs
{
    // chords as MIDI roots with a minor flag
    private static readonly Dictionary<string, int[]> Chords = new()
    {
        ["D"] = new[] { 50, 54, 57 }, ["Bm"] = new[] { 47, 50, 54 }, ["G"] = new[] { 43, 47, 50 }, ["A"] = new[] { 45, 49, 52 },
        ["F#m"] = new[] { 42, 45, 49 }, ["Dm"] = new[] { 50, 53, 57 }, ["Bb"] = new[] { 46, 50, 53 }, ["Gm"] = new[] { 43, 46, 50 },
        ["F"] = new[] { 41, 45, 48 }, ["C"] = new[] { 48, 52, 55 },
    };

    /// <summary>
    /// Semitones above C, with sharps and flats sharing a number. Lookup is case-sensitive, and a
    /// spelling not listed, such as "Cb", throws in Melody.
    /// </summary>
    private static readonly Dictionary<string, int> NoteNames = new()
    {
        ["C"] = 0, ["C#"] = 1, ["Db"] = 1, ["D"] = 2, ["D#"] = 3, ["Eb"] = 3, ["E"] = 4, ["F"] = 5, ["F#"] = 6, ["Gb"] = 6,
        ["G"] = 7, ["G#"] = 8, ["Ab"] = 8, ["A"] = 9, ["A#"] = 10, ["Bb"] = 10, ["B"] = 11,
    };

    /// <summary>Parses a melody line such as "F#5:1.5 E5:.5 -:1" (pitch:beats, "-" a rest) starting at a beat.</summary>
    public static List<Note> Melody(string line, float startBeat, float velocity)
    {
        var notes = new List<Note>();
        var beat = startBeat;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            // The invariant culture makes ".5" parse alike under any system locale.
            var beats = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] != "-")
            {
                var name = parts[0][..^1];
                var octave = parts[0][^1] - '0';
                // The last character is the octave, so only one digit is possible. F#5 gives 12 *
                // 6 + 6 = 78, and A4 gives 69.
                notes.Add(new Note(beat, beats, 12 * (octave + 1) + NoteNames[name], velocity));
            }
            // Rests advance the time too, though they add no note.
            beat += beats;
        }
        return notes;
    }

    public static Song Home()
    {
        var prog = "D Bm G A D F#m G A Bm G D A G A D D".Split(' ');
        var song = new Song { Name = "Home", Bpm = 92, Bars = prog.Length };
        var pad = new List<Note>(); var pluck = new List<Note>(); var bass = new List<Note>(); var bell = new List<Note>();
        for (var bar = 0; bar < prog.Length; bar++)
        {
            var ch = Chords[prog[bar]];
            var b0 = bar * 4f;
            foreach (var p in ch) pad.Add(new Note(b0, 4, p + 12, 0.22f));
            bass.Add(new Note(b0, 2, ch[0] - 12, 0.7f));
            // Even bars move up a fifth (7 semitones) halfway and odd bars repeat the root: D
            // plays 38 then 45.
            bass.Add(new Note(b0 + 2, 2, ch[0] - 12 + (bar % 2 == 0 ? 7 : 0), 0.6f));
            // Eight eighths that climb to the high root and fall back; for D: 62, 66, 69, 74, 69,
            // 66, 69, 66.
            var arp = new[] { ch[0] + 12, ch[1] + 12, ch[2] + 12, ch[0] + 24, ch[2] + 12, ch[1] + 12, ch[2] + 12, ch[1] + 12 };
            for (var k = 0; k < 8; k++)
                pluck.Add(new Note(b0 + k * 0.5f, 0.5f, arp[k], k % 2 == 0 ? 0.55f : 0.4f));
            if (bar % 4 == 0) bell.Add(new Note(b0, 2, ch[0] + 36, 0.25f));
        }
        // Enters at beat 16, after four bars of accompaniment. Its lengths add up to 48 beats and
        // so end exactly at beat 64, the loop's end; an edit should keep that sum.
        var flute = Melody(
            "F#5:1.5 E5:.5 D5:1 A4:1 C#5:1.5 D5:.5 E5:2 D5:1 B4:1 G4:1 B4:1 A4:3 -:1 " +
            "F#5:1.5 E5:.5 D5:1 F#5:1 G5:1.5 F#5:.5 E5:2 F#5:1 E5:1 D5:1 F#5:1 E5:3 -:1 " +
            "D5:1 E5:1 F#5:1 G5:1 A5:2 G5:1 E5:1 F#5:1.5 E5:.5 D5:1 C#5:1 D5:3 -:1", 16, 0.5f);
        song.Tracks.Add((Instrument.Pad, 0.5f, pad));
        song.Tracks.Add((Instrument.Bass, 0.55f, bass));
        song.Tracks.Add((Instrument.Pluck, 0.55f, pluck));
        song.Tracks.Add((Instrument.Bell, 0.5f, bell));
        song.Tracks.Add((Instrument.Flute, 0.6f, flute));
        return song;
    }

    public static Song Game()
    {
        var prog = "Dm Dm Bb Bb Gm Gm A A Dm Dm F F Gm Gm A A".Split(' ');
        var song = new Song { Name = "Game", Bpm = 104, Bars = prog.Length };
        var drone = new List<Note>(); var pad = new List<Note>(); var pluck = new List<Note>();
        var kick = new List<Note>(); var tom = new List<Note>(); var hat = new List<Note>(); var bass = new List<Note>();
        for (var bar = 0; bar < prog.Length; bar++)
        {
            var ch = Chords[prog[bar]];
            var b0 = bar * 4f;
            // Drone and pad last two bars, which works because the progression names its chords in
            // pairs. Changing a chord on an odd bar would leave the pad on the old one.
            if (bar % 2 == 0)
            {
                // The drone stays on D (38) under all the chords.
                drone.Add(new Note(b0, 8, 38, 0.35f));
                foreach (var p in ch) pad.Add(new Note(b0, 8, p, 0.16f));
            }
            // a restless ostinato: root, fifth, octave, third, in eighths
            var ost = new[] { ch[0], ch[2], ch[0] + 12, ch[2], ch[1] + 12, ch[2], ch[0] + 12, ch[2] };
            for (var k = 0; k < 8; k++)
                pluck.Add(new Note(b0 + k * 0.5f, 0.5f, ost[k] + 12, k == 0 ? 0.6f : 0.38f));
            bass.Add(new Note(b0, 1.5f, ch[0] - 12, 0.6f));
            bass.Add(new Note(b0 + 1.5f, 0.5f, ch[0] - 12, 0.45f));
            bass.Add(new Note(b0 + 2, 2, ch[0] - 12, 0.55f));
            kick.Add(new Note(b0, 1, 36, 0.8f));
            kick.Add(new Note(b0 + 2.5f, 1, 36, 0.5f));
            // Hats join from the fifth bar and are louder off the beat.
            if (bar >= 4)
                for (var k = 0; k < 8; k++) hat.Add(new Note(b0 + k * 0.5f, 0.5f, 80, k % 2 == 1 ? 0.35f : 0.18f));
            // Two falling toms close each group of four bars. The last one, at beat 63.5, rings
            // 0.4 s with only 0.29 s left, so it runs over the loop's start.
            if (bar % 4 == 3) { tom.Add(new Note(b0 + 3, 0.5f, 45, 0.6f)); tom.Add(new Note(b0 + 3.5f, 0.5f, 41, 0.6f)); }
        }
        // Starts at beat 32, halfway through, and its 32 beats fill the rest of the loop.
        var lead = Melody(
            "A4:2 D5:1 E5:1 F5:3 E5:1 C5:2 F5:1 G5:1 A5:3 G5:1 " +
            "G5:1.5 F5:.5 D5:2 Bb4:2 D5:2 C#5:2 E5:1 G5:1 A5:2 E5:1 C#5:1", 32, 0.45f);
        song.Tracks.Add((Instrument.Drone, 0.45f, drone));
        song.Tracks.Add((Instrument.Pad, 0.4f, pad));
        song.Tracks.Add((Instrument.Bass, 0.5f, bass));
        song.Tracks.Add((Instrument.Pluck, 0.5f, pluck));
        song.Tracks.Add((Instrument.Kick, 0.7f, kick));
        song.Tracks.Add((Instrument.Tom, 0.5f, tom));
        song.Tracks.Add((Instrument.Hat, 0.35f, hat));
        song.Tracks.Add((Instrument.Flute, 0.55f, lead));
        return song;
    }

    public static void Build()
    {
        var tmp = Path.Combine(Paths.Work, "wav");
        Directory.CreateDirectory(tmp);
        foreach (var song in new[] { Home(), Game() })
        {
            // The fixed seed repeats the same noise at each build.
            var samples = song.Render(7);
            var seconds = samples.Length / (float)Wav.Rate;
            // Checked before this song's files are written. With 16 bars, the limit is reached at
            // 128 bpm: 64 beats * 60 / 128 = 30 s.
            if (seconds < 30) throw new InvalidOperationException($"{song.Name} is only {seconds:0.0} s; a loop must last 30 s or more.");
            var wav = Path.Combine(tmp, song.Name + ".wav");
            Wav.Write(wav, samples);
            Encoder.ToOgg(wav, song.Name, 3);
            Console.WriteLine($"  {song.Name}: {seconds:0.00} s, {song.Bars} bars at {song.Bpm} bpm");
        }
    }
}
