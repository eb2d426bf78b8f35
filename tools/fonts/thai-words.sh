#!/bin/sh
# Writes content/fonts/thai-words.txt, the word list Thai lines are broken with (a line of Thai
# breaks only between words): the dictionary of libthai, one word a line, then the names and
# loanwords of the game's texts that it lacks (the section from the line "# Names and loanwords",
# kept from the file as it is).
#
# Needs the Debian packages libthai-data (the dictionary) and libdatrie1-bin (trietool).
# Run from anywhere: tools/fonts/thai-words.sh
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out="$root/content/fonts/thai-words.txt"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cp /usr/share/libthai/thbrk.tri "$work/"
marker="# Names and loanwords of the game's Thai texts"
if [ -f "$out" ]; then sed -n "/^$marker/,\$p" "$out" > "$work/game-words"; else : > "$work/game-words"; fi
{
    echo "# Thai words for line breaking: a line of Thai text breaks only between words of this list."
    echo "# The dictionary of libthai (Debian package libthai-data), under the GNU LGPL 2.1 or later:"
    echo "# see LGPL-2.1.txt beside this file. Made by tools/fonts/thai-words.sh."
    (cd "$work" && trietool thbrk list) | cut -f1 | LC_ALL=C sort -u
    cat "$work/game-words"
} > "$out.new"
mv "$out.new" "$out"
echo "thai-words.txt: $(grep -vc '^#' "$out") words, $(wc -c < "$out") bytes"
