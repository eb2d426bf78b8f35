"""Writes the drawer and box views (2, 5, 9, 11, 33, 89, 95, 99): their pictures, under
content/art/views, and their templates, under content/templates/views.

Run: python3 tools/art/drawer_views/views.py
"""
import json, math, os, sys
from style import *

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import things  # noqa: E402,F401  (registers the shared drawings)
from svgkit import lit, lit_v, rect, line  # noqa: E402
from things.common import grain  # noqa: E402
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
def counter_wall():
    b = wall_in("#E3D5BA")
    b += rect(0, 430, W, 22, lit(WOOD), 0, False) + rect(0, 452, W, 188, lit_v("#8E6644"), 0, False)
    b += R(0, 448, W, 6, WOODD, rx=0, stroke=None, extra=' opacity="0.5"')
    b += grain(0, 460, W, 170, "#8E6644", 5, 91, opacity=0.25)
    return b


def till():
    from things.shop import HAMMER_SPOT
    idx = ViewIndex(2)
    tl = idx.add(put("till", "till"), "bg002")
    bd = idx.add(put("breaddrawer", "breaddrawer", fit=(150, 462, 240, 110)), "bg002")
    write_svg("bg002", counter_wall() + tl + bd)
    write_svg("bg002_slip", idx.add(put("slip", "slip", variant="curl"), "bg002_slip", node="Slip"))
    write_svg("bg002_open", idx.add(put("till.open", "open"), "bg002_open", node="DrawerOpen"))
    write_svg("bg002_hammer", idx.add(put("item.009", "hammer", fit=HAMMER_SPOT, align="center"), "bg002_hammer", node="DrawerOpen/Hammer"))
    view(2, "Till", "BG002", (0, 0, 1),
         {"m_hikidashi": "BG002/DrawerOpen", "m_hikidashiItem": "BG002/DrawerOpen/Hammer", "m_text": "BG002/Slip"},
         [pic("Slip", "bg002_slip", False),
          pic("DrawerOpen", "bg002_open", False, [pic("Hammer", "bg002_hammer")]),
          hotspot("BG002", idx.hot("Hotspot0", "till.slot", [3]), 0), hotspot("BG002", idx.hot("Hotspot1", "till.drawer", [4]), 1),
          hotspot("BG002", idx.hot("Hotspot2", "breaddrawer", [5]), 2)])
    idx.write(REPO)


# ---------------------------------------------------------------- view 5: bread-money drawer
def bread_drawer():
    from things.shop import TILLCARD_SPOT
    idx = ViewIndex(5)
    b = wall_in("#8E6644")
    b += rect(0, 0, W, 120, lit_v(WOOD), 0, False) + R(0, 112, W, 10, WOODD, rx=0, stroke=None, extra=' opacity="0.5"')
    b += rect(0, 560, W, 80, lit_v("#5A4034"), 0, False) + grain(0, 130, W, 420, "#8E6644", 6, 93, opacity=0.2)
    bd = idx.add(put("breaddrawer", "breaddrawer"), "bg005")
    write_svg("bg005", b + bd)
    write_svg("bg005_open", idx.add(put("breaddrawer", "open", variant="open"), "bg005_open", node="DrawerOpen"))
    write_svg("bg005_card", idx.add(put("item.017", "tillcard", fit=TILLCARD_SPOT, align="center"), "bg005_card", node="DrawerOpen/TillCard"))
    view(5, "Bread-money drawer", "BG005", (0, 0, 2),
         {"m_hikidashi": "BG005/DrawerOpen", "m_hikidashiItem": "BG005/DrawerOpen/TillCard"},
         [pic("DrawerOpen", "bg005_open", False, [pic("TillCard", "bg005_card")]),
          hotspot("BG005", idx.hot("Hotspot", "breaddrawer", [6]))])
    idx.write(REPO)


# ---------------------------------------------------------------- view 9: oven
def oven():
    from things.shop import CUP_SPOT, oven_panel_transform
    idx = ViewIndex(9)
    b = wall_in("#E3D5BA")
    b += rect(0, 552, W, 88, lit_v("#8E6644"), 0, False) + R(0, 548, W, 12, WOOD, rx=0, stroke=None)
    ov = idx.add(put("oven", "oven"), "bg009")
    write_svg("bg009", b + ov)
    px, py, ps = oven_panel_transform()
    lamp = put("oven.lamp", "lamp", at=(px, py), s=ps)
    steam = L("M404 400 C392 420 414 430 402 452 M412 396 C424 416 404 428 416 448", WHITE, 3, extra=' opacity="0.8"')
    idx.add(lamp, "bg009_lamp", node="Lamp")
    write_svg("bg009_lamp", lamp + steam)
    write_svg("bg009_open", idx.add(put("oven", "ovenopen", variant="open"), "bg009_open", node="DoorOpen"))
    write_svg("bg009_card", idx.add(put("item.019", "card", fit=(200, 360, 90, 110), align="center"), "bg009_card", node="DoorOpen/Card"))
    write_svg("bg009_cup", idx.add(put("item.015", "cup", fit=CUP_SPOT), "bg009_cup", node="Cup"))
    write_svg("bg009_stream", R(403, 382, 8, 80, MIST, rx=4, stroke=None, extra=' opacity="0.9"'))
    view(9, "Combination oven", "BG009", (0, 0, 1),
         {"m_hikidashi": "BG009/DoorOpen", "m_hikidashiItem": "BG009/DoorOpen/Card", "m_ramp": "BG009/Lamp"},
         [pic("Lamp", "bg009_lamp", False),
          pic("DoorOpen", "bg009_open", False, [pic("Card", "bg009_card")]),
          pic("Cup", "bg009_cup", False), pic("Stream", "bg009_stream", False),
          hotspot("BG009", idx.hot("Hotspot", "oven", [10]))], anim=True)
    idx.write(REPO)


# ---------------------------------------------------------------- view 11: Clover's hat
def paddock_beyond():
    """What the stable door's open top half looks out on: the paddock under the sky."""
    import svgkit
    return (rect(0, 0, W, H, svgkit.linear([(0, "#CFE0E6"), (1, "#E9EFE6")]), 0, False)
            + P("M0 330 C120 300 260 320 540 300 L540 640 L0 640 Z", lit_v(SAGE), stroke=None)
            + "".join(L(f"M{20 + i * 44} 330 L{26 + i * 44} {300 - (i % 3) * 10}", "#6F8A5C", 3) for i in range(13)))


def hat_view():
    from things.shop import HAT_ON, HAT_LIFTED
    idx = ViewIndex(11)
    cl = idx.add(put("clover.leaning", "clover"), "bg011")
    hat = idx.add(put("clover.hat", "hat", at=HAT_ON), "bg011")
    write_svg("bg011", paddock_beyond() + cl + hat)
    # hat lifted: the whole view again, with the hat held up off her head
    cl2 = put("clover.leaning", "clover2")
    hat2 = put("clover.hat", "hatlifted", at=HAT_LIFTED)
    idx.add(cl2, "bg011_lifted", node="HatLifted")
    idx.add(hat2, "bg011_lifted", node="HatLifted")
    write_svg("bg011_lifted", paddock_beyond() + cl2 + hat2)
    card = put("item.019", "card", fit=(232, 150, 76, 80), align="bottom")
    write_svg("bg011_card", idx.add(card, "bg011_card", node="HatLifted/Card"))
    view(11, "Clover's hat", "BG011", (0, 0, 1),
         {"m_boushi": "BG011/HatLifted", "m_card": "BG011/HatLifted/Card"},
         [pic("HatLifted", "bg011_lifted", False, [pic("Card", "bg011_card")]),
          hotspot("BG011", idx.hot("Hotspot", "hat", []))])
    idx.write(REPO)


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
    idx = ViewIndex(89, arrows=True)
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
    # the corner shelf's drawer stays open once its wheel is taken, as in view 95
    so = idx.add(put("shelf", "shelfopen", variant="open", at=shelf.at, s=shelf.s), "bg089_shelfopen", node="ShelfOpen/Picture")
    write_svg("bg089_shelfopen", so)
    kids = [flag_holder("ShelfOpen", [pic("Picture", "bg089_shelfopen")], when=["FLAG_ID_BG095_ITEM"]),
            flag_holder("Lock2", [pic("Lock", "bg089_lock2")], when=["FLAG_ID_CLEAR"]),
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
