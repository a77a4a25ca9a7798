#!/usr/bin/env bash
# Runs a command with a throw-away PostgreSQL server on a loopback port and its connection string
# in SCOPESHOT_TEST_POSTGRES (the leaderboard tests read it), then stops the server and removes it.
#   scripts/with-postgres.sh dotnet test tests/Scopeshot.Catalogue.Tests
# Uses Debian's server (package postgresql), installing it when missing and run as root.
set -euo pipefail

find_bin() {
  for d in /usr/lib/postgresql/*/bin /usr/local/bin /usr/bin; do
    if [ -x "$d/initdb" ] && [ -x "$d/pg_ctl" ]; then echo "$d"; return 0; fi
  done
  return 1
}

bin=$(find_bin || true)
if [ -z "$bin" ]; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "with-postgres: no PostgreSQL server found; install Debian's package postgresql" >&2
    exit 1
  fi
  echo "Installing: postgresql"
  DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends postgresql >/dev/null
  bin=$(find_bin)
fi

folder=$(mktemp -d /tmp/scopeshot-pg.XXXXXX)
# The server refuses to run as root: as root it runs as the package's postgres user.
as=()
if [ "$(id -u)" -eq 0 ]; then
  id postgres >/dev/null 2>&1 || useradd --system --no-create-home postgres
  chown postgres "$folder"
  as=(runuser -u postgres --)
fi

stop() {
  "${as[@]}" "$bin/pg_ctl" -D "$folder/data" -m immediate -w stop >/dev/null 2>&1 || true
  rm -rf "$folder"
}
trap stop EXIT

"${as[@]}" "$bin/initdb" -D "$folder/data" -A trust -U postgres -E UTF8 >"$folder/initdb.log" 2>&1 \
  || { cat "$folder/initdb.log" >&2; exit 1; }
# A free port: try a few at random until the server takes one.
for _ in 1 2 3 4 5 6 7 8; do
  port=$((20000 + RANDOM % 40000))
  if "${as[@]}" "$bin/pg_ctl" -D "$folder/data" -l "$folder/server.log" -w -t 30 \
      -o "-p $port -k $folder -c listen_addresses=127.0.0.1 -c max_connections=300" start >/dev/null 2>&1; then
    export SCOPESHOT_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres;Maximum Pool Size=100"
    status=0
    "$@" || status=$?
    exit "$status"
  fi
done
echo "with-postgres: the server would not start:" >&2
tail -n 20 "$folder/server.log" >&2 || true
exit 1
