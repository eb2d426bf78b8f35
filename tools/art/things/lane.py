"""Things of the yard round the shop: the lane gate and its padlock (76, 77), Bram's truck, the
clothes airer with its towels, wheels and peg bag (84, 85), the cold-store lean-to and its freezer
(17, 20, 21), the milking shed (19, 22), the shop's side wall and the map board (31, 32), the
garden gate (31)."""
import math

from viewart import drawing, fit_of, part, put, within
from .common import *  # noqa: F401,F403


# ---------------------------------------------------------------- the gate padlock (view 77)

@drawing("padlock")
def padlock(v):
    """The big padlock on the gate's iron hasp, its keyhole large (view 77)."""
    return (rect(40, 200, 460, 60, lit("#4A5256"), 6, True, 3) + circle(80, 230, 8, lit("#8A8F94"), True, 2) + circle(460, 230, 8, lit("#8A8F94"), True, 2)
            + path("M200,320 L200,250 A70,70 0 0,1 340,250 L340,320", "none", False, extra=f' stroke="{INK}" stroke-width="{sw_(32)}" stroke-linecap="round"')
            + path("M200,320 L200,250 A70,70 0 0,1 340,250 L340,320", "none", False, extra=f' stroke="#9AA1A5" stroke-width="{sw_(24)}" stroke-linecap="round"')
            + soft_shadow(276, 504, 120, 10, 0.3)
            + rect(150, 310, 240, 180, lit(GOLD), 20, True, 3) + rect(150, 310, 60, 180, "#FFF4C8", 20, False, extra=' opacity="0.25"')
            + part("keyhole", circle(270, 380, 22, INK, False) + poly([(258, 386), (282, 386), (290, 450), (250, 450)], INK, False))
            + glint(166, 322, 40))


# ---------------------------------------------------------------- the lane gate (view 76)

GATE = (90, 70, 250, 520)
LOCK_ON_GATE = (268, 304, 60, 70)


@drawing("gate", (None, "open"))
def gate(v):
    """The tall yard gate of tarred planks with its iron hasp and the padlock; "open": swung back
    into the yard, the lane and the marsh beyond."""
    x, y, w, h = GATE
    out = [rect(x - 10, y - 10, w + 20, h + 20, lit("#3E3A36"), 4, True, 3)]
    if v == "open":
        out += [rect(x, y, w, h, linear([(0, "#CFE0E6"), (0.55, "#E9EEE4"), (0.56, mix(SAGE, MIST, 0.3)), (1, mix(GRASS, WOOD, 0.2))]), 0, False),
                poly([(x + 100, y + h), (x + 150, y + h), (x + 140, y + 300), (x + 112, y + 300)], lit("#D8CBAE"), False),
                "".join(line([(x + 10 + i * 16, y + 300), (x + 14 + i * 16, y + 270 - (i % 3) * 10)], mix(GOLD, MIST, 0.3), 3) for i in range(15)),
                rect(x, y, w, h, "none", 0, True, 2),
                poly([(x, y), (x - 50, y + 40), (x - 50, y + h - 40), (x, y + h)], lit(mix(INK, WOODD, 0.55)), True, 3)]
    else:
        tar = mix(INK, WOODD, 0.55)
        out += [rect(x, y, w, h, lit(tar), 4, True, 3), boards(x + 2, y + 2, w - 4, h - 4, tar, 6, vertical=True, seed=76),
                rect(x, y + 90, w, 24, lit(darker(tar, 0.1)), 3, True, 2), rect(x, y + h - 120, w, 24, lit(darker(tar, 0.1)), 3, True, 2),
                line([(x + 6, y + h - 100), (x + w - 10, y + 110)], darker(tar, 0.2), 14),
                part("lock", put("padlock", fit=LOCK_ON_GATE, align="center")), glint(x + 10, y + 12, 34)]
    return "".join(out)


@drawing("truck")
def truck(v):
    """Bram's small dark-green Marsh Larder box truck, a cream loaf on its side, cab to the left."""
    return (soft_shadow(460, 352, 110, 10, 0.35) + rect(370, 150, 170, 150, lit(MARSH), 12, True, 3)
            + ellipse(470, 220, 44, 24, CREAM, False) + line([(456, 208), (464, 232)], WOOD, 3) + line([(476, 208), (484, 232)], WOOD, 3)
            + rect(380, 190, 80, 60, lit(lighter(MIST, 0.3)), 6, True, 3) + rect(372, 250, 168, 40, lit(darker(MARSH, 0.15)), 6, True, 3)
            + circle(410, 300, 22, INK, False) + circle(410, 300, 8, "#B9B7B0", False) + circle(505, 300, 22, INK, False) + circle(505, 300, 8, "#B9B7B0", False)
            + circle(378, 266, 8, lit(CREAM), True, 2) + line([(384, 244), (430, 224)], INK, 3))


HAZARD_AT = (366, 254, 24, 24)
WIPER_CARD = (386, 170, 60, 70)


# ---------------------------------------------------------------- the drying green (views 84, 85)

AIRER_RAILS = [130, 230, 330, 430]
PEG_X = [160, 245, 330]
WHEELBOX_ON_POST = (100, 540, 90, 40)


@drawing("wheelbox", (None, "far"))
def wheelbox(v):
    """The box of four wooden wheels on the airer's post, ringed white, blue, pink and orange
    (view 85); "far": the wheels seen from the drying green, their notches too small to see."""
    out = [rect(40, 260, 460, 180, lit(WOOD), 14, True, 4), grain(50, 270, 440, 160, WOOD, 4, 85), glint(52, 270, 40)]
    for i, ring in enumerate([WHITE, BLUE, PINK, ORANGE]):
        cx = 117 + i * 105
        sk = circle(cx, 350, 48, lit(ring), True, 3) + circle(cx, 350, 40, lit_v("#5A4034"), True, 2)
        if v == "far":
            sk += circle(cx, 350, 34, lit(WOOD), True, 2.5) + circle(cx, 350, 6, INK, False)
        out.append(part("socket%d" % i, sk))
    return "".join(out)


@drawing("airerwheel", ("0", "1", "2"))
def airerwheel(v):
    """A wheel of the box turned to its notch 0, 1 or 2 (left, middle, right peg place), in a 90 x 90 box."""
    a = math.radians(-60 + 60 * int(v))
    out = circle(45, 45, 34, lit(WOOD), True, 2.5) + circle(45, 45, 6, INK, False)
    for k in range(3):
        b = math.radians(-60 + 60 * k)
        out += circle(45 + 26 * math.sin(b), 45 - 26 * math.cos(b), 4, darker(WOOD, 0.3), False)
    out += line([(45, 45), (45 + 30 * math.sin(a), 45 - 30 * math.cos(a))], INK, 5)
    return out


@drawing("towel", ("white", "blue", "pink", "orange"))
def towel(v):
    """A tea towel pegged on the airer, printed with its one big picture: white a frog, blue a fish,
    pink a bird, orange a flower (the pictures of the switch box), on an 84 x 100 box."""
    col = {"white": "#F4F1EA", "blue": mix(BLUE, WHITE, 0.35), "pink": PINK, "orange": ORANGE}[v]
    pic = {"white": "icon.frog", "blue": "icon.fish", "pink": "icon.bird", "orange": "icon.flower"}[v]
    return (rect(4, 12, 76, 86, lit(col), 4, True, 3) + rect(52, 15, 25, 80, darker(col, 0.08), 3, False, extra=' opacity="0.5"')
            + line([(8, 24), (76, 24)], darker(col, 0.2), 2) + line([(8, 88), (76, 88)], darker(col, 0.2), 2)
            + circle(42, 56, 27, lit(WHITE), True, 2) + put(pic, fit=(19, 33, 46, 46), align="center")
            + rect(38, 2, 8, 16, lit(mix(WOOD, CREAM, 0.3)), 2, True, 2))


@drawing("airer")
def airer(v):
    """The wooden clothes airer of the drying green: four rails, each with its colour band on the
    end post (white, blue, pink, orange, with a circle, square, triangle, star) and three peg
    places; the box of wheels on the post (view 84's coordinates; it stands at y 600)."""
    out = [soft_shadow(240, 602, 180, 10, 0.3), rect(96, 100, 18, 500, lit(WOOD), 4, True, 3), rect(374, 100, 14, 500, lit(WOOD), 4, True, 3)]
    for y, (col, shp) in zip(AIRER_RAILS, [(WHITE, "c"), (BLUE, "q"), (PINK, "t"), (ORANGE, "s")]):
        out.append(rect(110, y - 5, 270, 10, lit(WOOD), 4, True, 3) + rect(90, y - 16, 30, 32, lit(col), 4, True, 3))
        if shp == "c":
            out.append(circle(105, y, 7, INK, False))
        elif shp == "q":
            out.append(rect(99, y - 6, 12, 12, INK, 1, False))
        elif shp == "t":
            out.append(poly([(105, y - 7), (112, y + 5), (98, y + 5)], INK, False))
        else:
            out.append(poly(star_points(105, y, 8), INK, False))
        for px in PEG_X:
            out.append(rect(px - 4, y - 9, 8, 12, lit(mix(WOOD, CREAM, 0.3)), 2, True, 2))
    out.append(part("wheels", put("wheelbox", variant="far", fit=WHEELBOX_ON_POST, align="center")))
    out.append(glint(112, 116, 40))
    return "".join(out)


@drawing("pegbag")
def pegbag(v):
    """The peg bag hanging from the airer's post."""
    return (line([(450, 120), (450, 140)], INK, 3) + path("M400,140 h100 l8,120 q-58,26 -116,0 Z", lit(mix(CREAM, SAGE, 0.3)), True, 3)
            + ellipse(450, 180, 26, 12, mix(INK, SAGE, 0.5), False) + glint(404, 146, 20))


# ---------------------------------------------------------------- the cold store (views 17, 20, 21)

@drawing("freezer")
def freezer(v):
    """The white chest freezer with its lid up (view 20's coordinates; it stands at y 580)."""
    return (soft_shadow(280, 582, 150, 10, 0.35)
            + poly([(150, 420), (410, 420), (390, 310), (170, 310)], lit(WHITE), True, 3) + poly([(170, 318), (390, 318), (400, 410), (160, 410)], "#DCEAF0", False)
            + rect(140, 420, 280, 160, lit(WHITE), 10, True, 3) + rect(152, 426, 256, 30, lit(MIST), 4, False)
            + rect(360, 490, 36, 10, lit(STONE), 4, True, 2) + glint(148, 428, 24))


@drawing("freezer.inside")
def freezer_inside(v):
    """Looking down into the freezer (view 21): the wire basket with four lollies in a row,
    blueberry, strawberry, lime, lemon; a frosty desk-drawer sticker; an empty frosty corner."""
    out = [rect(40, 80, 460, 520, lit(WHITE), 20, True, 3), rect(70, 110, 400, 460, lit_v("#DCEAF0"), 12, True, 3), glint(80, 118, 60)]
    for i in range(11):
        out.append(line([(80 + i * 30, 130), (80 + i * 30, 550)], mix(DUSK, WHITE, 0.5), 2))
    for i in range(15):
        out.append(line([(80, 130 + i * 30), (380, 130 + i * 30)], mix(DUSK, WHITE, 0.5), 2))
    for i, k in enumerate(["blueberry", "strawberry", "lime", "lemon"]):
        out.append(put("icon.lolly_" + k, fit=(92 + i * 66, 220, 62, 200), align="center"))
    out.append(rect(120, 440, 110, 70, lit(WHITE), 8, True, 3) + rect(146, 456, 58, 38, lit(mix(WOOD, CREAM, 0.2)), 3, True, 2) + rect(160, 470, 30, 8, INK, 2, False))
    out.append(rect(390, 140, 70, 420, "#EEF6F8", 10, False) + "".join(circle(402 + (i * 37) % 50, 170 + i * 41, 4, WHITE, False) for i in range(9)))
    return "".join(out)


@drawing("leanto")
def leanto(v):
    """The wooden cold-store lean-to against the shop, its roof of green tin, its door."""
    return (soft_shadow(420, 362, 80, 8, 0.3) + poly([(354, 140), (473, 110), (473, 128), (354, 156)], lit(MARSH), True, 3)
            + boards(360, 150, 105, 210, WOOD, 5, vertical=True, seed=17) + rect(360, 150, 105, 210, "none", 4, True, 3)
            + rect(390, 190, 46, 170, lit(WOODD), 3, True, 3) + circle(428, 280, 3, GOLD, False) + glint(364, 156, 24))


# ---------------------------------------------------------------- the milking shed (views 19, 22)

@drawing("milkingshed")
def milkingshed(v):
    """Clover's milking shed at the crossing, its door chalked with her tune (view 22 close up)."""
    return (soft_shadow(145, 562, 110, 10, 0.3) + rect(50, 70, 190, 490, lit(mix(WOOD, MIST, 0.3)), 0, True, 3)
            + poly([(36, 84), (145, 20), (254, 84)], lit(mix(MARSH, MIST, 0.3)), True, 3)
            + part("door", put("shedoor", fit=(70, 150, 150, 400), align="center")))


# ---------------------------------------------------------------- the side wall and the map board (views 31, 32)

@drawing("mapboard")
def mapboard(v):
    """Wren's painted Marsh Walk map board on its two legs (view 39's map on it)."""
    return (soft_shadow(410, 556, 100, 8, 0.3) + rect(330, 280, 12, 276, lit(WOODD), 3, True, 2) + rect(478, 280, 12, 276, lit(WOODD), 3, True, 2)
            + rect(310, 140, 200, 240, lit(WOOD), 8, True, 3) + part("map", put("map.west", fit=(318, 148, 184, 224), align="center")))


def map_on_board():
    return fit_of("map.west", (318, 148, 184, 224), align="center")


@drawing("sidewall")
def sidewall(v):
    """The shop's whitewashed side wall with Wren's cabinet and the map board (view 32's coordinates)."""
    out = [rect(0, 0, W, 600, lit_v(WHITE), 0, False)]
    for yy in range(40, 600, 44):
        out.append(line([(0, yy), (W, yy)], "#E5DDCC", 2))
    out.append(rect(0, 600, W, 40, lit_v("#CFC6B0"), 0, False))
    out.append(part("cabinet", put("cabinet", fit=(60, 110, 240, 452))))
    out.append(part("board", put("mapboard")))
    return "".join(out)


def cabinet_on_wall():
    return fit_of("cabinet", (60, 110, 240, 452))


@drawing("gardengate")
def gardengate(v):
    """The little white gate into the kitchen garden, between its posts (it stands at y 200)."""
    out = [soft_shadow(68, 202, 80, 6, 0.3), rect(0, 40, 12, 160, lit(WOOD), 3, True, 2.5), rect(124, 40, 12, 160, lit(WOOD), 3, True, 2.5)]
    for i in range(5):
        out.append(rect(20 + i * 20, 60, 12, 120, lit(CREAM), 3, True, 2))
    out.append(line([(16, 90), (120, 90)], WOODD, 4) + line([(16, 150), (120, 150)], WOODD, 4) + glint(22, 64, 18))
    return "".join(out)
