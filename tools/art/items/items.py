"""The drawings of the 21 items and of their states, each in a 360 x 360 box.

Each function takes a Pen and returns the SVG body of the drawing. A state of an item (the walk
card with its stickers, the filled money tin, the hot cup noodle with the chopsticks in) is the
item's own drawing with something added, so that the bar icon, the detail picture and every view
that shows it stay the same object.
"""
import math
from kit import *


# ------------------------------------------------------------------------------ 1 gate key
def gate_key(p):
    """Big black iron key; its bow is a heron standing on the shaft."""
    g = []
    # the shaft and its collar, the bit with two wards
    shaft = d_rect(164, 196, 166, 26, 8)
    bit = d_poly([(276, 222), (326, 222), (326, 292), (310, 292), (310, 266), (296, 266), (296, 292), (276, 292)])
    g.append(p.solid(bit, IRON, IROND, (-7, -7)))
    g.append(p.solid(shaft, IRON, IROND, (0, -8), light=IRONL, lshift=(0, 6)))
    g.append(p.solid(d_rect(166, 186, 20, 46, 6), IRON, IROND, (-6, -6)))
    g.append(p.solid(d_rect(192, 190, 14, 38, 5), IRON, IROND, (-5, -5)))
    # the bow: a heron whose body holds the key ring's hole
    body = ("M70 150 C66 118 96 104 124 114 C150 124 168 152 176 186 C178 204 172 222 158 232 "
            "C136 244 104 240 88 226 C72 210 70 176 70 150 Z")
    neck = "M86 132 C56 112 94 82 72 56"
    head = "M48 54 C46 40 70 34 80 46 C84 58 66 66 52 62 Z"
    beak = "M52 49 L14 60 L50 59 Z"
    crest = "M74 42 L98 32"
    g.append(p.line(neck, INK, k=4.2))
    g.append(p.line(neck, IRON, k=4.2 - 2))
    g.append(p.solid(beak, IRON, IROND, (-3, -3)))
    g.append(p.solid(head, IRON, IROND, (-4, -4)))
    g.append(p.line(crest, INK, k=1.2))
    g.append(p.solid(body, IRON, IROND, (-9, -9), light=IRONL, lshift=(6, 6)))
    # wing feathers, engraved
    g.append(p.line("M112 146 C132 158 148 178 154 202 M104 164 C122 174 134 190 138 210", IROND, k=0.6))
    g.append(p.fill(d_circle(60, 48, 3.5), WHITE))
    # the ring hole through the body
    hole = d_ellipse(120, 204, 20, 17)
    g.append(p.solid(hole, CREAMD, WHITE, (4, 4), outline=0.8))
    g.append(p.glint(80, 136, 34, 8, -60))
    g.append(p.glint(180, 200, 60, 7, 0, opacity=0.55))
    return p.ground_shadow(190, 300, 130, 12) + "".join(g)


# ------------------------------------------------------------------------------ 2 storeroom key
def storeroom_key(p, tag=True):
    """Small brass key with a green card tag tied through its bow."""
    gid, grad = p.lin_grad([(0, GOLDL), (0.45, GOLD), (1, GOLDD)], 0, 0, 1, 1)
    g = [f"<defs>{grad}</defs>"]
    if tag:
        # the string from the bow to the tag
        g.append(p.line("M106 128 C90 150 78 168 82 196", "#C9B27A", k=1.0))
        g.append(p.line("M106 128 C120 150 112 170 96 196", "#B89B5E", k=0.8))
        tagd = "M46 196 L126 196 L126 306 C126 314 120 320 112 320 L60 320 C52 320 46 314 46 306 Z"
        tagd = ("M62 192 L112 192 L132 212 L132 316 C132 322 128 326 122 326 L52 326 C46 326 42 322 42 316 "
                "L42 212 Z")
        g.append(p.solid(tagd, GREEN, GREEND, (-8, -8), light="#7DB878", lshift=(6, 6)))
        g.append(p.solid(d_circle(87, 212, 9), WHITE, CREAMD, (2, 2), outline=0.7))
        # a staff-door pictogram on the tag: the green door with its window
        g.append(p.solid(d_rect(66, 240, 42, 66, 4), CREAM, CREAMD, (-3, -3), outline=0.7))
        g.append(p.fill(d_rect(74, 248, 26, 18, 2), MIST))
        g.append(p.fill(d_circle(98, 280, 3.5), INK))
    ring = "M96 72 C130 60 170 82 168 116 C166 150 126 160 102 146 C76 130 70 84 96 72 Z"
    g.append(p.solid(ring, f"url(#{gid})", GOLDD, (-8, -8)))
    g.append(p.solid(d_ellipse(120, 112, 20, 17), CREAM, CREAMD, (3, 3), outline=0.8) if not tag else
             p.solid(d_ellipse(120, 112, 20, 17), WHITE, CREAMD, (3, 3), outline=0.8))
    shaft = d_rect(160, 104, 150, 20, 7)
    bit = d_poly([(250, 124), (306, 124), (306, 176), (292, 176), (292, 156), (280, 156), (280, 176), (266, 176), (266, 150), (250, 150)])
    g.append(p.solid(bit, f"url(#{gid})", GOLDD, (-6, -6)))
    g.append(p.solid(shaft, f"url(#{gid})", GOLDD, (0, -6)))
    g.append(p.solid(d_rect(160, 96, 16, 36, 5), f"url(#{gid})", GOLDD, (-5, -5)))
    g.append(p.glint(98, 84, 30, 7, -25))
    g.append(p.glint(188, 110, 70, 5, 0, opacity=0.6))
    return p.ground_shadow(180, 330, 140, 10) + "".join(g)


# ------------------------------------------------------------------------------ 3 scissors
def scissors(p):
    """Orange-handled scissors, a little open."""
    g = []
    bl1 = "M150 196 L330 100 C338 96 344 104 338 110 L170 214 Z"
    bl2 = "M150 176 L330 236 C338 240 336 250 326 248 L160 208 Z"
    g.append(p.solid(bl2, STEEL, STEELD, (0, -7), light=STEELL, lshift=(0, 5)))
    g.append(p.solid(bl1, STEEL, STEELD, (-4, -7), light=STEELL, lshift=(3, 5)))
    g.append(p.line("M176 196 L318 112", STEELL, k=0.8, opacity=0.9))
    for cy, rot in ((130, -18), (258, 14)):
        outer = d_ellipse(92, cy, 64, 46)
        g.append(p.group(p.solid(outer, ORANGE, ORANGED, (-8, -9), light="#F3A968", lshift=(6, 6))
                         + p.solid(d_ellipse(92, cy, 36, 22), WHITE, CREAMD, (4, 4), outline=0.8),
                         f"rotate({rot} 92 {cy})"))
    g.append(p.solid("M140 150 L170 182 L150 218 L132 196 Z", ORANGE, ORANGED, (-4, -4)))
    g.append(p.solid(d_circle(160, 192, 11), STEELL, STEELD, (-3, -3), outline=0.8))
    g.append(p.fill(d_circle(160, 192, 3.5), INK))
    g.append(p.glint(52, 104, 32, 8, -20))
    return p.ground_shadow(190, 320, 150, 12) + "".join(g)


# ------------------------------------------------------------------------------ 5 heron sticker
def sticker(p, cx=180, cy=178, r=140, peel=True, shadow=True):
    """Round white sticker: a heron standing among reeds in dusk blue, one edge peeling."""
    g = []
    disc = d_circle(cx, cy, r)
    k = r / 140
    inner = (p.fill(d_circle(cx, cy, r * 0.86), "#EEF3F4")
             + p.fill(d_rect(cx - r, cy + r * 0.5, 2 * r, r, 0), "#DDE7E2")
             + p.line(" ".join(f"M{f(cx + dx * k)} {f(cy + r * 0.9)} Q{f(cx + dx * k + 6 * k)} {f(cy + r * 0.55)} {f(cx + dx * k - 4 * k)} {f(cy + r * (0.28 + 0.06 * (i % 3)))}"
                               for i, dx in enumerate((-92, -74, -58, 60, 78, 96))), SAGED, k=0.7 * k)
             + heron(p, cx + 8 * k, cy + 96 * k, 1.2 * k, DUSK, beak=GOLD, eye=WHITE))
    g.append(p.solid(disc, WHITE, CREAMD, (-7 * k, -7 * k), inner=inner, outline=1.0))
    g.append(p.line(d_circle(cx, cy, r * 0.86), DUSK, k=0.45, opacity=0.8))
    if peel:
        # the lower right edge lifts: the paper backing shows and the flap folds back over the face
        ax, ay, bx, by = cx + r * 0.423, cy + r * 0.906, cx + r * 0.906, cy + r * 0.423
        g.append(p.fill(f"M{f(ax)} {f(ay)} A{f(r)} {f(r)} 0 0 0 {f(bx)} {f(by)} Z", "#D9D0BA"))
        g.append(p.solid(f"M{f(ax)} {f(ay)} Q{f(cx + r * 0.578)} {f(cy + r * 0.578)} {f(bx)} {f(by)} Z",
                         "#F1EBDC", "#D3C7AC", (-3, -3), outline=0.8))
    g.append(p.glint(cx - r * 0.62, cy - r * 0.5, 46 * k, 10 * k, -50))
    return (p.ground_shadow(cx, cy + r + 4, r * 0.8, 8 * k) if shadow else "") + "".join(g)


# ------------------------------------------------------------------------------ 4 walk card
CIRCLES = [(84, 212), (180, 212), (276, 212)]
CIRCLE_R = 38


def walk_card(p, stickers=0):
    """The Sticker Walk card: a picture band of a heron flying over the reeds, room for its title,
    three dashed circles for the stickers and room for the two lines of text."""
    g = []
    card = d_rect(14, 28, 332, 304, 14)
    sky_id, sky = p.lin_grad([(0, "#BFD5DD"), (1, "#EFE6CF")])
    band = d_rect(26, 40, 308, 92, 8)
    reeds = " ".join(f"M{x} 132 Q{x + 5} {110 - (x * 7) % 14} {x - 3} {96 - (x * 3) % 12}" for x in range(34, 330, 13))
    pic = (f"<defs>{sky}</defs>" + p.fill(band, f"url(#{sky_id})")
           + p.fill("M26 112 C90 100 150 118 210 108 C260 100 300 110 334 104 L334 132 L26 132 Z", "#9FB58A")
           + p.line(reeds, MARSH, k=0.55)
           # the heron in flight: wings up, legs trailing
           + p.fill("M210 74 C200 62 176 52 150 56 C170 64 184 72 194 82 Z", DUSK)
           + p.fill("M196 80 C214 70 246 70 262 78 C248 84 226 88 204 88 Z", DUSK)
           + p.fill("M204 76 C196 58 206 44 226 40 C218 52 216 64 220 76 Z", "#8AA3B0")
           + p.line("M262 78 L292 76", DUSK, k=0.6) + p.line("M204 86 C196 90 190 90 184 88", DUSK, k=0.7)
           + p.fill("M180 86 L168 84 L180 90 Z", GOLD))
    g.append(p.solid(card, PAPER, CREAMD, (-8, -8), inner=pic))
    g.append(p.outline(band, 0.6))
    # stamp corner: a brick postmark ring
    g.append(p.line(d_circle(302, 66, 18), BRICK, k=0.45, opacity=0.7))
    g.append(p.line("M282 60 C292 56 302 64 312 60 M282 70 C292 66 302 74 312 70", BRICK, k=0.35, opacity=0.7))
    for i, (cx, cy) in enumerate(CIRCLES):
        g.append(p.fill(d_circle(cx, cy, CIRCLE_R), "#F3EEDF"))
        g.append(p.line(d_circle(cx, cy, CIRCLE_R), DUSK, k=0.5, dash=f"{f(p.lw * 1.4)} {f(p.lw * 1.1)}"))
        if i < stickers:
            g.append(sticker(p, cx, cy, CIRCLE_R - 2, peel=False, shadow=False))
    g.append(p.glint(28, 40, 46, 9, -35))
    return p.ground_shadow(186, 338, 150, 10) + "".join(g)


# ------------------------------------------------------------------------------ 6 conch
def conch(p):
    """Big pink-and-cream conch shell: knobbed spire at the upper left with a brass mouthpiece at its
    tip, the flared pink lip opening on the right."""
    g = []
    cream_id, cream = p.lin_grad([(0, "#FBEFDC"), (0.6, "#F1DDBF"), (1, "#DCC19A")], 0, 0, 1, 1)
    pink_id, pink = p.rad_grad([(0, "#FDE3E8"), (0.55, PINK), (1, PINKD)], 0.35, 0.45, 0.7)
    g.append(f"<defs>{cream}{pink}</defs>")
    # the brass mouthpiece, set into the spire's tip
    gid, grad = p.lin_grad([(0, GOLDL), (1, GOLDD)], 0, 0, 1, 1)
    g.append(f"<defs>{grad}</defs>")
    g.append(p.group(p.solid(d_rect(-14, -30, 28, 44, 6), f"url(#{gid})", GOLDD, (-3, -3))
                     + p.solid(d_ellipse(0, -30, 16, 7), GOLD, GOLDD, (0, 2), outline=0.8)
                     + p.fill(d_ellipse(0, -30, 8, 3.5), IROND),
                     "translate(80 88) rotate(-45)"))
    shell = ("M78 84 C120 68 204 68 262 96 C302 112 330 142 326 180 C322 226 302 262 304 298 L322 338 "
             "C282 332 240 304 200 284 C150 258 96 214 80 162 C72 136 70 106 78 84 Z")
    bands = ("M96 150 C140 140 190 150 236 176 M118 206 C156 194 196 204 226 228 M150 252 C180 244 204 252 222 268 "
             "M112 96 C150 92 196 100 230 116")
    g.append(p.solid(shell, f"url(#{cream_id})", "#CFAE84", (-10, -10), inner=p.line(bands, "#D9B58C", k=1.1)))
    # the knobs along the shoulder
    for (x, y, r) in ((122, 76, 12), (162, 72, 13), (202, 78, 13), (240, 92, 12)):
        g.append(p.solid(f"M{x - r} {y + 8} C{x - r} {y - r - 4} {x + r} {y - r - 4} {x + r} {y + 8} Z", "#FBEFDC", "#D2B48C", (-3, -3), outline=0.8))
    # the whorls of the spire
    g.append(p.line("M90 96 C108 110 130 112 150 104 M84 122 C104 138 132 140 158 130", "#C99A6E", k=0.6))
    lip = ("M236 120 C278 126 306 160 302 206 C298 248 288 276 304 300 C272 290 238 262 222 230 "
           "C208 200 210 150 236 120 Z")
    g.append(p.solid(lip, f"url(#{pink_id})", PINKD, (-7, -7), outline=0.9))
    g.append(p.line("M250 150 C272 166 280 196 274 224 C270 244 276 264 288 282", "#C8697F", k=0.55))
    g.append(p.glint(92, 140, 46, 10, -55))
    return p.ground_shadow(200, 340, 130, 10) + "".join(g)


# ------------------------------------------------------------------------------ 7 money tin
def money_tin(p, label=True, frozen=False):
    """Squat blue tin money box: rolled rims, a coin slot in its top, Wren's paper label in front
    (a drop, a snowflake and a hammer: fill me, freeze me, crack me)."""
    g = []
    base = "#CFE0E8" if frozen else BLUE
    dark = "#9DB7C4" if frozen else BLUED
    lite = FROST if frozen else BLUEL
    gid, grad = p.lin_grad([(0, dark), (0.2, lite), (0.45, base), (1, dark)], 0, 0, 1, 0)
    g.append(f"<defs>{grad}</defs>")
    body = "M52 126 L52 286 C52 316 308 316 308 286 L308 126 Z"
    g.append(p.solid(body, f"url(#{gid})", outline=1.0))
    # rolled rims at the bottom and round the top
    g.append(p.line("M52 270 C52 300 308 300 308 270", dark, k=0.7))
    g.append(p.line("M52 150 C52 176 308 176 308 150", dark, k=0.7))
    g.append(p.solid(d_ellipse(180, 126, 128, 34), lite if not frozen else WHITE, dark, (0, -8)))
    g.append(p.solid(d_ellipse(180, 124, 108, 26), base, dark, (0, 6), outline=0.6))
    # the coin slot
    g.append(p.solid(d_rect(146, 114, 68, 14, 7), IROND, outline=0.8))
    if label:
        lab = "M92 190 L268 190 L264 262 C220 270 140 270 96 262 Z"
        g.append(p.solid(lab, PAPER, CREAMD, (-5, -5), outline=0.8))
        # drop -> snowflake -> hammer, in Wren's felt pen
        g.append(p.solid("M124 206 C114 222 112 236 124 242 C136 236 134 222 124 206 Z", MIST, DUSK, (-2, -2), outline=0.6))
        g.append(p.line("M146 226 L160 226 M154 220 L160 226 L154 232", INK, k=0.5))
        snow = ""
        for a in (0, 60, 120):
            s_, c_ = math.sin(math.radians(a)), math.cos(math.radians(a))
            snow += f"M{f(round(180 - 14 * s_, 1))} {f(round(226 - 14 * c_, 1))} L{f(round(180 + 14 * s_, 1))} {f(round(226 + 14 * c_, 1))} "
        g.append(p.line(snow, BLUE, k=0.6))
        g.append(p.line("M200 226 L214 226 M208 220 L214 226 L208 232", INK, k=0.5))
        g.append(p.solid(d_rect(224, 210, 28, 11, 3), STEEL, STEELD, (-2, -2), outline=0.6))
        g.append(p.solid(d_rect(234, 221, 8, 26, 3), WOOD, WOODD, (-2, -2), outline=0.6))
        g.append(p.line("M112 252 C150 256 200 256 248 252", PENCIL, k=0.35, opacity=0.6))
    g.append(p.glint(70, 160, 60, 11, -80, opacity=0.75))
    return p.ground_shadow(180, 312, 150, 12) + "".join(g)


def tin_water(p):
    """Overlay of the filled tin: water glinting in the coin slot and a drip down the side."""
    return (p.fill(d_rect(150, 117, 60, 8, 4), "#7FB3CC") + p.fill(d_rect(156, 118, 18, 3, 1.5), WHITE)
            + p.solid("M286 146 C294 162 296 176 290 184 C282 180 280 164 286 146 Z", "#9CCBE0", "#6FA3BC", (-2, -2), outline=0.6)
            + p.solid(d_ellipse(288, 312, 20, 5), "#9CCBE0", outline=0.5))


def frozen_tin(p):
    """The money tin white with frost, the seam split by the ice bulging out of the slot."""
    g = [money_tin(p, label=True, frozen=True)]
    g.append(p.solid("M150 118 C154 96 170 86 182 94 C194 84 212 96 210 118 Z", FROST, "#BBD3DC", (-4, -4), outline=0.8))
    # the split seam, ice showing in the crack
    crack = "M176 160 L164 196 L186 224 L170 262 L182 300 L196 262 L210 226 L190 196 L200 160 Z"
    g.append(p.solid(crack, WHITE, "#BBD3DC", (-3, -3), outline=0.8))
    # frost crystals and rime along the rims
    for (x, y, r) in ((84, 150, 9), (252, 144, 8), (280, 250, 9), (76, 262, 7), (240, 290, 6), (120, 296, 7)):
        s = ""
        for a in (0, 60, 120):
            s_, c_ = math.sin(math.radians(a)), math.cos(math.radians(a))
            s += f"M{f(round(x - r * s_, 1))} {f(round(y - r * c_, 1))} L{f(round(x + r * s_, 1))} {f(round(y + r * c_, 1))} "
        g.append(p.line(s, WHITE, k=0.5))
    g.append(p.line("M56 290 C90 306 270 306 304 290", WHITE, k=1.2, opacity=0.8))
    return "".join(g)


# ------------------------------------------------------------------------------ 8 water bottle
def water_bottle(p):
    """Glass swing-top bottle of clear water."""
    g = []
    gid, grad = p.lin_grad([(0, "#BFD9E0"), (0.3, "#EEF7F9"), (0.6, GLASS), (1, GLASSD)], 0, 0, 1, 0)
    wid, wgrad = p.lin_grad([(0, "#8EC0D4"), (0.35, "#C9E6F0"), (1, "#7FAFC4")], 0, 0, 1, 0)
    g.append(f"<defs>{grad}{wgrad}</defs>")
    bottle = ("M150 92 L210 92 L210 118 C210 140 250 156 250 196 L250 316 C250 330 240 338 226 338 L134 338 "
              "C120 338 110 330 110 316 L110 196 C110 156 150 140 150 118 Z")
    water = "M112 176 L248 176 L248 316 C248 328 240 336 226 336 L134 336 C120 336 112 328 112 316 Z"
    g.append(p.solid(bottle, f"url(#{gid})", outline=0, inner=p.fill(water, f"url(#{wid})") + p.line("M112 176 L248 176", "#6FA3BC", k=0.5)))
    g.append(p.outline(bottle))
    g.append(p.fill("M126 196 C126 176 140 160 150 152 L150 310 C138 310 126 304 126 290 Z", WHITE, 0.55))
    # the swing top: a white stopper on a red rubber ring, held by a wire clasp
    g.append(p.solid(d_rect(154, 70, 52, 26, 10), WHITE, CREAMD, (-4, -4)))
    g.append(p.solid(d_rect(150, 90, 60, 9, 4), RED, CARDD, (-2, -2), outline=0.7))
    g.append(p.line("M150 82 L132 110 L148 128 M210 82 L228 110 L212 128", STEELD, k=0.7))
    g.append(p.line("M156 66 C166 52 194 52 204 66", STEELD, k=0.7))
    g.append(p.glint(228, 214, 60, 8, 90, opacity=0.7))
    return p.ground_shadow(180, 340, 90, 8) + "".join(g)


# ------------------------------------------------------------------------------ 9 claw hammer
def claw_hammer(p):
    """Small claw hammer: a steel head with a round face and a split curved claw, wooden handle."""
    g = []
    handle = "M164 134 L196 134 L204 320 C204 334 156 334 156 320 Z"
    gid, grad = p.lin_grad([(0, WOODL), (0.5, WOOD), (1, WOODD)], 0, 0, 1, 0)
    g.append(f"<defs>{grad}</defs>")
    g.append(p.solid(handle, f"url(#{gid})", WOODD, (-6, 0),
                     inner=p.line("M172 160 C176 200 170 240 176 300 M188 170 C186 220 192 260 188 310", WOODD, k=0.35, opacity=0.7)))
    g.append(p.solid(d_rect(152, 276, 56, 10, 3), WOODD, outline=0.6))
    # the head: the striking face on the left, the claw curving down on the right
    head = ("M74 92 L150 92 L150 78 L210 78 C240 78 262 92 290 128 C296 136 290 144 280 138 "
            "C262 124 246 118 226 118 L210 118 L210 146 L150 146 L150 132 L74 132 Z")
    sid, sgrad = p.lin_grad([(0, STEELL), (0.5, STEEL), (1, STEELD)], 0, 0, 0, 1)
    g.append(f"<defs>{sgrad}</defs>")
    g.append(p.solid(head, f"url(#{sid})", STEELD, (-6, -6)))
    g.append(p.solid(d_rect(54, 86, 28, 52, 6), STEEL, STEELD, (-5, -5)))
    g.append(p.line("M222 100 C244 104 262 114 284 132", STEELD, k=0.6))
    g.append(p.fill("M232 108 L292 134 L286 140 L232 116 Z", INK, 0.55))
    g.append(p.glint(62, 90, 20, 6, -70))
    g.append(p.glint(160, 84, 40, 6, 0, opacity=0.7))
    return p.ground_shadow(180, 334, 80, 8) + "".join(g)


# ------------------------------------------------------------------------------ 10 ketchup
def ketchup(p):
    """Red squeezy bottle with a green flip cap and a tomato on its label."""
    g = []
    gid, grad = p.lin_grad([(0, "#B83128"), (0.3, "#EE6A5C"), (0.55, RED), (1, CARDD)], 0, 0, 1, 0)
    g.append(f"<defs>{grad}</defs>")
    body = "M116 110 C116 96 126 90 140 90 L220 90 C234 90 244 96 244 110 L252 300 C252 322 236 334 214 334 L146 334 C124 334 108 322 108 300 Z"
    g.append(p.solid(body, f"url(#{gid})", outline=1.0))
    g.append(p.solid("M140 90 L150 62 L210 62 L220 90 Z", GREEN, GREEND, (-4, -4)))
    g.append(p.solid(d_rect(166, 30, 28, 36, 8), GREEN, GREEND, (-3, -3)))
    g.append(p.solid(d_rect(172, 20, 16, 16, 6), GREEND, outline=0.7))
    lab = d_rect(126, 166, 108, 110, 12)
    g.append(p.solid(lab, PAPER, CREAMD, (-4, -4), outline=0.8))
    g.append(p.solid(d_circle(180, 226, 32), RED, CARDD, (-5, -5), outline=0.8))
    g.append(p.fill("M162 196 L174 206 L180 192 L186 206 L198 196 L192 212 L168 212 Z", GREEN))
    g.append(p.glint(166, 212, 14, 6, -40))
    g.append(p.glint(128, 118, 80, 10, 85, opacity=0.6))
    return p.ground_shadow(180, 336, 90, 8) + "".join(g)


# ------------------------------------------------------------------------------ 11 trolley wheel
def wheel_at(p, cx, cy, r, axle=True):
    """A small black rubber wheel with a steel hub (the trolley's wheel, here or on the trolley)."""
    k = r / 92
    g = []
    tread = "".join(f"M{f(round(cx + (r - 2) * math.cos(a), 1))} {f(round(cy + (r - 2) * math.sin(a), 1))} "
                    f"L{f(round(cx + (r - 12 * k) * math.cos(a), 1))} {f(round(cy + (r - 12 * k) * math.sin(a), 1))} "
                    for a in [i * math.pi / 10 for i in range(20)])
    g.append(p.solid(d_circle(cx, cy, r), RUBBER, "#1F1D1C", (-8 * k, -8 * k), light=RUBBERL, lshift=(6 * k, 6 * k),
                     inner=p.line(tread, "#1F1D1C", k=0.45)))
    g.append(p.solid(d_circle(cx, cy, r * 0.55), STEEL, STEELD, (-5 * k, -5 * k), light=STEELL, lshift=(4 * k, 4 * k), outline=0.8))
    for a in range(0, 360, 90):
        x, y = cx + r * 0.36 * math.cos(math.radians(a + 45)), cy + r * 0.36 * math.sin(math.radians(a + 45))
        g.append(p.fill(d_circle(x, y, 5 * k), STEELD))
    if axle:
        g.append(p.solid(d_circle(cx, cy, r * 0.18), STEELD, IRON, (-2, -2), outline=0.7))
    return "".join(g)


def trolley_wheel(p):
    """Small black rubber wheel on a steel axle."""
    g = [p.solid(d_rect(170, 166, 170, 24, 10), STEEL, STEELD, (0, -6), light=STEELL, lshift=(0, 4))]
    g.append(p.solid(d_rect(320, 158, 16, 40, 5), STEELD, IRON, (-3, -3), outline=0.8))
    g.append(wheel_at(p, 150, 178, 110))
    g.append(p.glint(84, 104, 36, 9, -45, opacity=0.7))
    return p.ground_shadow(160, 300, 110, 10) + "".join(g)


# ------------------------------------------------------------------------------ 12 chopsticks
def chopsticks(p):
    """A pair of red lacquered chopsticks with gold bands and plain wooden tips."""
    g = []
    for (x0, y0, x1, y1) in ((88, 40, 262, 330), (120, 30, 300, 318)):
        ang = math.degrees(math.atan2(y1 - y0, x1 - x0))
        ln = math.hypot(x1 - x0, y1 - y0)
        stick = f"M0 -11 L{f(round(ln * 0.72, 1))} -8 L{f(round(ln, 1))} -4 L{f(round(ln, 1))} 4 L{f(round(ln * 0.72, 1))} 8 L0 11 Z"
        tip = f"M{f(round(ln * 0.72, 1))} -8 L{f(round(ln, 1))} -4 L{f(round(ln, 1))} 4 L{f(round(ln * 0.72, 1))} 8 Z"
        body = (p.solid(stick, RED, CARDD, (0, -5), light="#EE7A6E", lshift=(0, 4))
                + p.solid(tip, "#E2C28E", "#B8955E", (0, -4), outline=0.8)
                + p.solid(d_rect(34, -12, 14, 24, 2), GOLD, GOLDD, (0, -3), outline=0.7)
                + p.glint(58, -5, ln * 0.4, 4, 0, opacity=0.6))
        g.append(p.group(body, f"translate({x0} {y0}) rotate({f(round(ang, 2))})"))
    return p.ground_shadow(200, 336, 110, 8) + "".join(g)


# ------------------------------------------------------------------------------ 13 folding trolley
WHEEL_L, WHEEL_R, WHEEL_Y, WHEEL_RAD = (116, 246, 292, 46)


def trolley(p, second_wheel=False):
    """Gran's folding sack truck: two rails with a looped handle, a toe plate and an axle with one
    wheel on it; the other wheel's place is an empty dashed circle."""
    g = []
    frame = SAGE
    for x in (128, 232):
        g.append(p.solid(d_rect(x - 11, 56, 22, 232, 9), frame, SAGED, (-5, 0), light="#A9BE96", lshift=(4, 0)))
    g.append(p.solid("M117 64 C117 28 243 28 243 64 L221 64 C221 48 139 48 139 64 Z", frame, SAGED, (0, -5)))
    g.append(p.solid(d_rect(166, 28, 28, 22, 8), RUBBER, outline=0.8))
    for y in (130, 206):
        g.append(p.solid(d_rect(128, y, 104, 14, 6), frame, SAGED, (0, -4), outline=0.8))
    # the toe plate and the axle
    g.append(p.solid("M96 280 L264 280 L270 300 L90 300 Z", STEEL, STEELD, (0, -5), light=STEELL, lshift=(0, 3)))
    g.append(p.solid(d_rect(100, 286, 160, 12, 5), STEELD, outline=0.7))
    g.append(wheel_at(p, WHEEL_L, WHEEL_Y, WHEEL_RAD))
    if second_wheel:
        g.append(trolley_second_wheel(p))
    else:
        g.append(p.line(d_circle(WHEEL_R, WHEEL_Y, WHEEL_RAD), INK, k=0.6, dash=f"{f(p.lw * 1.6)} {f(p.lw * 1.2)}"))
        g.append(p.solid(d_circle(WHEEL_R, WHEEL_Y, 8), STEELD, outline=0.7))
    g.append(p.glint(124, 70, 50, 7, 90, opacity=0.7))
    return p.ground_shadow(180, 342, 130, 8) + "".join(g)


def trolley_second_wheel(p):
    """Overlay of the fitted second wheel."""
    return wheel_at(p, WHEEL_R, WHEEL_Y, WHEEL_RAD)


# ------------------------------------------------------------------------------ 14 tea towel
def fish(p, cx, cy, s=1.0, color=WHITE):
    """The fish printed on the blue tea towel (the pictogram of the den's switch box)."""
    k = s
    body = (f"M{f(cx - 40 * k)} {f(cy)} C{f(cx - 24 * k)} {f(cy - 26 * k)} {f(cx + 20 * k)} {f(cy - 26 * k)} {f(cx + 34 * k)} {f(cy)} "
            f"C{f(cx + 20 * k)} {f(cy + 26 * k)} {f(cx - 24 * k)} {f(cy + 26 * k)} {f(cx - 40 * k)} {f(cy)} Z")
    tail = f"M{f(cx + 30 * k)} {f(cy)} L{f(cx + 56 * k)} {f(cy - 20 * k)} L{f(cx + 52 * k)} {f(cy)} L{f(cx + 56 * k)} {f(cy + 20 * k)} Z"
    return (p.fill(tail, color) + p.fill(body, color) + p.fill(d_circle(cx - 22 * k, cy - 5 * k, 4.5 * k), BLUED)
            + p.line(f"M{f(cx - 8 * k)} {f(cy - 14 * k)} C{f(cx - 2 * k)} {f(cy - 4 * k)} {f(cx - 2 * k)} {f(cy + 4 * k)} {f(cx - 8 * k)} {f(cy + 14 * k)}", BLUED, k=0.35))


def tea_towel(p):
    """A folded blue tea towel, its white border stripes showing, the printed fish on its top fold."""
    g = []
    # the folds below, each a little offset
    for i, dy in enumerate((58, 30)):
        d = d_rect(52 + i * 6, 110 + dy, 256 - i * 6, 150, 10)
        g.append(p.solid(d, "#5E86C2" if i == 0 else BLUE, BLUED, (0, -8)))
        g.append(p.line(f"M{60 + i * 6} {f(250 + dy)} L{f(300)} {f(250 + dy)}", WHITE, k=0.9, opacity=0.9))
    top = "M44 96 L316 96 C322 96 326 100 326 106 L326 246 C326 252 322 256 316 256 L44 256 C38 256 34 252 34 246 L34 106 C34 100 38 96 44 96 Z"
    inner = (p.fill(d_rect(34, 110, 292, 8, 0), WHITE) + p.fill(d_rect(34, 124, 292, 4, 0), WHITE)
             + p.fill(d_rect(34, 226, 292, 4, 0), WHITE) + p.fill(d_rect(34, 236, 292, 8, 0), WHITE)
             + fish(p, 176, 176, 1.5))
    g.append(p.solid(top, BLUE, BLUED, (-8, -8), light=BLUEL, lshift=(6, 6), inner=inner))
    # a hanging loop at the corner and the fold's soft edge
    g.append(p.line("M300 100 C304 72 330 72 330 96", WHITE, k=0.8))
    g.append(p.glint(46, 100, 50, 8, 0, opacity=0.6))
    return p.ground_shadow(186, 340, 150, 10) + "".join(g)


def tea_towel_hung(p):
    """The blue tea towel hung up by its loop: unfolded, its white border stripes at top and bottom,
    the fish printed large in the middle (the picture the den's switch box asks for)."""
    g = []
    towel = "M70 40 L290 40 C296 40 300 44 300 50 L306 322 C306 328 302 332 296 332 L64 332 C58 332 54 328 54 322 L60 50 C60 44 64 40 70 40 Z"
    inner = (p.fill(d_rect(40, 60, 280, 10, 0), WHITE) + p.fill(d_rect(40, 78, 280, 5, 0), WHITE)
             + p.fill(d_rect(40, 290, 280, 5, 0), WHITE) + p.fill(d_rect(40, 303, 280, 10, 0), WHITE)
             + fish(p, 176, 186, 2.1)
             + p.line("M120 44 C124 120 116 220 124 328 M236 44 C232 140 240 240 234 328", BLUED, k=0.5, opacity=0.5))
    g.append(p.solid(towel, BLUE, BLUED, (-8, -6), light=BLUEL, lshift=(6, 4), inner=inner))
    g.append(p.line("M172 40 C170 18 190 18 188 40", WHITE, k=0.9))
    g.append(p.glint(70, 48, 46, 8, 0, opacity=0.6))
    return "".join(g)


# ------------------------------------------------------------------------------ 15/16 cup noodle
def cup_body(p):
    """The paper cup with its green label and heron (both cup noodle items)."""
    g = []
    gid, grad = p.lin_grad([(0, "#E9E2D2"), (0.3, PAPER), (1, "#D8CDB6")], 0, 0, 1, 0)
    g.append(f"<defs>{grad}</defs>")
    cup = "M88 112 L272 112 L248 330 C248 336 242 340 234 340 L126 340 C118 340 112 336 112 330 Z"
    band = "M93 168 L267 168 L259 246 L101 246 Z"
    inner = (p.fill(band, GREEN) + p.line("M94 170 L266 170 M101 244 L259 244", GREEND, k=0.5)
             + heron(p, 186, 240, 0.46, WHITE, beak=GOLD)
             + p.fill(d_rect(112, 180, 38, 8, 4), WHITE, 0.8) + p.fill(d_rect(112, 196, 26, 6, 3), WHITE, 0.6))
    g.append(p.solid(cup, f"url(#{gid})", "#CFC3AA", (-7, 0), inner=inner))
    g.append(p.glint(104, 126, 44, 8, 80, opacity=0.8))
    return "".join(g)


def cup_noodle(p):
    """Wren's cup noodle, sealed: a foil lid with a pull tab."""
    g = [p.ground_shadow(180, 342, 90, 8), cup_body(p)]
    g.append(p.solid(d_ellipse(180, 112, 96, 18), "#D9DCDD", STEELD, (0, -5), light=STEELL, lshift=(0, 4)))
    g.append(p.solid("M250 106 L292 96 C300 96 302 106 296 110 L256 120 Z", "#D9DCDD", STEELD, (-2, -2), outline=0.8))
    g.append(heron(p, 176, 122, 0.16, GREEN))
    return "".join(g)


def steam(p):
    return p.line("M150 82 C136 60 164 46 150 22 M190 78 C176 56 206 42 190 14 M228 84 C216 64 240 52 228 32",
                  "#A9BFC8", k=0.9, opacity=0.85)


def hot_cup_noodle(p):
    """The cup with hot water in it, its lid pressed back down, steam curling up."""
    g = [p.ground_shadow(180, 342, 90, 8), cup_body(p)]
    g.append(p.solid(d_ellipse(180, 112, 96, 18), "#D9DCDD", STEELD, (0, -5), light=STEELL, lshift=(0, 4)))
    g.append(p.solid("M250 108 C270 100 286 92 296 78 C302 90 288 108 262 120 Z", "#D9DCDD", STEELD, (-2, -2), outline=0.8))
    g.append(p.line("M110 112 C140 122 220 122 250 112", STEELD, k=0.5))
    g.append(steam(p))
    return "".join(g)


def cup_with_sticks(p):
    """The hot cup noodle with its lid off and the chopsticks standing in the noodles."""
    g = [p.ground_shadow(180, 342, 90, 8)]
    for (x0, y0, x1, y1) in ((168, 126, 132, 10), (194, 126, 214, 6)):
        ang = math.degrees(math.atan2(y1 - y0, x1 - x0))
        ln = math.hypot(x1 - x0, y1 - y0)
        stick = f"M0 -7 L{f(round(ln, 1))} -5 L{f(round(ln, 1))} 5 L0 7 Z"
        g.append(p.group(p.solid(stick, RED, CARDD, (0, -4)) + p.solid(d_rect(ln - 22, -6, 10, 12, 2), GOLD, GOLDD, (0, -2), outline=0.6),
                         f"translate({x0} {y0}) rotate({f(round(ang, 2))})"))
    g.append(cup_body(p))
    g.append(p.solid(d_ellipse(180, 112, 92, 16), "#E8C27A", "#C99A4E", (0, -5)))
    g.append(p.line("M106 112 C126 98 146 124 168 108 C186 96 204 124 222 106 C236 96 246 112 256 110", "#D9A04A", k=0.8))
    g.append(p.line("M118 118 C138 106 160 126 182 114 C204 104 222 124 244 114", "#F0D08E", k=0.6))
    g.append(steam(p))
    return "".join(g)


# ------------------------------------------------------------------------------ 17 till card
def till_card(p):
    """The shop's blue plastic till card: a white heron, the chip and the magnetic stripe."""
    g = []
    gid, grad = p.lin_grad([(0, BLUEL), (0.5, BLUE), (1, BLUED)], 0, 0, 1, 1)
    g.append(f"<defs>{grad}</defs>")
    card = d_rect(36, 96, 288, 180, 18)
    inner = (p.fill(d_rect(36, 118, 288, 34, 0), "#2B2724")
             + p.fill("M36 240 C120 214 220 268 324 226 L324 276 L36 276 Z", "#355E9E")
             + heron(p, 272, 262, 0.62, WHITE, beak=GOLD))
    g.append(p.solid(card, f"url(#{gid})", BLUED, (-8, -8), inner=inner))
    g.append(p.solid(d_rect(66, 172, 48, 38, 7), GOLD, GOLDD, (-3, -3), outline=0.8))
    g.append(p.line("M66 184 L84 184 L84 198 L66 198 M114 184 L96 184 L96 198 L114 198 M84 191 L96 191", GOLDD, k=0.35))
    g.append(p.line("M66 236 L150 236 M66 252 L120 252", WHITE, k=0.7, opacity=0.75))
    g.append(p.glint(50, 104, 70, 8, 0, opacity=0.5))
    return p.ground_shadow(186, 290, 150, 10) + "".join(g)


# ------------------------------------------------------------------------------ 18 Puzzle Book
def book_cover(p):
    """Wren's Puzzle Book shut: a fat blue exercise book, doodles all over its cover."""
    g = []
    pages = "M76 52 L300 52 C310 52 314 58 314 66 L314 318 C314 326 310 332 300 332 L76 332 Z"
    g.append(p.solid(pages, PAPER, CREAMD, (-6, -6)))
    g.append(p.line("M300 70 L300 316 M306 74 L306 312", CREAMD, k=0.4))
    cover = d_rect(54, 40, 244, 280, 12)
    inner = (p.fill(d_rect(54, 40, 34, 280, 0), "#3F6F90")
             + p.fill(d_circle(140, 104, 24), YELLOW) + p.line("M140 70 L140 62 M166 80 L172 74 M114 80 L108 74 M174 104 L182 104 M106 104 L98 104", YELLOW, k=0.6)
             + p.fill("M212 82 L236 126 L188 126 Z", PINK) + p.line("M212 82 L236 126 L188 126 Z", INK, k=0.4)
             + p.fill(d_rect(212, 214, 52, 52, 8), GREEN) + p.line(d_rect(212, 214, 52, 52, 8), INK, k=0.4)
             + p.line("M106 250 C124 230 142 270 160 250 C178 230 194 270 212 250", WHITE, k=0.8)
             + p.fill(d_rect(104, 150, 160, 46, 6), PAPER) + p.line(d_rect(104, 150, 160, 46, 6), INK, k=0.4)
             + p.line("M118 166 L250 166 M118 180 L214 180", PENCIL, k=0.3, opacity=0.55)
             + heron(p, 252, 208, 0.32, WHITE, beak=GOLD))
    g.append(p.solid(cover, "#5E8FB0", "#3F6F90", (-8, -8), inner=inner))
    g.append(p.glint(100, 48, 50, 8, 0, opacity=0.7))
    return p.ground_shadow(186, 338, 140, 8) + "".join(g)


def book_twine(p):
    """Overlay of the garden twine tied round the shut book, a bow on top."""
    tw, twd = "#C9A86A", "#9E8048"
    return (p.line("M44 186 L310 186", twd, k=2.2) + p.line("M44 186 L310 186", tw, k=1.4)
            + p.line("M176 30 L176 336", twd, k=2.2) + p.line("M176 30 L176 336", tw, k=1.4)
            + p.solid(d_ellipse(154, 176, 24, 12), tw, twd, (-3, -3), outline=0.7)
            + p.solid(d_ellipse(198, 176, 24, 12), tw, twd, (-3, -3), outline=0.7)
            + p.line("M170 192 L150 232 M182 192 L204 228", twd, k=1.4) + p.line("M170 192 L150 232 M182 192 L204 228", tw, k=0.8)
            + p.solid(d_circle(176, 184, 9), tw, twd, (-2, -2), outline=0.7))


def book_tied(p):
    return book_cover(p) + book_twine(p)


# ------------------------------------------------------------------------------ 19 Heron Card
def heron_card(p, x=92, y=36, w=176, h=288):
    """A Heron Card: playing-card sized, Card red inside a cream border, a white heron on one leg."""
    g = []
    card = d_rect(x, y, w, h, 16)
    rid, rgrad = p.lin_grad([(0, "#E8665C"), (0.5, CARD), (1, CARDD)], 0, 0, 1, 1)
    g.append(f"<defs>{rgrad}</defs>")
    field = d_rect(x + 14, y + 14, w - 28, h - 28, 8)
    s = w / 176
    inner = (p.fill(field, f"url(#{rid})")
             + p.line(d_rect(x + 22, y + 22, w - 44, h - 44, 5), "#F3B1A9", k=0.35, opacity=0.8)
             + p.fill(d_ellipse(x + w / 2 + 6 * s, y + h - 52 * s, 44 * s, 7 * s), CARDD, 0.7)
             + heron(p, x + w / 2 + 4 * s, y + h - 54 * s, 1.2 * s, HERON, beak=GOLD, eye=CARDD))
    for (cx, cy) in ((x + 30 * s, y + 32 * s), (x + w - 30 * s, y + h - 32 * s)):
        inner += p.fill(d_poly([(cx, cy - 9 * s), (cx + 7 * s, cy), (cx, cy + 9 * s), (cx - 7 * s, cy)]), HERON)
    g.append(p.solid(card, CREAM, CREAMD, (-7, -7), inner=inner))
    g.append(p.glint(x + 10, y + 12, 40 * s, 7, -35))
    return p.ground_shadow(x + w / 2 + 6, y + h + 6, w * 0.55, 7) + "".join(g)


# ------------------------------------------------------------------------------ 20 Gran's note
def gran_note(p):
    """Gran's note pinned to the door: a pencil rebus on lined paper. The cow stands in the
    gateway; the conch is blown at the door (sound rings); the way is clear (an arrow)."""
    g = []
    paper = "M40 46 L320 40 L326 318 C250 326 120 330 36 322 Z"
    lines = "".join(f"M52 {y} L312 {y - 2} " for y in range(96, 318, 30))
    inner = p.line(lines, "#A9BFC8", k=0.35) + p.line("M84 50 L84 322", "#E3A3A3", k=0.35)
    g.append(p.solid(paper, PAPER, CREAMD, (-7, -7), inner=inner))
    ink = "#46515C"
    # the cow's face in the gateway (panel 1)
    g.append(p.line("M96 110 L96 196 M174 110 L174 196 M96 118 L174 118", ink, k=0.55))
    g.append(p.line("M112 140 C110 126 158 126 156 140 C160 166 150 186 134 186 C118 186 108 166 112 140 Z "
                    "M112 138 L100 130 M156 138 L168 130 M118 130 L112 118 M150 130 L156 118", ink, k=0.5))
    g.append(p.line("M122 170 C128 176 140 176 146 170", ink, k=0.45))
    g.append(p.fill(d_circle(125, 150, 3.5), ink) + p.fill(d_circle(143, 150, 3.5), ink))
    # an arrow to panel 2: the conch with sound rings at the half door
    g.append(p.line("M186 156 L222 156 M212 146 L222 156 L212 166", ink, k=0.55))
    g.append(p.line("M236 110 L236 200 L300 200 L300 110 Z M236 150 L300 150", ink, k=0.5))
    g.append(p.line("M246 176 C244 162 262 158 270 166 L286 160 L282 178 C272 188 250 190 246 176 Z", ink, k=0.5))
    g.append(p.line("M290 132 C298 138 298 150 292 156 M282 124 C296 132 300 150 290 164", ink, k=0.4))
    # below: the path clear, a tick (the cow walked off)
    g.append(p.line("M96 260 C130 240 170 280 210 256 M200 246 L212 256 L200 268", ink, k=0.5))
    g.append(p.line("M246 252 L262 272 L298 228", "#5E9E5A", k=0.9))
    # the drawing pin
    g.append(p.solid(d_circle(180, 60, 16), RED, CARDD, (-4, -4), light="#EE7A6E", lshift=(3, 3)))
    g.append(p.glint(170, 52, 10, 5, -30))
    return p.ground_shadow(184, 330, 150, 8) + "".join(g)


# ------------------------------------------------------------------------------ the table
DRAWINGS = {
    1: gate_key, 2: storeroom_key, 3: scissors, 4: walk_card, 5: sticker, 6: conch, 7: money_tin,
    8: water_bottle, 9: claw_hammer, 10: ketchup, 11: trolley_wheel, 12: chopsticks, 13: trolley,
    14: tea_towel, 15: cup_noodle, 16: hot_cup_noodle, 17: till_card, 18: book_tied, 19: heron_card,
    20: gran_note, 21: frozen_tin,
}

def walk_card_sticker(k):
    def draw(p):
        cx, cy = CIRCLES[k]
        return sticker(p, cx, cy, CIRCLE_R - 2, peel=False, shadow=False)
    draw.__doc__ = f"Overlay: a heron sticker stuck in circle {k + 1} of the walk card."
    return draw


def rime(p):
    """Overlay of fresh frost crystals over a frozen tin."""
    g = []
    for (x, y, r) in ((96, 186, 12), (262, 170, 10), (292, 222, 8), (70, 228, 9), (214, 292, 10), (140, 288, 8)):
        s = ""
        for a in (0, 60, 120):
            s_, c_ = math.sin(math.radians(a)), math.cos(math.radians(a))
            s += f"M{f(round(x - r * s_, 1))} {f(round(y - r * c_, 1))} L{f(round(x + r * s_, 1))} {f(round(y + r * c_, 1))} "
        g.append(p.line(s, WHITE, k=0.6))
        g.append(p.fill(d_circle(x, y, r * 0.3), WHITE))
    return "".join(g)


# States: (file suffix, what it is, flags that show it, drawing, kind). "full": the picture of the
# item in that state, for the detail window and the bar icon; "view": a state the item reaches only
# out of the inventory (the towel hung up), for the views; "overlay": drawn over the base picture
# at the same place (the props add it when the state is reached).
STATES = {
    4: [("s1", "one sticker on the card", ["FLAG_ID_SET_HAGAKI1"], lambda p: walk_card(p, 1), "full"),
        ("sticker1", "the first sticker in its circle (over the card)", ["FLAG_ID_SET_HAGAKI1"], walk_card_sticker(0), "overlay"),
        ("sticker2", "the second sticker in its circle (over the card)", ["FLAG_ID_SET_HAGAKI2"], walk_card_sticker(1), "overlay"),
        ("sticker3", "the third sticker in its circle (over the card)", ["FLAG_ID_SET_HAGAKI3"], walk_card_sticker(2), "overlay"),
        ("s2", "two stickers on the card", ["FLAG_ID_SET_HAGAKI2"], lambda p: walk_card(p, 2), "full"),
        ("s3", "all three stickers on the card", ["FLAG_ID_SET_HAGAKI3"], lambda p: walk_card(p, 3), "full")],
    7: [("water", "the tin filled with water", ["FLAG_ID_SET_BOX_WATER"], lambda p: money_tin(p) + tin_water(p), "full"),
        ("water_overlay", "water in the slot and a drip (over the tin)", ["FLAG_ID_SET_BOX_WATER"], tin_water, "overlay")],
    21: [("rime", "fresh frost crystals (over the frozen tin)", ["FLAG_ID_BG021_SET_ITEM"], rime, "overlay")],
    13: [("wheel", "both wheels on", ["FLAG_ID_DAISHA_TAIYA"], lambda p: trolley(p, True), "full"),
         ("wheel_overlay", "the fitted second wheel (over the trolley)", ["FLAG_ID_DAISHA_TAIYA"], trolley_second_wheel, "overlay")],
    14: [("hung", "hung up on the airer, unfolded, the fish print shown whole", ["FLAG_ID_BG084_SET_ITEM"], tea_towel_hung, "view")],
    16: [("sticks", "lid off, the chopsticks in", ["FLAG_ID_CUP_HASHI"], cup_with_sticks, "full")],
    18: [("open", "untied: the cover without its twine", ["FLAG_ID_BOOK_HASAMI"], book_cover, "full"),
         ("twine", "the twine tied round the book (over the cover)", [], book_twine, "overlay")],
}

# Overlays that the bar icon wears too (the trolley icon's second wheel).
OVERLAY_ICONS = {"item_013_wheel_overlay"}

# Poses: the item's own drawing, unchanged, moved or turned for a prop's animation
# (file suffix, what it is, transform of the 360 x 360 drawing).
POSES = {
    3: [("snip", "the scissors snipping the book's twine", "translate(180 180) rotate(-90) scale(0.8) translate(-180 -180)")],
    8: [("pour", "the bottle tipped to pour", "translate(180 180) rotate(-115) translate(-180 -180)")],
    9: [("knock", "the hammer swung to knock", "translate(180 180) rotate(-40) translate(-180 -180)")],
    12: [("dip", "the chopsticks held upright to dip", "translate(180 180) rotate(30) translate(-180 -180)")],
}
