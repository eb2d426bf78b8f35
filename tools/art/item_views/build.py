#!/usr/bin/env python3
"""Writes the pictures, view files and animation controllers of the item and story views
(the counter and its close-ups, the staff door, key safe, crossings, freezer, den, sticker
boxes, Prize Post, bench, lane gate, padlock and drying green).

Run from the repository root:  python3 tools/art/item_views/build.py [view numbers ...]
With view numbers, only those views are written.
"""
import json, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svg import *
import views

OUT = "content"


class Obj:
    """A picture object of a view: drawn in view pixels, cropped to its rectangle (view-local).
    With flags=(when, unless) it is shown by the flags: a FlagPicture holder with the picture as
    its child "Picture"."""
    def __init__(self, name, rect, body, active=False, alpha=1.0, children=(), key=None, flags=None):
        self.name, self.rect, self.body, self.active, self.alpha = name, rect, body, active, alpha
        self.children, self.key, self.flags = list(children), key, flags


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(text)


def node_for(obj, view_key, parent_rect=None):
    if obj.flags is not None:
        when, unless = obj.flags
        comp = {"type": "FlagPicture"}
        if when:
            comp["m_when"] = list(when)
        if unless:
            comp["m_unless"] = list(unless)
        inner = Obj("Picture", obj.rect, obj.body, True, obj.alpha, obj.children, obj.key or f"{view_key}_{obj.name.lower()}")
        holder = {"name": obj.name, "size": [540, 640], "components": [comp], "children": [node_for(inner, view_key, (0, 0, 540, 640))]}
        if parent_rect:
            px, py, pw, ph = parent_rect
            holder["pos"] = [round(270 - (px + pw / 2), 1), round((py + ph / 2) - 320, 1)]
        return holder
    x, y, w, h = obj.rect
    key = obj.key or f"{view_key}_{obj.name.lower()}"
    if obj.body is not None:
        write(f"{OUT}/art/views/{key}.svg", svg(obj.body, (x, y, w, h)))
    cx, cy = x + w / 2, y + h / 2
    if parent_rect:
        px, py, pw, ph = parent_rect
        pos = [cx - (px + pw / 2), (py + ph / 2) - cy]
    else:
        pos = [cx - 270, 320 - cy]
    colour = "#ffffff" + ("" if obj.alpha >= 1 else "%02x" % int(obj.alpha * 255))
    n = {"name": obj.name, "pos": [round(pos[0], 1), round(pos[1], 1)], "size": [w, h],
         "components": [{"type": "Image", "sprite": key, "raycastTarget": False, "color": colour}]}
    if not obj.active:
        n["active"] = False
    if obj.children:
        n["children"] = [node_for(c, view_key, obj.rect) for c in obj.children]
    return n


def hotspot(view_name, arg, x, y, w, h):
    on = {"target": view_name, "method": "OnClick"}
    if arg is not None:
        on["arg"] = arg
    return {"name": "Hotspot" + ("" if arg is None else str(arg)),
            "pos": [x + w / 2 - 270, 320 - (y - 60 + h / 2)], "size": [w, h],
            "components": [{"type": "Image", "color": "#00000000", "raycastTarget": True},
                           {"type": "Button", "onClick": on}]}


def build(v):
    name = "BG%03d" % v["no"]
    key = v.get("art", "bg%03d" % v["no"])
    if v.get("backdrop") is not None:
        write(f"{OUT}/art/views/{key}.svg", svg(v["backdrop"]))
    comp = {"type": v["cls"], "m_leftBg": v["nav"][0], "m_rightBg": v["nav"][1], "m_backBg": v["nav"][2]}
    comp.update(v.get("fields", {}))
    comps = [comp]
    children = [{"name": "Backdrop", "size": [540, 640],
                 "components": [{"type": "Image", "sprite": key, "raycastTarget": False}]}]
    children += [node_for(o, key) for o in v.get("objects", [])]
    if v.get("anim"):
        comps.append({"type": "Animator", "controller": name})
        positions = {}

        def walk(nodes, prefix):
            for n in nodes:
                positions[prefix + n["name"]] = n.get("pos", [0, 0])
                walk(n.get("children", []), prefix + n["name"] + "/")
        walk(children, "")
        for layer in v["anim"]["layers"]:
            for st in layer["states"]:
                for t in st.get("tracks", []):
                    if t["property"] == "offset":  # offsets from the node's place in the view
                        base = positions[t["node"]]
                        t["property"] = "position"
                        t["keys"] = [[k, [round(base[0] + d[0], 1), round(base[1] + d[1], 1)]] for k, d in t["keys"]]
        write(f"{OUT}/anim/{name}.anim", v["anim_comment"] + json.dumps(v["anim"], indent=1) + "\n")
    children += [hotspot(name, *h) for h in v["hotspots"]]
    top = {"name": name, "size": [540, 640], "components": comps, "children": children}
    text = "// View %d: %s.\n" % (v["no"], v["title"]) + json.dumps({"nodes": [top]}, indent=1) + "\n"
    write(f"{OUT}/templates/views/{name}.template", text)
    if v.get("index") is not None:
        v["index"].write(".")


if __name__ == "__main__":
    only = set(int(a) for a in sys.argv[1:])
    for v in views.ALL(Obj):
        if not only or v["no"] in only:
            build(v)
