#!/bin/sh
# Draws the stat icons named by assets/Settings/Alpha/CardStatViewSettings.json into assets/Cards/StatIcons
# (64 x 64 PNGs: a coloured disc with a short glyph). Needs ImageMagick 6 (`convert`). Run from anywhere:
#   tools/make-stat-icons.sh
set -eu
out="$(cd "$(dirname "$0")/.." && pwd)/assets/Cards/StatIcons"
mkdir -p "$out"
icon() { # name, disc colour, glyph
  convert -size 64x64 xc:none -fill '#00000060' -draw 'circle 33,34 33,4' -fill "$2" -draw 'circle 32,32 32,3' \
    -fill '#ffffff50' -draw 'ellipse 24,20 12,7 0,360' \
    -fill white -font DejaVu-Sans-Bold -pointsize 26 -gravity center -annotate +0+1 "$3" -strip "$out/$1.png"
}
icon Damage '#d9432b' 'DMG'
icon Hitpoints '#3aa35b' 'HP'
icon Targets '#8a5cd6' 'TGT'
icon Range '#2b86d9' 'RNG'
icon HitsPerSecond '#e07b1c' 'HIT'
icon MoveSpeed '#1cb5c9' 'SPD'
icon Count '#6b7a8f' 'x#'
icon Lifetime '#b08a2e' 'T'
icon UnitsAmount '#5a6fd6' 'U'
icon SpawnedUnitsLevel '#c9a21c' 'LV'
icon SpawnedUnitsMaxAmount '#4d5fa8' 'MAX'
icon BounceLimit '#c95b9a' 'BNC'
icon Duration '#8f7a4d' 'DUR'
icon DamagePerSecond '#b8262e' 'DPS'
icon Speed '#e0b21c' 'SPD+'
icon Heal '#2fbf71' '+'
icon HealPerSecond '#23995a' '+/s'
