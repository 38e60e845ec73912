using System.Numerics;
using DelveDeck.Engine.Input;

namespace DelveDeck.Engine.Headless;

/// <summary>
/// Scripted input: each queued step fills one frame's <see cref="InputState"/>, exactly where the desktop
/// window would put what the mouse and keyboard did. Frames without a step keep what is held.
/// </summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly Queue<Action<InputState>> _frames = new();

    public int PendingFrames => _frames.Count;

    /// <summary>Queues what happens in the next unscripted frame.</summary>
    public void Enqueue(Action<InputState> frame) => _frames.Enqueue(frame);

    public void Poll(InputState state)
    {
        if (_frames.Count > 0) _frames.Dequeue()(state);
    }

    /// <summary>Queues a press at <paramref name="point"/> and the release on the following frame.</summary>
    public void QueueTap(Vector2 point)
    {
        Enqueue(s => { s.SetPointerPosition(point); s.SetPointerButton(true); });
        Enqueue(s => s.SetPointerButton(false));
    }

    /// <summary>Queues a press at <paramref name="from"/>, <paramref name="steps"/> frames of movement by <paramref name="delta"/>, and the release.</summary>
    public void QueueDrag(Vector2 from, Vector2 delta, int steps)
    {
        steps = Math.Max(1, steps);
        Enqueue(s => { s.SetPointerPosition(from); s.SetPointerButton(true); });
        for (var i = 1; i <= steps; i++)
        {
            var p = from + delta * (i / (float)steps);
            Enqueue(s => s.SetPointerPosition(p));
        }
        Enqueue(s => s.SetPointerButton(false));
    }
}
