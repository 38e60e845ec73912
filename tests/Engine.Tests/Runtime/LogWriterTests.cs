/*
 * Checks that LogWriter gathers written pieces into whole log lines at one fixed level, and that
 * the console threshold hides anything below a warning. The capture must exist before the first
 * write, since it collects lines as they are logged.
 */
using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.Tests.Runtime;

/// <summary>Console-style diagnostics written piece by piece become whole lines of the developer log.</summary>
public sealed class LogWriterTests
{
    [Fact]
    public void Pieces_become_one_log_line_per_line_break_at_the_writers_level()
    {
        using var capture = Log.Capture();
        var writer = new LogWriter(LogLevel.Debug);

        writer.Write("{0} <- ", 2);
        writer.Write("{0} <- ", 0);
        writer.WriteLine("{0}", 2);
        writer.WriteLine("构成了环");
        writer.Write("no line break yet");
        // Stays in the writer's buffer, so the capture still holds two lines until Flush sends the
        // rest.
        Assert.Equal(new[] { "2 <- 0 <- 2", "构成了环" }, capture.Lines.Select(l => l.Message));

        writer.Flush();
        Assert.Equal("no line break yet", capture.Lines[^1].Message);
        Assert.All(capture.Lines, l => Assert.Equal(LogLevel.Debug, l.Level));
    }

    [Fact]
    public void A_normal_console_shows_problems_only()
    {
        Assert.Equal(LogLevel.Warning, Log.StderrLevel);
        Assert.True(LogLevel.Debug < LogLevel.Info);
    }
}
