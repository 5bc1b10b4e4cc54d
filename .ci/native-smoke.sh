#!/usr/bin/env bash
# Publishes the native (NativeAOT) build the way the README ships it and plays a scripted flow of every mode on it,
# so a native build that starts broken (a start-up step, a scene or a mode failing without reflection) fails CI.
# The same flows run on a trimmed self-contained build, as the Windows and macOS releases are made, so trimming that
# takes away something the game needs fails here too.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(mktemp -d)"
if ! dotnet publish src/Tessary.Desktop -c Release -o "$out/native" >"$out/publish.log" 2>&1; then
  echo "native build: publish failed"; tail -n 30 "$out/publish.log"; exit 1
fi
if grep -q "warning IL" "$out/publish.log"; then
  echo "native build: trimming or AOT warnings"; grep "warning IL" "$out/publish.log" | sort -u | head -n 20; exit 1
fi
if ! dotnet publish src/Tessary.Desktop -c Release -r "$(dotnet --info | sed -n 's/^ *RID: *//p' | head -n1)" --self-contained \
  -p:PublishAot=false -o "$out/trimmed" >"$out/publish-trimmed.log" 2>&1; then
  echo "trimmed build: publish failed"; tail -n 30 "$out/publish-trimmed.log"; exit 1
fi
if grep -q "warning IL" "$out/publish-trimmed.log"; then
  echo "trimmed build: trimming warnings"; grep "warning IL" "$out/publish-trimmed.log" | sort -u | head -n 20; exit 1
fi
game="$out/native/Tessary"
status=0

# run NAME EXPECTED ARGS... : a headless run of $game (labelled $label) whose state dump must name EXPECTED.
run() {
  local name="$1" expected="$2"; shift 2
  local state="$out/$label-$name.json" log="$out/$label-$name.log"
  if ! timeout 120 "$game" --headless --seed 3 --data-dir "$out/data-$label-$name" --state "$state" "$@" >"$log" 2>&1; then
    echo "$label $name: the run failed"; tail -n 15 "$log"; status=1; return
  fi
  if grep -q "Exception in" "$log" || ! grep -q "$expected" "$state"; then
    echo "$label $name: expected $expected in the state"; grep -m 5 "Exception in" "$log" || true; status=1; return
  fi
  echo "$label $name: ok"
}

printf 'wait 1\ntapobj AgreeButton\nwait 9\n' >"$out/startup.txt"
printf 'wait 3\ntapobj apple\ntapobj banana\nwait 4\n' >"$out/classic.txt"
for label in native trimmed; do
  game="$out/$label/Tessary"
  run startup '"name": "MainMenu"' --script "$out/startup.txt"
  run classic 'LevelCompletePanel' --scene 3 --pref Mode=1 --pref TutorialPalyed=1 --script "$out/classic.txt"
  run picture 'LevelCompletePanel' --scene 3 --pref Mode=2 --pref PictureMode=1 --pref TutorialPalyed=1 --script "$out/classic.txt"
  run dotconnect 'Cell_0_0' --scene DotConnect --exit-after 4
  run special 'Tile_' --scene EmojiConnect --exit-after 4
done
game="$out/native/Tessary"

# The window: the gallery drawn by each build, checked for a real picture.
for label in native trimmed; do
  if timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$out/$label/Tessary" --scene gallery --seed 1 --data-dir "$out/data-window-$label" \
    --exit-after 2 --screenshot "$out/gallery-$label.png" >"$out/window-$label.log" 2>&1 \
    && dotnet run .ci/check-screenshot.cs -- "$out/gallery-$label.png" 540 960 >/dev/null; then
    echo "$label window: ok"
  else
    echo "$label window: no good screenshot"; tail -n 10 "$out/window-$label.log"; status=1
  fi
done
# A machine without fontconfig: the native build names the missing library in one line and exits with 4. Root hides
# the library in a private mount namespace (an overlay with the file whited out); skipped where that is not allowed.
fclib="$(ldconfig -p 2>/dev/null | grep -m1 'libfontconfig.so.1 ' | sed 's/.*=> //')"
if [ "$(id -u)" -eq 0 ] && [ -n "$fclib" ] && command -v unshare >/dev/null 2>&1; then
  mkdir -p "$out/hide/upper" "$out/hide/work"
  if mknod "$out/hide/upper/libfontconfig.so.1" c 0 0 2>/dev/null; then
    set +e
    unshare -m sh -c 'mount -t overlay overlay -o "lowerdir=$1,upperdir=$2/upper,workdir=$2/work" "$1" 2>/dev/null || exit 99
      exec "$3" --headless --exit-after 1 --data-dir "$2/data"' sh "$(dirname "$fclib")" "$out/hide" "$game" >"$out/nofc.log" 2>&1
    code=$?
    set -e
    if [ "$code" -eq 99 ]; then
      echo "native without fontconfig: skipped (no private mounts here)"
    elif [ "$code" -eq 4 ] && [ "$(wc -l <"$out/nofc.log")" -eq 1 ] && grep -q "libfontconfig.so.1" "$out/nofc.log"; then
      echo "native without fontconfig: ok"
    else
      echo "native without fontconfig: expected one line naming libfontconfig.so.1 and exit code 4, got $code:"; head -n 5 "$out/nofc.log"; status=1
    fi
  fi
fi
rm -rf "$out"
exit "$status"
