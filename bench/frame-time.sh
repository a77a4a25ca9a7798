#!/usr/bin/env bash
# Frame times of the real window against the naive reference renderer, run interleaved on the
# same virtual display so a busy machine slows both alike; every goal is a ratio.
#
#   bench/frame-time.sh [PAIRS] [SCENARIO...]
#
# PAIRS (default 3) game/reference pairs per scenario. Scenarios: classic (the busiest Classic
# level, picked from content/levels/classic, played by the autopilot: mostly scoped), open (the
# same level's open view: START pressed with a real click, nothing scoped), survival (Survival
# city after 60 s), battle (Battle with the autopilot), menu (the main menu, or the scene the game
# opens on where it has no --menu), empty (an empty window: clear and swap, the floor) and capped
# (the menu, the open view and the empty window at the normal 60 fps cap: the share of a core
# each keeps busy). Default: classic open survival battle menu empty capped.
# Each pair gives the frame time (median), the processor time per frame (user + system of every
# thread, counted over the measured frames; the reference's is the difference between a long and
# a short run, so neither start-up is in it), the first frame and the peak memory, as ratios.
# Environment: REFERENCE_DIR (default ../shared/naive-ref next to this checkout), SECONDS_PLAYED
# (default 15), GAME_DIR (an already built game to measure instead of building this checkout),
# WINDOW (default 1280x720; the reference always draws 1280x720). Prints figures only; it never
# fails because a goal is missed.
set -uo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
pairs="${1:-3}"
shift || true
scenarios=("$@")
[[ ${#scenarios[@]} -gt 0 ]] || scenarios=(classic open survival battle menu empty capped)
window="${WINDOW:-1280x720}"
played="${SECONDS_PLAYED:-15}"
reference_src="${REFERENCE_DIR:-$root/../shared/naive-ref}"
work="$(mktemp -d -t scopeshot-frames-XXXXXX)"
trap 'rm -rf "$work"' EXIT

command -v xvfb-run >/dev/null || { echo "frame-time: xvfb-run is needed (apt-get install xvfb xauth)"; exit 0; }
command -v xdotool >/dev/null || echo "frame-time: without xdotool (apt-get install xdotool) the open view cannot press START"
[[ -f "$reference_src/Ref.csproj" ]] || { echo "frame-time: no reference renderer at $reference_src (set REFERENCE_DIR)"; exit 0; }

# The busiest Classic level: the most targets and soldiers; a tie goes to the later, harder level.
busiest=19
if command -v python3 >/dev/null; then
    busiest="$(python3 - "$root/content/levels/classic" <<'PY'
import json, pathlib, sys
best = None
for f in sorted(pathlib.Path(sys.argv[1]).glob("*.json")):
    d = json.loads(f.read_text())
    n = len(d.get("targets", [])) + len(d.get("enemies", []))
    if best is None or n >= best[1]:
        best = (int(f.stem), n)
print(best[0] if best else 19)
PY
)"
fi

if [[ -z "${GAME_DIR:-}" ]] && ! command -v clang >/dev/null; then
    echo "frame-time: publishing the game needs clang (apt-get install clang), or set GAME_DIR"
    exit 0
fi
echo "Publishing the game and building the reference (Release)..." >&2
if [[ -n "${GAME_DIR:-}" ]]; then
    ln -s "$(cd "$GAME_DIR" && pwd)" "$work/game"
elif ! dotnet publish "$root/src/Scopeshot.Desktop" -c Release -o "$work/game" -nologo -v quiet >"$work/build.log" 2>&1; then
    tail -n 20 "$work/build.log"
    echo "frame-time: the game does not build; no figures"
    exit 0
fi
# The reference is built from a copy: its folder may be read-only.
cp -r "$reference_src/." "$work/ref-src"
if ! dotnet build "$work/ref-src" -c Release -o "$work/ref" -nologo -v quiet >"$work/ref-build.log" 2>&1; then
    tail -n 20 "$work/ref-build.log"
    echo "frame-time: the reference does not build; no figures"
    exit 0
fi

screen=(xvfb-run -a -s "-screen 0 ${window}x24")
width="${window%x*}"
height="${window#*x}"

# A click on the mission panel's START, at its place in a window of this size (the panel is laid
# out on a 1280x720 canvas scaled to the window), after the level has come up.
press_start() {
    sleep "${START_AFTER:-4}"
    # The pointer settles first: a press in the frame the pointer arrives would miss the button.
    xdotool mousemove "$((width / 2))" "$((height * 570 / 720))" >/dev/null 2>&1
    sleep 0.3
    xdotool mousedown 1 >/dev/null 2>&1
    sleep 0.15
    xdotool mouseup 1 >/dev/null 2>&1
}

# game NAME SECONDS ARGS...: figures as "name value" lines in $work/NAME.txt; with PRESS=start the
# START button is clicked once the level is up
game() {
    local name="$1" seconds="$2"
    shift 2
    mkdir -p "$work/data-$name"
    local run=("$work/game/Scopeshot" --window "$window" --data-dir "$work/data-$name" --frame-stats "$work/$name.txt" --quit-after "$seconds" "$@")
    if [[ "${PRESS:-}" == start ]]; then
        export -f press_start
        export width height START_AFTER
        timeout $((seconds + 120)) "${screen[@]}" bash -c '"$@" & game=$!; press_start; wait $game' _ "${run[@]}" >"$work/$name.log" 2>&1
    else
        timeout $((seconds + 120)) "${screen[@]}" "${run[@]}" >"$work/$name.log" 2>&1
    fi || { echo "  (game run $name failed; the end of its output:)"; tail -n 3 "$work/$name.log" | sed 's/^/    /'; }
}

# user + system seconds in a /usr/bin/time file
seconds_of() { awk '$1 == "cpu" { print $3 + $4 }' "$1" 2>/dev/null; }

# reference NAME: the reference's one line, turned into the same "name value" lines, with the
# processor time per frame of the 600 measured frames less that of a run of 60 (timed inside the
# virtual screen, so the X server's own time is in neither side's figure)
reference() {
    local name="$1"
    timeout 180 "${screen[@]}" /usr/bin/time -f 'cpu %e %U %S' -o "$work/$name.long" "$work/ref/Ref" plain 600 >"$work/$name.log" 2>&1 \
        || { echo "  (reference run $name failed; the end of its output:)"; tail -n 3 "$work/$name.log" | sed 's/^/    /'; }
    timeout 180 "${screen[@]}" /usr/bin/time -f 'cpu %e %U %S' -o "$work/$name.short" "$work/ref/Ref" plain 60 >/dev/null 2>&1
    {
        grep -o 'median_ms .*' "$work/$name.log" | tail -n 1 \
            | awk '{ for (i = 1; i < NF; i += 2) { k = $i; if (k == "peak_mb") k = "peak_memory_mb"; print k, $(i + 1) } }'
        awk -v l="$(seconds_of "$work/$name.long")" -v s="$(seconds_of "$work/$name.short")" \
            'BEGIN { if (l != "" && s != "") printf "cpu_ms_per_frame %.3f\n", (l - s) * 1000 / 540 }'
    } >"$work/$name.txt"
}

figure() { awk -v k="$2" '$1 == k { print $2 }' "$work/$1.txt" 2>/dev/null; }

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "" || b == "" || b + 0 == 0 || a == "n/a") print "n/a"; else printf "%.2f", a / b }'; }

# Median of the numbers on stdin ("n/a" ignored).
middle() { grep -v 'n/a' | sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "n/a"; else if (NR % 2) printf "%.2f", v[(NR + 1) / 2]; else printf "%.2f", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# Lowest and highest of the numbers on stdin ("n/a" ignored).
spread() { grep -v 'n/a' | sort -g | awk 'NR == 1 { lo = $1 } { hi = $1 } END { if (NR == 0) print "n/a"; else printf "%.2f-%.2f", lo, hi }'; }

# scenario LABEL GOAL SECONDS ARGS...: PAIRS interleaved pairs, a line of figures and ratios per
# pair, then the median ratio and the spread over the pairs; GOAL is the frame ratio asked for
scenario() {
    local label="$1" goal="$2" seconds="$3"
    shift 3
    local key="${label//[^a-z0-9]/_}"
    echo
    echo "== $label (game $seconds s, reference 600 frames), $pairs pairs; load $(cut -d' ' -f1-3 /proc/loadavg)"
    printf '  %-5s %24s %24s %24s %24s\n' "pair" "median ms game/ref = x" "cpu ms/frame = x" "first frame ms = x" "peak MB = x"
    local k
    for k in frame cpu first peak; do : >"$work/$key.$k"; done
    for p in $(seq 1 "$pairs"); do
        game "$key-g$p" "$seconds" "$@"
        reference "$key-r$p"
        local cells=() g r
        for k in median_ms:frame cpu_ms_per_frame:cpu first_frame_ms:first peak_memory_mb:peak; do
            g="$(figure "$key-g$p" "${k%%:*}")"; r="$(figure "$key-r$p" "${k%%:*}")"
            ratio "$g" "$r" >>"$work/$key.${k#*:}"; echo >>"$work/$key.${k#*:}"
            cells+=("${g:-?}/${r:-?} = $(ratio "$g" "$r")")
        done
        printf '  %-5s %24s %24s %24s %24s\n' "$p" "${cells[@]}"
    done
    printf '  %-5s %24s %24s %24s %24s\n' "ratio" "$(middle <"$work/$key.frame")x (goal <= $goal)" "$(middle <"$work/$key.cpu")x (goal <= 0.8)" \
        "$(middle <"$work/$key.first")x" "$(middle <"$work/$key.peak")x"
    printf '  %-5s %24s %24s %24s %24s\n' "range" "$(spread <"$work/$key.frame")" "$(spread <"$work/$key.cpu")" "$(spread <"$work/$key.first")" "$(spread <"$work/$key.peak")"
}

# capped NAME SECONDS ARGS...: the share of one core the run keeps busy at the 60 fps cap
# (user + system over wall time of the whole run, inside the virtual screen)
capped() {
    local name="$1" seconds="$2"
    shift 2
    mkdir -p "$work/data-$name"
    local run=(/usr/bin/time -f 'cpu %e %U %S' -o "$work/$name.time" "$work/game/Scopeshot" --window "$window" --data-dir "$work/data-$name" --quit-after "$seconds" "$@")
    if [[ "${PRESS:-}" == start ]]; then
        export -f press_start
        export width height START_AFTER
        timeout $((seconds + 120)) "${screen[@]}" bash -c '"$@" & game=$!; press_start; wait $game' _ "${run[@]}" >"$work/$name.log" 2>&1
    else
        timeout $((seconds + 120)) "${screen[@]}" "${run[@]}" >"$work/$name.log" 2>&1
    fi
    awk '$1 == "cpu" && $2 > 0 { printf "%.0f\n", ($3 + $4) * 100 / $2 }' "$work/$name.time" 2>/dev/null
}

echo "Game against the naive reference, window $window, no vsync (the reference draws 1280x720); the ratio line is the median of the pairs."
for s in "${scenarios[@]}"; do
    case "$s" in
        classic) scenario "classic $busiest, autopilot (mostly scoped)" 0.6 "$played" --mode classic --level "$busiest" --autopilot ;;
        open) PRESS=start scenario "classic $busiest, open view (START pressed)" 0.7 "$played" --mode classic --level "$busiest" --frame-stats-after 6 ;;
        survival) scenario "survival city after 60 s, autopilot" 0.6 $((60 + played)) --mode survival --env city --autopilot --frame-stats-after 60 ;;
        battle) scenario "battle, autopilot" 0.6 "$played" --mode battle --autopilot ;;
        menu)
            # The main menu itself where the game can open on it; else the scene it opens on.
            if "$work/game/Scopeshot" --help 2>/dev/null | grep -q -- '--menu'; then
                scenario "main menu" 0.6 "$played" --menu main
            else
                scenario "opening scene (no --mode)" 0.6 "$played"
            fi ;;
        empty) scenario "empty window (clear and swap)" - "$played" --empty-window ;;
        capped)
            echo
            echo "== at the 60 fps cap, $((played + 5)) s each, share of one core busy; load $(cut -d' ' -f1-3 /proc/loadavg)"
            for p in $(seq 1 "$pairs"); do
                e="$(capped "empty-c$p" $((played + 5)) --empty-window)"
                m="$(capped "menu-c$p" $((played + 5)) --menu main)"
                o="$(PRESS=start capped "open-c$p" $((played + 5)) --mode classic --level "$busiest")"
                printf '  %-5s empty %4s%%   menu %4s%% = %sx   open view %4s%% = %sx (goal <= 2)\n' "$p" "${e:-?}" "${m:-?}" "$(ratio "$m" "$e")" "${o:-?}" "$(ratio "$o" "$e")"
            done ;;
        *) echo "frame-time: unknown scenario '$s' (classic, open, survival, battle, menu, empty, capped)" ;;
    esac
done
