using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.World;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// A bar drawn in the world (a monster's HP): the fill picture is cut from the left to the fill
/// amount, like a horizontally filled image of the UI. The cut is made when the amount changes,
/// never per frame.
/// </summary>
public sealed class WorldFillBar : Behaviour, IHasFillAmount
{
    private Sprite? _source;
    private float _amount = 1f;
    private float _shownAmount = -1f;

    /// <summary>The renderer that shows the fill; its object's position is the bar's left edge.</summary>
    public SpriteRenderer? Fill;

    /// <summary>The fill's size in world units when the bar is full.</summary>
    public Vector2 FullSize = new(1.6f, 0.18f);

    /// <summary>The whole fill picture; the bar shows its left part.</summary>
    public Sprite? FillSprite
    {
        get => _source;
        set
        {
            if (ReferenceEquals(_source, value)) return;
            _source = value;
            _shownAmount = -1f;
            Apply();
        }
    }

    /// <summary>0 empty to 1 full; values outside are shown as the nearest end.</summary>
    public float FillAmount
    {
        get => _amount;
        set
        {
            _amount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    private void Apply()
    {
        if (Fill is null || _source is null || _amount == _shownAmount) return;
        _shownAmount = _amount;
        if (_amount <= 0f)
        {
            Fill.Sprite = null;
            return;
        }
        var rect = _source.PixelRect;
        var cut = new RectF(rect.X, rect.Y, rect.Width * _amount, rect.Height);
        Fill.Sprite = new Sprite(_source.Name, _source.Texture, cut, new Vector2(0f, 0.5f));
        Fill.Size = new Vector2(FullSize.X * _amount, FullSize.Y);
    }
}
