using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Player;

/// <summary>
/// Adds up what the worn equipment gives for one stat. Only the artifact in the weapon seat also
/// brings its devour record: devouring feeds the weapon the player fights with, nothing else.
/// </summary>
public static class EquipmentStats
{
    public const long FirstArtifactId = 47;
    public const long LastArtifactId = 136;

    public static bool IsArtifact(long equipmentId) => equipmentId >= FirstArtifactId && equipmentId <= LastArtifactId;

    public static int Sum(Equipment equipment, IReadOnlyDictionary<string, TunShi>? devour, Stat stat)
    {
        var sum = Of(equipment.Weapon, stat) + Of(equipment.Dong, stat) + Of(equipment.Clothes, stat)
            + Of(equipment.Helmet, stat) + Of(equipment.Gloves, stat) + Of(equipment.Shoes, stat)
            + Of(equipment.Accessories, stat);

        var weapon = equipment.Weapon;
        if (weapon is not null && devour is not null && IsArtifact(weapon.Id)
            && devour.TryGetValue(IdText(weapon.Id), out var record) && record is not null)
            sum += Of(record, stat);
        return sum;
    }

    public static int Of(ZhuangBei? piece, Stat stat)
    {
        if (piece is null) return 0;
        return stat switch
        {
            Stat.HP => piece.HP,
            Stat.MP => piece.MP,
            Stat.SP => piece.SP,
            Stat.Atk => piece.Atk,
            Stat.Def => piece.Def,
            Stat.Mde => piece.Mde,
            _ => 0,
        };
    }

    public static int Of(TunShi record, Stat stat) => stat switch
    {
        Stat.HP => record.HP,
        Stat.MP => record.MP,
        Stat.SP => record.SP,
        Stat.Atk => record.Atk,
        Stat.Def => record.Def,
        Stat.Mde => record.Mde,
        _ => 0,
    };

    // Devour records are keyed by the artifact id as decimal text; the few ids in play are cached
    // so that reading a stat every frame does not allocate a string.
    private static readonly Dictionary<long, string> IdTexts = new();

    internal static string IdText(long id)
    {
        if (!IdTexts.TryGetValue(id, out var text))
        {
            text = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            IdTexts[id] = text;
        }
        return text;
    }
}
