#!/bin/sh
# Kills the game as each save of a level's end or a purchase begins, RUNS times (500 unless
# given), and prints how many kills landed, how many cut a save in two and how many left a torn
# level end or purchase (which must be none). Needs the built tests:
#   dotnet build Scopeshot.slnx -c Release
# Usage: scripts/kill-harness.sh [RUNS]
set -eu
cd "$(dirname "$0")/.."
runs="${1:-500}"
report="$(mktemp)"
trap 'rm -f "$report"' EXIT
status=0
SCOPESHOT_KILL_RUNS="$runs" SCOPESHOT_KILL_REPORT="$report" \
  dotnet test tests/Scopeshot.Desktop.Tests -c Release --no-build \
  --filter "FullyQualifiedName~KillHarnessTests.AKillAsAnySaveBegins" >/dev/null || status=$?
cat "$report"
[ "$status" -eq 0 ] && echo "no torn level end or purchase" || echo "FAILED: see the test's output (dotnet test --filter KillHarnessTests)"
exit "$status"
