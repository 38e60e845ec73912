using System.Text;
using System.Text.RegularExpressions;

namespace DelveDeck.Desktop.Tests.EndToEnd;

/// <summary>
/// The running game's log file, read as it grows. Lines are numbered from the start of the run, so a
/// step can wait for a line written after a given moment (<see cref="Count"/> taken before it acted).
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly string _path;
    private readonly List<string> _lines = new();
    private readonly StringBuilder _partial = new();
    private readonly Decoder _utf8 = new UTF8Encoding(false).GetDecoder();
    private readonly byte[] _bytes = new byte[64 * 1024];
    private readonly char[] _chars = new char[64 * 1024 + 8];
    private FileStream? _stream;

    public GameLog(string path) => _path = path;

    /// <summary>Lines read so far.</summary>
    public int Count
    {
        get
        {
            Refresh();
            return _lines.Count;
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            Refresh();
            return _lines;
        }
    }

    /// <summary>The first line from <paramref name="from"/> on that matches, or null.</summary>
    public Match? Find(Regex pattern, int from)
    {
        Refresh();
        for (var i = Math.Max(0, from); i < _lines.Count; i++)
            if (pattern.Match(_lines[i]) is { Success: true } m) return m;
        return null;
    }

    /// <summary>The first line from <paramref name="from"/> on that matches, or null; <paramref name="line"/> is its number.</summary>
    public Match? Find(Regex pattern, int from, out int line)
    {
        Refresh();
        for (line = Math.Max(0, from); line < _lines.Count; line++)
            if (pattern.Match(_lines[line]) is { Success: true } m) return m;
        line = -1;
        return null;
    }

    /// <summary>Every match from <paramref name="from"/> on.</summary>
    public IEnumerable<Match> FindAll(Regex pattern, int from)
    {
        Refresh();
        for (var i = Math.Max(0, from); i < _lines.Count; i++)
            if (pattern.Match(_lines[i]) is { Success: true } m) yield return m;
    }

    /// <summary>The last lines, for a failure message.</summary>
    public string Tail(int n = 25)
    {
        Refresh();
        return string.Join('\n', _lines.Skip(Math.Max(0, _lines.Count - n)));
    }

    // Reads what was appended since the last call; a line is complete once its newline is there.
    private void Refresh()
    {
        if (_stream is null)
        {
            if (!File.Exists(_path)) return;
            try
            {
                _stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (IOException)
            {
                return;
            }
        }
        int read;
        while ((read = _stream.Read(_bytes, 0, _bytes.Length)) > 0)
        {
            var n = _utf8.GetChars(_bytes, 0, read, _chars, 0);
            for (var i = 0; i < n; i++)
            {
                var c = _chars[i];
                if (c == '\n')
                {
                    _lines.Add(_partial.ToString().TrimEnd('\r'));
                    _partial.Clear();
                }
                else
                {
                    _partial.Append(c);
                }
            }
        }
    }

    public void Dispose() => _stream?.Dispose();
}
