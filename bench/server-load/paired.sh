#!/usr/bin/env bash
# Paired runs of two server builds: one seeded period of a million players, and each run on a
# fresh copy of it, the builds in turn (the order swapped each round), submits then rank reads at
# each connection count. STORE=PostgreSQL (the default) runs one cluster with fsync on; STORE=SQLite
# copies one seeded file. Server and cluster on CPUs 0-7, wrk on 8-11. BASE and NEW are folders
# holding a Release build of PlixZovi.Server.dll. BENCH names the PlixZovi.Server.Bench that
# seeds, this tree's unless given: when NEW adds a schema step, the base tree's bench seeds the
# older schema, which BASE opens and NEW brings up to date. Each run also prints the CPU time a
# request cost the server (and the cluster), which a shared machine's load sways less than the
# rate. A build's folder may hold server.env, NAME=VALUE lines set in that server's environment
# (to measure a runtime setting on one build), and database.conf, NAME = VALUE lines set on that
# build's database (ALTER DATABASE ... SET: a session setting of the cluster, such as
# wal_compression or commit_delay, measured on one build). WAITS=1 also prints, for each run, how
# busy CPUs 0-7 were, how long the server's threads and the cluster's processes waited in the
# run queue for a CPU a request, the WAL a request wrote, and what the cluster's active sessions
# waited on, sampled every 5 ms (and lock requests not granted); with pg_stat_statements loaded
# (CLUSTER_OPTIONS="-c shared_preload_libraries=pg_stat_statements"), the statements' time too.
# CLUSTER_OPTIONS adds server options to the cluster, for both builds.
#
#   ROUNDS=3 DUR=8s WARMUP=3s bench/server-load/paired.sh BASE NEW
#   STORE=SQLite CONNECTIONS="16 32 64" ROUTES=save_leaderboard bench/server-load/paired.sh BASE NEW
#   CLUSTER_OPTIONS="-c wal_buffers=64MB" WAITS=1 ROUNDS=1 bench/server-load/paired.sh BASE NEW
#   BENCH=../base/bench/PlixZovi.Server.Bench/bin/Release/net10.0/PlixZovi.Server.Bench bench/server-load/paired.sh BASE NEW
set -uo pipefail
base_dir=$(readlink -f "$1")
new_dir=$(readlink -f "$2")
seed_bench=${BENCH:+$(readlink -f "$BENCH")}
cd "$(dirname "$0")/../.."
# Everything here, seeding too, stays on the server's and the load generator's CPUs.
taskset -cp 0-11 $$ >/dev/null
install_packages() { echo "paired.sh: needs $*" >&2; return 1; }
source tests/PlixZovi.Server.Tests/throwaway-postgres.sh
work=$(mktemp -d -t plixzovi-paired-XXXXXX)
server_pid=""
STORE=${STORE:-PostgreSQL}
cleanup() { [ -z "$server_pid" ] || kill "$server_pid" 2>/dev/null; [ "$STORE" = SQLite ] || stop_test_postgres; rm -rf "$work"; }
trap cleanup EXIT
ROUNDS=${ROUNDS:-3}; DUR=${DUR:-8s}; WARMUP=${WARMUP:-3s}
CONNECTIONS=${CONNECTIONS:-"16 64"}; ROUTES=${ROUTES:-"save_leaderboard load_my_rank"}
WAITS=${WAITS:-0}
if [ -n "$seed_bench" ]; then
    bench=$seed_bench
else
    dotnet build -c Release -v q bench/PlixZovi.Server.Bench >/dev/null
    bench=bench/PlixZovi.Server.Bench/bin/Release/net10.0/PlixZovi.Server.Bench
fi
"$bench" bodies "$work/bodies" 1000000
if [ "$STORE" = SQLite ]; then
    taskset -c 0-7 "$bench" seed "$work/seeded.db" 1000000
else
    export PLIXZOVI_POSTGRES_OPTIONS="-c shared_buffers=1GB ${CLUSTER_OPTIONS:-}"
    taskset -cp 0-7 $$ >/dev/null
    start_test_postgres
    taskset -cp 0-11 $$ >/dev/null
    conn=$PLIXZOVI_TEST_POSTGRES
    pw=$(sed 's/.*Password=\([^;]*\).*/\1/' <<<"$conn"); port=$(sed 's/.*Port=\([0-9]*\).*/\1/' <<<"$conn")
    psql() { PGPASSWORD=$pw "$(postgres_bindir)/psql" -h 127.0.0.1 -p "$port" -U plixzovi_test -q -v ON_ERROR_STOP=1 "$@"; }
    psql -d postgres -c "CREATE DATABASE seeded"
    taskset -c 0-7 "$bench" seed "${conn/Database=postgres/Database=seeded}" 1000000
fi
# CPU time of a process and its children, in clock ticks.
ticks() {
    local t child
    t=$(awk '{print $14 + $15 + $16 + $17}' "/proc/$1/stat")
    for child in $(cat /proc/"$1"/task/*/children 2>/dev/null); do
        t=$((t + $(awk '{print $14 + $15}' "/proc/$child/stat" 2>/dev/null || echo 0)))
    done
    echo "$t"
}
# Microseconds of CPU a request, from ticks before and after.
per_request() { echo $(( ($1 - $2) * 1000000 / $(getconf CLK_TCK) / $3 )); }
# Busy and all ticks of CPUs 0-7.
cpu_ticks() { awk '/^cpu[0-7] / {for (i = 2; i <= 11; i++) all += $i; busy += $2 + $3 + $4 + $7 + $8} END {print busy, all}' /proc/stat; }
# Nanoseconds the threads of a process (and the processes under it) waited in the run queue.
run_delay() {
    local pids
    pids=$(cat /proc/"$1"/task/*/children 2>/dev/null)
    cat /proc/"$1"/task/*/schedstat $(printf '/proc/%s/schedstat ' $pids) 2>/dev/null | awk '{d += $2} END {printf "%.0f\n", d}'
}
# What the cluster's active sessions wait on, sampled every 5 ms for about $1 seconds, and lock
# requests not granted; a session running or waiting for a CPU shows no wait event.
sample_waits() {
    psql -d postgres -At -F ' ' <<SQL
CREATE TEMP TABLE seen (what text);
DO \$\$ BEGIN
    FOR i IN 1 .. $1 * 200 LOOP
        PERFORM pg_stat_clear_snapshot();
        INSERT INTO seen SELECT coalesce(wait_event_type || ':' || wait_event, 'no wait (on or queued for a CPU)')
            FROM pg_stat_activity WHERE state = 'active' AND backend_type = 'client backend' AND pid <> pg_backend_pid();
        INSERT INTO seen SELECT 'lock not granted: ' || locktype || ' ' || mode FROM pg_locks WHERE NOT granted;
        INSERT INTO seen VALUES ('(samples)');
        PERFORM pg_sleep(0.005);
    END LOOP;
END \$\$;
SELECT count(*), what FROM seen GROUP BY what ORDER BY 1 DESC LIMIT 12;
SQL
}
statements_on() {
    [[ $(psql -d postgres -At -c "SHOW shared_preload_libraries") == *pg_stat_statements* ]] &&
        psql -d postgres -c "CREATE EXTENSION IF NOT EXISTS pg_stat_statements"
}
statements() {
    psql -d postgres -At -F ' ' -c "SELECT calls, round(total_exec_time::numeric * 1000 / calls), round(total_exec_time::numeric * 1000 / $1),
        left(regexp_replace(query, '\s+', ' ', 'g'), 70) FROM pg_stat_statements WHERE query NOT LIKE 'DO %' ORDER BY total_exec_time DESC LIMIT 4" |
        awk '{printf "    %s calls, %s us each, %s us a request: ", $1, $2, $3; for (i = 4; i <= NF; i++) printf "%s ", $i; print ""}'
}
wal_totals() { psql -d postgres -At -F ' ' -c "SELECT wal_records, wal_fpi, wal_bytes FROM pg_stat_wal"; }
run_build() {
    local name=$1 dir=$2 db=$3 target
    if [ "$STORE" = SQLite ]; then
        rm -f "$work"/run.db*; cp "$work/seeded.db" "$work/run.db"; target=$work/run.db
    else
        psql -d postgres -c "DROP DATABASE IF EXISTS $db" -c "CREATE DATABASE $db TEMPLATE seeded"
        if [ -f "$dir/database.conf" ]; then
            sed -n "s/^ *\([a-z_]*\) *= *\(.*\)\$/ALTER DATABASE $db SET \1 = '\2';/p" "$dir/database.conf" | psql -d postgres
        fi
        target=${conn/Database=postgres/Database=$db}
    fi
    # Emptied here, not by the server's redirection: the search for its address below may run
    # before the background job opens the file, and would find the server before it.
    : >"$work/server.log"
    # shellcheck disable=SC2046 # a build's server.env, if any: NAME=VALUE lines for its environment
    taskset -c 0-7 env $(cat "$dir/server.env" 2>/dev/null) dotnet "$dir/PlixZovi.Server.dll" --urls http://127.0.0.1:0 --db "$target" --RateLimit:PermitsPerSecond 0 >>"$work/server.log" 2>&1 &
    server_pid=$!
    local url=""
    for _ in $(seq 300); do url=$(grep -o 'http://127.0.0.1:[0-9]*' "$work/server.log" | head -n 1); [ -z "$url" ] || break; sleep 0.1; done
    [ -n "$url" ] || { cat "$work/server.log"; exit 1; }
    taskset -c 8-11 wrk -t4 -c16 -d"$WARMUP" -s bench/server-load/requests.lua "$url" -- "$work/bodies/mix.txt" 1000000 >/dev/null
    kill -0 "$server_pid" 2>/dev/null || { echo "$name: the server stopped:"; tail -n 40 "$work/server.log"; exit 1; }
    local cluster=""
    [ "$STORE" = SQLite ] || cluster=$(head -n 1 "$test_postgres_dir/data/postmaster.pid")
    for route in $ROUTES; do
        for c in $CONNECTIONS; do
            local load server0 cluster0 answers cpu; load=$(cut -d' ' -f1 /proc/loadavg)
            server0=$(ticks $server_pid); [ -z "$cluster" ] || cluster0=$(ticks "$cluster")
            local cpus0 delay0 cdelay0 wal0 waits_pid=""
            if [ "$WAITS" = 1 ]; then
                ! statements_on || psql -d postgres -c "SELECT pg_stat_statements_reset()" >/dev/null
                cpus0=$(cpu_ticks); delay0=$(run_delay $server_pid); cdelay0=$(run_delay "$cluster"); wal0=$(wal_totals)
                sample_waits "$(( ${DUR%s} - 1 ))" >"$work/waits.txt" &
                waits_pid=$!
            fi
            out=$(taskset -c 8-11 wrk -t4 -c$c -d$DUR --latency -s bench/server-load/requests.lua "$url" -- "$work/bodies/$route.txt" 750000)
            answers=$(awk '/requests in/ {print $1}' <<<"$out"); answers=$(( ${answers:-0} > 0 ? answers : 1 ))
            cpu="server $(per_request "$(ticks $server_pid)" "$server0" "$answers")"
            [ -z "$cluster" ] || cpu="$cpu cluster $(per_request "$(ticks "$cluster")" "$cluster0" "$answers")"
            echo "$name $route c=$c load $load: $(awk '/Requests\/sec/ {print $2}' <<<"$out")/s p50 $(awk '$1 == "50%" {print $2}' <<<"$out") p99 $(awk '$1 == "99%" {print $2}' <<<"$out") $(grep -o 'Non-2xx.*' <<<"$out")" \
                "CPU us a request: $cpu"
            if [ "$WAITS" = 1 ]; then
                local cpus1 delay1 cdelay1 wal1
                cpus1=$(cpu_ticks); delay1=$(run_delay $server_pid); cdelay1=$(run_delay "$cluster"); wal1=$(wal_totals)
                wait "$waits_pid"
                echo "  CPUs 0-7 busy $(awk -v a="$cpus0" -v b="$cpus1" 'BEGIN {split(a, x, " "); split(b, y, " "); printf "%.0f", 100 * (y[1] - x[1]) / (y[2] - x[2])}') %;" \
                    "run-queue wait us a request: server $(( (delay1 - delay0) / 1000 / answers )), cluster $(( (cdelay1 - cdelay0) / 1000 / answers ));" \
                    "WAL a request: $(awk -v a="$wal0" -v b="$wal1" -v n="$answers" 'BEGIN {split(a, x, " "); split(b, y, " "); printf "%.2f records, %.3f full pages, %.0f bytes", (y[1] - x[1]) / n, (y[2] - x[2]) / n, (y[3] - x[3]) / n}')"
                sed 's/^/    /' "$work/waits.txt"
                ! statements_on || statements "$answers"
            fi
        done
    done
    [ "$STORE" = SQLite ] || echo "$name: $(psql -d "$db" -At -c "SELECT COUNT(*) FROM score_counts") count rows after the runs"
    kill -TERM $server_pid; wait $server_pid; server_pid=""
    [ "$STORE" = SQLite ] || psql -d postgres -c "DROP DATABASE $db"
}
for r in $(seq $ROUNDS); do
    if (( r % 2 )); then run_build base "$base_dir" b$r; run_build new "$new_dir" n$r
    else run_build new "$new_dir" n$r; run_build base "$base_dir" b$r; fi
done
