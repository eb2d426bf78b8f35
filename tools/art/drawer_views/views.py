"""Writes the drawer and box views (2, 5, 9, 11, 33, 89, 95, 99): their pictures, under
content/art/views, and their templates, under content/templates/views.

Run: python3 tools/art/drawer_views/views.py
"""
import json, math, os, sys
from style import *

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import things  # noqa: E402,F401  (registers the shared drawings)
from svgkit import lit, lit_v, rect, line  # noqa: E402
from things.cabinet import door_at as cab_door_at, SECOND as SECOND_DOORS, DX0, DY0  # noqa: E402
from viewart import ViewIndex, put  # noqa: E402

REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
ART = os.path.join(REPO, "content/art/views")
TPL = os.path.join(REPO, "content/templates/views")
os.makedirs(ART, exist_ok=True)

W, H = 540, 640


def write_svg(key, body):
    with open(os.path.join(ART, key + ".svg"), "w") as f:
        f.write(svg(W, H, body))


def door_box(r, i):
    """A rectangle given in a cabinet door's own coordinates, in the cabinet's."""
    x, y, s = cab_door_at(i)
    return (x + r[0] * s, y + r[1] * s, r[2] * s, r[3] * s)


def pic(name, key, active=True, children=None):
    n = {"name": name, "size": [W, H], "components": [{"type": "Image", "raycastTarget": False, "sprite": key}]}
    if not active:
        n["active"] = False
    if children:
        n["children"] = children
    return n


def hotspot(view, rect, arg=None, suffix=None):
    """A hotspot node; rect in screen pixels (as ViewIndex.hot gives it)."""
    x, y, w, h = rect
    name = "Hotspot" + ("" if arg is None else str(arg))
    on = {"target": view, "method": "OnClick"}
    if arg is not None:
        on["arg"] = arg
    return {"name": name, "pos": [x + w / 2 - 270, 320 - (y - 60 + h / 2)], "size": [w, h],
            "components": [{"type": "Image", "raycastTarget": True, "color": "#00000000"},
                           {"type": "Button", "onClick": on}]}


def view(no, title, cls, nav, fields, children, anim=None):
    name = f"BG{no:03d}"
    comp = {"type": cls, "m_leftBg": nav[0], "m_rightBg": nav[1], "m_backBg": nav[2]}
    comp.update(fields)
    comps = [comp]
    if anim:
        comps.append({"type": "Animator", "controller": name})
    node = {"name": name, "size": [W, H], "components": comps,
            "children": [pic("Backdrop", f"bg{no:03d}")] + children}
    with open(os.path.join(TPL, name + ".template"), "w") as f:
        f.write(f"// View {no}: {title}.\n")
        json.dump({"nodes": [node]}, f, indent=1)
        f.write("\n")


def wall_in(color="#E9DCC2", floor=None):
    out = R(0, 0, W, H, color, rx=0, stroke=None)
    if floor:
        out += R(0, floor, W, H - floor, WOODD, rx=0, stroke=None, extra=' opacity="0.55"')
    return out


# ---------------------------------------------------------------- view 2: till
def till():
    b = wall_in("#E3D5BA")
    # counter top and front
    b += R(0, 430, W, 20, WOOD, rx=0, stroke=None) + R(0, 450, W, 190, "#8E6644", rx=0, stroke=None)
    b += R(0, 446, W, 6, WOODD, rx=0, stroke=None, extra=' opacity="0.5"')
    # till body
    b += P("M100 430 L100 120 C100 70 140 60 170 60 L370 60 C400 60 440 70 440 120 L440 430 Z", GOLD)
    b += P("M400 70 C430 80 440 100 440 120 L440 430 L410 430 L410 110 Z", GOLDD, stroke=None, extra=' opacity="0.6"')
    b += glint(120, 74, 40)
    # slip slot (hotspot 0: x 200..340, y 90..210)
    b += R(205, 95, 130, 110, "#E4C775", rx=10) + R(222, 128, 96, 16, INK, rx=6, stroke=None)
    b += glint(212, 102, 26)
    # round keys either side
    for cx in (130, 165, 375, 410):
        for cy in (120, 160, 200):
            b += C(cx, cy, 13, CREAM, INK, 2.5) + C(cx, cy, 5, GOLDD, None)
    # cash drawer front with brick trim and a five-wheel plate (hotspot 1: x 120..420, y 260..400)
    b += R(120, 262, 300, 136, BRICK, rx=8) + R(134, 276, 272, 108, "#C86A52", rx=6, stroke=None)
    b += R(170, 298, 200, 60, "#5A4034", rx=6, stroke=INK, sw=2)
    for i in range(5):
        b += knurl_wheel(178 + i * 38, 304, 32, 48)
    b += R(232, 366, 76, 12, GOLDD, rx=6, stroke=INK, sw=2) + glint(132, 268, 40)
    # bread-money drawer under the counter lip (hotspot 2: x 150..390, y 460..570)
    b += R(150, 462, 240, 106, WOOD, rx=8) + R(150, 540, 240, 28, WOODD, rx=0, stroke=None, extra=' opacity="0.35"')
    b += R(230, 478, 80, 40, CREAM, rx=5, stroke=INK, sw=2) + loaf("bun", 270, 498, 0.8)
    b += R(236, 528, 68, 12, GOLD, rx=6, stroke=INK, sw=2) + glint(160, 468, 36)
    write_svg("bg002", b)
    # the slip curling out of the slot, with a nose print
    s = P("M232 136 C228 100 240 70 262 48 C280 30 300 34 308 52 L300 136 Z", WHITE)
    s += L("M246 70 L292 70 M244 86 L294 86 M242 102 L296 102", CREAMD, 2)
    s += E(262, 112, 9, 6, PINK, None) + E(284, 112, 9, 6, PINK, None) + E(273, 120, 18, 10, "none", INK, 1.5)
    write_svg("bg002_slip", s)
    # the cash drawer pulled open
    o = R(104, 300, 332, 150, "#5A4034", rx=6) + R(112, 306, 316, 40, "#3F2D24", rx=4, stroke=None)
    for i in range(1, 5):
        o += L(f"M{112 + i * 63} 306 L{112 + i * 63} 346", WOODD, 3)
    o += R(96, 344, 348, 110, BRICK, rx=8) + R(110, 356, 320, 86, "#C86A52", rx=6, stroke=None)
    o += R(232, 420, 76, 12, GOLDD, rx=6, stroke=INK, sw=2) + glint(106, 350, 40)
    write_svg("bg002_open", o)
    h = (R(160, 318, 170, 18, "#C08A5A", rx=8) + P("M318 308 L356 308 C364 308 366 318 360 322 L350 330 L350 342 L338 342 L338 330 L318 330 Z", "#8A8F94")
         + glint(168, 320, 30))
    write_svg("bg002_hammer", h)
    view(2, "Till", "BG002", (0, 0, 1),
         {"m_hikidashi": "BG002/DrawerOpen", "m_hikidashiItem": "BG002/DrawerOpen/Hammer", "m_text": "BG002/Slip"},
         [pic("Slip", "bg002_slip", False),
          pic("DrawerOpen", "bg002_open", False, [pic("Hammer", "bg002_hammer")]),
          hotspot("BG002", (200, 150, 140, 120), 0), hotspot("BG002", (120, 320, 300, 140), 1),
          hotspot("BG002", (150, 520, 240, 110), 2)])


# ---------------------------------------------------------------- view 5: bread-money drawer
def bread_drawer():
    b = wall_in("#8E6644")
    b += R(0, 0, W, 120, WOOD, rx=0, stroke=None) + R(0, 112, W, 10, WOODD, rx=0, stroke=None, extra=' opacity="0.5"')
    b += R(0, 560, W, 80, "#5A4034", rx=0, stroke=None)
    # drawer front (hotspot: x 100..440, y 190..490)
    b += R(100, 190, 340, 300, WOOD, rx=10) + R(120, 208, 300, 264, "#B68A60", rx=8, stroke=INK, sw=2)
    b += shade(100, 440, 340, 50, rx=10, op=0.2)
    # lock plate: four bread-picture windows
    b += R(150, 230, 240, 110, GOLD, rx=10) + glint(160, 236, 30)
    # every window starts at the lock's first picture, as the lock itself does
    kinds = ["baguette"] * 4
    for i, k in enumerate(kinds):
        x = 164 + i * 56
        b += R(x, 252, 46, 66, CREAM, rx=6, stroke=INK, sw=3)
        b += f'<g transform="translate({x + 23} 285) scale(0.45) translate({-(x + 23)} -285)">{loaf(k, x + 23, 285)}</g>'
    # brass handle
    b += R(210, 390, 120, 26, GOLD, rx=13) + R(230, 398, 80, 8, GOLDD, rx=4, stroke=None) + glint(112, 198, 40)
    write_svg("bg005", b)
    o = R(80, 250, 380, 230, "#5A4034", rx=8) + R(92, 262, 356, 150, "#3F2D24", rx=6, stroke=None)
    o += R(70, 410, 400, 150, WOOD, rx=10) + R(90, 426, 360, 118, "#B68A60", rx=8, stroke=INK, sw=2)
    o += R(210, 500, 120, 26, GOLD, rx=13) + glint(82, 416, 40)
    write_svg("bg005_open", o)
    c = R(190, 290, 160, 100, BLU, rx=10) + R(190, 306, 160, 18, INK, rx=0, stroke=None)
    c += heron(300, 356, 0.7) + glint(198, 296, 30)
    write_svg("bg005_card", c)
    view(5, "Bread-money drawer", "BG005", (0, 0, 2),
         {"m_hikidashi": "BG005/DrawerOpen", "m_hikidashiItem": "BG005/DrawerOpen/TillCard"},
         [pic("DrawerOpen", "bg005_open", False, [pic("TillCard", "bg005_card")]),
          hotspot("BG005", (100, 250, 340, 300))])


# ---------------------------------------------------------------- view 9: oven
def oven():
    b = wall_in("#E3D5BA")
    b += R(0, 560, W, 80, "#8E6644", rx=0, stroke=None) + R(0, 552, W, 12, WOOD, rx=0, stroke=None)
    # oven body (hotspot: x 90..450, y 140..540)
    b += R(80, 130, 380, 420, CREAM, rx=16) + R(420, 140, 36, 400, CREAMD, rx=10, stroke=None)
    b += glint(100, 142, 50)
    # control panel and HOT lamp
    b += R(104, 150, 300, 52, "#E6DAC0", rx=8, stroke=INK, sw=2)
    for i in range(3):
        b += C(140 + i * 50, 176, 14, WHITE, INK, 2.5) + L(f"M{140 + i * 50} 166 L{140 + i * 50} 176", INK, 3)
    b += C(370, 176, 16, "#7A3A30", INK, 3)
    # glass door
    b += R(110, 222, 250, 290, "#5A4A44", rx=12) + R(128, 240, 214, 200, "#3A302C", rx=8, stroke=None)
    b += P("M140 250 L200 250 L150 330 Z", WHITE, stroke=None, extra=' opacity="0.18"')
    b += R(150, 462, 170, 22, "#8A8F94", rx=11) + glint(120, 228, 40)
    # side hot-water tap over a drip tray
    b += R(380, 250, 30, 40, "#8A8F94", rx=6) + P("M380 280 L360 280 L360 300 L372 300 L372 292 L380 292 Z", "#8A8F94")
    b += C(395, 246, 10, BLU, INK, 2.5)
    b += R(340, 488, 70, 16, "#8A8F94", rx=4)
    write_svg("bg009", b)
    lamp = C(370, 176, 16, "#F0643C", INK, 3) + C(370, 176, 26, "#F0643C", None, extra=' opacity="0.3"') + C(364, 170, 4, WHITE, None)
    lamp += L("M364 320 C352 340 374 350 362 372 M372 316 C384 336 364 348 376 368", WHITE, 3, extra=' opacity="0.8"')
    write_svg("bg009_lamp", lamp)
    o = R(110, 222, 250, 290, "#3A2E28", rx=12) + R(124, 236, 222, 262, "#4A3A30", rx=8, stroke=None)
    o += C(235, 300, 70, "#F0A040", None, extra=' opacity="0.25"') + R(140, 372, 190, 10, "#8A8F94", rx=4, stroke=INK, sw=2)
    o += P("M110 512 L360 512 L384 610 L86 610 Z", "#5A4A44") + P("M124 524 L346 524 L362 596 L108 596 Z", "#3A302C", stroke=None)
    o += R(150, 572, 170, 18, "#8A8F94", rx=9)
    write_svg("bg009_open", o)
    write_svg("bg009_card", card(200, 276, 70, 96))
    cup = (P("M340 420 L390 420 L384 488 L346 488 Z", WHITE) + R(340, 414, 50, 10, GRN, rx=3, stroke=INK, sw=2)
           + heron(365, 456, 0.35, MARSH))
    write_svg("bg009_cup", cup)
    write_svg("bg009_stream", R(362, 300, 8, 116, MIST, rx=4, stroke=None, extra=' opacity="0.9"'))
    view(9, "Combination oven", "BG009", (0, 0, 1),
         {"m_hikidashi": "BG009/DoorOpen", "m_hikidashiItem": "BG009/DoorOpen/Card", "m_ramp": "BG009/Lamp"},
         [pic("Lamp", "bg009_lamp", False),
          pic("DoorOpen", "bg009_open", False, [pic("Card", "bg009_card")]),
          pic("Cup", "bg009_cup", False), pic("Stream", "bg009_stream", False),
          hotspot("BG009", (90, 200, 360, 400))], anim=True)


# ---------------------------------------------------------------- view 11: Clover's hat
FAWN = "#C9965C"; FAWND = "#A87A48"


def clover_head(hat=True):
    out = ""
    # ears
    out += E(110, 250, 50, 22, FAWN, extra=' transform="rotate(-20 110 250)"')
    out += E(430, 250, 50, 22, FAWN, extra=' transform="rotate(20 430 250)"')
    # horns
    out += P("M196 200 C180 170 190 150 206 146 C200 166 208 184 216 196 Z", CREAM)
    out += P("M344 200 C360 170 350 150 334 146 C340 166 332 184 324 196 Z", CREAM)
    # head
    out += P("M160 230 C160 170 380 170 380 230 L366 470 C360 560 180 560 174 470 Z", FAWN)
    out += E(212, 320, 36, 30, FAWND, None) + E(328, 320, 36, 30, FAWND, None)
    out += E(212, 322, 16, 18, INK, None) + E(328, 322, 16, 18, INK, None)
    out += C(206, 314, 5, WHITE, None) + C(322, 314, 5, WHITE, None)
    out += L("M190 300 L184 292 M200 296 L196 286 M350 300 L356 292 M340 296 L344 286", INK, 2.5)
    out += E(270, 480, 82, 56, "#E8C9A8") + E(244, 480, 10, 14, INK, None) + E(296, 480, 10, 14, INK, None)
    out += P("M246 514 C262 526 278 526 294 514", "none", INK, 3)
    return out


def hat(cx, top):
    out = E(cx, top + 88, 150, 30, "#E5C676") + P(f"M{cx-80} {top+88} C{cx-80} {top} {cx+80} {top} {cx+80} {top+88} Z", GOLD)
    out += R(cx - 80, top + 62, 160, 18, BRICK, rx=4, stroke=INK, sw=2)
    for a in range(0, 360, 60):
        out += E(cx + 50, top + 56, 10, 5, WHITE, INK, 1.5, extra=f' transform="rotate({a} {cx+50} {top+70}) translate(0 -0)"')
    out += C(cx + 50, top + 70, 6, YEL, INK, 1.5)
    out += glint(cx - 56, top + 40, 28)
    return out


def hat_view():
    b = R(0, 0, W, H, MIST, rx=0, stroke=None) + R(0, 420, W, 220, SAGE, rx=0, stroke=None, extra=' opacity="0.7"')
    b += R(0, 380, W, 20, WOOD, rx=0, stroke=None, extra=' opacity="0.6"')
    b += clover_head() + hat(270, 110)
    b += R(230, 560, 80, 40, BRICK, rx=6) + C(270, 610, 22, GOLD)
    write_svg("bg011", b)
    # hat lifted: the bare head top redrawn, the hat held up above
    o = R(90, 96, 360, 150, MIST, rx=0, stroke=None)
    o += clover_head() + E(270, 215, 60, 20, FAWND, None, extra=' opacity="0.6"') + hat(270, 6)
    write_svg("bg011_lifted", o)
    write_svg("bg011_card", f'<g transform="rotate(-8 270 220)">{card(236, 176, 68, 90)}</g>')
    view(11, "Clover's hat", "BG011", (0, 0, 1),
         {"m_boushi": "BG011/HatLifted", "m_card": "BG011/HatLifted/Card"},
         [pic("HatLifted", "bg011_lifted", False, [pic("Card", "bg011_card")]),
          hotspot("BG011", (130, 150, 280, 250))])




def flag_holder(name, children, when=(), unless=()):
    """A node whose children are shown by the flags (FlagPicture)."""
    comp = {"type": "FlagPicture"}
    if when:
        comp["m_when"] = list(when)
    if unless:
        comp["m_unless"] = list(unless)
    return {"name": name, "size": [W, H], "components": [comp], "children": children}


def draw(items):
    return "".join(items)


# what lies in each open box of the cabinet, drawn in the door's own coordinates
BOX_STICKERS = {0: ("sticker.card", "FLAG_ID_BG057_ITEM"), 2: ("sticker.card", "FLAG_ID_BG058_ITEM")}
BOX_ITEMS = {3: 10, 4: 7, 5: 8}  # ketchup, money tin, water bottle
ITEM_SPOT = (150, 250, 240, 300)  # where an item stands on the box floor, door coordinates


def cabinet():
    idx = ViewIndex(33)
    # the whitewashed side wall round the cabinet, the path below
    wall = [rect(0, 0, W, H, lit_v(WHITE), 0, False)]
    for yy in range(60, 600, 44):
        wall.append(line([(0, yy), (W, yy)], "#E5DDCC", 2))
    wall.append(rect(0, 586, W, 54, lit_v("#A7B08F"), 0, False))
    cab = idx.add(put("cabinet", "cabinet"), "bg033")
    write_svg("bg033", draw(wall) + cab)
    opens = []
    for i in range(6):
        x, y, s = cab_door_at(i)
        o = idx.add(put("box.open", "open%d" % i, at=(x, y), s=s), "bg033_open%d" % i, node="Open%d" % i)
        write_svg("bg033_open%d" % i, o)
        ch = []
        if i in BOX_ITEMS:
            it = idx.add(put("item.%03d" % BOX_ITEMS[i], "item%d" % i, fit=door_box(ITEM_SPOT, i)), "bg033_item%d" % i, node="Open%d/Item" % i)
            write_svg("bg033_item%d" % i, it)
            ch.append(pic("Item", "bg033_item%d" % i))
        if i in BOX_STICKERS:
            name, flag = BOX_STICKERS[i]
            st = idx.add(put(name, "sticker%d" % i, at=(x, y), s=s), "bg033_sticker%d" % i, node="Open%d/Sticker/Seal" % i)
            write_svg("bg033_sticker%d" % i, st)
            ch.append(flag_holder("Sticker", [pic("Seal", "bg033_sticker%d" % i)], unless=[flag]))
        if i == 1:
            st = idx.add(put("sticker.taped", "sticker1", at=(x, y), s=s), "bg033_sticker1", node="Open1/Sticker/Seal")
            write_svg("bg033_sticker1", st)
            ch.append(flag_holder("Sticker", [pic("Seal", "bg033_sticker1")], unless=["FLAG_ID_BG059_ITEM"]))
        opens.append(pic("Open%d" % i, "bg033_open%d" % i, False, ch or None))
    # second stage: Wren's red front, its three doors closed (lids) and a card behind each
    red = idx.add(put("cabinet.redfront", "redfront"), "bg033_red", node="RedFront")
    write_svg("bg033_red", red)
    clear_children = []
    for k, i in enumerate((0, 3, 5)):
        x, y, s = cab_door_at(i)
        c = idx.add(put("item.019", "card%d" % k, fit=door_box((150, 200, 240, 300), i)), "bg033_card%d" % k, node="RedFront/Card%d" % k)
        write_svg("bg033_card%d" % k, c)
        clear_children.append(pic("Card%d" % k, "bg033_card%d" % k))
    for k, i in enumerate((0, 3, 5)):
        x, y, s = cab_door_at(i)
        lid = idx.add(put(SECOND_DOORS[i], "lid%d" % k, at=(x, y), s=s), "bg033_lid%d" % k, node="RedFront/Lid%d" % k)
        write_svg("bg033_lid%d" % k, lid)
        clear_children.append(pic("Lid%d" % k, "bg033_lid%d" % k))
    fields = {"m_hikidashi": [f"BG033/Open{i}" for i in range(6)],
              "m_hikidashiItem": [None, None, None, "BG033/Open3/Item", "BG033/Open4/Item", "BG033/Open5/Item"],
              "m_clearAll": "BG033/RedFront",
              "m_hikidashiClear": [f"BG033/RedFront/Lid{k}" for k in range(3)],
              "m_hikidashiItemClear": [f"BG033/RedFront/Card{k}" for k in range(3)]}
    leads = {0: [34, 57, 107], 1: [59], 2: [35, 58], 3: [36, 105], 4: [37], 5: [38, 106], 6: []}
    hots = []
    for i in range(6):
        hots.append(hotspot("BG033", idx.hot("Hotspot%d" % i, "cabinet.door%d" % i, leads[i], pad=2), i))
    hots.append(hotspot("BG033", idx.hot("Hotspot6", "cabinet.plate", leads[6], pad=4), 6))
    view(33, "Puzzle cabinet", "BG033", (0, 0, 32), fields,
         opens + [pic("RedFront", "bg033_red", False, clear_children)] + hots)
    idx.write(REPO)


def storeroom():
    from things.store import BENCH_ITEM
    idx = ViewIndex(89)
    b = R(0, 0, W, H, "#9C5A48", rx=0, stroke=None)
    for row in range(0, 380, 28):
        off = 0 if (row // 28) % 2 == 0 else 30
        for col in range(-60, 600, 60):
            b += R(col + off + 2, row + 2, 56, 24, "#A8644F", rx=3, stroke=None)
    b += rect(0, 372, W, 268, lit_v("#5A4034"), 0, False)
    b += "".join(line([(0, yy), (W, yy)], "#4E372C", 2) for yy in (430, 500, 580))
    # sacks, boxes and hanging tools in the background (no outline, low contrast)
    b += P("M470 372 C460 300 490 250 512 250 C534 250 548 300 540 372 Z", "#B9A47E", stroke=None)
    b += R(20, 250, 90, 70, "#8E6A4A", rx=6, stroke=None) + R(34, 206, 62, 44, "#9A7452", rx=6, stroke=None)
    b += L("M150 120 L150 180 M200 110 L200 196 M250 120 L250 170", "#5A3A2C", 4)
    b += R(140, 178, 20, 40, "#7A6A5A", rx=4, stroke=None) + P("M186 196 L214 196 L206 240 L194 240 Z", "#7A6A5A", stroke=None)
    b += C(250, 186, 18, "none", "#7A6A5A", 5)
    # hanging lamp
    b += L("M270 0 L270 40", INK, 3) + P("M236 70 C236 40 304 40 304 70 Z", MARSH) + C(270, 74, 10, "#FFE8A0", INK, 2)
    b += P("M150 260 L236 72 L304 72 L390 260 Z", "#FFE8A0", stroke=None, extra=' opacity="0.16"')
    shelf = idx.add(put("shelf", "shelf", fit=(342, 300, 122, 262)), "bg089")
    bench = idx.add(put("bench", "bench"), "bg089")
    d0 = idx.add(put("bench.drawer", "drawer0", variant="left"), "bg089")
    d1 = idx.add(put("bench.drawer", "drawer1", variant="right"), "bg089")
    write_svg("bg089", b + shelf + bench + d0 + d1)
    # the second stage: Wren's letter lock over the left drawer's
    d2 = idx.add(put("bench.drawer", "drawer0b", variant="left2"), "bg089_lock2", node="Lock2/Lock")
    write_svg("bg089_lock2", d2)
    for i in range(2):
        o = idx.add(put("bench.drawer.open", "open%d" % i, variant=["left", "right"][i]), "bg089_open%d" % i, node="Open%d" % i)
        write_svg(f"bg089_open{i}", o)
    tw = idx.add(put("item.014", "towel", fit=BENCH_ITEM[0]), "bg089_towel", node="Open0/Towel")
    tr = idx.add(put("item.013", "trolley", fit=BENCH_ITEM[1]), "bg089_trolley", node="Open1/Trolley")
    write_svg("bg089_towel", tw)
    write_svg("bg089_trolley", tr)
    for i in range(2):
        x, y, w, h = BENCH_ITEM[i]
        c = idx.add(put("item.019", "card%d" % i, fit=(x + 20, y, w - 40, h)), "bg089_card%d" % i, node="Open%d/Card" % i)
        write_svg(f"bg089_card{i}", c)
    pan = idx.add(put("loaves", "loaves"), "bg089_pan", node="Loaves")
    write_svg("bg089_pan", pan)
    write_svg("bg089_dark", R(0, 0, W, H, INK, rx=0, stroke=None, extra=' opacity="0.55"'))
    fields = {"m_hikidashi": ["BG089/Open0", "BG089/Open1"],
              "m_hikidashiItem": ["BG089/Open0/Towel", "BG089/Open1/Trolley"],
              "m_hikidashiCard": ["BG089/Open0/Card", "BG089/Open1/Card"],
              "m_pan": "BG089/Loaves"}
    kids = [flag_holder("Lock2", [pic("Lock", "bg089_lock2")], when=["FLAG_ID_CLEAR"]),
            pic("Loaves", "bg089_pan", False),
            pic("Open0", "bg089_open0", False, [pic("Towel", "bg089_towel"), pic("Card", "bg089_card0", False)]),
            pic("Open1", "bg089_open1", False, [pic("Trolley", "bg089_trolley"), pic("Card", "bg089_card1", False)]),
            pic("Dark", "bg089_dark", False)]
    hots = [hotspot("BG089", idx.hot("Hotspot0", "drawer0", [90, 104]), 0),
            hotspot("BG089", idx.hot("Hotspot1", "drawer1", [91]), 1),
            hotspot("BG089", idx.hot("Hotspot2", "shelf", [95]), 2)]
    for k in range(3):
        hots.append(hotspot("BG089", idx.hot("Hotspot%d" % (k + 3), "loaves.tag%d" % k, [92 + k], pad=2), k + 3))
    view(89, "Storeroom workbench", "BG089", (97, 97, 12), fields, kids + hots, anim=True)
    idx.write(REPO)


def shelf():
    from things.store import WHEEL_SPOT
    idx = ViewIndex(95)
    b = R(0, 0, W, H, "#9C5A48", rx=0, stroke=None)
    for row in range(0, 560, 28):
        off = 0 if (row // 28) % 2 == 0 else 30
        for col in range(-60, 600, 60):
            b += R(col + off + 2, row + 2, 56, 24, "#A8644F", rx=3, stroke=None)
    b += rect(0, 560, W, 80, lit_v("#5A4034"), 0, False)
    sh = idx.add(put("shelf", "shelf"), "bg095")
    write_svg("bg095", b + sh)
    o = idx.add(put("shelf", "shelfopen", variant="open"), "bg095_open", node="DrawerOpen")
    write_svg("bg095_open", o)
    wl = idx.add(put("item.011", "wheel", fit=WHEEL_SPOT), "bg095_wheel", node="DrawerOpen/Wheel")
    write_svg("bg095_wheel", wl)
    cr = idx.add(put("crate", "crate", variant="empty", fit=(416, 420, 120, 140)), "bg095_crate", node="Crate")
    write_svg("bg095_crate", cr)
    view(95, "Corner shelf", "BG095", (0, 0, 89),
         {"m_hikidashi": "BG095/DrawerOpen", "m_hikidashiItem": "BG095/DrawerOpen/Wheel", "m_box": "BG095/Crate"},
         [pic("Crate", "bg095_crate", False), pic("DrawerOpen", "bg095_open", False, [pic("Wheel", "bg095_wheel")]),
          hotspot("BG095", idx.hot("Hotspot", "shelf.drawer", [96]), None)])
    idx.write(REPO)


def desk():
    from things.store import STICKS_SPOT
    idx = ViewIndex(99)
    b = R(0, 0, W, H, "#9C5A48", rx=0, stroke=None) + rect(0, 580, W, 60, lit_v("#5A4034"), 0, False)
    d = idx.add(put("desk", "desk"), "bg099")
    write_svg("bg099", b + d)
    o = idx.add(put("desk", "deskopen", variant="open"), "bg099_open", node="DrawerOpen")
    write_svg("bg099_open", o)
    st = idx.add(put("item.012", "sticks", fit=STICKS_SPOT, align="center"), "bg099_sticks", node="DrawerOpen/Chopsticks")
    write_svg("bg099_sticks", st)
    view(99, "Old desk", "BG099", (0, 0, 97),
         {"m_hikidashi": "BG099/DrawerOpen", "m_hikidashiItem": "BG099/DrawerOpen/Chopsticks"},
         [pic("DrawerOpen", "bg099_open", False, [pic("Chopsticks", "bg099_sticks")]),
          hotspot("BG099", idx.hot("Hotspot", "desk.drawer", [101]), None)])
    idx.write(REPO)


if __name__ == "__main__":
    till(); bread_drawer(); oven(); hat_view(); cabinet(); storeroom(); shelf(); desk()
