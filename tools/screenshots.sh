#!/usr/bin/env bash
# Renders every screen, popup and tile screen of the game into docs/screenshots/screens/ (one PNG each, 540 x 960)
# and one overview, docs/screenshots/contact-sheet.png. Needs Xvfb (unless DISPLAY is set) and ImageMagick.
#   tools/screenshots.sh [OUTDIR]      (the screens go to OUTDIR/screens, the sheet to OUTDIR)
set -u
root=$(cd "$(dirname "$0")/.." && pwd)
sheet=${1:-$root/docs/screenshots}
out=$sheet/screens
mkdir -p "$out"
cd "$root"
dotnet build src/Desktop -c Release -v q -nologo >/dev/null || { echo "build failed" >&2; exit 1; }
dll=src/Desktop/bin/Release/net10.0/Korvath.dll

# name | scene | frames | environment
shots="
main|Main|60|
main-busy|main-busy-preview|120|
loading|Loading|20|
upgrade|main-busy-preview|120|KORVATH_PREVIEW_SCREEN=UPGRADE
boost|boostscreen-preview|60|
boost-shop|boostscreen-shop-preview|60|
book-beasts|book-preview|150|
book-bosses|book-preview|150|KORVATH_BOOK_TAB=1
book-heroes|book-preview|150|KORVATH_BOOK_TAB=2
book-tips|book-preview|150|KORVATH_BOOK_TAB=1 KORVATH_BOOK_TIPS=1
star-shop|shop-preview|60|
star-shop-buy|shop-preview-buy|60|
soul-shop|shop-preview-soul|60|
gem-shop|shop-preview-gems|60|
quests|quest-preview|60|
missions|quest-missions-preview|60|
quest-reward|quest-reward-preview|60|
login|login-preview|60|
vip|login-vip-preview|60|
settings|settings-preview|60|
settings-stats|settings-stats-preview|60|
settings-restore|settings-restore-preview|60|
rating-like|rating-preview|150|
rating-rate|rating-preview|150|KORVATH_PREVIEW_POPUP=rate
rating-feedback|rating-preview|150|KORVATH_PREVIEW_POPUP=feedback
rating-claim|rating-preview|150|KORVATH_PREVIEW_POPUP=claim
layers-shop|layers-shop|900|
layers-boost|layers-boost|900|
ascend|ascend-screen-preview|60|
ascend-wheel|ascend-preview|60|
new-beast|newbeast-preview|90|
big-beast|bigbeast-preview|60|
free-boost-gems|newbeast-preview|60|KORVATH_PREVIEW_FREE=0
free-boost-soul|newbeast-preview|60|KORVATH_PREVIEW_FREE=1
free-boost-spawn-level|newbeast-preview|60|KORVATH_PREVIEW_FREE=3
free-boost-spawn-time|newbeast-preview|60|KORVATH_PREVIEW_FREE=4
free-boost-damage|newbeast-preview|60|KORVATH_PREVIEW_FREE=5
modes|modes-preview|60|
tile-map|Glimmerfen|60|
tile-play|glimmerfen-play|60|
tile-complete|glimmerfen-complete|900|
tile-pause|glimmerfen-screen-preview|90|KORVATH_TILE_SCREEN=pause
tile-quit|glimmerfen-screen-preview|90|KORVATH_TILE_SCREEN=quit
tile-time-up|glimmerfen-screen-preview|90|KORVATH_TILE_SCREEN=timeup
tile-lose|glimmerfen-screen-preview|90|KORVATH_TILE_SCREEN=lose
tile-buy-turns|glimmerfen-screen-preview|90|KORVATH_TILE_SCREEN=buyturn
tile-saved-run|glimmerfen-screen-preview|90|KORVATH_TILE_SCREEN=confirmplay
tile-heart|glimmerfen-screen-preview|90|KORVATH_TILE_SCREEN=heart
layers-tile|layers-tile|900|
bestiary-sheet|bestiary-sheet|30|
gallery|gallery|30|
"

xvfb=
if [ -z "${DISPLAY:-}" ]; then
  disp=:$((200 + RANDOM % 500))
  Xvfb $disp -screen 0 1280x1024x24 >/dev/null 2>&1 & xvfb=$!
  export DISPLAY=$disp
  sleep 1
fi
failed=0
order=()
while IFS='|' read -r name scene frames env; do
  [ -z "$name" ] && continue
  data=$(mktemp -d)
  # Every shot starts from an empty data folder, seeded the same way.
  if ! env $env KORVATH_DATA_DIR= timeout 120 dotnet "$dll" --data-dir "$data" --scene "$scene" --seed 3 \
      --screenshot "$out/$name.png" --frames "$frames" >"$data/run.log" 2>&1; then
    echo "FAIL $name ($scene): $(tail -1 "$data/run.log")" >&2
    failed=$((failed + 1))
  else
    order+=("$out/$name.png")
  fi
  rm -rf "$data"
done <<< "$shots"
[ -n "$xvfb" ] && kill "$xvfb"

font=$root/assets/fonts/DejaVuSans-Bold.ttf
montage -font "$font" -pointsize 18 -label '%t' "${order[@]}" -tile 8x -geometry 270x480+6+6 \
  -background '#1e1530' -fill white -depth 8 -strip "$sheet/contact-sheet.png"
echo "${#order[@]} screenshots in $out, the overview in $sheet/contact-sheet.png ($failed failed)"
[ "$failed" -eq 0 ]
