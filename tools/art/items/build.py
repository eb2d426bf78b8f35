#!/usr/bin/env python3
"""Writes the item pictures: for every item its drawing as the detail-window picture
(content/art/items/item_NNN.svg, 360 x 360) and as the inventory-bar icon (item_NNN_icon.svg,
80 x 80, the same drawing with heavier outlines), the same two for each of its states
(item_NNN_<state>.svg), the poses props animate (item_NNN_<pose>.svg: the same drawing turned or
moved), and content/art/items/item_drawings.json, which lists them with the flags
that show each state.

Run from the repository root:  python3 tools/art/items/build.py [output folder]
"""
import json, os, re, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import Pen, SIZE
import items

DETAIL_LW, ICON_LW, ICON = 6, 11, 80


SHADOW = re.compile(r'<path [^>]*data-role="shadow"[^>]*/>')


def wrap(body, key, w, h, scale=None, transform=None):
    """The picture: the drawing as the group named by its key, its ground shadow beside it (none in
    a pose, which turns the drawing away from the ground)."""
    shadows = "".join(SHADOW.findall(body))
    inner = f'<g id="{key}">{SHADOW.sub("", body)}</g>'
    if transform:
        inner = f'<g transform="{transform}">{inner}</g>'
    else:
        inner = shadows + inner
    if scale:
        inner = f'<g transform="scale({scale})">{inner}</g>'
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
            f'{inner}</svg>\n')


def write(folder, key, fn, icon=True):
    """The detail picture and (unless told not to) the icon of one drawing; returns their keys."""
    detail = fn(Pen(DETAIL_LW, key.replace("item_", "i")))
    with open(os.path.join(folder, key + ".svg"), "w") as f:
        f.write(wrap(detail, key, SIZE, SIZE))
    if not icon:
        return key, None
    small = fn(Pen(ICON_LW, key.replace("item_", "i") + "s"))
    with open(os.path.join(folder, key + "_icon.svg"), "w") as f:
        f.write(wrap(small, key, ICON, ICON, round(ICON / SIZE, 5)))
    return key, key + "_icon"


def main(folder):
    os.makedirs(folder, exist_ok=True)
    table = {}
    for no, fn in sorted(items.DRAWINGS.items()):
        key = "item_%03d" % no
        pic, icon = write(folder, key, fn)
        entry = {"picture": pic, "icon": icon, "about": (fn.__doc__ or "").split("\n")[0].strip()}
        states = []
        for suffix, about, flags, sfn, kind in items.STATES.get(no, []):
            # overlays are drawn over the detail picture; only those an icon also wears get an icon
            with_icon = kind == "full" or f"{key}_{suffix}" in items.OVERLAY_ICONS
            spic, sicon = write(folder, f"{key}_{suffix}", sfn, with_icon)
            st = {"name": suffix, "about": about, "flags": flags, "kind": kind, "picture": spic}
            if sicon:
                st["icon"] = sicon
            states.append(st)
        if states:
            entry["states"] = states
        poses = []
        for suffix, about, transform in items.POSES.get(no, []):
            pose = f"{key}_{suffix}"
            with open(os.path.join(folder, pose + ".svg"), "w") as f:
                f.write(wrap(fn(Pen(DETAIL_LW, key.replace("item_", "i"))), key, SIZE, SIZE, transform=transform))
            poses.append({"name": suffix, "about": about, "picture": pose})
        if poses:
            entry["poses"] = poses
        table["%03d" % no] = entry
    with open(os.path.join(folder, "item_drawings.json"), "w") as f:
        f.write(json.dumps({"items": table}, indent=1) + "\n")


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "content/art/items")
