"""Small drawing kit for the flat view art: palette, shapes, the glint and outline of tappable
things, digits drawn as strokes (pictures carry no text), and a few recurring figures."""

INK = "#3B2F2A"; CREAM = "#F4EAD5"; WHITE = "#FBF7EE"; GOLD = "#D9B45A"; SAGE = "#8FA77A"
MARSH = "#4F6B4A"; MIST = "#A9BFC8"; DUSK = "#6D8796"; BRICK = "#B4533C"; WOOD = "#A87A52"
WOODD = "#6E4B33"; CARD = "#D9463B"; HERON = "#FFFFFF"
RED = "#D9463B"; YELLOW = "#E8B938"; GREEN = "#5E9E5A"; BLUE = "#3F6FB5"; PINK = "#F2A7B5"; ORANGE = "#E8873A"
FAWN = "#C99A62"; FAWND = "#8A6240"; MUZZLE = "#EAD7B8"; SLATE = "#3E4A44"; CHALK = "#E9E4D6"
PEAT = "#4A3A2E"; STONE = "#9C9A8E"; STONED = "#77766C"; GRASS = "#A9B98A"; WATER = "#8FAAB6"

W, H = 540, 640

# Outline weights are multiplied by the last entry: an object drawn small in a far view keeps a
# readable outline (see objects.py); 1 everywhere else.
_STROKE = [1.0]


class strokes:
    """Within the block, every outline and line drawn by this kit is k times as heavy as the
    normal weight (k is absolute, not multiplied with an enclosing block)."""
    def __init__(self, k):
        self.k = k

    def __enter__(self):
        _STROKE.append(self.k)

    def __exit__(self, *a):
        _STROKE.pop()


def stroke_now():
    return _STROKE[-1]


def f(v):
    return ("%.1f" % v).rstrip("0").rstrip(".")


def sw_(v):
    return f(v * _STROKE[-1])


def ol(outline, sw=3):
    return f' stroke="{INK}" stroke-width="{sw_(sw)}" stroke-linejoin="round"' if outline else ""


# ---------------------------------------------------------------- colour and light

def _rgb(c):
    c = c.lstrip("#")
    return [int(c[i:i + 2], 16) for i in (0, 2, 4)]


def mix(a, b, t):
    """Colour a moved the fraction t towards colour b."""
    ca, cb = _rgb(a), _rgb(b)
    return "#%02X%02X%02X" % tuple(round(x + (y - x) * t) for x, y in zip(ca, cb))


def darker(c, t=0.18):
    return mix(c, "#1E1612", t)


def lighter(c, t=0.22):
    return mix(c, "#FFFDF6", t)


# Paint servers (gradients) used by the drawings, by id. A picture carries the definitions it
# refers to (svg() looks them up), so the same drawing can sit in many pictures.
DEFS = {}


def _gid(prefix, *parts):
    import hashlib
    return prefix + hashlib.sha1("|".join(str(p) for p in parts).encode()).hexdigest()[:8]


def linear(stops, x1=0, y1=0, x2=0, y2=1):
    """url() of a linear gradient over the shape's own box; stops are (offset, colour[, opacity])."""
    gid = _gid("lg", stops, x1, y1, x2, y2)
    if gid not in DEFS:
        st = "".join(f'<stop offset="{f(s[0])}" stop-color="{s[1]}"' + (f' stop-opacity="{f(s[2])}"' if len(s) > 2 else "") + "/>" for s in stops)
        DEFS[gid] = f'<linearGradient id="{gid}" x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}">{st}</linearGradient>'
    return f"url(#{gid})"


def radial(stops, cx=0.5, cy=0.5, r=0.5):
    gid = _gid("rg", stops, cx, cy, r)
    if gid not in DEFS:
        st = "".join(f'<stop offset="{f(s[0])}" stop-color="{s[1]}"' + (f' stop-opacity="{f(s[2])}"' if len(s) > 2 else "") + "/>" for s in stops)
        DEFS[gid] = f'<radialGradient id="{gid}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}">{st}</radialGradient>'
    return f"url(#{gid})"


def clip_circle(cx, cy, r):
    """url() of a round clip path (in the coordinates of the element that uses it)."""
    gid = _gid("cp", cx, cy, r)
    if gid not in DEFS:
        DEFS[gid] = f'<clipPath id="{gid}"><circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"/></clipPath>'
    return f"url(#{gid})"


def lit(c, amount=1.0):
    """A fill of colour c lit from the upper left: a little lighter there, a little darker low right."""
    return linear([(0, lighter(c, 0.16 * amount)), (0.55, c), (1, darker(c, 0.14 * amount))], 0, 0, 0.6, 1)


def lit_v(c, amount=1.0):
    """Colour c lighter at the top, darker at the bottom (walls, floors, skies of a room)."""
    return linear([(0, lighter(c, 0.12 * amount)), (1, darker(c, 0.12 * amount))])


def soft_shadow(cx, cy, rx, ry, opacity=0.32):
    """A soft contact shadow on the ground under a thing: dark in the middle, fading out."""
    return (f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" '
            f'fill="{radial([(0, "#1E1612", opacity), (0.6, "#1E1612", opacity * 0.55), (1, "#1E1612", 0)])}"/>')


def shine(x, y, w, h, r=6, opacity=0.22):
    """A soft highlight band across the top of a shiny thing (glass, tin, lacquer)."""
    return (f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(r)}" '
            f'fill="{linear([(0, "#FFFFFF", opacity), (1, "#FFFFFF", 0)])}"/>')


def rect(x, y, w, h, fill, r=6, outline=True, sw=3, extra=""):
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(r)}" fill="{fill}"{ol(outline, sw)}{extra}/>'


def circle(cx, cy, r, fill, outline=True, sw=3, extra=""):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}"{ol(outline, sw)}{extra}/>'


def ellipse(cx, cy, rx, ry, fill, outline=True, sw=3, extra=""):
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}"{ol(outline, sw)}{extra}/>'


def path(d, fill, outline=True, sw=3, extra=""):
    return f'<path d="{d}" fill="{fill}"{ol(outline, sw)}{extra}/>'


def poly(pts, fill, outline=True, sw=3, extra=""):
    p = " ".join(f"{f(x)},{f(y)}" for x, y in pts)
    return f'<polygon points="{p}" fill="{fill}"{ol(outline, sw)}{extra}/>'


def line(pts, color=INK, sw=3, dash=None, extra=""):
    p = " ".join(f"{f(x)},{f(y)}" for x, y in pts)
    d = f' stroke-dasharray="{dash}"' if dash else ""
    return f'<polyline points="{p}" fill="none" stroke="{color}" stroke-width="{sw_(sw)}" stroke-linecap="round" stroke-linejoin="round"{d}{extra}/>'


def group(items, transform=None, opacity=None):
    t = f' transform="{transform}"' if transform else ""
    o = f' opacity="{opacity}"' if opacity is not None else ""
    return f"<g{t}{o}>" + "".join(items) + "</g>"


def glint(x, y, length=18):
    """The cream sliver on the upper-left edge that marks a tappable thing."""
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(length)}" height="5" rx="2.5" fill="{WHITE}" transform="rotate(-30 {f(x)} {f(y)})"/>'


def used_defs(body):
    """The registered paint servers the markup refers to, as one string (for a picture's <defs>)."""
    import re
    ids = sorted(set(re.findall(r"url\(#([A-Za-z0-9_-]+)\)", body)))
    return "".join(DEFS[i] for i in ids if i in DEFS)


def svg(items, defs="", w=W, h=H):
    body = "".join(items)
    defs = defs + used_defs(body)
    d = f"<defs>{defs}</defs>" if defs else ""
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">{d}' + body + "</svg>\n"


def sky(h, gid="sky"):
    return f'<rect x="0" y="0" width="{W}" height="{f(h)}" fill="url(#{gid})"/>'


# Digits as strokes in a 10 x 16 cell (pictures carry no text, only drawn numbers).
_DIGITS = {
    "0": "M5 0 C1 0 0 4 0 8 C0 12 1 16 5 16 C9 16 10 12 10 8 C10 4 9 0 5 0 Z",
    "1": "M2 3.5 L6 0 L6 16 M2 16 L10 16",
    "2": "M0.5 4 C1 -0.5 9 -0.8 9.6 3.6 C10 7 6 9.5 0 16 L10 16",
    "3": "M0.5 2.2 C3 -0.6 9.5 -0.6 9.5 3.8 C9.5 6.8 6.5 7.6 4 7.6 C7.5 7.6 10 9.2 10 12 C10 16.8 2 17 0 14",
    "4": "M7.5 16 L7.5 0 L0 11 L10 11",
    "5": "M9.5 0 L1.5 0 L0.6 7.2 C3 5.4 10 5 10 10.6 C10 16.6 2 17 0 14",
    "6": "M9 1 C5 -1 0 2 0 10 C0 14 2 16 5 16 C8 16 10 14 10 11 C10 8 8 6.2 5 6.2 C2 6.2 0 8 0 10",
    "7": "M0 0 L10 0 L4 16",
    "8": "M5 7.5 C1.2 7.5 0.6 5.6 0.6 3.8 C0.6 1.5 2.5 0 5 0 C7.5 0 9.4 1.5 9.4 3.8 C9.4 5.6 8.8 7.5 5 7.5 "
         "C1 7.5 0 9.6 0 12 C0 14.6 2 16 5 16 C8 16 10 14.6 10 12 C10 9.6 9 7.5 5 7.5 Z",
    "9": "M10 6 C10 8.8 8 10 5 10 C2 10 0 8 0 5 C0 2 2 0 5 0 C8 0 10 2 10 6 C10 12 8 16 1 15.6",
}


def digits(text, x, y, size=16, color=INK, sw=3):
    """Number drawn with strokes; (x, y) is the top-left, size the height."""
    s = size / 16.0
    out = []
    for i, ch in enumerate(text):
        ox = x + i * 14 * s
        out.append(f'<path transform="translate({f(ox)} {f(y)}) scale({s:.4f})" d="{_DIGITS[ch]}" fill="none" stroke="{color}" '
                   f'stroke-width="{f(_STROKE[-1] * sw / s)}" stroke-linecap="round" stroke-linejoin="round"/>')
    return "".join(out)


def plaque(cx, cy, n, r=20, fill=CREAM):
    """Round number plaque."""
    size = r * 0.95
    return circle(cx, cy, r, fill, sw=2.5) + digits(str(n), cx - size * 0.31, cy - size / 2, size, INK, 2.6)


def heron(x, y, s=1.0, fill=HERON, outline=True):
    """A standing heron, feet at (x, y), about 90 * s tall."""
    def P(pts):
        return [(x + px * s, y + py * s) for px, py in pts]
    body = poly(P([(-22, -46), (-4, -58), (16, -52), (22, -40), (4, -34), (-18, -36)]), fill, outline, 2.5)
    neck = line(P([(12, -52), (16, -68), (8, -78), (12, -88)]), INK if outline else fill, 6 * s + 1)
    neck2 = line(P([(12, -52), (16, -68), (8, -78), (12, -88)]), fill, 6 * s - 1) if outline else ""
    head = ellipse(x + 14 * s, y - 89 * s, 7 * s, 5 * s, fill, outline, 2)
    beak = poly(P([(19, -91), (36, -88), (19, -86)]), GOLD, outline, 1.5)
    crest = line(P([(8, -91), (-4, -95)]), INK, 2)
    legs = line(P([(-2, -35), (-2, 0)]), INK, 2.5) + line(P([(4, -35), (8, -18), (4, 0)]), INK, 2.5)
    return legs + body + neck + neck2 + head + beak + crest


def heron_pictogram(cx, cy, s=1.0, color=INK):
    """Tiny flat heron symbol used on maps and in legends."""
    def P(pts):
        return [(cx + px * s, cy + py * s) for px, py in pts]
    return (poly(P([(-8, 2), (0, -3), (7, 0), (3, 5), (-5, 5)]), color, False)
            + line(P([(5, -1), (6, -8), (3, -11), (5, -14)]), color, 2.2 * s)
            + line(P([(5, -14), (12, -13)]), color, 1.8 * s)
            + line(P([(-1, 5), (-1, 14)]), color, 1.6 * s) + line(P([(2, 5), (3, 14)]), color, 1.6 * s))


def nest(cx, cy, w=70, h=22):
    out = [ellipse(cx, cy, w / 2, h / 2, WOODD, True, 2.5)]
    for i in range(6):
        xx = cx - w / 2 + 8 + i * (w - 16) / 5
        out.append(line([(xx - 8, cy - 3 + (i % 2) * 4), (xx + 10, cy + 2 - (i % 2) * 4)], WOOD, 2.5))
    return "".join(out)


def reeds(x0, x1, base, height, color=MARSH, step=9, seed=1):
    out = []
    k = seed
    x = x0
    while x < x1:
        k = (k * 1103515245 + 12345) & 0x7FFFFFFF
        hh = height * (0.6 + (k % 100) / 250.0)
        lean = ((k >> 8) % 13) - 6
        out.append(line([(x, base), (x + lean * 0.5, base - hh * 0.6), (x + lean, base - hh)], color, 3))
        if (k >> 4) % 3 == 0:
            out.append(ellipse(x + lean, base - hh - 6, 3, 8, WOODD if color == MARSH else color, False))
        x += step
    return "".join(out)


def bunting(x0, y0, x1, y1, n, sag=14, colors=(CARD, CREAM)):
    """A string of red-and-cream pennants hanging from (x0, y0) to (x1, y1)."""
    pts = []
    for i in range(n + 1):
        t = i / n
        pts.append((x0 + (x1 - x0) * t, y0 + (y1 - y0) * t + sag * 4 * t * (1 - t)))
    out = [line(pts, INK, 2)]
    for i in range(n):
        (ax, ay), (bx, by) = pts[i], pts[i + 1]
        mx, my = (ax + bx) / 2, (ay + by) / 2
        out.append(poly([(ax + (bx - ax) * 0.1, ay + (by - ay) * 0.1), (bx - (bx - ax) * 0.1, by - (by - ay) * 0.1), (mx, my + 22)],
                        colors[i % len(colors)], True, 1.5))
    return "".join(out)


def pennant(x, y, h=70, color=CARD):
    """A red pennant flag on a stick, stick foot at (x, y)."""
    return line([(x, y), (x, y - h)], WOODD, 3) + poly([(x, y - h), (x + 34, y - h + 10), (x, y - h + 20)], color, True, 2)


def crate(x, y, w, h, full=True):
    """The bread crate: wooden slats on a pallet, a cream loaf stencil."""
    out = [rect(x, y + h - 10, w, 10, WOODD, 2), rect(x + 2, y, w - 4, h - 10, WOOD, 4)]
    for i in range(1, 4):
        out.append(line([(x + 4, y + i * (h - 10) / 4), (x + w - 4, y + i * (h - 10) / 4)], WOODD, 2))
    out.append(ellipse(x + w / 2, y + (h - 10) / 2, w * 0.2, (h - 10) * 0.16, CREAM, False))
    for i in (-1, 0, 1):
        out.append(line([(x + w / 2 + i * w * 0.09 - 3, y + (h - 10) * 0.42), (x + w / 2 + i * w * 0.09 + 3, y + (h - 10) * 0.58)], WOODD, 1.5))
    return "".join(out)


def cow_front(cx, top, s=1.0, hat=True):
    """Clover seen from the front, standing square: head at the top, legs below. About 300 * s tall."""
    def X(v): return cx + v * s
    def Y(v): return top + v * s
    out = []
    # legs
    for lx in (-70, -38, 38, 70):
        out.append(rect(X(lx - 13), Y(200), 26 * s, 95 * s, FAWN, 8 * s))
        out.append(rect(X(lx - 13), Y(282), 26 * s, 14 * s, INK, 4 * s, False))
    out.append(ellipse(X(0), Y(175), 110 * s, 70 * s, FAWN))
    out.append(ellipse(X(30), Y(150), 50 * s, 28 * s, MUZZLE, False))
    # head
    out.append(poly([(X(-18), Y(40)), (X(-60), Y(20)), (X(-75), Y(34)), (X(-40), Y(52))], FAWN))
    out.append(poly([(X(18), Y(40)), (X(60), Y(20)), (X(75), Y(34)), (X(40), Y(52))], FAWN))
    out.append(path(f"M{f(X(-42))},{f(Y(36))} Q{f(X(-48))},{f(Y(130))} {f(X(0))},{f(Y(150))} Q{f(X(48))},{f(Y(130))} {f(X(42))},{f(Y(36))} Z", FAWN))
    out.append(ellipse(X(0), Y(128), 32 * s, 22 * s, MUZZLE))
    out.append(circle(X(-10), Y(128), 4 * s, INK, False) + circle(X(10), Y(128), 4 * s, INK, False))
    for ex in (-20, 20):
        out.append(ellipse(X(ex), Y(76), 11 * s, 9 * s, FAWND, False))
        out.append(circle(X(ex), Y(76), 6 * s, INK, False))
        out.append(circle(X(ex - 2), Y(74), 2 * s, WHITE, False))
    out.append(path(f"M{f(X(-30))},{f(Y(34))} Q{f(X(-40))},{f(Y(14))} {f(X(-30))},{f(Y(4))}", "none"))
    out.append(path(f"M{f(X(30))},{f(Y(34))} Q{f(X(40))},{f(Y(14))} {f(X(30))},{f(Y(4))}", "none"))
    # straw hat with a daisy
    if not hat:
        return _cow_bell(out, X, Y, s)
    out.append(ellipse(X(0), Y(34), 62 * s, 13 * s, GOLD))
    out.append(path(f"M{f(X(-32))},{f(Y(32))} Q{f(X(-30))},{f(Y(0))} {f(X(0))},{f(Y(-2))} Q{f(X(30))},{f(Y(0))} {f(X(32))},{f(Y(32))} Z", GOLD))
    out.append(rect(X(-31), Y(20), 62 * s, 8 * s, BRICK, 2, False))
    out.append(circle(X(18), Y(22), 6 * s, WHITE, True, 1.5) + circle(X(18), Y(22), 2.5 * s, YELLOW, False))
    return _cow_bell(out, X, Y, s)


def _cow_bell(out, X, Y, s):
    # bell on its strap
    out.append(line([(X(-28), Y(146)), (X(0), Y(160)), (X(28), Y(146))], BRICK, 7 * s))
    out.append(path(f"M{f(X(-10))},{f(Y(178))} Q{f(X(-10))},{f(Y(158))} {f(X(0))},{f(Y(158))} Q{f(X(10))},{f(Y(158))} {f(X(10))},{f(Y(178))} Z", GOLD, True, 2))
    return "".join(out)


def star_pts(cx, cy, r, inner=0.45, n=5):
    import math
    pts = []
    for i in range(n * 2):
        a = -math.pi / 2 + i * math.pi / n
        rr = r if i % 2 == 0 else r * inner
        pts.append((cx + math.cos(a) * rr, cy + math.sin(a) * rr))
    return pts
