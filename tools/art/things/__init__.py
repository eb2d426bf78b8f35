"""The drawings of the objects of the views, one function each (see viewart.py). Importing this
package registers all of them."""
from . import icons, items, cabinet, shop, yard, store, den, clues, garden, marsh, lane, landscape  # noqa: F401
