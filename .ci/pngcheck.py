#!/usr/bin/env python3
"""Fails when a PNG is unreadable or a single colour (grain aside). Stdlib only: zlib and the PNG filters."""
import struct, sys, zlib

def pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, head = 8, b"", None
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR": head = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT": idat += body
        pos += 12 + n
    w, h, depth, ctype, _, _, interlace = head
    if depth != 8 or interlace: raise ValueError("only 8-bit, non-interlaced PNGs are read")
    bpp = {0: 1, 2: 3, 4: 2, 6: 4}[ctype]
    raw, stride, prev, out = zlib.decompress(idat), w * bpp, bytearray(w * bpp), []
    for y in range(h):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b, c = prev[i], prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        out.append(bytes(line)); prev = line
    return w, h, bpp, out

def main(paths):
    bad = 0
    for path in paths:
        try:
            w, h, bpp, rows = pixels(path)
            # Block means: averaging 80x80-pixel blocks washes out film grain, so a blank frame
            # reads as blank however the grain falls, while a dark scene with one lamp does not.
            bw, bh = 16, 9
            sums = [[0, 0] for _ in range(bw * bh)]
            for y in range(0, h, 3):
                row = rows[y]
                for x in range(0, w, 3):
                    i = x * bpp
                    k = (y * bh // h) * bw + (x * bw // w)
                    sums[k][0] += row[i] + row[i + 1] + row[i + 2] if bpp >= 3 else row[i] * 3
                    sums[k][1] += 3
            means = [t / n for t, n in sums if n]
            spread = max(means) - min(means)
            if spread < 2.0:
                print(f"{path}: a single colour ({w}x{h}, block means within {spread:.2f})"); bad += 1
            else:
                print(f"{path}: {w}x{h}, block means spread {spread:.1f}")
        except Exception as e:
            print(f"{path}: unreadable ({e})"); bad += 1
    return 1 if bad else 0

if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
