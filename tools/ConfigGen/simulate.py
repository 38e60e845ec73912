#!/usr/bin/env python3
"""Plays the generated tables with a simple-minded player, map by map, and prints
how each map went: levels gained, gold earned, fights, deaths and stamina stalls.

    python3 tools/ConfigGen/simulate.py [runs] [--auto]

With --auto the player lets automatic play choose its cards.

The player spends points like the design player of gen_config.py, wears the best
ordinary set it has met, owns the shop skills it could afford, keeps a few potions
and drinks one when HP falls under a third. Combat follows the game's rules for
damage, defence stances and the monsters' act choice.
"""
import json
import os
import random
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
CONFIG = os.path.join(HERE, "..", "..", "assets", "Config")


def table(name):
    with open(os.path.join(CONFIG, name), encoding="utf-8") as f:
        return {r["Id"]: r for r in (json.loads(l) for l in f if l.strip())}


AUTO = "--auto" in sys.argv
MON, SET, GRID, RND = table("MonSter"), table("LevelSetting"), table("Grid"), table("ItemRandom")
ITEM, ZB, SKILL, EXP = table("Item"), table("ZhuangBei"), table("Skill"), table("LevelExpConfig")


class Player:
    def __init__(self):
        self.level, self.exp, self.gold = 1, 0, 0
        self.attr = {"S": 10, "H": 10, "T": 10, "M": 10}
        self.points = 0
        self.gear = {}
        self.skills = [1, 2, 3, 4]
        self.set_skills = []
        self.potions = {}
        self.refill()

    def zb(self, f): return sum(z[f] for z in self.gear.values())
    @property
    def hpmax(self): return self.zb("HP") + 2 * self.attr["H"]
    @property
    def mpmax(self): return self.zb("MP") + self.attr["M"]
    @property
    def spmax(self): return self.zb("SP") + 2 * self.attr["H"]
    @property
    def atk(self): return self.attr["S"] + self.zb("Atk")
    @property
    def de(self): return self.attr["T"] + self.zb("Def")
    @property
    def mde(self): return self.attr["M"] + self.zb("Mde")

    def refill(self):
        self.hp, self.mp, self.sp = self.hpmax, self.mpmax, self.spmax

    def add_exp(self, v):
        self.exp += v
        n = len(EXP)
        if self.level == n:
            return
        for i in range(1, n + 1):
            if self.exp < EXP[i]["Exp"]:
                self.points += (i - self.level) * 5
                self.level = i
                break
        while self.points > 0:   # 7 of every 20 points to strength and health, 3 to the others
            for k, w in (("S", 7), ("H", 7), ("T", 3), ("M", 3)):
                take = min(self.points, w // 5 + (1 if random.random() < (w % 5) / 5 else 0))
                self.attr[k] += take
                self.points -= take
                if self.points <= 0:
                    break

    def wear(self, zid):
        z = ZB[zid]
        cur = self.gear.get(z["Seat"])
        score = lambda r: r["Atk"] * 2 + r["Def"] * 2 + r["HP"] + r["SP"] + r["Mde"] + r["MP"]
        if cur is None or score(z) > score(cur):
            self.gear[z["Seat"]] = z

    def drink(self, typ):
        best = [i for i, c in self.potions.items() if c > 0 and ITEM[i]["Type"] in (typ, 4)]
        if not best:
            return False
        i = max(best, key=lambda i: ITEM[i]["Value"])
        self.potions[i] -= 1
        v = ITEM[i]["Value"]
        t = ITEM[i]["Type"]
        if t in (1, 4): self.hp = min(self.hpmax, self.hp + v)
        if t in (2, 4): self.mp = min(self.mpmax, self.mp + v)
        if t in (3, 4): self.sp = min(self.spmax, self.sp + v)
        return True


def pick(rams, vals, r):
    c = sum(1 for t in rams if t < r)
    return None if c == 0 else vals[c - 1]


class Monster:
    def __init__(self, mid, lv):
        m = MON[mid]
        self.row, self.lv = m, lv
        self.hp = (lv * 0.1 + 1) * m["HP"]
        self.maxhp = self.hp
        self.atk = m["ATK"] * (lv * 0.1 + 1)
        self.base_def = m["Defense"]
        self.de = lv * 2 + m["Defense"]
        self.sk = (lv * 0.2 + 1) * m["MDE"]
        self.next_act()

    def next_act(self):
        if random.randrange(100) < self.row["Random"]:
            self.act = "skill"
        else:
            self.act = "def" if random.randrange(100) <= 45 else "act"
        if self.act == "def":
            self.de *= 1.5
        else:
            self.de = self.base_def + self.lv * 2


def card_value(p, s, mons):
    t = s["Type"]
    target = min(mons, key=lambda m: m.hp)
    if t == 0: return max(1, int(s["ActMultiplier"] * p.atk) - int(target.de))
    if t == 3: return max(1, int(s["ActMultiplier"] * (int(s["Act"]) + p.atk)) - int(target.de))
    if t == 4: return max(1, int(s["ActMultiplier"] * (int(s["Act"]) + p.mde)) - int(target.de))
    if t == 5: return sum(max(1, int(s["ActMultiplier"] * (int(s["Act"]) + p.mde)) - int(m.de)) for m in mons)
    if t == 6:   # spends all MP and SP, and SP opens tiles: a last resort
        return 0.05
    if t == 1: return 0.5 * sum(m.atk for m in mons if m.act != "def")
    return 0.1


def fight(p, mons, stats):
    hand = []
    turns = 0
    while mons:
        turns += 1
        if turns > 80:
            stats["stalls"] += 1
            return False
        while len(hand) < 6:
            if random.randrange(100) >= 80 and p.set_skills:
                hand.append(random.choice(p.set_skills))
            else:
                hand.append(random.randint(1, 4))
        if p.hp < p.hpmax / 3:
            p.drink(1)
        ok = [c for c in hand if SKILL[c]["SP"] <= p.sp and SKILL[c]["MP"] <= p.mp and SKILL[c]["Type"] != 7]
        if not ok:
            if not p.drink(3) and not p.drink(2):
                stats["stalls"] += 1
                return False
            continue
        if AUTO:   # automatic play takes the first card it can pay for
            c = next(c for c in hand if c in ok)
        else:
            c = max(ok, key=lambda c: card_value(p, SKILL[c], mons))
        hand.remove(c)
        s = SKILL[c]
        t = s["Type"]
        target = min(mons, key=lambda m: m.hp)
        if t in (0, 3, 4, 6):
            target.hp -= (max(1, int(s["ActMultiplier"] * (p.mde + p.mp + p.sp)) - int(target.de))
                          if t == 6 else card_value(p, s, mons))
        elif t == 5:
            for m in mons:
                m.hp -= max(1, int(s["ActMultiplier"] * (int(s["Act"]) + p.mde)) - int(m.de))
        if t == 6:
            p.mp = p.sp = 0
        else:
            p.sp -= s["SP"]
            p.mp -= s["MP"]
        mons = [m for m in mons if m.hp >= 1]
        for m in mons:
            if m.act == "def":
                m.next_act()
                continue
            raw = m.sk if m.act == "skill" else m.atk
            if t == 1:
                dmg = max(1, int(raw) - int(s["ActMultiplier"] * p.de))
            else:
                dmg = max(1, int(raw) - p.de)
            if t == 2 and m.act == "act":
                m.hp -= max(1, int(SKILL[3]["ActMultiplier"] * p.atk) - int(m.de))
            p.hp -= dmg
            stats["damage"] += dmg
            m.next_act()
            if p.hp < 1:
                return False
        mons = [m for m in mons if m.hp >= 1]
        if not hand:
            pass
    return True


def play_level(p, lid, stats):
    g = GRID[lid]
    s = SET[lid]
    r = RND[(lid // 1000) % 100]
    tiles = []
    for k, name in enumerate(["None", "Shui", "Cao", "ShiTou", "Shu", "BaoXiang", "XianJin", "XiaoGuai", "Boss"]):
        tiles += [k] * g[name]
    random.shuffle(tiles)
    for kind in tiles:
        while p.sp <= 0:
            if not p.drink(3):
                stats["sp_out"] += 1
                return False
        p.sp -= 1
        roll = random.randint(0, 100)
        if kind == 0:
            v = pick(r["GoldRams"], r["Gold"], roll)
            if v: p.gold += v; stats["gold"] += v
        elif kind == 1:
            p.refill()
        elif kind in (2, 3, 4):
            key = ["Cao", "ShiTou", "Shu"][kind - 2]
            v = pick(r[key + "Rams"], r[key], roll)
            if v and ITEM[v]["Type"] <= 4:
                p.potions[v] = p.potions.get(v, 0) + 1
        elif kind == 5:
            v = pick(r["BaoXiangRams"], r["BaoXiang"], roll)
            if v: p.wear(v)
            else: p.gold += 66
        elif kind == 6:
            p.hp -= 10 * ((lid // 1000) % 100)
            if p.hp < 1:
                stats["deaths"] += 1
                return False
        else:
            mons = []
            for a in range(s["Count"]):
                lv = s["BossLv"] if kind == 8 and a == 0 else random.randrange(s["XiaoGuaiLv"][0], max(s["XiaoGuaiLv"][0] + 1, s["XiaoGuaiLv"][1]))
                mons.append(Monster(s["Monsters"][a], lv))
            stats["fights"] += 1
            line = [MON[s["Monsters"][a]] for a in range(s["Count"])]
            if not fight(p, mons, stats):
                stats["deaths"] += 1
                return False
            p.add_exp(sum(m["Level"] * m["Exp"] for m in line))
            for m in line:
                gold = m["Level"] * m["Gold"] + (m["ItemCount"] if m["ItemId"] == 0 else 0)
                p.gold += gold
                stats["gold"] += gold
    return True


def town(p, m):
    """Between levels: rest, buy potions, shop gear and skills the player can afford."""
    p.gold -= 35
    p.refill()
    strength = min(4, (m - 1) // 2)
    for typ, base in ((1, 1), (3, 11), (2, 6)):
        pid = base + strength
        want = 4 - p.potions.get(pid, 0)
        while want > 0 and p.gold >= ITEM[pid]["Gold"] * 2:
            p.gold -= ITEM[pid]["Gold"]
            p.potions[pid] = p.potions.get(pid, 0) + 1
            want -= 1
    for zid in range(1, 18):
        z = ZB[zid]
        cur = p.gear.get(z["Seat"])
        if (cur is None or z["Gold"] > cur["Gold"]) and p.gold >= z["Gold"] * 2:
            p.gold -= z["Gold"]
            p.wear(zid)
    for sid in sorted(SKILL):
        s = SKILL[sid]
        if sid > 4 and sid not in p.skills and p.gold >= s["Gold"] * 2 and s["Type"] != 7:
            p.gold -= s["Gold"]
            p.skills.append(sid)
            p.set_skills.append(sid)


def main():
    args = [a for a in sys.argv[1:] if not a.startswith("--")]
    runs = int(args[0]) if args else 20
    print("map  level-at-end  gold-earned  fights  tries/level  deaths  sp-outs  stalls")
    agg = {}
    for run in range(runs):
        random.seed(run)
        p = Player()
        for m in range(1, 11):
            stats = dict(gold=0, fights=0, deaths=0, sp_out=0, stalls=0, damage=0, tries=0)
            for i in range(10):
                lid = m * 1000 + i
                for attempt in range(30):
                    stats["tries"] += 1
                    town(p, m)
                    if play_level(p, lid, stats):
                        break
                    p.gold = max(0, p.gold - 35)
            a = agg.setdefault(m, [])
            a.append((p.level, stats["gold"], stats["fights"], stats["tries"] / 10,
                      stats["deaths"], stats["sp_out"], stats["stalls"]))
    for m, rows in agg.items():
        avg = [sum(r[k] for r in rows) / len(rows) for k in range(7)]
        print(f"{m:>3}  {avg[0]:10.1f}  {avg[1]:11.0f}  {avg[2]:6.0f}  {avg[3]:10.2f}  {avg[4]:6.1f}  {avg[5]:7.1f}  {avg[6]:6.1f}")


if __name__ == "__main__":
    main()
