#!/bin/sh
# Draws the coin icon (128 x 128, transparent) with ImageMagick: a gold disc with a darker rim, a raised
# inner face, a stamped star and a glint, so it reads as a coin even at 40 pixels.
# Run from anywhere: sh content/ui/make-coin.sh
set -eu
cd "$(dirname "$0")"
convert -size 128x128 xc:none -strip \
  -fill '#B86E0C' -draw 'circle 64,66 64,6' \
  -fill '#F5A623' -draw 'circle 64,62 64,4' \
  -fill '#FFC93C' -draw 'circle 64,62 64,14' \
  -fill none -stroke '#E8951A' -strokewidth 4 -draw 'circle 64,62 64,20' \
  -stroke none -fill '#E08A12' \
  -draw 'polygon 64,33 71.6,52 92,53 76.3,65.8 81.6,85.5 64,74.4 46.4,85.5 51.7,65.8 36,53 56.4,52' \
  -fill '#FFE8A0' \
  -draw 'polygon 64,30 71.6,49 92,50 76.3,62.8 81.6,82.5 64,71.4 46.4,82.5 51.7,62.8 36,50 56.4,49' \
  -fill '#FFF6D8' -draw 'ellipse 40,30 12,7 0,360' \
  -fill '#FFFFFF' -draw 'circle 40,29 40,25' \
  PNG32:coin.png
