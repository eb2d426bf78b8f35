#!/usr/bin/env python3
"""Draws the backdrops and writes the templates of the plain close-up views that carry clues
(Wren's drawings, the jars, the blackboards, the duck trough, the timetable, the letter tiles,
the coloured posts, the race posters and the bread tags).

Run from the repository root:  python3 tools/art/clue_views.py
Every picture is 540 x 640 (the view area) and uses only flat shapes of the world palette.
Numbers and letters are drawn as stroked paths, so no picture depends on a font.
"""
import json
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import svgkit as K  # noqa: E402
import things  # noqa: E402,F401  (registers the shared drawings)
from things.common import boards  # noqa: E402
from viewart import ViewIndex, put  # noqa: E402

INDEXES = []

W, H = 540, 640
INK = "#3B2F2A"
CREAM = "#F4EAD5"
WHITEWASH = "#FBF7EE"
REED = "#D9B45A"
SAGE = "#8FA77A"
MARSH = "#4F6B4A"
MIST = "#A9BFC8"
DUSK = "#6D8796"
BRICK = "#B4533C"
WOOD = "#A87A52"
WOOD_D = "#6E4B33"
CARD = "#D9463B"
WHITE = "#FFFFFF"
RED, YELLOW, GREEN, BLUE, PINK, ORANGE = "#D9463B", "#E8B938", "#5E9E5A", "#3F6FB5", "#F2A7B5", "#E8873A"
BOARD = "#2F3B34"
BOARD_D = "#26302A"
CHALK = "#EDEBE3"
STONE = "#A39C8F"
STONE_D = "#857E72"
GREY = "#B9B7B0"
DUCK_WOOD = "#E2B85C"

# ---------------------------------------------------------------- glyphs
# Stroke outlines on a 10 x 16 box, y down.
GLYPHS = {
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
    ":": "M5 4.4 L5 4.6 M5 11.4 L5 11.6",
    "N": "M0 16 L0 0 L10 16 L10 0",
    "E": "M10 0 L0 0 L0 16 L10 16 M0 8 L7.5 8",
    "T": "M0 0 L10 0 M5 0 L5 16",
}


def text(s, x, y, h, color=INK, sw=None, gap=0.45, anchor="start"):
    """Glyph string with its top-left at (x, y), glyph height h; anchor 'middle' centres it on x."""
    k = h / 16.0
    adv = (10 + 10 * gap) * k
    narrow = {":": 0.45}
    widths = [adv * narrow.get(c, 1.0) for c in s]
    total = sum(widths) - 10 * gap * k
    if anchor == "middle":
        x -= total / 2
    sw = sw if sw is not None else max(3.0, h / 7.0)
    out = []
    cx = x
    for c, wd in zip(s, widths):
        off = -2.8 * k if c == ":" else 0
        out.append(f'<path transform="translate({cx + off:.1f},{y:.1f}) scale({k:.3f})" d="{GLYPHS[c]}" '
                   f'fill="none" stroke="{color}" stroke-width="{sw / k:.2f}" stroke-linecap="round" stroke-linejoin="round"/>')
        cx += wd
    return "".join(out)


# ---------------------------------------------------------------- shapes
def paint(fill):
    """fill attribute; "#rrggbbaa" becomes a colour with fill-opacity, which every renderer reads."""
    if fill.startswith("#") and len(fill) == 9:
        return f'fill="{fill[:7]}" fill-opacity="{int(fill[7:], 16) / 255:.2f}"'
    return f'fill="{fill}"'


def rect(x, y, w, h, fill, r=6, stroke=INK, sw=3, extra=""):
    st = f' stroke="{stroke}" stroke-width="{sw}"' if stroke else ""
    return f'<rect x="{x:.1f}" y="{y:.1f}" width="{w:.1f}" height="{h:.1f}" rx="{r}" {paint(fill)}{st}{extra}/>'


def circle(cx, cy, r, fill, stroke=INK, sw=3, extra=""):
    st = f' stroke="{stroke}" stroke-width="{sw}"' if stroke else ""
    return f'<circle cx="{cx:.1f}" cy="{cy:.1f}" r="{r:.1f}" {paint(fill)}{st}{extra}/>'


def ellipse(cx, cy, rx, ry, fill, stroke=INK, sw=3, extra=""):
    st = f' stroke="{stroke}" stroke-width="{sw}"' if stroke else ""
    return f'<ellipse cx="{cx:.1f}" cy="{cy:.1f}" rx="{rx:.1f}" ry="{ry:.1f}" {paint(fill)}{st}{extra}/>'


def path(d, fill="none", stroke=INK, sw=3, extra=""):
    st = f' stroke="{stroke}" stroke-width="{sw}" stroke-linecap="round" stroke-linejoin="round"' if stroke else ""
    return f'<path d="{d}" fill="{fill}"{st}{extra}/>'


def poly(pts, fill, stroke=INK, sw=3, closed=True):
    d = "M" + " L".join(f"{x:.1f} {y:.1f}" for x, y in pts) + (" Z" if closed else "")
    return path(d, fill, stroke, sw)


def star_pts(cx, cy, r, inner=0.45, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        a = math.radians(rot + i * 180 / n)
        rr = r if i % 2 == 0 else r * inner
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return pts


def group(items, transform=None, extra=""):
    t = f' transform="{transform}"' if transform else ""
    return f"<g{t}{extra}>" + "".join(items) + "</g>"


def svg(body, comment):
    inner = "\n  ".join(body)
    defs = K.used_defs(inner)
    d = f"<defs>{defs}</defs>\n  " if defs else ""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}" viewBox="0 0 {W} {H}">\n'
            f"  <!-- {comment} -->\n  " + d + inner + "\n</svg>\n")


def sky(top=MIST, bottom=WHITEWASH, gid="sky"):
    return [f'<defs><linearGradient id="{gid}" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{top}"/>'
            f'<stop offset="1" stop-color="{bottom}"/></linearGradient></defs>',
            f'<rect x="0" y="0" width="{W}" height="{H}" fill="url(#{gid})"/>']


def reeds(y0, color, rnd, n=40, hmin=60, hmax=140, sw=5):
    out = []
    for i in range(n):
        x = rnd.uniform(-10, W + 10)
        h = rnd.uniform(hmin, hmax)
        lean = rnd.uniform(-14, 14)
        out.append(path(f"M{x:.1f} {y0:.1f} Q{x + lean / 2:.1f} {y0 - h / 2:.1f} {x + lean:.1f} {y0 - h:.1f}", "none", color, sw))
    return out


def planks(x, y, w, h, color, line, step=44, vertical=False):
    out = [f'<rect x="{x}" y="{y}" width="{w}" height="{h}" fill="{color}"/>']
    if vertical:
        for px in range(int(x) + step, int(x + w), step):
            out.append(f'<rect x="{px}" y="{y}" width="3" height="{h}" fill="{line}"/>')
    else:
        for py in range(int(y) + step, int(y + h), step):
            out.append(f'<rect x="{x}" y="{py}" width="{w}" height="3" fill="{line}"/>')
    return out


# ---------------------------------------------------------------- pictograms
def sun_icon(cx, cy, r, fill=YELLOW, stroke=INK, sw=3, rays=8):
    out = []
    for i in range(rays):
        a = math.radians(i * 360 / rays)
        out.append(path(f"M{cx + 1.3 * r * math.cos(a):.1f} {cy + 1.3 * r * math.sin(a):.1f} "
                        f"L{cx + 1.75 * r * math.cos(a):.1f} {cy + 1.75 * r * math.sin(a):.1f}", "none", stroke or fill, sw + 1))
    out.append(circle(cx, cy, r, fill, stroke, sw))
    return out


def cloud_icon(cx, cy, s, fill=GREY, stroke=INK, sw=3):
    d = (f"M{cx - 1.0 * s:.1f} {cy + 0.45 * s:.1f} "
         f"C{cx - 1.45 * s:.1f} {cy + 0.45 * s:.1f} {cx - 1.45 * s:.1f} {cy - 0.25 * s:.1f} {cx - 0.9 * s:.1f} {cy - 0.2 * s:.1f} "
         f"C{cx - 0.85 * s:.1f} {cy - 0.75 * s:.1f} {cx - 0.1 * s:.1f} {cy - 0.85 * s:.1f} {cx + 0.05 * s:.1f} {cy - 0.4 * s:.1f} "
         f"C{cx + 0.35 * s:.1f} {cy - 0.8 * s:.1f} {cx + 1.0 * s:.1f} {cy - 0.6 * s:.1f} {cx + 0.95 * s:.1f} {cy - 0.05 * s:.1f} "
         f"C{cx + 1.45 * s:.1f} {cy:.1f} {cx + 1.45 * s:.1f} {cy + 0.45 * s:.1f} {cx + 1.0 * s:.1f} {cy + 0.45 * s:.1f} Z")
    return [path(d, fill, stroke, sw)]


def star_icon(cx, cy, r, fill=YELLOW, stroke=INK, sw=3):
    return [poly(star_pts(cx, cy, r), fill, stroke, sw)]


def moon_icon(cx, cy, r, fill=YELLOW, stroke=INK, sw=3):
    # a crescent opening to the right
    d = (f"M{cx + 0.3 * r:.1f} {cy - 0.95 * r:.1f} A{r:.1f} {r:.1f} 0 1 0 {cx + 0.3 * r:.1f} {cy + 0.95 * r:.1f} "
         f"A{0.75 * r:.1f} {0.75 * r:.1f} 0 1 1 {cx + 0.3 * r:.1f} {cy - 0.95 * r:.1f} Z")
    return [path(d, fill, stroke, sw)]


SKY_SIGNS = {"sun": sun_icon, "cloud": cloud_icon, "star": star_icon, "moon": moon_icon}


def snowflake_icon(cx, cy, r, color, sw):
    out = []
    for i in range(6):
        a = math.radians(90 + i * 60)
        ex, ey = cx + r * math.cos(a), cy - r * math.sin(a)
        out.append(path(f"M{cx:.1f} {cy:.1f} L{ex:.1f} {ey:.1f}", "none", color, sw))
        mx, my = cx + 0.6 * r * math.cos(a), cy - 0.6 * r * math.sin(a)
        for da in (-40, 40):
            b = a + math.radians(da)
            out.append(path(f"M{mx:.1f} {my:.1f} L{mx + 0.3 * r * math.cos(b):.1f} {my - 0.3 * r * math.sin(b):.1f}", "none", color, sw))
    return out


def timer_icon(cx, cy, r, color, sw):
    """A kitchen timer dial: a round face, a knob on top, ticks and one hand."""
    out = [circle(cx, cy + 0.1 * r, 0.85 * r, "none", color, sw),
           path(f"M{cx - 0.2 * r:.1f} {cy - 0.95 * r:.1f} L{cx + 0.2 * r:.1f} {cy - 0.95 * r:.1f}", "none", color, sw),
           path(f"M{cx:.1f} {cy - 0.95 * r:.1f} L{cx:.1f} {cy - 0.75 * r:.1f}", "none", color, sw)]
    for i in range(4):
        a = math.radians(i * 90)
        out.append(path(f"M{cx + 0.62 * r * math.cos(a):.1f} {cy + 0.1 * r + 0.62 * r * math.sin(a):.1f} "
                        f"L{cx + 0.72 * r * math.cos(a):.1f} {cy + 0.1 * r + 0.72 * r * math.sin(a):.1f}", "none", color, sw * 0.8))
    out.append(path(f"M{cx:.1f} {cy + 0.1 * r:.1f} L{cx + 0.38 * r:.1f} {cy - 0.25 * r:.1f}", "none", color, sw))
    return out


def flame_icon(cx, cy, r, color, sw):
    d = (f"M{cx:.1f} {cy - r:.1f} C{cx + 0.2 * r:.1f} {cy - 0.5 * r:.1f} {cx + 0.8 * r:.1f} {cy - 0.2 * r:.1f} {cx + 0.7 * r:.1f} {cy + 0.35 * r:.1f} "
         f"C{cx + 0.6 * r:.1f} {cy + 0.85 * r:.1f} {cx - 0.6 * r:.1f} {cy + 0.85 * r:.1f} {cx - 0.7 * r:.1f} {cy + 0.35 * r:.1f} "
         f"C{cx - 0.8 * r:.1f} {cy - 0.1 * r:.1f} {cx - 0.3 * r:.1f} {cy - 0.2 * r:.1f} {cx - 0.25 * r:.1f} {cy - 0.55 * r:.1f} "
         f"C{cx - 0.1 * r:.1f} {cy - 0.4 * r:.1f} {cx - 0.1 * r:.1f} {cy - 0.8 * r:.1f} {cx:.1f} {cy - r:.1f} Z")
    inner = (f"M{cx:.1f} {cy + 0.05 * r:.1f} C{cx + 0.3 * r:.1f} {cy + 0.25 * r:.1f} {cx + 0.3 * r:.1f} {cy + 0.6 * r:.1f} {cx:.1f} {cy + 0.6 * r:.1f} "
             f"C{cx - 0.3 * r:.1f} {cy + 0.6 * r:.1f} {cx - 0.3 * r:.1f} {cy + 0.3 * r:.1f} {cx:.1f} {cy + 0.05 * r:.1f} Z")
    return [path(d, "none", color, sw), path(inner, "none", color, sw * 0.8)]


OVEN_ICONS = {"snow": snowflake_icon, "timer": timer_icon, "flame": flame_icon}


# ---------------------------------------------------------------- animals, as painted on the blocks
def animal(kind, cx, cy, s):
    """Animal face-on or side-on inside a box of about 2s x 2s centred on (cx, cy)."""
    o = []
    if kind == "frog":
        o.append(ellipse(cx, cy + 0.2 * s, 0.85 * s, 0.6 * s, GREEN))
        o.append(circle(cx - 0.45 * s, cy - 0.35 * s, 0.28 * s, GREEN))
        o.append(circle(cx + 0.45 * s, cy - 0.35 * s, 0.28 * s, GREEN))
        o.append(circle(cx - 0.45 * s, cy - 0.37 * s, 0.11 * s, INK, None))
        o.append(circle(cx + 0.45 * s, cy - 0.37 * s, 0.11 * s, INK, None))
        o.append(path(f"M{cx - 0.4 * s:.1f} {cy + 0.25 * s:.1f} Q{cx:.1f} {cy + 0.5 * s:.1f} {cx + 0.4 * s:.1f} {cy + 0.25 * s:.1f}"))
    elif kind == "duck":
        o.append(ellipse(cx + 0.1 * s, cy + 0.35 * s, 0.8 * s, 0.45 * s, YELLOW))
        o.append(circle(cx - 0.35 * s, cy - 0.3 * s, 0.38 * s, YELLOW))
        o.append(poly([(cx - 0.7 * s, cy - 0.35 * s), (cx - 1.05 * s, cy - 0.22 * s), (cx - 0.7 * s, cy - 0.12 * s)], ORANGE))
        o.append(circle(cx - 0.42 * s, cy - 0.4 * s, 0.07 * s, INK, None))
    elif kind == "heron":
        o.append(path(f"M{cx - 0.05 * s:.1f} {cy + 0.4 * s:.1f} L{cx - 0.05 * s:.1f} {cy + 0.95 * s:.1f}", sw=4))
        o.append(ellipse(cx + 0.15 * s, cy + 0.2 * s, 0.55 * s, 0.3 * s, MIST))
        o.append(path(f"M{cx - 0.25 * s:.1f} {cy + 0.1 * s:.1f} Q{cx - 0.55 * s:.1f} {cy - 0.4 * s:.1f} {cx - 0.25 * s:.1f} {cy - 0.7 * s:.1f}", "none", INK, 9))
        o.append(path(f"M{cx - 0.25 * s:.1f} {cy + 0.1 * s:.1f} Q{cx - 0.55 * s:.1f} {cy - 0.4 * s:.1f} {cx - 0.25 * s:.1f} {cy - 0.7 * s:.1f}", "none", MIST, 4))
        o.append(circle(cx - 0.2 * s, cy - 0.75 * s, 0.17 * s, MIST))
        o.append(poly([(cx - 0.35 * s, cy - 0.8 * s), (cx - 0.95 * s, cy - 0.72 * s), (cx - 0.35 * s, cy - 0.66 * s)], REED))
        o.append(circle(cx - 0.22 * s, cy - 0.78 * s, 0.05 * s, INK, None))
    elif kind == "otter":
        o.append(ellipse(cx, cy + 0.35 * s, 0.6 * s, 0.55 * s, WOOD_D))
        o.append(circle(cx, cy - 0.35 * s, 0.45 * s, WOOD_D))
        o.append(circle(cx - 0.38 * s, cy - 0.7 * s, 0.12 * s, WOOD_D))
        o.append(circle(cx + 0.38 * s, cy - 0.7 * s, 0.12 * s, WOOD_D))
        o.append(ellipse(cx, cy - 0.2 * s, 0.24 * s, 0.16 * s, CREAM, None))
        o.append(circle(cx - 0.17 * s, cy - 0.45 * s, 0.06 * s, INK, None))
        o.append(circle(cx + 0.17 * s, cy - 0.45 * s, 0.06 * s, INK, None))
        o.append(circle(cx, cy - 0.27 * s, 0.06 * s, INK, None))
    elif kind == "snail":
        o.append(path(f"M{cx - 0.95 * s:.1f} {cy + 0.6 * s:.1f} L{cx + 0.9 * s:.1f} {cy + 0.6 * s:.1f} "
                      f"Q{cx + 0.95 * s:.1f} {cy + 0.35 * s:.1f} {cx + 0.7 * s:.1f} {cy + 0.3 * s:.1f} L{cx - 0.7 * s:.1f} {cy + 0.3 * s:.1f} "
                      f"Q{cx - 0.95 * s:.1f} {cy + 0.1 * s:.1f} {cx - 0.95 * s:.1f} {cy + 0.6 * s:.1f} Z", PINK))
        o.append(path(f"M{cx - 0.85 * s:.1f} {cy + 0.2 * s:.1f} L{cx - 0.95 * s:.1f} {cy - 0.2 * s:.1f}"))
        o.append(path(f"M{cx - 0.7 * s:.1f} {cy + 0.2 * s:.1f} L{cx - 0.65 * s:.1f} {cy - 0.2 * s:.1f}"))
        o.append(circle(cx + 0.1 * s, cy - 0.05 * s, 0.6 * s, ORANGE))
        o.append(path(f"M{cx + 0.1 * s:.1f} {cy - 0.05 * s:.1f} m0 0 a{0.18 * s:.1f} {0.18 * s:.1f} 0 1 1 {0.2 * s:.1f} {0.1 * s:.1f} "
                      f"a{0.36 * s:.1f} {0.36 * s:.1f} 0 1 1 {-0.55 * s:.1f} {-0.25 * s:.1f}"))
    return o


def block(kind, cx, cy, s):
    """A painted wooden block (the blocks of the niche shelf) with its animal."""
    return [rect(cx - s, cy - s, 2 * s, 2 * s, WOOD, 8),
            rect(cx - 0.82 * s, cy - 0.82 * s, 1.64 * s, 1.64 * s, CREAM, 6, None)] + animal(kind, cx, cy + 0.02 * s, 0.68 * s)


def rosette(cx, cy, r, color, number, ribbon=True):
    o = []
    if ribbon:
        o.append(poly([(cx - 0.55 * r, cy + 0.4 * r), (cx - 0.75 * r, cy + 1.9 * r), (cx - 0.4 * r, cy + 1.65 * r), (cx - 0.15 * r, cy + 1.95 * r), (cx - 0.05 * r, cy + 0.5 * r)], color))
        o.append(poly([(cx + 0.55 * r, cy + 0.4 * r), (cx + 0.75 * r, cy + 1.9 * r), (cx + 0.4 * r, cy + 1.65 * r), (cx + 0.15 * r, cy + 1.95 * r), (cx + 0.05 * r, cy + 0.5 * r)], color))
    o.append(poly(star_pts(cx, cy, r, 0.82, 12), color))
    o.append(circle(cx, cy, 0.66 * r, CREAM))
    o.append(text(number, cx, cy - 0.36 * r, 0.72 * r, INK, anchor="middle"))
    return o


# ---------------------------------------------------------------- views 51-54: Wren's sky drawings
def wobble(rnd, pts, amp=2.5):
    return [(x + rnd.uniform(-amp, amp), y + rnd.uniform(-amp, amp)) for x, y in pts]


def crayon_fill(rnd, x0, y0, x1, y1, color, sw=9, step=10, opacity=0.9):
    """Zig-zag crayon scribble filling a box."""
    pts = []
    y = y0
    flip = False
    while y <= y1:
        pts.append((x1 if flip else x0, y + rnd.uniform(-2, 2)))
        flip = not flip
        y += step
    d = "M" + " L".join(f"{x:.1f} {y:.1f}" for x, y in pts)
    return path(d, "none", color, sw, f' opacity="{opacity}"')


def drawing_view(n, title, draw_picture, rnd):
    body = []
    # the den wall: dim boarded boathouse wall
    body += planks(0, 0, W, H, "#5D4A3A", "#4E3E31", 46, vertical=True)
    body.append(f'<rect x="0" y="560" width="{W}" height="80" fill="#46372B"/>')
    # the frame and the paper
    fx, fy, fw, fh = 50, 50, 440, 470
    body.append(rect(fx + 8, fy + 10, fw, fh, "#3A2E25", 10, None))
    body.append(rect(fx, fy, fw, fh, WOOD, 10))
    body.append(rect(fx + 24, fy + 24, fw - 48, fh - 48, "#FFFDF6", 3, INK, 3))
    body.append(f'<rect x="{fx}" y="{fy + fh - 22}" width="{fw}" height="22" rx="10" fill="{WOOD_D}" opacity="0.5"/>')
    px, py, pw, ph = fx + 24, fy + 24, fw - 48, fh - 48
    body.append(f'<clipPath id="paper{n}"><rect x="{px}" y="{py}" width="{pw}" height="{ph}"/></clipPath>')
    body.append(group(draw_picture(rnd, px, py, pw, ph), extra=f' clip-path="url(#paper{n})"'))
    # Wren's big number, upper left corner of the paper, in dark crayon with a ring round it
    body.append(circle(px + 56, py + 58, 46, "#FFFDF6", INK, 5))
    body.append(text(str(n), px + 56, py + 28, 60, INK, 9, anchor="middle"))
    # a drawing pin at the top of the frame
    body.append(circle(W / 2, fy + 12, 9, BRICK))
    return svg(body, f"Wren's crayon drawing {n} ({title}) in its frame on the den wall.")


def paint_sun(rnd, x, y, w, h):
    o = [crayon_fill(rnd, x, y, x + w, y + h * 0.72, "#BFDDEB", 12, 11, 0.8)]
    o.append(crayon_fill(rnd, x, y + h * 0.72, x + w, y + h, SAGE, 12, 10, 0.9))
    cx, cy = x + w * 0.55, y + h * 0.38
    for i in range(12):
        a = math.radians(i * 30 + rnd.uniform(-5, 5))
        o.append(path(f"M{cx + 88 * math.cos(a):.1f} {cy + 88 * math.sin(a):.1f} L{cx + 130 * math.cos(a):.1f} {cy + 130 * math.sin(a):.1f}", "none", ORANGE, 9))
    o.append(circle(cx, cy, 74, YELLOW, ORANGE, 8))
    o.append(crayon_fill(rnd, cx - 55, cy - 50, cx + 55, cy + 50, "#F2CF52", 10, 12, 0.9))
    o += reeds(y + h + 5, REED, rnd, 26, 60, 150, 7)
    o += reeds(y + h + 5, MARSH, rnd, 14, 40, 100, 6)
    return o


def paint_cloud(rnd, x, y, w, h):
    o = [crayon_fill(rnd, x, y, x + w, y + h * 0.7, "#D7E3E8", 12, 11, 0.8)]
    o.append(crayon_fill(rnd, x, y + h * 0.7, x + w, y + h, MIST, 12, 10, 0.95))
    cx, cy = x + w * 0.52, y + h * 0.28
    o += cloud_icon(cx, cy, 110, "#9C9C98", "#6F6F6C", 6)
    for i in range(9):
        rx = cx - 110 + i * 27 + rnd.uniform(-4, 4)
        ry = cy + 70 + (i % 3) * 28
        o.append(path(f"M{rx:.1f} {ry:.1f} L{rx - 8:.1f} {ry + 30:.1f}", "none", BLUE, 6))
    dx, dy = x + w * 0.5, y + h * 0.72
    o.append(ellipse(dx + 10, dy + 8, 62, 34, YELLOW, ORANGE, 5))
    o.append(circle(dx - 40, dy - 34, 28, YELLOW, ORANGE, 5))
    o.append(poly([(dx - 64, dy - 38), (dx - 92, dy - 28), (dx - 64, dy - 22)], ORANGE, ORANGE, 4))
    o.append(circle(dx - 44, dy - 40, 5, INK, None))
    o.append(path(f"M{x + 20} {dy + 40} Q{x + w * 0.3} {dy + 30} {x + w * 0.5} {dy + 42} T{x + w - 20} {dy + 40}", "none", BLUE, 6))
    return o


def paint_star(rnd, x, y, w, h):
    o = [crayon_fill(rnd, x, y, x + w, y + h * 0.78, "#2E3E6E", 13, 10, 0.95)]
    o.append(crayon_fill(rnd, x, y + h * 0.78, x + w, y + h, "#3E5C74", 12, 10, 0.95))
    cx, cy = x + w * 0.55, y + h * 0.27
    o.append(poly(wobble(rnd, star_pts(cx, cy, 90, 0.45), 3), YELLOW, ORANGE, 7))
    # the boathouse under the star
    bx, by = x + w * 0.5, y + h * 0.78
    o.append(poly([(bx - 110, by), (bx - 110, by - 80), (bx, by - 140), (bx + 110, by - 80), (bx + 110, by)], WOOD, WOOD_D, 6))
    o.append(rect(bx - 40, by - 70, 80, 70, "#3A2E25", 4, WOOD_D, 5))
    o.append(circle(bx, by - 95, 14, "#F2CF52", WOOD_D, 4))
    return o


def paint_moon(rnd, x, y, w, h):
    o = [crayon_fill(rnd, x, y, x + w, y + h * 0.62, "#34406E", 13, 10, 0.95)]
    o.append(crayon_fill(rnd, x, y + h * 0.62, x + w, y + h, "#4B7390", 12, 10, 0.95))
    cx, cy = x + w * 0.52, y + h * 0.3
    o += moon_icon(cx, cy, 90, YELLOW, ORANGE, 7)
    for i in range(5):
        wy = y + h * 0.68 + i * 26
        wx = x + 40 + (i % 2) * 40
        o.append(path(f"M{wx} {wy:.1f} q25 -10 50 0 t50 0 t50 0", "none", "#BFDDEB", 6))
    o.append(path(f"M{cx - 30:.1f} {y + h * 0.66:.1f} L{cx + 30:.1f} {y + h * 0.66:.1f} M{cx - 18:.1f} {y + h * 0.74:.1f} L{cx + 18:.1f} {y + h * 0.74:.1f}", "none", YELLOW, 7))
    return o


# ---------------------------------------------------------------- views 64-67: jars
def jar_view(num, sign, kind, count):
    rnd = random.Random(num)
    body = []
    body += planks(0, 0, W, H, "#C9B89A", "#B9A787", 52)
    body.append(f'<rect x="0" y="560" width="{W}" height="80" fill="{WOOD}"/>')
    body.append(f'<rect x="0" y="560" width="{W}" height="10" fill="{WOOD_D}"/>')
    # the jar
    jx0, jx1, jtop, jbot = 120, 420, 150, 575
    body.append(ellipse(270, 578, 170, 14, "#00000022", None))
    body.append(path(f"M{jx0 + 30} {jtop + 40} L{jx0 + 30} {jtop + 10} L{jx1 - 30} {jtop + 10} L{jx1 - 30} {jtop + 40} "
                     f"Q{jx1} {jtop + 60} {jx1} {jtop + 110} L{jx1} {jbot - 20} Q{jx1} {jbot} {jx1 - 20} {jbot} "
                     f"L{jx0 + 20} {jbot} Q{jx0} {jbot} {jx0} {jbot - 20} L{jx0} {jtop + 110} Q{jx0} {jtop + 60} {jx0 + 30} {jtop + 40} Z",
                     "#DDEBEF", INK, 3, ' fill-opacity="0.85"'))
    # contents: laid out on a loose grid so each one is easy to count
    spots = {
        5: [(180, 525), (270, 530), (360, 525), (225, 430), (315, 430)],
        7: [(165, 540), (235, 545), (305, 545), (375, 540), (200, 480), (270, 482), (340, 480)],
        4: [(195, 520), (345, 520), (195, 410), (345, 410)],
        2: [(220, 430), (320, 430)],
    }[count]
    for i, (sx, sy) in enumerate(spots):
        body += thing(kind, sx, sy, rnd, i)
    # glass shine (scenery, not a glint: it is long and thin and on the glass)
    body.append(path(f"M{jx0 + 22} {jtop + 130} L{jx0 + 22} {jbot - 40}", "none", WHITE, 8, ' opacity="0.7"'))
    # cork lid and its paper sticker
    body.append(rect(jx0 + 22, jtop - 40, jx1 - jx0 - 44, 56, "#C69A64", 10))
    body.append(f'<rect x="{jx0 + 24}" y="{jtop - 4}" width="{jx1 - jx0 - 48}" height="16" fill="#9E7546"/>')
    body.append(circle(270, jtop - 12, 62, CREAM))
    body += SKY_SIGNS[sign](270, jtop - 12, {"sun": 26, "cloud": 40, "star": 42, "moon": 36}[sign])
    return svg(body, f"Jar {num - 63} close up: a {sign} sticker on its cork lid, {count} {kind}s inside.")


def thing(kind, x, y, rnd, i):
    a = rnd.uniform(-25, 25)
    t = f"translate({x} {y}) scale(1.45) rotate({a:.0f}) translate({-x} {-y})"
    if kind == "acorn":
        return [group([ellipse(x, y + 8, 20, 25, "#B07A3C"),
                       path(f"M{x - 25} {y - 6} Q{x} {y - 34} {x + 25} {y - 6} Z", WOOD_D),
                       path(f"M{x} {y - 20} L{x + 3} {y - 32}", sw=4)], t)]
    if kind == "pebble":
        col = [STONE, "#C4BDB0", "#8E8A82", "#B3A99A"][i % 4]
        return [group([ellipse(x, y, 32, 23, col)], f"rotate({a:.0f} {x} {y})")]
    if kind == "shell":
        d = (f"M{x} {y + 26} L{x - 30} {y - 6} Q{x - 26} {y - 30} {x} {y - 30} Q{x + 26} {y - 30} {x + 30} {y - 6} Z")
        return [group([path(d, "#F3D3C4"),
                       path(f"M{x} {y + 24} L{x - 16} {y - 24} M{x} {y + 24} L{x} {y - 28} M{x} {y + 24} L{x + 16} {y - 24}", sw=2.5)], t)]
    if kind == "feather":
        t = f"translate({x} {y}) scale(1.35) rotate({-20 if i == 0 else 25}) translate({-x} {-y})"
        d = f"M{x} {y + 80} Q{x - 28} {y + 10} {x} {y - 80} Q{x + 28} {y + 10} {x} {y + 80} Z"
        lines = "".join(f"M{x} {y + k} L{x + (18 if k % 40 else -18)} {y + k - 16} " for k in range(-50, 60, 20))
        return [group([path(d, "#EFE7D8"), path(f"M{x} {y + 95} L{x} {y - 75}", sw=3), path(lines, sw=2)], t)]
    raise ValueError(kind)


# ---------------------------------------------------------------- views 68, 69: the shed blackboard
def blackboard(body):
    body += planks(0, 0, W, H, "#8C7458", "#7A6449", 60, vertical=True)
    body.append(rect(22, 40, 496, 540, WOOD, 10))
    body.append(rect(42, 60, 456, 500, BOARD, 4, INK, 3))
    body.append(f'<rect x="42" y="530" width="456" height="30" fill="{BOARD_D}"/>')
    body.append(rect(150, 560, 240, 18, WOOD_D, 4))
    body.append(rect(190, 552, 40, 10, CHALK, 3, None))


def noodle_cup(cx, cy, s, color, sw):
    return [path(f"M{cx - s} {cy - 0.7 * s} L{cx - 0.7 * s} {cy + s} L{cx + 0.7 * s} {cy + s} L{cx + s} {cy - 0.7 * s} Z", "none", color, sw),
            path(f"M{cx - 1.1 * s} {cy - 0.7 * s} L{cx + 1.1 * s} {cy - 0.7 * s}", "none", color, sw),
            path(f"M{cx - 0.5 * s} {cy - 0.2 * s} q{0.25 * s} {0.2 * s} {0.5 * s} 0 t{0.5 * s} 0", "none", color, sw * 0.8),
            path(f"M{cx - 0.3 * s} {cy - 1.0 * s} q{-0.2 * s} {-0.3 * s} 0 {-0.6 * s} M{cx + 0.3 * s} {cy - 1.0 * s} q{-0.2 * s} {-0.3 * s} 0 {-0.6 * s}", "none", color, sw * 0.8)]


def kettle(cx, cy, s, color, sw):
    return [path(f"M{cx - s} {cy + 0.8 * s} L{cx + s} {cy + 0.8 * s} Q{cx + 1.1 * s} {cy - 0.5 * s} {cx} {cy - 0.6 * s} "
                 f"Q{cx - 1.1 * s} {cy - 0.5 * s} {cx - s} {cy + 0.8 * s} Z", "none", color, sw),
            path(f"M{cx + 0.8 * s} {cy - 0.05 * s} L{cx + 1.6 * s} {cy - 0.6 * s}", "none", color, sw),
            path(f"M{cx - 0.6 * s} {cy - 0.5 * s} Q{cx} {cy - 1.5 * s} {cx + 0.6 * s} {cy - 0.5 * s}", "none", color, sw)]


def chalk_arrow(x0, y0, x1, y1, color, sw):
    a = math.atan2(y1 - y0, x1 - x0)
    h = 16
    return [path(f"M{x0} {y0} L{x1} {y1}", "none", color, sw),
            path(f"M{x1 - h * math.cos(a - 0.5):.1f} {y1 - h * math.sin(a - 0.5):.1f} L{x1} {y1} "
                 f"L{x1 - h * math.cos(a + 0.5):.1f} {y1 - h * math.sin(a + 0.5):.1f}", "none", color, sw)]


def view68():
    body = []
    blackboard(body)
    body += noodle_cup(210, 150, 42, CHALK, 5)
    body += kettle(330, 160, 40, CHALK, 5)
    body.append(path("M370 115 q8 -14 0 -28 M384 118 q8 -14 0 -28", "none", CHALK, 4))
    body.append(path("M70 240 L470 240", "none", CHALK, 3, ' stroke-dasharray="6 10"'))
    seq = ["timer"] * 4 + ["flame", "snow", "flame", "flame"]
    for i, k in enumerate(seq):
        row, col = divmod(i, 4)
        cx = 110 + col * 107
        cy = 320 + row * 140
        body += circle_box(cx, cy)
        body += OVEN_ICONS[k](cx, cy, 34, CHALK, 5)
    # order marks: an arrow along the first row, a return to the second
    body += chalk_arrow(70, 392, 470, 392, CHALK, 3)
    body.append(path("M470 392 Q500 420 470 410", "none", CHALK, 0))
    body += chalk_arrow(70, 532, 470, 532, CHALK, 3)
    return svg(body, "Hattie's chalk note on the potting-shed blackboard: the cup noodle and the kettle, then the oven buttons in order: timer, timer, timer, timer, flame, snowflake, flame, flame.")


def circle_box(cx, cy, color=CHALK):
    return [circle(cx, cy, 46, "none", color, 3, ' stroke-dasharray="9 6"')]


def view69():
    body = []
    blackboard(body)
    # chalk ghost of the wiped note
    body.append(f'<rect x="70" y="90" width="390" height="150" rx="30" fill="#3A4740" opacity="0.7"/>')
    # oven doodle with a Heron Card inside
    body.append(rect(170, 88, 200, 130, "none", 12, CARD, 5))
    body.append(rect(190, 108, 130, 90, "none", 8, CARD, 4))
    body.append(circle(345, 125, 8, "none", CARD, 4))
    body.append(circle(345, 160, 8, "none", CARD, 4))
    body.append(rect(230, 118, 50, 70, CARD, 5, CARD, 3))
    body += heron_mark(255, 153, 22, BOARD)
    seq = [["snow", "flame", "timer"], ["snow", "flame", "timer"], ["snow", "flame", "snow"]]
    for r, grp in enumerate(seq):
        cy = 300 + r * 100
        body.append(rect(80, cy - 44, 380, 88, "none", 30, CARD, 3))
        for c, k in enumerate(grp):
            cx = 150 + c * 120
            body += OVEN_ICONS[k](cx, cy, 32, CARD, 5)
        if r < 2:
            body += chalk_arrow(440, cy + 24, 440, cy + 62, CARD, 3)
    return svg(body, "Wren's red chalk on the wiped blackboard: a Heron Card in an oven, then the oven buttons in three groups: snowflake, flame, timer; snowflake, flame, timer; snowflake, flame, snowflake.")


def heron_mark(cx, cy, s, color):
    """A heron standing on one leg, as on the Heron Cards."""
    return [path(f"M{cx - 0.1 * s:.1f} {cy + 0.2 * s:.1f} L{cx - 0.1 * s:.1f} {cy + 1.0 * s:.1f}", "none", color, max(2, s / 8)),
            ellipse(cx + 0.15 * s, cy, 0.5 * s, 0.28 * s, color, None),
            path(f"M{cx - 0.25 * s:.1f} {cy - 0.1 * s:.1f} Q{cx - 0.5 * s:.1f} {cy - 0.5 * s:.1f} {cx - 0.2 * s:.1f} {cy - 0.8 * s:.1f}", "none", color, max(2, s / 7)),
            poly([(cx - 0.25 * s, cy - 0.85 * s), (cx - 0.75 * s, cy - 0.78 * s), (cx - 0.22 * s, cy - 0.72 * s)], color, None)]


# ---------------------------------------------------------------- view 70: the duck trough
def duckling(cx, cy, s, facing):
    """A wooden duckling floating; facing -1 left, +1 right."""
    f = facing
    o = [path(f"M{cx - 0.9 * s * f:.1f} {cy:.1f} Q{cx - 1.0 * s * f:.1f} {cy - 0.55 * s:.1f} {cx - 1.2 * s * f:.1f} {cy - 0.6 * s:.1f} "
              f"Q{cx - 0.4 * s * f:.1f} {cy - 0.6 * s:.1f} {cx + 0.2 * s * f:.1f} {cy - 0.45 * s:.1f} "
              f"L{cx + 0.9 * s * f:.1f} {cy - 0.4 * s:.1f} Q{cx + 1.0 * s * f:.1f} {cy + 0.35 * s:.1f} {cx:.1f} {cy + 0.4 * s:.1f} "
              f"Q{cx - 0.8 * s * f:.1f} {cy + 0.35 * s:.1f} {cx - 0.9 * s * f:.1f} {cy:.1f} Z", DUCK_WOOD),
         circle(cx + 0.45 * s * f, cy - 0.85 * s, 0.42 * s, DUCK_WOOD),
         poly([(cx + 0.8 * s * f, cy - 0.95 * s), (cx + 1.35 * s * f, cy - 0.78 * s), (cx + 0.82 * s * f, cy - 0.66 * s)], ORANGE),
         circle(cx + 0.58 * s * f, cy - 0.95 * s, 0.08 * s, INK, None),
         path(f"M{cx - 0.45 * s * f:.1f} {cy - 0.2 * s:.1f} Q{cx + 0.05 * s * f:.1f} {cy + 0.05 * s:.1f} {cx + 0.45 * s * f:.1f} {cy - 0.25 * s:.1f}", sw=2.5)]
    return o


def view70():
    rnd = random.Random(70)
    body = sky(MIST, "#E8EEE6", "sky70")
    body.append(f'<rect x="0" y="190" width="{W}" height="450" fill="{SAGE}"/>')
    body += reeds(200, "#9DB28A", rnd, 30, 40, 110, 5)
    # the stone trough seen from the front and a little above: back rim, water, front face
    body.append(rect(14, 130, 512, 300, STONE_D, 20, INK, 3))
    body.append(rect(38, 150, 464, 270, MIST, 12, None))
    for i in range(6):
        body.append(path(f"M{60 + (i % 3) * 150} {190 + i * 30} q18 -7 36 0", "none", WHITEWASH, 3, ' opacity="0.8"'))
    for i, f in enumerate([-1, -1, 1, 1, 1]):
        cx = 86 + i * 92
        body.append(ellipse(cx, 350, 40, 8, "#8FA8B2", None))
        body += duckling(cx, 340, 33, f)
    body.append(rect(14, 400, 512, 170, STONE, 20, INK, 3))
    body.append(f'<rect x="18" y="540" width="504" height="26" rx="12" fill="{STONE_D}"/>')
    # the scratched tin-duck pictogram on the front of the rim
    dx, dy = 270, 480
    body.append(path(f"M{dx - 50} {dy + 10} Q{dx - 52} {dy - 12} {dx - 60} {dy - 16} L{dx - 10} {dy - 12} "
                     f"L{dx + 40} {dy - 14} Q{dx + 50} {dy + 28} {dx} {dy + 30} Q{dx - 46} {dy + 30} {dx - 50} {dy + 10}", "none", STONE_D, 5))
    body.append(circle(dx + 20, dy - 34, 18, "none", STONE_D, 5))
    body.append(path(f"M{dx + 38} {dy - 38} L{dx + 62} {dy - 30} L{dx + 38} {dy - 26}", "none", STONE_D, 5))
    return svg(body, "The stone duck trough: five wooden ducklings facing left, left, right, right, right; a tin-duck pictogram scratched on the rim.")


# ---------------------------------------------------------------- view 74: the bus timetable
def bus_icon(x, y, w, h, fill, extra=()):
    o = [rect(x, y, w, h, fill, 14),
         circle(x + 0.22 * w, y + h, 0.11 * w if w < 200 else 24, INK, None),
         circle(x + 0.78 * w, y + h, 0.11 * w if w < 200 else 24, INK, None)]
    return o + list(extra)


def day_dots(x, y, fills, r=11, gap=30):
    o = []
    for i, f in enumerate(fills):
        o.append(circle(x + i * gap, y, r, f if f else WHITEWASH, INK, 3))
    return o


def view74():
    body = []
    body += planks(0, 0, W, H, MARSH, "#445E40", 64, vertical=True)
    body.append(rect(30, 30, 480, 560, WOOD_D, 10))
    body.append(rect(46, 46, 448, 528, CREAM, 4, INK, 3))
    # bus 598
    bx, by, bw, bh = 100, 78, 340, 130
    body.append(rect(bx, by, bw, bh, SAGE, 18))
    body.append(rect(bx + 14, by + 14, 58, 48, MIST, 6, INK, 3))
    body.append(rect(bx + bw - 72, by + 14, 58, 48, MIST, 6, INK, 3))
    body.append(rect(bx + 86, by + 14, bw - 172, 86, WHITEWASH, 8, INK, 3))
    body.append(text("598", bx + bw / 2, by + 24, 66, INK, 9, anchor="middle"))
    body.append(circle(bx + 70, by + bh, 22, INK, None))
    body.append(circle(bx + bw - 70, by + bh, 22, INK, None))
    body.append(circle(bx + 70, by + bh, 8, GREY, None))
    body.append(circle(bx + bw - 70, by + bh, 8, GREY, None))
    # weekday row: six grey dots, one empty
    y1 = 272
    body.append(rect(66, y1 - 26, 408, 150, WHITEWASH, 10, INK, 2))
    body += day_dots(96, y1, [GREY] * 6 + [None])
    t = 330
    body.append(text("08:10", 84, t, 32, INK, 5, gap=0.3))
    body.append(text("12:30", 216, t, 32, INK, 5, gap=0.3))
    body.append(text("17:45", 348, t, 32, INK, 5, gap=0.3))
    body.append(rect(338, t - 52, 128, 96, "none", 12, INK, 3))
    body += moon_icon(404, t - 27, 16, YELLOW)
    # Sunday row: six empty dots, one red
    y2 = 452
    body.append(rect(66, y2 - 26, 408, 130, WHITEWASH, 10, INK, 2))
    body += day_dots(96, y2, [None] * 6 + [RED])
    body.append(text("11:20", 84, y2 + 40, 32, INK, 5, gap=0.3))
    return svg(body, "The framed timetable of bus 598: the weekday row (six grey day-dots) 08:10, 12:30 and the last bus 17:45 with a moon; the Sunday row (one red day-dot) 11:20 only.")


# ---------------------------------------------------------------- letter tiles: views 75, 88, 100
def tile(cx, cy, s, letter, number, rot=0):
    o = [rect(cx - s + 6, cy - s + 8, 2 * s, 2 * s, "#00000033", 14, None),
         rect(cx - s, cy - s, 2 * s, 2 * s, "#E3C08E", 14),
         f'<rect x="{cx - s + 3:.1f}" y="{cy + s - 20:.1f}" width="{2 * s - 6:.1f}" height="17" rx="10" fill="#C9A16B"/>',
         text(letter, cx, cy - 0.62 * s, 1.24 * s, INK, 0.19 * s, anchor="middle"),
         text(number, cx + 0.72 * s, cy + 0.35 * s, 0.42 * s, INK, 0.07 * s, anchor="middle")]
    return [group(o, f"rotate({rot} {cx} {cy})")]


def view75():
    body = [rect(0, 0, W, H, "#5B2A20", 0, None)]
    body += planks(0, 0, W, H, "#6A3326", "#5B2A20", 80)
    body.append(rect(20, 20, 500, 560, "none", 16, "#3C1C15", 14))
    body.append(poly(star_pts(270, 310, 235, 0.5), CARD))
    body += tile(270, 320, 105, "N", "1", -4)
    return svg(body, "Inside the Prize Post's side hatch: a wooden letter tile N, with a small 1 in its corner, on a red paper star.")


def view88():
    rnd = random.Random(88)
    body = [rect(0, 0, W, H, "#7E8F6C", 0, None)]
    for i in range(70):
        body.append(circle(rnd.uniform(0, W), rnd.uniform(0, H), 6, "#8FA07C", None))
    body.append(ellipse(270, 330, 250, 270, "#5E6D50", None))
    for i in range(16):
        x, y = rnd.uniform(60, 480), rnd.uniform(90, 580)
        if abs(x - 270) < 150 and abs(y - 320) < 150:
            continue
        body.append(peg(x, y, rnd.uniform(0, 180)))
    body.append(peg(150, 180, 20))
    body.append(peg(410, 470, -35))
    body += tile(270, 320, 105, "E", "2", 6)
    body.append(peg(420, 200, 70))
    # the Card Hunt's red tag on the drawstring at the bag's mouth
    body.append(path("M470 0 L470 70", "none", INK, 3))
    body.append(poly([(448, 70), (492, 70), (492, 130), (470, 148), (448, 130)], CARD))
    body.append(circle(470, 86, 6, CREAM))
    return svg(body, "Inside the peg bag among the wooden pegs: a letter tile E with a small 2 in its corner.")


def peg(x, y, a):
    return group([rect(x - 9, y - 50, 18, 100, "#D8B98A", 6), path(f"M{x} {y - 46} L{x} {y + 20}", sw=2),
                  rect(x - 11, y - 4, 22, 12, GREY, 3, INK, 2)], f"rotate({a:.0f} {x:.0f} {y:.0f})")


# ---------------------------------------------------------------- views 79, 80, 83: the coloured marks past the crossing
def marsh_back(body, rnd, gid):
    body += sky(MIST, WHITEWASH, gid)
    body.append(f'<rect x="0" y="420" width="{W}" height="220" fill="{DUSK}" opacity="0.5"/>')
    body += reeds(640, "#B9C2A2", rnd, 60, 120, 300, 6)


def view79():
    rnd = random.Random(79)
    body = []
    marsh_back(body, rnd, "sky79")
    body.append(rect(170, 80, 200, 620, WOOD, 16))
    body.append(f'<rect x="320" y="84" width="46" height="600" fill="{WOOD_D}" opacity="0.45"/>')
    body.append(rect(150, 60, 240, 40, WOOD_D, 10))
    body.append(rect(188, 130, 164, 400, CREAM, 12))
    body.append(circle(270, 220, 62, RED))
    body.append(text("4", 270, 318, 150, INK, 20, anchor="middle"))
    return svg(body, "The top of the marker post on the reed walk: a red circle and under it the number 4.")


def view80():
    rnd = random.Random(80)
    body = []
    marsh_back(body, rnd, "sky80")
    body.append(rect(240, 520, 60, 200, WOOD_D, 6))
    # the birdhouse: roof gable with a yellow triangle, front with the number
    body.append(rect(120, 250, 300, 300, WHITEWASH, 12))
    body.append(f'<rect x="360" y="254" width="56" height="292" fill="{DUSK}" opacity="0.25"/>')
    body.append(poly([(90, 262), (270, 60), (450, 262)], WOOD_D))
    body.append(poly([(190, 236), (270, 130), (350, 236)], YELLOW))
    body.append(circle(270, 318, 40, "#2D2520"))
    body.append(text("8", 270, 392, 130, INK, 18, anchor="middle"))
    body.append(rect(245, 356, 50, 14, WOOD_D, 5))
    return svg(body, "The birdhouse on its post by the reed walk: a yellow triangle on its roof and the number 8 on its front.")


def view83():
    rnd = random.Random(83)
    body = sky(MIST, WHITEWASH, "sky83")
    body.append(f'<rect x="0" y="300" width="{W}" height="340" fill="{MIST}"/>')
    for i in range(9):
        y = 330 + i * 34
        body.append(path(f"M{(i % 3) * 60} {y} q30 -8 60 0 t60 0 t60 0 t60 0 t60 0 t60 0 t60 0 t60 0 t60 0 t60 0", "none", WHITEWASH, 3, ' opacity="0.7"'))
    body += planks(0, 520, W, 120, WOOD, WOOD_D, 40)
    # the round post and its cap, seen from above-front
    body.append(rect(150, 190, 240, 420, WOOD, 20))
    body.append(f'<rect x="330" y="196" width="54" height="408" fill="{WOOD_D}" opacity="0.45"/>')
    body.append(ellipse(270, 190, 130, 70, "#C19467"))
    body.append(ellipse(270, 190, 100, 50, "#CFA577", None))
    body.append(poly([(x, 190 + (y - 190) * 0.52) for x, y in star_pts(270, 192, 86, 0.45)], BLUE))
    body.append(rect(185, 300, 170, 230, CREAM, 12))
    body.append(text("7", 270, 325, 170, INK, 22, anchor="middle"))
    body.append(path("M120 560 Q270 520 420 560", "none", "#8A7354", 10))
    return svg(body, "The cap of the mooring post at the jetty end: a blue star and under it the number 7.")


# ---------------------------------------------------------------- views 86, 87: the swim-race posters
def poster(body, rnd, gid):
    body += planks(0, 0, W, H, "#8E7A60", "#7F6B52", 50)
    body.append(rect(30, 26, 480, 580, WHITEWASH, 6))
    body.append(circle(60, 50, 9, CARD))
    body.append(circle(480, 50, 9, CARD))
    body.append(circle(60, 580, 9, CARD))
    body.append(circle(480, 580, 9, CARD))


def swimmer(cx, cy, s):
    return [circle(cx - 0.3 * s, cy - 0.2 * s, 0.28 * s, "#F2C7A5"),
            path(f"M{cx - 0.1 * s:.1f} {cy:.1f} L{cx + 0.7 * s:.1f} {cy - 0.1 * s:.1f} L{cx + 1.1 * s:.1f} {cy - 0.55 * s:.1f}", sw=6),
            path(f"M{cx - 1.2 * s:.1f} {cy + 0.3 * s:.1f} q{0.3 * s:.1f} {-0.2 * s:.1f} {0.6 * s:.1f} 0 t{0.6 * s:.1f} 0 t{0.6 * s:.1f} 0 t{0.6 * s:.1f} 0", "none", BLUE, 5)]


def cup(cx, cy, s):
    return [path(f"M{cx - 0.6 * s:.1f} {cy - 0.7 * s:.1f} L{cx + 0.6 * s:.1f} {cy - 0.7 * s:.1f} Q{cx + 0.6 * s:.1f} {cy + 0.1 * s:.1f} {cx:.1f} {cy + 0.2 * s:.1f} "
                 f"Q{cx - 0.6 * s:.1f} {cy + 0.1 * s:.1f} {cx - 0.6 * s:.1f} {cy - 0.7 * s:.1f} Z", REED),
            path(f"M{cx - 0.6 * s:.1f} {cy - 0.55 * s:.1f} q{-0.35 * s:.1f} 0 {-0.3 * s:.1f} {0.3 * s:.1f} q{0.05 * s:.1f} {0.2 * s:.1f} {0.35 * s:.1f} {0.2 * s:.1f}"),
            path(f"M{cx + 0.6 * s:.1f} {cy - 0.55 * s:.1f} q{0.35 * s:.1f} 0 {0.3 * s:.1f} {0.3 * s:.1f} q{-0.05 * s:.1f} {0.2 * s:.1f} {-0.35 * s:.1f} {0.2 * s:.1f}"),
            rect(cx - 0.1 * s, cy + 0.2 * s, 0.2 * s, 0.35 * s, REED, 2),
            rect(cx - 0.4 * s, cy + 0.55 * s, 0.8 * s, 0.2 * s, WOOD_D, 3)]


def header(body):
    body.append(rect(50, 46, 440, 110, MIST, 10))
    body += swimmer(200, 110, 60)
    body += cup(380, 102, 56)


def view86():
    body = []
    poster(body, None, "p86")
    header(body)
    # podium: 2 left, 1 centre, 3 right; a block with the animal on each step, its rosette in front
    steps = [(2, "otter", 110, 400), (1, "frog", 270, 330), (3, "heron", 430, 450)]
    for n, kind, cx, top in steps:
        body.append(rect(cx - 78, top, 156, 570 - top, {1: REED, 2: MIST, 3: "#E3C08E"}[n], 6))
        body += block(kind, cx, top - 66, 62)
        body += rosette(cx, top + 56, 36, [CARD, BLUE, GREEN][n - 1], str(n), ribbon=True)
    return svg(body, "The first swim-race poster: a swimmer and a cup, and a podium with rosettes: 1 frog, 2 otter, 3 heron, each on its painted block.")


def view87():
    body = []
    poster(body, None, "p87")
    header(body)
    for n, kind, cx in [(4, "snail", 160), (5, "duck", 380)]:
        body += block(kind, cx, 250, 62)
        body += rosette(cx, 362, 34, [ORANGE, PINK][n - 4], str(n), ribbon=True)
    body.append(path("M60 440 L480 440", "none", INK, 2, ' stroke-dasharray="8 8"'))
    # tap the blocks in the race order (small numbers over them), then the card comes
    order = ["frog", "otter", "heron", "snail", "duck"]
    for i, kind in enumerate(order):
        cx = 90 + i * 72
        body += block(kind, cx, 520, 28)
        body.append(text(str(i + 1), cx, 466, 20, INK, 3.5, anchor="middle"))
    # the pointing finger on the first block
    fx, fy = 100, 566
    body.append(path(f"M{fx - 10} {fy + 8} L{fx - 10} {fy - 14} Q{fx - 10} {fy - 22} {fx - 3} {fy - 22} Q{fx + 4} {fy - 22} {fx + 4} {fy - 14} "
                     f"L{fx + 4} {fy - 2} L{fx + 24} {fy + 2} Q{fx + 32} {fy + 4} {fx + 30} {fy + 14} L{fx + 26} {fy + 30} L{fx - 6} {fy + 30} L{fx - 14} {fy + 16} Z", "#F2C7A5", INK, 3))
    body += chalk_arrow(430, 520, 452, 520, INK, 4)
    body.append(rect(458, 490, 40, 60, CARD, 5))
    body += heron_mark(478, 520, 16, WHITE)
    return svg(body, "The second swim-race poster: rosettes 4 snail and 5 duck; below, the five blocks in race order with a pointing finger and a red Heron Card.")


# ---------------------------------------------------------------- views 92-94: the bread tags
def croissant(cx, cy, s):
    o = []
    for i, (dx, r) in enumerate([(-0.8, 0.32), (-0.45, 0.42), (0, 0.5), (0.45, 0.42), (0.8, 0.32)]):
        dy = abs(dx) * 0.35
        o.append(ellipse(cx + dx * s, cy + dy * s, r * s * 0.75, r * s, "#D9A352"))
    return o


def bun(cx, cy, s):
    o = [ellipse(cx, cy, 0.75 * s, 0.55 * s, "#D9A352"),
         path(f"M{cx - 0.7 * s:.1f} {cy + 0.15 * s:.1f} Q{cx:.1f} {cy + 0.35 * s:.1f} {cx + 0.7 * s:.1f} {cy + 0.15 * s:.1f}", sw=2)]
    for dx, dy in [(-0.3, -0.25), (0, -0.35), (0.3, -0.25), (-0.15, -0.1), (0.15, -0.1)]:
        o.append(ellipse(cx + dx * s, cy + dy * s, 0.05 * s, 0.03 * s, CREAM, None))
    return o


def baguette(cx, cy, s):
    o = [group([ellipse(cx, cy, 1.1 * s, 0.24 * s, "#D9A352")] +
               [path(f"M{cx + k * s - 0.12 * s:.1f} {cy + 0.1 * s:.1f} L{cx + k * s + 0.12 * s:.1f} {cy - 0.1 * s:.1f}", sw=2.5) for k in (-0.6, -0.2, 0.2, 0.6)],
               f"rotate(-12 {cx:.0f} {cy:.0f})")]
    return o


def cob(cx, cy, s):
    return [ellipse(cx, cy, 0.6 * s, 0.5 * s, "#C98F45"),
            path(f"M{cx - 0.3 * s:.1f} {cy - 0.3 * s:.1f} L{cx + 0.3 * s:.1f} {cy + 0.3 * s:.1f} M{cx + 0.3 * s:.1f} {cy - 0.3 * s:.1f} L{cx - 0.3 * s:.1f} {cy + 0.3 * s:.1f}", sw=2.5)]


def tag_view(num, drawing, comment):
    """A bread tag close up: the tag (the same drawing the loaves on the workbench carry), clipped
    to the bag's gathered neck, against the workbench's wood."""
    idx = ViewIndex(num)
    INDEXES.append(idx)
    body = [K.rect(0, 0, W, H, K.lit_v(WOOD), 0, False), boards(0, 0, W, H, WOOD, 5, vertical=False, seed=num)]
    body.append(path("M170 -10 L370 -10 L320 150 L220 150 Z", "#EFE6D2", INK, 3))
    body.append(path("M240 0 L250 140 M300 0 L290 140", "none", "#CFC4AC", 3))
    body.append(path("M120 700 L150 420 Q270 330 390 420 L420 700 Z", "#EFE6D2", INK, 3))
    body.append(idx.add(put(drawing, "tag"), "bg%03d" % num))
    return svg(body, comment)


def view92():
    return tag_view(92, "tag.croissant", "Bread tag 1: a croissant on a rosette with the number 1 (croissants come first).")


def view93():
    return tag_view(93, "tag.bun", "Bread tag 2: a bun on a rosette with the number 4 (buns come last).")


def view94():
    return tag_view(94, "tag.cobs", "Bread tag 3: a baguette, an arrow and a cob loaf touching (the baguette comes just before the cob).")


def view100():
    idx = ViewIndex(100)
    INDEXES.append(idx)
    body = []
    body += planks(0, 0, W, H, "#CDBB9C", "#BBA886", 56, vertical=True)
    body.append(idx.add(put("chalkboard", "board", variant="wren"), "bg100"))
    # bunting of the Card Hunt along the top
    for i in range(9):
        x = 30 + i * 60
        body.append(poly([(x, 34), (x + 52, 34), (x + 26, 80)], CARD if i % 2 == 0 else CREAM, INK, 2))
    body.append(path("M20 34 L520 34", sw=3))
    return svg(body, "The storeroom chalkboard in Wren's red chalk: a letter tile T, with a small 3 in its corner.")


# ---------------------------------------------------------------- the views and their templates
VIEWS = {
    51: ("Wren's drawing 1 (sun)", 49, lambda: drawing_view(1, "sun", paint_sun, random.Random(51))),
    52: ("Wren's drawing 2 (cloud)", 49, lambda: drawing_view(2, "cloud", paint_cloud, random.Random(52))),
    53: ("Wren's drawing 3 (star)", 49, lambda: drawing_view(3, "star", paint_star, random.Random(53))),
    54: ("Wren's drawing 4 (moon)", 49, lambda: drawing_view(4, "moon", paint_moon, random.Random(54))),
    64: ("Jar of acorns", 63, lambda: jar_view(64, "sun", "acorn", 5)),
    65: ("Jar of pebbles", 63, lambda: jar_view(65, "cloud", "pebble", 7)),
    66: ("Jar of shells", 63, lambda: jar_view(66, "star", "shell", 4)),
    67: ("Jar of feathers", 63, lambda: jar_view(67, "moon", "feather", 2)),
    68: ("Blackboard: Hattie's note", 62, view68),
    69: ("Blackboard: Wren's note", 62, view69),
    70: ("Duck trough", 62, view70),
    74: ("Bus timetable", 72, view74),
    75: ("Inside the Prize Post hatch", 71, view75),
    79: ("Red-circle post", 78, view79),
    80: ("Yellow-triangle birdhouse", 78, view80),
    83: ("Mooring post", 81, view83),
    86: ("Race poster: first to third", 82, view86),
    87: ("Race poster: fourth and fifth", 82, view87),
    88: ("Peg bag", 84, view88),
    92: ("Bread tag: croissant", 89, view92),
    93: ("Bread tag: bun", 89, view93),
    94: ("Bread tag: baguette and cob", 89, view94),
    100: ("Storeroom chalkboard", 97, view100),
}


def template(num, title, back):
    name = f"BG{num:03d}"
    doc = {"nodes": [{
        "name": name,
        "size": [W, H],
        "components": [{"type": "QuizBG", "m_leftBg": 0, "m_rightBg": 0, "m_backBg": back}],
        "children": [{
            "name": "Backdrop",
            "size": [W, H],
            "components": [{"type": "Image", "raycastTarget": False, "sprite": f"bg{num:03d}"}],
        }],
    }]}
    return f"// View {num}: {title}. A close-up without hotspots; the back button returns to view {back}.\n" + json.dumps(doc, indent=1) + "\n"


def main():
    root = os.getcwd()
    art = os.path.join(root, "content", "art", "views")
    tpl = os.path.join(root, "content", "templates", "views")
    os.makedirs(art, exist_ok=True)
    for num, (title, back, draw) in VIEWS.items():
        with open(os.path.join(art, f"bg{num:03d}.svg"), "w", encoding="utf-8") as f:
            f.write(draw())
        with open(os.path.join(tpl, f"BG{num:03d}.template"), "w", encoding="utf-8") as f:
            f.write(template(num, title, back))
    for idx in INDEXES:
        idx.write(root)


if __name__ == "__main__":
    main()
