using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// The house motion of a panel or dialog: every time its object is shown it grows from 0.9 to full size
/// while fading in over 0.15 s; <see cref="Close"/> fades it out faster (0.1 s) and then runs the caller's
/// step (usually hiding it). The motion only shows what happened: the panel takes taps at once.
/// One progress value drives scale and fade, so a panel placed (and reset to scale 1) right after it was
/// shown still pops in.
/// </summary>
public sealed class PanelOpenTween : Behaviour
{
    private CanvasGroup _group = null!;
    private string _id = "";
    private float _progress = 1;
    private Action<float>? _apply;
    private Func<float>? _read;

    /// <summary>The object that scales; the own object unless set (a dialog scales its frame, not its dim).</summary>
    public Transform? ScaleTarget { get; set; }

    /// <summary>0 closed, 1 fully open.</summary>
    public float Progress => _progress;

    protected override void OnCreated()
    {
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _id = "PanelOpen#" + GetHashCode();
        _apply = Apply;
        _read = () => _progress;
    }

    protected override void OnEnabled()
    {
        Tween.Kill(_id);
        _group.BlocksRaycasts = true;
        Apply(0);
        Tween.To(_read!, _apply!, 1f, Kit.Motion.OpenSeconds).SetEase(Ease.OutQuad).SetId(_id);
    }

    protected override void OnDisabled()
    {
        // A panel hidden mid-motion comes back whole next time, not frozen half-faded.
        Tween.Kill(_id);
        _group.BlocksRaycasts = true;
        Apply(1);
    }

    /// <summary>Fades out over 0.1 s, then runs <paramref name="done"/>; while it fades the panel takes no taps.</summary>
    public void Close(Action done)
    {
        Tween.Kill(_id);
        _group.BlocksRaycasts = false;
        Tween.To(_read!, _apply!, 0f, Kit.Motion.CloseSeconds).SetEase(Ease.InQuad).SetId(_id).OnComplete(done);
    }

    private void Apply(float progress)
    {
        _progress = progress;
        _group.Alpha = progress;
        var s = Kit.Motion.OpenFromScale + (1 - Kit.Motion.OpenFromScale) * progress;
        (ScaleTarget ?? Transform).LocalScale = new Vector3(s, s, 1);
    }
}
