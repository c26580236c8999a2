#!/usr/bin/env python3
"""Writes the gallery's picture (desktop/assets/pictures/gallery-picture.png): four coloured quarters
round a white ring, 96 x 64. Usage: scripts/make-gallery-picture.py desktop/assets/pictures/gallery-picture.png"""
import struct
import sys
import zlib

W, H = 96, 64
TOP_LEFT, TOP_RIGHT = (220, 60, 60), (60, 180, 90)
BOTTOM_LEFT, BOTTOM_RIGHT = (60, 90, 220), (240, 200, 60)


def pixel(x, y):
    dx, dy = x - (W - 1) / 2, y - (H - 1) / 2
    if 14 * 14 <= dx * dx + dy * dy <= 20 * 20:
        return (255, 255, 255)
    if y < H // 2:
        return TOP_LEFT if x < W // 2 else TOP_RIGHT
    return BOTTOM_LEFT if x < W // 2 else BOTTOM_RIGHT


def chunk(kind, data):
    body = kind + data
    return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)


rows = b"".join(b"\0" + bytes(c for x in range(W) for c in pixel(x, y)) for y in range(H))
png = (b"\x89PNG\r\n\x1a\n"
       + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0))
       + chunk(b"IDAT", zlib.compress(rows, 9))
       + chunk(b"IEND", b""))
with open(sys.argv[1] if len(sys.argv) > 1 else "gallery-picture.png", "wb") as f:
    f.write(png)
