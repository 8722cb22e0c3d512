#!/usr/bin/env python3
"""Writes the SDK language flags (simple flat art of our own) as small PNGs into content/Sprites/I18n.

Run it again after changing a flag: python3 tools/make_flags.py
"""
import os
import struct
import zlib

W, H = 120, 80


def png(path, pixel):
    rows = b"".join(b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(W)) for y in range(H))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(rows, 9)))
        f.write(chunk(b"IEND", b""))


def stripes(colours, vertical):
    def pixel(x, y):
        i = (x * len(colours) // W) if vertical else (y * len(colours) // H)
        return colours[i]
    return pixel


WHITE, RED, BLUE = (255, 255, 255), (200, 16, 46), (0, 36, 125)


def union(x, y):
    # A simplified union flag: blue field, white and red saltires, white and red cross.
    u, v = x / (W - 1), y / (H - 1)
    d1 = abs(v - u) * H
    d2 = abs(v - (1 - u)) * H
    cx, cy = abs(x - W / 2), abs(y - H / 2)
    if cx < 5 or cy < 5:
        return RED
    if cx < 10 or cy < 10:
        return WHITE
    if min(d1, d2) < 3:
        return RED
    if min(d1, d2) < 8:
        return WHITE
    return BLUE


def spain(x, y):
    return (170, 21, 27) if y < H // 4 or y >= H * 3 // 4 else (241, 191, 0)


FLAGS = {
    "EN": union,
    "FR": stripes([(0, 35, 149), WHITE, (237, 41, 57)], vertical=True),
    "DE": stripes([(0, 0, 0), (221, 0, 0), (255, 206, 0)], vertical=False),
    "ES": spain,
    "RU": stripes([WHITE, (0, 57, 166), (213, 43, 30)], vertical=False),
}

if __name__ == "__main__":
    out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "Sprites", "I18n")
    for code, pixel in FLAGS.items():
        png(os.path.join(out, code + ".png"), pixel)
        print("wrote", code + ".png")
