"""The item and story views: backdrops, objects, hotspots, animations."""
from svg import *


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


def yard_sky():
    return sky(idn="s") + rect(0, 300, 540, 340, "#B9C9A8", r=0) + \
        path("M0,300 C90,285 180,305 270,292 C360,280 450,300 540,290 L540,330 L0,330 Z", mix(MARSH, MIST, 0.55)) + \
        "".join(line(20 + i * 37, 300, 26 + i * 37, 262 - (i % 3) * 8, mix(GOLD, MIST, 0.5), 3) for i in range(15))


def boardwalk(y0=430):
    out = [poly([(150, 640), (390, 640), (310, y0), (230, y0)], mix(WOOD, MIST, 0.25))]
    for i in range(8):
        t = i / 8
        y = y0 + (640 - y0) * t * t * 1.0 + 10 * t
        xl = 230 - 80 * (y - y0) / (640 - y0)
        xr = 310 + 80 * (y - y0) / (640 - y0)
        out.append(line(xl, y, xr, y, mix(WOODD, MIST, 0.3), 2))
    return "".join(out)


def crate(x, y, w, h):
    """The bread crate on its pallet, stencilled with a cream loaf."""
    return "".join([
        rect(x - 6, y + h - 22, w + 12, 22, WOODD, True, 3),
        box(x, y, w, h - 22, WOOD, 4),
        planks(x, y, w, h - 22, WOOD, 4, False),
        ellipse(x + w / 2, y + (h - 22) / 2, w * 0.26, h * 0.13, CREAM),
        path(f"M{x + w / 2 - w * 0.14},{y + (h - 22) / 2 - 4} l10,10 M{x + w / 2},{y + (h - 22) / 2 - 8} l10,12 "
             f"M{x + w / 2 + w * 0.12},{y + (h - 22) / 2 - 6} l8,10", stroke=WOOD, sw=3),
    ])


def sticker(cx, cy, s):
    return circle(cx, cy, s, RED, True) + heron(cx, cy + s * 0.1, s * 1.2) + glint(cx - s * 0.7, cy - s * 0.7, s * 0.6)


def box_inside():
    return "".join([
        rect(0, 0, 540, 640, WOODD, r=0),
        poly([(40, 40), (500, 40), (440, 120), (100, 120)], dark(WOODD, 0.8)),
        poly([(40, 40), (100, 120), (100, 560), (40, 620)], dark(WOODD, 0.9)),
        poly([(500, 40), (440, 120), (440, 560), (500, 620)], mix(WOODD, WOOD, 0.3)),
        rect(100, 120, 340, 440, WOOD, r=0),
        poly([(40, 620), (100, 560), (440, 560), (500, 620)], mix(WOOD, CREAM, 0.15)),
        planks(100, 120, 340, 440, WOOD, 5, False),
    ])


def ALL(Obj):
    v = []

    # ---------------------------------------------------------------- view 1, the counter
    back = [wall(CREAM, WOOD, 420)]
    for sy in (90, 190):  # shelves of tins, scenery
        for sx in (20, 360):
            back.append(rect(sx, sy + 58, 160, 10, mix(WOOD, MIST, 0.35), r=2))
            for i, c in enumerate((mix(SAGE, MIST, .4), mix(GOLD, MIST, .4), mix(BRICK, MIST, .5), mix(DUSK, MIST, .3))):
                back.append(rect(sx + 8 + i * 38, sy + 12, 30, 46, c, r=4))
    # the stable door (screen 200,130,140,300)
    dx, dy, dw, dh = 200, L(130), 140, 300
    back += [rect(dx - 8, dy - 8, dw + 16, dh + 12, WOODD, r=4),
             rect(dx, dy, dw, dh / 2, "#B9D39A", r=2),
             path(f"M{dx},{dy + 100} C{dx + 40},{dy + 90} {dx + 90},{dy + 105} {dx + dw},{dy + 95} L{dx + dw},{dy + dh / 2} L{dx},{dy + dh / 2} Z", SAGE),
             rect(dx, dy, dw, 36, "#CFE0E6", r=2),
             box(dx, dy + dh / 2, dw, dh / 2, BRICK, 3),
             planks(dx, dy + dh / 2, dw, dh / 2, BRICK, 4),
             rect(dx, dy, dw, dh, "none", True, 3),
             # Gran's memo pinned on the lower half
             rect(dx + 40, dy + dh / 2 + 30, 60, 70, CREAM, True, 2),
             line(dx + 50, dy + dh / 2 + 50, dx + 90, dy + dh / 2 + 50, DUSK, 2),
             line(dx + 50, dy + dh / 2 + 64, dx + 86, dy + dh / 2 + 64, DUSK, 2),
             line(dx + 50, dy + dh / 2 + 78, dx + 80, dy + dh / 2 + 78, DUSK, 2),
             circle(dx + 70, dy + dh / 2 + 34, 4, BRICK, True, 2)]
    # the counter
    back += [rect(0, L(560), 540, 640 - L(560), WOOD, r=0), rect(0, L(560), 540, 10, WOODD, r=0),
             planks(0, L(570), 540, 640 - L(570), WOOD, 6)]
    # the till (80,430,120,150)
    tx, ty = 80, L(430)
    back += [box(tx + 6, ty + 40, 108, 96, GOLD, 6), rect(tx + 20, ty + 4, 80, 40, mix(GOLD, INK, .2), True, 4),
             rect(tx + 30, ty + 12, 60, 22, CREAM, True, 2)]
    for r in range(3):
        for c in range(4):
            back.append(rect(tx + 20 + c * 22, ty + 60 + r * 20, 16, 12, CREAM, True, 2, 2))
    back += [rect(tx, ty + 130, 120, 20, mix(GOLD, WOODD, .3), True, 4),
             rect(tx - 60, ty + 90, 44, 60, mix(DUSK, MIST, .2), r=6), rect(tx - 52, ty + 70, 8, 24, mix(DUSK, MIST, .2), r=2)]
    # the hot-food case (210,450,120,160)
    hx, hy = 210, L(450)
    back += [rect(hx, hy, 120, 160, mix(MIST, WHITE, .45), True, 8), line(hx + 6, hy + 80, hx + 114, hy + 80, INK, 3),
             ellipse(hx + 60, hy + 62, 40, 10, WHITE, True, 2), ellipse(hx + 60, hy + 138, 44, 10, WHITE, True, 2),
             ellipse(hx + 60, hy + 130, 26, 10, CYEL, True, 2),
             rect(hx + 72, hy + 30, 30, 20, CREAM, True, 2), glint(hx + 10, hy + 10, 30)]
    # the oven (340,430,120,150)
    ox, oy = 340, L(430)
    back += [box(ox, oy + 10, 120, 140, CREAM, 10), rect(ox + 14, oy + 50, 76, 80, mix(INK, DUSK, .3), True, 6),
             rect(ox + 14, oy + 22, 76, 18, WHITE, True, 3), circle(ox + 74, oy + 31, 5, mix(BRICK, CREAM, .3), True, 2),
             rect(ox + 96, oy + 50, 12, 30, mix(MIST, INK, .2), True, 3), rect(ox + 92, oy + 112, 22, 10, mix(MIST, INK, .3), True, 2)]
    fawn, fawnd, muzzle = "#C8995E", "#8E6A40", "#F1DDC0"
    ushi = [  # Clover, the Jersey cow, leaning in over the lower half-door; straw hat with a daisy
        path(f"M220,{L(430)} C225,{L(398)} 240,{L(392)} 252,{L(400)} L288,{L(400)} C300,{L(392)} 315,{L(398)} 320,{L(430)} Z", fawn, True),
        rect(244, L(404), 52, 10, BRICK, True, 3, 2), circle(270, L(420), 11, GOLD, True, 2),
        path(f"M228,{L(300)} q-14,-16 -4,-30 q10,8 14,22 Z", muzzle, True, 2), path(f"M312,{L(300)} q14,-16 4,-30 q-10,8 -14,22 Z", muzzle, True, 2),
        ellipse(206, L(312), 24, 11, fawn, True), ellipse(334, L(312), 24, 11, fawn, True),
        ellipse(270, L(335), 62, 60, fawn, True), path(f"M300,{L(290)} q30,20 26,60 q-10,-30 -26,-60 Z", dark(fawn)),
        ellipse(247, L(322), 15, 13, fawnd), ellipse(293, L(322), 15, 13, fawnd),
        circle(247, L(323), 8, INK), circle(293, L(323), 8, INK), circle(244, L(320), 2.5, WHITE), circle(290, L(320), 2.5, WHITE),
        path(f"M236,{L(312)} l-5,-5 M241,{L(309)} l-2,-6 M304,{L(312)} l5,-5 M299,{L(309)} l2,-6", stroke=INK, sw=2),
        ellipse(270, L(378), 38, 25, muzzle, True), circle(257, L(380), 5, INK), circle(283, L(380), 5, INK),
        ellipse(270, L(282), 80, 16, GOLD, True), path(f"M224,{L(282)} Q270,{L(226)} 316,{L(282)} Z", GOLD, True),
        rect(229, L(274), 82, 8, BRICK, r=2), circle(300, L(270), 7, WHITE, True, 2), circle(300, L(270), 3, CYEL),
        glint(228, L(292), 24)]
    a1, c1 = controller({
        "Start": (1.6, [T("Conch", "active", (0, True), (1.6, False)),
                        T("Conch", "offset", (0, [-40, -200]), (0.5, [0, 0]), (1.4, [0, 0])),
                        T("Conch/Rings", "scale", (0.5, 0.3), (1.0, 1.2), (1.4, 1.6)),
                        T("Conch/Rings", "alpha", (0.5, 1), (1.4, 0))], [], False),
        "Start1": (2.0, [T("Ushi", "active", (0, True)),
                         T("Ushi", "offset", (0, [0, -40]), (1.2, [0, 0])),
                         T("Ushi", "alpha", (0, 0), (0.8, 1)),
                         T("TillJump", "active", (1.2, True), (1.6, False)),
                         T("TillJump", "offset", (1.2, [0, 0]), (1.35, [0, 14]), (1.6, [0, 0]))], [], False),
    }, "Counter: the conch blown at the half-door; in scene 2 Clover puts her head in and the till jumps.")
    conch = [path(f"M250,{L(230)} C230,{L(260)} 250,{L(302)} 290,{L(302)} L318,{L(282)} C300,{L(260)} 290,{L(240)} 250,{L(230)} Z", mix(CPNK, CREAM, .4), True),
             path(f"M258,{L(250)} q20,20 40,30", stroke=INK, sw=2), glint(254, L(236), 16)]
    rings = [circle(270, L(200), 40, "none", False, 0, f' stroke="{CREAM}" stroke-width="5"'),
             circle(270, L(200), 62, "none", False, 0, f' stroke="{CREAM}" stroke-width="4"')]
    v.append(dict(no=1, cls="BG001", title="Counter", nav=(76, 102, 0), backdrop="".join(back),
                  fields={"m_ushi": "./Ushi"},
                  objects=[Obj("Ushi", (180, L(200), 180, L(432) - L(200)), "".join(ushi)),
                           Obj("Conch", (200, L(180), 160, 220), "".join(conch),
                               children=[Obj("Rings", (200, L(130), 140, 140), "".join(rings))]),
                           Obj("TillJump", (tx, ty, 120, 44), rect(tx + 20, ty + 4, 80, 40, mix(GOLD, INK, .2), True, 4) +
                               rect(tx + 30, ty + 12, 60, 22, CREAM, True, 2))],
                  hotspots=[(0, 80, 430, 120, 150), (1, 200, 130, 140, 300), (2, 210, 450, 120, 160), (3, 340, 430, 120, 150)],
                  anim=a1, anim_comment=c1))

    # ---------------------------------------------------------------- view 7, the hot-food case
    b7 = [rect(0, 0, 540, 640, mix(CREAM, WOOD, .25), r=0),
          rect(60, 60, 420, 540, mix(MIST, WHITE, .55), True, 14),
          rect(80, L(380), 380, 14, WHITE, True, 4), rect(80, L(590), 380, 14, WHITE, True, 4),
          # donut tray (110,220,320,150)
          rect(120, L(330), 300, 34, mix(WOOD, CREAM, .3), True, 6), glint(128, L(330), 40),
          # price tag holder
          rect(392, L(250), 10, 64, mix(INK, MIST, .3), r=2),
          # omelette plate (110,430,320,150)
          ellipse(270, L(530), 150, 46, WHITE, True), ellipse(270, L(522), 96, 30, CYEL, True),
          path(f"M180,{L(522)} Q270,{L(470)} 360,{L(522)}", stroke=dark(CYEL), sw=3), glint(190, L(500), 30),
          rect(370, L(540), 14, 26, BRICK, True, 3), rect(373, L(548), 8, 6, CREAM),
          line(70, 70, 150, 140, WHITE, 6), line(90, 70, 190, 160, WHITE, 3)]
    donuts = []
    for i in range(5):
        cx = 150 + i * 60
        donuts.append(Obj("Donut%d" % i, (cx - 28, L(290), 56, 40),
                          ellipse(cx, L(310), 26, 16, mix(GOLD, CREAM, .2), True) + ellipse(cx, L(308), 8, 4, mix(WOOD, CREAM, .2)) +
                          "".join(circle(cx - 14 + k * 7, L(300) + (k % 2) * 4, 1.6, WHITE) for k in range(5))))
    tag7 = rect(352, L(232), 90, 56, CREAM, True, 4) + circle(372, L(260), 10, mix(GOLD, CREAM, .2), True, 2) + \
        line(392, L(252), 428, L(252), DUSK, 3) + line(392, L(268), 420, L(268), DUSK, 3) + glint(358, L(236), 20)
    flut7 = ellipse(270, L(522), 96, 30, RED, True) + "".join(
        (heart if s == "h" else star)(180 + i * 36, L(522), 11 if s == "h" else 12, CYEL, False)
        for i, s in enumerate("hssshh"))
    v.append(dict(no=7, cls="BG007", title="Hot-food case", nav=(0, 0, 1), backdrop="".join(b7),
                  fields={"m_flut": "./Flut", "m_card": "./Card", "m_donuts": ["./Donut%d" % i for i in range(5)]},
                  objects=[Obj("Flut", (170, L(488), 200, 70), flut7), Obj("Card", (348, L(228), 98, 64), tag7, True)] + donuts,
                  hotspots=[(0, 110, 430, 320, 150), (1, 110, 220, 320, 150)]))

    # ---------------------------------------------------------------- view 8, the omelette plate
    b8 = [rect(0, 0, 540, 640, mix(MIST, WHITE, .5), r=0), rect(0, 420, 540, 220, WHITE, r=0),
          ellipse(270, L(420), 240, 150, WHITE, True), ellipse(270, L(420), 200, 118, mix(MIST, WHITE, .7)),
          ellipse(270, L(410), 170, 96, CYEL, True), path(f"M110,{L(410)} Q270,{L(300)} 430,{L(410)}", stroke=dark(CYEL), sw=4),
          glint(150, L(350), 50),
          # the ketchup-bottle doodle on the rim
          rect(432, L(470), 22, 44, BRICK, True, 4), rect(438, L(458), 10, 12, CREAM, True, 2)]
    shapes = "hssshh"
    flut8 = ellipse(270, L(410), 170, 96, RED, True) + path(f"M120,{L(380)} l30,20 l30,-20 l30,20 l30,-20 l30,20 l30,-20 l30,20 l30,-20 l30,20",
                                                            stroke=dark(RED), sw=4) + \
        "".join((heart if s == "h" else star)(150 + i * 48, L(420), 18 if s == "h" else 20, CYEL, False) for i, s in enumerate(shapes))
    a8, c8 = controller({"Start": (1.4, [T("Bottle", "active", (0, True), (1.4, False)),
                                         T("Bottle", "offset", (0, [-140, -70]), (1.0, [140, -70])),
                                         T("Flut", "active", (0.2, True)),
                                         T("Flut", "alpha", (0.2, 0), (1.2, 1))], [], False)},
                        "Omelette plate: the ketchup squeezed over the omelette; the waxed shapes stay clean.")
    v.append(dict(no=8, cls="BG008", title="Omelette plate", nav=(0, 0, 7), backdrop="".join(b8),
                  fields={"m_flut": "./Flut"},
                  objects=[Obj("Flut", (95, L(310), 350, 200), flut8),
                           Obj("Bottle", (240, L(220), 60, 110), rect(250, L(222), 40, 80, BRICK, True, 8) +
                               rect(262, L(300), 16, 26, CREAM, True, 3) + glint(254, L(228), 14))],
                  hotspots=[(None, 90, 250, 360, 330)], anim=a8, anim_comment=c8))

    # ---------------------------------------------------------------- view 12, the staff door
    b12 = [wall(mix(CREAM, MIST, .2), WOOD, 590),
           rect(80, L(112), 240, 536, WOODD, r=4),
           box(90, L(120), 220, 520, SAGE, 4), planks(90, L(120), 220, 520, SAGE, 3),
           rect(170, L(200), 60, 36, GOLD, True, 4), heron(200, L(220), 26, CREAM),
           circle(276, L(390), 12, GOLD, True), rect(272, L(396), 8, 18, INK, r=2),
           # the key safe (330,250,140,220)
           box(330, L(250), 140, 220, mix(DUSK, MIST, .35), 8), rect(352, L(272), 96, 44, INK, True, 4),
           "".join(rect(356 + i * 32, L(326), 24, 18, CREAM, True, 3, 2) for i in range(3)),
           rect(360, L(364), 80, 12, INK, r=3), rect(350, L(410), 100, 44, mix(DUSK, INK, .3), True, 4)]
    door12 = [rect(90, L(120), 220, 520, "#F6DFA4", r=2),
              rect(90, L(120), 220, 520, "none", True, 2),
              rect(110, L(300), 180, 12, WOOD, r=2), rect(130, L(250), 40, 50, mix(WOOD, CREAM, .3)),
              rect(190, L(230), 50, 70, mix(SAGE, CREAM, .3)),
              rect(100, L(520), 200, 120, mix(WOOD, CREAM, .4), r=0),
              poly([(90, L(120)), (40, L(150)), (40, L(610)), (90, L(640))], SAGE, True),
              glint(50, L(160), 14)]
    a12, c12 = controller({"Start": (1.0, [T("Door", "active", (0, True)), T("Door", "alpha", (0, 0), (0.8, 1))], [], False)},
                          "Staff door: swings open on arrival after the key was turned.")
    v.append(dict(no=12, cls="BG012", title="Staff door", nav=(0, 0, 102), backdrop="".join(b12),
                  fields={"m_door": "./Door"},
                  objects=[Obj("Door", (30, L(110), 290, 536), "".join(door12))],
                  hotspots=[(0, 90, 120, 220, 520), (1, 330, 250, 140, 220)], anim=a12, anim_comment=c12))

    # ---------------------------------------------------------------- view 13, the key safe
    g = mix(DUSK, MIST, .35)
    b13 = [wall(mix(CREAM, MIST, .2), WOOD, 600),
           rect(130, L(100), 280, 520, g, True, 12), rect(130 + 172, L(104), 104, 512, dark(g), r=8),
           rect(130, L(100), 280, 520, "none", True, 12), glint(142, L(112), 40),
           rect(170, L(150), 200, 100, INK, True, 6),
           "".join(box(180 + i * 64, L(262), 52, 40, CREAM, 6) for i in range(3)),
           "".join(circle(206 + i * 64, L(282), 6, [CBLU, CRED, CYEL][i], True, 2) for i in range(3)),
           rect(200, L(356), 140, 28, INK, True, 6), rect(210, L(366), 120, 8, mix(INK, DUSK, .4), r=2),
           rect(180, L(470), 180, 110, dark(g, .85), True, 6), rect(188, L(480), 164, 30, g, True, 4),
           glint(190, L(482), 24),
           # Wren's crayon poster (400,200,120,260)
           rect(400, L(200), 120, 260, WHITE, True, 2),
           circle(460, L(260), 28, CYEL), star(430, L(340), 14, CRED, False), heart(488, L(350), 12, CPNK, False),
           path(f"M414,{L(420)} q20,-20 40,0 t40,0", stroke=CBLU, sw=4), glint(406, L(206), 18)]
    gamen = rect(170, L(150), 200, 100, "#E9F2C8", True, 6) + "".join(rect(190 + i * 60, L(176), 42, 48, WHITE, True, 4) for i in range(3))
    key13 = rect(180, L(470), 180, 110, mix(INK, DUSK, .5), True, 6) + circle(226, L(525), 20, "none", False, 0,
                                                                           f' stroke="{mix(INK, DUSK, .1)}" stroke-width="9"') + \
        rect(244, L(520), 90, 12, mix(INK, DUSK, .1), r=3) + rect(310, L(530), 10, 20, mix(INK, DUSK, .1), r=2) + \
        rect(326, L(530), 8, 14, mix(INK, DUSK, .1), r=2) + glint(214, L(506), 14)
    card13 = heron_card(236, L(300), 68, 70)
    a13, c13 = controller({
        "Start2": (1.0, [T("SlotCard", "active", (0, True), (1.0, False)),
                         T("SlotCard", "offset", (0, [0, -60]), (0.6, [0, 0])),
                         T("Gamen", "active", (0.6, True)), T("Gamen", "alpha", (0.6, 0), (1.0, 1))], [], False),
        "Start3": (1.0, [T("Key", "active", (0.3, True)), T("Key", "offset", (0.3, [0, 30]), (0.5, [0, 0])),
                         T("Key", "alpha", (0.3, 0), (0.5, 1))], [{"time": 0.5, "method": "OnPutSe"}], False),
        "Start4": (0.8, [T("Card", "active", (0, True)), T("Card", "offset", (0, [0, -24]), (0.6, [0, 0]))], [], False),
    }, "Key safe: the till card goes in and the screen wakes; the tray drops the gate key; the slot pushes out a card.")
    v.append(dict(no=13, cls="BG013", title="Key safe", nav=(0, 0, 12), backdrop="".join(b13),
                  fields={"m_key": "./Key", "m_gamen": "./Gamen", "m_card": "./Card"},
                  objects=[Obj("Gamen", (168, L(148), 204, 104), gamen), Obj("Key", (178, L(468), 184, 114), key13),
                           Obj("Card", (230, L(296), 80, 80), card13),
                           Obj("SlotCard", (230, L(330), 80, 60), rect(236, L(336), 68, 46, GOLD, True, 4) +
                               rect(244, L(348), 30, 8, CREAM, r=2))],
                  hotspots=[(0, 160, 140, 220, 170), (1, 400, 200, 120, 260), (2, 200, 340, 140, 60), (3, 180, 470, 180, 110)],
                  anim=a13, anim_comment=c13))

    # ---------------------------------------------------------------- view 16, the staff door lock
    b16 = [rect(0, 0, 540, 640, SAGE, r=0), planks(0, 0, 540, 640, SAGE, 4),
           rect(200, L(110), 140, 90, GOLD, True, 8), heron(270, L(160), 60, CREAM),
           box(160, L(240), 220, 270, GOLD, 18), rect(180, L(260), 180, 230, mix(GOLD, CREAM, .25), True, 14),
           circle(270, L(340), 34, INK), poly([(250, L(350)), (290, L(350)), (302, L(450)), (238, L(450))], INK),
           glint(176, L(252), 40)]
    a16, c16 = controller({"Start": (1.0, [T("Key", "active", (0, True), (1.0, False)), T("Key", "scale", (0, [1, 1]), (0.7, [-1, 1]))], [], False)},
                          "Staff door lock: the storeroom key turns.")
    key16 = rect(262, L(250), 16, 120, mix(GOLD, INK, .15), True, 4) + circle(270, L(236), 26, mix(GOLD, INK, .15), True) + circle(270, L(236), 10, SAGE, True, 2)
    v.append(dict(no=16, cls="BG016", title="Staff door lock", nav=(0, 0, 12), backdrop="".join(b16),
                  objects=[Obj("Key", (230, L(200), 80, 180), key16)],
                  hotspots=[(None, 170, 250, 200, 250)], anim=a16, anim_comment=c16))

    # ---------------------------------------------------------------- view 19, crossing, paddock side
    b19 = [yard_sky(), boardwalk(L(500)),
           rect(60, L(130), 170, 430, mix(WOOD, MIST, .35), r=0), poly([(50, L(140)), (145, L(90)), (240, L(140))], mix(MARSH, MIST, .3)),
           box(70, L(150), 150, 400, BRICK, 4), planks(70, L(150), 150, 400, BRICK, 3),
           path(f"M92,{L(200)} l10,30 l10,-30 M140,{L(210)} l30,0 M150,{L(250)} q10,-20 20,0", stroke=WHITE, sw=3),
           "".join(line(88 + i * 10, L(300), 88 + i * 10, L(330), WHITE, 2) for i in range(4)) + line(84, L(322), 128, L(308), WHITE, 2)]
    crate19 = crate(240, L(300), 220, 280)
    a19, c19 = controller({"Start": (1.4, [T("Crate", "offset", (0, [0, 0]), (0.3, [0, 8]), (1.4, [420, 8])),
                                           T("Crate", "active", (1.4, False))], [], False)},
                          "Crossing, paddock side: the crate tipped onto the trolley and wheeled off.")
    v.append(dict(no=19, cls="BG019", title="Crossing, paddock side", nav=(0, 0, 17), backdrop="".join(b19),
                  fields={"m_box": "./Crate"},
                  objects=[Obj("Crate", (230, L(296), 240, 288), crate19, True)],
                  hotspots=[(0, 70, 150, 150, 400), (1, 240, 300, 220, 280)], anim=a19, anim_comment=c19))

    # ---------------------------------------------------------------- view 21, the chest freezer
    b21 = [rect(0, 0, 540, 640, mix(MIST, WHITE, .3), r=0), rect(40, 80, 460, 520, WHITE, True, 20),
           rect(70, 110, 400, 460, "#DCEAF0", True, 12), glint(80, 118, 60),
           "".join(line(80 + i * 30, 130, 80 + i * 30, 550, mix(DUSK, WHITE, .5), 2) for i in range(11)),
           "".join(line(80, 130 + i * 30, 380, 130 + i * 30, mix(DUSK, WHITE, .5), 2) for i in range(15))]
    for i, c in enumerate((CBLU, CRED, CGRN, CYEL)):
        x = 100 + i * 66
        b21 += [rect(x, 230, 48, 120, c, True, 18), rect(x + 6, 240, 12, 60, mix(c, WHITE, .4), r=6), rect(x + 18, 350, 12, 60, mix(WOOD, CREAM, .4), True, 4)]
    b21 += [rect(120, 440, 110, 70, WHITE, True, 8), rect(146, 456, 58, 38, mix(WOOD, CREAM, .2), True, 3), rect(160, 470, 30, 8, INK, r=2),
            rect(390, 140, 70, 420, "#EEF6F8", r=10), "".join(circle(402 + (i * 37) % 50, 170 + i * 41, 4, WHITE) for i in range(9))]
    tin21 = rect(392, 300, 66, 80, mix(DUSK, MIST, .4), True, 8) + rect(392, 300, 66, 16, mix(DUSK, INK, .2), True, 6) + \
        path("M396,330 q20,-14 30,0 t28,0", stroke=WHITE, sw=3)
    a21, c21 = controller({"Start": (1.8, [T("Tin", "active", (0, True), (1.8, False)),
                                           T("Tin", "alpha", (0, 0), (0.3, 1), (1.5, 1), (1.8, 0)),
                                           T("Tin", "scale", (0.9, [1, 1]), (1.3, [1.08, 1.12]))], [], False)},
                          "Chest freezer: the money tin freezes in the corner and its seam bulges.")
    v.append(dict(no=21, cls="BG021", title="Chest freezer", nav=(0, 0, 20), backdrop="".join(b21),
                  objects=[Obj("Tin", (386, 290, 78, 96), tin21)],
                  hotspots=[(None, 80, 220, 380, 380)], anim=a21, anim_comment=c21))

    # ---------------------------------------------------------------- view 48, crossing, boathouse side
    b48 = [yard_sky(), boardwalk(L(520)),
           rect(290, L(110), 250, 540, mix(WOOD, MIST, .3), r=0),
           poly([(280, L(120)), (420, L(40)), (540, L(100)), (540, L(130))], mix(MARSH, MIST, .2)),
           planks(290, L(130), 250, 520, mix(WOOD, MIST, .3), 6),
           # block shelf (300,150,200,120)
           rect(300, L(240), 200, 16, WOOD, True, 3)]
    for i, c in enumerate((CRED, CYEL, CGRN, CBLU, CORG)):
        x = 316 + i * 36
        b48.append(rect(x, L(180), 30, 56, c, True, 4))
    b48 += [glint(304, L(178), 30),
            # boathouse door ajar (300,300,170,330)
            rect(300, L(300), 170, 330, mix(INK, DUSK, .3), True, 4), poly([(300, L(300)), (380, L(310)), (380, L(620)), (300, L(630))], WOOD, True),
            planks(300, L(304), 80, 320, WOOD, 2), glint(310, L(316), 24)]
    crate48 = crate(80, L(330), 200, 260)
    end48 = bunting(L(140), 290, 540, 14, 7) + flag(420, L(20), 50)
    a48, c48 = controller({"Start": (1.4, [T("Crate", "offset", (0, [0, 0]), (0.3, [0, 8]), (1.4, [-380, 8])),
                                           T("Crate", "active", (1.4, False))], [], False)},
                          "Crossing, boathouse side: the crate tipped onto the trolley and wheeled off.")
    v.append(dict(no=48, cls="BG048", title="Crossing, boathouse side", nav=(0, 0, 31), backdrop="".join(b48),
                  fields={"m_box": "./Crate", "m_endImg": "./EndImg"},
                  objects=[Obj("Crate", (70, L(326), 220, 268), crate48, True), Obj("EndImg", (0, 0, 540, 640), end48)],
                  hotspots=[(0, 80, 330, 200, 260), (1, 300, 150, 200, 120), (2, 300, 300, 170, 330)], anim=a48, anim_comment=c48))

    # ---------------------------------------------------------------- view 49, Wren's den
    dim = lambda c: mix(c, INK, .35)
    b49 = [rect(0, 0, 540, 640, dim(WOOD), r=0), planks(0, 0, 540, 640, dim(WOOD), 8),
           rect(0, 470, 540, 170, dim(WOODD), r=0), ellipse(200, 560, 160, 40, dim(CPNK)),
           ellipse(120, 510, 80, 56, dim(SAGE)), circle(270, 330, 50, dim(MIST), True), line(220, 330, 320, 330, INK, 3),
           rect(40, 380, 150, 12, dim(WOODD), r=2), rect(70, 340, 70, 40, dim(GOLD), r=4),
           rect(92, 350, 26, 22, dim(CREAM), r=2), rect(96, 344, 18, 6, dim(CREAM), r=2)]
    for i in range(4):
        x = 40 + i * 115
        b49 += [rect(x, L(140), 105, 130, WOOD, True, 3), rect(x + 10, L(150), 85, 110, WHITE, r=2), glint(x + 4, L(144), 20)]
    b49 += [circle(92, L(205), 24, CYEL), ellipse(207, L(205), 34, 18, MIST), ellipse(192, L(196), 18, 14, MIST),
            star(322, L(205), 28, CYEL, False), path(f"M432,{L(180)} a26,26 0 1,0 20,44 a20,20 0 1,1 -20,-44 Z", GOLD),
            # switch box (360,380,130,170)
            box(370, L(400), 110, 140, mix(DUSK, MIST, .2), 8)]
    for i, c in enumerate((CRED, CYEL, CGRN, CBLU)):
        b49.append(circle(398 + (i % 2) * 54, L(440) + (i // 2) * 56, 16, c, True))
    lights49 = rect(0, 0, 540, 640, "#FFE9A8", r=0, extra=' fill-opacity="0.28"') + "".join(
        circle(30 + i * 52, 30 + (i % 2) * 10, 7, CYEL, True, 2) for i in range(11))
    end49 = lights49 + bunting(80, 0, 540, 16, 11) + \
        ellipse(425, L(385), 30, 18, mix(DUSK, MIST, .1), True) + circle(445, L(365), 12, mix(DUSK, MIST, .1), True) + \
        poly([(455, L(365)), (472, L(368)), (455, L(372))], CYEL, True, 2) + circle(447, L(362), 3, INK)
    a49, c49 = controller({"Start": (1.2, [T("Lights", "active", (0.2, True)), T("Lights", "alpha", (0.2, 0), (0.4, 1), (0.5, 0.3), (0.8, 1))], [], False)},
                          "Wren's den: the switch clicks and the lamps and fairy lights come on.")
    v.append(dict(no=49, cls="BG049", title="Wren's den", nav=(0, 0, 48), backdrop="".join(b49),
                  fields={"m_endImg": "./EndImg"},
                  objects=[Obj("Lights", (0, 0, 540, 640), lights49), Obj("EndImg", (0, 0, 540, 640), end49)],
                  hotspots=[(0, 360, 380, 130, 170), (1, 40, 140, 105, 130), (2, 155, 140, 105, 130), (3, 270, 140, 105, 130), (4, 385, 140, 105, 130)],
                  anim=a49, anim_comment=c49))

    # ---------------------------------------------------------------- views 57 and 58, sticker boxes
    seal57 = rect(170, L(300), 200, 200, CREAM, True, 6) + sticker(270, L(400), 70)
    for no, title in ((57, "Inside the upper-left box"), (58, "Inside the upper-right box")):
        v.append(dict(no=no, cls="BG057", title=title, nav=(0, 0, 33), backdrop=box_inside() if no == 57 else None, art="bg057",
                      fields={"mapNo": no, "m_seal": "./Seal"},
                      objects=[Obj("Seal", (166, L(296), 208, 208), seal57, True, key="bg057_seal")],
                      hotspots=[(None, 170, 300, 200, 200)]))

    # ---------------------------------------------------------------- view 59, the taped sticker
    seal59 = rect(160, L(290), 220, 220, CREAM, True, 6) + sticker(270, L(400), 76)
    tape = line(150, L(300), 390, L(500), mix(WOOD, GOLD, .4), 30) + line(390, L(300), 150, L(500), mix(WOOD, GOLD, .4), 30) + \
        line(150, L(400), 390, L(400), mix(WOOD, GOLD, .3), 26)
    a59, c59 = controller({"Start": (1.0, [T("Seal/Tape", "alpha", (0.3, 1), (0.9, 0)), T("Seal/Tape", "offset", (0.3, [0, 0]), (0.9, [0, -60])),
                                           T("Seal/Tape", "active", (1.0, False))], [], False)},
                          "Upper-centre box: the scissors snip the tape and it falls away.")
    v.append(dict(no=59, cls="BG059", title="Inside the upper-centre box", nav=(0, 0, 33), backdrop=box_inside(), art="bg059",
                  fields={"m_seal": "./Seal"},
                  objects=[Obj("Seal", (140, L(280), 260, 240), seal59, True,
                               children=[Obj("Tape", (140, L(280), 260, 240), tape, True)])],
                  hotspots=[(None, 150, 280, 240, 240)], anim=a59, anim_comment=c59))

    # ---------------------------------------------------------------- view 61, crossing, garden side
    b61 = [yard_sky(), boardwalk(L(560)),
           "".join(ellipse(120 + i * 70, L(640), 30, 16, mix(SAGE, MIST, .2)) for i in range(6)),
           "".join(line(260 + i * 24, L(530), 262 + i * 24, L(460), mix(MARSH, MIST, .3), 3) for i in range(4)),
           # potting shed (75,160,150,330)
           poly([(60, L(170)), (150, L(120)), (240, L(170))], mix(MARSH, MIST, .1), True),
           box(75, L(170), 150, 320, WOOD, 2), rect(95, L(200), 110, 260, mix(INK, WOODD, .4), r=2),
           rect(100, L(300), 100, 10, WOOD, r=2), rect(112, L(270), 24, 30, BRICK, r=3), rect(150, L(280), 30, 20, SAGE, r=3),
           # path to the bus shelter (360,180,105,300)
           poly([(360, L(480)), (465, L(480)), (440, L(260)), (410, L(260))], mix(CREAM, WOOD, .3), True),
           rect(390, L(190), 80, 80, MARSH, True, 6), rect(398, L(206), 64, 40, mix(MIST, WHITE, .3), r=3), glint(396, L(196), 20)]
    crate61 = crate(200, L(380), 150, 230)
    end61 = bunting(L(90), 0, 540, 20, 11) + flag(430, L(130), 60)
    a61, c61 = controller({"Start": (1.4, [T("Crate", "offset", (0, [0, 0]), (0.3, [0, 8]), (1.4, [-330, -20])),
                                           T("Crate", "active", (1.4, False))], [], False)},
                          "Crossing, garden side: the crate tipped onto the trolley and wheeled off.")
    v.append(dict(no=61, cls="BG061", title="Crossing, garden side", nav=(0, 0, 31), backdrop="".join(b61),
                  fields={"m_box": "./Crate", "m_endImg": "./EndImg"},
                  objects=[Obj("Crate", (190, L(376), 170, 238), crate61, True), Obj("EndImg", (0, 0, 540, 640), end61)],
                  hotspots=[(0, 75, 160, 150, 330), (1, 200, 380, 150, 230), (2, 360, 180, 105, 300)], anim=a61, anim_comment=c61))

    # ---------------------------------------------------------------- view 71, the Prize Post
    b71 = [rect(0, 0, 540, 640, mix(MARSH, MIST, .35), r=0), rect(0, 540, 540, 100, mix(CREAM, WOOD, .3), r=0),
           rect(0, 0, 540, 40, MARSH, r=0),
           box(190, L(170), 270, 430, BRICK, 30),
           rect(200, L(200), 130, 120, "none", r=8), rect(215, L(236), 100, 24, INK, True, 6),
           star(230, L(350), 16, CYEL), star(300, L(380), 12, CYEL), star(250, L(450), 14, CYEL),
           rect(210, L(520), 120, 60, dark(BRICK), True, 8), rect(250, L(540), 40, 10, INK, r=3),
           # side hatch (340,350,120,180)
           rect(350, L(360), 100, 160, dark(BRICK, .85), True, 8), circle(432, L(440), 7, GOLD, True, 2), glint(356, L(366), 20),
           # card rack (70,300,120,200)
           circle(130, L(300), 6, INK), rect(80, L(320), 100, 170, WOOD, True, 6)]
    for i in range(4):
        b71.append(rect(90 + i * 4, L(340) + i * 6, 72, 100, CREAM, True, 3))
    b71.append(glint(88, L(326), 22))
    end71 = rect(364, L(380), 70, 46, RED, True, 4) + rect(386, L(388), 26, 30, CREAM, True, 2) + line(384, L(380), 374, L(360), INK, 2)
    spark = "".join(line(265, L(180), 265 + dx, L(180) + dy, CYEL, 4) for dx, dy in ((-30, -30), (0, -42), (30, -30), (-40, 0), (40, 0)))
    walkcard = rect(230, L(120), 70, 90, CREAM, True, 3) + "".join(circle(246 + i * 19, L(150), 8, RED, True, 2) for i in range(3))
    conch71 = path(f"M240,{L(560)} C222,{L(590)} 244,{L(625)} 280,{L(622)} L306,{L(604)} C290,{L(584)} 282,{L(566)} 240,{L(560)} Z", mix(CPNK, CREAM, .4), True)
    a71, c71 = controller({"Start": (2.0, [T("WalkCard", "active", (0, True), (0.6, False)),
                                           T("WalkCard", "offset", (0, [0, 0]), (0.6, [0, -83])),
                                           T("Spark", "active", (0.7, True), (1.3, False)),
                                           T("Conch", "active", (1.3, True), (2.0, False)),
                                           T("Conch", "offset", (1.3, [0, 20]), (1.6, [0, 0]))],
                                          [{"time": 0.7, "method": "OnFireSe"}], False)},
                          "Prize Post: the walk card posted, a sparkler fizzes and the conch drops from the prize flap.")
    v.append(dict(no=71, cls="BG071", title="Prize Post", nav=(0, 0, 72), backdrop="".join(b71),
                  fields={"m_endImg": "./EndImg"},
                  objects=[Obj("EndImg", (360, L(356), 80, 74), end71), Obj("WalkCard", (226, L(116), 78, 98), walkcard),
                           Obj("Spark", (215, L(130), 100, 60), spark), Obj("Conch", (216, L(552), 96, 76), conch71)],
                  hotspots=[(0, 340, 350, 120, 180), (1, 70, 300, 120, 200), (2, 200, 200, 130, 120)], anim=a71, anim_comment=c71))

    # ---------------------------------------------------------------- view 73, the bench with the book
    b73 = [yard_sky(), rect(0, 470, 540, 170, mix(CREAM, WOOD, .3), r=0),
           rect(40, L(380), 460, 40, mix(SAGE, MARSH, .4), r=6), rect(40, L(470), 460, 36, mix(SAGE, MARSH, .4), r=6),
           rect(70, L(506), 20, 120, MARSH, r=3), rect(450, L(506), 20, 120, MARSH, r=3)]
    # the Puzzle Book is the item's own drawing, propped on the seat; its twine goes once it is cut
    book73 = Obj("Book", (172, L(292), 196, 196), None, active=True, key="item_018_open",
                 children=[Obj("Twine", (172, L(292), 196, 196), None, active=True, key="item_018_twine")])
    v.append(dict(no=73, cls="BG073", title="Bench with the book", nav=(0, 0, 72), backdrop="".join(b73),
                  fields={"m_twine": "./Book/Twine"}, objects=[book73],
                  hotspots=[(None, 150, 300, 240, 200)]))

    # ---------------------------------------------------------------- view 76, the lane gate
    b76 = [sky(idn="s"), rect(0, L(480), 540, 220, mix(CREAM, WOOD, .25), r=0),
           "".join(line(360 + i * 14, L(330), 362 + i * 14, L(250) - (i % 3) * 10, mix(GOLD, MIST, .4), 3) for i in range(13)),
           rect(0, L(100), 80, 560, WHITE, r=0), rect(340, L(100), 10, 560, WHITE, r=0),
           # picket fence to the right
           "".join(rect(352 + i * 28, L(330), 20, 180, WHITE, True, 4) for i in range(7)),
           rect(350, L(380), 190, 14, WHITE, True, 3),
           # the gate (90,130,250,520)
           rect(80, L(120), 270, 540, mix(INK, DUSK, .2), r=4),
           box(90, L(130), 250, 520, mix(INK, WOODD, .55), 4), planks(90, L(130), 250, 520, mix(INK, WOODD, .55), 6),
           rect(250, L(370), 80, 22, mix(INK, DUSK, .4), True, 4), box(274, L(384), 44, 52, GOLD, 8),
           path(f"M282,{L(384)} v-14 a14,14 0 0,1 28,0 v14", stroke=INK, sw=6)]
    door76 = rect(90, L(130), 250, 520, mix(MIST, WHITE, .2), r=0) + rect(90, L(420), 250, 230, mix(CREAM, WOOD, .35), r=0) + \
        path(f"M90,{L(420)} C150,{L(405)} 250,{L(425)} 340,{L(412)} L340,{L(440)} L90,{L(440)} Z", mix(MARSH, MIST, .4)) + \
        rect(90, L(436), 250, 18, mix(MIST, DUSK, .3), r=0) + \
        poly([(190, L(454)), (240, L(454)), (300, L(650)), (130, L(650))], mix(CREAM, WOOD, .15)) + \
        "".join(line(100 + i * 16, L(560), 104 + i * 16, L(500) - (i % 3) * 12, mix(GOLD, MIST, .3), 3) for i in range(5)) + \
        "".join(line(262 + i * 16, L(580), 266 + i * 16, L(510) - (i % 3) * 12, mix(GOLD, MIST, .3), 3) for i in range(5)) + \
        rect(90, L(130), 250, 520, "none", True, 2) + \
        poly([(90, L(130)), (40, L(170)), (40, L(610)), (90, L(650))], mix(INK, WOODD, .55), True)
    truck = rect(370, L(200), 170, 150, MARSH, True, 12) + rect(380, L(250), 90, 60, mix(MIST, WHITE, .3), True, 6) + \
        rect(470, L(220), 70, 110, dark(MARSH), r=6) + circle(400, L(352), 20, INK)
    hazard = circle(378, L(330), 8, CORG, True, 2)
    a76, c76 = controller({
        "Start": (1.6, [T("Door", "active", (0, True)), T("Door", "alpha", (0, 0), (1.4, 1)),
                        T("Door", "offset", (0, [-2, 0]), (0.2, [2, 0]), (0.4, [-2, 0]), (0.6, [0, 0]))], [], False),
        "StartLoop": (1.0, [T("Track/Hazard", "active", (0, True), (0.5, False))], [], True),
    }, "Lane gate: the gate rumbles open; in the second stage the truck's hazard lights blink.")
    v.append(dict(no=76, cls="BG076", title="Lane gate", nav=(17, 1, 0), backdrop="".join(b76),
                  fields={"m_door": "./Door", "m_card": "./Card", "m_track": "./Track"},
                  objects=[Obj("Door", (30, L(120), 320, 540), door76),
                           Obj("Track", (360, L(190), 180, 190), truck, children=[Obj("Hazard", (366, L(318), 24, 24), hazard)]),
                           Obj("Card", (370, L(256), 84, 98), heron_card(380, L(262), 64, 86, -8))],
                  hotspots=[(0, 90, 130, 250, 520), (1, 360, 250, 105, 110)], anim=a76, anim_comment=c76))

    # ---------------------------------------------------------------- view 77, the gate padlock
    b77 = [rect(0, 0, 540, 640, mix(INK, WOODD, .55), r=0), planks(0, 0, 540, 640, mix(INK, WOODD, .55), 5),
           rect(40, L(260), 460, 60, mix(INK, DUSK, .4), True, 6),
           path(f"M200,{L(380)} v-70 a70,70 0 0,1 140,0 v70", stroke=mix(MIST, INK, .3), sw=26),
           box(150, L(370), 240, 180, GOLD, 20), circle(270, L(440), 22, INK), poly([(258, L(446)), (282, L(446)), (290, L(510)), (250, L(510))], INK)]
    key77 = rect(262, L(410), 16, 120, mix(INK, DUSK, .2), True, 4) + circle(270, L(400), 24, mix(INK, DUSK, .2), True)
    a77, c77 = controller({"Start": (1.0, [T("Key", "active", (0, True), (1.0, False)), T("Key", "scale", (0, [1, 1]), (0.6, [-1, 1]))], [], False)},
                          "Gate padlock: the gate key turns and the padlock springs.")
    v.append(dict(no=77, cls="BG077", title="Gate padlock", nav=(0, 0, 76), backdrop="".join(b77),
                  objects=[Obj("Key", (236, L(370), 68, 170), key77)],
                  hotspots=[(None, 150, 250, 240, 300)], anim=a77, anim_comment=c77))

    # ---------------------------------------------------------------- view 84, the drying green
    b84 = [yard_sky(), rect(0, 380, 540, 260, mix(SAGE, MIST, .15), r=0),
           "".join(line(30 + i * 45, 640, 34 + i * 45, 600, mix(MARSH, SAGE, .4), 3) for i in range(12)),
           # the airer: end post with colour bands, four rails
           rect(96, L(160), 18, 470, WOOD, True, 4), rect(374, L(160), 14, 470, WOOD, True, 4)]
    rail_y = [L(190), L(290), L(390), L(490)]
    bands = [(WHITE, "c"), (CBLU, "q"), (CPNK, "t"), (CORG, "s")]
    for y, (col, shp) in zip(rail_y, bands):
        b84 += [rect(110, y - 5, 270, 10, WOOD, True, 4), rect(90, y - 16, 30, 32, col, True, 4)]
        b84.append(circle(105, y, 7, INK) if shp == "c" else rect(99, y - 6, 12, 12, INK, r=1) if shp == "q"
                   else tri(105, y + 1, 7, INK, False) if shp == "t" else star(105, y, 8, INK, False))
        for px in (160, 245, 330):
            b84.append(rect(px - 4, y - 9, 8, 12, mix(WOOD, CREAM, .3), True, 2, 2))
    b84 += [glint(112, L(176), 40),
            # the wheel box on the post
            rect(112, L(598), 70, 36, WOOD, True, 4), "".join(circle(124 + i * 15, L(616), 6, [WHITE, CBLU, CPNK, CORG][i], True, 2) for i in range(4)),
            # the peg bag (390,180,120,160)
            line(450, L(180), 450, L(200), INK, 3), path(f"M400,{L(200)} h100 l8,120 q-58,26 -116,0 Z", mix(CREAM, SAGE, .3), True),
            ellipse(450, L(240), 26, 12, mix(INK, SAGE, .5)), glint(404, L(206), 20)]

    def towel(col, px, y, print_):
        x0, y0 = px - 38, y + 4
        return (rect(x0, y0, 76, 86, col, True, 4) + rect(x0 + 48, y0 + 3, 25, 80, dark(col, .9), r=3) + rect(x0, y0, 76, 86, "none", True, 4) +
                rect(px - 4, y - 9, 8, 14, mix(WOOD, CREAM, .3), True, 2, 2) + print_(px, y0 + 44))

    def frog(cx, cy):
        return ellipse(cx, cy + 6, 20, 14, CGRN, True, 2) + circle(cx - 10, cy - 8, 7, CGRN, True, 2) + circle(cx + 10, cy - 8, 7, CGRN, True, 2) + \
            circle(cx - 10, cy - 8, 2.5, INK) + circle(cx + 10, cy - 8, 2.5, INK)

    def bird(cx, cy):
        return ellipse(cx, cy + 4, 18, 13, CBLU, True, 2) + circle(cx + 14, cy - 8, 8, CBLU, True, 2) + \
            poly([(cx + 21, cy - 9), (cx + 30, cy - 6), (cx + 21, cy - 4)], CYEL, True, 2) + circle(cx + 15, cy - 9, 2, INK)

    def flower(cx, cy):
        return "".join(circle(cx + dx, cy + dy, 8, CYEL, True, 2) for dx, dy in ((0, -11), (11, 0), (0, 11), (-11, 0))) + circle(cx, cy, 7, CRED, True, 2)

    def fish(cx, cy):
        return ellipse(cx - 2, cy, 20, 11, CORG, True, 2) + poly([(cx + 16, cy), (cx + 28, cy - 10), (cx + 28, cy + 10)], CORG, True, 2) + circle(cx - 12, cy - 2, 2.5, INK)

    objs84 = []
    fields84 = {"m_endImg": "./EndImg"}
    for r, (nm, col, pr) in enumerate((("White", WHITE, frog), ("Blue", mix(CBLU, WHITE, .35), fish),
                                        ("Pink", CPNK, bird), ("Orange", CORG, flower))):
        names = []
        for k, px in enumerate((160, 245, 330)):
            y = rail_y[r]
            objs84.append(Obj(f"{nm}{k}", (px - 42, y - 14, 84, 110), towel(col, px, y, pr),
                              active=k == 0, alpha=0 if (nm == "Blue" and k == 0) else 1))
            names.append(f"./{nm}{k}")
        fields84[f"m_{nm.lower()}Img"] = names
    end84 = bunting(50, 0, 540, 18, 11) + rect(470, L(290), 36, 26, RED, True, 3) + line(470, L(290), 456, L(276), INK, 2)
    objs84.append(Obj("EndImg", (0, 0, 540, 640), end84))
    a84, c84 = controller({"Start": (1.2, [T("Blue0", "alpha", (0, 0), (0.6, 1)),
                                           T("Blue0", "scale", (0, [1, 0.2]), (0.4, [1.1, 1.05]), (0.7, [0.95, 1]), (1.0, [1, 1]))], [], False)},
                          "Drying green: the blue tea towel shaken out and pegged on the blue rail at the left.")
    v.append(dict(no=84, cls="BG084", title="Drying green", nav=(0, 0, 17), backdrop="".join(b84),
                  fields=fields84, objects=objs84,
                  hotspots=[(0, 390, 180, 120, 160), (1, 90, 170, 290, 400)], anim=a84, anim_comment=c84))
    return v
