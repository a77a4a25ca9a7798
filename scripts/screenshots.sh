#!/usr/bin/env bash
# Builds the game and takes a screenshot of each start-up view into shots/ (or the folder
# given as the first argument). Uses the display it finds, else a virtual one via xvfb-run.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-$root/shots}" && cd "${1:-$root/shots}" && pwd)"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

dotnet build "$root/src/Scopeshot.Desktop" -c Release -nologo -v quiet
game="$root/src/Scopeshot.Desktop/bin/Release/net10.0/Scopeshot.dll"

run() {
    if [ -n "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
        dotnet "$game" "$@"
    else
        xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" "$@"
    fi
}

shoot() {
    local name="$1"; shift
    run --data-dir "$data" --seed 1 --screenshot "$out/$name.png" --screenshot-after 1.5 --quit-after 2 "$@" 2>&1 | grep -v '^ALSA' || true
}

shoot splash
shoot classic-0 --mode classic --level 0
shoot stage-0 --mode stage --level 0
shoot survival-forest --mode survival --env forest
shoot battle-city --mode battle --env city
shoot village-small --mode classic --level 0 --env village --window 800x600
echo "screenshots in $out"
