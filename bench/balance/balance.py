#!/usr/bin/env python3
"""Measures the campaign and the levels' win rates with the bot, on a Release build.

  balance.py campaign --seeds 1-5 [--battles 80] --out runs/campaign.json
      plays whole campaigns from a new player's save; keeps every campaign line
  balance.py expected runs/campaign.json
      prints, per level, the median tank level with which the campaigns first entered it
  balance.py winrates --levels-from runs/campaign.json --seeds 101-120 --out runs/winrates.json
      plays each level 2..20 once per seed with Tank1 at its expected level and the free boosters taken (as the
      campaign takes them) and counts the wins
  balance.py table runs/campaign.json runs/winrates.json
      prints the tables of docs/balance.md
  balance.py report --campaign-seeds 11-15 --seeds 201-220 [--out docs/balance]
      fresh runs for docs/balance.md: campaigns, then the win rates at their tank levels, the tables (printed)
      and the pictures (drawn by bench/balance/Plots)
  balance.py first-battle --seeds 301-310
      level 1 with the starting tank at level 1: the bot's wins and how long an idle hero lives
  balance.py tune --seeds 1-20 --rounds 3 [--target 0.6] [--deadband 0.1]
      moves each level's difficulty in content/ (budget levels: powerLevels of enemies.json; preset levels:
      hpMultiplier and damageMultiplier of levels.json) toward a 60 % win rate at the campaign's tank levels; a level
      whose win rate is within the dead band of the target is left alone (20 seeds leave about 11 points of chance)

BALANCE_JOBS sets the parallel runs (default: the cores); TREADFIRE_DLL the build to run.
"""
import concurrent.futures as cf
import json
import os
import statistics
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.dirname(os.path.dirname(HERE))
DLL = os.environ.get("TREADFIRE_DLL", os.path.join(REPO, "src/Treadfire/bin/Release/net10.0/Treadfire.dll"))
JOBS = int(os.environ.get("BALANCE_JOBS", os.cpu_count() or 4))
LEVELS = 20


def seeds(text):
    first, _, last = text.partition("-")
    return list(range(int(first), int(last or first) + 1))


def run(args):
    with tempfile.TemporaryDirectory(prefix="treadfire-balance-") as data:
        p = subprocess.run(["dotnet", DLL, "--headless", "--data-dir", data, "--content-dir", os.path.join(REPO, "content")] + args,
                           capture_output=True, text=True, timeout=3600)
    return p.returncode, p.stdout.splitlines() + p.stderr.splitlines()


def campaign_one(seed, battles):
    code, lines = run(["--bot", "--campaign", str(battles), "--seed", str(seed)])
    rows = [json.loads(l[len("campaign "):]) for l in lines if l.startswith("campaign ")]
    summary = next((json.loads(l) for l in reversed(lines) if l.startswith("{")), {})
    return {"seed": seed, "exit": code, "battles": [r for r in rows if "battle" in r],
            "final": next((r for r in rows if "battles" in r), None), "exceptions": summary.get("exceptions")}


def cmd_campaign(argv):
    opts = dict(zip(argv[::2], argv[1::2]))
    battles = int(opts.get("--battles", 80))
    with cf.ThreadPoolExecutor(JOBS) as pool:
        runs = list(pool.map(lambda s: campaign_one(s, battles), seeds(opts["--seeds"])))
    with open(opts["--out"], "w") as f:
        json.dump(runs, f, indent=1)
    for r in runs:
        f = r["final"] or {}
        tries = max_tries(r)
        print(f"seed {r['seed']}: exit {r['exit']}, battles {f.get('battles')}, last level won {f.get('lastLevelWon')}, "
              f"tank level {f.get('tankLevel')}, upgrades {f.get('upgrades')}, most tries {tries}, gold idle streak {gold_idle_streak(r)}, "
              f"exceptions {r['exceptions']}")


def prices():
    u = json.load(open(os.path.join(REPO, "content/upgrades.json")))
    common = next(r for r in u["tanksTypePriceForUpgrades"] if r["rarity"] == "Common")["prices"]
    return common


def gold_idle_streak(run):
    """Longest run of battles after which the gold held exceeded the price of the next two upgrades."""
    p = prices()
    best = cur = 0
    for b in run["battles"]:
        lvl = b["tankLevelAfter"]
        nxt = sum(p[i] for i in (lvl, lvl + 1) if i < len(p))
        cur = cur + 1 if lvl < len(p) and b["gold"] > nxt else 0
        best = max(best, cur)
    return best


def max_tries(run):
    tries = {}
    for b in run["battles"]:
        tries[b["level"]] = tries.get(b["level"], 0) + 1
    return max(tries.values()) if tries else 0


def expected_levels(runs):
    """Median tank level with which the campaigns first entered each level."""
    firsts = {}
    for r in runs:
        seen = set()
        for b in r["battles"]:
            if b["level"] not in seen:
                seen.add(b["level"])
                firsts.setdefault(b["level"], []).append(b["tankLevel"])
    return {lvl: int(round(statistics.median(v))) for lvl, v in sorted(firsts.items())}


def cmd_expected(argv):
    runs = json.load(open(argv[0]))
    for lvl, t in expected_levels(runs).items():
        print(lvl, t)


def battle_one(level, tank, seed, boosters=True):
    # A player takes the free boosters before every battle, as the campaign does; the first battle is judged without.
    code, lines = run(["--bot", "--level", str(level), "--seed", str(seed), "--seconds", "900",
                       "--tank", "Tank1", "--tank-level", str(tank)] + (["--boosters"] if boosters else []))
    s = next((json.loads(l) for l in reversed(lines) if l.startswith("{")), {})
    return {"level": level, "tank": tank, "seed": seed, "exit": code, "outcome": s.get("outcome"),
            "exceptions": s.get("exceptions"), "seconds": s.get("seconds")}


def cmd_winrates(argv):
    opts = dict(zip(argv[::2], argv[1::2]))
    if "--levels-from" in opts:
        tanks = expected_levels(json.load(open(opts["--levels-from"])))
    else:
        tanks = {int(k): v for k, v in json.load(open(opts["--tanks"])).items()}
    only = seeds(opts["--levels"]) if "--levels" in opts else sorted(tanks)
    jobs = [(lvl, tanks[lvl], s) for lvl in only if lvl in tanks for s in seeds(opts["--seeds"])]
    with cf.ThreadPoolExecutor(JOBS) as pool:
        results = list(pool.map(lambda j: battle_one(*j), jobs))
    with open(opts["--out"], "w") as f:
        json.dump(results, f, indent=1)
    for lvl in only:
        rs = [r for r in results if r["level"] == lvl]
        if rs:
            wins = sum(r["outcome"] == "win" for r in rs)
            print(f"level {lvl:2} tank {rs[0]['tank']:2}: {wins}/{len(rs)} won, exceptions {sum(r['exceptions'] or 0 for r in rs)}")


def cmd_table(argv):
    runs = json.load(open(argv[0]))
    results = json.load(open(argv[1]))
    tanks = expected_levels(runs)
    n = len({r["seed"] for r in results})
    print(f"| Level | Expected tank level | Bot wins of {n} seeds | Win rate |")
    print("|---|---|---|---|")
    for lvl in sorted({r["level"] for r in results}):
        rs = [r for r in results if r["level"] == lvl]
        wins = sum(r["outcome"] == "win" for r in rs)
        print(f"| {lvl} | {tanks.get(lvl, '')} | {wins} | {round(100 * wins / len(rs))} % |")
    print()
    print("| Seed | Battles | Level 20 won | Most tries of a level | Upgrades | Battles per upgrade | Final tank level | Longest gold idle streak |")
    print("|---|---|---|---|---|---|---|---|")
    for r in runs:
        f = r["final"] or {}
        up = f.get("upgrades") or 0
        print(f"| {r['seed']} | {f.get('battles')} | {'yes' if f.get('lastLevelWon') else 'no'} | {max_tries(r)} | {up} | "
              f"{round(f.get('battles', 0) / up, 2) if up else '-'} | {f.get('tankLevel')} | {gold_idle_streak(r)} |")


def idle_one(seed):
    code, lines = run(["--level", "1", "--seed", str(seed), "--seconds", "120", "--tank", "Tank1", "--tank-level", "1"])
    s = next((json.loads(l) for l in reversed(lines) if l.startswith("{")), {})
    first = (s.get("battleResults") or [{}])[0]
    return first.get("seconds") if first.get("outcome") == "loss" else 120.0


def cmd_first_battle(argv):
    """Level 1 with the starting tank at level 1: the bot's wins, and how long a hero that does nothing lives."""
    opts = dict(zip(argv[::2], argv[1::2]))
    ss = seeds(opts.get("--seeds", "301-310"))
    with cf.ThreadPoolExecutor(JOBS) as pool:
        bots = list(pool.map(lambda s: battle_one(1, 1, s, boosters=False), ss))
        idles = list(pool.map(idle_one, ss))
    wins = sum(b["outcome"] == "win" for b in bots)
    print(f"First battle (level 1, starting tank at level 1), seeds {ss[0]}-{ss[-1]}: the bot wins {wins} of {len(ss)}; "
          f"an idle hero lives {min(idles):.0f}-{max(idles):.0f} s (120 = still alive at 120 s)")


def cmd_report(argv):
    opts = dict(zip(argv[::2], argv[1::2]))
    out = opts.get("--out", os.path.join(REPO, "docs/balance"))
    os.makedirs(out, exist_ok=True)
    campaign, wins = os.path.join(out, "campaign.json"), os.path.join(out, "win-rates.json")
    cmd_campaign(["--seeds", opts.get("--campaign-seeds", "11-15"), "--battles", opts.get("--battles", "80"), "--out", campaign])
    cmd_winrates(["--levels-from", campaign, "--levels", "1-20", "--seeds", opts.get("--seeds", "201-220"), "--out", wins])
    subprocess.run(["dotnet", "run", "--project", os.path.join(HERE, "Plots"), "--", campaign, wins, out], check=True)
    cmd_table([campaign, wins])
    print()
    cmd_first_battle(["--seeds", opts.get("--first-seeds", "301-310")])


def load(path):
    with open(path) as f:
        return json.load(f)


def save(path, data):
    with open(path, "w") as f:
        f.write(json.dumps(data, indent=2) + "\n")


def cmd_tune(argv):
    opts = dict(zip(argv[::2], argv[1::2]))
    out = opts.get("--dir", tempfile.mkdtemp(prefix="treadfire-tune-"))
    target = float(opts.get("--target", 0.6))
    deadband = float(opts.get("--deadband", 0))
    os.makedirs(out, exist_ok=True)
    enemies_path = os.path.join(REPO, "content/enemies.json")
    levels_path = os.path.join(REPO, "content/levels.json")
    waves = {w["nameScene"]: w["driver"] for w in load(os.path.join(REPO, "content/waves.json"))["levels"]}
    for round_no in range(int(opts.get("--rounds", 3))):
        cmd_campaign(["--seeds", opts.get("--campaign-seeds", "1-5"), "--out", f"{out}/c{round_no}.json"])
        tanks = expected_levels(load(f"{out}/c{round_no}.json"))
        save(f"{out}/t{round_no}.json", tanks)
        cmd_winrates(["--tanks", f"{out}/t{round_no}.json", "--levels", opts.get("--levels", "2-20"),
                      "--seeds", opts["--seeds"], "--out", f"{out}/w{round_no}.json"])
        results = load(f"{out}/w{round_no}.json")
        enemies, levels = load(enemies_path), load(levels_path)
        for lvl in sorted({r["level"] for r in results}):
            rs = [r for r in results if r["level"] == lvl]
            p = sum(r["outcome"] == "win" for r in rs) / len(rs)
            f = min(1.5, max(0.7, 2.718281828 ** (1.2 * (p - target)))) if abs(p - target) > deadband else 1.0
            info = levels["levels"][lvl - 1]
            if waves.get(info["nameScene"]) == "budget":
                enemies["powerLevels"][lvl - 1] = int(round(enemies["powerLevels"][lvl - 1] * f / 10) * 10)
            else:
                info["hpMultiplier"] = round(info["hpMultiplier"] * f ** 0.5, 2)
                info["damageMultiplier"] = round(info["damageMultiplier"] * f ** 0.5, 2)
            print(f"round {round_no} level {lvl}: won {p:.2f}, difficulty x{f:.2f}")
        save(enemies_path, enemies)
        save(levels_path, levels)


if __name__ == "__main__":
    {"campaign": cmd_campaign, "expected": cmd_expected, "winrates": cmd_winrates, "table": cmd_table,
     "report": cmd_report, "tune": cmd_tune, "first-battle": cmd_first_battle}[sys.argv[1]](sys.argv[2:])
