#!/usr/bin/env bash
# Frame times of the real window on a virtual display, next to the goals.
#
#   bench/frame-time.sh [BUSIEST_CLASSIC_LEVEL [MOST_SOLDIERS_CLASSIC_LEVEL]]
#
# Without arguments the two Classic levels are read from content/levels/classic. Prints figures
# only; it never fails because a goal is missed.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
levels="$root/content/levels/classic"
work="$(mktemp -d -t scopeshot-frames-XXXXXX)"
trap 'rm -rf "$work"' EXIT

command -v xvfb-run >/dev/null || { echo "frame-time: xvfb-run is needed (apt-get install xvfb xauth)" >&2; exit 1; }

# Prints "<level> <count>" for the Classic level with the most of what the python expression counts;
# a tie goes to the later, harder level.
pick_level() {
    python3 - "$levels" "$1" <<'PY'
import json, pathlib, sys
best = None
for f in sorted(pathlib.Path(sys.argv[1]).glob("*.json")):
    d = json.loads(f.read_text())
    targets, soldiers = len(d.get("targets", [])), len(d.get("enemies", []))
    n = eval(sys.argv[2])
    if best is None or n >= best[1]:
        best = (int(f.stem), n)
print(*best)
PY
}

busiest="${1:-}"
soldiers_level="${2:-}"
soldier_count="?"
if command -v python3 >/dev/null; then
    [[ -n "$busiest" ]] || read -r busiest _ < <(pick_level "targets + soldiers")
    if [[ -z "$soldiers_level" ]]; then
        read -r soldiers_level soldier_count < <(pick_level "soldiers")
    fi
fi
busiest="${busiest:-19}"
soldiers_level="${soldiers_level:-19}"

echo "Building Release..." >&2
dotnet build "$root/src/Scopeshot.Desktop" -c Release -o "$work/bin" -nologo -v quiet >"$work/build.log" 2>&1 \
    || { cat "$work/build.log" >&2; exit 1; }

# run NAME SECONDS ARGS...: one game in its own virtual display and data folder; figures land in $work/NAME.txt.
run() {
    local name="$1" seconds="$2"
    shift 2
    echo "Running $name ($seconds s)..." >&2
    mkdir -p "$work/data-$name"
    local status=0
    timeout $((seconds + 90)) xvfb-run -a -s "-screen 0 1280x720x24" \
        "$work/bin/Scopeshot" --window 1280x720 --data-dir "$work/data-$name" \
        --frame-stats "$work/$name.txt" --quit-after "$seconds" "$@" >"$work/$name.log" 2>&1 || status=$?
    if [[ $status -ne 0 ]]; then
        echo "  $name exited with $status; the end of its output:" >&2
        tail -n 5 "$work/$name.log" | sed 's/^/    /' >&2
    fi
}

figure() { awk -v k="$2" '$1 == k { print $2 }' "$work/$1.txt" 2>/dev/null || true; }

row() {
    local name="$1" label="$2"
    if [[ ! -s "$work/$name.txt" ]]; then
        printf '%-34s %s\n' "$label" "(no figures: see the messages above)"
        return
    fi
    printf '%-34s %9s %9s %9s %12s %10s\n' "$label" "$(figure "$name" median_ms)" "$(figure "$name" p95_ms)" \
        "$(figure "$name" frames)" "$(figure "$name" first_frame_ms)" "$(figure "$name" peak_memory_mb)"
}

run empty 20 --empty-window
run classic-busiest 30 --mode classic --level "$busiest" --autopilot
run survival 75 --mode survival --env city --autopilot --frame-stats-after 60
if [[ "$soldier_count" != "0" ]]; then
    run classic-soldiers 30 --mode classic --level "$soldiers_level" --autopilot
fi

echo
printf '%-34s %9s %9s %9s %12s %10s\n' "run (1280x720, no vsync)" "median_ms" "p95_ms" "frames" "first_ms" "peak_mb"
printf '%-34s %9s %9s %9s %12s %10s\n' "goal" "< 8" "" "" "< 400" "< 200"
row empty "empty window"
row classic-busiest "classic $busiest, autopilot"
row survival "survival city, after 60 s"
if [[ "$soldier_count" == "0" ]]; then
    printf '%-34s %s\n' "classic, most soldiers" "(no Classic level has soldiers)"
else
    row classic-soldiers "classic $soldiers_level (most soldiers)"
fi
