namespace DelveDeck.Game.RedDot;

/// <summary>Game logic that tells a red-dot node its own general mark and count.</summary>
public delegate void RedDotExternalLogic(out RedDotStatus status, out int num);

/// <summary>Game logic that tells a red-dot node its mark and count for one instance (for example one task).</summary>
public delegate void RedDotExternalLogicWithId(uint id, out RedDotStatus status, out int num);
