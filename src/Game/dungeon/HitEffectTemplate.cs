using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.World;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Dungeon;

/// <summary>"HitEffect": the floating damage number, a world text with a <see cref="BloodEffect"/>, taken from the pool per hit.</summary>
public sealed class HitEffectTemplate : GameTemplate
{
    private static readonly Color Number = Color.Hex("#FFD84A");
    private static readonly Color Outline = Color.Hex("#3A0A0A");

    public override string Name => BloodEffect.TemplateName;

    public override GameObject Build()
    {
        var root = new GameObject(BloodEffect.TemplateName);
        var text = root.AddComponent<WorldText>();
        text.FontSize = 0.5f; // replaced by 64 canvas units through the camera when the number flies
        text.Color = Number;
        text.OutlineColor = Outline;
        text.SortingLayer = FightLayers.Numbers;
        var effect = root.AddComponent<BloodEffect>();
        effect.Text = text;
        return root;
    }
}
