#!/usr/bin/env python3
"""Writes the game's seventeen tables to assets/Config from the world in world.py
and the texts in texts.py.

Every balance number lives here, next to the formula that makes it, so a designer
can change one rule and regenerate all rows. Run from anywhere:

    python3 tools/ConfigGen/gen_config.py          # writes the tables
    python3 tools/ConfigGen/gen_config.py --report # also prints the balance sheet

One JSON object per line, members in the declared order of each record.
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from world import (MAPS, MONSTERS, POTIONS, ORES, HERBS, BOOKS, PARTS, TROPHIES,
                   TIERS, SEAT_ORDER, ARTIFACT_THEMES, ARTIFACT_KINDS)
import texts

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "Config")
MAP_COUNT = len(MAPS)
LEVELS_PER_MAP = 10
MAX_LEVEL = 60                 # the highest player level
INT_MAX = 2147483647

# ------------------------------------------------------------------ item ids
ID_POTION = 1                  # 1-19, the grocery's stock
ID_ORE = 20                    # 20-29, one per map
ID_HERB = 30                   # 30-34
ID_BOOK = 35                   # 35-39
ID_PART = 40                   # 40-49, one per map, dropped by its monsters
ID_TROPHY = 50                 # 50-59, one per map, dropped by its boss


def ore(m): return ID_ORE + m - 1
def herb(m): return ID_HERB + (m - 1) // 2
def book(m): return ID_BOOK + (m - 1) // 2
def part(m): return ID_PART + m - 1
def trophy(m): return ID_TROPHY + m - 1


# potions by strength: hp 1-5, mp 6-10, sp 11-15, elixirs 16-19
def hp_potion(k): return 1 + k
def mp_potion(k): return 6 + k
def sp_potion(k): return 11 + k
def elixir(k): return 16 + k


# ------------------------------------------------------------------ equipment ids
ARTIFACT_FIRST, ARTIFACT_LAST = 47, 136
EQUIPMENT_COUNT = 184          # see docs/design.md: the wheel's artifact bound


def tier_scale(t):
    """Strength of ordinary tier t (fractional tiers interpolate)."""
    return 0.0 if t <= 0 else t * (1 + 0.15 * (t - 1))


def ordinary_id(tier, seat_index):
    if tier <= 6:
        return 7 * (tier - 1) + 1 + seat_index
    return 137 + 7 * (tier - 7) + seat_index


def forged_id(k, piece):       # k = 1..9, piece 0 weapon, 1 armour, 2 talisman
    return 158 + 3 * (k - 1) + piece


# stat weights per seat: HP, MP, SP, Atk, Def, Mde (times the tier scale)
SEAT_STATS = {
    0: (0, 0, 0, 6, 0, 1),       # weapon
    6: (5, 0, 0, 0, 2, 0),       # shield
    2: (5, 0, 0, 0, 1.5, 0),     # helm
    3: (10, 0, 0, 0, 2.5, 0),    # mail
    1: (0, 0, 0, 2, 0.5, 0),     # gauntlets
    4: (0, 0, 6, 0, 1, 0),       # boots
    5: (3, 5, 0, 0, 0, 3),       # amulet
}
SET_PRICE = [600, 1600, 4000, 9000, 18000, 32000, 55000, 90000, 140000, 200000]
SEAT_PRICE_SHARE = {0: .25, 6: .14, 2: .12, 3: .18, 1: .11, 4: .10, 5: .10}


def seat_stats(seat, tier, factor=1.0):
    s = tier_scale(tier) * factor
    return [int(round(w * s)) for w in SEAT_STATS[seat]]


SHOP_TIERS = 3                  # the equipment shop sells the first 17 pieces: tiers 1-2 and part of 3
# The tiers only chests give are priced by the map they are found on: a whole set is worth this many
# floors' income of that map, so what selling them pays (half) is the same small share of a floor's
# gold on every map. Priced on the shop's scale instead, they outgrew the dungeon's pay: by map 10
# selling the chests' finds paid nearly as much as the dungeon itself.
FOUND_SET_FLOORS = 0.8


def found_on_map(tier):
    """The map whose chests first give ordinary tier `tier` (the chests of maps 8-10 lag a tier)."""
    return tier if tier <= 7 else tier + 1


def seat_price(seat, tier):
    if tier <= SHOP_TIERS:
        set_price = SET_PRICE[tier - 1]
    else:
        set_price = FOUND_SET_FLOORS * INCOME_PER_LEVEL[found_on_map(tier) - 1]
    return int(round(set_price * SEAT_PRICE_SHARE[seat] / 5.0) * 5)


# ------------------------------------------------------------------ the player curve
def exp_threshold(level):
    # the first level comes after three fights of floor 1: a new hero's points arrive while it needs them
    return int(round(60 * level ** 2.2 + 140 * level - 100 * 0.5 ** (level - 1)))


# ------------------------------------------------------------------ levels
def fight_levels(m, i):
    """(XiaoGuaiLv, BossLv) of level i of map m."""
    if m == 1:
        if i == 9:
            return [3, 5], 5
        lo = 1 + i // 3
        return [lo, lo + 1], lo + 1 + (i >= 3)
    if i == 9:
        lo = 4 * (m - 1) + 5
        return [lo, lo + 2], 4 * (m - 1) + 8
    lo = 4 * (m - 1) + 1 + i // 2
    return [lo, lo + 2], lo + 3


def fight_count(m, i):
    if m == 1:
        return [1, 1, 1, 1, 2, 2, 2, 2, 2, 1][i]
    return [1, 2, 2, 2, 2, 2, 3, 3, 3, 2][i]


def springs(m, i):
    """Refill tiles of floor i of map m. A new hero on map 1 meets them often; from map 2 they grow
    scarce, so a level is carried by potions and rests as much as by springs."""
    if m == 1:   # the first floor is the newcomer's: a spring every few covers, whatever the draw
        return [28, 20, 16, 14, 13, 12, 11, 10, 9, 8][i]
    if m == 2:
        return 6 - i // 4
    return 4 if m <= 5 else 3


def grid_counts(m, i):
    """None, Shui, Cao, ShiTou, Shu, BaoXiang, XianJin, XiaoGuai, Boss; 96 in all."""
    shui = springs(m, i)
    if i == 9:   # the boss lair: one big fight, rich chests
        cao, shitou, shu, bx, trap, xg, boss = 10, 8, 5, 5, 3 + m // 2, 0, 1
    else:
        # one fight more from floor 4; the three-monster floors 7-9 meet no more fights than floors 4-6
        xg = 5 + m // 3 + (i >= 3)
        trap = 1 + m // 2 + i // 4
        if m == 1:   # a new hero has 20 HP and 20 SP: few fights, no traps at first
            xg, trap = 4 + i // 2, i // 3
        cao, shitou, shu, bx, boss = 8, 6, 3, 3 + i // 5, 1
    rest = 96 - (shui + cao + shitou + shu + bx + trap + xg + boss)
    return [rest, shui, cao, shitou, shu, bx, trap, xg, boss]


INCOME_PER_LEVEL = [400, 700, 1100, 1600, 2300, 3200, 4400, 6000, 8000, 10500]
TILE_GOLD_SHARE = 0.55


# ------------------------------------------------------------------ monsters
# The hero the monsters are made for: what the careful bot (tools/ConfigGen/curve.py) measured at the
# first and the last floor of each map, attack / defence / HP maximum. Monsters are set against it and
# the pressure below, so a hero behind it (lazy, or greedy without rests) meets the same monsters with
# less.
REFERENCE = {
    #     first floor       lair
    1: ((16, 14, 35), (26, 24, 73)),     # maps 1-2: the hero who only wears what he finds
    2: ((28, 26, 84), (42, 40, 125)),
    3: ((52, 54, 173), (65, 67, 225)),
    4: ((67, 70, 276), (76, 91, 398)),
    5: ((96, 95, 354), (119, 120, 437)),
    6: ((121, 144, 433), (150, 179, 511)),
    7: ((150, 176, 496), (187, 184, 578)),
    8: ((197, 184, 550), (224, 224, 571)),   # maps 8-10: forged pieces, not chests, keep the hero up
    9: ((224, 218, 748), (240, 230, 800)),
    10: ((245, 235, 810), (260, 250, 870)),
}
# How hard each map leans on that hero: the share of its HP a blow takes grows with it. Map 1's
# ordinary monsters are made for the new hero instead (NEWCOMER).
PRESSURE = [0.7, 0.2, 0.9, 0.95, 0.95, 0.85, 0.8, 0.75, 0.85, 0.95]
LAIR_PRESSURE = [0.8, 0.8, 1.9, 1.8, 1.8, 1.8, 2.1, 2.5, 2.4, 2.3]          # the lair's boss: the spike of its map
NEWCOMER = (10, 10, 20)        # a new hero's attack, defence and HP: map 1's floors are made for it


def reference(m, i):
    (a0, d0, h0), (a9, d9, h9) = REFERENCE[m]
    t = i / 9.0
    return {"A": a0 + (a9 - a0) * t, "D": d0 + (d9 - d0) * t, "H": h0 + (h9 - h0) * t}


ARCHETYPE = {
    # Fights meet up to three monsters that all act every turn, so one monster's
    # blow is small next to the player's HP; the lair's boss hits far harder.
    #          strikes, atk%H, skill%H, def%A, skill chance
    "tank":    (2.5, 0.05, 0.07, 0.12, 10),
    "striker": (1.8, 0.08, 0.08, 0.05, 15),
    "caster":  (1.5, 0.04, 0.10, 0.04, 40),
    "boss":    (16.0, 0.12, 0.20, 0.10, 30),
}
NEWCOMER_ARCHETYPE = {   # map 1's floors against the new hero: blows of 3 or 4 of its 20 HP
    "tank":    (2.2, 0.15, 0.15, 0.0, 10),
    "striker": (1.6, 0.20, 0.20, 0.0, 15),
    "caster":  (1.4, 0.15, 0.20, 0.0, 40),
}


def monster_id(m, k): return 4 * (m - 1) + 1 + k   # k 0-2 ordinary, 3 boss


def build_monsters(report):
    rows = []
    fights = []
    for m in range(1, MAP_COUNT + 1):
        # fights of the map, for the reward budget
        n_fights, n_monsters = 0, 0
        for i in range(LEVELS_PER_MAP):
            g = grid_counts(m, i)
            f = g[7] + g[8]
            n_fights += f
            n_monsters += f * fight_count(m, i)
        exp_budget = exp_threshold(5 * m + 1) - (exp_threshold(5 * (m - 1) + 1) if m > 1 else 0)
        gold_budget = INCOME_PER_LEVEL[m - 1] * LEVELS_PER_MAP * (1 - TILE_GOLD_SHARE)
        boss_weight = 6.0      # the lair's boss pays like six ordinary monsters
        shares = n_monsters - 1 + boss_weight
        fights.append((m, n_fights, n_monsters))
        for k, (sprite, en, cn, arch) in enumerate(MONSTERS[m - 1]):
            strikes, atk_frac, skill_frac, def_frac, rnd = ARCHETYPE[arch]
            pressure = PRESSURE[m - 1]
            if arch == "boss":
                p = reference(m, 9)
                lv = fight_levels(m, 9)[1]
                reward_level = 3 * m
                share = boss_weight
                pressure *= LAIR_PRESSURE[m - 1]
                if m <= 2:   # the first lairs are within reach of a hero who only wears what he finds
                    strikes = 5.0
            elif m == 1:
                strikes, atk_frac, skill_frac, def_frac, rnd = NEWCOMER_ARCHETYPE[arch]
                p = dict(zip("ADH", NEWCOMER))
                lv, pressure = 1, 1.0
                reward_level = m
                share = 1.0
            else:
                p = reference(m, 4)
                lv = fight_levels(m, 4)[0][0] + 1
                reward_level = m
                share = 1.0
            base_def = int(round(def_frac * p["A"]))
            final_def = base_def + 2 * lv
            strike = max(1.0, p["A"] - final_def)
            hp = max(1, int(round(strikes * strike / (1 + 0.1 * lv))))
            atk = int(round((p["D"] + pressure * atk_frac * p["H"]) / (1 + 0.1 * lv)))
            mde = int(round((p["D"] + pressure * skill_frac * p["H"]) / (1 + 0.2 * lv)))
            exp_each = max(1, int(round(exp_budget * share / shares / reward_level)))
            gold_each = max(2, int(round(gold_budget * share / shares / reward_level)))
            if arch == "boss":
                item, count = trophy(m), 2   # one for the forge's weapon, one for its talisman
            elif arch == "striker":
                item, count = 0, max(1, gold_each * reward_level // 2)
            else:
                item, count = part(m), 1
            size = {"tank": 1.1, "striker": 1.0, "caster": 0.95, "boss": 1.45}[arch]
            rows.append({
                "Id": monster_id(m, k), "Name": sprite, "Level": reward_level,
                "HP": hp, "ATK": atk, "Defense": base_def, "MDE": mde,
                "Random": rnd + (m if arch != "boss" else 2 * m), "Gold": gold_each,
                "Exp": exp_each, "ItemId": item, "ItemCount": count, "Size": size,
                "CN": cn, "EN": en,
            })
    if report:
        for m, f, n in fights:
            print(f"map {m}: {f} fights, {n} monsters")
    return rows


# ------------------------------------------------------------------ tables
def build_levels():
    maps, settings, grids, randoms = [], [], [], []
    for m in range(1, MAP_COUNT + 1):
        key, en, cn = MAPS[m - 1]
        lid = m * 1000
        maps.append({"Id": m, "LevelName": key, "LID": lid, "Count": LEVELS_PER_MAP,
                     "CN": cn, "EN": en})
        ordinary = [monster_id(m, k) for k in range(3)]
        boss_en, boss_cn = MONSTERS[m - 1][3][1], MONSTERS[m - 1][3][2]
        for i in range(LEVELS_PER_MAP):
            lv, boss_lv = fight_levels(m, i)
            if i == 9:
                line_up = [monster_id(m, 3), ordinary[0], ordinary[1]]
                name_en, name_cn = f"{boss_en}'s Lair", f"{boss_cn}的巢穴"
            else:
                line_up = [ordinary[(i + s) % 3] for s in range(3)]
                name_en, name_cn = f"Floor {i + 1}", f"第{i + 1}层"
            settings.append({"Id": lid + i, "LevelName": f"{m}-{i + 1}", "Monsters": line_up,
                             "Count": fight_count(m, i), "XiaoGuaiLv": lv, "BossLv": boss_lv,
                             "CN": name_cn, "EN": name_en})
            g = grid_counts(m, i)
            grids.append(dict(zip(["Id", "None", "Shui", "Cao", "ShiTou", "Shu", "BaoXiang",
                                   "XianJin", "XiaoGuai", "Boss"], [lid + i] + g)))
        # tile rewards of the map
        none_tiles = sum(grid_counts(m, i)[0] for i in range(LEVELS_PER_MAP)) / LEVELS_PER_MAP
        g = INCOME_PER_LEVEL[m - 1] * TILE_GOLD_SHARE / none_tiles   # about the mean pay
        gold = [max(1, int(round(g * f))) for f in (0.5, 1, 2, 5)]
        strength = min(4, (m - 1) // 2)
        cao = [hp_potion(strength), sp_potion(strength), mp_potion(strength), herb(m),
               elixir(min(3, (m - 1) // 3))]
        shitou = [ore(m)] if m == 1 else [ore(m), ore(m - 1)]
        shu = [book(m)] if book(m) == ID_BOOK + 4 else [book(m), book(m) + 1]
        # the chests of maps 8-10 lag a tier behind: there the forge keeps a hero up (found_on_map)
        tier = m if m < 8 else m - 1
        chest = [ordinary_id(tier, s) for s in range(7)]
        if 4 <= m <= 6:
            chest.append(43 + (m - 4))   # the three rings
        chest_rams = [round(100 * j / len(chest) * 0.9) for j in range(len(chest))]
        randoms.append({
            "Id": m,
            "GoldRams": [0, 55, 85, 97], "Gold": gold,
            # herb tiles mostly give the herb (a forging material); potions found are a bonus, not a supply
            "CaoRams": [0, 20, 30, 35, 95], "Cao": cao,
            "ShiTouRams": [0] if m == 1 else [0, 70], "ShiTou": shitou,
            "ShuRams": [0] if len(shu) == 1 else [0, 85], "Shu": shu,
            "BaoXiangRams": chest_rams, "BaoXiang": chest,
        })
    return maps, settings, grids, randoms


def build_items():
    rows = []
    for n, (png, en, cn, typ, value, price) in enumerate(POTIONS):
        rows.append({"Id": ID_POTION + n, "Name": png, "Png": png, "Type": typ, "Value": value,
                     "Gold": price, "CN": cn, "EN": en})
    for first, group in ((ID_ORE, ORES), (ID_HERB, HERBS), (ID_BOOK, BOOKS),
                         (ID_PART, PARTS), (ID_TROPHY, TROPHIES)):
        for n, (png, en, cn, price) in enumerate(group):
            rows.append({"Id": first + n, "Name": png, "Png": png, "Type": 5, "Value": 0,
                         "Gold": price, "CN": cn, "EN": en})
    return rows


def equipment_row(id_, png, typ, seat, stats, gold, cn, en):
    hp, mp, sp, atk, de, mde = stats
    return {"Id": id_, "Name": png, "Png": png, "Type": typ, "Seat": seat, "HP": hp, "MP": mp,
            "SP": sp, "Atk": atk, "Def": de, "Mde": mde, "Gold": gold, "CN": cn, "EN": en}


def build_equipment():
    rows = {}
    for t in range(1, 10):
        key, en_p, cn_p, w_png, w_en, w_cn = TIERS[t - 1]
        for si, (seat, typ, noun_png, noun_en, noun_cn) in enumerate(SEAT_ORDER):
            if seat == 0:
                noun_png, noun_en, noun_cn = w_png, w_en, w_cn
            id_ = ordinary_id(t, si)
            rows[id_] = equipment_row(id_, f"{noun_png}_{key}", typ, seat, seat_stats(seat, t),
                                      seat_price(seat, t), cn_p + noun_cn, f"{en_p} {noun_en}")
    # rings beside the tiers, and a badge that only gift codes hand out
    rows[43] = equipment_row(43, "ring_vigour", 3, 5, [60, 0, 40, 0, 0, 0], 600,
                             "活力戒指", "Ring of Vigour")
    rows[44] = equipment_row(44, "ring_focus", 3, 5, [0, 50, 0, 0, 0, 25], 900,
                             "专注戒指", "Ring of Focus")
    rows[45] = equipment_row(45, "ring_warding", 3, 5, [40, 0, 0, 0, 30, 0], 1300,
                             "守护指环", "Band of Warding")
    rows[46] = equipment_row(46, "badge_pathfinder", 3, 5, [30, 10, 30, 4, 4, 4], 500,
                             "开拓者徽章", "Pathfinder's Badge")
    # artifacts: legendary weapons, priced in coins, strongest last
    i = 0
    for theme, theme_en, theme_cn, lean in ARTIFACT_THEMES:
        for kind, kind_en, kind_cn in ARTIFACT_KINDS:
            p = 10 + 2.2 * i
            hp = mp = sp = atk = de = mde = 0
            if lean == "hp": atk, hp = p, 3 * p
            elif lean == "mp": atk, mp, mde = .7 * p, 1.5 * p, .6 * p
            elif lean == "atk": atk = 1.25 * p
            elif lean == "def": atk, de = .8 * p, .8 * p
            elif lean == "sp": atk, sp = p, 1.5 * p
            elif lean == "mde": atk, mde = .6 * p, 1.2 * p
            else: atk, hp, mp, sp, de, mde = p, p, .5 * p, .5 * p, .4 * p, .5 * p
            stats = [int(round(v)) for v in (hp, mp, sp, atk, de, mde)]
            id_ = ARTIFACT_FIRST + i
            rows[id_] = equipment_row(id_, f"artifact_{theme}_{kind}", 1, 0, stats,
                                      15 + int(round(0.03 * i * i)),   # coins: power costs ever more
                                      f"{theme_cn}之{kind_cn}", f"{kind_en} of {theme_en}")
            i += 1
    # forged masterwork: tier k's materials make a piece as strong as tier k+1, and more
    for k in range(1, 10):
        key, en_p, cn_p = TIERS[k - 1][:3]
        pieces = [(0, 1, "greatsword", "Greatsword", "巨剑"),
                  (3, 2, "cuirass", "Cuirass", "胸甲"),
                  (5, 3, "talisman", "Talisman", "护身符")]
        for piece, (seat, typ, png, noun_en, noun_cn) in enumerate(pieces):
            id_ = forged_id(k, piece)
            # forging costs half the price: a few levels' income of the map it is forged for
            levels = FORGE_LEVELS[piece] * (LAST_SET_DEARER if k == 9 else 1)
            price = 2 * int(round(levels * INCOME_PER_LEVEL[min(k, MAP_COUNT - 1)] / 5.0) * 5)
            rows[id_] = equipment_row(id_, f"{png}_runed_{key}", typ, seat,
                                      seat_stats(seat, k + 1, 1.2), price,
                                      f"符文{cn_p}{noun_cn}", f"Runed {en_p} {noun_en}")
    assert sorted(rows) == list(range(1, EQUIPMENT_COUNT + 1)), "equipment ids must be 1..184"
    return [rows[k] for k in sorted(rows)]


FORGE_LEVELS = (6, 4, 3)       # greatsword, cuirass, talisman: their forging costs this many levels' income
# The last set is the one a hero keeps: no better piece replaces it, so its price never comes back from
# the shop's counter (every other forged piece sells, when it is replaced, for what its forging cost).
# It costs half as many levels' income again: map 10's gold has something to go to.
LAST_SET_DEARER = 1.5


def build_forging():
    rows = []
    for k in range(1, 10):
        last = k == 9
        mats = [
            # weapon
            ([ore(10) if last else ore(k), part(10) if last else part(k), book(k),
              trophy(10) if last else trophy(k)], [4 + k, 3 + k, 1 + k // 4, 1]),
            # cuirass
            ([ore(k), part(10) if last else part(k), herb(k), book(k)], [5 + k, 2 + k, 2 + k // 2, 1 + k // 4]),
            # talisman
            ([ore(10) if last else ore(k), herb(k), part(k), trophy(k)], [2 + k, 3 + k // 2, 2 + k, 1]),
        ]
        for piece, (ids, counts) in enumerate(mats):
            prob = 85 - 5 * (k - 1) + (-5, 0, 5)[piece]
            rows.append({"Id": len(rows), "ZhuangBeiID": forged_id(k, piece), "ItemID": ids,
                         "ItemCount": counts, "Prob": prob})
    return rows


SKILLS = [
    # id, sprite key, type, MP, SP, Act, multiplier, star level, price, EN, CN
    (1, "attack", 0, 0, 0, 0, 1.0, 0, 0, "Strike", "斩击"),
    # the basic cards cost no stamina (Spark costs magic), so a hand always holds something to play
    (2, "guard", 1, 0, 0, 0, 1.5, 0, 0, "Guard", "格挡"),
    (3, "counter", 2, 0, 0, 0, 1.2, 0, 0, "Counter", "反击"),
    (4, "magic", 4, 2, 0, 2, 1.0, 0, 0, "Spark", "火花"),
    (5, "heavy", 3, 0, 2, 5, 1.3, 1, 300, "Heavy Blow", "重击"),
    (6, "attack", 0, 0, 2, 0, 1.6, 1, 500, "Twin Slash", "双刃斩"),
    (7, "counter", 2, 0, 0, 0, 1.0, 1, 600, "Riposte", "见招拆招"),
    (8, "guard", 1, 0, 2, 0, 2.2, 2, 900, "Iron Wall", "铁壁"),
    (9, "magic", 4, 4, 0, 8, 1.4, 2, 1200, "Fireball", "火球术"),
    (10, "capture", 7, 5, 0, 0, 1.0, 1, 1500, "Snare", "缚魂索"),
    (11, "storm", 5, 8, 0, 10, 1.2, 3, 3000, "Chain Lightning", "连锁闪电"),
    (12, "heavy", 3, 0, 4, 20, 1.6, 4, 6000, "Cleave", "裂地斩"),
    (13, "fury", 6, 5, 5, 0, 1.5, 4, 8000, "Last Stand", "破釜沉舟"),
    (14, "storm", 5, 14, 0, 30, 1.5, 5, 15000, "Frost Nova", "冰霜新星"),
    (15, "guard", 1, 0, 3, 0, 3.0, 5, 20000, "Aegis", "圣盾"),
    (16, "magic", 4, 15, 0, 60, 2.0, 6, 35000, "Meteor", "陨石术"),
    (17, "capture", 7, 3, 0, 0, 1.0, 6, 40000, "Soul Binding", "灵魂禁锢"),
    (18, "heavy", 3, 0, 6, 60, 2.2, 7, 60000, "Execution", "处决"),
    (19, "fury", 6, 10, 10, 0, 2.5, 8, 100000, "Berserk Fury", "狂暴怒击"),
    (20, "storm", 5, 25, 0, 100, 2.2, 8, 120000, "Starfall", "星陨"),
]
CARD_BACKS = ["card_bg_bronze", "card_bg_silver", "card_bg_gold"]

# Each skill its own picture (a skill of the same kind would otherwise look like another):
# id -> the card_icon_ name; the skills not named here use their sprite key.
SKILL_ICONS = {4: "spark", 6: "twin_slash", 7: "riposte", 8: "iron_wall", 12: "cleave", 13: "last_stand",
               14: "frost_nova", 15: "aegis", 16: "meteor", 17: "soul_binding", 18: "execution", 20: "starfall"}


def build_skills():
    rows = []
    for (id_, icon, typ, mp, sp, act, mult, lv, price, en, cn) in SKILLS:
        rows.append({"Id": id_, "SkillName": en, "png": f"card_icon_{SKILL_ICONS.get(id_, icon)}",
                     "bg": CARD_BACKS[lv // 3], "Type": typ, "MP": mp, "SP": sp,
                     "Show": icon, "Act": float(act), "ActMultiplier": float(mult), "Lv": lv,
                     "Gold": price, "Content": en, "CN": cn, "EN": en})
    return rows


def build_exp():
    rows = [{"Id": lv, "Exp": exp_threshold(lv)} for lv in range(1, MAX_LEVEL)]
    # The top level's own threshold can never be passed, so the player stops at
    # MAX_LEVEL; one row beyond it gives the experience bar a threshold to read.
    rows.append({"Id": MAX_LEVEL, "Exp": INT_MAX})
    rows.append({"Id": MAX_LEVEL + 1, "Exp": INT_MAX})
    return rows


def build_tasks(settings, monsters):
    by_level = {s["Id"]: s for s in settings}
    mon = {r["Id"]: r for r in monsters}
    tasks, groups = [], []

    def add(typ, target, count, reward, cn, en):
        tasks.append({"Id": len(tasks) + 1, "Table": "Bounty", "type": typ, "takeitemid": target,
                      "takeitemcount": count, "rewardid": 0, "rewardcount": reward,
                      "CN": cn, "EN": en})
        return len(tasks)

    for m in range(1, MAP_COUNT + 1):
        income = INCOME_PER_LEVEL[m - 1]
        ids = []
        # hunt an ordinary monster at the lowest level it meets on the map's first floors
        for k, floor in ((0, 0), (1, 4), (2, 7)):
            s = by_level[m * 1000 + floor]
            seat = s["Monsters"].index(monster_id(m, k)) if monster_id(m, k) in s["Monsters"][:s["Count"]] else None
            if seat is None:
                continue
            lv = s["XiaoGuaiLv"][0]
            mid = monster_id(m, k)
            n = 4 + k + m // 3
            ids.append(add(1, mid * 1000 + lv, n, int(round(income * (0.25 + 0.05 * k), -1)),
                           f"击败{{0}}只{{1}}级{mon[mid]['CN']}",
                           f"Defeat {{0}} level {{1}} {plural(mon[mid]['EN'])}"))
        # the map's boss in its lair
        lair = by_level[m * 1000 + 9]
        boss = monster_id(m, 3)
        ids.append(add(1, boss * 1000 + lair["BossLv"], 1, int(round(income * 1.2, -1)),
                       f"在巢穴中击败{{1}}级的{mon[boss]['CN']}",
                       f"Defeat the level {{1}} {mon[boss]['EN']} in its lair"))
        # gold
        ids.append(add(2, 0, int(round(income * 2, -2)), int(round(income * 0.4, -1)),
                       "在地牢中收集{0}金币", "Collect {0} gold in the dungeon"))
        # ore and herbs from the tiles
        ore_row = ORES[m - 1]
        ids.append(add(3, ore(m), 5 + m, int(round(income * 0.3, -1)),
                       f"采集{{0}}块{ore_row[2]}", f"Mine {{0}} {ore_row[1]}"))
        herb_row = HERBS[(m - 1) // 2]
        ids.append(add(3, herb(m), 3 + m // 2, int(round(income * 0.3, -1)),
                       f"采摘{{0}}株{herb_row[2]}", f"Gather {{0}} {herb_row[1]}"))
        lo = 1 if m == 1 else 5 * (m - 1)
        hi = MAX_LEVEL if m == MAP_COUNT else 5 * m + 4
        groups.append({"Id": m, "Min": lo, "Max": hi, "taskid": ids})
    return tasks, groups


def plural(name):
    if name.endswith("f"):
        return name[:-1] + "ves"
    if name.endswith("s"):
        return name + "es"
    if name.endswith("y") and not name.endswith("ey"):
        return name[:-1] + "ies"
    return name + "s"


def build_cdkeys():
    return [
        {"Id": 1, "Type": 0, "IDs": [], "Values": [2000]},
        {"Id": 2, "Type": 1, "IDs": [hp_potion(0), sp_potion(0), mp_potion(0)], "Values": [10, 10, 5]},
        {"Id": 3, "Type": 2, "IDs": [46], "Values": [1]},
        {"Id": 4, "Type": 1, "IDs": [ID_BOOK, ore(1), part(1)], "Values": [3, 10, 5]},
        {"Id": 5, "Type": 2, "IDs": [1, 2, 3], "Values": [1, 1, 1]},
        {"Id": 6, "Type": 0, "IDs": [], "Values": [20000]},
        {"Id": 7, "Type": 1, "IDs": [elixir(1), elixir(2)], "Values": [5, 2]},
        {"Id": 8, "Type": 2, "IDs": [ARTIFACT_FIRST], "Values": [1]},
    ]


def write(name, rows):
    with open(os.path.join(OUT, name), "w", encoding="utf-8", newline="\n") as f:
        for r in rows:
            f.write(json.dumps(r, ensure_ascii=False, separators=(",", ":")) + "\n")


def main():
    report = "--report" in sys.argv
    os.makedirs(OUT, exist_ok=True)
    maps, settings, grids, randoms = build_levels()
    monsters = build_monsters(report)
    equipment = build_equipment()
    forging = build_forging()
    tasks, groups = build_tasks(settings, monsters)
    write("LevelMap", maps)
    write("LevelSetting", settings)
    write("Grid", grids)
    write("ItemRandom", randoms)
    write("MonSter", monsters)
    write("Item", build_items())
    write("ZhuangBei", equipment)
    # ZhuangBei1 and Forging1 are kept in step with the live tables; nothing reads them.
    write("ZhuangBei1", equipment)
    write("Forging", forging)
    write("Forging1", forging)
    write("Skill", build_skills())
    write("LevelExpConfig", build_exp())
    write("GameTaskList", tasks)
    write("GameTask", [{"Id": t["Id"], "Name": t["EN"], "type": t["type"],
                        "takeitemid": t["takeitemid"], "takeitemcount": t["takeitemcount"],
                        "rewardid": t["rewardid"], "rewardcount": t["rewardcount"]} for t in tasks])
    write("GameTaskConfig", groups)
    write("CDKey", build_cdkeys())
    write("Localization", [{"Id": k, "CN": v[0], "EN": v[1]} for k, v in sorted(texts.TEXTS.items())])
    if report:
        balance_report(monsters, settings)


def balance_report(monsters, settings):
    mon = {r["Id"]: r for r in monsters}
    print("\nmap  lvl  player(A/D/H)   monster  Lv  HP    ATK  DEF  hit  hits  dmg/atk  dmg/skill")
    for m in range(1, MAP_COUNT + 1):
        for i in (0, 5, 9):
            p = reference(m, i)
            s = [x for x in settings if x["Id"] == m * 1000 + i][0]
            mid = s["Monsters"][0]
            r = mon[mid]
            lv = s["BossLv"] if i == 9 else s["XiaoGuaiLv"][0]
            hp = (lv * 0.1 + 1) * r["HP"]
            atk = (lv * 0.1 + 1) * r["ATK"]
            de = lv * 2 + r["Defense"]
            sk = (lv * 0.2 + 1) * r["MDE"]
            hit = max(1, int(p["A"]) - int(de))
            print(f"{m:>3} {i:>4}  {p['A']:5.0f}/{p['D']:4.0f}/{p['H']:5.0f}  {r['Name'][:14]:14} {lv:>3} "
                  f"{hp:5.0f} {atk:5.0f} {de:4.0f} {hit:4d} {hp / hit:5.1f} "
                  f"{max(1, int(atk) - int(p['D'])):6d} {max(1, int(sk) - int(p['D'])):8d}")


if __name__ == "__main__":
    main()
