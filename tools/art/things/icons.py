"""Pictures that recur from lock to clue: sky signs, seasons, animals, breads, lollies, the tea
set, eggs, towel prints, oven buttons, the heron board's tiles and the coloured marks. Each is
drawn once in a 100 x 100 box (centre 50, 50); chalk variants are the same shapes drawn as chalk
lines on a blackboard ("chalk" white, "redchalk" Wren's red)."""
import math

from viewart import drawing
from .common import *  # noqa: F401,F403

CHALKS = (None, "chalk", "redchalk")


def _ink(variant):
    """Outline colour and whether shapes are filled, for the painted and the chalk looks."""
    if variant == "chalk":
        return CHALK, False
    if variant == "redchalk":
        return CARD, False
    return INK, True


def _fill(c, filled):
    return lit(c) if filled and c != "none" else "none"


def _shape(kind, pts_or_d, fillc, variant, sw=3):
    ink, filled = _ink(variant)
    fill = _fill(fillc, filled)
    if kind == "poly":
        p = " ".join(f"{f(x)},{f(y)}" for x, y in pts_or_d)
        return f'<polygon points="{p}" fill="{fill}" stroke="{ink}" stroke-width="{sw_(sw)}" stroke-linejoin="round"/>'
    return f'<path d="{pts_or_d}" fill="{fill}" stroke="{ink}" stroke-width="{sw_(sw)}" stroke-linejoin="round" stroke-linecap="round"/>'


def _circ(cx, cy, r, fillc, variant, sw=3):
    ink, filled = _ink(variant)
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{_fill(fillc, filled)}" stroke="{ink}" stroke-width="{sw_(sw)}"/>'


def _ell(cx, cy, rx, ry, fillc, variant, sw=3, extra=""):
    ink, filled = _ink(variant)
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{_fill(fillc, filled)}" stroke="{ink}" stroke-width="{sw_(sw)}"{extra}/>'


def _ln(pts, variant, sw=3, color=None):
    ink, _ = _ink(variant)
    return line(pts, color if (color and variant is None) else ink, sw)


def _dot(cx, cy, r, variant, color=INK):
    ink, filled = _ink(variant)
    return circle(cx, cy, r, color if filled else ink, False)


# ---------------------------------------------------------------- sky signs

@drawing("icon.sun", CHALKS)
def sun(v):
    out = []
    for i in range(8):
        a = i * math.pi / 4
        out.append(_ln([(50 + 29 * math.cos(a), 50 + 29 * math.sin(a)), (50 + 44 * math.cos(a), 50 + 44 * math.sin(a))], v, 5, ORANGE))
    out.append(_circ(50, 50, 22, YELLOW, v))
    if v is None:
        out.append(ellipse(43, 43, 7, 5, "#FFF4C8", False, extra=' opacity="0.8"'))
    return "".join(out)


@drawing("icon.cloud", CHALKS)
def cloud(v):
    d = ("M20,66 C8,66 8,48 21,47 C22,30 42,26 50,38 C56,26 78,28 79,46 C92,46 94,66 80,66 Z")
    out = _shape("path", d, "#C9CDCF", v)
    if v is None:
        out += path("M30,50 C32,42 40,40 46,44", "none", False, extra=f' stroke="#FFFFFF" stroke-width="{sw_(3)}" stroke-linecap="round" opacity="0.7"')
    return out


@drawing("icon.star", CHALKS)
def star(v):
    return _shape("poly", star_points(50, 52, 42, 0.45), YELLOW, v)


@drawing("icon.moon", CHALKS)
def moon(v):
    d = "M62,14 A40,40 0 1 0 62,86 A44,44 0 0 1 62,14 Z"
    return _shape("path", d, "#F1D477", v)


# ---------------------------------------------------------------- seasons (the upper-left door)

@drawing("icon.leaf")
def leaf(v):
    d = "M22,80 C18,44 44,18 82,16 C84,52 60,80 22,80 Z"
    return (_shape("path", d, ORANGE, v) + line([(22, 80), (64, 36)], INK, 3)
            + line([(40, 62), (40, 46)], INK, 2) + line([(52, 50), (56, 36)], INK, 2) + line([(12, 90), (24, 78)], INK, 3))


@drawing("icon.snowflake", CHALKS)
def snowflake(v):
    ink, filled = _ink(v)
    c = BLUE if filled else ink
    out = []
    for i in range(6):
        a = math.radians(90 + i * 60)
        ex, ey = 50 + 40 * math.cos(a), 50 - 40 * math.sin(a)
        out.append(line([(50, 50), (ex, ey)], c, 5))
        mx, my = 50 + 24 * math.cos(a), 50 - 24 * math.sin(a)
        for da in (-40, 40):
            b = a + math.radians(da)
            out.append(line([(mx, my), (mx + 12 * math.cos(b), my - 12 * math.sin(b))], c, 4))
    return "".join(out)


@drawing("icon.blossom")
def blossom(v):
    out = []
    for i in range(5):
        a = math.radians(-90 + i * 72)
        out.append(_circ(50 + 20 * math.cos(a), 50 + 20 * math.sin(a), 16, PINK, v, 2.5))
    out.append(_circ(50, 50, 10, YELLOW, v, 2.5))
    return "".join(out)


# ---------------------------------------------------------------- animals (the painted blocks)

@drawing("icon.frog", CHALKS)
def frog(v):
    return (_ell(50, 60, 34, 24, GREEN, v) + _circ(32, 36, 12, GREEN, v) + _circ(68, 36, 12, GREEN, v)
            + _dot(32, 35, 4.5, v) + _dot(68, 35, 4.5, v)
            + _ln([(36, 64), (50, 71), (64, 64)], v, 3))


@drawing("icon.duck", CHALKS)
def duck(v):
    """A duckling facing left; the lock's 'right' picture mirrors it."""
    return (_ell(56, 64, 34, 20, YELLOW, v) + _circ(34, 36, 16, YELLOW, v)
            + _shape("poly", [(20, 34), (4, 40), (20, 45)], ORANGE, v, 2.5)
            + _dot(30, 32, 3.5, v) + _ln([(60, 60), (76, 58)], v, 2.5))


@drawing("icon.heron", CHALKS)
def heron_(v):
    return (_ln([(48, 66), (48, 96)], v, 4) + _ell(58, 58, 24, 13, MIST, v)
            + f'<path d="M40,54 Q28,34 40,18" fill="none" stroke="{_ink(v)[0]}" stroke-width="{sw_(9)}" stroke-linecap="round"/>'
            + (f'<path d="M40,54 Q28,34 40,18" fill="none" stroke="{MIST}" stroke-width="{sw_(4)}" stroke-linecap="round"/>' if v is None else "")
            + _circ(42, 16, 7, MIST, v, 2.5) + _shape("poly", [(36, 13), (10, 17), (36, 20)], GOLD, v, 2)
            + _dot(42, 15, 2, v))


@drawing("icon.otter", CHALKS)
def otter(v):
    return (_ell(50, 66, 28, 26, WOODD, v) + _circ(50, 36, 22, WOODD, v) + _circ(32, 20, 6, WOODD, v, 2.5)
            + _circ(68, 20, 6, WOODD, v, 2.5) + _ell(50, 44, 12, 8, CREAM, v, 2) + _dot(42, 32, 3, v) + _dot(58, 32, 3, v)
            + _dot(50, 40, 3, v))


@drawing("icon.snail", CHALKS)
def snail(v):
    return (_shape("path", "M6,80 L92,80 Q96,68 84,66 L20,66 Q8,58 6,80 Z", PINK, v)
            + _ln([(14, 64), (8, 46)], v, 3) + _ln([(22, 64), (24, 46)], v, 3)
            + _circ(56, 48, 28, ORANGE, v)
            + f'<path d="M56,48 m0,0 a8,8 0 1 1 9,5 a17,17 0 1 1 -25,-12" fill="none" stroke="{_ink(v)[0]}" stroke-width="{sw_(3)}" stroke-linecap="round"/>')


# ---------------------------------------------------------------- breads

BREAD = "#D9A352"


@drawing("icon.croissant")
def croissant(v):
    out = []
    for dx, r in [(-32, 13), (-18, 17), (0, 20), (18, 17), (32, 13)]:
        out.append(ellipse(50 + dx, 52 + abs(dx) * 0.45, r * 0.8, r * 1.1, lit(BREAD), True, 2.5))
    return "".join(out)


@drawing("icon.bun")
def bun(v):
    out = ellipse(50, 56, 38, 28, lit(BREAD), True, 3) + line([(16, 64), (50, 72), (84, 64)], INK, 2)
    for dx, dy in [(-16, -12), (0, -18), (16, -12), (-8, -4), (8, -4)]:
        out += ellipse(50 + dx, 56 + dy, 3, 2, CREAM, False)
    return out


@drawing("icon.baguette")
def baguette(v):
    body = ellipse(50, 50, 46, 11, lit(BREAD), True, 3)
    for k in (-26, -9, 9, 26):
        body += line([(50 + k - 5, 55), (50 + k + 5, 45)], INK, 2.5)
    return f'<g transform="rotate(-14 50 50)">{body}</g>'


@drawing("icon.cob")
def cob(v):
    return (ellipse(50, 54, 34, 28, lit("#C98F45"), True, 3)
            + line([(36, 40), (64, 68)], INK, 2.5) + line([(64, 40), (36, 68)], INK, 2.5))


# ---------------------------------------------------------------- lollies

LOLLY = {"lemon": YELLOW, "lime": GREEN, "strawberry": RED, "blueberry": BLUE}


def _lolly(c):
    return (rect(45, 62, 10, 34, lit("#E2C79A"), 3, True, 2)
            + rect(26, 6, 48, 64, lit(c), 20, True, 3)
            + line([(34, 20), (34, 50)], "#FFFFFF", 5, extra=' opacity="0.55"'))


for _k, _c in LOLLY.items():
    drawing("icon.lolly_" + _k)(lambda v, c=_c: _lolly(c))


# ---------------------------------------------------------------- the tea set

@drawing("icon.teapot", CHALKS)
def teapot(v):
    return (_shape("path", "M18,50 Q12,22 40,18 L66,18 Q90,22 84,50 Q86,82 50,84 Q14,82 18,50 Z", "#E7EEF0", v)
            + _shape("path", "M84,40 Q100,34 98,20", "none", v, 4) + _shape("path", "M18,46 Q4,50 8,66 Q12,74 20,68", "none", v, 4)
            + _shape("path", "M40,18 Q50,6 62,18", "none", v, 3) + _circ(51, 9, 4, GOLD, v, 2)
            + _ln([(30, 56), (72, 56)], v, 3, BLUE))


@drawing("icon.cup", CHALKS)
def teacup(v):
    return (_shape("path", "M16,34 L78,34 Q76,76 47,78 Q18,76 16,34 Z", "#E7EEF0", v)
            + _shape("path", "M78,44 Q94,44 90,58 Q86,66 74,62", "none", v, 4)
            + _ell(47, 86, 36, 6, "#E7EEF0", v, 2.5) + _ln([(26, 48), (68, 48)], v, 3, BLUE))


@drawing("icon.spoon", CHALKS)
def spoon(v):
    return _ell(50, 26, 15, 21, "#C9CDCF", v) + _ln([(50, 46), (50, 94)], v, 6)


@drawing("icon.kettle", CHALKS)
def kettle(v):
    return (_shape("path", "M14,86 L86,86 Q92,40 50,38 Q8,40 14,86 Z", "#C9CDCF", v)
            + _shape("path", "M80,60 L98,40", "none", v, 6) + _shape("path", "M26,40 Q50,4 74,40", "none", v, 5)
            + _circ(50, 34, 5, INK, v, 2))


# ---------------------------------------------------------------- eggs

EGG = {"white": "#FAF6EC", "speckled": "#E9DCC0", "blue": "#A9CDE3", "brown": "#B98A5C"}


def _egg(kind):
    c = EGG[kind]
    out = path("M50,8 C76,8 88,48 86,64 C84,86 68,96 50,96 C32,96 16,86 14,64 C12,48 24,8 50,8 Z", lit(c), True, 3)
    if kind == "speckled":
        for x, y in ((36, 40), (58, 30), (64, 56), (40, 66), (52, 80), (70, 74), (30, 56)):
            out += circle(x, y, 3.2, "#8A6A4A", False)
    out += ellipse(36, 32, 6, 10, "#FFFFFF", False, extra=' opacity="0.55"')
    return out


for _k in EGG:
    drawing("icon.egg_" + _k)(lambda v, k=_k: _egg(k))


# ---------------------------------------------------------------- prints of the tea towels (the switch box's pictures)

@drawing("icon.fish")
def fish(v):
    return (_ell(44, 50, 32, 18, BLUE, v) + _shape("poly", [(72, 50), (94, 32), (94, 68)], BLUE, v)
            + _dot(26, 46, 4, v) + _ln([(46, 36), (52, 50), (46, 64)], v, 2.5))


@drawing("icon.bird")
def bird(v):
    return (_ell(46, 58, 30, 22, PINK, v) + _circ(72, 36, 14, PINK, v)
            + _shape("poly", [(84, 34), (98, 40), (84, 44)], YELLOW, v, 2) + _dot(74, 33, 3, v)
            + _shape("path", "M30,56 Q44,42 58,56", "none", v, 3))


@drawing("icon.flower")
def flower(v):
    out = []
    for dx, dy in ((0, -22), (22, 0), (0, 22), (-22, 0)):
        out.append(_circ(50 + dx, 50 + dy, 15, YELLOW, v, 2.5))
    out.append(_circ(50, 50, 13, RED, v, 2.5))
    return "".join(out)


# ---------------------------------------------------------------- oven buttons

@drawing("icon.timer", CHALKS)
def timer(v):
    ink, filled = _ink(v)
    c = INK if filled else ink
    out = _circ(50, 54, 34, "#FFFFFF", v) + line([(42, 14), (58, 14)], c, 5) + line([(50, 14), (50, 20)], c, 5)
    for i in range(4):
        a = math.radians(i * 90)
        out += line([(50 + 24 * math.cos(a), 54 + 24 * math.sin(a)), (50 + 29 * math.cos(a), 54 + 29 * math.sin(a))], c, 3)
    return out + line([(50, 54), (64, 40)], c, 4)


@drawing("icon.flame", CHALKS)
def flame(v):
    d = "M50,8 C54,28 76,38 74,62 C72,84 28,84 26,62 C24,46 38,42 40,28 C44,34 46,22 50,8 Z"
    inner = "M50,52 C60,60 60,76 50,76 C40,76 40,62 50,52 Z"
    return _shape("path", d, ORANGE, v) + _shape("path", inner, YELLOW, v, 2.5)


# ---------------------------------------------------------------- the heron board's tiles

@drawing("icon.reeds")
def reeds_tile(v):
    out = ""
    for i, x in enumerate((22, 36, 50, 64, 78)):
        h = 50 + (i % 2) * 14
        out += line([(x, 92), (x + (i - 2) * 3, 92 - h)], MARSH, 5)
        if i % 2 == 0:
            out += ellipse(x + (i - 2) * 3, 92 - h - 4, 4, 10, WOODD, False)
    return out


@drawing("icon.flag")
def red_flag(v):
    return line([(34, 94), (34, 8)], WOODD, 6) + poly([(36, 10), (88, 26), (36, 44)], lit(CARD), True, 3)


# ---------------------------------------------------------------- coloured marks (the shape-and-number lock)

@drawing("mark.circle")
def mark_circle(v):
    return circle(50, 50, 40, lit(RED), True, 3)


@drawing("mark.triangle")
def mark_triangle(v):
    return poly([(50, 10), (92, 86), (8, 86)], lit(YELLOW), True, 3)


@drawing("mark.square")
def mark_square(v):
    return rect(12, 12, 76, 76, lit(GREEN), 6, True, 3)


@drawing("mark.star")
def mark_star(v):
    return poly(star_points(50, 54, 44, 0.45), lit(BLUE), True, 3)
