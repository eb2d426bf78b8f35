"""Wren's puzzle cabinet: its six doors with their locks (and the three red doors of the second
stage), a box seen inside, a box standing open, and the whole cabinet.

Every door is drawn in the coordinates of its own close-up (views 34 to 38, 105 to 107): the
door fills the view. The cabinet (view 33) places the same doors small; the side wall (32) and
the side yard (31) place the cabinet smaller still. A lock's changing pictures (windows, wheels)
are not part of the door: its close-up lays them over the empty windows, so far off a door shows
its windows empty rather than a choice the player may since have changed."""
import math

from viewart import drawing, part, put
from .common import *  # noqa: F401,F403

# the door's own box in its close-up (x0, y0, x1, y1)
DX0, DY0, DX1, DY1 = 46, 12, 494, 628
SAGE_DOOR = "#93AC80"
RED_DOOR = "#D9544A"

# windows and wheels of the locks, in close-up coordinates (x, y, w, h)
FOUR_WINDOWS = [(90 + i * 95, 270, 85, 120) for i in range(4)]
FIVE_WINDOWS = [(75 + i * 80, 290, 70, 110) for i in range(5)]
FOUR_WHEELS = [(100 + i * 90, 280, 75, 120) for i in range(4)]
TWO_BUTTONS = [(100, 300, 150, 150), (290, 300, 150, 150)]
FOUR_EGGS = [(70 + i * 105, 300, 95, 130) for i in range(4)]
# bells: centre x, half width; they hang from a bar in a recess that holds the biggest
BELLS = [(104, 24), (189, 32), (290, 40), (409, 50)]


def door_body(color, knob=True):
    out = [soft_shadow((DX0 + DX1) / 2 + 10, DY1 + 2, (DX1 - DX0) / 2 + 6, 10, 0.25),
           rect(DX0, DY0, DX1 - DX0, DY1 - DY0, lit(color), 14, True, 4),
           rect(DX0 + 24, DY0 + 24, DX1 - DX0 - 48, DY1 - DY0 - 48, "none", 10, False,
                extra=f' stroke="{darker(color, 0.22)}" stroke-width="{sw_(4)}"'),
           rect(DX0 + 28, DY0 + 28, DX1 - DX0 - 56, DY1 - DY0 - 56, "none", 8, False,
                extra=f' stroke="{lighter(color, 0.3)}" stroke-width="{sw_(2)}" opacity="0.7"'),
           grain(DX0 + 30, DY0 + 30, DX1 - DX0 - 60, DY1 - DY0 - 60, color, 5, 7, opacity=0.22)]
    # hinges on the left, the knob on the right
    for hy in (DY0 + 70, DY1 - 110):
        out.append(rect(DX0 - 6, hy, 16, 40, lit(GOLD), 3, True, 2))
    if knob:
        out.append(circle(DX1 - 24, 330, 12, lit(GOLD), True, 2.5) + circle(DX1 - 28, 326, 3.5, "#FFF4C8", False))
    out.append(glint(DX0 + 16, DY0 + 22, 40))
    return "".join(out)


def plate(x0, y0, x1, y1):
    """The cream lock plate screwed onto the door."""
    return (rect(x0 + 4, y0 + 6, x1 - x0, y1 - y0, "#1E1612", 12, False, extra=' opacity="0.18"')
            + rect(x0, y0, x1 - x0, y1 - y0, lit(CREAM), 12, True, 3)
            + "".join(circle(x, y, 4, lit(GOLD), True, 1.5) for x, y in ((x0 + 14, y0 + 14), (x1 - 14, y0 + 14), (x0 + 14, y1 - 14), (x1 - 14, y1 - 14))))


def window(x, y, w, h, name):
    """A raised picture window with a bezel; the lock lays its picture in it."""
    return part(name, rect(x, y, w, h, lit(GOLD), 8, True, 3)
                + rect(x + 7, y + 7, w - 14, h - 14, "#FBF6EA", 5, True, 2)
                + line([(x + 12, y + 12), (x + w - 14, y + 12)], "#FFFFFF", 3, extra=' opacity="0.8"'))


def wheel(x, y, w, h, name):
    """A number wheel with a knurled rim, its number shown by the lock's label."""
    out = rect(x, y, w, h, lit(GOLD), 8, True, 3) + rect(x + 8, y + 10, w - 16, h - 20, linear([(0, "#EDE4CF"), (0.5, "#FFFDF6"), (1, "#E2D7BE")]), 5, True, 2)
    for i in range(1, 8):
        yy = y + 6 + i * (h - 12) / 8
        out += line([(x + 2, yy), (x + 6, yy)], INK, 1.8) + line([(x + w - 6, yy), (x + w - 2, yy)], INK, 1.8)
    return part(name, out)


def engraving(name, cx, cy, size):
    """The lock's little pictogram, engraved in a brass roundel above the plate."""
    return (circle(cx, cy, size * 0.62, lit(GOLD), True, 2.5)
            + put(name, at=(cx - size * 0.45, cy - size * 0.45), s=size * 0.009))


def _windows_door(color, picto, wins):
    x0 = min(w[0] for w in wins) - 22
    x1 = max(w[0] + w[2] for w in wins) + 22
    y0 = wins[0][1] - 44
    y1 = wins[0][1] + wins[0][3] + 30
    out = [door_body(color), plate(x0, y0, x1, y1), engraving(picto, 270, y0 - 44, 60)]
    for i, (x, y, w, h) in enumerate(wins):
        out.append(window(x, y, w, h, "window%d" % i))
    return "".join(out)


@drawing("door.seasons")
def door_seasons(v):
    return _windows_door(SAGE_DOOR, "icon.blossom", FOUR_WINDOWS)


@drawing("door.ducks")
def door_ducks(v):
    out = _windows_door(SAGE_DOOR, "icon.duck", FIVE_WINDOWS)
    # the rail the five tin ducks turn on
    return out + rect(70, 404, 400, 8, lit("#9A9C94"), 4, True, 2)


def _wheels_door(color, marks):
    wh = FOUR_WHEELS
    out = [door_body(color), plate(80, 170, 460, 430)]
    for i, (x, y, w, h) in enumerate(wh):
        out.append(marks(i, x + w / 2, y - 30))
        out.append(wheel(x, y, w, h, "wheel%d" % i))
    return "".join(out)


@drawing("door.scoops")
def door_scoops(v):
    def dots(i, cx, cy):
        return "".join(circle(cx - (i) * 7 + k * 14, cy + 4, 5, INK, False) for k in range(i + 1))
    out = _wheels_door(SAGE_DOOR, dots)
    return out + put("thing.scoop", fit=(220, 182, 100, 50))


@drawing("door.heartstar")
def door_heartstar(v):
    out = [door_body(SAGE_DOOR), plate(80, 220, 460, 480)]
    for i in range(6):
        out.append(circle(175 + i * 38, 262, 10, "#FBF6EA", True, 2.5))
    (sx, sy, sw, sh), (hx, hy, hw, hh) = TWO_BUTTONS
    for name, (x, y, w, h), pic in (("button0", (sx, sy, sw, sh), "star"), ("button1", (hx, hy, hw, hh), "heart")):
        cx, cy, r = x + w / 2, y + h / 2, w / 2 - 6
        b = soft_shadow(cx + 4, cy + r * 0.85, r, r * 0.25, 0.35) + circle(cx, cy, r, lit(CREAM), True, 3)
        b += circle(cx, cy, r - 12, "none", False, extra=f' stroke="{darker(CREAM, 0.15)}" stroke-width="{sw_(3)}"')
        if pic == "star":
            b += poly(star_points(cx, cy + 3, r * 0.62, 0.45), lit(YELLOW), True, 3)
        else:
            b += path(heart_path(cx, cy + 2, r * 0.55), lit(RED), True, 3)
        b += ellipse(cx - r * 0.4, cy - r * 0.45, r * 0.22, r * 0.12, "#FFFFFF", False, extra=' opacity="0.6"')
        out.append(part(name, b))
    return "".join(out)


def bell_shape(cx, top, s, name):
    base = top + s * 1.7
    b = (line([(cx, 222), (cx, top)], "#C9A66B", 3)
         + path(f"M{f(cx - s)},{f(base)} Q{f(cx - s * 0.8)},{f(top + s * 0.1)} {f(cx)},{f(top)} Q{f(cx + s * 0.8)},{f(top + s * 0.1)} {f(cx + s)},{f(base)} Z",
                lit(GOLD), True, 2.5)
         + rect(cx - s - 2, base - 4, 2 * s + 4, 8, lit(darker(GOLD, 0.1)), 4, True, 2)
         + circle(cx, base + s * 0.22, s * 0.2, lit("#8A6A30"), True, 2)
         + path(f"M{f(cx - s * 0.45)},{f(base - s * 0.3)} Q{f(cx - s * 0.4)},{f(top + s * 0.5)} {f(cx - s * 0.1)},{f(top + s * 0.2)}", "none", False,
                extra=f' stroke="#FFF4C8" stroke-width="{sw_(3)}" stroke-linecap="round" opacity="0.8"'))
    return part(name, b)


@drawing("door.bells")
def door_bells(v):
    out = [door_body(SAGE_DOOR)]
    # the recess the bells hang in, deep enough for the biggest
    out.append(rect(66, 186, 408, 300, linear([(0, "#2E2620"), (1, "#463A30")]), 12, True, 3))
    out.append(rect(66, 186, 408, 18, "#1E1612", 8, False, extra=' opacity="0.5"'))
    out.append(rect(78, 212, 384, 10, lit("#9A6B40"), 5, True, 2))
    for i, (cx, s) in enumerate(BELLS):
        out.append(bell_shape(cx, 330 - s * 0.9, s, "bell%d" % i))
    return "".join(out)


@drawing("door.latch")
def door_latch(v):
    return (door_body(SAGE_DOOR, knob=False) + rect(180, 300, 180, 60, lit(WOOD), 10, True, 3)
            + circle(210, 330, 14, lit(GOLD), True, 2.5) + rect(300, 280, 36, 100, lit(WOODD), 8, True, 3))


@drawing("door.teaset")
def door_teaset(v):
    return _windows_door(RED_DOOR, "icon.teapot", FOUR_WINDOWS)


@drawing("door.jars")
def door_jars(v):
    pics = ["thing.acorn", "thing.pebble", "thing.shell", "thing.feather"]

    def pic(i, cx, cy):
        return put(pics[i], fit=(cx - 24, cy - 26, 48, 44), align="center")
    return _wheels_door(RED_DOOR, pic)


@drawing("door.eggs")
def door_eggs(v):
    out = [door_body(RED_DOOR), plate(56, 230, 484, 460), engraving("thing.tinbird", 270, 190, 60)]
    for i, (x, y, w, h) in enumerate(FOUR_EGGS):
        k = ["white", "speckled", "blue", "brown"][i]
        out.append(part("egg%d" % i, soft_shadow(x + w / 2 + 3, y + h - 6, w * 0.42, 8, 0.3)
                        + put("icon.egg_" + k, fit=(x + 4, y, w - 8, h))))
    return "".join(out)


# ---------------------------------------------------------------- inside a box, a box standing open

@drawing("box.inside")
def box_inside(v):
    """Looking into one of the cabinet's boxes through its open door (views 57 to 59)."""
    x0, y0, x1, y1 = DX0, DY0, DX1, DY1
    ix0, iy0, ix1, iy1 = x0 + 80, y0 + 90, x1 - 80, y1 - 110
    wd = "#5A4034"
    return "".join([
        rect(x0, y0, x1 - x0, y1 - y0, "#3F2D24", 12, True, 3),
        poly([(x0 + 8, y0 + 8), (x1 - 8, y0 + 8), (ix1, iy0), (ix0, iy0)], darker(wd, 0.25), False),
        poly([(x0 + 8, y0 + 8), (ix0, iy0), (ix0, iy1), (x0 + 8, y1 - 8)], linear([(0, darker(wd, 0.1)), (1, darker(wd, 0.3))], 0, 0, 1, 0), False),
        poly([(x1 - 8, y0 + 8), (ix1, iy0), (ix1, iy1), (x1 - 8, y1 - 8)], linear([(0, mix(wd, WOOD, 0.35)), (1, mix(wd, WOOD, 0.15))], 0, 0, 1, 0), False),
        rect(ix0, iy0, ix1 - ix0, iy1 - iy0, lit_v(WOOD), 0, False),
        boards(ix0, iy0, ix1 - ix0, iy1 - iy0, WOOD, 4, vertical=False, seed=11),
        poly([(x0 + 8, y1 - 8), (ix0, iy1), (ix1, iy1), (x1 - 8, y1 - 8)], lit(mix(WOOD, CREAM, 0.2)), False),
        rect(x0, y0, x1 - x0, y1 - y0, "none", 12, True, 3),
    ])


@drawing("box.open", (None, "red"))
def box_open(v):
    """A cabinet box with its door swung open on its hinges to the left."""
    color = RED_DOOR if v == "red" else SAGE_DOOR
    inside = put("box.inside")
    door = poly([(DX0, DY0), (DX0 - 70, DY0 + 50), (DX0 - 70, DY1 - 50), (DX0, DY1)], lit(darker(color, 0.08)), True, 4)
    door += line([(DX0 - 16, DY0 + 30), (DX0 - 16, DY1 - 30)], darker(color, 0.3), 3)
    return inside + door


# ---------------------------------------------------------------- the cabinet

DOOR_S = 0.268
COLS = [70, 206, 342]
ROWS = [60, 260]
FIRST = ["door.seasons", "door.latch", "door.ducks", "door.scoops", "door.heartstar", "door.bells"]
SECOND = {0: "door.teaset", 3: "door.jars", 5: "door.eggs"}


def door_at(i):
    """Where the cabinet places door i: (x, y, s) of the door's own coordinates."""
    c, r = i % 3, i // 3
    return (COLS[c] - DX0 * DOOR_S, ROWS[r] - DY0 * DOOR_S, DOOR_S)


def cabinet_body():
    return "".join([
        soft_shadow(270, 478, 232, 16, 0.3),
        rect(48, 22, 444, 454, lit(SAGE), 14, True, 4),
        rect(48, 22, 444, 26, lighter(SAGE, 0.15), 12, False, extra=' opacity="0.6"'),
        rect(56, 448, 428, 20, darker(SAGE, 0.2), 6, False),
        rect(40, 14, 460, 18, lit(darker(SAGE, 0.1)), 6, True, 3),
        grain(56, 40, 428, 400, SAGE, 6, 21, opacity=0.18),
        glint(60, 34, 40),
    ])


@drawing("cabinet")
def cabinet(v):
    out = [cabinet_body()]
    for i, name in enumerate(FIRST):
        x, y, s = door_at(i)
        out.append(part("door%d" % i, put(name, at=(x, y), s=s)))
    out.append(part("plate", rect(170, 488, 200, 56, lit(GOLD), 10, True, 3)
                    + rect(196, 506, 148, 6, darker(GOLD, 0.25), 3, False) + rect(216, 520, 108, 6, darker(GOLD, 0.25), 3, False)
                    + circle(184, 516, 4, darker(GOLD, 0.3), False) + circle(356, 516, 4, darker(GOLD, 0.3), False)
                    + glint(180, 494, 26)))
    return "".join(out)


@drawing("cabinet.redfront")
def cabinet_red(v):
    """Wren's red front of the second stage over the whole cabinet: three new doors' openings
    (their doors are drawn on their own), the other three places boarded over."""
    out = [rect(44, 18, 452, 462, lit(RED_DOOR), 14, True, 4), grain(52, 30, 436, 440, RED_DOOR, 6, 31, opacity=0.2)]
    for i in range(6):
        x, y, s = door_at(i)
        if i in SECOND:
            out.append(put("box.inside", at=(x, y), s=s))
        else:
            bx, by = COLS[i % 3], ROWS[i // 3]
            bw, bh = (DX1 - DX0) * DOOR_S, (DY1 - DY0) * DOOR_S
            out.append(rect(bx, by, bw, bh, lit(darker(RED_DOOR, 0.12)), 6, True, 2.5))
            out.append(line([(bx + 14, by + 20), (bx + bw - 14, by + bh - 20)], CREAM, 5, extra=' opacity="0.55"'))
            out.append(line([(bx + bw - 14, by + 20), (bx + 14, by + bh - 20)], CREAM, 5, extra=' opacity="0.55"'))
    # Card Hunt bunting along the top
    for k in range(9):
        px = 52 + k * 49
        out.append(poly([(px, 24), (px + 42, 24), (px + 21, 54)], CARD if k % 2 == 0 else CREAM, True, 2))
    out.append(line([(44, 24), (496, 24)], INK, 2))
    return "".join(out)
