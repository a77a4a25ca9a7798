#!/usr/bin/env bash
# Frame times of the real window against the naive reference renderer, run interleaved on the
# same virtual display so a busy machine slows both alike; every goal is a ratio.
#
#   bench/frame-time.sh [PAIRS] [SCENARIO...]
#
# PAIRS (default 3) game/reference pairs per scenario. Scenarios: classic (the busiest Classic
# level, picked from content/levels/classic), survival (Survival city after 60 s), menu (the
# main menu, or the scene the game opens on where it has no --menu). Default: all three.
# Environment: REFERENCE_DIR (default ../shared/naive-ref next to this checkout), SECONDS_PLAYED
# (default 15), GAME_DIR (an already built game to measure instead of building this checkout). Prints figures only; it never fails because a goal is missed.
set -uo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
pairs="${1:-3}"
shift || true
scenarios=("$@")
[[ ${#scenarios[@]} -gt 0 ]] || scenarios=(classic survival menu)
played="${SECONDS_PLAYED:-15}"
reference_src="${REFERENCE_DIR:-$root/../shared/naive-ref}"
work="$(mktemp -d -t scopeshot-frames-XXXXXX)"
trap 'rm -rf "$work"' EXIT

command -v xvfb-run >/dev/null || { echo "frame-time: xvfb-run is needed (apt-get install xvfb xauth)"; exit 0; }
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

screen=(xvfb-run -a -s "-screen 0 1280x720x24")

# game NAME SECONDS ARGS...: figures as "name value" lines in $work/NAME.txt
game() {
    local name="$1" seconds="$2"
    shift 2
    mkdir -p "$work/data-$name"
    timeout $((seconds + 120)) "${screen[@]}" "$work/game/Scopeshot" --window 1280x720 --data-dir "$work/data-$name" \
        --frame-stats "$work/$name.txt" --quit-after "$seconds" "$@" >"$work/$name.log" 2>&1 \
        || { echo "  (game run $name failed; the end of its output:)"; tail -n 3 "$work/$name.log" | sed 's/^/    /'; }
}

# reference NAME: the reference's one line, turned into the same "name value" lines
reference() {
    local name="$1"
    timeout 180 "${screen[@]}" "$work/ref/Ref" plain 600 >"$work/$name.log" 2>&1 \
        || { echo "  (reference run $name failed; the end of its output:)"; tail -n 3 "$work/$name.log" | sed 's/^/    /'; }
    grep -o 'median_ms .*' "$work/$name.log" | tail -n 1 \
        | awk '{ for (i = 1; i < NF; i += 2) { k = $i; if (k == "peak_mb") k = "peak_memory_mb"; print k, $(i + 1) } }' >"$work/$name.txt"
}

figure() { awk -v k="$2" '$1 == k { print $2 }' "$work/$1.txt" 2>/dev/null; }

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "" || b == "" || b + 0 == 0 || a == "n/a") print "n/a"; else printf "%.2f", a / b }'; }

# Median of the numbers on stdin ("n/a" ignored).
middle() { grep -v 'n/a' | sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "n/a"; else if (NR % 2) printf "%.2f", v[(NR + 1) / 2]; else printf "%.2f", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# scenario LABEL SECONDS ARGS...: PAIRS interleaved pairs, a line of figures and ratios per pair
scenario() {
    local label="$1" seconds="$2"
    shift 2
    local key="${label//[^a-z0-9]/_}"
    echo
    echo "== $label (game $seconds s, reference 600 frames), $pairs pairs"
    printf '  %-5s %24s %24s %24s\n' "pair" "median ms game/ref = x" "first frame ms = x" "peak MB = x"
    : >"$work/$key.frame" ; : >"$work/$key.first" ; : >"$work/$key.peak"
    for p in $(seq 1 "$pairs"); do
        game "$key-g$p" "$seconds" "$@"
        reference "$key-r$p"
        local gm gf gp rm rf rp
        gm="$(figure "$key-g$p" median_ms)"; gf="$(figure "$key-g$p" first_frame_ms)"; gp="$(figure "$key-g$p" peak_memory_mb)"
        rm="$(figure "$key-r$p" median_ms)"; rf="$(figure "$key-r$p" first_frame_ms)"; rp="$(figure "$key-r$p" peak_memory_mb)"
        ratio "$gm" "$rm" >>"$work/$key.frame"; echo >>"$work/$key.frame"
        ratio "$gf" "$rf" >>"$work/$key.first"; echo >>"$work/$key.first"
        ratio "$gp" "$rp" >>"$work/$key.peak"; echo >>"$work/$key.peak"
        printf '  %-5s %24s %24s %24s\n' "$p" \
            "${gm:-?}/${rm:-?} = $(ratio "$gm" "$rm")" "${gf:-?}/${rf:-?} = $(ratio "$gf" "$rf")" "${gp:-?}/${rp:-?} = $(ratio "$gp" "$rp")"
    done
    printf '  %-5s %24s %24s %24s\n' "ratio" "$(middle <"$work/$key.frame")x (goal <= 0.7)" \
        "$(middle <"$work/$key.first")x (goal <= 1.5)" "$(middle <"$work/$key.peak")x (goal <= 1.25)"
}

echo "Game against the naive reference at 1280x720, no vsync; the ratio line is the median of the pairs."
for s in "${scenarios[@]}"; do
    case "$s" in
        classic) scenario "classic $busiest, autopilot" "$played" --mode classic --level "$busiest" --autopilot ;;
        survival) scenario "survival city after 60 s, autopilot" $((60 + played)) --mode survival --env city --autopilot --frame-stats-after 60 ;;
        menu)
            # The main menu itself where the game can open on it; else the scene it opens on.
            if "$work/game/Scopeshot" --help 2>/dev/null | grep -q -- '--menu'; then
                scenario "main menu" "$played" --menu main
            else
                scenario "opening scene (no --mode)" "$played"
            fi ;;
        *) echo "frame-time: unknown scenario '$s' (classic, survival, menu)" ;;
    esac
done
