#!/usr/bin/env bash
# Measures the README's first command, warm: `dotnet run -c Release --project src/FourTricks.Desktop`
# from the moment the command starts to the game's first frame on screen (the game's
# FOURTRICKS_MEASURE line "measure first-frame <unix ms>"), and the same command with
# --version to its exit. Warm means: the build is up to date (a run before the rounds builds
# it when it is not) and the game's cards are painted and cached, as on any start after the
# first. The game runs in one Xvfb (1280x720) started before the clock, with its settings,
# cache and log in a scratch folder; the SDK and its package cache are the user's own.
#
#   bench/measure-run.sh [--rounds N]     (default 7)
#
# Prints every round, then min / median / max in milliseconds.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
rounds=7
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds="${2:?--rounds takes a number}"; shift 2 ;;
    *) echo "measure-run: unknown option '$1'" >&2; exit 2 ;;
  esac
done
for tool in Xvfb dotnet setsid; do
  command -v "$tool" >/dev/null || { echo "measure-run: $tool is not installed" >&2; exit 2; }
done

work=$(mktemp -d)
x_pid=""
game_group=""
cleanup() {
  if [ -n "$game_group" ]; then kill -KILL -- "-$game_group" 2>/dev/null || true; fi
  if [ -n "$x_pid" ]; then kill -TERM "$x_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

export XDG_CONFIG_HOME="$work/config" XDG_STATE_HOME="$work/state" XDG_CACHE_HOME="$work/cache" XDG_DATA_HOME="$work/data"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
x_pid=$!
for _ in $(seq 1 200); do [ -s "$work/display" ] && break; sleep 0.05; done
[ -s "$work/display" ] || { echo "measure-run: Xvfb did not start" >&2; exit 1; }
DISPLAY=":$(cat "$work/display")"
export DISPLAY

now_ms() { date +%s%3N; }

# One start of the command to its first frame; prints the milliseconds and closes the game.
first_frame() {
  local out="$work/run.out" t0 line
  : >"$out"
  t0=$(now_ms)
  # Its own process group, so the game that dotnet run starts is closed with it.
  FOURTRICKS_MEASURE=1 setsid dotnet run -c Release --project "$root/src/FourTricks.Desktop" -- --no-sound --seed 1 >"$out" 2>&1 &
  game_group=$!
  for _ in $(seq 1 1200); do
    line=$(grep -m1 "^measure first-frame" "$out" || true)
    [ -n "$line" ] && break
    kill -0 "$game_group" 2>/dev/null || { echo "measure-run: the game ended before its first frame" >&2; cat "$out" >&2; exit 1; }
    sleep 0.05
  done
  [ -n "$line" ] || { echo "measure-run: no first frame in 60 s" >&2; exit 1; }
  kill -TERM -- "-$game_group" 2>/dev/null || true
  wait "$game_group" 2>/dev/null || true
  game_group=""
  echo $(( ${line##* } - t0 ))
}

version() {
  local t0
  t0=$(now_ms)
  dotnet run -c Release --project "$root/src/FourTricks.Desktop" -- --version >/dev/null
  echo $(( $(now_ms) - t0 ))
}

summary() {
  sort -n | awk '{ v[NR] = $1 } END { printf "min %d, median %d, max %d ms (%d rounds)\n", v[1], v[int((NR + 1) / 2)], v[NR], NR }'
}

echo "Warming up (builds when the build is not up to date, paints and caches the cards)..."
first_frame >/dev/null
: >"$work/frames"
: >"$work/versions"
for round in $(seq 1 "$rounds"); do
  frame=$(first_frame)
  took=$(version)
  echo "Round $round: first frame after $frame ms; --version after $took ms"
  echo "$frame" >>"$work/frames"
  echo "$took" >>"$work/versions"
done
echo "dotnet run to the first frame: $(summary <"$work/frames")"
echo "dotnet run -- --version:       $(summary <"$work/versions")"
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
