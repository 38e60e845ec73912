/*
 * Captures engine log lines from construction until Dispose; each property filters the capture by
 * level into a new list when read, so a list taken earlier does not grow with later lines.
 */
using DelveDeck.Engine.Logging;

namespace DelveDeck.Game.Tests.RedDot;

/// <summary>The engine log lines written while it is alive, by level.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly LogCapture _capture = Log.Capture();

    public IReadOnlyList<string> Debugs => _capture.Messages(LogLevel.Debug).ToList();
    public IReadOnlyList<string> Infos => _capture.Messages(LogLevel.Info).ToList();
    public IReadOnlyList<string> Warnings => _capture.Messages(LogLevel.Warning).ToList();
    public IReadOnlyList<string> Errors => _capture.Messages(LogLevel.Error).ToList();

    public void Dispose() => _capture.Dispose();
}
