#!/usr/bin/env bash
# Screenshots of every screen at every window size, for looking at layouts: each case in screens/ is a script whose
# "# args:" line gives the game's arguments; it is played in a window under Xvfb at each size, and its
# "screenshot NAME" lines land in OUT/SIZE/CASE-NAME.png (with a state dump beside each).
# Usage: tools/scripts/layout/shots.sh [OUT] [SIZES...] (SIZES default: the layout table's sizes)
# Environment: BUILD=folder of Tessary.dll (default: this tree's Debug build), CASES="menu settings" (default: all),
# ARGS="--pref Language=de" (more game arguments for every case, e.g. the language).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="$(realpath -m "${1:-$root/artifacts/layout-shots}")"
shift || true
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1280x720 1920x1080 2560x1080 1000x1000 540x960 360x640 500x1100)
build="${BUILD:-$root/src/Tessary.Desktop/bin/Debug/net10.0/linux-x64}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n' >"$work/alsa.conf"
export ALSA_CONFIG_PATH="$work/alsa.conf"
cases=()
for f in "$here"/screens/*.txt; do
  name="$(basename "$f" .txt)"
  if [ -z "${CASES:-}" ] || [[ " $CASES " == *" $name "* ]]; then cases+=("$name"); fi
done
for size in "${sizes[@]}"; do
  mkdir -p "$out/$size"
  for name in "${cases[@]}"; do
    script="$here/screens/$name.txt"
    read -r -a args <<<"$(sed -n 's/^# args: //p' "$script" | head -n 1) ${ARGS:-}"
    data="$work/data-$name-$size"
    mkdir -p "$data"
    # The script's "screenshot X" and "state X" write into the size's folder, named after the case.
    sed -e "s#^screenshot \(.*\)#screenshot $out/$size/$name-\1.png\nstate $out/$size/$name-\1.json#" "$script" >"$work/$name.txt"
    if ! timeout 120 xvfb-run -a -s "-screen 0 2600x2000x24" dotnet "$build/Tessary.dll" --data-dir "$data" --seed 7 \
        --now 2026-02-23T10:00:00 --size "$size" "${args[@]}" --script "$work/$name.txt" >"$work/$name-$size.log" 2>&1; then
      echo "$size $name: failed"; tail -n 5 "$work/$name-$size.log"
    fi
  done
  echo "$size: $(ls "$out/$size"/*.png 2>/dev/null | wc -l) screenshots"
done
