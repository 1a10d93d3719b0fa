#!/bin/sh
# Draws the window icon (128 x 128, transparent corners) with ImageMagick: a rounded sky tile with a sun, a green
# hill, the rails, and a red locomotive with a green boiler, a chimney and three wheels, in the game's
# low-poly colours, so it reads as a train at 32 pixels.
# Run from anywhere: sh content/ui/make-window-icon.sh
set -eu
cd "$(dirname "$0")"
convert -size 128x128 xc:none -strip \
  -fill '#8FC8EE' -draw 'roundrectangle 2,2 125,125 26,26' \
  -fill '#FFE08A' -draw 'circle 98,24 98,14' \
  -fill '#5FA847' -draw 'polygon 2,92 40,70 78,86 110,72 125,80 125,104 2,104' \
  -fill '#7DB85B' -draw 'rectangle 2,96 125,108' \
  -fill '#6B4A2F' -draw 'rectangle 10,106 118,111' \
  -fill '#8C9199' -draw 'rectangle 6,102 122,105' \
  -fill '#3E7D5A' -draw 'roundrectangle 22,60 78,92 8,8' \
  -fill '#F2C230' -draw 'rectangle 22,72 78,75' \
  -fill '#B8442F' -draw 'rectangle 74,44 108,92' \
  -fill '#5B6270' -draw 'rectangle 70,38 112,46' \
  -fill '#8CC7E8' -draw 'rectangle 82,52 100,66' \
  -fill '#3A3433' -draw 'rectangle 30,40 42,62' -draw 'rectangle 27,36 45,42' \
  -fill '#B8442F' -draw 'polygon 14,92 22,80 22,92' \
  -fill '#3A3433' -draw 'circle 36,96 36,86' -draw 'circle 62,96 62,86' -draw 'circle 92,96 92,84' \
  -fill '#C9C6BE' -draw 'circle 36,96 36,92' -draw 'circle 62,96 62,92' -draw 'circle 92,96 92,90' \
  -fill '#FFFFFF' -draw 'circle 56,22 56,16' -draw 'circle 46,28 46,23' -draw 'circle 64,26 64,21' \
  PNG32:window_icon.png
