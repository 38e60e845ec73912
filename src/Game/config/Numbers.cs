using System.Globalization;

namespace DelveDeck.Game.Config;

/// <summary>
/// The one way the game writes a number for the player: whole numbers with their digits grouped in
/// threes ("11,785"), the same in the top bar, the shops, prices, tips and questions; and a cost the
/// player cannot pay now in the warning colour, so a price never looks payable when it is not.
/// </summary>
public static class Numbers
{
    /// <summary>The warning colour of costs the player cannot pay.</summary>
    public const string WarningHex = "#FF6A5A";

    private const string WarningOpen = "<color=\"" + WarningHex + "\">", WarningClose = "</color>";

    /// <summary>A whole number with its digits grouped ("40,000"; "-1,250").</summary>
    public static string Grouped(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A cost, grouped, in the warning colour when <paramref name="held"/> does not cover it.</summary>
    public static string Cost(long cost, long held) => held >= cost ? Grouped(cost) : WarningOpen + Grouped(cost) + WarningClose;
}
