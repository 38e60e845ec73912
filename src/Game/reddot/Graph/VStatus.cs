namespace DelveDeck.Game.RedDot;

/// <summary>Visit state of a vertex during a search; scratch state of the cycle check.</summary>
public enum VStatus
{
    Undiscovered = 0,
    Discovered = 1,
    Visited = 2,
}
