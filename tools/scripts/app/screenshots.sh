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
dotnet build "$root/src/Tessary.Desktop" -v q -nologo
play() {
  local folder=$1; shift
  xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --no-build --project "$root/src/Tessary.Desktop" -- \
    --data-dir "$data/$folder" --seed 7 --size "$size" "$@"
}
# A first launch: consent, splash, menu, a Classic level, home, Dot Connect.
play first --script "$here/first_launch.txt"
# A later launch with Picture mode unlocked.
play later --pref ConsentReceived=1 --pref PictureMode=1 --script "$here/picture_unlocked.txt"
ls -l "$out/shots"
