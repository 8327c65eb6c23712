#!/usr/bin/env python3
"""Plays the campaign with the built-in player's profiles and prints what a player meets.

Each run is the game headless from a fresh data folder with the starting fighter:
  Brawler --headless --autoplay PROFILE [--decline-adverts] --seed N --campaign-log FILE
and the lines it writes (one per stage attempt) are read back into tables: every stage of every run (attempts,
game time, health left, coins earned and spent, falls), a summary per run with the thresholds the campaign is
tuned to, and the economy (what a stage pays against the price of the next level).

  scripts/campaign.py                        # all profiles, seeds 1-5, with and without adverts
  scripts/campaign.py --profiles skilled --adverts without --seeds 1-3
  scripts/campaign.py --report-only          # the tables again from the last run's files

Runs go nice'd, --jobs at a time (default 5). Standard library only.
"""
import argparse
import json
import os
import shutil
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BOSS = (10, 20, 30)
# the targets the campaign is tuned to: (profile, last stage, game-time limit in hours, most attempts on one stage)
TARGETS = {"skilled": (30, 2.0, 4), "casual": (20, 3.0, 6)}


def seeds_of(text):
    out = []
    for part in text.split(","):
        a, _, b = part.partition("-")
        out.extend(range(int(a), int(b or a) + 1))
    return out


def run_one(binary, out, profile, adverts, seed, hours, content):
    name = f"{profile}-{'ads' if adverts else 'noads'}-{seed}"
    data = os.path.join(out, "data", name)
    shutil.rmtree(data, ignore_errors=True)
    os.makedirs(data)
    log = os.path.join(out, name + ".jsonl")
    cmd = ["nice", "-n", "10", binary, "--headless", "--autoplay", profile, "--seed", str(seed),
           "--data-dir", data, "--seconds", str(int(hours * 3600)), "--campaign-log", log]
    if not adverts:
        cmd.append("--decline-adverts")
    if content:
        cmd += ["--content", content]
    done = subprocess.run(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    if done.returncode != 0:
        print(f"{name}: exit {done.returncode}: {done.stderr.strip()}", file=sys.stderr)
    return name


def load(out, profile, adverts, seed):
    path = os.path.join(out, f"{profile}-{'ads' if adverts else 'noads'}-{seed}.jsonl")
    if not os.path.exists(path):
        return None
    lines = [json.loads(l) for l in open(path, encoding="utf-8") if l.strip()]
    stages = {}
    end = None
    for l in lines:
        if l.get("end"):
            end = l
            continue
        s = stages.setdefault(l["stage"], {"attempts": 0, "seconds": 0.0, "earned": 0, "free": 0, "spent": 0,
                                           "falls": 0, "won": False})
        s["attempts"] += 1
        s["seconds"] += l["seconds"]
        s["earned"] += l["earned"]
        s["free"] += l["freeCoins"]
        s["spent"] += l["spent"]
        s["falls"] += l["falls"]
        if l["won"]:
            s.update(won=True, health=l["health"], time=l["time"], next=l["nextPrice"], coin=l["coin"],
                     levels=f"{l['attackLV']}/{l['defenceLV']}")
    return {"stages": stages, "end": end, "lines": lines}


def clock(seconds):
    seconds = int(round(seconds))
    return f"{seconds // 3600}:{seconds % 3600 // 60:02d}:{seconds % 60:02d}" if seconds >= 3600 else f"{seconds // 60}:{seconds % 60:02d}"


def last_won(run):
    won = [n for n, s in run["stages"].items() if s["won"]]
    return max(won) if won else 0


def report(out, profiles, seeds, advert_modes):
    lines = []
    say = lines.append
    runs = {}
    for p in profiles:
        for a in advert_modes:
            for seed in seeds:
                r = load(out, p, a, seed)
                if r:
                    runs[(p, a, seed)] = r

    say("## Runs\n")
    say("| profile | adverts | seed | last stage won | game time to 20 | to 30 | most attempts (stage) | falls | earned | free coins | spent | boss lost |")
    say("|---|---|---|---|---|---|---|---|---|---|---|---|")
    for (p, a, seed), r in runs.items():
        st = r["stages"]
        worst = max(st.items(), key=lambda kv: (kv[1]["attempts"], -kv[0]), default=(0, {"attempts": 0}))
        t20 = clock(st[20]["time"]) if 20 in st and st[20]["won"] else "-"
        t30 = clock(st[30]["time"]) if 30 in st and st[30]["won"] else "-"
        lost = ",".join(str(b) for b in BOSS if b in st and st[b]["attempts"] > (1 if st[b]["won"] else 0)) or "none"
        earned = sum(s["earned"] for s in st.values())
        free = sum(s["free"] for s in st.values())
        spent = sum(s["spent"] for s in st.values())
        falls = sum(s["falls"] for s in st.values())
        say(f"| {p} | {'yes' if a else 'no'} | {seed} | {last_won(r)} | {t20} | {t30} | {worst[1]['attempts']} ({worst[0]}) | {falls} | {earned} | {free} | {spent} | {lost} |")

    say("\n## Thresholds\n")
    for p, (stage, hours, most) in TARGETS.items():
        for seed in seeds:
            r = runs.get((p, False, seed))
            if not r:
                continue
            st = r["stages"]
            reached = stage in st and st[stage]["won"]
            t = st[stage]["time"] if reached else None
            worst = max(((s["attempts"], n) for n, s in st.items() if n <= stage), default=(0, 0))
            ok = reached and t <= hours * 3600 and worst[0] <= most
            why = []
            if not reached:
                why.append(f"stage {stage} not won (last {last_won(r)})")
            elif t > hours * 3600:
                why.append(f"stage {stage} at {clock(t)}")
            if worst[0] > most:
                why.append(f"{worst[0]} attempts at stage {worst[1]}")
            say(f"- {p} without adverts, seed {seed}: stage {stage} within {hours:g} h, at most {most} attempts: "
                f"{'met' if ok else 'NOT met'} ({clock(t) if t else '-'}, most {worst[0]} at stage {worst[1]}{'; ' + '; '.join(why) if why else ''})")
    perfect_lost = [(a, seed, b) for (p, a, seed), r in runs.items() if p == "perfect"
                    for b in BOSS if b in r["stages"] and r["stages"][b]["attempts"] > 1]
    if any(p == "perfect" for p, _, _ in runs):
        say(f"- perfect loses a boss now and then: {'met' if perfect_lost else 'NOT met'} "
            f"({', '.join(f'stage {b} seed {s}' + ('' if a else ' no adverts') for a, s, b in perfect_lost) or 'no boss lost'})")

    say("\n## Every stage\n")
    say("Cell: attempts, game time on the stage (all attempts), health left at the win, coins earned (claims) / spent "
        "before the attempts (upgrades and fighters), falls (F). A stage not won shows x.\n")
    for p in profiles:
        for a in advert_modes:
            cols = [seed for seed in seeds if (p, a, seed) in runs]
            if not cols:
                continue
            say(f"### {p}, {'with' if a else 'without'} adverts\n")
            say("| stage | " + " | ".join(f"seed {s}" for s in cols) + " |")
            say("|---|" + "---|" * len(cols))
            top = max(max(runs[(p, a, s)]["stages"], default=0) for s in cols)
            for n in range(1, top + 1):
                cells = []
                for s in cols:
                    st = runs[(p, a, s)]["stages"].get(n)
                    if not st:
                        cells.append("")
                        continue
                    c = f"{st['attempts']}, {clock(st['seconds'])}, {st.get('health', 0)}%, +{st['earned']}/-{st['spent']}"
                    if st["falls"]:
                        c += f", {st['falls']}F"
                    if not st["won"]:
                        c += ", x"
                    cells.append(c)
                say(f"| {n} | " + " | ".join(cells) + " |")
            say("")

    say("## Falls\n")
    say("Deaths with no ground under the fighter, per stage: how many over all seeds, and where (x, z) they happened. "
        "A fall on the same spot in many runs and for every profile is a trap, not a mistake.\n")
    say("| profile | adverts | falls | falls per stage (stage: count at x,z ...) |")
    say("|---|---|---|---|")
    for p in profiles:
        for a in advert_modes:
            per = {}
            for s in seeds:
                r = runs.get((p, a, s))
                for l in (r["lines"] if r else []):
                    if l.get("falls"):
                        per.setdefault(l["stage"], []).append(l.get("fallAt"))
            if any((p, a, s) in runs for s in seeds):
                total = sum(len(v) for v in per.values())
                where = "; ".join(f"{n}: {len(v)} at " + " ".join(f"{w[0]:g},{w[1]:g}" for w in v if w) for n, v in sorted(per.items()))
                say(f"| {p} | {'yes' if a else 'no'} | {total} | {where or '-'} |")
    say("")

    say("## Economy\n")
    say("Per stage, the mean over the seeds: coins the stage paid (all its attempts' claims, no free coins) against the "
        "price of the next level (the cheaper upgrade) once it was won (pay / price: below 1 the stage alone does not buy "
        "the next level; max: both upgrades at the top level).\n")
    modes = [(p, a) for p in profiles for a in advert_modes if any((p, a, s) in runs for s in seeds)]
    series = []
    say("| stage | " + " | ".join(f"{p}{'' if a else ' no ads'} pay / price" for p, a in modes) + " |")
    say("|---|" + "---|" * len(modes))
    top = max((max(r["stages"], default=0) for r in runs.values()), default=0)
    points = {m: [] for m in modes}
    for n in range(1, top + 1):
        cells = []
        for p, a in modes:
            pays, prices, maxed = [], [], 0
            for s in seeds:
                st = runs.get((p, a, s), {"stages": {}})["stages"].get(n)
                if st and st["won"]:
                    pays.append(st["earned"])
                    if st["next"] > 0:
                        prices.append(st["next"])
                    else:
                        maxed += 1
            if pays:
                pay = sum(pays) / len(pays)
                price = sum(prices) / len(prices) if prices else 0
                cell = f"{pay:.0f} / {price:.0f} ({pay / price:.2f})" if price else f"{pay:.0f} / max"
                if price:
                    points[(p, a)].append((n, pay / price))
                cells.append(cell + (f", {maxed} at max" if maxed and prices else ""))
            else:
                cells.append("")
        say(f"| {n} | " + " | ".join(cells) + " |")
    if top > 1:
        write_chart(os.path.join(out, "economy.png"), [(m, points[m]) for m in modes], top)
        say("\nThe same as a chart: " + os.path.join(out, "economy.png"))
    text = "\n".join(lines) + "\n"
    with open(os.path.join(out, "report.md"), "w", encoding="utf-8") as f:
        f.write(text)
    return text


# a 5 x 7 pixel font for the chart's labels (rows top to bottom, 5 bits each, left bit first)
FONT = {
    "0": "01110 10001 10011 10101 11001 10001 01110", "1": "00100 01100 00100 00100 00100 00100 01110",
    "2": "01110 10001 00001 00010 00100 01000 11111", "3": "11110 00001 00001 01110 00001 00001 11110",
    "4": "00010 00110 01010 10010 11111 00010 00010", "5": "11111 10000 11110 00001 00001 10001 01110",
    "6": "00110 01000 10000 11110 10001 10001 01110", "7": "11111 00001 00010 00100 01000 01000 01000",
    "8": "01110 10001 10001 01110 10001 10001 01110", "9": "01110 10001 10001 01111 00001 00010 01100",
    "A": "01110 10001 10001 11111 10001 10001 10001", "C": "01110 10001 10000 10000 10000 10001 01110",
    "D": "11110 10001 10001 10001 10001 10001 11110", "E": "11111 10000 10000 11110 10000 10000 11111",
    "F": "11111 10000 10000 11110 10000 10000 10000", "G": "01110 10001 10000 10111 10001 10001 01111",
    "H": "10001 10001 10001 11111 10001 10001 10001", "I": "01110 00100 00100 00100 00100 00100 01110",
    "K": "10001 10010 10100 11000 10100 10010 10001", "L": "10000 10000 10000 10000 10000 10000 11111",
    "N": "10001 11001 10101 10011 10001 10001 10001", "O": "01110 10001 10001 10001 10001 10001 01110",
    "P": "11110 10001 10001 11110 10000 10000 10000", "R": "11110 10001 10001 11110 10100 10010 10001",
    "S": "01111 10000 10000 01110 00001 00001 11110", "T": "11111 00100 00100 00100 00100 00100 00100",
    "U": "10001 10001 10001 10001 10001 10001 01110", "V": "10001 10001 10001 10001 10001 01010 00100",
    "W": "10001 10001 10001 10101 10101 10101 01010", "X": "10001 10001 01010 00100 01010 10001 10001",
    "Y": "10001 10001 01010 00100 00100 00100 00100", "/": "00001 00010 00010 00100 01000 01000 10000",
    ".": "00000 00000 00000 00000 00000 01100 01100", " ": "00000 00000 00000 00000 00000 00000 00000",
    ",": "00000 00000 00000 00000 01100 00100 01000", "B": "11110 10001 10001 11110 10001 10001 11110",
    "(": "00010 00100 01000 01000 01000 00100 00010", ")": "01000 00100 00010 00010 00010 00100 01000", ":": "00000 01100 01100 00000 01100 01100 00000",
}
COLOURS = {"casual": (230, 120, 30), "skilled": (40, 110, 200), "perfect": (90, 90, 90)}


def write_chart(path, series, top_stage):
    """Pay / price per stage, one line per profile and advert mode (solid: adverts declined, dotted: taken)."""
    import struct
    import zlib
    w, h, left, right, top, bottom, ymax = 1000, 520, 60, 20, 50, 130, 3.0
    img = bytearray(b"\xff" * (w * h * 3))

    def dot(x, y, c, size=1):
        for dx in range(size):
            for dy in range(size):
                px, py = int(x) + dx, int(y) + dy
                if 0 <= px < w and 0 <= py < h:
                    i = (py * w + px) * 3
                    img[i:i + 3] = bytes(c)

    def line(x0, y0, x1, y1, c, size=2, dotted=False):
        n = int(max(abs(x1 - x0), abs(y1 - y0))) + 1
        for k in range(n):
            if dotted and (k // 4) % 2:
                continue
            t = k / max(1, n - 1)
            dot(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, c, size)

    def text(x, y, s, c=(30, 30, 30), scale=2):
        for ch in s.upper():
            rows = FONT.get(ch, FONT[" "]).split()
            for ry, row in enumerate(rows):
                for rx, bit in enumerate(row):
                    if bit == "1":
                        dot(x + rx * scale, y + ry * scale, c, scale)
            x += 6 * scale

    px = lambda stage: left + (stage - 1) * (w - left - right) / max(1, top_stage - 1)
    py = lambda v: h - bottom - min(v, ymax) / ymax * (h - top - bottom)
    for v in (0.5, 1.5, 2, 2.5, 3):
        line(left, py(v), w - right, py(v), (225, 225, 225), 1)
    line(left, py(1), w - right, py(1), (170, 170, 170), 2)
    line(left, py(0), w - right, py(0), (60, 60, 60), 2)
    line(left, py(0), left, py(ymax), (60, 60, 60), 2)
    for v in (0, 1, 2, 3):
        text(left - 22, py(v) - 7, str(v))
    for stage in range(1, top_stage + 1):
        if stage == 1 or stage % 5 == 0:
            text(px(stage) - 6 * len(str(stage)), h - bottom + 12, str(stage))
    text(left, 14, "PAY / PRICE OF THE NEXT LEVEL, PER STAGE (1: A STAGE BUYS A LEVEL)")
    text(w // 2 - 30, h - bottom + 36, "STAGE")
    for k, ((profile, adverts), points) in enumerate(series):
        c = COLOURS.get(profile, (0, 0, 0))
        prev = None
        for stage, v in points:
            p = (px(stage), py(v))
            dot(p[0] - 2, p[1] - 2, c, 5)
            if prev:
                line(prev[0], prev[1], p[0], p[1], c, 2, dotted=adverts)
            prev = p
        lx, ly = left + (k % 3) * 300, h - 62 + (k // 3) * 26
        line(lx, ly + 7, lx + 40, ly + 7, c, 3, dotted=adverts)
        text(lx + 50, ly, profile + (" WITH ADS" if adverts else " NO ADS"), c)
    raw = b"".join(b"\x00" + bytes(img[r * w * 3:(r + 1) * w * 3]) for r in range(h))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--profiles", default="casual,skilled,perfect")
    ap.add_argument("--seeds", default="1-5", help="e.g. 1-5 or 1,3")
    ap.add_argument("--adverts", choices=["both", "with", "without"], default="both")
    ap.add_argument("--hours", type=float, default=4.0, help="game-time cap of one run (default 4)")
    ap.add_argument("--jobs", type=int, default=5)
    ap.add_argument("--out", default=os.path.join(ROOT, "campaign-out"))
    ap.add_argument("--content", help="content folder to play (--content of the game)")
    ap.add_argument("--no-build", action="store_true", help="use the Release build as it is")
    ap.add_argument("--report-only", action="store_true", help="only print the tables of the files in --out")
    args = ap.parse_args()
    profiles = args.profiles.split(",")
    seeds = seeds_of(args.seeds)
    modes = {"both": [False, True], "with": [True], "without": [False]}[args.adverts]
    os.makedirs(args.out, exist_ok=True)
    if not args.report_only:
        if not args.no_build:
            subprocess.run(["dotnet", "build", "-c", "Release", "-v", "q", os.path.join(ROOT, "src", "Brawler.Desktop")],
                           check=True, stdout=subprocess.DEVNULL)
        binary = os.path.join(ROOT, "src", "Brawler.Desktop", "bin", "Release", "net10.0", "Brawler")
        jobs = [(p, a, s) for p in profiles for a in modes for s in seeds]
        with ThreadPoolExecutor(max_workers=args.jobs) as pool:
            for name in pool.map(lambda j: run_one(binary, args.out, j[0], j[1], j[2], args.hours, args.content), jobs):
                print("done " + name, file=sys.stderr)
    sys.stdout.write(report(args.out, profiles, seeds, modes))


if __name__ == "__main__":
    main()
