/*
 * Starts the game as a separate process with no display and judges it by exit code, output streams
 * and files left behind. The codes tell outcomes apart: 0 for help and version, 2 for a wrong
 * option, 1 when no window can be opened. Each test has its own temporary home directory, deleted
 * afterwards.
 */
namespace DelveDeck.Desktop.Tests;

/// <summary>The executable's command line, run for real: mistakes stop it before any window opens.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("delvedeck-cli-test-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Theory]
    [InlineData("--seed", "lots", "--seed")]
    [InlineData("--screenshot", "shot.bmp", ".png")]
    [InlineData("--no-such-option", "", "--no-such-option")]
    public void A_wrong_option_exits_with_code_two_and_says_what_is_wrong(string option, string value, string named)
    {
        // An empty value means the option is passed alone, not followed by an empty argument.
        string[] args = value.Length > 0 ? [option, value] : [option];
        var run = GameProcess.Run(display: null, _home, args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(named, run.Stderr);
        Assert.Contains("--help", run.Stderr);
        // The complaint goes to standard error alone, so standard output must stay empty.
        Assert.Equal("", run.Stdout);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var run = GameProcess.Run(display: null, _home, "--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--data-dir", "--seed", "--screenshot", "--after", "--bench", "--verbose", "--help", "--version" })
            Assert.Contains(option, run.Stdout);
    }

    [Fact]
    public void Version_is_printed()
    {
        var run = GameProcess.Run(display: null, _home, "--version");
        Assert.Equal(0, run.ExitCode);
        // The pattern is anchored at the start only, so text after the three numbers is accepted.
        Assert.Matches(@"^DelveDeck \d+\.\d+\.\d+", run.Stdout.Trim());
    }

    [Fact]
    public void Without_a_display_the_game_says_it_cannot_open_a_window()
    {
        var data = Path.Combine(_home, "data");
        var run = GameProcess.Run(display: null, _home, "--data-dir", data, "--screenshot", Path.Combine(_home, "x.png"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("window", run.Stderr, StringComparison.OrdinalIgnoreCase);
        Assert.False(File.Exists(Path.Combine(_home, "x.png")));
    }
}
