#!/usr/bin/env python3
"""Compares PNG shots pixel by pixel; fails naming each pair that differs.

    python3 tools/compare_png.py DIR_A DIR_B   the shots of one folder with those of the same name in the other
    python3 tools/compare_png.py DIR           each NAME.png with NAME-whole.png (MIRELANE_REDRAW_CHECK=1)
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_png import pixels  # noqa: E402


def main():
    if len(sys.argv) not in (2, 3):
        sys.exit(__doc__)
    a = sys.argv[1]
    if len(sys.argv) == 3:
        b = sys.argv[2]
        pairs = [(n, os.path.join(a, n), os.path.join(b, n)) for n in sorted(os.listdir(a)) if n.endswith(".png")]
    else:
        pairs = [(n, os.path.join(a, n), os.path.join(a, n[:-4] + "-whole.png"))
                 for n in sorted(os.listdir(a)) if n.endswith(".png") and not n.endswith("-whole.png")]
    if not pairs:
        sys.exit(f"compare_png: no shots in {a}")
    bad = 0
    for n, pa, pb in pairs:
        if not os.path.exists(pb):
            print(f"{n}: {pb} is missing")
            bad += 1
            continue
        (wa, ha, ba, ra), (wb, hb, bb, rb) = pixels(pa), pixels(pb)
        if (wa, ha, ba) != (wb, hb, bb):
            print(f"{n}: {wa}x{ha} against {wb}x{hb}")
            bad += 1
            continue
        xs, ys, count = [], [], 0
        for y in range(ha):
            if ra[y] == rb[y]:
                continue
            for x in range(wa):
                if ra[y][x * ba:(x + 1) * ba] != rb[y][x * ba:(x + 1) * ba]:
                    count += 1
                    xs.append(x)
                    ys.append(y)
        if count:
            print(f"{n}: {count} pixels differ, within x {min(xs)}..{max(xs)}, y {min(ys)}..{max(ys)}")
            bad += 1
        else:
            print(f"{n}: same")
    sys.exit(1 if bad else 0)


if __name__ == "__main__":
    main()
