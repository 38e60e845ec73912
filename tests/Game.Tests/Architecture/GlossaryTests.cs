using System.Text.RegularExpressions;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.Architecture;

/// <summary>
/// docs/glossary.md and the code say the same thing: every type the glossary explains opens its summary
/// with the glossary's English name for it ("UIWuQiDian" → "The equipment shop: …"), so a reader meets the
/// meaning where the name is declared, and a glossary entry cannot drift from the code it explains.
/// </summary>
public sealed partial class GlossaryTests
{
    [Fact]
    public void Each_type_the_glossary_explains_opens_its_summary_with_the_glossary_s_english_name()
    {
        var root = GameDataTests.RepositoryRoot();
        var entries = Entries(File.ReadAllLines(Path.Combine(root, "docs", "glossary.md")));
        var sources = Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains("/bin/") && !p.Contains("/obj/"))
            .Select(p => (Path: p, Folder: Path.GetRelativePath(Path.Combine(root, "src", "Game"), p).Replace('\\', '/').Split('/')[0], Text: File.ReadAllText(p)))
            .ToList();
        var wrong = new List<string>();
        var checkedTypes = 0;
        foreach (var (name, english, folders) in entries)
        {
            var declarations = sources
                .Where(s => folders.Contains(s.Folder))
                .Select(s => (s.Path, Summary: SummaryOf(s.Text, name)))
                .Where(d => d.Summary is not null)
                .ToList();
            if (declarations.Count == 0) continue; // a member, an event or a store key: not a type
            checkedTypes++;
            var summaries = declarations.Select(d => d.Summary!).Where(s => s.Length > 0).ToList();
            if (summaries.Count == 0)
                wrong.Add($"{name}: no summary (the glossary says \"{english}\")");
            else if (!summaries.Any(s => Normal(s).StartsWith(Normal(english), StringComparison.Ordinal)))
                wrong.Add($"{name}: \"{summaries[0][..Math.Min(60, summaries[0].Length)]}…\" does not open with \"{english}\"");
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {checkedTypes} summaries do not say what the glossary says:\n" + string.Join("\n", wrong));
        Assert.True(checkedTypes > 80, $"only {checkedTypes} glossary types found in the code: the glossary's tables were not read");
    }

    // The glossary's rows: `Name`, `Other` | english, other english | role. Several names in one row share
    // the row's English when it has one part, or take its comma-separated parts in order.
    private static List<(string Name, string English, string[] Folders)> Entries(string[] lines)
    {
        var entries = new List<(string, string, string[])>();
        var folders = Array.Empty<string>();
        foreach (var line in lines)
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
                folders = line[3..].Split('—')[0].Split(',').Select(f => f.Trim()).ToArray();
            if (!line.StartsWith("| `", StringComparison.Ordinal)) continue;
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            var names = CodeName().Matches(cells[0]).Select(m => m.Groups[1].Value).Where(n => !n.Contains('.')).ToList();
            var english = cells[1].Replace("**", "").Replace("⚠", "").Trim();
            var parts = english.Split(", ");
            for (var i = 0; i < names.Count; i++)
                entries.Add((names[i], names.Count == parts.Length ? parts[i] : english, folders));
        }
        return entries;
    }

    // The summary text above the declaration of the type, "" when it has none, null when the file does
    // not declare the type.
    private static string? SummaryOf(string source, string type)
    {
        var declaration = new Regex(@"(?m)^(?:(?:public|internal|static|sealed|abstract|partial|readonly)\s+)*(?:class|struct|enum|record|interface)\s+" + Regex.Escape(type) + @"\b");
        var match = declaration.Match(source);
        if (!match.Success) return null;
        var above = source[..match.Index].Split('\n').Reverse().Skip(1)
            .SkipWhile(l => l.TrimStart().StartsWith('['))
            .TakeWhile(l => l.TrimStart().StartsWith("///", StringComparison.Ordinal))
            .Reverse()
            .Select(l => l.TrimStart()[3..].Trim());
        var doc = string.Join(" ", above);
        var start = doc.IndexOf("<summary>", StringComparison.Ordinal);
        if (start < 0) return "";
        var end = doc.IndexOf("</summary>", start, StringComparison.Ordinal);
        return doc[(start + "<summary>".Length)..(end < 0 ? doc.Length : end)].Trim();
    }

    // Compared without case, leading articles, quotes, markup or the part in brackets.
    private static string Normal(string text)
    {
        text = Markup().Replace(text, "");
        text = text.Split('(')[0].Replace("\"", "").Replace("`", "").Trim().ToLowerInvariant();
        foreach (var article in new[] { "the ", "a ", "an " })
            if (text.StartsWith(article, StringComparison.Ordinal)) text = text[article.Length..];
        return text.TrimEnd(' ', ':', '.', ',');
    }

    [GeneratedRegex(@"`([A-Za-z0-9_.]+)`")]
    private static partial Regex CodeName();

    [GeneratedRegex(@"<[^>]+>")]
    private static partial Regex Markup();
}
