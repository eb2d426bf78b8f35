#!/usr/bin/env python3
"""Writes the character sets the shipped fonts are cut to.

Usage: charset.py CONTENT_DIR OUT_DIR

Every set is a base set for its script plus every character found in the game's text
content (every UTF-8 file under CONTENT_DIR; fonts and other binary files are skipped), so a text added
to the string tables, story scenes or translation files is covered after the fonts are cut again.
Translation files (content/translations/*.po) count for the language of their X-Mirelane-Column.
The base sets hold each alphabet whole (Latin with its extensions, Greek, Cyrillic, Arabic, Thai,
Devanagari, Ethiopic), so translators never meet a missing letter.
The CJK base sets come from the national standard character sets' "common" levels,
which Python's codecs carry: JIS X 0208 level 1 (2,965 kanji), GB 2312 level 1
(3,755 hanzi), KS X 1001 (2,350 hangul syllables); for traditional Chinese, the Big5
frequent-use characters that are also in one of the two other common sets.
"""
import json
import os
import sys


def rng(a, b):
    return {chr(c) for c in range(a, b + 1)}


def decode_rows(codec, lead_range, trail_range):
    out = set()
    for lead in lead_range:
        for trail in trail_range:
            try:
                out.update(bytes([lead, trail]).decode(codec))
            except UnicodeDecodeError:
                pass
    return out


LANGUAGES = {"JA", "AF", "AM", "IT", "ID_IN", "UK", "ET", "NL ", "CA", "EL", "HR", "SV", "ZU", "ES", "SK",
             "SL", "SW", "SR", "TH", "CS", "DA", "DE", "TR", "NO", "HU", "HI", "FIL", "FI", "FR", "BG", "PL",
             "PT", "MS", "LV", "LT", "RO", "RU", "EN", "KO", "ZH1", "ZH2", "AR"}


def per_language(data):
    """Texts by language code of a string table (rows under a header of codes) or a code-keyed object; else None."""
    if isinstance(data, dict) and data and set(data) <= LANGUAGES:
        return {k: str(v) for k, v in data.items()}
    if isinstance(data, list) and data and isinstance(data[0], list) and LANGUAGES & set(map(str, data[0])):
        header = data[0]
        texts = {}
        for row in data[1:]:
            if not isinstance(row, list):
                continue
            for code, cell in zip(header, row):
                if code in LANGUAGES and isinstance(cell, str):
                    texts[code] = texts.get(code, "") + cell
        return texts
    return None


def po_texts(text):
    """The language column and the characters of the strings of a translation file, or None."""
    column = None
    chars = []
    for line in text.split("\n"):
        line = line.strip()
        if line.startswith('"X-Mirelane-Column:'):
            column = line[len('"X-Mirelane-Column:'):].strip().rstrip('"').replace("\\n", "")
            if column == "NL":
                column = "NL "
        for key in ("msgstr ", "msgid ", ""):
            if line.startswith(key + '"'):
                chars.append(line[len(key) + 1:-1].replace("\\n", "").replace('\\"', '"').replace("\\\\", "\\"))
                break
    return (column, "".join(chars)) if column in LANGUAGES else None


def content_chars(root):
    """Characters of the text content: (characters by language code, characters of language-neutral files)."""
    by_lang, neutral = {}, set()
    for dirpath, dirnames, filenames in os.walk(root):
        dirnames.sort()
        for name in sorted(filenames):
            path = os.path.join(dirpath, name)
            try:
                with open(path, "rb") as f:
                    text = f.read().decode("utf-8")
            except (UnicodeDecodeError, OSError):
                continue  # binary files (fonts, compiled scenarios, pictures) carry no text
            texts = None
            if name.endswith(".po"):
                po = po_texts(text)
                if po is not None:
                    by_lang.setdefault(po[0], set()).update(po[1])
                    continue
            if name.endswith(".json"):
                try:
                    texts = per_language(json.loads(text))
                except ValueError:
                    texts = None
            if texts is None:
                neutral.update(text)
            else:
                for code, t in texts.items():
                    by_lang.setdefault(code, set()).update(t)
    clean = lambda cs: {c for c in cs if ord(c) >= 0x20}
    return {k: clean(v) for k, v in by_lang.items()}, clean(neutral)


def main():
    content, out = sys.argv[1], sys.argv[2]
    os.makedirs(out, exist_ok=True)
    by_lang, neutral = content_chars(content)
    every = set(neutral).union(*by_lang.values()) if by_lang else set(neutral)
    own = lambda code: by_lang.get(code, set()) | neutral
    # Japanese is also the CJK fallback of the other languages' chains.
    others = set(neutral).union(*(v for k, v in by_lang.items() if k not in ("KO", "ZH1", "ZH2")))
    punct = rng(0x2000, 0x206F) | rng(0x20A0, 0x20BF) | rng(0x2100, 0x214F) | rng(0x2190, 0x21FF) \
        | rng(0x2460, 0x24FF) | rng(0x25A0, 0x25FF) | rng(0x2600, 0x266F) | {"\u25CC", "\uFFFD"}
    latin = rng(0x20, 0x7E) | rng(0xA0, 0x24F) | rng(0x250, 0x2FF) | rng(0x300, 0x36F) \
        | rng(0x370, 0x3FF) | rng(0x400, 0x52F) | rng(0x1E00, 0x1EFF) | rng(0xFB00, 0xFB06)
    common = latin | punct
    arabic = rng(0x600, 0x6FF) | rng(0x750, 0x77F) | rng(0x8A0, 0x8FF) | rng(0xFB50, 0xFDFF) | rng(0xFE70, 0xFEFF)
    thai = rng(0xE00, 0xE7F)
    devanagari = rng(0x900, 0x97F) | rng(0xA8E0, 0xA8FF) | rng(0x1CD0, 0x1CFF)
    ethiopic = rng(0x1200, 0x139F) | rng(0x2D80, 0x2DDF) | rng(0xAB00, 0xAB2F)
    # CJK faces carry their own Latin; accented and other scripts' letters fall back to Noto Sans.
    cjk_latin = rng(0x20, 0x7E) | rng(0xA0, 0xFF) | punct
    cjk_common = cjk_latin | rng(0x3000, 0x30FF) | rng(0x31F0, 0x31FF) | rng(0x3130, 0x318F) | rng(0xFF00, 0xFFEF)
    jis1 = set()
    for code in range(0x889F, 0x9873):  # JIS X 0208 level 1 in Shift_JIS order
        try:
            jis1.update(code.to_bytes(2, "big").decode("shift_jis"))
        except UnicodeDecodeError:
            pass
    jis_symbols = decode_rows("shift_jis", range(0x81, 0x85), range(0x40, 0xFD))
    gb1 = decode_rows("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF))
    gb_symbols = decode_rows("gb2312", range(0xA1, 0xAA), range(0xA1, 0xFF))
    big5 = decode_rows("big5", range(0xA4, 0xC7), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
    big5_symbols = decode_rows("big5", range(0xA1, 0xA4), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
    big5_common = {c for c in big5 if c in jis1 or c in gb1}
    hangul = decode_rows("euc_kr", range(0xB0, 0xC9), range(0xA1, 0xFF))
    ks_symbols = decode_rows("euc_kr", range(0xA1, 0xAD), range(0xA1, 0xFF))
    # Each face: its script's base set plus the content characters it may be asked for.
    sets = {
        "latin": common | every,
        "arabic": arabic | {" ", "\u200C", "\u200D", "\u200E", "\u200F"} | every,
        "thai": thai | {" "} | every,
        "devanagari": devanagari | {" ", "\u200C", "\u200D", "\u25CC"} | every,
        "ethiopic": ethiopic | {" "} | every,
        "cjk-jp": cjk_common | jis_symbols | jis1 | others,
        "cjk-sc": cjk_common | gb_symbols | gb1 | own("ZH2"),
        "cjk-tc": cjk_common | big5_symbols | big5_common | own("ZH1"),
        "cjk-kr": cjk_common | ks_symbols | hangul | own("KO"),
    }
    for name, chars in sets.items():
        chars = sorted(chars - {"\n", "\r", "\t"})
        with open(os.path.join(out, name + ".txt"), "w", encoding="utf-8") as f:
            f.write("".join(chars))
        print(f"{name}: {len(chars)} characters")


if __name__ == "__main__":
    main()
