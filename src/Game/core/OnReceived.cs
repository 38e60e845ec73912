namespace DelveDeck.Game.Core;

/// <summary>
/// A handler on the event bus. It receives the event's argument array (never null, possibly empty).
/// Several handlers chain into one value with <c>+=</c> and run in the order they were chained.
/// </summary>
public delegate void OnReceived(object[] args);
