namespace DelveDeck.Game.RedDot;

/// <summary>
/// The edge kind: the classification of an edge by a search. Stored with the edge; nothing in the game
/// classifies edges yet.
/// </summary>
public enum EType
{
    Undetermined = 0,
    Tree = 1,
    Cross = 2,
    Forward = 3,
    Backward = 4,
}
