using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Player;

/// <summary>
/// The seven worn slots of equipment. A piece's <c>Seat</c> names its slot: 0 weapon, 1 gloves, 2 helmet,
/// 3 clothes, 4 shoes, 5 accessories, 6 shield.
/// </summary>
public sealed class Equipment
{
    public const int SeatCount = 7;

    public ZhuangBei? Weapon { get; set; }
    /// <summary>The shield slot (seat 6).</summary>
    public ZhuangBei? Dong { get; set; }
    public ZhuangBei? Clothes { get; set; }
    public ZhuangBei? Helmet { get; set; }
    public ZhuangBei? Gloves { get; set; }
    public ZhuangBei? Shoes { get; set; }
    public ZhuangBei? Accessories { get; set; }

    /// <summary>The piece worn in a seat (0..6, the numbering of <c>ZhuangBei.Seat</c>), or null.</summary>
    public ZhuangBei? GetSeat(int seat) => seat switch
    {
        0 => Weapon,
        1 => Gloves,
        2 => Helmet,
        3 => Clothes,
        4 => Shoes,
        5 => Accessories,
        6 => Dong,
        _ => throw new ArgumentOutOfRangeException(nameof(seat), seat, "An equipment seat is 0 to 6."),
    };

    /// <summary>Puts a piece (or nothing) into a seat (0..6, the numbering of <c>ZhuangBei.Seat</c>).</summary>
    public void SetSeat(int seat, ZhuangBei? piece)
    {
        switch (seat)
        {
            case 0: Weapon = piece; break;
            case 1: Gloves = piece; break;
            case 2: Helmet = piece; break;
            case 3: Clothes = piece; break;
            case 4: Shoes = piece; break;
            case 5: Accessories = piece; break;
            case 6: Dong = piece; break;
            default: throw new ArgumentOutOfRangeException(nameof(seat), seat, "An equipment seat is 0 to 6.");
        }
    }
}
