"""The kitchen garden: the potting shed (61, 62), the old bus shelter (61, 72), Wren's Prize Post
(71, 72), the bench with the Puzzle Book (72, 73)."""
from viewart import drawing, fit_of, part, put, within
from .common import *  # noqa: F401,F403


# ---------------------------------------------------------------- the potting shed (view 62)

@drawing("pottingshed")
def pottingshed(v):
    """The shed's open front: the high shelf with its four jars, the blackboard on the back wall,
    the stone trough in front with its ducklings (view 62's coordinates)."""
    out = [rect(0, 0, W, 620, lit_v("#7A5E45"), 0, False), boards(0, 0, W, 620, "#7A5E45", 9, vertical=True, seed=62),
           rect(0, 560, W, 80, lit_v("#6E5A44"), 0, False),
           # tools hanging on the back wall and a stack of pots: the shed is in use
           line([(444, 250), (444, 330)], "#5A4A3A", 5) + poly([(430, 330), (458, 330), (452, 370), (436, 370)], lit("#8A8F94"), True, 2),
           line([(490, 240), (490, 350)], "#5A4A3A", 5) + path("M478,350 L502,350 L500,380 L480,380 Z", lit("#8A8F94"), True, 2),
           poly([(20, 560), (70, 560), (64, 500), (26, 500)], lit(BRICK), True, 2) + poly([(24, 500), (66, 500), (60, 450), (30, 450)], lit(BRICK), True, 2),
           part("shelf", put("jarshelf", fit=(48, 46, 444, 194))),
           part("blackboard", put("blackboard", variant="hattie", fit=(96, 240, 220, 200))),
           part("trough", put("trough", fit=(130, 440, 320, 170))),
           # the shed's posts and its roof edge
           rect(0, 0, 26, 640, lit(WOODD), 0, True, 3), rect(514, 0, 26, 640, lit(WOODD), 0, True, 3),
           rect(0, 0, W, 18, lit(MARSH), 0, True, 3)]
    return "".join(out)


# ---------------------------------------------------------------- the bench and the Puzzle Book (view 73)

BOOK_AT = (170, 236, 200, 170)


@drawing("shelterbench")
def shelterbench(v):
    """The bus shelter's bench, green slats on two legs, standing on the floor at y 560."""
    return (soft_shadow(270, 562, 230, 12, 0.3) + rect(40, 320, 460, 40, lit(mix(SAGE, MARSH, 0.4)), 6, True, 3)
            + rect(40, 410, 460, 36, lit(mix(SAGE, MARSH, 0.4)), 6, True, 3)
            + rect(70, 446, 20, 116, lit(MARSH), 3, True, 2.5) + rect(450, 446, 20, 116, lit(MARSH), 3, True, 2.5)
            + rect(70, 360, 20, 50, lit(MARSH), 3, True, 2.5) + rect(450, 360, 20, 50, lit(MARSH), 3, True, 2.5)
            + glint(50, 412, 40))


@drawing("bench.book")
def bench_book(v):
    """The bench with Wren's Puzzle Book lying on it (view 73)."""
    return put("shelterbench") + part("book", put("item.018", fit=BOOK_AT, align="bottom"))


def book_in_bench():
    return fit_of("item.018", BOOK_AT)


@drawing("book.twine")
def book_twine(v):
    """The garden twine tying the Puzzle Book shut, over the book's icon (its 80 x 80 coordinates)."""
    tw = "#C9A86A"
    return (line([(10, 40), (70, 40)], tw, 3.5) + line([(40, 8), (40, 72)], tw, 3.5)
            + ellipse(40, 40, 8, 4.5, "none", False, extra=f' stroke="{tw}" stroke-width="{sw_(3)}"')
            + line([(38, 43), (32, 56)], tw, 3) + line([(42, 43), (48, 55)], tw, 3))


# ---------------------------------------------------------------- Wren's Prize Post (view 71)

POST = (190, 110, 270, 430)
HATCH = (350, 300, 100, 160)
SLOT = (215, 176, 100, 24)
RACK = (80, 260, 100, 170)


@drawing("prizepost")
def prizepost(v):
    """Wren's Prize Post, an old brick-red post box repainted with stars: the posting slot at the
    top, the prize flap below, the side hatch; on a hook beside it the rack of blank Sticker Walk
    cards (view 71's coordinates; it stands on the floor at y 540)."""
    x, y, w, h = POST
    out = [soft_shadow(x + w / 2 + 6, y + h + 2, w / 2 + 10, 10, 0.35),
           rect(x, y, w, h, lit(BRICK), 30, True, 3), rect(x + w - 70, y + 6, 64, h - 12, darker(BRICK, 0.12), 26, False),
           glint(x + 14, y + 16, 40)]
    sx, sy, sw, sh = SLOT
    out.append(part("slot", rect(sx - 12, sy - 26, sw + 24, sh + 50, lit(darker(BRICK, 0.05)), 8, True, 2.5) + rect(sx, sy, sw, sh, INK, 6, True, 3)))
    for cx, cy, r in ((230, 290, 16), (300, 320, 12), (250, 390, 14)):
        out.append(poly(star_points(cx, cy, r), lit(YELLOW), True, 2))
    out.append(rect(210, 460, 120, 60, lit(darker(BRICK, 0.2)), 8, True, 3) + rect(250, 480, 40, 10, INK, 3, False))
    hx, hy, hw, hh = HATCH
    out.append(part("hatch", rect(hx, hy, hw, hh, lit(darker(BRICK, 0.15)), 8, True, 3) + circle(hx + 82, hy + 80, 7, lit(GOLD), True, 2) + glint(hx + 6, hy + 6, 20)))
    rx, ry, rw, rh = RACK
    rack = circle(rx + rw / 2, ry - 20, 6, INK, False) + rect(rx, ry, rw, rh, lit(WOOD), 6, True, 3)
    for i in range(4):
        rack += put("item.004", fit=(rx + 6 + i * 4, ry + 10 + i * 6, 72, 90), align="center")
    out.append(part("rack", rack + glint(rx + 8, ry + 6, 22)))
    return "".join(out)


@drawing("prizepost.tag")
def prizepost_tag(v):
    """The second stage's red tag on the side hatch, with a letter-tile pictogram."""
    hx, hy, hw, hh = HATCH
    return (line([(hx + 34, hy + 30), (hx + 24, hy + 10)], INK, 2) + rect(hx + 14, hy + 30, 70, 46, lit(CARD), 4, True, 3)
            + rect(hx + 36, hy + 38, 26, 30, lit(CREAM), 2, True, 2))


# ---------------------------------------------------------------- the old bus shelter (view 72)

BENCH_IN_SHELTER = (56, 330, 272, 230)
POST_IN_SHELTER = (330, 196, 190, 364)


def book_in_shelter():
    """(at, s) of the Puzzle Book's icon coordinates inside the bus shelter's."""
    return within(fit_of("bench.book", BENCH_IN_SHELTER), book_in_bench())

@drawing("busshelter")
def busshelter(v):
    """The retired green bus shelter in the garden: its roof, the framed timetable on its back wall,
    the bench with the Puzzle Book, the Prize Post at its right end (view 72's coordinates; it
    stands on its paving at y 560)."""
    out = [soft_shadow(270, 566, 270, 14, 0.3),
           rect(40, 60, 300, 500, lit_v(MARSH), 0, True, 3), rect(52, 72, 276, 488, lit_v(mix(MARSH, SAGE, 0.5)), 0, False),
           rect(28, 40, 324, 30, lit(darker(MARSH, 0.1)), 4, True, 3), rect(36, 60, 14, 500, lit(darker(MARSH, 0.2)), 2, True, 2),
           rect(326, 60, 14, 500, lit(darker(MARSH, 0.2)), 2, True, 2),
           part("timetable", put("timetable", fit=(84, 90, 150, 178), align="center")),
           part("bench", put("bench.book", fit=BENCH_IN_SHELTER))]
    out.append(part("post", put("prizepost", fit=POST_IN_SHELTER)))
    return "".join(out)
