using System.Numerics;

namespace DelveDeck.Engine.Input;

/// <summary>
/// Turns the gamepad's d-pad and left stick into direction presses the way held arrow keys repeat: one
/// press as the direction is taken, then, while it is held, a first repeat after
/// <see cref="RepeatDelay"/> and further ones every <see cref="RepeatInterval"/>. The stick counts as
/// pointing once it is pushed past <see cref="StickThreshold"/> along its stronger axis.
/// </summary>
public sealed class PadDirections
{
    public const float StickThreshold = 0.5f;
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private PadButton _held;
    private float _heldFor;
    private float _nextRepeat;

    /// <summary>The direction pressed (or repeated) this frame, or <see cref="PadButton.None"/>.</summary>
    public PadButton Step(InputState state, float deltaTime)
    {
        var now = Current(state);
        if (now == PadButton.None)
        {
            _held = PadButton.None;
            return PadButton.None;
        }
        // A d-pad press always counts, even one that comes and goes within a frame.
        if (now != _held || state.IsPadPressed(now))
        {
            _held = now;
            _heldFor = 0;
            _nextRepeat = RepeatDelay;
            return now;
        }
        _heldFor += MathF.Max(0, deltaTime);
        if (_heldFor < _nextRepeat) return PadButton.None;
        _nextRepeat += RepeatInterval;
        return now;
    }

    private static PadButton Current(InputState state)
    {
        for (var b = PadButton.Up; b <= PadButton.Right; b++)
            if (state.IsPadPressed(b) || state.IsPadDown(b)) return b;
        var stick = state.PadStick;
        var ax = MathF.Abs(stick.X);
        var ay = MathF.Abs(stick.Y);
        if (MathF.Max(ax, ay) < StickThreshold) return PadButton.None;
        if (ax > ay) return stick.X > 0 ? PadButton.Right : PadButton.Left;
        return stick.Y > 0 ? PadButton.Up : PadButton.Down;
    }
}
