#!/bin/sh
# Removes what install.sh put under ~/.local. The player's progress stays where it is kept
# (~/.local/share/Scopeshot, or $XDG_DATA_HOME/Scopeshot); delete that folder to forget it too.
set -eu
prefix=${XDG_DATA_HOME:-$HOME/.local/share}
case "$prefix" in /*) ;; *) prefix=$HOME/.local/share ;; esac
rm -f "$HOME/.local/bin/scopeshot" "$prefix/applications/scopeshot.desktop" "$prefix/icons/hicolor/256x256/apps/scopeshot.png"
rm -rf "$HOME/.local/lib/scopeshot"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/applications" || true
echo "Scopeshot is removed; your progress is still in $prefix/Scopeshot"
