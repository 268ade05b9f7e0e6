#!/bin/sh
# Draws the currency icons named by assets/Settings/CurrencyIconSettings.json into assets/Icons
# (128 x 128 PNGs with transparent corners). Needs ImageMagick 6 (`convert`). Run from anywhere:
#   tools/make-currency-icons.sh
set -eu
out="$(cd "$(dirname "$0")/.." && pwd)/assets/Icons"
mkdir -p "$out"
S=128
base() { convert -size ${S}x${S} xc:none "$@"; }

# Coin: a gold disc with a dark rim, an inner ring and a raised star.
base -fill '#b8860b' -draw 'circle 64,64 64,4' \
     -fill '#ffc428' -draw 'circle 64,64 64,12' \
     -fill none -stroke '#d99a00' -strokewidth 5 -draw 'circle 64,64 64,22' \
     -stroke none -fill '#fff1a8' \
     -draw 'polygon 64,30 72,54 97,54 77,69 85,94 64,79 43,94 51,69 31,54 56,54' \
     -fill '#ffffff80' -draw 'ellipse 44,40 12,7 0,360' \
     -strip "$out/Coin.png"

# Gem: a green cut stone with a table and facets.
base -fill '#1f7a47' -stroke '#0e3d23' -strokewidth 4 \
     -draw 'polygon 34,20 94,20 120,50 64,120 8,50' \
     -stroke none -fill '#3cc878' -draw 'polygon 34,20 94,20 106,50 22,50' \
     -fill '#7ff0b0' -draw 'polygon 46,24 82,24 90,46 38,46' \
     -fill '#2aa060' -draw 'polygon 22,50 64,50 64,112' \
     -fill '#50d890' -draw 'polygon 64,50 106,50 64,112' \
     -fill '#ffffffb0' -draw 'polygon 50,28 62,28 56,42 46,42' \
     -strip "$out/Gem.png"

# Trophy: a gold cup with two handles on a stem and a dark base.
base -fill none -stroke '#c07a10' -strokewidth 9 \
     -draw 'arc 10,22 50,70 90,270' -draw 'arc 78,22 118,70 270,450' \
     -stroke '#7a4a08' -strokewidth 3 -fill '#ff9c1e' \
     -draw 'path "M 28,14 L 100,14 L 100,40 C 100,68 84,84 64,86 C 44,84 28,68 28,40 Z"' \
     -stroke none -fill '#ffd070' -draw 'path "M 38,20 L 52,20 L 52,58 C 46,54 40,46 38,36 Z"' \
     -fill '#e08a10' -draw 'rectangle 56,84 72,100' \
     -fill '#5a3a1a' -stroke '#2e1d0c' -strokewidth 3 -draw 'roundrectangle 36,100 92,120 6,6' \
     -strip "$out/Trophy.png"

# Diorama crystal: a cluster of three pale-blue prisms.
base -stroke '#154a7a' -strokewidth 3 \
     -fill '#3a8fd8' -draw 'polygon 22,118 14,64 30,44 44,66 42,118' \
     -fill '#3a8fd8' -draw 'polygon 86,118 86,60 102,38 116,62 106,118' \
     -fill '#50beff' -draw 'polygon 44,120 42,40 64,6 86,40 84,120' \
     -stroke none -fill '#b8ecff' -draw 'polygon 50,112 48,42 64,16 64,112' \
     -fill '#ffffffa0' -draw 'polygon 54,40 64,22 64,60 56,60' \
     -strip "$out/DioramaCrystal.png"

# Skip ticket: a red ticket with notched ends, a tear line and a fast-forward sign.
base -fill '#e6465a' -stroke '#7a1422' -strokewidth 4 -draw 'roundrectangle 6,30 122,98 10,10' \
     -fill none -stroke '#ffd6dc' -strokewidth 2 -draw 'stroke-dasharray 5 5 line 92,36 92,92' \
     -stroke none -fill '#ffffff' \
     -draw 'polygon 30,46 54,64 30,82' -draw 'polygon 54,46 78,64 54,82' \
     \( -size ${S}x${S} xc:none -fill black -draw 'circle 6,64 6,52' -draw 'circle 122,64 122,52' \) \
     -compose DstOut -composite \
     -strip "$out/SkipIts.png"

# Hero shards: three violet splinters of a broken stone.
base -stroke '#3a1260' -strokewidth 3 \
     -fill '#8a4ad0' -draw 'polygon 12,70 44,30 58,64 30,110' \
     -fill '#aa5ae6' -draw 'polygon 60,8 92,44 72,96 52,52' \
     -fill '#8a4ad0' -draw 'polygon 80,104 108,62 120,96 96,122' \
     -stroke none -fill '#e0b8ff' \
     -draw 'polygon 44,34 54,62 38,60' -draw 'polygon 62,16 84,44 66,50' -draw 'polygon 106,68 114,92 100,86' \
     -strip "$out/HeroShards.png"
