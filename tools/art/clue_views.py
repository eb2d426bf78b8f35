#!/usr/bin/env python3
"""Draws the backdrops and writes the templates of the plain close-up views that carry clues
(Wren's drawings, the jars, the blackboards, the duck trough, the timetable, the letter tiles,
the coloured posts, the race posters and the bread tags).

Run from the repository root:  python3 tools/art/clue_views.py
Every picture is 540 x 640 (the view area) and uses only flat shapes of the world palette.
Numbers and letters are drawn as stroked paths, so no picture depends on a font.
"""
import json
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import svgkit as K  # noqa: E402
import things  # noqa: E402,F401  (registers the shared drawings)
from things.common import boards  # noqa: E402
from viewart import ViewIndex, put  # noqa: E402

INDEXES = []

from things.cluekit import *  # noqa: E402,F401,F403


# ---------------------------------------------------------------- views 51-54: Wren's sky drawings
def drawing_view(n, title):
    """Wren's crayon drawing n in its frame on the den wall (the same drawing view 49 shows small)."""
    idx = ViewIndex(50 + n)
    INDEXES.append(idx)
    body = planks(0, 0, W, H, "#5D4A3A", "#4E3E31", 46, vertical=True)
    body.append(f'<rect x="0" y="560" width="{W}" height="80" fill="#46372B"/>')
    body.append(idx.add(put("wrendrawing.%d" % n, "drawing"), "bg%03d" % (50 + n)))
    return svg(body, f"Wren's crayon drawing {n} ({title}) in its frame on the den wall.")


# ---------------------------------------------------------------- views 64-67: jars
def jar_view(num, sign, kind, count):
    idx = ViewIndex(num)
    INDEXES.append(idx)
    body = planks(0, 0, W, H, "#C9B89A", "#B9A787", 52)
    body.append(f'<rect x="0" y="560" width="{W}" height="80" fill="{WOOD}"/>')
    body.append(f'<rect x="0" y="560" width="{W}" height="10" fill="{WOOD_D}"/>')
    body.append(idx.add(put("jar.%d" % (num - 63), "jar"), "bg%03d" % num))
    return svg(body, f"Jar {num - 63} close up: a {sign} sticker on its cork lid, {count} {kind}s inside.")


# ---------------------------------------------------------------- views 68, 69: the shed blackboard
def board_view(num, variant, comment):
    idx = ViewIndex(num)
    INDEXES.append(idx)
    body = planks(0, 0, W, H, "#8C7458", "#7A6449", 60, vertical=True)
    body.append(idx.add(put("blackboard", "board", variant=variant), "bg%03d" % num))
    return svg(body, comment)


def view68():
    return board_view(68, "hattie", "Hattie's chalk note on the potting-shed blackboard: the cup noodle and the kettle, then the oven buttons in order: timer, timer, timer, timer, flame, snowflake, flame, flame.")


def view69():
    return board_view(69, "wren", "Wren's red chalk on the wiped blackboard: a Heron Card in an oven, then the oven buttons in three groups: snowflake, flame, timer; snowflake, flame, timer; snowflake, flame, snowflake.")


# ---------------------------------------------------------------- view 70: the duck trough
def view70():
    idx = ViewIndex(70)
    INDEXES.append(idx)
    rnd = random.Random(70)
    body = sky(MIST, "#E8EEE6", "sky70")
    body.append(f'<rect x="0" y="190" width="{W}" height="450" fill="{SAGE}"/>')
    body += reeds(200, "#9DB28A", rnd, 30, 40, 110, 5)
    body.append(idx.add(put("trough", "trough"), "bg070"))
    return svg(body, "The stone duck trough: five wooden ducklings facing left, left, right, right, right; a tin-duck pictogram scratched on the rim.")


# ---------------------------------------------------------------- view 74: the bus timetable
def view74():
    idx = ViewIndex(74)
    INDEXES.append(idx)
    body = planks(0, 0, W, H, MARSH, "#445E40", 64, vertical=True)
    body.append(idx.add(put("timetable", "timetable"), "bg074"))
    return svg(body, "The framed timetable of bus 598: the weekday row (six grey day-dots) 08:10, 12:30 and the last bus 17:45 with a moon; the Sunday row (one red day-dot) 11:20 only.")


# ---------------------------------------------------------------- letter tiles: views 75, 88, 100
def view75():
    body = [rect(0, 0, W, H, "#5B2A20", 0, None)]
    body += planks(0, 0, W, H, "#6A3326", "#5B2A20", 80)
    body.append(rect(20, 20, 500, 560, "none", 16, "#3C1C15", 14))
    body.append(poly(star_pts(270, 310, 235, 0.5), CARD))
    body += tile(270, 320, 105, "N", "1", -4)
    return svg(body, "Inside the Prize Post's side hatch: a wooden letter tile N, with a small 1 in its corner, on a red paper star.")


def view88():
    rnd = random.Random(88)
    body = [rect(0, 0, W, H, "#7E8F6C", 0, None)]
    for i in range(70):
        body.append(circle(rnd.uniform(0, W), rnd.uniform(0, H), 6, "#8FA07C", None))
    body.append(ellipse(270, 330, 250, 270, "#5E6D50", None))
    for i in range(16):
        x, y = rnd.uniform(60, 480), rnd.uniform(90, 580)
        if abs(x - 270) < 150 and abs(y - 320) < 150:
            continue
        body.append(peg(x, y, rnd.uniform(0, 180)))
    body.append(peg(150, 180, 20))
    body.append(peg(410, 470, -35))
    body += tile(270, 320, 105, "E", "2", 6)
    body.append(peg(420, 200, 70))
    # the Card Hunt's red tag on the drawstring at the bag's mouth
    body.append(path("M470 0 L470 70", "none", INK, 3))
    body.append(poly([(448, 70), (492, 70), (492, 130), (470, 148), (448, 130)], CARD))
    body.append(circle(470, 86, 6, CREAM))
    return svg(body, "Inside the peg bag among the wooden pegs: a letter tile E with a small 2 in its corner.")


# ---------------------------------------------------------------- views 79, 80, 83: the coloured marks past the crossing
def marsh_back(body, rnd, gid):
    body += sky(MIST, WHITEWASH, gid)
    body.append(f'<rect x="0" y="420" width="{W}" height="220" fill="{DUSK}" opacity="0.5"/>')
    body += reeds(640, "#B9C2A2", rnd, 60, 120, 300, 6)


def post_view(num, name, back, comment, gid):
    idx = ViewIndex(num)
    INDEXES.append(idx)
    rnd = random.Random(num)
    body = []
    back(body, rnd, gid)
    body.append(idx.add(put(name, "post"), "bg%03d" % num, bleed="the close-up shows the top of the post; it stands on the ground below the view"))
    return svg(body, comment)


def view79():
    return post_view(79, "post.circle", marsh_back, "The top of the marker post on the reed walk: a red circle and under it the number 4.", "sky79")


def view80():
    return post_view(80, "birdhouse", marsh_back, "The birdhouse on its post by the reed walk: a yellow triangle on its roof and the number 8 on its front.", "sky80")


def jetty_back(body, rnd, gid):
    body += sky(MIST, WHITEWASH, gid)
    body.append(f'<rect x="0" y="300" width="{W}" height="340" fill="{MIST}"/>')
    for i in range(9):
        y = 330 + i * 34
        body.append(path(f"M{(i % 3) * 60} {y} q30 -8 60 0 t60 0 t60 0 t60 0 t60 0 t60 0 t60 0 t60 0 t60 0 t60 0", "none", WHITEWASH, 3, ' opacity="0.7"'))
    body += planks(0, 520, W, 120, WOOD, WOOD_D, 40)


def view83():
    return post_view(83, "mooringpost", jetty_back, "The cap of the mooring post at the jetty end: a blue star and under it the number 7.", "sky83")


# ---------------------------------------------------------------- views 86, 87: the swim-race posters




def race_view(num, name, comment):
    idx = ViewIndex(num)
    INDEXES.append(idx)
    body = planks(0, 0, W, H, "#8E7A60", "#7F6B52", 50)
    body.append(idx.add(put(name, "poster"), "bg%03d" % num))
    return svg(body, comment)


def view86():
    return race_view(86, "poster.race1", "The first swim-race poster: a swimmer and a cup, and a podium with rosettes: 1 frog, 2 otter, 3 heron, each on its painted block.")


def view87():
    return race_view(87, "poster.race2", "The second swim-race poster: rosettes 4 snail and 5 duck; below, the five blocks in race order with a pointing finger and a red Heron Card.")


# ---------------------------------------------------------------- views 92-94: the bread tags
def tag_view(num, drawing, comment):
    """A bread tag close up: the tag (the same drawing the loaves on the workbench carry), clipped
    to the bag's gathered neck, against the workbench's wood."""
    idx = ViewIndex(num)
    INDEXES.append(idx)
    body = [K.rect(0, 0, W, H, K.lit_v(WOOD), 0, False), boards(0, 0, W, H, WOOD, 5, vertical=False, seed=num)]
    body.append(path("M170 -10 L370 -10 L320 150 L220 150 Z", "#EFE6D2", INK, 3))
    body.append(path("M240 0 L250 140 M300 0 L290 140", "none", "#CFC4AC", 3))
    body.append(path("M120 700 L150 420 Q270 330 390 420 L420 700 Z", "#EFE6D2", INK, 3))
    body.append(idx.add(put(drawing, "tag"), "bg%03d" % num))
    return svg(body, comment)


def view92():
    return tag_view(92, "tag.croissant", "Bread tag 1: a croissant on a rosette with the number 1 (croissants come first).")


def view93():
    return tag_view(93, "tag.bun", "Bread tag 2: a bun on a rosette with the number 4 (buns come last).")


def view94():
    return tag_view(94, "tag.cobs", "Bread tag 3: a baguette, an arrow and a cob loaf touching (the baguette comes just before the cob).")


def view100():
    idx = ViewIndex(100)
    INDEXES.append(idx)
    body = []
    body += planks(0, 0, W, H, "#CDBB9C", "#BBA886", 56, vertical=True)
    body.append(idx.add(put("chalkboard", "board", variant="wren"), "bg100"))
    # bunting of the Card Hunt along the top
    for i in range(9):
        x = 30 + i * 60
        body.append(poly([(x, 34), (x + 52, 34), (x + 26, 80)], CARD if i % 2 == 0 else CREAM, INK, 2))
    body.append(path("M20 34 L520 34", sw=3))
    return svg(body, "The storeroom chalkboard in Wren's red chalk: a letter tile T, with a small 3 in its corner.")


# ---------------------------------------------------------------- the views and their templates
VIEWS = {
    51: ("Wren's drawing 1 (sun)", 49, lambda: drawing_view(1, "sun")),
    52: ("Wren's drawing 2 (cloud)", 49, lambda: drawing_view(2, "cloud")),
    53: ("Wren's drawing 3 (star)", 49, lambda: drawing_view(3, "star")),
    54: ("Wren's drawing 4 (moon)", 49, lambda: drawing_view(4, "moon")),
    64: ("Jar of acorns", 63, lambda: jar_view(64, "sun", "acorn", 5)),
    65: ("Jar of pebbles", 63, lambda: jar_view(65, "cloud", "pebble", 7)),
    66: ("Jar of shells", 63, lambda: jar_view(66, "star", "shell", 4)),
    67: ("Jar of feathers", 63, lambda: jar_view(67, "moon", "feather", 2)),
    68: ("Blackboard: Hattie's note", 62, view68),
    69: ("Blackboard: Wren's note", 62, view69),
    70: ("Duck trough", 62, view70),
    74: ("Bus timetable", 72, view74),
    75: ("Inside the Prize Post hatch", 71, view75),
    79: ("Red-circle post", 78, view79),
    80: ("Yellow-triangle birdhouse", 78, view80),
    83: ("Mooring post", 81, view83),
    86: ("Race poster: first to third", 82, view86),
    87: ("Race poster: fourth and fifth", 82, view87),
    88: ("Peg bag", 84, view88),
    92: ("Bread tag: croissant", 89, view92),
    93: ("Bread tag: bun", 89, view93),
    94: ("Bread tag: baguette and cob", 89, view94),
    100: ("Storeroom chalkboard", 97, view100),
}


def template(num, title, back):
    name = f"BG{num:03d}"
    doc = {"nodes": [{
        "name": name,
        "size": [W, H],
        "components": [{"type": "QuizBG", "m_leftBg": 0, "m_rightBg": 0, "m_backBg": back}],
        "children": [{
            "name": "Backdrop",
            "size": [W, H],
            "components": [{"type": "Image", "raycastTarget": False, "sprite": f"bg{num:03d}"}],
        }],
    }]}
    return f"// View {num}: {title}. A close-up without hotspots; the back button returns to view {back}.\n" + json.dumps(doc, indent=1) + "\n"


def main():
    root = os.getcwd()
    art = os.path.join(root, "content", "art", "views")
    tpl = os.path.join(root, "content", "templates", "views")
    os.makedirs(art, exist_ok=True)
    for num, (title, back, draw) in VIEWS.items():
        with open(os.path.join(art, f"bg{num:03d}.svg"), "w", encoding="utf-8") as f:
            f.write(draw())
        with open(os.path.join(tpl, f"BG{num:03d}.template"), "w", encoding="utf-8") as f:
            f.write(template(num, title, back))
    for idx in INDEXES:
        idx.write(root)


if __name__ == "__main__":
    main()
