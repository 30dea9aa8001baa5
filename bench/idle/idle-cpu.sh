#!/usr/bin/env bash
# Idle CPU of the game in a real window under Xvfb: the share of one core the process uses over
# eight seconds of rest, on the pack list and on a solved board with its result popup.
# Usage: bench/idle/idle-cpu.sh [path/to/PlixZovi.dll]   (build it first: dotnet build -c Release src/PlixZovi)
set -euo pipefail
cd "$(dirname "$0")/../.."
game=${1:-src/PlixZovi/bin/Release/net10.0/PlixZovi.dll}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export ALSOFT_DRIVERS=null LP_NUM_THREADS=0
ticks=$(getconf CLK_TCK)

# The first level's solution, dragged as a player would.
solve=$(python3 - <<'PY'
import json, base64, bz2
pack = json.load(open("content/MapText/basic.txt"))
data = pack["map_datas"][0]["map_data"]
raw = base64.b64decode(base64.b64decode(data).decode())
m = json.loads(bz2.decompress(raw[4:]).decode())["m"]
steps = [{"wait": 1.5}]
for n, e in enumerate(m):
    if e[1] == 0 and e[2] != 0:
        path, cell = [n], n
        while m[cell][1] != 2:
            cell = m[cell][3]
            path.append(cell)
        steps.append({"drag": [f"Tile {c}" for c in path], "stepMs": 40})
print("\n".join(json.dumps(s) for s in steps))
PY
)

measure() {
    local name=$1 script=$2; shift 2
    printf '%s\n{"wait": 14}\n{"quit": true}\n' "$script" > "$work/$name.jsonl"
    xvfb-run -a -s "-screen 0 1280x1400x24" dotnet "$game" --data-dir "$work/data-$name" --window 720x1280 --script "$work/$name.jsonl" "$@" > "$work/$name.log" 2>&1 &
    local runner=$!
    local pid=""
    for _ in $(seq 50); do
        pid=$(pgrep -f "^dotnet $game --data-dir $work/data-$name" | head -1 || true)
        [ -n "$pid" ] && break
        sleep 0.2
    done
    sleep 5
    local before after
    before=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    sleep 8
    after=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    wait "$runner" || true
    awk -v b="$before" -v a="$after" -v t="$ticks" -v n="$name" 'BEGIN { printf "%-12s %5.1f %% of a core at rest\n", n, 100 * (a - b) / t / 8 }'
}

measure "pack-list" '{"wait": 0.1}' --scene GameScene
measure "solved" "$solve" --level basic_000
