#!/usr/bin/env bash
# Plays the first Classic and the first Picture level in the desktop window under Xvfb, winning one run and
# losing another of each, and saves screenshots and state dumps to out/tap_levels/.
# Usage: tools/scripts/tap_levels/run.sh [extra game arguments...]
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../../.." && pwd)
out="$root/out/tap_levels"
mkdir -p "$out"
extra=("$@")

# A null sound card, so audio starts quietly on machines without one.
alsa="$out/asound.conf"
printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$alsa"
export ALSA_CONFIG_PATH="$alsa"

dotnet build "$root/src/Tessary.Desktop" -c Release -v q -nologo
dll=$(find "$root/src/Tessary.Desktop/bin/Release" -name 'Tessary.dll' -o -name 'Tessary.Desktop.dll' | head -n 1)

play() {
  local mode=$1 script=$2
  local data
  data=$(mktemp -d)
  echo "== $script (Mode=$mode)"
  (cd "$out" && xvfb-run -a -s "-screen 0 1280x2000x24" dotnet "$dll" \
      --data-dir "$data" --seed 3 --scene 3 --pref "Mode=$mode" --pref TutorialPalyed=1 \
      --script "$here/$script" "${extra[@]}")
  rm -rf "$data"
}

play 1 classic_win.txt
play 1 classic_lose.txt
play 2 picture_win.txt
play 2 picture_lose.txt
ls -l "$out"/*.png
