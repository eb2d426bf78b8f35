"""The small drawing kit of the clue close-ups (flat shapes in the world palette, glyphs drawn as
strokes, pictograms), and the pieces the clue drawings are made of."""
import math
import random

import svgkit as K

from .common import star_points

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
    **K._DIGITS,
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
                   f'fill="none" stroke="{color}" stroke-width="{K.stroke_now() * sw / k:.2f}" stroke-linecap="round" stroke-linejoin="round"/>')
        cx += wd
    return "".join(out)


# ---------------------------------------------------------------- shapes
def paint(fill):
    """fill attribute; "#rrggbbaa" becomes a colour with fill-opacity, which every renderer reads."""
    if fill.startswith("#") and len(fill) == 9:
        return f'fill="{fill[:7]}" fill-opacity="{int(fill[7:], 16) / 255:.2f}"'
    return f'fill="{fill}"'


def _w(sw):
    """Outline weight, heavier where a drawing is shown small (svgkit.strokes)."""
    return K.sw_(sw)


def rect(x, y, w, h, fill, r=6, stroke=INK, sw=3, extra=""):
    st = f' stroke="{stroke}" stroke-width="{_w(sw)}"' if stroke else ""
    return f'<rect x="{x:.1f}" y="{y:.1f}" width="{w:.1f}" height="{h:.1f}" rx="{r}" {paint(fill)}{st}{extra}/>'


def circle(cx, cy, r, fill, stroke=INK, sw=3, extra=""):
    st = f' stroke="{stroke}" stroke-width="{_w(sw)}"' if stroke else ""
    return f'<circle cx="{cx:.1f}" cy="{cy:.1f}" r="{r:.1f}" {paint(fill)}{st}{extra}/>'


def ellipse(cx, cy, rx, ry, fill, stroke=INK, sw=3, extra=""):
    st = f' stroke="{stroke}" stroke-width="{_w(sw)}"' if stroke else ""
    return f'<ellipse cx="{cx:.1f}" cy="{cy:.1f}" rx="{rx:.1f}" ry="{ry:.1f}" {paint(fill)}{st}{extra}/>'


def path(d, fill="none", stroke=INK, sw=3, extra=""):
    st = f' stroke="{stroke}" stroke-width="{_w(sw)}" stroke-linecap="round" stroke-linejoin="round"' if stroke else ""
    return f'<path d="{d}" fill="{fill}"{st}{extra}/>'


def poly(pts, fill, stroke=INK, sw=3, closed=True):
    d = "M" + " L".join(f"{x:.1f} {y:.1f}" for x, y in pts) + (" Z" if closed else "")
    return path(d, fill, stroke, sw)


star_pts = star_points  # the one star outline of the shared drawings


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



def circle_box(cx, cy, color=CHALK):
    return [circle(cx, cy, 46, "none", color, 3, ' stroke-dasharray="9 6"')]



def heron_mark(cx, cy, s, color):
    """A heron standing on one leg, as on the Heron Cards."""
    return [path(f"M{cx - 0.1 * s:.1f} {cy + 0.2 * s:.1f} L{cx - 0.1 * s:.1f} {cy + 1.0 * s:.1f}", "none", color, max(2, s / 8)),
            ellipse(cx + 0.15 * s, cy, 0.5 * s, 0.28 * s, color, None),
            path(f"M{cx - 0.25 * s:.1f} {cy - 0.1 * s:.1f} Q{cx - 0.5 * s:.1f} {cy - 0.5 * s:.1f} {cx - 0.2 * s:.1f} {cy - 0.8 * s:.1f}", "none", color, max(2, s / 7)),
            poly([(cx - 0.25 * s, cy - 0.85 * s), (cx - 0.75 * s, cy - 0.78 * s), (cx - 0.22 * s, cy - 0.72 * s)], color, None)]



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



def day_dots(x, y, fills, r=11, gap=30):
    o = []
    for i, f in enumerate(fills):
        o.append(circle(x + i * gap, y, r, f if f else WHITEWASH, INK, 3))
    return o



def tile(cx, cy, s, letter, number, rot=0):
    o = [rect(cx - s + 6, cy - s + 8, 2 * s, 2 * s, "#00000033", 14, None),
         rect(cx - s, cy - s, 2 * s, 2 * s, "#E3C08E", 14),
         f'<rect x="{cx - s + 3:.1f}" y="{cy + s - 20:.1f}" width="{2 * s - 6:.1f}" height="17" rx="10" fill="#C9A16B"/>',
         text(letter, cx, cy - 0.62 * s, 1.24 * s, INK, 0.19 * s, anchor="middle"),
         text(number, cx + 0.72 * s, cy + 0.35 * s, 0.42 * s, INK, 0.07 * s, anchor="middle")]
    return [group(o, f"rotate({rot} {cx} {cy})")]



def peg(x, y, a):
    return group([rect(x - 9, y - 50, 18, 100, "#D8B98A", 6), path(f"M{x} {y - 46} L{x} {y + 20}", sw=2),
                  rect(x - 11, y - 4, 22, 12, GREY, 3, INK, 2)], f"rotate({a:.0f} {x:.0f} {y:.0f})")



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
