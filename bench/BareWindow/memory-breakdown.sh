#!/usr/bin/env bash
# Where the resident memory of the native game goes, beside the bare Raylib-cs window: each program runs under Xvfb
# and its /proc/PID/smaps is read SECONDS after the start (default 0.9, inside the 1 s the peak comparison measures),
# then summed per mapping (file-backed: the library or file; anonymous: the malloc heap, and the rest, which holds the
# managed heap, the driver's textures and buffers and the thread stacks).
# Usage: bench/BareWindow/memory-breakdown.sh [SECONDS] [SCENE]   (builds both in Release; SCENE e.g. gallery)
set -euo pipefail
cd "$(dirname "$0")/../.."
at="${1:-0.9}"
scene="${2:-}"
out="$(mktemp -d)"
printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n' >"$out/asound.conf"
export ALSA_CONFIG_PATH="$out/asound.conf" DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet publish bench/BareWindow -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/bare" >/dev/null
dotnet publish src/Tessary.Desktop -c Release -o "$out/native" >/dev/null

snapshot() { # snapshot NAME CMD...: smaps of CMD at $at seconds
  local name="$1"; shift
  xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'echo $$ >"$0"; exec "$@"' "$out/$name.pid" "$@" >/dev/null 2>&1 &
  local wrapper=$! pid=""
  for _ in $(seq 200); do [ -s "$out/$name.pid" ] && pid=$(cat "$out/$name.pid") && [ -e "/proc/$pid/smaps" ] && break; sleep 0.01; done
  local started tck; tck=$(getconf CLK_TCK); started=$(awk '{print $22}' "/proc/$pid/stat")
  until awk -v s="$started" -v t="$tck" -v a="$at" -v u="$(cut -d' ' -f1 /proc/uptime)" 'BEGIN {exit !(u - s / t >= a)}'; do sleep 0.01; done
  cat "/proc/$pid/smaps" >"$out/$name.smaps"
  wait "$wrapper" 2>/dev/null || true
}
sceneargs=(); [ -n "$scene" ] && sceneargs=(--scene "$scene")
snapshot bare dotnet "$out/bare/BareWindow.dll" 720
snapshot game "$out/native/Tessary" --data-dir "$out/data" "${sceneargs[@]}" --exit-after 3

group() { # per mapping name, resident KB
  awk '/^[0-9a-f]+-[0-9a-f]+ / {name = (NF >= 6) ? $6 : "[anonymous]"; sub(".*/", "", name)} /^Rss:/ {kb[name] += $2}
       END {for (n in kb) print kb[n], n}' "$1"
}
group "$out/bare.smaps" >"$out/bare.kb"; group "$out/game.smaps" >"$out/game.kb"
echo "resident mb $at s after the start (bare window | native game$([ -n "$scene" ] && echo ", $scene")), largest first:"
awk 'NR == FNR {b[$2] = $1; next} {g[$2] = $1} END {for (n in g) if (!(n in b)) b[n] = 0; for (n in b) printf "%8.1f %8.1f %+8.1f  %s\n", b[n] / 1024, g[n] / 1024, (g[n] - b[n]) / 1024, n}' \
  "$out/bare.kb" "$out/game.kb" | sort -k2,2nr -k1,1nr | awk '$1 >= 0.3 || $2 >= 0.3'
awk 'NR == FNR {b += $1; next} {g += $1} END {printf "%8.1f %8.1f %+8.1f  total\n", b / 1024, g / 1024, (g - b) / 1024}' "$out/bare.kb" "$out/game.kb"
