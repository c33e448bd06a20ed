#!/usr/bin/env python3
"""Draws the loading-screen tip pictures that the icon set has no match for.

Run from this folder: python3 generate.py   (standard library only)."""
import math
import os
import struct
import zlib

SIZE = 128
SS = 3  # samples per axis per pixel


def png(path, pixels):
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)
    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)
    # The old picture stays until the new one is written whole beside it.
    part = path + ".part"
    with open(part, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))
    os.replace(part, path)


def hexc(h, a=255):
    return ((h >> 16) & 255, (h >> 8) & 255, h & 255, a)


# Shapes in unit coordinates (0..1, y down); each returns a test function.
def circle(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def ring(cx, cy, r0, r1):
    return lambda x, y: r0 * r0 <= (x - cx) ** 2 + (y - cy) ** 2 <= r1 * r1


def rrect(x0, y0, x1, y1, rad):
    def inside(x, y):
        if not (x0 <= x <= x1 and y0 <= y <= y1):
            return False
        qx = min(max(x, x0 + rad), x1 - rad)
        qy = min(max(y, y0 + rad), y1 - rad)
        return (x - qx) ** 2 + (y - qy) ** 2 <= rad * rad
    return inside


def both(a, b):
    return lambda x, y: a(x, y) and b(x, y)


def minus(a, b):
    return lambda x, y: a(x, y) and not b(x, y)


def render(layers):
    """layers: list of (shape, rgba); later layers paint over earlier ones."""
    out = []
    for py in range(SIZE):
        row = []
        for px in range(SIZE):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    x = (px + (sx + 0.5) / SS) / SIZE
                    y = (py + (sy + 0.5) / SS) / SIZE
                    col = (0, 0, 0, 0)
                    for shape, c in layers:
                        if shape(x, y):
                            a = c[3] / 255.0
                            col = tuple(col[i] * (1 - a) + c[i] * a for i in range(3)) + (max(col[3], c[3]),)
                    acc = [acc[i] + col[i] for i in range(4)]
            n = SS * SS
            row.extend(int(round(v / n)) for v in acc)
        out.append(row)
    return out


WHITE = hexc(0xFFFFFF)
SHADE = hexc(0x000000, 55)


def badge(color, dark):
    return [(circle(0.5, 0.53, 0.44), SHADE), (circle(0.5, 0.5, 0.44), hexc(dark)), (circle(0.5, 0.5, 0.40), hexc(color))]


def info():
    return badge(0x2E86DE, 0x1B5FA8) + [
        (circle(0.5, 0.29, 0.07), WHITE),
        (rrect(0.43, 0.41, 0.57, 0.76, 0.04), WHITE),
    ]


def parking():
    bowl = minus(ring(0.53, 0.42, 0.08, 0.17), lambda x, y: x < 0.53)
    top = rrect(0.36, 0.25, 0.55, 0.33, 0.01)
    mid = rrect(0.36, 0.51, 0.55, 0.59, 0.01)
    return [
        (rrect(0.1, 0.13, 0.9, 0.93, 0.14), SHADE),
        (rrect(0.1, 0.1, 0.9, 0.9, 0.14), hexc(0x1B5FA8)),
        (rrect(0.14, 0.14, 0.86, 0.86, 0.11), hexc(0x2E86DE)),
        (rrect(0.34, 0.25, 0.44, 0.76, 0.02), WHITE),
        (top, WHITE), (mid, WHITE), (bowl, WHITE),
    ]


def person(cx, scale, body, head):
    return [
        (rrect(cx - 0.15 * scale, 0.52, cx + 0.15 * scale, 0.52 + 0.38 * scale, 0.09 * scale), hexc(body)),
        (circle(cx, 0.52 - 0.12 * scale, 0.1 * scale), hexc(head)),
    ]


def passengers():
    return badge(0x27AE60, 0x1E8449) + [(both(circle(0.5, 0.5, 0.40), s), c) for s, c in person(0.36, 0.85, 0xF5B82E, 0xF3D2B3)] \
      + [(both(circle(0.5, 0.5, 0.40), s), c) for s, c in person(0.60, 1.0, 0xFFFFFF, 0xE0B48F)]


def engine():
    gap = lambda x, y: abs(x - 0.5) < 0.09 and y < 0.5
    return badge(0xE74C3C, 0xB03A2E) + [
        (minus(ring(0.5, 0.53, 0.17, 0.24), gap), WHITE),
        (rrect(0.46, 0.22, 0.54, 0.52, 0.04), WHITE),
    ]


if __name__ == "__main__":
    for name, layers in [("tip_info", info()), ("tip_parking", parking()), ("tip_passengers", passengers()), ("tip_engine", engine())]:
        png(name + ".png", render(layers))
        print("wrote", name + ".png")
