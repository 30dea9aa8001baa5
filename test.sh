#!/usr/bin/env bash
# Runs every test project. The window tests need a display: without one they run under a virtual
# X server with Mesa's software GL, which this installs on a fresh Debian machine when it can.
set -euo pipefail
cd "$(dirname "$0")"

# No sound card on build machines: the game runs silent instead of waiting for one.
export ALSOFT_DRIVERS=null
# Mesa's threaded software rasterizer can deadlock while the window closes; one thread is enough here.
export LP_NUM_THREADS=0

packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 bzip2)

missing_packages() {
    local package
    for package in "${packages[@]}"; do
        dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || echo "$package"
    done
}

install_packages() {
    local sudo=()
    if [ "$(id -u)" -ne 0 ]; then
        if command -v sudo >/dev/null && sudo -n true 2>/dev/null; then
            sudo=(sudo)
        else
            echo "test.sh: the window tests need these packages: $*" >&2
            echo "test.sh: run as root or with sudo to install them; until then the window tests are skipped." >&2
            return 0
        fi
    fi
    echo "test.sh: installing $*" >&2
    "${sudo[@]}" apt-get update -q
    "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "$@"
}

if [ -z "${DISPLAY:-}" ] && command -v dpkg-query >/dev/null; then
    mapfile -t missing < <(missing_packages)
    if [ "${#missing[@]}" -gt 0 ]; then
        install_packages "${missing[@]}"
    fi
fi

# The server's storage tests run against a private PostgreSQL cluster as well, started here
# (PostgreSQL is installed with apt-get when missing) and removed when the run ends.
source tests/PlixZovi.Server.Tests/throwaway-postgres.sh
trap stop_test_postgres EXIT
trap 'exit 130' INT TERM
start_test_postgres

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
    xvfb-run -a -s "-screen 0 1920x1200x24" dotnet test PlixZovi.slnx "$@"
    exit
fi
if [ -z "${DISPLAY:-}" ]; then
    echo "test.sh: no display and no xvfb-run; the window tests are skipped." >&2
fi
dotnet test PlixZovi.slnx "$@"
