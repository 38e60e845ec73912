namespace DelveDeck.Game.Player;

/// <summary>The six stats that equipment and devour records add to.</summary>
public enum Stat
{
    HP = 0,
    MP = 1,
    SP = 2,
    Atk = 3,
    Def = 4,
    Mde = 5,
}
