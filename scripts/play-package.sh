#!/usr/bin/env bash
# Plays a player's package as a player would: unpacked into a fresh folder and started from
# another current folder, the content check passes, a headless autopilot run wins Classic level 1,
# and a windowed one draws frames that are not blank (its screenshot has more than a few colours)
# and quits with status 0. A Windows package runs under Wine, in WINEPREFIX or a prefix of its own.
# Run it with a display (xvfb-run -a scripts/play-package.sh PACKAGE); it needs imagemagick.
set -euo pipefail
package="$(cd "$(dirname "$1")" && pwd)/$(basename "$1")"
work="$(mktemp -d)"
wine=false
cleanup() {
  if $wine; then wineserver -k 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
mkdir -p "$work/unpacked" "$work/elsewhere"

case "$package" in
  *.tar.gz)
    tar -C "$work/unpacked" -xzf "$package"
    game=("$work/unpacked/Scopeshot/Scopeshot")
    native() { printf '%s' "$1"; }
    ;;
  *.zip)
    unzip -q "$package" -d "$work/unpacked"
    wine=true
    export WINEDEBUG=-all
    if [ -z "${WINEPREFIX:-}" ]; then export WINEPREFIX="$work/wine"; fi
    # The first start of a prefix sets it up; later ones reuse it.
    [ -f "$WINEPREFIX/system.reg" ] || wineboot -i >/dev/null 2>&1
    # A crash ends the run with its status instead of waiting in Wine's debugger.
    export WINEDLLOVERRIDES="winedbg.exe=d"
    game=(wine "$work/unpacked/Scopeshot/Scopeshot.exe")
    # Wine shows the Linux file system as drive Z:.
    native() { printf 'Z:%s' "${1//\//\\}"; }
    ;;
  *) echo "not a package: $package" >&2; exit 2 ;;
esac

fail() {
  echo "$(basename "$package"): $1" >&2
  for log in "$work"/*.log; do [ -f "$log" ] && { echo "--- $(basename "$log")"; tail -n 20 "$log"; } >&2; done
  exit 1
}

cd "$work/elsewhere"
version=$("${game[@]}" --version | tr -d '\r') || fail "--version failed"
"${game[@]}" --check-content >"$work/check.log" 2>&1 || fail "the content check failed"
"${game[@]}" --headless --mode classic --level 0 --autopilot --quit-after 40 \
  --data-dir "$(native "$work/data-headless")" >"$work/headless.log" 2>&1 || fail "the headless run failed"
# The terminal shows only warnings and errors; the game's own lines are in its log.
grep -q "Mode:Classic_level:1_Complete" "$work/data-headless/game.log" || fail "the headless autopilot did not win Classic level 1"
"${game[@]}" --window 640x360 --mode classic --level 0 --autopilot --quit-after 14 \
  --screenshot "$(native "$work/shot.png")" --screenshot-after 8 \
  --data-dir "$(native "$work/data-window")" >"$work/window.log" 2>&1 || fail "the windowed run did not quit with status 0"
[ -f "$work/shot.png" ] || fail "the windowed run saved no screenshot"
colours=$(identify -format '%k' "$work/shot.png")
[ "$colours" -gt 64 ] || fail "the windowed run drew a blank frame ($colours colours)"
echo "$(basename "$package"): plays ($version; headless win, windowed frame of $colours colours)"
