"""SVG helpers in the game's flat style (palette, outlined shapes, the glint, herons, cards, loaves)."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import svgkit  # noqa: E402
INK = "#3B2F2A"; CREAM = "#F4EAD5"; WHITE = "#FBF7EE"; GOLD = "#D9B45A"; SAGE = "#8FA77A"
MARSH = "#4F6B4A"; MIST = "#A9BFC8"; DUSK = "#6D8796"; BRICK = "#B4533C"; WOOD = "#A87A52"
WOODD = "#6E4B33"; RED = "#D9463B"; HERON = "#FFFFFF"
YEL = "#E8B938"; GRN = "#5E9E5A"; BLU = "#3F6FB5"; PINK = "#F2A7B5"; ORA = "#E8873A"
GOLDD = "#A8853A"; SAGED = "#6F8A5C"; CREAMD = "#DCCFB2"; BRICKD = "#8A3E2D"; REDD = "#A8332B"


def svg(w, h, body):
    defs = svgkit.used_defs(body)
    d = f"<defs>{defs}</defs>\n" if defs else ""
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n{d}{body}\n</svg>\n'


def _w(sw):
    """Outline weight, heavier where a drawing is shown small (svgkit.strokes)."""
    return sw if svgkit.stroke_now() == 1 else svgkit.sw_(sw)


def R(x, y, w, h, fill, rx=6, stroke=INK, sw=3, extra=""):
    s = f' stroke="{stroke}" stroke-width="{_w(sw)}"' if stroke else ""
    return f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{rx}" fill="{fill}"{s}{extra}/>'


def C(cx, cy, r, fill, stroke=INK, sw=3, extra=""):
    s = f' stroke="{stroke}" stroke-width="{_w(sw)}"' if stroke else ""
    return f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{fill}"{s}{extra}/>'


def E(cx, cy, rx, ry, fill, stroke=INK, sw=3, extra=""):
    s = f' stroke="{stroke}" stroke-width="{_w(sw)}"' if stroke else ""
    return f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="{fill}"{s}{extra}/>'


def P(d, fill, stroke=INK, sw=3, extra=""):
    s = f' stroke="{stroke}" stroke-width="{_w(sw)}" stroke-linejoin="round" stroke-linecap="round"' if stroke else ""
    return f'<path d="{d}" fill="{fill}"{s}{extra}/>'


def L(d, stroke=INK, sw=3, extra=""):
    return P(d, "none", stroke, sw, extra)


def glint(x, y, w=24):
    """The small cream highlight every tappable thing carries on its upper-left edge."""
    return R(x, y, w, 7, CREAM, rx=3.5, stroke=None, extra=' opacity="0.9"')


def shade(x, y, w, h, rx=6, op=0.18):
    return R(x, y, w, h, INK, rx=rx, stroke=None, extra=f' opacity="{op}"')


def heron(cx, cy, s=1.0, fill=HERON):
    """A heron standing on one leg, drawn in one colour (cards and stickers)."""
    k = s
    body = (f"M{cx-14*k} {cy} C{cx-12*k} {cy-14*k} {cx+10*k} {cy-16*k} {cx+16*k} {cy-4*k} "
            f"L{cx+6*k} {cy+8*k} C{cx} {cy+10*k} {cx-10*k} {cy+8*k} {cx-14*k} {cy} Z")
    neck = (f"M{cx-10*k} {cy-6*k} C{cx-18*k} {cy-20*k} {cx-6*k} {cy-30*k} {cx-12*k} {cy-38*k}")
    head = E(cx - 12 * k, cy - 40 * k, 5 * k, 4 * k, fill, stroke=None)
    beak = P(f"M{cx-16*k} {cy-41*k} L{cx-30*k} {cy-38*k} L{cx-16*k} {cy-38*k} Z", fill, stroke=None)
    leg = L(f"M{cx} {cy+8*k} L{cx} {cy+34*k}", fill, sw=3 * k)
    foot = L(f"M{cx-6*k} {cy+34*k} L{cx+7*k} {cy+34*k}", fill, sw=3 * k)
    return P(body, fill, stroke=None) + L(neck, fill, sw=6 * k) + head + beak + leg + foot


def card(x, y, w=70, h=96):
    """A Heron Card: red, cream border, white heron."""
    return (R(x, y, w, h, CREAM, rx=7) + R(x + 6, y + 6, w - 12, h - 12, RED, rx=4, stroke=None)
            + heron(x + w / 2 + 2, y + h / 2 + 2, s=w / 90))


def knurl_wheel(x, y, w, h, dots=0):
    """A number wheel with a knurled rim."""
    out = R(x, y, w, h, CREAM, rx=5)
    for i in range(1, 6):
        yy = y + i * h / 6
        out += L(f"M{x+3} {yy} L{x+8} {yy}", INK, 2) + L(f"M{x+w-8} {yy} L{x+w-3} {yy}", INK, 2)
    out += R(x + w / 2 - 7, y + h / 2 - 9, 14, 18, WHITE, rx=3, stroke=INK, sw=2)
    return out


def loaf(kind, cx, cy, s=1.0):
    k = s
    if kind == "croissant":
        return (P(f"M{cx-34*k} {cy+10*k} C{cx-30*k} {cy-20*k} {cx+30*k} {cy-20*k} {cx+34*k} {cy+10*k} "
                  f"C{cx+20*k} {cy} {cx-20*k} {cy} {cx-34*k} {cy+10*k} Z", "#D9A04A")
                + L(f"M{cx-12*k} {cy-12*k} L{cx-8*k} {cy+2*k} M{cx+12*k} {cy-12*k} L{cx+8*k} {cy+2*k}", WOODD, 2))
    if kind == "bun":
        return (E(cx, cy, 30 * k, 20 * k, "#D9A04A") + C(cx - 8 * k, cy - 8 * k, 2.5 * k, CREAM, None)
                + C(cx + 6 * k, cy - 10 * k, 2.5 * k, CREAM, None) + C(cx + 14 * k, cy - 3 * k, 2.5 * k, CREAM, None))
    if kind == "baguette":
        return (R(cx - 40 * k, cy - 9 * k, 80 * k, 18 * k, "#D9A04A", rx=9 * k)
                + L(f"M{cx-24*k} {cy-6*k} L{cx-16*k} {cy+4*k} M{cx-4*k} {cy-6*k} L{cx+4*k} {cy+4*k} "
                    f"M{cx+16*k} {cy-6*k} L{cx+24*k} {cy+4*k}", WOODD, 2))
    # cob
    return (P(f"M{cx-28*k} {cy+14*k} C{cx-30*k} {cy-22*k} {cx+30*k} {cy-22*k} {cx+28*k} {cy+14*k} Z", "#C98C3E")
            + L(f"M{cx-12*k} {cy-8*k} L{cx+12*k} {cy+6*k} M{cx+12*k} {cy-8*k} L{cx-12*k} {cy+6*k}", WOODD, 2))
