#!/usr/bin/env python3
"""Writes the game's icon from its own art: the starter engine on a rounded sky tile over grass.
assets/icon/nella-express.svg, nella-express.png (256 px, the desktop entry and the start screen) and
Icon.bmp (the window icon MonoGame reads from the host's resources).  Needs rsvg-convert.
Run from anywhere:  python3 tools/art/icon.py
"""

import os
import struct
import subprocess
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *  # noqa: E402,F401,F403
import build_trains as T  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT_DIR = os.path.join(ROOT, "assets", "icon")
SIZE = 256


def icon_svg():
    s = SIZE
    body, defs = T.train_group("starter", "i_")
    scale = 0.48
    w, h = T.BODY_W * scale, T.BODY_H * scale
    b = rr(8, 8, s - 16, s - 16, 52, SKY, 8)
    b += f'<clipPath id="i_tile"><rect x="12" y="12" width="{s - 24}" height="{s - 24}" rx="48"/></clipPath>'
    b += f'<g clip-path="url(#i_tile)"><rect x="0" y="{s * 0.68}" width="{s}" height="{s}" fill="{GRASS}"/>'
    b += f'<rect x="0" y="{s * 0.68}" width="{s}" height="10" fill="{GRASS_DARK}"/></g>'
    b += g(body, f"translate({(s - w) / 2},{s * 0.72 - h}) scale({scale})")
    return svg(s, s, b, defs)


def png_rgba(path):
    """Decodes an 8-bit RGBA, non-interlaced PNG (what rsvg-convert writes) into rows of bytes."""
    data = open(path, "rb").read()
    pos, idat, width, height = 8, b"", 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        chunk = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", chunk[:10])
            assert depth == 8 and colour == 6, "expected 8-bit RGBA"
        elif kind == b"IDAT":
            idat += chunk
        pos += 12 + length
    raw, stride, rows, prev = zlib.decompress(idat), width * 4, [], bytearray(width * 4)
    for y in range(height):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - 4] if i >= 4 else 0
            b, c = prev[i], prev[i - 4] if i >= 4 else 0
            if f == 1:
                line[i] = (line[i] + a) & 255
            elif f == 2:
                line[i] = (line[i] + b) & 255
            elif f == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, rows


def write_bmp(path, width, height, rows):
    """A 32-bit BMP with an alpha mask (BITMAPV5HEADER), bottom-up, as SDL reads it."""
    pixels = b"".join(bytes(px for i in range(0, len(r), 4) for px in (r[i + 2], r[i + 1], r[i], r[i + 3]))
                      for r in reversed(rows))
    header = struct.pack("<IiiHHIIiiII", 124, width, height, 1, 32, 3, len(pixels), 2835, 2835, 0, 0)
    header += struct.pack("<IIII", 0x00FF0000, 0x0000FF00, 0x000000FF, 0xFF000000)
    header += b"BGRs" + bytes(36) + struct.pack("<III", 0, 0, 0) + struct.pack("<IIII", 4, 0, 0, 0)
    with open(path, "wb") as fh:
        fh.write(b"BM" + struct.pack("<IHHI", 14 + len(header) + len(pixels), 0, 0, 14 + len(header)))
        fh.write(header + pixels)


def main():
    os.makedirs(OUT_DIR, exist_ok=True)
    svg_path = os.path.join(OUT_DIR, "nella-express.svg")
    png_path = os.path.join(OUT_DIR, "nella-express.png")
    with open(svg_path, "w", encoding="utf-8") as fh:
        fh.write(icon_svg())
    subprocess.run(["rsvg-convert", "-w", str(SIZE), "-h", str(SIZE), svg_path, "-o", png_path], check=True)
    write_bmp(os.path.join(OUT_DIR, "Icon.bmp"), *png_rgba(png_path))
    print("icon: " + png_path)


if __name__ == "__main__":
    main()
