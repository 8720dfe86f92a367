#!/usr/bin/env python3
"""Writes the generated level layouts: src/Game/content/levels/<mode>/NN.json.

Every level of every mode comes from here except the guided regular levels 1 to 4, which are laid out
by hand (regular/01.json to 04.json) and never touched. Each level is drawn from its own seed (mode and
index), so it is reproducible and unlike the others, and grows with its index: bigger floors, more
things in the way, pallets facing every way, two and three pallets, raised destinations (docks,
trailer beds, rack shelves) from level 5 on, doors to open, turntables, night lamps in levels 49 to 51.

A drawn layout is kept only if a forklift can do it: the script maps the floor on a 0.5 m grid as the
test autopilot does, and checks that every spawn point reaches the first pallet, that there is room
to line up behind every pallet and in front of every zone, and that every carry and every way on to
the next pallet exists with the forklift's clearance. Anything that would break that is left out.

Every level, the hand-made ones too, gets its par: the seconds a run must beat for its third star,
worked out from the level's own route (the shortest ways on the same floor map from the start to each
pallet, on to its zone and on to the next pallet) at a careful driver's pace, with time to line up,
lift and set down each pallet, and a margin. Into a hand-made file only its "par" is written.

Run it from the repository root: python3 tools/levels/make-layouts.py
"""
import heapq
import json
import math
import os
import random

ROOT = os.path.join("src", "Game", "content", "levels")
MODES = ["regular", "classic", "challenge"]
HAND_MADE = {("regular", i) for i in range(4)}

CELL = 0.5
HARD = 1.7          # the planner closes cells nearer than this to anything solid (the test's is 1.3)
TURN_ROOM = 2.5     # room round a line-up point for turning on the spot
LINE_UP = 5.5       # how far behind a pallet, and before a zone, the forklift lines up
FORK_REACH = 1.66   # forklift origin to the middle of a pallet on its forks
RAISED_ZONE = [2.2, 1.6]
FLOOR_ZONE = [2.6, 2.4]

WORDS = {
    "regular": (["North", "South", "East", "West", "Upper", "Lower", "Old", "New", "Cold", "Dry", "Main", "Back", "Side", "Long", "Small", "Big", "Night"],
                ["hall", "aisle", "bay", "store", "depot", "racks", "dock", "corridor", "floor", "annex", "loft", "shed"]),
    "classic": (["Harbour", "Rail", "Gravel", "Container", "Truck", "Border", "River", "Timber", "Steel", "Hill", "Windy", "Sunny", "Night"],
                ["yard", "lot", "dock", "quay", "gate", "apron", "terminal", "depot", "ramp", "field", "lane", "stack"]),
    "challenge": (["Tight", "Narrow", "Twisting", "Crowded", "Blind", "Double", "Triple", "Split", "Cross", "Dead", "Last", "Dark", "Night"],
                  ["squeeze", "canyon", "maze", "turn", "slalom", "gauntlet", "pass", "corner", "knot", "puzzle", "run", "drop"]),
}


def fwd(yaw):
    r = math.radians(yaw)
    return (math.sin(r), math.cos(r))


def r2(v):
    return round(v, 2)


class Box:
    """A solid oriented rectangle on the floor plan."""

    def __init__(self, x, z, sx, sz, yaw=0.0, tag=""):
        self.x, self.z, self.hx, self.hz, self.yaw, self.tag = x, z, sx / 2, sz / 2, yaw, tag

    def distance(self, px, pz):
        c, s = math.cos(math.radians(self.yaw)), math.sin(math.radians(self.yaw))
        dx, dz = px - self.x, pz - self.z
        # into the box's own frame: its local x is (cos, -sin), local z (sin, cos)
        lx = dx * c - dz * s
        lz = dx * s + dz * c
        ex, ez = max(0.0, abs(lx) - self.hx), max(0.0, abs(lz) - self.hz)
        return math.hypot(ex, ez)


class Plan:
    def __init__(self, w, d):
        self.w, self.d = w, d
        self.nx, self.nz = int(w / CELL), int(d / CELL)

    def cell(self, x, z):
        return (min(self.nx - 1, max(0, int((x + self.w / 2) / CELL))), min(self.nz - 1, max(0, int((z + self.d / 2) / CELL))))

    def point(self, i, j):
        return (-self.w / 2 + (i + 0.5) * CELL, -self.d / 2 + (j + 0.5) * CELL)

    def field(self, boxes, base=None):
        f = [[9.0] * self.nz for _ in range(self.nx)] if base is None else [col[:] for col in base]
        for b in boxes:
            reach = max(b.hx, b.hz) * 1.5 + HARD + 1
            i0, j0 = self.cell(b.x - reach, b.z - reach)
            i1, j1 = self.cell(b.x + reach, b.z + reach)
            for i in range(i0, i1 + 1):
                for j in range(j0, j1 + 1):
                    px, pz = self.point(i, j)
                    dist = b.distance(px, pz)
                    if dist < f[i][j]:
                        f[i][j] = dist
        return f

    def clear(self, f, x, z):
        i, j = self.cell(x, z)
        return f[i][j]

    def reachable(self, f, a, b):
        si, sj = self.cell(*a)
        gi, gj = self.cell(*b)
        seen = {(si, sj)}
        heap = [(0, si, sj)]
        while heap:
            _, i, j = heapq.heappop(heap)
            if (i, j) == (gi, gj):
                return True
            for di in (-1, 0, 1):
                for dj in (-1, 0, 1):
                    ni, nj = i + di, j + dj
                    if (ni, nj) in seen or not (0 <= ni < self.nx and 0 <= nj < self.nz):
                        continue
                    px, pz = self.point(ni, nj)
                    near = min(math.hypot(px - a[0], pz - a[1]), math.hypot(px - b[0], pz - b[1]))
                    if f[ni][nj] < HARD and not (near < 2.0 and f[ni][nj] > 0.5):
                        continue
                    seen.add((ni, nj))
                    heapq.heappush(heap, (abs(ni - gi) + abs(nj - gj), ni, nj))
        return False

    def lane_clear(self, f, a, b, need):
        n = int(math.hypot(b[0] - a[0], b[1] - a[1]) / 0.4) + 1
        return all(self.clear(f, a[0] + (b[0] - a[0]) * k / n, a[1] + (b[1] - a[1]) * k / n) >= need for k in range(n + 1))


def perimeter(w, d, kind):
    h, t = (1.2, 0.2) if kind == "fence" else (4.0, 0.4)
    return [
        {"kind": kind, "position": [0, 0, r2(d / 2)], "size": [w, h, t]},
        {"kind": kind, "position": [0, 0, r2(-d / 2)], "size": [w, h, t]},
        {"kind": kind, "position": [r2(w / 2), 0, 0], "yaw": 90, "size": [d, h, t]},
        {"kind": kind, "position": [r2(-w / 2), 0, 0], "yaw": 90, "size": [d, h, t]},
    ]


def obstacle_box(o):
    x, _, z = o["position"]
    sx, _, sz = o["size"]
    if o["kind"] == "barrel":
        return Box(x, z, sx, sx)
    return Box(x, z, sx, sz, o.get("yaw", 0))


def pallet_count(mode, index):
    if index < 10:
        return 1
    if index < 20:
        return 2 if index % 2 == 0 or mode == "challenge" else 1
    if index < 35:
        return 3 if index % 5 == 0 or (mode == "challenge" and index % 2 == 0) else 2
    return 2 if index % 4 == 1 and mode != "challenge" else 3


class Level:
    def __init__(self, mode, index):
        self.mode, self.index = mode, index
        self.rng = random.Random(f"{mode}-{index}")
        rng = self.rng
        self.setting = "yard" if mode == "classic" or (mode == "challenge" and index % 3 == 2) else "warehouse"
        grow = index * (0.3 if mode == "challenge" else 0.4)
        self.w = float(round(26 + grow + rng.uniform(0, 5)))
        self.d = float(round(34 + grow * 1.2 + rng.uniform(0, 5)))
        if mode == "classic":
            self.w += 6
            self.d += 6
        self.count = pallet_count(mode, index)
        self.obstacles = perimeter(self.w, self.d, "fence" if self.setting == "yard" else "wall")
        self.fixed = [obstacle_box(o) for o in self.obstacles]
        self.pallets, self.zones, self.zone_boxes = [], [], []
        self.warehouses, self.turntables, self.lamps, self.guides = [], [], [], []
        self.plan = Plan(self.w, self.d)
        self.spawn_z = -self.d / 2 + 4.5
        self.z_min = self.spawn_z - 1

    # --- placing -----------------------------------------------------------------------------
    def solid(self, extra=()):
        boxes = list(self.fixed) + list(self.zone_boxes) + list(extra)
        return boxes

    def free_spot(self, margin, taken, spread=2.5):
        for _ in range(400):
            x = self.rng.uniform(-self.w / 2 + margin, self.w / 2 - margin)
            z = self.rng.uniform(self.spawn_z + 6, self.d / 2 - margin)
            if all(math.hypot(x - a, z - b) > spread for a, b in taken):
                return x, z
        return None

    def pallet_yaw(self):
        if self.index < 6:
            return self.rng.choice([0, 0, 15, -15, 30, -30])
        if self.mode == "challenge" and self.index >= 12:
            return self.rng.choice(range(0, 360, 45))
        return self.rng.choice([0, 90, 180, 270])

    def raised_kind(self):
        if self.index < 4:
            return None
        kinds = {"regular": ["dock", "shelf", "dock", "shelf", "trailer"],
                 "classic": ["trailer", "dock", "trailer", "dock"],
                 "challenge": ["shelf", "trailer", "dock", "shelf"]}[self.mode]
        return self.rng.choice(kinds)

    def place_carry(self, n, spots):
        """A pallet and its zone, each with room to line up."""
        rng = self.rng
        for _ in range(300):
            yaw = self.pallet_yaw()
            p = self.free_spot(6, spots, 6)
            if p is None:
                return False
            fx, fz = fwd(yaw)
            lu = (p[0] - fx * LINE_UP, p[1] - fz * LINE_UP)
            kind = self.raised_kind()
            zone_yaw = rng.choice(range(0, 360, 15 if self.index < 20 else 45)) if self.index >= 8 else rng.choice([-30, -15, 0, 15, 30])
            zone = self.free_spot(5, spots + [p], 9)
            if zone is None:
                continue
            zx, zz = fwd(zone_yaw)
            zlu = (zone[0] - zx * (FORK_REACH + LINE_UP), zone[1] - zz * (FORK_REACH + LINE_UP))
            inside = all(abs(q[0]) < self.w / 2 - TURN_ROOM - 0.3 and self.z_min < q[1] < self.d / 2 - TURN_ROOM - 0.3 for q in (lu, zlu))
            if not inside or math.hypot(zlu[0] - p[0], zlu[1] - p[1]) < 4 or math.hypot(lu[0] - zone[0], lu[1] - zone[1]) < 4:
                continue
            size = FLOOR_ZONE if kind is None else RAISED_ZONE
            height = {None: 0, "dock": rng.choice([0.4, 0.6, 0.8]), "trailer": 1.1, "shelf": rng.choice([1.2, 1.4])}[kind]
            extra, boxes = self.zone_dressing(kind, zone, zone_yaw, size)
            zone_box = Box(zone[0], zone[1], size[0], size[1], zone_yaw) if height else None
            all_boxes = self.solid(boxes + ([zone_box] if zone_box else []) + [Box(p[0], p[1], 1.2, 1.0, yaw)])
            f = self.plan.field(all_boxes)
            if self.plan.clear(f, *lu) < TURN_ROOM or self.plan.clear(f, *zlu) < TURN_ROOM:
                continue
            # The last stretch in, along the pallet's and the zone's axis.
            if not self.plan.lane_clear(f, lu, (p[0] - fx * 2.2, p[1] - fz * 2.2), HARD):
                continue
            edge = size[1] / 2 if height else 0
            if not self.plan.lane_clear(f, zlu, (zone[0] - zx * (edge + 2.6), zone[1] - zz * (edge + 2.6)), HARD):
                continue
            self.pallets.append({"position": [r2(p[0]), 0, r2(p[1])], "yaw": yaw, "load": rng.choice(["boxes", "barrels", "sacks"])})
            z = {"position": [r2(zone[0]), 0, r2(zone[1])], "yaw": zone_yaw, "size": size}
            if height:
                z["height"] = height
            self.zones.append(z)
            self.obstacles.extend(extra)
            self.fixed.extend(boxes)
            if zone_box:
                self.zone_boxes.append(zone_box)
            spots.extend([p, zone, lu, zlu])
            return True
        return False

    def zone_dressing(self, kind, zone, yaw, size):
        """What stands round a raised zone: a trailer's bed and cab, a dock's back wall, a rack's uprights."""
        fx, fz = fwd(yaw)
        rx, rz = fz, -fx
        out = []
        if kind == "trailer":
            bed = size[1] / 2 + 2.0
            out.append({"kind": "truck", "position": [r2(zone[0] + fx * bed), 0, r2(zone[1] + fz * bed)], "yaw": yaw, "size": [size[0], 1.1, 4.0]})
            cab = size[1] / 2 + 4.0 + 1.1
            out.append({"kind": "truck", "position": [r2(zone[0] + fx * cab), 0, r2(zone[1] + fz * cab)], "yaw": yaw, "size": [size[0] + 0.2, 2.8, 2.2]})
        elif kind == "dock":
            back = size[1] / 2 + 0.3
            wall = "fence" if self.setting == "yard" else "wall"
            out.append({"kind": wall, "position": [r2(zone[0] + fx * back), 0, r2(zone[1] + fz * back)], "yaw": yaw, "size": [size[0] + 1.2, 2.4 if wall == "wall" else 1.2, 0.4]})
        elif kind == "shelf":
            for s in (-1, 1):
                off = size[0] / 2 + 0.7
                out.append({"kind": "rack", "position": [r2(zone[0] + rx * off * s), 0, r2(zone[1] + rz * off * s)], "yaw": yaw, "size": [1.2, 3.6, size[1]]})
        return out, [obstacle_box(o) for o in out]

    def spawns(self):
        xs = [-0.36, -0.22, -0.08, 0.08, 0.22, 0.0]
        pts = []
        for k, fx in enumerate(xs):
            pts.append({"position": [r2(fx * self.w), 0, r2(self.spawn_z + (0.8 if k % 2 else 0))], "yaw": 0.0})
        return pts

    def legs(self):
        """Every drive the level asks for, each with the solids standing at that time."""
        legs = []
        starts = [(s["position"][0], s["position"][2]) for s in self.spawn_points]
        for i, (p, z) in enumerate(zip(self.pallets, self.zones)):
            fx, fz = fwd(p["yaw"])
            lu = (p["position"][0] - fx * LINE_UP, p["position"][2] - fz * LINE_UP)
            zx, zz = fwd(z["yaw"])
            zlu = (z["position"][0] - zx * (FORK_REACH + LINE_UP), z["position"][2] - zz * (FORK_REACH + LINE_UP))
            for s in starts:
                legs.append((s, lu))
            legs.append((lu, zlu))
            starts = [zlu]
        return legs

    def feasible(self, extra_obstacles):
        # Every pallet counts as standing in the way: stricter than play, where they come one at a time.
        pallets = [Box(p["position"][0], p["position"][2], 1.2, 1.0, p["yaw"]) for p in self.pallets]
        base = self.plan.field(self.solid(pallets))
        f = self.plan.field([obstacle_box(o) for o in extra_obstacles], base)
        for s in self.spawn_points:
            if self.plan.clear(f, s["position"][0], s["position"][2]) < 2.0:
                return False
        for p in self.pallets + self.zones:
            fx, fz = fwd(p["yaw"])
            back = LINE_UP + (FORK_REACH if p in self.zones else 0)
            if self.plan.clear(f, p["position"][0] - fx * back, p["position"][2] - fz * back) < TURN_ROOM:
                return False
        return all(self.plan.reachable(f, a, b) for a, b in self.legs())

    def keep_clear(self, o, margin):
        b = obstacle_box(o)
        for p in self.pallets + self.zones:
            if b.distance(p["position"][0], p["position"][2]) < margin:
                return False
        for s in self.spawn_points:
            if b.distance(s["position"][0], s["position"][2]) < 3:
                return False
        return True

    def clutter(self):
        """Racks, containers, trucks and stacks in the way, more with every level, each kept only if the level stays doable."""
        rng = self.rng
        n = 3 + self.index // 3 + (3 if self.mode == "challenge" else 0)
        kept = []
        for _ in range(n * 4):
            if len(kept) >= n:
                break
            yaw = rng.choice([0, 90]) if self.index < 20 or self.mode != "challenge" else rng.choice([0, 45, 90, 135])
            x = rng.uniform(-self.w / 2 + 2, self.w / 2 - 2)
            z = rng.uniform(self.spawn_z + 4, self.d / 2 - 2)
            if self.warehouses and abs(z - self.warehouses[0]["door"]["position"][2]) < 5:
                continue
            if self.setting == "yard":
                kind, size = rng.choice([("container", [2.4, 2.6, 6.0]), ("container", [2.4, 2.6, 12.0]), ("truck", [2.5, 3.0, 7.0]), ("crate", [1.2, 1.0, 1.2])])
            else:
                kind, size = rng.choice([("rack", [1.2, 3.6, 6.0]), ("rack", [1.2, 3.6, 10.0]), ("wall", [6.0, 4.0, 0.4]), ("crate", [1.2, 1.0, 1.2])])
            o = {"kind": kind, "position": [r2(x), 0, r2(z)], "yaw": yaw, "size": size}
            if kind == "crate":
                # A loose crate can be shoved: only along the walls, out of every way.
                if abs(x) < self.w / 2 - 3 and z < self.d / 2 - 3:
                    continue
            if not self.keep_clear(o, 4.5 if kind != "crate" else 6):
                continue
            if self.feasible(kept + [o]):
                kept.append(o)
        self.obstacles.extend(kept)
        self.fixed.extend(obstacle_box(o) for o in kept)

    def giving_way(self):
        """The containers round level 5 and the barrels round level 8 stand in the way from spawn point 5."""
        if self.index in (3, 4, 5):
            kind, size, rule = "container", [2.4, 2.6, 3.0], 4
        elif self.index in (6, 7, 8):
            kind, size, rule = "barrel", [0.6, 0.9, 0.6], 7
        else:
            return
        s = self.spawn_points[5]["position"]
        p = self.pallets[0]
        fx, fz = fwd(p["yaw"])
        lu = (p["position"][0] - fx * LINE_UP, p["position"][2] - fz * LINE_UP)
        yaw = round(math.degrees(math.atan2(lu[0] - s[0], lu[1] - s[2])) / 15) * 15 + 90
        rx, rz = fwd(yaw)
        # Across the straight way from the start to the first pallet, where they still leave a way round
        # (they are gone only in their own level).
        for along, aside in [(a, b) for b in (0, 1.5, -1.5, 3) for a in (0.45, 0.3, 0.6, 0.2, 0.7)]:
            ax, az = s[0] + (lu[0] - s[0]) * along + rx * aside, s[2] + (lu[1] - s[2]) * along + rz * aside
            items = []
            if kind == "container":
                items.append({"kind": kind, "position": [r2(ax), 0, r2(az)], "yaw": yaw - 90, "size": size, "givesWay": True})
            else:
                for k in range(-3, 4):
                    items.append({"kind": kind, "position": [r2(ax + rx * k * 0.7), 0, r2(az + rz * k * 0.7)], "size": size, "givesWay": True})
            if self.feasible(items):
                break
        else:
            return
        self.obstacles.extend(items)
        if self.index != rule:
            self.fixed.extend(obstacle_box(o) for o in items)

    def door(self):
        """A cross wall with a roller door between the start and the carries; its name trigger lies before it."""
        if self.mode != "regular" or not (self.index in (5, 7, 11, 15, 19) or (self.index >= 20 and self.index % 3 == 0)):
            return
        zw = r2(self.spawn_z + 6.5)
        xd = r2(self.rng.uniform(-self.w / 4, self.w / 4))
        gap = 2.5
        left = xd - gap + self.w / 2
        right = self.w / 2 - xd - gap
        walls = [{"kind": "wall", "position": [r2(-self.w / 2 + left / 2), 0, zw], "size": [r2(left), 4, 0.4]},
                 {"kind": "wall", "position": [r2(xd + gap + right / 2), 0, zw], "size": [r2(right), 4, 0.4]}]
        name = f"Hall {'ABCDEFGH'[self.index % 8]}"
        self.obstacles.extend(walls)
        self.fixed.extend(obstacle_box(o) for o in walls)
        self.warehouses.append({"name": name, "door": {"position": [xd, 0, zw], "yaw": 0}, "doorWidth": 2 * gap,
                                "nameTrigger": {"position": [xd, 0, r2(zw - 3.2)], "yaw": 0}, "nameTriggerSize": [5, 2, 1.5]})
        # Everything to fetch and deliver lies in the second hall.
        self.z_min = zw + 2.5

    def turntable(self):
        """A turntable on the way from spawn point 5 to the first pallet, driven over with empty forks
        (a pallet carried low over its raised deck would read as fallen), well off every carry."""
        if (self.mode, self.index) not in {("regular", 13), ("regular", 17), ("classic", 9), ("classic", 16), ("challenge", 11), ("challenge", 17)}:
            return
        s = self.spawn_points[5]["position"]
        p = self.pallets[0]
        fx, fz = fwd(p["yaw"])
        lu = (p["position"][0] - fx * LINE_UP, p["position"][2] - fz * LINE_UP)
        f = self.plan.field(self.solid())

        def off_carries(x, z):
            for q, zone in zip(self.pallets, self.zones):
                a = (q["position"][0], q["position"][2])
                b = (zone["position"][0], zone["position"][2])
                for k in range(11):
                    if math.hypot(x - (a[0] + (b[0] - a[0]) * k / 10), z - (a[1] + (b[1] - a[1]) * k / 10)) < 5.5:
                        return False
            return True

        for t in (0.5, 0.4, 0.6, 0.3, 0.7):
            x, zc = s[0] + (lu[0] - s[0]) * t, s[2] + (lu[1] - s[2]) * t
            far = all(math.hypot(x - q["position"][0], zc - q["position"][2]) > 4.5 for q in self.pallets + self.zones)
            far = far and math.hypot(x - lu[0], zc - lu[1]) > 5 and math.hypot(x - s[0], zc - s[2]) > 3.5
            if far and off_carries(x, zc) and self.plan.clear(f, x, zc) > 3.2:
                self.turntables.append({"position": [r2(x), 0, r2(zc)], "radius": 2.6, "degreesPerSecond": 12, "ground": True})
                return

    def night(self):
        if self.index < 48:
            return
        step = 11.0
        nx, nz = max(2, int(self.w // step)), max(2, int(self.d // step))
        for i in range(nx):
            for j in range(nz):
                x = -self.w / 2 + self.w * (i + 0.5) / nx
                z = -self.d / 2 + self.d * (j + 0.5) / nz
                self.lamps.append({"position": [r2(x), 5.0, r2(z)], "range": 12.0})

    def build(self):
        self.spawn_points = self.spawns()
        self.door()
        spots = [(s["position"][0], s["position"][2]) for s in self.spawn_points]
        for n in range(self.count):
            if not self.place_carry(n, spots):
                return None
        if not self.feasible([]):
            return None
        self.giving_way()
        self.clutter()
        self.turntable()
        self.night()
        if self.index <= 8:
            self.pallets[0]["marker"] = True
        if self.mode == "regular" and self.index <= 8:
            p = self.pallets[0]
            fx, fz = fwd(p["yaw"])
            self.guides = [{"position": [r2(p["position"][0] - fx * b), 0, r2(p["position"][2] - fz * b)], "yaw": p["yaw"]} for b in (4.6, 2.6)]
        a, b = WORDS[self.mode]
        layout = {
            "name": f"{a[self.index % len(a)] if self.index < 48 else 'Night'} {b[(self.index * 7 + MODES.index(self.mode)) % len(b)]} {self.index + 1}",
            "setting": self.setting,
            "floor": {"size": [self.w, self.d]},
            "spawnPoints": self.spawn_points,
            "pallets": self.pallets,
            "destinations": self.zones,
            "obstacles": self.obstacles,
        }
        for key, value in (("warehouses", self.warehouses), ("turntables", self.turntables), ("guides", self.guides), ("lamps", self.lamps)):
            if value:
                layout[key] = value
        return layout


# Levels whose first draws the test autopilot could not finish (a corner too tight to turn in, a
# pallet pushed askew): they start from a later draw. The completion test says when one is needed.
REDRAW = {("regular", 10): 1, ("regular", 30): 1, ("classic", 20): 1, ("classic", 32): 1, ("classic", 36): 1, ("classic", 40): 1,
          ("regular", 38): 1, ("challenge", 7): 1, ("challenge", 14): 1, ("challenge", 40): 1}


def level(mode, index):
    for attempt in range(REDRAW.get((mode, index), 0), 60):
        lv = Level(mode, index)
        lv.rng.seed(f"{mode}-{index}-{attempt}")
        layout = lv.build()
        if layout is not None:
            return layout
    raise SystemExit(f"{mode} {index + 1}: no doable layout drawn")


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
    f = plan.field([obstacle_box(o) for o in layout.get("obstacles", [])])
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
            zx, zz = fwd(z.get("yaw", 0))
            zlu = (z["position"][0] - zx * (FORK_REACH + LINE_UP), z["position"][2] - zz * (FORK_REACH + LINE_UP))
            metres += route_length(plan, f, here, lu) + LINE_UP + route_length(plan, f, lu, zlu) + LINE_UP
            here = zlu
        worst = max(worst, metres)
    hints = len(layout.get("tutorialTriggers", [])) if mode == "regular" and index < 4 else 0
    seconds = PAR_MARGIN * (worst / PAR_PACE + PAR_PER_PALLET * len(layout["pallets"]) + PAR_PER_HINT * hints)
    return float(5 * math.ceil(seconds / 5))


def write(path, layout):
    with open(path, "w") as f:
        json.dump(layout, f, indent=1)
        f.write("\n")


def main():
    for mode in MODES:
        for index in range(51):
            path = os.path.join(ROOT, mode, f"{index + 1:02}.json")
            if (mode, index) in HAND_MADE:
                # Laid out by hand: only its par is the tool's.
                with open(path) as f:
                    layout = json.load(f)
                layout["par"] = par({k: v for k, v in layout.items() if k != "par"}, mode, index)
            else:
                layout = level(mode, index)
                layout["par"] = par(layout, mode, index)
            write(path, layout)
            print("wrote", path, "par", layout["par"])


if __name__ == "__main__":
    main()
