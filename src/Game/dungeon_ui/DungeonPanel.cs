using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// What the dungeon screens (battle screen, bars, level map, reward panel, guide) share: event
/// registrations owned by the panel, opening another panel once, asking the guide to show a step,
/// and the player record when one is loaded.
/// </summary>
public abstract class DungeonPanel : Behaviour
{
    protected static readonly object[] NoArgs = Array.Empty<object>();

    /// <summary>The player record, or null before the town has loaded it.</summary>
    protected static PlayerInfo? Player => ClientMgr.Ins is { IsDestroyed: false, HasPlayer: true } client ? client.playerInfo : null;

    /// <summary>
    /// Registers <paramref name="handler"/> for <paramref name="eventName"/> with this panel as owner,
    /// on the bus of the panel's own boot (a panel left behind by an earlier boot hears nothing of a later one).
    /// </summary>
    protected void On(string eventName, OnReceived handler) =>
        GameContext.Of(GameObject).Events.Register(eventName, this, handler);

    protected override void OnDestroyed() => EventMgr.Deregister(this);

    /// <summary>Opens <paramref name="name"/> on <paramref name="layer"/> unless it is open already; returns the open panel.</summary>
    protected static GameObject OpenPanel(string name, UILayer layer)
    {
        var ui = GlobalComponent.Ins;
        return ui.UIObjs.TryGetValue(name, out var open) ? open : ui.OnCreateUI(name, layer);
    }

    protected static void ClosePanel(string name) => GlobalComponent.Ins.OnRemoveUI(name);

    protected static void PlaySound(string clip) => GlobalComponent.Ins.PlaySound(0, clip);

    /// <summary>A one-line message of the tips panel.</summary>
    protected static void ShowTip(string message) => Tips.Message(message);

    /// <summary>
    /// Queues one guide step over <paramref name="target"/> (its image is what the guide points at),
    /// with the canvas of this panel's parent, as the guide panel expects it.
    /// </summary>
    protected void SendGuideStep(int kind, long textId, GameObject target)
    {
        var image = target.GetComponent<Image>()
            ?? throw new InvalidOperationException($"The guide target \"{target.Name}\" of {GameObject.Name} has no image.");
        var canvas = Canvas.Of(Transform.Parent ?? Transform);
        EventMgr.Invoke(EventName.GuideEvent, kind, LocalizationHelper.GetText(textId), image, canvas!);
    }
}
