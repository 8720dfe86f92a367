"""One generated level: a place (hall or yard) built first, then its carries chosen among the places'
pallet sites and zone slots, then the features of its index; kept only if a forklift can do it."""
import math
import random

from floorplan import HARD, OVERLAP, Box, Plan, depth, fwd, obstacle_box, outside, r2
from hall import Hall
from structures import MEZZANINE_DEPTH, mezzanine_box, ramp_footprint, ramp_guards, zone_line_up
from yard import Yard

TURN_ROOM = 2.5     # room round a line-up point for turning on the spot
LINE_UP = 5.5       # how far behind a pallet, and before a zone, the forklift lines up
FORK_REACH = 1.66   # forklift origin to the middle of a pallet on its forks
AHEAD = 6.5         # forklift origin to 4 m beyond its fork tips
RAISED_ZONE = [2.2, 1.6]
SHELF_ZONE = [2.0, 1.6]
FLOOR_ZONE = [2.6, 2.4]

LOOKS = {
    "regular": ["distribution", "coldstore", "factory"],
    "classic": ["port", "timber", "depot"],
    "challenge_warehouse": ["factory", "coldstore", "distribution"],
    "challenge_yard": ["depot", "port", "timber"],
}
NIGHT_LOOK = "night"

WORDS = {
    "distribution": (["North", "South", "East", "West", "Central", "Regional"], ["distribution hall", "cross-dock", "parcel hub", "dispatch bay"]),
    "coldstore": (["Frost", "Polar", "Ice", "Chill", "Glacier", "Winter"], ["cold store", "freezer hall", "chill room", "reefer bay"]),
    "factory": (["Foundry", "Press", "Mill", "Assembly", "Forge", "Works"], ["shop floor", "plant", "works hall", "line store"]),
    "port": (["Harbour", "Quay", "Pier", "Berth", "Bay", "Channel"], ["terminal", "container stack", "quay yard", "box park"]),
    "timber": (["Pine", "Oak", "Birch", "Cedar", "Spruce", "Larch"], ["timber yard", "sawmill yard", "lumber lot", "log yard"]),
    "depot": (["Ring Road", "Junction", "Freight", "Haulage", "Crossroads", "Motorway"], ["depot", "truck park", "freight yard", "trailer lot"]),
    NIGHT_LOOK: (["Night", "Midnight", "Late", "Graveyard"], ["shift", "run", "watch"]),
}


def zone_height(index):
    """The highest zone of a level: none in the first four, then growing from a low dock to a high shelf."""
    if index < 4:
        return 0.0
    return round((0.4 + 1.1 * (index - 4) / 46) * 20) / 20


def pallet_count(mode, index):
    if index < 10:
        return 1
    if index < 20:
        return 2 if index % 2 == 0 or mode == "challenge" else 1
    if index < 35:
        return 3 if index % 4 == 3 or (mode == "challenge" and index % 2 == 1) else 2
    return 2 if index % 4 == 1 and mode != "challenge" else 3


def has_door(mode, index):
    """Doors blink in indices 2, 3 and 6: regular 7 and the challenge halls 4 and 7 have one (regular 3 and 4 are hand-made);
    regular 6 keeps its early one, and every third regular hall from 10 on."""
    if mode == "challenge":
        return index in (3, 6)
    return mode == "regular" and (index in (5, 6) or (index >= 9 and index % 3 == 0 and index < 48))


def has_ramp(mode, index):
    """Loading onto raised places in the yards: a loading ramp in every third classic yard and every challenge yard of 21 to 48."""
    return 20 <= index <= 47 and ((mode == "classic" and index % 3 == 0) or (mode == "challenge" and index % 3 == 2))


def has_mezzanine(mode, index):
    """A mezzanine with a shelf-high zone in some halls from level 26 (where zones reach shelf height)."""
    return 25 <= index <= 47 and ((mode == "regular" and index % 3 == 1) or (mode == "challenge" and index % 3 == 0))


RAMP_HIGHEST = 0.9  # a ramp's platform: a loading dock's height at most, or its slope outgrows the yard


def has_turntable(mode, index):
    early = {("regular", 13), ("regular", 17), ("classic", 9), ("classic", 16), ("challenge", 11), ("challenge", 17)}
    return (mode, index) in early or (20 <= index <= 47 and index % 3 == (1 if mode == "challenge" else 2))


class Failed(Exception):
    pass


class Level:
    def __init__(self, mode, index, attempt):
        self.mode, self.index = mode, index
        self.rng = random.Random(f"{mode}-{index}-{attempt}")
        self.setting = "yard" if mode == "classic" or (mode == "challenge" and index % 3 == 2) else "warehouse"
        self.look = self.pick_look()
        self.count = pallet_count(mode, index)
        self.height = zone_height(index)
        self.obstacles, self.solids, self.markings = [], [], []
        self.slots, self.sites = [], []
        self.pallets, self.zones, self.zone_boxes = [], [], []
        self.warehouses, self.turntables, self.lamps, self.guides = [], [], [], []
        self.ramps, self.mezzanines, self.decks = [], [], []
        self.wants_ramp = has_ramp(mode, index)
        self.wants_mezzanine = has_mezzanine(mode, index)
        self.start_x_min = -1e9
        self.z_min = -1e9
        self.place = Hall(self, has_door(mode, index)) if self.setting == "warehouse" else Yard(self)
        self.w, self.d = self.place.w, self.place.d
        self.plan = Plan(self.w, self.d)

    def pick_look(self):
        if self.index >= 48:
            return NIGHT_LOOK
        key = self.mode if self.mode != "challenge" else f"challenge_{self.setting}"
        looks = LOOKS[key]
        return looks[(self.index // 3) % len(looks)]

    # --- what the places call -------------------------------------------------------------------
    def add(self, o):
        box = obstacle_box(o)
        for other in self.solids + self.decks:
            if depth(box, other) > OVERLAP:
                raise Failed(f"{o['kind']} at {o['position']} passes through another")
        if outside(box, self.w, self.d) > 0.01:
            raise Failed(f"{o['kind']} at {o['position']} reaches outside the floor")
        self.obstacles.append(o)
        self.solids.append(box)

    def structure_boxes(self, kind, placement):
        """A ramp's or mezzanine's walls (solid) and what is driven on (nothing else may stand there)."""
        if kind == "ramps":
            return ramp_guards(placement), ramp_footprint(placement)
        return [mezzanine_box(placement)], []

    def structure_fits(self, kind, placement, corridors):
        walls, decks = self.structure_boxes(kind, placement)
        for b in walls + decks:
            if any(depth(b, other) > OVERLAP for other in self.solids + self.decks + self.zone_boxes + self.pallet_boxes() + corridors):
                return False
            if outside(b, self.w, self.d) > 0.01:
                return False
        return True

    def add_structure(self, kind, placement):
        walls, decks = self.structure_boxes(kind, placement)
        getattr(self, kind).append(placement)
        self.solids += walls
        self.decks += decks

    def add_marking(self, kind, at, yaw, size):
        m = {"kind": kind, "position": [r2(at[0]), 0, r2(at[1])], "size": [r2(size[0]), r2(size[1])]}
        if yaw:
            m["yaw"] = yaw
        self.markings.append(m)

    def perimeter(self, w, d, kind, t, h):
        for o in ({"kind": kind, "position": [0, 0, r2(d / 2 - t / 2)], "size": [w, h, t]},
                  {"kind": kind, "position": [0, 0, r2(-d / 2 + t / 2)], "size": [w, h, t]},
                  {"kind": kind, "position": [r2(w / 2 - t / 2), 0, 0], "yaw": 90, "size": [r2(d - 2 * t), h, t]},
                  {"kind": kind, "position": [r2(-w / 2 + t / 2), 0, 0], "yaw": 90, "size": [r2(d - 2 * t), h, t]}):
            self.add(o)

    def slot(self, kind, at, yaw, filler, dressing, group=None, structure=None):
        """A place a zone may take; the slots of one group (the two sides of a dock door) exclude each other.
        A structure slot builds its ramp or mezzanine, at the zone's height, when a zone takes it."""
        self.slots.append({"kind": kind, "at": at, "yaw": yaw, "filler": filler, "dressing": dressing, "group": group, "structure": structure})

    def site(self, at, yaw, kind):
        self.sites.append({"at": at, "yaw": yaw, "kind": kind})

    def cross_wall(self, z, t):
        """A wall across the start bay with a roller door; its name trigger lies before it."""
        xl, xr = -self.w / 2 + t, self.w / 2 - t
        xd = r2(self.rng.uniform(-self.w / 5, self.w / 5))
        gap = 2.5
        self.add({"kind": "wall", "position": [r2((xl + xd - gap) / 2), 0, r2(z)], "size": [r2(xd - gap - xl), 4, 0.4]})
        self.add({"kind": "wall", "position": [r2((xd + gap + xr) / 2), 0, r2(z)], "size": [r2(xr - xd - gap), 4, 0.4]})
        name = f"Hall {'ABCDEFGH'[self.index % 8]}"
        self.warehouses.append({"name": name, "door": {"position": [xd, 0, r2(z)], "yaw": 0}, "doorWidth": 2 * gap,
                                "nameTrigger": {"position": [xd, 0, r2(z - 3.2)], "yaw": 0}, "nameTriggerSize": [5, 2, 1.5]})
        self.z_min = z + 2.5

    # --- the level ------------------------------------------------------------------------------
    def spawns(self):
        xl = max(-self.w / 2 + 3.0, self.start_x_min)
        xr = self.w / 2 - 3.0
        xs = [xl + (xr - xl) * k / 4 for k in range(5)] + [(xl + xr) / 2 + 0.6]
        self.spawn_points = [{"position": [r2(x), 0, r2(self.start_z + (0.8 if k % 2 else 0))], "yaw": 0.0} for k, x in enumerate(xs)]
        # The fixed start (point 5) sits between 2 and 3; it moves aside if it would share their corridor.
        self.spawn_points[5]["position"][2] = r2(self.start_z + 0.4)

    def used_spawns(self):
        """The starts a player can get: spawn point 5 alone in levels 5 to 20, any of them otherwise."""
        return [self.spawn_points[5]] if 4 <= self.index <= 19 else self.spawn_points

    def corridors(self):
        """The way ahead of every start a player can get: 4 m beyond the fork tips, a forklift's width and a bit."""
        out = []
        for s in self.used_spawns():
            x, _, z = s["position"]
            out.append(Box(x, z + AHEAD / 2, 2.6, AHEAD))
        return out

    def zone_kinds(self):
        """The raised places of the carries: the last is the level's height, those before it lower."""
        heights = []
        for n in range(self.count):
            if self.height == 0:
                heights.append(0.0)
            elif n == self.count - 1:
                heights.append(self.height)
            else:
                heights.append(round(self.rng.uniform(0.4, self.height) * 20) / 20)
        if self.wants_ramp:
            heights[0] = min(heights[0], RAMP_HIGHEST)
        return heights

    def slot_fits(self, slot, h):
        kind = slot["kind"]
        if kind == "ramp":
            return 0.4 <= h <= RAMP_HIGHEST
        if kind == "mezzanine":
            return h >= 0.9
        if h == 0:
            return kind in ("dock",)
        if kind == "trailer":
            return 0.8 <= h <= 1.4
        if kind == "shelf":
            return h >= 1.0
        return True

    def zone_of(self, slot, h):
        x, z = slot["at"]
        if slot["kind"] == "ramp":
            # On the platform the forklift drives onto: the zone lies on its deck.
            return {"position": [r2(x), h, r2(z)], "yaw": slot["yaw"], "size": FLOOR_ZONE}
        if slot["kind"] == "mezzanine":
            return {"position": [r2(x), 0, r2(z)], "yaw": slot["yaw"], "size": SHELF_ZONE, "height": h, "onDeck": True}
        size = FLOOR_ZONE if h == 0 else SHELF_ZONE if slot["kind"] == "shelf" else RAISED_ZONE
        if h == 0 and slot["kind"] == "dock":
            # A floor zone stands clear of the wall behind it.
            fx, fz = fwd(slot["yaw"])
            x, z = x - fx * 0.6, z - fz * 0.6
        zone = {"position": [r2(x), 0, r2(z)], "yaw": slot["yaw"], "size": size}
        if h:
            zone["height"] = h
        return zone

    def line_up(self, p):
        fx, fz = fwd(p["yaw"])
        return (p["position"][0] - fx * LINE_UP, p["position"][2] - fz * LINE_UP)

    def approach(self, z, ramps=()):
        return zone_line_up(self.ramps + list(ramps), z, FORK_REACH + LINE_UP)

    def carries(self):
        rng = self.rng
        heights = self.zone_kinds()
        corridors = self.corridors()
        for n, h in enumerate(heights):
            slots = [s for s in self.slots if self.slot_fits(s, h) and not s.get("used") and not s.get("blocked")]
            rng.shuffle(slots)
            # The level's ramp takes its first carry, its mezzanine its last: each is there for its zone.
            forced = "ramp" if self.wants_ramp and n == 0 else "mezzanine" if self.wants_mezzanine and n == len(heights) - 1 else None
            if forced:
                slots = [s for s in slots if s["kind"] == forced]
            else:
                slots = [s for s in slots if s["kind"] not in ("ramp", "mezzanine")]
            sites = [s for s in self.sites if not s.get("used") and s["at"][1] > self.z_min]
            if self.index < 12 and n == 0:
                # The first carries start near the start bay.
                # In a yard, every other one is taken from the south, from before the rows.
                ahead = self.setting == "yard" and self.index % 2 == 1 and not 3 <= self.index <= 8
                sites.sort(key=lambda s: s["at"][1] + rng.uniform(0, 6) - (4 if ahead and s["yaw"] == 0 else 0))
            else:
                rng.shuffle(sites)
            if not self.place_carry(slots, sites, h, corridors):
                raise Failed(f"no carry {n + 1}")

    def place_carry(self, slots, sites, h, corridors):
        for slot in slots[:8]:
            dressing = slot["dressing"](h)
            zone = self.zone_of(slot, h)
            zone_box = Box(zone["position"][0], zone["position"][2], zone["size"][0], zone["size"][1], zone["yaw"])
            dress_boxes = [obstacle_box(o) for o in dressing]
            structure = slot["structure"](h) if slot["structure"] else None
            kind = "ramps" if slot["kind"] == "ramp" else "mezzanines"
            if structure is not None:
                if not self.structure_fits(kind, structure, corridors):
                    continue
                dress_boxes += self.structure_boxes(kind, structure)[0]
            on_ramp = slot["kind"] == "ramp"
            for site in sites[:14]:
                yaw = site["yaw"]
                if site["kind"] == "open" and self.mode == "challenge" and self.index >= 12:
                    yaw = (yaw + self.rng.choice([0, 45, -45])) % 360
                p = {"position": [r2(site["at"][0]), 0, r2(site["at"][1])], "yaw": yaw, "load": self.rng.choice(["boxes", "barrels", "sacks"])}
                pbox = Box(p["position"][0], p["position"][2], 1.2, 1.0, yaw)
                if any(depth(pbox, c) > 0 for c in corridors):
                    continue
                if any(math.hypot(p["position"][0] - q["position"][0], p["position"][2] - q["position"][2]) < 3 for q in self.pallets):
                    continue
                # Clear of the line-up spots already taken, and off the decks.
                if self.decks and any(math.hypot(p["position"][0] - q[0], p["position"][2] - q[1]) < TURN_ROOM + 1.0 for q in [self.approach(z) for z in self.zones]):
                    continue
                if any(depth(pbox, b) > 0 for b in self.decks):
                    continue
                if structure is not None and any(depth(pbox, b) > 0 for b in self.structure_boxes(kind, structure)[1]):
                    continue
                solids = self.solids + self.zone_boxes + dress_boxes + ([zone_box] if h and not on_ramp else []) + [pbox]
                f = self.plan.field(solids + self.pallet_boxes())
                lu, zlu = self.line_up(p), self.approach(zone, [structure] if on_ramp else [])
                if self.plan.clear(f, *lu) < TURN_ROOM or self.plan.clear(f, *zlu) < TURN_ROOM:
                    continue
                fx, fz = fwd(yaw)
                if not self.plan.lane_clear(f, lu, (p["position"][0] - fx * 2.2, p["position"][2] - fz * 2.2), HARD):
                    continue
                zx, zz = fwd(zone["yaw"])
                edge = zone["size"][1] / 2 if h else 0
                # Up a ramp the way is the slope between its kerbs, as it was built.
                if not on_ramp and not self.plan.lane_clear(f, zlu, (zone["position"][0] - zx * (edge + 2.6), zone["position"][2] - zz * (edge + 2.6)), HARD):
                    continue
                if math.hypot(zlu[0] - p["position"][0], zlu[1] - p["position"][2]) < 4:
                    continue
                for other in self.slots:
                    if other is slot or (slot["group"] is not None and other["group"] == slot["group"]):
                        other["used"] = True
                site["used"] = True
                for o in dressing:
                    self.add(o)
                if structure is not None:
                    self.add_structure(kind, structure)
                if h and not on_ramp:
                    self.zone_boxes.append(zone_box)
                self.pallets.append(p)
                self.zones.append(zone)
                return True
        return False

    def pallet_boxes(self):
        return [Box(p["position"][0], p["position"][2], 1.2, 1.0, p["yaw"]) for p in self.pallets]

    def fill_slots(self):
        for slot in self.slots:
            if not slot.get("used") and slot["filler"] and not slot.get("taken"):
                for o in slot["filler"]:
                    if not any(o["position"] == q["position"] and o["kind"] == q["kind"] for q in self.obstacles):
                        self.add(o)

    def legs(self):
        legs = []
        starts = [(s["position"][0], s["position"][2]) for s in self.spawn_points]
        if 4 <= self.index <= 19:
            starts = [starts[5]]
        for p, z in zip(self.pallets, self.zones):
            lu, zlu = self.line_up(p), self.approach(z)
            for s in starts:
                legs.append((s, lu))
            legs.append((lu, zlu))
            starts = [zlu]
        return legs

    def feasible(self, extra=()):
        f = self.plan.field(self.solids + self.zone_boxes + self.pallet_boxes() + [obstacle_box(o) for o in extra])
        return self.problem(f) is None

    def problem(self, f):
        for s in self.spawn_points:
            if self.plan.clear(f, s["position"][0], s["position"][2]) < 2.0:
                return f"start {s['position']} too near something"
        for p in self.pallets:
            if self.plan.clear(f, *self.line_up(p)) < TURN_ROOM:
                return f"no room behind the pallet at {p['position']}"
        for z in self.zones:
            if self.plan.clear(f, *self.approach(z)) < TURN_ROOM:
                return f"no room before the zone at {z['position']}"
        for p in self.pallets:
            fx, fz = fwd(p["yaw"])
            if not self.plan.lane_clear(f, self.line_up(p), (p["position"][0] - fx * 2.2, p["position"][2] - fz * 2.2), HARD):
                return f"something between the pallet at {p['position']} and its line-up"
        for a, b in self.legs():
            if not self.plan.reachable(f, a, b):
                return f"no way from {a} to {b}"
        return None

    def giving_way(self):
        """The containers round level 5 and the barrels round level 8 stand in the way from spawn point 5."""
        if self.index in (3, 4, 5):
            kind, size = "container", [2.4, 2.6, 3.0]
        elif self.index in (6, 7, 8):
            kind, size = "barrel", [0.6, 0.9, 0.6]
        else:
            return
        s = self.spawn_points[5]["position"]
        lu = self.line_up(self.pallets[0])
        yaw = round(math.degrees(math.atan2(lu[0] - s[0], lu[1] - s[2])) / 15) * 15 + 90
        rx, rz = fwd(yaw)
        corridors = self.corridors()
        taken = self.solids + self.zone_boxes + self.pallet_boxes()
        # Off a hall door's way: its name trigger must be reached and the door passed with them standing.
        for w in self.warehouses:
            x, _, z = w["door"]["position"]
            taken += [Box(x, w["nameTrigger"]["position"][2], w["doorWidth"] + 2.0, 4.0), Box(x, z, w["doorWidth"] + 1.0, 3.0)]
        for along, aside in [(a, b) for b in (0, 1.5, -1.5, 3, -3) for a in (0.55, 0.65, 0.45, 0.75, 0.85, 0.35, 0.95)]:
            ax, az = s[0] + (lu[0] - s[0]) * along + rx * aside, s[2] + (lu[1] - s[2]) * along + rz * aside
            if kind == "container":
                items = [{"kind": kind, "position": [r2(ax), 0, r2(az)], "yaw": yaw - 90, "size": size, "givesWay": True}]
            else:
                items = [{"kind": kind, "position": [r2(ax + rx * k * 0.7), 0, r2(az + rz * k * 0.7)], "size": size, "givesWay": True} for k in range(-2, 3)]
            boxes = [obstacle_box(o) for o in items]
            if any(depth(b, c) > 0 for b in boxes for c in taken + corridors) or any(outside(b, self.w, self.d) > -0.5 for b in boxes):
                continue
            # They still leave a way round: they are gone only in their own level.
            if self.feasible(items):
                for o in items:
                    self.add(o)
                return
        raise Failed("no room for what gives way")

    def turntable(self):
        """A turntable in the open, off every carry (a pallet carried low over its raised deck would read as fallen)."""
        if not has_turntable(self.mode, self.index):
            return
        f = self.plan.field(self.solids + self.zone_boxes + self.pallet_boxes())
        carries = [((p["position"][0], p["position"][2]), (z["position"][0], z["position"][2])) for p, z in zip(self.pallets, self.zones)]
        carries += [(self.line_up(p), self.approach(z)) for p, z in zip(self.pallets, self.zones)]
        spots = [self.plan.point(i, j) for i in range(0, self.plan.nx, 2) for j in range(0, self.plan.nz, 2)]
        self.rng.shuffle(spots)
        for x, z in spots:
            if z < self.z_min or self.plan.clear(f, x, z) < 3.4 or any(b.distance(x, z) < 3.2 for b in self.decks):
                continue
            if any(seg_distance((x, z), a, b) < 5.5 for a, b in carries):
                continue
            if any(math.hypot(x - s["position"][0], z - s["position"][2]) < 4 for s in self.spawn_points):
                continue
            if any(math.hypot(x - q[0], z - q[1]) < 4.5 for q in [self.line_up(p) for p in self.pallets] + [self.approach(zz) for zz in self.zones]):
                continue
            self.turntables.append({"position": [r2(x), 0, r2(z)], "radius": 2.6, "degreesPerSecond": 12, "ground": True})
            return
        raise Failed("no room for the turntable")

    def night(self):
        """Lamps over every line-up and every zone, and over the lanes between: the rest of the floor stays dark."""
        if self.index < 48:
            return
        spots = [self.line_up(p) for p in self.pallets] + [self.approach(z) for z in self.zones]
        spots += [(z["position"][0], z["position"][2]) for z in self.zones]
        for s in self.spawn_points[::2]:
            spots.append((s["position"][0], s["position"][2] + 4))
        kept = []
        for x, z in spots:
            if all(math.hypot(x - a, z - b) > 5 for a, b in kept):
                kept.append((x, z))
        self.lamps = [{"position": [r2(x), 5.0, r2(z)], "range": 11.0} for x, z in kept]

    def in_sight(self):
        s = self.spawn_points[5]["position"]
        p = self.pallets[0]["position"]
        tall = [obstacle_box(o) for o in self.obstacles if o["size"][1] > 1.3]
        for k in range(1, 40):
            x, z = s[0] + (p[0] - s[0]) * k / 40, s[2] + (p[2] - s[2]) * k / 40
            if any(b.distance(x, z) == 0 for b in tall):
                return False
        return True

    def check_starts(self):
        boxes = self.solids + self.zone_boxes + self.pallet_boxes()
        for c in self.corridors():
            if any(depth(c, b) > 0 for b in boxes):
                raise Failed("a start faces something within 4 m")

    def build(self):
        self.place.lay_out()
        self.spawns()
        self.check_starts()
        self.carries()
        f = self.plan.field(self.solids + self.zone_boxes + self.pallet_boxes())
        if self.problem(f):
            raise Failed("not doable: " + self.problem(f))
        shelves = [s["at"][0] for s in self.slots if s["kind"] == "shelf" and s.get("used")]
        if isinstance(self.place, Hall):
            self.place.racks(shelves)
        self.fill_slots()
        f = self.plan.field(self.solids + self.zone_boxes + self.pallet_boxes())
        if self.problem(f):
            raise Failed("once filled: " + self.problem(f))
        self.giving_way()
        self.check_starts()
        self.turntable()
        self.night()
        if self.mode == "regular" and self.index == 8 and not self.in_sight():
            # The pointer arrow is off in this level: the pallet must be seen from the start.
            raise Failed("the first pallet is hidden from the start")
        if self.index <= 8:
            self.pallets[0]["marker"] = True
        if self.mode == "regular" and self.index <= 8:
            p = self.pallets[0]
            fx, fz = fwd(p["yaw"])
            self.guides = [{"position": [r2(p["position"][0] - fx * b), 0, r2(p["position"][2] - fz * b)], "yaw": p["yaw"]} for b in (4.6, 2.6)]
        for z in self.zones:
            ax, az = self.approach(z)
            if z["position"][1] > 0:
                # A zone up a ramp: the hatch marks the floor before the slope's foot.
                fx, fz = fwd(z["yaw"])
                self.add_marking("hatch", (ax + fx, az + fz), z["yaw"], (2.6, 2.0))
                continue
            self.add_marking("hatch", ((ax + z["position"][0]) / 2, (az + z["position"][2]) / 2), z["yaw"], (2.6, 2.0))
        a, b = WORDS[self.look]
        layout = {
            "name": f"{a[self.index % len(a)]} {b[(self.index * 7 + len(self.mode)) % len(b)]} {self.index + 1}",
            "setting": self.setting,
            "look": self.look,
            "floor": {"size": [self.w, self.d]},
            "spawnPoints": self.spawn_points,
            "pallets": self.pallets,
            "destinations": self.zones,
            "obstacles": self.obstacles,
        }
        if self.wants_ramp and not self.ramps:
            raise Failed("no loading ramp")
        if self.wants_mezzanine and not self.mezzanines:
            raise Failed("no mezzanine")
        for key, value in (("warehouses", self.warehouses), ("turntables", self.turntables), ("guides", self.guides),
                           ("lamps", self.lamps), ("markings", self.markings), ("ramps", self.ramps), ("mezzanines", self.mezzanines)):
            if value:
                layout[key] = value
        return layout


def seg_distance(p, a, b):
    ax, az = a
    bx, bz = b
    dx, dz = bx - ax, bz - az
    t = 0.0 if dx == dz == 0 else max(0.0, min(1.0, ((p[0] - ax) * dx + (p[1] - az) * dz) / (dx * dx + dz * dz)))
    return math.hypot(p[0] - ax - dx * t, p[1] - az - dz * t)
