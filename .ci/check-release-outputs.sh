#!/usr/bin/env bash
# Publishes the self-contained Windows and macOS releases from this machine and checks that each holds its
# executable, its own system's native libraries and no other system's, the fonts and the content.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(mktemp -d)"
status=0
for rid in win-x64 osx-arm64 osx-x64; do
  dir="$out/$rid"
  if ! dotnet publish src/Tessary.Desktop -c Release -r "$rid" --self-contained -o "$dir" >"$out/$rid.log" 2>&1; then
    echo "release $rid: publish failed"; tail -n 20 "$out/$rid.log"; status=1; continue
  fi
  case "$rid" in
    win-*) exe=Tessary.exe; natives=(raylib.dll libSkiaSharp.dll libHarfBuzzSharp.dll e_sqlite3.dll)
           foreign=$(find "$dir" -type f \( -name '*.so' -o -name '*.so.*' -o -name '*.dylib' \) -printf '%P\n') ;;
    osx-*) exe=Tessary; natives=(libraylib.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib libe_sqlite3.dylib)
           foreign=$(find "$dir" -type f \( -name '*.so' -o -name '*.so.*' -o -iname 'raylib.dll' -o -iname 'libSkiaSharp.dll' \
             -o -iname 'libHarfBuzzSharp.dll' -o -iname 'e_sqlite3.dll' \) -printf '%P\n') ;;
  esac
  [ -d "$dir/runtimes" ] && foreign+=" runtimes/"
  missing=()
  for f in "$exe" "${natives[@]}" assets/fonts/NotoColorEmoji.ttf assets/fonts/Quicksand-Regular.ttf assets/fonts/Quicksand-Bold.ttf \
    content/README.md content/settings/app_settings.json content/tap_levels/level_settings.json; do
    [ -e "$dir/$f" ] || missing+=("$f")
  done
  if [ "${#missing[@]}" -gt 0 ] || [ -n "$foreign" ]; then
    echo "release $rid: missing: ${missing[*]:-none}; other systems' files: ${foreign:-none}"; status=1
  else
    echo "release $rid: ok ($(du -sh "$dir" | cut -f1))"
  fi
done
rm -rf "$out"
exit "$status"
