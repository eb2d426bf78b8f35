"""Writes the templates and the art of the navigation and display views and of the plain views
that only show a place (maps, places on the maps, posters, slips).

Run from the repository root:  python3 tools/art/navigation_views.py
Hotspot rectangles are screen design pixels (x, y, w, h, origin top-left); the view area starts
at screen y 60, so art coordinates are screen coordinates moved up by 60."""

import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import *  # noqa: E402,F401,F403
import things  # noqa: E402,F401  (registers the shared drawings)
from things.common import boards, grain, panel  # noqa: E402
from viewart import ViewIndex, put  # noqa: E402

ART = os.path.join("content", "art", "views")
TPL = os.path.join("content", "templates", "views")
TOP = 60


# ---------------------------------------------------------------- per view: the object index, hotspots from it, pictures that follow the flags

IDX = {}      # view number -> ViewIndex
HOTS = {}     # view number -> {hotspot number or None: rect}
EXTRA = {}    # view number -> template nodes shown by the flags, after the view's other pictures


def index(no, arrows=False):
    IDX[no] = ViewIndex(no, arrows)
    HOTS[no] = {}
    EXTRA[no] = []
    return IDX[no]


def hot(no, n, obj, opens=(), **kw):
    """Hotspot n of view no stands on object obj of its index; its rectangle comes from the object."""
    name = "Hotspot" if n is None else "Hotspot%d" % n
    HOTS[no][n] = IDX[no].hot(name, obj, opens, **kw)


def flag_node(name, key, when=(), unless=()):
    """A picture shown by the flags: a FlagPicture holder with the picture as its child."""
    comp = {"type": "FlagPicture"}
    if when:
        comp["m_when"] = list(when)
    if unless:
        comp["m_unless"] = list(unless)
    return {"name": name, "size": [W, H], "components": [comp], "children": [{"name": "Picture", "size": [W, H], "components": [image(key)]}]}


# ---------------------------------------------------------------- common scenery

# ---------------------------------------------------------------- views 17, 18, 20, 22

from things.landscape import sky_and_marsh, ground, tufts, water as water_band, gravel_path  # noqa: E402
from viewart import fit_of, within  # noqa: E402

BOARD_17 = (84, 120, 124, 150)


def v017():
    idx = index(17, arrows=True)
    it = [sky_and_marsh(220, 17), ground(220), tufts(0, 540, 470, 16, seed=17)]
    # the paddock fence with its wide gateway, standing on the ground
    for x0, x1 in ((0, 160), (380, 540)):
        for x in range(x0 + 10, x1, 40):
            it.append(rect(x, 236, 10, 70, lit(WOOD), 2, False))
        it.append(line([(x0, 250), (x1, 250)], WOODD, 6) + line([(x0, 285), (x1, 285)], WOODD, 6))
    it.append(rect(160, 210, 14, 100, lit(WOODD), 3, False) + rect(366, 210, 14, 100, lit(WOODD), 3, False))
    it.append(rect(440, 40, 100, 300, lit_v(WHITE), 0, False))
    walk = idx.add(put("walk.17", "path"), "bg017")
    lean = idx.add(put("leanto", "leanto"), "bg017")
    fb_at = fit_of("feedboard", BOARD_17)
    post = put("feedboard.post", **dict(zip(("at", "s"), fb_at)))
    board = idx.add(put("feedboard", "board", fit=BOARD_17), "bg017")
    it += [walk, lean, post, board]
    L = {"bg017": svg(it)}
    L["bg017_box"] = svg([idx.add(put("crate", "crate", fit=(236, 256, 60, 42)), "bg017_box", node="Box")])
    L["bg017_end"] = svg([bunting(0, 245, 160, 245, 5, 10), bunting(380, 245, 540, 245, 5, 10),
                          bunting(174, 214, 366, 214, 6, 16), pennant(452, 110, 60),
                          put("feedboard", variant="wren", at=fb_at[0], s=fb_at[1])])
    cl = idx.add(put("clover.standing", "clover", fit=(150, 210, 240, 360)), "bg017_ushi", node="Ushi")
    L["bg017_ushi"] = svg([soft_shadow(270, 566, 130, 14, 0.35), cl])
    hot(17, 0, "board", [18])
    hot(17, 1, "path", [19, 84], pad=0)
    hot(17, 2, "leanto", [20])
    return L


def v018():
    idx = index(18)
    it = [rect(0, 0, W, H, lit_v(WOOD), 0, False), boards(0, 0, W, H, WOOD, 8, vertical=False, seed=18),
          idx.add(put("feedboard", "board"), "bg018")]
    return {"bg018": svg(it), "bg018_end": svg([put("feedboard", variant="wren")])}


MAP_20 = (80, 90, 200, 260)


def v020():
    idx = index(20)
    it = [rect(0, 0, W, H, lit_v(WOOD), 0, False), boards(0, 0, W, 560, WOOD, 9, vertical=True, seed=20),
          rect(0, 560, W, 80, lit_v(WOODD), 0, False)]
    mp = idx.add(put("map.east", "map", fit=MAP_20, align="center"), "bg020")
    fr = idx.add(put("freezer", "freezer"), "bg020")
    it += [mp, fr]
    L = {"bg020": svg(it)}
    m_at = fit_of("map.east", MAP_20, align="center")
    pics = [("Note", "bg020_note", put("map.east.note", "note", at=m_at[0], s=m_at[1]), [], ["FLAG_ID_CLEAR"]),
            ("Circles", "bg020_circles", put("map.east", "mapwren", variant="wren", at=m_at[0], s=m_at[1]), ["FLAG_ID_CLEAR"], [])]
    for name, key, m, when, unless in pics:
        idx.add(m, key, node=name + "/Picture")
        L[key] = svg([m])
        EXTRA[20].append(flag_node(name, key, when, unless))
    hot(20, 0, "map", [60])
    hot(20, 1, "freezer", [21])
    return L


def v022():
    idx = index(22)
    return {"bg022": svg([idx.add(put("shedoor", "door"), "bg022", bleed="the door fills the close-up")])}


# ---------------------------------------------------------------- East and West Marsh places

def place_view(no, n):
    """A place of a marsh map as its painted vignette: the place's picture in a painted frame with
    its number plaque."""
    idx = index(no)
    items = [idx.add(put("place.%03d" % no, "place"), "bg%03d" % no, bleed="the painting runs on under its frame")]
    items.append(rect(0, 0, W, H, "none", 0, False, extra=f' stroke="{WOOD}" stroke-width="24"'))
    items.append(rect(10, 10, W - 20, H - 20, "none", 14, False, extra=f' stroke="{WOOD}" stroke-width="12"'))
    items.append(rect(5, 5, W - 10, H - 10, "none", 16, True, 3))
    items.append(plaque(470, 570, n, 34))
    return svg(items)


def v023():
    return {"bg023": place_view(23, 1), "bg023_cape": svg([put("place.023.cape")])}


for _no in list(range(24, 31)) + list(range(40, 48)):
    globals()["v%03d" % _no] = (lambda no: (lambda: {"bg%03d" % no: place_view(no, no - 22 if no < 40 else no - 39)}))(_no)


# ---------------------------------------------------------------- views 31, 32

SIDEWALL_31 = (0, 96, 236, 280)


def v031():
    idx = index(31, arrows=True)
    it = [sky_and_marsh(230, 31), ground(230), water_band(300, 420), tufts(260, 540, 440, 12, seed=31),
          path("M300,300 C360,296 420,304 540,300 L540,420 L300,420 Z", "none", False)]
    bh = idx.add(put("boathouse", "boathouse", fit=(346, 140, 150, 200)), "bg031")
    walk = idx.add(put("walk.31", "walk"), "bg031")
    wall = idx.add(put("sidewall", "sidewall", fit=SIDEWALL_31, align="bottom"), "bg031")
    gate = idx.add(put("gardengate", "gate", fit=(350, 400, 120, 130)), "bg031")
    # the shop's side wall, its green tin roof above it, standing on the ground
    it += [bh, walk, wall, poly([(0, 70), (250, 92), (250, 108), (0, 100)], lit(MARSH), True, 3),
           soft_shadow(118, 378, 130, 8, 0.3),
           line([(290, 500), (350, 500)], SAGE, 10) + line([(470, 500), (540, 500)], SAGE, 10), gate]
    L = {"bg031": svg(it)}
    L["bg031_box"] = svg([idx.add(put("crate", "crate", fit=(238, 240, 52, 38)), "bg031_box", node="Box")])
    # the side wall's cabinet and map board as they are (view 32, small)
    from things.lane import cabinet_on_wall, map_on_board
    wall_at = (wall.at, wall.s)
    red = put("cabinet.redfront", "redfront", **within(wall_at, cabinet_on_wall()))
    flap = put("map.west.flap", "flap", **within(wall_at, map_on_board()))
    for name, key, m, when in (("RedFront", "bg031_red", red, ["FLAG_ID_CLEAR"]), ("Flap", "bg031_flap", flap, ["FLAG_ID_SCRIPT_002"])):
        idx.add(m, key, node=name + "/Picture")
        L[key] = svg([m])
        EXTRA[31].append(flag_node(name, key, when, []))
    L["bg031_end"] = svg([bunting(40, 90, 400, 150, 9, 20), pennant(350, 410, 50)])
    hot(31, 0, "sidewall", [32], within=(70, 70, 400, 610))
    hot(31, 1, "walk", [48, 81], pad=0)
    hot(31, 2, "boathouse", [48])
    hot(31, 3, "gate", [61])
    return L


def v032():
    from things.lane import cabinet_on_wall, map_on_board
    from things.cabinet import door_at, SECOND
    idx = index(32)
    it = [idx.add(put("sidewall", "sidewall"), "bg032", bleed="the wall fills the view")]
    L = {"bg032": svg(it)}
    cab = cabinet_on_wall()
    # the cabinet as it is: its opened boxes and what is still in them, the red front of the second stage
    opens = {0: "FLAG_ID_BG033_OPEN_UL", 2: "FLAG_ID_BG033_OPEN_UR", 3: "FLAG_ID_BG033_OPEN_DL", 4: "FLAG_ID_BG033_OPEN_DC", 5: "FLAG_ID_BG033_OPEN_DR"}
    items = {3: (10, "FLAG_ID_BG033_ITEM_DL"), 4: (7, "FLAG_ID_BG033_ITEM_DC"), 5: (8, "FLAG_ID_BG033_ITEM_DR")}
    for i in range(6):
        x, y, s = door_at(i)
        t = within(cab, ((x, y), s))
        m = put("box.open", "open%d" % i, **t)
        key = "bg032_open%d" % i
        idx.add(m, key, node="Open%d/Picture" % i)
        L[key] = svg([m])
        EXTRA[32].append(flag_node("Open%d" % i, key, [opens[i]] if i in opens else [], ["FLAG_ID_CLEAR"]))
        if i in items:
            n, flag = items[i]
            it_ = put("item.%03d" % n, "item%d" % i, **within((t["at"], t["s"]), fit_of("item.%03d" % n, (150, 250, 240, 300))))
            key = "bg032_item%d" % i
            idx.add(it_, key, node="Item%d/Picture" % i)
            L[key] = svg([it_])
            EXTRA[32].append(flag_node("Item%d" % i, key, [opens[i]], [flag, "FLAG_ID_CLEAR"]))
    red = put("cabinet.redfront", "redfront", **within(cab, ((0, 0), 1)))
    idx.add(red, "bg032_red", node="RedFront/Picture")
    L["bg032_red"] = svg([red])
    EXTRA[32].append(flag_node("RedFront", "bg032_red", ["FLAG_ID_CLEAR"], []))
    lids = {0: "FLAG_ID_BG033_OPEN_UL2", 3: "FLAG_ID_BG033_OPEN_DL2", 5: "FLAG_ID_BG033_OPEN_DR2"}
    for i, flag in lids.items():
        x, y, s = door_at(i)
        m = put(SECOND[i], "lid%d" % i, **within(cab, ((x, y), s)))
        key = "bg032_lid%d" % i
        idx.add(m, key, node="Lid%d/Picture" % i)
        L[key] = svg([m])
        EXTRA[32].append(flag_node("Lid%d" % i, key, ["FLAG_ID_CLEAR"], [flag]))
    mb = map_on_board()
    flap = put("map.west.flap", "flap", at=mb[0], s=mb[1])
    idx.add(flap, "bg032_flap", node="Flap/Picture")
    L["bg032_flap"] = svg([flap])
    EXTRA[32].append(flag_node("Flap", "bg032_flap", ["FLAG_ID_SCRIPT_002"], []))
    # Clover, far off in the paddock gateway, seen past the wall's end (until scene 2)
    L["bg032_ushi"] = svg([rect(440, 0, 100, 120, lit_v("#CFE0E6"), 0, False), rect(440, 90, 100, 40, GRASS, 0, False),
                           line([(440, 96), (540, 94)], WOODD, 4), idx.add(put("clover.standing", "clover", fit=(452, 20, 76, 104)), "bg032_ushi", node="Ushi")])
    c = CARD
    end = [bunting(0, 20, 540, 20, 12, 16)]
    # spoon, cup, teapot, kettle chalked on the whitewash above the cabinet, an arrow down to its upper-left door
    bx, by = 96, 46
    for k, icon in enumerate(["icon.spoon", "icon.cup", "icon.teapot", "icon.kettle"]):
        end.append(put(icon, variant="redchalk", fit=(bx + k * 50, by, 44, 54), align="center"))
    end.append(line([(84, 74), (64, 110), (86, 150)], c, 4, "8 6") + line([(76, 136), (86, 150), (98, 136)], c, 4))
    L["bg032_end"] = svg(end)
    hot(32, 0, "sidewall.cabinet", [33])
    hot(32, 1, "sidewall.board", [39])
    return L


# ---------------------------------------------------------------- maps 39 and 60

from things.marsh import W_PLACES as WP, E_PLACES as EP  # noqa: E402


def v039():
    idx = index(39)
    it = [rect(0, 0, W, H, lit_v(WOOD), 0, False), boards(0, 0, W, H, WOOD, 8, vertical=False, seed=39)]
    m = idx.add(put("map.west", "map"), "bg039")
    it.append(m)
    L = {"bg039": svg(it)}
    fl = idx.add(put("map.west.flap", "flap"), "bg039_key", node="MoveKey")
    L["bg039_key"] = svg([fl])
    for i in range(8):
        hot(39, i, "map.place%d" % i, [40 + i], pad=4)
    hot(39, 8, "map.flap", [60], pad=6)
    return L


def v060():
    idx = index(60)
    it = [rect(0, 0, W, H, lit_v(WOOD), 0, False), boards(0, 0, W, H, WOOD, 9, vertical=True, seed=60)]
    it.append(idx.add(put("map.east", "map"), "bg060"))
    L = {"bg060": svg(it)}
    note = idx.add(put("map.east.note", "note"), "bg060_key", node="MoveKey")
    L["bg060_key"] = svg([note])
    L["bg060_end"] = svg([put("map.east", variant="wren")])
    for i in range(8):
        hot(60, i, "map.place%d" % i, [23 + i], pad=4)
    hot(60, 8, "note", [39], pad=6)
    return L


# ---------------------------------------------------------------- 62, 63

def v062():
    idx = index(62)
    shed = idx.add(put("pottingshed", "shed"), "bg062")
    L = {"bg062": svg([shed])}
    from viewart import fit_of, within
    end = [bunting(0, 8, 540, 8, 12, 6),
           put("blackboard", variant="wren", **within((shed.at, shed.s), fit_of("blackboard", (96, 240, 220, 200), variant="hattie")))]
    L["bg062_end"] = svg(end)
    hot(62, 0, "shed.shelf", [63])
    hot(62, 1, "shed.blackboard", [68, 69])
    hot(62, 2, "shed.trough", [70])
    return L


def v063():
    idx = index(63)
    it = [rect(0, 0, W, H, lit_v("#7A5E45"), 0, False), boards(0, 0, W, H, "#7A5E45", 9, vertical=True, seed=62),
          idx.add(put("jarshelf", "shelf"), "bg063")]
    L = {"bg063": svg(it)}
    # second stage: a red paper tag hanging from the shelf, with an abacus-bead pictogram (count)
    tag = [line([(270, 520), (270, 556)], INK, 2), rect(236, 556, 68, 52, lit(CARD), 4, True, 2.5)]
    for r in range(2):
        tag.append(line([(246, 572 + r * 18), (294, 572 + r * 18)], CREAM, 2))
        for k in range(3):
            tag.append(circle(254 + k * 14, 572 + r * 18, 4.5, CREAM, False))
    L["bg063_end"] = svg(tag)
    for i in range(4):
        hot(63, i, "shelf.jar%d" % i, [64 + i], pad=2)
    return L


def v072():
    from things.garden import book_in_shelter
    from things.landscape import sky_and_marsh, ground
    idx = index(72)
    it = [sky_and_marsh(250, 72), ground(250), rect(0, 540, W, 100, lit_v("#CFC3A8"), 0, False),
          "".join(line([(0, 560 + k * 26), (W, 560 + k * 26)], "#B9AD92", 2) for k in range(3))]
    sh = idx.add(put("busshelter", "shelter"), "bg072")
    it.append(sh)
    L = {"bg072": svg(it)}
    tw = put("book.twine", "twine", **book_in_shelter())
    idx.add(tw, "bg072_twine", node="Twine/Picture")
    L["bg072_twine"] = svg([tw])
    EXTRA[72].append(flag_node("Twine", "bg072_twine", [], ["FLAG_ID_BOOK_HASAMI"]))
    from viewart import fit_of, within
    from things.garden import POST_IN_SHELTER
    tag = put("prizepost.tag", **within(((0, 0), 1), fit_of("prizepost", POST_IN_SHELTER)))
    L["bg072_end"] = svg([bunting(20, 44, 360, 44, 8, 12), tag])
    hot(72, 0, "shelter.bench", [73])
    hot(72, 1, "shelter.timetable", [74])
    hot(72, 2, "shelter.post", [71])
    return L


def v078():
    idx = index(78)
    it = [sky_and_marsh(240, 78), ground(240, mix(GRASS, MIST, 0.2)),
          reeds(0, W, 420, 150, MARSH, 7, 78), idx.add(put("walk.78", "walk"), "bg078"),
          reeds(0, 150, 640, 190, "#6F8A5E", 9, 79), reeds(400, W, 640, 190, "#6F8A5E", 9, 80)]
    p = idx.add(put("post.circle", "post", fit=(96, 190, 120, 400)), "bg078")
    bh = idx.add(put("birdhouse", "birdhouse", fit=(316, 170, 130, 400)), "bg078")
    it += [p, bh]
    hot(78, 0, "post", [79])
    hot(78, 1, "birdhouse", [80])
    return {"bg078": svg(it)}


NOTICE_81 = (246, 150, 160, 322)


def v081():
    idx = index(81)
    it = [sky_and_marsh(230, 81), water_band(236, 640), idx.add(put("walk.81", "jetty"), "bg081")]
    post = idx.add(put("mooringpost", "post", fit=(96, 190, 100, 330)), "bg081")
    board = idx.add(put("noticeboard", "board", fit=NOTICE_81), "bg081")
    it += [post, board]
    nb = fit_of("noticeboard", NOTICE_81)
    end = [put("noticeboard", variant="race", at=nb[0], s=nb[1]), bunting(nb[0][0] + 20 * nb[1], nb[0][1] + 110 * nb[1], nb[0][0] + 520 * nb[1], nb[0][1] + 110 * nb[1], 7, 6)]
    hot(81, 0, "post", [83])
    hot(81, 1, "board", [82])
    return {"bg081": svg(it), "bg081_end": svg(end)}


def v082():
    idx = index(82)
    it = [sky_and_marsh(200, 82), water_band(206, 640), idx.add(put("noticeboard", "board"), "bg082", bleed="the board's legs run on below the view")]
    race = idx.add(put("noticeboard", "race", variant="race"), "bg082_end", node="EndImg")
    hot(82, 0, "race.left", [86])
    hot(82, 1, "race.right", [87])
    return {"bg082": svg(it), "bg082_end": svg([race])}


# ---------------------------------------------------------------- 97, 102, 3, 15

def v097():
    idx = index(97, arrows=True)
    it = [rect(0, 0, W, H, lit_v("#E7DCC2"), 0, False), boards(0, 0, W, 560, "#E2D4B6", 8, vertical=True, seed=23),
          rect(0, 560, W, 80, lit_v(WOODD), 0, False)]
    # shelves of jars and tins either side, scenery
    it.append(rect(20, 300, 60, 8, "#B89A72", 2, False) + rect(28, 262, 18, 38, "#C9B48A", 4, False) + rect(50, 270, 24, 30, MIST, 4, False))
    board = idx.add(put("chalkboard", "board", fit=(74, 74, 190, 200)), "bg097")
    clock = idx.add(put("clock", "clock", fit=(292, 44, 176, 290)), "bg097")
    desk = idx.add(put("desk", "desk", fit=(86, 300, 270, 324)), "bg097")
    it += [board, clock, desk]
    L = {"bg097": svg(it)}
    # the clock as it is: its face plate, struck open, Wren's plate and bear in the second stage
    cs = dict(at=clock.at, s=clock.s)
    pics = [("ClockOpen1", "bg097_clockopen", put("clock", "clockopen", variant="open", **cs), ["FLAG_ID_BG098_CLEAR"], ["FLAG_ID_CLEAR"]),
            ("ClockOpen2", "bg097_clockopen", None, ["FLAG_ID_CLEAR", "FLAG_ID_BG098_CLEAR2"], []),
            ("ClockPlate1", "bg097_plate1", put("clock.plate1", "plate1", **cs), [], ["FLAG_ID_BG098_CLEAR", "FLAG_ID_CLEAR"]),
            ("ClockPlate2", "bg097_plate2", put("clock.plate2", "plate2", **cs), ["FLAG_ID_CLEAR"], ["FLAG_ID_BG098_CLEAR2"])]
    from things.store import PEAK
    bs = clock.s
    px, py = clock.at[0] + PEAK[0] * bs, clock.at[1] + PEAK[1] * bs
    bear = put("bear", "bear", fit=(px - 44 * bs, py - 118 * bs, 88 * bs, 122 * bs))
    pics.append(("Bear", "bg097_bear", bear, ["FLAG_ID_CLEAR"], []))
    for name, key, m, when, unless in pics:
        if m is not None:
            idx.add(m, key, node=name + "/Picture")
            L[key] = svg([m])
        EXTRA[97].append(flag_node(name, key, when, unless))
    x, y, w, h = idx.box("board")
    end = [bunting(0, 10, 540, 10, 12, 20), put("chalkboard", variant="wren", at=board.at, s=board.s)]
    L["bg097_end"] = svg(end)
    hot(97, 0, "board", [100])
    hot(97, 1, "clock", [98])
    hot(97, 2, "desk", [99])
    return L


def v102():
    from things.shop import safe_in_corner, KEYPAD_AT
    idx = index(102, arrows=True)
    it = [rect(0, 0, W, H, lit_v(CREAM), 0, False), rect(0, 560, W, 80, lit_v(WOOD), 0, False)]
    # shelves: bread bins, tinned peas, postcards
    for sy in (120, 300):
        it.append(rect(10, sy, 130, 12, WOODD, 2, False) + rect(404, sy, 130, 12, WOODD, 2, False))
    for i in range(3):
        it.append(rect(18 + i * 40, 70, 36, 50, "#C9A77D", 4, False) + rect(18 + i * 40, 250, 36, 50, SAGE, 4, False))
        it.append(rect(412 + i * 40, 80, 34, 40, "#E7D9B8", 2, False) + rect(412 + i * 40, 260, 34, 40, "#C9A77D", 4, False))
    # the corner with the staff door and the key safe: view 12, small
    corner = idx.add(put("staffcorner", "corner", fit=(132, 120, 280, 444)), "bg102")
    it.append(corner)
    # the side door standing open on the sunny yard
    it.append(rect(470, 340, 70, 220, "#E9E1B8", 0, False) + rect(470, 470, 70, 90, GRASS, 0, False))
    it.append(poly([(470, 340), (500, 350), (500, 560), (470, 560)], lit(BRICK), False))
    L = {"bg102": svg(it)}
    # the door open and the safe's states, as view 12 shows them
    (cx, cy), cs = corner.at, corner.s
    (sx, sy), ss = safe_in_corner()
    sat, sss = (cx + sx * cs, cy + sy * cs), ss * cs

    def in_safe(name, oid, variant=None, fit=None):
        if fit is not None:
            m = put(name, variant=variant, fit=fit)
            return put(name, oid, variant=variant, at=(sat[0] + m.at[0] * sss, sat[1] + m.at[1] * sss), s=m.s * sss)
        return put(name, oid, variant=variant, at=sat, s=sss)
    pics = [("DoorOpen", "bg102_door", put("staffdoor", "dooropen", variant="open", at=corner.at, s=cs), ["FLAG_ID_BG012_CLEAR"], []),
            ("Screen", "bg102_screen", in_safe("keysafe.screen", "screen"), ["FLAG_ID_BG013_SET_ITEM"], []),
            ("Keypad", "bg102_keypad", in_safe("lock.keypad", "keypad", fit=KEYPAD_AT), ["FLAG_ID_CLEAR"], []),
            ("Tray", "bg102_tray", in_safe("keysafe.tray", "tray"), ["FLAG_ID_BG013_OPEN"], ["FLAG_ID_BG013_ITEM"])]
    for name, key, m, when, unless in pics:
        idx.add(m, key, node=name + "/Picture")
        L[key] = svg([m])
        EXTRA[102].append(flag_node(name, key, when, unless))
    hot(102, None, "corner", [12])
    return L


def v003():
    idx = index(3)
    it = [rect(0, 0, W, H, lit_v("#C9B690"), 0, False), idx.add(put("slip", "slip", variant="flat"), "bg003")]
    return {"bg003": svg(it)}


def v015():
    idx = index(15)
    it = [rect(0, 0, W, H, lit_v("#BFA27C"), 0, False), idx.add(put("poster.parade", "poster"), "bg015")]
    return {"bg015": svg(it)}


# ---------------------------------------------------------------- templates

V = {}


def view(no, cls, nav, draw, objects=(), hotspots=None, single=None):
    V[no] = dict(cls=cls, nav=nav, draw=draw, objects=list(objects), hotspots=hotspots or {}, single=single)


view(3, "QuizBG", (0, 0, 2), v003)
view(15, "QuizBG", (0, 0, 13), v015)
view(17, "BG017", (31, 76, 0), v017, [("Box", "m_box", "bg017_box"), ("EndImg", "m_endImg", "bg017_end"), ("Ushi", "m_ushi", "bg017_ushi")],
     {0: None, 1: None, 2: None})
view(18, "BG018", (0, 0, 17), v018, [("EndImg", "m_endImg", "bg018_end")])
view(20, "BG020", (0, 0, 17), v020, [], {0: None, 1: None})
view(22, "QuizBG", (0, 0, 19), v022)
view(23, "BG023", (0, 0, 60), v023, [("Cape", "m_cape", "bg023_cape")])
for n, fn in zip(range(24, 31), (v024, v025, v026, v027, v028, v029, v030)):
    view(n, "QuizBG", (0, 0, 60), fn)
view(31, "BG031", (102, 17, 0), v031, [("Box", "m_box", "bg031_box"), ("EndImg", "m_endImg", "bg031_end")],
     {0: (75, 150, 130, 420), 1: (215, 350, 110, 200), 2: (330, 150, 135, 200), 3: (330, 400, 135, 200)})
view(32, "BG032", (0, 0, 31), v032, [("Ushi", "m_ushi", "bg032_ushi"), ("EndImg", "m_endImg", "bg032_end")],
     {0: (70, 180, 220, 420), 1: (310, 200, 200, 260)})
view(39, "BG039", (0, 0, 32), v039, [("MoveKey", "m_moveKey", "bg039_key")],
     {i: None for i in range(9)})
for n, fn in zip(range(40, 48), (v040, v041, v042, v043, v044, v045, v046, v047)):
    view(n, "QuizBG", (0, 0, 39), fn)
view(60, "BG060", (0, 0, 20), v060, [("MoveKey", "m_moveKey", "bg060_key"), ("EndImg", "m_endImg", "bg060_end")],
     {i: None for i in range(9)})
view(62, "BG062", (0, 0, 61), v062, [("EndImg", "m_endImg", "bg062_end")],
     {0: (80, 150, 380, 130), 1: (100, 310, 200, 180), 2: (150, 520, 300, 130)})
view(63, "BG063", (0, 0, 62), v063, [("EndImg", "m_endImg", "bg063_end")],
     {i: (x, 250, 100, 250) for i, x in enumerate((60, 170, 280, 390))})
view(72, "BG072", (0, 0, 61), v072, [("EndImg", "m_endImg", "bg072_end")],
     {0: (80, 430, 250, 150), 1: (90, 150, 150, 200), 2: (330, 250, 135, 330)})
view(78, "BG078", (0, 0, 61), v078, [], {0: (90, 200, 150, 380), 1: (300, 180, 150, 380)})
view(81, "BG081", (0, 0, 31), v081, [("EndImg", "m_endImg", "bg081_end")], {0: (80, 250, 140, 350), 1: (260, 180, 200, 250)})
view(82, "BG082", (0, 0, 81), v082, [("EndImg", "m_endImg", "bg082_end")], {0: (80, 200, 180, 260), 1: (280, 200, 180, 260)})
view(97, "BG097", (89, 89, 12), v097, [("EndImg", "m_endImg", "bg097_end")],
     {0: (80, 140, 170, 160), 1: (280, 120, 150, 220), 2: (110, 430, 300, 200)})
view(102, "BG102", (1, 31, 0), v102, [], single=(150, 150, 240, 500))

NAMES = {3: "Till slip", 15: "Marsh Parade poster", 17: "Paddock corner", 18: "Feed board", 20: "Cold-store lean-to",
         22: "Milking-shed door", 23: "Bittern Reeds", 24: "Peat Cutting", 25: "Boat Landing", 26: "Stone Cross", 27: "Hare Meadow",
         28: "Windpump", 29: "Alder Carr", 30: "Mire Pool", 31: "Side yard", 32: "Shop side wall", 39: "West Marsh map",
         40: "Heron Pool", 41: "Eel Sluice", 42: "Willow Island", 43: "Otter Holt", 44: "Duck Decoy", 45: "Frog Ditch",
         46: "Reed-cutters' Hut", 47: "Lantern Bridge", 60: "East Marsh map", 62: "Potting shed", 63: "Jar shelf",
         72: "Old bus shelter", 78: "Reed walk", 81: "Jetty end", 82: "Jetty notice board", 97: "Storeroom back wall", 102: "Back of the shop"}


def image(key, raycast=False):
    return {"type": "Image", "raycastTarget": raycast, "sprite": key}


def hotspot_node(name, top, rect_, arg):
    x, y, w, h = rect_
    pos = [x + w / 2 - 270, 320 - (y - TOP + h / 2)]
    click = {"target": top, "method": "OnClick"}
    if arg is not None:
        click["arg"] = arg
    return {"name": name, "pos": [round(p, 1) for p in pos], "size": [w, h],
            "components": [{"type": "Image", "raycastTarget": True, "color": "#00000000"}, {"type": "Button", "onClick": click}]}


def template(no, d):
    top = "BG%03d" % no
    comp = {"type": d["cls"], "m_leftBg": d["nav"][0], "m_rightBg": d["nav"][1], "m_backBg": d["nav"][2]}
    children = [{"name": "Backdrop", "size": [W, H], "components": [image("bg%03d" % no)]}]
    for name, field, key in d["objects"]:
        comp[field] = "./" + name
        children.append({"name": name, "size": [W, H], "components": [image(key)]})
    children += EXTRA.get(no, [])
    hots = HOTS.get(no, {})
    for n, r in sorted(d["hotspots"].items()):
        children.append(hotspot_node("Hotspot%d" % n, top, hots.get(n, r), n))
    if d["single"]:
        children.append(hotspot_node("Hotspot", top, hots.get(None, d["single"]), None))
    node = {"name": top, "size": [W, H], "components": [comp], "children": children}
    return "// View %d: %s.\n" % (no, NAMES[no]) + json.dumps({"nodes": [node]}, indent=1) + "\n"


def main():
    root = sys.argv[1] if len(sys.argv) > 1 else "."
    only = {int(a) for a in sys.argv[2:]}
    os.makedirs(os.path.join(root, ART), exist_ok=True)
    for no, d in sorted(V.items()):
        if only and no not in only:
            continue
        for key, text in d["draw"]().items():
            with open(os.path.join(root, ART, key + ".svg"), "w") as fh:
                fh.write(text)
        with open(os.path.join(root, TPL, "BG%03d.template" % no), "w") as fh:
            fh.write(template(no, d))
        if no in IDX:
            IDX[no].write(root)


if __name__ == "__main__":
    main()
