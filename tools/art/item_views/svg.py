"""Tiny SVG helpers for the view art: flat shapes in the world palette, drawn in view pixels
(540 x 640, origin top left). Objects get the 3 px ink outline and a cream glint; scenery none."""

INK = "#3B2F2A"; CREAM = "#F4EAD5"; WHITE = "#FBF7EE"; GOLD = "#D9B45A"; SAGE = "#8FA77A"
MARSH = "#4F6B4A"; MIST = "#A9BFC8"; DUSK = "#6D8796"; BRICK = "#B4533C"; WOOD = "#A87A52"
WOODD = "#6E4B33"; RED = "#D9463B"; HERON = "#FFFFFF"
CRED = "#D9463B"; CYEL = "#E8B938"; CGRN = "#5E9E5A"; CBLU = "#3F6FB5"; CPNK = "#F2A7B5"; CORG = "#E8873A"


def dark(hexcol, f=0.78):
    h = hexcol.lstrip("#")
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    return "#%02X%02X%02X" % (int(r * f), int(g * f), int(b * f))


def mix(a, b, t):
    a = a.lstrip("#"); b = b.lstrip("#")
    ca = [int(a[i:i + 2], 16) for i in (0, 2, 4)]
    cb = [int(b[i:i + 2], 16) for i in (0, 2, 4)]
    return "#%02X%02X%02X" % tuple(int(x + (y - x) * t) for x, y in zip(ca, cb))


import os as _os
import sys as _sys

_sys.path.insert(0, _os.path.join(_os.path.dirname(_os.path.abspath(__file__)), ".."))
import svgkit as _K  # noqa: E402


def _w(sw):
    """Outline weight, heavier where a drawing is shown small (svgkit.strokes)."""
    return _K.sw_(sw) if isinstance(sw, (int, float)) else sw


def _o(outline, sw=3):
    return f' stroke="{INK}" stroke-width="{_w(sw)}" stroke-linejoin="round"' if outline else ""


def rect(x, y, w, h, fill, outline=False, r=6, sw=3, extra=""):
    return f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{r}" fill="{fill}"{_o(outline, sw)}{extra}/>'


def circle(cx, cy, r, fill, outline=False, sw=3, extra=""):
    return f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{fill}"{_o(outline, sw)}{extra}/>'


def ellipse(cx, cy, rx, ry, fill, outline=False, sw=3, extra=""):
    return f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="{fill}"{_o(outline, sw)}{extra}/>'


def poly(pts, fill, outline=False, sw=3, extra=""):
    p = " ".join(f"{x},{y}" for x, y in pts)
    return f'<polygon points="{p}" fill="{fill}"{_o(outline, sw)}{extra}/>'


def path(d, fill="none", outline=False, sw=3, stroke=None, extra=""):
    s = f' stroke="{stroke}" stroke-width="{_w(sw)}" stroke-linecap="round" stroke-linejoin="round"' if stroke else _o(outline, sw)
    return f'<path d="{d}" fill="{fill}"{s}{extra}/>'


def line(x1, y1, x2, y2, col=INK, sw=3, extra=""):
    return f'<line x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}" stroke="{col}" stroke-width="{_w(sw)}" stroke-linecap="round"{extra}/>'


def glint(x, y, w=18):
    """The small cream sliver on the upper-left edge of every tappable object."""
    return f'<path d="M{x},{y + 8} q{w * 0.2},-{8} {w},-{8}" fill="none" stroke="{CREAM}" stroke-width="5" stroke-linecap="round"/>'


def shade(x, y, w, h, fill, r=6):
    """Flat shadow shape on the side away from the light (lower right)."""
    return rect(x + w * 0.62, y + 3, w * 0.38 - 3, h - 6, dark(fill), r=max(0, r - 2))


def box(x, y, w, h, fill, r=6, glint_on=True):
    """A tappable object body: fill, shadow side, outline, glint."""
    out = [rect(x, y, w, h, fill, r=r), shade(x, y, w, h, fill, r), rect(x, y, w, h, "none", True, r)]
    if glint_on:
        out.append(glint(x + 8, y + 8, min(28, w * 0.3)))
    return "".join(out)


def star(cx, cy, r, fill, outline=True, sw=3):
    import math
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        rr = r if i % 2 == 0 else r * 0.45
        pts.append((round(cx + rr * math.cos(a), 1), round(cy + rr * math.sin(a), 1)))
    return poly(pts, fill, outline, sw)


def heart(cx, cy, s, fill, outline=True, sw=3):
    d = (f"M{cx},{cy + s * 0.9} C{cx - s * 1.3},{cy} {cx - s * 0.7},{cy - s} {cx},{cy - s * 0.35} "
         f"C{cx + s * 0.7},{cy - s} {cx + s * 1.3},{cy} {cx},{cy + s * 0.9} Z")
    return path(d, fill, outline, sw)


def tri(cx, cy, r, fill, outline=True):
    return poly([(cx, cy - r), (cx + r * 0.95, cy + r * 0.7), (cx - r * 0.95, cy + r * 0.7)], fill, outline)


def heron(cx, cy, s, col=HERON):
    """A heron standing on one leg (on cards and stickers)."""
    return "".join([
        ellipse(cx, cy, s * 0.32, s * 0.2, col),
        path(f"M{cx + s * 0.2},{cy - s * 0.1} q{s * 0.15},-{s * 0.35} {s * 0.02},-{s * 0.5}", stroke=col, sw=max(2, s * 0.08)),
        circle(cx + s * 0.05, cy - s * 0.62, s * 0.09, col),
        poly([(cx + s * 0.1, cy - s * 0.64), (cx + s * 0.42, cy - s * 0.58), (cx + s * 0.1, cy - s * 0.56)], col),
        line(cx, cy + s * 0.15, cx, cy + s * 0.62, col, max(2, s * 0.05)),
    ])


def heron_card(x, y, w, h, tilt=0):
    cx, cy = x + w / 2, y + h / 2
    g = [rect(x, y, w, h, CREAM, True, 6), rect(x + 6, y + 6, w - 12, h - 12, RED, r=4),
         heron(cx, cy + h * 0.05, min(w, h) * 0.7), glint(x + 6, y + 6, w * 0.3)]
    inner = "".join(g)
    return f'<g transform="rotate({tilt} {cx} {cy})">{inner}</g>' if tilt else inner


def bunting(y0, x0=0, x1=540, sag=26, n=11):
    """A string of red and cream pennants (second-stage dressing)."""
    out = [path(f"M{x0},{y0} Q{(x0 + x1) / 2},{y0 + sag * 2} {x1},{y0}", stroke=INK, sw=2)]
    for i in range(n):
        t = (i + 0.5) / n
        x = x0 + (x1 - x0) * t
        y = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * (y0 + sag * 2) + t * t * y0
        col = RED if i % 2 == 0 else CREAM
        out.append(poly([(x - 13, y), (x + 13, y), (x, y + 30)], col, True, 2))
    return "".join(out)


def flag(x, y, h=70):
    return line(x, y, x, y + h, WOODD, 4) + poly([(x + 2, y), (x + 38, y + 12), (x + 2, y + 24)], RED, True, 2)


def sky(top="#C9DCE2", bottom=MIST, h=640, idn="sky"):
    return (f'<defs><linearGradient id="{idn}" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{top}"/>'
            f'<stop offset="1" stop-color="{bottom}"/></linearGradient></defs><rect x="0" y="0" width="540" height="{h}" fill="url(#{idn})"/>')


def svg(body, vb=(0, 0, 540, 640)):
    x, y, w, h = vb
    defs = _K.used_defs(body)
    if x or y:
        body = f'<g transform="translate({-x},{-y})">{body}</g>'
    d = f"<defs>{defs}</defs>" if defs else ""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
            f"{d}{body}</svg>\n")
