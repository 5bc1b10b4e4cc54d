#!/usr/bin/env bash
# Start-up and memory of the game against a bare Raylib-cs window, measured in the same run, alternating the two.
# Usage: bench/BareWindow/compare.sh [RUNS] [BEFORE_TREE]   (needs xvfb-run; builds both in Release, published ReadyToRun)
# The native section also publishes the native build and builds the JIT build (`dotnet build`, what `dotnet run` plays);
# with BEFORE_TREE (a scratch worktree of an earlier commit) its builds are measured in the same rounds, interleaved.
# Where the memory goes: bench/BareWindow/memory-breakdown.sh (per mapping, beside the bare window).
# SECTIONS picks the parts to run (default "r2r native idle"): SECTIONS=native bench/BareWindow/compare.sh 21 /tmp/before
# gives only the native and JIT start-up and memory beside the bare window, in a few minutes.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-5}"
before="${2:-}"
out="$(mktemp -d)"
alsa="$out/asound.conf"
printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n' >"$alsa"
export ALSA_CONFIG_PATH="$alsa" DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
sections=" ${SECTIONS:-r2r native idle} "
has() { [[ "$sections" == *" $1 "* ]]; }

dotnet publish bench/BareWindow -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/bare" >/dev/null
if has r2r || has idle; then
  dotnet publish src/Tessary.Desktop -c Release -r linux-x64 --self-contained false -p:PublishAot=false -p:PublishReadyToRun=true -o "$out/game" >/dev/null
fi

x() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2>/dev/null; }
field() { grep -E "^$1:" | sed -E "s/^$1: ([0-9.]+).*/\1/"; }
median() { sort -n | awk '{a[NR]=$1} END {print (NR%2) ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2}'; }
ratio() { awk "BEGIN {printf \"%.2f\", $1 / $2}"; }

: >"$out/bare-start"; : >"$out/game-start"; : >"$out/bare-rss"; : >"$out/game-rss"; : >"$out/gallery-rss"; : >"$out/gallery-cpu"
if has r2r; then
for i in $(seq "$runs"); do
  x dotnet "$out/bare/BareWindow.dll" 60 >"$out/r.txt"; field "first frame ms" <"$out/r.txt" >>"$out/bare-start"
  x dotnet "$out/game/Tessary.dll" --data-dir "$out/data-$i" --exit-after 1 --benchmark >"$out/r.txt"; field "first frame ms" <"$out/r.txt" >>"$out/game-start"
  x dotnet "$out/bare/BareWindow.dll" 720 >"$out/r.txt"; field "peak rss mb" <"$out/r.txt" >>"$out/bare-rss"
  x dotnet "$out/game/Tessary.dll" --data-dir "$out/data-g$i" --scene gallery --exit-after 12 --benchmark >"$out/r.txt"
  field "peak rss mb" <"$out/r.txt" >>"$out/gallery-rss"; field "frame cpu ms median" <"$out/r.txt" >>"$out/gallery-cpu"
done

bs=$(median <"$out/bare-start"); gs=$(median <"$out/game-start")
br=$(median <"$out/bare-rss"); gr=$(median <"$out/gallery-rss"); gc=$(median <"$out/gallery-cpu")
echo "runs: $runs (medians)"
echo "first presented frame ms: bare $bs, game $gs ($(awk "BEGIN {printf \"%.2f\", $gs / $bs}") x)"
echo "peak rss mb over 12 s: bare $br, gallery $gr ($(awk "BEGIN {printf \"%.2f\", $gr / $br}") x)"
echo "gallery frame cpu ms median (540x960): $gc"
echo "desktop build output: $(du -sm src/Tessary.Desktop/bin/Release/net10.0/linux-x64 | cut -f1) MB (published: $(du -sm "$out/game" | cut -f1) MB)"
fi

# --- Native build as shipped, and the JIT build, against the bare program: start to the first presented frame and peak
# memory (the main menu for 1 s against the bare window's first 60 frames, the gallery for 12 s against 720 frames).
if has native; then
dotnet publish src/Tessary.Desktop -c Release -o "$out/native" >/dev/null
dotnet build src/Tessary.Desktop -c Debug >/dev/null
trees=(now); declare -A native=([now]="$out/native/Tessary") jit=([now]="src/Tessary.Desktop/bin/Debug/net10.0/linux-x64/Tessary.dll")
if [ -n "$before" ]; then
  dotnet publish "$before/src/Tessary.Desktop" -c Release -o "$out/native-before" >/dev/null
  dotnet build "$before/src/Tessary.Desktop" -c Debug >/dev/null
  trees+=(before); native[before]="$out/native-before/Tessary"; jit[before]="$before/src/Tessary.Desktop/bin/Debug/net10.0/linux-x64/Tessary.dll"
fi
: >"$out/bare60-rss"; : >"$out/bare2-start"
for t in "${trees[@]}"; do : >"$out/$t-nstart"; : >"$out/$t-nrss"; : >"$out/$t-ngrss"; : >"$out/$t-jstart"; : >"$out/$t-nfont"; : >"$out/$t-ngheap"; done
for i in $(seq "$runs"); do
  x dotnet "$out/bare/BareWindow.dll" 60 >"$out/r.txt"; field "first frame ms" <"$out/r.txt" >>"$out/bare2-start"; field "peak rss mb" <"$out/r.txt" >>"$out/bare60-rss"
  if ! has r2r; then x dotnet "$out/bare/BareWindow.dll" 720 >"$out/r.txt"; field "peak rss mb" <"$out/r.txt" >>"$out/bare-rss"; fi
  for t in "${trees[@]}"; do
    x "${native[$t]}" --data-dir "$out/n-$t-$i" --exit-after 1 --benchmark >"$out/r.txt"
    field "first frame ms" <"$out/r.txt" >>"$out/$t-nstart"; field "peak rss mb" <"$out/r.txt" >>"$out/$t-nrss"
    field "font load ms" <"$out/r.txt" >>"$out/$t-nfont" || true # older builds do not say
    x dotnet "${jit[$t]}" --data-dir "$out/j-$t-$i" --exit-after 1 --benchmark >"$out/r.txt"; field "first frame ms" <"$out/r.txt" >>"$out/$t-jstart"
    x "${native[$t]}" --data-dir "$out/ng-$t-$i" --scene gallery --exit-after 12 --benchmark >"$out/r.txt"; field "peak rss mb" <"$out/r.txt" >>"$out/$t-ngrss"
    field "gc heap mb" <"$out/r.txt" >>"$out/$t-ngheap" || true # older builds do not say
  done
done

b2=$(median <"$out/bare2-start"); b60=$(median <"$out/bare60-rss"); br=$(median <"$out/bare-rss")
echo "bare program: first presented frame ms $b2, peak rss mb $b60 (60 frames), $br (720 frames)"
for t in "${trees[@]}"; do
  ns=$(median <"$out/$t-nstart"); nr=$(median <"$out/$t-nrss"); ng=$(median <"$out/$t-ngrss"); js=$(median <"$out/$t-jstart")
  echo "$t: native first presented frame ms $ns ($(ratio "$ns" "$b2") x), native peak rss mb main menu $nr ($(ratio "$nr" "$b60") x), gallery 12 s $ng ($(ratio "$ng" "$br") x); JIT build first presented frame ms $js"
  if [ -s "$out/$t-ngheap" ]; then
    echo "$t: native managed heap mb after the gallery's 12 s $(median <"$out/$t-ngheap") (gc heap mb of --benchmark)"
  fi
  if [ -s "$out/$t-nfont" ]; then
    echo "$t: native font load ms $(median <"$out/$t-nfont") (on a worker while the window opens; $(fc-list 2>/dev/null | wc -l) system fonts)"
  fi
done
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
fi

# --- Idle main menu: process CPU (all threads, as % of one core) of an unscripted window on the main menu from 8 s to
# 18 s after its start, against the bare window over the same seconds; then the game's own --benchmark figures (frame
# CPU median, GC collections) on the menu, a tap level and the gallery. No sound device here (a null ALSA device's
# thread would spin a core), so the audio opens softly silent. With BEFORE_TREE its ReadyToRun build joins the rounds.
has idle || exit 0
if [ -n "$before" ]; then
  dotnet publish "$before/src/Tessary.Desktop" -c Release -r linux-x64 --self-contained false -p:PublishAot=false -p:PublishReadyToRun=true -o "$out/game-before" >/dev/null
fi
idle_cpu() { # idle_cpu FILE CMD...: appends the process CPU % from 8 s to 18 s after the start
  local file="$1"; shift
  env -u ALSA_CONFIG_PATH xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'echo $$ >"$0"; exec "$@"' "$out/idle.pid" "$@" >/dev/null 2>&1 &
  local wrapper=$! pid="" tck; tck=$(getconf CLK_TCK)
  for _ in $(seq 100); do [ -s "$out/idle.pid" ] && pid=$(cat "$out/idle.pid") && [ -e "/proc/$pid/stat" ] && break; sleep 0.1; done
  local started; started=$(awk '{print $22}' "/proc/$pid/stat")
  until awk -v s="$started" -v t="$tck" -v u="$(cut -d' ' -f1 /proc/uptime)" 'BEGIN {exit !(u - s / t >= 8)}'; do sleep 0.05; done
  local c0 t0 c1 t1; c0=$(awk '{print $14 + $15}' "/proc/$pid/stat"); t0=$(cut -d' ' -f1 /proc/uptime)
  sleep 10
  c1=$(awk '{print $14 + $15}' "/proc/$pid/stat"); t1=$(cut -d' ' -f1 /proc/uptime)
  kill "$pid" 2>/dev/null || true; wait "$wrapper" 2>/dev/null || true; rm -f "$out/idle.pid"
  awk -v a="$c0" -v b="$c1" -v s="$t0" -v e="$t1" -v t="$tck" 'BEGIN {printf "%.1f\n", 100 * (b - a) / t / (e - s)}' >>"$file"
}
games=(game); [ -n "$before" ] && games+=(game-before)
: >"$out/idle-bare"; for g in "${games[@]}"; do : >"$out/idle-$g"; for s in MainMenu GamePlay gallery; do : >"$out/fcpu-$g-$s"; : >"$out/gc-$g-$s"; done; done
for i in $(seq "$runs"); do
  idle_cpu "$out/idle-bare" dotnet "$out/bare/BareWindow.dll" 1500
  for g in "${games[@]}"; do
    idle_cpu "$out/idle-$g" dotnet "$out/$g/Tessary.dll" --data-dir "$out/idle-data-$g-$i" --scene MainMenu --exit-after 30
    for s in MainMenu GamePlay gallery; do
      env -u ALSA_CONFIG_PATH xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$out/$g/Tessary.dll" --data-dir "$out/fcpu-data-$g-$s-$i" --scene "$s" --exit-after 12 --benchmark 2>/dev/null >"$out/r.txt"
      field "frame cpu ms median" <"$out/r.txt" >>"$out/fcpu-$g-$s"; grep -E '^gc collections' "$out/r.txt" | sed -E 's/.*: //' >>"$out/gc-$g-$s"
    done
  done
done
ib=$(median <"$out/idle-bare")
echo "idle main menu process cpu % of a core, 8-18 s: bare window $ib"
for g in "${games[@]}"; do
  ig=$(median <"$out/idle-$g")
  echo "$g: idle main menu $ig ($(ratio "$ig" "$ib") x the bare window); frame cpu ms median, gc gen0/1/2 over 600 frames: menu $(median <"$out/fcpu-$g-MainMenu") ($(sort -u "$out/gc-$g-MainMenu" | tr '\n' ' ')), tap level $(median <"$out/fcpu-$g-GamePlay") ($(sort -u "$out/gc-$g-GamePlay" | tr '\n' ' ')), gallery $(median <"$out/fcpu-$g-gallery") ($(sort -u "$out/gc-$g-gallery" | tr '\n' ' '))"
done
