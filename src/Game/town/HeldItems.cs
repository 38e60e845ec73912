using System.Globalization;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Town;

/// <summary>
/// The player's stacks of items (<see cref="PlayerInfo.Items"/>, counts by item id as decimal text) and
/// the rule that goes with them: a stack that is gone leaves no quick slot naming it. Every place that
/// takes an item's entry away goes through <see cref="RemoveEntry"/>, so the quick bar never offers a
/// potion the player no longer has.
/// </summary>
public static class HeldItems
{
    /// <summary>The key of an item in <see cref="PlayerInfo.Items"/> and in the quick slots.</summary>
    public static string Key(long itemId) => itemId.ToString(CultureInfo.InvariantCulture);

    /// <summary>How many of the item the player holds (0 when there is no entry).</summary>
    public static int Count(PlayerInfo player, string key) => player.Items.TryGetValue(key, out var n) ? n : 0;

    /// <summary>Adds <paramref name="amount"/> to a stack, making the entry when there is none.</summary>
    public static int Add(PlayerInfo player, string key, int amount)
    {
        var n = Count(player, key) + amount;
        player.Items[key] = n;
        return n;
    }

    /// <summary>Removes the item's entry and empties every quick slot that names it.</summary>
    public static void RemoveEntry(ClientMgr client, string key)
    {
        client.playerInfo.Items.Remove(key);
        ClearQuickSlots(client, key);
    }

    /// <summary>Empties every quick slot that holds <paramref name="key"/>.</summary>
    public static void ClearQuickSlots(ClientMgr client, string key)
    {
        var slots = client.QuickItem;
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] == key) slots[i] = null;
    }

    /// <summary>
    /// The held stacks whose item exists in the item table, in the order the stacks were gained (the
    /// order every list of held items in the town follows). Stacks of unknown ids are skipped.
    /// </summary>
    public static IEnumerable<(Item Item, string Key, int Count)> Known(PlayerInfo player)
    {
        foreach (var (key, count) in player.Items)
        {
            if (!long.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
            if (ItemMgr.Instance.Get(id) is { } item) yield return (item, key, count);
        }
    }
}
