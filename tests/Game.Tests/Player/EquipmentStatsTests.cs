/*
 * Checks how worn equipment, devour records and base attributes add up to the player's stats, and
 * how seat numbers map to slots. The constructor loads a new player, whose attributes of 10 are
 * the base of most expected sums. Tests then put pieces straight into the slots and read the
 * computed members, with no save in between.
 */
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Player;

public class EquipmentStatsTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public EquipmentStatsTests() => _f.Load();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Stats left out are zero, so a test's expected sum contains only the values it names.
    /// </summary>
    private static ZhuangBei Piece(long id, int seat, int hp = 0, int mp = 0, int sp = 0, int atk = 0, int def = 0, int mde = 0) =>
        new() { Id = id, Seat = seat, HP = hp, MP = mp, SP = sp, Atk = atk, Def = def, Mde = mde };

    [Theory]
    [InlineData(47, 18)] // the first artifact: its devour record counts
    [InlineData(136, 18)] // the last artifact
    [InlineData(46, 15)]
    [InlineData(137, 15)]
    public void Only_an_artifact_in_the_weapon_seat_adds_its_devour_record(long weaponId, int expectedAtk)
    {
        // Ids 47 and 136 are the ends of the artifact range: 10 + 5 + 3 = 18. Their neighbours 46
        // and 137 have a record too, but it is ignored: 10 + 5 = 15.
        _f.Player.equipment.Weapon = Piece(weaponId, seat: 0, atk: 5);
        _f.Client.SQTunShi[weaponId.ToString()] = new TunShi { Atk = 3 };

        Assert.Equal(expectedAtk, _f.Player.Atk); // Strength 10 + 5 (+ 3)
        // The equipment sum leaves out Strength but includes the devour record, so it is 8 for an
        // artifact and 5 otherwise.
        Assert.Equal(expectedAtk - 10, _f.Client.GetZBAtk());
    }

    [Fact]
    public void A_devour_record_of_a_piece_worn_in_another_seat_changes_nothing()
    {
        // Id 60 lies inside the artifact range, so the seat alone keeps its record out: Def is 10
        // + 4 and HPMax stays at 20.
        _f.Player.equipment.Helmet = Piece(60, seat: 2, def: 4);
        _f.Client.SQTunShi["60"] = new TunShi { Def = 50, HP = 50 };

        Assert.Equal(14, _f.Player.Def);
        Assert.Equal(20, _f.Player.HPMax);
    }

    [Fact]
    public void Every_seat_adds_to_every_stat_and_feeds_the_computed_members()
    {
        var e = _f.Player.equipment;
        // Each piece gives its seat number plus one to all six stats, so 1 + 2 + ... + 7 = 28, and
        // a skipped seat would show as a sum short by that seat's own value.
        e.Weapon = Piece(1, 0, hp: 1, mp: 1, sp: 1, atk: 1, def: 1, mde: 1);
        e.Gloves = Piece(2, 1, hp: 2, mp: 2, sp: 2, atk: 2, def: 2, mde: 2);
        e.Helmet = Piece(3, 2, hp: 3, mp: 3, sp: 3, atk: 3, def: 3, mde: 3);
        e.Clothes = Piece(4, 3, hp: 4, mp: 4, sp: 4, atk: 4, def: 4, mde: 4);
        e.Shoes = Piece(5, 4, hp: 5, mp: 5, sp: 5, atk: 5, def: 5, mde: 5);
        e.Accessories = Piece(6, 5, hp: 6, mp: 6, sp: 6, atk: 6, def: 6, mde: 6);
        e.Dong = Piece(7, 6, hp: 7, mp: 7, sp: 7, atk: 7, def: 7, mde: 7);
        _f.Player.attribute = new Attribute { Strength = 1, Health = 2, Tenacity = 3, Magic = 4 };

        var c = _f.Client;
        Assert.All(new[] { c.GetZBHP(), c.GetZBMP(), c.GetZBSP(), c.GetZBAtk(), c.GetZBDef(), c.GetZBMde() },
            sum => Assert.Equal(28, sum));
        var p = _f.Player;
        Assert.Equal((28 + 4, 28 + 4, 28 + 4), (p.HPMax, p.MPMax, p.SPMax)); // Health twice for HP and SP, Magic once for MP
        Assert.Equal((28 + 1, 28 + 3, 28 + 4), (p.Atk, p.Def, p.Mde));
    }

    [Fact]
    public void Taking_equipment_off_lowers_the_maximum_but_not_the_current_value()
    {
        _f.Player.equipment.Clothes = Piece(4, 3, hp: 30);
        _f.Player.HP = _f.Player.HPMax;
        Assert.Equal(50, _f.Player.HP);

        // The maximum is computed from what is worn, so it falls from 50 to 20 at once, while HP
        // is a stored number that nothing here lowers.
        _f.Player.equipment.SetSeat(3, null);

        Assert.Equal(20, _f.Player.HPMax);
        Assert.Equal(50, _f.Player.HP);
    }

    [Theory]
    [InlineData(0, nameof(Equipment.Weapon))]
    [InlineData(1, nameof(Equipment.Gloves))]
    [InlineData(2, nameof(Equipment.Helmet))]
    [InlineData(3, nameof(Equipment.Clothes))]
    [InlineData(4, nameof(Equipment.Shoes))]
    [InlineData(5, nameof(Equipment.Accessories))]
    [InlineData(6, nameof(Equipment.Dong))]
    public void A_seat_number_names_its_slot(int seat, string slot)
    {
        var e = new Equipment();
        var piece = Piece(9, seat);
        e.SetSeat(seat, piece);
        // Reading the property by name checks the slot independently of GetSeat, which could
        // otherwise share a wrong mapping with SetSeat and still agree with it.
        Assert.Same(piece, typeof(Equipment).GetProperty(slot)!.GetValue(e));
        Assert.Same(piece, e.GetSeat(seat));
    }
}
