#!/bin/sh
# Draws the shop's icons with ImageMagick: the currency marks (a coin, a video), the card marks (a lock, a
# tick) and one side view per train skin in the skin's paint (the same colours as content/catalogues/inventory.json).
# Run from anywhere: sh content/icons/make-shop-icons.sh
set -eu
cd "$(dirname "$0")/shop"

# Coin: a gold disc with a darker rim, an inner ring and a shine.
convert -size 128x128 xc:none -strip \
  -fill '#C98A12' -draw 'circle 64,66 64,8' \
  -fill '#FFC93C' -draw 'circle 64,60 64,6' \
  -fill none -stroke '#E0A21C' -strokewidth 6 -draw 'circle 64,60 64,22' \
  -stroke none -fill '#FFE28A' -draw 'ellipse 46,38 12,7 0,360' \
  -fill '#E0A21C' -draw 'roundrectangle 56,38 72,82 4,4' \
  PNG32:coin.png

# Video: a rounded screen with a play triangle.
convert -size 128x128 xc:none -strip \
  -fill '#7B2CBF' -draw 'roundrectangle 8,22 120,110 20,20' \
  -fill '#9D4EDD' -draw 'roundrectangle 8,16 120,102 20,20' \
  -fill white -draw 'polygon 50,36 50,82 88,59' \
  PNG32:video.png

# Lock: a padlock with a keyhole.
convert -size 128x128 xc:none -strip \
  -fill none -stroke '#5E6B7A' -strokewidth 14 -draw 'arc 34,14 94,74 180,360' -draw 'line 34,44 34,60' -draw 'line 94,44 94,60' \
  -stroke none -fill '#5E6B7A' -draw 'roundrectangle 20,58 108,118 14,14' \
  -fill '#8896A6' -draw 'roundrectangle 20,54 108,112 14,14' \
  -fill '#3A4350' -draw 'circle 64,78 64,68' -draw 'rectangle 59,80 69,100' \
  PNG32:lock.png

# Tick: a white check in a green disc.
convert -size 128x128 xc:none -strip \
  -fill '#2E9E44' -draw 'circle 64,68 64,10' -fill '#4CC35B' -draw 'circle 64,62 64,6' \
  -fill white -draw 'polygon 28,62 40,50 56,66 88,34 100,46 56,90' \
  PNG32:tick.png

# Locomotives, facing right. steam NAME BODY CAB TRIM ROOF
steam() {
  convert -size 256x160 xc:none -strip \
    -fill '#2B2D33' -draw 'rectangle 26,104 236,116' -draw 'polygon 228,104 250,126 228,126' \
    -fill "$3" -draw 'roundrectangle 28,38 100,112 6,6' \
    -fill "$5" -draw 'roundrectangle 22,28 106,42 5,5' \
    -fill '#A9D6F0' -draw 'roundrectangle 44,52 84,80 5,5' \
    -fill "$2" -draw 'roundrectangle 96,60 230,108 22,22' \
    -fill "$4" -draw 'rectangle 136,60 144,108' -draw 'rectangle 186,60 194,108' -draw 'ellipse 160,60 16,12 180,360' \
    -fill '#2B2D33' -draw 'rectangle 200,28 218,62' -draw 'roundrectangle 194,20 224,32 4,4' \
    -fill '#F1E6C8' -draw 'circle 232,76 232,68' \
    -fill '#2B2D33' -draw 'circle 112,124 112,98' -draw 'circle 168,124 168,98' -draw 'circle 218,130 218,114' -draw 'circle 52,130 52,114' \
    -fill "$4" -draw 'circle 112,124 112,116' -draw 'circle 168,124 168,116' \
    -stroke "$4" -strokewidth 5 -draw 'line 112,124 168,124' \
    PNG32:"$1.png"
}

# diesel NAME BODY CAB TRIM ROOF
diesel() {
  convert -size 256x160 xc:none -strip \
    -fill '#2B2D33' -draw 'rectangle 22,108 240,118' \
    -fill "$2" -draw 'roundrectangle 96,56 238,112 14,14' \
    -fill "$3" -draw 'roundrectangle 24,30 104,112 8,8' \
    -fill "$5" -draw 'roundrectangle 18,22 110,36 5,5' \
    -fill '#A9D6F0' -draw 'roundrectangle 40,44 88,74 6,6' \
    -fill "$4" -draw 'rectangle 24,88 238,98' \
    -fill '#2B2D33' -draw 'rectangle 150,42 166,58' -draw 'roundrectangle 180,64 226,80 4,4' \
    -fill '#F1E6C8' -draw 'circle 236,70 236,63' \
    -fill '#2B2D33' -draw 'circle 52,128 52,110' -draw 'circle 94,128 94,110' -draw 'circle 168,128 168,110' -draw 'circle 210,128 210,110' \
    -fill '#7D8590' -draw 'circle 52,128 52,120' -draw 'circle 94,128 94,120' -draw 'circle 168,128 168,120' -draw 'circle 210,128 210,120' \
    PNG32:"$1.png"
}

# A flat wagon with stakes and a crate. wagon NAME BODY TRIM
wagon() {
  convert -size 256x160 xc:none -strip \
    -fill '#2B2D33' -draw 'rectangle 20,104 236,114' \
    -fill "$2" -draw 'roundrectangle 14,88 242,106 5,5' \
    -fill "$3" -draw 'rectangle 24,44 32,90' -draw 'rectangle 84,44 92,90' -draw 'rectangle 164,44 172,90' -draw 'rectangle 224,44 232,90' \
    -fill '#D9AE6A' -stroke '#8A5A32' -strokewidth 4 -draw 'roundrectangle 100,40 156,88 4,4' -draw 'line 100,64 156,64' \
    -stroke none -fill '#2B2D33' -draw 'circle 48,124 48,106' -draw 'circle 90,124 90,106' -draw 'circle 166,124 166,106' -draw 'circle 208,124 208,106' \
    -fill '#7D8590' -draw 'circle 48,124 48,116' -draw 'circle 90,124 90,116' -draw 'circle 166,124 166,116' -draw 'circle 208,124 208,116' \
    PNG32:"$1.png"
}

steam  classic_steam     '#2F6B4F' '#C8372D' '#D9A441' '#4A4F57'
diesel sunny_diesel      '#F2B632' '#F2B632' '#C8372D' '#4A4F57'
steam  midnight_express  '#1F2A44' '#2B2D33' '#C0C7D1' '#11151C'
diesel cherry_runner     '#D7263D' '#F4F1EA' '#F4F1EA' '#2B2D33'
steam  golden_heritage   '#7A1E2C' '#D9A441' '#F2D16B' '#3A1A12'
diesel mint_shunter      '#3FBF9B' '#F1E6C8' '#2B2D33' '#4A4F57'
diesel arctic_star       '#E8F1F8' '#2F5D9E' '#3FA7F5' '#2B2D33'

wagon timber_wagon       '#9A6A3C' '#2B2D33'
wagon steel_blue_wagon   '#2F5D9E' '#C0C7D1'
wagon post_red_wagon     '#C8372D' '#F1E6C8'
wagon forest_wagon       '#2F6B4F' '#D9A441'
wagon royal_purple_wagon '#5B3A8E' '#F2D16B'
