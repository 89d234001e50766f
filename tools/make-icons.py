#!/usr/bin/env python3
"""Draws the game's icons into content/sprites/*.png (standard library only).

With --app DIR it draws the program's icon instead, from the logo: icon-64/128/256.png, ThumbPatrol.ico
(Windows) and ThumbPatrol.icns (macOS) in DIR; tools/package.sh calls it so.

Shapes are signed distance functions; a pixel's coverage is 0.5 minus its distance to the edge,
which gives one-pixel anti-aliasing without supersampling. Run again after changing a drawing.
"""
import math
import os
import struct
import sys
import zlib

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "sprites")


class Image:
    def __init__(self, size, height=None):
        self.size = size
        self.height = height or size
        self.px = [[0.0, 0.0, 0.0, 0.0] for _ in range(size * self.height)]

    def fill(self, sdf, color, bounds=None):
        """Paints colour (r, g, b, a) over the pixels inside sdf, within bounds (x0, y0, x1, y1)."""
        x0, y0, x1, y1 = bounds or (0, 0, self.size, self.height)
        x0, y0 = max(0, int(x0)), max(0, int(y0))
        x1, y1 = min(self.size, int(math.ceil(x1))), min(self.height, int(math.ceil(y1)))
        r, g, b, a = color
        for y in range(y0, y1):
            for x in range(x0, x1):
                cover = min(1.0, max(0.0, 0.5 - sdf(x + 0.5, y + 0.5)))
                if cover <= 0.0:
                    continue
                src = a * cover
                p = self.px[y * self.size + x]
                out = src + p[3] * (1.0 - src)
                if out <= 0.0:
                    continue
                for i, c in enumerate((r, g, b)):
                    p[i] = (c * src + p[i] * p[3] * (1.0 - src)) / out
                p[3] = out

    def save(self, name):
        with open(os.path.join(OUT, name + ".png"), "wb") as f:
            f.write(self.png())

    def png(self):
        rows = []
        prev = bytes(self.size * 4)
        for y in range(self.height):
            row = bytes(
                min(255, max(0, int(round(v * 255))))
                for p in self.px[y * self.size:(y + 1) * self.size]
                for v in p)
            rows.append(best_filter(row, prev))
            prev = row
        data = zlib.compress(b"".join(rows), 9)
        header = struct.pack(">IIBBBBB", self.size, self.height, 8, 6, 0, 0, 0)
        return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", data) + chunk(b"IEND", b"")


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)


def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    if pa <= pb and pa <= pc:
        return a
    return b if pb <= pc else c


def best_filter(row, prev):
    """The usual heuristic: the filter whose output has the smallest sum of signed bytes."""
    bpp = 4
    candidates = []
    for kind in range(5):
        out = bytearray([kind])
        for i, v in enumerate(row):
            a = row[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            pred = (0, a, b, (a + b) >> 1, paeth(a, b, c))[kind]
            out.append((v - pred) & 0xFF)
        cost = sum(v if v < 128 else 256 - v for v in out[1:])
        candidates.append((cost, kind, bytes(out)))
    return min(candidates)[2]


# ---- shapes (distances in pixels, negative inside) ----

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ring(cx, cy, r, width):
    return lambda x, y: abs(math.hypot(x - cx, y - cy) - r) - width / 2


def capsule(ax, ay, bx, by, r):
    def d(x, y):
        dx, dy = bx - ax, by - ay
        t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
        return math.hypot(x - ax - t * dx, y - ay - t * dy) - r
    return d


def rounded_box(x0, y0, x1, y1, r):
    cx, cy, hx, hy = (x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2 - r, (y1 - y0) / 2 - r
    def d(x, y):
        qx, qy = abs(x - cx) - hx, abs(y - cy) - hy
        return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r
    return d


def polygon(points):
    def d(x, y):
        best, inside = float("inf"), False
        n = len(points)
        for i in range(n):
            (ax, ay), (bx, by) = points[i], points[(i + 1) % n]
            dx, dy = bx - ax, by - ay
            t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
            best = min(best, math.hypot(x - ax - t * dx, y - ay - t * dy))
            if (ay > y) != (by > y) and x < ax + (y - ay) * dx / dy:
                inside = not inside
        return -best if inside else best
    return d


def outline(sdf, width):
    return lambda x, y: abs(sdf(x, y)) - width / 2


def intersect(a, b):
    return lambda x, y: max(a(x, y), b(x, y))


def below(y0):
    return lambda x, y: y0 - y


def above(y0):
    return lambda x, y: y - y0


def star(cx, cy, outer, inner, points=5):
    pts = []
    for i in range(points * 2):
        r = outer if i % 2 == 0 else inner
        a = math.pi * i / points - math.pi / 2
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return polygon(pts)


SKIN = (0.97, 0.80, 0.64, 1.0)
INK = (0.10, 0.10, 0.12, 1.0)
WHITE = (1.0, 1.0, 1.0, 1.0)


def robber():
    im = Image(128)
    head = circle(64, 70, 42)
    im.fill(head, SKIN)
    im.fill(intersect(circle(64, 70, 43), above(56)), (0.16, 0.17, 0.22, 1.0))
    im.fill(rounded_box(16, 50, 112, 60, 5), (0.22, 0.23, 0.30, 1.0))
    im.fill(rounded_box(20, 63, 108, 83, 9), INK)
    for ex in (47, 81):
        im.fill(circle(ex, 73, 7), WHITE)
        im.fill(circle(ex + 1, 74, 3.2), INK)
    im.fill(capsule(54, 98, 74, 98, 2.5), (0.45, 0.20, 0.15, 1.0))
    im.fill(outline(head, 3.5), INK)
    im.save("Robber")


def hostage():
    im = Image(128)
    for hx, arm in ((20, (34, 86)), (108, (94, 86))):
        im.fill(capsule(arm[0], arm[1], hx, 30, 7), SKIN)
        im.fill(outline(capsule(arm[0], arm[1], hx, 30, 7), 3), INK)
        im.fill(circle(hx, 26, 11), SKIN)
        im.fill(outline(circle(hx, 26, 11), 3), INK)
    im.fill(rounded_box(30, 100, 98, 128, 12), (0.25, 0.55, 0.90, 1.0))
    head = circle(64, 72, 36)
    im.fill(head, SKIN)
    im.fill(intersect(circle(64, 72, 37), above(58)), (0.50, 0.31, 0.16, 1.0))
    for ex in (51, 77):
        im.fill(circle(ex, 74, 8), WHITE)
        im.fill(circle(ex, 75, 3.8), INK)
    im.fill(circle(64, 95, 6), (0.55, 0.12, 0.12, 1.0))
    im.fill(outline(head, 3.5), INK)
    im.save("Hostage")


def tick():
    im = Image(128)
    im.fill(circle(64, 64, 58), (0.22, 0.74, 0.32, 1.0))
    im.fill(ring(64, 64, 55, 6), (0.12, 0.52, 0.20, 1.0))
    im.fill(capsule(36, 66, 56, 86, 9), WHITE)
    im.fill(capsule(56, 86, 94, 44, 9), WHITE)
    im.save("Tick")


def coin():
    im = Image(128)
    im.fill(circle(64, 64, 58), (1.0, 0.80, 0.16, 1.0))
    im.fill(ring(64, 64, 54, 7), (0.86, 0.58, 0.06, 1.0))
    im.fill(ring(64, 64, 38, 4), (0.92, 0.68, 0.10, 1.0))
    im.fill(capsule(64, 44, 64, 84, 7), (1.0, 0.93, 0.55, 1.0))
    im.fill(circle(44, 40, 6), (1.0, 0.96, 0.75, 0.8))
    im.save("Coin")


def joystick_ring():
    im = Image(256)
    im.fill(circle(128, 128, 118), (1.0, 1.0, 1.0, 0.16))
    im.fill(ring(128, 128, 118, 10), (1.0, 1.0, 1.0, 0.85))
    im.save("JoystickRing")


def joystick_knob():
    im = Image(128)
    im.fill(circle(64, 64, 60), (1.0, 1.0, 1.0, 0.95))
    im.fill(ring(64, 64, 56, 4), (0.78, 0.80, 0.84, 1.0))
    im.save("JoystickKnob")


def draw_logo(size):
    """The shield and star, drawn on a 256 grid scaled to size so small icons stay sharp."""
    k = size / 256
    im = Image(size)
    shield = polygon([(128 * k, 14 * k), (226 * k, 50 * k), (214 * k, 150 * k), (128 * k, 242 * k), (42 * k, 150 * k), (30 * k, 50 * k)])
    im.fill(shield, (0.14, 0.28, 0.68, 1.0))
    im.fill(outline(shield, 12 * k), (1.0, 0.80, 0.16, 1.0))
    im.fill(star(128 * k, 122 * k, 70 * k, 30 * k), (1.0, 0.84, 0.22, 1.0))
    im.fill(outline(star(128 * k, 122 * k, 70 * k, 30 * k), 4 * k), (0.86, 0.58, 0.06, 1.0))
    im.fill(circle(128 * k, 122 * k, 14 * k), (0.14, 0.28, 0.68, 1.0))
    return im


def logo():
    draw_logo(256).save("Logo")


def ico(pngs):
    """A Windows icon of PNG images (read by Windows Vista and later), sizes up to 256."""
    out = struct.pack("<HHH", 0, 1, len(pngs))
    offset = 6 + 16 * len(pngs)
    for size, data in pngs:
        out += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
    return out + b"".join(data for _, data in pngs)


ICNS_TYPES = {64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09"}


def icns(pngs):
    """A macOS icon family of PNG images."""
    body = b"".join(ICNS_TYPES[size] + struct.pack(">I", 8 + len(data)) + data for size, data in pngs)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def app_icons(folder):
    os.makedirs(folder, exist_ok=True)
    pngs = {size: draw_logo(size).png() for size in (16, 32, 48, 64, 128, 256, 512)}
    for size in (64, 128, 256):
        with open(os.path.join(folder, "icon-%d.png" % size), "wb") as f:
            f.write(pngs[size])
    with open(os.path.join(folder, "ThumbPatrol.ico"), "wb") as f:
        f.write(ico([(size, pngs[size]) for size in (16, 32, 48, 64, 128, 256)]))
    with open(os.path.join(folder, "ThumbPatrol.icns"), "wb") as f:
        f.write(icns([(size, pngs[size]) for size in (64, 128, 256, 512)]))


def button():
    """A white key cap, lighter at the top, for tinting: the face and, darker, the base of a button."""
    w, h = 320, 90
    im = Image(w, h)
    shape = rounded_box(1, 1, w - 1, h - 1, 30)
    im.fill(shape, (0.90, 0.90, 0.90, 1.0))
    im.fill(intersect(shape, above(h * 0.55)), (1.0, 1.0, 1.0, 1.0))
    im.fill(intersect(rounded_box(14, 6, w - 14, 20, 7), shape), (1.0, 1.0, 1.0, 0.55))
    im.save("Button")


def panel():
    """A white card with rounded corners for tinting; the end screens sit on it."""
    w, h = 300, 360
    im = Image(w, h)
    im.fill(rounded_box(1, 1, w - 1, h - 1, 26), WHITE)
    im.save("Panel")


def pill():
    """A white capsule for tinting, behind the balance and the level's earnings."""
    w, h = 240, 80
    im = Image(w, h)
    im.fill(capsule(h / 2, h / 2, w - h / 2, h / 2, h / 2 - 1), WHITE)
    im.save("Pill")


def speaker(muted):
    """The HUD's sound button: a speaker with waves, or crossed out while the sound is off."""
    im = Image(128)
    im.fill(polygon([(22, 48), (46, 48), (74, 22), (74, 106), (46, 80), (22, 80)]), WHITE)
    if muted:
        im.fill(capsule(86, 46, 114, 82, 6), WHITE)
        im.fill(capsule(86, 82, 114, 46, 6), WHITE)
        im.save("SpeakerOff")
        return
    right = lambda x, y: 84 - x
    im.fill(intersect(ring(70, 64, 20, 7), right), WHITE)
    im.fill(intersect(ring(70, 64, 40, 7), right), WHITE)
    im.save("SpeakerOn")


def pause():
    """The HUD's pause button: two rounded bars."""
    im = Image(128)
    im.fill(rounded_box(34, 26, 56, 102, 6), WHITE)
    im.fill(rounded_box(72, 26, 94, 102, 6), WHITE)
    im.save("Pause")


def hand():
    """A pointing hand, finger up, white with an ink outline: it shows the first drag over the joystick."""
    im = Image(128)
    palm = rounded_box(34, 62, 98, 120, 18)
    finger = capsule(52, 70, 52, 14, 11)
    knuckles = [capsule(x, 74, x, 58, 9) for x in (72, 88)]
    thumb = capsule(38, 92, 22, 72, 9)
    shapes = [palm, finger, thumb] + knuckles
    for shape in shapes:
        im.fill(outline(shape, 7), INK)
    for shape in shapes:
        im.fill(shape, WHITE)
    im.fill(capsule(46, 16, 58, 16, 2), (0.80, 0.84, 0.90, 1.0))
    im.save("Hand")


def arrow(step):
    """An arrow turned clockwise by step sixteenths of a turn from up, white for tinting: the edge arrow and the
    off-screen markers pick the one nearest their direction (UI images are drawn unrotated)."""
    im = Image(96)
    a = math.pi * 2 * step / 16
    c, s = math.cos(a), math.sin(a)
    shape = [(48, 6), (88, 50), (64, 50), (64, 90), (32, 90), (32, 50), (8, 50)]
    pts = [(48 + (x - 48) * c - (y - 48) * s, 48 + (x - 48) * s + (y - 48) * c) for x, y in shape]
    im.fill(polygon(pts), WHITE)
    im.fill(outline(polygon(pts), 4), (0.80, 0.80, 0.80, 1.0))
    im.save("Arrow%d" % step)


def vignette():
    """Clear in the middle, opaque towards the edges, for tinting: the flash of a hit."""
    w, h = 128, 228
    im = Image(w, h)
    for y in range(h):
        for x in range(w):
            dx, dy = (x + 0.5) / w * 2 - 1, (y + 0.5) / h * 2 - 1
            d = math.sqrt(dx * dx * 0.9 + dy * dy * 0.9)
            t = max(0.0, min(1.0, (d - 0.55) / 0.6))
            im.px[y * w + x] = [1.0, 1.0, 1.0, t * t * (3 - 2 * t)]
    im.save("Vignette")


def stack():
    """Three bodies lying one on the other: the bag's count on the capacity pill."""
    im = Image(128)
    for i, y in enumerate((92, 64, 36)):
        body = capsule(28, y, 100, y, 13)
        im.fill(body, (0.20, 0.22, 0.30, 1.0) if i != 1 else (0.30, 0.33, 0.44, 1.0))
        im.fill(circle(100, y, 12), SKIN)
        im.fill(outline(body, 4), WHITE)
    im.save("Stack")


def burst():
    """A ring of short rays, for tinting: the flash around a catch."""
    im = Image(128)
    for i in range(8):
        a = math.pi * 2 * i / 8
        c, s = math.cos(a), math.sin(a)
        im.fill(capsule(64 + c * 30, 64 + s * 30, 64 + c * 56, 64 + s * 56, 6), WHITE)
    im.fill(ring(64, 64, 18, 6), WHITE)
    im.save("Burst")


if __name__ == "__main__":
    if len(sys.argv) == 3 and sys.argv[1] == "--app":
        app_icons(sys.argv[2])
        sys.exit(0)
    os.makedirs(OUT, exist_ok=True)
    for draw in (robber, hostage, tick, coin, joystick_ring, joystick_knob, logo, button, panel, pill, hand, vignette, stack, burst, pause):
        draw()
    for step in range(16):
        arrow(step)
    speaker(muted=False)
    speaker(muted=True)
