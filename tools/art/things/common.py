"""Finishing touches shared by the drawings: lit panels, wood grain, glass and tin, soft shadows."""
import math

from svgkit import *  # noqa: F401,F403
import svgkit as K


def panel(x, y, w, h, color, r=6, outline=True, sw=3, glint_at=True, amount=1.0):
    """A solid thing lit from the upper left: its colour, a soft fall of light, the ink outline and,
    for something that can be tapped, the glint."""
    out = rect(x, y, w, h, lit(color, amount), r, outline, sw)
    if glint_at:
        out += glint(x + min(10, w * 0.15), y + min(12, h * 0.2), min(22, w * 0.3))
    return out


def grain(x, y, w, h, color, n=4, seed=1, vertical=False, opacity=0.35):
    """Fine wavy grain lines across a wooden surface, in a darker tone of its colour."""
    out = []
    k = seed
    for i in range(n):
        k = (k * 1103515245 + 12345) & 0x7FFFFFFF
        t = (i + 0.5 + ((k % 100) / 100 - 0.5) * 0.6) / n
        wob = 1.5 + (k >> 8) % 4
        if vertical:
            xx = x + w * t
            d = f"M{f(xx)},{f(y + 3)} C{f(xx + wob)},{f(y + h * 0.3)} {f(xx - wob)},{f(y + h * 0.7)} {f(xx)},{f(y + h - 3)}"
        else:
            yy = y + h * t
            d = f"M{f(x + 3)},{f(yy)} C{f(x + w * 0.3)},{f(yy + wob)} {f(x + w * 0.7)},{f(yy - wob)} {f(x + w - 3)},{f(yy)}"
        out.append(f'<path d="{d}" fill="none" stroke="{darker(color, 0.3)}" stroke-width="{sw_(1.4)}" stroke-linecap="round" opacity="{opacity}"/>')
    return "".join(out)


def boards(x, y, w, h, color, n, vertical=True, seed=3, outline=False):
    """Planks side by side: each its own shade, a dark seam between, a little grain."""
    out = [rect(x, y, w, h, lit_v(color, 0.6), 0, outline)]
    for i in range(n):
        if vertical:
            bx, bw = x + i * w / n, w / n
            tone = mix(color, "#FFFFFF" if i % 3 == 0 else "#000000", 0.05 if i % 3 else 0.04)
            out.append(rect(bx, y, bw, h, tone, 0, False, extra=' opacity="0.55"'))
            out.append(grain(bx, y, bw, h, color, 2, seed + i, vertical=True))
            if i:
                out.append(line([(bx, y), (bx, y + h)], darker(color, 0.3), 2))
        else:
            by, bh = y + i * h / n, h / n
            tone = mix(color, "#FFFFFF" if i % 3 == 0 else "#000000", 0.05 if i % 3 else 0.04)
            out.append(rect(x, by, w, bh, tone, 0, False, extra=' opacity="0.55"'))
            out.append(grain(x, by, w, bh, color, 2, seed + i))
            if i:
                out.append(line([(x, by), (x + w, by)], darker(color, 0.3), 2))
    return "".join(out)


def glass(x, y, w, h, r=8, tint=MIST):
    """A pane of glass: a cool tint, a soft sheen and two bright streaks."""
    out = rect(x, y, w, h, linear([(0, lighter(tint, 0.5), 0.55), (1, tint, 0.35)]), r, True, 2.5)
    out += line([(x + w * 0.12, y + h * 0.3), (x + w * 0.32, y + h * 0.08)], "#FFFFFF", 5, extra=' opacity="0.6"')
    out += line([(x + w * 0.2, y + h * 0.36), (x + w * 0.3, y + h * 0.26)], "#FFFFFF", 3, extra=' opacity="0.5"')
    return out


def star_points(cx, cy, r, inner=0.45, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        a = math.radians(rot + i * 180 / n)
        rr = r if i % 2 == 0 else r * inner
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return pts


def heart_path(cx, cy, s):
    return (f"M{f(cx)},{f(cy + s * 0.9)} C{f(cx - s * 1.3)},{f(cy)} {f(cx - s * 0.7)},{f(cy - s)} {f(cx)},{f(cy - s * 0.35)} "
            f"C{f(cx + s * 0.7)},{f(cy - s)} {f(cx + s * 1.3)},{f(cy)} {f(cx)},{f(cy + s * 0.9)} Z")
