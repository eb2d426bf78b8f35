#!/usr/bin/env python3
"""Writes Wren's radio portrait, content/art/story/wren_radio.svg: while she talks over the
walkie-talkie she is shown head and shoulders in a round frame with a walkie-talkie badge, instead
of in person. It is drawn in her character's own 300 x 420 frame, her picture taken from
wren_body.svg and drawn at ZOOM about the centre of her face; her animation scales her face
pictures by the same ZOOM while she is on the radio, so face and portrait fit.

Run from the repository root:  python3 tools/art/story/radio.py
"""
import os, re

STORY = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..", "content", "art", "story")
INK = "#3B2F2A"; CREAM = "#F4EAD5"; BRICK = "#B4533C"; BRICKD = "#8A3E2D"; WHITE = "#FBF7EE"; IRON = "#4A4F55"
CX, CY, R, RING = 150, 140, 92, 7          # the frame round her head (in the character's frame)
FACE_X, FACE_Y, ZOOM = 150, 145, 0.78     # her picture is drawn smaller about her face's centre (so is the face)
BX, BY, BR = 232, 224, 30                  # the walkie-talkie badge on the frame's lower right


def main():
    body = open(os.path.join(STORY, "wren_body.svg")).read()
    inner = re.sub(r"^.*?<svg[^>]*>", "", body, flags=re.S).rsplit("</svg>", 1)[0]
    waves = "".join(
        f'<path d="M{BX + 10 + 8 * k} {BY - 22 - 8 * k} A{14 + 8 * k} {14 + 8 * k} 0 0 1 {BX + 26 + 8 * k} {BY - 6 - 8 * k}" '
        f'fill="none" stroke="{WHITE}" stroke-width="4" stroke-linecap="round" opacity="{1 - 0.25 * k}"/>' for k in range(2))
    svg = f"""<svg xmlns="http://www.w3.org/2000/svg" width="300" height="420" viewBox="0 0 300 420">
<defs><clipPath id="wren-radio-clip"><circle cx="{CX}" cy="{CY}" r="{R}"/></clipPath>
<radialGradient id="wren-radio-sky" cx="0.5" cy="0.35" r="0.7"><stop offset="0" stop-color="#FBF3E2"/><stop offset="1" stop-color="#A9BFC8"/></radialGradient></defs>
<circle cx="{CX + 5}" cy="{CY + 7}" r="{R + RING}" fill="{INK}" opacity="0.28"/>
<circle cx="{CX}" cy="{CY}" r="{R}" fill="url(#wren-radio-sky)"/>
<g clip-path="url(#wren-radio-clip)"><g transform="translate({FACE_X} {FACE_Y}) scale({ZOOM}) translate({-FACE_X} {-FACE_Y})">{inner}</g></g>
<circle cx="{CX}" cy="{CY}" r="{R + RING / 2}" fill="none" stroke="{CREAM}" stroke-width="{RING}"/>
<circle cx="{CX}" cy="{CY}" r="{R + RING + 1.5}" fill="none" stroke="{INK}" stroke-width="3"/>
<circle cx="{CX}" cy="{CY}" r="{R - 1.5}" fill="none" stroke="{INK}" stroke-width="3"/>
<circle cx="{BX}" cy="{BY}" r="{BR}" fill="{BRICK}" stroke="{INK}" stroke-width="3"/>
<path d="M{BX - 30} {BY} A30 30 0 0 1 {BX + 21} {BY - 21}" fill="none" stroke="#D07A60" stroke-width="4" opacity="0.8"/>
<rect x="{BX - 11}" y="{BY - 12}" width="22" height="32" rx="5" fill="{IRON}" stroke="{INK}" stroke-width="2.5"/>
<path d="M{BX + 5} {BY - 12} L{BX + 5} {BY - 24}" stroke="{INK}" stroke-width="3" stroke-linecap="round"/>
<rect x="{BX - 6}" y="{BY - 7}" width="12" height="9" rx="2" fill="#A9C9A0"/>
<circle cx="{BX}" cy="{BY + 11}" r="3" fill="{WHITE}"/>
{waves}
</svg>
"""
    with open(os.path.join(STORY, "wren_radio.svg"), "w") as f:
        f.write(svg)


if __name__ == "__main__":
    main()
