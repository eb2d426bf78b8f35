"""Writes the templates and the art of the navigation and display views and of the plain views
that only show a place (maps, places on the maps, posters, slips).

Run from the repository root:  python3 tools/art/navigation_views.py
Hotspot rectangles are screen design pixels (x, y, w, h, origin top-left); the view area starts
at screen y 60, so art coordinates are screen coordinates moved up by 60."""

import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import *  # noqa: E402,F401,F403
import things  # noqa: E402,F401  (registers the shared drawings)
from things.common import boards, grain, panel  # noqa: E402
from viewart import ViewIndex, put  # noqa: E402

ART = os.path.join("content", "art", "views")
TPL = os.path.join("content", "templates", "views")
TOP = 60


def S(y):
    return y - TOP


def hot_box(x, y, w, h):
    """Art coordinates of a hotspot rectangle given in screen pixels."""
    return x, S(y), w, h


# ---------------------------------------------------------------- per view: the object index, hotspots from it, pictures that follow the flags

IDX = {}      # view number -> ViewIndex
HOTS = {}     # view number -> {hotspot number or None: rect}
EXTRA = {}    # view number -> template nodes shown by the flags, after the view's other pictures


def index(no):
    IDX[no] = ViewIndex(no)
    HOTS[no] = {}
    EXTRA[no] = []
    return IDX[no]


def hot(no, n, obj, opens=(), **kw):
    """Hotspot n of view no stands on object obj of its index; its rectangle comes from the object."""
    name = "Hotspot" if n is None else "Hotspot%d" % n
    HOTS[no][n] = IDX[no].hot(name, obj, opens, **kw)


def flag_node(name, key, when=(), unless=()):
    """A picture shown by the flags: a FlagPicture holder with the picture as its child."""
    comp = {"type": "FlagPicture"}
    if when:
        comp["m_when"] = list(when)
    if unless:
        comp["m_unless"] = list(unless)
    return {"name": name, "size": [W, H], "components": [comp], "children": [{"name": "Picture", "size": [W, H], "components": [image(key)]}]}


# ---------------------------------------------------------------- common scenery

def outdoor_base(horizon=250, gid="sky"):
    items = [sky(horizon + 10, gid)]
    items.append(path(f"M0,{horizon} Q140,{horizon - 30} 270,{horizon - 10} T540,{horizon - 20} L540,{horizon + 20} L0,{horizon + 20} Z", DUSK, False))
    items.append(rect(0, horizon + 10, W, H - horizon - 10, GRASS, 0, False))
    items.append(reeds(0, W, horizon + 14, 40, "#7E9A80", 11, 3))
    return items


def planks(x, y, w, h, color=WOOD, dark=WOODD, n=6, vertical=True):
    out = [rect(x, y, w, h, color, 0, False)]
    for i in range(1, n):
        if vertical:
            xx = x + i * w / n
            out.append(line([(xx, y), (xx, y + h)], dark, 2))
        else:
            yy = y + i * h / n
            out.append(line([(x, yy), (x + w, yy)], dark, 2))
    return "".join(out)


def vignette(n, scene_items, water_top=None, gid="sky"):
    """A painted map vignette: scene, a painted frame, and the place's number plaque."""
    items = [sky(300, gid), rect(0, 290, W, H - 290, GRASS, 0, False)]
    if water_top is not None:
        items.append(rect(0, water_top, W, H - water_top, WATER, 0, False))
    items.append(path("M0,300 Q120,270 260,288 T540,282 L540,310 L0,310 Z", DUSK, False))
    items += scene_items
    items.append(rect(0, 0, W, H, "none", 0, False, extra=f' stroke="{WOOD}" stroke-width="24"'))
    items.append(rect(10, 10, W - 20, H - 20, "none", 14, False, extra=f' stroke="{WOOD}" stroke-width="12"'))
    items.append(rect(5, 5, W - 10, H - 10, "none", 16, True, 3))
    items.append(plaque(470, 570, n, 34))
    return items


# ---------------------------------------------------------------- views 17, 18, 20, 22

def v017():
    L = {}
    it = outdoor_base(230)
    it.append(rect(0, 240, W, 400, GRASS, 0, False))
    # fence with a wide gateway in the middle
    for x0, x1 in ((0, 160), (380, 540)):
        it.append(line([(x0, 250), (x1, 250)], WOODD, 6))
        it.append(line([(x0, 285), (x1, 285)], WOODD, 6))
        for x in range(x0 + 10, x1, 40):
            it.append(rect(x, 235, 10, 70, WOOD, 2, False))
    it.append(rect(160, 220, 14, 90, WOODD, 3, False) + rect(366, 220, 14, 90, WOODD, 3, False))
    # boardwalk path down to the crossing
    x, y, w, h = hot_box(200, 330, 150, 250)
    it.append(poly([(250, 280), (300, 280), (x + w, y + h), (x, y + h)], WOOD))
    for i in range(1, 9):
        t = i / 9
        yy = 280 + (y + h - 280) * t
        lx = 250 + (x - 250) * t
        rx = 300 + (x + w - 300) * t
        it.append(line([(lx, yy), (rx, yy)], WOODD, 2))
    it.append(glint(x + 30, y + h - 40, 24))
    # feed board on a post
    x, y, w, h = hot_box(90, 200, 110, 220)
    it.append(rect(x + w / 2 - 8, y + 110, 16, h - 110, WOODD))
    it.append(rect(x, y, w, 120, WOOD) + rect(x + 8, y + 8, w - 16, 104, SLATE, 3, False))
    for r in range(4):
        it.append(line([(x + 16, y + 26 + r * 24), (x + w - 18, y + 26 + r * 24)], CHALK, 2, "4 5"))
    it.append(glint(x + 8, y + 6))
    # lean-to against the shop
    it.append(rect(440, 60, 100, 260, WHITE, 0, False))
    x, y, w, h = hot_box(360, 170, 105, 190)
    it.append(poly([(x - 6, y + 30), (x + w + 8, y), (x + w + 8, y + 18), (x - 6, y + 46)], MARSH))
    it.append(planks(x, y + 40, w, h - 40, WOOD, WOODD, 5))
    it.append(rect(x, y + 40, w, h - 40, "none", 4))
    it.append(rect(x + 30, y + 80, 46, h - 80, WOODD, 3) + circle(x + 68, y + 130, 3, GOLD, False))
    it.append(glint(x + 4, y + 30))
    L["bg017"] = svg(it, sky_defs())
    # the crate far off at the crossing
    L["bg017_box"] = svg([crate(250, 258, 50, 30)])
    L["bg017_end"] = svg([bunting(0, 245, 160, 245, 5, 10), bunting(380, 245, 540, 245, 5, 10),
                          bunting(174, 222, 366, 222, 6, 16), pennant(452, 110, 60)])
    # Clover square in the gateway, in front of the board and the path
    L["bg017_ushi"] = svg([ellipse(270, 560, 150, 22, "#7E8F6A", False), cow_front(270, 250, 1.05)])
    return L


def v018():
    it = [planks(0, 0, W, H, WOOD, WOODD, 8, False)]
    it.append(rect(40, 40, 460, 560, WOODD, 10) + rect(56, 56, 428, 528, SLATE, 6, False))
    # scoop pictogram at the top
    it.append(path("M220,110 L300,110 Q300,150 260,150 Q220,150 220,110 Z", "none", False, extra=f' stroke="{CHALK}" stroke-width="4"'))
    it.append(line([(300, 118), (340, 102)], CHALK, 5))
    it.append(line([(80, 175), (460, 175)], CHALK, 2))
    scoops = [6, 5, 2, 4]
    for r, count in enumerate(scoops):
        y = 230 + r * 95
        for d in range(r + 1):
            it.append(circle(90 + d * 18, y, 6, CHALK, False))
        for s in range(count):
            sx = 190 + s * 46
            it.append(path(f"M{sx},{y - 14} L{sx + 30},{y - 14} Q{sx + 30},{y + 10} {sx + 15},{y + 10} Q{sx},{y + 10} {sx},{y - 14} Z",
                           "none", False, extra=f' stroke="{CHALK}" stroke-width="3"'))
            it.append(line([(sx + 30, y - 10), (sx + 40, y - 18)], CHALK, 3))
    end = [rect(56, 56, 428, 528, SLATE, 6, False)]
    signs = [["sun", "moon", "moon", "sun"], ["star", "moon", "moon", "sun"]]
    for r, row in enumerate(signs):
        for c, s in enumerate(row):
            x, y = 90 + c * 82, 150 + r * 150
            end.append(rect(x, y, 66, 90, "none", 8, False, extra=f' stroke="{CARD}" stroke-width="4"'))
            fn = {"sun": chalk_sun, "moon": chalk_moon, "star": chalk_star}[s]
            end.append(fn(x + 33, y + 45, 14 if s == "sun" else 20))
    # cuckoo-clock doodle
    end.append(poly([(420, 470), (470, 430), (520 - 40, 470)], "none", False, extra=f' stroke="{CHALK}" stroke-width="3"'))
    end.append(rect(425, 470, 50, 60, "none", 2, False, extra=f' stroke="{CHALK}" stroke-width="3"'))
    end.append(circle(450, 495, 12, "none", False, extra=f' stroke="{CHALK}" stroke-width="3"'))
    end.append(line([(450, 495), (450, 487)], CHALK, 2) + line([(450, 495), (457, 495)], CHALK, 2))
    end.append(line([(440, 530), (440, 560)], CHALK, 2) + line([(460, 530), (460, 550)], CHALK, 2))
    end.append(chalk_star(120, 520, 16, CARD))
    return {"bg018": svg(it), "bg018_end": svg(end)}


def v020():
    it = [planks(0, 0, W, H, WOOD, WOODD, 9)]
    it.append(rect(0, 560, W, 80, WOODD, 0, False))
    x, y, w, h = hot_box(80, 150, 200, 260)
    it.append(rect(x, y, w, h, CREAM, 4))
    it.append(path(f"M{x + 20},{y + 40} Q{x + 80},{y + 10} {x + 120},{y + 60} T{x + 180},{y + 120} Q{x + 150},{y + 220} {x + 60},{y + 210} Q{x + 10},{y + 160} {x + 20},{y + 40} Z", SAGE, False))
    it.append(path(f"M{x + 70},{y + 90} Q{x + 110},{y + 80} {x + 120},{y + 130} Q{x + 90},{y + 160} {x + 70},{y + 130} Z", MIST, False))
    it.append(line([(x + 40, y + 60), (x + 100, y + 100), (x + 150, y + 150), (x + 70, y + 190)], BRICK, 2, "5 5"))
    for i, (px, py) in enumerate([(40, 60), (100, 100), (150, 150), (70, 190)]):
        it.append(circle(x + px, y + py, 6, CREAM, True, 1.5))
    it.append(circle(x + 14, y + 12, 5, BRICK, True, 1.5) + circle(x + w - 14, y + 12, 5, BRICK, True, 1.5))
    it.append(glint(x + 6, y + 8))
    x, y, w, h = hot_box(140, 440, 280, 200)
    # freezer with the lid up
    it.append(poly([(x + 10, y + 40), (x + w - 10, y + 40), (x + w - 30, y - 70), (x + 30, y - 70)], WHITE))
    it.append(rect(x, y + 40, w, h - 50, WHITE, 10))
    it.append(rect(x + 12, y + 46, w - 24, 30, MIST, 4, False))
    it.append(rect(x + w - 60, y + 110, 36, 10, STONE, 4, True, 2))
    it.append(glint(x + 8, y + 48, 24))
    return {"bg020": svg(it)}


def bell(cx, base, size, fill=GOLD):
    s = size
    return (path(f"M{f(cx - s)},{f(base)} Q{f(cx - s * 0.8)},{f(base - s * 1.6)} {f(cx)},{f(base - s * 1.7)} Q{f(cx + s * 0.8)},{f(base - s * 1.6)} {f(cx + s)},{f(base)} Z", fill, True, 2.5)
            + circle(cx, base + s * 0.18, s * 0.2, INK, False) + line([(cx, base - s * 1.7), (cx, base - s * 2.0)], INK, 2.5))


def v022():
    it = [planks(0, 0, W, H, "#8E6A49", WOODD, 7)]
    it.append(rect(30, 20, 480, 600, "none", 8, True, 4))
    c = CHALK
    # the cow-bell doodle, then five bells by size
    it.append(path("M70,190 Q70,130 105,128 Q140,130 140,190 Z", "none", False, extra=f' stroke="{c}" stroke-width="4"'))
    it.append(line([(80, 128), (130, 128)], c, 4) + circle(105, 198, 7, "none", False, extra=f' stroke="{c}" stroke-width="3"'))
    it.append(line([(160, 165), (190, 165)], c, 4) + line([(180, 155), (190, 165), (180, 175)], c, 4))
    sizes = [14, 42, 28, 28, 20]
    xs = [90, 175, 275, 360, 445]
    for x, s in zip(xs, sizes):
        it.append(path(f"M{x - s},{400} Q{x - s * 0.8},{400 - s * 1.6} {x},{400 - s * 1.7} Q{x + s * 0.8},{400 - s * 1.6} {x + s},{400} Z", "none", False,
                       extra=f' stroke="{c}" stroke-width="4"'))
        it.append(circle(x, 400 + s * 0.22, s * 0.2, c, False))
    for nx, ny in ((130, 280), (310, 250), (420, 300), (230, 500), (380, 520)):
        it.append(ellipse(nx, ny, 9, 7, c, False) + line([(nx + 8, ny), (nx + 8, ny - 30), (nx + 20, ny - 24)], c, 3))
    return {"bg022": svg(it)}


# ---------------------------------------------------------------- East and West Marsh places

def place_view(no, n):
    """A place of a marsh map as its painted vignette: the place's picture in a painted frame with
    its number plaque."""
    idx = index(no)
    items = [idx.add(put("place.%03d" % no, "place"), "bg%03d" % no)]
    items.append(rect(0, 0, W, H, "none", 0, False, extra=f' stroke="{WOOD}" stroke-width="24"'))
    items.append(rect(10, 10, W - 20, H - 20, "none", 14, False, extra=f' stroke="{WOOD}" stroke-width="12"'))
    items.append(rect(5, 5, W - 10, H - 10, "none", 16, True, 3))
    items.append(plaque(470, 570, n, 34))
    return svg(items)


def v023():
    return {"bg023": place_view(23, 1), "bg023_cape": svg([put("place.023.cape")])}


for _no in list(range(24, 31)) + list(range(40, 48)):
    globals()["v%03d" % _no] = (lambda no: (lambda: {"bg%03d" % no: place_view(no, no - 22 if no < 40 else no - 39)}))(_no)


# ---------------------------------------------------------------- views 31, 32

def cabinet(x, y, w, h, glints=True):
    out = [rect(x, y, w, h, SAGE, 8)]
    dw, dh = (w - 40) / 3, (h - 90) / 2
    for r in range(2):
        for c in range(3):
            dx, dy = x + 10 + c * (dw + 10), y + 50 + r * (dh + 20)
            out.append(rect(dx, dy, dw, dh, "#9DB588", 4, True, 2.5) + circle(dx + dw - 10, dy + dh / 2, 4, GOLD, True, 1.5))
    out.append(rect(x + w / 2 - 40, y + 14, 80, 24, GOLD, 4, True, 2))
    if glints:
        out.append(glint(x + 8, y + 10, 24))
    return "".join(out)


def v031():
    L = {}
    it = outdoor_base(230, "s31")
    it.append(rect(0, 260, W, 380, GRASS, 0, False))
    it.append(rect(300, 300, 240, 120, WATER, 0, False))
    # boathouse over the water, further off
    x, y, w, h = hot_box(330, 150, 135, 200)
    it.append(rect(x + 10, y + 70, w - 20, 110, WOOD, 4) + poly([(x, y + 76), (x + w / 2, y + 14), (x + w, y + 76)], MARSH))
    it.append(rect(x + 40, y + 110, 50, 70, WOODD, 3) + rect(x + 20, y + 180, w - 40, 16, WOODD, 2))
    it.append(glint(x + 20, y + 60))
    # garden gate, nearer
    x, y, w, h = hot_box(330, 400, 135, 200)
    it.append(line([(x - 60, y + 100), (x, y + 100)], SAGE, 10) + line([(x + w, y + 100), (540, y + 100)], SAGE, 10))
    it.append(rect(x, y + 30, 12, h - 30, WOOD) + rect(x + w - 12, y + 30, 12, h - 30, WOOD))
    for i in range(5):
        it.append(rect(x + 20 + i * 20, y + 60, 12, h - 80, CREAM, 3, True, 2))
    it.append(line([(x + 16, y + 90), (x + w - 16, y + 90)], WOODD, 4) + line([(x + 16, y + 150), (x + w - 16, y + 150)], WOODD, 4))
    it.append(glint(x + 20, y + 56))
    # boardwalk to the crossing
    x, y, w, h = hot_box(215, 350, 110, 200)
    it.append(poly([(255, 270), (285, 270), (x + w, y + h + 60), (x, y + h + 60)], WOOD))
    for i in range(1, 10):
        t = i / 10
        yy = 270 + (y + h + 60 - 270) * t
        it.append(line([(255 + (x - 255) * t, yy), (285 + (x + w - 285) * t, yy)], WOODD, 2))
    it.append(glint(x + 14, y + h - 10, 22))
    # side wall of the shop with the cabinet and the map board
    x, y, w, h = hot_box(75, 150, 130, 420)
    it.append(poly([(0, 20), (x + w, y + 40), (x + w, y + h), (0, 640)], WHITE, False))
    it.append(poly([(0, 0), (x + w + 10, y + 30), (x + w + 10, y + 46), (0, 30)], MARSH, False))
    it.append(poly([(x + 6, y + 80), (x + 70, y + 86), (x + 70, y + 250), (x + 6, y + 262)], SAGE))
    it.append(poly([(x + 80, y + 100), (x + w - 8, y + 104), (x + w - 8, y + 200), (x + 80, y + 206)], WOOD))
    it.append(line([(x + w, y + 40), (x + w, y + h)], INK, 3))
    it.append(glint(x + 12, y + 90))
    L["bg031"] = svg(it, sky_defs("s31"))
    L["bg031_box"] = svg([crate(246, 250, 48, 30)])
    L["bg031_end"] = svg([bunting(40, 40, 400, 140, 9, 30), pennant(x + 200, 480, 60) if False else pennant(340, 450, 60)])
    return L


def v032():
    L = {}
    # the wall fills the view; through the gap beyond it, top right, the far paddock gateway
    it = [rect(0, 0, W, H, WHITE, 0, False), rect(300, 0, 240, 130, "url(#s32)", 0, False)]
    it.append(rect(300, 80, 240, 50, GRASS, 0, False))
    it.append(line([(300, 92), (400, 90)], WOODD, 4) + line([(480, 89), (540, 88)], WOODD, 4))
    it.append(rect(400, 70, 8, 40, WOODD, 2, False) + rect(472, 68, 8, 42, WOODD, 2, False))
    it.append(line([(300, 0), (300, 130), (540, 130)], "#D8D0BE", 6))
    it.append(rect(0, 600, 540, 40, "#CFC6B0", 0, False))
    x, y, w, h = hot_box(70, 180, 220, 420)
    it.append(cabinet(x, y, w, h))
    x, y, w, h = hot_box(310, 200, 200, 260)
    it.append(rect(x + 20, y + 140, 12, 120, WOODD) + rect(x + w - 32, y + 140, 12, 120, WOODD))
    it.append(rect(x, y, w, 150, WOOD, 8) + rect(x + 10, y + 10, w - 20, 130, CREAM, 4, False))
    it.append(line([(x + 30, y + 40), (x + 80, y + 30), (x + 130, y + 60), (x + 170, y + 40), (x + 150, y + 110), (x + 70, y + 120), (x + 30, y + 40)], BRICK, 2.5, "5 5"))
    for px, py in ((30, 40), (130, 60), (150, 110), (70, 120)):
        it.append(circle(x + px, y + py, 6, SAGE, True, 1.5))
    it.append(glint(x + 8, y + 8, 24))
    # ground between wall and gap
    L["bg032"] = svg(it, sky_defs("s32"))
    L["bg032_ushi"] = svg([cow_front(440, 30, 0.28)])
    c = CARD
    end = [bunting(0, 20, 540, 20, 12, 16)]
    bx = 320
    # spoon, cup, teapot, kettle in chalk on the whitewash, under the map board
    end.append(ellipse(bx + 12, 520, 9, 13, "none", False, extra=f' stroke="{c}" stroke-width="3"') + line([(bx + 12, 533), (bx + 12, 570)], c, 3))
    end.append(path(f"M{bx + 40},{515} L{bx + 76},{515} L{bx + 72},{555} L{bx + 44},{555} Z", "none", False, extra=f' stroke="{c}" stroke-width="3"')
               + path(f"M{bx + 76},{522} Q{bx + 90},{535} {bx + 74},{545}", "none", False, extra=f' stroke="{c}" stroke-width="3"'))
    end.append(ellipse(bx + 125, 540, 24, 20, "none", False, extra=f' stroke="{c}" stroke-width="3"') + line([(bx + 101, 532), (bx + 88, 520)], c, 3)
               + circle(bx + 125, 516, 4, "none", False, extra=f' stroke="{c}" stroke-width="3"'))
    end.append(path(f"M{bx + 165},{560} L{bx + 170},{522} L{bx + 200},{522} L{bx + 205},{560} Z", "none", False, extra=f' stroke="{c}" stroke-width="3"')
               + path(f"M{bx + 172},{522} Q{bx + 185},{500} {bx + 198},{522}", "none", False, extra=f' stroke="{c}" stroke-width="3"')
               + line([(bx + 205), 540][0:1] + [540] and [(bx + 205, 540), (bx + 214, 530)], c, 3))
    # arrow to the cabinet's upper-left door
    end.append(line([(310, 505), (200, 420), (110, 260)], c, 4, "10 6") + line([(100, 285), (110, 260), (128, 280)], c, 4))
    L["bg032_end"] = svg(end)
    return L


# ---------------------------------------------------------------- maps 39 and 60

from things.marsh import W_PLACES as WP, E_PLACES as EP  # noqa: E402


def v039():
    idx = index(39)
    it = [rect(0, 0, W, H, lit_v(WOOD), 0, False), boards(0, 0, W, H, WOOD, 8, vertical=False, seed=39)]
    m = idx.add(put("map.west", "map"), "bg039")
    it.append(m)
    L = {"bg039": svg(it)}
    fl = idx.add(put("map.west.flap", "flap"), "bg039_key", node="MoveKey")
    L["bg039_key"] = svg([fl])
    for i in range(8):
        hot(39, i, "map.place%d" % i, [40 + i], pad=4)
    hot(39, 8, "map.flap", [60], pad=6)
    return L


def v060():
    idx = index(60)
    it = [rect(0, 0, W, H, lit_v(WOOD), 0, False), boards(0, 0, W, H, WOOD, 9, vertical=True, seed=60)]
    it.append(idx.add(put("map.east", "map"), "bg060"))
    L = {"bg060": svg(it)}
    note = idx.add(put("map.east.note", "note"), "bg060_key", node="MoveKey")
    L["bg060_key"] = svg([note])
    L["bg060_end"] = svg([put("map.east", variant="wren")])
    for i in range(8):
        hot(60, i, "map.place%d" % i, [23 + i], pad=4)
    hot(60, 8, "note", [39], pad=6)
    return L


# ---------------------------------------------------------------- 62, 63

def jar(x, y, w, h, sign=None):
    out = [rect(x + 6, y + 30, w - 12, h - 30, "#D7E3E6", 14), rect(x + 10, y + 12, w - 20, 24, WOOD, 5)]
    out.append(rect(x + 14, y + 44, 10, h - 70, WHITE, 5, False))
    if sign:
        cx, cy = x + w / 2, y + 24
        out.append(circle(cx, y + 2, 0, "none", False))
    return "".join(out)


def v062():
    idx = index(62)
    shed = idx.add(put("pottingshed", "shed"), "bg062")
    L = {"bg062": svg([shed])}
    from viewart import fit_of, within
    end = [bunting(0, 8, 540, 8, 12, 6),
           put("blackboard", variant="wren", **within((shed.at, shed.s), fit_of("blackboard", (96, 240, 220, 200), variant="hattie")))]
    L["bg062_end"] = svg(end)
    hot(62, 0, "shed.shelf", [63])
    hot(62, 1, "shed.blackboard", [68, 69])
    hot(62, 2, "shed.trough", [70])
    return L


def v063():
    idx = index(63)
    it = [rect(0, 0, W, H, lit_v("#7A5E45"), 0, False), boards(0, 0, W, H, "#7A5E45", 9, vertical=True, seed=62),
          idx.add(put("jarshelf", "shelf"), "bg063")]
    L = {"bg063": svg(it)}
    # second stage: a red paper tag hanging from the shelf, with an abacus-bead pictogram (count)
    tag = [line([(270, 520), (270, 556)], INK, 2), rect(236, 556, 68, 52, lit(CARD), 4, True, 2.5)]
    for r in range(2):
        tag.append(line([(246, 572 + r * 18), (294, 572 + r * 18)], CREAM, 2))
        for k in range(3):
            tag.append(circle(254 + k * 14, 572 + r * 18, 4.5, CREAM, False))
    L["bg063_end"] = svg(tag)
    for i in range(4):
        hot(63, i, "shelf.jar%d" % i, [64 + i], pad=2)
    return L


def v072():
    from things.garden import book_in_shelter
    from things.landscape import sky_and_marsh, ground
    idx = index(72)
    it = [sky_and_marsh(250, 72), ground(250), rect(0, 540, W, 100, lit_v("#CFC3A8"), 0, False),
          "".join(line([(0, 560 + k * 26), (W, 560 + k * 26)], "#B9AD92", 2) for k in range(3))]
    sh = idx.add(put("busshelter", "shelter"), "bg072")
    it.append(sh)
    L = {"bg072": svg(it)}
    tw = put("book.twine", "twine", **book_in_shelter())
    idx.add(tw, "bg072_twine", node="Twine/Picture")
    L["bg072_twine"] = svg([tw])
    EXTRA[72].append(flag_node("Twine", "bg072_twine", [], ["FLAG_ID_BOOK_HASAMI"]))
    from viewart import fit_of, within
    from things.garden import POST_IN_SHELTER
    tag = put("prizepost.tag", **within(((0, 0), 1), fit_of("prizepost", POST_IN_SHELTER)))
    L["bg072_end"] = svg([bunting(20, 44, 360, 44, 8, 12), tag])
    hot(72, 0, "shelter.bench", [73])
    hot(72, 1, "shelter.timetable", [74])
    hot(72, 2, "shelter.post", [71])
    return L


def v078():
    it = outdoor_base(240, "s78")
    it.append(reeds(0, 540, 470, 260, MARSH, 7, 17))
    it.append(poly([(230, 300), (310, 300), (420, 640), (120, 640)], WOOD, False))
    for i in range(1, 10):
        t = i / 10
        yy = 300 + 340 * t
        it.append(line([(230 - 110 * t, yy), (310 + 110 * t, yy)], WOODD, 2))
    x, y, w, h = hot_box(90, 200, 150, 380)
    it.append(rect(x + 50, y + 20, 50, h - 20, WOOD, 6) + circle(x + 75, y + 70, 30, RED, True, 3) + glint(x + 54, y + 30))
    x, y, w, h = hot_box(300, 180, 150, 380)
    it.append(rect(x + 60, y + 130, 30, h - 130, WOOD, 4))
    it.append(rect(x + 25, y + 50, 100, 90, CREAM, 6) + poly([(x + 15, y + 56), (x + 75, y + 4), (x + 135, y + 56)], WOODD))
    it.append(poly([(x + 60, y + 44), (x + 75, y + 20), (x + 90, y + 44)], YELLOW, True, 2) + circle(x + 75, y + 96, 16, INK, False))
    it.append(glint(x + 30, y + 56))
    it.append(reeds(0, 90, 640, 200, "#3F573B", 10, 31) + reeds(460, 540, 640, 200, "#3F573B", 10, 37))
    return {"bg078": svg(it, sky_defs("s78"))}


def v081():
    it = [sky(300, "s81"), rect(0, 260, W, 380, WATER, 0, False)]
    it.append(path("M0,270 Q140,250 270,262 T540,258 L540,280 L0,280 Z", DUSK, False))
    it.append(poly([(120, 640), (420, 640), (380, 420), (160, 420)], WOOD, False))
    for i in range(1, 8):
        yy = 420 + i * 30
        it.append(line([(160 - i * 5.7, yy), (380 + i * 5.7, yy)], WOODD, 2))
    x, y, w, h = hot_box(80, 250, 140, 350)
    it.append(rect(x + 40, y + 40, 60, h - 40, WOOD, 10) + ellipse(x + 70, y + 40, 34, 12, WOODD))
    it.append(poly(star_pts(x + 70, y + 40, 14), BLUE, True, 1.5))
    it.append(line([(x + 40, y + 120), (x + 100, y + 130)], GOLD, 5))
    it.append(glint(x + 46, y + 60))
    x, y, w, h = hot_box(260, 180, 200, 250)
    it.append(rect(x + 24, y + 150, 14, h - 150 + 40, WOODD) + rect(x + w - 38, y + 150, 14, h - 150 + 40, WOODD))
    it.append(poly([(x - 6, y + 24), (x + w / 2, y - 6), (x + w + 6, y + 24)], MARSH))
    it.append(rect(x, y + 20, w, 150, WOOD, 6) + rect(x + 10, y + 30, w - 20, 130, CREAM, 3, False))
    it.append(rect(x + 20, y + 40, 70, 50, WHITE, 2, True, 1.5) + rect(x + 104, y + 52, 70, 60, WHITE, 2, True, 1.5))
    it.append(glint(x + 8, y + 26, 22))
    return {"bg081": svg(it, sky_defs("s81")), "bg081_end": svg([bunting(x - 6, y + 24, x + w / 2, y - 6, 3, 2), bunting(x + w / 2, y - 6, x + w + 6, y + 24, 3, 2)])}


def v082():
    it = [planks(0, 0, W, H, WOOD, WOODD, 6, False), rect(30, 40, 480, 560, CREAM, 6, True, 4)]
    faded = "#D8CDB8"
    # old notices: a boat trip and a found cat (no words), all faded
    it.append(rect(70, 180, 200, 290, faded, 3, False))
    it.append(path("M110,330 L230,330 Q220,370 190,372 L140,372 Q115,370 110,330 Z", "#B9AB94", False) + line([(170, 330), (170, 260)], "#B9AB94", 4) + poly([(172, 265), (215, 320), (172, 320)], "#C9BCA6", False))
    it.append(rect(290, 190, 190, 270, faded, 3, False))
    it.append(ellipse(385, 340, 50, 36, "#B9AB94", False) + circle(350, 300, 24, "#B9AB94", False) + poly([(332, 285), (336, 262), (348, 280)], "#B9AB94", False) + poly([(368, 280), (374, 262), (366, 285)], "#B9AB94", False))
    it.append(line([(330, 420), (350, 440), (390, 400)], GREEN, 5))
    it.append(rect(60, 70, 150, 80, faded, 3, False) + rect(330, 480, 120, 90, faded, 3, False))
    # green square with the number 1 in the lower corner
    it.append(rect(60, 500, 70, 70, GREEN, 4, True, 2.5) + digits("1", 88, 516, 38, WHITE, 4))
    end = []
    for i, (x0) in enumerate((80, 280)):
        x, y, w, h = hot_box(x0, 200, 180, 260)
        end.append(rect(x, y, w, h, WHITE, 4, True, 3) + rect(x + 8, y + 8, w - 16, 40, CARD, 3, False))
        end.append(rect(x + 10, y + 120, w - 20, 60, WATER, 6, False))
        end.append(circle(x + 14, y + 10, 5, BRICK, True, 1.5))
        for k in range(2 if i == 0 else 1):
            sx = x + 40 + k * 60
            end.append(circle(sx, y + 118, 12, FAWN, True, 2) + path(f"M{sx - 22},{y + 130} Q{sx},{y + 112} {sx + 22},{y + 130}", "none", True, 3))
        for r in range(3 if i == 0 else 2):
            end.append(rect(x + 20 + r * 46, y + 196, 34, 40, CREAM, 3, True, 2) + circle(x + 37 + r * 46, y + 212, 8, GOLD, True, 1.5))
        end.append(glint(x + 6, y + 10, 20))
    return {"bg082": svg(it), "bg082_end": svg(end)}


# ---------------------------------------------------------------- 97, 102, 3, 15

def v097():
    idx = index(97)
    it = [rect(0, 0, W, H, lit_v("#E7DCC2"), 0, False), boards(0, 0, W, 560, "#E2D4B6", 8, vertical=True, seed=23),
          rect(0, 560, W, 80, lit_v(WOODD), 0, False)]
    # shelves of jars and tins either side, scenery
    it.append(rect(20, 300, 60, 8, "#B89A72", 2, False) + rect(28, 262, 18, 38, "#C9B48A", 4, False) + rect(50, 270, 24, 30, MIST, 4, False))
    board = idx.add(put("chalkboard", "board", fit=(74, 74, 190, 200)), "bg097")
    clock = idx.add(put("clock", "clock", fit=(292, 44, 176, 290)), "bg097")
    desk = idx.add(put("desk", "desk", fit=(86, 300, 270, 324)), "bg097")
    it += [board, clock, desk]
    L = {"bg097": svg(it)}
    # the clock as it is: its face plate, struck open, Wren's plate and bear in the second stage
    cs = dict(at=clock.at, s=clock.s)
    pics = [("ClockOpen1", "bg097_clockopen", put("clock", "clockopen", variant="open", **cs), ["FLAG_ID_BG098_CLEAR"], ["FLAG_ID_CLEAR"]),
            ("ClockOpen2", "bg097_clockopen", None, ["FLAG_ID_CLEAR", "FLAG_ID_BG098_CLEAR2"], []),
            ("ClockPlate1", "bg097_plate1", put("clock.plate1", "plate1", **cs), [], ["FLAG_ID_BG098_CLEAR", "FLAG_ID_CLEAR"]),
            ("ClockPlate2", "bg097_plate2", put("clock.plate2", "plate2", **cs), ["FLAG_ID_CLEAR"], ["FLAG_ID_BG098_CLEAR2"])]
    from things.store import PEAK
    bs = clock.s
    px, py = clock.at[0] + PEAK[0] * bs, clock.at[1] + PEAK[1] * bs
    bear = put("bear", "bear", fit=(px - 44 * bs, py - 118 * bs, 88 * bs, 122 * bs))
    pics.append(("Bear", "bg097_bear", bear, ["FLAG_ID_CLEAR"], []))
    for name, key, m, when, unless in pics:
        if m is not None:
            idx.add(m, key, node=name + "/Picture")
            L[key] = svg([m])
        EXTRA[97].append(flag_node(name, key, when, unless))
    x, y, w, h = idx.box("board")
    end = [bunting(0, 10, 540, 10, 12, 20), put("chalkboard", variant="wren", at=board.at, s=board.s)]
    L["bg097_end"] = svg(end)
    hot(97, 0, "board", [100])
    hot(97, 1, "clock", [98])
    hot(97, 2, "desk", [99])
    return L


def v102():
    from things.shop import safe_in_corner, KEYPAD_AT
    idx = index(102)
    it = [rect(0, 0, W, H, lit_v(CREAM), 0, False), rect(0, 560, W, 80, lit_v(WOOD), 0, False)]
    # shelves: bread bins, tinned peas, postcards
    for sy in (120, 300):
        it.append(rect(10, sy, 130, 12, WOODD, 2, False) + rect(404, sy, 130, 12, WOODD, 2, False))
    for i in range(3):
        it.append(rect(18 + i * 40, 70, 36, 50, "#C9A77D", 4, False) + rect(18 + i * 40, 250, 36, 50, SAGE, 4, False))
        it.append(rect(412 + i * 40, 80, 34, 40, "#E7D9B8", 2, False) + rect(412 + i * 40, 260, 34, 40, "#C9A77D", 4, False))
    # the corner with the staff door and the key safe: view 12, small
    corner = idx.add(put("staffcorner", "corner", fit=(132, 120, 280, 444)), "bg102")
    it.append(corner)
    # the side door standing open on the sunny yard
    it.append(rect(470, 340, 70, 220, "#E9E1B8", 0, False) + rect(470, 470, 70, 90, GRASS, 0, False))
    it.append(poly([(470, 340), (500, 350), (500, 560), (470, 560)], lit(BRICK), False))
    L = {"bg102": svg(it)}
    # the door open and the safe's states, as view 12 shows them
    (cx, cy), cs = corner.at, corner.s
    (sx, sy), ss = safe_in_corner()
    sat, sss = (cx + sx * cs, cy + sy * cs), ss * cs

    def in_safe(name, oid, variant=None, fit=None):
        if fit is not None:
            m = put(name, variant=variant, fit=fit)
            return put(name, oid, variant=variant, at=(sat[0] + m.at[0] * sss, sat[1] + m.at[1] * sss), s=m.s * sss)
        return put(name, oid, variant=variant, at=sat, s=sss)
    pics = [("DoorOpen", "bg102_door", put("staffdoor", "dooropen", variant="open", at=corner.at, s=cs), ["FLAG_ID_BG012_CLEAR"], []),
            ("Screen", "bg102_screen", in_safe("keysafe.screen", "screen"), ["FLAG_ID_BG013_SET_ITEM"], []),
            ("Keypad", "bg102_keypad", in_safe("lock.keypad", "keypad", fit=KEYPAD_AT), ["FLAG_ID_CLEAR"], []),
            ("Tray", "bg102_tray", in_safe("keysafe.tray", "tray"), ["FLAG_ID_BG013_OPEN"], ["FLAG_ID_BG013_ITEM"])]
    for name, key, m, when, unless in pics:
        idx.add(m, key, node=name + "/Picture")
        L[key] = svg([m])
        EXTRA[102].append(flag_node(name, key, when, unless))
    hot(102, None, "corner", [12])
    return L


def v003():
    idx = index(3)
    it = [rect(0, 0, W, H, lit_v("#C9B690"), 0, False), idx.add(put("slip", "slip", variant="flat"), "bg003")]
    return {"bg003": svg(it)}


def v015():
    idx = index(15)
    it = [rect(0, 0, W, H, lit_v("#BFA27C"), 0, False), idx.add(put("poster.parade", "poster"), "bg015")]
    return {"bg015": svg(it)}


# ---------------------------------------------------------------- templates

V = {}


def view(no, cls, nav, draw, objects=(), hotspots=None, single=None):
    V[no] = dict(cls=cls, nav=nav, draw=draw, objects=list(objects), hotspots=hotspots or {}, single=single)


view(3, "QuizBG", (0, 0, 2), v003)
view(15, "QuizBG", (0, 0, 13), v015)
view(17, "BG017", (31, 76, 0), v017, [("Box", "m_box", "bg017_box"), ("EndImg", "m_endImg", "bg017_end"), ("Ushi", "m_ushi", "bg017_ushi")],
     {0: (90, 200, 110, 220), 1: (200, 330, 150, 250), 2: (360, 170, 105, 190)})
view(18, "BG018", (0, 0, 17), v018, [("EndImg", "m_endImg", "bg018_end")])
view(20, "BG020", (0, 0, 17), v020, [], {0: (80, 150, 200, 260), 1: (140, 440, 280, 200)})
view(22, "QuizBG", (0, 0, 19), v022)
view(23, "BG023", (0, 0, 60), v023, [("Cape", "m_cape", "bg023_cape")])
for n, fn in zip(range(24, 31), (v024, v025, v026, v027, v028, v029, v030)):
    view(n, "QuizBG", (0, 0, 60), fn)
view(31, "BG031", (102, 17, 0), v031, [("Box", "m_box", "bg031_box"), ("EndImg", "m_endImg", "bg031_end")],
     {0: (75, 150, 130, 420), 1: (215, 350, 110, 200), 2: (330, 150, 135, 200), 3: (330, 400, 135, 200)})
view(32, "BG032", (0, 0, 31), v032, [("Ushi", "m_ushi", "bg032_ushi"), ("EndImg", "m_endImg", "bg032_end")],
     {0: (70, 180, 220, 420), 1: (310, 200, 200, 260)})
view(39, "BG039", (0, 0, 32), v039, [("MoveKey", "m_moveKey", "bg039_key")],
     {i: None for i in range(9)})
for n, fn in zip(range(40, 48), (v040, v041, v042, v043, v044, v045, v046, v047)):
    view(n, "QuizBG", (0, 0, 39), fn)
view(60, "BG060", (0, 0, 20), v060, [("MoveKey", "m_moveKey", "bg060_key"), ("EndImg", "m_endImg", "bg060_end")],
     {i: None for i in range(9)})
view(62, "BG062", (0, 0, 61), v062, [("EndImg", "m_endImg", "bg062_end")],
     {0: (80, 150, 380, 130), 1: (100, 310, 200, 180), 2: (150, 520, 300, 130)})
view(63, "BG063", (0, 0, 62), v063, [("EndImg", "m_endImg", "bg063_end")],
     {i: (x, 250, 100, 250) for i, x in enumerate((60, 170, 280, 390))})
view(72, "BG072", (0, 0, 61), v072, [("EndImg", "m_endImg", "bg072_end")],
     {0: (80, 430, 250, 150), 1: (90, 150, 150, 200), 2: (330, 250, 135, 330)})
view(78, "BG078", (0, 0, 61), v078, [], {0: (90, 200, 150, 380), 1: (300, 180, 150, 380)})
view(81, "BG081", (0, 0, 31), v081, [("EndImg", "m_endImg", "bg081_end")], {0: (80, 250, 140, 350), 1: (260, 180, 200, 250)})
view(82, "BG082", (0, 0, 81), v082, [("EndImg", "m_endImg", "bg082_end")], {0: (80, 200, 180, 260), 1: (280, 200, 180, 260)})
view(97, "BG097", (89, 89, 12), v097, [("EndImg", "m_endImg", "bg097_end")],
     {0: (80, 140, 170, 160), 1: (280, 120, 150, 220), 2: (110, 430, 300, 200)})
view(102, "BG102", (1, 31, 0), v102, [], single=(150, 150, 240, 500))

NAMES = {3: "Till slip", 15: "Marsh Parade poster", 17: "Paddock corner", 18: "Feed board", 20: "Cold-store lean-to",
         22: "Milking-shed door", 23: "Bittern Reeds", 24: "Peat Cutting", 25: "Boat Landing", 26: "Stone Cross", 27: "Hare Meadow",
         28: "Windpump", 29: "Alder Carr", 30: "Mire Pool", 31: "Side yard", 32: "Shop side wall", 39: "West Marsh map",
         40: "Heron Pool", 41: "Eel Sluice", 42: "Willow Island", 43: "Otter Holt", 44: "Duck Decoy", 45: "Frog Ditch",
         46: "Reed-cutters' Hut", 47: "Lantern Bridge", 60: "East Marsh map", 62: "Potting shed", 63: "Jar shelf",
         72: "Old bus shelter", 78: "Reed walk", 81: "Jetty end", 82: "Jetty notice board", 97: "Storeroom back wall", 102: "Back of the shop"}


def image(key, raycast=False):
    return {"type": "Image", "raycastTarget": raycast, "sprite": key}


def hotspot_node(name, top, rect_, arg):
    x, y, w, h = rect_
    pos = [x + w / 2 - 270, 320 - (y - TOP + h / 2)]
    click = {"target": top, "method": "OnClick"}
    if arg is not None:
        click["arg"] = arg
    return {"name": name, "pos": [round(p, 1) for p in pos], "size": [w, h],
            "components": [{"type": "Image", "raycastTarget": True, "color": "#00000000"}, {"type": "Button", "onClick": click}]}


def template(no, d):
    top = "BG%03d" % no
    comp = {"type": d["cls"], "m_leftBg": d["nav"][0], "m_rightBg": d["nav"][1], "m_backBg": d["nav"][2]}
    children = [{"name": "Backdrop", "size": [W, H], "components": [image("bg%03d" % no)]}]
    for name, field, key in d["objects"]:
        comp[field] = "./" + name
        children.append({"name": name, "size": [W, H], "components": [image(key)]})
    children += EXTRA.get(no, [])
    hots = HOTS.get(no, {})
    for n, r in sorted(d["hotspots"].items()):
        children.append(hotspot_node("Hotspot%d" % n, top, hots.get(n, r), n))
    if d["single"]:
        children.append(hotspot_node("Hotspot", top, hots.get(None, d["single"]), None))
    node = {"name": top, "size": [W, H], "components": [comp], "children": children}
    return "// View %d: %s.\n" % (no, NAMES[no]) + json.dumps({"nodes": [node]}, indent=1) + "\n"


def main():
    root = sys.argv[1] if len(sys.argv) > 1 else "."
    only = {int(a) for a in sys.argv[2:]}
    os.makedirs(os.path.join(root, ART), exist_ok=True)
    for no, d in sorted(V.items()):
        if only and no not in only:
            continue
        for key, text in d["draw"]().items():
            with open(os.path.join(root, ART, key + ".svg"), "w") as fh:
                fh.write(text)
        with open(os.path.join(root, TPL, "BG%03d.template" % no), "w") as fh:
            fh.write(template(no, d))
        if no in IDX:
            IDX[no].write(root)


if __name__ == "__main__":
    main()
