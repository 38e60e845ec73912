using DelveDeck.Autoplay;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game;
using DelveDeck.Game.Boot;

namespace DelveDeck;

/// <summary>
/// <c>--autoplay LEVELS [--style careful|greedy|lazy]</c>: the bot plays the real game with no window
/// and prints one line per level, the figures of the run, a summary per map and one for the run. Without <c>--data-dir</c> it plays in a fresh temporary
/// folder, so the player's own save is never touched; with it, it plays on (and keeps) that folder's save.
/// </summary>
public static class AutoplayRunner
{
    public static int Run(LaunchOptions options, int levels)
    {
        Log.WriteToStderr = false; // the report goes to standard output; the log keeps the details
        var output = Console.Out;
        // Lines the game writes to the console itself (the red-dot graph's) go to standard error, so
        // standard output holds the report alone.
        Console.SetOut(Console.Error);
        var dataDir = options.DataDir is null ? null : DataDirectory.Resolve(GameBoot.AppName, options.DataDir);
        try
        {
            // Two runs on one folder would overwrite each other's save: the second one stops at once.
            if (dataDir is not null)
            {
                Directory.CreateDirectory(dataDir);
                if (!GameRunner.TryHoldDataFolder(dataDir, dialog: false)) return GameRunner.ExitFolderInUse;
            }
            var result = AutoplayGame.Run(new AutoplayOptions
            {
                Levels = levels,
                DataDirectory = dataDir,
                Seed = options.Seed ?? 1,
                Style = options.Style ?? AutoplayStyle.Careful,
                FrameTime = options.FrameTime ?? 1f / 30f,
                Output = new LineFlushingWriter(output),
            });
            return result.Succeeded ? GameRunner.ExitOk : GameRunner.ExitFailure;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"DelveDeck autoplay stopped on an error: {e}");
            return GameRunner.ExitFailure;
        }
        finally
        {
            Console.SetOut(output);
        }
    }

    /// <summary>Each line reaches the terminal (or a pipe) as soon as it is written.</summary>
    private sealed class LineFlushingWriter(TextWriter inner) : TextWriter
    {
        public override System.Text.Encoding Encoding => inner.Encoding;
        public override void Write(char value) => inner.Write(value);
        public override void Write(string? value) => inner.Write(value);

        public override void WriteLine(string? value)
        {
            inner.WriteLine(value);
            inner.Flush();
        }
    }
}
