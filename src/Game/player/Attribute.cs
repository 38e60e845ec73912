namespace DelveDeck.Game.Player;

/// <summary>The base attributes of the player, raised with attribute points on the attribute screen.</summary>
public sealed class Attribute
{
    public int Strength { get; set; }
    public int Health { get; set; }
    public int Tenacity { get; set; }
    public int Magic { get; set; }
}
