#!/usr/bin/env bash
# A throwaway PostgreSQL cluster for the server tests, in a temporary folder on a free loopback port.
#
#   eval "$(scripts/postgres-for-tests.sh start)"   # exports NIGHTFALL_TEST_POSTGRES (and the cluster's folder)
#   dotnet test tests/Nightfall.Server.Tests
#   scripts/postgres-for-tests.sh stop              # stops the cluster and deletes its folder
#
# Only the export lines go to standard output; everything else goes to standard error. On Debian or Ubuntu,
# as root, PostgreSQL is installed with apt-get when it is missing; the cluster then runs as the postgres user.
set -euo pipefail

say() { echo "postgres-for-tests: $*" >&2; }

server_bin() {
    ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1
}

as_owner() {
    # initdb and the server refuse to run as root.
    if [ "$(id -u)" -eq 0 ]; then
        runuser -u postgres -- "$@"
    else
        "$@"
    fi
}

ensure_postgres() {
    [ -n "$(server_bin)" ] && [ -x "$(server_bin)/pg_ctl" ] && return 0
    if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
        say "installing postgresql"
        apt-get update -qq >&2
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >&2
    else
        say "PostgreSQL is not installed; install the postgresql package (as root: apt-get install postgresql)."
        exit 1
    fi
}

port_in_use() {
    (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null
}

free_port() {
    local port
    for _ in $(seq 1 100); do
        port=$((20000 + RANDOM % 40000))
        if ! port_in_use "$port"; then
            echo "$port"
            return 0
        fi
    done
    say "no free port found"
    exit 1
}

start() {
    ensure_postgres
    local bin dir port password
    bin="$(server_bin)"
    dir="$(mktemp -d "${TMPDIR:-/tmp}/nightfall-postgres.XXXXXX")"
    port="$(free_port)"
    password="$(head -c 24 /dev/urandom | base64 | tr -dc 'A-Za-z0-9')"
    printf '%s\n' "$password" >"$dir/password"
    chmod 600 "$dir/password"
    if [ "$(id -u)" -eq 0 ]; then
        chown -R postgres: "$dir"
    fi

    as_owner "$bin/initdb" -D "$dir/data" -U nightfall --pwfile="$dir/password" --auth=scram-sha-256 \
        -E UTF8 --no-locale >"$dir/initdb.log" 2>&1 || { cat "$dir/initdb.log" >&2; exit 1; }
    rm -f "$dir/password"
    # Durability settings are off: the cluster lives only as long as one test run.
    as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
        -o "-c listen_addresses=127.0.0.1 -c port=$port -c unix_socket_directories=$dir -c fsync=off -c synchronous_commit=off -c full_page_writes=off -c max_connections=300" \
        start >&2 || { cat "$dir/server.log" >&2; exit 1; }

    say "cluster in $dir on port $port"
    echo "export NIGHTFALL_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Username=nightfall;Password=$password;Database=postgres'"
    echo "export NIGHTFALL_TEST_POSTGRES_DIR='$dir'"
}

stop() {
    local dir="${1:-${NIGHTFALL_TEST_POSTGRES_DIR:-}}"
    if [ -z "$dir" ] || [ ! -d "$dir/data" ]; then
        say "no cluster to stop"
        return 0
    fi
    as_owner "$(server_bin)/pg_ctl" -D "$dir/data" -m fast -w stop >&2 || true
    rm -rf "$dir"
}

case "${1:-start}" in
    start) start ;;
    stop) stop "${2:-}" ;;
    *) say "usage: $0 start | stop [FOLDER]"; exit 2 ;;
esac
