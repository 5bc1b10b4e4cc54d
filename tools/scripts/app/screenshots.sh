#!/usr/bin/env bash
# Plays a first launch in the real window under Xvfb and saves the screenshots of the app shell.
# Usage: tools/scripts/app/screenshots.sh [OUT_DIR] [WIDTHxHEIGHT]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../../.." && pwd)"
out="${1:-$root/artifacts/app-shots}"
size="${2:-540x960}"
mkdir -p "$out/shots"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
# No sound card on build machines: a null ALSA device keeps audio start-up quiet.
alsa="$data/alsa.conf"
printf '<%s>\npcm.!default { type null }\nctl.!default { type hw card 0 }\n' /usr/share/alsa/alsa.conf > "$alsa"
export ALSA_CONFIG_PATH="$alsa"
cd "$out"
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --project "$root/src/Tessary.Desktop" -- \
  --data-dir "$data/game" --seed 7 --size "$size" --script "$here/first_launch.txt"
ls -l "$out/shots"
