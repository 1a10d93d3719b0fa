#!/bin/sh
# Draws the stage point sheet (192 x 64, transparent) with ImageMagick: three 64 x 64 cells, a stage still
# ahead (a pale ring), the current stage (a blue disc in a white ring) and a completed stage (a green disc
# with a tick). Run from anywhere: sh content/ui/make-stage-points.sh
set -eu
cd "$(dirname "$0")"
convert -size 192x64 xc:none -strip \
  -fill '#00000022' -draw 'circle 32,34 32,8' \
  -fill '#E4EAF1' -stroke '#B9C4D0' -strokewidth 4 -draw 'circle 32,32 32,8' \
  -stroke none -fill '#00000022' -draw 'circle 96,34 96,6' \
  -fill '#FFFFFF' -draw 'circle 96,32 96,4' \
  -fill '#3FA7F5' -draw 'circle 96,32 96,10' \
  -fill '#FFFFFF' -draw 'circle 96,32 96,24' \
  -fill '#00000022' -draw 'circle 160,34 160,6' \
  -fill '#3E9E4C' -draw 'circle 160,32 160,4' \
  -fill '#57C764' -draw 'circle 160,31 160,7' \
  -fill none -stroke '#FFFFFF' -strokewidth 7 -draw 'stroke-linejoin round stroke-linecap round polyline 147,32 157,42 174,22' \
  PNG32:stage_points.png
