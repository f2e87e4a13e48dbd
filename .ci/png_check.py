#!/usr/bin/env python3
"""Fails (exit 1) unless a PNG is a real picture: decodable, of the size asked, and not blank;
with --like, also unless it looks like another picture of the same scene.

Blank means one flat colour, or almost no variation at all. Looking alike means the brightness of
the two, compared over blocks of 16 x 16 pixels, differs by at most MAXDIFF on average (0 to 255).
Standard library only.
usage: png_check.py FILE [WIDTH HEIGHT] [--like OTHER MAXDIFF]
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, colour, depth = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    if depth != 8 or colour not in (2, 6):
        raise ValueError(f"unexpected PNG format (bit depth {depth}, colour type {colour})")
    channels = 3 if colour == 2 else 4
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def blocks(width, height, channels, rows, size=16):
    """The mean brightness of each block of size x size pixels (every 4th pixel of it sampled)."""
    out = []
    for by in range(0, height - size + 1, size):
        for bx in range(0, width - size + 1, size):
            total, n = 0.0, 0
            for y in range(by, by + size, 4):
                row = rows[y]
                for x in range(bx, bx + size, 4):
                    r, g, b = row[x * channels:x * channels + 3]
                    total += 0.299 * r + 0.587 * g + 0.114 * b
                    n += 1
            out.append(total / n)
    return out


def main():
    args = sys.argv[1:]
    like = None
    if "--like" in args:
        i = args.index("--like")
        like = (args[i + 1], float(args[i + 2]))
        del args[i:i + 3]
    path = args[0]
    want = (int(args[1]), int(args[2])) if len(args) >= 3 else None
    width, height, channels, rows = read_png(path)
    if want and (width, height) != want:
        print(f"{path}: {width}x{height}, expected {want[0]}x{want[1]}")
        return 1
    colours, lum = set(), []
    for y in range(0, height, 4):
        row = rows[y]
        for x in range(0, width, 4):
            r, g, b = row[x * channels:x * channels + 3]
            colours.add((r >> 3, g >> 3, b >> 3))
            lum.append(0.299 * r + 0.587 * g + 0.114 * b)
    mean = sum(lum) / len(lum)
    spread = (sum((v - mean) ** 2 for v in lum) / len(lum)) ** 0.5
    print(f"{path}: {width}x{height}, {len(colours)} colours, brightness {mean:.0f} ± {spread:.0f}")
    if len(colours) < 64 or spread < 8:
        print(f"{path}: the picture is blank")
        return 1
    if like:
        other = read_png(like[0])
        if other[:2] != (width, height):
            print(f"{path}: {width}x{height}, unlike {like[0]} of {other[0]}x{other[1]}")
            return 1
        a, b = blocks(width, height, channels, rows), blocks(*other)
        diff = sum(abs(x - y) for x, y in zip(a, b)) / len(a)
        print(f"{path}: differs from {like[0]} by {diff:.1f} on average")
        if diff > like[1]:
            print(f"{path}: does not look like {like[0]}")
            return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
