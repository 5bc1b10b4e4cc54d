#!/usr/bin/env bash
# A Dot Connect board's frames beside the main menu's under the same scripted play, in a window under Xvfb: drags
# along every row and column of the day's board (a fixed day, so the same board each run), then the `--benchmark`
# median and p99 frame CPU of each scene, as the medians over RUNS rounds that alternate the scenes (and the builds).
# Usage: bench/scene-frames.sh [RUNS] [BEFORE_TREE]   (BEFORE_TREE: a scratch worktree of an earlier commit,
# `git worktree add --detach /tmp/before COMMIT`, measured in the same rounds). NATIVE=1 measures the native
# (NativeAOT) builds a release ships instead of the JIT builds `dotnet run` plays. Needs xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-5}"
before="${2:-}"
out="$(mktemp -d)"
printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n' >"$out/asound.conf"
export ALSA_CONFIG_PATH="$out/asound.conf" DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
now=2027-01-04T10:00:00

make() {
  if [ -n "${NATIVE:-}" ]; then dotnet publish "$1/src/Tessary.Desktop" -c Release -o "$out/$2" >/dev/null
  else dotnet build "$1/src/Tessary.Desktop" -c Release -o "$out/$2" >/dev/null; fi
}
# The command that starts a build (a temporary folder's path: no spaces to split on).
game() { if [ -n "${NATIVE:-}" ]; then echo "$out/$1/Tessary"; else echo "dotnet $out/$1/Tessary.dll"; fi; }
builds=(after)
make . after
if [ -n "$before" ]; then
  builds=(before after)
  make "$before" before
fi

# Where the board's cells are, from a headless state dump: the first cell's rectangle and the number of rows.
echo "wait 1" >"$out/look.txt"
$(game after) --headless --data-dir "$out/look" --scene DotConnect --now "$now" --script "$out/look.txt" \
  --state "$out/state.json" >/dev/null
rect() { grep -A 9 "GridContainer/$1\"" "$out/state.json" | grep -E "\"$2\":" | head -1 | sed -E 's/[^0-9.]//g'; }
x0=$(rect Cell_0_0 x); y0=$(rect Cell_0_0 y); size=$(rect Cell_0_0 width)
cells=$(grep -oE 'GridContainer/Cell_[0-9]+_0"' "$out/state.json" | sort -u | wc -l)
{
  echo "wait 1"
  for k in $(seq 0 $((cells - 1))); do
    awk -v x="$x0" -v y="$y0" -v s="$size" -v n="$cells" -v k="$k" 'BEGIN {
      c = s / 2
      printf "drag %.0f %.0f %.0f %.0f 0.5\n", x + c, y + c + k * s, x + c + (n - 1) * s, y + c + k * s
      printf "drag %.0f %.0f %.0f %.0f 0.5\n", x + c + k * s, y + c, x + c + k * s, y + c + (n - 1) * s }'
  done
  echo "wait 2"
} >"$out/play.txt"

x() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2>/dev/null; }
field() { grep -E "^$1:" | sed -E "s/^$1: ([0-9.]+).*/\1/" || true; }
median() { sort -n | awk '{a[NR]=$1} END {print NR == 0 ? "none" : (NR%2) ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2}'; }
for i in $(seq "$runs"); do
  for scene in MainMenu DotConnect; do
    for b in "${builds[@]}"; do
      x $(game "$b") --data-dir "$out/data-$b-$scene-$i" --scene "$scene" --now "$now" --script "$out/play.txt" \
        --benchmark >"$out/r.txt" || true
      field "frame cpu ms median" <"$out/r.txt" >>"$out/$b-$scene-median"
      field "frame cpu ms p99" <"$out/r.txt" >>"$out/$b-$scene-p99"
      field "allocated bytes over measured frames" <"$out/r.txt" >>"$out/$b-$scene-alloc"
    done
  done
done

echo "scripted play: $(grep -c drag "$out/play.txt") drags over a ${cells} x ${cells} board, ${runs} rounds"
for b in "${builds[@]}"; do
  for scene in MainMenu DotConnect; do
    echo "$b $scene: frame cpu ms median $(median <"$out/$b-$scene-median"), p99 $(median <"$out/$b-$scene-p99"), allocated bytes over the measured frames $(median <"$out/$b-$scene-alloc")"
  done
done
