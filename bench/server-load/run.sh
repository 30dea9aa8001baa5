#!/usr/bin/env bash
# Load test of the leaderboard server on loopback with wrk: rank reads (load_my_rank), result
# submits (save_leaderboard) and a day's mix of nine reads to one submit, against a period of a
# million players, first on SQLite, then on PostgreSQL. The server (and PostgreSQL) run on SERVER_CPUS, wrk on LOAD_CPUS. Every run is
# bounded by DURATION and by ANSWERS in all. Writes bench/results/server-load.md.
#
#   bench/server-load/run.sh                     # as root, or with wrk and PostgreSQL installed
#   SERVER_CPUS=0-7 LOAD_CPUS=8-11 PLAYERS=1000000 DURATION=15s bench/server-load/run.sh
set -euo pipefail
cd "$(dirname "$0")/../.."

PLAYERS=${PLAYERS:-1000000}
DURATION=${DURATION:-15s}
ANSWERS=${ANSWERS:-3000000}
CONNECTIONS=${CONNECTIONS:-"16 64"}
THREADS=${THREADS:-4}
cores=$(nproc)
SERVER_CPUS=${SERVER_CPUS:-0-$((cores >= 8 ? 7 : cores - 1))}
if [ -z "${LOAD_CPUS:-}" ]; then
    LOAD_CPUS=$([ "$cores" -ge 12 ] && echo "8-11" || echo "$SERVER_CPUS")
fi

install_packages() {
    if [ "$(id -u)" -ne 0 ]; then
        echo "run.sh: needs $*; install them or run as root" >&2
        exit 1
    fi
    apt-get update -q
    DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "$@"
}
command -v wrk >/dev/null || install_packages wrk

load_before=$(cut -d' ' -f1-3 /proc/loadavg)
work=$(mktemp -d -t plixzovi-load-XXXXXX)
server_pid=""
source tests/PlixZovi.Server.Tests/throwaway-postgres.sh
cleanup() {
    [ -z "$server_pid" ] || kill "$server_pid" 2>/dev/null || true
    stop_test_postgres
    rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 130' INT TERM

# The bench builds the server with it.
dotnet build -c Release -v q bench/PlixZovi.Server.Bench >/dev/null
server_dll=src/PlixZovi.Server/bin/Release/net10.0/PlixZovi.Server.dll
bench=bench/PlixZovi.Server.Bench/bin/Release/net10.0/PlixZovi.Server.Bench
"$bench" bodies "$work/bodies" "$PLAYERS"

# Starts the server on the database and sets server_url.
start_server() {
    taskset -c "$SERVER_CPUS" dotnet "$server_dll" --urls http://127.0.0.1:0 --db "$1" --RateLimit:PermitsPerSecond 0 \
        >"$work/server.log" 2>&1 &
    server_pid=$!
    for _ in $(seq 300); do
        server_url=$(grep -o 'http://127.0.0.1:[0-9]*' "$work/server.log" | head -n 1 || true)
        [ -z "$server_url" ] || return 0
        sleep 0.1
    done
    echo "run.sh: the server did not start:" >&2
    cat "$work/server.log" >&2
    exit 1
}

stop_server() {
    kill -TERM "$server_pid"
    wait "$server_pid" || true
    server_pid=""
}

results=()
# One wrk run: prints requests per second and the 99th percentile, and keeps a line for the report.
measure() {
    local store=$1 route=$2 connections=$3 out
    out=$(taskset -c "$LOAD_CPUS" wrk -t"$THREADS" -c"$connections" -d"$DURATION" --latency -s bench/server-load/requests.lua \
        "$server_url" -- "$work/bodies/$route.txt" $((ANSWERS / THREADS)))
    local rate p50 p99 errors
    rate=$(awk '/Requests\/sec/ {print $2}' <<<"$out")
    p50=$(awk '$1 == "50%" {print $2}' <<<"$out")
    p99=$(awk '$1 == "99%" {print $2}' <<<"$out")
    errors=$(awk '/Non-2xx/ {print $5}' <<<"$out")
    echo "$store $route c=$connections: $rate requests/s, p50 $p50, p99 $p99, non-2xx ${errors:-0}"
    results+=("| $store | $route | $connections | $(printf '%.0f' "$rate") | $p50 | $p99 | ${errors:-0} |")
}

run_routes() {
    local store=$1
    # Warm-up, not reported: the first seconds run unoptimised code.
    taskset -c "$LOAD_CPUS" wrk -t"$THREADS" -c16 -d5s -s bench/server-load/requests.lua "$server_url" \
        -- "$work/bodies/mix.txt" 1000000 >/dev/null
    local route connections
    for route in load_my_rank save_leaderboard mix; do
        for connections in $CONNECTIONS; do
            measure "$store" "$route" "$connections"
        done
    done
}

echo "SQLite: seeding $PLAYERS players" >&2
"$bench" seed "$work/server.db" "$PLAYERS"
"$bench" rank-cost "$work/server.db" "$PLAYERS" | tee "$work/rank-cost-sqlite.txt"
start_server "$work/server.db"
run_routes SQLite
stop_server

echo "PostgreSQL: starting a cluster on CPUs $SERVER_CPUS and seeding $PLAYERS players" >&2
# Durable as in production: fsync and synchronous commit stay on. The cluster inherits this
# shell's CPUs, so they are narrowed while it starts.
export PLIXZOVI_POSTGRES_OPTIONS="-c shared_buffers=1GB"
taskset -cp "$SERVER_CPUS" $$ >/dev/null
start_test_postgres
taskset -cp "0-$((cores - 1))" $$ >/dev/null
if [[ "$PLIXZOVI_TEST_POSTGRES" == unavailable* ]]; then
    echo "run.sh: $PLIXZOVI_TEST_POSTGRES" >&2
    exit 1
fi
"$bench" seed "$PLIXZOVI_TEST_POSTGRES" "$PLAYERS"
"$bench" rank-cost "$PLIXZOVI_TEST_POSTGRES" "$PLAYERS" | tee "$work/rank-cost-postgres.txt"
start_server "$PLIXZOVI_TEST_POSTGRES"
run_routes PostgreSQL
stop_server

mkdir -p bench/results
{
    echo "# Leaderboard server under load"
    echo
    echo "$(date -u +%Y-%m-%d), $(lscpu | sed -n 's/^Model name: *//p'), $cores cores, $(free -g | awk '/Mem:/ {print $2}') GiB."
    echo "Server and PostgreSQL on CPUs $SERVER_CPUS, wrk ($THREADS threads) on CPUs $LOAD_CPUS; $PLAYERS players in the period;"
    echo "each run ${DURATION} or $ANSWERS answers. PostgreSQL with fsync and synchronous commit on; SQLite in WAL, synchronous FULL."
    echo
    echo "Machine load average before the run (other work on the machine competes): $load_before."
    echo
    echo "| store | requests | connections | requests/s | p50 | p99 | non-2xx |"
    echo "|---|---|---|---|---|---|---|"
    printf '%s\n' "${results[@]}"
    echo
    echo '```'
    cat "$work/rank-cost-sqlite.txt" "$work/rank-cost-postgres.txt"
    echo '```'
} > bench/results/server-load.md
cat bench/results/server-load.md
