using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.Tweens;

namespace DelveDeck.Engine.World;

/// <summary>
/// Something drawn in the world through the camera: sprites and world texts. Graphics are drawn by
/// <see cref="SortingLayer"/>, then <see cref="OrderInLayer"/> (both low to high, higher in front),
/// then by depth (larger z is farther away and drawn first), then in the order they became active.
/// </summary>
public abstract class WorldGraphic : Behaviour, IHasAlpha
{
    private WorldSystem? _system;

    /// <summary>Coarse drawing order: a higher layer is always in front of a lower one.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Drawing order within a layer: higher is in front.</summary>
    public int OrderInLayer { get; set; }

    /// <summary>Tint multiplied into the graphic; its alpha fades it (0 draws nothing).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The tint's alpha, so that tweens can fade the graphic.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Increases each time a graphic becomes active; breaks ties between equal sort keys.</summary>
    internal int Serial { get; private set; }

    internal abstract void Emit(DrawList list, Camera camera);

    protected internal override void OnEnabled()
    {
        _system = WorldSystem.Current;
        Serial = _system.NextSerial();
        _system.Graphics.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _system?.Graphics.Remove(this);
        _system = null;
    }
}
