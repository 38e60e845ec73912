/*
 * Each test hands an argument array straight to CommandLine.TryParse and checks the outcome, so no
 * level is played. Accepted lines are judged by the parsed options, refused ones by the false
 * result and the option name in the error text. The tests share no state and may run in any order.
 */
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

    /// <summary>
    /// The count must be a whole number of at least 1; 200 passes above while 100001 is refused, so
    /// the upper limit lies between them. In the last three rows the count 5 is good and the added
    /// window option causes the refusal.
    /// </summary>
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

    /// <summary>
    /// Lower-case "careful" and capitalised "Lazy" both parse, so letter case must not matter. 0.25
    /// has an exact binary form, which lets the float be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData("careful", Autoplay.AutoplayStyle.Careful)]
    [InlineData("greedy", Autoplay.AutoplayStyle.Greedy)]
    [InlineData("Lazy", Autoplay.AutoplayStyle.Lazy)]
    public void Autoplay_takes_a_style_and_a_frame_time(string style, Autoplay.AutoplayStyle expected)
    {
        Assert.True(CommandLine.TryParse(["--autoplay", "30", "--style", style, "--frame-time", "0.25"], out var o, out var error), error);
        Assert.Equal((30, expected, 0.25f), (o.Autoplay, o.Style, o.FrameTime));
        // Without the two options the values stay null, so a caller can tell "not given" from a
        // chosen style or time.
        Assert.True(CommandLine.TryParse(["--autoplay", "30"], out var plain, out _));
        Assert.Equal((null, null), (plain.Style, plain.FrameTime)); // the runner plays careful at 1/30 s
    }

    /// <summary>
    /// The first string is the option the error must name; the rest become the arguments. Style "1"
    /// has its own row because Enum.TryParse alone would accept a number as a member.
    /// </summary>
    [Theory]
    [InlineData("--style", "--autoplay", "5", "--style")]
    [InlineData("--style", "--autoplay", "5", "--style", "reckless")]
    [InlineData("--style", "--autoplay", "5", "--style", "1")]
    [InlineData("--style", "--style", "lazy")]                     // without --autoplay
    [InlineData("--frame-time", "--autoplay", "5", "--frame-time", "0")]
    [InlineData("--frame-time", "--autoplay", "5", "--frame-time", "2")]
    [InlineData("--frame-time", "--autoplay", "5", "--frame-time", "fast")]
    [InlineData("--frame-time", "--frame-time", "0.1")]            // without --autoplay
    public void Style_and_frame_time_refuse_nonsense_and_need_autoplay(string named, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(named, error);
    }
}
