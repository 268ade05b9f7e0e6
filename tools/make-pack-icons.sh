#!/bin/sh
# Draws the pack pictures named by assets/Settings/Alpha/PackSettings.json into assets/Icons/Packs
# (160 x 200 PNGs with transparent corners): a wrapped card pack with a band and an emblem, one colour per kind.
# Needs ImageMagick 6 (`convert`). Run from anywhere: tools/make-pack-icons.sh
set -eu
out="$(cd "$(dirname "$0")/.." && pwd)/assets/Icons/Packs"
mkdir -p "$out"

pack() { # name body dark light emblem-colour
  convert -size 160x200 xc:none \
    -fill "$3" -draw 'roundrectangle 10,8 150,194 18,18' \
    -fill "$2" -draw 'roundrectangle 16,14 144,186 14,14' \
    -fill "$4" -draw 'polygon 16,14 70,14 16,80' \
    -fill "$3" -draw 'rectangle 16,84 144,116' \
    -fill "$5" -stroke "$3" -strokewidth 4 -draw 'circle 80,100 80,70' \
    -stroke none -fill '#ffffff' -draw 'polygon 80,80 86,94 101,94 89,103 93,118 80,109 67,118 71,103 59,94 74,94' \
    -fill '#ffffff50' -draw 'roundrectangle 24,150 136,160 5,5' \
    -fill '#ffffff30' -draw 'roundrectangle 24,166 110,174 4,4' \
    -strip "$out/$1.png"
}

pack Tutorial '#4aa0e0' '#1d4f7a' '#8fd0ff' '#ffd040'
pack Common   '#5b8fd8' '#243f70' '#9cc0f0' '#b0c8e8'
pack Rare     '#e08a2a' '#6e3c0a' '#ffc27a' '#ffb040'
pack Golden   '#f0c030' '#7a5a08' '#fff0a0' '#ffe060'
pack Diamond  '#40c8d8' '#0e5560' '#b0f4fa' '#80f0ff'
pack Foil     '#c060d0' '#501e5a' '#f0b0f8' '#e090f0'
pack Epic     '#8a50e0' '#33176e' '#c8a8ff' '#b080ff'
pack Legendary '#e04848' '#6a1414' '#ffb0a0' '#ffd040'
