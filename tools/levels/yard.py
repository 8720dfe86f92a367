"""An outdoor yard: a gatehouse by the start, rows of containers (or timber stacks) with lanes between
them, and a trailer park along the north fence with loading docks between the trucks."""
from floorplan import r2
from structures import RAIL, RAMP_DECK, ramp

FENCE = 0.2
BAY = 4.4           # one truck's place in the park
PARK = 8.1          # north fence to the front of a parked trailer
RAMP_ROOM = 7.0     # a loading ramp's slope reaches out of the park: the open strip before it is that much deeper


def yard_size(mode, index, rng):
    if mode == "challenge":
        lane = round(4.5 - 0.01 * index + rng.uniform(-0.05, 0.05), 2)
        rows = 1 + index // 10
        length = 10 + 0.4 * index
        north = 9.0
    else:
        lane = round(5.4 - 0.018 * index + rng.uniform(-0.1, 0.1), 2)
        rows = 1 + index // 12
        length = 14 + 0.5 * index
        north = 9.2
    return lane, rows, length, north


class Yard:
    def __init__(self, lv):
        rng = lv.rng
        self.lv = lv
        self.lane, self.nrows, length, self.north = yard_size(lv.mode, lv.index, rng)
        if lv.wants_ramp:
            self.north += RAMP_ROOM
        self.depths = [rng.choice([2.4, 4.9]) for _ in range(self.nrows)]
        self.row_len = round(length + rng.uniform(0, 4), 1)
        # The lanes round the rows' ends leave room to line up behind a pallet at a lane's end.
        self.w = round(2 * FENCE + 2 * max(self.lane, 5.6) + self.row_len, 1)
        self.start = 11.8 if lv.mode == "classic" else 12.9
        block = sum(self.depths) + (self.nrows - 1) * self.lane
        self.d = round(2 * FENCE + self.start + block + self.north + PARK, 1)

    def lay_out(self):
        lv, w, d, rng = self.lv, self.w, self.d, self.lv.rng
        lv.perimeter(w, d, "fence", FENCE, 1.2)
        xl, xr = -w / 2 + FENCE, w / 2 - FENCE
        zs, zn = -d / 2 + FENCE, d / 2 - FENCE
        lv.start_z = zs + 4.1
        lv.add({"kind": "hut", "position": [r2(xl + 1.8), 0, r2(zs + 1.8)], "size": [3.0, 2.8, 3.0]})
        lv.start_x_min = xl + 6.0
        self.park_front = zn - PARK
        z = self.park_front - self.north
        self.lanes = []
        edge = (w - 2 * FENCE - self.row_len) / 2
        self.x0, self.x1 = xl + edge, xr - edge
        gaps = self.cross_gaps()
        for k, depth in enumerate(self.depths):
            zc = z - depth / 2
            self.row(zc, depth, gaps)
            z -= depth
            if k < len(self.depths) - 1:
                self.lanes.append(z - self.lane / 2)
                lv.add_marking("line", ((self.x0 + self.x1) / 2, z - self.lane / 2), 90, (0.15, self.row_len - 2))
                z -= self.lane
        self.block_south = z
        self.park(xl, xr, zn)
        self.sites()

    def cross_gaps(self):
        """Gaps across the rows, so a lane leads through the block."""
        n = 0 if self.row_len < 24 else 1 if self.row_len < 40 else 2
        width = self.lane + 0.6
        xs = [self.x0 + self.row_len * (k + 1) / (n + 1) + self.lv.rng.uniform(-2, 2) for k in range(n)]
        return [(x - width / 2, x + width / 2) for x in xs]

    def row(self, zc, depth, gaps):
        lv, rng = self.lv, self.lv.rng
        spans, a = [], self.x0
        for g0, g1 in gaps:
            spans.append((a, g0))
            a = g1
        spans.append((a, self.x1))
        for a, b in spans:
            x = a
            while b - x >= 2.9:
                length = min(rng.choice([6.1, 6.1, 12.2]), b - x)
                if length < 6.1:
                    length = 3.0 if b - x < 6.1 else length
                high = 5.2 if rng.random() < 0.3 else 2.6
                for side in ((0,) if depth < 3 else (-1.25, 1.25)):
                    lv.add({"kind": "container", "position": [r2(x + length / 2), 0, r2(zc + side)], "yaw": 90, "size": [2.4, high, r2(length - 0.1)]})
                x += length

    def park(self, xl, xr, zn):
        """Bays along the north fence: trucks backed in, and wider bays for a loading dock."""
        lv = self.lv
        n = int((xr - xl - 1.0) // BAY)
        self.dock_xs = []
        x0 = -(n - 1) * BAY / 2
        docks = [k for k in range(n) if k + 2 < n and k % 3 == 1]
        # The dock nearest the middle becomes the loading ramp's, where the level has one.
        ramp_k = min(docks, key=lambda k: abs(x0 + (k + 1) * BAY)) if lv.wants_ramp and docks else None
        k = 0
        while k < n:
            x = x0 + k * BAY
            if k == ramp_k:
                self.loading_ramp(x + BAY, zn)
                k += 3
                continue
            if k + 2 < n and k % 3 == 1:
                # A loading dock takes three bays' room, so a forklift can line up in front of it.
                xd = x + BAY
                for side in (-2.0, 2.0):
                    lv.slot("dock", (xd + side, zn - 0.85), 0, filler=None, dressing=lambda h: [])
                    lv.add_marking("bay", (xd + side, zn - 0.85), 0, (2.6, 1.9))
                self.dock_xs.append(xd)
                k += 3
                continue
            if 0 < k < n - 1:
                lv.slot("trailer", (x, self.park_front + 0.8), 0, filler=self.parked(x, zn), dressing=lambda h, x=x: self.trailer(x, zn, h))
            else:
                # The end bays, by the fence, leave no room to square up to a bed: parked trucks only.
                for o in self.parked(x, zn):
                    lv.add(o)
            lv.add_marking("line", (x + BAY / 2, zn - 4.0), 0, (0.12, 7.6))
            k += 1

    def loading_ramp(self, x, zn):
        """A platform against the fence with its slope down into the open strip; its zone by the far rail."""
        z_deck = zn - 0.05 - RAMP_DECK[1] / 2
        z_zone = zn - 0.05 - RAIL - 0.4 - 1.2
        self.lv.slot("ramp", (x, z_zone), 0, filler=None, dressing=lambda h: [], structure=lambda h: ramp(x, z_deck, 0, h))

    def parked(self, x, zn):
        return [{"kind": "truck", "position": [r2(x), 0, r2(zn - 3.95)], "size": [2.5, 3.0, 7.8]}]

    def trailer(self, x, zn, h):
        return [{"kind": "truck", "position": [r2(x), 0, r2(zn - 2.25 - 0.05 - 2.0)], "size": [2.2, h, 4.0]},
                {"kind": "truck", "position": [r2(x), 0, r2(zn - 0.05 - 1.1)], "size": [2.4, 2.8, 2.2]}]

    def sites(self):
        """Pallets wait at the ends of the lanes, in the open before the park, and along the start bay's edge."""
        lv = self.lv
        for z in self.lanes:
            for dk in (1.0, 2.4):
                lv.site((self.x0 + dk, z), 90, "lane")
                lv.site((self.x1 - dk, z), 270, "lane")
        mid = self.park_front - self.north / 2
        for fx in (0.2, 0.5, 0.8):
            x = self.x0 + self.row_len * fx
            lv.site((x, mid), 90, "open")
            lv.site((x, mid), 270, "open")
        south = self.block_south - 3.0
        for fx in (0.15, 0.85):
            lv.site((self.x0 + self.row_len * fx, south), 90 if fx < 0.5 else 270, "open")
        # Before the rows, between the starts' ways ahead; and in front of a dock, taken from the park side.
        a, b = -self.w / 2 + FENCE + 6.0, self.w / 2 - 3.0
        for k in (0.5, 1.5, 2.5, 3.5):
            for back in (1.8, 2.05):
                lv.site((a + (b - a) * k / 4, self.block_south - back), 0, "open")
        for x in self.dock_xs:
            lv.site((x, self.park_front - 2.0), 180, "open")
