using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// On an icon: while the mouse rests on it, its panel's tip box shows the icon's name and what it does.
/// The panel fills in the words when it makes the icon.
/// </summary>
public sealed class HoverTip : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public TipBox? Box;
    public string Title = "";
    public string Body = "";

    /// <summary>Sets what the tip says, and the box that says it.</summary>
    public void Set(TipBox? box, string title, string body)
    {
        Box = box;
        Title = title;
        Body = body;
    }

    public void OnPointerEnter(PointerEventData data)
    {
        // No tip while something is being dragged across the icons.
        if (data.IsDragging || Box is null || Title.Length == 0) return;
        Box.Show(this, Title, Body, GameObject.RectTransform);
    }

    public void OnPointerExit(PointerEventData data) => Box?.Hide(this);

    protected override void OnDisabled() => Box?.Hide(this);

    protected override void OnDestroyed() => Box?.Hide(this);
}
