#!/usr/bin/env python3
"""Writes the detail-window props (the Puzzle Book, the money tin, the frozen tin, the hot cup
noodle, the folding trolley, the Sticker Walk card): their templates, under content/templates/props,
their animation controllers, and the few pictures only a prop has (the book's inside pages, the
water pouring, the burst of ice, the look into the cup), under content/art/props.

A prop shows its item with the item's own pictures (content/art/items, written by build.py): the
drawing, its declared states as overlays, and its declared poses for the animations. Run build.py
first, then this, from the repository root:  python3 tools/art/items/props.py
"""
import json, os, math, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *
import items

REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
ART = os.path.join(REPO, "content/art/props")
TPL = os.path.join(REPO, "content/templates/props")
ANIM = os.path.join(REPO, "content/anim")
S = SIZE  # a prop is drawn in the same 360 x 360 box as its item, at the same place


def art(key, body, w=S, h=S):
    os.makedirs(ART, exist_ok=True)
    with open(os.path.join(ART, key + ".svg"), "w") as f:
        f.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">{body}</svg>\n')


def img(name, key, active=True, pos=(0, 0), size=(S, S), children=None, raycast=False):
    n = {"name": name, "pos": list(pos), "size": list(size),
         "components": [{"type": "Image", "raycastTarget": raycast, "sprite": key}]}
    if not active:
        n["active"] = False
    if children:
        n["children"] = children
    return n


def label(name, pos, size, font=22, bold=False):
    c = {"type": "Label", "text": "", "fontSize": font, "color": INK, "wrap": True}
    if bold:
        c["bold"] = True
    return {"name": name, "pos": list(pos), "size": list(size), "components": [c]}


def template(name, title, comps, children, base_key=None, button=True):
    c = []
    if base_key is not None or button:
        im = {"type": "Image", "raycastTarget": button}
        if base_key:
            im["sprite"] = base_key
        else:
            im["color"] = "#00000000"
        c.append(im)
    if button:
        c.append({"type": "Button", "onClick": {"target": name, "method": "OnClick"}})
    c += comps
    node = {"name": name, "pos": [0, 10], "size": [S, S], "components": c, "children": children}
    os.makedirs(TPL, exist_ok=True)
    with open(os.path.join(TPL, name + ".template"), "w") as f:
        f.write(f"// Detail-window content of {title}.\n")
        json.dump({"nodes": [node]}, f, indent=1)
        f.write("\n")


def write_anim(name, comment, doc):
    with open(os.path.join(ANIM, name + ".anim"), "w") as f:
        f.write(f"// {comment}\n")
        json.dump(doc, f, indent=1)
        f.write("\n")


def anim(name, comment, trigger, length, tracks, events=None):
    st = {"name": "Play", "length": length, "transitions": [{"to": "Idle", "exit": 1}], "tracks": tracks}
    if events:
        st["events"] = events
    write_anim(name, comment, {"parameters": {trigger: "trigger"},
                               "layers": [{"name": "Base", "default": "Idle",
                                           "states": [{"name": "Idle", "length": 0, "transitions": [{"to": "Play", "when": [trigger]}]}, st]}]})


def two_anim(name, comment, a, b):
    """Two triggers on one layer: each plays its own state and comes back to idle."""
    states = [{"name": "Idle", "length": 0,
               "transitions": [{"to": a[0], "when": [a[0]]}, {"to": b[0], "when": [b[0]]}]}]
    params = {}
    for trig, length, tracks, events in (a, b):
        params[trig] = "trigger"
        st = {"name": trig, "length": length, "transitions": [{"to": "Idle", "exit": 1}], "tracks": tracks}
        if events:
            st["events"] = events
        states.append(st)
    write_anim(name, comment, {"parameters": params, "layers": [{"name": "Base", "default": "Idle", "states": states}]})


def active(node, keys):
    return {"node": node, "property": "active", "keys": keys}


def position(node, keys):
    return {"node": node, "property": "position", "keys": keys}


# ------------------------------------------------------------------------------------------ book
PW, PH = 360, 270


def spread(p, body):
    """An open double page of the exercise book, squared paper, the gutter in the middle."""
    paper = d_rect(10, 14, 340, 246, 8)
    grid = "".join(f"M{x} 22 L{x} 252 " for x in range(30, 350, 20)) + "".join(f"M18 {y} L342 {y} " for y in range(34, 252, 20))
    inner = p.line(grid, "#C9D8DE", k=0.2) + p.fill(d_rect(176, 14, 8, 246, 0), "#E6DCC6")
    return (p.fill(d_rect(16, 22, 340, 246, 8), INK, 0.18) + p.solid(paper, PAPER, CREAMD, (-5, -5), inner=inner, outline=0.8)
            + p.line("M180 16 L180 258", CREAMD, k=0.5) + body)


def book_pages():
    p = Pen(4, "pb1")
    # the cabinet's upper-left door with its four windows: blossom, sun, snowflake, leaf
    b = p.solid(d_rect(96, 36, 168, 204, 10), SAGE, SAGED, (-6, -6))
    b += p.glint(104, 44, 30, 6, 0, opacity=0.7)
    wins = [(112, 58), (188, 58), (112, 146), (188, 146)]
    for (x, y) in wins:
        b += p.solid(d_rect(x, y, 60, 76, 6), CREAM, CREAMD, (-3, -3), outline=0.7)
    x, y = wins[0]
    for a in range(0, 360, 72):
        b += p.solid(d_circle(x + 30 + 11 * math.sin(math.radians(a)), y + 38 - 11 * math.cos(math.radians(a)), 8), PINK, PINKD, (-2, -2), outline=0.5)
    b += p.fill(d_circle(x + 30, y + 38, 5), YELLOW)
    x, y = wins[1]
    b += p.solid(d_circle(x + 30, y + 38, 13), YELLOW, "#C99A22", (-3, -3), outline=0.6)
    for a in range(0, 360, 45):
        s_, c_ = math.sin(math.radians(a)), math.cos(math.radians(a))
        b += p.line(f"M{x+30+18*s_:.1f} {y+38-18*c_:.1f} L{x+30+25*s_:.1f} {y+38-25*c_:.1f}", ORANGE, k=0.7)
    x, y = wins[2]
    for a in (0, 60, 120):
        s_, c_ = math.sin(math.radians(a)), math.cos(math.radians(a))
        b += p.line(f"M{x+30-22*s_:.1f} {y+38-22*c_:.1f} L{x+30+22*s_:.1f} {y+38+22*c_:.1f}", BLUE, k=0.8)
    x, y = wins[3]
    b += p.solid(f"M{x+14} {y+62} C{x+10} {y+28} {x+34} {y+12} {x+50} {y+14} C{x+52} {y+40} {x+38} {y+62} {x+14} {y+62} Z", ORANGE, ORANGED, (-2, -2), outline=0.6)
    b += p.line(f"M{x+14} {y+62} L{x+42} {y+24}", INK, k=0.35)
    art("prop_book_p1", spread(p, b), PW, PH)

    # the Sticker Walk: a walk card with three stickers, an arrow, the Prize Post
    p = Pen(4, "pb2")
    b = p.solid(d_rect(30, 74, 160, 118, 8), PAPER, CREAMD, (-4, -4), outline=0.8)
    for k in range(3):
        b += items.sticker(p, 64 + k * 46, 140, 19, peel=False, shadow=False)
    b += p.line("M196 134 L226 134 M216 124 L226 134 L216 144", INK, k=0.7)
    b += p.solid("M244 60 C244 44 318 44 318 60 L318 226 L244 226 Z", BRICK, BRICKD, (-5, -5))
    b += p.fill(d_rect(256, 98, 50, 10, 4), INK)
    b += p.solid(d_rect(236, 222, 90, 18, 4), WOODD, outline=0.7)
    b += p.solid("M266 150 L296 150 L281 176 Z", GOLD, GOLDD, (-2, -2), outline=0.6)
    b += p.glint(252, 62, 24, 6, -30)
    art("prop_book_p2", spread(p, b), PW, PH)

    # Wren's signature and a finger tapping twice
    p = Pen(4, "pb3")
    b = p.line("M44 200 C62 160 72 230 90 190 C108 150 118 220 136 186 C146 170 160 196 170 182", INK, k=0.8)
    b += p.solid("M80 92 C70 72 100 62 106 82 C112 62 142 72 132 92 L106 120 Z", PINK, PINKD, (-2, -2), outline=0.6)
    b += p.solid("M232 236 L232 140 C232 124 256 124 256 140 L256 188 L292 188 C310 188 314 204 312 216 L306 250 L244 250 Z",
                 "#F2C9A0", "#D9A67A", (-4, -4))
    b += p.line("M220 112 C228 98 260 98 268 112 M208 92 C224 72 264 72 280 92", INK, k=0.7)
    b += p.fill(d_circle(244, 60, 9), BRICK) + p.fill(d_circle(268, 60, 9), BRICK)
    art("prop_book_p3", spread(p, b), PW, PH)


def book():
    book_pages()
    # the cover is the book's own drawing, untied, with the twine over it until it is cut
    kids0 = [img("Twine", "item_018_twine", size=(300, 300)),
             img("Scissors", "item_003_snip", False, pos=(-150, 0), size=(200, 200))]
    pages = [img("Page0", "item_018_open", True, pos=(0, 36), size=(300, 300), children=kids0)]
    for i, key in enumerate(("prop_book_p1", "prop_book_p2", "prop_book_p3"), start=1):
        pages.append(img(f"Page{i}", key, False, pos=(0, 60), size=(PW, PH)))
    # one text label per page, between the page and the page arrows; an open page's holds three lines
    for i, page in enumerate(pages):
        page.setdefault("children", []).append(
            label("Text", (0, -186) if i == 0 else (0, -207), (360, 56 if i == 0 else 84), 20, bold=(i == 0)))
    arrows = []
    for left in (True, False):
        arrows.append({"name": "PageLeft" if left else "PageRight", "pos": [-160 if left else 160, -232], "size": [72, 72],
                       "components": [{"type": "Image", "raycastTarget": True, "sprite": "play_arrow_left" if left else "play_arrow_right"},
                                      {"type": "Button", "onClick": {"target": "Detail018", "method": "OnClick", "arg": left}}]})
    comps = [{"type": "Book", "m_page": [f"Detail018/Page{i}" for i in range(4)],
              "m_text": [f"Detail018/Page{i}/Text" for i in range(4)], "m_twine": "Detail018/Page0/Twine"},
             {"type": "Animator", "controller": "Detail018"}]
    template("Detail018", "Wren's Puzzle Book", comps, pages + arrows, button=False)
    anim("Detail018", "The scissors snip the book's twine and the cover falls open.", "Start", 0.9,
         [active("Page0/Scissors", [[0, True], [0.7, False]]),
          position("Page0/Scissors", [[0, [-170, 0]], [0.4, [-40, 0]]]),
          active("Page0/Twine", [[0, True], [0.45, False]])])


# ------------------------------------------------------------------------------------------ tins
def tins():
    p = Pen(4, "pp")
    art("prop_pour", p.fill("M8 0 C2 30 14 60 6 96 L14 96 C22 60 10 30 16 0 Z", "#9CCBE0")
        + p.line("M12 6 C8 34 16 60 10 90", WHITE, k=0.4, opacity=0.8), 24, 96)
    p = Pen(5, "pbu")
    shards = ""
    for k in range(10):
        a = k * 36 + 10
        s_, c_ = math.sin(math.radians(a)), math.cos(math.radians(a))
        x, y = 180 + 140 * s_, 186 - 120 * c_
        col = (FROST, BLUE, "#CFE0E8")[k % 3]
        shards += p.solid(f"M{x:.0f} {y:.0f} l{22 * c_:.0f} {22 * s_:.0f} l{-16 * s_ - 10 * c_:.0f} {16 * c_ - 10 * s_:.0f} Z", col, outline=0.7)
    for (x, y, r) in ((120, 120, 7), (250, 110, 6), (300, 200, 7), (70, 220, 6), (250, 290, 6)):
        shards += p.fill(d_circle(x, y, r), WHITE)
    art("prop_burst", shards)

    bottle = img("Bottle", "item_008_pour", False, pos=(-120, 160), size=(200, 200))
    pour = img("Pour", "prop_pour", False, pos=(0, 106), size=(24, 96))
    template("Detail007", "the money tin",
             [{"type": "Box", "m_water": "Detail007/Water", "m_ice": "Detail007/Ice"}, {"type": "Animator", "controller": "Detail007"}],
             [img("Water", "item_007_water_overlay", False), img("Ice", "item_021_rime", False), bottle, pour], base_key="item_007")
    two_anim("Detail007", "The water bottle tips over the money tin and pours into its slot.",
             ("Start1", 1.4, [active("Bottle", [[0, True], [1.3, False]]),
                              position("Bottle", [[0, [-190, 200]], [0.35, [-86, 150]]]),
                              active("Pour", [[0, False], [0.4, True], [1.1, False]]),
                              active("Water", [[0, False], [0.9, True]])], None),
             ("Start2", 0.1, [], None))
    hammer = img("Hammer", "item_009_knock", False, pos=(110, 150), size=(220, 220))
    burst = img("Burst", "prop_burst", False, children=[img("Key", "item_002", pos=(0, -10), size=(200, 200))])
    template("Detail021", "the frozen tin",
             [{"type": "Box", "m_water": "Detail021/Water", "m_ice": "Detail021/Ice"}, {"type": "Animator", "controller": "Detail021"}],
             [img("Water", "item_007_water_overlay", False), img("Ice", "item_021_rime", False), hammer, burst], base_key="item_021")
    two_anim("Detail021", "The hammer knocks the frozen tin; ice and tin burst apart and the storeroom key drops out.",
             ("Start1", 0.1, [], None),
             ("Start2", 1.5, [active("Hammer", [[0, True], [0.7, False]]),
                              position("Hammer", [[0, [150, 190]], [0.3, [150, 200]], [0.5, [80, 100]]]),
                              {"node": ".", "property": "alpha", "keys": [[0, 1], [0.5, 1], [0.55, 0]]},
                              active("Ice", [[0, True], [0.55, False]]),
                              active("Burst", [[0, False], [0.55, True]])],
              [{"time": 0.5, "method": "OnCrashSe"}]))


# ------------------------------------------------------------------------------------------ cup
def cup():
    # looking down into the cup: the noodles lifted on the chopsticks, Wren's marker on the bottom
    p = Pen(5, "pci")
    o = p.fill(d_circle(186, 192, 166), INK, 0.15)
    o += p.solid(d_circle(180, 184, 164), PAPER, "#D8CDB6", (-8, -8))
    o += p.solid(d_circle(180, 184, 134), "#F3EEDF", CREAMD, (8, 8), outline=0.7)
    o += p.line("M112 152 L112 214 M112 183 L150 183 M150 152 L150 214", INK, k=1.1)
    o += p.line("M170 214 L170 152 L190 184 L210 152 L210 214", INK, k=1.1)
    o += p.line("M228 152 L248 214 L268 152", INK, k=1.1)
    o += p.solid(d_rect(150, 236, 60, 44, 6), STEEL, STEELD, (-3, -3), outline=0.8)
    o += p.fill(d_circle(166, 258, 7), INK) + p.fill(d_rect(180, 248, 20, 6, 2), INK) + p.fill(d_rect(180, 262, 20, 6, 2), INK)
    o += p.line("M286 60 C306 100 286 140 316 180 M306 54 C326 94 308 140 334 176", "#D9A04A", k=1.2)
    for (x0, y0, x1, y1) in ((300, 56, 356, 0), (318, 62, 360, 14)):
        o += p.line(f"M{x0} {y0} L{x1} {y1}", INK, k=2.4) + p.line(f"M{x0} {y0} L{x1} {y1}", RED, k=1.5)
    art("prop_cup_inside", o)
    sticks = img("Sticks", "item_012_dip", False, pos=(0, 200), size=(240, 240))
    template("Detail016", "the hot cup noodle",
             [{"type": "Cup", "m_cup1": "Detail016/Cup1", "m_cup2": "Detail016/Cup2", "m_cupOku": "Detail016/Inside"},
              {"type": "Animator", "controller": "Detail016"}],
             [img("Cup1", "item_016"), img("Cup2", "item_016_sticks", False), img("Inside", "prop_cup_inside", False), sticks])
    anim("Detail016", "The chopsticks dip into the hot noodles.", "Start", 1.0,
         [active("Sticks", [[0, True], [0.8, False]]),
          position("Sticks", [[0, [0, 220]], [0.6, [0, 120]]]),
          active("Cup1", [[0, True], [0.8, False]]), active("Cup2", [[0, False], [0.8, True]])])


# ------------------------------------------------------------------------------------------ trolley
def trolley():
    template("Detail013", "the folding trolley",
             [{"type": "Daisha", "m_taiya": "Detail013/Wheel"}],
             [img("Wheel", "item_013_wheel_overlay", False)], base_key="item_013")


# ------------------------------------------------------------------------------------------ walk card
def walkcard():
    kids = [img(f"Sticker{k}", f"item_004_sticker{k + 1}", False) for k in range(3)]
    # the title under the picture band, the two lines under the circles (positions from the card's drawing)
    kids += [label("Title", (0, 180 - 152), (300, 34), 22, bold=True), label("Line1", (0, 180 - 274), (310, 28), 17),
             label("Line2", (0, 180 - 306), (310, 44), 15)]
    template("Detail004", "the Sticker Walk card",
             [{"type": "Hagaki", "m_text": ["Detail004/Title", "Detail004/Line1", "Detail004/Line2"],
               "m_img": [f"Detail004/Sticker{k}" for k in range(3)]}],
             kids, base_key="item_004")


if __name__ == "__main__":
    book(); tins(); cup(); trolley(); walkcard()
