#!/usr/bin/env python3
"""How well the targets stand out, per environment, unscoped at 1280x720.

Runs the game once per environment and mode (Survival's animals, Battle's bottles) under a
virtual screen with the autopilot, takes a screenshot before the scope comes up (three seeds each) together with
the layout report, which lists the screen box of every target in view. For each target it
compares the mean luminance of the box's middle with a ring round the box, as Weber contrast
|L_target - L_around| / L_around, and prints per environment the median contrast, the median
colour distance (0..1) and the median height of a target in pixels. It never fails on a figure.

usage: bench/target-contrast.py [PROGRAM [ENV...]]   (default: the Release build of the desktop
program, every environment)
"""
import os, statistics, subprocess, sys, tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PROGRAM = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "src/Scopeshot.Desktop/bin/Release/net10.0/Scopeshot")
WIDTH, HEIGHT = 1280, 720


def linear(c):
    c /= 255.0
    return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4


LUT = [linear(float(i)) for i in range(256)]


def pixels(png):
    raw = subprocess.run(["convert", png, "-resize", f"{WIDTH}x{HEIGHT}!", "rgb:-"], check=True, capture_output=True).stdout
    return raw


def mean(raw, boxes):
    n, lum, rgb = 0, 0.0, [0.0, 0.0, 0.0]
    for (x0, y0, x1, y1) in boxes:
        for y in range(max(0, y0), min(HEIGHT, y1)):
            row = y * WIDTH * 3
            for x in range(max(0, x0), min(WIDTH, x1)):
                i = row + x * 3
                r, g, b = raw[i], raw[i + 1], raw[i + 2]
                lum += 0.2126 * LUT[r] + 0.7152 * LUT[g] + 0.0722 * LUT[b]
                rgb[0] += r; rgb[1] += g; rgb[2] += b
                n += 1
    if n == 0:
        return None
    return lum / n, [c / n for c in rgb]


def measure(raw, box):
    x0, y0, x1, y1 = box
    w, h = x1 - x0, y1 - y0
    if w < 2 or h < 2 or x1 < 0 or y1 < 0 or x0 >= WIDTH or y0 >= HEIGHT:
        return None
    inner = mean(raw, [(x0 + w // 4, y0 + h // 4, x1 - w // 4, y1 - h // 4)])
    m = max(4, max(w, h) // 2)
    ring = mean(raw, [(x0 - m, y0 - m, x1 + m, y0), (x0 - m, y1, x1 + m, y1 + m), (x0 - m, y0, x0, y1), (x1, y0, x1 + m, y1)])
    if inner is None or ring is None:
        return None
    weber = abs(inner[0] - ring[0]) / max(ring[0], 0.02)
    colour = sum((a - b) ** 2 for a, b in zip(inner[1], ring[1])) ** 0.5 / (3 ** 0.5 * 255)
    return weber, colour, h


SEEDS = [5, 6, 7]


def run(mode, env, folder):
    return [r for seed in SEEDS for r in run_seed(mode, env, seed, folder)]


def run_seed(mode, env, seed, folder):
    shot = os.path.join(folder, f"{mode}-{env}-{seed}.png")
    report = os.path.join(folder, f"{mode}-{env}-{seed}.txt")
    data = tempfile.mkdtemp(prefix="contrast-")
    subprocess.run(["xvfb-run", "-a", "-s", f"-screen 0 {WIDTH}x{HEIGHT}x24", PROGRAM, "--mode", mode, "--env", env,
                    "--seed", str(seed), "--autopilot", "--data-dir", data, "--window", f"{WIDTH}x{HEIGHT}",
                    "--screenshot", shot, "--screenshot-after", "3.2", "--quit-after", "3.6", "--layout-report", report],
                   check=False, capture_output=True, timeout=120)
    if not os.path.exists(report):
        return []
    raw = pixels(shot)
    results = []
    for line in open(report):
        parts = line.split()
        if parts and parts[0] == "target":
            box = tuple(int(float(v)) for v in parts[2:6])
            if (r := measure(raw, box)) is not None:
                results.append(r)
    return results


def main():
    folder = tempfile.mkdtemp(prefix="target-contrast-")
    print(f"pictures and reports in {folder}")
    print(f"{'environment':<12}{'targets':>8}{'contrast':>10}{'colour':>8}{'height px':>11}")
    for env in sys.argv[2:] or ["farm", "village", "city", "forest"]:
        found = run("survival", env, folder) + run("battle", env, folder)
        if not found:
            print(f"{env:<12}{0:>8}")
            continue
        print(f"{env:<12}{len(found):>8}{statistics.median(r[0] for r in found):>10.2f}"
              f"{statistics.median(r[1] for r in found):>8.2f}{statistics.median(r[2] for r in found):>11.0f}")


if __name__ == "__main__":
    main()
