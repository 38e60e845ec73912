using System.Reflection;
using System.Text;

namespace DelveDeck.Game.Tests.Architecture;

/// <summary>
/// The arrows between the folders of one project: folder A points at folder B when a type written in A
/// uses a type written in B (see <see cref="TypeUses"/> for what "uses" takes in). Each arrow keeps the
/// pairs of types that make it, so a wrong arrow says what to move. Reads the built assembly and its
/// PDB, so it sees the project exactly as the compiler did, whatever the namespaces say.
/// </summary>
internal sealed class FolderGraph
{
    private readonly SortedDictionary<(string From, string To), SortedSet<(string From, string To)>> _arrows = new();

    // Each top-level type's folder, and the types it uses; the arrows are made from these.
    private readonly Dictionary<Type, string> _folderOf;
    private readonly Dictionary<Type, HashSet<Type>> _uses;

    private FolderGraph(SourceFolders sources, Dictionary<Type, string> folderOf, Dictionary<Type, HashSet<Type>> uses)
    {
        Sources = sources;
        _folderOf = folderOf;
        _uses = uses;
        foreach (var (type, used) in uses)
        {
            if (!folderOf.TryGetValue(type, out var from)) continue;
            foreach (var target in used)
            {
                if (!folderOf.TryGetValue(target, out var to) || to == from) continue;
                if (!_arrows.TryGetValue((from, to), out var pairs)) _arrows[(from, to)] = pairs = new();
                pairs.Add((Name(type), Name(target)));
            }
        }
        Folders = folderOf.Values.Distinct().Order(StringComparer.Ordinal).ToList();
        SplitTypes = sources.Folders.Where(p => p.Value.Count > 1).Select(p => p.Key).OrderBy(Name, StringComparer.Ordinal).ToList();
    }

    public SourceFolders Sources { get; }

    /// <summary>Every folder that holds a type, sorted.</summary>
    public IReadOnlyList<string> Folders { get; }

    /// <summary>Top-level types written in more than one folder (a partial class split across them).</summary>
    public IReadOnlyList<Type> SplitTypes { get; }

    /// <summary>Each arrow between two different folders with the type pairs that make it (full names).</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<(string From, string To)>> Arrows => _arrows;

    /// <param name="assembly">A built assembly with its portable PDB beside it.</param>
    /// <param name="under">Where the folders are, below the project directory; null: the project directory.</param>
    public static FolderGraph Of(Assembly assembly, string? under = null)
    {
        var sources = SourceFolders.Read(assembly, under);
        var folderOf = sources.Folders.Keys.ToDictionary(t => t, t => sources.FolderOf(t)!);
        return new FolderGraph(sources, folderOf, TypeUses.Of(assembly, sources));
    }

    /// <summary>
    /// The graph as it would be with some types written in other folders (full name → folder; a
    /// folder may be new), to try a move before making it: the uses stay as they are today.
    /// </summary>
    public FolderGraph Moved(IReadOnlyDictionary<string, string> moves)
    {
        var folderOf = new Dictionary<Type, string>(_folderOf);
        var byName = folderOf.Keys.ToDictionary(Name, StringComparer.Ordinal);
        foreach (var (name, folder) in moves)
            folderOf[byName.TryGetValue(name, out var type) ? type : throw new ArgumentException("no such type: " + name, nameof(moves))] = folder;
        return new FolderGraph(Sources, folderOf, _uses);
    }

    private static string Name(Type type) => type.FullName ?? type.Name;

    /// <summary>
    /// The groups of folders that reach each other through arrows (the strongly connected parts of the
    /// graph with more than one folder): each group is one circle or several knotted together.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<IReadOnlyList<string>>();
        var next = 0;

        void Visit(string folder)
        {
            index[folder] = low[folder] = next++;
            stack.Push(folder);
            onStack.Add(folder);
            foreach (var to in Targets(folder))
            {
                if (!index.ContainsKey(to)) { Visit(to); low[folder] = Math.Min(low[folder], low[to]); }
                else if (onStack.Contains(to)) low[folder] = Math.Min(low[folder], index[to]);
            }
            if (low[folder] != index[folder]) return;
            var group = new List<string>();
            string member;
            do { member = stack.Pop(); onStack.Remove(member); group.Add(member); } while (member != folder);
            if (group.Count > 1) groups.Add(group.Order(StringComparer.Ordinal).ToList());
        }

        foreach (var folder in Folders) if (!index.ContainsKey(folder)) Visit(folder);
        return groups;
    }

    /// <summary>The shortest circle through each pair of folders that point at each other, directly or not.</summary>
    public IReadOnlyList<IReadOnlyList<string>> ShortestCircles()
    {
        var circles = new List<IReadOnlyList<string>>();
        var seen = new HashSet<string>();
        foreach (var ((from, to), _) in _arrows)
        {
            var back = ShortestPath(to, from);
            if (back is null) continue;
            var circle = new List<string> { from };
            circle.AddRange(back);
            // The same circle found from another of its arrows: keep it once, starting at its least folder.
            var start = circle.Take(circle.Count - 1).Select((f, i) => (f, i)).MinBy(p => p.f, StringComparer.Ordinal).i;
            var canonical = circle.Skip(start).Take(circle.Count - 1 - start).Concat(circle.Take(start)).ToList();
            canonical.Add(canonical[0]);
            if (seen.Add(string.Join(">", canonical))) circles.Add(canonical);
        }
        return circles.OrderBy(c => c.Count).ThenBy(c => string.Join(">", c), StringComparer.Ordinal).ToList();
    }

    private List<string>? ShortestPath(string from, string to)
    {
        var cameFrom = new Dictionary<string, string> { [from] = from };
        var queue = new Queue<string>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == to)
            {
                var path = new List<string> { to };
                while (path[^1] != from) path.Add(cameFrom[path[^1]]);
                path.Reverse();
                return path;
            }
            foreach (var next in Targets(at))
                if (cameFrom.TryAdd(next, at)) queue.Enqueue(next);
        }
        return null;
    }

    private IEnumerable<string> Targets(string folder) =>
        _arrows.Keys.Where(k => k.From == folder).Select(k => k.To);

    /// <summary>
    /// The arrows that break a layering, given top first: a folder may use the folders of the layers below
    /// its own, never one above, nor another folder of its own layer (the folders of one layer talk through
    /// events). Folders the layering does not name are reported as unplaced arrows in both directions.
    /// </summary>
    public IReadOnlyList<WrongArrow> AgainstLayers(IReadOnlyList<string[]> layers)
    {
        var rank = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < layers.Count; i++)
            foreach (var folder in layers[i]) rank[folder] = i;
        var wrong = new List<WrongArrow>();
        foreach (var ((from, to), pairs) in _arrows)
        {
            string? why = !rank.TryGetValue(from, out var a) ? $"{from} is in no layer"
                : !rank.TryGetValue(to, out var b) ? $"{to} is in no layer"
                : a > b ? $"{from} sits below {to}"
                : a == b ? $"{from} and {to} share a layer"
                : null;
            if (why is not null) wrong.Add(new WrongArrow(from, to, why, pairs.ToList()));
        }
        return wrong;
    }

    /// <summary>A wrong arrow and the type pairs (user, used) that make it.</summary>
    public sealed record WrongArrow(string From, string To, string Why, IReadOnlyList<(string From, string To)> Pairs);

    /// <summary>How many source files declare each namespace (a file counts once for each it declares).</summary>
    public IReadOnlyDictionary<string, int> FilesPerNamespace()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var file in Sources.Files)
        {
            var code = SourceText.WithoutCommentsAndStrings(File.ReadAllText(file));
            foreach (var name in System.Text.RegularExpressions.Regex.Matches(code, @"(?m)^\s*namespace\s+([\w.]+)")
                         .Select(m => m.Groups[1].Value).Distinct())
                counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        return counts;
    }

    /// <summary>The graph as Markdown: the arrows as a matrix and a list with their type pairs, the circles.</summary>
    public string Describe(int pairsPerArrow = 6)
    {
        var text = new StringBuilder();
        text.AppendLine($"{Folders.Count} folders, {_arrows.Count} arrows, {Sources.Files.Count} files.");
        text.AppendLine();
        text.AppendLine("Type pairs per arrow (row uses column):");
        text.AppendLine();
        text.AppendLine("| uses → | " + string.Join(" | ", Folders) + " |");
        text.AppendLine("|---|" + string.Concat(Folders.Select(_ => "---:|")));
        foreach (var from in Folders)
            text.AppendLine($"| **{from}** | " + string.Join(" | ", Folders.Select(to =>
                from == to ? "·" : _arrows.TryGetValue((from, to), out var p) ? p.Count.ToString() : "")) + " |");
        text.AppendLine();
        var cycles = Cycles();
        text.AppendLine(cycles.Count == 0 ? "No circles." : "Folders knotted in circles: " + string.Join("; ", cycles.Select(c => string.Join(", ", c))) + ".");
        text.AppendLine();
        text.AppendLine("Shortest circles:");
        foreach (var circle in ShortestCircles()) text.AppendLine("- " + string.Join(" → ", circle));
        text.AppendLine();
        text.AppendLine("Arrows:");
        foreach (var ((from, to), pairs) in _arrows)
            text.AppendLine($"- {from} → {to} ({pairs.Count}): " + Pairs(pairs, pairsPerArrow));
        if (SplitTypes.Count > 0)
        {
            text.AppendLine();
            text.AppendLine("Types written in more than one folder: " + string.Join(", ", SplitTypes.Select(t => t.FullName)));
        }
        return text.ToString();
    }

    public static string Pairs(IEnumerable<(string From, string To)> pairs, int most)
    {
        var list = pairs.ToList();
        var shown = list.Take(most).Select(p => $"{Short(p.From)}→{Short(p.To)}");
        return string.Join(", ", shown) + (list.Count > most ? $", … (+{list.Count - most})" : "");
    }

    private static string Short(string fullName)
    {
        foreach (var prefix in new[] { "DelveDeck.Game.", "DelveDeck.Engine.", "DelveDeck." })
            if (fullName.StartsWith(prefix, StringComparison.Ordinal)) return fullName[prefix.Length..];
        return fullName;
    }
}
