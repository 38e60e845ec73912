/*
 * Clamps float samples to -1..1 and stores them behind a 44-byte header, whose sample rate the
 * synthesiser also uses to turn seconds into sample counts.
 */
namespace AssetGen.Audio;

/// <summary>Writes 16-bit PCM WAV files (the form the OGG encoder accepts).</summary>
public static class Wav
{
    public const int Rate = 44100;

    public static void Write(string file, float[] samples, int channels = 1)
    {
        using var stream = File.Create(file);
        using var w = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8.ToArray());
        // Counts the bytes after this field: 4 for WAVE, 24 for the fmt chunk and 8 for the data
        // header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(Rate);
        w.Write(Rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        foreach (var s in samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }

    /// <summary>Scales a clip so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        // A silent or empty clip is left as it is, since dividing by a near-zero peak would blow
        // it up.
        if (max < 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
