namespace DelveDeck.Engine.Timing;

/// <summary>
/// The one seekable clock of a world: game time, the last frame's step, the frame count and the real
/// time that has passed. The frame loop advances it once per frame; tests seek it.
/// </summary>
public sealed class GameClock
{
    /// <summary>Game seconds since the world started.</summary>
    public double Now { get; private set; }

    /// <summary>Game seconds the current frame advanced.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames started since the world started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Real seconds since the world started (not capped like game time).</summary>
    public double Realtime { get; private set; }

    /// <summary>Starts a frame: game time moves by <paramref name="gameDelta"/>, real time by <paramref name="realDelta"/>.</summary>
    public void BeginFrame(float gameDelta, double realDelta)
    {
        if (gameDelta < 0 || float.IsNaN(gameDelta)) gameDelta = 0;
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        DeltaTime = gameDelta;
        Now += gameDelta;
        Realtime += realDelta;
        FrameCount++;
    }

    /// <summary>Jumps game time to <paramref name="seconds"/>; timers due by then fire on the next frame.</summary>
    public void Seek(double seconds) => Now = seconds;
}
