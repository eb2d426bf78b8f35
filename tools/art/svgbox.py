"""Bounding boxes of SVG markup: the extent of what a piece of drawing covers, strokes included.

Shapes (rect, circle, ellipse, line, polyline, polygon, path) are measured through every
transform above them; curves by their true extremes, arcs by sampling. Paint servers, clip paths
and other definitions do not count. Used by the view generators to know where each object is
drawn, so hotspots and the object index come from the drawing itself."""

import math
import re
import xml.etree.ElementTree as ET

_SKIP = {"defs", "linearGradient", "radialGradient", "clipPath", "mask", "pattern", "title", "desc", "stop"}
_NUM = re.compile(r"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")


def _mul(a, b):
    return (a[0] * b[0] + a[2] * b[1], a[1] * b[0] + a[3] * b[1],
            a[0] * b[2] + a[2] * b[3], a[1] * b[2] + a[3] * b[3],
            a[0] * b[4] + a[2] * b[5] + a[4], a[1] * b[4] + a[3] * b[5] + a[5])


def parse_transform(t):
    m = (1, 0, 0, 1, 0, 0)
    for name, args in re.findall(r"(\w+)\s*\(([^)]*)\)", t or ""):
        v = [float(x) for x in _NUM.findall(args)]
        if name == "translate":
            n = (1, 0, 0, 1, v[0], v[1] if len(v) > 1 else 0)
        elif name == "scale":
            n = (v[0], 0, 0, v[1] if len(v) > 1 else v[0], 0, 0)
        elif name == "rotate":
            a = math.radians(v[0])
            c, s = math.cos(a), math.sin(a)
            n = (c, s, -s, c, 0, 0)
            if len(v) == 3:
                n = _mul(_mul((1, 0, 0, 1, v[1], v[2]), n), (1, 0, 0, 1, -v[1], -v[2]))
        elif name == "matrix":
            n = tuple(v)
        elif name == "skewX":
            n = (1, 0, math.tan(math.radians(v[0])), 1, 0, 0)
        elif name == "skewY":
            n = (1, math.tan(math.radians(v[0])), 0, 1, 0, 0)
        else:
            continue
        m = _mul(m, n)
    return m


def _apply(m, x, y):
    return m[0] * x + m[2] * y + m[4], m[1] * x + m[3] * y + m[5]


def _quad_roots(a, b, c):
    if abs(a) < 1e-12:
        return [] if abs(b) < 1e-12 else [-c / b]
    d = b * b - 4 * a * c
    if d < 0:
        return []
    r = math.sqrt(d)
    return [(-b + r) / (2 * a), (-b - r) / (2 * a)]


def _cubic_pts(p0, p1, p2, p3):
    out = [p0, p3]
    for k in (0, 1):
        a = -p0[k] + 3 * p1[k] - 3 * p2[k] + p3[k]
        b = 2 * (p0[k] - 2 * p1[k] + p2[k])
        c = p1[k] - p0[k]
        for t in _quad_roots(a, b, c):
            if 0 < t < 1:
                mt = 1 - t
                out.append(tuple(mt ** 3 * p0[j] + 3 * mt * mt * t * p1[j] + 3 * mt * t * t * p2[j] + t ** 3 * p3[j] for j in (0, 1)))
    return out


def _arc_pts(x1, y1, rx, ry, phi, large, sweep, x2, y2):
    if rx == 0 or ry == 0:
        return [(x1, y1), (x2, y2)]
    rx, ry = abs(rx), abs(ry)
    p = math.radians(phi)
    cp, sp = math.cos(p), math.sin(p)
    dx, dy = (x1 - x2) / 2, (y1 - y2) / 2
    x1p, y1p = cp * dx + sp * dy, -sp * dx + cp * dy
    lam = (x1p / rx) ** 2 + (y1p / ry) ** 2
    if lam > 1:
        rx, ry = rx * math.sqrt(lam), ry * math.sqrt(lam)
    num = rx * rx * ry * ry - rx * rx * y1p * y1p - ry * ry * x1p * x1p
    den = rx * rx * y1p * y1p + ry * ry * x1p * x1p
    co = math.sqrt(max(0, num / den)) if den else 0
    if large == sweep:
        co = -co
    cxp, cyp = co * rx * y1p / ry, -co * ry * x1p / rx
    cx, cy = cp * cxp - sp * cyp + (x1 + x2) / 2, sp * cxp + cp * cyp + (y1 + y2) / 2

    def ang(ux, uy, vx, vy):
        a = math.atan2(ux * vy - uy * vx, ux * vx + uy * vy)
        return a
    t1 = ang(1, 0, (x1p - cxp) / rx, (y1p - cyp) / ry)
    dt = ang((x1p - cxp) / rx, (y1p - cyp) / ry, (-x1p - cxp) / rx, (-y1p - cyp) / ry)
    if not sweep and dt > 0:
        dt -= 2 * math.pi
    elif sweep and dt < 0:
        dt += 2 * math.pi
    out = []
    for i in range(33):
        t = t1 + dt * i / 32
        out.append((cx + rx * math.cos(t) * cp - ry * math.sin(t) * sp, cy + rx * math.cos(t) * sp + ry * math.sin(t) * cp))
    return out


def path_points(d):
    """Points whose hull bounds the path (ends, curve extremes, arc samples)."""
    toks = re.findall(r"[MmLlHhVvCcSsQqTtAaZz]|" + _NUM.pattern, d)
    pts, i, cmd = [], 0, None
    x = y = sx = sy = 0.0
    lc = None  # last control point for S/T
    while i < len(toks):
        if re.match(r"[A-Za-z]", toks[i]):
            cmd = toks[i]
            i += 1
            if cmd in "Zz":
                x, y = sx, sy
                pts.append((x, y))
                lc = None
                continue
        if cmd is None:
            break

        def n(k):
            return [float(v) for v in toks[i:i + k]]
        rel = cmd.islower()
        c = cmd.upper()
        if c == "M":
            a = n(2); i += 2
            x, y = (x + a[0], y + a[1]) if rel else (a[0], a[1])
            sx, sy = x, y
            pts.append((x, y))
            cmd = "l" if rel else "L"
            lc = None
        elif c == "L":
            a = n(2); i += 2
            x, y = (x + a[0], y + a[1]) if rel else (a[0], a[1])
            pts.append((x, y)); lc = None
        elif c == "H":
            a = n(1); i += 1
            x = x + a[0] if rel else a[0]
            pts.append((x, y)); lc = None
        elif c == "V":
            a = n(1); i += 1
            y = y + a[0] if rel else a[0]
            pts.append((x, y)); lc = None
        elif c in "CS":
            if c == "C":
                a = n(6); i += 6
                if rel:
                    a = [a[0] + x, a[1] + y, a[2] + x, a[3] + y, a[4] + x, a[5] + y]
                p1 = (a[0], a[1]); p2 = (a[2], a[3]); p3 = (a[4], a[5])
            else:
                a = n(4); i += 4
                if rel:
                    a = [a[0] + x, a[1] + y, a[2] + x, a[3] + y]
                p1 = (2 * x - lc[0], 2 * y - lc[1]) if lc else (x, y)
                p2 = (a[0], a[1]); p3 = (a[2], a[3])
            pts += _cubic_pts((x, y), p1, p2, p3)
            lc = p2
            x, y = p3
        elif c in "QT":
            if c == "Q":
                a = n(4); i += 4
                if rel:
                    a = [a[0] + x, a[1] + y, a[2] + x, a[3] + y]
                q = (a[0], a[1]); p3 = (a[2], a[3])
            else:
                a = n(2); i += 2
                if rel:
                    a = [a[0] + x, a[1] + y]
                q = (2 * x - lc[0], 2 * y - lc[1]) if lc else (x, y)
                p3 = (a[0], a[1])
            p1 = (x + 2 / 3 * (q[0] - x), y + 2 / 3 * (q[1] - y))
            p2 = (p3[0] + 2 / 3 * (q[0] - p3[0]), p3[1] + 2 / 3 * (q[1] - p3[1]))
            pts += _cubic_pts((x, y), p1, p2, p3)
            lc = q
            x, y = p3
        elif c == "A":
            a = n(7); i += 7
            ex, ey = (x + a[5], y + a[6]) if rel else (a[5], a[6])
            pts += _arc_pts(x, y, a[0], a[1], a[2], int(a[3]), int(a[4]), ex, ey)
            x, y = ex, ey
            lc = None
        else:
            i += 1
    return pts


def _f(e, k, d=0.0):
    v = e.get(k)
    if v is None:
        return d
    m = _NUM.match(v.strip())
    return float(m.group(0)) if m else d


def _shape_points(e, tag):
    if tag == "rect":
        x, y, w, h = _f(e, "x"), _f(e, "y"), _f(e, "width"), _f(e, "height")
        return [(x, y), (x + w, y), (x, y + h), (x + w, y + h)]
    if tag in ("circle", "ellipse"):
        cx, cy = _f(e, "cx"), _f(e, "cy")
        rx = _f(e, "r") if tag == "circle" else _f(e, "rx")
        ry = _f(e, "r") if tag == "circle" else _f(e, "ry")
        return [(cx + rx * math.cos(t * math.pi / 16), cy + ry * math.sin(t * math.pi / 16)) for t in range(32)]
    if tag == "line":
        return [(_f(e, "x1"), _f(e, "y1")), (_f(e, "x2"), _f(e, "y2"))]
    if tag in ("polyline", "polygon"):
        v = [float(x) for x in _NUM.findall(e.get("points", ""))]
        return list(zip(v[0::2], v[1::2]))
    if tag == "path":
        return path_points(e.get("d", ""))
    return []


def _style(e, k):
    v = e.get(k)
    if v is None:
        m = re.search(k + r"\s*:\s*([^;]+)", e.get("style", ""))
        v = m.group(1).strip() if m else None
    return v


def _walk(e, m, inherited, boxes):
    tag = e.tag.split("}")[-1]
    if tag in _SKIP:
        return
    if e.get("display") == "none" or e.get("visibility") == "hidden":
        return
    m = _mul(m, parse_transform(e.get("transform")))
    st = dict(inherited)
    for k in ("stroke", "stroke-width", "fill"):
        v = _style(e, k)
        if v is not None:
            st[k] = v
    pts = _shape_points(e, tag)
    if pts:
        stroked = st.get("stroke") not in (None, "none")
        half = float(_NUM.match(st.get("stroke-width", "1")).group(0)) / 2 if stroked else 0.0
        if not stroked and st.get("fill") == "none":
            half = None
        if half is not None:
            # the stroke's half-width, measured in user space and carried through the transform
            scale = math.sqrt(abs(m[0] * m[3] - m[1] * m[2])) or 1.0
            hw = half * scale
            xs, ys = [], []
            for px, py in pts:
                tx, ty = _apply(m, px, py)
                xs.append(tx); ys.append(ty)
            boxes.append((min(xs) - hw, min(ys) - hw, max(xs) + hw, max(ys) + hw))
    for c in e:
        _walk(c, m, st, boxes)


def bbox(markup, transform=None):
    """(x, y, w, h) of everything the markup draws, or None when it draws nothing."""
    root = ET.fromstring('<g xmlns="http://www.w3.org/2000/svg">' + markup + "</g>")
    boxes = []
    _walk(root, parse_transform(transform), {"fill": "black"}, boxes)
    if not boxes:
        return None
    x0 = min(b[0] for b in boxes); y0 = min(b[1] for b in boxes)
    x1 = max(b[2] for b in boxes); y1 = max(b[3] for b in boxes)
    return (x0, y0, x1 - x0, y1 - y0)


def part_boxes(markup):
    """Boxes of the groups marked data-part="NAME" inside the markup, by name."""
    root = ET.fromstring('<g xmlns="http://www.w3.org/2000/svg">' + markup + "</g>")
    out = {}

    def walk(e, m):
        m = _mul(m, parse_transform(e.get("transform")))
        name = e.get("data-part")
        if name is not None:
            boxes = []
            for c in e:
                _walk(c, m, {"fill": "black"}, boxes)
            if boxes:
                x0 = min(b[0] for b in boxes); y0 = min(b[1] for b in boxes)
                out[name] = (x0, y0, max(b[2] for b in boxes) - x0, max(b[3] for b in boxes) - y0)
        for c in e:
            if c.get("data-drawing") is None:  # the parts of a drawing placed inside are its own
                walk(c, m)
    walk(root, (1, 0, 0, 1, 0, 0))
    return out
