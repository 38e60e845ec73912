using System.Text.RegularExpressions;
using System.Xml.Linq;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.Architecture;

/// <summary>
/// The house's arrows point one way: between the projects (the engine knows neither the game nor
/// Raylib-cs, only the desktop engine knows Raylib-cs, the game library knows neither the bot nor the
/// executable) and between the game's folders (a folder uses only the layers below it, see
/// <see cref="IntendedLayers"/>).
/// </summary>
public sealed partial class LayeringTests
{
    // Declared first: the table below uses it while the class is set up.
    private static readonly string[] TestPackages = ["Microsoft.NET.Test.Sdk", "xunit", "xunit.runner.visualstudio"];

    // Each project of src/ and tests/ with the projects and packages it may reference, by file name.
    private static readonly Dictionary<string, string[]> AllowedReferences = new()
    {
        ["src/Engine/Engine.csproj"] = [],
        ["src/Engine.Desktop/Engine.Desktop.csproj"] = ["Engine", "Raylib-cs"],
        ["src/Game/Game.csproj"] = ["Engine"],
        ["src/Autoplay/Autoplay.csproj"] = ["Engine", "Game"],
        ["src/DelveDeck/DelveDeck.csproj"] = ["Engine", "Engine.Desktop", "Game", "Autoplay"],
        ["tests/Engine.Tests/Engine.Tests.csproj"] = ["Engine", .. TestPackages],
        ["tests/Game.Tests/Game.Tests.csproj"] = ["Engine", "Game", "Autoplay", .. TestPackages],
        ["tests/Slow.Tests/Slow.Tests.csproj"] = ["Engine", "Game", "Autoplay", "DelveDeck", .. TestPackages],
        ["tests/Desktop.Tests/Desktop.Tests.csproj"] = ["Engine", "Engine.Desktop", "Game", "DelveDeck", .. TestPackages],
        ["tests/Benchmarks/Benchmarks.csproj"] = ["Engine", "Game"],
        ["tests/RenderLimit/RenderLimit.csproj"] = ["Raylib-cs"],
    };

    [Fact]
    public void Every_project_references_only_the_projects_and_packages_below_it()
    {
        var root = GameDataTests.RepositoryRoot();
        var found = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.csproj", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "tests"), "*.csproj", SearchOption.AllDirectories))
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
            .Where(p => !p.Contains("/bin/") && !p.Contains("/obj/"))
            .Order(StringComparer.Ordinal).ToList();
        Assert.Equal(AllowedReferences.Keys.Order(StringComparer.Ordinal), found);

        var wrong = new List<string>();
        foreach (var (project, allowed) in AllowedReferences)
        {
            var xml = XDocument.Load(Path.Combine(root, project));
            var referenced = xml.Descendants("ProjectReference")
                .Select(e => Path.GetFileNameWithoutExtension(e.Attribute("Include")!.Value.Replace('\\', '/')))
                .Concat(xml.Descendants("PackageReference").Select(e => e.Attribute("Include")!.Value))
                .Concat(xml.Descendants("Reference").Select(e => e.Attribute("Include")!.Value));
            wrong.AddRange(referenced.Except(allowed).Select(r => $"{project} → {r}"));
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_built_engine_and_game_reference_none_of_the_projects_above_them()
    {
        // The compiled references too, so a reference that comes in any other way (a copied DLL, a
        // package pulled in by another) is seen: each may name only the DelveDeck assemblies listed.
        var cases = new (System.Reflection.Assembly Assembly, string[] Allowed)[]
        {
            (typeof(Engine.Core.GameObject).Assembly, []),
            (typeof(GameMgr).Assembly, ["DelveDeck.Engine"]),
            // The fast tests play the game headless: neither the executable nor the window is theirs.
            (typeof(LayeringTests).Assembly, ["DelveDeck.Autoplay", "DelveDeck.Engine", "DelveDeck.Game"]),
        };
        foreach (var (assembly, allowed) in cases)
        {
            var names = assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
            Assert.DoesNotContain("Raylib-cs", names);
            Assert.Equal(allowed, names.Where(n => n.StartsWith("DelveDeck", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        }
    }

    // The engine is general: its code names no game (the program tells it the application's name).
    [Fact]
    public void The_engine_writes_the_game_s_name_in_no_string()
    {
        var engine = Path.Combine(GameDataTests.RepositoryRoot(), "src", "Engine");
        var naming = Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Where(p => StringLiteral().Matches(File.ReadAllText(p)).Any(m => m.Value.Contains("delvedeck", StringComparison.OrdinalIgnoreCase)))
            .Select(p => Path.GetRelativePath(engine, p).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        Assert.Empty(naming);
    }

    [GeneratedRegex("\"(?:[^\"\\\\\\n]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    [Fact]
    public void The_game_s_folders_use_only_the_layers_below_them()
    {
        var graph = FolderGraph.Of(typeof(GameMgr).Assembly);
        Assert.Empty(graph.Cycles());
        var wrong = graph.AgainstLayers(IntendedLayers.Game);
        Assert.Empty(wrong.Select(a => $"{a.From} → {a.To} ({a.Why}): {FolderGraph.Pairs(a.Pairs, 12)}"));
    }

    [Fact]
    public void Each_folder_of_the_game_is_its_own_namespace()
    {
        var sources = FolderGraph.Of(typeof(GameMgr).Assembly).Sources;
        Assert.Equal(IntendedLayers.Game.SelectMany(l => l).Order(StringComparer.Ordinal), IntendedLayers.Namespaces.Keys.Order(StringComparer.Ordinal));
        var wrong = new List<string>();
        foreach (var file in sources.Files)
        {
            var relative = Path.GetRelativePath(sources.Root, file).Replace('\\', '/');
            var expected = relative.StartsWith(IntendedLayers.TablesFolder + "/", StringComparison.Ordinal)
                ? IntendedLayers.TablesNamespace
                : IntendedLayers.Namespaces.GetValueOrDefault(sources.FolderOfFile(file), "(a folder in no layer)");
            var declared = NamespaceLine().Matches(SourceText.WithoutCommentsAndStrings(File.ReadAllText(file))).Select(m => m.Groups[1].Value);
            wrong.AddRange(declared.Where(n => n != expected).Select(n => $"{relative}: {n}, not {expected}"));
        }
        Assert.Empty(wrong);
        // And the compiled types agree: none is left in the bare DelveDeck.Game.
        Assert.Empty(typeof(GameMgr).Assembly.GetTypes().Where(t => t.Namespace == "DelveDeck.Game" && !t.Name.StartsWith('<')).Select(t => t.FullName));
    }

    [Fact]
    public void Each_folder_of_the_engine_is_its_own_namespace()
    {
        // src/Engine/Timing/Scheduler.cs is DelveDeck.Engine.Timing (a subfolder belongs to its folder);
        // the desktop engine's files straight in its project folder are DelveDeck.Engine.Desktop.
        var root = GameDataTests.RepositoryRoot();
        var wrong = new List<string>();
        var perNamespace = new Dictionary<string, int>();
        foreach (var (project, baseNamespace, mayHaveRootFiles) in new[]
            { ("src/Engine", "DelveDeck.Engine", false), ("src/Engine.Desktop", "DelveDeck.Engine.Desktop", true) })
        {
            var projectDir = Path.Combine(root, project);
            foreach (var file in Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(projectDir, file).Replace('\\', '/');
                if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
                var slash = relative.IndexOf('/');
                var expected = slash < 0 ? (mayHaveRootFiles ? baseNamespace : "(no file straight in the project folder)")
                    : baseNamespace + "." + relative[..slash];
                var declared = NamespaceLine().Matches(SourceText.WithoutCommentsAndStrings(File.ReadAllText(file))).Select(m => m.Groups[1].Value).ToList();
                if (declared.Count == 0) wrong.Add($"{project}/{relative}: no namespace, not {expected}");
                wrong.AddRange(declared.Where(n => n != expected).Select(n => $"{project}/{relative}: {n}, not {expected}"));
                perNamespace[expected] = perNamespace.GetValueOrDefault(expected) + 1;
            }
        }
        Assert.Empty(wrong);
        Assert.True(perNamespace.Count >= 20, $"only {perNamespace.Count} engine namespaces found: the scan missed the folders");
        // And the compiled engine agrees: no type is left in the bare DelveDeck.Engine.
        Assert.Empty(typeof(Engine.Core.GameObject).Assembly.GetTypes()
            .Where(t => t.Namespace == "DelveDeck.Engine" && !t.Name.StartsWith('<')).Select(t => t.FullName));
    }

    [GeneratedRegex(@"(?m)^\s*namespace\s+([\w.]+)")]
    private static partial Regex NamespaceLine();
}
