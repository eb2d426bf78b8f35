"""The clue objects that are seen close up in one view and small in another: the jars (63 to 67),
the shed's blackboard (62, 68, 69), the duck trough (62, 70), the timetable (72, 74), the posts
past the crossing (78 to 80, 81, 83), the swim-race posters (82, 86, 87), the feed board (17, 18)
and the milking-shed door (19, 22)."""
import random

import svgkit as K
from viewart import drawing, part, put
from .cluekit import *  # noqa: F401,F403


def J(items):
    return "".join(items)


# ---------------------------------------------------------------- the jars (views 63 to 67)

JARS = [("sun", "thing.acorn", 5), ("cloud", "thing.pebble", 7), ("star", "thing.shell", 4), ("moon", "thing.feather", 2)]
SPOTS = {5: [(180, 525), (270, 530), (360, 525), (225, 430), (315, 430)],
         7: [(165, 540), (235, 545), (305, 545), (375, 540), (200, 480), (270, 482), (340, 480)],
         4: [(195, 520), (345, 520), (195, 410), (345, 410)],
         2: [(220, 430), (320, 430)]}


def _jar(n):
    sign, thing_, count = JARS[n]
    rnd = random.Random(64 + n)
    jx0, jx1, jtop, jbot = 120, 420, 150, 575
    body = [K.soft_shadow(270, 578, 170, 14, 0.3)]
    body.append(path(f"M{jx0 + 30} {jtop + 40} L{jx0 + 30} {jtop + 10} L{jx1 - 30} {jtop + 10} L{jx1 - 30} {jtop + 40} "
                     f"Q{jx1} {jtop + 60} {jx1} {jtop + 110} L{jx1} {jbot - 20} Q{jx1} {jbot} {jx1 - 20} {jbot} "
                     f"L{jx0 + 20} {jbot} Q{jx0} {jbot} {jx0} {jbot - 20} L{jx0} {jtop + 110} Q{jx0} {jtop + 60} {jx0 + 30} {jtop + 40} Z",
                     K.linear([(0, "#E6F0F2"), (1, "#C9DCE2")], 0, 0, 1, 0), INK, 3, ' fill-opacity="0.9"'))
    # contents, on a loose grid so each one is easy to count
    size = {"thing.acorn": 66, "thing.pebble": 62, "thing.shell": 70, "thing.feather": 120}[thing_]
    for i, (sx, sy) in enumerate(SPOTS[count]):
        a = rnd.uniform(-25, 25) if thing_ != "thing.feather" else (-20 if i == 0 else 25)
        body.append(f'<g transform="rotate({a:.0f} {sx} {sy})">' + put(thing_, fit=(sx - size / 2, sy - size / 2, size, size), align="center") + "</g>")
    body.append(path(f"M{jx0 + 22} {jtop + 130} L{jx0 + 22} {jbot - 40}", "none", WHITE, 8, ' opacity="0.7"'))
    body.append(path(f"M{jx0 + 40} {jtop + 150} L{jx0 + 40} {jtop + 220}", "none", WHITE, 4, ' opacity="0.5"'))
    # the cork lid and its paper sticker with a sky sign
    body.append(rect(jx0 + 22, jtop - 40, jx1 - jx0 - 44, 56, K.lit("#C69A64"), 10))
    body.append(f'<rect x="{jx0 + 24}" y="{jtop - 4}" width="{jx1 - jx0 - 48}" height="16" fill="#9E7546"/>')
    body.append(circle(270, jtop - 12, 62, K.lit(CREAM)))
    body.append(put("icon." + sign, fit=(222, jtop - 60, 96, 96), align="center"))
    body.append(K.glint(jx0 + 30, jtop - 34, 30))
    return J(body)


for _n in range(4):
    drawing("jar.%d" % (_n + 1))(lambda v, n=_n: _jar(n))


@drawing("jarshelf")
def jarshelf(v):
    """The potting shed's high shelf with the four jars, left to right sun, cloud, star, moon (view 63)."""
    out = [rect(30, 500, 480, 20, K.lit(WOOD), 4), rect(50, 518, 20, 40, K.lit(WOOD_D), 3), rect(470, 518, 20, 40, K.lit(WOOD_D), 3)]
    for i in range(4):
        out.append(part("jar%d" % i, put("jar.%d" % (i + 1), fit=(40 + i * 116, 140, 112, 360))))
    return J(out)


# ---------------------------------------------------------------- the shed's blackboard (views 68, 69)

def board_frame():
    return [rect(22, 40, 496, 540, K.lit(WOOD), 10), rect(42, 60, 456, 500, K.lit_v(BOARD), 4, INK, 3),
            f'<rect x="42" y="530" width="456" height="30" fill="{BOARD_D}"/>', rect(150, 560, 240, 18, WOOD_D, 4),
            rect(190, 552, 40, 10, CHALK, 3, None)]


@drawing("blackboard", ("hattie", "wren"))
def blackboard_(v):
    """The blackboard on the shed's back wall: "hattie", her noodle-water note, the oven buttons
    timer, timer, timer, timer, flame, snowflake, flame, flame; "wren", the board wiped and Wren's
    red chalk: a Heron Card in an oven, snowflake, flame, timer, twice, then snowflake, flame, snowflake."""
    body = board_frame()
    icons = {"snow": "icon.snowflake", "timer": "icon.timer", "flame": "icon.flame"}
    if v == "hattie":
        body += noodle_cup(210, 150, 42, CHALK, 5)
        body += kettle(330, 160, 40, CHALK, 5)
        body.append(path("M370 115 q8 -14 0 -28 M384 118 q8 -14 0 -28", "none", CHALK, 4))
        body.append(path("M70 240 L470 240", "none", CHALK, 3, ' stroke-dasharray="6 10"'))
        seq = ["timer"] * 4 + ["flame", "snow", "flame", "flame"]
        for i, k in enumerate(seq):
            row, col = divmod(i, 4)
            cx, cy = 110 + col * 107, 320 + row * 140
            body += circle_box(cx, cy)
            body.append(put(icons[k], variant="chalk", fit=(cx - 36, cy - 36, 72, 72), align="center"))
        body += chalk_arrow(70, 392, 470, 392, CHALK, 3)
        body += chalk_arrow(70, 532, 470, 532, CHALK, 3)
    else:
        body.append('<rect x="70" y="90" width="390" height="150" rx="30" fill="#3A4740" opacity="0.7"/>')
        body.append(rect(170, 88, 200, 130, "none", 12, CARD, 5))
        body.append(rect(190, 108, 130, 90, "none", 8, CARD, 4))
        body.append(circle(345, 125, 8, "none", CARD, 4))
        body.append(circle(345, 160, 8, "none", CARD, 4))
        body.append(rect(230, 118, 50, 70, CARD, 5, CARD, 3))
        body += heron_mark(255, 153, 22, BOARD)
        seq = [["snow", "flame", "timer"], ["snow", "flame", "timer"], ["snow", "flame", "snow"]]
        for r, grp in enumerate(seq):
            cy = 300 + r * 100
            body.append(rect(80, cy - 44, 380, 88, "none", 30, CARD, 3))
            for c, k in enumerate(grp):
                cx = 150 + c * 120
                body.append(put(icons[k], variant="redchalk", fit=(cx - 34, cy - 34, 68, 68), align="center"))
            if r < 2:
                body += chalk_arrow(440, cy + 24, 440, cy + 62, CARD, 3)
    body.append(K.glint(30, 48, 40))
    return J(body)


# ---------------------------------------------------------------- the duck trough (view 70)

@drawing("trough")
def trough(v):
    """The stone trough with five wooden ducklings facing left, left, right, right, right; a
    tin-duck pictogram scratched on its rim."""
    body = [K.soft_shadow(270, 574, 270, 16, 0.3), rect(14, 130, 512, 300, K.lit(STONE_D), 20, INK, 3),
            rect(38, 150, 464, 270, K.linear([(0, "#BFD3DA"), (1, MIST)]), 12, None)]
    for i in range(6):
        body.append(path(f"M{60 + (i % 3) * 150} {190 + i * 30} q18 -7 36 0", "none", WHITEWASH, 3, ' opacity="0.8"'))
    for i, fc in enumerate([-1, -1, 1, 1, 1]):
        cx = 86 + i * 92
        body.append(ellipse(cx, 350, 40, 8, "#8FA8B2", None))
        body += duckling(cx, 340, 33, fc)
    body.append(rect(14, 400, 512, 170, K.lit(STONE), 20, INK, 3))
    body.append(f'<rect x="18" y="540" width="504" height="26" rx="12" fill="{STONE_D}"/>')
    dx, dy = 270, 480
    body.append(path(f"M{dx - 50} {dy + 10} Q{dx - 52} {dy - 12} {dx - 60} {dy - 16} L{dx - 10} {dy - 12} "
                     f"L{dx + 40} {dy - 14} Q{dx + 50} {dy + 28} {dx} {dy + 30} Q{dx - 46} {dy + 30} {dx - 50} {dy + 10}", "none", STONE_D, 5))
    body.append(circle(dx + 20, dy - 34, 18, "none", STONE_D, 5))
    body.append(path(f"M{dx + 38} {dy - 38} L{dx + 62} {dy - 30} L{dx + 38} {dy - 26}", "none", STONE_D, 5))
    return J(body)


# ---------------------------------------------------------------- the bus timetable (view 74)

@drawing("timetable")
def timetable(v):
    """The framed timetable of bus 598: the weekday row 08:10, 12:30 and the last bus 17:45 with a
    moon; the Sunday row (its red day-dot) 11:20 only."""
    body = [rect(36, 38, 480, 560, "#1E1612", 10, None, extra=' opacity="0.25"'), rect(30, 30, 480, 560, K.lit(WOOD_D), 10),
            rect(46, 46, 448, 528, K.lit(CREAM), 4, INK, 3)]
    bx, by, bw, bh = 100, 78, 340, 130
    body.append(rect(bx, by, bw, bh, K.lit(SAGE), 18))
    body.append(rect(bx + 14, by + 14, 58, 48, MIST, 6, INK, 3))
    body.append(rect(bx + bw - 72, by + 14, 58, 48, MIST, 6, INK, 3))
    body.append(rect(bx + 86, by + 14, bw - 172, 86, WHITEWASH, 8, INK, 3))
    body.append(text("598", bx + bw / 2, by + 24, 66, INK, 9, anchor="middle"))
    for wx in (bx + 70, bx + bw - 70):
        body.append(circle(wx, by + bh, 22, INK, None) + circle(wx, by + bh, 8, GREY, None))
    y1 = 272
    body.append(rect(66, y1 - 26, 408, 150, WHITEWASH, 10, INK, 2))
    body += day_dots(96, y1, [GREY] * 6 + [None])
    t = 330
    body.append(text("08:10", 84, t, 32, INK, 5, gap=0.3))
    body.append(text("12:30", 216, t, 32, INK, 5, gap=0.3))
    body.append(text("17:45", 348, t, 32, INK, 5, gap=0.3))
    body.append(rect(338, t - 52, 128, 96, "none", 12, INK, 3))
    body.append(put("icon.moon", fit=(386, t - 46, 36, 36), align="center"))
    y2 = 452
    body.append(rect(66, y2 - 26, 408, 130, WHITEWASH, 10, INK, 2))
    body += day_dots(96, y2, [None] * 6 + [RED])
    body.append(text("11:20", 84, y2 + 40, 32, INK, 5, gap=0.3))
    body.append(K.glint(40, 38, 40))
    return J(body)


# ---------------------------------------------------------------- the posts past the crossing (views 79, 80, 83)

@drawing("post.circle")
def post_circle(v):
    """The marker post of the reed walk: a red circle and the number 4 on its top (view 79 shows
    its top close up); it stands on the ground at y 1240."""
    return J([K.soft_shadow(270, 1240, 130, 16, 0.3), rect(170, 80, 200, 1160, K.lit(WOOD), 16),
              f'<rect x="320" y="84" width="46" height="1150" fill="{WOOD_D}" opacity="0.4"/>',
              rect(150, 60, 240, 40, K.lit(WOOD_D), 10), rect(188, 130, 164, 400, K.lit(CREAM), 12),
              circle(270, 220, 62, K.lit(RED)), text("4", 270, 318, 150, INK, 20, anchor="middle"), K.glint(176, 70, 40)])


@drawing("birdhouse")
def birdhouse(v):
    """The birdhouse on its post by the reed walk: a yellow triangle on its roof, the number 8 on
    its front; the post stands on the ground at y 1200."""
    return J([K.soft_shadow(270, 1200, 90, 12, 0.3), rect(240, 520, 60, 680, K.lit(WOOD_D), 6),
              rect(120, 250, 300, 300, K.lit(WHITEWASH), 12), f'<rect x="360" y="254" width="56" height="292" fill="{DUSK}" opacity="0.25"/>',
              poly([(90, 262), (270, 60), (450, 262)], K.lit(WOOD_D)), poly([(190, 236), (270, 130), (350, 236)], K.lit(YELLOW)),
              circle(270, 318, 40, "#2D2520"), text("8", 270, 392, 130, INK, 18, anchor="middle"), rect(245, 356, 50, 14, WOOD_D, 5),
              K.glint(130, 262, 40)])


@drawing("mooringpost")
def mooringpost(v):
    """The round mooring post at the jetty end, a blue star on its cap and the number 7 under it;
    it stands on the jetty's planks at y 900."""
    return J([K.soft_shadow(270, 900, 150, 16, 0.3), rect(150, 190, 240, 710, K.lit(WOOD), 20),
              f'<rect x="330" y="196" width="54" height="700" fill="{WOOD_D}" opacity="0.4"/>',
              ellipse(270, 190, 130, 70, K.lit("#C19467")), ellipse(270, 190, 100, 50, "#CFA577", None),
              poly([(x, 190 + (y - 190) * 0.52) for x, y in star_pts(270, 192, 86, 0.45)], K.lit(BLUE)),
              rect(185, 300, 170, 230, K.lit(CREAM), 12), text("7", 270, 325, 170, INK, 22, anchor="middle"),
              path("M150 620 Q270 590 390 620", "none", "#8A7354", 10), K.glint(160, 200, 40)])


# ---------------------------------------------------------------- the swim-race posters (views 86, 87)

def block_with(kind, cx, cy, s):
    """A painted block with its animal, as the blocks of view 55 are drawn (78 x 150 there)."""
    k = 2 * s / 78.0
    b = put("block", fit=(cx - s, cy - s * 150 / 78, 2 * s, 2 * s * 150 / 78), align="center")
    a = put("icon." + kind, fit=(cx - 27 * k, cy - 6 * k, 54 * k, 58 * k), align="center")
    return [b, a]


def poster_sheet():
    return [rect(36, 32, 480, 580, "#1E1612", 6, None, extra=' opacity="0.25"'), rect(30, 26, 480, 580, K.lit(WHITEWASH), 6),
            circle(60, 50, 9, CARD), circle(480, 50, 9, CARD), circle(60, 580, 9, CARD), circle(480, 580, 9, CARD),
            rect(50, 46, 440, 110, MIST, 10)] + swimmer(200, 110, 60) + cup(380, 102, 56)


@drawing("poster.race1")
def poster_race1(v):
    """The first swim-race poster: a podium with rosettes, 1 frog, 2 otter, 3 heron, each on its block."""
    body = poster_sheet()
    for n, kind, cx, top in [(2, "otter", 110, 400), (1, "frog", 270, 330), (3, "heron", 430, 450)]:
        body.append(rect(cx - 78, top, 156, 570 - top, K.lit({1: REED, 2: MIST, 3: "#E3C08E"}[n]), 6))
        body += block_with(kind, cx, top - 66, 40)
        body += rosette(cx, top + 56, 36, [CARD, BLUE, GREEN][n - 1], str(n), ribbon=True)
    return J(body)


@drawing("poster.race2")
def poster_race2(v):
    """The second swim-race poster: 4 snail, 5 duck; below, the five blocks in race order, a
    pointing finger and a Heron Card: tap them in this order."""
    body = poster_sheet()
    for n, kind, cx in [(4, "snail", 160), (5, "duck", 380)]:
        body += block_with(kind, cx, 240, 40)
        body += rosette(cx, 362, 34, [ORANGE, PINK][n - 4], str(n), ribbon=True)
    body.append(path("M60 440 L480 440", "none", INK, 2, ' stroke-dasharray="8 8"'))
    for i, kind in enumerate(["frog", "otter", "heron", "snail", "duck"]):
        cx = 90 + i * 72
        body += block_with(kind, cx, 530, 22)
        body.append(text(str(i + 1), cx, 466, 20, INK, 3.5, anchor="middle"))
    fx, fy = 100, 586
    body.append(path(f"M{fx - 10} {fy + 8} L{fx - 10} {fy - 14} Q{fx - 10} {fy - 22} {fx - 3} {fy - 22} Q{fx + 4} {fy - 22} {fx + 4} {fy - 14} "
                     f"L{fx + 4} {fy - 2} L{fx + 24} {fy + 2} Q{fx + 32} {fy + 4} {fx + 30} {fy + 14} L{fx + 26} {fy + 22} L{fx - 6} {fy + 22} L{fx - 14} {fy + 16} Z", "#F2C7A5", INK, 3))
    body += chalk_arrow(430, 520, 452, 520, INK, 4)
    body.append(put("item.019", fit=(456, 486, 46, 68), align="center"))
    return J(body)


# ---------------------------------------------------------------- the feed board (views 17, 18)

@drawing("feedboard", (None, "wren"))
def feedboard(v):
    """The paddock's blackboard, "Clover's feed": four rows, one to four dots, then 6, 5, 2 and 4
    scoops; "wren": wiped and chalked anew by Wren, two rows of four clock windows with sky signs,
    sun moon moon sun / star moon moon sun, and a cuckoo-clock doodle."""
    body = [rect(40, 40, 460, 560, K.lit(WOOD_D), 10), rect(56, 56, 428, 528, K.lit_v(BOARD), 6, None)]
    if v == "wren":
        signs = [["sun", "moon", "moon", "sun"], ["star", "moon", "moon", "sun"]]
        for r, row in enumerate(signs):
            for c, sgn in enumerate(row):
                x, y = 90 + c * 82, 150 + r * 150
                body.append(rect(x, y, 66, 90, "none", 8, CARD, 4))
                body.append(put("icon." + sgn, variant="chalk", fit=(x + 8, y + 16, 50, 58), align="center"))
        body.append(poly([(420, 470), (450, 436), (480, 470)], "none", CHALK, 3))
        body.append(rect(425, 470, 50, 60, "none", 2, CHALK, 3) + circle(450, 495, 12, "none", CHALK, 3))
        body.append(path("M450 495 L450 487 M450 495 L457 495 M440 530 L440 560 M460 530 L460 550", "none", CHALK, 2))
    else:
        body.append(put("thing.scoop", variant=None, fit=(220, 96, 120, 60), align="center"))
        body.append(path("M80 175 L460 175", "none", CHALK, 2))
        for r, count in enumerate([6, 5, 2, 4]):
            y = 230 + r * 95
            for d in range(r + 1):
                body.append(circle(90 + d * 18, y, 6, CHALK, None))
            for sc in range(count):
                sx = 190 + sc * 46
                body.append(path(f"M{sx} {y - 14} L{sx + 30} {y - 14} Q{sx + 30} {y + 10} {sx + 15} {y + 10} Q{sx} {y + 10} {sx} {y - 14} Z", "none", CHALK, 3))
                body.append(path(f"M{sx + 30} {y - 10} L{sx + 40} {y - 18}", "none", CHALK, 3))
    body.append(K.glint(48, 48, 40))
    return J(body)


@drawing("feedboard.post")
def feedboard_post(v):
    """The feed board on its post in the paddock (its board as view 18 shows it), standing on the
    ground at y 1000."""
    return J([K.soft_shadow(270, 1000, 80, 12, 0.3), rect(250, 590, 40, 410, K.lit(WOOD_D), 6)])


# ---------------------------------------------------------------- the milking-shed door (views 19, 22)

@drawing("shedoor")
def shedoor(v):
    """Clover's tune chalked on the milking-shed door: a cow-bell doodle, then five bells by size,
    tiny, big, middle, middle, small, with notes floating round them."""
    body = [rect(0, 0, W, H, K.lit_v("#8E6A49"), 0, None)]
    for k in range(1, 7):
        body.append(path(f"M{k * W / 7:.0f} 0 L{k * W / 7:.0f} {H}", "none", WOOD_D, 2))
    body.append(rect(30, 20, 480, 600, "none", 8, INK, 4))
    c = CHALK
    body.append(path("M70 190 Q70 130 105 128 Q140 130 140 190 Z", "none", c, 4))
    body.append(path("M80 128 L130 128", "none", c, 4) + circle(105, 198, 7, "none", c, 3))
    body.append(path("M160 165 L190 165 M180 155 L190 165 L180 175", "none", c, 4))
    for x, s in zip([90, 175, 275, 360, 445], [14, 42, 28, 28, 20]):
        body.append(path(f"M{x - s} 400 Q{x - s * 0.8} {400 - s * 1.6} {x} {400 - s * 1.7} Q{x + s * 0.8} {400 - s * 1.6} {x + s} 400 Z", "none", c, 4))
        body.append(circle(x, 400 + s * 0.22, s * 0.2, c, None))
    for nx, ny in ((130, 280), (310, 250), (420, 300), (230, 500), (380, 520)):
        body.append(ellipse(nx, ny, 9, 7, c, None) + path(f"M{nx + 8} {ny} L{nx + 8} {ny - 30} L{nx + 20} {ny - 24}", "none", c, 3))
    body.append(circle(460, 330, 12, K.lit(REED)) + K.glint(40, 30, 40))
    return J(body)


# ---------------------------------------------------------------- the jetty's notice board (views 81, 82)

@drawing("noticeboard", (None, "race"))
def noticeboard(v):
    """The wooden notice board on two legs at the jetty end, under its little roof: old notices
    with pictograms (a boat trip, a cat found), a painted green square with the number 1 in its
    lower corner; "race": the two bright swim-race posters pinned over the old notices."""
    if v == "race":
        return J([part("left", put("poster.race1", fit=(74, 150, 188, 238), align="center")),
                  part("right", put("poster.race2", fit=(278, 150, 188, 238), align="center"))])
    body = [K.soft_shadow(270, 1000, 220, 14, 0.3), rect(80, 560, 30, 440, K.lit(WOOD_D), 4), rect(430, 560, 30, 440, K.lit(WOOD_D), 4),
            poly([(20, 110), (270, 30), (520, 110), (520, 130), (20, 130)], K.lit(MARSH)),
            rect(30, 120, 480, 470, K.lit(WOOD), 8), rect(48, 138, 444, 434, K.lit_v(CREAM), 4, INK, 3)]
    # a boat-trip notice: a boat with its sail, wavy water, a clock
    body.append(rect(70, 160, 200, 210, K.lit("#F3EAD2"), 3, INK, 2) + circle(82, 170, 5, BRICK, None))
    body.append(path("M100,300 L240,300 Q226,336 196,338 L144,338 Q116,336 100,300 Z", K.lit(BRICK), INK, 2.5))
    body.append(path("M172,300 L172,210", "none", INK, 3) + poly([(174, 214), (226, 292), (174, 292)], K.lit(WHITE), INK, 2))
    body.append(path("M90 350 q20 -8 40 0 t40 0 t40 0 t40 0", "none", BLUE, 3))
    # a "cat found" notice: a cat's face and a tick
    body.append(rect(290, 170, 190, 200, K.lit("#F6E7C8"), 3, INK, 2) + circle(470, 180, 5, BRICK, None))
    body.append(ellipse(385, 300, 50, 40, K.lit(GREY)) + poly([(345, 270), (352, 236), (372, 262)], K.lit(GREY)) + poly([(398, 262), (418, 236), (425, 270)], K.lit(GREY)))
    body.append(circle(368, 295, 5, INK, None) + circle(402, 295, 5, INK, None) + path("M378 316 Q385 322 392 316", "none", INK, 2))
    body.append(path("M330 345 L350 362 L392 330", "none", GREEN, 6))
    # a timetable card and a pinned leaflet
    body.append(rect(90, 400, 150, 90, K.lit("#E9DDC2"), 3, INK, 2) + path("M104 424 L226 424 M104 444 L200 444 M104 464 L214 464", "none", GREY, 4))
    body.append(rect(330, 400, 130, 110, K.lit("#DDE7EA"), 3, INK, 2) + circle(395, 440, 20, K.lit(YELLOW)) + path("M350 490 L440 490", "none", GREY, 4))
    # the green square with the number 1, painted in the lower corner
    body.append(rect(64, 500, 70, 70, K.lit(GREEN), 4, INK, 2.5) + text("1", 99, 512, 44, WHITE, 5, anchor="middle"))
    body.append(K.glint(40, 128, 40))
    return J(body)
