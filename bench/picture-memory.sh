#!/usr/bin/env bash
# Peak memory of the game against a hostile picture list: the stored catalogue lists COUNT
# (default 200) addresses of SIZE x SIZE (default 2048) pictures served by a local server, and the
# game is left in its main menu long enough to fetch them. Prints the peak resident memory of the
# windowed game under a virtual display, and of a run with no picture list for comparison.
#
#   bench/picture-memory.sh [COUNT] [SIZE]
#
# Environment: GAME_DIR (an already built game, with Scopeshot.dll, to measure instead of this
# checkout's Release build), SECONDS_PLAYED (default 25). Needs python3, xvfb-run and GNU time.
set -uo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
count="${1:-200}"
size="${2:-2048}"
played="${SECONDS_PLAYED:-25}"
game="${GAME_DIR:-$root/src/Scopeshot.Desktop/bin/Release/net10.0}"
work="$(mktemp -d -t scopeshot-pictures-XXXXXX)"
server=""
cleanup() { [[ -n "$server" ]] && kill "$server" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

command -v xvfb-run >/dev/null || { echo "picture-memory: xvfb-run is needed"; exit 0; }
[[ -x /usr/bin/time ]] || { echo "picture-memory: GNU time (/usr/bin/time) is needed"; exit 0; }
[[ -f "$game/Scopeshot.dll" ]] || { echo "picture-memory: no game at $game (dotnet build -c Release first)"; exit 0; }

# One patterned picture, small enough on the wire to pass the download cap yet SIZE x SIZE once
# decoded (the hostile case: the cost is in the pixels), served under every name on a free port.
python3 - "$work/picture.png" "$size" <<'PY'
import struct, sys, zlib
path, n = sys.argv[1], int(sys.argv[2])
rows = b"".join(b"\x00" + bytes(((x * 7) ^ (y * 3)) & 255 for x in range(n * 3)) for y in range(n))
def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", n, n, 8, 2, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(rows, 1)) + chunk(b"IEND", b"")
open(path, "wb").write(png)
PY
python3 - "$work/picture.png" "$work/port" 2>/dev/null <<'PY' &
import http.server, socketserver, sys
body = open(sys.argv[1], "rb").read()
class Handler(http.server.BaseHTTPRequestHandler):
    def do_GET(self):
        self.send_response(200); self.send_header("Content-Type", "image/png"); self.send_header("Content-Length", str(len(body))); self.end_headers(); self.wfile.write(body)
    def log_message(self, *args): pass
class Server(socketserver.ThreadingMixIn, http.server.HTTPServer):
    daemon_threads = True
    # The game hangs up on a download it gives up: nothing to report.
    def handle_error(self, request, client_address): pass
with Server(("127.0.0.1", 0), Handler) as s:
    open(sys.argv[2], "w").write(str(s.server_address[1]))
    s.serve_forever()
PY
server=$!
for _ in $(seq 50); do [[ -s "$work/port" ]] && break; sleep 0.1; done
port="$(cat "$work/port")"

run() {
    local data="$1"
    # The catalogue service itself is not running: the stored list alone is what a later launch fetches.
    SCOPESHOT_CATALOGUE_URL="http://127.0.0.1:9/" /usr/bin/time -f "%M" -o "$data/peak" \
        xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game/Scopeshot.dll" --menu main --quit-after "$played" --data-dir "$data" >"$data/out" 2>&1
    echo "$(( $(tail -1 "$data/peak") / 1024 )) MB"
}

mkdir -p "$work/plain" "$work/hostile"
python3 - "$work/hostile/prefs.db" "$count" "$port" <<'PY'
import sqlite3, sys
path, count, port = sys.argv[1], int(sys.argv[2]), sys.argv[3]
c = sqlite3.connect(path)
c.execute("CREATE TABLE prefs (key TEXT PRIMARY KEY, value)")
c.execute("INSERT INTO prefs VALUES ('MoreGamesLinks', ?)", (",".join(f"https://example.test/{i}" for i in range(count)),))
c.execute("INSERT INTO prefs VALUES ('MoreGameImageLink', ?)", (",".join(f"http://127.0.0.1:{port}/p{i}.png" for i in range(count)),))
c.commit()
PY
echo "picture-memory: $count addresses of ${size}x${size} pictures, $played s in the main menu"
echo "  no picture list:      $(run "$work/plain")"
echo "  hostile picture list: $(run "$work/hostile")"
echo "  picture size on the wire: $(( $(stat -c %s "$work/picture.png") / 1024 )) kB"
grep -h "pictures; only the first\|already take\|left empty" "$work/hostile/game.log" | sed 's/^[^ ]* //; s/Picture [0-9]* ([^)]*)/Picture N/' | sort | uniq -c | head -5
