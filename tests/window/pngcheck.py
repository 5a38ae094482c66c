#!/usr/bin/env python3
"""Reads a PNG screenshot and answers questions about it, for the window smoke test.

  pngcheck.py FILE                      size, distinct colours and that it is not blank
  pngcheck.py FILE --region x y w h     prints the light pixels and a checksum of a region (y down)
"""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width = 8, b"", 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise ValueError("only 8-bit RGB/RGBA pictures are read")
            channels = 4 if colour == 6 else 3
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def pixels(rows, channels, x0, y0, w, h):
    for y in range(y0, y0 + h):
        row = rows[y]
        for x in range(x0, x0 + w):
            yield row[x * channels:x * channels + 3]


def main():
    path = sys.argv[1]
    width, height, channels, rows = read_png(path)
    if "--region" in sys.argv:
        x, y, w, h = (int(v) for v in sys.argv[sys.argv.index("--region") + 1:][:4])
        region = list(pixels(rows, channels, x, y, w, h))
        light = sum(1 for p in region if sum(p) > 600)
        print(light, zlib.crc32(b"".join(region)))
        return 0
    colours = set(pixels(rows, channels, 0, 0, width, height))
    print(f"{width}x{height} {len(colours)} colours")
    if abs(width / height - 1136 / 640) > 0.01:
        print("wrong proportions")
        return 1
    if len(colours) < 8:
        print("too few colours: blank or broken frame")
        return 1
    return 0


sys.exit(main())
