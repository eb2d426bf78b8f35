"""The item and story views: backdrops, objects, hotspots, animations."""
import math
import os
import sys

from svg import *

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import svgkit as K  # noqa: E402
import things  # noqa: E402,F401  (registers the shared drawings)
from things.common import boards, grain, soft_shadow  # noqa: E402
from viewart import ViewIndex, put  # noqa: E402


def crop(box, margin=3):
    """A picture rectangle round a placed drawing's box, in whole pixels inside the view."""
    x, y, w, h = box
    x0, y0 = max(0, math.floor(x - margin)), max(0, math.floor(y - margin))
    x1, y1 = min(540, math.ceil(x + w + margin)), min(640, math.ceil(y + h + margin))
    return (x0, y0, x1 - x0, y1 - y0)


def placed_obj(Obj, idx, name, placed, key, node=None, active=False, flags=None, children=(), alpha=1.0, rect_=None):
    """A picture object showing a placed drawing, recorded in the view's index."""
    idx.add(placed, key, node=node or (name + "/Picture" if flags else name))
    return Obj(name, rect_ or crop(placed.box), str(placed), active, alpha, children, key=key, flags=flags)


def compose(outer, inner):
    """The (at, s) of a drawing placed at `inner` inside a drawing placed at `outer`."""
    (ox, oy), os_ = outer
    (ix, iy), is_ = inner
    return dict(at=(ox + ix * os_, oy + iy * os_), s=os_ * is_)


def L(y):
    return y - 60


def controller(states, comment):
    """States by trigger name: (length, tracks, events, loop). Reachable from any state; the
    idle state sets nothing, so the view's own drawing from the flags stands between triggers."""
    params = {n: "trigger" for n in states}
    layer = {"name": "Base", "default": "Idle",
             "any": [{"to": n, "when": [n]} for n in states],
             "states": [{"name": "Idle", "length": 0}]}
    for n, (length, tracks, events, loop) in states.items():
        s = {"name": n, "length": length, "tracks": tracks}
        if events:
            s["events"] = events
        if loop:
            s["loop"] = True
        else:
            # Back to the idle state at the end, so the end pose is not laid again every frame
            # over what the view later draws from the flags (an item taken, a picture hidden).
            s["transitions"] = [{"to": "Idle", "exit": 1}]
        layer["states"].append(s)
    return {"parameters": params, "layers": [layer]}, "// " + comment + "\n"


def T(node, prop, *keys):
    return {"node": node, "property": prop, "keys": [list(k) for k in keys]}


def wall(col=CREAM, floor=WOOD, fy=440):
    return rect(0, 0, 540, 640, col, r=0) + rect(0, fy, 540, 640 - fy, floor, r=0) + rect(0, fy, 540, 8, dark(floor), r=0)


def planks(x, y, w, h, col, n, vertical=True):
    out = []
    for i in range(1, n):
        if vertical:
            xx = x + w * i / n
            out.append(line(xx, y + 4, xx, y + h - 4, dark(col, 0.85), 2))
        else:
            yy = y + h * i / n
            out.append(line(x + 4, yy, x + w - 4, yy, dark(col, 0.85), 2))
    return "".join(out)


def ALL(Obj):
    v = []

    # ---------------------------------------------------------------- view 1, the counter
    from things.shop import HAT_ON, oven_panel_transform, plate_transform
    idx1 = ViewIndex(1, arrows=True)
    back = [rect(0, 0, 540, 640, K.lit_v(CREAM), r=0), rect(0, 420, 540, 220, WOOD, r=0)]
    for sy in (90, 190):  # shelves of tins, scenery
        for sx in (20, 360):
            back.append(rect(sx, sy + 58, 160, 10, mix(WOOD, MIST, 0.35), r=2))
            for i, c in enumerate((mix(SAGE, MIST, .4), mix(GOLD, MIST, .4), mix(BRICK, MIST, .5), mix(DUSK, MIST, .3))):
                back.append(rect(sx + 8 + i * 38, sy + 12, 30, 46, c, r=4))
    # the stable door: its top half open on the paddock, Gran's memo pinned on the lower half
    dx, dy, dw, dh = 200, 40, 140, 340
    half = dy + 170
    back.append(str(idx1.add(put("stabledoor", "door"), "bg001")))
    # the counter and what stands on it
    back += [rect(0, 500, 540, 140, K.lit_v(WOOD), r=0), rect(0, 500, 540, 10, WOODD, r=0), planks(0, 510, 540, 130, WOOD, 6)]
    case = idx1.add(put("hotcase", "case", fit=(208, 340, 124, 160)), "bg001")
    ovn = idx1.add(put("oven", "oven", fit=(344, 366, 128, 136)), "bg001")
    back += [str(case), str(ovn),
             rect(18, 440, 44, 60, mix(DUSK, MIST, .2), r=6), rect(26, 420, 8, 24, mix(DUSK, MIST, .2), r=2)]
    tl = put("till", "till", fit=(72, 370, 128, 132))
    o_till = placed_obj(Obj, idx1, "TillJump", tl, "bg001_tilljump", active=True)
    slip1 = put("slip", "slip", variant="curl", at=tl.at, s=tl.s)
    o_slip = placed_obj(Obj, idx1, "Slip", slip1, "bg001_slip", flags=(["FLAG_ID_SCRIPT_002"], []))
    pt = plate_transform()
    flut1 = put("omelette", "flut", variant="ketchup", **compose((case.at, case.s), (pt[:2], pt[2])))
    o_flut = placed_obj(Obj, idx1, "Flut", flut1, "bg001_flut", flags=(["FLAG_ID_BG008_SET_ITEM"], []))
    px, py, ps = oven_panel_transform()
    lamp1 = put("oven.lamp", "lamp", **compose((ovn.at, ovn.s), ((px, py), ps)))
    o_lamp = placed_obj(Obj, idx1, "Lamp", lamp1, "bg001_lamp", flags=(["FLAG_ID_BG010_CLEAR"], []))
    # Clover leaning in over the lower half-door, her hat on
    cs = dw / 420.0
    cl_at = (dx + dw / 2 - 270 * cs, half - 580 * cs)
    ushi = put("clover.leaning", "clover", at=cl_at, s=cs)
    hat = put("clover.hat", "hat", at=(cl_at[0] + HAT_ON[0] * cs, cl_at[1] + HAT_ON[1] * cs), s=cs)
    idx1.add(ushi, "bg001_ushi", node="Ushi")
    idx1.add(hat, "bg001_ushi", node="Ushi")
    o_ushi = Obj("Ushi", crop((dx - 40, dy - 20, dw + 80, dh - 150)), str(ushi) + str(hat), key="bg001_ushi")
    conch = put("item.006", "conch", fit=(226, 150, 90, 80), align="center")
    rings = [circle(270, 140, 40, "none", False, 0, f' stroke="{CREAM}" stroke-width="5"'),
             circle(270, 140, 62, "none", False, 0, f' stroke="{CREAM}" stroke-width="4"')]
    a1, c1 = controller({
        "Start": (1.6, [T("Conch", "active", (0, True), (1.5, False)),
                        T("Conch", "offset", (0, [-40, -200]), (0.5, [0, 0]), (1.4, [0, 0])),
                        T("Conch/Rings", "scale", (0.5, 0.3), (1.0, 1.2), (1.4, 1.6)),
                        T("Conch/Rings", "alpha", (0.5, 1), (1.4, 0))], [], False),
        "Start1": (2.0, [T("Ushi", "active", (0, True)),
                         T("Ushi", "offset", (0, [0, -40]), (1.2, [0, 0])),
                         T("Ushi", "alpha", (0, 0), (0.8, 1)),
                         T("TillJump", "offset", (1.2, [0, 0]), (1.35, [0, 14]), (1.6, [0, 0]))], [], False),
    }, "Counter: the conch blown at the half-door; in scene 2 Clover puts her head in and the till jumps.")
    idx1.add(conch, "bg001_conch", node="Conch")
    hs1 = [(0, *idx1.hot("Hotspot0", "till", [2])), (1, *idx1.hot("Hotspot1", "door", [11])),
           (2, *idx1.hot("Hotspot2", "case", [7])), (3, *idx1.hot("Hotspot3", "oven", [9]))]
    v.append(dict(no=1, cls="BG001", title="Counter", nav=(76, 102, 0), backdrop="".join(back),
                  fields={"m_ushi": "./Ushi"}, index=idx1,
                  objects=[o_till, o_slip, o_flut, o_lamp, o_ushi,
                           Obj("Conch", (200, 120, 160, 220), str(conch),
                               children=[Obj("Rings", (200, 70, 140, 140), "".join(rings))])],
                  hotspots=hs1, anim=a1, anim_comment=c1))

    # ---------------------------------------------------------------- view 7, the hot-food case
    idx7 = ViewIndex(7)
    b7 = [rect(0, 0, 540, 640, K.lit_v(mix(CREAM, WOOD, .25)), r=0), str(idx7.add(put("hotcase", "case"), "bg007"))]
    donuts = []
    for i in range(5):
        cx = 150 + i * 60
        d = put("donut", "donut%d" % i, at=(cx - 28, 234), s=1.0)
        donuts.append(placed_obj(Obj, idx7, "Donut%d" % i, d, "bg007_donut%d" % i))
    tag7 = put("pricetag", "tag", at=(352, 172))
    pt = plate_transform()
    flut7 = put("omelette", "flut", variant="ketchup", at=pt[:2], s=pt[2])
    v.append(dict(no=7, cls="BG007", title="Hot-food case", nav=(0, 0, 1), backdrop="".join(b7), index=idx7,
                  fields={"m_flut": "./Flut", "m_card": "./Card", "m_donuts": ["./Donut%d" % i for i in range(5)]},
                  objects=[placed_obj(Obj, idx7, "Flut", flut7, "bg007_flut"), placed_obj(Obj, idx7, "Card", tag7, "bg007_card", active=True)] + donuts,
                  hotspots=[(0, *idx7.hot("Hotspot0", "case.plate", [8])), (1, *idx7.hot("Hotspot1", "case.tray", []))]))

    # ---------------------------------------------------------------- view 8, the omelette plate
    idx8 = ViewIndex(8)
    b8 = [rect(0, 0, 540, 640, K.lit_v(mix(MIST, WHITE, .5)), r=0), rect(0, 420, 540, 220, K.lit_v(WHITE), r=0),
          str(idx8.add(put("omelette", "omelette"), "bg008"))]
    flut8 = put("omelette", "flut", variant="ketchup")
    bottle = put("item.010", "bottle", fit=(236, 156, 68, 110), align="center")
    a8, c8 = controller({"Start": (1.4, [T("Bottle", "active", (0, True), (1.3, False)),
                                         T("Bottle", "offset", (0, [-140, -70]), (1.0, [140, -70])),
                                         T("Flut", "active", (0.2, True)),
                                         T("Flut", "alpha", (0.2, 0), (1.2, 1))], [], False)},
                        "Omelette plate: the ketchup squeezed over the omelette; the waxed shapes stay clean.")
    v.append(dict(no=8, cls="BG008", title="Omelette plate", nav=(0, 0, 7), backdrop="".join(b8), index=idx8,
                  fields={"m_flut": "./Flut"},
                  objects=[placed_obj(Obj, idx8, "Flut", flut8, "bg008_flut"), placed_obj(Obj, idx8, "Bottle", bottle, "bg008_bottle")],
                  hotspots=[(None, *idx8.hot("Hotspot", "omelette", []))], anim=a8, anim_comment=c8))

    # ---------------------------------------------------------------- view 12, the staff door
    from things.shop import safe_in_corner, SCREEN, KEY_SPOT, CARD_SLOT_SPOT, KEYPAD_AT
    idx12 = ViewIndex(12)
    wall12 = rect(0, 0, 540, 640, K.lit_v(mix(CREAM, MIST, .2)), r=0) + rect(0, 588, 540, 52, K.lit_v(WOOD), r=0) + rect(0, 588, 540, 8, dark(WOOD), r=0)
    corner = idx12.add(put("staffcorner", "corner"), "bg012")
    b12 = [wall12, str(corner)]
    sat, ss = safe_in_corner()

    def in_safe(name, oid, variant=None, fit=None):
        """A drawing of the key safe's own coordinates placed on the safe of the corner."""
        if fit is not None:
            m = put(name, variant=variant, fit=fit)
            return put(name, oid, variant=variant, **compose((sat, ss), (m.at, m.s)))
        return put(name, oid, variant=variant, at=sat, s=ss)
    door12 = put("staffdoor", "dooropen", variant="open")
    safe_objs = [placed_obj(Obj, idx12, "Screen", in_safe("keysafe.screen", "screen"), "bg012_screen", flags=(["FLAG_ID_BG013_SET_ITEM"], [])),
                 placed_obj(Obj, idx12, "Keypad", in_safe("lock.keypad", "keypad", fit=KEYPAD_AT), "bg012_keypad", flags=(["FLAG_ID_CLEAR"], [])),
                 placed_obj(Obj, idx12, "Tray", put("keysafe.tray", "tray", at=sat, s=ss), "bg012_tray", flags=(["FLAG_ID_BG013_OPEN"], ["FLAG_ID_BG013_ITEM"]),
                            children=[]),
                 placed_obj(Obj, idx12, "GateKey", in_safe("item.001", "key", fit=KEY_SPOT), "bg012_key", flags=(["FLAG_ID_BG013_OPEN"], ["FLAG_ID_BG013_ITEM"])),
                 placed_obj(Obj, idx12, "SlotCard", in_safe("item.019", "slotcard", fit=CARD_SLOT_SPOT), "bg012_card", flags=(["FLAG_ID_BG013_OPEN2"], ["FLAG_ID_BG013_ITEM2"]))]
    a12, c12 = controller({"Start": (1.0, [T("Door", "active", (0, True)), T("Door", "alpha", (0, 0), (0.8, 1))], [], False)},
                          "Staff door: swings open on arrival after the key was turned.")
    v.append(dict(no=12, cls="BG012", title="Staff door", nav=(0, 0, 102), backdrop="".join(b12), index=idx12,
                  fields={"m_door": "./Door"},
                  objects=[placed_obj(Obj, idx12, "Door", door12, "bg012_door")] + safe_objs,
                  hotspots=[(0, *idx12.hot("Hotspot0", "corner.door", [16, 89])), (1, *idx12.hot("Hotspot1", "corner.safe", [13]))],
                  anim=a12, anim_comment=c12))

    # ---------------------------------------------------------------- view 13, the key safe
    idx13 = ViewIndex(13)
    b13 = [wall(mix(CREAM, MIST, .2), WOOD, 600), str(idx13.add(put("keysafe", "safe"), "bg013")),
           str(idx13.add(put("poster.parade", "poster", fit=(414, 150, 120, 240), align="center"), "bg013"))]
    gamen = put("keysafe.screen", "screen")
    keypad = put("lock.keypad", "keypad", fit=KEYPAD_AT)
    tray13 = put("keysafe.tray", "tray")
    key13 = put("item.001", "key", fit=KEY_SPOT)
    card13 = put("item.019", "card", fit=CARD_SLOT_SPOT)
    slotcard = put("item.017", "tillcard", fit=(230, 262, 80, 60), align="center")
    a13, c13 = controller({
        "Start2": (1.0, [T("SlotCard", "active", (0, True), (0.9, False)),
                         T("SlotCard", "offset", (0, [0, -60]), (0.6, [0, 0])),
                         T("Gamen", "active", (0.6, True)), T("Gamen", "alpha", (0.6, 0), (1.0, 1))], [], False),
        "Start3": (1.0, [T("Key", "active", (0.3, True)), T("Key", "offset", (0.3, [0, 30]), (0.5, [0, 0])),
                         T("Key", "alpha", (0.3, 0), (0.5, 1))], [{"time": 0.5, "method": "OnPutSe"}], False),
        "Start4": (0.8, [T("Card", "active", (0, True)), T("Card", "offset", (0, [0, -24]), (0.6, [0, 0]))], [], False),
    }, "Key safe: the till card goes in and the screen wakes; the tray drops the gate key; the slot pushes out a card.")
    idx13.add(tray13, "bg013_key", node="Key")
    o_key = Obj("Key", crop((160, 400, 220, 160)), str(tray13) + str(key13), key="bg013_key")
    idx13.add(key13, "bg013_key", node="Key")
    v.append(dict(no=13, cls="BG013", title="Key safe", nav=(0, 0, 12), backdrop="".join(b13), index=idx13,
                  fields={"m_key": "./Key", "m_gamen": "./Gamen", "m_card": "./Card"},
                  objects=[placed_obj(Obj, idx13, "Gamen", gamen, "bg013_gamen"),
                           placed_obj(Obj, idx13, "Keypad", keypad, "bg013_keypad", flags=(["FLAG_ID_CLEAR"], [])),
                           o_key, placed_obj(Obj, idx13, "Card", card13, "bg013_card"),
                           placed_obj(Obj, idx13, "SlotCard", slotcard, "bg013_slotcard")],
                  hotspots=[(0, *idx13.hot("Hotspot0", "safe.panel", [14, 103])), (1, *idx13.hot("Hotspot1", "poster", [15])),
                            (2, *idx13.hot("Hotspot2", "safe.slot", [])), (3, *idx13.hot("Hotspot3", "safe.tray", []))],
                  anim=a13, anim_comment=c13))

    # ---------------------------------------------------------------- view 16, the staff door lock
    idx16 = ViewIndex(16)
    b16 = [rect(0, 0, 540, 640, K.lit_v(SAGE), r=0), planks(0, 0, 540, 640, SAGE, 4), str(idx16.add(put("staffdoor.lock", "lock"), "bg016"))]
    a16, c16 = controller({"Start": (1.0, [T("Key", "active", (0, True), (0.9, False)), T("Key", "scale", (0, [1, 1]), (0.7, [-1, 1]))], [], False)},
                          "Staff door lock: the storeroom key turns.")
    key16 = put("item.002", "key", fit=(220, 190, 100, 170), align="center")
    v.append(dict(no=16, cls="BG016", title="Staff door lock", nav=(0, 0, 12), backdrop="".join(b16), index=idx16,
                  objects=[placed_obj(Obj, idx16, "Key", key16, "bg016_key")],
                  hotspots=[(None, *idx16.hot("Hotspot", "lock", [12], pad=0))], anim=a16, anim_comment=c16))

    # ---------------------------------------------------------------- view 19, crossing, paddock side
    from things.landscape import sky_and_marsh, ground, tufts
    idx19 = ViewIndex(19)
    b19 = [sky_and_marsh(250, 19), ground(250), tufts(250, 540, 470, 10, seed=19),
           str(idx19.add(put("walk.19", "walk"), "bg019")), str(idx19.add(put("milkingshed", "shed"), "bg019"))]
    crate19 = put("crate", "crate", fit=(250, 300, 220, 240))
    a19, c19 = controller({"Start": (1.4, [T("Crate", "offset", (0, [0, 0]), (0.3, [0, 8]), (1.4, [420, 8])),
                                           T("Crate", "active", (1.35, False))], [], False)},
                          "Crossing, paddock side: the crate tipped onto the trolley and wheeled off.")
    v.append(dict(no=19, cls="BG019", title="Crossing, paddock side", nav=(0, 0, 17), backdrop="".join(b19), index=idx19,
                  fields={"m_box": "./Crate"},
                  objects=[placed_obj(Obj, idx19, "Crate", crate19, "bg019_crate", active=True)],
                  hotspots=[(0, *idx19.hot("Hotspot0", "shed.door", [22])), (1, *idx19.hot("Hotspot1", "crate", [84]))], anim=a19, anim_comment=c19))

    # ---------------------------------------------------------------- view 21, the chest freezer
    idx21 = ViewIndex(21)
    b21 = [rect(0, 0, 540, 640, K.lit_v(mix(MIST, WHITE, .3)), r=0), str(idx21.add(put("freezer.inside", "freezer"), "bg021"))]
    tin21 = put("item.007", "tin", fit=(392, 290, 70, 90), align="center")
    a21, c21 = controller({"Start": (1.8, [T("Tin", "active", (0, True), (1.7, False)),
                                           T("Tin", "alpha", (0, 0), (0.3, 1), (1.5, 1), (1.7, 0)),
                                           T("Tin", "scale", (0.9, [1, 1]), (1.3, [1.08, 1.12]))], [], False)},
                          "Chest freezer: the money tin freezes in the corner and its seam bulges.")
    v.append(dict(no=21, cls="BG021", title="Chest freezer", nav=(0, 0, 20), backdrop="".join(b21), index=idx21,
                  objects=[placed_obj(Obj, idx21, "Tin", tin21, "bg021_tin")],
                  hotspots=[(None, *idx21.hot("Hotspot", "freezer", [], pad=-40))], anim=a21, anim_comment=c21))

    # ---------------------------------------------------------------- view 48, crossing, boathouse side
    from things.landscape import sky_and_marsh, ground, water as water_band, boardwalk as walk, tufts
    from things.den import bird_on
    idx48 = ViewIndex(48)
    b48 = [sky_and_marsh(230, 48), ground(230), water_band(470, 640),
           path("M0,470 C120,460 230,500 300,520 L300,640 L0,640 Z", K.linear([(0, mix(K.GRASS, MIST, .2)), (1, dark(K.GRASS, .9))])),
           walk((40, 330), (150, 240), 640, 300), tufts(0, 60, 480, 6, seed=48),
           str(idx48.add(put("boathouse", "boathouse"), "bg048", bleed="the boathouse runs on past the view's right edge"))]
    crate48 = put("crate", "crate", fit=(76, 300, 220, 222))
    from viewart import fit_of, within
    from things.den import HASAMI_SPOT
    shelf48 = within(((0, 0), 1), fit_of("blockshelf", (296, 126, 210, 92)))
    niche48 = put("blockshelf", "niche", variant="open", **shelf48)
    hasami48 = put("item.003", "hasami", **within((shelf48["at"], shelf48["s"]), fit_of("item.003", HASAMI_SPOT, align="center")))
    o_niche = placed_obj(Obj, idx48, "Niche", niche48, "bg048_niche", flags=(["FLAG_ID_BG055_CLEAR"], []))
    o_hasami = placed_obj(Obj, idx48, "Hasami", hasami48, "bg048_hasami", flags=(["FLAG_ID_BG055_CLEAR"], ["FLAG_ID_BG055_ITEM"]))
    end48 = bunting(L(140), 290, 540, 14, 7) + flag(418, -40, 50)
    a48, c48 = controller({"Start": (1.4, [T("Crate", "offset", (0, [0, 0]), (0.3, [0, 8]), (1.4, [-380, 8])),
                                           T("Crate", "active", (1.35, False))], [], False)},
                          "Crossing, boathouse side: the crate tipped onto the trolley and wheeled off.")
    v.append(dict(no=48, cls="BG048", title="Crossing, boathouse side", nav=(0, 0, 31), backdrop="".join(b48), index=idx48,
                  fields={"m_box": "./Crate", "m_endImg": "./EndImg"},
                  objects=[o_niche, o_hasami, placed_obj(Obj, idx48, "Crate", crate48, "bg048_crate", active=True),
                           Obj("EndImg", (0, 0, 540, 640), end48)],
                  hotspots=[(0, *idx48.hot("Hotspot0", "crate", [81])), (1, *idx48.hot("Hotspot1", "boathouse.shelf", [55])),
                            (2, *idx48.hot("Hotspot2", "boathouse.door", [49]))], anim=a48, anim_comment=c48))

    # ---------------------------------------------------------------- view 49, Wren's den
    idx49 = ViewIndex(49)
    dim = lambda c: mix(c, INK, .35)
    b49 = [rect(0, 0, 540, 640, K.lit_v(dim(WOOD)), r=0), boards(0, 0, 540, 470, dim(WOOD), 8, vertical=True, seed=49),
           rect(0, 470, 540, 170, K.lit_v(dim(WOODD)), r=0), ellipse(200, 560, 160, 40, dim(CPNK)),
           ellipse(120, 510, 80, 56, dim(SAGE), True), circle(270, 330, 50, K.lit(dim(MIST)), True), line(220, 330, 320, 330, INK, 3),
           line(270, 280, 270, 380, INK, 3),
           rect(40, 380, 150, 12, dim(WOODD), r=2), rect(70, 338, 70, 42, K.lit(dim(GOLD)), True, 4),
           str(put("icon.cup", fit=(92, 344, 26, 26), align="center"))]
    for i in range(4):
        b49.append(str(idx49.add(put("wrendrawing.%d" % (i + 1), "drawing%d" % i, fit=(40 + i * 115, 72, 105, 140), align="center"), "bg049")))
    box49 = idx49.add(put("switchbox", "switchbox", fit=(360, 370, 130, 110)), "bg049")
    b49.append(str(box49))
    lights49 = rect(0, 0, 540, 640, "#FFE9A8", r=0, extra=' fill-opacity="0.28"') + "".join(
        circle(30 + i * 52, 16 + (i % 2) * 6, 6, CYEL, True, 2) for i in range(11))
    bird49 = put("thing.tinbird", "bird", **bird_on(box49))
    idx49.add(bird49, "bg049_endimg", node="EndImg")
    end49 = lights49 + bunting(34, 0, 540, 8, 11) + str(bird49)
    a49, c49 = controller({"Start": (1.2, [T("Lights", "active", (0.2, True)), T("Lights", "alpha", (0.2, 0), (0.4, 1), (0.5, 0.3), (0.8, 1))], [], False)},
                          "Wren's den: the switch clicks and the lamps and fairy lights come on.")
    hs49 = [(0, *idx49.hot("Hotspot0", "switchbox", [50, 56], also=["bird"]))]
    for i in range(4):
        hs49.append((i + 1, *idx49.hot("Hotspot%d" % (i + 1), "drawing%d" % i, [51 + i], pad=2)))
    v.append(dict(no=49, cls="BG049", title="Wren's den", nav=(0, 0, 48), backdrop="".join(b49), index=idx49,
                  fields={"m_endImg": "./EndImg"},
                  objects=[Obj("Lights", (0, 0, 540, 640), lights49), Obj("EndImg", (0, 0, 540, 640), end49)],
                  hotspots=hs49, anim=a49, anim_comment=c49))

    # ---------------------------------------------------------------- views 57 and 58, sticker boxes
    def box_back():
        return rect(0, 0, 540, 640, K.lit_v("#74906A"), r=0) + put("box.inside")
    for no, title in ((57, "Inside the upper-left box"), (58, "Inside the upper-right box")):
        idxs = ViewIndex(no)
        seal = put("sticker.card", "sticker")
        o = placed_obj(Obj, idxs, "Seal", seal, "bg057_seal", active=True)
        v.append(dict(no=no, cls="BG057", title=title, nav=(0, 0, 33), backdrop=box_back() if no == 57 else None, art="bg057", index=idxs,
                      fields={"mapNo": no, "m_seal": "./Seal"}, objects=[o],
                      hotspots=[(None, *idxs.hot("Hotspot", "sticker", []))]))

    # ---------------------------------------------------------------- view 59, the taped sticker
    idx59 = ViewIndex(59)
    seal59 = put("sticker.card", "sticker")
    tape = put("sticker.tape", "tape")
    a59, c59 = controller({"Start": (1.0, [T("Seal/Tape", "alpha", (0.3, 1), (0.9, 0)), T("Seal/Tape", "offset", (0.3, [0, 0]), (0.9, [0, -60])),
                                           T("Seal/Tape", "active", (0.95, False))], [], False)},
                          "Upper-centre box: the scissors snip the tape and it falls away.")
    v.append(dict(no=59, cls="BG059", title="Inside the upper-centre box", nav=(0, 0, 33), backdrop=box_back(), art="bg059", index=idx59,
                  fields={"m_seal": "./Seal"},
                  objects=[placed_obj(Obj, idx59, "Seal", seal59, "bg059_seal", active=True, rect_=crop(tape.box),
                                      children=[placed_obj(Obj, idx59, "Tape", tape, "bg059_tape", node="Seal/Tape", active=True, rect_=crop(tape.box))])],
                  hotspots=[(None, *idx59.hot("Hotspot", "tape", []))], anim=a59, anim_comment=c59))

    # ---------------------------------------------------------------- view 61, crossing, garden side
    from things.landscape import gravel_path
    idx61 = ViewIndex(61)
    b61 = [sky_and_marsh(250, 61), ground(250, mix(K.GRASS, SAGE, .3))]
    # bean rows and cabbages of the kitchen garden, standing on the ground
    for row in range(3):
        y = 560 - row * 60
        for i in range(7):
            x = 20 + i * 28 + row * 6
            b61.append(line(x, y, x, y - 60 + row * 12, WOODD, 2) + ellipse(x - 5, y - 30 + row * 6, 7, 4, mix(CGRN, SAGE, .3)) + ellipse(x + 5, y - 44 + row * 6, 7, 4, mix(CGRN, SAGE, .3)))
    for i in range(5):
        b61.append(ellipse(430 + (i % 3) * 40, 580 - (i // 3) * 40, 18, 12, K.lit(mix(CGRN, SAGE, .4)), True, 2))
    b61.append(gravel_path((396, 470), (420, 440), 640, 380))
    shed = idx61.add(put("pottingshed", "shed", fit=(60, 110, 180, 214)), "bg061")
    b61 += [str(K.soft_shadow(150, 328, 100, 8, 0.3)), rect(54, 104, 192, 224, K.lit(WOOD), r=0, outline=True),
            poly([(40, 110), (150, 58), (260, 110)], K.lit(MARSH), True), str(shed)]
    shelter = idx61.add(put("busshelter", "shelter", fit=(356, 220, 150, 170)), "bg061")
    walk = idx61.add(put("walk.61", "walk"), "bg061")
    b61 += [str(shelter), str(walk)]
    crate61 = put("crate", "crate", fit=(222, 316, 100, 86))
    end61 = bunting(L(90), 0, 540, 20, 11) + flag(440, 160, 60)
    a61, c61 = controller({"Start": (1.4, [T("Crate", "offset", (0, [0, 0]), (0.3, [0, 8]), (1.4, [-330, -20])),
                                           T("Crate", "active", (1.35, False))], [], False)},
                          "Crossing, garden side: the crate tipped onto the trolley and wheeled off.")
    v.append(dict(no=61, cls="BG061", title="Crossing, garden side", nav=(0, 0, 31), backdrop="".join(b61), index=idx61,
                  fields={"m_box": "./Crate", "m_endImg": "./EndImg"},
                  objects=[placed_obj(Obj, idx61, "Crate", crate61, "bg061_crate", active=True), Obj("EndImg", (0, 0, 540, 640), end61)],
                  hotspots=[(0, *idx61.hot("Hotspot0", "shed", [62])), (1, *idx61.hot("Hotspot1", "walk", [78], pad=0)),
                            (2, *idx61.hot("Hotspot2", "shelter", [72]))], anim=a61, anim_comment=c61))

    # ---------------------------------------------------------------- view 71, the Prize Post
    from things.garden import SLOT as PSLOT, RACK
    idx71 = ViewIndex(71)
    b71 = [rect(0, 0, 540, 640, K.lit_v(mix(MARSH, MIST, .35)), r=0), rect(0, 540, 540, 100, K.lit_v(mix(CREAM, WOOD, .3)), r=0),
           rect(0, 0, 540, 40, MARSH, r=0), str(idx71.add(put("prizepost", "post"), "bg071"))]
    end71 = put("prizepost.tag", "tag")
    spark = "".join(line(265, 118, 265 + dx, 118 + dy, CYEL, 4) for dx, dy in ((-30, -30), (0, -42), (30, -30), (-40, 0), (40, 0)))
    sx, sy, sw, sh = PSLOT
    walkcard = put("item.004", "walkcard", fit=(sx + 10, sy - 86, sw - 20, 90), align="bottom")
    conch71 = put("item.006", "conch", fit=(214, 470, 112, 80), align="center")
    a71, c71 = controller({"Start": (2.0, [T("WalkCard", "active", (0, True), (0.6, False)),
                                           T("WalkCard", "offset", (0, [0, 0]), (0.6, [0, -60])),
                                           T("Spark", "active", (0.7, True), (1.3, False)),
                                           T("Conch", "active", (1.3, True), (1.9, False)),
                                           T("Conch", "offset", (1.3, [0, 20]), (1.6, [0, 0]))],
                                          [{"time": 0.7, "method": "OnFireSe"}], False)},
                          "Prize Post: the walk card posted, a sparkler fizzes and the conch drops from the prize flap.")
    v.append(dict(no=71, cls="BG071", title="Prize Post", nav=(0, 0, 72), backdrop="".join(b71), index=idx71,
                  fields={"m_endImg": "./EndImg"},
                  objects=[placed_obj(Obj, idx71, "EndImg", end71, "bg071_endimg"), placed_obj(Obj, idx71, "WalkCard", walkcard, "bg071_walkcard"),
                           Obj("Spark", (215, 68, 100, 60), spark), placed_obj(Obj, idx71, "Conch", conch71, "bg071_conch")],
                  hotspots=[(0, *idx71.hot("Hotspot0", "post.hatch", [75])), (1, *idx71.hot("Hotspot1", "post.rack", [])),
                            (2, *idx71.hot("Hotspot2", "post.slot", []))], anim=a71, anim_comment=c71))

    # ---------------------------------------------------------------- view 73, the bench with the book
    from things.garden import book_in_bench
    from things.landscape import sky_and_marsh, ground
    idx73 = ViewIndex(73)
    b73 = [sky_and_marsh(250, 73), ground(250), rect(0, 470, 540, 170, K.lit_v(mix(CREAM, WOOD, .3)), r=0),
           str(idx73.add(put("bench.book", "bench"), "bg073"))]
    bat, bs = book_in_bench()
    twine73 = put("book.twine", "twine", at=bat, s=bs)
    v.append(dict(no=73, cls="BG073", title="Bench with the book", nav=(0, 0, 72), backdrop="".join(b73), index=idx73,
                  objects=[placed_obj(Obj, idx73, "Twine", twine73, "bg073_twine", flags=([], ["FLAG_ID_BOOK_HASAMI"]))],
                  hotspots=[(None, *idx73.hot("Hotspot", "bench.book", [], pad=10))]))

    # ---------------------------------------------------------------- view 76, the lane gate
    from things.lane import HAZARD_AT, WIPER_CARD
    from things.landscape import gravel_path
    idx76 = ViewIndex(76, arrows=True)
    b76 = [sky_and_marsh(250, 76), ground(250), rect(0, 470, 540, 170, K.lit_v(mix(CREAM, WOOD, .25)), r=0),
           rect(340, 340, 200, 130, K.lit_v(mix(K.GRASS, MIST, .2)), r=0),
           "".join(line(360 + i * 14, 330, 362 + i * 14, 270 - (i % 3) * 10, mix(GOLD, MIST, .4), 3) for i in range(13)),
           rect(0, 40, 80, 560, K.lit_v(WHITE), r=0), rect(340, 40, 10, 560, WHITE, r=0),
           # the picket fence to the right, standing on the ground
           "".join(rect(352 + i * 28, 270, 20, 200, K.lit(WHITE), True, 4) for i in range(7)),
           rect(350, 320, 190, 14, WHITE, True, 3), rect(350, 420, 190, 14, WHITE, True, 3),
           str(idx76.add(put("gate", "gate"), "bg076"))]
    door76 = put("gate", "gateopen", variant="open")
    tr = put("truck", "truck")
    hz = circle(HAZARD_AT[0] + 12, HAZARD_AT[1] + 12, 9, CORG, True, 2)
    card76 = put("item.019", "card", fit=WIPER_CARD, align="center")
    a76, c76 = controller({
        "Start": (1.6, [T("Door", "active", (0, True)), T("Door", "alpha", (0, 0), (1.4, 1)),
                        T("Door", "offset", (0, [-2, 0]), (0.2, [2, 0]), (0.4, [-2, 0]), (0.6, [0, 0]))], [], False),
        "StartLoop": (1.0, [T("Track/Hazard", "active", (0, True), (0.5, False))], [], True),
    }, "Lane gate: the gate rumbles open; in the second stage the truck's hazard lights blink.")
    idx76.add(tr, "bg076_track", node="Track", bleed="parked in the lane, its back beyond the view")
    v.append(dict(no=76, cls="BG076", title="Lane gate", nav=(17, 1, 0), backdrop="".join(b76), index=idx76,
                  fields={"m_door": "./Door", "m_card": "./Card", "m_track": "./Track"},
                  objects=[placed_obj(Obj, idx76, "Door", door76, "bg076_door"),
                           Obj("Track", crop(tr.box), str(tr), key="bg076_track", children=[Obj("Hazard", HAZARD_AT, hz)]),
                           placed_obj(Obj, idx76, "Card", card76, "bg076_card")],
                  hotspots=[(0, *idx76.hot("Hotspot0", "gate", [77])), (1, *idx76.hot("Hotspot1", "card", []))],
                  anim=a76, anim_comment=c76))

    # ---------------------------------------------------------------- view 77, the gate padlock
    idx77 = ViewIndex(77)
    tar = mix(INK, WOODD, .55)
    b77 = [rect(0, 0, 540, 640, K.lit_v(tar), r=0), boards(0, 0, 540, 640, tar, 5, vertical=True, seed=77), str(idx77.add(put("padlock", "lock"), "bg077"))]
    key77 = put("item.001", "key", fit=(220, 330, 100, 200), align="center")
    a77, c77 = controller({"Start": (1.0, [T("Key", "active", (0, True), (0.9, False)), T("Key", "scale", (0, [1, 1]), (0.6, [-1, 1]))], [], False)},
                          "Gate padlock: the gate key turns and the padlock springs.")
    v.append(dict(no=77, cls="BG077", title="Gate padlock", nav=(0, 0, 76), backdrop="".join(b77), index=idx77,
                  objects=[placed_obj(Obj, idx77, "Key", key77, "bg077_key")],
                  hotspots=[(None, *idx77.hot("Hotspot", "lock", [76]))], anim=a77, anim_comment=c77))

    # ---------------------------------------------------------------- view 84, the drying green
    from things.lane import AIRER_RAILS, PEG_X
    idx84 = ViewIndex(84)
    b84 = [sky_and_marsh(300, 84), ground(300), tufts(0, 540, 560, 14, seed=84),
           str(idx84.add(put("airer", "airer"), "bg084")), str(idx84.add(put("pegbag", "pegbag"), "bg084"))]
    objs84 = []
    fields84 = {"m_endImg": "./EndImg"}
    for r, nm in enumerate(("White", "Blue", "Pink", "Orange")):
        names = []
        for k, px in enumerate(PEG_X):
            y = AIRER_RAILS[r]
            tw = put("towel", "%s%d" % (nm.lower(), k), variant=nm.lower(), at=(px - 42, y - 6))
            objs84.append(placed_obj(Obj, idx84, f"{nm}{k}", tw, "bg084_%s%d" % (nm.lower(), k), active=k == 0,
                                     alpha=0 if (nm == "Blue" and k == 0) else 1))
            names.append(f"./{nm}{k}")
        fields84[f"m_{nm.lower()}Img"] = names
    end84 = bunting(50, 0, 540, 18, 11) + rect(470, 230, 36, 26, RED, True, 3) + line(470, 230, 456, 216, INK, 2)
    objs84.append(Obj("EndImg", (0, 0, 540, 640), end84))
    a84, c84 = controller({"Start": (1.2, [T("Blue0", "alpha", (0, 0), (0.6, 1)),
                                           T("Blue0", "scale", (0, [1, 0.2]), (0.4, [1.1, 1.05]), (0.7, [0.95, 1]), (1.0, [1, 1]))], [], False)},
                          "Drying green: the blue tea towel shaken out and pegged on the blue rail at the left.")
    v.append(dict(no=84, cls="BG084", title="Drying green", nav=(0, 0, 17), backdrop="".join(b84), index=idx84,
                  fields=fields84, objects=objs84,
                  hotspots=[(0, *idx84.hot("Hotspot0", "pegbag", [88])), (1, *idx84.hot("Hotspot1", "airer", [85]))], anim=a84, anim_comment=c84))
    return v
