#!/usr/bin/env python3
"""Measures the game's curve with the autoplay bots and checks it against the design targets.

    python3 tools/ConfigGen/curve.py run    [--seeds 1-10] [--styles careful,greedy,lazy]
                                            [--levels 170] [--jobs 4] [--out DIR]
    python3 tools/ConfigGen/curve.py report [--out DIR] [--markdown]
    python3 tools/ConfigGen/curve.py plot   [--out DIR] [--png docs/curve.png]

`run` builds the game (Release) and lets the bots play the generated tables, one process per seed and
style, at most --jobs at once, each in a temporary data folder; the reports land in DIR (default
/tmp/delvedeck-curve). `report` reads them back: per map and style the deaths, fights lost, the lowest
HP, gold earned, spent and held, the hero's level against the monsters', and the design targets with
how each fared. `plot` draws the lowest HP and the gold held per level for the three styles.

A careful run stops counting once map 10's lair has been cleared; the others play every visit they get.
"""
import argparse
import os
import re
import shutil
import subprocess
import sys
import tempfile
from collections import defaultdict
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
STYLES = ["careful", "greedy", "lazy"]
MAPS = 10
SAVING_VISITS = 10   # a thing wanted at a visit's end and bought within this many visits (a map's worth) is what the gold was saved for

UPGRADE_LINE = re.compile(r"^upgrade +after level +(?P<after>\d+) +town visit +(?P<visit>\d+) +(?P<kind>.+?) {2,}(?P<thing>.+?) +(?P<price>\d+)$")
LEVEL_LINE = re.compile(
    r"^level +(?P<n>\d+) +(?P<level>\d+) +(?P<outcome>cleared|left early) +turns +(?P<turns>\d+) +fights +(?P<fights>\d+)"
    r" +gold +(?P<gold>[-+]?\d+) +exp +(?P<exp>[-+]?\d+) +deaths +(?P<deaths>\d+) +lost +(?P<lost>\d+)"
    r" +hp low +(?P<hp>\d+)% +earned +(?P<earned>\d+) +spent +(?P<spent>\d+) +held +(?P<held>\d+)"
    r" +hero lv +(?P<hero>\d+) vs (?P<lo>\d+)-(?P<hi>\d+)/(?P<boss>\d+) +(?P<min>[\d.]+) min"
    r"(?: +atk (?P<atk>\d+) def (?P<def>\d+) mde (?P<mde>\d+) hp (?P<hpmax>\d+) sp (?P<spmax>\d+))?"
    r"(?: +drunk (?P<drunk>\d+) +tasks (?P<tasks>\d+) sales (?P<sales>\d+))?")
WANTS = re.compile(r"  wants (?P<wants>.+)$")


def parse_seeds(text):
    seeds = []
    for part in text.split(","):
        if "-" in part:
            a, b = part.split("-")
            seeds.extend(range(int(a), int(b) + 1))
        else:
            seeds.append(int(part))
    return seeds


def build():
    subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, "src", "DelveDeck"), "-v", "q", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(ROOT, "src", "DelveDeck", "bin", "Release", "net10.0", "DelveDeck.dll")


def run_one(dll, style, seed, levels, out, frame):
    data = tempfile.mkdtemp(prefix=f"delvedeck-curve-{style}-{seed}-")
    try:
        with open(os.path.join(out, f"{style}-{seed}.txt"), "w") as f:
            subprocess.run(["dotnet", dll, "--autoplay", str(levels), "--seed", str(seed), "--style", style,
                            "--frame-time", str(frame), "--data-dir", data],
                           stdout=f, stderr=subprocess.DEVNULL, check=False)
    finally:
        shutil.rmtree(data, ignore_errors=True)
    return style, seed


def cmd_run(a):
    os.makedirs(a.out, exist_ok=True)
    dll = build()
    jobs = [(s, seed) for s in a.styles.split(",") for seed in parse_seeds(a.seeds)]
    with ThreadPoolExecutor(max_workers=a.jobs) as pool:
        for style, seed in pool.map(lambda j: run_one(dll, j[0], j[1], a.levels, a.out, a.frame_time), jobs):
            print(f"  {style} seed {seed} done", flush=True)


def read_runs(out):
    """{style: {seed: [level dicts]}}"""
    runs = defaultdict(dict)
    for name in sorted(os.listdir(out)):
        m = re.match(r"(\w+)-(\d+)\.txt$", name)
        if not m:
            continue
        rows, upgrades = [], []
        with open(os.path.join(out, name)) as f:
            for line in f:
                um = UPGRADE_LINE.match(line.rstrip("\n"))
                if um:
                    upgrades.append((int(um["after"]), int(um["visit"]), int(um["price"]), um["thing"]))
                    continue
                lm = LEVEL_LINE.match(line)
                if not lm:
                    continue
                d = {k: (v if k == "outcome" else float(v) if k == "min" else int(v or 0)) for k, v in lm.groupdict().items()}
                d["map"] = d["level"] // 1000 % 100
                wm = WANTS.search(line.rstrip("\n"))
                d["wants"] = [] if not wm else [(t, int(p)) for t, p in (w.rsplit("=", 1) for w in wm["wants"].split(", "))]
                rows.append(d)
        # each visit's next upgrade: the dearest thing of the next town visit that bought anything; and
        # what the gold was saved for: that, or a dearer thing the hero wanted at the visit's end and
        # bought within SAVING_VISITS visits (a card saved for while cheaper forgings are bought first)
        for i, r in enumerate(rows):
            later = [u for u in upgrades if u[0] >= i + 1]
            r["next"] = 0 if not later else max(u[2] for u in later if u[1] == later[0][1])
            saving = [p for t, p in r["wants"] if any(u[3] == t and u[0] < i + 1 + SAVING_VISITS for u in later)]
            r["saving"] = max([r["next"]] + saving) if later else 0
        if m.group(1) == "careful":   # the careful curve ends with map 10's lair
            for i, r in enumerate(rows):
                if r["level"] == MAPS * 1000 + 9 and r["outcome"] == "cleared":
                    rows = rows[:i + 1]
                    break
        runs[m.group(1)][int(m.group(2))] = rows
    return runs


def per_map(rows):
    maps = {}
    for r in rows:
        s = maps.setdefault(r["map"], {"visits": 0, "cleared": 0, "deaths": 0, "lost": 0, "hp": 100, "earned": 0,
                                       "spent": 0, "held": 0, "below": 0, "wanting": 0, "most": 0.0,
                                       "hero_first": r["hero"], "hero": r["hero"], "lo": r["lo"], "hi": r["hi"],
                                       "boss": r["boss"], "min": 0.0, "lair_deaths": 0, "max_same": 0})
        s["visits"] += 1
        s["cleared"] += r["outcome"] == "cleared"
        s["deaths"] += r["deaths"]
        s["lost"] += r["lost"]
        if r["level"] % 1000 == 9:
            s["lair_deaths"] += r["deaths"]
        s["hp"] = min(s["hp"], r["hp"])
        s["earned"] += r["earned"]
        s["spent"] += r["spent"]
        s["held"] = r["held"]
        if r["next"] > 0:
            s["wanting"] += 1
            s["below"] += r["held"] < r["next"]
            s["most"] = max(s["most"], r["held"] / r["next"])
        s["hero"] = r["hero"]
        s["lo"], s["hi"], s["boss"] = min(s["lo"], r["lo"]), max(s["hi"], r["hi"]), max(s["boss"], r["boss"])
        s["min"] += r["min"]
    # the most deaths on one level of the map: a stall
    deaths_by_level = defaultdict(int)
    for r in rows:
        deaths_by_level[r["level"]] += r["deaths"]
    for level, d in deaths_by_level.items():
        m = level // 1000 % 100
        maps[m]["max_same"] = max(maps[m]["max_same"], d)
    return maps


def first_death_map(rows):
    for r in rows:
        if r["deaths"] > 0:
            return r["map"]
    return None


def stall_map(rows, deaths=3):
    """The first map with a level the hero died on at least `deaths` times."""
    counts = defaultdict(int)
    for r in rows:
        counts[r["level"]] += r["deaths"]
        if counts[r["level"]] >= deaths:
            return r["map"]
    return None


def mean(xs):
    xs = list(xs)
    return sum(xs) / len(xs) if xs else float("nan")


def table(runs, style, markdown):
    seeds = runs.get(style, {})
    if not seeds:
        return []
    agg = defaultdict(list)
    for rows in seeds.values():
        for m, s in per_map(rows).items():
            agg[m].append(s)
    lines = []
    head = ["map", "runs", "visits", "deaths", "lair deaths", "fights lost", "HP low", "gold earned", "spent",
            "held at end", "held < next", "held/next max", "hero lv", "monster lv", "minutes"]
    if markdown:
        lines.append("| " + " | ".join(head) + " |")
        lines.append("|" + "---|" * len(head))
    else:
        lines.append("  ".join(f"{h:>11}" for h in head))
    for m in sorted(agg):
        ss = agg[m]
        wanting = sum(s["wanting"] for s in ss)
        below = sum(s["below"] for s in ss)
        cells = [str(m), str(len(ss)), f"{mean(s['visits'] for s in ss):.1f}", f"{mean(s['deaths'] for s in ss):.1f}",
                 f"{mean(s['lair_deaths'] for s in ss):.1f}", f"{mean(s['lost'] for s in ss):.1f}",
                 f"{mean(s['hp'] for s in ss):.0f}% (min {min(s['hp'] for s in ss)}%)",
                 f"{mean(s['earned'] for s in ss):,.0f}", f"{mean(s['spent'] for s in ss):,.0f}",
                 f"{mean(s['held'] for s in ss):,.0f}",
                 f"{100 * below / wanting:.0f}%" if wanting else "-",
                 f"{max(s['most'] for s in ss):.1f}",
                 f"{mean(s['hero_first'] for s in ss):.0f}-{mean(s['hero'] for s in ss):.0f}",
                 f"{min(s['lo'] for s in ss)}-{max(s['hi'] for s in ss)}/{max(s['boss'] for s in ss)}",
                 f"{mean(s['min'] for s in ss):.0f}"]
        lines.append(("| " + " | ".join(cells) + " |") if markdown else "  ".join(f"{c:>11}" for c in cells))
    return lines


def is_lair(r):
    return r["level"] % 1000 == 9


def lair_table(runs, style, markdown):
    """Per map, the lair (level 10) against the floors: deaths per visit and the lowest HP of a visit."""
    seeds = runs.get(style, {})
    if not seeds:
        return []
    head = ["map", "lair visits", "deaths/lair visit", "deaths/floor visit", "HP low lair", "HP low floor",
            "seeds lost at lair", "lost/won gear"]
    lines = []
    if markdown:
        lines.append("| " + " | ".join(head) + " |")
        lines.append("|" + "---|" * len(head))
    else:
        lines.append("  ".join(f"{h:>11}" for h in head))
    for m in range(1, MAPS + 1):
        rows = [r for rs in seeds.values() for r in rs if r["map"] == m]
        if not rows:
            continue
        lair = [r for r in rows if is_lair(r)]
        floor = [r for r in rows if not is_lair(r)]
        lost_seeds = sum(any(is_lair(r) and r["map"] == m and r["deaths"] > 0 for r in rs) for rs in seeds.values())
        lost, won = lair_gear(seeds, m)
        cells = [str(m), str(len(lair)),
                 f"{sum(r['deaths'] for r in lair) / max(1, len(lair)):.2f}",
                 f"{sum(r['deaths'] for r in floor) / max(1, len(floor)):.2f}",
                 f"{mean(r['hp'] for r in lair):.0f}%" if lair else "-",
                 f"{mean(r['hp'] for r in floor):.0f}%" if floor else "-",
                 f"{lost_seeds} of {len(seeds)}",
                 f"{mean(lost):.2f}/{mean(won):.2f}" if lost and won else "-"]
        lines.append(("| " + " | ".join(cells) + " |") if markdown else "  ".join(f"{c:>11}" for c in cells))
    return lines


def gear(r):
    """A rough score of a hero's fighting strength at a visit's end: what it deals (attack) times what it lasts (HP, over 1 000 less its defence)."""
    return r["atk"] * r["hpmax"] / max(1, 1000 - r["def"]) if r.get("atk") else 0


def lair_gear(seeds, m):
    """The strength of the heroes that died at map m's lair and of the ones that won it, each against the map's mean."""
    visits = [r for rs in seeds.values() for r in rs if is_lair(r) and r["map"] == m]
    if not visits:
        return [], []
    scale = mean(gear(r) for r in visits) or 1
    lost = [gear(r) / scale for r in visits if r["deaths"] > 0]
    won = [gear(r) / scale for r in visits if r["outcome"] == "cleared"]
    return lost, won


FIRST_SPIKE_MAP = 3   # maps 1-2 are a newcomer's: their lairs are within reach of a hero who only wears what he finds
SPIKE_FACTOR = 2


def spike(seeds, m):
    """(map, held?, what): map m's lair against its floors for one style's seeds."""
    rows = [r for rs in seeds.values() for r in rs if r["map"] == m]
    lair = [r for r in rows if is_lair(r)]
    floors = [r for r in rows if not is_lair(r)]
    if not lair or not floors:
        return m, False, "not reached"
    lair_rate = sum(r["deaths"] for r in lair) / len(lair)
    floor_rate = sum(r["deaths"] for r in floors) / len(floors)
    lair_hp, floor_hp = mean(r["hp"] for r in lair), mean(r["hp"] for r in floors)
    ok = lair_rate >= SPIKE_FACTOR * floor_rate and lair_rate > 0 and lair_hp < floor_hp
    return m, ok, f"{lair_rate:.2f}/{floor_rate:.2f} deaths, {lair_hp:.0f}%/{floor_hp:.0f}% HP low"


def targets(runs):
    """(target, held?, what was measured) for each design target the bots can check."""
    out = []
    careful, greedy, lazy = runs.get("careful", {}), runs.get("greedy", {}), runs.get("lazy", {})
    if careful:
        maps = {seed: per_map(rows) for seed, rows in careful.items()}
        early = [s for pm in maps.values() for m, s in pm.items() if m <= 2]
        out.append(("careful: no death on maps 1-2", all(s["deaths"] == 0 for s in early),
                    f"{sum(s['deaths'] for s in early)} deaths in {len(careful)} runs"))
        firsts = [first_death_map(rows) for rows in careful.values()]
        out.append(("careful: first death on maps 3-5", all(f is not None and 3 <= f <= 5 for f in firsts),
                    "first deaths on maps " + ", ".join("-" if f is None else str(f) for f in firsts)))
        finished = sum(any(r["level"] == MAPS * 1000 + 9 and r["outcome"] == "cleared" for r in rows) for rows in careful.values())
        per = [sum(s["deaths"] for s in pm.values()) / 10 for pm in maps.values()]
        out.append(("careful: finishes map 10 with under 3 deaths a map", finished == len(careful) and mean(per) < 3,
                    f"{finished} of {len(careful)} finished; {mean(per):.2f} deaths a map"))
        lair_rows = [r for rs in careful.values() for r in rs if is_lair(r)]
        floor_rows = [r for rs in careful.values() for r in rs if not is_lair(r)]
        lair = sum(r["deaths"] for r in lair_rows) / max(1, len(lair_rows))
        floor = sum(r["deaths"] for r in floor_rows) / max(1, len(floor_rows))
        lair_hp = mean(r["hp"] for r in lair_rows)
        floor_hp = mean(r["hp"] for r in floor_rows)
        out.append(("careful: the lairs are the spikes (more deaths and a lower HP low per visit than the floors)",
                    lair > floor and lair_hp < floor_hp,
                    f"{lair:.2f} deaths and {lair_hp:.0f}% HP low per lair visit, {floor:.2f} and {floor_hp:.0f}% per floor visit"))
        spikes = [spike(careful, m) for m in range(FIRST_SPIKE_MAP, MAPS + 1)]
        out.append((f"careful: each lair of maps {FIRST_SPIKE_MAP}-{MAPS} its map's spike (at least {SPIKE_FACTOR:g}x the floors' deaths per visit, the lowest HP low)",
                    all(ok for _, ok, _ in spikes),
                    "; ".join(f"{m}: {what}" for m, _, what in spikes)))
        beaten = [(seed, m) for seed, rows in careful.items() for m in range(FIRST_SPIKE_MAP, MAPS + 1)
                  if any(is_lair(r) and r["map"] == m and r["deaths"] > 0 for r in rows)]
        won = sum(any(is_lair(r) and r["map"] == m and r["outcome"] == "cleared" for r in careful[seed]) for seed, m in beaten)
        greedy_lost = sum(any(is_lair(r) and r["map"] == m and r["deaths"] > 0 for r in rows)
                          for rows in greedy.values() for m in range(FIRST_SPIKE_MAP, MAPS + 1))
        greedy_met = sum(any(is_lair(r) and r["map"] == m for r in rows)
                         for rows in greedy.values() for m in range(FIRST_SPIKE_MAP, MAPS + 1))
        out.append(("careful: a lair that beat the hero is won after it prepared (the floor before played again, more healing)",
                    won == len(beaten),
                    f"beaten at {len(beaten)} of {len(careful) * (MAPS - FIRST_SPIKE_MAP + 1)} lairs, won {won} of those after;"
                    f" greedy (no rest or stock before a lair) beaten at {greedy_lost} of the {greedy_met} it reached"))
        rows = [r for rs in careful.values() for r in rs if r["next"] > 0]
        below = sum(r["held"] < r["next"] for r in rows)
        most, where = max(((r["held"] / r["next"], r["map"]) for r in rows), default=(0, 0))
        saving = max((r["held"] / r["saving"] for r in rows), default=0)
        out.append(("careful: holds less than its next upgrade most of the time",
                    bool(rows) and below > len(rows) / 2, f"{100 * below / max(1, len(rows)):.0f}% of level ends"))
        out.append(("careful: never more than 3x its next upgrade", most <= 3,
                    f"at most {most:.2f}x (map {where}); against what it was saving for, at most {saving:.2f}x"))
    if greedy:
        firsts = [first_death_map(rows) for rows in greedy.values()]
        out.append(("greedy: first death on maps 2-3", all(f is not None and 2 <= f <= 3 for f in firsts),
                    "first deaths on maps " + ", ".join("-" if f is None else str(f) for f in firsts)))
    if lazy:
        stalls = [stall_map(rows) for rows in lazy.values()]
        out.append(("lazy: stalls (3 deaths on one level) on maps 3-5", all(s is not None and 3 <= s <= 5 for s in stalls),
                    "stalls on maps " + ", ".join("-" if s is None else str(s) for s in stalls)))
        first = [rows[0] for rows in lazy.values() if rows]
        out.append(("newcomer: floor 1 (1000) won on automatic play from full HP",
                    all(r["level"] == 1000 and r["deaths"] == 0 and r["outcome"] == "cleared" for r in first),
                    f"{sum(r['level'] == 1000 and r['deaths'] == 0 and r['outcome'] == 'cleared' for r in first)} of {len(first)} seeds"))
        deaths3 = [sum(r["deaths"] for r in rows if r["map"] <= 3) for rows in lazy.values()]
        out.append(("no potions bought (lazy): felt by map 3 (a death by map 3)", all(d > 0 for d in deaths3),
                    "deaths on maps 1-3: " + ", ".join(map(str, deaths3))))
    return out


def cmd_report(a):
    runs = read_runs(a.out)
    for style in STYLES:
        lines = table(runs, style, a.markdown)
        if lines:
            print(f"\n{style} ({len(runs[style])} seeds)\n")
            print("\n".join(lines))
            print(f"\n{style}: the lairs against the floors\n")
            print("\n".join(lair_table(runs, style, a.markdown)))
    print()
    for name, ok, what in targets(runs):
        mark = "  " if ok is None else ("ok" if ok else "NO")
        print(f"{mark}  {name}: {what}")


# ---------------------------------------------------------------- a small PNG writer

FONT = {  # 5x7 glyphs, rows top to bottom, bits left to right
    "0": "01110 10001 10011 10101 11001 10001 01110", "1": "00100 01100 00100 00100 00100 00100 01110",
    "2": "01110 10001 00001 00010 00100 01000 11111", "3": "11110 00001 00001 01110 00001 00001 11110",
    "4": "00010 00110 01010 10010 11111 00010 00010", "5": "11111 10000 11110 00001 00001 10001 01110",
    "6": "00110 01000 10000 11110 10001 10001 01110", "7": "11111 00001 00010 00100 01000 01000 01000",
    "8": "01110 10001 10001 01110 10001 10001 01110", "9": "01110 10001 10001 01111 00001 00010 01100",
    "a": "00000 00000 01110 00001 01111 10001 01111", "b": "10000 10000 10110 11001 10001 10001 11110",
    "c": "00000 00000 01110 10000 10000 10001 01110", "d": "00001 00001 01101 10011 10001 10001 01111",
    "e": "00000 00000 01110 10001 11111 10000 01110", "f": "00110 01001 01000 11100 01000 01000 01000",
    "g": "00000 01111 10001 10001 01111 00001 01110", "h": "10000 10000 10110 11001 10001 10001 10001",
    "i": "00100 00000 01100 00100 00100 00100 01110", "k": "10000 10000 10010 10100 11000 10100 10010",
    "l": "01100 00100 00100 00100 00100 00100 01110", "m": "00000 00000 11010 10101 10101 10001 10001",
    "n": "00000 00000 10110 11001 10001 10001 10001", "o": "00000 00000 01110 10001 10001 10001 01110",
    "p": "00000 11110 10001 10001 11110 10000 10000", "r": "00000 00000 10110 11001 10000 10000 10000",
    "s": "00000 00000 01110 10000 01110 00001 11110", "t": "01000 01000 11100 01000 01000 01001 00110",
    "u": "00000 00000 10001 10001 10001 10011 01101", "v": "00000 00000 10001 10001 10001 01010 00100",
    "w": "00000 00000 10001 10001 10101 10101 01010", "x": "00000 00000 10001 01010 00100 01010 10001",
    "y": "00000 10001 10001 10001 01111 00001 01110", "z": "00000 00000 11111 00010 00100 01000 11111",
    "H": "10001 10001 10001 11111 10001 10001 10001", "P": "11110 10001 10001 11110 10000 10000 10000",
    "%": "11001 11010 00010 00100 01000 01011 10011", "(": "00010 00100 01000 01000 01000 00100 00010",
    ")": "01000 00100 00010 00010 00010 00100 01000", "-": "00000 00000 00000 11111 00000 00000 00000",
    ",": "00000 00000 00000 00000 00110 00100 01000", ".": "00000 00000 00000 00000 00000 01100 01100",
    " ": "00000 00000 00000 00000 00000 00000 00000", "/": "00001 00010 00010 00100 01000 01000 10000",
}


class Canvas:
    def __init__(self, w, h, bg=(255, 255, 255)):
        self.w, self.h = w, h
        self.px = [bytearray(bg * w) for _ in range(h)]

    def dot(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y][3 * x:3 * x + 3] = bytes(c)

    def rect(self, x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(self.h, y1)):
            for x in range(max(0, x0), min(self.w, x1)):
                self.px[y][3 * x:3 * x + 3] = bytes(c)

    def line(self, x0, y0, x1, y1, c, width=2):
        n = max(abs(x1 - x0), abs(y1 - y0), 1)
        for i in range(n + 1):
            x = round(x0 + (x1 - x0) * i / n)
            y = round(y0 + (y1 - y0) * i / n)
            self.rect(x - width // 2, y - width // 2, x - width // 2 + width, y - width // 2 + width, c)

    def text(self, x, y, s, c=(40, 40, 40), scale=2):
        for ch in s:
            glyph = FONT.get(ch) or FONT.get(ch.lower()) or FONT[" "]
            drop = 2 * scale if ch in "gpy," else 0   # letters that hang below the line
            for row, bits in enumerate(glyph.split()):
                for col, b in enumerate(bits):
                    if b == "1":
                        self.rect(x + col * scale, y + drop + row * scale, x + (col + 1) * scale, y + drop + (row + 1) * scale, c)
            x += 6 * scale

    def save(self, path):
        import struct
        import zlib
        raw = b"".join(b"\x00" + bytes(r) for r in self.px)

        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 2, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
        with open(path, "wb") as f:
            f.write(png)


COLOURS = {"careful": (30, 110, 200), "greedy": (220, 120, 20), "lazy": (120, 160, 60)}


def curve_by_level(rows, key):
    """The mean of `key` per level id over the visits, in the order the levels come."""
    by = defaultdict(list)
    for r in rows:
        by[r["level"]].append(r[key])
    return by


def cmd_plot(a):
    runs = read_runs(a.out)
    levels = [m * 1000 + i for m in range(1, MAPS + 1) for i in range(10)]
    index = {lv: i for i, lv in enumerate(levels)}
    W, H = 1200, 760
    cv = Canvas(W, H)
    panels = [("lowest HP in a visit, % of the maximum (mean over seeds, large dots the lairs)", "hp", 0, 100, 60),
              ("gold held at the end of a visit (mean over seeds, log scale)", "held", 0, 0, 410)]
    import math
    for title, key, lo, hi, top in panels:
        x0, x1, y0, y1 = 90, W - 30, top + 30, top + 300
        cv.text(x0, top, title, scale=2)
        cv.rect(x0, y0, x1, y1, (248, 248, 248))
        for m in range(MAPS + 1):     # map boundaries
            x = x0 + (x1 - x0) * m * 10 // len(levels)
            cv.rect(x, y0, x + 1, y1, (200, 200, 200))
            if m < MAPS:
                cv.text(x + 18, y1 + 8, f"map {m + 1}", scale=2)
        if key == "hp":
            ticks = [(v, f"{v}%") for v in (0, 25, 50, 75, 100)]
            ypos = lambda v: y1 - (y1 - y0) * (v - lo) / (hi - lo)
        else:
            top_gold = 10 ** 7
            ticks = [(10 ** e, f"{10 ** e:,}".replace(",000,000", "m").replace(",000", "k")) for e in range(1, 8)]
            ypos = lambda v: y1 - (y1 - y0) * math.log10(max(10, v) / 10) / math.log10(top_gold / 10)
        for v, label in ticks:
            y = round(ypos(v))
            cv.rect(x0, y, x1, y + 1, (225, 225, 225))
            cv.text(x0 - 12 * len(label) - 6, y - 7, label, scale=2)
        for style in STYLES:
            seeds = runs.get(style, {})
            if not seeds:
                continue
            by = defaultdict(list)
            for rows in seeds.values():
                for lv, vals in curve_by_level(rows, key).items():
                    by[lv].append(min(vals) if key == "hp" else vals[-1])
            pts = [(index[lv], mean(by[lv])) for lv in levels if lv in by]
            prev = None
            for i, v in pts:
                x = round(x0 + (x1 - x0) * (i + 0.5) / len(levels))
                y = round(ypos(v))
                if prev and i == prev[0] + 1:
                    cv.line(prev[1], prev[2], x, y, COLOURS[style])
                r = 4 if levels[i] % 1000 == 9 else 2   # the lairs stand out
                cv.rect(x - r, y - r, x + r + 1, y + r + 1, COLOURS[style])
                prev = (i, x, y)
    lx = 100
    for style in STYLES:     # legend
        if style in runs:
            cv.rect(lx, 20, lx + 24, 34, COLOURS[style])
            label = f"{style} ({len(runs[style])} seeds)"
            cv.text(lx + 32, 20, label, scale=2)
            lx += 32 + 12 * len(label) + 40
    cv.save(a.png)
    print(f"wrote {a.png}")


def main():
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    p.add_argument("command", choices=["run", "report", "plot"])
    p.add_argument("--seeds", default="1-10")
    p.add_argument("--styles", default=",".join(STYLES))
    p.add_argument("--levels", type=int, default=170)   # a careful run needs up to about 155 visits to clear map 10
    p.add_argument("--jobs", type=int, default=4)
    p.add_argument("--frame-time", type=float, default=0.25)
    p.add_argument("--out", default=os.path.join(tempfile.gettempdir(), "delvedeck-curve"))
    p.add_argument("--markdown", action="store_true")
    p.add_argument("--png", default=os.path.join(ROOT, "docs", "curve.png"))
    a = p.parse_args()
    {"run": cmd_run, "report": cmd_report, "plot": cmd_plot}[a.command](a)


if __name__ == "__main__":
    main()
