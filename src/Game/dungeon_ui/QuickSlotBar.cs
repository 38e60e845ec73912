using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The five quick-item slots as the bottom bar and the battle screen show them: an icon with the
/// item's count over each slot that names an item (<c>ClientMgr.QuickItem</c>), and a tap on a slot
/// uses one of that item. The panels hold the arrays under their own field names.
/// </summary>
public sealed class QuickSlotBar
{
    /// <summary>The icon shown over each slot, or null (the panels' <c>quickitems</c>).</summary>
    public readonly GameObject?[] Icons = new GameObject?[ClientMgr.QuickSlotCount];

    /// <summary>The slot buttons, each named by its slot number (the panels' <c>quickseats</c>).</summary>
    public readonly GameObject[] Seats;

    /// <summary>The icon that is copied into a slot: an image with a child text (the panels' <c>QuickItem</c>).</summary>
    public readonly GameObject IconTemplate;

    public QuickSlotBar(GameObject[] seats, GameObject iconTemplate)
    {
        if (seats.Length != ClientMgr.QuickSlotCount)
            throw new ArgumentException($"A quick bar has {ClientMgr.QuickSlotCount} slots, not {seats.Length}.", nameof(seats));
        Seats = seats;
        IconTemplate = iconTemplate;
    }

    /// <summary>
    /// Shows an icon for every slot that names an item the player holds. A slot naming something the
    /// player no longer has (sold, or an unreadable entry) is emptied, so it never shows a stale icon.
    /// Icons already shown are replaced, so loading twice never stacks two icons in one slot.
    /// </summary>
    public void Load()
    {
        Clear();
        if (ClientMgr.Ins is not { HasPlayer: true } client || client.QuickItem is null) return;
        var slots = client.QuickItem;
        for (var i = 0; i < Seats.Length && i < slots.Length; i++)
        {
            var id = slots[i];
            if (string.IsNullOrEmpty(id)) continue;
            if (!TryHeld(client.playerInfo, id, out var item, out var count))
            {
                slots[i] = null;
                continue;
            }
            Icons[i] = MakeIcon(Seats[i], item, count);
        }
    }

    /// <summary>A tap on a slot: uses one of its item (a potion restores, see <c>ClientMgr.ApplyItem</c>).</summary>
    public void Use(GameObject seat)
    {
        if (ClientMgr.Ins is not { HasPlayer: true } client || client.QuickItem is null) return;
        if (!int.TryParse(seat.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var k)) return;
        if (k < 0 || k >= client.QuickItem.Length || k >= Icons.Length) return;
        var id = client.QuickItem[k];
        if (string.IsNullOrEmpty(id)) return;
        var player = client.playerInfo;
        if (!TryHeld(player, id, out var item, out var count))
        {
            // Sold or used up elsewhere since the bar was shown: the slot is simply empty now.
            EmptySlotsOf(id);
            return;
        }

        client.ApplyItem(item);
        count--;
        if (count <= 0)
        {
            player.Items.Remove(id);
            // Whoever removes an item's entry empties every slot that names it.
            EmptySlotsOf(id);
        }
        else
        {
            player.Items[id] = count;
            // The same item may sit in two slots: both show the new count.
            for (var i = 0; i < Icons.Length; i++)
                if (Icons[i] is { } icon && client.QuickItem[i] == id) SetCount(icon, count);
        }
    }

    /// <summary>Destroys every icon (the panel is hidden, or the bar is rebuilt).</summary>
    public void Clear()
    {
        for (var i = 0; i < Icons.Length; i++) DestroyIcon(i);
    }

    private void EmptySlotsOf(string id)
    {
        var slots = ClientMgr.Ins.QuickItem;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] != id) continue;
            slots[i] = null;
            if (i < Icons.Length) DestroyIcon(i);
        }
    }

    private void DestroyIcon(int i)
    {
        if (Icons[i] is not { } icon) return;
        Icons[i] = null;
        if (icon.IsDestroyed) return;
        // Hidden at once (the slot reads as empty this frame); the object goes at the end of the frame.
        icon.SetActive(false);
        EngineObject.Destroy(icon);
    }

    private GameObject MakeIcon(GameObject seat, Item item, int count)
    {
        // The copy keeps the template's layout: it fills the slot it is put in.
        var icon = GameObject.Instantiate(IconTemplate, seat.Transform);
        icon.SetActive(true);
        var image = icon.GetComponent<Image>();
        if (image is not null) image.Sprite = GlobalComponent.Ins.LoadPng(ResType.Weaponss, item.Png);
        SetCount(icon, count);
        return icon;
    }

    private static void SetCount(GameObject icon, int count)
    {
        var text = icon.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null) text.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    private static bool TryHeld(PlayerInfo player, string id, out Item item, out int count)
    {
        item = null!;
        count = 0;
        if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var itemId)) return false;
        if (ItemMgr.Instance?.Get(itemId) is not { } row) return false;
        if (player.Items is null || !player.Items.TryGetValue(id, out count) || count <= 0) return false;
        item = row;
        return true;
    }
}
