namespace DelveDeck.Autoplay;

/// <summary>The kind of player the bot plays like.</summary>
public enum AutoplayStyle
{
    /// <summary>
    /// Spends its points and gold well: rests, stocks potions (more before a lair), wears the best it
    /// has, buys the best gear it can afford, forges, buys and sets the cards worth having, spins the
    /// wheel with the coins it has, resets its attributes at the guild once its deck wants magic; picks
    /// its cards and targets with thought; goes home when hurt or every few levels.
    /// </summary>
    Careful,

    /// <summary>Never goes to town until it dies (or cannot open another cover); in town it shops as the careful one does.</summary>
    Greedy,

    /// <summary>Automatic play only and never spends: it spends its attribute points and always goes on, nothing else.</summary>
    Lazy,
}
