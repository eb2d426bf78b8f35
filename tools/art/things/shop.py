"""Things of the shop room: the till, the hot-food case, the oven, the stable door, the staff door
and the key safe, and what lies in them."""
from viewart import drawing, part, put
from .common import *  # noqa: F401,F403
