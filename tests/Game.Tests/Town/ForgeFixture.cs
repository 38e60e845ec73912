using DelveDeck.Engine.Headless;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.Town;

/// <summary>
/// The town with a new hero, for the forge and devour panels: optionally some tables replaced (recipes
/// with chosen chances), and the panels opened and closed as the menus do.
/// </summary>
internal sealed class ForgeFixture : IDisposable
{
    public readonly CharacterFixture Town;

    public ForgeFixture(IReadOnlyDictionary<string, string>? tables = null)
    {
        Town = new CharacterFixture(tables: tables);
    }

    public HeadlessHost Host => Town.Host;
    public PlayerInfo Player => Town.Player;

    public UIDuanZhao OpenForge()
    {
        Town.Open(UIType.UIDuanZhao);
        Host.AdvanceSeconds(0.3); // the panel selects recipe 0 0.3 s after it shows
        return Town.Panel<UIDuanZhao>(UIType.UIDuanZhao);
    }

    public UITunShi OpenDevour()
    {
        Town.Open(UIType.UITunShi);
        return Town.Panel<UITunShi>(UIType.UITunShi);
    }

    public void Close(string panel)
    {
        GlobalComponent.Ins.OnRemoveUI(panel);
        Host.Step();
    }

    /// <summary>What the panels said so far: the messages ("UITips" kind 0) and the headlines of reward toasts.</summary>
    public IEnumerable<string> Messages => Town.Tips
        .Where(t => t[0] is 0 || (t[0] is RewardToast.TipKind && TextFormat.ToText(t[1]).Length > 0))
        .Select(t => TextFormat.ToText(t[1]));

    /// <summary>The gains of the last reward toast, as their texts.</summary>
    public string[] LastToastGains => ((Gain[])Town.LastTip(RewardToast.TipKind)[2]).Select(g => g.Text).ToArray();

    /// <summary>The gains of the last reward toast.</summary>
    public Gain[] LastToast => (Gain[])Town.LastTip(RewardToast.TipKind)[2];

    /// <summary>A copy of an equipment record with its attack (and worth) changed, as a saved piece may be.</summary>
    public static ZhuangBei Gear(long id, int? atk = null, int? gold = null)
    {
        var r = CharacterFixture.Piece(id);
        return new ZhuangBei
        {
            Id = r.Id, Name = r.Name, Png = r.Png, Type = r.Type, Seat = r.Seat, HP = r.HP, MP = r.MP, SP = r.SP,
            Atk = atk ?? r.Atk, Def = r.Def, Mde = r.Mde, Gold = gold ?? r.Gold, CN = r.CN, EN = r.EN,
        };
    }

    /// <summary>The game's own table text with <paramref name="lines"/> added at its end.</summary>
    public static string TableWith(string table, params string[] lines)
    {
        var path = Path.Combine(ConfigSource.FindAssetsFolder()!, "Config", table);
        return File.ReadAllText(path).TrimEnd('\n') + "\n" + string.Join("\n", lines) + "\n";
    }

    public void Dispose() => Town.Dispose();
}
