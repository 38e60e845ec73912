using DelveDeck.Engine.Core;
using DelveDeck.Game;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.DungeonUI;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Town;

namespace DelveDeck.Autoplay;

/// <summary>The bot in a dungeon level: the grid, the fights, drinking.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>Levels cleared since the last visit to town after which the careful hero goes back to shop and claim anyway.</summary>
    public const int LevelsBetweenTownVisits = 3;

    private int _clearedAtLastVisit;

    /// <summary>How often each lair (by level id) has beaten the hero: a death or a flight from its boss.</summary>
    private readonly Dictionary<long, int> _lairLosses = new();

    /// <summary>A lair has just beaten the careful hero: it plays the floor before it once more to grow before it tries again.</summary>
    private bool _prepareForLair;

    private bool _wasBossAct;
    private int _handCount = -1;
    private double _handSince;

    private bool Careful => Style == AutoplayStyle.Careful;
    private bool Lazy => Style == AutoplayStyle.Lazy;

    /// <summary>Asked when a level is complete: whether to go home rather than on.</summary>
    private bool NeedsTown()
    {
        if (!Careful) return false;
        if (LevelsCleared - _clearedAtLastVisit >= LevelsBetweenTownVisits) return true;
        // The next level is a lair: rest and stock up first.
        if (ClientMgr.Ins.CurrentLevel % 1000 == 9) return true;
        var p = Player;
        var lowHp = p.HP < p.HPMax * 0.5 && Held(ItemType.HP, ItemType.All) == 0;
        var lowSp = p.SP < p.SPMax * 0.5 && Held(ItemType.SP, ItemType.All) == 0;
        return lowHp || lowSp;
    }

    /// <summary>Times the lair of the map the hero has reached has beaten it.</summary>
    private int LairLosses => _lairLosses.GetValueOrDefault(Player.MapId / 1000 * 1000 + 9);

    /// <summary>
    /// After a visit: a lair that beat the hero is remembered (it brings more healing next time and, when
    /// careful, plays the floor before the lair again first); that floor played, it tries the lair again.
    /// </summary>
    private void AfterVisit(LevelRun run)
    {
        if (run.Level % 1000 == 9 && (run.Deaths > 0 || run.FightsLost > 0))
        {
            _lairLosses[run.Level] = _lairLosses.GetValueOrDefault(run.Level) + 1;
            _prepareForLair = Careful;
        }
        else if (run.Level % 1000 == 8) _prepareForLair = false;
    }

    /// <summary>Counts the cards played, whoever chose them (automatic play too): a card played is the game moving on.</summary>
    private void ObserveFight(GameMgr gm)
    {
        var acting = gm.IsBoss && gm.IsBossAct;
        if (acting && !_wasBossAct)
        {
            Turns++;
            if (_run is not null) _run.Turns++;
            _lastAction = Now;
        }
        _wasBossAct = acting;
    }

    private bool Explore(GameMgr gm)
    {
        var p = Player;
        var down = Panel(UIType.UIGameDown);
        if (p.Points > 0 && down is not null) return SpendPoints(down, "UIShuXingBtn");
        if (down is not null && HasBetterUnworn())
        {
            Plan("wear what was found", WearGear(down).ToArray());
            return RunErrand();
        }
        if (!Lazy && p.HP < p.HPMax * 0.4)
        {
            if (Drink(down, "UIBackPackBtn", ItemType.HP, ItemType.All)) return true;
            // Home only when the inn can be paid for; a hero with nothing left hopes for a spring.
            if (Careful && p.HP < p.HPMax * 0.25 && p.Gold >= InnPrice) return GoHome(down);
        }
        if (p.SP < 1) return (!Lazy && Drink(down, "UIBackPackBtn", ItemType.SP, ItemType.All)) || GoHome(down);

        var covers = new List<GridState>();
        foreach (var t in gm.GTF.Children)
            if (t.GameObject.ActiveSelf && t.GameObject.GetComponent<GridState>() is { isTop: true } cover) covers.Add(cover);
        if (covers.Count == 0) return false;
        Tap(covers[_random.Next(covers.Count)]);
        return true;
    }

    private bool Fight(GameMgr gm)
    {
        if (Panel(UIType.UIVS)?.GetComponent<UIVS>() is not { } vs) return false;
        if (gm.IsBossAct || vs.Stop.ActiveSelf) return false;
        var hand = gm.CardManager.cardList;
        if (hand is null || hand.Count == 0) return false;
        // A hand is dealt a card every 0.3 s: the bot waits for the deal to end before it judges the hand.
        if (hand.Count != _handCount)
        {
            _handCount = hand.Count;
            _handSince = Now;
        }
        if (hand.Count < gm.CardManager.CardMaxCount && Now - _handSince < 0.5) return false;
        return Lazy ? FightOnAutomatic(vs, hand) : FightByHand(gm, vs, hand);
    }

    /// <summary>The grid's way home (free; it asks first, and the bot says yes).</summary>
    private bool GoHome(GameObject? down)
    {
        _wantHome = Press(down, "UIBackHome");
        return _wantHome;
    }

    /// <summary>Automatic play on; when it stops for want of a card, a fresh hand, and home when none is left.</summary>
    private bool FightOnAutomatic(UIVS vs, List<CardItem> hand)
    {
        if (vs.IsAuto) return false;
        if (hand.Exists(c => Payable(Skill(c), Player))) return Press(vs.AutoBtn);
        return NothingToPlay(vs);
    }

    private bool FightByHand(GameMgr gm, UIVS vs, List<CardItem> hand)
    {
        var p = Player;
        if (p.HP < p.HPMax * 0.45 || p.HP <= IncomingDamage(gm, p, guard: 0))
            if (Drink(vs.GameObject, "ItemBtn", ItemType.HP, ItemType.All)) return true;

        var (card, target) = ChooseCard(gm, hand, p);
        if (card is null || target is null)
        {
            if (hand.Exists(c => Skill(c) is { SP: > 0 }) && Drink(vs.GameObject, "ItemBtn", ItemType.SP, ItemType.All)) return true;
            if (hand.Exists(c => Skill(c) is { MP: > 0 }) && Drink(vs.GameObject, "ItemBtn", ItemType.MP, ItemType.All)) return true;
            return NothingToPlay(vs);
        }
        if (!ReferenceEquals(gm.carditeminfo?.GameObject, card.GameObject))
        {
            Tap(card);
            return true;
        }
        Tap(target);
        return true;
    }

    /// <summary>No card can be paid for: a fresh hand, else home for the price, else the level has trapped the hero.</summary>
    private bool NothingToPlay(UIVS vs)
    {
        if (vs.RefCount > 0 && Press(vs.RefBtn)) return true;
        if (Player.Gold >= HomePrice) return Press(vs.BackHome);
        Failure = $"no card can be paid for, no fresh hand is left and there is no gold to go home: {DescribeScreen()}";
        return false;
    }

    private static Skill? Skill(CardItem card) => card.GetComponent<CardItemInfo>()?.skill;

    private static bool Payable(Skill? s, PlayerInfo p) => s is not null && s.SP <= p.SP && s.MP <= p.MP;

    private static int T(double x) => (int)x;

    /// <summary>What the monsters about to act will take from the hero, with a guard of <paramref name="guard"/> times defence (0 for none).</summary>
    private static int IncomingDamage(GameMgr gm, PlayerInfo p, float guard, Boss? spared = null)
    {
        var sum = 0;
        foreach (var b in gm.bosss)
        {
            if (b is null || b.IsDown || ReferenceEquals(b, spared)) continue;
            sum += Blow(b, p, guard);
        }
        return sum;
    }

    private static int Blow(Boss b, PlayerInfo p, float guard)
    {
        var power = b.currentacttype switch
        {
            ActType.act => T(b.finalAttack),
            ActType.skill => T(b.finalSkillDamage),
            _ => -1,
        };
        if (power < 0) return 0;
        var block = guard > 0 ? T(guard * p.Def) : p.Def;
        return Math.Max(1, power - block);
    }

    /// <summary>The damage a card of this skill does to <paramref name="b"/>.</summary>
    private static int Hit(Skill s, Boss b, PlayerInfo p)
    {
        var def = T(b.finalDefense);
        return s.Type switch
        {
            SkillType.Hit => Math.Max(1, T(s.ActMultiplier * p.Atk) - def),
            SkillType.StrongHit => Math.Max(1, T(s.ActMultiplier * (T(s.Act) + p.Atk)) - def),
            SkillType.Magic or SkillType.MagicOnAll => Math.Max(1, T(s.ActMultiplier * (T(s.Act) + p.Mde)) - def),
            SkillType.AllOut => Math.Max(1, T(s.ActMultiplier * (p.Mde + p.MP + p.SP)) - def),
            _ => 0,
        };
    }

    /// <summary>
    /// The card to play and the monster to play it on: what it deals (a monster it kills also does not
    /// strike back), what a guard spares, what a counter returns, weighed against the stamina it costs;
    /// never an all-out or a capture card.
    /// </summary>
    private static (CardItem? Card, Boss? Target) ChooseCard(GameMgr gm, List<CardItem> hand, PlayerInfo p)
    {
        CardItem? best = null;
        Boss? bestTarget = null;
        var bestScore = double.MinValue;
        var hurt = 1 + (1 - Math.Clamp(p.HP / (double)Math.Max(1, p.HPMax), 0, 1)); // HP weighs more the lower it is
        var strike = 0;
        var first = default(Boss);
        foreach (var b in gm.bosss)
        {
            if (b is null || b.IsDown) continue;
            first ??= b;
            strike = Math.Max(strike, Math.Max(1, p.Atk - T(b.finalDefense)));
        }
        if (first is null) return (null, null);
        var spPrice = (p.SP < p.SPMax / 2 ? 0.5 : 0.15) * strike;
        var incoming = IncomingDamage(gm, p, 0);
        foreach (var card in hand)
        {
            if (Skill(card) is not { } s || !Payable(s, p) || s.Type is SkillType.AllOut or SkillType.Capture || s.Type > SkillType.Capture) continue;
            var cost = s.SP * spPrice;
            if (s.SP > 0 && p.SP - s.SP < p.SPMax * 0.3f) cost += 1000;
            foreach (var b in gm.bosss)
            {
                if (b is null || b.IsDown) continue;
                double score;
                switch (s.Type)
                {
                    case SkillType.Guard:
                        score = (incoming - IncomingDamage(gm, p, s.ActMultiplier)) * hurt;
                        break;
                    case SkillType.Counter:
                        score = 0;
                        var e = SkillMgr.Instance.Get(3)?.ActMultiplier ?? 1f;
                        foreach (var m in gm.bosss)
                            if (m is { IsDown: false } && m.currentacttype == ActType.act)
                                score += Math.Min(Math.Max(1, T(e * p.Atk) - T(m.finalDefense)), m.finalHp);
                        break;
                    case SkillType.MagicOnAll:
                        score = 0;
                        foreach (var m in gm.bosss)
                        {
                            if (m is null || m.IsDown) continue;
                            var h = Hit(s, m, p);
                            score += Math.Min(h, m.finalHp);
                            if (h >= m.finalHp) score += Blow(m, p, 0) * hurt;
                        }
                        break;
                    default:
                    {
                        var h = Hit(s, b, p);
                        score = Math.Min(h, b.finalHp);
                        if (h >= b.finalHp) score += Blow(b, p, 0) * hurt;
                        // Of two equal blows, the one on the weaker monster brings its fall nearer.
                        score -= b.finalHp / 1e6;
                        break;
                    }
                }
                score -= cost;
                if (score > bestScore)
                {
                    bestScore = score;
                    best = card;
                    bestTarget = b;
                }
                if (s.Type is SkillType.Guard or SkillType.Counter or SkillType.MagicOnAll) break; // the target does not change what these do
            }
        }
        return (best, bestTarget);
    }

    /// <summary>
    /// Starts drinking the first held potion of <paramref name="types"/> through the backpack opened by
    /// <paramref name="openKey"/>; false when there is none or the backpack cannot be opened from here.
    /// </summary>
    private bool Drink(GameObject? opener, string openKey, params ItemType[] types)
    {
        var potion = HeldPotion(types);
        if (potion is null || opener is null || Part(opener, openKey) is not { ActiveInHierarchy: true }) return false;
        var key = HeldItems.Key(potion.Id);
        Plan("drink " + potion.Name,
            ("open the backpack", () => Panel(UIType.UIBackPack) is not null || (Press(opener, openKey) && Panel(UIType.UIBackPack) is not null)),
            ("pick the potion", () =>
            {
                if (Panel(UIType.UIBackPack)?.GetComponent<UIBackPack>() is not { } bag)
                {
                    Press(opener, openKey);
                    return false;
                }
                var slot = bag.MyWuQiList.Find(row => row.Name == key);
                if (slot is null)
                {
                    // A backpack left open shows what was held when it opened: closed, it opens afresh.
                    Press(bag.GameObject, UIBackPack.CloseKey);
                    return false;
                }
                return Press(slot);
            }),
            // The chosen potion is drunk with the action bar's use button.
            ("drink it", () =>
            {
                if (Panel(UIType.UIBackPack) is not { } bag || !Press(bag, UIBackPack.UseKey)) return false;
                PotionsDrunk++;
                if (_run is not null) _run.PotionsDrunk++;
                return true;
            }),
            ("close the backpack", () => Panel(UIType.UIBackPack) is not { } bag || Press(bag, UIBackPack.CloseKey)));
        return RunErrand();
    }

    /// <summary>The smallest held potion of the given types that does the job: the least wasteful one.</summary>
    private static Item? HeldPotion(params ItemType[] types)
    {
        Item? best = null;
        foreach (var (item, _, count) in HeldItems.Known(Player))
            if (count > 0 && Array.IndexOf(types, item.Type) >= 0 && (best is null || item.Value < best.Value)) best = item;
        return best;
    }

    private static int Held(params ItemType[] types)
    {
        var n = 0;
        foreach (var (item, _, count) in HeldItems.Known(Player))
            if (Array.IndexOf(types, item.Type) >= 0) n += count;
        return n;
    }
}
