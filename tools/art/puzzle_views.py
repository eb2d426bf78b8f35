#!/usr/bin/env python3
"""Writes the pictures, templates and object indexes of the puzzle views: the locks of the
cabinet (34 to 38, 105 to 107), the till and bread locks (4, 6), the oven panel (10), the
key-safe locks (14, 103), the switch box (50), the painted blocks (55), the tin bird (56), the
airer wheels (85), the storeroom locks (90, 91, 104), the door-button lock (96), the heron clock
(98) and the lolly lock (101).

Run from the repository root:  python3 tools/art/puzzle_views.py [view numbers ...]
Each lock is the drawing of its object (things/) filling the view; the object's windows, wheels
and buttons are the drawing's parts, and the templates lay the changing pictures, the labels and
the hotspots over those parts."""

import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import things  # noqa: E402,F401
from svgkit import *  # noqa: E402,F401,F403
from things.common import lit, panel, boards, soft_shadow, grain  # noqa: E402
import tpl  # noqa: E402
from tpl import write_svg  # noqa: E402
from viewart import ViewIndex, put, screen  # noqa: E402

ROOT = "."
VIEWS = {}

# The locks that differ only in their data are one class of the game, ChoiceLock, whose row (its
# flags, answer and letters) is found by the view number the template gives it.
CHOICE_LOCKS = {4, 6, 14, 34, 35, 36, 50, 90, 101, 103, 104, 105, 107}


class Template(tpl.Template):
    def __init__(self, no, title, cls, nav, fields=None, anim=False):
        if no in CHOICE_LOCKS:
            cls, fields = "ChoiceLock", dict(fields or {}, m_lockNo=no)
        super().__init__(no, title, cls, nav, fields, anim)


def view(no):
    def deco(fn):
        VIEWS[no] = fn
        return fn
    return deco


def inner(r, k=7):
    x, y, w, h = r
    return (x + k, y + k, w - 2 * k, h - 2 * k)


def choice_svg(key, icon, w, h, pad=8, mirror=False, variant=None):
    """A choice picture of a window: the icon centred in the window's inner area."""
    m = put(icon, variant=variant, fit=(pad, pad, w - 2 * pad, h - 2 * pad), align="center")
    if mirror:
        m = f'<g transform="translate({f(w)} 0) scale(-1 1)">{m}</g>'
    write_svg(ROOT, key, [m], w=round(w), h=round(h))


def choice_keys(no, icons, w, h, pad=6, mirror_at=None):
    """The choice pictures of a view's windows, one per icon, named bgNNN_cJ; their keys in order."""
    keys = []
    for j, icon in enumerate(icons):
        key = "bg%03d_c%d" % (no, j)
        choice_svg(key, icon, w, h, pad=pad, mirror=(j == mirror_at))
        keys.append(key)
    return keys


def windows(t, idx, door, name_fmt, parts, keys, first_only=False):
    """Window nodes holding the choice pictures, over the door's window parts."""
    nodes = []
    for i, p in enumerate(parts):
        r = inner(door.parts[p])
        wnode = t.group(name_fmt % i, r)
        for j, key in enumerate(keys):
            t.pic("C%d" % j, key, r, active=(j == 0), parent=wnode)
        nodes.append(wnode)
    return nodes


def wheel_labels(t, door, parts, text, size, name="Digit%d"):
    for i, p in enumerate(parts):
        x, y, w, h = door.parts[p]
        t.label(name % i, (x + 8, y + 14, w - 16, h - 28), text, size)


def hotspots(t, idx, obj, parts, opens=(), parent=None, grow=64):
    for i, p in enumerate(parts):
        r = idx.hot(("%s/" % t.path_of(parent) if parent else "") + "Hotspot%d" % i, obj + "." + p, opens, pad=4, grow=grow)
        t.hotspot("Hotspot%d" % i, r, i, parent=parent)


def cabinet_surround(red=False):
    c = "#D9544A" if red else SAGE
    return [rect(0, 0, W, H, lit_v(darker(c, 0.25)), 0, False),
            grain(0, 0, W, H, c, 9, 5, vertical=True, opacity=0.25)]


def lock_door(no, title, door_name, back, fields_fn, picture_keys=None, red=False, comment=None):
    t = Template(no, title, "BG%03d" % no, (0, 0, back))
    idx = ViewIndex(no)
    door = idx.add(put(door_name, "door"), "bg%03d" % no)
    write_svg(ROOT, "bg%03d" % no, cabinet_surround(red) + [door])
    t.pic("Backdrop", "bg%03d" % no)
    return t, idx, door


# ---------------------------------------------------------------- the cabinet's locks

SEASONS = ["icon.sun", "icon.leaf", "icon.snowflake", "icon.blossom"]
TEASET = ["icon.teapot", "icon.cup", "icon.spoon", "icon.kettle"]


def choice_windows(t, idx, obj, no, icons, hotspot, pad=6, mirror_at=None):
    """A lock whose windows cycle through pictures: the choice pictures, the window nodes over the
    object's window parts, the view's m_img list and hotspots; then the template and index are written."""
    parts = sorted((p for p in obj.parts if re.fullmatch(r"window\d+", p)), key=lambda p: int(p[6:]))
    w, h = inner(obj.parts[parts[0]])[2:]
    keys = choice_keys(no, icons, w, h, pad=pad, mirror_at=mirror_at)
    windows(t, idx, obj, "Window%d", parts, keys)
    t.fields["m_img"] = ["BG%03d/Window%d" % (no, i) for i in range(len(parts))]
    hotspots(t, idx, hotspot, parts)
    t.write(ROOT)
    idx.write(ROOT)


def picture_lock(no, title, door_name, icons, back, red=False, mirror_second=False):
    t, idx, door = lock_door(no, title, door_name, back, None, red=red)
    choice_windows(t, idx, door, no, icons, "door", mirror_at=1 if mirror_second else None)


@view(34)
def v034():
    picture_lock(34, "Seasons lock (upper left)", "door.seasons", SEASONS, 33)


@view(35)
def v035():
    picture_lock(35, "Duck lock (upper right)", "door.ducks", ["icon.duck", "icon.duck"], 33, mirror_second=True)


def wheel_lock(no, title, door_name, back, red=False):
    t, idx, door = lock_door(no, title, door_name, back, None, red=red)
    parts = ["wheel%d" % i for i in range(4)]
    wheel_labels(t, door, parts, "0", 60)
    t.fields["m_text"] = ["BG%03d/Digit%d" % (no, i) for i in range(4)]
    hotspots(t, idx, "door", parts)
    t.write(ROOT)
    idx.write(ROOT)


@view(36)
def v036():
    wheel_lock(36, "Scoop lock (lower left)", "door.scoops", 33)


@view(37)
def v037():
    t, idx, door = lock_door(37, "Heart-and-star lock (lower centre)", "door.heartstar", 33, None)
    hotspots(t, idx, "door", ["button0", "button1"])
    t.write(ROOT)
    idx.write(ROOT)


@view(38)
def v038():
    t, idx, door = lock_door(38, "Bell lock (lower right)", "door.bells", 33, None)
    hotspots(t, idx, "door", ["bell%d" % i for i in range(4)], grow=64)
    t.write(ROOT)
    idx.write(ROOT)


@view(105)
def v105():
    wheel_lock(105, "Jar-count lock (cabinet, lower left, second stage)", "door.jars", 33, red=True)


@view(106)
def v106():
    t, idx, door = lock_door(106, "Egg-button lock (cabinet, lower right, second stage)", "door.eggs", 33, None, red=True)
    hotspots(t, idx, "door", ["egg%d" % i for i in range(4)])
    t.write(ROOT)
    idx.write(ROOT)


@view(107)
def v107():
    picture_lock(107, "Tea-set lock (cabinet, upper left, second stage)", "door.teaset", TEASET, 33, red=True)


def crop_svg(key, markup, r):
    """A picture that shows only the rectangle r of view art coordinates (its own origin at r's corner)."""
    x, y, w, h = [round(v) for v in r]
    write_svg(ROOT, key, [f'<g transform="translate({-x} {-y})">{markup}</g>'], w=w, h=h)
    return (x, y, w, h)


def grow_box(b, k):
    x, y, w, h = b
    return (x - k, y - k, w + 2 * k, h + 2 * k)


def wood_surround(color=WOOD):
    return [rect(0, 0, W, H, lit_v(color), 0, False), boards(0, 0, W, H, color, 4, vertical=False, seed=17)]


def write_anim(no, comment, doc):
    import json
    with open(os.path.join(ROOT, "content", "anim", "BG%03d.anim" % no), "w") as fh:
        fh.write("// " + comment + "\n" + json.dumps(doc, indent=1) + "\n")


# ---------------------------------------------------------------- the storeroom's locks

def drawer_lock(no, title, lock, back, kind, n):
    t = Template(no, title, "BG%03d" % no, (0, 0, back))
    idx = ViewIndex(no)
    lk = idx.add(put(lock, "lock"), "bg%03d" % no)
    write_svg(ROOT, "bg%03d" % no, wood_surround("#A07650") + [lk])
    t.pic("Backdrop", "bg%03d" % no)
    return t, idx, lk


@view(90)
def v090():
    t, idx, lk = drawer_lock(90, "Shape-and-number lock (left drawer)", "lock.shapes", 89, "wheel", 4)
    parts = ["wheel%d" % i for i in range(4)]
    wheel_labels(t, lk, parts, "0", 60)
    t.fields["m_text"] = ["BG090/Digit%d" % i for i in range(4)]
    hotspots(t, idx, "lock", parts)
    t.write(ROOT)
    idx.write(ROOT)


@view(104)
def v104():
    t, idx, lk = drawer_lock(104, "Letter lock (left drawer, second stage)", "lock.letters2", 89, "wheel", 3)
    parts = ["wheel%d" % i for i in range(3)]
    wheel_labels(t, lk, parts, "E", 64, name="Letter%d")
    t.fields["m_text"] = ["BG104/Letter%d" % i for i in range(3)]
    hotspots(t, idx, "lock", parts)
    t.write(ROOT)
    idx.write(ROOT)


@view(91)
def v091():
    t, idx, lk = drawer_lock(91, "Heron board (right drawer)", "lock.heronboard", 89, "tile", 8)
    parts = ["tile%d" % i for i in range(8)]
    w, h = inner(lk.parts["tile0"])[2:]
    keys = choice_keys(91, ["icon.reeds", "icon.heron", "icon.flag"], w, h - 16)
    for i, p in enumerate(parts):
        x, y, ww, hh = inner(lk.parts[p])
        wnode = t.group("Window%d" % i, (x, y, ww, hh))
        for j, key in enumerate(keys):
            t.pic("C%d" % j, key, (x, y, ww, hh - 16), active=(j == 0), parent=wnode)
    t.fields["m_img"] = ["BG091/Window%d" % i for i in range(8)]
    hotspots(t, idx, "lock", parts)
    t.write(ROOT)
    idx.write(ROOT)


@view(96)
def v096():
    t, idx, lk = drawer_lock(96, "Door-button lock", "lock.doorbuttons", 95, "button", 2)
    hotspots(t, idx, "lock", ["button0", "button1"])
    t.write(ROOT)
    idx.write(ROOT)


LOLLIES = ["icon.lolly_lemon", "icon.lolly_lime", "icon.lolly_strawberry", "icon.lolly_blueberry"]


@view(101)
def v101():
    t, idx, lk = drawer_lock(101, "Lolly lock (desk drawer)", "lock.lollies", 99, "window", 4)
    choice_windows(t, idx, lk, 101, LOLLIES, "lock")


# ---------------------------------------------------------------- the heron clock

SKY = ["icon.moon", "icon.sun", "icon.star", "icon.cloud"]


@view(98)
def v098():
    from things.store import DOORS, PEAK
    fields = {"m_img": ["BG098/QImg1/Window%d" % i for i in range(4)], "m_img2": ["BG098/QImg2/Window%d" % i for i in range(8)],
              "m_qImg1": "BG098/QImg1", "m_qImg2": "BG098/QImg2", "m_cImg": "BG098/CImg", "m_endImg": "BG098/EndImg",
              "m_card": "BG098/Bear/Card", "m_bear": "BG098/Bear"}
    t = Template(98, "Heron clock", "BG098", (0, 0, 97), fields, anim=True)
    idx = ViewIndex(98)
    wall = [rect(0, 0, W, H, lit_v("#E7DCC2"), 0, False), boards(0, 0, W, H, "#E2D4B6", 6, vertical=True, seed=23),
            ]
    ck = idx.add(put("clock", "clock"), "bg098")
    write_svg(ROOT, "bg098", wall + [ck])
    t.pic("Backdrop", "bg098")
    # solved: doors open, the dial bare, the pendulum free; the heron pops out of either door
    op = idx.add(put("clock", "clockopen", variant="open"), "bg098_clear", node="CImg")
    write_svg(ROOT, "bg098_clear", [op])
    cimg = t.pic("CImg", "bg098_clear", active=False)
    heron = put("icon.heron", fit=(0, 0, 80, 80), align="center")
    write_svg(ROOT, "bg098_heron", [heron], w=80, h=80)
    for name, (dx, dy, dw, dh) in zip(("HeronL", "HeronR"), DOORS):
        t.pic(name, "bg098_heron", (dx + dw / 2 - 40, dy + dh / 2 - 46, 80, 80), active=False, parent=cimg)
    for stage, (plate, icons, n) in enumerate((("clock.plate1", SKY, 4), ("clock.plate2", SKY[:3], 8)), 1):
        p = put(plate, "plate%d" % stage)
        r = crop_svg("bg098_q%d" % stage, p, grow_box(p.box, 2))
        idx.add(p, "bg098_q%d" % stage, node="QImg%d" % stage)
        q = t.pic("QImg%d" % stage, "bg098_q%d" % stage, r, active=False)
        w, h = inner(p.parts["window0"])[2:]
        keys = []
        for j, icon in enumerate(icons):
            key = "bg098_c%d" % j
            if stage == 1:
                choice_svg(key, icon, w, h, pad=6)
            keys.append(key)
        for i in range(n):
            x, y, ww, hh = inner(p.parts["window%d" % i])
            wnode = t.group("Window%d" % i, (x, y, ww, hh), parent=q)
            for j, key in enumerate(keys):
                t.pic("C%d" % j, key, (x, y, ww, hh), active=(j == 0), parent=wnode)
        for i in range(n):
            rr = idx.hot("QImg%d/Hotspot%d" % (stage, i), "plate%d.window%d" % (stage, i), pad=3, grow=64)
            t.hotspot("Hotspot%d" % i, rr, i, parent=q)
    # the second stage's bunting, strung either side of the clock, never across it
    end = bunting(0, 30, 104, 214, 4, 10) + bunting(436, 214, 540, 30, 4, 10)
    write_svg(ROOT, "bg098_end", [end])
    t.pic("EndImg", "bg098_end", active=False)
    px, py = PEAK
    b = put("bear", "bear", fit=(px - 44, py - 118, 88, 122))
    bc = put("bear.card", "bearcard", at=b.at, s=b.s)
    # the bear's picture spans the bear and the card it lifts, so both fit the one node
    x0, y0 = min(b.box[0], bc.box[0]) - 4, min(b.box[1], bc.box[1]) - 4
    x1 = max(b.box[0] + b.box[2], bc.box[0] + bc.box[2]) + 4
    y1 = max(b.box[1] + b.box[3], bc.box[1] + bc.box[3]) + 4
    r = (round(x0), round(y0), round(x1 - x0), round(y1 - y0))
    crop_svg("bg098_bear", b, r)
    crop_svg("bg098_card", bc, r)
    idx.add(b, "bg098_bear", node="Bear")
    idx.add(bc, "bg098_card", node="Bear/Card")
    bear = t.pic("Bear", "bg098_bear", r, active=False)
    t.pic("Card", "bg098_card", r, active=False, parent=bear)
    t.write(ROOT)
    idx.write(ROOT)
    base = t.root["children"][-1].get("pos", [0, 0])

    def at(dy):
        return [base[0], round(base[1] + dy, 1)]
    doc = {"parameters": {"Start": "trigger", "StartLoop": "trigger", "Stage2": "bool"},
           "layers": [{"name": "Base", "default": "Idle", "states": [
               {"name": "Idle", "length": 0, "transitions": [
                   {"to": "Strike2", "when": ["Start", "Stage2"]}, {"to": "Strike1", "when": ["Start", "!Stage2"]},
                   {"to": "Nod", "when": ["StartLoop", "Stage2"]}, {"to": "Pop", "when": ["StartLoop", "!Stage2"]}]},
               {"name": "Strike1", "length": 1.0, "tracks": [
                   {"node": "QImg1", "property": "active", "keys": [[0, False]]},
                   {"node": "CImg", "property": "active", "keys": [[0, True]]},
                   {"node": "CImg", "property": "scale", "keys": [[0, 0.97], [0.25, 1.02], [0.5, 1]]}],
                "transitions": [{"to": "Pop", "when": ["StartLoop"]}]},
               {"name": "Pop", "length": 6.8, "loop": True, "tracks": pop_tracks()},
               {"name": "Strike2", "length": 1.4, "tracks": [
                   {"node": "QImg2", "property": "active", "keys": [[0, False]]},
                   {"node": "CImg", "property": "active", "keys": [[0, True]]},
                   {"node": "Bear", "property": "position", "keys": [[0, at(0)], [0.4, at(12)], [0.8, at(0)], [1.4, at(0)]]}],
                "events": [{"time": 0.6, "method": "OnSetCard"}], "transitions": [{"to": "Nod", "when": ["StartLoop"]}]},
               {"name": "Nod", "length": 1.6, "loop": True, "tracks": [
                   {"node": "CImg", "property": "active", "keys": [[0, True]]},
                   {"node": "Bear", "property": "position", "keys": [[0, at(0)], [0.4, at(-4)], [0.8, at(0)]]}]}]}]}
    write_anim(98, "Heron clock: \"Start\" strikes the solved clock (first stage: the doors spring open; second: the bear lifts "
               "the card, event OnSetCard); \"StartLoop\" loops the heron's door pattern or the bear's nod. \"Stage2\" picks the stage.", doc)


def pop_tracks():
    """The heron's loop: out of the right, left, left, right, left and right door, then a pause."""
    order = "RLLRLR"
    tracks = {"L": [[0, False]], "R": [[0, False]]}
    t = 0.1
    for side in order:
        tracks[side] += [[round(t, 2), True], [round(t + 0.6, 2), False]]
        t += 0.8
    return [{"node": "CImg", "property": "active", "keys": [[0, True]]},
            {"node": "CImg/HeronL", "property": "active", "keys": tracks["L"]},
            {"node": "CImg/HeronR", "property": "active", "keys": tracks["R"]}]


# ---------------------------------------------------------------- the shop's locks

def surround(color):
    return [rect(0, 0, W, H, lit_v(color), 0, False), grain(0, 0, W, H, color, 8, 29, opacity=0.18)]


def simple_lock(no, title, lock, back, bg, fields=None, anim=False):
    t = Template(no, title, "BG%03d" % no, (0, 0, back), fields, anim=anim)
    idx = ViewIndex(no)
    lk = idx.add(put(lock, "lock"), "bg%03d" % no)
    write_svg(ROOT, "bg%03d" % no, surround(bg) + [lk])
    t.pic("Backdrop", "bg%03d" % no)
    return t, idx, lk


@view(4)
def v004():
    t, idx, lk = simple_lock(4, "Till drawer lock", "lock.till", 2, BRICK)
    parts = ["wheel%d" % i for i in range(5)]
    # the labels keep this text until a wheel is first tapped: the value the wheels start at
    wheel_labels(t, lk, parts, "0", 60)
    t.fields["m_text"] = ["BG004/Digit%d" % i for i in range(5)]
    hotspots(t, idx, "lock", parts)
    t.write(ROOT)
    idx.write(ROOT)


BREADS = ["icon.baguette", "icon.cob", "icon.bun", "icon.croissant"]


@view(6)
def v006():
    t, idx, lk = simple_lock(6, "Bread lock", "lock.bread", 5, "#A8784E")
    choice_windows(t, idx, lk, 6, BREADS, "lock", pad=4)


@view(10)
def v010():
    from things.shop import LAMP
    t, idx, lk = simple_lock(10, "Oven panel", "panel.oven", 9, CREAM, {"m_ramp": "BG010/Ramp"}, anim=True)
    lamp = put("oven.lamp", "lamp")
    r = crop_svg("bg010_ramp", lamp, grow_box(lamp.box, 2))
    idx.add(lamp, "bg010_ramp", node="Ramp")
    ramp = t.pic("Ramp", "bg010_ramp", r, active=False)
    cx, cy, rr = LAMP
    steam = "".join(path(f"M{40 + k * 30},110 C{28 + k * 30},86 {52 + k * 30},74 {40 + k * 30},50 C{30 + k * 30},34 {48 + k * 30},22 {42 + k * 30},8",
                         "none", False, extra=f' stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" opacity="0.85"') for k in range(3))
    write_svg(ROOT, "bg010_steam", [steam], w=140, h=120)
    st = t.pic("Steam", "bg010_steam", (cx - 70, cy - 150, 140, 120), active=False)
    hotspots(t, idx, "lock", ["button0", "button1", "button2"])
    t.write(ROOT)
    idx.write(ROOT)
    sp = st.get("pos", [0, 0])
    doc = {"parameters": {"Start": "trigger"},
           "layers": [{"name": "Base", "default": "Idle", "states": [
               {"name": "Idle", "length": 0, "transitions": [{"to": "Lit", "when": ["Start"]}]},
               {"name": "Lit", "length": 1.2, "tracks": [
                   {"node": "Ramp", "property": "active", "keys": [[0, True]]},
                   {"node": "Ramp", "property": "alpha", "keys": [[0, 0], [0.15, 1], [0.3, 0.2], [0.45, 1], [0.6, 0.2], [0.75, 1]]},
                   {"node": "Steam", "property": "active", "keys": [[0, True], [1.15, False]]},
                   {"node": "Steam", "property": "position", "keys": [[0, [sp[0], sp[1]]], [1.2, [sp[0], sp[1] + 60]]]},
                   {"node": "Steam", "property": "alpha", "keys": [[0, 0], [0.4, 0.9], [1.2, 0]]}]}]}]}
    write_anim(10, "Oven panel: the HOT lamp blinks on and a puff of steam rises (the first stage's solution).", doc)


@view(14)
def v014():
    t, idx, lk = simple_lock(14, "Letter lock of the key safe", "lock.letters", 13, "#829AA7")
    parts = ["wheel%d" % i for i in range(3)]
    wheel_labels(t, lk, parts, "D", 64, name="Letter%d")
    t.fields["m_text"] = ["BG014/Letter%d" % i for i in range(3)]
    hotspots(t, idx, "lock", parts)
    t.write(ROOT)
    idx.write(ROOT)


@view(103)
def v103():
    t, idx, lk = simple_lock(103, "Card-safe keypad (second stage)", "lock.keypad", 13, "#829AA7")
    parts = ["wheel%d" % i for i in range(4)]
    wheel_labels(t, lk, parts, "0", 60)
    t.fields["m_text"] = ["BG103/Digit%d" % i for i in range(4)]
    hotspots(t, idx, "lock", parts)
    t.write(ROOT)
    idx.write(ROOT)


# ---------------------------------------------------------------- the den's switch box, tin bird and blocks

PRINTS = ["icon.fish", "icon.frog", "icon.bird", "icon.flower", "icon.snail"]


def den_wall():
    return [rect(0, 0, W, H, lit_v("#8A7460"), 0, False), boards(0, 0, W, H, "#8A7460", 8, vertical=True, seed=37)]


@view(50)
def v050():
    t = Template(50, "Switch box", "BG050", (0, 0, 49))
    idx = ViewIndex(50)
    sb = idx.add(put("switchbox", "box"), "bg050")
    write_svg(ROOT, "bg050", den_wall() + [sb])
    t.pic("Backdrop", "bg050")
    choice_windows(t, idx, sb, 50, PRINTS, "box")


EGGS = ["icon.egg_white", "icon.egg_speckled", "icon.egg_blue", "icon.egg_brown"]


@view(56)
def v056():
    from things.den import bird_on, EGG_AT_BEAK
    t = Template(56, "Tin bird", "BG056", (0, 0, 49), {"m_img": ["BG056/Egg%d" % i for i in range(4)]})
    idx = ViewIndex(56)
    box = idx.add(put("switchbox", "box", at=(60, 300), s=0.9), "bg056", bleed="the switch box's top, close up: the rest is below the view")
    bird = idx.add(put("thing.tinbird", "bird", **bird_on(box)), "bg056")
    write_svg(ROOT, "bg056", den_wall() + [soft_shadow(box.at[0] + 260 * box.s, box.at[1] + 140 * box.s, 120, 10, 0.35), box, bird])
    t.pic("Backdrop", "bg056")
    (bx, by), bs = bird.at, bird.s
    ex, ey, ew, eh = EGG_AT_BEAK
    er = (round(bx + ex * bs), round(by + ey * bs), round(ew * bs), round(eh * bs))
    for i, icon in enumerate(EGGS):
        key = "bg056_egg%d" % i
        write_svg(ROOT, key, [put(icon, fit=(0, 0, er[2], er[3]), align="center")], w=er[2], h=er[3])
        t.pic("Egg%d" % i, key, er, active=False)
    r = idx.hot("Hotspot", "bird", pad=0)
    t.hotspot("Hotspot", r, None)
    t.write(ROOT)
    idx.write(ROOT)


ANIMALS = ["icon.frog", "icon.duck", "icon.heron", "icon.otter", "icon.snail"]


@view(55)
def v055():
    from things.den import BLOCK_AT, NICHE, HASAMI_SPOT
    fields = {"m_animalImg": ["BG055/Block%d" % i for i in range(5)], "m_upBox": ["BG055/Up%d" % i for i in range(5)],
              "m_non": "BG055/Niche", "m_hasami": "BG055/Niche/Hasami", "m_card": "BG055/Niche/Card", "m_cardBox": "BG055/Niche/CardBox"}
    t = Template(55, "Painted blocks", "BG055", (0, 0, 48), fields)
    idx = ViewIndex(55)
    wall = [rect(0, 0, W, H, lit_v(mix(WOOD, MIST, 0.25)), 0, False), boards(0, 0, W, H, mix(WOOD, MIST, 0.25), 7, vertical=True, seed=41)]
    shelf = idx.add(put("blockshelf", "shelf"), "bg055")
    write_svg(ROOT, "bg055", wall + [shelf])
    t.pic("Backdrop", "bg055")
    write_svg(ROOT, "bg055_block", [put("block")], w=78, h=150)
    for i, (x, y, w, h) in enumerate(BLOCK_AT):
        # a lifted block: the wall behind where it stood, the block raised above its place
        patch = f'<g transform="translate({-x} {-(y - 40)})">' + "".join(wall) + "</g>"
        write_svg(ROOT, "bg055_up%d" % i, [patch, soft_shadow(39, 186, 30, 4, 0.25), put("block")], w=78, h=190)
    for j, icon in enumerate(ANIMALS):
        write_svg(ROOT, "bg055_a%d" % j, [put(icon, fit=(2, 4, 50, 50), align="center")], w=54, h=58)
    for i, (x, y, w, h) in enumerate(BLOCK_AT):
        b = t.pic("Block%d" % i, "bg055_block", (x, y, w, h))
        for j in range(5):
            t.pic("A%d" % j, "bg055_a%d" % j, (x + 12, y + 50, 54, 58), active=(j == 0), parent=b)
    for i, (x, y, w, h) in enumerate(BLOCK_AT):
        u = t.pic("Up%d" % i, "bg055_up%d" % i, (x, y - 40, w, h + 40), active=False)
        for j in range(5):
            t.pic("A%d" % j, "bg055_a%d" % j, (x + 12, y + 10, 54, 58), active=(j == 0), parent=u)
    opened = put("blockshelf", "niche", variant="open")
    nx, ny, nw, nh = NICHE
    r = crop_svg("bg055_niche", opened, (nx - 12, ny - 12, nw + 48, nh + 24))
    idx.add(opened, "bg055_niche", node="Niche", parts=False)
    niche = t.pic("Niche", "bg055_niche", r, active=False)
    hs = put("item.003", "hasami", fit=HASAMI_SPOT, align="center")
    crop_svg("bg055_hasami", hs, grow_box(hs.box, 2))
    idx.add(hs, "bg055_hasami", node="Niche/Hasami")
    t.pic("Hasami", "bg055_hasami", tuple(round(v) for v in grow_box(hs.box, 2)), parent=niche)
    cd = put("item.019", "card", fit=(nx + 60, ny + 14, 80, 96), align="center")
    crop_svg("bg055_card", cd, grow_box(cd.box, 2))
    idx.add(cd, "bg055_card", node="Niche/Card")
    t.pic("Card", "bg055_card", tuple(round(v) for v in grow_box(cd.box, 2)), active=False, parent=niche)
    cb = put("cardbox", "cardbox", fit=(nx + 30, ny + 10, 140, 100), align="center")
    crop_svg("bg055_cardbox", cb, grow_box(cb.box, 2))
    idx.add(cb, "bg055_cardbox", node="Niche/CardBox")
    t.pic("CardBox", "bg055_cardbox", tuple(round(v) for v in grow_box(cb.box, 2)), active=False, parent=niche)
    rr = idx.hot("Hotspot0", "shelf.niche", pad=0)
    t.hotspot("Hotspot0", rr, 0)
    for i in range(5):
        rr = idx.hot("Hotspot%d" % (i + 1), "shelf.block%d" % i, pad=0, grow=64)
        t.hotspot("Hotspot%d" % (i + 1), rr, i + 1)
    t.write(ROOT)
    idx.write(ROOT)


@view(85)
def v085():
    from things.landscape import sky_and_marsh, ground
    fields = {"m_wP": "BG085/WhiteWheel", "m_bP": "BG085/BlueWheel", "m_pP": "BG085/PinkWheel", "m_oP": "BG085/OrangeWheel"}
    t = Template(85, "Airer wheels", "BG085", (0, 0, 84), fields)
    idx = ViewIndex(85)
    box = idx.add(put("wheelbox", "box"), "bg085")
    write_svg(ROOT, "bg085", [sky_and_marsh(240, 85), ground(240), rect(250, 440, 40, 200, lit(WOOD), 4, True, 3), box])
    t.pic("Backdrop", "bg085")
    for n in range(3):
        for c in "wbpo":
            write_svg(ROOT, "bg085_%s%d" % (c, n), [put("airerwheel", variant=str(n))], w=90, h=90)
    for i, (name, c) in enumerate((("WhiteWheel", "w"), ("BlueWheel", "b"), ("PinkWheel", "p"), ("OrangeWheel", "o"))):
        cx = 117 + i * 105
        g = t.group(name, (cx - 45, 305, 90, 90))
        for n in range(3):
            t.pic("N%d" % n, "bg085_%s%d" % (c, n), (cx - 45, 305, 90, 90), active=(n == 0), parent=g)
    hotspots(t, idx, "box", ["socket%d" % i for i in range(4)], grow=96)
    t.write(ROOT)
    idx.write(ROOT)


def main():
    global ROOT
    args = sys.argv[1:]
    only = {int(a) for a in args}
    for no, fn in sorted(VIEWS.items()):
        if not only or no in only:
            fn()


if __name__ == "__main__":
    main()
