using System.Text;

namespace DelveDeck.Engine.Logging;

public enum LogLevel
{
    /// <summary>Development detail (data dumps, every step of a computation): the log file only, unless asked for.</summary>
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>One developer log line.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, DateTimeOffset At)
{
    public override string ToString() => $"{At:yyyy-MM-dd HH:mm:ss.fff} {Label(Level)} {Message}";

    internal static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}

/// <summary>
/// The developer log: four levels, every line written to a log file in the data directory and the
/// problems (warnings and errors) also to standard error, so a normal start keeps the console quiet;
/// <see cref="StderrLevel"/> lowered (the game's --verbose) shows everything there too. It is for
/// developers only; nothing here is ever shown to the player. Tests listen through
/// <see cref="LineWritten"/> or <see cref="Capture"/>.
/// </summary>
public static class Log
{
    /// <summary>The log file of the application <paramref name="appName"/>: "name.log".</summary>
    public static string FileNameFor(string appName) => appName + ".log";

    /// <summary>The previous run's log, kept once: "name.previous.log".</summary>
    public static string PreviousFileNameFor(string appName) => appName + ".previous.log";

    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Lines at or above this level go to standard error; the file gets every line.</summary>
    public static LogLevel StderrLevel { get; set; } = LogLevel.Warning;

    /// <summary>Whether lines go to standard error at all.</summary>
    public static bool WriteToStderr { get; set; } = true;

    /// <summary>The log file in use, or null before <see cref="OpenFile"/>.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLine>? LineWritten;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message ?? "", DateTimeOffset.Now);
        lock (Gate)
        {
            if (WriteToStderr && level >= StderrLevel)
            {
                try { Console.Error.WriteLine(line.ToString()); }
                catch (IOException) { } // a closed terminal must not take the game down
            }
            if (_file is not null)
            {
                try { _file.WriteLine(line.ToString()); }
                catch (IOException) { CloseFileLocked(); }
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>
    /// Starts writing to the log of <paramref name="appName"/> (<see cref="FileNameFor"/>) in
    /// <paramref name="directory"/>. The previous run's log is kept once (<see cref="PreviousFileNameFor"/>).
    /// </summary>
    public static void OpenFile(string directory, string appName)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(directory);
                var path = Path.Combine(directory, FileNameFor(appName));
                if (File.Exists(path)) File.Move(path, Path.Combine(directory, PreviousFileNameFor(appName)), overwrite: true);
                var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _file = null;
                FilePath = null;
                try { Console.Error.WriteLine($"Cannot open the log file in {directory}: {ex.Message}"); } catch (IOException) { }
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
        FilePath = null;
    }

    /// <summary>Collects every line written until the returned capture is disposed.</summary>
    public static LogCapture Capture() => new();
}

/// <summary>The lines written while it was open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();

    internal LogCapture() => Log.LineWritten += OnLine;

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    private void OnLine(LogLine line)
    {
        lock (_gate) _lines.Add(line);
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    public void Dispose() => Log.LineWritten -= OnLine;
}
