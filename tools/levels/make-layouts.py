#!/usr/bin/env python3
"""Writes the layouts of levels 4 to 12 of each mode (src/Game/content/levels/<mode>/04.json ... 12.json).

Each level is laid out round spawn point 5 (levels 5 to 20 start there) with its pallet ahead of the
forklift and the destination beyond it, so the first pallet is always reachable; racks, walls,
containers and fences frame the lanes without standing in them. Level 5 (index 4) has containers in
the lane that remove themselves in that level only, level 8 (index 7) barrels likewise.
Run it from the repository root; it overwrites only those files.
"""
import json
import math
import os

ROOT = os.path.join("src", "Game", "content", "levels")

# Regular levels with a second hall behind a roller door.
DOOR_LEVELS = (5, 7)
# How many pallets a level holds, one after the other.
PALLETS = {9: 2, 10: 2, 11: 3}

SETTINGS = {"regular": "warehouse", "classic": "yard", "challenge": "warehouse"}
NAMES = {
    "regular": ["Back hall", "Rack row", "Side bay", "Long carry", "Between the racks", "Loading lane", "Corner drop", "Far wall", "Last aisle"],
    "classic": ["Container gap", "Past the truck", "Fenced run", "Wide turn", "Dock row", "Open yard", "Barrel line", "Yard corner", "Long haul"],
    "challenge": ["Tight lane", "Narrow bay", "Rack canyon", "Offset drop", "Slalom", "Close quarters", "Barrel gate", "Squeeze", "Final carry"],
}


def placement(x, z, yaw=0.0):
    return {"position": [x, 0, z], "yaw": yaw}


def walls(w, d, kind):
    if kind == "fence":
        size_x, size_z, h, t = w, d, 1.2, 0.2
    else:
        size_x, size_z, h, t = w, d, 4.0, 0.4
    return [
        {"kind": kind, "position": [0, 0, d / 2], "size": [size_x, h, t]},
        {"kind": kind, "position": [0, 0, -d / 2], "size": [size_x, h, t]},
        {"kind": kind, "position": [w / 2, 0, 0], "yaw": 90, "size": [size_z, h, t]},
        {"kind": kind, "position": [-w / 2, 0, 0], "yaw": 90, "size": [size_z, h, t]},
    ]


def level(mode, index):
    k = index - 3  # 0 .. 8
    setting = SETTINGS[mode]
    tight = mode == "challenge"
    count = PALLETS.get(index, 1)
    w, d = (36 + 2 * (k % 3), 44 + 2 * (k % 4)) if not tight else (30 + 2 * (k % 2), 42 + 2 * (k % 3))
    if count > 1:
        d = 56  # room for a second carry beyond the first
    spawn_z = -d / 2 + 9
    spawns = [placement(x, spawn_z) for x in (-10, -6, -3, 3, 6, 0)]  # point 5 in the middle lane
    lane = [-4, -2, 0, 2, 4, -3, 3, -1, 1][k]
    pallet_z = spawn_z + (11 + (k % 3) if count == 1 else 9)
    drop_x = lane + [6, -6, 4, -4, 8, -8, 5, -5, 0][k] * (0.6 if tight else 1.0)
    drop_z = min(pallet_z + 10 + 2 * (k % 2), d / 2 - 5) if count == 1 else pallet_z + 9
    pallets = [{"position": [lane, 0, pallet_z], "yaw": 0, "load": "barrels" if k % 4 == 3 else "boxes"}]
    destinations = [{"position": [round(drop_x, 2), 0, drop_z], "size": [2.6, 2.4]}]
    if count > 1:
        # The second pallet lies further on, across the hall: backing out of the first drop, the
        # forklift sees it ahead and to the side, and carries it on to the far end.
        side = -1 if drop_x > 0 else 1
        x2 = round(drop_x + side * 7, 2)
        z2 = drop_z + 11
        pallets.append({"position": [x2, 0, z2], "yaw": 0, "load": "sacks"})
        destinations.append({"position": [round(x2 + side * 3, 2), 0, z2 + 9], "size": [2.6, 2.4]})
    if count > 2:
        # The third faces back down the hall, on the other side, and goes to a zone near the start.
        x3 = round(x2 - side * 12, 2)
        z3 = drop_z + 5
        pallets.append({"position": [x3, 0, z3], "yaw": 180, "load": "barrels"})
        destinations.append({"position": [x3, 0, z3 - 9], "yaw": 180, "size": [2.6, 2.4]})
    obstacles = walls(w, d, "fence" if setting == "yard" else "wall")
    # Framing: racks or containers along the sides, clear of the lane and the drop zone.
    side = w / 2 - 3
    frame = "container" if setting == "yard" else "rack"
    size = [2.4, 2.6, 6] if frame == "container" else [1.2, 3.6, 8]
    for x in (-side, side):
        if abs(x - drop_x) > 4 and abs(x - lane) > 4:
            obstacles.append({"kind": frame, "position": [x, 0, pallet_z], "size": size})
    if tight:
        # Racks either side of the pallet leave a 5 m aisle, entered straight from the approach.
        for x in (lane - 3.2, lane + 3.2):
            obstacles.append({"kind": "rack", "position": [x, 0, pallet_z - 1], "size": [1.2, 3.6, 4]})
    if index == 4:
        obstacles.append({"kind": "container", "position": [lane, 0, spawn_z + 5.5], "size": [2.4, 2.6, 3]})
    if index == 7:
        for dx in (-0.5, 0.5):
            obstacles.append({"kind": "barrel", "position": [lane + dx, 0, spawn_z + 5.5], "size": [0.6, 0.9, 0.6]})
    warehouses = []
    if mode == "regular" and index in DOOR_LEVELS:
        # Two halls: a wall across the carry with a roller door that opens once its name trigger is passed.
        z_wall = round((pallet_z + drop_z) / 2 + 1, 2)
        x_door = round(lane + (drop_x - lane) * 0.55, 2)
        gap = 3.0
        left_len = x_door - gap - (-w / 2)
        right_len = w / 2 - (x_door + gap)
        obstacles.append({"kind": "wall", "position": [round(-w / 2 + left_len / 2, 2), 0, z_wall], "size": [round(left_len, 2), 4, 0.4]})
        obstacles.append({"kind": "wall", "position": [round(x_door + gap + right_len / 2, 2), 0, z_wall], "size": [round(right_len, 2), 4, 0.4]})
        name = "Hall B"
        warehouses.append({
            "name": name,
            "door": placement(x_door, z_wall),
            "doorWidth": 2 * gap,
            "nameTrigger": placement(round((lane + x_door) / 2, 2), z_wall - 4.5),
            "nameTriggerSize": [8, 2, 1.5],
        })
    layout = {
        "name": NAMES[mode][k],
        "setting": setting,
        "floor": {"size": [w, d]},
        "spawnPoints": spawns,
        "pallets": pallets,
        "destinations": destinations,
        "obstacles": obstacles,
    }
    if warehouses:
        layout["warehouses"] = warehouses
    if index <= 8:
        # A bobbing arrow over the pallet until the forklift comes near.
        pallets[0]["marker"] = True
    # Each zone faces the way the pallet comes to it, so the drop aid in front of it lies on the way.
    for p, z in zip(pallets, destinations):
        dx, dz = z["position"][0] - p["position"][0], z["position"][2] - p["position"][2]
        z["yaw"] = round(math.degrees(math.atan2(dx, dz)) / 5) * 5
    check_clear(layout)
    if mode == "regular" and index <= 8:
        # The learning levels show the last stretch in under the pallet with floor arrows.
        layout["guides"] = [{"position": [lane, 0, pallet_z - back], "yaw": 0} for back in (6.5, 4)]
    if mode == "regular" and index == 3:
        layout["tutorialPlace"] = placement(lane, spawn_z)
    return layout


def check_clear(layout):
    """Every pallet and zone keeps 2 m from the others and from the racks and containers."""
    spots = [("pallet", p["position"]) for p in layout["pallets"]] + [("zone", z["position"]) for z in layout["destinations"]]
    for i, (a, pa) in enumerate(spots):
        for b, pb in spots[i + 1:]:
            if abs(pa[0] - pb[0]) < 3.2 and abs(pa[2] - pb[2]) < 3.0:
                raise SystemExit(f"{layout['name']}: {a} at {pa} too close to {b} at {pb}")
        for o in layout["obstacles"]:
            if o["kind"] not in ("rack", "container") or o.get("yaw"):
                continue
            sx, _, sz = o["size"]
            if abs(pa[0] - o["position"][0]) < sx / 2 + 2 and abs(pa[2] - o["position"][2]) < sz / 2 + 2:
                raise SystemExit(f"{layout['name']}: {a} at {pa} too close to the {o['kind']} at {o['position']}")


def main():
    for mode in SETTINGS:
        for index in range(3, 12):
            path = os.path.join(ROOT, mode, f"{index + 1:02}.json")
            with open(path, "w") as f:
                json.dump(level(mode, index), f, indent=1)
                f.write("\n")
            print("wrote", path)


if __name__ == "__main__":
    main()
