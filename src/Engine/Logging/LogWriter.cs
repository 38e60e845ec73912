using System.Text;

namespace DelveDeck.Engine.Logging;

/// <summary>
/// A text writer whose every finished line becomes one line of the developer log at a fixed level: for
/// code that reports through a <see cref="TextWriter"/> (console-style diagnostics written piece by
/// piece) and should land in the log file rather than on the console. A line is written when its line
/// break comes, or on <see cref="Flush"/>.
/// </summary>
public sealed class LogWriter : TextWriter
{
    private readonly StringBuilder _line = new();
    private readonly object _gate = new();

    public LogWriter(LogLevel level) => Level = level;

    public LogLevel Level { get; }

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value)
    {
        string? finished = null;
        lock (_gate)
        {
            if (value == '\n')
            {
                finished = TakeLine();
            }
            else if (value != '\r')
            {
                _line.Append(value);
            }
        }
        if (finished is not null) Log.Write(Level, finished);
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        foreach (var c in value) Write(c);
    }

    public override void Flush()
    {
        string? rest;
        lock (_gate) rest = _line.Length > 0 ? TakeLine() : null;
        if (rest is not null) Log.Write(Level, rest);
    }

    private string TakeLine()
    {
        var text = _line.ToString();
        _line.Clear();
        return text;
    }
}
