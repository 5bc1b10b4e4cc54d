#!/bin/sh
# Removes what install.sh put in place. Your progress and settings (~/.local/share/Tessary) are kept.
set -eu
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -rf "$HOME/.local/lib/tessary"
[ -L "$HOME/.local/bin/tessary" ] && rm -f "$HOME/.local/bin/tessary"
rm -f "$data/applications/tessary.desktop"
for icon in "$data"/icons/hicolor/*/apps/tessary.png; do
  [ -e "$icon" ] && rm -f "$icon"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Tessary is uninstalled. Your progress is still in $data/Tessary (delete that folder to remove it too)."
