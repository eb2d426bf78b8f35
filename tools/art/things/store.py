"""Things of the storeroom: the drawer locks of the workbench (views 90, 91, 104), the corner shelf
(95) and its door-button lock (96), the heron clock (98), the old desk (99) and its lolly lock
(101), the chalkboard (97, 100), the bread tags (92 to 94) and the bread crate."""
import math

from viewart import drawing, part, put
from .common import *  # noqa: F401,F403
from .cabinet import plate, wheel, window, FOUR_WHEELS, FOUR_WINDOWS

BRASS = GOLD


def brass_plate(x0, y0, x1, y1):
    """A brass lock plate with a bevel, screwed on at its corners."""
    return (rect(x0 + 5, y0 + 7, x1 - x0, y1 - y0, "#1E1612", 12, False, extra=' opacity="0.22"')
            + rect(x0, y0, x1 - x0, y1 - y0, lit(BRASS), 12, True, 3)
            + rect(x0 + 10, y0 + 10, x1 - x0 - 20, y1 - y0 - 20, lit(CREAM), 8, True, 2)
            + "".join(circle(x, y, 4, lit(darker(BRASS, 0.1)), True, 1.5) for x, y in ((x0 + 5 + 1, y0 + 5 + 1), (x1 - 6, y0 + 6), (x0 + 6, y1 - 6), (x1 - 6, y1 - 6))))


# ---------------------------------------------------------------- the workbench's locks

@drawing("lock.shapes")
def lock_shapes(v):
    """The left drawer's lock (view 90): four wheels under a red circle, a yellow triangle, a
    green square and a blue star."""
    out = [brass_plate(80, 170, 460, 432)]
    for i, (x, y, w, h) in enumerate(FOUR_WHEELS):
        out.append(put(["mark.circle", "mark.triangle", "mark.square", "mark.star"][i], fit=(x + w / 2 - 24, 202, 48, 48), align="center"))
        out.append(wheel(x, y, w, h, "wheel%d" % i))
    return "".join(out)


LETTER_WHEELS = [(110 + i * 110, 300, 100, 130) for i in range(3)]


def _letter_lock(picto):
    out = [brass_plate(86, 170, 454, 460)]
    for i, (x, y, w, h) in enumerate(LETTER_WHEELS):
        out.append(wheel(x, y, w, h, "wheel%d" % i))
    out.append(picto)
    return "".join(out)


@drawing("lock.letters2")
def lock_letters2(v):
    """Wren's letter lock on the left drawer in the second stage (view 104): three letter wheels
    numbered 1 2 3 over them, and a letter-tile pictogram."""
    nums = "".join(circle(x + w / 2, 266, 18, lit(CREAM), True, 2.5) + digits(str(i + 1), x + w / 2 - 5, 257, 18, INK, 2.6)
                   for i, (x, y, w, h) in enumerate(LETTER_WHEELS))
    tile = rect(240, 190, 60, 50, lit("#E8CFA0"), 6, True, 2.5) + rect(252, 200, 36, 30, "none", 3, True, 2)
    return _letter_lock(nums + tile)


HERON_TILES = [(80 + (i % 4) * 98, 220 + (i // 4) * 140, 90, 120) for i in range(8)]


@drawing("lock.heronboard")
def lock_heronboard(v):
    """Hattie's heron board on the right drawer (view 91): eight numbered tiles, and the legend in
    the frame above: the West-map pictogram plus the East-map pictogram make a heron."""
    out = [brass_plate(60, 80, 480, 500)]
    # legend: two little maps, plus, equals, a heron
    for k, x in enumerate((120, 250)):
        out.append(rect(x, 112, 84, 60, lit(CREAM), 4, True, 2.5))
        out.append(path(f"M{x + 10},{150} Q{x + 30},{126} {x + 44},{148} T{x + 76},{140}", "none", False,
                        extra=f' stroke="{BRICK}" stroke-width="{sw_(2.5)}" stroke-dasharray="3 4"'))
        out.append(line([(x + 14, 124), (x + 26, 124)], [SAGE, DUSK][k], 5))
    out.append(line([(216, 142), (236, 142)], INK, 4) + line([(226, 132), (226, 152)], INK, 4))
    out.append(line([(346, 136), (364, 136)], INK, 4) + line([(346, 148), (364, 148)], INK, 4))
    out.append(put("icon.heron", fit=(372, 100, 70, 84), align="center"))
    for i, (x, y, w, h) in enumerate(HERON_TILES):
        t = (rect(x, y, w, h, lit(WOOD), 6, True, 3) + rect(x + 7, y + 7, w - 14, h - 14, "#FBF6EA", 4, True, 2)
             + digits(str(i + 1), x + w - 22, y + h - 28, 16, INK, 2.4))
        out.append(part("tile%d" % i, t))
    return "".join(out)


# ---------------------------------------------------------------- the door-button lock (view 96)

@drawing("lock.doorbuttons")
def lock_doorbuttons(v):
    out = [brass_plate(90, 150, 450, 500), put("icon.heron", fit=(238, 166, 64, 70), align="center")]
    for i, x in enumerate((110, 290)):
        d = (rect(x + 20, 300, 100, 108, lit("#78A864"), 8, True, 3)
             + rect(x + 30, 310, 80, 88, "none", 5, False, extra=f' stroke="{darker("#78A864", 0.25)}" stroke-width="{sw_(2.5)}"')
             + circle(x + 100, 354, 5, lit(GOLD), True, 1.5)
             + soft_shadow(x + 72, 470, 34, 8, 0.35)
             + circle(x + 70, 446, 30, lit(GOLD), True, 3) + circle(x + 70, 446, 20, lit(lighter(GOLD, 0.2)), True, 2)
             + ellipse(x + 60, 436, 8, 5, "#FFFFFF", False, extra=' opacity="0.6"'))
        out.append(part("button%d" % i, d))
    return "".join(out)


# ---------------------------------------------------------------- the lolly lock (view 101)

@drawing("lock.lollies")
def lock_lollies(v):
    out = [brass_plate(70, 180, 470, 430), put("icon.snowflake", fit=(240, 196, 60, 60), align="center")]
    for i, (x, y, w, h) in enumerate(FOUR_WINDOWS):
        out.append(window(x, y, w, h, "window%d" % i))
    return "".join(out)


# ---------------------------------------------------------------- the corner shelf (view 95)

SHELF = (120, 24, 300, 596)      # x, y, w, h of the shelf's frame
SHELF_DRAWER = (150, 340, 240, 150)  # the small drawer at waist height
DRAWER_LOCK = (176, 354, 188, 122)   # where the door-button lock sits on the drawer front


def shelf_frame():
    x, y, w, h = SHELF
    out = [soft_shadow(x + w / 2 + 8, y + h, w / 2 + 10, 12, 0.32),
           rect(x, y, w, h, lit(WOOD), 8, True, 4),
           rect(x + 16, y + 16, w - 32, h - 32, lit_v(darker(WOOD, 0.28)), 4, False),
           grain(x + 4, y + 4, 10, h - 8, WOOD, 1, 3, vertical=True),
           grain(x + w - 14, y + 4, 10, h - 8, WOOD, 1, 5, vertical=True)]
    for yy in (170, 320, 510):
        out.append(rect(x + 8, yy, w - 16, 14, lit(WOOD), 3, True, 2.5))
    # jars and tins on the shelves (no outline: they are only scenery)
    out += [rect(154, 104, 40, 66, lit(MIST), 8, False), rect(206, 118, 62, 52, lit("#B9A47E"), 6, False),
            rect(282, 96, 52, 74, lit("#C9B48A"), 6, False), rect(346, 126, 40, 44, lit(SAGE), 6, False),
            rect(150, 262, 92, 58, lit("#B9A47E"), 6, False), rect(256, 276, 118, 44, lit("#9A7452"), 6, False),
            rect(150, 540, 130, 56, lit("#8E6A4A"), 6, False), ellipse(330, 572, 46, 26, lit("#B9A47E"), False)]
    out.append(glint(x + 10, y + 12, 30))
    return "".join(out)


def shelf_drawer_front(dy=0, grow=0):
    x, y, w, h = SHELF_DRAWER
    x, w, y = x - grow, w + 2 * grow, y + dy
    lx, ly, lw, lh = DRAWER_LOCK
    return (rect(x, y, w, h, lit("#B68A60"), 8, True, 3) + grain(x + 6, y + 6, w - 12, h - 12, "#B68A60", 3, 9)
            + put("lock.doorbuttons", fit=(lx - grow * 0.5, ly + dy, lw + grow, lh), align="center")
            + glint(x + 8, y + 8, 26))


@drawing("shelf", (None, "open"))
def shelf(v):
    """The tall corner shelf with its small drawer; "open": the drawer pulled out, its lock going
    with its front, the hole it left dark above it."""
    out = [shelf_frame()]
    x, y, w, h = SHELF_DRAWER
    if v == "open":
        out.append(rect(x, y, w, h, lit_v("#2E2620"), 6, True, 3))
        out.append(part("drawer", rect(x - 6, y + 40, w + 12, 130, lit_v(darker("#B68A60", 0.35)), 6, True, 3)
                        + shelf_drawer_front(dy=150, grow=6)))
    else:
        out.append(part("drawer", shelf_drawer_front()))
    return "".join(out)


# the wheel lying in the pulled-out drawer, in view 95's coordinates
WHEEL_SPOT = (206, 384, 128, 96)


# ---------------------------------------------------------------- the bread crate and its loaves

@drawing("crate", (None, "empty"))
def crate(v):
    """Bram's bread crate: slats on a pallet, a cream loaf stencilled on its side; "empty": the
    crate in the storeroom with its side label listing the four breads of the order."""
    out = [soft_shadow(100, 198, 110, 10, 0.35), rect(-6, 176, 212, 22, lit(WOODD), 3, True, 3),
           rect(0, 0, 200, 180, lit(WOOD), 6, True, 3)]
    for k in range(1, 4):
        out.append(line([(4, k * 45), (196, k * 45)], darker(WOOD, 0.3), 3))
    out.append(grain(6, 4, 188, 170, WOOD, 5, 13))
    if v == "empty":
        out.append(rect(30, 40, 140, 100, lit(CREAM), 5, True, 2.5))
        for name, (cx, cy, rot) in (("icon.croissant", (68, 70, -15)), ("icon.baguette", (128, 66, 20)), ("icon.cob", (70, 112, 5)), ("icon.bun", (130, 112, -10))):
            out.append(f'<g transform="rotate({rot} {cx} {cy})">' + put(name, fit=(cx - 26, cy - 20, 52, 40), align="center") + "</g>")
    else:
        out.append(ellipse(100, 90, 46, 26, CREAM, False))
        for dx in (-20, 0, 20):
            out.append(line([(100 + dx - 5, 78), (100 + dx + 5, 102)], WOOD, 3))
    out.append(glint(8, 8, 30))
    return "".join(out)


# ---------------------------------------------------------------- the bread tags (views 92 to 94)

TAG_COLOURS = {"croissant": "#F6E7A8", "bun": "#CFE3EE", "cobs": "#F3D2C8"}


def _tag(col, content):
    tx, ty, tw, th = 70, 130, 400, 330
    d = (f"M{tx + 26},{ty} L{tx + tw / 2 - 40},{ty} L{tx + tw / 2 - 22},{ty + 50} Q{tx + tw / 2},{ty + 70} {tx + tw / 2 + 22},{ty + 50} "
         f"L{tx + tw / 2 + 40},{ty} L{tx + tw - 26},{ty} Q{tx + tw},{ty} {tx + tw},{ty + 26} L{tx + tw},{ty + th - 26} "
         f"Q{tx + tw},{ty + th} {tx + tw - 26},{ty + th} L{tx + 26},{ty + th} Q{tx},{ty + th} {tx},{ty + th - 26} "
         f"L{tx},{ty + 26} Q{tx},{ty} {tx + 26},{ty} Z")
    return (f'<path d="{d}" transform="translate(8 10)" fill="#1E1612" opacity="0.2"/>' + path(d, lit(col), True, 3)
            + circle(tx + tw / 2, ty + 38, 18, lit(WOOD), True, 3) + content)


def rosette(cx, cy, r, color, number):
    return (poly(star_points(cx, cy, r, 0.82, 12), lit(color), True, 3) + circle(cx, cy, 0.66 * r, lit(CREAM), True, 2.5)
            + digits(number, cx - r * 0.22, cy - r * 0.34, r * 0.68, INK, 3.2))


@drawing("tag.croissant")
def tag_croissant(v):
    return _tag(TAG_COLOURS["croissant"], put("icon.croissant", fit=(180, 200, 180, 130), align="center") + rosette(270, 390, 42, GOLD, "1"))


@drawing("tag.bun")
def tag_bun(v):
    return _tag(TAG_COLOURS["bun"], put("icon.bun", fit=(180, 200, 180, 130), align="center") + rosette(270, 392, 42, BLUE, "4"))


@drawing("tag.cobs")
def tag_cobs(v):
    arrow = line([(214, 262), (330, 262)], INK, 5) + line([(316, 250), (330, 262), (316, 274)], INK, 5)
    return _tag(TAG_COLOURS["cobs"], put("icon.baguette", fit=(90, 280, 180, 100), align="center") + arrow
                + put("icon.cob", fit=(270, 280, 150, 110), align="center"))


# ---------------------------------------------------------------- the heron clock (views 97, 98)

CASE = (120, 208, 300, 332)   # x, y, w, h of the clock's case, below the roof
PEAK = (270, 132)             # the roof's peak, where the bear stands in the second stage
FACE = (270, 432, 88)         # centre and radius of the dial
DOORS = [(182, 232, 70, 84), (288, 232, 70, 84)]  # the heron's two doors in the little house
PLATE = (88, 318, 364, 228)   # the face plates cover the whole dial


def _roof():
    x, y, w, h = CASE
    px, py = PEAK
    out = (poly([(x - 18, y + 6), (px, py), (x + w + 18, y + 6)], lit(WOODD), True, 4)
           + poly([(x + 8, y + 2), (px, py + 22), (x + w - 8, y + 2)], lit_v(darker(WOODD, 0.25)), False)
           + circle(px, py, 8, lit(GOLD), True, 2))
    # a little carved heron in the gable
    out += put("icon.heron", fit=(248, 160, 44, 44), align="center", variant="chalk")
    return out


def _case():
    x, y, w, h = CASE
    out = [rect(x + 10, y + 14, w, h, "#1E1612", 12, False, extra=' opacity="0.16"'),
           rect(x, y, w, h, lit(WOOD), 10, True, 4), grain(x + 8, y + 120, w - 16, h - 130, WOOD, 6, 17, vertical=True, opacity=0.25),
           # the little house of the heron: a dark opening behind two doors
           rect(160, 222, 220, 104, lit_v("#2E2620"), 6, True, 3)]
    for k in range(4):
        yy = y + 150 + k * 46
        out.append(ellipse(x + 15, yy, 7, 15, lit(darker(WOOD, 0.15)), True, 2))
        out.append(ellipse(x + w - 15, yy, 7, 15, lit(darker(WOOD, 0.15)), True, 2))
    cx, cy, r = FACE
    out.append(circle(cx, cy, r + 12, lit(darker(WOOD, 0.2)), True, 3))
    out.append(circle(cx, cy, r, lit(CREAM), True, 3))
    for i in range(12):
        a = math.radians(i * 30)
        out.append(line([(cx + (r - 16) * math.sin(a), cy - (r - 16) * math.cos(a)), (cx + (r - 6) * math.sin(a), cy - (r - 6) * math.cos(a))], INK, 4 if i % 3 == 0 else 2))
    out.append(line([(cx, cy), (cx, cy - r * 0.62)], INK, 5) + line([(cx, cy), (cx + r * 0.42, cy + r * 0.12)], INK, 4) + circle(cx, cy, 7, lit(GOLD), True, 2))
    return "".join(out)


def _pendulum(swing=0):
    py = CASE[1] + CASE[3]
    return (rect(220, py - 4, 100, 12, lit(WOODD), 4, True, 2.5)
            + f'<g transform="rotate({swing} 270 {py})">' + line([(270, py + 6), (270, py + 64)], GOLD, 5)
            + circle(270, py + 72, 16, lit(GOLD), True, 3) + ellipse(264, py + 66, 5, 3, "#FFF4C8", False) + "</g>")


def _heron_doors(open_):
    out = []
    for i, (dx, dy, dw, dh) in enumerate(DOORS):
        if open_:
            # the door swung out on its outer hinge
            if i == 0:
                out.append(poly([(dx, dy), (dx - 24, dy + 8), (dx - 24, dy + dh - 8), (dx, dy + dh)], lit("#7FA06C"), True, 3))
            else:
                out.append(poly([(dx + dw, dy), (dx + dw + 24, dy + 8), (dx + dw + 24, dy + dh - 8), (dx + dw, dy + dh)], lit("#7FA06C"), True, 3))
        else:
            out.append(rect(dx, dy, dw, dh, lit("#78A864"), 6, True, 3) + circle(dx + dw - 12 if i == 0 else dx + 12, dy + dh / 2, 4, lit(GOLD), True, 1.5)
                       + rect(dx + 8, dy + 8, dw - 16, dh - 16, "none", 4, False, extra=f' stroke="{darker("#78A864", 0.25)}" stroke-width="{sw_(2)}"'))
    return "".join(out)


@drawing("clock", (None, "open"))
def clock(v):
    """The carved cuckoo clock with its heron; "open": struck, the doors sprung open, the dial
    bare and the pendulum free."""
    return "".join([_pendulum(), _case(), _roof(), _heron_doors(v == "open"), glint(CASE[0] + 12, CASE[1] + 12, 30)])


def _plate(rows):
    x, y, w, h = PLATE
    out = [rect(x + 5, y + 7, w, h, "#1E1612", 14, False, extra=' opacity="0.25"'),
           rect(x, y, w, h, lit(WOODD), 14, True, 3), rect(x + 10, y + 10, w - 20, h - 20, lit_v("#8A6244"), 10, False),
           "".join(circle(cx, cy, 5, lit(GOLD), True, 1.5) for cx, cy in ((x + 14, y + 14), (x + w - 14, y + 14), (x + 14, y + h - 14), (x + w - 14, y + h - 14)))]
    tops = [y + 69] if rows == 1 else [y + 16, y + 122]
    if rows == 1:
        # engraved sun and moon above and below the one row of windows
        out.append(put("icon.sun", fit=(250, y + 18, 40, 40), align="center", variant="chalk"))
        out.append(put("icon.moon", fit=(252, y + h - 54, 36, 36), align="center", variant="chalk"))
    k = 0
    for top in tops:
        for c in range(4):
            out.append(window(100 + c * 90, top, 80, 90, "window%d" % k))
            k += 1
    return "".join(out)


@drawing("clock.plate1")
def clock_plate1(v):
    """The first stage's face plate, four sky windows in a row, screwed over the whole dial."""
    return _plate(1)


@drawing("clock.plate2")
def clock_plate2(v):
    """Wren's face plate of the second stage: eight windows in two rows."""
    return _plate(2)


@drawing("bear")
def bear(v):
    """The carved bear Wren set on the clock's roof in the second stage (feet at its bottom)."""
    fur = "#8A5A34"
    return "".join([ellipse(50, 104, 30, 30, lit(fur), True, 3),
                     ellipse(33, 132, 13, 8, lit(fur), True, 2.5), ellipse(67, 132, 13, 8, lit(fur), True, 2.5),
                     ellipse(50, 108, 15, 17, lit("#B07A4C"), False),
                     ellipse(22, 100, 8, 16, lit(fur), True, 2.5), ellipse(78, 100, 8, 16, lit(fur), True, 2.5),
                     circle(30, 34, 9, lit(fur), True, 2.5), circle(70, 34, 9, lit(fur), True, 2.5),
                     circle(50, 54, 25, lit(fur), True, 3),
                     ellipse(50, 63, 11, 8, lit("#D9B48A"), True, 2), circle(50, 59, 3.5, INK, False),
                     circle(41, 48, 3, INK, False), circle(59, 48, 3, INK, False)])


@drawing("bear.card")
def bear_card(v):
    """The bear's paw held up with a Heron Card drawn with a truck (in the bear's coordinates)."""
    fur = "#8A5A34"
    return (line([(74, 96), (92, 72)], INK, 13) + line([(74, 96), (92, 72)], fur, 9)
            + put("item.019", fit=(80, 22, 44, 58), align="center")
            + rect(87, 58, 30, 11, lit(MARSH), 3, True, 1.5) + circle(92, 70, 3, INK, False) + circle(110, 70, 3, INK, False))


# ---------------------------------------------------------------- the old desk (view 99)

DESK_DRAWER = (120, 322, 300, 176)


@drawing("desk", (None, "open"))
def desk(v):
    out = [soft_shadow(270, 612, 220, 12, 0.3),
           path("M60,250 L60,130 C60,70 120,50 270,50 C420,50 480,70 480,130 L480,250 Z", lit(WOOD), True, 3)]
    for yy in range(80, 250, 22):
        out.append(line([(76, yy), (464, yy)], darker(WOOD, 0.3), 2, extra=' opacity="0.6"'))
    out += [rect(50, 250, 440, 40, lit("#B68A60"), 6, True, 3), rect(70, 290, 400, 320, lit_v("#8E6644"), 4, True, 3),
            rect(84, 510, 372, 90, lit(darker("#8E6644", 0.1)), 4, True, 2.5), rect(240, 546, 60, 12, lit(GOLD), 6, True, 2)]
    x, y, w, h = DESK_DRAWER
    if v == "open":
        out.append(rect(x, y, w, h, lit_v("#2E2620"), 6, True, 3))
        out.append(part("drawer", rect(x - 10, y + 40, w + 20, 150, lit_v(darker(WOOD, 0.35)), 6, True, 3)
                        + rect(x - 16, y + 168, w + 32, 120, lit(WOOD), 8, True, 3)
                        + put("lock.lollies", fit=(x + 10, y + 176, w - 20, 104), align="center")))
    else:
        out.append(part("drawer", rect(x, y, w, h, lit(WOOD), 8, True, 3)
                        + put("lock.lollies", fit=(x + 14, y + 10, w - 28, h - 20), align="center") + glint(x + 8, y + 6, 30)))
    return "".join(out)


STICKS_SPOT = (160, 380, 220, 90)


# ---------------------------------------------------------------- the chalkboard (views 97 and 100)

@drawing("chalkboard", (None, "wren"))
def chalkboard(v):
    """The storeroom's small chalkboard; "wren": covered in Wren's red chalk, a letter tile T with
    a small 3 (view 100)."""
    out = [rect(30, 50, 480, 500, lit(WOOD), 10, True, 3), rect(50, 70, 440, 460, lit_v("#34423A"), 4, True, 3),
           rect(50, 500, 440, 30, "#26302A", 0, False), rect(180, 540, 180, 16, lit(WOODD), 4, True, 2),
           rect(210, 532, 40, 10, CHALK, 3, False)]
    if v == "wren":
        out.append(rect(140, 150, 260, 260, "none", 24, False, extra=f' stroke="{CARD}" stroke-width="{sw_(7)}"'))
        out.append(line([(190, 200), (350, 200)], CARD, 22) + line([(270, 200), (270, 360)], CARD, 22))
        out.append(digits("3", 340, 318, 54, CARD, 8))
        out.append(path("M150,450 q40,-12 80,0 t80,0 t80,0", "none", False, extra=f' stroke="{CARD}" stroke-width="{sw_(4)}"'))
    else:
        out.append(path("M100,160 q60,-20 120,0 M110,230 q80,-16 150,6 M300,340 q50,-18 110,4", "none", False,
                        extra=f' stroke="{CHALK}" stroke-width="{sw_(5)}" opacity="0.25"'))
    out.append(glint(40, 58, 34))
    return "".join(out)


# ---------------------------------------------------------------- the workbench (view 89)

BENCH_DRAWERS = [(54, 426, 130, 124), (194, 426, 130, 124)]
BENCH_LOCKS = {"left": "lock.shapes", "right": "lock.heronboard", "left2": "lock.letters2"}
LOCK_CROP = {"lock.shapes": (80, 170, 380, 262), "lock.heronboard": (60, 80, 420, 420), "lock.letters2": (86, 170, 368, 290)}


def _bench_lock(name, x, y, w, h):
    """The lock of a drawer, set into its front."""
    cx, cy, cw, ch = LOCK_CROP[name]
    s = min((w - 20) / cw, (h - 30) / ch)
    return put(name, at=(x + w / 2 - (cx + cw / 2) * s, y + 10 + (h - 30 - ch * s) / 2 - cy * s), s=s)


def _drawer_front(which, x, y, w, h):
    return (rect(x, y, w, h, lit("#A87A52"), 8, True, 3) + grain(x + 6, y + 6, w - 12, h - 12, WOOD, 3, 41)
            + _bench_lock(BENCH_LOCKS[which], x, y, w, h)
            + rect(x + w / 2 - 26, y + h - 18, 52, 10, lit(GOLD), 5, True, 2) + glint(x + 8, y + 8, 24))


@drawing("bench.drawer", ("left", "right", "left2"))
def bench_drawer(v):
    """A drawer of the workbench with its lock; "left2": the left one with Wren's second-stage lock."""
    x, y, w, h = BENCH_DRAWERS[1 if v == "right" else 0]
    return _drawer_front(v, x, y, w, h)


@drawing("bench.drawer.open", ("left", "right"))
def bench_drawer_open(v):
    """A drawer pulled out: its box showing above the front, which has come forward and down."""
    x, y, w, h = BENCH_DRAWERS[1 if v == "right" else 0]
    return (rect(x - 4, y - 4, w + 8, h + 8, lit_v("#2E2620"), 6, True, 3)
            + rect(x - 10, y + 10, w + 20, h + 30, lit_v(darker(WOOD, 0.3)), 6, True, 3)
            + rect(x - 14, y + h - 6, w + 28, 64, lit("#A87A52"), 8, True, 3)
            + rect(x + w / 2 - 26, y + h + 40, 52, 10, lit(GOLD), 5, True, 2))


# where the things in an open drawer lie
BENCH_ITEM = [(x - 2, y + 14, w + 4, h + 20) for x, y, w, h in BENCH_DRAWERS]


@drawing("bench")
def bench(v):
    """The long workbench: top, legs and the frame the two drawers sit in."""
    return (soft_shadow(190, 618, 170, 14, 0.35)
            + rect(44, 564, 24, 58, lit(WOODD), 4, True, 3) + rect(310, 564, 24, 58, lit(WOODD), 4, True, 3)
            + rect(42, 404, 294, 166, lit_v(darker(WOOD, 0.2)), 4, True, 3)
            + rect(30, 372, 318, 34, lit(WOOD), 6, True, 3) + grain(34, 376, 310, 26, WOOD, 2, 51)
            + glint(38, 378, 40))


LOAVES = [("icon.croissant", (56, 306, 80, 62)), ("icon.bun", (128, 312, 66, 56)), ("icon.baguette", (186, 318, 96, 50)), ("icon.cob", (270, 300, 66, 68))]
LOAF_TAGS = [("tag.croissant", (76, 336, 54, 46)), ("tag.bun", (142, 338, 54, 46)), ("tag.cobs", (212, 340, 54, 46))]


@drawing("loaves")
def loaves(v):
    """The loaves from the crate on the bench, three with their bag tags (views 92 to 94 close up)."""
    out = []
    for name, r in LOAVES:
        out.append(put(name, fit=r))
    for i, (name, (x, y, w, h)) in enumerate(LOAF_TAGS):
        out.append(line([(x + w / 2, y - 8), (x + w / 2, y + 6)], INK, 2))
        out.append(part("tag%d" % i, put(name, fit=(x, y, w, h), align="center")))
    return "".join(out)
