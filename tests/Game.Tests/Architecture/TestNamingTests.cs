using System.Text.RegularExpressions;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.Architecture;

/// <summary>
/// One naming scheme for the tests of all four test projects: a test's name is the sentence it proves,
/// its words joined by single underscores, the first one capitalised ("A_bad_file_is_refused_with_a_message").
/// A word may be a name from the code (<c>UIObjIdentify</c>), but a name glued together as one PascalCase
/// sentence ("ABadFileIsRefused") is not the scheme.
/// </summary>
public sealed partial class TestNamingTests
{
    private static readonly string[] TestProjects = ["Engine.Tests", "Game.Tests", "Slow.Tests", "Desktop.Tests"];

    [Fact]
    public void Every_test_method_of_every_test_project_is_named_as_a_sentence_with_underscores()
    {
        var root = GameDataTests.RepositoryRoot();
        var wrong = new List<string>();
        var seen = 0;
        foreach (var project in TestProjects)
        {
            var folder = Path.Combine(root, "tests", project);
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/bin/") || relative.Contains("/obj/")) continue;
                foreach (var name in TestMethods(File.ReadAllText(file)))
                {
                    seen++;
                    if (!IsSentence(name)) wrong.Add($"{relative}: {name}");
                }
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} tests are not named as sentences with underscores:\n" + string.Join("\n", wrong));
        Assert.True(seen > 1000, $"only {seen} test methods found: the scan missed the test projects");
    }

    [Theory]
    [InlineData("A_bad_file_is_refused", true)]
    [InlineData("The_engine_writes_the_game_s_name_in_no_string", true)]
    [InlineData("UIObjIdentify_fills_the_parent", true)]
    [InlineData("Format_12_reaches_beyond_the_basic_plane", true)]
    [InlineData("ABadFileIsRefused", false)]
    [InlineData("Refused_twice", false)]
    [InlineData("A__double_underscore", false)]
    [InlineData("a_lower_case_start", false)]
    [InlineData("ThePrizesReadUpright_AndTheFirstPageShowsThem", false)]
    public void The_scheme_takes_sentences_and_refuses_glued_or_broken_names(string name, bool expected) =>
        Assert.Equal(expected, IsSentence(name));

    // Three words at least, single underscores, a capital or a digit first; no word holds more than two
    // humps (a code name such as UIObjIdentify has two, a glued sentence many).
    private static bool IsSentence(string name)
    {
        var words = name.Split('_');
        return words.Length >= 3
            && words.All(w => w.Length > 0)
            && (char.IsUpper(name[0]) || char.IsDigit(name[0]))
            && words.All(w => Hump().Matches(w).Count <= 2);
    }

    // The methods marked [Fact] or [Theory], or an attribute of their own made from them ([WindowFact],
    // [DrivenWindowTheory]), with or without arguments, whatever attributes sit between.
    private static IEnumerable<string> TestMethods(string source) =>
        TestMethod().Matches(SourceText.WithoutCommentsAndStrings(source)).Select(m => m.Groups[1].Value);

    [GeneratedRegex(@"\[\w*(?:Fact|Theory)\w*\b[^\]]*\](?:\s*\[[^\]]*\])*\s*(?:public\s+|internal\s+)?(?:static\s+)?(?:async\s+)?(?:void|Task|ValueTask)\s+(\w+)\s*\(")]
    private static partial Regex TestMethod();

    [GeneratedRegex(@"[a-z0-9][A-Z]")]
    private static partial Regex Hump();
}
