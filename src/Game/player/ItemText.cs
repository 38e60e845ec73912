using System.Text;
using DelveDeck.Game.Config;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Player;

/// <summary>The words the town shows about an item or a piece of equipment: effect names and hover tips.</summary>
public static class ItemText
{
    /// <summary>Text ids of the equipment tip lines, in the order HP, MP, SP, attack, defence, magic.</summary>
    private static readonly long[] StatLineIds = { 500, 501, 502, 503, 504, 505 };
    private static readonly Stat[] StatOrder = { Stat.HP, Stat.MP, Stat.SP, Stat.Atk, Stat.Def, Stat.Mde };

    /// <summary>The name of what a potion of <paramref name="type"/> restores; "" for any other type.</summary>
    public static string EffectName(ItemType type) => type switch
    {
        ItemType.HP => LocalizationHelper.GetText(TextId.Potion.HP),
        ItemType.MP => LocalizationHelper.GetText(TextId.Potion.MP),
        ItemType.SP => LocalizationHelper.GetText(TextId.Potion.SP),
        ItemType.All => LocalizationHelper.GetText(TextId.Potion.HPMPAndSP),
        _ => "",
    };

    /// <summary>The tip of a piece of equipment: its name, and one line per bonus it gives.</summary>
    public static (string Title, string Body) Tip(ZhuangBei piece)
    {
        var body = new StringBuilder();
        for (var i = 0; i < StatOrder.Length; i++)
        {
            var value = EquipmentStats.Of(piece, StatOrder[i]);
            if (value == 0) continue;
            if (body.Length > 0) body.Append('\n');
            body.Append(LocalizationHelper.GetTextAddValue(StatLineIds[i], value));
        }
        return (Name(piece), body.ToString());
    }

    /// <summary>
    /// The name of a piece in the chosen language. A piece saved by an older build may name an id the
    /// table no longer has; it still carries its own names.
    /// </summary>
    public static string Name(ZhuangBei piece) =>
        ZhuangBeiMgr.Instance.Contain(piece.Id) ? LocalizationHelper.GetTextZhuangbei(piece.Id)
        : ClientMgr.Ins is { LocalizationType: 1 } ? piece.EN : piece.CN;

    /// <summary>The tip of an item: its name, and what it restores or that it is forging material.</summary>
    public static (string Title, string Body) Tip(Item item)
    {
        var body = item.Type is >= ItemType.HP and <= ItemType.All
            ? LocalizationHelper.GetTextFormat(TextId.Character.Restores, item.Value, EffectName(item.Type))
            : LocalizationHelper.GetText(TextId.Character.ForgingMaterial);
        return (LocalizationHelper.GetTextItem(item.Id), body);
    }
}
