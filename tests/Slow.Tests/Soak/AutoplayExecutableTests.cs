/*
 * Runs the built game as a child process with --autoplay for three levels and a fixed seed, then
 * checks its exit code, its printed report and the save file. The save goes to a temporary folder
 * that is deleted even when an assertion fails.
 */
using System.Diagnostics;

namespace DelveDeck.Slow.Tests.Soak;

/// <summary>The executable's --autoplay: no window, one line per level, the figures and the summary, and the save kept where it was asked to be.</summary>
public sealed class AutoplayExecutableTests
{
    [Fact]
    public void Autoplay_prints_a_line_per_level_and_a_summary_and_keeps_its_save_in_the_given_folder()
    {
        var dir = Directory.CreateTempSubdirectory("delvedeck-autoplay-exe-").FullName;
        try
        {
            // Reuses the dotnet host that is running the tests, if that is the current process;
            // otherwise "dotnet" is looked up on the path.
            var psi = new ProcessStartInfo(Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet")
            {
                UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "DelveDeck.dll"), "--autoplay", "3", "--data-dir", dir, "--seed", "11" })
                psi.ArgumentList.Add(a);
            // Without DISPLAY the child has no X11 screen to open a window on, so the run has to
            // manage without one.
            psi.Environment.Remove("DISPLAY");
            using var process = Process.Start(psi)!;
            // Stderr is drained in the background while stdout is read; otherwise a full stderr
            // pipe could block the child and stdout would never end.
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the run did not end");

            Assert.True(process.ExitCode == 0, stdout + stderr.Result);
            var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(3, lines.Count(l => l.StartsWith("level ", StringComparison.Ordinal)));
            // The first line printed must already be level 1; gold and exp may carry a sign,
            // turns, fights and deaths may not.
            Assert.Matches(@"^level +1 +1000 +(cleared|left early) +turns +\d+ +fights +\d+ +gold +[-+]?\d+ +exp +[-+]?\d+ +deaths +\d+", lines[0]);
            Assert.StartsWith("autoplay: 3 levels (", lines[^1]);
            Assert.Contains(lines, l => l.TrimStart().StartsWith("after ", StringComparison.Ordinal) && l.Contains("pooled"));
            Assert.DoesNotContain(lines, l => l.Contains('插')); // the game's own console lines stay off the report
            Assert.True(File.Exists(Path.Combine(dir, Engine.Storage.PrefsStore.FileName)), "no save in the given folder");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
