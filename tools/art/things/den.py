"""Wren's den in the boathouse: the switch box (views 49, 50), the tin bird (49, 56), her four sky
drawings (49, 51 to 54), the painted blocks on their shelf (48, 55) and the boathouse itself (31, 48)."""
import math
import random

from viewart import drawing, part, put
from .common import *  # noqa: F401,F403
from .cabinet import window

KNOB_RINGS = [WHITE, BLUE, PINK, ORANGE]
SWITCH_WINDOWS = [(70 + i * 105, 280, 95, 130) for i in range(4)]


@drawing("switchbox")
def switchbox(v):
    """The den's switch box: four round knobs ringed white, blue, pink and orange, each with a
    picture window; Wren's peg doodle on the lid (view 50)."""
    out = [rect(46, 146, 460, 340, "#1E1612", 16, False, extra=' opacity="0.22"'),
           rect(40, 140, 460, 340, lit("#8FA3AC"), 16, True, 4),
           rect(40, 140, 460, 70, lit(darker("#8FA3AC", 0.1)), 16, True, 3),
           # the peg doodle, in Wren's pencil on the lid
           path("M250,160 L262,200 M290,160 L278,200 M246,174 L294,174", "none", False, extra=f' stroke="{INK}" stroke-width="{sw_(3)}" stroke-linecap="round" opacity="0.7"'),
           circle(270, 168, 6, "none", False, extra=f' stroke="{INK}" stroke-width="{sw_(2.5)}" opacity="0.7"'),
           glint(52, 150, 40)]
    for i, (x, y, w, h) in enumerate(SWITCH_WINDOWS):
        cx = x + w / 2
        ring = (circle(cx, y - 6, 20, lit(KNOB_RINGS[i]), True, 3) + circle(cx, y - 6, 9, lit("#6E716A"), True, 2))
        out.append(ring + window(x, y + 24, w, h - 24, "window%d" % i))
    return "".join(out)


# ---------------------------------------------------------------- the tin bird (views 49, 56)

# the tin bird stands on the switch box's lid: its box in the switch box's own coordinates
BIRD_ON_BOX = (150, -136, 220, 278)
# and it holds an egg up at its beak (tin bird coordinates, 100 x 100)
EGG_AT_BEAK = (86, 20, 30, 38)


def bird_on(box):
    """put() arguments for the tin bird standing on a placed switch box."""
    (x, y), s = box.at, box.s
    bx, by, bw, bh = BIRD_ON_BOX
    return dict(fit=(x + bx * s, y + by * s, bw * s, bh * s))


# ---------------------------------------------------------------- Wren's sky drawings (views 49, 51 to 54)

def crayon_fill(rnd, x0, y0, x1, y1, color, sw=9, step=10, opacity=0.9):
    pts, y, flip = [], y0, False
    while y <= y1:
        pts.append((x1 if flip else x0, y + rnd.uniform(-2, 2)))
        flip = not flip
        y += step
    d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts)
    return f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{sw_(sw)}" stroke-linecap="round" stroke-linejoin="round" opacity="{opacity}"/>'


def crayon(d, color, sw):
    return f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{sw_(sw)}" stroke-linecap="round" stroke-linejoin="round"/>'


def crayon_reeds(rnd, base, color, n, hmin, hmax, sw, x0, x1):
    out = []
    for i in range(n):
        x = rnd.uniform(x0, x1)
        h = rnd.uniform(hmin, hmax)
        lean = rnd.uniform(-14, 14)
        out.append(crayon(f"M{f(x)},{f(base)} Q{f(x + lean / 2)},{f(base - h / 2)} {f(x + lean)},{f(base - h)}", color, sw))
    return "".join(out)


PAPER = (74, 74, 392, 422)


def _sun(rnd, x, y, w, h):
    o = [crayon_fill(rnd, x, y, x + w, y + h * 0.72, "#BFDDEB", 12, 11, 0.8), crayon_fill(rnd, x, y + h * 0.72, x + w, y + h, SAGE, 12, 10, 0.9)]
    cx, cy = x + w * 0.55, y + h * 0.38
    for i in range(12):
        a = math.radians(i * 30 + rnd.uniform(-5, 5))
        o.append(crayon(f"M{f(cx + 88 * math.cos(a))},{f(cy + 88 * math.sin(a))} L{f(cx + 124 * math.cos(a))},{f(cy + 124 * math.sin(a))}", ORANGE, 9))
    o.append(circle(cx, cy, 74, YELLOW, False, extra=f' stroke="{ORANGE}" stroke-width="{sw_(8)}"'))
    o.append(crayon_fill(rnd, cx - 55, cy - 50, cx + 55, cy + 50, "#F2CF52", 10, 12, 0.9))
    o.append(crayon_reeds(rnd, y + h - 2, GOLD, 24, 50, 120, 7, x + 6, x + w - 6) + crayon_reeds(rnd, y + h - 2, MARSH, 12, 36, 90, 6, x + 6, x + w - 6))
    return o


def _cloud(rnd, x, y, w, h):
    o = [crayon_fill(rnd, x, y, x + w, y + h * 0.7, "#D7E3E8", 12, 11, 0.8), crayon_fill(rnd, x, y + h * 0.7, x + w, y + h, MIST, 12, 10, 0.95)]
    cx, cy = x + w * 0.52, y + h * 0.3
    o.append(put("icon.cloud", fit=(cx - 130, cy - 90, 260, 170), align="center"))
    for i in range(9):
        rx = cx - 110 + i * 27 + rnd.uniform(-4, 4)
        ry = cy + 74 + (i % 3) * 26
        o.append(crayon(f"M{f(rx)},{f(ry)} L{f(rx - 8)},{f(ry + 26)}", BLUE, 6))
    o.append(put("icon.duck", fit=(x + w * 0.3, y + h * 0.6, 150, 110), align="center"))
    return o


def _star(rnd, x, y, w, h):
    o = [crayon_fill(rnd, x, y, x + w, y + h * 0.78, "#2E3E6E", 13, 10, 0.95), crayon_fill(rnd, x, y + h * 0.78, x + w, y + h, "#3E5C74", 12, 10, 0.95)]
    cx, cy = x + w * 0.55, y + h * 0.27
    o.append(poly([(px + rnd.uniform(-3, 3), py + rnd.uniform(-3, 3)) for px, py in star_points(cx, cy, 86, 0.45)], YELLOW, False,
                  extra=f' stroke="{ORANGE}" stroke-width="{sw_(7)}" stroke-linejoin="round"'))
    bx, by = x + w * 0.5, y + h * 0.8
    o.append(poly([(bx - 110, by), (bx - 110, by - 80), (bx, by - 140), (bx + 110, by - 80), (bx + 110, by)], WOOD, False,
                  extra=f' stroke="{WOODD}" stroke-width="{sw_(6)}" stroke-linejoin="round"'))
    o.append(rect(bx - 40, by - 70, 80, 70, "#3A2E25", 4, False, extra=f' stroke="{WOODD}" stroke-width="{sw_(5)}"'))
    o.append(circle(bx, by - 95, 14, "#F2CF52", False, extra=f' stroke="{WOODD}" stroke-width="{sw_(4)}"'))
    return o


def _moon(rnd, x, y, w, h):
    o = [crayon_fill(rnd, x, y, x + w, y + h * 0.62, "#34406E", 13, 10, 0.95), crayon_fill(rnd, x, y + h * 0.62, x + w, y + h, "#4B7390", 12, 10, 0.95)]
    cx, cy = x + w * 0.52, y + h * 0.3
    o.append(put("icon.moon", fit=(cx - 90, cy - 90, 180, 180), align="center"))
    for i in range(5):
        wy = y + h * 0.68 + i * 24
        wx = x + 40 + (i % 2) * 40
        o.append(crayon(f"M{f(wx)},{f(wy)} q25,-10 50,0 t50,0 t50,0", "#BFDDEB", 6))
    return o


def _framed(n, painter):
    rnd = random.Random(50 + n)
    fx, fy, fw, fh = 50, 50, 440, 470
    px, py, pw, ph = PAPER
    out = [rect(fx + 8, fy + 10, fw, fh, "#1E1612", 10, False, extra=' opacity="0.3"'), rect(fx, fy, fw, fh, lit(WOOD), 10, True, 3),
           rect(px, py, pw, ph, "#FFFDF6", 3, True, 3)]
    # the painting stays on its paper: every stroke is kept inside the sheet's margins
    inner = "".join(painter(rnd, px + 8, py + 8, pw - 16, ph - 16))
    out.append(inner)
    out.append(circle(px + 56, py + 58, 46, "#FFFDF6", True, 5) + digits(str(n), px + 46, py + 36, 44, INK, 8))
    out.append(circle(270, fy + 12, 9, lit(BRICK), True, 2) + glint(fx + 8, fy + 8, 40))
    return "".join(out)


for _n, _p in ((1, _sun), (2, _cloud), (3, _star), (4, _moon)):
    drawing("wrendrawing.%d" % _n)(lambda v, n=_n, p=_p: _framed(n, p))


# ---------------------------------------------------------------- the painted blocks (views 48, 55)

BLOCK_AT = [(60 + i * 85, 190, 78, 150) for i in range(5)]   # the five blocks on the shelf (view 55)
NICHE = (170, 460, 200, 120)


@drawing("block")
def block(v):
    """A painted wooden block (its animal is laid on its front by the view): 78 x 150."""
    return (rect(0, 0, 78, 150, lit(WOOD), 8, True, 3) + rect(8, 40, 62, 76, "#FBF6EA", 6, True, 2)
            + grain(4, 4, 70, 30, WOOD, 2, 5) + glint(6, 8, 20))


@drawing("blockshelf", (None, "open"))
def blockshelf(v):
    """The shelf under the boathouse eaves with its five blocks, and below it the small sliding
    panel; "open": the panel slid aside on the niche behind it."""
    out = [rect(40, 340, 460, 18, lit(WOOD), 4, True, 3), rect(60, 356, 20, 30, lit(WOODD), 3, True, 2), rect(460, 356, 20, 30, lit(WOODD), 3, True, 2)]
    for i, (x, y, w, h) in enumerate(BLOCK_AT):
        out.append(part("block%d" % i, put("block", at=(x, y))))
    x, y, w, h = NICHE
    if v == "open":
        out.append(part("niche", rect(x, y, w, h, lit_v("#2E2620"), 8, True, 3) + rect(x + w - 18, y - 4, 40, h + 8, lit(WOOD), 6, True, 3)))
    else:
        out.append(part("niche", rect(x - 10, y - 10, w + 20, h + 20, lit("#5A4034"), 10, True, 3) + rect(x, y, w, h, lit(WOOD), 6, True, 3)
                        + rect(x + 10, y + h / 2 - 12, 12, 24, lit(WOODD), 4, True, 2) + glint(x + 10, y + 8, 30)))
    return "".join(out)


HASAMI_SPOT = (184, 474, 130, 92)


# ---------------------------------------------------------------- the boathouse (views 31, 48)

@drawing("boathouse")
def boathouse(v):
    """Wren's den, the weathered boathouse on its piles over the water's edge, its door ajar and
    the block shelf under its eaves (view 48's coordinates)."""
    out = [soft_shadow(420, 610, 150, 14, 0.3)]
    for px in (300, 360, 430, 500):
        out.append(rect(px - 8, 540, 16, 90, lit(WOODD), 3, True, 2.5))
    out.append(rect(286, 80, 260, 470, lit_v(mix(WOOD, MIST, 0.25)), 0, True, 3))
    out.append(boards(288, 82, 256, 466, mix(WOOD, MIST, 0.25), 6, vertical=True, seed=31))
    out.append(poly([(272, 96), (416, 6), (560, 96), (560, 120), (272, 120)], lit(mix(MARSH, MIST, 0.15)), True, 3))
    out.append(rect(280, 536, 266, 14, lit(WOODD), 3, True, 2.5))
    # the door ajar onto the dark den
    out.append(part("door", rect(300, 240, 170, 296, lit_v("#3A2E28"), 4, True, 3)
                    + poly([(300, 240), (372, 252), (372, 524), (300, 536)], lit(WOOD), True, 3)
                    + circle(358, 392, 6, lit(GOLD), True, 1.5) + glint(306, 256, 24)))
    # the shelf of blocks under the eaves: view 55's shelf, small
    out.append(part("shelf", put("blockshelf", fit=(296, 126, 210, 92))))
    return "".join(out)


@drawing("cardbox")
def cardbox(v):
    """Wren's small red lidded box of the second stage, in the niche (view 55)."""
    return (rect(0, 20, 140, 80, lit(CARD), 8, True, 3) + rect(-6, 6, 152, 24, lit(darker(CARD, 0.1)), 6, True, 3)
            + put("icon.heron", fit=(50, 40, 40, 50), align="center", variant="chalk") + glint(4, 10, 30))
