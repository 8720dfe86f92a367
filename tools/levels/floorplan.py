"""The floor plan of a level: solid rectangles, their overlaps, and a clearance map on a 0.5 m grid."""
import heapq
import math

CELL = 0.5
HARD = 1.7          # the planner closes cells nearer than this to anything solid (the test's is 1.3)
OVERLAP = 0.02      # two solids may touch; deeper than this they pass through each other


def fwd(yaw):
    r = math.radians(yaw)
    return (math.sin(r), math.cos(r))


def r2(v):
    return round(v, 2)


class Box:
    """A solid oriented rectangle on the floor plan."""

    def __init__(self, x, z, sx, sz, yaw=0.0, tag=""):
        self.x, self.z, self.hx, self.hz, self.yaw, self.tag = x, z, sx / 2, sz / 2, yaw, tag

    def axes(self):
        c, s = math.cos(math.radians(self.yaw)), math.sin(math.radians(self.yaw))
        # local x is (cos, -sin), local z (sin, cos) in plan coordinates
        return (c, -s), (s, c)

    def corners(self):
        (ax, az), (bx, bz) = self.axes()
        return [(self.x + ax * self.hx * i + bx * self.hz * j, self.z + az * self.hx * i + bz * self.hz * j)
                for i, j in ((1, 1), (1, -1), (-1, -1), (-1, 1))]

    def distance(self, px, pz):
        (ax, az), (bx, bz) = self.axes()
        dx, dz = px - self.x, pz - self.z
        lx, lz = dx * ax + dz * az, dx * bx + dz * bz
        ex, ez = max(0.0, abs(lx) - self.hx), max(0.0, abs(lz) - self.hz)
        return math.hypot(ex, ez)


def depth(a, b):
    """How deep two boxes pass into each other (separating axes); 0 or less when they do not."""
    best = math.inf
    ca, cb = a.corners(), b.corners()
    for ux, uz in a.axes() + b.axes():
        pa = [x * ux + z * uz for x, z in ca]
        pb = [x * ux + z * uz for x, z in cb]
        best = min(best, min(max(pa), max(pb)) - max(min(pa), min(pb)))
    return best


def outside(box, w, d):
    """How far a box reaches beyond a floor of w by d centred on the origin."""
    return max(max(abs(x) - w / 2, abs(z) - d / 2) for x, z in box.corners())


def obstacle_box(o):
    x, _, z = o["position"]
    sx, _, sz = o["size"]
    if o["kind"] == "barrel":
        return Box(x, z, sx, sx)
    return Box(x, z, sx, sz, o.get("yaw", 0))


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

    def path(self, f, a, b, hard=HARD, soft=0.0):
        """The shortest way on the map from a to b as cells, or None; near either end the clearance may shrink.
        With soft, cells nearer than that to a solid cost more, which keeps the way in the middle of aisles."""
        si, sj = self.cell(*a)
        gi, gj = self.cell(*b)
        best = {(si, sj): 0.0}
        came = {}
        heap = [(0.0, 0.0, si, sj)]
        while heap:
            _, g, i, j = heapq.heappop(heap)
            if (i, j) == (gi, gj):
                cells = [(i, j)]
                while cells[-1] in came:
                    cells.append(came[cells[-1]])
                return [self.point(*c) for c in reversed(cells)]
            if g > best.get((i, j), math.inf):
                continue
            for di in (-1, 0, 1):
                for dj in (-1, 0, 1):
                    ni, nj = i + di, j + dj
                    if (di, dj) == (0, 0) or not (0 <= ni < self.nx and 0 <= nj < self.nz):
                        continue
                    px, pz = self.point(ni, nj)
                    near = min(math.hypot(px - a[0], pz - a[1]), math.hypot(px - b[0], pz - b[1]))
                    if f[ni][nj] < hard and not (near < 2.0 and f[ni][nj] > 0.5):
                        continue
                    ng = g + CELL * math.hypot(di, dj) * (1 + max(0.0, soft - f[ni][nj]) * 1.5)
                    if ng < best.get((ni, nj), math.inf):
                        best[(ni, nj)] = ng
                        came[(ni, nj)] = (i, j)
                        gx, gz = self.point(gi, gj)
                        heapq.heappush(heap, (ng + math.hypot(px - gx, pz - gz), ng, ni, nj))
        return None

    def reachable(self, f, a, b):
        return self.path(f, a, b) is not None

    def lane_clear(self, f, a, b, need):
        n = int(math.hypot(b[0] - a[0], b[1] - a[1]) / 0.4) + 1
        return all(self.clear(f, a[0] + (b[0] - a[0]) * k / n, a[1] + (b[1] - a[1]) * k / n) >= need for k in range(n + 1))
