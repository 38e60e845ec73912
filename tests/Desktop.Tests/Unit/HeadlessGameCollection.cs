namespace DelveDeck.Desktop.Tests;

/// <summary>
/// Tests that boot the game headless in this process share its one engine, store and event bus: they run
/// one after another, and apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessGameCollection
{
    public const string Name = "The headless game";
}
