using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.DungeonUI;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Town;

namespace DelveDeck.Autoplay;

/// <summary>The bot in town: points, tasks, the inn, gear, potions, the level map.</summary>
public sealed partial class AutoplayBot
{
    // Where attribute points go, in turn: attack, health (HP and SP) twice, toughness. A young hero
    // needs stamina to open covers; once boots and gear carry the SP, the points are worth more in
    // attack: after the guild's reset they are spread again, attack twice, health, toughness.
    private static readonly string[] PointOrder =
        { UIShuXing.StrengthKey + "Plus", UIShuXing.HealthKey + "Plus", UIShuXing.TenacityKey + "Plus", UIShuXing.HealthKey + "Plus" };
    private static readonly string[] LatePointOrder =
        { UIShuXing.StrengthKey + "Plus", UIShuXing.HealthKey + "Plus", UIShuXing.StrengthKey + "Plus", UIShuXing.TenacityKey + "Plus" };

    private int _pointTurn;
    private bool _latePlan;

    private bool SpendPoints(GameObject opener, string openKey)
    {
        Plan("spend points", PointSteps(opener, openKey).ToArray());
        return RunErrand();
    }

    private IEnumerable<(string, Func<bool>)> PointSteps(GameObject opener, string openKey)
    {
        yield return ("open the attributes", () => Panel(UIType.UIShuXing) is not null || (Press(opener, openKey) && Panel(UIType.UIShuXing) is not null));
        yield return ("add the points", () =>
        {
            if (Panel(UIType.UIShuXing)?.GetComponent<UIShuXing>() is not { } stats) return false;
            if (stats.ResidueValue <= 0) return true;
            var order = _latePlan ? LatePointOrder : PointOrder;
            Press(stats.GameObject, order[_pointTurn++ % order.Length]);
            Progress();
            return false;
        });
        yield return ("confirm", () => Panel(UIType.UIShuXing) is not { } stats || Player.Points == 0 || Press(stats, UIShuXing.SureKey));
        yield return ("close", () => Panel(UIType.UIShuXing) is not { } stats || Press(stats, UIShuXing.CloseKey));
    }

    private bool Town()
    {
        if (_inTown) return LeaveForTheDungeon();
        _inTown = true;
        TownVisits++;
        _clearedAtLastVisit = LevelsCleared;
        var main = Panel(UIType.UIMain)!;
        var down = Panel(UIType.UIGameDown);
        var steps = new List<(string, Func<bool>)>();
        if (Player.Points > 0 && down is not null) steps.AddRange(PointSteps(down, "UIShuXingBtn"));
        if (Lazy)
        {
            // It wears what it found and rests only when it could not go on otherwise.
            if (down is not null) steps.AddRange(WearGear(down));
            var p = Player;
            if (p.HP < p.HPMax / 2 || p.SP < p.SPMax / 2) steps.Add(("sleep at the inn", Sleep));
        }
        else
        {
            steps.AddRange(ListPanel(main, "UIXuanShangBtn", UIType.UIXuanShang));
            if (down is not null) steps.AddRange(ListPanel(down, "UITaskBtn", UIType.UITask, claims: true));
            steps.Add(("sleep at the inn", Sleep));
            if (down is not null) steps.AddRange(WearGear(down));
            steps.AddRange(SellGear(main));
            steps.AddRange(BuyPotions(main));
            steps.AddRange(Forge(main));
            steps.AddRange(BuySkills(main));
            if (down is not null) steps.AddRange(SetDeck(down));
            steps.AddRange(BuyGear(main));
            steps.AddRange(Wheel(main));
            if (down is not null) steps.AddRange(WearGear(down));
            steps.AddRange(ResetAttributes(main));
            if (down is not null) steps.AddRange(PointSteps(down, "UIShuXingBtn"));
        }
        Plan("town", steps.ToArray());
        return RunErrand();
    }

    /// <summary>Opens a list panel, presses every button of its rows (take a task, claim a reward), and closes it.</summary>
    private IEnumerable<(string, Func<bool>)> ListPanel(GameObject opener, string openKey, string panel, bool claims = false)
    {
        yield return Open(opener, openKey, panel);
        yield return ("press its rows", () =>
        {
            if (Panel(panel) is not { } open || Part(open, "Content") is not { } content) return true;
            foreach (var row in content.Transform.Children)
            {
                if (!row.GameObject.ActiveSelf) continue;
                foreach (var child in row.Children)
                {
                    if (!Press(child.GameObject)) continue;
                    if (claims) TasksClaimed++;
                    Progress();
                    return false; // one press per action; the list may change under it
                }
            }
            return true;
        });
        yield return CloseStep(panel);
    }

    private static (string, Func<bool>) Open(GameObject opener, string openKey, string panel) =>
        ("open " + panel, () => Panel(panel) is not null || (Press(opener, openKey) && Panel(panel) is not null));

    private static (string, Func<bool>) CloseStep(string panel, string key = "Close") =>
        ("close " + panel, () => Panel(panel) is not { } open || Press(open, key));

    private bool Sleep()
    {
        var p = Player;
        if (p.HP >= p.HPMax && p.MP >= p.MPMax && p.SP >= p.SPMax) return true;
        if (p.Gold < InnPrice) return true;
        if (_wantInn) return false; // the question is on its way
        _wantInn = true;
        if (!Press(Panel(UIType.UIMain), UIMain.LodgingKey)) _wantInn = false;
        return !_wantInn;
    }

    /// <summary>Gold kept back from shopping: a night at the inn and a way home from a fight.</summary>
    private const long Reserve = InnPrice + HomePrice;

    /// <summary>The next level is a lair (the map's tenth).</summary>
    private static bool LairNext => ClientMgr.Ins.CurrentLevel % 1000 == 9 || Player.MapId % 1000 == 9;

    /// <summary>
    /// Potions for the next levels: healing worth three times the hero's HP and stamina worth one and a
    /// half times its SP (a third more before a lair, and two bars of healing and one of stamina more
    /// for each time that lair has beaten it), bought in the largest size no bigger than half the bar,
    /// with at most three fifths of the gold beyond the reserve.
    /// </summary>
    private IEnumerable<(string, Func<bool>)> BuyPotions(GameObject main)
    {
        var p = Player;
        var budget = (long)((p.Gold - Reserve) * 0.6);
        if (budget <= 0) yield break;
        var lair = LairNext ? (4f + 2 * LairLosses) / 3 : 1f;
        var wants = new List<(Item Item, int Count)>();
        foreach (var (type, max, share) in new[] { (ItemType.HP, p.HPMax, 3f * lair), (ItemType.SP, p.SPMax, 1.5f * lair) })
        {
            var size = PotionFor(type, max / 2);
            if (size is null || size.Value <= 0) continue;
            var have = 0;
            foreach (var (item, _, count) in HeldItems.Known(p))
                if (item.Type == type) have += item.Value * count;
            var wanted = (int)Math.Ceiling((max * share - have) / size.Value);
            wanted = (int)Math.Min(wanted, budget / 2 / Math.Max(1, size.Gold));
            if (wanted > 0) wants.Add((size, Math.Min(wanted, 30)));
        }
        if (wants.Count == 0) yield break;
        yield return Open(main, "UIZhaHuoDianBtn", UIType.UIZhaHuoDian);
        foreach (var (item, count) in wants)
        {
            var key = HeldItems.Key(item.Id);
            var asked = false;
            yield return ("buy " + item.Name, () =>
            {
                if (asked) return _wantQuantity == 0; // the picker has been answered
                if (Panel(UIType.UIZhaHuoDian)?.GetComponent<UIZhaHuoDian>() is not { } shop) return false;
                var row = shop.WuQiList.Find(r => r.Name == key);
                if (row?.GetComponent<ShopRow>() is not { } shopRow) return true; // not in stock
                _wantQuantity = count;
                Asking("potions", item.Gold);
                asked = Press(shopRow.Button.GameObject);
                if (!asked) _wantQuantity = 0;
                return false;
            });
        }
        yield return CloseStep(UIType.UIZhaHuoDian);
    }

    /// <summary>How much a piece helps the bot's way of fighting: attack and defence above all.</summary>
    private static int Worth(ZhuangBei? piece) =>
        piece is null ? 0 : piece.HP + piece.SP + piece.MP / 2 + 3 * piece.Atk + 3 * piece.Def + piece.Mde + DevourWorth(piece);

    /// <summary>An artifact brings what it has devoured while it is worn.</summary>
    private static int DevourWorth(ZhuangBei piece)
    {
        if (!EquipmentStats.IsArtifact(piece.Id)) return 0;
        if (!ClientMgr.Ins.SQTunShi.TryGetValue(piece.Id.ToString(CultureInfo.InvariantCulture), out var t) || t is null) return 0;
        return t.HP + t.SP + t.MP / 2 + 3 * t.Atk + 3 * t.Def + t.Mde;
    }

    /// <summary>The best piece for each seat the hero has, worn or owned.</summary>
    private static int BestHeld(int seat)
    {
        var p = Player;
        var best = Worth(p.equipment.GetSeat(seat));
        foreach (var piece in p.Weaponss)
            if (piece.Seat == seat) best = Math.Max(best, Worth(piece));
        return best;
    }

    private static bool HasBetterUnworn()
    {
        var worn = Player.equipment;
        foreach (var piece in Player.Weaponss)
            if (Worth(piece) > Worth(worn.GetSeat(piece.Seat))) return true;
        return false;
    }

    /// <summary>The shop's pieces that beat the best the hero has for their seat, best first per seat.</summary>
    private static IEnumerable<ZhuangBei> WantedShopGear()
    {
        for (var seat = 0; seat < Equipment.SeatCount; seat++)
        {
            ZhuangBei? pick = null;
            var held = BestHeld(seat);
            foreach (var piece in ZhuangBeiMgr.Instance.GetAll().Values.Take(UIWuQiDian.StockCount))
                if (piece.Seat == seat && Worth(piece) > held && (pick is null || piece.Gold < pick.Gold)) pick = piece;
            if (pick is not null) yield return pick;
        }
    }

    /// <summary>At the equipment shop, for each seat, the cheapest piece in stock that beats what the hero has, while the gold lasts.</summary>
    private IEnumerable<(string, Func<bool>)> BuyGear(GameObject main) =>
        Gated("gear", () => WantedShopGear().Any(g => g.Gold <= Player.Gold - Reserve), BuyGearSteps(main));

    private IEnumerable<(string, Func<bool>)> BuyGearSteps(GameObject main)
    {
        yield return Open(main, "UIWuQiDianBtn", UIType.UIWuQiDian);
        for (var seat = 0; seat < Equipment.SeatCount; seat++)
        {
            var s = seat;
            var asked = false;
            yield return ("buy for seat " + s, () =>
            {
                if (asked) return !_wantGear;
                if (Panel(UIType.UIWuQiDian)?.GetComponent<UIWuQiDian>() is not { } shop) return false;
                // The best piece for the seat that the gold buys.
                ZhuangBei? want = null;
                var held = BestHeld(s);
                foreach (var piece in ZhuangBeiMgr.Instance.GetAll().Values.Take(UIWuQiDian.StockCount))
                    if (piece.Seat == s && Worth(piece) > Math.Max(held, Worth(want)) && piece.Gold <= Player.Gold - Reserve) want = piece;
                if (want is null) return true;
                var row = shop.WuQiList.Find(r => r.Name == want.Id.ToString(CultureInfo.InvariantCulture))?.GetComponent<ShopRow>();
                if (row is null) return true;
                _wantGear = true;
                Asking("gear", want.Gold, want.Name);
                asked = Press(row.Button.GameObject);
                if (!asked) _wantGear = false;
                return false;
            });
        }
        yield return CloseStep(UIType.UIWuQiDian);
    }

    /// <summary>
    /// What is left over after the best has been put on goes back to the equipment shop for half its
    /// price: a hero who kept every piece found would carry a list without end.
    /// </summary>
    private IEnumerable<(string, Func<bool>)> SellGear(GameObject main)
    {
        yield return Open(main, "UIWuQiDianBtn", UIType.UIWuQiDian);
        var offered = false;
        yield return ("sell the rest", () =>
        {
            if (Panel(UIType.UIWuQiDian)?.GetComponent<UIWuQiDian>() is not { } shop) return false;
            if (_wantSell) return false; // the question is on its way
            if (offered && shop.Selling.ActiveInHierarchy) // the sell button over the chosen piece
            {
                _wantSell = true;
                if (!Press(shop.Selling.Transform.GetChild(0).GameObject)) _wantSell = false;
                Progress();
                offered = false;
                return false;
            }
            foreach (var row in shop.MyWuQiList)
            {
                if (row.IsDestroyed || !row.ActiveInHierarchy) continue;
                if (!long.TryParse(row.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
                if (ZhuangBeiMgr.Instance.Get(id) is not { } piece || Worth(piece) > Worth(Player.equipment.GetSeat(piece.Seat))) continue;
                if (EquipmentStats.IsArtifact(piece.Id)) continue; // artifacts are kept for the wheel's devour
                offered = Press(row);
                return false;
            }
            return true;
        });
        yield return CloseStep(UIType.UIWuQiDian);
    }

    /// <summary>On the equipment panel, a double-click on every owned piece that beats the one worn in its seat.</summary>
    private IEnumerable<(string, Func<bool>)> WearGear(GameObject down)
    {
        yield return Open(down, "UIZhuangBeiBtn", UIType.UIZhuangBei);
        yield return ("wear the best", () =>
        {
            if (Panel(UIType.UIZhuangBei)?.GetComponent<UIZhuangBei>() is not { } panel) return false;
            var worn = Player.equipment;
            foreach (var row in panel.WuQiList)
            {
                if (row.IsDestroyed || row.GetComponentInChildren<DragHandler>() is not { zb: { } piece } icon) continue;
                if (Worth(piece) <= Worth(worn.GetSeat(piece.Seat)) || Worth(piece) < BestHeld(piece.Seat)) continue;
                icon.OnPointerClick(EventSystem.Current.Pointer);
                icon.OnPointerClick(EventSystem.Current.Pointer);
                GearWorn++;
                Progress();
                return false; // one piece per action; the list changes under it
            }
            return true;
        });
        yield return CloseStep(UIType.UIZhuangBei, UIZhuangBei.CloseKey);
    }

    /// <summary>The largest potion of <paramref name="type"/> that restores no more than <paramref name="limit"/>, else the smallest.</summary>
    private static Item? PotionFor(ItemType type, int limit)
    {
        Item? fit = null, smallest = null;
        foreach (var item in ItemMgr.Instance.GetAll().Values)
        {
            if (item.Type != type) continue;
            if (smallest is null || item.Value < smallest.Value) smallest = item;
            if (item.Value <= limit && (fit is null || item.Value > fit.Value)) fit = item;
        }
        return fit ?? smallest;
    }

    private bool LeaveForTheDungeon()
    {
        if (Panel(UIType.UIMain) is not { } main) return false;
        return Press(main, UIMain.PlayGameKey);
    }

    /// <summary>On the level map: the map of the furthest level reached, then that level.</summary>
    private bool ChooseLevel(GameObject mapPanel)
    {
        if (mapPanel.GetComponent<UIMap>() is not { } map) return false;
        if (map.istoscen) return false;
        var target = (long)Player.MapId;
        // Beaten by the lair, the careful hero plays the floor before it again to grow first.
        if (_prepareForLair && target % 1000 == 9) target--;
        if (!map.Level.ActiveSelf)
        {
            var number = GameMgr.MapNumberOf(target).ToString(CultureInfo.InvariantCulture);
            var button = Array.Find(map.GameLevelBtn, b => b.Name == number) ?? map.GameLevelBtn[^1];
            return Press(button);
        }
        GameObject? pick = null;
        foreach (var button in map.LevelBtns)
        {
            if (button.GetComponent<Button>() is not { } b || !b.IsInteractable()) continue;
            pick = button;
            if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.Name == target.ToString(CultureInfo.InvariantCulture)) break;
        }
        if (pick is null) return Press(mapPanel, "LevelBack");
        _inTown = false;
        return Press(pick);
    }
}
