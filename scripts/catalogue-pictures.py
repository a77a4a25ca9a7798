#!/usr/bin/env python3
"""Draws the promoted games' pictures: the catalogue service's and the built-in pages'.

Plain zlib PNGs with a tiny block font, so the pictures can be remade on any machine.
Run from the repository root: python3 scripts/catalogue-pictures.py
"""
import struct
import zlib

FONT = {
    'A': ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
    'C': ["01111", "10000", "10000", "10000", "10000", "10000", "01111"],
    'D': ["11110", "10001", "10001", "10001", "10001", "10001", "11110"],
    'E': ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
    'F': ["11111", "10000", "10000", "11110", "10000", "10000", "10000"],
    'G': ["01111", "10000", "10000", "10011", "10001", "10001", "01111"],
    'H': ["10001", "10001", "10001", "11111", "10001", "10001", "10001"],
    'I': ["11111", "00100", "00100", "00100", "00100", "00100", "11111"],
    'K': ["10001", "10010", "10100", "11000", "10100", "10010", "10001"],
    'L': ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
    'M': ["10001", "11011", "10101", "10101", "10001", "10001", "10001"],
    'N': ["10001", "11001", "10101", "10011", "10001", "10001", "10001"],
    'O': ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
    'P': ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
    'R': ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
    'S': ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
    'T': ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
    'U': ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
    'V': ["10001", "10001", "10001", "10001", "10001", "01010", "00100"],
    'W': ["10001", "10001", "10001", "10101", "10101", "11011", "10001"],
    'Y': ["10001", "10001", "01010", "00100", "00100", "00100", "00100"],
    ' ': ["00000"] * 7,
}

W, H = 640, 320


def picture(title, sky, ground, accent):
    px = [[(0, 0, 0)] * W for _ in range(H)]
    horizon = int(H * 0.62)
    for y in range(H):
        for x in range(W):
            if y < horizon:
                t = y / horizon
                px[y][x] = tuple(int(sky[0][i] * (1 - t) + sky[1][i] * t) for i in range(3))
            else:
                t = (y - horizon) / (H - horizon)
                px[y][x] = tuple(int(ground[i] * (1 - 0.4 * t)) for i in range(3))
    # A scope ring over the horizon, the game family's mark.
    cx, cy, r = int(W * 0.74), horizon - 20, 70
    for y in range(cy - r - 4, cy + r + 5):
        for x in range(cx - r - 4, cx + r + 5):
            d = ((x - cx) ** 2 + (y - cy) ** 2) ** 0.5
            if r - 4 <= d <= r + 4 or (abs(x - cx) <= 1 and d < r) or (abs(y - cy) <= 1 and d < r):
                if 0 <= x < W and 0 <= y < H:
                    px[y][x] = accent
    scale = 7
    x0, y0 = 40, 40
    for line in title.split('|'):
        x = x0
        for ch in line:
            glyph = FONT[ch]
            for gy, row in enumerate(glyph):
                for gx, bit in enumerate(row):
                    if bit == '1':
                        for yy in range(scale):
                            for xx in range(scale):
                                px[y0 + gy * scale + yy + 3][x + gx * scale + xx + 3] = (20, 20, 20)
                                px[y0 + gy * scale + yy][x + gx * scale + xx] = (255, 255, 255)
            x += 6 * scale
        y0 += 9 * scale
    return px


def write_png(path, px):
    raw = b''.join(b'\x00' + bytes(c for p in row for c in p) for row in px)

    def chunk(kind, data):
        return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xffffffff)

    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n')
        f.write(chunk(b'IHDR', struct.pack('>IIBBBBB', W, H, 8, 2, 0, 0, 0)))
        f.write(chunk(b'IDAT', zlib.compress(raw, 9)))
        f.write(chunk(b'IEND', b''))


SERVICE = [
    ('farm-chase', 'FARM CHASE', ((120, 180, 240), (230, 220, 170)), (90, 140, 60), (250, 200, 40)),
    ('city-siege', 'CITY SIEGE', ((60, 70, 110), (200, 120, 90)), (80, 80, 90), (240, 80, 60)),
    ('forest-watch', 'FOREST|WATCH', ((100, 150, 130), (200, 220, 190)), (40, 90, 50), (250, 240, 200)),
    ('village-guard', 'VILLAGE|GUARD', ((240, 170, 110), (250, 230, 180)), (150, 120, 70), (60, 40, 30)),
]

BUILT_IN = [
    ('desert-scope', 'DESERT|SCOPE', ((230, 200, 140), (250, 240, 210)), (200, 160, 100), (120, 60, 30)),
    ('snow-sniper', 'SNOW|SNIPER', ((170, 200, 230), (240, 245, 250)), (235, 240, 245), (40, 80, 140)),
    ('night-range', 'NIGHT|RANGE', ((10, 15, 40), (40, 50, 90)), (30, 35, 40), (120, 240, 120)),
]

if __name__ == '__main__':
    for name, title, sky, ground, accent in SERVICE:
        write_png(f'src/Scopeshot.Catalogue/pictures/{name}.png', picture(title, sky, ground, accent))
    for name, title, sky, ground, accent in BUILT_IN:
        write_png(f'content/catalogue/{name}.png', picture(title, sky, ground, accent))
