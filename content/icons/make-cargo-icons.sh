#!/bin/sh
# Draws the cargo icons (128 x 128, transparent) with ImageMagick. Each kind has its own silhouette as well
# as its own colour: log ends in a pile, long planks, a rough boulder, a brick wall, a person.
# Run from anywhere: sh content/icons/make-cargo-icons.sh
set -eu
cd "$(dirname "$0")"
S=128
base() { convert -size ${S}x${S} xc:none -strip "$@"; }

# Logs: three cut ends, two below and one on top, with growth rings.
base -stroke '#3B2412' -strokewidth 5 \
  -fill '#8A5A32' -draw 'circle 40,84 40,56' -draw 'circle 88,84 88,56' -draw 'circle 64,44 64,16' \
  -fill '#E3B77C' -strokewidth 0 -draw 'circle 40,84 40,63' -draw 'circle 88,84 88,63' -draw 'circle 64,44 64,23' \
  -fill none -stroke '#B98A55' -strokewidth 3 -draw 'circle 40,84 40,72' -draw 'circle 88,84 88,72' -draw 'circle 64,44 64,32' \
  -fill '#8A5A32' -stroke none -draw 'circle 40,84 40,80' -draw 'circle 88,84 88,80' -draw 'circle 64,44 64,40' \
  PNG32:cargo_logs.png

# Boards: three long planks stacked, each shifted, with a grain line.
base -stroke '#5C3D16' -strokewidth 4 \
  -fill '#D9AE6A' -draw 'roundrectangle 8,78 112,104 4,4' \
  -fill '#C4944F' -draw 'roundrectangle 16,50 120,76 4,4' \
  -fill '#D9AE6A' -draw 'roundrectangle 8,22 112,48 4,4' \
  -stroke '#A8783A' -strokewidth 2 -draw 'line 20,91 96,91' -draw 'line 30,63 106,63' -draw 'line 22,35 90,35' \
  PNG32:cargo_boards.png

# Stone: a rough boulder with a lit facet.
base -stroke '#3E4247' -strokewidth 5 \
  -fill '#8E9196' -draw 'polygon 20,92 12,62 30,34 58,20 92,26 114,50 116,84 96,108 48,110' \
  -stroke none -fill '#B7BABF' -draw 'polygon 30,40 58,26 88,32 70,54 40,58' \
  -fill '#6E7176' -draw 'polygon 70,100 96,102 110,82 92,72' \
  PNG32:cargo_stone.png

# Stone bricks: a neat wall of three courses, the middle one offset by half a brick.
base -fill '#F0DCC8' -stroke '#5E2410' -strokewidth 4 -draw 'rectangle 8,24 120,104' \
  -fill '#C8552C' -strokewidth 3 \
  -draw 'rectangle 12,28 62,50' -draw 'rectangle 66,28 116,50' \
  -draw 'rectangle 12,54 36,76' -draw 'rectangle 40,54 88,76' -draw 'rectangle 92,54 116,76' \
  -draw 'rectangle 12,80 62,100' -draw 'rectangle 66,80 116,100' \
  PNG32:cargo_stone_bricks.png

# Passenger: a head over rounded shoulders.
base -stroke '#1E3A66' -strokewidth 5 -fill '#3C7DD9' \
  -draw 'roundrectangle 26,66 102,122 26,26' \
  -fill '#F1C9A5' -draw 'circle 64,38 64,14' \
  PNG32:cargo_passenger.png
