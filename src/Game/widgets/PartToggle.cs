using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// A part of a panel that one button shows and another hides (the wheel of the fortune-wheel panel), set
/// up by the template. The part is hidden each time the panel shows, so the panel always opens on its
/// first page.
/// </summary>
public sealed class PartToggle : Behaviour
{
    public GameObject Part = null!;
    public Button? Open;
    public Button? Close;

    protected override void OnCreated()
    {
        Open?.OnClick.AddListener(() => Part.SetActive(true));
        Close?.OnClick.AddListener(() => Part.SetActive(false));
    }

    protected override void OnEnabled() => Part.SetActive(false);
}
