#!/usr/bin/env python3
"""Writes the generated level layouts: src/Game/content/levels/<mode>/NN.json.

Every level of every mode comes from here except the guided regular levels 1 to 4, which are laid out
by hand (regular/01.json to 04.json) and never touched. A level is a place built first (hall.py: rack
aisles, a main aisle and a dock wall with trucks at its doors; yard.py: container rows and lanes, a
gatehouse and a trailer park), then its carries chosen among the place's pallet sites and zone slots,
then the features of its index (doors, turntables, what gives way, night lamps), in one of the looks
the game draws. Nothing passes through anything or reaches outside the floor (level.py refuses it).

A drawn layout is kept only if a forklift can do it: the floor is mapped on a 0.5 m grid as the test
autopilot does, and every start must reach the first pallet, every pallet and zone leave room to line
up, and every carry and every way on to the next pallet exist with the forklift's clearance. Of the
draws that pass, the one whose route fits the curve (curve.py: no level under half or over twice the
median route of the five before it) is kept.

Every level, the hand-made ones too, gets its par: the seconds a run must beat for its third star,
worked out from the level's own route (the shortest ways on the same floor map from the start to each
pallet, on to its zone and on to the next pallet) at a careful driver's pace, with time to line up,
lift and set down each pallet, and a margin. Into a hand-made file only its "par" is written.

Run it from the repository root: python3 tools/levels/make-layouts.py
It also prints the difficulty table that the README's Levels section holds (--table for it alone;
--par works out every level's par again from its layout as it stands, changing nothing else);
named modes (regular, classic, challenge) are written alone.
"""
import heapq
import json
import math
import os
import statistics
import sys

from curve import measure
from floorplan import CELL, Plan, fwd, obstacle_box
from level import FORK_REACH, LINE_UP, Failed, Level
from structures import structure_solids, zone_line_up

ROOT = os.path.join("src", "Game", "content", "levels")
MODES = ["regular", "classic", "challenge"]
HAND_MADE = {("regular", i) for i in range(4)}
ATTEMPTS = 70
# Levels whose first fitting draw the test autopilot could not finish: they start from a later draw.
REDRAW = {("classic", 6): 3, ("challenge", 3): 32, ("regular", 38): 1}


def level(mode, index, before):
    """The first draw that is doable and fits the curve of the levels before it."""
    window = before[-5:]
    median = statistics.median(window) if window and index >= 4 else None
    best, problems = None, []
    for attempt in range(REDRAW.get((mode, index), 0), ATTEMPTS):
        try:
            layout = Level(mode, index, attempt).build()
        except Failed as e:
            problems.append(str(e))
            continue
        route = measure(layout, mode, index)["route"]
        if median is None or 0.65 * median <= route <= 1.6 * median:
            return layout
        score = abs(math.log(route / median))
        if best is None or score < best[0]:
            best = (score, layout)
    if best is not None and best[0] < math.log(1.85):
        return best[1]
    fit = f"closest route {math.exp(best[0]):.2f} times off the median {median:.0f} m; " if best else ""
    raise SystemExit(f"{mode} {index + 1}: no doable layout drawn ({fit}{'; '.join(sorted(set(problems))[:4])})")


# The par: the route at a careful pace, each pallet's line-up, lift and set-down, and a margin;
# the guided levels add their hints' stops. Rounded up to whole 5 s.
# Pace and per-pallet time are what the test autopilot, a careful driver, takes over all the levels.
PAR_PACE = 1.3          # m/s over the route
PAR_PER_PALLET = 40.0   # s to line up, drive in, lift, line up at the zone, set down and back out
PAR_PER_HINT = 6.0      # s for each stop of a guided level's hints
PAR_MARGIN = 1.25
PAR_CLEARANCE = 1.3     # what the test autopilot keeps from anything solid


def route_length(plan, f, a, b):
    """Metres of the shortest way on the floor map from a to b; the straight line half again when there is none."""
    si, sj = plan.cell(*a)
    gi, gj = plan.cell(*b)
    best = {(si, sj): 0.0}
    heap = [(0.0, si, sj)]
    while heap:
        d, i, j = heapq.heappop(heap)
        if (i, j) == (gi, gj):
            return d
        if d > best.get((i, j), math.inf):
            continue
        for di in (-1, 0, 1):
            for dj in (-1, 0, 1):
                ni, nj = i + di, j + dj
                if (di, dj) == (0, 0) or not (0 <= ni < plan.nx and 0 <= nj < plan.nz):
                    continue
                px, pz = plan.point(ni, nj)
                near = min(math.hypot(px - a[0], pz - a[1]), math.hypot(px - b[0], pz - b[1]))
                if f[ni][nj] < PAR_CLEARANCE and not (near < 2.0 and f[ni][nj] > 0.5):
                    continue
                nd = d + CELL * math.hypot(di, dj)
                if nd < best.get((ni, nj), math.inf):
                    best[(ni, nj)] = nd
                    heapq.heappush(heap, (nd, ni, nj))
    return 1.5 * math.hypot(b[0] - a[0], b[1] - a[1])


def par(layout, mode, index):
    w, d = layout["floor"]["size"]
    plan = Plan(w, d)
    f = plan.field([obstacle_box(o) for o in layout.get("obstacles", [])] + structure_solids(layout))
    flat = lambda p: (p["position"][0], p["position"][2])
    if mode == "regular" and index < 4 and "tutorialPlace" in layout:
        starts = [flat(layout["tutorialPlace"])]
    elif 4 <= index <= 19:
        starts = [flat(layout["spawnPoints"][5])]
    else:
        starts = [flat(s) for s in layout["spawnPoints"]]
    worst = 0.0
    for start in starts:
        metres, here = 0.0, start
        for p, z in zip(layout["pallets"], layout["destinations"]):
            fx, fz = fwd(p.get("yaw", 0))
            lu = (p["position"][0] - fx * LINE_UP, p["position"][2] - fz * LINE_UP)
            zlu = zone_line_up(layout.get("ramps", []), z, FORK_REACH + LINE_UP)
            # Up a ramp to its platform and back down it: the straight run both ways.
            run = math.hypot(z["position"][0] - zlu[0], z["position"][2] - zlu[1]) - FORK_REACH
            metres += route_length(plan, f, here, lu) + LINE_UP + route_length(plan, f, lu, zlu) + (2 * run if run > LINE_UP + 0.5 else LINE_UP)
            here = zlu
        worst = max(worst, metres)
    hints = len(layout.get("tutorialTriggers", [])) if mode == "regular" and index < 4 else 0
    seconds = PAR_MARGIN * (worst / PAR_PACE + PAR_PER_PALLET * len(layout["pallets"]) + PAR_PER_HINT * hints)
    return float(5 * math.ceil(seconds / 5))


def write(path, layout):
    with open(path, "w") as f:
        json.dump(layout, f, indent=1)
        f.write("\n")


def table(rows):
    print("| mode | level | look | route m | narrowest m | turns | pallets | zone height m | autopilot s |")
    print("|---|---|---|---|---|---|---|---|---|")
    for mode, index, layout, m in rows:
        auto = AUTOPILOT.get((mode, index))
        print(f"| {mode} | {index + 1} | {layout.get('look', '-')} | {m['route']:.0f} | {m['narrowest']:.1f} | {m['turns']} | {m['pallets']} | {m['height']:.2f} | {auto if auto is not None else '-'} |")


# The autopilot's seconds per level, as the completion test writes them (FORKLIFT_AUTOPILOT_TIMES).
AUTOPILOT = {}


def read_autopilot(path):
    if not path or not os.path.exists(path):
        return
    with open(path) as f:
        for line in f:
            parts = line.split()
            if len(parts) == 3:
                # The slowest of the level's starts.
                key = (parts[0], int(parts[1]) - 1)
                AUTOPILOT[key] = max(AUTOPILOT.get(key, 0), int(parts[2]))


def rewrite_pars(modes):
    """Works out every level's par again from its layout as it stands, changing nothing else."""
    for mode in modes:
        for index in range(51):
            path = os.path.join(ROOT, mode, f"{index + 1:02}.json")
            with open(path) as f:
                layout = json.load(f)
            layout["par"] = par(layout, mode, index)
            write(path, layout)


def main():
    only_table = "--table" in sys.argv
    if "--par" in sys.argv:
        rewrite_pars([a for a in sys.argv[1:] if a in MODES] or MODES)
        return
    read_autopilot(os.environ.get("FORKLIFT_AUTOPILOT_TIMES"))
    rows = []
    # A mode or two named on the command line are written alone (the modes do not depend on each other).
    for mode in [a for a in sys.argv[1:] if a in MODES] or MODES:
        routes = []
        for index in range(51):
            path = os.path.join(ROOT, mode, f"{index + 1:02}.json")
            if only_table or (mode, index) in HAND_MADE:
                with open(path) as f:
                    layout = json.load(f)
                if not only_table:
                    # Laid out by hand: only its par is the tool's.
                    layout["par"] = par({k: v for k, v in layout.items() if k != "par"}, mode, index)
                    write(path, layout)
            else:
                layout = level(mode, index, routes)
                layout["par"] = par(layout, mode, index)
                write(path, layout)
                print("wrote", path, "par", layout["par"], file=sys.stderr)
            m = measure(layout, mode, index)
            routes.append(m["route"])
            rows.append((mode, index, layout, m))
    table(rows)


if __name__ == "__main__":
    main()
