/*
 * Loads the game's real tables and checks the ranges, orders and cross-references between them.
 * The constructor reloads the tables before each test, and the tests then read them through the
 * managers' Instance properties, mostly by way of All. Rules that span tables are followed from
 * row to row: map to level to grid, task to monster to the fights that seat it, recipe to item.
 * The text checks compare the constants of TextId with the Localization table and also scan the
 * game's source for texts read by number. A failed check names the offending row where it passes a
 * message.
 */
using System.Text.RegularExpressions;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Config;

/// <summary>
/// The rules the game's code takes for granted about its tables. The game does not check its data at
/// run time, so a row that breaks one of these is a level that never ends, a fight without monsters or
/// a reward that cannot be earned.
/// </summary>
public partial class GameDataTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees tables or managers
    /// another one left behind.
    /// </summary>
    public GameDataTests() => TestTables.FreshGameTables();

    /// <summary>
    /// Rows come out in the order of the table's lines, which the checks using Take or comparing
    /// ids with a range depend on.
    /// </summary>
    private static IEnumerable<T> All<T>(ConfigManager<T> m) where T : class, IConfig => m.dict.Values;

    [Fact]
    public void All_seventeen_tables_load()
    {
        // A name listed twice would lower the distinct count and fail here, although each load
        // below would still succeed.
        Assert.Equal(17, ConfigTables.Names.Distinct().Count());
        foreach (var name in ConfigTables.Names)
            Assert.False(string.IsNullOrWhiteSpace(ConfigSource.Load(name)), name);
    }

    // ---- maps and levels ----------------------------------------------------------------------

    [Fact]
    public void Maps_are_numbered_from_one_and_each_starts_at_its_number_times_1000()
    {
        var maps = All(LevelMapMgr.Instance).ToList();
        Assert.True(maps.Count >= 10, "at least ten maps");
        // Comparing with 1..n in order catches gaps, a wrong start and rows out of order in one
        // step.
        Assert.Equal(Enumerable.Range(1, maps.Count).Select(i => (long)i), maps.Select(m => m.Id));
        foreach (var map in maps)
        {
            // The level-advance rule steps while CurrentLevel + 1 < m × 1000 + Count, and a new
            // player's first level is 1000: both agree only when LID = m × 1000.
            Assert.Equal(map.Id * 1000, map.LID);
            // At most 999 levels keeps a map inside its own thousand: map 1 with 999 levels ends
            // at 1000 + 999 − 1 = 1998, short of map 2's first level 2000.
            Assert.InRange(map.Count, 1, 999);
            Assert.True(ItemRandomMgr.Instance.Contain(map.Id), $"ItemRandom row for map {map.Id}");
            for (long level = map.LID; level < map.LID + map.Count; level++)
            {
                Assert.True(LevelSettingMgr.Instance.Contain(level), $"LevelSetting {level}");
                Assert.True(GridMgr.Instance.Contain(level), $"Grid {level}");
                // Gets the map back from a level id: 3004 / 1000 = 3, and 3 % 100 = 3. Map 100
                // would give 0, so this rule also limits the tables to 99 maps.
                Assert.Equal(map.Id, level / 1000 % 100);
            }
        }
        Assert.Equal(1000, maps[0].LID);   // a new player's MapId
        // The loop above proves that each map level has its rows; this set serves the opposite
        // direction, that no setting or grid row lies outside the maps.
        var covered = maps.SelectMany(m => Enumerable.Range(m.LID, m.Count).Select(l => (long)l)).ToHashSet();
        Assert.All(LevelSettingMgr.Instance.dict.Keys, id => Assert.Contains(id, covered));
        Assert.All(GridMgr.Instance.dict.Keys, id => Assert.Contains(id, covered));
    }

    [Fact]
    public void Every_grid_holds_exactly_96_tiles()
    {
        foreach (var g in All(GridMgr.Instance))
        {
            // All nine tile counts must be in this list. A tile kind added to the grid table but
            // not here would make the sum wrong. Negative counts are ruled out separately because
            // they could hide inside a correct sum.
            int[] counts = [g.None, g.Shui, g.Cao, g.ShiTou, g.Shu, g.BaoXiang, g.XianJin, g.XiaoGuai, g.Boss];
            Assert.All(counts, c => Assert.True(c >= 0, $"level {g.Id}: negative count"));
            Assert.True(counts.Sum() == 96, $"level {g.Id}: {counts.Sum()} tiles");
        }
    }

    [Fact]
    public void Every_level_has_a_valid_line_up()
    {
        foreach (var s in All(LevelSettingMgr.Instance))
        {
            Assert.InRange(s.Count, 1, 3);
            // The list may be longer than the number of seats, but not shorter. The next check
            // covers the surplus ids as well, so even a monster without a seat must exist.
            Assert.True(s.Monsters.Length >= s.Count, $"level {s.Id}: {s.Monsters.Length} monsters for {s.Count} seats");
            Assert.All(s.Monsters, id => Assert.True(MonSterMgr.Instance.Contain(id), $"level {s.Id}: monster {id}"));
            Assert.Equal(2, s.XiaoGuaiLv.Length);
            // The two numbers are the lower and upper monster level. They may be equal; CanMeet
            // shows how that case is read.
            Assert.True(s.XiaoGuaiLv[0] >= 1 && s.XiaoGuaiLv[0] <= s.XiaoGuaiLv[1], $"level {s.Id}: XiaoGuaiLv");
            Assert.True(s.BossLv >= 1, $"level {s.Id}: BossLv");
            Assert.False(string.IsNullOrEmpty(s.CN) || string.IsNullOrEmpty(s.EN), $"level {s.Id}: name");
        }
    }

    [Fact]
    public void Boss_levels_rise_from_map_to_map()
    {
        // The last level of a map is LID + Count − 1, for example 1000 + 10 − 1 = 1009. The rise
        // is checked between these last levels only, not between the levels within a map.
        var lairs = All(LevelMapMgr.Instance)
            .Select(m => LevelSettingMgr.Instance.Get(m.LID + m.Count - 1)!.BossLv).ToList();
        for (var i = 1; i < lairs.Count; i++) Assert.True(lairs[i] > lairs[i - 1], $"map {i + 1}'s boss level");
    }

    [Fact]
    public void Tile_rewards_are_ascending_thresholds_over_existing_records()
    {
        foreach (var r in All(ItemRandomMgr.Instance))
        {
            // Gold holds amounts and not record ids, so there is nothing to look up; the amounts
            // are checked to be positive after the other pairs.
            CheckPairs(r.Id, "Gold", r.GoldRams, r.Gold, _ => true);
            CheckPairs(r.Id, "Cao", r.CaoRams, r.Cao, id => ItemMgr.Instance.Contain(id));
            // A missing item makes the type null, which does not equal Material, so one comparison
            // rejects both an unknown id and an item of another kind.
            CheckPairs(r.Id, "ShiTou", r.ShiTouRams, r.ShiTou, id => ItemMgr.Instance.Get(id)?.Type == ItemType.Material);
            CheckPairs(r.Id, "Shu", r.ShuRams, r.Shu, id => ItemMgr.Instance.Get(id)?.Type == ItemType.Material);
            CheckPairs(r.Id, "BaoXiang", r.BaoXiangRams, r.BaoXiang, id => ZhuangBeiMgr.Instance.Contain(id));
            Assert.All(r.Gold, g => Assert.True(g > 0, $"map {r.Id}: gold amount {g}"));
        }
    }

    /// <summary>
    /// Thresholds and values are matched by index. There may be more values than thresholds, and
    /// the surplus values must still pass the exists test.
    /// </summary>
    private static void CheckPairs(long map, string name, int[] rams, int[] values, Func<int, bool> exists)
    {
        Assert.True(values.Length >= rams.Length, $"map {map}: {name} has fewer values than thresholds");
        Assert.True(rams.Length > 0, $"map {map}: {name} gives nothing");
        Assert.Equal(0, rams[0]);   // only the roll 0 finds nothing
        for (var i = 0; i < rams.Length; i++)
        {
            Assert.InRange(rams[i], 0, 100);
            // Strictly rising: two equal thresholds would leave the first of them no roll of its
            // own.
            if (i > 0) Assert.True(rams[i] > rams[i - 1], $"map {map}: {name} thresholds must rise");
        }
        Assert.All(values, v => Assert.True(exists(v), $"map {map}: {name} value {v}"));
    }

    // ---- monsters, items, equipment -----------------------------------------------------------

    [Fact]
    public void Monsters_have_stats_and_their_drops_exist()
    {
        var monsters = All(MonSterMgr.Instance).ToList();
        Assert.True(monsters.Count >= 30);
        foreach (var m in monsters)
        {
            // Defense alone may be zero; the other stats must be positive.
            Assert.True(m.HP > 0 && m.ATK > 0 && m.Defense >= 0 && m.MDE > 0, $"monster {m.Id}: stats");
            Assert.InRange(m.Random, 0, 100);
            Assert.True(m.Level > 0 && m.Exp > 0 && m.Gold > 0, $"monster {m.Id}: rewards");
            // Item id 0 stands for no drop and is the one id allowed without an item record. The
            // drop count must be positive even then.
            Assert.True(m.ItemId == 0 || ItemMgr.Instance.Contain(m.ItemId), $"monster {m.Id}: drop {m.ItemId}");
            Assert.True(m.ItemCount > 0, $"monster {m.Id}: drop count");
            Assert.True(m.Size > 0, $"monster {m.Id}: size");
        }
    }

    [Fact]
    public void The_grocery_stock_is_usable_potions_and_materials_are_type_5()
    {
        var items = All(ItemMgr.Instance).ToList();
        Assert.True(items.Count > 19);
        // The stock is the first 19 rows by position, not by id, so inserting a row near the top
        // of the item table changes what this covers.
        Assert.All(items.Take(19), i => Assert.InRange(i.Type, ItemType.HP, ItemType.All));
        Assert.All(items, i => Assert.InRange(i.Type, ItemType.HP, ItemType.Material));
        Assert.All(items, i => Assert.True(i.Gold > 0, $"item {i.Id}: price"));
        // Materials are left out because their Value may be 0; the price check above includes
        // them.
        Assert.All(items.Where(i => i.Type <= ItemType.All), i => Assert.True(i.Value > 0, $"item {i.Id}: value"));
        // Stepping through the enum with ++ relies on the types from HP to All having consecutive
        // numbers.
        for (var type = ItemType.HP; type <= ItemType.All; type++)
            Assert.True(items.Take(19).Count(i => i.Type == type) >= 3, $"type {type} comes in several strengths");
    }

    [Fact]
    public void Equipment_ids_fit_the_treasure_hunt_the_shops_and_the_wheel()
    {
        var all = All(ZhuangBeiMgr.Instance).ToList();
        // The wheel hands out ids 47, 48, ... while id < count − 47: with 184 records that is exactly
        // the 90 artifacts 47-136, no more and no fewer.
        Assert.Equal(184, all.Count);
        Assert.Equal(137, all.Count - 47);
        // Ids without gaps and in order make position and id interchangeable, so Take(45) below
        // really means the ids 1 to 45.
        Assert.Equal(Enumerable.Range(1, 184).Select(i => (long)i), all.Select(z => z.Id));
        foreach (var z in all)
        {
            Assert.InRange(z.Seat, 0, 6);
            // The type follows from the seat: seat 0 gives 1, seat 5 gives 3 and the remaining
            // seats give 2. Changing a seat in the table therefore means checking its type too.
            Assert.Equal(z.Seat switch { 0 => 1, 5 => 3, _ => 2 }, z.Type);
            Assert.True(z.Gold > 0, $"equipment {z.Id}: price");
        }
        // The treasure hunt draws ids 1-45 and the equipment shop sells the first 17: all ordinary.
        Assert.All(all.Take(45), z => Assert.False(IsArtifact(z.Id)));
        // Each of the three types needs at least one piece among the first 17, or its shop tab
        // would be empty.
        foreach (var tab in new[] { 1, 2, 3 })
            Assert.Contains(all.Take(17), z => z.Type == tab);
        // Devour bonuses count only for the artifact in the weapon slot.
        Assert.All(all.Where(z => IsArtifact(z.Id)), z => Assert.Equal(0, z.Seat));
        Assert.Equal(90, all.Count(z => IsArtifact(z.Id)));
    }

    /// <summary>
    /// Both ends belong to the range, so it holds 136 − 47 + 1 = 90 ids, the count asserted above.
    /// </summary>
    private static bool IsArtifact(long id) => id is >= 47 and <= 136;

    [Fact]
    public void The_loaded_only_tables_mirror_their_live_twins()
    {
        // Only the ids and their order are compared. The contents of the paired rows may differ
        // without failing here.
        Assert.Equal(ZhuangBeiMgr.Instance.dict.Keys, ZhuangBei1Mgr.Instance.dict.Keys);
        Assert.Equal(ForgingMgr.Instance.dict.Keys, Forging1Mgr.Instance.dict.Keys);
        Assert.Equal(GameTaskListMgr.Instance.dict.Keys, GameTaskMgr.Instance.dict.Keys);
    }

    // ---- skills -------------------------------------------------------------------------------

    [Fact]
    public void Skills_cover_every_card_type_and_the_basic_cards_exist()
    {
        var skills = All(SkillMgr.Instance).ToList();
        // Ids 1 to 4 are the basic cards, and ids from 5 up count as cards to buy. The price check
        // below uses the same border: only those need a price above zero.
        foreach (var id in new long[] { 1, 2, 3, 4 }) Assert.True(SkillMgr.Instance.Contain(id), $"basic card {id}");
        Assert.True(skills.Count(s => s.Id >= 5) >= 12, "at least twelve cards to buy");
        // Distinct and Order reduce the rows to the set of types in use, so a type without any
        // card and a number outside 0 to 7 both fail.
        Assert.Equal(Enumerable.Range(0, 8), skills.Select(s => (int)s.Type).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, 8), Enum.GetValues<SkillType>().Select(t => (int)t)); // every card type has its name
        // Every counter strikes back with the multiplier of skill 3, so skill 3 is the counter card.
        Assert.Equal(SkillType.Counter, SkillMgr.Instance.Get(3)!.Type);
        foreach (var s in skills)
        {
            Assert.InRange(s.Lv, 0, 8);
            Assert.True(s.MP >= 0 && s.SP >= 0 && s.ActMultiplier > 0, $"skill {s.Id}: costs");
            Assert.True(s.Id < 5 || s.Gold > 0, $"skill {s.Id}: price");
            Assert.False(string.IsNullOrEmpty(s.png) || string.IsNullOrEmpty(s.bg), $"skill {s.Id}: sprites");
        }
        // A fight can always go on: one basic card costs nothing.
        Assert.Contains(skills.Where(s => s.Id <= 4), s => s.MP == 0 && s.SP == 0);
    }

    // ---- experience ---------------------------------------------------------------------------

    [Fact]
    public void The_experience_curve_rises_and_the_top_level_always_has_a_next_threshold()
    {
        var rows = All(LevelExpConfigMgr.Instance).ToList();
        var n = rows.Count;
        Assert.True(n >= 61, "at least 60 levels and a row beyond the top");
        Assert.Equal(Enumerable.Range(1, n).Select(i => (long)i), rows.Select(r => r.Id));
        // Allows equal neighbours, which the last pair needs: row n − 1 already holds
        // int.MaxValue.
        for (var i = 1; i < n; i++) Assert.True(rows[i].Exp >= rows[i - 1].Exp, $"level {i + 1}");
        // Stops one row earlier and demands a real rise, so the thresholds grow strictly from row
        // 1 up to row n − 1.
        for (var i = 1; i < n - 1; i++) Assert.True(rows[i].Exp > rows[i - 1].Exp, $"level {i + 1}");
        // The level rule stops at the row count; an unreachable threshold on row n − 1 keeps the player
        // at level n − 1 or below, so the experience bar always finds row Level + 1.
        Assert.Equal(int.MaxValue, rows[n - 2].Exp);
    }

    // ---- tasks --------------------------------------------------------------------------------

    [Fact]
    public void Task_groups_name_existing_tasks_and_every_task_is_offered()
    {
        // Collects the ids named by any group, so that the tasks no group names can be found after
        // the loop.
        var offered = new HashSet<long>();
        foreach (var g in All(GameTaskConfigMgr.Instance))
        {
            Assert.True(g.Min >= 1 && g.Min <= g.Max, $"group {g.Id}: level range");
            foreach (var id in g.taskid)
            {
                Assert.True(GameTaskListMgr.Instance.Contain(id), $"group {g.Id}: task {id}");
                offered.Add(id);
            }
        }
        Assert.All(GameTaskListMgr.Instance.dict.Keys, id => Assert.Contains(id, offered));
        // Without a group starting at level 1, a new player would match no group at all.
        Assert.Contains(All(GameTaskConfigMgr.Instance), g => g.Min == 1);
    }

    [Fact]
    public void Every_task_can_be_completed_and_pays_gold()
    {
        // Chest contents are left out of this set, so an item task asking for something found only
        // in chests fails.
        var tileItems = All(ItemRandomMgr.Instance).SelectMany(r => r.Cao.Concat(r.ShiTou).Concat(r.Shu)).ToHashSet();
        var types = new HashSet<int>();
        foreach (var t in All(GameTaskListMgr.Instance))
        {
            types.Add(t.type);
            Assert.True(t.takeitemcount > 0, $"task {t.Id}: amount");
            // Reward id 0 goes with a plain amount in rewardcount, the only kind of reward these
            // tasks may have.
            Assert.Equal(0, t.rewardid);
            Assert.True(t.rewardcount > 0, $"task {t.Id}: reward");
            switch (t.type)
            {
                case 1:
                    // Monster and level share one number: 12005 means monster 12005 / 1000 = 12 at
                    // level 12005 % 1000 = 5. Levels above 999 do not fit this form.
                    Assert.True(CanMeet(t.takeitemid / 1000, t.takeitemid % 1000), $"task {t.Id}: monster {t.takeitemid} is never met");
                    break;
                case 2:
                    // Type 2 counts an amount only, so it must not name an item.
                    Assert.Equal(0, t.takeitemid);
                    break;
                case 3:
                    // Only herb, ore and book tiles credit item tasks.
                    Assert.Contains(t.takeitemid, tileItems);
                    break;
                default:
                    Assert.Fail($"task {t.Id}: type {t.type}");
                    break;
            }
            // Monster tasks have two values to show and may use {0} and {1}; the others may use
            // only {0}.
            var allowed = t.type == 1 ? new[] { 0, 1 } : new[] { 0 };
            foreach (var text in new[] { t.CN, t.EN })
            {
                Assert.False(string.IsNullOrEmpty(text), $"task {t.Id}: description");
                // Subset takes the allowed set first. A text may use fewer places than allowed,
                // but not a further one.
                Assert.Subset(allowed.ToHashSet(), TextFormat.Placeholders(text).ToHashSet());
            }
            Assert.Equal(TextFormat.Placeholders(t.CN), TextFormat.Placeholders(t.EN));
        }
        // Besides ruling out strangers, this demands at least one task of each type.
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, types);
    }

    /// <summary>Whether some level's fights seat that monster at that level.</summary>
    private static bool CanMeet(long monsterId, int level)
    {
        foreach (var s in All(LevelSettingMgr.Instance))
        {
            // The level's setting and its grid share one id. The grid decides whether any tile can
            // start the fight that seats the monster.
            var g = GridMgr.Instance.Get(s.Id)!;
            var lo = s.XiaoGuaiLv[0];
            // The upper bound is exclusive: 3 and 5 allow the levels 3 and 4, while 3 and 3 become
            // 3 and 4 and allow just level 3.
            var hi = Math.Max(lo + 1, s.XiaoGuaiLv[1]);   // equal bounds give the lower one
            for (var seat = 0; seat < s.Count; seat++)
            {
                // Moves on instead of giving up, since the same monster may sit in a later seat
                // where other levels apply.
                if (s.Monsters[seat] != monsterId) continue;
                var ordinary = level >= lo && level < hi;
                if (g.XiaoGuai > 0 && ordinary) return true;
                // In a boss fight seat 0 has exactly BossLv, and the seats after it draw from the
                // ordinary range. A level equal to BossLv is therefore met only through the first
                // seat.
                if (g.Boss > 0 && (seat > 0 ? ordinary : level == s.BossLv)) return true;
            }
        }
        return false;
    }

    // ---- forging and gift codes ---------------------------------------------------------------

    [Fact]
    public void Forging_recipes_are_numbered_0_to_n_minus_1_and_use_materials()
    {
        var recipes = All(ForgingMgr.Instance).ToList();
        Assert.NotEmpty(recipes);
        // Recipes count from 0, unlike maps, equipment and experience rows, which start at 1.
        Assert.Equal(Enumerable.Range(0, recipes.Count).Select(i => (long)i), recipes.Select(r => r.Id));
        foreach (var r in recipes)
        {
            Assert.True(ZhuangBeiMgr.Instance.Contain(r.ZhuangBeiID), $"recipe {r.Id}: product");
            Assert.InRange(r.ItemID.Length, 1, 4);
            // The two arrays are matched by index, the amount at i belonging to the material at i,
            // so a differing length would leave one without its partner.
            Assert.Equal(r.ItemID.Length, r.ItemCount.Length);
            Assert.All(r.ItemID, id => Assert.Equal(ItemType.Material, ItemMgr.Instance.Get(id)?.Type));
            Assert.All(r.ItemCount, c => Assert.True(c > 0));
            Assert.InRange(r.Prob, 1, 101);
        }
    }

    [Fact]
    public void Gift_codes_reward_gold_items_and_equipment_that_exist()
    {
        var codes = All(CDKeyMgr.Instance).ToList();
        // Demands all three types and no others, which is why the switch below can do without a
        // default case.
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, codes.Select(c => c.Type).ToHashSet());
        foreach (var c in codes)
        {
            switch (c.Type)
            {
                case 0:
                    // Gold codes keep their amount in the first value and need no ids.
                    Assert.True(c.Values.Length >= 1 && c.Values[0] > 0, $"code {c.Id}: gold");
                    break;
                case 1:
                    // Each item id has its amount at the same index in Values.
                    Assert.Equal(c.IDs.Length, c.Values.Length);
                    Assert.All(c.IDs, id => Assert.True(ItemMgr.Instance.Contain(id), $"code {c.Id}: item {id}"));
                    Assert.All(c.Values, v => Assert.True(v > 0));
                    break;
                case 2:
                    // Equipment codes need only ids; their Values are not checked.
                    Assert.NotEmpty(c.IDs);
                    Assert.All(c.IDs, id => Assert.True(ZhuangBeiMgr.Instance.Contain(id), $"code {c.Id}: equipment {id}"));
                    break;
            }
        }
    }

    // ---- names and texts ----------------------------------------------------------------------

    [Fact]
    public void Every_record_has_a_name_in_both_languages()
    {
        // Brings six tables into one shape, with a label that lets the shared loop say which
        // record failed.
        IEnumerable<(string what, string cn, string en)> names =
            All(ItemMgr.Instance).Select(r => ($"item {r.Id}", r.CN, r.EN))
            .Concat(All(ZhuangBeiMgr.Instance).Select(r => ($"equipment {r.Id}", r.CN, r.EN)))
            .Concat(All(MonSterMgr.Instance).Select(r => ($"monster {r.Id}", r.CN, r.EN)))
            .Concat(All(SkillMgr.Instance).Select(r => ($"skill {r.Id}", r.CN, r.EN)))
            .Concat(All(LevelMapMgr.Instance).Select(r => ($"map {r.Id}", r.CN, r.EN)))
            .Concat(All(LevelSettingMgr.Instance).Select(r => ($"level {r.Id}", r.CN, r.EN)));
        foreach (var (what, cn, en) in names)
        {
            Assert.False(string.IsNullOrWhiteSpace(cn), $"{what}: Chinese name");
            Assert.False(string.IsNullOrWhiteSpace(en), $"{what}: English name");
            // Names are put into formats and panels fill placeholders after that: no braces in names.
            Assert.DoesNotContain('{', cn + en);
        }
    }

    [Fact]
    public void Sprite_names_are_plain_and_one_per_picture()
    {
        // Items and equipment are checked for duplicates together, so an item may not reuse an
        // equipment picture. Monster names form a list of their own, and cards may share pictures
        // because only their spelling is checked.
        var weaponss = All(ItemMgr.Instance).Select(r => r.Png).Concat(All(ZhuangBeiMgr.Instance).Select(r => r.Png)).ToList();
        var boss = All(MonSterMgr.Instance).Select(r => r.Name).ToList();
        Assert.Equal(weaponss.Count, weaponss.Distinct().Count());
        Assert.Equal(boss.Count, boss.Distinct().Count());
        var cards = All(SkillMgr.Instance).SelectMany(s => new[] { s.png, s.bg });
        Assert.All(weaponss.Concat(boss).Concat(cards), n => Assert.Matches(PlainName(), n));
    }

    /// <summary>
    /// Lower-case letters, digits and underscores only; an empty name fails because at least one
    /// character is required.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex PlainName();

    /// <summary>Every text of the catalogue with its placeholder count, each id once.</summary>
    internal static IReadOnlyDictionary<long, int> CataloguedTexts()
    {
        var texts = new Dictionary<long, int>();
        foreach (var group in typeof(TextId).GetNestedTypes())
            foreach (var field in group.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static).Where(f => f.IsLiteral))
            {
                // Unboxing works only for the exact type, so a constant declared as int would
                // throw here instead of being converted.
                var id = (long)field.GetRawConstantValue()!;
                // A constant without the attribute counts as a text with no placeholders.
                var fills = field.GetCustomAttributes(typeof(FillsAttribute), false).Cast<FillsAttribute>().SingleOrDefault()?.Count ?? 0;
                Assert.True(texts.TryAdd(id, fills), $"text {id} is in the catalogue twice (TextId.{group.Name}.{field.Name})");
            }
        return texts;
    }

    [Fact]
    public void Every_text_in_use_exists_in_both_languages_with_its_placeholders()
    {
        var catalogue = CataloguedTexts();
        Assert.True(catalogue.Count > 400, $"the catalogue holds {catalogue.Count} texts");
        foreach (var (id, count) in catalogue)
        {
            var r = LocalizationMgr.Instance.Get(id);
            Assert.True(r is not null, $"text {id} is missing");
            // Text 0 is the empty text, so it must exist but may be blank.
            if (id != 0)
            {
                Assert.False(string.IsNullOrWhiteSpace(r!.CN), $"text {id}: Chinese");
                Assert.False(string.IsNullOrWhiteSpace(r.EN), $"text {id}: English");
            }
            // A count of 2 expects exactly {0} and {1}. A text with {0} and {2} fails although it
            // also has two places.
            var expected = Enumerable.Range(0, count).ToHashSet();
            Assert.True(expected.SetEquals(TextFormat.Placeholders(r!.CN)), $"text {id}: Chinese placeholders");
            Assert.True(expected.SetEquals(TextFormat.Placeholders(r.EN)), $"text {id}: English placeholders");
        }
    }

    [Fact]
    public void Both_languages_of_every_text_use_the_same_placeholders()
    {
        // Goes through the table and not the catalogue, so it also reaches texts that no constant
        // names.
        foreach (var r in All(LocalizationMgr.Instance))
            Assert.True(TextFormat.Placeholders(r.CN).SetEquals(TextFormat.Placeholders(r.EN)), $"text {r.Id}");
    }

    [Fact]
    public void The_game_code_reads_its_texts_by_their_catalogued_names()
    {
        // A text read by number would hide what it says and escape the catalogue's checks.
        var root = RepositoryRoot();
        var source = Path.Combine(root, "src", "Game");
        var byNumber = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj may hold generated code, which is not the game's own source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in TextCall().Matches(File.ReadAllText(file)))
                byNumber.Add($"{Path.GetFileName(file)}: {m.Value}");
        }
        Assert.Empty(byNumber);
    }

    /// <summary>
    /// Matches a call whose first argument is nothing but digits, such as GetText(200) or
    /// GetTextFormat(3, x). GetText(id) and GetText(200 + n) pass. The search runs over raw text,
    /// so a call written in a comment counts too, and a new text method must be added to the list
    /// by hand.
    /// </summary>
    [GeneratedRegex(@"\b(?:GetText|GetTextAddValue|GetTextAddItem|GetTextAddZhuangbei|GetTextFormat)\(\s*(\d+)\s*[,)]")]
    private static partial Regex TextCall();

    /// <summary>
    /// Takes the folder that contains the assets folder as the root, and throws when there is none,
    /// so that the source scan cannot quietly search the wrong place.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var assets = ConfigSource.FindAssetsFolder() ?? throw new InvalidOperationException("assets folder not found");
        return Path.GetDirectoryName(assets)!;
    }
}
