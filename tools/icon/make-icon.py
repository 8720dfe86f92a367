#!/usr/bin/env python3
"""Draws the game's icon (a forklift carrying a pallet, side on, on an amber tile) and writes it as
a PNG for the window and the Linux desktop entry, an .ico for Windows, an .icns for macOS, and the
hicolor theme's sizes for the Debian package (hicolor/<n>x<n>/apps/forklift.png).

    python3 tools/icon/make-icon.py            # writes src/Desktop/icon/

Only the standard library: shapes are tested per pixel with 4x4 supersampling.
"""
import os
import struct
import sys
import zlib

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Desktop", "icon")

AMBER = (255, 196, 36)
AMBER_DARK = (214, 142, 18)
INK = (34, 36, 44)
STEEL = (92, 98, 112)
WOOD = (176, 118, 58)
WOOD_DARK = (122, 78, 36)
GLASS = (170, 214, 236)
TYRE = (20, 20, 24)
HUB = (200, 204, 212)


def rounded_rect(x0, y0, x1, y1, r):
    def inside(x, y):
        if x < x0 or x > x1 or y < y0 or y > y1:
            return False
        cx = min(max(x, x0 + r), x1 - r)
        cy = min(max(y, y0 + r), y1 - r)
        return (x - cx) ** 2 + (y - cy) ** 2 <= r * r
    return inside


def rect(x0, y0, x1, y1):
    return lambda x, y: x0 <= x <= x1 and y0 <= y <= y1


def circle(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def polygon(points):
    def inside(x, y):
        hit = False
        j = len(points) - 1
        for i in range(len(points)):
            xi, yi = points[i]
            xj, yj = points[j]
            if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                hit = not hit
            j = i
        return hit
    return inside


# Painted in order, later over earlier; coordinates run 0..1, y downwards.
LAYERS = [
    (rounded_rect(0.02, 0.02, 0.98, 0.98, 0.2), AMBER),
    (rounded_rect(0.02, 0.80, 0.98, 0.98, 0.2), AMBER_DARK),
    (rect(0.02, 0.80, 0.98, 0.86), AMBER_DARK),
    # the floor line the wheels stand on
    (rect(0.08, 0.795, 0.92, 0.815), INK),
    # mast, carriage and forks on the right
    (rect(0.66, 0.16, 0.71, 0.78), STEEL),
    (rect(0.715, 0.40, 0.75, 0.76), INK),
    (rect(0.715, 0.725, 0.92, 0.76), INK),
    # the pallet on the forks: deck, blocks and the load on it
    (rect(0.755, 0.685, 0.93, 0.72), WOOD),
    (rect(0.755, 0.655, 0.78, 0.685), WOOD_DARK),
    (rect(0.83, 0.655, 0.855, 0.685), WOOD_DARK),
    (rect(0.905, 0.655, 0.93, 0.685), WOOD_DARK),
    (rect(0.755, 0.625, 0.93, 0.655), WOOD),
    (rect(0.77, 0.45, 0.915, 0.625), WOOD_DARK),
    (rect(0.785, 0.465, 0.90, 0.61), WOOD),
    # body with the counterweight at the back
    (polygon([(0.10, 0.74), (0.10, 0.52), (0.18, 0.46), (0.64, 0.46), (0.64, 0.74)]), INK),
    # the cab: roof, posts and window
    (rect(0.26, 0.20, 0.60, 0.245), INK),
    (rect(0.27, 0.20, 0.305, 0.47), INK),
    (polygon([(0.56, 0.20), (0.60, 0.20), (0.64, 0.47), (0.60, 0.47)]), INK),
    (polygon([(0.31, 0.25), (0.555, 0.25), (0.59, 0.46), (0.31, 0.46)]), GLASS),
    (rect(0.14, 0.55, 0.60, 0.575), AMBER),
    # wheels
    (circle(0.25, 0.71, 0.095), TYRE),
    (circle(0.25, 0.71, 0.04), HUB),
    (circle(0.54, 0.73, 0.075), TYRE),
    (circle(0.54, 0.73, 0.03), HUB),
]

SAMPLES = 4


def draw(size):
    pixels = bytearray()
    step = 1.0 / (size * SAMPLES)
    for py in range(size):
        for px in range(size):
            r = g = b = a = 0.0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    x = (px * SAMPLES + sx + 0.5) * step
                    y = (py * SAMPLES + sy + 0.5) * step
                    colour = None
                    for inside, c in LAYERS:
                        if inside(x, y):
                            colour = c
                    if colour is not None:
                        r += colour[0]
                        g += colour[1]
                        b += colour[2]
                        a += 1
            n = SAMPLES * SAMPLES
            if a:
                pixels += bytes((round(r / a), round(g / a), round(b / a), round(255 * a / n)))
            else:
                pixels += bytes(4)
    return pixels


def png(size, pixels):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
    rows = b"".join(b"\x00" + bytes(pixels[y * size * 4:(y + 1) * size * 4]) for y in range(size))
    return (b"\x89PNG\r\n\x1a\n"
            + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(rows, 9))
            + chunk(b"IEND", b""))


def ico(images):
    """PNG-compressed entries, which Windows reads since Vista."""
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset)
        blobs += data
        offset += len(data)
    return header + entries + blobs


def icns(images):
    kinds = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08"}
    body = b"".join(kinds[size] + struct.pack(">I", 8 + len(data)) + data for size, data in images if size in kinds)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    out = os.path.abspath(sys.argv[1] if len(sys.argv) > 1 else OUT)
    os.makedirs(out, exist_ok=True)
    images = [(size, png(size, draw(size))) for size in (16, 32, 64, 128, 256)]
    by_size = dict(images)
    for size in (48, 512):
        by_size[size] = png(size, draw(size))
    files = {
        "forklift.png": by_size[256],
        "forklift.ico": ico([(s, d) for s, d in images if s in (16, 32, 64, 256)]),
        "forklift.icns": icns(images),
    }
    for name, data in files.items():
        with open(os.path.join(out, name), "wb") as f:
            f.write(data)
        print(f"{name}: {len(data)} bytes")
    for size in HICOLOR_SIZES:
        folder = os.path.join(out, "hicolor", f"{size}x{size}", "apps")
        os.makedirs(folder, exist_ok=True)
        with open(os.path.join(folder, "forklift.png"), "wb") as f:
            f.write(by_size[size])
    print(f"hicolor: {', '.join(str(s) for s in HICOLOR_SIZES)}")


HICOLOR_SIZES = (16, 32, 48, 64, 128, 256, 512)


if __name__ == "__main__":
    main()
