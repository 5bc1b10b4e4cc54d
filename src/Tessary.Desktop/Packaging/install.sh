#!/bin/sh
# Installs Tessary for this user: the game goes to ~/.local/lib/tessary, a `tessary` command to ~/.local/bin, the
# menu entry to ~/.local/share/applications and the icons to ~/.local/share/icons. Run it from the unpacked release
# folder; run it again to update. uninstall.sh takes it away again (your progress stays in ~/.local/share/Tessary).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/tessary"
bin="$HOME/.local/bin"
[ -x "$here/Tessary" ] || { echo "install.sh: run it from the unpacked Tessary folder (Tessary not found beside it)" >&2; exit 1; }
if [ "$here" != "$lib" ]; then
  rm -rf "$lib.new"
  mkdir -p "$lib.new"
  cp -R "$here"/. "$lib.new"/
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi
mkdir -p "$bin" "$data/applications"
ln -sf "$lib/Tessary" "$bin/tessary"
for dir in "$lib"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/tessary.png" "$data/icons/hicolor/$size/apps/tessary.png"
done
sed -e "s|^Exec=.*|Exec=\"$lib/Tessary\" %f|" -e "s|^TryExec=.*|TryExec=$lib/Tessary|" "$lib/tessary.desktop" >"$data/applications/tessary.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Tessary is installed: find it in your games menu, or run 'tessary'."
