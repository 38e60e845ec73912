using DelveDeck.Engine.Assets;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// The one way to tell the player what an action paid or cost: a toast with a headline, the pictures
/// and amounts of what was gained (and spent), and the level-up when one happens. One call:
/// <c>RewardToast.Show(headline, RewardToast.Gold(160), ...)</c>. Toasts asked for in the same frame
/// become one, so experience paid by a claim and the level-up it brings show together. The tips panel
/// draws it (tip kind 7).
/// </summary>
public static class RewardToast
{
    /// <summary>The tip kind of the "UITips" event that carries a toast, as the int on the bus: [7, headline, Gain[]].</summary>
    public const int TipKind = (int)Core.TipKind.Reward;

    public const long ExpText = 1050, LevelUpText = 1051, PointsText = 1060, CountText = 1061;
    public const long PlusText = 1066, MinusText = 1067, NamedText = 1068;

    /// <summary>Headlines of the shops: {0} the name of what was bought, sold or learned.</summary>
    public const long BoughtText = 1055, SoldText = 1056, LearnedText = 1062;

    public const string GoldIcon = "Main/Gold", ExpIcon = "Main/IconExp", CoinsIcon = "Main/TongBi";
    public const string PointsIcon = "Main/IconAttribute", LevelUpIcon = "Main/IconLevelUp", LuckIcon = "Main/IconLuck";

    /// <summary>Shows a toast: <paramref name="headline"/> (what happened) over <paramref name="gains"/>.</summary>
    public static void Show(string headline, params Gain[] gains) => EventMgr.Invoke(EventName.UITips, TipKind, headline, gains);

    /// <summary>Shows the gains under the headline of a toast asked for in the same frame, or alone.</summary>
    public static void Show(params Gain[] gains) => Show("", gains);

    public static Gain Gold(long amount) => new(GainKind.Gained, Picture(GoldIcon), Plus(amount));

    public static Gain GoldSpent(long amount) => new(GainKind.Spent, Picture(GoldIcon), Minus(amount));

    public static Gain Exp(long amount) => new(GainKind.Gained, Picture(ExpIcon), LocalizationHelper.GetTextFormat(ExpText, Number(amount)));

    public static Gain Coins(long amount) => new(GainKind.Gained, Picture(CoinsIcon), Plus(amount));

    public static Gain CoinsSpent(long amount) => new(GainKind.Spent, Picture(CoinsIcon), Minus(amount));

    public static Gain Points(int amount) => new(GainKind.Gained, Picture(PointsIcon), LocalizationHelper.GetTextFormat(PointsText, Number(amount)));

    /// <summary>A gain of <paramref name="amount"/> shown beside the picture at <paramref name="iconPath"/> (an attribute, a bar).</summary>
    public static Gain Amount(string iconPath, long amount) => new(GainKind.Gained, Picture(iconPath), Plus(amount));

    /// <summary>What rose and by how much ("Strength +2", "HP +40"), beside its picture.</summary>
    public static Gain Named(string iconPath, string name, long amount) =>
        new(GainKind.Gained, Picture(iconPath), LocalizationHelper.GetTextFormat(NamedText, name, Number(amount)));

    /// <summary>A gain told in words of its own ("Luck +3") beside the picture at <paramref name="iconPath"/>.</summary>
    public static Gain Labelled(string iconPath, string text) => new(GainKind.Gained, Picture(iconPath), text);

    /// <summary>A piece of equipment by its picture and its name (a prize that names what it gave).</summary>
    public static Gain NamedPiece(ZhuangBei piece) => new(GainKind.Gained, Weaponss(piece.Png), LocalizationHelper.GetTextZhuangbei(piece.Id));

    /// <summary><paramref name="count"/> of a thing with its own picture (an item, a piece of equipment, a skill).</summary>
    public static Gain Thing(Sprite? picture, int count = 1) =>
        new(GainKind.Gained, picture, LocalizationHelper.GetTextFormat(CountText, Number(count)));

    public static Gain Item(Item item, int count) => Thing(Weaponss(item.Png), count);

    public static Gain Equipment(ZhuangBei piece, int count = 1) => Thing(Weaponss(piece.Png), count);

    /// <summary>The same thing shown as given away (what a sale took), in the colour of what was paid.</summary>
    public static Gain Paid(Gain gain) => gain with { Kind = GainKind.Spent };

    /// <summary>The banner of a new level.</summary>
    public static Gain LevelUp(int level) =>
        new(GainKind.LevelUp, Picture(LevelUpIcon), LocalizationHelper.GetTextFormat(LevelUpText, level));

    /// <summary>The same pieces counted together, in the order they first appear (a haul of equipment).</summary>
    public static Gain[] Equipment(IEnumerable<ZhuangBei> pieces)
    {
        var counts = new List<(ZhuangBei Piece, int Count)>();
        foreach (var piece in pieces)
        {
            var i = counts.FindIndex(c => c.Piece.Id == piece.Id);
            if (i < 0) counts.Add((piece, 1));
            else counts[i] = (counts[i].Piece, counts[i].Count + 1);
        }
        return counts.Select(c => Equipment(c.Piece, c.Count)).ToArray();
    }

    /// <summary>A number as every screen shows it: digits grouped.</summary>
    public static string Number(long value) => Numbers.Grouped(value);

    private static string Plus(long amount) => LocalizationHelper.GetTextFormat(PlusText, Number(amount));

    private static string Minus(long amount) => LocalizationHelper.GetTextFormat(MinusText, Number(amount));

    private static Sprite? Picture(string path) => Resources.Load<Sprite>(path);

    private static Sprite? Weaponss(string png) =>
        GlobalComponent.Ins is { IsDestroyed: false } ui ? ui.LoadPng(ResType.Weaponss, png) : null;
}
