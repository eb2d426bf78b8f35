"""Scenery of the outdoor views: the sky, the marsh on the horizon, the ground the things stand on,
and boardwalks that run on the ground into the distance. Every outdoor view has a horizon and a
ground, and every path or boardwalk reaches the bottom edge and ends against something."""
import math

from svgkit import *  # noqa: F401,F403


def sky_and_marsh(horizon, seed=1):
    """Soft sky down to the horizon, the far marsh (reed banks and a strip of open water) on it."""
    out = [rect(0, 0, W, horizon + 20, linear([(0, "#B9CFD8"), (0.7, "#DCE7E6"), (1, "#EEF1E6")]), 0, False)]
    # thin clouds
    out.append(ellipse(120, horizon * 0.28, 70, 12, "#FFFFFF", False, extra=' opacity="0.55"'))
    out.append(ellipse(400, horizon * 0.2, 90, 14, "#FFFFFF", False, extra=' opacity="0.5"'))
    out.append(path(f"M0,{f(horizon - 16)} C90,{f(horizon - 30)} 200,{f(horizon - 12)} 300,{f(horizon - 24)} S470,{f(horizon - 14)} 540,{f(horizon - 22)} "
                    f"L540,{f(horizon + 4)} L0,{f(horizon + 4)} Z", mix(DUSK, MIST, 0.35), False))
    out.append(rect(0, horizon - 2, W, 8, mix(WATER, WHITE, 0.35), 0, False))
    out.append(reeds(0, W, horizon + 2, 22, mix(MARSH, MIST, 0.45), 9, seed))
    return "".join(out)


def ground(horizon, color=GRASS, to=H):
    """The ground from the horizon to the bottom edge, a little darker towards the viewer."""
    return rect(0, horizon + 4, W, to - horizon - 4, linear([(0, mix(color, MIST, 0.3)), (1, darker(color, 0.12))]), 0, False)


def water(y0, y1, color=WATER):
    out = rect(0, y0, W, y1 - y0, linear([(0, lighter(color, 0.2)), (1, color)]), 0, False)
    for i in range(6):
        yy = y0 + (y1 - y0) * (i + 0.5) / 6
        out += path(f"M{20 + (i % 3) * 60},{f(yy)} q30,-6 60,0 t60,0 t60,0 t60,0 t60,0 t60,0 t60,0 t60,0", "none", False,
                    extra=f' stroke="#FFFFFF" stroke-width="2" opacity="0.35"')
    return out


def tufts(x0, x1, y, n=8, color=None, seed=5):
    """Little grass tufts on the ground (props of life that stand on it)."""
    color = color or darker(GRASS, 0.25)
    out = []
    k = seed
    for i in range(n):
        k = (k * 1103515245 + 12345) & 0x7FFFFFFF
        x = x0 + (x1 - x0) * ((k % 1000) / 1000)
        yy = y + ((k >> 10) % 40)
        out.append(line([(x - 6, yy), (x - 3, yy - 10)], color, 2) + line([(x, yy), (x, yy - 14)], color, 2) + line([(x + 6, yy), (x + 3, yy - 10)], color, 2))
    return "".join(out)


def boardwalk(near, far, y_near=H, y_far=300, planks_n=12, color=WOOD, rails=False):
    """A boardwalk on the ground: `near` (x left, x right) at the bottom edge, `far` (x left,
    x right) where it meets the crossing or goes out of sight at y_far; planks closer together
    with distance, its edge beams, and posts under its sides."""
    (nl, nr), (fl, fr) = near, far
    out = [poly([(nl - 6, y_near), (nr + 6, y_near), (fr + 2, y_far), (fl - 2, y_far)], darker(color, 0.35), False),
           poly([(nl, y_near), (nr, y_near), (fr, y_far), (fl, y_far)], linear([(0, mix(color, MIST, 0.3)), (1, color)]), False)]
    for i in range(1, planks_n):
        t = (i / planks_n) ** 1.6          # planks bunch up towards the far end
        yy = y_far + (y_near - y_far) * t
        xl = fl + (nl - fl) * t
        xr = fr + (nr - fr) * t
        out.append(line([(xl, yy), (xr, yy)], darker(color, 0.3), 1 + 2 * t))
    out.append(line([(nl, y_near), (fl, y_far)], darker(color, 0.4), 3) + line([(nr, y_near), (fr, y_far)], darker(color, 0.4), 3))
    if rails:
        for side in ((nl, fl), (nr, fr)):
            for t in (0.25, 0.55, 0.85):
                x = side[1] + (side[0] - side[1]) * t
                yy = y_far + (y_near - y_far) * t
                out.append(line([(x, yy), (x, yy - 40 * t - 8)], WOODD, 3 + 2 * t))
    return "".join(out)


def gravel_path(near, far, y_near=H, y_far=300, color="#D8CBAE"):
    """A gravel path on the ground, wide at the bottom edge and narrowing into the distance."""
    (nl, nr), (fl, fr) = near, far
    out = [poly([(nl, y_near), (nr, y_near), (fr, y_far), (fl, y_far)], linear([(0, mix(color, MIST, 0.25)), (1, color)]), False)]
    k = 7
    for i in range(40):
        k = (k * 1103515245 + 12345) & 0x7FFFFFFF
        t = ((k % 1000) / 1000) ** 1.4
        yy = y_far + (y_near - y_far) * t
        xl, xr = fl + (nl - fl) * t, fr + (nr - fr) * t
        x = xl + (xr - xl) * (((k >> 10) % 1000) / 1000)
        out.append(ellipse(x, yy, 1.5 + 3 * t, 1 + 2 * t, darker(color, 0.2), False))
    return "".join(out)


# The boardwalks and paths of the hub views, each its own drawing so a hotspot can stand on it:
# (near left, near right) at the bottom edge, (far left, far right) at the far end's y.
WALKS = {"walk.17": ((200, 380), (252, 298), 640, 292), "walk.31": ((196, 344), (256, 284), 640, 270),
         "walk.61": ((186, 366), (250, 296), 640, 330), "walk.78": ((150, 390), (254, 286), 640, 300),
         "walk.19": ((60, 480), (230, 310), 640, 420), "walk.81": ((80, 470), (200, 380), 640, 400)}
for _name, (_near, _far, _yn, _yf) in WALKS.items():
    from viewart import drawing as _drawing
    _drawing(_name)(lambda v, n=_near, fa=_far, yn=_yn, yf=_yf: boardwalk(n, fa, yn, yf))
