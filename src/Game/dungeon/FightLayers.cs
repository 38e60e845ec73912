namespace DelveDeck.Game.Dungeon;

/// <summary>
/// World sorting layers of the fight view: the backgrounds stay at 0, monsters stand over them, the
/// hand over the monsters, and the floating numbers over everything.
/// </summary>
public static class FightLayers
{
    public const int Monsters = 10;
    public const int Cards = 20;
    public const int Numbers = 30;
}
