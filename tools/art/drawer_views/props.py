"""Writes the detail-window props (book, money tin, frozen tin, cup noodle, trolley, walk card):
their pictures, under content/art/props, their templates, under content/templates/props, and their
animation controllers.

Run: python3 tools/art/drawer_views/props.py
"""
import json, os, math
from style import *

REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
ART = os.path.join(REPO, "content/art/props")
TPL = os.path.join(REPO, "content/templates/props")
ANIM = os.path.join(REPO, "content/anim")
for d in (ART, TPL):
    os.makedirs(d, exist_ok=True)
S = 400


def art(key, body, w=S, h=S):
    with open(os.path.join(ART, key + ".svg"), "w") as f:
        f.write(svg(w, h, body))


def img(name, key, active=True, pos=(0, 0), size=(S, S), children=None, raycast=False):
    n = {"name": name, "pos": list(pos), "size": list(size),
         "components": [{"type": "Image", "raycastTarget": raycast, "sprite": key}]}
    if not active:
        n["active"] = False
    if children:
        n["children"] = children
    return n


def label(name, sid, pos, size, font=22):
    return {"name": name, "pos": list(pos), "size": list(size),
            "components": [{"type": "Label", "text": "", "fontSize": font, "color": INK, "wrap": True}]}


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
    with open(os.path.join(TPL, name + ".template"), "w") as f:
        f.write(f"// Detail-window content of {title}.\n")
        json.dump({"nodes": [node]}, f, indent=1)
        f.write("\n")


def anim(name, comment, trigger, length, tracks, events=None):
    st = {"name": "Play", "length": length, "transitions": [{"to": "Idle", "exit": 1}], "tracks": tracks}
    if events:
        st["events"] = events
    doc = {"parameters": {trigger: "trigger"},
           "layers": [{"name": "Base", "default": "Idle",
                       "states": [{"name": "Idle", "length": 0, "transitions": [{"to": "Play", "when": [trigger]}]}, st]}]}
    with open(os.path.join(ANIM, name + ".anim"), "w") as f:
        f.write(f"// {comment}\n")
        json.dump(doc, f, indent=1)
        f.write("\n")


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
    doc = {"parameters": params, "layers": [{"name": "Base", "default": "Idle", "states": states}]}
    with open(os.path.join(ANIM, name + ".anim"), "w") as f:
        f.write(f"// {comment}\n")
        json.dump(doc, f, indent=1)
        f.write("\n")


def active(node, keys):
    return {"node": node, "property": "active", "keys": keys}


# ------------------------------------------------------------------------------------------ book
def book():
    PW, PH = 400, 300
    cover = R(40, 10, 320, 280, "#5E8FB0", rx=10) + R(40, 10, 26, 280, "#3F6F90", rx=6)
    cover += C(150, 90, 26, YEL, INK, 2) + P("M230 70 L250 110 L210 110 Z", PINK, INK, 2) + R(260, 170, 50, 50, GRN, rx=8, stroke=INK, sw=2)
    cover += L("M110 200 C130 180 150 220 170 200 C190 180 210 220 230 200", WHITE, 4) + heron(300, 110, 0.8)
    cover += glint(74, 20, 40)
    art("prop_book_cover", cover, PW, PH)
    art("prop_book_twine", L("M40 150 L360 150 M200 10 L200 290", "#C9A86A", 7) + E(200, 150, 22, 12, "none", "#C9A86A", 6)
        + L("M196 160 L180 196 M204 160 L222 194", "#C9A86A", 5), PW, PH)

    def page(body):
        return R(20, 10, 360, 280, WHITE, rx=6) + L("M200 14 L200 286", CREAMD, 3) + body

    # the cabinet's upper-left door with its windows filled: blossom, sun, snowflake, leaf
    p1 = R(110, 40, 180, 230, SAGE, rx=8) + glint(120, 48, 30)
    wins = [(130, 80), (210, 80), (130, 170), (210, 170)]
    for (x, y) in wins:
        p1 += R(x, y, 60, 70, CREAM, rx=6)
    x, y = wins[0]
    for a in range(0, 360, 72):
        p1 += E(x + 30 + 10 * math.sin(math.radians(a)), y + 35 - 10 * math.cos(math.radians(a)), 7, 7, PINK, INK, 1.5)
    p1 += C(x + 30, y + 35, 5, YEL, INK, 1.5)
    x, y = wins[1]
    p1 += C(x + 30, y + 35, 13, YEL, INK, 2)
    for a in range(0, 360, 45):
        r1, r2 = 17, 25
        s, c = math.sin(math.radians(a)), math.cos(math.radians(a))
        p1 += L(f"M{x+30+r1*s:.1f} {y+35-r1*c:.1f} L{x+30+r2*s:.1f} {y+35-r2*c:.1f}", ORA, 3)
    x, y = wins[2]
    for a in (0, 60, 120):
        s, c = math.sin(math.radians(a)), math.cos(math.radians(a))
        p1 += L(f"M{x+30-20*s:.1f} {y+35-20*c:.1f} L{x+30+20*s:.1f} {y+35+20*c:.1f}", BLU, 3)
    x, y = wins[3]
    p1 += P(f"M{x+14} {y+56} C{x+10} {y+24} {x+34} {y+10} {x+48} {y+12} C{x+50} {y+36} {x+36} {y+56} {x+14} {y+56} Z", ORA, INK, 2)
    p1 += L(f"M{x+14} {y+56} L{x+40} {y+22}", INK, 1.5)
    art("prop_book_p1", page(p1), PW, PH)
    # the Sticker Walk: a walk card with three stickers, and the Prize Post
    p2 = R(50, 80, 170, 120, CREAM, rx=6)
    for k in range(3):
        p2 += C(85 + k * 50, 140, 20, WHITE, INK, 2) + heron(87 + k * 50, 146, 0.35, DUSK)
    p2 += L("M230 140 L262 140 M252 130 L262 140 L252 150", INK, 3)
    p2 += R(280, 60, 70, 180, BRICK, rx=12) + R(292, 100, 46, 10, INK, rx=4, stroke=None) + R(270, 236, 90, 20, BRICKD, rx=4)
    p2 += P("M300 160 L330 160 L315 185 Z", GOLD, INK, 2)
    art("prop_book_p2", page(p2), PW, PH)
    # Wren's signature and a finger tapping twice
    p3 = L("M70 220 C90 180 100 250 120 210 C140 170 150 240 170 206 C180 190 196 214 210 200", INK, 3)
    p3 += P("M240 250 L240 150 C240 136 262 136 262 150 L262 200 L300 200 C316 200 320 214 318 226 L312 270 L250 270 Z", "#F2C9A0")
    p3 += L("M228 120 C236 108 266 108 274 120 M218 100 C232 82 270 82 284 100", INK, 3)
    p3 += P("M110 110 C100 90 130 80 136 100 C142 80 172 90 162 110 L136 136 Z", PINK, INK, 2)
    art("prop_book_p3", page(p3), PW, PH)
    art("prop_scissors", C(40, 60, 16, ORA, INK, 3) + C(40, 100, 16, ORA, INK, 3)
        + P("M54 66 L130 88 L54 94 Z", "#B8BEC4") + P("M54 94 L130 80 L54 72 Z", "#9AA0A6"), 140, 160)

    pages = []
    for i, key in enumerate(("prop_book_cover", "prop_book_p1", "prop_book_p2", "prop_book_p3")):
        # the page drawn at 360 x 270 above its text, the text above the page arrows
        kids = [label("Text", None, (0, -185), (380, 90), 20)]
        if i == 0:
            kids.insert(0, img("Twine", "prop_book_twine", size=(360, 270)))
            kids.append(img("Scissors", "prop_scissors", False, pos=(-120, 0), size=(140, 160)))
        pages.append(img(f"Page{i}", key, i == 0, pos=(0, 60), size=(360, 270), children=kids))
    arrows = []
    for left in (True, False):
        arrows.append({"name": "PageLeft" if left else "PageRight", "pos": [-170 if left else 170, -232], "size": [72, 72],
                       "components": [{"type": "Image", "raycastTarget": True, "sprite": "play_arrow_left" if left else "play_arrow_right"},
                                      {"type": "Button", "onClick": {"target": "Detail018", "method": "OnClick", "arg": left}}]})
    comps = [{"type": "Book", "m_page": [f"Detail018/Page{i}" for i in range(4)],
              "m_text": [f"Detail018/Page{i}/Text" for i in range(4)], "m_twine": "Detail018/Page0/Twine"},
             {"type": "Animator", "controller": "Detail018"}]
    template("Detail018", "Wren's Puzzle Book", comps, pages + arrows, button=False)
    anim("Detail018", "The scissors snip the book's twine and the cover falls open.", "Start", 0.9,
         [active("Page0/Scissors", [[0, True], [0.7, False]]),
          {"node": "Page0/Scissors", "property": "position", "keys": [[0, [-150, 0]], [0.4, [-20, 0]]]},
          active("Page0/Twine", [[0, True], [0.45, False]])])


# ------------------------------------------------------------------------------------------ tins
def tin_body(frozen=False):
    base = "#D5E4EC" if frozen else BLU
    out = R(70, 150, 260, 170, base, rx=24) + E(200, 150, 130, 30, "#E6F0F4" if frozen else "#5A86C4")
    out += R(170, 140, 60, 14, INK, rx=6, stroke=None)
    # Wren's label: drop, snowflake, hammer
    out += R(110, 200, 180, 80, CREAM, rx=6, stroke=INK, sw=2)
    out += P("M140 222 C130 238 130 252 140 256 C150 252 150 238 140 222 Z", MIST, INK, 2)
    out += L("M175 240 L185 240 M220 240 L230 240", INK, 2)
    for a in (0, 60, 120):
        s, c = math.sin(math.radians(a)), math.cos(math.radians(a))
        out += L(f"M{200-14*s:.1f} {240-14*c:.1f} L{200+14*s:.1f} {240+14*c:.1f}", BLU, 3)
    out += R(248, 226, 30, 10, "#8A8F94", rx=3, stroke=INK, sw=2) + R(259, 236, 8, 22, "#C08A5A", rx=3, stroke=INK, sw=2)
    if frozen:
        out += P("M200 170 L190 200 L208 230 L192 270 L204 320", "none", INK, 4)
        out += R(70, 150, 260, 170, WHITE, rx=24, stroke=None, extra=' opacity="0.35"')
    out += glint(90, 166, 40)
    return out


def frost():
    out = ""
    for (x, y, r) in ((90, 170, 22), (140, 300, 18), (300, 180, 26), (320, 290, 16), (250, 310, 20), (80, 260, 14)):
        out += C(x, y, r, WHITE, None, extra=' opacity="0.75"')
    return out


def tins():
    art("prop_tin", tin_body())
    art("prop_tin_frozen", tin_body(True))
    art("prop_tin_water", E(200, 147, 26, 6, MIST, None) + C(186, 146, 3, WHITE, None)
        + P("M232 156 C236 170 236 186 232 196 C228 186 228 170 232 156 Z", MIST, INK, 1.5))
    art("prop_tin_ice", frost())
    art("prop_bottle", R(40, 20, 44, 110, MIST, rx=12) + R(50, 4, 24, 20, "#8A8F94", rx=4) + glint(46, 30, 14), 120, 140)
    art("prop_pour", R(0, 0, 10, 90, MIST, rx=5, stroke=None), 10, 90)
    art("prop_hammer", R(10, 60, 120, 18, "#C08A5A", rx=8) + P("M110 40 L150 40 C160 40 160 56 152 60 L140 66 L140 90 L124 90 L124 66 L110 66 Z", "#8A8F94"), 170, 110)
    shards = ""
    for k in range(8):
        a = k * 45
        s, c = math.sin(math.radians(a)), math.cos(math.radians(a))
        x, y = 200 + 120 * s, 230 - 90 * c
        shards += P(f"M{x:.0f} {y:.0f} l18 -10 l-6 22 Z", "#D5E4EC" if k % 2 else BLU, INK, 2)
    shards += R(150, 220, 80, 18, GOLD, rx=8) + C(240, 229, 22, GOLD) + C(240, 229, 8, WHITE, INK, 2) + R(160, 238, 10, 16, GOLD, rx=2, stroke=INK, sw=2)
    shards += R(252, 250, 30, 24, GRN, rx=4, stroke=INK, sw=2)
    art("prop_burst", shards)

    bottle = img("Bottle", "prop_bottle", False, pos=(-110, 150), size=(120, 140))
    pour = img("Pour", "prop_pour", False, pos=(-14, 110), size=(10, 90))
    template("Detail007", "the money tin",
             [{"type": "Box", "m_water": "Detail007/Water", "m_ice": "Detail007/Ice"}, {"type": "Animator", "controller": "Detail007"}],
             [img("Water", "prop_tin_water", False), img("Ice", "prop_tin_ice", False), bottle, pour], base_key="prop_tin")
    two_anim("Detail007", "The water bottle tips over the money tin and pours into its slot.",
             ("Start1", 1.4, [active("Bottle", [[0, True], [1.3, False]]),
                              {"node": "Bottle", "property": "position", "keys": [[0, [-160, 190]], [0.35, [-60, 160]]]},
                              active("Pour", [[0, False], [0.4, True], [1.1, False]]),
                              active("Water", [[0, False], [0.9, True]])], None),
             ("Start2", 0.1, [], None))
    hammer = img("Hammer", "prop_hammer", False, pos=(80, 140), size=(170, 110))
    burst = img("Burst", "prop_burst", False)
    template("Detail021", "the frozen tin",
             [{"type": "Box", "m_water": "Detail021/Water", "m_ice": "Detail021/Ice"}, {"type": "Animator", "controller": "Detail021"}],
             [img("Water", "prop_tin_water", False), img("Ice", "prop_tin_ice", False), hammer, burst], base_key="prop_tin_frozen")
    two_anim("Detail021", "The hammer knocks the frozen tin; ice and tin burst apart and the storeroom key drops out.",
             ("Start1", 0.1, [], None),
             ("Start2", 1.5, [active("Hammer", [[0, True], [0.7, False]]),
                              {"node": "Hammer", "property": "position", "keys": [[0, [120, 190]], [0.3, [120, 200]], [0.5, [60, 90]]]},
                              {"node": ".", "property": "alpha", "keys": [[0, 1], [0.5, 1], [0.55, 0]]},
                              active("Ice", [[0, True], [0.55, False]]),
                              active("Burst", [[0, False], [0.55, True]])],
              [{"time": 0.5, "method": "OnCrashSe"}]))


# ------------------------------------------------------------------------------------------ cup
def cup():
    def cup_body():
        return (P("M110 120 L290 120 L268 340 L132 340 Z", WHITE) + R(110, 180, 180, 70, GRN, rx=0, stroke=INK, sw=2)
                + heron(205, 228, 0.6, WHITE) + glint(124, 130, 40))
    c1 = cup_body() + E(200, 120, 96, 18, "#E6DAC0") + R(184, 96, 32, 16, GRN, rx=6, stroke=INK, sw=2)
    c1 += L("M170 90 C160 70 180 60 170 40 M230 90 C220 70 240 60 230 40", DUSK, 4, extra=' opacity="0.7"')
    art("prop_cup1", c1)
    c2 = cup_body() + E(200, 120, 90, 16, "#E8C27A") + L("M150 118 C170 108 190 128 210 116 C230 106 240 124 252 114", "#D9A04A", 5)
    c2 += L("M186 124 L166 20", INK, 12) + L("M186 124 L166 20", BRICK, 8) + L("M206 124 L216 20", INK, 12) + L("M206 124 L216 20", BRICK, 8)
    art("prop_cup2", c2)
    # looking down into the cup: noodles lifted, the marker on the bottom
    o = C(200, 200, 170, WHITE) + C(200, 200, 140, CREAM, INK, 2)
    o += L("M130 170 L130 230 M130 200 L166 200 M166 170 L166 230", INK, 6)
    o += L("M186 230 L186 170 L206 200 L226 170 L226 230", INK, 6)
    o += L("M246 170 L266 230 L286 170", INK, 6)
    o += R(170, 250, 60, 46, "#8A8F94", rx=6) + C(186, 273, 7, INK, None) + R(200, 262, 20, 6, INK, rx=2, stroke=None) + R(200, 276, 20, 6, INK, rx=2, stroke=None)
    o += L("M300 70 C320 110 300 150 330 190 M320 64 C340 104 322 150 348 186", "#D9A04A", 6)
    o += L("M316 60 L380 0", INK, 12) + L("M316 60 L380 0", BRICK, 8) + L("M334 66 L396 12", INK, 12) + L("M334 66 L396 12", BRICK, 8)
    art("prop_cup_inside", o)
    art("prop_sticks", L("M30 140 L10 10", INK, 12) + L("M30 140 L10 10", BRICK, 8) + L("M50 140 L60 10", INK, 12) + L("M50 140 L60 10", BRICK, 8), 80, 150)
    sticks = img("Sticks", "prop_sticks", False, pos=(0, 170), size=(80, 150))
    template("Detail016", "the hot cup noodle",
             [{"type": "Cup", "m_cup1": "Detail016/Cup1", "m_cup2": "Detail016/Cup2", "m_cupOku": "Detail016/Inside"},
              {"type": "Animator", "controller": "Detail016"}],
             [img("Cup1", "prop_cup1"), img("Cup2", "prop_cup2", False), img("Inside", "prop_cup_inside", False), sticks])
    anim("Detail016", "The chopsticks dip into the hot noodles.", "Start", 1.0,
         [active("Sticks", [[0, True], [0.8, False]]),
          {"node": "Sticks", "property": "position", "keys": [[0, [0, 200]], [0.6, [0, 110]]]},
          active("Cup1", [[0, True], [0.8, False]]), active("Cup2", [[0, False], [0.8, True]])])


# ------------------------------------------------------------------------------------------ trolley
def trolley():
    t = R(150, 40, 24, 280, "#8A8F94", rx=8) + R(226, 40, 24, 280, "#8A8F94", rx=8)
    t += R(150, 40, 100, 20, "#8A8F94", rx=8) + R(150, 180, 100, 14, "#8A8F94", rx=6)
    t += R(130, 300, 140, 22, MARSH, rx=4) + L("M140 330 L260 330", "#555A60", 6)
    t += C(140, 340, 34, INK) + C(140, 340, 12, "#8A8F94", INK, 2)
    t += C(260, 340, 34, "none", INK, 3, extra=' stroke-dasharray="8 6"') + glint(156, 46, 30)
    art("prop_trolley", t)
    art("prop_trolley_wheel", C(260, 340, 34, INK) + C(260, 340, 12, "#8A8F94", INK, 2) + glint(240, 312, 16))
    template("Detail013", "the folding trolley",
             [{"type": "Daisha", "m_taiya": "Detail013/Wheel"}],
             [img("Wheel", "prop_trolley_wheel", False)], base_key="prop_trolley")


# ------------------------------------------------------------------------------------------ walk card
def walkcard():
    c = R(10, 20, 380, 370, CREAM, rx=10) + R(20, 30, 360, 350, WHITE, rx=6, stroke=GOLD, sw=3)
    for x in range(30, 380, 24):
        c += L(f"M{x} 378 C{x+4} 360 {x-2} 352 {x+6} 342", SAGE, 3)
    c += heron(344, 96, 0.5, DUSK)
    cx = [90, 200, 310]
    for x in cx:
        c += C(x, 165, 44, "none", INK, 3, extra=' stroke-dasharray="9 7"')
    art("prop_walkcard", c)
    for k, x in enumerate(cx):
        art(f"prop_sticker{k}", C(x, 165, 40, WHITE) + heron(x + 3, 173, 0.75, DUSK) + glint(x - 26, 135, 16))
    kids = [img(f"Sticker{k}", f"prop_sticker{k}", False) for k in range(3)]
    kids += [label("Title", None, (0, 130), (300, 40), 24), label("Line1", None, (0, -48), (350, 34), 19),
             label("Line2", None, (0, -100), (340, 56), 17)]
    template("Detail004", "the Sticker Walk card",
             [{"type": "Hagaki", "m_text": ["Detail004/Title", "Detail004/Line1", "Detail004/Line2"],
               "m_img": [f"Detail004/Sticker{k}" for k in range(3)]}],
             kids, base_key="prop_walkcard")


if __name__ == "__main__":
    book(); tins(); cup(); trolley(); walkcard()
