using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Game;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.Features;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Town;

namespace DelveDeck.Autoplay;

/// <summary>
/// What the careful hero saves for beyond potions and shop gear: forged pieces, the cards worth having,
/// the wheel's artifacts and the guild's reset. What of it only gold keeps from the hero at the end of a
/// visit (<see cref="GoldWants"/>) is printed with the visit: what the gold was being saved for.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>The kinds of card the careful deck is built from, and the card types of each.</summary>
    private enum Role { Hit, Magic, Area, Guard }

    private static Role? RoleOf(Skill s) => s.Type switch
    {
        SkillType.Hit or SkillType.StrongHit => Role.Hit,
        SkillType.Magic => Role.Magic,
        SkillType.MagicOnAll => Role.Area,
        SkillType.Guard => Role.Guard,
        _ => null, // counters, all-out and capture cards stay out of the careful deck
    };

    /// <summary>What a card is worth in its role with the hero's numbers: its blow before defence, or its guard's multiplier.</summary>
    private static double Value(Skill s, PlayerInfo p) => RoleOf(s) switch
    {
        Role.Hit => s.Type == SkillType.Hit ? s.ActMultiplier * p.Atk : s.ActMultiplier * ((int)s.Act + p.Atk),
        Role.Magic => s.ActMultiplier * ((int)s.Act + p.Mde),
        Role.Area => 2 * s.ActMultiplier * ((int)s.Act + p.Mde), // it strikes every monster, two on most floors
        Role.Guard => s.ActMultiplier * p.Def,
        _ => 0,
    };

    private static double BestOwned(Role role, PlayerInfo p)
    {
        var best = 0.0;
        foreach (var s in p.Skills)
            if (RoleOf(s) == role) best = Math.Max(best, Value(s, p));
        return best;
    }

    /// <summary>The shop's cards that would be the best of their role by a tenth or more.</summary>
    private static IEnumerable<Skill> WantedSkills()
    {
        var p = Player;
        foreach (var s in SkillMgr.Instance.GetAll().Values)
        {
            if (UISkill.IsExist(s.Id) || RoleOf(s) is not { } role) continue;
            if (Value(s, p) > BestOwned(role, p) * 1.1) yield return s;
        }
    }

    /// <summary>The deck: in each role the best card bought, when it beats the basic card of that role.</summary>
    private static HashSet<long> DeckWanted()
    {
        var p = Player;
        var deck = new HashSet<long>();
        foreach (var role in Enum.GetValues<Role>())
        {
            Skill? best = null;
            var basic = 0.0;
            foreach (var s in p.Skills)
            {
                if (RoleOf(s) != role) continue;
                if (s.Id < UIMySkill.FirstBoughtSkill) basic = Math.Max(basic, Value(s, p));
                else if (best is null || Value(s, p) > Value(best, p)) best = s;
            }
            if (best is not null && Value(best, p) > basic) deck.Add(best.Id);
        }
        return deck;
    }

    /// <summary>Forging recipes whose piece beats the best the hero has for its seat and whose materials are all held.</summary>
    private static IEnumerable<(Forging Recipe, ZhuangBei Product)> WantedRecipes()
    {
        var p = Player;
        foreach (var recipe in ForgingMgr.Instance.GetAll().Values)
        {
            if (ZhuangBeiMgr.Instance.Get(recipe.ZhuangBeiID) is not { } product) continue;
            if (Worth(product) <= BestHeld(product.Seat)) continue;
            var held = true;
            for (var k = 0; k < recipe.ItemID.Length && k < recipe.ItemCount.Length; k++)
                if (UIDuanZhao.Held(p, recipe.ItemID[k]) < recipe.ItemCount[k]) held = false;
            if (held) yield return (recipe, product);
        }
    }

    /// <summary>
    /// What the hero would buy on its next town visit if the gold were there: the forgings whose
    /// materials it holds, the cards and shop gear it wants, the guild's reset (nothing for a hero that
    /// never buys).
    /// </summary>
    private IEnumerable<(string Thing, long Price)> GoldWants()
    {
        if (Lazy) yield break;
        foreach (var (_, product) in WantedRecipes()) yield return (product.Name, UIDuanZhao.Price(product));
        foreach (var s in WantedSkills()) yield return (s.SkillName, s.Gold);
        foreach (var piece in WantedShopGear()) yield return (piece.Name, piece.Gold);
        if (WantsReset()) yield return ("guild reset", UIGongHui.ResetPrice);
    }

    /// <summary>The guild's reset is worth its price once, from map 6, to spread the points for a grown hero.</summary>
    private bool WantsReset() => !_latePlan && Resets == 0 && GameMgr.MapNumberOf(Player.MapId) >= 6;

    /// <summary>At the forge, every wanted recipe the gold pays for, one attempt each per visit.</summary>
    private IEnumerable<(string, Func<bool>)> Forge(GameObject main) =>
        Gated("forge", () => WantedRecipes().Any(r => UIDuanZhao.Price(r.Product) <= Player.Gold - Reserve), ForgeSteps(main));

    private IEnumerable<(string, Func<bool>)> ForgeSteps(GameObject main)
    {
        yield return Open(main, "UIDuanZhao", UIType.UIDuanZhao);
        var tried = new HashSet<long>();
        long started = -1;
        yield return ("forge", () =>
        {
            if (Panel(UIType.UIDuanZhao)?.GetComponent<UIDuanZhao>() is not { } forge) return false;
            if (forge.Loading.ActiveSelf) return false; // the bar is filling
            if (started >= 0)
            {
                started = -1;
                Progress();
            }
            foreach (var (recipe, product) in WantedRecipes())
            {
                var price = UIDuanZhao.Price(product);
                if (tried.Contains(recipe.Id) || price > Player.Gold - Reserve) continue;
                if (forge.currentId != recipe.Id)
                {
                    // What a tap on the recipe's cell in the list does.
                    forge.ChangeSelectZB(recipe.Id);
                    return false;
                }
                if (!Press(forge.ActionBtn.GameObject)) return false;
                tried.Add(recipe.Id);
                started = recipe.Id;
                Forgings++;
                Paid("forge", price, product.Name);
                Progress();
                return false;
            }
            return true;
        });
        yield return CloseStep(UIType.UIDuanZhao);
    }

    /// <summary>At the skill shop, the wanted cards the gold pays for, the strongest first.</summary>
    private IEnumerable<(string, Func<bool>)> BuySkills(GameObject main) =>
        Gated("cards", () => WantedSkills().Any(s => s.Gold <= Player.Gold - Reserve), BuySkillSteps(main));

    private IEnumerable<(string, Func<bool>)> BuySkillSteps(GameObject main)
    {
        yield return Open(main, "UISkillBtn", UIType.UISkill);
        var asked = false;
        yield return ("buy cards", () =>
        {
            if (asked && _wantSkill) return false; // the question is on its way
            asked = false;
            if (Panel(UIType.UISkill)?.GetComponent<UISkill>() is not { } shop) return false;
            var p = Player;
            Skill? pick = null;
            foreach (var s in WantedSkills())
                if (s.Gold <= p.Gold - Reserve && (pick is null || Value(s, p) / Math.Max(1, BestOwned(RoleOf(s)!.Value, p))
                        > Value(pick, p) / Math.Max(1, BestOwned(RoleOf(pick)!.Value, p)))) pick = s;
            if (pick is null) return true;
            var row = shop.skillitems.Find(r => r.Name == pick.Id.ToString(CultureInfo.InvariantCulture));
            if (row?.GetComponent<SkillRow>() is not { } skillRow) return true;
            _wantSkill = true;
            Asking("skills", pick.Gold, pick.SkillName);
            asked = Press(skillRow.Button.GameObject);
            if (!asked) _wantSkill = false;
            Progress();
            return false;
        });
        yield return CloseStep(UIType.UISkill);
    }

    /// <summary>In the skill book, the deck set to the best card of each role and nothing else.</summary>
    private IEnumerable<(string, Func<bool>)> SetDeck(GameObject down) => Gated("deck", () => !DeckMatches(), SetDeckSteps(down));

    private IEnumerable<(string, Func<bool>)> SetDeckSteps(GameObject down)
    {
        yield return Open(down, "UISkillBtn", UIType.UIMySkill);
        yield return ("set the deck", () =>
        {
            if (Panel(UIType.UIMySkill)?.GetComponent<UIMySkill>() is not { } book) return false;
            var wanted = DeckWanted();
            foreach (var row in book.skillitems)
            {
                if (!long.TryParse(row.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < UIMySkill.FirstBoughtSkill) continue;
                if (wanted.Contains(id) == UIMySkill.IsSetExist(id)) continue;
                Press(row.GetComponent<SkillRow>()?.Button.GameObject);
                Progress();
                return false;
            }
            return true;
        });
        yield return CloseStep(UIType.UIMySkill);
    }

    private static bool DeckMatches()
    {
        var wanted = DeckWanted();
        var set = ClientMgr.Ins.SetSkills;
        return set.Count == wanted.Count && set.TrueForAll(s => wanted.Contains(s.Id));
    }

    /// <summary>
    /// The wheel's panel: today's check-in, videos for coins (a careful player who likes artifacts
    /// watches <see cref="CoinVideosAVisit"/> a visit), and the artifact shop's cheapest artifact that beats the weapon worn once the
    /// coins cover it (the strongest the coins reach). The careful hero saves its coins for artifacts rather than spin them: the wheel's
    /// gold prizes are luck, not a plan.
    /// </summary>
    public const int CoinVideosAVisit = 3;

    private IEnumerable<(string, Func<bool>)> Wheel(GameObject main)
    {
        yield return Open(main, "UIGouXiTongBtn", UIType.UIGouXiTong);
        yield return ("check in", () =>
        {
            if (Panel(UIType.UIGouXiTong)?.GetComponent<UIGouXiTong>() is not { } wheel) return false;
            Press(wheel.Btn1.GameObject);
            return true;
        });
        for (var v = 0; v < CoinVideosAVisit; v++)
        {
            var watched = false;
            yield return ("watch a video for a coin", () =>
            {
                if (Panel(UIType.UIGouXiTong)?.GetComponent<UIGouXiTong>() is not { } wheel) return false;
                if (watched) return true;
                watched = Press(wheel.Chong.GameObject);
                if (watched) CoinVideos++;
                return watched;
            });
        }
        foreach (var step in Gated("artifact", () => BestArtifactInReach() is not null, ArtifactSteps())) yield return step;
        yield return CloseStep(UIType.UIGouXiTong);
    }

    private IEnumerable<(string, Func<bool>)> ArtifactSteps()
    {
        {
            yield return ("open the artifact shop", () =>
                Panel(UIType.UIShenQi) is not null ||
                (Panel(UIType.UIGouXiTong)?.GetComponent<UIGouXiTong>() is { } wheel && Press(wheel.Btn3.GameObject) && Panel(UIType.UIShenQi) is not null));
            var asked = false;
            yield return ("buy an artifact", () =>
            {
                if (asked) return !_wantArtifact;
                if (Panel(UIType.UIShenQi)?.GetComponent<UIShenQi>() is not { } shop) return false;
                if (BestArtifactInReach() is not { } artifact || artifact.Gold > Coins.Balance) return true;
                _wantArtifact = true;
                shop.BuyInfo(artifact, null); // what a tap on its cell in the shop's grid does
                asked = true;
                return false;
            });
            yield return CloseStep(UIType.UIShenQi);
        }
    }

    /// <summary>
    /// Steps that run only when <paramref name="when"/> holds at the moment they are reached (a town
    /// visit is planned before its first step: what it can afford is known only as it goes).
    /// </summary>
    private static IEnumerable<(string, Func<bool>)> Gated(string name, Func<bool> when, IEnumerable<(string, Func<bool>)> steps)
    {
        var go = false;
        yield return ("decide on " + name, () =>
        {
            go = when();
            return true;
        });
        foreach (var (stepName, step) in steps) yield return (stepName, () => !go || step());
    }

    /// <summary>The strongest artifact for sale that the coins pay for and that beats the best weapon the hero has; none if there is none.</summary>
    private static ZhuangBei? BestArtifactInReach()
    {
        ZhuangBei? pick = null;
        var held = BestHeld(0);
        var coins = Coins.Balance;
        foreach (var piece in ZhuangBeiMgr.Instance.GetAll().Values)
        {
            if (!EquipmentStats.IsArtifact(piece.Id) || UIGouXiTong.IsExise(piece.Id) || piece.Gold > coins) continue;
            if (Worth(piece) > Math.Max(held, Worth(pick))) pick = piece;
        }
        return pick;
    }

    /// <summary>At the guild, once: the reset, after which the points are spread again for a grown hero.</summary>
    private IEnumerable<(string, Func<bool>)> ResetAttributes(GameObject main) =>
        Gated("reset", () => WantsReset() && Player.Gold - Reserve >= UIGongHui.ResetPrice, ResetSteps(main));

    private IEnumerable<(string, Func<bool>)> ResetSteps(GameObject main)
    {
        yield return Open(main, "UIGongHuiBtn", UIType.UIGongHui);
        var asked = false;
        yield return ("reset", () =>
        {
            if (asked) return !_wantReset;
            if (Panel(UIType.UIGongHui)?.GetComponent<UIGongHui>() is not { } guild) return false;
            _wantReset = true;
            asked = Press(guild.Btn1.GameObject);
            if (!asked) _wantReset = false;
            return false;
        });
        yield return ("plan for a grown hero", () =>
        {
            if (Resets > 0) _latePlan = true;
            return true;
        });
        yield return CloseStep(UIType.UIGongHui);
    }
}
