#!/usr/bin/env bash
# LevelForge's start-up: an empty 3 x 3 grid solved by the Release build run as it is (compiled
# on start) and by the native binary that `dotnet publish` makes, in turn, with farm-bench.
# Usage: bench/levelforge/start.sh [RUNS]   (needs farm-bench, and a C compiler for the native build)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-20}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf '3 3\n...\n...\n...\n' > "$work/empty.txt"
dotnet build -c Release tools/LevelForge -o "$work/jit" > /dev/null
dotnet publish tools/LevelForge -c Release -o "$work/native" > /dev/null
farm-bench -n "$runs" --warmup 2 --vs "$work/jit/LevelForge solve --grid $work/empty.txt" -- "$work/native/LevelForge" solve --grid "$work/empty.txt"
