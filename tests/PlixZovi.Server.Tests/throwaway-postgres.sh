# Sourced by test.sh. Starts a private PostgreSQL cluster for the server's storage tests: its own
# temporary folder, a free port on 127.0.0.1, a random password, run as an ordinary user because
# initdb refuses root. PLIXZOVI_TEST_POSTGRES then holds its connection string; when no cluster
# can be started it holds "unavailable: why", and those tests fail with that reason.
# stop_test_postgres stops the cluster and removes its folder. The cluster trades durability for
# speed unless PLIXZOVI_POSTGRES_OPTIONS gives other server options.

test_postgres_dir=""
test_postgres_user=""

postgres_bindir() {
    local initdb
    initdb=$(command -v initdb 2>/dev/null || ls -d /usr/lib/postgresql/*/bin/initdb 2>/dev/null | sort -V | tail -n 1)
    [ -n "$initdb" ] && [ -x "$initdb" ] && dirname "$(readlink -f "$initdb")"
}

as_postgres_user() {
    if [ -n "$test_postgres_user" ]; then
        runuser -u "$test_postgres_user" -- "$@"
    else
        "$@"
    fi
}

start_test_postgres() {
    local bindir password port attempt
    local options=${PLIXZOVI_POSTGRES_OPTIONS:--c fsync=off -c synchronous_commit=off -c full_page_writes=off}
    bindir=$(postgres_bindir) || true
    if [ -z "$bindir" ] && command -v apt-get >/dev/null; then
        install_packages postgresql
        bindir=$(postgres_bindir) || true
    fi
    if [ -z "$bindir" ]; then
        export PLIXZOVI_TEST_POSTGRES="unavailable: no PostgreSQL server binaries (initdb) and apt-get could not install the postgresql package"
        echo "test.sh: $PLIXZOVI_TEST_POSTGRES" >&2
        return 0
    fi

    if [ "$(id -u)" -eq 0 ]; then
        test_postgres_user=postgres
        id -u "$test_postgres_user" >/dev/null 2>&1 || test_postgres_user=nobody
    fi
    test_postgres_dir=$(mktemp -d -t plixzovi-postgres-XXXXXX)
    [ -z "$test_postgres_user" ] || chown "$test_postgres_user" "$test_postgres_dir"
    password=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
    printf '%s\n' "$password" > "$test_postgres_dir/password"
    [ -z "$test_postgres_user" ] || chown "$test_postgres_user" "$test_postgres_dir/password"
    if ! as_postgres_user "$bindir/initdb" -D "$test_postgres_dir/data" -U plixzovi_test --pwfile="$test_postgres_dir/password" \
        --auth=scram-sha-256 -E UTF8 --locale=C >"$test_postgres_dir/initdb.log" 2>&1; then
        export PLIXZOVI_TEST_POSTGRES="unavailable: initdb failed: $(tail -n 3 "$test_postgres_dir/initdb.log" | tr '\n' ' ')"
        echo "test.sh: $PLIXZOVI_TEST_POSTGRES" >&2
        return 0
    fi
    rm -f "$test_postgres_dir/password"

    # PostgreSQL cannot pick its own port: try a few random ones until one is free.
    for attempt in 1 2 3 4 5 6 7 8; do
        port=$((20000 + RANDOM % 40000))
        if as_postgres_user "$bindir/pg_ctl" -D "$test_postgres_dir/data" -l "$test_postgres_dir/server.log" -w -t 30 \
            -o "-c listen_addresses=127.0.0.1 -p $port -c unix_socket_directories=$test_postgres_dir -c max_connections=300 $options" \
            start >/dev/null 2>&1; then
            export PLIXZOVI_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=plixzovi_test;Password=$password;Database=postgres"
            echo "test.sh: PostgreSQL for the server tests runs on 127.0.0.1:$port" >&2
            return 0
        fi
    done
    export PLIXZOVI_TEST_POSTGRES="unavailable: the server did not start: $(tail -n 3 "$test_postgres_dir/server.log" 2>/dev/null | tr '\n' ' ')"
    echo "test.sh: $PLIXZOVI_TEST_POSTGRES" >&2
}

stop_test_postgres() {
    [ -n "$test_postgres_dir" ] || return 0
    if [ -f "$test_postgres_dir/data/postmaster.pid" ]; then
        as_postgres_user "$(postgres_bindir)/pg_ctl" -D "$test_postgres_dir/data" -m immediate -w stop >/dev/null 2>&1 || true
    fi
    rm -rf "$test_postgres_dir"
    test_postgres_dir=""
}
