"""Drawing kit of the item pictures: the palette, outlined shapes with a flat shadow and a
highlight, gradients for metal and glass, and the heron that recurs on cards, stickers and keys.

Every item is drawn once, in a 360 x 360 box, by a function that takes a Pen. The pen sets the
outline weight (heavier for the 80-pixel bar icon, lighter for the 360-pixel detail picture) and
the prefix of the ids of clip paths and gradients, so that a picture can be embedded in another
(a view, a prop) without its ids clashing. Everything else about the drawing is the same at every
size: one drawing, rendered at two weights.
"""
import math

INK = "#3B2F2A"; CREAM = "#F4EAD5"; WHITE = "#FBF7EE"; GOLD = "#D9B45A"; SAGE = "#8FA77A"
MARSH = "#4F6B4A"; MIST = "#A9BFC8"; DUSK = "#6D8796"; BRICK = "#B4533C"; WOOD = "#A87A52"
WOODD = "#6E4B33"; CARD = "#D9463B"; HERON = "#FFFFFF"
RED = "#D9463B"; YELLOW = "#E8B938"; GREEN = "#5E9E5A"; BLUE = "#3F6FB5"; PINK = "#F2A7B5"; ORANGE = "#E8873A"

# darker and lighter tones of the local colours (the shadow shape and the highlight)
CREAMD = "#DCCFB2"; GOLDD = "#A8853A"; GOLDL = "#F1D88E"; SAGED = "#6F8A5C"; BRICKD = "#8A3E2D"
CARDD = "#A8332B"; WOODL = "#C49A6C"; BLUED = "#2C5190"; BLUEL = "#6F97D2"; GREEND = "#437A40"
PINKD = "#D9839A"; ORANGED = "#B8652A"; IRON = "#4A4F55"; IRONL = "#7B828A"; IROND = "#2E3236"
STEEL = "#AEB6BD"; STEELD = "#7E878F"; STEELL = "#DCE2E6"; RUBBER = "#33302E"; RUBBERL = "#5A5652"
GLASS = "#D6E7EC"; GLASSD = "#A9C6CF"; PAPER = "#FFFDF6"; PENCIL = "#5B5F66"; FROST = "#E9F3F6"

SIZE = 360


def f(v):
    return ("%.1f" % v).rstrip("0").rstrip(".") if isinstance(v, float) else str(v)


def pts(points):
    return " ".join(f"{f(float(x))},{f(float(y))}" for x, y in points)


# ---------------------------------------------------------------- path data of plain shapes
def d_rect(x, y, w, h, r=0):
    r = min(r, w / 2, h / 2)
    if r <= 0:
        return f"M{f(x)} {f(y)} H{f(x + w)} V{f(y + h)} H{f(x)} Z"
    return (f"M{f(x + r)} {f(y)} H{f(x + w - r)} A{f(r)} {f(r)} 0 0 1 {f(x + w)} {f(y + r)} "
            f"V{f(y + h - r)} A{f(r)} {f(r)} 0 0 1 {f(x + w - r)} {f(y + h)} H{f(x + r)} "
            f"A{f(r)} {f(r)} 0 0 1 {f(x)} {f(y + h - r)} V{f(y + r)} A{f(r)} {f(r)} 0 0 1 {f(x + r)} {f(y)} Z")


def d_ellipse(cx, cy, rx, ry):
    return (f"M{f(cx - rx)} {f(cy)} A{f(rx)} {f(ry)} 0 1 0 {f(cx + rx)} {f(cy)} "
            f"A{f(rx)} {f(ry)} 0 1 0 {f(cx - rx)} {f(cy)} Z")


def d_circle(cx, cy, r):
    return d_ellipse(cx, cy, r, r)


def d_poly(points):
    return "M" + " L".join(f"{f(float(x))} {f(float(y))}" for x, y in points) + " Z"


def d_open(points):
    return "M" + " L".join(f"{f(float(x))} {f(float(y))}" for x, y in points)


class Pen:
    """Outline weight and id prefix of one rendering of a drawing."""

    def __init__(self, lw, prefix):
        self.lw, self.prefix, self._n = lw, prefix, 0

    def uid(self, kind):
        self._n += 1
        return f"{self.prefix}-{kind}{self._n}"

    def w(self, k=1.0):
        return f(round(self.lw * k, 2))

    # ------------------------------------------------------------ strokes and fills
    def outline(self, d, k=1.0, color=INK):
        return (f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{self.w(k)}" '
                f'stroke-linejoin="round" stroke-linecap="round"/>')

    def fill(self, d, color, opacity=None, extra=""):
        o = f' opacity="{opacity}"' if opacity is not None else ""
        return f'<path d="{d}" fill="{color}"{o}{extra}/>'

    def line(self, d, color=INK, k=0.5, opacity=None, dash=None, cap="round"):
        o = f' opacity="{opacity}"' if opacity is not None else ""
        da = f' stroke-dasharray="{dash}"' if dash else ""
        return (f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{self.w(k)}" '
                f'stroke-linecap="{cap}" stroke-linejoin="round"{o}{da}/>')

    def solid(self, d, base, dark=None, shift=(-9, -9), light=None, lshift=(7, 7), outline=1.0, inner=""):
        """A shape in its local colour: a flat shadow along its lower right edge (where the shape,
        shifted up-left, does not cover it), an optional lighter band along its upper left edge,
        the inner drawing clipped to the shape, and the ink outline."""
        out = []
        if dark or light or inner:
            cid = self.uid("c")
            out.append(f'<clipPath id="{cid}"><path d="{d}"/></clipPath>')
            out.append(self.fill(d, dark or base))
            body = ""
            if dark:
                sid = self.uid("c")
                out.append(f'<clipPath id="{sid}"><path d="{d}" transform="translate({f(shift[0])} {f(shift[1])})"/></clipPath>')
                if light:
                    body += (f'<g clip-path="url(#{sid})">{self.fill(d, light)}'
                             f'<path d="{d}" fill="{base}" transform="translate({f(lshift[0])} {f(lshift[1])})"/></g>')
                else:
                    body += f'<g clip-path="url(#{sid})">{self.fill(d, base)}</g>'
            elif light:
                body += self.fill(d, light) + f'<path d="{d}" fill="{base}" transform="translate({f(lshift[0])} {f(lshift[1])})"/>'
            out.append(f'<g clip-path="url(#{cid})">{body}{inner}</g>')
        else:
            out.append(self.fill(d, base))
        if outline:
            out.append(self.outline(d, outline))
        return "".join(out)

    def glint(self, x, y, length=40, thick=9, angle=-35, color=WHITE, opacity=0.9):
        """The small cream highlight on an object's upper left edge."""
        return (f'<rect x="{f(x)}" y="{f(y)}" width="{f(length)}" height="{f(thick)}" rx="{f(thick / 2)}" '
                f'fill="{color}" opacity="{opacity}" transform="rotate({angle} {f(x)} {f(y)})"/>')

    def lin_grad(self, stops, x1=0, y1=0, x2=0, y2=1):
        gid = self.uid("g")
        s = "".join(f'<stop offset="{o}" stop-color="{c}"/>' for o, c in stops)
        return gid, (f'<linearGradient id="{gid}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{s}</linearGradient>')

    def rad_grad(self, stops, cx=0.5, cy=0.5, r=0.5):
        gid = self.uid("g")
        s = "".join(f'<stop offset="{o}" stop-color="{c}"/>' for o, c in stops)
        return gid, f'<radialGradient id="{gid}" cx="{cx}" cy="{cy}" r="{r}">{s}</radialGradient>'

    def group(self, body, transform=None, opacity=None):
        t = f' transform="{transform}"' if transform else ""
        o = f' opacity="{opacity}"' if opacity is not None else ""
        return f"<g{t}{o}>{body}</g>"

    def ground_shadow(self, cx, cy, rx, ry, opacity=0.16):
        """The soft shadow the item casts on what it lies on. It is not part of the item's drawing
        (build.py puts it beside it), so a view can set the drawing on its own surface and a pose can
        turn it without turning its shadow."""
        return self.fill(d_ellipse(cx, cy, rx, ry), INK, opacity, extra=' data-role="shadow"')


def heron_parts(x, y, s=1.0):
    """Path data of a heron standing on one leg, facing left, feet at (x, y), about 150 * s tall:
    (body, neck as a stroke, head, beak, standing leg and foot, tucked leg)."""
    def P(px, py):
        return f"{f(round(x + px * s, 1))} {f(round(y + py * s, 1))}"
    body = (f"M{P(-22, -74)} C{P(-24, -92)} {P(-4, -100)} {P(12, -92)} C{P(28, -84)} {P(42, -68)} {P(52, -52)} "
            f"C{P(38, -52)} {P(24, -50)} {P(10, -52)} C{P(-8, -54)} {P(-20, -60)} {P(-22, -74)} Z")
    neck = f"M{P(-14, -86)} C{P(-36, -98)} {P(-4, -118)} {P(-22, -136)}"
    head = (f"M{P(-32, -138)} C{P(-32, -146)} {P(-14, -148)} {P(-12, -140)} C{P(-12, -132)} {P(-30, -130)} {P(-32, -138)} Z")
    beak = f"M{P(-30, -141)} L{P(-62, -134)} L{P(-30, -134)} Z"
    crest = f"M{P(-14, -142)} L{P(4, -146)}"
    leg = f"M{P(8, -52)} L{P(8, 0)} M{P(-4, 0)} L{P(20, 0)}"
    tucked = f"M{P(16, -52)} L{P(26, -34)} L{P(12, -28)}"
    return body, neck, head, beak, crest, leg, tucked


def heron(pen, x, y, s=1.0, color=HERON, beak=None, leg=None, eye=None):
    """A flat one-colour heron (stickers, cards, labels): body, S-neck, head, dagger beak, one leg."""
    body, neck, head, bk, crest, lg, tucked = heron_parts(x, y, s)
    def stroke(d, c, w):
        return (f'<path d="{d}" fill="none" stroke="{c}" stroke-width="{f(round(w, 2))}" '
                f'stroke-linecap="round" stroke-linejoin="round"/>')
    out = [stroke(lg + " " + tucked, leg or color, 6 * s), pen.fill(body, color), stroke(neck, color, 13 * s),
           pen.fill(head, color), pen.fill(bk, beak or color), stroke(crest, color, 4 * s)]
    if eye:
        out.append(pen.fill(d_circle(x - 22 * s, y - 139 * s, 2.6 * s), eye))
    return "".join(out)
