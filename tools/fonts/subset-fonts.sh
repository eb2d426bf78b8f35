#!/bin/sh
# Cuts the shipped fonts in content/fonts/ down to the characters the game uses.
# Re-run after adding texts to the string tables or story scenes.
#
# Needs the Debian packages fonts-noto-core, fonts-noto-cjk, libharfbuzz-bin (hb-subset)
# and python3. Run from anywhere: tools/fonts/subset-fonts.sh
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out="$root/content/fonts"
core=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
sets=$(mktemp -d)
trap 'rm -rf "$sets"' EXIT

python3 "$here/charset.py" "$root/content" "$sets"

# name  source-file  face-index  output-file
cut() {
    hb-subset --font-file="$2" --face-index="$3" --text-file="$sets/$1.txt" \
        --output-file="$out/$4"
    echo "$4: $(wc -c < "$out/$4") bytes"
}

cut latin      "$core/NotoSans-Regular.ttf"           0 NotoSans-Regular.ttf
cut arabic     "$core/NotoSansArabic-Regular.ttf"     0 NotoSansArabic-Regular.ttf
cut thai       "$core/NotoSansThai-Regular.ttf"       0 NotoSansThai-Regular.ttf
cut devanagari "$core/NotoSansDevanagari-Regular.ttf" 0 NotoSansDevanagari-Regular.ttf
cut ethiopic   "$core/NotoSansEthiopic-Regular.ttf"   0 NotoSansEthiopic-Regular.ttf
# Noto Sans CJK collection faces: 0 Japanese, 1 Korean, 2 simplified Chinese, 3 traditional Chinese.
cut cjk-jp "$cjk" 0 NotoSansCJKjp-Regular.otf
cut cjk-kr "$cjk" 1 NotoSansCJKkr-Regular.otf
cut cjk-sc "$cjk" 2 NotoSansCJKsc-Regular.otf
cut cjk-tc "$cjk" 3 NotoSansCJKtc-Regular.otf

echo "total: $(cat "$out"/*.ttf "$out"/*.otf | wc -c) bytes"
