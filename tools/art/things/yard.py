"""Things of the yard and the marsh: the jars and what is in them, the feed scoop, the tin bird,
the bread crate, posts, boards and the buildings seen from the yard."""
import math

from viewart import drawing, part, put
from .common import *  # noqa: F401,F403


# ---------------------------------------------------------------- what the jars hold (views 64 to 67, the jar-count lock)

@drawing("thing.acorn")
def acorn(v):
    return (ellipse(50, 60, 26, 32, lit("#B07A3C"), True, 3)
            + path("M20,42 Q50,6 80,42 Q50,52 20,42 Z", lit(WOODD), True, 3)
            + line([(34, 36), (44, 30)], darker(WOODD, 0.2), 2) + line([(56, 30), (66, 36)], darker(WOODD, 0.2), 2)
            + line([(50, 22), (54, 6)], INK, 4) + ellipse(40, 62, 6, 12, "#FFFFFF", False, extra=' opacity="0.3"'))


@drawing("thing.pebble")
def pebble(v):
    return (ellipse(50, 54, 42, 30, lit("#A39C8F"), True, 3)
            + ellipse(38, 44, 14, 7, "#FFFFFF", False, extra=' opacity="0.35"'))


@drawing("thing.shell")
def shell(v):
    d = "M50,90 L12,46 Q16,12 50,10 Q84,12 88,46 Z"
    return (path(d, lit("#F3D3C4"), True, 3)
            + line([(50, 88), (30, 22)], INK, 2.2) + line([(50, 88), (50, 14)], INK, 2.2) + line([(50, 88), (70, 22)], INK, 2.2)
            + rect(38, 84, 24, 10, lit("#F3D3C4"), 4, True, 2.5))


@drawing("thing.feather")
def feather(v):
    out = path("M50,96 Q20,52 50,4 Q80,52 50,96 Z", lit("#EFE7D8"), True, 3) + line([(50, 100), (50, 10)], INK, 3)
    for k in range(18, 82, 12):
        out += line([(50, k + 12), (50 + (16 if (k // 12) % 2 else -16), k)], INK, 1.8)
    return out


@drawing("thing.scoop")
def scoop(v):
    return (path("M10,24 L66,24 Q66,70 38,70 Q10,70 10,24 Z", lit("#A9ABA4"), True, 3)
            + ellipse(38, 24, 28, 6, "#6E716A", True, 2) + line([(64, 30), (96, 10)], INK, 8) + line([(64, 30), (96, 10)], WOOD, 5))


@drawing("thing.tinbird")
def tinbird(v):
    """The wind-up tin bird of the den (view 56), and the pictogram of its egg lock."""
    return (ellipse(48, 60, 34, 24, lit("#B8C6CC"), True, 3) + circle(76, 38, 16, lit("#B8C6CC"), True, 3)
            + poly([(90, 36), (100, 42), (90, 46)], lit(GOLD), True, 2) + circle(79, 35, 3, INK, False)
            + path("M22,56 Q40,36 60,56", "none", True, 3) + line([(14, 54), (2, 46)], INK, 4)
            # the wind-up key in its back
            + line([(40, 38), (40, 26)], INK, 3) + ellipse(32, 22, 8, 5, lit(GOLD), True, 2) + ellipse(48, 22, 8, 5, lit(GOLD), True, 2)
            + line([(40, 84), (40, 96)], INK, 3) + line([(56, 84), (56, 96)], INK, 3)
            + rect(20, 94, 60, 6, lit(GOLD), 3, True, 2))
