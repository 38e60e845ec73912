using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.World;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// "GridPrefab": one cell's picture with a tap box, used both for a content tile and for the cover
/// in front of it (<see cref="GridState.Init"/> and <see cref="GridState.SetMash"/> make it one or
/// the other). Cells are one world unit apart; the picture leaves a thin seam between neighbours,
/// while the tap box fills the whole cell so no tap between two covers is lost.
/// </summary>
public sealed class GridPrefabTemplate : GameTemplate
{
    /// <summary>The drawn size of a tile in world units.</summary>
    public static readonly Vector2 TileSize = new(0.94f, 0.94f);

    public override string Name => GameMgr.GridTemplate;

    public override GameObject Build()
    {
        var go = new GameObject(Name);
        go.AddComponent<SpriteRenderer>().Size = TileSize;
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        go.AddComponent<GridState>();
        return go;
    }
}
