#!/usr/bin/env python3
"""Tank level a player has at each level when they win every second battle (see docs/balance.md).

Model: every level is played twice, lost once and won once. A won battle brings its guaranteed battle chest (the
first death of the last wave) and both battles may bring the random one (percentageDropChest1 % from its wave on).
A Drop chest of level index k gives countGold gold and countCard cards split over countGuaranteedCardTypes tank
types, one of which is taken to be the played Common tank (Common has the highest weight). The player spends
everything on that tank: level L -> L+1 costs countCardsForUpgrade[L] cards and prices[L] gold. Timed free chests,
shop purchases and gems are left out (a player who only battles).
"""
import json, os, sys

root = os.path.join(os.path.dirname(__file__), "..", "..", "content")
load = lambda n: json.load(open(os.path.join(root, n)))
chests = {c["typeChest"]: c for c in load("chests.json")["chests"]}
drop = chests["Drop"]["lootFromLevels"]
upgrades = load("upgrades.json")
cards_needed = upgrades["countCardsForUpgrade"]
prices = next(p["prices"] for p in upgrades["tanksTypePriceForUpgrades"] if p["rarity"] == "Common")
waves = {l["nameScene"]: l for l in load("waves.json")["levels"]}
levels = load("levels.json")["levels"]
start = load("new-player.json")
max_level = next(t["maxLevel"] for t in load("tanks.json")["tanks"] if t["id"] == "Tank1")

cards, gold, level = 0.0, float(start.get("gold", 0)), 1

def open_chest(k):
    global cards, gold
    e = drop[min(k, len(drop) - 1)]
    gold += e["countGold"]
    cards += e["countCard"] / max(e["countGuaranteedCardTypes"], 1)

def upgrade():
    global cards, gold, level
    while level < max_level and cards >= cards_needed[level] and gold >= prices[level]:
        cards -= cards_needed[level]
        gold -= prices[level]
        level += 1

for c in start.get("chests", []):
    for _ in range(c.get("count", 1)):
        open_chest(c.get("level", 0))
upgrade()
rows = []
for i, info in enumerate(levels):
    rows.append((i + 1, level))
    chance = waves.get(info["nameScene"], {}).get("percentageDropChest1", 10) / 100.0
    # One won battle (guaranteed chest) and one lost one; the random chest may come in both.
    for k in [1.0 + chance, chance]:
        whole = int(k)
        for _ in range(whole):
            open_chest(i)
        frac = k - whole
        e = drop[min(i, len(drop) - 1)]
        gold += frac * e["countGold"]
        cards += frac * e["countCard"] / max(e["countGuaranteedCardTypes"], 1)
    upgrade()
for n, l in rows:
    print(n, l)
