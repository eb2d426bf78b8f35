"""Writes the drawer and box views (2, 5, 9, 11, 33, 89, 95, 99): their pictures, under
content/art/views, and their templates, under content/templates/views.

Run: python3 tools/art/drawer_views/views.py
"""
import json, math, os
from style import *

REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
ART = os.path.join(REPO, "content/art/views")
TPL = os.path.join(REPO, "content/templates/views")
os.makedirs(ART, exist_ok=True)

W, H = 540, 640


def write_svg(key, body):
    with open(os.path.join(ART, key + ".svg"), "w") as f:
        f.write(svg(W, H, body))


def pic(name, key, active=True, children=None):
    n = {"name": name, "size": [W, H], "components": [{"type": "Image", "raycastTarget": False, "sprite": key}]}
    if not active:
        n["active"] = False
    if children:
        n["children"] = children
    return n


def hotspot(view, rect, arg=None, suffix=None):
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




DOORS = [(90, 90), (212, 90), (334, 90), (90, 300), (212, 300), (334, 300)]  # local x, y; 115 x 170


def lock_face(i, x, y):
    cx = x + 57
    out = ""
    if i == 0:  # four picture windows
        for k in range(4):
            wx, wy = x + 22 + (k % 2) * 38, y + 50 + (k // 2) * 42
            out += R(wx, wy, 32, 34, CREAM, rx=4, stroke=INK, sw=3) + R(wx + 3, wy + 3, 26, 6, WHITE, rx=2, stroke=None)
    elif i == 1:  # plain wooden latch
        out += R(cx - 26, y + 74, 52, 18, WOOD, rx=6) + C(cx - 16, y + 83, 5, GOLD, INK, 2) + R(cx + 8, y + 66, 12, 34, WOODD, rx=4, stroke=INK, sw=2)
    elif i == 2:  # five tin ducks on a rail
        out += L(f"M{x+10} {y+112} L{x+105} {y+112}", INK, 4)
        for k in range(5):
            dx = x + 20 + k * 19
            out += E(dx, y + 100, 8, 6, YEL, INK, 2) + C(dx + 5, y + 90, 4.5, YEL, INK, 2) + P(f"M{dx+9} {y+89} L{dx+14} {y+91} L{dx+9} {y+93} Z", ORA, INK, 1)
    elif i == 3:  # four number wheels under dots and a scoop
        out += P(f"M{x+30} {y+40} L{x+84} {y+40} L{x+76} {y+56} L{x+38} {y+56} Z", "#8A8F94", INK, 2)
        for k in range(4):
            out += C(x + 22 + k * 24, y + 68, 3.5, INK, None)
            out += knurl_wheel(x + 12 + k * 24, y + 80, 20, 48)
    elif i == 4:  # star and heart buttons
        sx, sy = x + 34, y + 90
        star = " ".join(f"{sx + (16 if j % 2 == 0 else 7) * math.sin(j * 3.14159 / 5):.1f},{sy - (16 if j % 2 == 0 else 7) * math.cos(j * 3.14159 / 5):.1f}" for j in range(10))
        out += C(sx, sy + 3, 22, INK, None, extra=' opacity="0.25"') + C(sx, sy, 22, CREAM) + f'<polygon points="{star}" fill="{YEL}" stroke="{INK}" stroke-width="2"/>'
        hx, hy = x + 82, y + 90
        out += C(hx, hy + 3, 22, INK, None, extra=' opacity="0.25"') + C(hx, hy, 22, CREAM)
        out += P(f"M{hx} {hy+12} C{hx-22} {hy-2} {hx-10} {hy-20} {hx} {hy-8} C{hx+10} {hy-20} {hx+22} {hy-2} {hx} {hy+12} Z", PINK, INK, 2)
    else:  # four little bells
        for k in range(4):
            bx = x + 22 + k * 24
            out += L(f"M{bx} {y+56} L{bx} {y+70}", INK, 2)
            out += P(f"M{bx-9} {y+98} C{bx-9} {y+70} {bx+9} {y+70} {bx+9} {y+98} Z", GOLD, INK, 2) + C(bx, y + 101, 3.5, GOLDD, INK, 1.5)
    return out


def cabinet():
    b = R(0, 0, W, H, WHITE, rx=0, stroke=None) + R(0, 0, W, 40, MARSH, rx=0, stroke=None, extra=' opacity="0.6"')
    b += R(0, 590, W, 50, "#9AA88A", rx=0, stroke=None)
    for yy in range(70, 590, 60):
        b += L(f"M0 {yy} L540 {yy}", CREAMD, 1.5)
    b += R(70, 66, 400, 424, SAGE, rx=10) + shade(440, 66, 30, 424, rx=8, op=0.15)
    for i, (x, y) in enumerate(DOORS):
        b += R(x + 2, y + 2, 111, 166, "#9DB488", rx=6) + lock_face(i, x, y) + glint(x + 8, y + 8, 26)
        b += C(x + 104, y + 150, 5, GOLD, INK, 2)
    b += R(170, 502, 200, 56, GOLD, rx=8) + C(184, 530, 4, GOLDD, None) + C(356, 530, 4, GOLDD, None)
    b += R(200, 520, 140, 6, GOLDD, rx=3, stroke=None) + R(220, 534, 100, 6, GOLDD, rx=3, stroke=None) + glint(178, 506, 30)
    write_svg("bg033", b)
    for i, (x, y) in enumerate(DOORS):
        o = R(x, y, 115, 170, "#3F2D24", rx=6) + R(x + 8, y + 8, 99, 154, "#5A4034", rx=4, stroke=None)
        o += P(f"M{x} {y} L{x-18} {y+12} L{x-18} {y+158} L{x} {y+170} Z", "#9DB488", INK, 3)
        write_svg(f"bg033_open{i}", o)
    x, y = DOORS[3]
    write_svg("bg033_item3", R(x + 40, y + 70, 36, 84, BRICK, rx=12) + R(x + 48, y + 52, 20, 20, GRN, rx=4) + glint(x + 46, y + 78, 12))
    x, y = DOORS[4]
    write_svg("bg033_item4", R(x + 22, y + 92, 72, 62, BLU, rx=10) + R(x + 44, y + 96, 28, 6, INK, rx=3, stroke=None)
              + R(x + 36, y + 112, 44, 26, CREAM, rx=3, stroke=INK, sw=2) + glint(x + 28, y + 98, 16))
    x, y = DOORS[5]
    write_svg("bg033_item5", R(x + 38, y + 64, 40, 90, MIST, rx=10, extra=' opacity="0.95"') + R(x + 48, y + 48, 20, 18, "#8A8F94", rx=3)
              + R(x + 42, y + 100, 32, 44, WHITE, rx=6, stroke=None, extra=' opacity="0.5"') + glint(x + 44, y + 70, 12))
    # second stage: Wren's red front with three new doors
    f = R(70, 66, 400, 424, RED, rx=10) + shade(440, 66, 30, 424, rx=8, op=0.15)
    for i, (x, y) in enumerate(DOORS):
        if i in (0, 3, 5):
            f += R(x, y, 115, 170, "#3F2D24", rx=6) + R(x + 8, y + 8, 99, 154, "#5A2A24", rx=4, stroke=None)
        else:
            f += R(x + 6, y + 6, 103, 158, REDD, rx=6, stroke=INK, sw=2)
            f += L(f"M{x+20} {y+30} L{x+95} {y+140} M{x+95} {y+30} L{x+20} {y+140}", CREAM, 4, extra=' opacity="0.6"')
    for k in range(9):
        px = 40 + k * 58
        f += P(f"M{px} 34 L{px+40} 34 L{px+20} 62 Z", RED if k % 2 == 0 else CREAM)
    f += L("M30 34 C200 44 340 44 510 34", INK, 2)
    write_svg("bg033_red", f)
    for k, i in enumerate((0, 3, 5)):
        x, y = DOORS[i]
        write_svg(f"bg033_lid{k}", R(x + 2, y + 2, 111, 166, "#E86A5E", rx=6) + C(x + 57, y + 80, 30, CREAM)
                  + heron(x + 60, y + 84, 0.55, RED) + C(x + 100, y + 86, 5, GOLD, INK, 2) + glint(x + 8, y + 8, 26))
        write_svg(f"bg033_card{k}", card(x + 22, y + 38, 70, 96))
    clear_children = [pic(f"Card{k}", f"bg033_card{k}") for k in range(3)] + [pic(f"Lid{k}", f"bg033_lid{k}") for k in range(3)]
    opens = []
    for i in range(6):
        ch = [pic("Item", f"bg033_item{i}")] if i >= 3 else None
        opens.append(pic(f"Open{i}", f"bg033_open{i}", False, ch))
    fields = {"m_hikidashi": [f"BG033/Open{i}" for i in range(6)],
              "m_hikidashiItem": [None, None, None, "BG033/Open3/Item", "BG033/Open4/Item", "BG033/Open5/Item"],
              "m_clearAll": "BG033/RedFront",
              "m_hikidashiClear": [f"BG033/RedFront/Lid{k}" for k in range(3)],
              "m_hikidashiItemClear": [f"BG033/RedFront/Card{k}" for k in range(3)]}
    rects = [(90, 150, 115, 170), (212, 150, 115, 170), (334, 150, 115, 170),
             (90, 360, 115, 170), (212, 360, 115, 170), (334, 360, 115, 170), (170, 560, 200, 60)]
    view(33, "Puzzle cabinet", "BG033", (0, 0, 32), fields,
         opens + [pic("RedFront", "bg033_red", False, clear_children)]
         + [hotspot("BG033", r, i) for i, r in enumerate(rects)])


def storeroom():
    b = R(0, 0, W, H, "#9C5A48", rx=0, stroke=None)
    for row in range(0, 380, 28):
        off = 0 if (row // 28) % 2 == 0 else 30
        for col in range(-60, 600, 60):
            b += R(col + off + 2, row + 2, 56, 24, "#A8644F", rx=3, stroke=None)
    b += R(0, 380, W, 260, "#5A4034", rx=0, stroke=None)
    # sacks and boxes in the background (no outline, low contrast)
    b += P("M20 370 C10 300 40 250 70 250 C100 250 120 300 110 370 Z", "#B9A47E", stroke=None)
    b += R(120, 300, 90, 70, "#8E6A4A", rx=6, stroke=None) + R(140, 250, 60, 50, "#9A7452", rx=6, stroke=None)
    # hanging lamp
    b += L("M270 0 L270 40", INK, 3) + P("M236 70 C236 40 304 40 304 70 Z", MARSH) + C(270, 74, 10, "#FFE8A0", INK, 2)
    b += P("M200 150 L236 72 L304 72 L340 150 Z", "#FFE8A0", stroke=None, extra=' opacity="0.25"')
    # corner shelf with its small drawer (hotspot 2: x 380..465, y 70..300)
    b += R(380, 72, 84, 228, WOOD) + R(388, 120, 68, 4, WOODD, rx=2, stroke=None) + R(388, 170, 68, 4, WOODD, rx=2, stroke=None)
    b += R(394, 92, 20, 26, BLU, rx=3, stroke=INK, sw=2) + R(420, 98, 26, 20, YEL, rx=3, stroke=INK, sw=2)
    b += R(392, 210, 60, 40, "#B68A60", rx=4, stroke=INK, sw=2) + C(422, 230, 5, GOLD, INK, 2) + glint(386, 78, 22)
    # the workbench with two drawers
    b += R(50, 370, 440, 34, WOOD, rx=6) + R(60, 404, 420, 200, "#8E6644", rx=4, stroke=INK, sw=3)
    b += R(80, 420, 180, 130, WOOD, rx=8) + R(280, 420, 180, 130, WOOD, rx=8)
    for k in range(4):
        b += knurl_wheel(104 + k * 34, 446, 26, 50)
    for k in range(8):
        b += R(300 + (k % 4) * 36, 440 + (k // 4) * 40, 30, 32, CREAM, rx=4, stroke=INK, sw=2)
    b += R(140, 520, 60, 14, GOLD, rx=7, stroke=INK, sw=2) + R(340, 520, 60, 14, GOLD, rx=7, stroke=INK, sw=2)
    b += glint(88, 426, 30) + glint(288, 426, 30)
    write_svg("bg089", b)
    for i, x in enumerate((80, 280)):
        o = R(x - 10, 440, 200, 150, "#3F2D24", rx=6) + R(x - 20, 520, 220, 100, WOOD, rx=8)
        o += R(x + 60, 590, 60, 14, GOLD, rx=7, stroke=INK, sw=2) + glint(x - 12, 526, 30)
        write_svg(f"bg089_open{i}", o)
    write_svg("bg089_towel", R(100, 460, 140, 56, BLU, rx=8) + L("M110 476 L230 476", WHITE, 2, extra=' opacity="0.7"')
              + P("M200 516 L236 490 L236 516 Z", CREAM, INK, 2) + glint(108, 464, 24))
    write_svg("bg089_trolley", R(300, 468, 140, 22, MARSH, rx=4) + L("M440 479 L460 479 L460 462", "#8A8F94", 4)
              + C(318, 500, 12, INK, None) + C(340, 500, 12, "none", INK, 2, extra=' stroke-dasharray="4 4"') + glint(306, 470, 20))
    write_svg("bg089_card0", card(135, 446, 66, 88))
    write_svg("bg089_card1", card(335, 446, 66, 88))
    # the crate's loaves on the bench, three with bread-bag tags
    p = loaf("croissant", 132, 350, 1.0) + loaf("bun", 228, 348, 1.0) + loaf("baguette", 322, 352, 1.0) + loaf("cob", 420, 342, 0.9)
    for tx in (108, 203, 298):
        p += L(f"M{tx+24} 340 L{tx+24} 318", INK, 2) + R(tx, 282, 48, 36, CREAM, rx=5, stroke=INK, sw=2) + C(tx + 24, 292, 4, INK, None) + glint(tx + 4, 286, 14)
    write_svg("bg089_pan", p)
    write_svg("bg089_dark", R(0, 0, W, H, INK, rx=0, stroke=None, extra=' opacity="0.55"'))
    fields = {"m_hikidashi": ["BG089/Open0", "BG089/Open1"],
              "m_hikidashiItem": ["BG089/Open0/Towel", "BG089/Open1/Trolley"],
              "m_hikidashiCard": ["BG089/Open0/Card", "BG089/Open1/Card"],
              "m_pan": "BG089/Loaves"}
    kids = [pic("Loaves", "bg089_pan", False),
            pic("Open0", "bg089_open0", False, [pic("Towel", "bg089_towel"), pic("Card", "bg089_card0", False)]),
            pic("Open1", "bg089_open1", False, [pic("Trolley", "bg089_trolley"), pic("Card", "bg089_card1", False)]),
            pic("Dark", "bg089_dark", False)]
    rects = [(80, 480, 180, 130), (280, 480, 180, 130), (380, 130, 85, 230),
             (90, 330, 85, 90), (185, 330, 85, 90), (280, 330, 85, 90)]
    view(89, "Storeroom workbench", "BG089", (97, 97, 12), fields,
         kids + [hotspot("BG089", r, i) for i, r in enumerate(rects)], anim=True)


def shelf():
    b = R(0, 0, W, H, "#9C5A48", rx=0, stroke=None) + R(0, 560, W, 80, "#5A4034", rx=0, stroke=None)
    b += R(110, 20, 300, 600, WOOD) + R(126, 34, 268, 572, "#8E6644", rx=4, stroke=None)
    for yy in (150, 270, 500):
        b += R(120, yy, 280, 14, WOOD, rx=3, stroke=INK, sw=2)
    b += R(140, 90, 40, 60, MIST, rx=8, stroke=None) + R(196, 104, 60, 46, "#B9A47E", rx=6, stroke=None) + R(270, 80, 50, 70, "#C9B48A", rx=6, stroke=None)
    b += R(150, 214, 90, 56, "#B9A47E", rx=6, stroke=None) + R(260, 230, 110, 40, "#9A7452", rx=6, stroke=None)
    # the drawer with two painted doors and two buttons (hotspot: x 130..410, y 290..490)
    b += R(130, 292, 280, 196, "#B68A60", rx=8)
    b += R(170, 320, 70, 90, BLU, rx=6) + R(300, 320, 70, 90, GRN, rx=6)
    b += C(226, 366, 4, GOLD, INK, 1.5) + C(314, 366, 4, GOLD, INK, 1.5)
    b += C(205, 445, 18, INK, None, extra=' opacity="0.25"') + C(205, 442, 18, RED) + C(335, 445, 18, INK, None, extra=' opacity="0.25"') + C(335, 442, 18, YEL)
    b += R(240, 454, 60, 14, GOLD, rx=7, stroke=INK, sw=2) + glint(138, 298, 36)
    write_svg("bg095", b)
    o = R(118, 330, 304, 220, "#3F2D24", rx=6) + R(110, 470, 320, 100, "#B68A60", rx=8) + R(240, 530, 60, 14, GOLD, rx=7, stroke=INK, sw=2) + glint(116, 476, 30)
    write_svg("bg095_open", o)
    write_svg("bg095_wheel", L("M200 420 L340 420", "#8A8F94", 6) + C(240, 420, 32, INK) + C(240, 420, 12, "#8A8F94", INK, 2) + glint(222, 394, 14))
    crate = R(412, 430, 122, 190, "#C9A06A") + R(420, 470, 106, 100, CREAM, rx=4, stroke=INK, sw=2)
    # the four breads of the order, scattered so that the label gives no order
    for kind, cx, cy, rot in (("croissant", 452, 500, -20), ("baguette", 488, 536, 35), ("cob", 444, 548, 10), ("bun", 500, 490, -10)):
        crate += f'<g transform="translate({cx} {cy}) rotate({rot}) scale(0.4) translate({-cx} {-cy})">{loaf(kind, cx, cy)}</g>'
    for yy in (446, 590):
        crate += L(f"M418 {yy} L528 {yy}", WOODD, 3)
    write_svg("bg095_crate", crate)
    view(95, "Corner shelf", "BG095", (0, 0, 89),
         {"m_hikidashi": "BG095/DrawerOpen", "m_hikidashiItem": "BG095/DrawerOpen/Wheel", "m_box": "BG095/Crate"},
         [pic("Crate", "bg095_crate", False), pic("DrawerOpen", "bg095_open", False, [pic("Wheel", "bg095_wheel")]),
          hotspot("BG095", (130, 350, 280, 200))])


def desk():
    b = R(0, 0, W, H, "#9C5A48", rx=0, stroke=None) + R(0, 580, W, 60, "#5A4034", rx=0, stroke=None)
    b += P("M60 250 L60 130 C60 70 120 50 270 50 C420 50 480 70 480 130 L480 250 Z", WOOD)
    for yy in range(80, 250, 22):
        b += L(f"M76 {yy} L464 {yy}", WOODD, 2, extra=' opacity="0.6"')
    b += R(50, 250, 440, 40, "#B68A60", rx=6) + R(70, 290, 400, 320, "#8E6644", rx=4)
    # drawer with four lolly windows (hotspot: x 120..420, y 320..500)
    b += R(120, 322, 300, 176, WOOD, rx=8)
    # every window starts at the lock's first lolly (lemon), as the lock itself does; a snowflake above
    lolly = [YEL] * 4
    for a in (0, 60, 120):
        s_, c_ = math.sin(a * 3.14159 / 180), math.cos(a * 3.14159 / 180)
        b += L(f"M{352-11*s_:.1f} {464-11*c_:.1f} L{352+11*s_:.1f} {464+11*c_:.1f}", BLU, 3)
    for k in range(4):
        x = 144 + k * 66
        b += R(x, 344, 54, 90, CREAM, rx=6)
        b += L(f"M{x+27} 396 L{x+27} 424", WOODD, 3) + C(x + 27, 380, 15, lolly[k], INK, 2) + P(f"M{x+18} 376 C{x+24} 368 {x+32} 372 {x+34} 384", "none", WHITE, 2)
    b += R(230, 456, 80, 16, GOLD, rx=8, stroke=INK, sw=2) + glint(128, 328, 36)
    write_svg("bg099", b)
    o = R(108, 360, 324, 190, "#3F2D24", rx=6) + R(100, 490, 340, 100, WOOD, rx=8) + R(230, 560, 80, 16, GOLD, rx=8, stroke=INK, sw=2) + glint(106, 496, 30)
    write_svg("bg099_open", o)
    write_svg("bg099_sticks", L("M180 430 L360 404", INK, 12) + L("M180 430 L360 404", BRICK, 8) + L("M184 448 L364 426", INK, 12) + L("M184 448 L364 426", BRICK, 8))
    view(99, "Old desk", "BG099", (0, 0, 97),
         {"m_hikidashi": "BG099/DrawerOpen", "m_hikidashiItem": "BG099/DrawerOpen/Chopsticks"},
         [pic("DrawerOpen", "bg099_open", False, [pic("Chopsticks", "bg099_sticks")]),
          hotspot("BG099", (120, 380, 300, 180))])


if __name__ == "__main__":
    till(); bread_drawer(); oven(); hat_view(); cabinet(); storeroom(); shelf(); desk()
