using System.Diagnostics;
using AssetGen.Core;

namespace AssetGen.Audio;

/// <summary>Turns the synthesised WAV files into the OGG clips the game loads, with Debian's vorbis-tools.</summary>
public static class Encoder
{
    /// <summary>Encodes <paramref name="wav"/> to assets/MC/&lt;name&gt;.ogg.</summary>
    public static string ToOgg(string wav, string name, int quality)
    {
        var dir = Paths.Asset("MC");
        Directory.CreateDirectory(dir);
        var ogg = Path.Combine(dir, name + ".ogg");
        // the arguments go to the program directly, never through a shell, so a clip name cannot change the command
        // a fixed stream serial keeps a rebuild byte-for-byte identical
        Run("oggenc", "-Q", "-q", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "--serial", "20240611", "-o", ogg, wav);
        return ogg;
    }

    public static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start.");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException($"'{program}' is not installed (see tools/AssetGen/README.md for the packages).");
        }
        using (p)
        {
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            p.WaitForExit();
            if (p.ExitCode != 0)
                throw new InvalidOperationException($"{program} failed ({p.ExitCode}): {stderr.Result.Trim()} {stdout.Result.Trim()}");
        }
    }
}
