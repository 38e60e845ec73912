/*
 * Replays captured frames through raylib and prints one row of timings per scene. Main opens a
 * single window, then for each scene file loads the textures, parses the commands into memory and
 * draws them over and over under a stopwatch. The window has to exist first because texture
 * loading needs its graphics context. LoadTextures has to run before Read, which swaps the
 * captured texture ids for the ones raylib handed out. File reading and parsing stay outside the
 * timed loop, so the figures cover Draw alone.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace DelveDeck.RenderLimit;

/// <summary>
/// The drawing limit of a benchmark scene: a plain raylib program that replays, frame after frame, the quads
/// of one frame the game wrote down (`--bench` with DELVEDECK_BENCH_CAPTURE set), with the same textures in
/// the same window, and times it the way the game's benchmark does. Nothing of the game runs here, so the
/// figures are what raylib and the driver need to draw that frame the plain way: a black clear, every quad
/// blended in order, atlas pages filtered from a full chain of mip levels. The game's frame time divided by
/// this one says how much the game's own drawing wins (or loses) against it.
/// </summary>
public static class Program
{
    /// <summary>
    /// Warm-up frames are drawn but not recorded. Measured also sizes the times array and sets the
    /// percentile positions.
    /// </summary>
    private const int Warmup = 120, Measured = 600;

    private readonly record struct Corner(Vector2 P, Vector2 Uv, Color C);

    /// <summary>
    /// Kind decides which fields count: 'q' uses Texture and the four corners, 's' uses X, Y, W and
    /// H, and 'e' uses none of them.
    /// </summary>
    private readonly record struct Command(char Kind, uint Texture, Corner A, Corner B, Corner C, Corner D, int X, int Y, int W, int H);

    public static int Main(string[] args)
    {
        if (args.Length < 1 || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("Usage: DelveDeck.RenderLimit FOLDER [WIDTHxHEIGHT] [--bilinear]  (FOLDER from DELVEDECK_BENCH_CAPTURE)");
            return 2;
        }
        var folder = args[0];
        int width = 1080, height = 1920;
        // The size is taken only when the argument splits into exactly two parts: "720x1280" gives
        // 720 and 1280, while "--bilinear" in this place has no 'x' and leaves the default.
        if (args.Length > 1 && args[1].Split('x') is [var w, var h]) (width, height) = (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));
        var bilinear = args.Contains("--bilinear");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, "DelveDeck drawing limit");
        Console.WriteLine($"drawing limit: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, vsync off, {Warmup} warm-up + {Measured} measured frames, " +
                          (bilinear ? "pages bilinear" : "pages trilinear with a full mip chain"));
        Console.WriteLine($"{"scene",-11} {"frame mean",10} {"frame p50",9} {"frame p99",9} {"quads",6}");
        foreach (var sceneFile in Directory.GetFiles(folder, "*.txt").Where(f => !f.EndsWith("-textures.txt", StringComparison.Ordinal)).Order())
        {
            var scene = Path.GetFileNameWithoutExtension(sceneFile);
            var textures = LoadTextures(folder, scene, bilinear);
            var commands = Read(sceneFile, textures);
            var times = new double[Measured];
            // Frame 120 is the first one recorded, into times[0], and frame 719 fills times[599].
            for (var i = 0; i < Warmup + Measured; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Draw(commands);
                if (i >= Warmup) times[i - Warmup] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            // The percentiles are read by position, so the times must be in ascending order: with
            // 600 frames p50 is index 299 and p99 is index 593.
            Array.Sort(times);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-11} {1,10:0.00} {2,9:0.00} {3,9:0.00} {4,6}",
                scene.Replace('-', ' '), times.Average(), times[Measured / 2 - 1], times[(int)Math.Ceiling(0.99 * Measured) - 1],
                commands.Count(c => c.Kind == 'q')));
            // Each scene loads its own textures, so they are released before the next scene
            // starts.
            foreach (var t in textures.Values) Rlgl.UnloadTexture(t);
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Each line holds a captured id, an image file name and a kind, separated by spaces; the
    /// result maps the captured id to raylib's id.
    /// </summary>
    private static Dictionary<uint, uint> LoadTextures(string folder, string scene, bool bilinear)
    {
        var map = new Dictionary<uint, uint>();
        foreach (var line in File.ReadAllLines(Path.Combine(folder, scene + "-textures.txt")))
        {
            var parts = line.Split(' ');
            var texture = Raylib.LoadTexture(Path.Combine(folder, parts[1]));
            if (parts[2] == "page" && !bilinear)
            {
                // The mip levels must exist before the filter is set, since raylib falls back to
                // bilinear for a texture with only one level.
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }
            else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            map[uint.Parse(parts[0], CultureInfo.InvariantCulture)] = texture.Id;
        }
        return map;
    }

    /// <summary>
    /// Lines are kept in file order, which is the drawing order; a line starting with anything but
    /// q, s or e is skipped.
    /// </summary>
    private static List<Command> Read(string file, Dictionary<uint, uint> textures)
    {
        var list = new List<Command>();
        foreach (var line in File.ReadLines(file))
        {
            var p = line.Split(' ');
            switch (p[0])
            {
                case "q":
                    Corner At(int i)
                    {
                        // Fields 0 and 1 are the kind and the texture, then each corner takes
                        // eight: x, y, u, v, r, g, b, a. The u of corner 2 is therefore field 2 +
                        // 16 + 2 = 20.
                        float F(int k) => float.Parse(p[2 + i * 8 + k], CultureInfo.InvariantCulture);
                        byte B(int k) => byte.Parse(p[2 + i * 8 + k], CultureInfo.InvariantCulture);
                        return new Corner(new Vector2(F(0), F(1)), new Vector2(F(2), F(3)), new Color(B(4), B(5), B(6), B(7)));
                    }
                    // An id missing from the map gets raylib's plain white default texture, so the
                    // quad shows its corner colours alone.
                    var id = textures.TryGetValue(uint.Parse(p[1], CultureInfo.InvariantCulture), out var mapped) ? mapped : Rlgl.GetTextureIdDefault();
                    list.Add(new Command('q', id, At(0), At(1), At(2), At(3), 0, 0, 0, 0));
                    break;
                case "s":
                    list.Add(new Command('s', 0, default, default, default, default,
                        int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture),
                        int.Parse(p[3], CultureInfo.InvariantCulture), int.Parse(p[4], CultureInfo.InvariantCulture)));
                    break;
                case "e":
                    list.Add(new Command('e', 0, default, default, default, default, 0, 0, 0, 0));
                    break;
            }
        }
        return list;
    }

    private static void Draw(List<Command> commands)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // With culling off, a quad is drawn whichever way round its corners run.
        Rlgl.DisableBackfaceCulling();
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case 'q':
                    Rlgl.SetTexture(c.Texture);
                    Rlgl.Begin(DrawMode.Quads);
                    Vertex(c.A); Vertex(c.B); Vertex(c.C); Vertex(c.D);
                    Rlgl.End();
                    break;
                case 's': Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H); break;
                case 'e': Raylib.EndScissorMode(); break;
            }
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Colour and texture coordinate go first because rlgl attaches the current ones to a vertex
    /// when its position is given.
    /// </summary>
    private static void Vertex(in Corner v)
    {
        Rlgl.Color4ub(v.C.R, v.C.G, v.C.B, v.C.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.P.X, v.P.Y);
    }
}
