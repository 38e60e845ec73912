/*
 * Covers the general rules of CommandLine.TryParse: how options get their values, which options
 * may be combined, and what a refusal says. Successful parses are checked through the options
 * object, and pass the error text to the assertion so that a failure explains itself. Refused
 * lines must return false with a message that helps the user find the mistake.
 */
namespace DelveDeck.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Some values are awkward on purpose: a path with a space stays one argument, "-42" is
        // taken as the seed although it starts with a dash, and the .PNG ending is accepted in
        // capitals.
        Assert.True(CommandLine.TryParse(
            ["--data-dir", "/tmp/x y", "--seed", "-42", "--screenshot", "shot.PNG", "--after", "2.5", "--size", "540x960", "--demo"],
            out var o, out var error), error);
        Assert.Equal("/tmp/x y", o.DataDir);
        Assert.Equal(-42, o.Seed);
        Assert.Equal("shot.PNG", o.ScreenshotPath);
        Assert.Equal(2.5, o.ScreenshotAfter);
        Assert.Equal((540, 960), o.WindowSize);
        Assert.True(o.Demo);
        Assert.False(o.Bench);
    }

    [Fact]
    public void Values_may_follow_an_equals_sign()
    {
        Assert.True(CommandLine.TryParse(["--seed=7", "--data-dir=saves"], out var o, out var error), error);
        Assert.Equal(7, o.Seed);
        Assert.Equal("saves", o.DataDir);
    }

    [Fact]
    public void A_script_is_read_with_the_window_size()
    {
        Assert.True(CommandLine.TryParse(["--script", "shots/town.txt", "--size", "540x960"], out var o, out var error), error);
        Assert.Equal("shots/town.txt", o.ScriptPath);
        Assert.Equal((540, 960), o.WindowSize);
    }

    [Theory]
    [InlineData("--bench")]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    public void Flags_need_no_value(string flag)
    {
        Assert.True(CommandLine.TryParse([flag], out var o, out var error), error);
        Assert.True(o.Bench || o.Help || o.Version);
    }

    /// <summary>
    /// The scene name is optional, so the parser must look at what follows --bench: "play" is
    /// consumed as its value, whereas "--seed" is left to be read as the next option.
    /// </summary>
    [Theory]
    [InlineData("--bench play", true)]
    [InlineData("--bench=play", true)]
    [InlineData("--bench --seed 3", false)]
    public void The_benchmark_may_name_the_play_scene(string line, bool play)
    {
        Assert.True(CommandLine.TryParse(line.Split(' '), out var o, out var error), error);
        Assert.True(o.Bench);
        Assert.Equal(play, o.BenchPlay);
    }

    /// <summary>
    /// The second string is what the message must contain, which is not always the option typed:
    /// "--after 2" alone must point to the missing --screenshot, and a .jpg path must mention .png.
    /// The seed 99999999999 is numeric but exceeds the int maximum of 2147483647, and NaN is
    /// refused although double parsing accepts it.
    /// </summary>
    [Theory]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--screenshot a.png --after -1", "--after")]
    [InlineData("--screenshot a.png --after soon", "--after")]
    [InlineData("--screenshot a.png --after NaN", "--after")]
    [InlineData("--after 2", "--screenshot")]
    [InlineData("--bench --screenshot a.png", "--bench")]
    [InlineData("--size 540", "--size")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--size -540x960", "--size")]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("stray", "stray")]
    [InlineData("--bench=yes", "--bench")]
    [InlineData("--script", "--script")]
    [InlineData("--script a.txt --screenshot a.png", "--script")]
    [InlineData("--script a.txt --autoplay 3", "--script")]
    public void Mistakes_are_refused_with_a_message_naming_the_option(string line, string named)
    {
        // Splitting at single spaces keeps the rows short, but means no argument here can contain
        // a space.
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(named, error);
    }
}
