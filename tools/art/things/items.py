"""The items as they lie in the views: each is the item's own icon (content/art/items), so what the
inventory shows and what a view shows are one drawing; and the cards the stickers sit on."""
from viewart import drawing, item_icon, part, put
from .common import *  # noqa: F401,F403

for _n in range(1, 22):
    drawing("item.%03d" % _n)(lambda v, n=_n: item_icon(n))


# a sticker on its square of card, as it lies in the upper boxes (views 57 and 58), in the box's coordinates
CARD_AT = (170, 240, 200, 200)


@drawing("sticker.card")
def sticker_card(v):
    x, y, w, h = CARD_AT
    return (f'<g transform="rotate(-4 {x + w / 2} {y + h / 2})">'
            + rect(x + 6, y + 8, w, h, "#1E1612", 6, False, extra=' opacity="0.25"')
            + rect(x, y, w, h, lit(CREAM), 6, True, 3)
            + put("item.005", fit=(x + 20, y + 20, w - 40, h - 40), align="center") + "</g>")


@drawing("sticker.taped")
def sticker_taped(v):
    """The sticker of the upper-centre box (view 59), held down under a criss-cross of parcel tape."""
    return sticker_card(v) + sticker_tape(v)


@drawing("sticker.tape")
def sticker_tape(v):
    """The criss-cross of parcel tape over the upper-centre box's sticker."""
    x, y, w, h = CARD_AT
    tape = "#C9A35E"
    out = ""
    for (x0, y0, x1, y1) in ((x - 20, y - 10, x + w + 20, y + h + 10), (x + w + 20, y - 10, x - 20, y + h + 10), (x - 26, y + h / 2, x + w + 26, y + h / 2)):
        out += line([(x0, y0), (x1, y1)], INK, 34, extra=' opacity="0.35"')
        out += line([(x0, y0), (x1, y1)], tape, 30, extra=' opacity="0.92"')
        out += line([(x0, y0), (x1, y1)], "#E2C58A", 8, extra=' opacity="0.6"')
    return out
