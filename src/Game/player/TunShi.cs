namespace DelveDeck.Game.Player;

/// <summary>A devour record: what devouring other equipment has added to one artifact, kept per artifact id.</summary>
public sealed class TunShi
{
    public int HP { get; set; }
    public int MP { get; set; }
    public int SP { get; set; }
    public int Atk { get; set; }
    public int Def { get; set; }
    public int Mde { get; set; }
}
