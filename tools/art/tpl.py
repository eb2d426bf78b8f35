"""Builds a view's template: nodes placed by rectangles in view art coordinates (540 x 640,
origin top left), converted to the engine's positions (the centre's offset from the parent's
centre, y up)."""
import json
import os

import svgkit as K

TOP = 60


class Template:
    def __init__(self, no, title, cls, nav, fields=None, anim=False):
        self.no, self.title, self.cls, self.nav = no, title, cls, nav
        self.fields = dict(fields or {})
        self.anim = anim
        self.root = {"name": "BG%03d" % no, "size": [540, 640], "children": []}
        self.rects = {id(self.root): (0, 0, 540, 640)}

    @property
    def top(self):
        return self.root["name"]

    def _add(self, parent, node, r):
        parent = parent or self.root
        px, py, pw, ph = self.rects[id(parent)]
        x, y, w, h = r
        pos = [round(x + w / 2 - (px + pw / 2), 1), round((py + ph / 2) - (y + h / 2), 1)]
        if pos != [0, 0]:
            node["pos"] = pos
        node["size"] = [round(w, 1), round(h, 1)]
        parent.setdefault("children", []).append(node)
        self.rects[id(node)] = r
        return node

    def pic(self, name, key, r=(0, 0, 540, 640), active=True, parent=None, color=None):
        comp = {"type": "Image", "raycastTarget": False}
        if key:
            comp["sprite"] = key
        if color:
            comp["color"] = color
        node = {"name": name, "components": [comp] if key or color else []}
        if not node["components"]:
            del node["components"]
        if not active:
            node["active"] = False
        return self._add(parent, node, r)

    def group(self, name, r, active=True, parent=None, components=None):
        node = {"name": name}
        if components:
            node["components"] = components
        if not active:
            node["active"] = False
        return self._add(parent, node, r)

    def label(self, name, r, text, size, parent=None):
        node = {"name": name, "components": [{"type": "Label", "text": text, "fontSize": size, "color": K.INK, "wrap": False, "bold": True}]}
        return self._add(parent, node, r)

    def hotspot(self, name, screen_rect, arg, parent=None):
        x, y, w, h = screen_rect
        click = {"target": self.top, "method": "OnClick"}
        if arg is not None:
            click["arg"] = arg
        node = {"name": name, "components": [{"type": "Image", "raycastTarget": True, "color": "#00000000"},
                                             {"type": "Button", "onClick": click}]}
        return self._add(parent, node, (x, y - TOP, w, h))

    def flags(self, name, when=(), unless=(), parent=None, r=(0, 0, 540, 640)):
        """A holder whose children are shown by the flags (FlagPicture)."""
        comp = {"type": "FlagPicture"}
        if when:
            comp["m_when"] = list(when)
        if unless:
            comp["m_unless"] = list(unless)
        return self.group(name, r, parent=parent, components=[comp])

    def path_of(self, node):
        def find(n, trail):
            if n is node:
                return trail
            for c in n.get("children", []):
                r = find(c, trail + [c["name"]])
                if r is not None:
                    return r
            return None
        return "/".join(find(self.root, []) or [])

    def write(self, root, comment=None):
        comp = {"type": self.cls, "m_leftBg": self.nav[0], "m_rightBg": self.nav[1], "m_backBg": self.nav[2]}
        comp.update(self.fields)
        extra = _lock_displays().get(self.top)
        if extra:
            comp.update(extra.get("fields", {}))
        comps = [comp]
        if self.anim:
            comps.append({"type": "Animator", "controller": self.top})
        children = list(self.root["children"])
        # The locks' press displays (what has been entered so far) are laid out by hand in
        # lock_displays.json, over the drawing's pips and windows: each goes in after its sibling.
        if extra:
            names = [c["name"] for c in children]
            children.insert(names.index(extra["after"]) + 1, extra["node"])
        node = {"name": self.root["name"], "size": [540, 640], "components": comps, "children": children}
        text = "// View %d: %s.\n" % (self.no, comment or self.title) + json.dumps({"nodes": [node]}, indent=1) + "\n"
        with open(os.path.join(root, "content", "templates", "views", self.top + ".template"), "w") as fh:
            fh.write(text)


def _lock_displays():
    with open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "lock_displays.json"), encoding="utf-8") as fh:
        return json.load(fh)


def write_svg(root, key, items, w=540, h=640):
    with open(os.path.join(root, "content", "art", "views", key + ".svg"), "w") as fh:
        fh.write(K.svg(items if isinstance(items, list) else [items], w=w, h=h))
