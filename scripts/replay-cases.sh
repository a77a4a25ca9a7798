#!/usr/bin/env bash
# Records the replay regression cases again (tests/Scopeshot.Desktop.Tests/Replay/Cases), for
# when a change to the game's rules, content or version means the old runs no longer end the same.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cases="$root/tests/Scopeshot.Desktop.Tests/Replay/Cases"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

dotnet build "$root/src/Scopeshot.Desktop" -c Release -nologo -v quiet
game="$root/src/Scopeshot.Desktop/bin/Release/net10.0/Scopeshot.dll"

dotnet "$game" --headless --seed 11 --mode classic --level 0 --autopilot --quit-after 14 \
    --data-dir "$data/classic" --record "$cases/classic-00-autopilot.replay"
dotnet "$game" --headless --seed 12 --mode survival --env forest --autopilot --quit-after 12 \
    --data-dir "$data/survival" --record "$cases/survival-forest-autopilot.replay"
