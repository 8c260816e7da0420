#!/usr/bin/env bash
# Measures the desktop game under Xvfb: start-up time to the first frame, CPU use while
# idle, and memory. Starts the game (Release build), waits for its first frame, lets it
# settle, then reads the process's CPU time (utime + stime from /proc/PID/stat) over
# IDLE_SECONDS (default 30) of idleness and prints it as a percentage of one core. Extra
# arguments go to the game (e.g. --press Enter to idle at the table instead of the start
# screen). The game is then asked to quit (SIGTERM) and killed if it does not.
#
#   bench/measure-idle.sh [game options...]
#   IDLE_SECONDS=10 SETTLE_SECONDS=2 bench/measure-idle.sh --press Enter
#
# Once nothing changes the game sleeps until something is due (a delayed call, the banner's
# renewal, the ad countdown) or input comes; SETTLE_SECONDS (default 10) lets it reach that
# steady idle (and the JIT its final code) before measuring.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
idle=${IDLE_SECONDS:-30}
settle=${SETTLE_SECONDS:-10}
for tool in xvfb-run dotnet; do
  command -v "$tool" >/dev/null || { echo "measure-idle: $tool is not installed" >&2; exit 2; }
done

dotnet build -c Release "$root/src/FourTricks.Desktop" -nologo -v q >/dev/null
dll="$root/src/FourTricks.Desktop/bin/Release/net10.0/FourTricks.Desktop.dll"

work=$(mktemp -d)
runner=""
pid=""
cleanup() {
  if [ -n "$pid" ] && kill -0 "$pid" 2>/dev/null; then kill -KILL "$pid" 2>/dev/null || true; fi
  if [ -n "$runner" ]; then wait "$runner" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

# Everything the game writes goes into the scratch folder.
export HOME="$work/home" XDG_CONFIG_HOME="$work/config" XDG_STATE_HOME="$work/state" XDG_CACHE_HOME="$work/cache"
mkdir -p "$HOME"
log="$XDG_STATE_HOME/four-tricks/four-tricks.log"

xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet "$dll" --no-sound --seed 1 --config-dir "$work/settings" "$@" >"$work/out.txt" 2>&1 &
runner=$!

# The game is the dotnet process under xvfb-run.
for _ in $(seq 1 200); do
  pid=$(pgrep -P "$runner" -f FourTricks.Desktop.dll || true)
  [ -n "$pid" ] && break
  sleep 0.05
done
[ -n "$pid" ] || { echo "measure-idle: the game did not start" >&2; cat "$work/out.txt" >&2; exit 1; }

for _ in $(seq 1 600); do
  grep -q "First frame after" "$log" 2>/dev/null && break
  kill -0 "$pid" 2>/dev/null || { echo "measure-idle: the game ended early" >&2; cat "$work/out.txt" >&2; exit 1; }
  sleep 0.1
done
first=$(grep -o "First frame after [0-9]* ms" "$log" | grep -o "[0-9]*" || echo "?")
sleep "$settle"

ticks() { awk '{ print $14 + $15 }' "/proc/$pid/stat"; }
# Nanoseconds on the CPU of each thread (finer than the tick counts), as "tid ns comm" lines.
threads() {
  for task in /proc/"$pid"/task/*; do
    printf '%s %s %s\n' "${task##*/}" "$(awk '{ print $1 }' "$task/schedstat" 2>/dev/null)" "$(tr ' ' _ <"$task/comm" 2>/dev/null)"
  done | sort
}
hz=$(getconf CLK_TCK)
t0=$(ticks); threads >"$work/threads0"; s0=$(date +%s.%N)
sleep "$idle"
t1=$(ticks); threads >"$work/threads1"; s1=$(date +%s.%N)
# Threads alive at both ends; the busiest are listed with VERBOSE=1.
join "$work/threads0" "$work/threads1" | awk '{ printf "%s %.0f %s\n", $1, $4 - $2, $3 }' | sort -k2 -n -r >"$work/busy"
n=$(awk '{ s += $2 } END { printf "%.0f", s }' "$work/busy")
rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status")
hwm=$(awk '/^VmHWM/ { print $2 }' "/proc/$pid/status")

kill -TERM "$pid"
for _ in $(seq 1 50); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done

awk -v t="$((t1 - t0))" -v hz="$hz" -v n="$n" -v a="$s0" -v b="$s1" -v first="$first" -v rss="$rss" -v hwm="$hwm" 'BEGIN {
  wall = b - a
  printf "start-up to first frame: %s ms\n", first
  printf "idle CPU over %.1f s: %.2f%% of a core (utime+stime %d ticks at %d Hz; %.3f%% by schedstat)\n", wall, 100 * t / hz / wall, t, hz, 100 * n / 1e9 / wall
  printf "memory: RSS %.1f MiB (peak %.1f MiB)\n", rss / 1024, hwm / 1024
}'
if [ "${VERBOSE:-0}" = 1 ]; then
  echo "busiest threads (tid, ns on CPU, name):"
  head -5 "$work/busy"
fi
