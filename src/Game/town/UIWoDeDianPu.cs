using DelveDeck.Engine;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>The player's own shop: not open for business yet; it only says so and closes.</summary>
public sealed class UIWoDeDianPu : Behaviour
{
    public const string CloseKey = "Close";

    public Button Close = null!;

    protected override void OnCreated()
    {
        Close = GameObject.Find<Button>(CloseKey);
        Close.OnClick.AddListener(OnClose);
    }

    public void OnClose() => GlobalComponent.Ins.OnRemoveUI(UIType.UIWoDeDianPu);
}
