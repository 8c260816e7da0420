#!/usr/bin/env bash
# Measures the game against a bare raylib window (bench/BareWindow: the same library and
# window size, clearing and drawing a line of text at 60 fps), interleaved for N rounds,
# each program in its own Xvfb (1280x720, software OpenGL). Prints min / median / max of
# each and the ratio of the medians for:
#   - launch to first frame on screen (the built program, not dotnet run)
#   - peak resident memory (VmHWM)
#   - CPU per drawn frame: the game during a trick of automatic play (--press Enter,A),
#     the bare window drawing at 60 fps (under Xvfb no window manager gives the game focus,
#     so it paces itself as an unfocused window does, at 30 fps; the figure is per frame)
#   - idle CPU over IDLE seconds: the game at the start screen and at the table (after
#     that trick), the bare window waiting for events
#
#   bench/compare.sh [--rounds N] [--idle-seconds S] [--trick-seconds S] [--jit]
#
# The game measured is the one a player starts every day: the published, ahead-of-time
# compiled build that ./four-tricks runs (built first if the sources changed); --jit measures
# the Release build on the JIT instead (bin/Release, what `dotnet run` starts). One start
# before the rounds fills the atlas cache, as any start after the first finds it.
#
# Both programs report through the same hook (FOURTRICKS_MEASURE=1 for the game):
# "measure first-frame <unix ms>" once, "measure drawn <frames>" on SIGUSR1. CPU time is
# read from /proc. Needs xvfb (Xvfb) and dotnet; everything written goes to a scratch folder.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
rounds=5
idle=30
trick=3
jit=0
while [ $# -gt 0 ]; do
  case "$1" in
    --jit) jit=1; shift ;;
    --rounds) rounds=$2; shift 2 ;;
    --idle-seconds) idle=$2; shift 2 ;;
    --trick-seconds) trick=$2; shift 2 ;;
    -h|--help) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0"; exit 0 ;;
    *) echo "compare: unknown argument $1 (see --help)" >&2; exit 2 ;;
  esac
done
for tool in Xvfb dotnet; do
  command -v "$tool" >/dev/null || { echo "compare: $tool is not installed (apt-get install xvfb)" >&2; exit 2; }
done

echo "Building Release..."
if [ "$jit" -eq 1 ]; then
  dotnet build -c Release "$root/src/FourTricks.Desktop" -nologo -v q >/dev/null
  game="$root/src/FourTricks.Desktop/bin/Release/net10.0/FourTricks.Desktop"
else
  "$root/four-tricks" --version >/dev/null
  game="${FOURTRICKS_BUILD_DIR:-$root/.build/four-tricks}/FourTricks.Desktop"
fi
dotnet build -c Release "$root/bench/BareWindow" -nologo -v q >/dev/null
bare="$root/bench/BareWindow/bin/Release/net10.0/BareWindow"

work=$(mktemp -d)
pids=()
declare -A pid_of=()
cleanup() {
  for p in "${pids[@]}"; do kill -KILL "$p" 2>/dev/null || true; done
  wait 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
export HOME="$work/home" XDG_CONFIG_HOME="$work/config" XDG_STATE_HOME="$work/state" XDG_CACHE_HOME="$work/cache"
mkdir -p "$HOME" "$work/results"

now_ms() { date +%s%3N; }

# Starts an Xvfb on a free display; sets x_display and x_pid.
start_x() {
  local file="$work/display.$1"
  for _ in 1 2 3; do
    Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$file" >/dev/null 2>&1 &
    x_pid=$!
    pids+=("$x_pid")
    for _ in $(seq 1 200); do [ -s "$file" ] && break; sleep 0.05; done
    if [ -s "$file" ]; then
      x_display=":$(head -1 "$file")"
      return
    fi
    kill -KILL "$x_pid" 2>/dev/null || true
  done
  echo "compare: Xvfb did not start" >&2
  exit 1
}

# launch NAME PROGRAM ARGS...: starts it in its own Xvfb, waits for its first frame and
# records the launch time. Sets pid_of[NAME].
launch() {
  local name=$1; shift
  start_x "$name"
  local t0
  t0=$(now_ms)
  DISPLAY=$x_display FOURTRICKS_MEASURE=1 "$@" >"$work/$name.out" 2>"$work/$name.err" &
  local pid=$!
  pids+=("$pid")
  pid_of[$name]=$pid
  for _ in $(seq 1 600); do
    grep -q "^measure first-frame" "$work/$name.out" 2>/dev/null && break
    kill -0 "$pid" 2>/dev/null || { echo "compare: $name ended before its first frame" >&2; cat "$work/$name.err" >&2; exit 1; }
    sleep 0.01
  done
  local first
  first=$(awk '/^measure first-frame/ { print $3; exit }' "$work/$name.out")
  [ -n "$first" ] || { echo "compare: $name showed no frame" >&2; exit 1; }
  echo $((first - t0)) >>"$work/results/launch.${name%%_*}"
}

# drawn PID NAME: the frames it has drawn so far (asks with SIGUSR1).
drawn() {
  local before
  before=$(grep -c "^measure drawn" "$work/$2.out" || true)
  kill -USR1 "$1"
  for _ in $(seq 1 200); do
    [ "$(grep -c "^measure drawn" "$work/$2.out" || true)" -gt "$before" ] && break
    sleep 0.005
  done
  awk '/^measure drawn/ { n = $3 } END { print n }' "$work/$2.out"
}

# snapshot PID FILE: "tid ns" of each thread now: run time from schedstat, finer than ticks.
snapshot() {
  for task in /proc/"$1"/task/*; do
    printf '%s %s\n' "${task##*/}" "$(awk '{ print $1 }' "$task/schedstat" 2>/dev/null || echo 0)"
  done >"$2"
}

# busy_ns BEFORE AFTER: CPU time between two snapshots (threads born since count whole;
# threads ended since are lost, but an ending pool thread has been idle for seconds).
busy_ns() {
  awk 'NR == FNR { before[$1] = $2; next } { s += ($1 in before) ? $2 - before[$1] : $2 } END { printf "%.0f", s }' "$1" "$2"
}

peak_kib() { awk '/^VmHWM/ { print $2 }' "/proc/$1/status"; }

# per_frame PID NAME KIND: CPU ms per drawn frame over the trick window.
per_frame() {
  sleep 0.5
  local d0 d1
  d0=$(drawn "$1" "$2"); snapshot "$1" "$work/$2.f0"
  sleep "$trick"
  d1=$(drawn "$1" "$2"); snapshot "$1" "$work/$2.f1"
  awk -v c="$(busy_ns "$work/$2.f0" "$work/$2.f1")" -v d=$((d1 - d0)) 'BEGIN { if (d > 0) printf "%.2f\n", c / d / 1e6; else print "nan" }' >>"$work/results/frame.$3"
  awk -v d=$((d1 - d0)) -v t="$trick" 'BEGIN { printf "%.1f\n", d / t }' >>"$work/results/fps.$3"
}

stop() {
  kill -TERM "$1" 2>/dev/null || true
  for _ in $(seq 1 50); do kill -0 "$1" 2>/dev/null || break; sleep 0.05; done
  kill -KILL "$1" 2>/dev/null || true
}

game_args=(--no-sound --seed 1)
# One start first: it paints the atlas and caches it, as a player's first start does.
launch warm_up "$game" "${game_args[@]}" --config-dir "$work/cfg0" --data-dir "$work/data0"
sleep 1
stop "${pid_of[warm_up]}"
for round in $(seq 1 "$rounds"); do
  echo "Round $round of $rounds..."
  # Idle runs first (they idle while the others are measured), in alternating order.
  if [ $((round % 2)) -eq 1 ]; then
    launch game_start "$game" "${game_args[@]}" --config-dir "$work/cfg1" --data-dir "$work/data1"
    launch bare_idle "$bare" --idle
  else
    launch bare_idle "$bare" --idle
    launch game_start "$game" "${game_args[@]}" --config-dir "$work/cfg1" --data-dir "$work/data1"
  fi
  launch game_trick "$game" "${game_args[@]}" --config-dir "$work/cfg2" --data-dir "$work/data2" --press Enter,A
  trick_start=$(now_ms)
  per_frame "${pid_of[game_trick]}" game_trick game
  launch bare_draw "$bare"
  per_frame "${pid_of[bare_draw]}" bare_draw bare
  peak_kib "${pid_of[bare_draw]}" >>"$work/results/peak.bare"
  stop "${pid_of[bare_draw]}"

  # Let the trick end and the table settle, then measure the idle ones together.
  settle=$(( trick_start + 14000 - $(now_ms) ))
  [ "$settle" -gt 0 ] && sleep "$(awk -v s="$settle" 'BEGIN { print s / 1000 }')"
  for n in game_start game_trick bare_idle; do snapshot "${pid_of[$n]}" "$work/$n.before"; done
  w0=$(now_ms)
  sleep "$idle"
  for n in game_start game_trick bare_idle; do snapshot "${pid_of[$n]}" "$work/$n.after"; done
  w1=$(now_ms)
  pct() { awk -v c="$(busy_ns "$work/$1.before" "$work/$1.after")" -v w=$((w1 - w0)) 'BEGIN { printf "%.4f\n", 100 * c / 1e6 / w }'; }
  pct game_start >>"$work/results/idle_start.game"
  pct game_trick >>"$work/results/idle_table.game"
  pct bare_idle | tee -a "$work/results/idle_start.bare" >>"$work/results/idle_table.bare"
  peak_kib "${pid_of[game_trick]}" >>"$work/results/peak.game"
  stop "${pid_of[game_start]}"; stop "${pid_of[game_trick]}"; stop "${pid_of[bare_idle]}"
  for p in "${pids[@]}"; do kill -TERM "$p" 2>/dev/null || true; done
  wait 2>/dev/null || true
  pids=()
done

# min / median / max of a results file.
stats() { sort -g "$1" | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%s %s %s\n", v[1], m, v[NR] }'; }
row() {
  local label=$1 key=$2 unit=$3 target=$4 scale=${5:-1} digits=${6:-0}
  read -r bmin bmed bmax < <(stats "$work/results/$key.bare")
  read -r gmin gmed gmax < <(stats "$work/results/$key.game")
  awk -v l="$label" -v u="$unit" -v t="$target" -v s="$scale" -v g="$digits" -v a="$bmin" -v b="$bmed" -v c="$bmax" -v d="$gmin" -v e="$gmed" -v f="$gmax" 'BEGIN {
    ratio = (b > 0) ? sprintf("%.2f", e / b) : "-"
    fmt = "%." g "f / %." g "f / %." g "f"
    printf "%-38s %24s %24s %7s %7s\n", l " (" u ")", sprintf(fmt, a / s, b / s, c / s), sprintf(fmt, d / s, e / s, f / s), ratio, t
  }'
}
echo
echo "$rounds rounds, idle over $idle s, trick window $trick s (min / median / max; ratio of medians)"
printf "%-38s %24s %24s %7s %7s\n" "what" "bare window" "Four Tricks" "ratio" "target"
row "launch to first frame" launch ms "<=1.15"
row "peak resident memory" peak MiB "<=1.2" 1024
row "CPU per drawn frame" frame ms "<=1.1" 1 1
row "frames drawn per second in the trick" fps fps "" 1 1
row "idle CPU at the start screen" idle_start "% core" "0.00" 1 3
row "idle CPU at the table" idle_table "% core" "0.00" 1 3
