#!/usr/bin/env bash
# Makes every release and its download with tools/release (the Linux native build, the trimmed Windows and macOS
# folders) and checks each archive as a player's system would see it (.ci/check-release.cs: layout, icons, version
# resource, Info.plist, desktop entry, sizes, no symbols), then installs and uninstalls the Linux release for a
# throwaway user.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(mktemp -d)"
status=0
if ! dotnet run tools/release.cs -- --out "$out" >"$out/release.log" 2>&1; then
  echo "release: tools/release failed"; tail -n 30 "$out/release.log"; rm -rf "$out"; exit 1
fi
version="$(dotnet msbuild src/Tessary.Desktop -getProperty:Version)"
dotnet run .ci/check-release.cs -- "$out" "$version" || status=1

# install.sh puts the game, its command, menu entry and icons in the user's folders; uninstall.sh takes them away.
home="$out/home"
mkdir -p "$home"
tar -xzf "$out/Tessary-$version-linux-x64.tar.gz" -C "$out"
if HOME="$home" XDG_DATA_HOME="" sh "$out/Tessary-$version-linux-x64/install.sh" >"$out/install.log" 2>&1 \
  && [ -x "$home/.local/lib/tessary/Tessary" ] && [ -L "$home/.local/bin/tessary" ] \
  && grep -q "^Exec=\"$home/.local/lib/tessary/Tessary\"" "$home/.local/share/applications/tessary.desktop" \
  && [ -f "$home/.local/share/icons/hicolor/256x256/apps/tessary.png" ] \
  && [ "$("$home/.local/bin/tessary" --version)" = "Tessary $version" ] \
  && HOME="$home" XDG_DATA_HOME="" sh "$home/.local/lib/tessary/uninstall.sh" >>"$out/install.log" 2>&1 \
  && [ ! -e "$home/.local/lib/tessary" ] && [ ! -e "$home/.local/share/applications/tessary.desktop" ] \
  && [ ! -e "$home/.local/bin/tessary" ] && [ ! -e "$home/.local/share/icons/hicolor/256x256/apps/tessary.png" ]; then
  echo "release linux-x64: install.sh and uninstall.sh: ok"
else
  echo "release linux-x64: install.sh / uninstall.sh did not put the game in place and take it away"; cat "$out/install.log"; status=1
fi
rm -rf "$out"
exit "$status"
