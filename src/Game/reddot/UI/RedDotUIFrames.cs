using DelveDeck.Engine.Logging;

namespace DelveDeck.Game.RedDot;

/// <summary>
/// Named frames of widget registrations. Only the current frame receives registrations and callbacks;
/// widgets of other frames stay registered and silent.
/// </summary>
public sealed class RedDotUIFrames
{
    private readonly Dictionary<string, FrameNode> _frameNodeDict = new();
    private FrameNode? _curFrameNode;

    /// <summary>The current frame, or null before the first frame is added.</summary>
    public FrameNode? CurFrameNode => _curFrameNode;

    /// <summary>Adds a frame and makes it current.</summary>
    public void AddFrame(string name)
    {
        if (_frameNodeDict.ContainsKey(name))
        {
            Log.Warning("已经存在了此frame:" + name);
            return;
        }
        var frame = new FrameNode();
        _frameNodeDict.Add(name, frame);
        _curFrameNode = frame;
    }

    /// <summary>Forgets a frame; the current frame stays as it was, even when it is the one removed.</summary>
    public void RemoveFrame(string name)
    {
        if (!_frameNodeDict.Remove(name)) Log.Warning("不存在此frame:" + name);
    }

    public void ChangeToFrame(string name)
    {
        if (_frameNodeDict.TryGetValue(name, out var frame)) _curFrameNode = frame;
        else Log.Warning("不存在此frame:" + name);
    }
}
