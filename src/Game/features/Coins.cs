using DelveDeck.Engine.Storage;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Features;

/// <summary>
/// The coins, the second currency of the fortune wheel, the artifact shop and devour. There is one
/// balance, kept in the store under "TongBi": every change reads what is stored now, applies itself and
/// writes the result back, so a balance changed in one panel is the balance the next panel uses.
/// The balance never goes below zero or past the largest int.
/// </summary>
public static class Coins
{
    /// <summary>The stored balance; 0 when none is stored (and a negative stored value reads as 0).</summary>
    public static int Balance => Math.Max(0, Prefs.GetInt(SaveKeys.TongBi, 0));

    /// <summary>Adds <paramref name="amount"/> coins (a negative amount takes coins, down to 0) and returns the new balance.</summary>
    public static int Add(int amount)
    {
        var next = Math.Clamp((long)Balance + amount, 0, int.MaxValue);
        Prefs.SetInt(SaveKeys.TongBi, (int)next);
        return (int)next;
    }

    /// <summary>
    /// Takes <paramref name="price"/> coins when the balance covers it (a price equal to the balance
    /// leaves 0); false, with nothing changed, when it does not.
    /// </summary>
    public static bool TrySpend(int price)
    {
        if (price < 0) throw new ArgumentOutOfRangeException(nameof(price), price, "A price is never negative.");
        var balance = Balance;
        if (balance - price < 0) return false;
        Prefs.SetInt(SaveKeys.TongBi, balance - price);
        return true;
    }
}
