#!/usr/bin/env python3
"""Writes every view's pictures, templates, object indexes and view animations, by running all the
view generators in turn (the puzzle views, the drawer and box views, the clue close-ups, the
navigation views, the item and story views).

Run from the repository root:  python3 tools/art/build_views.py
The items' icons (content/art/items) are read, not written: run this again after an icon changes,
so the views that show the item show the new icon."""
import os
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
GENERATORS = ["puzzle_views.py", "drawer_views/views.py", "clue_views.py", "navigation_views.py", "item_views/build.py"]


def main():
    for g in GENERATORS:
        r = subprocess.run([sys.executable, os.path.join(HERE, g)])
        if r.returncode != 0:
            sys.exit(f"{g} failed")


if __name__ == "__main__":
    main()
