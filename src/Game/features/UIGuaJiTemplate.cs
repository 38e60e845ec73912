using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// Idle training, in the treasure hunt's layout: the emblem beside the state text (what a video buys, the
/// time left, the experience waiting), the bar of the period that has passed, what an hour of training is
/// worth, and the one button.
/// </summary>
public sealed class UIGuaJiTemplate : GameTemplate
{
    public override string Name => UIType.UIGuaJi;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var area = TimerPanelLayout.Build(root, 322, "Main/IconIdle", 909, "Main/IconExp");

        // An hour's worth: the experience icon over "1,000 EXP".
        var worth = Kit.Node(area, null, "HourWorth").At(Kit.Anchor.Center, new Vector2(0, 40), new Vector2(600, 320));
        Kit.Picture(worth.Transform, null, "Main/IconExp", new Vector2(160, 160)).At(Kit.Anchor.Top, Vector2.Zero);
        var amount = Kit.Label(worth.Transform, null, TextStyle.PanelTitle, Numbers.Grouped(UIGuaJi.ExpPerHour), TextAnchor.MiddleRight);
        amount.GameObject.Name = "Amount";
        amount.Color = Kit.Colors.Exp;
        // The number ends and the unit begins a word space (12 units) either side of the middle.
        amount.At(Kit.Anchor.Bottom, new Vector2(-146, 40), new Vector2(280, 80));
        var unit = Kit.Label(worth.Transform, null, TextStyle.PanelTitle, 371, TextAnchor.MiddleLeft);
        unit.Color = Kit.Colors.Exp;
        unit.At(Kit.Anchor.Bottom, new Vector2(146, 40), new Vector2(280, 80));

        root.AddComponent<UIGuaJi>();
        return root;
    }
}
