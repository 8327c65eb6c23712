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
    say("| stage | " + " | ".join(f"{p}{'' if a else ' no ads'} pay / price" for p, a in modes) + " |")
    say("|---|" + "---|" * len(modes))
    top = max((max(r["stages"], default=0) for r in runs.values()), default=0)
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
                cells.append(cell + (f", {maxed} at max" if maxed and prices else ""))
            else:
                cells.append("")
        say(f"| {n} | " + " | ".join(cells) + " |")
    text = "\n".join(lines) + "\n"
    with open(os.path.join(out, "report.md"), "w", encoding="utf-8") as f:
        f.write(text)
    return text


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
