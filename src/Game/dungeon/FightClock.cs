using DelveDeck.Engine.Timing;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The fight's own clock. Every step of a fight (dealing, a card resolving, each monster's act, a
/// counter, a monster leaving, automatic play) waits on it instead of on game time, so that
/// <list type="bullet">
/// <item>the player's fight speed (1x, 2x, 3x) shortens every pause alike: the same steps happen in the
/// same order, only sooner;</item>
/// <item>while the player lies dead, the clock stands still and nothing of the fight happens until a
/// revive lets it run on (or the level is left).</item>
/// </list>
/// Steps due at the same moment run in the order they were asked for, and a step is never run in the
/// frame it was asked for, as the engine's own delayed calls behave.
/// </summary>
public sealed class FightClock
{
    /// <summary>The fight speeds a player can choose.</summary>
    public const int SlowestSpeed = 1, FastestSpeed = 3;

    private const double DueTolerance = Scheduler.DueTolerance;

    private readonly struct Step
    {
        public Step(double due, long seq, int frame, Action action)
        {
            Due = due;
            Seq = seq;
            Frame = frame;
            Action = action;
        }

        public readonly double Due;
        public readonly long Seq;
        public readonly int Frame;
        public readonly Action Action;
    }

    // Kept in the order the steps run: by due time, then by the order they were asked for.
    private readonly List<Step> _steps = new();
    private double _now;
    private double _lastGameTime = Time.NowPrecise;
    private long _seq;
    private int _speed = SlowestSpeed;
    private bool _paused;

    /// <summary>Fight seconds so far: game time, times the speed, less the time spent paused.</summary>
    public double Now
    {
        get
        {
            CatchUp();
            return _now;
        }
    }

    /// <summary>How many fight seconds pass per second of game time: 1, 2 or 3.</summary>
    public int Speed
    {
        get => _speed;
        set
        {
            CatchUp();
            _speed = Math.Clamp(value, SlowestSpeed, FastestSpeed);
        }
    }

    /// <summary>True while the clock stands still (the player lies dead).</summary>
    public bool IsPaused
    {
        get => _paused;
        set
        {
            CatchUp();
            _paused = value;
        }
    }

    /// <summary>Steps waiting to run.</summary>
    public int Pending => _steps.Count;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of fight time (at the earliest in the next frame).</summary>
    public void After(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var step = new Step(Now + Math.Max(0, seconds), _seq++, Time.FrameCount, action);
        // After every step due at the same moment or earlier: the order they were asked for holds.
        var at = _steps.Count;
        while (at > 0 && _steps[at - 1].Due > step.Due) at--;
        _steps.Insert(at, step);
    }

    /// <summary>Runs <paramref name="action"/> in the next frame.</summary>
    public void NextFrame(Action action) => After(0, action);

    /// <summary>Drops every waiting step (the fight is over).</summary>
    public void Clear() => _steps.Clear();

    /// <summary>Runs the steps that are due, earliest first. Called once a frame by the level.</summary>
    public void Tick()
    {
        var frame = Time.FrameCount;
        var i = 0;
        while (i < _steps.Count)
        {
            var next = _steps[i];
            if (next.Due > Now + DueTolerance) return;
            // A step asked for in this frame waits for the next one, however short its wait.
            if (next.Frame >= frame)
            {
                i++;
                continue;
            }
            _steps.RemoveAt(i);
            next.Action();
            i = 0; // a step may have asked for others; those of this frame are passed over
        }
    }

    // Fight time follows game time at the chosen speed, and stands still while paused.
    private void CatchUp()
    {
        var gameTime = Time.NowPrecise;
        if (!_paused) _now += (gameTime - _lastGameTime) * _speed;
        _lastGameTime = gameTime;
    }
}
