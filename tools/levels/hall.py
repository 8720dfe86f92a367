"""A warehouse hall: a start bay by the south wall (with a roller door into the hall in some levels),
rows of racks forming aisles, a wide main aisle, and a dock wall with dock doors to the north, trucks
backed up to some doors on the apron beyond it."""
from floorplan import r2
from structures import MEZZANINE_DEPTH

WALL = 0.4
PIECE = 2.7         # one rack bay
DOOR_PITCH = 4.4    # dock doors, centre to centre
DOOR_GAP = 3.4
APRON = 8.2         # dock wall to north wall: room for a truck at a door


def hall_size(mode, index, rng):
    if mode == "challenge":
        aisle = round(4.5 - 0.012 * index + rng.uniform(-0.05, 0.05), 2)
        rows = 2 + index // 9
        bays = 3 + index // 5
        main = 10.8
    else:
        aisle = round(7.4 - 0.02 * index + rng.uniform(-0.15, 0.15), 2)
        rows = 1 + index // 10
        bays = 2 + index // 5
        main = 13.0
    return aisle, rows, bays, main


class Hall:
    def __init__(self, lv, door):
        rng = lv.rng
        self.lv = lv
        self.aisle, self.rows, bays, self.main = hall_size(lv.mode, lv.index, rng)
        side = round(rng.uniform(0, 1.5) + (1.5 if lv.mode == "regular" else 0), 1)
        self.w = round(2 * WALL + 2 * 1.2 + self.rows * 2.4 + (self.rows + 1) * self.aisle + side, 1)
        self.start = 12.9 + (6.4 if door else 0)
        self.rack_len = bays * PIECE
        self.d = round(2 * WALL + self.start + self.rack_len + self.main + APRON + 0.4, 1)
        self.door = door

    def lay_out(self):
        lv, w, d = self.lv, self.w, self.d
        lv.perimeter(w, d, "wall", WALL, 4.0)
        xl, xr = -w / 2 + WALL, w / 2 - WALL
        zs, zn = -d / 2 + WALL, d / 2 - WALL
        self.z_dock = zn - APRON - 0.2            # the dock wall's middle
        dock_s = self.z_dock - 0.2
        self.r1 = dock_s - self.main               # racks end here (north)
        self.r0 = self.r1 - self.rack_len          # and begin here (south)
        lv.start_z = zs + 4.1
        if self.door:
            lv.cross_wall(zs + 12.5, WALL)
        # Rows across the hall: single racks along the side walls, double rows between aisles.
        x = xl
        self.aisles = []
        rows = [("single", x + 0.6)]
        x += 1.2
        for k in range(self.rows):
            self.aisles.append(x + self.aisle / 2)
            x += self.aisle
            rows.append(("double", x + 1.2))
            x += 2.4
        self.aisles.append(x + self.aisle / 2)
        rows.append(("single", xr - 0.6))
        self.row_xs = rows
        # The dock wall: a door every 4.4 m, wall between.
        n = int((w - 2 * WALL - 1.0) // DOOR_PITCH)
        x0 = -(n - 1) * DOOR_PITCH / 2
        self.doors = [x0 + k * DOOR_PITCH for k in range(n)]
        edges = [xl] + [e for c in self.doors for e in (c - DOOR_GAP / 2, c + DOOR_GAP / 2)] + [xr]
        for a, b in zip(edges[::2], edges[1::2]):
            if b - a > 0.05:
                lv.add({"kind": "wall", "position": [r2((a + b) / 2), 0, r2(self.z_dock)], "size": [r2(b - a), 4.0, 0.4]})
        self.mezzanine_side = 0
        if lv.wants_mezzanine:
            self.mezzanine(xl, xr)
        lv.add_marking("line", ((xl + xr) / 2, self.r1 + 0.4), 0, (xr - xl - 0.6, 0.15))
        lv.add_marking("line", ((xl + xr) / 2, self.r0 - 0.4), 0, (xr - xl - 0.6, 0.15))
        self.slots()
        self.sites()

    def mezzanine(self, xl, xr):
        """A deck on posts against a side wall at the main aisle's end, clear of the aisles' mouths; its zone on the inner edge."""
        self.mezzanine_side = -1 if self.lv.index % 2 == 0 else 1
        z0, z1 = self.r1 + 4.0, self.z_dock - 0.2
        zc = (z0 + z1) / 2
        wall = xl if self.mezzanine_side < 0 else xr
        centre = wall - self.mezzanine_side * MEZZANINE_DEPTH / 2
        edge = wall - self.mezzanine_side * MEZZANINE_DEPTH
        self.mezzanine_xs = sorted((wall, edge))
        yaw = 270 if self.mezzanine_side < 0 else 90
        deck = lambda h: {"position": [r2(centre), 0, r2(zc)], "size": [MEZZANINE_DEPTH, r2(z1 - z0)], "height": h}
        self.lv.slot("mezzanine", (edge + self.mezzanine_side * 0.8, zc), yaw, filler=None, dressing=lambda h: [], structure=deck)

    def slots(self):
        lv = self.lv
        north = self.z_dock + 0.2
        south = self.z_dock - 0.2
        for x in self.doors:
            lv.slot("trailer", (x, north + 0.85), 0, filler=self.closed_door(x), dressing=lambda h, x=x: self.truck(x, north, h), group=x)
            lv.slot("dock", (x, south - 0.85), 0, filler=self.closed_door(x), dressing=lambda h, x=x: self.closed_door(x), group=x)
            if self.mezzanine_side and self.mezzanine_xs[0] - 5.0 < x < self.mezzanine_xs[1] + 5.0:
                # Behind the mezzanine and beside its way in: these doors stay closed.
                for s in lv.slots[-2:]:
                    s["blocked"] = True
        for kind, x in self.row_xs:
            if kind == "double":
                lv.slot("shelf", (x, self.r1 - 0.8), 180, filler=None, dressing=lambda h, x=x: self.shelf_frames(x))

    def closed_door(self, x):
        return [{"kind": "dockdoor", "position": [r2(x), 0, r2(self.z_dock)], "size": [DOOR_GAP, 3.2, 0.2]}]

    def truck(self, x, north, h):
        bed = north + 1.7 + 2.0
        cab = north + 1.7 + 4.0 + 0.1 + 1.1
        return [{"kind": "truck", "position": [r2(x), 0, r2(bed)], "size": [2.2, h, 4.0]},
                {"kind": "truck", "position": [r2(x), 0, r2(cab)], "size": [2.4, 2.8, 2.2]}]

    def shelf_frames(self, x):
        return [{"kind": "rack", "position": [r2(x + s * 1.1), 0, r2(self.r1 - 0.8)], "size": [0.2, 3.6, 1.6]} for s in (-1, 1)]

    def racks(self, shelves):
        """Fills every row with bays, short of the shelf zones that took a row's end."""
        lv = self.lv
        for kind, x in self.row_xs:
            depth = 1.2 if kind == "single" else 2.4
            end = self.r1 - (1.6 if (kind == "double" and x in shelves) else 0)
            z = self.r0
            while end - z > 0.5:
                length = min(PIECE * (2 if end - z >= 2 * PIECE else 1), end - z)
                lv.add({"kind": "rack", "position": [r2(x), 0, r2(z + length / 2)], "size": [depth, 3.6, r2(length)]})
                z += length

    def sites(self):
        """Where pallets may wait: just inside either mouth of an aisle, and by the side walls of the main aisle."""
        lv = self.lv
        for x in self.aisles:
            for dk in (1.0, 2.2, 3.4):
                lv.site((x, self.r0 + dk), 0, "aisle")
                lv.site((x, self.r1 - dk), 180, "aisle")
        mid = (self.r1 + self.z_dock - 0.2) / 2
        xl, xr = -self.w / 2 + WALL, self.w / 2 - WALL
        if self.mezzanine_side >= 0:
            lv.site((xl + 2.4, mid), 270, "open")
        if self.mezzanine_side <= 0:
            lv.site((xr - 2.4, mid), 90, "open")
