"""Loading ramps and mezzanines on the floor plan, as the game builds them (LoadingRamp.cs, Mezzanine.cs):
what is driven on, what is a wall, and where a driver lines up for a zone on a ramp's platform."""
import math

from floorplan import Box, fwd, r2

RAMP_WIDTH = 3.6        # the slope between its kerbs
RAMP_RUN = 12.0         # metres of slope per metre of rise: the pedal's slow band climbs it laden
RAMP_DECK = (5.6, 5.0)  # the platform, across and along
KERB, RAIL = 0.3, 0.2
BEYOND_FOOT = 4.0       # a driver lines up for a zone on the platform this far out from the slope's foot
MEZZANINE_DEPTH = 4.0   # a mezzanine's deck, from the wall to its edge


def ramp(x, z, yaw, height):
    """A ramp whose platform's middle is at x, z, climbing toward yaw."""
    return {"position": [r2(x), 0, r2(z)], "yaw": yaw, "height": height, "deck": list(RAMP_DECK),
            "slope": r2(height * RAMP_RUN), "width": RAMP_WIDTH}


def _local(r, lx, lz):
    c, s = math.cos(math.radians(r["yaw"])), math.sin(math.radians(r["yaw"]))
    x, _, z = r["position"]
    return (x + lx * c + lz * s, z - lx * s + lz * c)


def _box(r, x0, x1, z0, z1):
    cx, cz = _local(r, (x0 + x1) / 2, (z0 + z1) / 2)
    return Box(cx, cz, x1 - x0, z1 - z0, r["yaw"])


def ramp_footprint(r):
    """The platform and the slope with its kerbs: driven on, and nothing else may stand there."""
    dx, dz = r["deck"][0] / 2, r["deck"][1] / 2
    half = r["width"] / 2 + KERB
    return [_box(r, -dx, dx, -dz, dz), _box(r, -half, half, -dz - r["slope"], -dz)]


def ramp_guards(r):
    """The kerbs along the slope and the rails round the platform: walls to the forklift."""
    w, dx, dz = r["width"] / 2, r["deck"][0] / 2, r["deck"][1] / 2
    foot = -dz - r["slope"]
    boxes = [_box(r, -w - KERB, -w, foot, -dz), _box(r, w, w + KERB, foot, -dz),
             _box(r, -dx, -dx + RAIL, -dz, dz), _box(r, dx - RAIL, dx, -dz, dz),
             _box(r, -dx + RAIL, dx - RAIL, dz - RAIL, dz)]
    if dx - RAIL - w > 0.05:
        boxes += [_box(r, -dx + RAIL, -w, -dz, -dz + RAIL), _box(r, w, dx - RAIL, -dz, -dz + RAIL)]
    return boxes


def ramp_foot(r):
    return _local(r, 0, -r["deck"][1] / 2 - r["slope"])


def on_platform(r, x, z):
    c, s = math.cos(math.radians(r["yaw"])), math.sin(math.radians(r["yaw"]))
    dx, dz = x - r["position"][0], z - r["position"][2]
    return abs(dx * c - dz * s) <= r["deck"][0] / 2 and abs(dx * s + dz * c) <= r["deck"][1] / 2


def mezzanine_box(m):
    x, _, z = m["position"]
    return Box(x, z, m["size"][0], m["size"][1], m.get("yaw", 0))


def structure_solids(layout):
    """What of a layout's ramps and mezzanines the forklift cannot pass: kerbs, rails, and the decks on posts."""
    out = []
    for r in layout.get("ramps", []):
        out += ramp_guards(r)
    for m in layout.get("mezzanines", []):
        out.append(mezzanine_box(m))
    return out


def zone_line_up(layout_ramps, zone, distance):
    """Where a driver lines up for a zone: distance before it, or for a zone on a ramp's platform, out beyond the slope's foot."""
    x, _, z = zone["position"]
    for r in layout_ramps:
        if on_platform(r, x, z):
            fx, fz = fwd(r["yaw"])
            foot = ramp_foot(r)
            return (foot[0] - fx * BEYOND_FOOT, foot[1] - fz * BEYOND_FOOT)
    fx, fz = fwd(zone.get("yaw", 0))
    return (x - fx * distance, z - fz * distance)


def zone_top(zone):
    """How high over the level's floor the pallet is set down."""
    return zone["position"][1] + zone.get("height", 0)
