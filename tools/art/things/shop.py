"""Things of the shop room: the till and its drawers (views 1 to 6), the hot-food case and the
omelette (7, 8), the oven and its panel (9, 10), Clover at the stable door (1, 11), the staff door
and its lock (12, 16, 102), the key safe, its locks and Wren's poster (13 to 15, 103)."""
import math

from viewart import drawing, part, put
from .common import *  # noqa: F401,F403
from .cabinet import wheel, window, FOUR_WINDOWS, FOUR_WHEELS
from .store import brass_plate

GOLDD = "#A8853A"


def wood_panel(x, y, w, h, color=WOOD, r=8, seed=1, g=True):
    return rect(x, y, w, h, lit(color), r, True, 3) + grain(x + 6, y + 6, w - 12, h - 12, color, 3, seed) + (glint(x + 10, y + 8, min(34, w * 0.25)) if g else "")


# ---------------------------------------------------------------- the till's locks

FIVE_WHEELS = [(95 + i * 72, 270, 64, 110) for i in range(5)]


def bus(x, y, w, h, color, moon=False):
    """The bus pictogram of the slip, the till's lock and the timetable."""
    out = (rect(x, y, w, h, lit(color), h * 0.22, True, 2.5) + circle(x + w * 0.22, y + h, h * 0.18, INK, False)
           + circle(x + w * 0.78, y + h, h * 0.18, INK, False))
    for k in range(3):
        out += rect(x + w * 0.08 + k * w * 0.22, y + h * 0.16, w * 0.17, h * 0.34, lighter(MIST, 0.3), 3, False)
    if moon:
        out += put("icon.moon", fit=(x + w * 0.72, y - h * 0.9, h * 0.8, h * 0.8), align="center")
    else:
        out += rect(x + w * 0.74, y + h * 0.14, w * 0.2, h * 0.4, WHITE, 3, True, 1.5)
    return out


def clock_face(cx, cy, r):
    return (circle(cx, cy, r, lit(CREAM), True, 2.5) + line([(cx, cy), (cx, cy - r * 0.7)], INK, 3)
            + line([(cx, cy), (cx - r * 0.5, cy + r * 0.3)], INK, 3)
            + circle(cx - r * 0.5, cy + r * 0.3, r * 0.32, "none", False, extra=f' stroke="{BRICK}" stroke-width="{sw_(2.5)}"'))


@drawing("lock.till")
def lock_till(v):
    """The cash drawer's plate (view 4): five wheels, a bus with its route plate over the first
    three, the moon bus and a clock over the last two, as on the till slip."""
    out = [brass_plate(70, 150, 470, 410)]
    out.append(bus(130, 184, 120, 44, SAGE))
    out.append(bus(330, 184, 90, 44, MARSH, moon=True) + clock_face(440, 206, 20))
    out.append(line([(92, 250), (302, 250)], INK, 2.5, "3 6") + line([(312, 250), (448, 250)], INK, 2.5, "3 6"))
    for i, (x, y, w, h) in enumerate(FIVE_WHEELS):
        out.append(wheel(x + (14 if i >= 3 else 0) - 7, y, w, h, "wheel%d" % i))
    return "".join(out)


@drawing("lock.bread")
def lock_bread(v):
    """The bread-money drawer's lock (view 6): four bread windows numbered 1 to 4, a loaf above."""
    out = [brass_plate(70, 160, 470, 424), put("icon.bun", fit=(238, 168, 64, 44), align="center")]
    for i, (x, y, w, h) in enumerate(FOUR_WINDOWS):
        out.append(digits(str(i + 1), x + w / 2 - 6, 224, 22, INK, 3.2))
        out.append(window(x, y, w, h, "window%d" % i))
    return "".join(out)


# ---------------------------------------------------------------- the till (view 2) and what comes out of it

@drawing("till")
def till(v):
    """The old brass till, standing on the counter (its bottom at y 430)."""
    out = [soft_shadow(270, 432, 190, 10, 0.35),
           path("M100,430 L100,120 C100,70 140,60 170,60 L370,60 C400,60 440,70 440,120 L440,430 Z", lit(GOLD), True, 3),
           path("M400,70 C430,80 440,100 440,120 L440,430 L410,430 L410,110 Z", GOLDD, False, extra=' opacity="0.45"'),
           glint(120, 74, 40)]
    # the slip slot
    out.append(part("slot", rect(205, 95, 130, 110, lit("#E4C775"), 10, True, 3) + rect(222, 128, 96, 16, INK, 6, False) + glint(212, 102, 26)))
    for cx in (130, 165, 375, 410):
        for cy in (120, 160, 200):
            out.append(circle(cx, cy, 13, lit(CREAM), True, 2.5) + circle(cx, cy, 5, GOLDD, False))
    # the cash drawer, its plate set in its front
    drawer = (rect(120, 262, 300, 136, lit(BRICK), 8, True, 3) + rect(134, 276, 272, 108, "#C86A52", 6, False)
              + put("lock.till", fit=(150, 280, 240, 96), align="center")
              + rect(232, 382, 76, 10, lit(GOLDD), 5, True, 2) + glint(132, 268, 40))
    out.append(part("drawer", drawer))
    return "".join(out)


@drawing("till.open")
def till_open(v):
    """The cash drawer pulled open (over the till of view 2)."""
    o = rect(104, 300, 332, 150, "#5A4034", 6, True, 3) + rect(112, 306, 316, 40, "#3F2D24", 4, False)
    for i in range(1, 5):
        o += line([(112 + i * 63, 306), (112 + i * 63, 346)], WOODD, 3)
    o += rect(96, 344, 348, 110, lit(BRICK), 8, True, 3) + rect(110, 356, 320, 86, "#C86A52", 6, False)
    o += put("lock.till", fit=(150, 362, 240, 72), align="center")
    return o + glint(106, 350, 40)


HAMMER_SPOT = (150, 300, 240, 60)


@drawing("slip", ("curl", "flat"))
def slip(v):
    """The till slip: "curl" curling out of the till's slot (view 2), "flat" laid out (view 3):
    the cash drawer, five boxes, a bus with its route plate over three, the moon bus and the hour
    of the last bus over two, and Clover's nose print."""
    if v == "curl":
        s = path("M232,136 C228,100 240,70 262,48 C280,30 300,34 308,52 L300,136 Z", lit(WHITE), True, 3)
        s += line([(246, 70), (292, 70)], "#DCCFB2", 2) + line([(244, 86), (294, 86)], "#DCCFB2", 2) + line([(242, 102), (296, 102)], "#DCCFB2", 2)
        s += ellipse(262, 112, 9, 6, PINK, False) + ellipse(284, 112, 9, 6, PINK, False)
        return s
    out = [rect(90, 30, 360, 580, lit(WHITE), 4, True, 3),
           line([(90, 30), (120, 20), (150, 30), (180, 20), (210, 30), (240, 20), (270, 30), (300, 20), (330, 30), (360, 20), (390, 30), (420, 20), (450, 30)], INK, 2),
           rect(200, 70, 140, 50, lit(CREAM), 4, True, 2.5), rect(210, 120, 120, 30, lit(GOLD), 3, True, 2.5), line([(250, 135), (290, 135)], INK, 3),
           bus(120, 220, 150, 60, SAGE), bus(300, 220, 96, 60, MARSH, moon=True), clock_face(420, 200, 22),
           line([(118, 322), (282, 322)], INK, 2, "3 5"), line([(300, 322), (422, 322)], INK, 2, "3 5")]
    for i in range(5):
        bx = 120 + i * 62 + (18 if i >= 3 else 0)
        out.append(rect(bx, 340, 50, 70, WHITE, 4, True, 3))
    out.append(ellipse(380, 540, 46, 30, "#C8D2D6", False) + ellipse(362, 540, 9, 12, "#9AA9AF", False) + ellipse(398, 540, 9, 12, "#9AA9AF", False))
    return "".join(out)


# ---------------------------------------------------------------- the bread-money drawer (views 2, 5)

BREAD_FRONT = (70, 226, 400, 180)


@drawing("breaddrawer", (None, "open"))
def bread_drawer(v):
    """The wooden drawer under the counter with its lock plate of four bread windows and a brass
    handle; "open": pulled out, the lock going with its front."""
    x, y, w, h = BREAD_FRONT
    if v == "open":
        out = rect(x + 6, y - 8, w - 12, h, lit_v("#2E2620"), 6, True, 3)
        out += rect(x - 10, y + 20, w + 20, 150, lit_v(darker(WOOD, 0.35)), 6, True, 3)
        y += 150
    else:
        out = ""
    out += wood_panel(x, y, w, h, "#A8784E", 10, 5)
    out += put("lock.bread", fit=(x + 80, y + 12, w - 160, h - 58), align="center")
    out += rect(x + w / 2 - 60, y + h - 38, 120, 24, lit(GOLD), 12, True, 3) + rect(x + w / 2 - 40, y + h - 31, 80, 8, GOLDD, 4, False)
    return out


TILLCARD_SPOT = (160, 250, 220, 120)


# ---------------------------------------------------------------- the oven (views 1, 9) and its panel (10)

PANEL_PLATE = (40, 240, 460, 240)
OVEN_BUTTONS = [(90 + i * 125, 350, 110, 110) for i in range(3)]
LAMP = (270, 294, 24)


@drawing("panel.oven")
def panel_oven(v):
    """The oven's control panel (view 10): the HOT lamp, and three buttons, a snowflake, a timer
    dial and a flame."""
    x, y, w, h = PANEL_PLATE
    cx, cy, r = LAMP
    out = [rect(x + 5, y + 7, w, h, "#1E1612", 16, False, extra=' opacity="0.2"'), rect(x, y, w, h, lit("#E6DAC0"), 16, True, 3),
           rect(x + 14, y + 14, w - 28, h - 28, "none", 10, False, extra=f' stroke="#CDBF9E" stroke-width="{sw_(2)}"'),
           circle(cx, cy, r + 8, lit("#B9AD92"), True, 2.5), circle(cx, cy, r, lit("#7A3A30"), True, 3)]
    for i, (bx, by, bw, bh) in enumerate(OVEN_BUTTONS):
        bcx, bcy, br = bx + bw / 2, by + bh / 2, bw / 2 - 4
        b = (soft_shadow(bcx + 3, bcy + br * 0.9, br, br * 0.25, 0.35) + circle(bcx, bcy, br, lit(WHITE), True, 3)
             + circle(bcx, bcy, br - 10, "none", False, extra=f' stroke="#D8D0BE" stroke-width="{sw_(3)}"')
             + put(["icon.snowflake", "icon.timer", "icon.flame"][i], fit=(bcx - br * 0.6, bcy - br * 0.6, br * 1.2, br * 1.2), align="center"))
        out.append(part("button%d" % i, b))
    return "".join(out)


@drawing("oven.lamp")
def oven_lamp(v):
    """The HOT lamp lit (in the panel's coordinates)."""
    cx, cy, r = LAMP
    return (f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r * 2.2)}" fill="{radial([(0, "#FF8A50", 0.55), (1, "#FF8A50", 0)])}"/>'
            + circle(cx, cy, r, lit("#F0643C"), True, 3) + circle(cx - r * 0.35, cy - r * 0.35, r * 0.25, WHITE, False))


OVEN_PANEL_AT = (104, 140, 330, 172)


def oven_panel_transform():
    """Where the oven places its panel: (x, y, s) of the panel's own coordinates."""
    x, y, w, h = PANEL_PLATE
    fx, fy, fw, fh = OVEN_PANEL_AT
    s = min(fw / w, fh / h)
    return (fx + (fw - w * s) / 2 - x * s, fy + (fh - h * s) / 2 - y * s, s)


@drawing("oven", (None, "open"))
def oven(v):
    """The cream combination oven: its control panel on top, the glass door, the hot-water tap at
    its side; "open": the door let down."""
    tx, ty, s = oven_panel_transform()
    out = [soft_shadow(270, 552, 200, 10, 0.35),
           rect(80, 124, 380, 426, lit(CREAM), 16, True, 3), rect(420, 134, 36, 406, "#DCCFB2", 10, False),
           part("panel", put("panel.oven", at=(tx, ty), s=s)), glint(96, 134, 40)]
    door = (90, 326, 314, 200)
    if v == "open":
        out.append(rect(door[0], door[1], door[2], door[3], lit_v("#3A2E28"), 12, True, 3)
                   + circle(245, 420, 70, "#F0A040", False, extra=' opacity="0.25"') + rect(120, 470, 250, 10, "#8A8F94", 4, True, 2)
                   + path("M90,526 L404,526 L430,610 L64,610 Z", lit("#5A4A44"), True, 3) + rect(150, 584, 190, 16, "#8A8F94", 8, False))
    else:
        out.append(part("door", rect(door[0], door[1], door[2], door[3], lit("#5A4A44"), 12, True, 3)
                        + rect(108, 342, 278, 142, linear([(0, "#4A3C36"), (1, "#2E2622")]), 8, False)
                        + path("M120,350 L190,350 L136,430 Z", WHITE, False, extra=' opacity="0.16"')
                        + rect(150, 496, 194, 16, lit("#A9ADB1"), 8, True, 2)))
    # side hot-water tap over a drip tray
    out.append(rect(420, 330, 30, 40, lit("#A9ADB1"), 6, True, 3) + path("M420,360 L400,360 L400,380 L412,380 L412,372 L420,372 Z", lit("#A9ADB1"), True, 3)
               + circle(435, 326, 10, lit(BLUE), True, 2.5) + rect(380, 520, 70, 14, lit("#A9ADB1"), 4, True, 2))
    return "".join(out)


CUP_SPOT = (376, 456, 52, 64)


# ---------------------------------------------------------------- the hot-food case (view 7) and the omelette (8)

@drawing("omelette", (None, "ketchup"))
def omelette(v):
    """The plastic omelette on its plate, the ketchup-bottle doodle on the rim; "ketchup": covered
    in sauce but for six clean waxed shapes, heart, star, star, star, heart, heart."""
    if v == "ketchup":
        out = ellipse(270, 350, 170, 96, lit(RED), True, 3)
        out += path("M120,320 l30,20 l30,-20 l30,20 l30,-20 l30,20 l30,-20 l30,20 l30,-20 l30,20", "none", False,
                    extra=f' stroke="{darker(RED, 0.25)}" stroke-width="{sw_(4)}" stroke-linejoin="round"')
        for i, s in enumerate("hssshh"):
            cx = 150 + i * 48
            out += (path(heart_path(cx, 360, 18), lit(YELLOW), False) if s == "h" else poly(star_points(cx, 360, 20), lit(YELLOW), False))
        return out
    return (soft_shadow(276, 456, 230, 22, 0.2) + ellipse(270, 360, 240, 150, lit(WHITE), True, 3)
            + ellipse(270, 360, 200, 118, "#E6EEF0", False) + ellipse(270, 350, 170, 96, lit(YELLOW), True, 3)
            + path("M110,350 Q270,240 430,350", "none", False, extra=f' stroke="{darker(YELLOW, 0.2)}" stroke-width="{sw_(4)}"')
            + glint(150, 290, 50) + rect(432, 410, 22, 44, lit(BRICK), 4, True, 3) + rect(438, 398, 10, 12, CREAM, 2, True, 2))


def case_body():
    out = [soft_shadow(270, 604, 230, 12, 0.3), rect(60, 60, 420, 540, linear([(0, "#D7E4E8", 0.95), (1, "#BFD0D6", 0.95)]), 14, True, 3),
           rect(80, 320, 380, 14, lit(WHITE), 4, True, 3), rect(80, 530, 380, 14, lit(WHITE), 4, True, 3),
           line([(70, 70), (150, 140)], "#FFFFFF", 6, extra=' opacity="0.7"'), line([(90, 70), (190, 160)], "#FFFFFF", 3, extra=' opacity="0.7"')]
    return "".join(out)


@drawing("hotcase")
def hotcase(v):
    """The glass hot-food case: the donut tray with its price-tag holder on the top shelf, the
    omelette plate below."""
    out = [case_body()]
    out.append(part("tray", rect(120, 270, 300, 34, lit(mix(WOOD, CREAM, 0.3)), 6, True, 3) + glint(128, 272, 40)
                    + rect(392, 190, 10, 64, lit("#7A8488"), 2, True, 1.5)))
    out.append(part("plate", put("omelette", fit=(130, 392, 280, 134))))
    return "".join(out)


PLATE_AT = (130, 392, 280, 134)   # where the case's omelette plate sits (view 7)


def plate_transform():
    from viewart import local_box
    bx, by, bw, bh = local_box("omelette")
    fx, fy, fw, fh = PLATE_AT
    s = min(fw / bw, fh / bh)
    return (fx + (fw - bw * s) / 2 - bx * s, fy + fh - bh * s - by * s, s)


@drawing("donut")
def donut(v):
    return (ellipse(28, 20, 26, 16, lit(mix(GOLD, CREAM, 0.2)), True, 3) + ellipse(28, 18, 8, 4, mix(WOOD, CREAM, 0.2), False)
            + "".join(circle(14 + k * 7, 10 + (k % 2) * 4, 1.6, WHITE, False) for k in range(5)))


@drawing("pricetag")
def pricetag(v):
    return (rect(0, 0, 90, 56, lit(CREAM), 4, True, 3) + circle(20, 28, 10, mix(GOLD, CREAM, 0.2), True, 2)
            + line([(40, 20), (76, 20)], DUSK, 3) + line([(40, 36), (68, 36)], DUSK, 3) + glint(6, 4, 20))


# ---------------------------------------------------------------- Clover at the stable door (views 1, 11)

FAWN = "#C9965C"
FAWND = "#A87A48"
MUZZLE = "#EAD1B0"


@drawing("clover.leaning")
def clover_leaning(v):
    """Clover's head and neck leaning in over the lower half of the stable door, her bell on its
    red strap; the half-door's top rail along the bottom (view 11)."""
    out = []
    # neck and shoulders coming over the door
    out.append(path("M150,640 C150,560 180,480 210,440 L330,440 C360,480 390,560 390,640 Z", lit(FAWN), True, 3))
    out.append(path("M330,440 C360,480 390,560 390,640 L352,640 C346,560 330,500 310,450 Z", FAWND, False, extra=' opacity="0.5"'))
    # ears and horns
    out.append(ellipse(112, 236, 52, 22, lit(FAWN), True, 3, extra=' transform="rotate(-20 112 236)"'))
    out.append(ellipse(428, 236, 52, 22, lit(FAWN), True, 3, extra=' transform="rotate(20 428 236)"'))
    out.append(ellipse(112, 236, 30, 10, "#E8B9A0", False, extra=' transform="rotate(-20 112 236)"'))
    out.append(ellipse(428, 236, 30, 10, "#E8B9A0", False, extra=' transform="rotate(20 428 236)"'))
    out.append(path("M196,186 C180,156 190,136 206,132 C200,152 208,170 216,182 Z", lit(CREAM), True, 3))
    out.append(path("M344,186 C360,156 350,136 334,132 C340,152 332,170 324,182 Z", lit(CREAM), True, 3))
    # head
    out.append(path("M160,216 C160,156 380,156 380,216 L366,456 C360,546 180,546 174,456 Z", lit(FAWN), True, 3))
    out.append(ellipse(212, 306, 36, 30, FAWND, False) + ellipse(328, 306, 36, 30, FAWND, False))
    out.append(ellipse(212, 308, 16, 18, INK, False) + ellipse(328, 308, 16, 18, INK, False))
    out.append(circle(206, 300, 5, WHITE, False) + circle(322, 300, 5, WHITE, False))
    out.append(line([(190, 286), (184, 278)], INK, 2.5) + line([(200, 282), (196, 272)], INK, 2.5)
               + line([(350, 286), (356, 278)], INK, 2.5) + line([(340, 282), (344, 272)], INK, 2.5))
    out.append(ellipse(270, 462, 84, 56, lit(MUZZLE), True, 3) + ellipse(244, 462, 10, 14, INK, False) + ellipse(296, 462, 10, 14, INK, False))
    out.append(path("M246,498 C262,510 278,510 294,498", "none", True, 3))
    # the red strap and the brass bell, hanging over the door rail
    out.append(path("M180,520 C220,560 320,560 360,520", "none", False, extra=f' stroke="{BRICK}" stroke-width="{sw_(14)}" stroke-linecap="round"'))
    out.append(path("M252,552 Q252,520 270,520 Q288,520 288,552 Z", lit(GOLD), True, 2.5) + circle(270, 556, 5, INK, False))
    # the half-door's top rail she leans over
    out.append(rect(60, 580, 420, 60, lit(BRICK), 6, True, 3) + rect(60, 580, 420, 12, lighter(BRICK, 0.2), 6, False)
               + grain(64, 594, 412, 44, BRICK, 2, 61))
    return "".join(out)


HAT_ON = (270, 110)      # where the hat sits on Clover's head (view 11)
HAT_LIFTED = (270, 20)   # held up off it


@drawing("clover.hat")
def clover_hat(v):
    """Clover's straw sun hat with a daisy in its red band (centre of the brim at 0, 88)."""
    out = (ellipse(0, 88, 150, 30, lit("#E5C676"), True, 3)
           + path("M-80,88 C-80,0 80,0 80,88 Z", lit(GOLD), True, 3)
           + rect(-80, 62, 160, 18, lit(BRICK), 4, True, 2))
    for a in range(0, 360, 60):
        out += ellipse(50, 56, 10, 5, WHITE, True, 1.5, extra=f' transform="rotate({a} 50 70)"')
    out += circle(50, 70, 6, YELLOW, True, 1.5) + glint(-56, 40, 28)
    for k in range(5):
        out += line([(-60 + k * 30, 30 + abs(k - 2) * 6), (-56 + k * 30, 84)], darker(GOLD, 0.15), 1.5)
    return out


@drawing("clover.standing")
def clover_standing(v):
    """Clover seen from the front, standing square (paddock corner, side wall)."""
    return cow_front(270, 30, 1.0, hat=False) + put("clover.hat", at=(270, 64 - 88 * 0.42), s=0.42)


# ---------------------------------------------------------------- the staff door (views 12, 16, 102)

@drawing("staffdoor.lock")
def staffdoor_lock(v):
    """The staff door's brass lock, the keyhole large, the heron plaque above (view 16)."""
    return (rect(200, 50, 140, 90, lit(GOLD), 8, True, 3) + put("icon.heron", fit=(240, 58, 60, 74), align="center", variant="chalk")
            + soft_shadow(276, 478, 120, 12, 0.25)
            + rect(160, 180, 220, 270, lit(GOLD), 18, True, 3) + rect(180, 200, 180, 230, lit(mix(GOLD, CREAM, 0.25)), 14, True, 2)
            + part("keyhole", circle(270, 280, 34, INK, False) + poly([(250, 290), (290, 290), (302, 390), (238, 390)], INK, False))
            + glint(176, 192, 40))


STAFF_LOCK_AT = (186, 230, 56, 100)


@drawing("staffdoor", (None, "open"))
def staffdoor(v):
    """The sage-green staff door in its frame, its lock with the heron plaque; "open": swung in,
    the lit storeroom beyond."""
    out = [rect(80, 52, 240, 536, lit(WOODD), 4, True, 3)]
    if v == "open":
        out += [rect(90, 60, 220, 520, lit("#F6DFA4"), 2, False), rect(110, 240, 180, 12, WOOD, 2, False),
                rect(130, 190, 40, 50, mix(WOOD, CREAM, 0.3), 2, False), rect(190, 170, 50, 70, mix(SAGE, CREAM, 0.3), 2, False),
                rect(100, 460, 200, 120, mix(WOOD, CREAM, 0.4), 0, False), rect(90, 60, 220, 520, "none", 2, True, 2),
                poly([(90, 60), (40, 90), (40, 550), (90, 580)], lit("#8FA77A"), True, 3), glint(50, 100, 14)]
    else:
        out += [rect(90, 60, 220, 520, lit("#8FA77A"), 4, True, 3)]
        for k in (1, 2):
            out.append(line([(90 + k * 73, 64), (90 + k * 73, 576)], "#798D67", 2))
        out += [grain(96, 66, 208, 508, "#8FA77A", 5, 71, vertical=True, opacity=0.25),
                put("staffdoor.lock", fit=STAFF_LOCK_AT, align="center"),
                circle(290, 330, 12, lit(GOLD), True, 3), glint(100, 70, 30)]
    return "".join(out)


# ---------------------------------------------------------------- the key safe (views 12, 13, 102) and its locks (14, 103)

LETTER_KEYS = [(110 + i * 110, 300, 100, 130) for i in range(3)]


@drawing("lock.letters")
def lock_letters(v):
    """The key safe's three letter keys (view 14), each a wheel of letters, a cup-noodle pictogram beside."""
    out = [brass_plate(90, 270, 450, 460)]
    for i, (x, y, w, h) in enumerate(LETTER_KEYS):
        out.append(wheel(x, y, w, h, "wheel%d" % i))
    # the cup-noodle pictogram, engraved in the plate's corner
    out.append(path("M420,286 L438,286 L434,308 L424,308 Z", lit(WHITE), True, 2) + rect(418, 282, 22, 6, lit(GREEN), 2, True, 1.5))
    return "".join(out)


@drawing("lock.keypad")
def lock_keypad(v):
    """Wren's keypad of the second stage (view 103), clipped over the key safe's screen: four
    wheels; above them a red day-dot and a bus with a clock (the Sunday bus)."""
    out = [brass_plate(80, 170, 460, 430), circle(190, 214, 14, lit(RED), True, 2.5), bus(230, 196, 90, 36, SAGE), clock_face(350, 212, 18)]
    for i, (x, y, w, h) in enumerate(FOUR_WHEELS):
        out.append(wheel(x, y, w, h, "wheel%d" % i))
    # the clips over the safe's screen
    out.append(rect(96, 160, 30, 20, lit("#8A8F94"), 3, True, 2) + rect(414, 160, 30, 20, lit("#8A8F94"), 3, True, 2))
    return "".join(out)


SAFE = (130, 40, 280, 520)
SCREEN = (170, 90, 200, 100)
SLOT = (200, 296, 140, 28)
TRAY = (180, 410, 180, 110)
KEYS_AT = (158, 196, 224, 92)


@drawing("keysafe")
def keysafe(v):
    """The grey key safe: its screen, the letter keys below it, the card slot, the flap-covered tray."""
    x, y, w, h = SAFE
    g = "#829AA7"
    out = [soft_shadow(x + w / 2 + 8, y + h + 4, w / 2 + 6, 8, 0.25),
           rect(x, y, w, h, lit(g), 12, True, 3), rect(x + w - 40, y + 6, 34, h - 12, darker(g, 0.12), 8, False),
           glint(x + 12, y + 12, 40)]
    sx, sy, sw, sh = SCREEN
    out.append(part("panel", rect(sx, sy, sw, sh, lit("#2E3436"), 6, True, 3) + shine(sx + 6, sy + 6, sw - 12, 18)
                    + put("lock.letters", fit=KEYS_AT, align="center")))
    sx, sy, sw, sh = SLOT
    out.append(part("slot", rect(sx, sy, sw, sh, lit(darker(g, 0.3)), 6, True, 3) + rect(sx + 10, sy + 10, sw - 20, 8, INK, 2, False)))
    tx, ty, tw, th = TRAY
    out.append(part("tray", rect(tx, ty, tw, th, lit(darker(g, 0.15)), 6, True, 3) + rect(tx + 8, ty + 10, tw - 16, 30, lit(g), 4, True, 2) + glint(tx + 10, ty + 12, 24)))
    return "".join(out)


@drawing("keysafe.screen")
def keysafe_screen(v):
    """The screen woken by the till card: three empty letter boxes."""
    sx, sy, sw, sh = SCREEN
    return rect(sx, sy, sw, sh, lit("#E9F2C8"), 6, True, 3) + "".join(rect(sx + 20 + i * 60, sy + 24, 42, 52, WHITE, 4, True, 2.5) for i in range(3))


@drawing("keysafe.tray")
def keysafe_tray(v):
    """The tray with its flap dropped open."""
    tx, ty, tw, th = TRAY
    return rect(tx, ty, tw, th, lit_v("#3E4A50"), 6, True, 3) + poly([(tx, ty + th), (tx + tw, ty + th), (tx + tw + 10, ty + th + 24), (tx - 10, ty + th + 24)], lit("#6B808B"), True, 3)


KEY_SPOT = (196, 424, 148, 84)
CARD_SLOT_SPOT = (236, 244, 68, 80)
KEYPAD_AT = (160, 76, 220, 118)


# ---------------------------------------------------------------- Wren's Marsh Parade poster (views 13, 15)

@drawing("poster.parade")
def poster_parade(v):
    """Wren's crayon poster: five animals marching left to right behind a drummer frog's drum:
    otter, snail, frog, duck, heron, each drawn as on the painted blocks."""
    out = [rect(36, 66, 480, 520, "#1E1612", 4, False, extra=' opacity="0.2"'), rect(30, 60, 480, 520, lit(WHITE), 4, True, 3),
           circle(50, 80, 6, BRICK, True, 1.5), circle(490, 80, 6, BRICK, True, 1.5),
           path("M50,430 Q270,400 490,430 L490,560 L50,560 Z", "#D6E6C2", False)]
    # the drum the parade follows, at its head on the right
    out.append(rect(440, 350, 50, 60, lit(BRICK), 6, True, 3) + line([(440, 365), (490, 395)], GOLD, 3) + line([(490, 365), (440, 395)], GOLD, 3)
               + line([(450, 340), (470, 320)], INK, 3))
    for i, k in enumerate(["heron", "duck", "frog", "snail", "otter"]):
        cx = 385 - i * 78
        a = put("icon." + k, fit=(cx - 38, 376 + (i % 2) * 10, 76, 80))
        # they march to the right: the animals drawn facing left are turned round
        out.append(f'<g transform="translate({2 * cx} 0) scale(-1 1)">{a}</g>' if k in ("heron", "duck", "snail") else a)
    for i in range(8):
        out.append(line([(60 + i * 55, 520), (90 + i * 55, 520)], ORANGE, 4))
    out.append(put("icon.sun", fit=(58, 108, 64, 64), align="center"))
    out.append(line([(150, 150), (450, 150)], PINK, 6) + line([(170, 190), (430, 190)], BLUE, 6))
    return "".join(out)


SAFE_IN_CORNER = (332, 186, 136, 234)
POSTER_IN_CORNER = (468, 214, 66, 110)


@drawing("staffcorner")
def staffcorner(v):
    """The corner of the shop's back wall with the staff door, the key safe beside it and Wren's
    poster beside that: view 12 close up, and the same corner small in view 102."""
    return (part("door", put("staffdoor")) + part("safe", put("keysafe", fit=SAFE_IN_CORNER, align="center"))
            + put("poster.parade", fit=POSTER_IN_CORNER, align="center"))


def safe_in_corner():
    """(at, s) of the key safe's own coordinates inside the corner."""
    from viewart import local_box
    bx, by, bw, bh = local_box("keysafe")
    fx, fy, fw, fh = SAFE_IN_CORNER
    s = min(fw / bw, fh / bh)
    return ((fx + (fw - bw * s) / 2 - bx * s, fy + (fh - bh * s) / 2 - by * s), s)


@drawing("stabledoor")
def stabledoor(v):
    """The brick-red stable door of the counter (view 1): its top half open on the paddock, Gran's
    memo pinned on the lower half."""
    dx, dy, dw, dh = 200, 40, 140, 340
    half = dy + 170
    return "".join([rect(dx - 8, dy - 8, dw + 16, dh + 12, lit(WOODD), 4, True, 3),
                    rect(dx, dy, dw, 170, lit_v("#CFE0E6"), 2, False),
                    path(f"M{dx},{dy + 110} C{dx + 40},{dy + 100} {dx + 90},{dy + 115} {dx + dw},{dy + 105} L{dx + dw},{half} L{dx},{half} Z", lit_v(SAGE), False),
                    "".join(line([(dx + 10 + i * 26, dy + 112), (dx + 14 + i * 26, dy + 92 - (i % 2) * 8)], mix(MARSH, SAGE, .4), 3) for i in range(5)),
                    rect(dx, half, dw, dh - 170, lit(BRICK), 2, True, 3), grain(dx + 4, half + 4, dw - 8, dh - 178, BRICK, 4, 81, vertical=True),
                    "".join(line([(dx + k * 35, half), (dx + k * 35, dy + dh)], darker(BRICK, 0.3), 2) for k in (1, 2, 3)),
                    put("item.020", fit=(dx + 34, half + 26, 72, 76), align="center"),
                    rect(dx, dy, dw, dh, "none", 3, True, 3), glint(dx + 8, half + 8, 24)])
