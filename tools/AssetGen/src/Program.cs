/*
 * Runs the build steps named on the command line, or all of them, and turns the outcome into an
 * exit code. Main checks the arguments against Steps first, then empties the output folders for a
 * full build, then runs the chosen steps in table order, whatever order they were typed in. Steps
 * pass results on through files under assets/ and static state such as Registry, so a later step
 * can depend on earlier ones.
 */
using AssetGen.Core;
using AssetGen.Sprites;

namespace AssetGen;

public static class Program
{
    /// <summary>
    /// Order matters: check looks for files that the steps above it write, so in a full build it
    /// would fail if it came before them, the outputs having just been deleted.
    /// </summary>
    private static readonly (string Name, string What, Action Run)[] Steps =
    {
        ("tiles", "dungeon tile faces and the cover (Main)", Tiles.Build),
        ("main", "coins, act and stance icons, menu icons, wheel (Main)", MainIcons.Build),
        ("reddot", "notification marks (Icon/RedDot)", RedDots.Build),
        ("guide", "guide box, hand, ring, arrow, spotlight (Guide)", GuideArt.Build),
        ("cards", "rank stars and card back (Cards)", CardArt.Build),
        ("tables", "sprites the tables name: item, equipment, monster, card pictures (Weaponss, Boss, Cards)", TableSprites.Build),
        ("ui", "UI kit: 9-slice frames, buttons, tabs, slider, bars, logo (UI)", UiKit.Build),
        ("maps", "level backgrounds m1-m12, town, title (Map)", MapArt.Build),
        ("appicon", "the application icon: the window's (Icon), the Windows .ico and the macOS .icns", AppIcon.Build),
        ("sfx", "sound effects (MC)", AssetGen.Audio.Effects.Build),
        ("music", "looping music Home and Game (MC)", AssetGen.Audio.Songs.Build),
        ("font", "the game font, subset to the texts it can show (Fonts)", AssetGen.Font.FontBuilder.Build),
        ("credits", "assets/CREDITS.md and the font licence", Credits.Build),
        ("check", "every resource name of the game and the tables resolves; size budget", ResourceCheck.Build),
        ("sheet", "contact sheets of everything drawn in this run (tools/AssetGen/work)", ContactSheet.Build),
        ("mock", "review mock-ups of a level, a fight and a town screen (tools/AssetGen/work)", Mockup.Build),
    };

    /// <summary>The folders under assets/ that this tool writes; a full build starts them empty so nothing stale survives.</summary>
    public static readonly string[] OutputFolders = { "Weaponss", "Map", "Main", "Guide", "Boss", "Icon", "UI", "MC", "Fonts", "Cards" };

    /// <summary>
    /// Config must stay out of OutputFolders: it holds the tables that the font and check steps
    /// read.
    /// </summary>
    private static void CleanOutputs()
    {
        foreach (var folder in OutputFolders)
        {
            var dir = Paths.Asset(folder);
            // Directory.Delete throws on a missing folder, hence the test; File.Delete below
            // ignores a missing file.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        File.Delete(Paths.Asset("CREDITS.md"));
    }

    public static int Main(string[] args)
    {
        var wanted = args.Length == 0 ? new[] { "all" } : args;
        if (wanted.Contains("help") || wanted.Contains("--help"))
        {
            Console.WriteLine("usage: dotnet run --project tools/AssetGen -- <step>... | all");
            foreach (var s in Steps) Console.WriteLine($"  {s.Name,-10} {s.What}");
            return 0;
        }
        // Names are matched with case, and before anything is deleted, so a mistyped step beside
        // "all" returns 2 and leaves the existing assets untouched.
        var unknown = wanted.Where(w => w != "all" && Steps.All(s => s.Name != w)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown step(s): {string.Join(", ", unknown)}. Try 'help'.");
            return 2;
        }
        try
        {
            if (wanted.Contains("all"))
                CleanOutputs();
            foreach (var step in Steps)
            {
                // "all" overrides the names beside it, and a name given twice still runs once,
                // because the loop walks Steps and not the arguments.
                if (!wanted.Contains("all") && !wanted.Contains(step.Name)) continue;
                var t = System.Diagnostics.Stopwatch.StartNew();
                step.Run();
                Console.WriteLine($"{step.Name}: done in {t.Elapsed.TotalSeconds:0.0} s");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or KeyNotFoundException or ArgumentException or InvalidOperationException)
        {
            // Steps that finished before the failure keep their files, and later ones do not run.
            // Exception types outside the filter leave Main unhandled.
            Console.Error.WriteLine("AssetGen failed: " + e.Message);
            return 1;
        }
    }
}
