"""The places of the marsh maps: each place's picture (views 23 to 30, 40 to 47) is one drawing,
framed as a painted vignette in its own view and shown in a round window on its map (20, 32, 39,
60)."""
import math

from svgkit import *  # noqa: F401,F403
from viewart import drawing, part, put

_CAPE = []


def _scene(items, water_top=None):
    """A place's picture inside the vignette frame: sky, the meadow, its water, the far marsh, the scene."""
    out = [rect(0, 0, W, 300, linear([(0, MIST), (1, WHITE)]), 0, False), rect(0, 290, W, H - 290, GRASS, 0, False)]
    if water_top is not None:
        out.append(rect(0, water_top, W, H - water_top, WATER, 0, False))
    out.append(path("M0,300 Q120,270 260,288 T540,282 L540,310 L0,310 Z", DUSK, False))
    return "".join(out + items)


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


def sign_post(x, base):
    return rect(x - 5, base - 150, 10, 150, WOODD, 2) + poly([(x - 5, base - 140), (x + 60, base - 140), (x + 75, base - 125), (x + 60, base - 110), (x - 5, base - 110)], WOOD)


@drawing("place.023")
def place_023(v):
    it = [reeds(20, 520, 520, 240, MARSH, 8, 5)]
    it.append(sign_post(90, 560))
    # bittern hiding among reeds
    it.append(ellipse(300, 420, 34, 70, "#B58A55"))
    for i in range(6):
        it.append(line([(282 + i * 7, 375), (282 + i * 7, 470)], WOODD, 2))
    it.append(poly([(300, 350), (318, 300), (322, 352)], GOLD, True, 2))
    it.append(circle(306, 364, 4, INK, False))
    it.append(reeds(230, 380, 540, 200, "#6F8A5E", 12, 9))
    _CAPE.append("".join([poly([(95, 420), (165, 428), (180, 470), (150, 500), (110, 480)], CARD, True, 2.5), line([(95, 420), (88, 410)], INK, 2)]))
    return _scene(it, None)


@drawing("place.024")
def place_024(v):
    it = [rect(0, 360, W, 280, PEAT, 0, False)]
    for i in range(4):
        it.append(rect(40 + i * 120, 380 + (i % 2) * 60, 100, 160, "#5B4735", 4, False))
    it.append(rect(262, 280, 12, 190, WOOD) + rect(238, 268, 60, 16, WOOD, 5) + path("M245,470 L290,470 L286,530 Q268,545 250,530 Z", STONE))
    return _scene(it, None)


@drawing("place.025")
def place_025(v):
    it = []
    it.append(rect(380, 250, 20, 200, WOODD, 3))
    it.append(path("M120,430 L420,430 Q400,490 340,495 L190,495 Q140,490 120,430 Z", BRICK))
    it.append(line([(150, 445), (400, 445)], WOODD, 3) + line([(220, 430), (220, 495)], WOODD, 3) + line([(320, 430), (320, 495)], WOODD, 3))
    it.append(line([(410, 440), (390, 300)], GOLD, 2.5))
    it.append(line([(200, 450), (110, 400)], WOOD, 5))
    return _scene(it, 360)


@drawing("place.026")
def place_026(v):
    it = [ellipse(270, 520, 210, 110, "#7F9668", False)]
    it.append(rect(250, 250, 40, 260, STONE, 6) + rect(190, 310, 160, 40, STONE, 6))
    it.append(ellipse(220, 330, 24, 10, "#6F8A5E", False) + ellipse(275, 420, 14, 26, "#6F8A5E", False))
    return _scene(it, None)


@drawing("place.027")
def place_027(v):
    it = [rect(0, 420, W, 220, "#97AA78", 0, False)]
    it.append(ellipse(270, 420, 50, 60, "#A88A66"))
    it.append(ellipse(270, 345, 30, 28, "#A88A66"))
    it.append(ellipse(255, 290, 8, 36, "#A88A66", True, 2.5) + ellipse(283, 288, 8, 36, "#A88A66", True, 2.5))
    it.append(circle(262, 340, 3.5, INK, False) + circle(282, 340, 3.5, INK, False))
    it.append(reeds(40, 520, 560, 170, "#7E9A5E", 7, 21))
    return _scene(it, None)


@drawing("place.028")
def place_028(v):
    it = [rect(0, 440, W, 200, WATER, 0, False)]
    it.append(poly([(230, 470), (310, 470), (290, 230), (250, 230)], WOOD))
    it.append(rect(215, 210, 110, 22, WOODD, 4))
    import math
    for i in range(4):
        a = math.pi / 4 + i * math.pi / 2
        it.append(line([(270, 180), (270 + math.cos(a) * 110, 180 + math.sin(a) * 110)], WOODD, 5))
        it.append(poly([(270 + math.cos(a) * 40, 180 + math.sin(a) * 40), (270 + math.cos(a) * 110, 180 + math.sin(a) * 110),
                        (270 + math.cos(a + 0.3) * 105, 180 + math.sin(a + 0.3) * 105), (270 + math.cos(a + 0.25) * 40, 180 + math.sin(a + 0.25) * 40)], CREAM, True, 2))
    it.append(circle(270, 180, 10, WOODD))
    it.append(nest(300, 206, 60, 18) + heron(300, 200, 0.7))
    return _scene(it, 440)


@drawing("place.029")
def place_029(v):
    it = []
    for x, h in ((110, 260), (220, 310), (340, 280), (440, 240)):
        it.append(rect(x - 10, 520 - h + 60, 20, h - 40, PEAT, 4, False))
        it.append(ellipse(x, 520 - h + 40, 70, 80, MARSH, False) + ellipse(x - 20, 520 - h + 70, 50, 50, "#3F573B", False))
    return _scene(it, 470)


@drawing("place.030")
def place_030(v):
    it = [ellipse(260, 470, 200, 80, "#2E3330")]
    it.append(ellipse(200, 455, 50, 10, "#46504A", False))
    it.append(reeds(380, 520, 470, 160, MARSH, 8, 4))
    it.append(nest(430, 420, 80, 22) + heron(430, 414, 0.85))
    return _scene(it, None)


@drawing("place.040")
def place_040(v):
    it = [ellipse(250, 480, 210, 70, WATER, False)]
    it.append(rect(330, 380, 60, 100, WOODD, 8) + ellipse(360, 380, 30, 10, WOOD))
    it.append(nest(360, 372, 80, 22) + heron(360, 366, 0.9))
    return _scene(it, None)


@drawing("place.041")
def place_041(v):
    it = [rect(0, 430, W, 210, WATER, 0, False)]
    it.append(rect(150, 300, 24, 220, WOODD) + rect(366, 300, 24, 220, WOODD))
    it.append(planks(174, 330, 192, 150, WOOD, WOODD, 5, False) + rect(174, 330, 192, 150, "none", 3))
    it.append(rect(255, 250, 30, 80, WOODD, 3) + circle(270, 250, 20, "none", True, 5))
    it.append(path("M80,520 Q120,480 160,520 Q120,560 80,520 Z", "none", True, 3) + line([(80, 500), (60, 540)], INK, 2))
    return _scene(it, 430)


@drawing("place.042")
def place_042(v):
    it = [ellipse(270, 480, 150, 40, GRASS)]
    it.append(rect(250, 300, 40, 180, WOODD, 10))
    for a in (-60, -30, 0, 30, 60):
        it.append(line([(270, 300), (270 + a * 2.2, 150 - abs(a))], MARSH, 6))
    it.append(ellipse(270, 220, 150, 80, "#7E9A6A", False))
    it.append(nest(270, 296, 80, 22) + heron(275, 290, 0.85))
    return _scene(it, 440)


@drawing("place.043")
def place_043(v):
    it = [rect(0, 460, W, 180, WATER, 0, False)]
    it.append(path("M80,470 Q150,300 270,290 Q400,300 460,470 Z", WOODD))
    for x in (130, 200, 340, 410):
        it.append(line([(x, 470), (x + 10, 380), (x - 5, 330)], WOOD, 6))
    it.append(ellipse(270, 430, 60, 46, "#7A5A3C") + circle(250, 420, 5, INK, False) + circle(290, 420, 5, INK, False)
              + ellipse(270, 440, 10, 7, INK, False) + circle(225, 395, 12, "#7A5A3C") + circle(315, 395, 12, "#7A5A3C"))
    return _scene(it, None)


@drawing("place.044")
def place_044(v):
    it = [ellipse(270, 480, 230, 70, WATER, False)]
    for i in range(6):
        x = 330 - i * 40
        it.append(path(f"M{x - 40 + i * 6},{480} Q{x},{330 + i * 20} {x + 40 - i * 6},{480}", "none", True, 2.5, ' stroke-dasharray="6 4"'))
    for x, y in ((150, 490), (230, 510), (380, 500)):
        it.append(ellipse(x, y, 26, 14, WOOD) + circle(x + 20, y - 14, 10, MARSH) + poly([(x + 28, y - 14), (x + 40, y - 11), (x + 28, y - 9)], GOLD, True, 1.5))
    return _scene(it, None)


@drawing("place.045")
def place_045(v):
    it = [rect(0, 380, W, 260, WATER, 0, False)]
    for x, y in ((140, 450), (300, 500), (420, 430), (220, 560)):
        it.append(path(f"M{x},{y} L{x + 50},{y - 10} A50,22 0 1 1 {x + 50},{y + 10} Z", GREEN))
    for x, y in ((150, 438), (310, 488), (430, 418)):
        it.append(ellipse(x + 25, y, 22, 14, "#6FA060") + circle(x + 14, y - 12, 7, "#6FA060", True, 2) + circle(x + 36, y - 12, 7, "#6FA060", True, 2)
                  + circle(x + 14, y - 12, 3, INK, False) + circle(x + 36, y - 12, 3, INK, False))
    return _scene(it, None)


@drawing("place.046")
def place_046(v):
    it = [rect(160, 360, 220, 150, CREAM) + poly([(130, 370), (270, 240), (410, 370)], GOLD)]
    it.append(rect(240, 420, 50, 90, WOODD, 4))
    for x in (80, 430, 470):
        it.append(rect(x - 14, 420, 28, 100, GOLD, 10) + line([(x - 14, 470), (x + 14, 470)], WOODD, 3))
    return _scene(it, None)


@drawing("place.047")
def place_047(v):
    it = [rect(0, 460, W, 180, WATER, 0, False)]
    it.append(path("M60,470 Q270,330 480,470 L480,490 Q270,360 60,490 Z", WOOD))
    for x in range(110, 440, 45):
        it.append(line([(x, 470 - 120 * (1 - ((x - 270) / 210) ** 2)), (x, 440 - 120 * (1 - ((x - 270) / 210) ** 2))], WOODD, 4))
    it.append(rect(262, 240, 12, 120, INK, 3, False) + rect(248, 200, 40, 44, GOLD, 6) + poly([(244, 202), (268, 182), (292, 202)], INK))
    return _scene(it, None)


@drawing("place.023.cape")
def place_023_cape(v):
    """Wren's red play-cape tied to the Bittern Reeds signpost (second stage)."""
    if not _CAPE:
        place_023(None)
    return _CAPE[0]


# ---------------------------------------------------------------- the two maps (views 39 and 60)

W_PLACES = [(80, 70), (220, 50), (360, 80), (400, 210), (350, 340), (210, 380), (80, 350), (60, 210)]
E_PLACES = [(90, 70), (230, 50), (370, 70), (400, 220), (360, 360), (220, 390), (80, 360), (60, 220)]
FLAP = (380, 500, 130, 100)


def marker(i, x, y, place, heron_here, paper):
    """A place on a map: a round window on the place's picture, its number plaque, and the heron
    pictogram where a nest is."""
    cx, cy = x + 50, y + 50
    r = 40
    s = (2 * r) / 420.0
    out = circle(cx, cy, r + 3, paper, True, 2.5)
    out += f'<g clip-path="{clip_circle(cx, cy, r)}">' + put(place, at=(cx - 270 * s, cy - 400 * s), s=s) + "</g>"
    out += circle(cx, cy, r, "none", True, 2.5)
    out += plaque(cx - 26, cy - 26, i + 1, 15)
    if heron_here:
        out += circle(cx + 28, cy - 26, 15, lit(CREAM), True, 2) + heron_pictogram(cx + 26, cy - 28, 0.95, INK)
    return part("place%d" % i, out + glint(cx - 30, cy - 14, 12))


def legend(x, y):
    return (rect(x, y, 120, 56, lit(CREAM), 6, True, 2) + heron_pictogram(x + 26, y + 30, 1.2) + line([(x + 48, y + 28), (x + 62, y + 28)], INK, 2)
            + nest(x + 90, y + 32, 40, 14))


def _map(places, prefix, herons, paper_fill, land):
    out = []
    pts = [(x + 50, y + 50) for x, y in places]
    out.append(line(pts + [pts[0]], BRICK, 3, "2 9"))
    for i, (x, y) in enumerate(places):
        out.append(marker(i, x, y, "place.%03d" % (prefix + i), i in herons, paper_fill))
    out.append(legend(36, 430))
    return out


@drawing("map.west")
def map_west(v):
    """Wren's painted Marsh Walk board, the west half of the marsh: eight places, nests at 1 and 3,
    and the board's corner flap, closed."""
    out = [rect(20, 20, 500, 600, lit("#CFE0C0"), 14, True, 4), path("M40,60 Q200,20 300,80 T500,60 L500,600 L40,600 Z", "#BFD3AE", False),
           ellipse(270, 270, 120, 80, WATER, False)]
    out += _map(W_PLACES, 40, {0, 2}, CREAM, "#BFD3AE")
    x, y, w, h = FLAP
    out.append(part("flap", rect(x + 10, y + 10, w - 20, h - 20, lit("#A8BD94"), 6, True, 2.5) + line([(x + w / 2, y + 10), (x + w / 2 + 40, y - 30)], GOLD, 2)))
    return "".join(out)


@drawing("map.west.flap")
def map_west_flap(v):
    """The West map's corner flap fallen open: an arrow and the East-map pictogram (a map pinned in a lean-to)."""
    x, y, w, h = FLAP
    out = [rect(x + 10, y + 10, w - 20, h - 20, lit("#6D7F5C"), 6, True, 2.5),
           poly([(x + 10, y + 10), (x + w - 10, y + 10), (x + w - 20, y - 20), (x + 20, y - 20)], lit("#A8BD94"), True, 2.5),
           line([(x + 24, y + 50), (x + 60, y + 50)], CREAM, 5) + line([(x + 50, y + 40), (x + 60, y + 50), (x + 50, y + 60)], CREAM, 5),
           rect(x + 70, y + 28, 36, 44, CREAM, 3, True, 2) + line([(x + 76, y + 40), (x + 100, y + 40)], BRICK, 2, "2 3") + circle(x + 88, y + 32, 3, BRICK, False),
           glint(x + 16, y + 14, 16)]
    return "".join(out)


@drawing("map.east", (None, "wren"))
def map_east(v):
    """Hattie's hand-drawn map of the east half, pinned to the lean-to wall: eight places, nests at
    6 and 8; "wren": with Wren's red chalk circles round 1, 2, 3 and 5 and her corner doodle."""
    out = [rect(24, 24, 492, 592, lit(CREAM), 4, True, 3), circle(40, 40, 6, BRICK, True, 1.5), circle(500, 40, 6, BRICK, True, 1.5),
           path("M60,40 Q240,10 320,100 T480,200 Q500,390 420,500 Q240,540 120,480 Q40,360 60,40 Z", "#DCE3C4", False),
           ellipse(260, 270, 100, 70, MIST, False)]
    out += _map(E_PLACES, 23, {5, 7}, WHITE, "#DCE3C4")
    if v == "wren":
        for i in (0, 1, 2, 4):
            px, py = E_PLACES[i]
            out.append(circle(px + 50, py + 50, 50, "none", False, extra=f' stroke="{CARD}" stroke-width="{sw_(5)}"'))
        out.append(rect(190, 520, 40, 56, CARD, 4, True, 2) + heron_pictogram(210, 550, 0.9, HERON))
        out.append(rect(246, 544, 60, 32, WOOD, 3, True, 2) + line([(266, 560), (286, 560)], INK, 3) + pennant(310, 576, 44))
    return "".join(out)


@drawing("map.east.note")
def map_east_note(v):
    """The sticky note on the East map's corner: an arrow and the West-map pictogram (Wren's painted board)."""
    x, y, w, h = FLAP
    return (rect(x + 8, y + 6, w - 16, h - 14, lit(YELLOW), 2, True, 2.5)
            + line([(x + 24, y + 46), (x + 60, y + 46)], INK, 4) + line([(x + 34, y + 36), (x + 24, y + 46), (x + 34, y + 56)], INK, 4)
            + rect(x + 68, y + 22, 46, 50, "#CFE0C0", 6, True, 2) + line([(x + 76, y + 50), (x + 90, y + 36), (x + 104, y + 54)], BRICK, 2, "2 3")
            + glint(x + 14, y + 12, 16))
