namespace AssetGen.Audio;

public enum Wave { Square, Saw, Sine, Triangle, Noise }

/// <summary>
/// One voice of a sound effect, in the spirit of the classic retro effect generators: an oscillator whose pitch
/// slides and jumps, an attack/sustain/decay envelope with punch, vibrato, duty sweep and a resonant low-pass.
/// Times are in seconds and pitches in Hz.
/// </summary>
public sealed record Voice
{
    public Wave Wave { get; init; } = Wave.Square;
    public float Freq { get; init; } = 440;
    public float FreqEnd { get; init; } = -1;      // exponential slide to this pitch over the voice's length; -1 none
    public (float At, float Ratio)[] Arp { get; init; } = Array.Empty<(float, float)>();
    public float Attack { get; init; } = 0.005f;
    public float Sustain { get; init; } = 0.05f;
    public float Decay { get; init; } = 0.2f;
    public float Punch { get; init; } = 0;          // extra level at the start of the sustain, fading over it
    public float VibratoDepth { get; init; } = 0;   // semitones
    public float VibratoRate { get; init; } = 6;
    public float Duty { get; init; } = 0.5f;
    public float DutyEnd { get; init; } = -1;
    public float LowPass { get; init; } = 20000;
    public float LowPassEnd { get; init; } = -1;
    public float Resonance { get; init; } = 0.1f;
    public float HighPass { get; init; } = 20;
    public float Volume { get; init; } = 0.6f;
    public float Delay { get; init; } = 0;          // start offset inside the effect

    public float Length => Attack + Sustain + Decay;
}

public static class Synth
{
    public static float[] Render(IEnumerable<Voice> voices, int seed, float tail = 0.02f)
    {
        var list = voices.ToList();
        var total = list.Max(v => v.Delay + v.Length) + tail;
        var buf = new float[(int)(total * Wav.Rate)];
        var rng = new Random(seed);
        foreach (var v in list)
            RenderVoice(v, buf, rng);
        Wav.Normalize(buf, 0.9f);
        FadeEdges(buf);
        return buf;
    }

    private static void RenderVoice(Voice v, float[] buf, Random rng)
    {
        var n = (int)(v.Length * Wav.Rate);
        var start = (int)(v.Delay * Wav.Rate);
        double phase = 0;
        float lp = 0, lpVel = 0, hpPrev = 0, hpOut = 0, noise = 0;
        var noisePhase = 0.0;
        for (var i = 0; i < n && start + i < buf.Length; i++)
        {
            var t = i / (float)Wav.Rate;
            var u = t / v.Length;
            var f = v.FreqEnd > 0 ? v.Freq * MathF.Pow(v.FreqEnd / v.Freq, u) : v.Freq;
            foreach (var (at, ratio) in v.Arp)
                if (t >= at) f = v.Freq * ratio * (v.FreqEnd > 0 ? MathF.Pow(v.FreqEnd / v.Freq, u) : 1);
            if (v.VibratoDepth > 0)
                f *= MathF.Pow(2, v.VibratoDepth / 12f * MathF.Sin(2 * MathF.PI * v.VibratoRate * t));
            phase += f / Wav.Rate;
            var p = (float)(phase - Math.Floor(phase));
            var duty = v.DutyEnd >= 0 ? v.Duty + (v.DutyEnd - v.Duty) * u : v.Duty;
            float s;
            switch (v.Wave)
            {
                case Wave.Square: s = p < duty ? 0.6f : -0.6f; break;
                case Wave.Saw: s = 1 - 2 * p; break;
                case Wave.Sine: s = MathF.Sin(2 * MathF.PI * p); break;
                case Wave.Triangle: s = p < 0.5f ? 4 * p - 1 : 3 - 4 * p; break;
                default:
                    // noise is held for a period set by the pitch, as the retro generators do
                    noisePhase += f / Wav.Rate;
                    if (noisePhase >= 1) { noisePhase -= Math.Floor(noisePhase); noise = (float)(rng.NextDouble() * 2 - 1); }
                    s = noise;
                    break;
            }
            // resonant low-pass (a damped spring following the signal) and a one-pole high-pass
            var cutoff = v.LowPassEnd > 0 ? v.LowPass * MathF.Pow(v.LowPassEnd / v.LowPass, u) : v.LowPass;
            var k = Math.Clamp(2 * MathF.PI * cutoff / Wav.Rate, 0f, 1f);
            lpVel += (s - lp) * k * k;
            lpVel *= 1 - k * (1 - v.Resonance);
            lp += lpVel;
            var rc = 1 / (2 * MathF.PI * v.HighPass);
            var a = rc / (rc + 1f / Wav.Rate);
            hpOut = a * (hpOut + lp - hpPrev);
            hpPrev = lp;
            buf[start + i] += hpOut * Envelope(v, t) * v.Volume;
        }
    }

    private static float Envelope(Voice v, float t)
    {
        if (t < v.Attack) return t / v.Attack;
        t -= v.Attack;
        if (t < v.Sustain) return 1 + v.Punch * (1 - t / Math.Max(v.Sustain, 1e-4f));
        t -= v.Sustain;
        var d = 1 - t / Math.Max(v.Decay, 1e-4f);
        return d <= 0 ? 0 : d * d;
    }

    /// <summary>A few milliseconds of fade at each end so no clip starts or stops with a click.</summary>
    public static void FadeEdges(float[] buf)
    {
        var n = Math.Min(buf.Length / 2, Wav.Rate / 400);
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            buf[i] *= g;
            buf[^(i + 1)] *= g;
        }
    }
}
