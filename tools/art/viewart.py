"""One drawing per object, placed at every scale, and the index of what each view draws where.

A drawing is a function registered under a name (see things/): it draws its object in its own
coordinates, usually those of the close-up that shows the object largest. Every picture that shows
the object places that same markup with put(), scaled and moved; a few objects have declared
variants (a door open or shut, a lock seen from far off without its changing pictures). Parts of a
drawing that can be tapped on their own (the windows of a lock) are groups marked data-part.

Each view keeps an index (ViewIndex) of the objects placed in its pictures, with their boxes in
screen design pixels (x, y, w, h; the view area starts at y 60), and of its hotspots: which object
each one stands on and which views it can lead to. Hotspot rectangles are made from the object's
box. The index is written next to the view's template as BGnnn.objects (JSON) and read by the
content tests, which check it against the pictures and the templates."""

import json
import os

import svgbox
import svgkit as K

TOP = 60            # screen y of the view area's top edge
VIEW_W, VIEW_H = 540, 640
MIN_TAP = 44        # the smallest a tap target may be, each way
GOOD_TAP = 64       # the size hotspots are grown to where there is room

_DRAWINGS = {}
_CACHE = {}


def drawing(name, variants=(None,)):
    """Registers fn(variant) as the one drawing of an object."""
    def deco(fn):
        if name in _DRAWINGS:
            raise ValueError("drawing registered twice: " + name)
        _DRAWINGS[name] = (fn, tuple(variants))
        return fn
    return deco


def part(name, markup):
    """Marks a piece of a drawing that has its own hotspot or its own changing picture."""
    return f'<g data-part="{name}">{markup}</g>'


def stroke_weight(s):
    """How much heavier outlines are drawn when a drawing is shown at scale s: shapes shrink with
    s, outlines only with its square root, so far objects keep a readable outline."""
    if s >= 1:
        return 1.0
    return min(2.5, s ** -0.5)


def markup(name, variant=None, k=1.0):
    key = (name, variant, round(k, 3))
    if key not in _CACHE:
        if name not in _DRAWINGS:
            raise KeyError("no drawing named " + name)
        fn, variants = _DRAWINGS[name]
        if variant not in variants:
            raise KeyError(f"drawing {name} has no variant {variant!r}")
        with K.strokes(k):
            _CACHE[key] = fn(variant)
    return _CACHE[key]


def local_box(name, variant=None, k=1.0):
    return svgbox.bbox(markup(name, variant, k))


class Placed(str):
    """The markup of a placed drawing; .box and .parts are its boxes in the picture's coordinates."""
    box = None
    parts = None
    name = None


def _fmt(v):
    return K.f(v)


def put(name, oid=None, variant=None, at=None, s=1.0, fit=None, align="bottom"):
    """Places drawing `name` (its variant) as the object `oid` of a picture.

    at=(x, y) moves the drawing's own origin there, scaled by s. fit=(x, y, w, h) instead scales
    the drawing's box to fit that rectangle (keeping its shape), centred across and standing on
    the rectangle's bottom (align="bottom") or centred both ways (align="center")."""
    outer = K.stroke_now()
    if fit is not None:
        # the fit is worked out on the drawing at its normal outline weight, so the same drawing
        # is placed the same way whatever the outline weight it is drawn with
        bx, by, bw, bh = local_box(name, variant)
        fx, fy, fw, fh = fit
        s = min(fw / bw, fh / bh)
        k = outer * stroke_weight(s)
        tx = fx + (fw - bw * s) / 2 - bx * s
        ty = (fy + fh - bh * s if align == "bottom" else fy + (fh - bh * s) / 2) - by * s
    else:
        k = outer * stroke_weight(s)
        tx, ty = at if at is not None else (0, 0)
    inner = markup(name, variant, k)
    v = "" if variant is None else f' data-variant="{variant}"'
    tr = f"translate({_fmt(tx)} {_fmt(ty)})" + ("" if abs(s - 1) < 1e-9 else f" scale({s:.4f})")
    ident = f' id="{oid}" data-object="{oid}"' if oid else ""
    out = Placed(f'<g{ident} transform="{tr}"><g data-drawing="{name}"{v}>{inner}</g></g>')
    lb = svgbox.bbox(inner)
    out.box = (tx + lb[0] * s, ty + lb[1] * s, lb[2] * s, lb[3] * s)
    out.parts = {p: (tx + b[0] * s, ty + b[1] * s, b[2] * s, b[3] * s) for p, b in svgbox.part_boxes(inner).items()}
    out.name = oid
    out.at, out.s = (tx, ty), s
    return out


def within(outer, inner):
    """(at, s) of a drawing placed at `inner` (at, s) inside a drawing placed at `outer` (at, s)."""
    (ox, oy), os_ = outer
    (ix, iy), is_ = inner
    return dict(at=(ox + ix * os_, oy + iy * os_), s=os_ * is_)


def fit_of(name, fit, variant=None, align="bottom"):
    """(at, s) that put(name, fit=...) would use."""
    m = put(name, variant=variant, fit=fit, align=align)
    return (m.at, m.s)


def scaled(placed, name):
    """The box of a part of a placed drawing."""
    return placed.parts[name]


def screen(box):
    """A box in view art coordinates as screen design pixels."""
    x, y, w, h = box
    return (x, y + TOP, w, h)


def rnd(box):
    return [round(v, 1) for v in box]


class ViewIndex:
    """What one view draws where, and what its hotspots stand on."""

    # the play screen's own buttons over the view (screen pixels): hotspots keep clear of them
    LEFT_ARROW = (8, 380, 60, 80)
    RIGHT_ARROW = (472, 380, 60, 80)
    BACK_BUTTON = (220, 690, 100, 60)

    def __init__(self, no, arrows=False):
        """arrows: the view is a hub with left and right arrows, which its hotspots must leave free."""
        self.no = no
        self.objects = {}
        self.hotspots = []
        self.clear = [self.BACK_BUTTON] + ([self.LEFT_ARROW, self.RIGHT_ARROW] if arrows else [])

    def add(self, placed, picture, node="Backdrop", offset=(0, 0), bleed=None, parts=True):
        """Records a placed drawing shown by the template node `node` (picture `picture`), whose
        picture coordinates are moved by `offset` in the view. `bleed` names why the object may
        reach past the view's edges. Returns the markup, for the picture."""
        ox, oy = offset
        x, y, w, h = placed.box
        entry = {"drawing": _drawing_of(placed), "picture": picture, "node": node,
                 "box": rnd(screen((x + ox, y + oy, w, h)))}
        var = _variant_of(placed)
        if var is not None:
            entry["variant"] = var
        if bleed:
            entry["bleed"] = bleed
        if placed.name in self.objects:
            raise ValueError(f"view {self.no}: object {placed.name} placed twice")
        self.objects[placed.name] = entry
        if parts:
            for p, (px, py, pw, ph) in (placed.parts or {}).items():
                self.objects[placed.name + "." + p] = {"partOf": placed.name, "box": rnd(screen((px + ox, py + oy, pw, ph)))}
        return placed

    def box(self, obj):
        return tuple(self.objects[obj]["box"])

    def hot(self, node, obj, opens=(), pad=6, grow=GOOD_TAP, within=None, also=()):
        """The rectangle (screen pixels) of the hotspot `node` standing on object `obj`: the
        object's box with a small margin, grown towards `grow` pixels each way and kept inside
        `within` (default the view area). `opens` lists the views it can lead to; `also` names
        objects shown on it at other times (the tin bird on the switch box), which it covers too."""
        x, y, w, h = self.box(obj)
        for o in also:
            ax, ay, aw, ah = self.box(o)
            x1, y1 = max(x + w, ax + aw), max(y + h, ay + ah)
            x, y = min(x, ax), min(y, ay)
            w, h = x1 - x, y1 - y
        x, y, w, h = x - pad, y - pad, w + 2 * pad, h + 2 * pad
        if w < grow:
            x -= (grow - w) / 2; w = grow
        if h < grow:
            y -= (grow - h) / 2; h = grow
        lx, ly, lw, lh = within or (0, TOP, VIEW_W, VIEW_H)
        x0, y0 = max(x, lx), max(y, ly)
        x1, y1 = min(x + w, lx + lw), min(y + h, ly + lh)
        # never over a hotspot of the same parent made before: give way on the side facing it
        parent = node.rsplit("/", 1)[0] if "/" in node else ""
        ox, oy, ow, oh = self.box(obj)
        for e in self.hotspots:
            ep = e["node"].rsplit("/", 1)[0] if "/" in e["node"] else ""
            if ep != parent:
                continue
            qx, qy, qw, qh = e["rect"]
            if x0 >= qx + qw or x1 <= qx or y0 >= qy + qh or y1 <= qy:
                continue
            px, py, pw, ph = self.box(e["object"])
            dx = (ox + ow / 2) - (px + pw / 2)
            dy = (oy + oh / 2) - (py + ph / 2)
            if abs(dx) >= abs(dy):
                if dx > 0:
                    x0 = max(x0, qx + qw)
                else:
                    x1 = min(x1, qx)
            else:
                if dy > 0:
                    y0 = max(y0, qy + qh)
                else:
                    y1 = min(y1, qy)
        # nor over the play screen's arrows and back button: give way on the side facing them
        for qx, qy, qw, qh in self.clear:
            if x0 >= qx + qw or x1 <= qx or y0 >= qy + qh or y1 <= qy:
                continue
            cx, cy = ox + ow / 2, oy + oh / 2
            gaps = [(cx < qx, "x1", qx - 2), (cx > qx + qw, "x0", qx + qw + 2), (cy < qy, "y1", qy - 2), (cy > qy + qh, "y0", qy + qh + 2)]
            side = [g for g in gaps if g[0]]
            if side:
                _, which, val = side[0]
                if which == "x1":
                    x1 = min(x1, val)
                elif which == "x0":
                    x0 = max(x0, val)
                elif which == "y1":
                    y1 = min(y1, val)
                else:
                    y0 = max(y0, val)
        r = (round(x0), round(y0), round(x1 - x0), round(y1 - y0))
        entry = {"node": node, "object": obj, "opens": sorted(set(opens)), "rect": list(r)}
        if also:
            entry["also"] = list(also)
        self.hotspots.append(entry)
        return r

    def write(self, root):
        path = os.path.join(root, "content", "templates", "views", "BG%03d.objects" % self.no)
        doc = {"view": self.no, "objects": self.objects, "hotspots": self.hotspots}
        with open(path, "w") as fh:
            fh.write(json.dumps(doc, indent=1) + "\n")


def _drawing_of(placed):
    import re
    return re.search(r'data-drawing="([^"]+)"', placed).group(1)


def _variant_of(placed):
    import re
    m = re.match(r'<g[^>]*><g data-drawing="[^"]+" data-variant="([^"]+)"', placed)
    return m.group(1) if m else None


def hotspot_node(name, top, rect_, arg, parent_center=(270, 320 + TOP)):
    """A hotspot button node for a template: rect_ in screen pixels, bound to top's OnClick(arg)."""
    x, y, w, h = rect_
    pcx, pcy = parent_center
    pos = [round(x + w / 2 - pcx, 1), round(pcy - (y + h / 2), 1)]
    click = {"target": top, "method": "OnClick"}
    if arg is not None:
        click["arg"] = arg
    return {"name": name, "pos": pos, "size": [w, h],
            "components": [{"type": "Image", "raycastTarget": True, "color": "#00000000"}, {"type": "Button", "onClick": click}]}


def item_icon(no):
    """The markup of an item's icon (content/art/items/item_NNN.svg) without its tile, so a view
    can show the very drawing the inventory shows. The tile is the element marked id="tile" or
    data-role="tile", or else a first rectangle that covers the whole icon."""
    import re
    import xml.etree.ElementTree as ET
    here = os.path.dirname(os.path.abspath(__file__))
    path = os.path.join(here, "..", "..", "content", "art", "items", "item_%03d.svg" % no)
    text = open(path).read()
    ET.register_namespace("", "http://www.w3.org/2000/svg")
    root = ET.fromstring(text)
    vb = [float(v) for v in re.split(r"[ ,]+", root.get("viewBox").strip())]
    kids = list(root)
    out = []
    for i, e in enumerate(kids):
        tag = e.tag.split("}")[-1]
        if e.get("id") == "tile" or e.get("data-role") == "tile":
            continue
        if i == 0 and tag == "rect":
            w, h = float(e.get("width", 0)), float(e.get("height", 0))
            if w >= 0.9 * vb[2] and h >= 0.9 * vb[3]:
                continue
        s = ET.tostring(e, encoding="unicode")
        s = re.sub(r'\sxmlns(:\w+)?="[^"]+"', "", s)
        out.append(s)
    body = "".join(out)
    # ids inside the icon are kept apart from the picture's own
    body = re.sub(r'id="([^"]+)"', lambda m: f'id="i{no:03d}-{m.group(1)}"', body)
    body = re.sub(r"url\(#([^)]+)\)", lambda m: f"url(#i{no:03d}-{m.group(1)})", body)
    body = re.sub(r'href="#([^"]+)"', lambda m: f'href="#i{no:03d}-{m.group(1)}"', body)
    if vb[0] or vb[1]:
        body = f'<g transform="translate({-vb[0]} {-vb[1]})">{body}</g>'
    return body
