#!/bin/sh
# Writes content/fonts/thai-words.txt, the word list Thai lines are broken with (a line of Thai
# breaks only between words): the dictionary of libthai, one word a line.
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
{
    echo "# Thai words for line breaking: a line of Thai text breaks only between words of this list."
    echo "# The dictionary of libthai (Debian package libthai-data), under the GNU LGPL 2.1 or later:"
    echo "# see LGPL-2.1.txt beside this file. Made by tools/fonts/thai-words.sh."
    (cd "$work" && trietool thbrk list) | cut -f1 | LC_ALL=C sort -u
} > "$out"
echo "thai-words.txt: $(grep -vc '^#' "$out") words, $(wc -c < "$out") bytes"
