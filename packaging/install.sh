#!/bin/sh
# Installs this unpacked Scopeshot for the current user, under ~/.local: the game in
# ~/.local/lib/scopeshot, a "scopeshot" command in ~/.local/bin, a menu entry and its icon.
# Nothing needs root. uninstall.sh takes it all away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${XDG_DATA_HOME:-$HOME/.local/share}
case "$prefix" in /*) ;; *) prefix=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/scopeshot
bin=$HOME/.local/bin

if [ "$here" != "$lib" ]; then
  rm -rf "$lib.new"
  mkdir -p "$lib.new"
  cp -R "$here/." "$lib.new/"
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi
mkdir -p "$bin" "$prefix/applications" "$prefix/icons/hicolor/256x256/apps"
ln -sf "$lib/Scopeshot" "$bin/scopeshot"
sed "s|@EXEC@|\"$lib/Scopeshot\"|" "$lib/scopeshot.desktop" > "$prefix/applications/scopeshot.desktop"
cp "$lib/content/icon.png" "$prefix/icons/hicolor/256x256/apps/scopeshot.png"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/applications" || true
echo "Scopeshot is installed: start it from the menu or with $bin/scopeshot"
