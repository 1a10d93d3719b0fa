#!/bin/sh
# Draws the finish and reward icons (a 512 x 128 sheet of 128 x 128 cells, transparent) with ImageMagick:
# a shiny gold star (darker under-edge, lighter face, a glint), the empty slot of a star, a boss crown and
# the play sign of a video button.
# Run from anywhere: sh content/ui/make-finish-icons.sh
set -eu
cd "$(dirname "$0")"
OUTER='64.0,8.0 79.9,46.2 121.1,49.5 89.7,76.3 99.3,116.5 64.0,95.0 28.7,116.5 38.3,76.3 6.9,49.5 48.1,46.2'
FACE='64.0,4.0 79.9,42.2 121.1,45.5 89.7,72.3 99.3,112.5 64.0,91.0 28.7,112.5 38.3,72.3 6.9,45.5 48.1,42.2'
INNER='64.0,18.0 75.2,46.6 105.8,48.4 82.1,67.9 89.9,97.6 64.0,81.0 38.1,97.6 45.9,67.9 22.2,48.4 52.8,46.6'
convert -size 128x128 xc:none -strip \
  -fill '#C7700A' -stroke '#C7700A' -strokewidth 6 -draw "polygon $OUTER" \
  -fill '#F7A21B' -stroke '#F7A21B' -draw "polygon $FACE" \
  -stroke none -fill '#FFD43B' -draw "polygon $INNER" \
  -fill '#FFF0A8' -draw 'polygon 64,18 75.2,46.6 64,52 52.8,46.6' \
  -fill '#FFFFFF' -draw 'ellipse 47,40 7,4 -30,330' \
  star.png
convert -size 128x128 xc:none -strip \
  -fill '#3A4A78' -stroke '#3A4A78' -strokewidth 6 -draw "polygon $OUTER" \
  -fill '#5D6FA3' -stroke '#5D6FA3' -draw "polygon $FACE" \
  -stroke none -fill '#4A5A8C' -draw "polygon $INNER" \
  slot.png
convert -size 128x128 xc:none -strip \
  -fill '#8E1D2C' -draw 'roundrectangle 18,84 110,108 8,8' \
  -fill '#8E1D2C' -draw 'polygon 14,38 40,64 64,26 88,64 114,38 106,92 22,92' \
  -fill '#E84A5F' -draw 'polygon 18,34 40,58 64,20 88,58 110,34 102,86 26,86' \
  -fill '#FFD43B' -draw 'roundrectangle 24,80 104,100 6,6' \
  -fill '#FFD43B' -draw 'circle 18,32 18,23' -draw 'circle 64,18 64,9' -draw 'circle 110,32 110,23' \
  -fill '#FFFFFF' -draw 'circle 61,15 61,12' \
  crown.png
convert -size 128x128 xc:none -strip \
  -fill '#FFFFFF' -draw 'roundrectangle 10,26 118,102 22,22' \
  -fill '#2FA84F' -draw 'polygon 50,42 50,86 88,64' \
  play.png
convert star.png slot.png crown.png play.png +append PNG32:finish_icons.png
rm star.png slot.png crown.png play.png
