"""What a level asks of a driver, read from its layout: the route, its narrowest passage and its turns."""
import math
import statistics

from floorplan import Box, Plan, fwd, obstacle_box
from structures import structure_solids, zone_line_up, zone_top

LINE_UP = 5.5
FORK_REACH = 1.66
CLEARANCE = 1.3     # what the test autopilot keeps from anything solid
SOFT = 3.2          # as the autopilot, the way keeps to the middle of aisles
NEAR_END = 2.5      # the ends of a leg lie in tight places on purpose: left out of the narrowest passage


def starts_of(layout, mode, index):
    flat = lambda p: (p["position"][0], p["position"][2])
    if mode == "regular" and index < 4 and "tutorialPlace" in layout:
        return [flat(layout["tutorialPlace"])]
    if 4 <= index <= 19:
        return [flat(layout["spawnPoints"][5])]
    return [flat(s) for s in layout["spawnPoints"]]


def solids(layout):
    boxes = [obstacle_box(o) for o in layout.get("obstacles", []) if not o.get("givesWay")] + structure_solids(layout)
    for z in layout["destinations"]:
        if z.get("height", 0) > 0.05:
            boxes.append(Box(z["position"][0], z["position"][2], z["size"][0], z["size"][1], z.get("yaw", 0)))
    return boxes


def legs(layout, start):
    out, here = [], start
    for p, z in zip(layout["pallets"], layout["destinations"]):
        fx, fz = fwd(p.get("yaw", 0))
        lu = (p["position"][0] - fx * LINE_UP, p["position"][2] - fz * LINE_UP)
        zlu = zone_line_up(layout.get("ramps", []), z, FORK_REACH + LINE_UP)
        out += [(here, lu), (lu, zlu)]
        here = zlu
    return out


def turns(points):
    """Changes of heading of more than 35 degrees along a way thinned to a point every 2 m."""
    thin = [points[0]]
    for p in points[1:]:
        if math.hypot(p[0] - thin[-1][0], p[1] - thin[-1][1]) >= 2.0:
            thin.append(p)
    n, heading = 0, None
    for a, b in zip(thin, thin[1:]):
        h = math.degrees(math.atan2(b[0] - a[0], b[1] - a[1]))
        if heading is not None and abs((h - heading + 180) % 360 - 180) > 35:
            n += 1
        heading = h
    return n


def measure(layout, mode, index):
    """Route metres (the worst start), narrowest passage and median clearance along it, turns, pallets, highest zone."""
    w, d = layout["floor"]["size"]
    plan = Plan(w, d)
    f = plan.field(solids(layout))
    worst = None
    for start in starts_of(layout, mode, index):
        metres, narrow, clear, bends = 0.0, math.inf, [], 0
        for a, b in legs(layout, start):
            path = plan.path(f, a, b, hard=CLEARANCE, soft=SOFT) or [a, b]
            metres += sum(math.hypot(q[0] - p[0], q[1] - p[1]) for p, q in zip(path, path[1:])) + LINE_UP
            bends += turns(path)
            for x, z in path:
                if min(math.hypot(x - a[0], z - a[1]), math.hypot(x - b[0], z - b[1])) < NEAR_END:
                    continue
                c = plan.clear(f, x, z)
                clear.append(c)
                narrow = min(narrow, 2 * c)
        m = {"route": metres, "narrowest": narrow if narrow < math.inf else 2 * 9.0,
             "clearance": statistics.median(clear) if clear else 9.0, "turns": bends}
        if worst is None or m["route"] > worst["route"]:
            worst = m
    worst["pallets"] = len(layout["pallets"])
    worst["height"] = max(zone_top(z) for z in layout["destinations"])
    return worst
