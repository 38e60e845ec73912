using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// Lets the children of a filled cover (a caption, a logo) come and go with it: the group on this object
/// takes the alpha of <see cref="Source"/>'s fill amount each frame, so they never float over an empty cover.
/// </summary>
public sealed class FillFade : Behaviour
{
    private CanvasGroup? _group;

    public Image? Source { get; set; }

    protected override void OnCreated() => _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnLateUpdate()
    {
        if (_group is null || Source is null) return;
        _group.Alpha = Source.FillAmount;
    }
}
