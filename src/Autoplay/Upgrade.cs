using System.Globalization;

namespace DelveDeck.Autoplay;

/// <summary>An upgrade the bot bought: after how many level visits, on which town visit, what kind, what, and for how much gold.</summary>
public sealed record Upgrade(int AfterLevels, int TownVisit, string Kind, string Thing, long Price)
{
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"upgrade  after level {AfterLevels,4}  town visit {TownVisit,3}  {Kind,-11}  {Thing,-28}  {Price,7}");
}
