using DelveDeck.Engine;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>The notice board: a fixed notice, all of it in the panel's template; it can only be closed.</summary>
public sealed class UIGongGao : Behaviour
{
    public const string CloseKey = "Close";

    public Button Close = null!;

    protected override void OnCreated()
    {
        Close = GameObject.Find<Button>(CloseKey);
        Close.OnClick.AddListener(OnClose);
    }

    public void OnClose() => GlobalComponent.Ins.OnRemoveUI(UIType.UIGongGao);
}
