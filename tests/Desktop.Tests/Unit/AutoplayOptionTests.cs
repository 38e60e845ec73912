namespace DelveDeck.Desktop.Tests;

/// <summary>The unattended bot's option: a number of levels, alone or with a data folder and a seed, never with a window's options.</summary>
public class AutoplayOptionTests
{
    [Fact]
    public void Autoplay_takes_a_number_of_levels_with_a_folder_and_a_seed()
    {
        Assert.True(CommandLine.TryParse(["--autoplay", "200", "--data-dir", "runs", "--seed", "5"], out var o, out var error), error);
        Assert.Equal((200, "runs", 5), (o.Autoplay, o.DataDir, o.Seed));
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--autoplay", "0")]
    [InlineData("--autoplay", "-3")]
    [InlineData("--autoplay", "ten")]
    [InlineData("--autoplay", "100001")]
    [InlineData("--autoplay", "5", "--screenshot", "a.png")]
    [InlineData("--autoplay", "5", "--bench")]
    [InlineData("--autoplay", "5", "--size", "540x960")]
    public void Autoplay_refuses_a_missing_or_wrong_count_and_the_window_options(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains("--autoplay", error);
    }
}
