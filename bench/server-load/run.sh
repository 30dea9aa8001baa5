#!/usr/bin/env bash
# Load test of the leaderboard server on loopback with wrk: rank reads (load_my_rank), result
# submits (save_leaderboard) and a day's mix of nine reads to one submit, against a period of a
# million players, first on SQLite, then on PostgreSQL; then submits straight to each store without
# HTTP. The server (and PostgreSQL) run on SERVER_CPUS, wrk on LOAD_CPUS. Each case runs REPEATS
# times and the medians are reported, with the machine's load average at each run, since other
# work on a shared machine competes. Every run is bounded by DURATION and by ANSWERS in all.
# Writes bench/results/server-load.md.
#
#   bench/server-load/run.sh                     # as root, or with wrk and PostgreSQL installed
#   SERVER_CPUS=0-7 LOAD_CPUS=8-11 PLAYERS=1000000 DURATION=10s REPEATS=3 STORES=SQLite bench/server-load/run.sh
set -euo pipefail
cd "$(dirname "$0")/../.."

PLAYERS=${PLAYERS:-1000000}
DURATION=${DURATION:-10s}
REPEATS=${REPEATS:-3}
STORES=${STORES:-"SQLite PostgreSQL"}
ANSWERS=${ANSWERS:-3000000}
CONNECTIONS=${CONNECTIONS:-"16 32 64"}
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
    # Emptied first: the search for the address below may run before the background job opens
    # the log, and would find the server before this one.
    : >"$work/server.log"
    taskset -c "$SERVER_CPUS" dotnet "$server_dll" --urls http://127.0.0.1:0 --db "$1" --RateLimit:PermitsPerSecond 0 \
        >>"$work/server.log" 2>&1 &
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
store_results=()

# wrk's latency (850.00us, 1.23ms, 2.00s) in milliseconds.
milliseconds() {
    awk -v t="$1" 'BEGIN { n = t + 0; if (t ~ /us$/) n /= 1000; else if (t ~ /[0-9]s$/ && t !~ /ms$/) n *= 1000; printf "%.2f", n }'
}

median() {
    printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { printf "%.2f\n", (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
}

# REPEATS wrk runs of one case: prints each, and keeps a line of their medians for the report.
measure() {
    local store=$1 route=$2 connections=$3 out run
    local rates=() p50s=() p99s=() loads=() errors=0
    for run in $(seq "$REPEATS"); do
        loads+=("$(cut -d' ' -f1 /proc/loadavg)")
        out=$(taskset -c "$LOAD_CPUS" wrk -t"$THREADS" -c"$connections" -d"$DURATION" --latency -s bench/server-load/requests.lua \
            "$server_url" -- "$work/bodies/$route.txt" $((ANSWERS / THREADS)))
        rates+=("$(awk '/Requests\/sec/ {print $2}' <<<"$out")")
        p50s+=("$(milliseconds "$(awk '$1 == "50%" {print $2}' <<<"$out")")")
        p99s+=("$(milliseconds "$(awk '$1 == "99%" {print $2}' <<<"$out")")")
        errors=$((errors + $(awk '/Non-2xx/ {print $5}' <<<"$out" | grep . || echo 0)))
        echo "$store $route c=$connections run $run (load ${loads[-1]}): ${rates[-1]} requests/s, p50 ${p50s[-1]} ms, p99 ${p99s[-1]} ms" >&2
    done
    local low high
    low=$(printf '%s\n' "${loads[@]}" | sort -g | head -n 1)
    high=$(printf '%s\n' "${loads[@]}" | sort -g | tail -n 1)
    results+=("| $store | $route | $connections | $(printf '%.0f' "$(median "${rates[@]}")") | $(median "${p50s[@]}") | $(median "${p99s[@]}") | $errors | $low–$high |")
}

# Submits straight to the store, without HTTP: what the store alone commits.
measure_store() {
    local store=$1 database=$2
    store_results+=("$store ($(cut -d' ' -f1-3 /proc/loadavg) load average before):")
    while IFS= read -r line; do
        echo "$line" >&2
        store_results+=("  $line")
    done < <("$bench" store-load "$database" "$PLAYERS")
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

touch "$work/rank-cost-sqlite.txt" "$work/rank-cost-postgres.txt"
if [[ " $STORES " == *" SQLite "* ]]; then
    echo "SQLite: seeding $PLAYERS players" >&2
    "$bench" seed "$work/server.db" "$PLAYERS"
    "$bench" rank-cost "$work/server.db" "$PLAYERS" | tee "$work/rank-cost-sqlite.txt"
    start_server "$work/server.db"
    run_routes SQLite
    stop_server
    measure_store SQLite "$work/server.db"
fi

if [[ " $STORES " == *" PostgreSQL "* ]]; then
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
    measure_store PostgreSQL "$PLIXZOVI_TEST_POSTGRES"
fi

mkdir -p bench/results
{
    echo "# Leaderboard server under load"
    echo
    echo "$(date -u +%Y-%m-%d), $(lscpu | sed -n 's/^Model name: *//p'), $cores cores, $(free -g | awk '/Mem:/ {print $2}') GiB."
    echo "Server and PostgreSQL on CPUs $SERVER_CPUS, wrk ($THREADS threads) on CPUs $LOAD_CPUS; $PLAYERS players in the period;"
    echo "each run ${DURATION} or $ANSWERS answers, $REPEATS runs a case. PostgreSQL with fsync and synchronous commit on; SQLite in WAL, each submit acknowledged once the WAL is flushed to disk."
    echo
    echo "Machine load average before the runs (other work on the machine competes): $load_before."
    echo "Figures are the medians of the runs; the last column is the range of the one-minute load average at their starts."
    echo
    echo "| store | requests | connections | requests/s | p50 ms | p99 ms | non-2xx | load |"
    echo "|---|---|---|---|---|---|---|---|"
    printf '%s\n' "${results[@]}"
    echo
    echo "Submits straight to the store, without HTTP (the load generator's mix of submits):"
    echo
    echo '```'
    printf '%s\n' "${store_results[@]}"
    echo '```'
    echo
    echo '```'
    cat "$work/rank-cost-sqlite.txt" "$work/rank-cost-postgres.txt"
    echo '```'
} > bench/results/server-load.md
cat bench/results/server-load.md
