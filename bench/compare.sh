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
#   bench/compare.sh [--rounds N] [--idle-seconds S] [--trick-seconds S] [--jit] [--focused] [--keep DIR]
#
# --keep DIR keeps the raw figures and frame lists there.
# --focused measures what a player sees instead: each program focused by a window manager
# (openbox) on its Xvfb (1920x1080), frames timed at the X server (bench/damage-clock.c,
# built here from libX11/libXdamage/libXtst). For the first trick's flight (--press Enter,A),
# the collection (Space) and the second trick that follows, against the bare window's steady
# 60 fps: frames per second in motion, the median and 95th percentile interval, the longest
# gap and CPU per drawn frame. Then F11 on a 1920x1080 and a 3840x2160 screen, twice: the
# time from the key to the first frame covering the screen (the first time at that size,
# and again), the memory at full screen, and after going back to 1280x720.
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
focused=0
keep=""
while [ $# -gt 0 ]; do
  case "$1" in
    --jit) jit=1; shift ;;
    --focused) focused=1; shift ;;
    --keep) keep=$2; shift 2 ;;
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
  if [ -n "$keep" ] && mkdir -p "$keep"; then
    cp -r "$work/results" "$work"/*.frames "$work"/*.out "$keep"/ 2>/dev/null || true
  fi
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

# ---- Focused mode: what a player sees ----
# A window manager (openbox) on each Xvfb focuses the window, so the game paces as a focused
# window does; frames are timed at the X server by bench/damage-clock (DAMAGE), not by the
# game's own counter. The game's "measure motion" lines say when its picture was changing;
# the frames the server saw in those stretches are the frames in motion.

# Checks (and as root installs) what the focused mode needs; builds the frame timer.
focused_tools() {
  local missing=()
  command -v openbox >/dev/null || missing+=(openbox)
  command -v xprop >/dev/null || missing+=(x11-utils)
  command -v cc >/dev/null || missing+=(gcc)
  for h in X11/Xlib.h:libx11-dev X11/extensions/Xdamage.h:libxdamage-dev X11/extensions/Xfixes.h:libxfixes-dev X11/extensions/XTest.h:libxtst-dev; do
    [ -f "/usr/include/${h%%:*}" ] || missing+=("${h##*:}")
  done
  if [ ${#missing[@]} -gt 0 ]; then
    if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null; then
      echo "Installing ${missing[*]}..."
      DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${missing[@]}" >/dev/null
    else
      echo "compare: --focused needs ${missing[*]} (apt-get install ${missing[*]})" >&2
      exit 2
    fi
  fi
  clock="$work/damage-clock"
  cc -O2 -o "$clock" "$root/bench/damage-clock.c" -lX11 -lXdamage -lXfixes -lXtst
}

# focused_x NAME SIZE: an Xvfb of SIZE with openbox on it; sets x_display.
focused_x() {
  local file="$work/display.$1"
  rm -f "$file"
  Xvfb -displayfd 3 -screen 0 "${2}x24" -nolisten tcp 3>"$file" >/dev/null 2>&1 &
  pids+=($!)
  for _ in $(seq 1 200); do [ -s "$file" ] && break; sleep 0.05; done
  [ -s "$file" ] || { echo "compare: Xvfb did not start" >&2; exit 1; }
  x_display=":$(head -1 "$file")"
  DISPLAY=$x_display openbox --sm-disable >/dev/null 2>&1 </dev/null &
  pids+=($!)
  for _ in $(seq 1 200); do
    DISPLAY=$x_display xprop -root _NET_SUPPORTING_WM_CHECK 2>/dev/null | grep -q "window id" && return
    sleep 0.05
  done
  echo "compare: openbox did not start" >&2
  exit 1
}

# focused_start NAME SIZE KEYS PROGRAM ARGS...: starts it focused with the frame timer
# watching (SIGUSR2 to the timer presses the next of KEYS); waits for its first frame. Sets
# pid_of[NAME] and pid_of[NAME.clock].
focused_start() {
  local name=$1 size=$2 keys=$3; shift 3
  focused_x "$name" "$size"
  DISPLAY=$x_display FOURTRICKS_MEASURE=1 "$@" >"$work/$name.out" 2>"$work/$name.err" &
  local pid=$!
  pids+=("$pid")
  pid_of[$name]=$pid
  # The timer runs first in line where it may (root), so a busy machine delays its reading
  # of the server's reports less than the programs it times.
  local first_in_line=()
  [ "$(id -u)" -eq 0 ] && command -v chrt >/dev/null && first_in_line=(chrt -f 10)
  # shellcheck disable=SC2086 # the keys are words
  DISPLAY=$x_display "${first_in_line[@]}" "$clock" "$pid" $keys >"$work/$name.frames" 2>/dev/null &
  pids+=($!)
  pid_of[$name.clock]=$!
  for _ in $(seq 1 1000); do
    grep -q "^measure first-frame" "$work/$name.out" 2>/dev/null && return
    kill -0 "$pid" 2>/dev/null || { echo "compare: $name ended before its first frame" >&2; cat "$work/$name.err" >&2; exit 1; }
    sleep 0.01
  done
  echo "compare: $name showed no frame" >&2
  exit 1
}

# quiet NAME SECONDS: waits until the server saw no frame of it for SECONDS (at most 30 s;
# the bare window never rests, it just waits SECONDS).
quiet() {
  [ "${1%%_*}" = bare ] && { sleep "$2"; return; }
  local n=-1 same=0 steps
  steps=$(awk -v s="$2" 'BEGIN { print int(s * 10) }')
  for _ in $(seq 1 300); do
    local now
    now=$(wc -l <"$work/$1.frames")
    if [ "$now" -eq "$n" ]; then
      same=$((same + 1))
      [ "$same" -ge "$steps" ] && return
    else
      same=0; n=$now
    fi
    sleep 0.1
  done
}

focused_stop() {
  stop "${pid_of[$1]}"
  kill -TERM "${pid_of[$1.clock]}" 2>/dev/null || true
  for p in "${pids[@]}"; do kill -TERM "$p" 2>/dev/null || true; done
  wait 2>/dev/null || true
  pids=()
}

rss_kib() { awk '/^VmRSS/ { print $2 }' "/proc/$1/status"; }

# phases NAME KIND: from the frames and the game's motion lines, one line per phase:
# "<phase> <fps> <median ms> <p95 ms> <longest ms> <cpu ms per frame>", appended to the
# results. The bare window has one phase, its steady drawing (3 s from 1 s after its first frame).
phases() {
  awk -v kind="$2" -v out="$work/results" '
    $1 == "frame" { n++; ft[n] = $2; fc[n] = $3; next }
    $1 == "key" { keys++; key[keys] = $3; next }
    $1 == "measure" && $2 == "motion" { m++; ms[m] = $3; me[m] = $4 + 15000; next }
    function stat(name,   k, i, j, c, cpu, sum, v, tmp, srt, cnt, med, p95) {
      cnt = 0; sum = 0; cpu = 0
      for (k = 1; k <= nseg; k++) {
        c = 0
        for (i = 1; i <= n; i++) {
          if (ft[i] < s0[k] || ft[i] > s1[k]) continue
          if (c > 0) { cnt++; v[cnt] = (ft[i] - ft[i - 1]) / 1000; sum += v[cnt]; cpu += fc[i] - fc[i - 1] }
          c++
        }
      }
      if (cnt == 0) return
      # insertion sort: a few hundred intervals
      for (i = 2; i <= cnt; i++) { tmp = v[i]; for (j = i - 1; j >= 1 && v[j] > tmp; j--) v[j + 1] = v[j]; v[j + 1] = tmp }
      med = (cnt % 2) ? v[(cnt + 1) / 2] : (v[cnt / 2] + v[cnt / 2 + 1]) / 2
      p95 = v[int(0.95 * (cnt - 1)) + 1]
      printf "%.2f\n", 1000 * cnt / sum >> (out "/" name "_fps." kind)
      printf "%.3f\n", med >> (out "/" name "_median." kind)
      printf "%.2f\n", p95 >> (out "/" name "_p95." kind)
      printf "%.1f\n", v[cnt] >> (out "/" name "_longest." kind)
      printf "%.2f\n", cpu / cnt / 1000 >> (out "/" name "_cpu." kind)
    }
    END {
      if (kind == "bare") {
        nseg = 1; s0[1] = ft[1] + 1000000; s1[1] = s0[1] + 3000000
        stat("flight"); stat("collection"); stat("second")
        exit
      }
      # Before the first key: the first trick; between the keys: the collection; after: the second trick.
      split("flight collection second", names, " ")
      key[0] = 0; key[3] = 1e30
      for (p = 1; p <= 3; p++) {
        nseg = 0
        for (k = 1; k <= m; k++) if (ms[k] >= key[p - 1] && ms[k] < key[p]) { nseg++; s0[nseg] = ms[k]; s1[nseg] = me[k] }
        stat(names[p])
      }
    }' "$work/$1.frames" "$work/$1.out"
}

# fullscreen NAME SIZE PROGRAM ARGS...: F11 twice there and back; the time from the key to
# the first frame covering the screen, the memory at full screen and after shrinking back.
fullscreen() {
  local name=$1 size=$2; shift 2
  focused_start "$name" "$size" "" "$@"
  local kind=${name%%_*} tag=${size/x/_}
  sleep 1.5
  local fresh full back
  fresh=$(rss_kib "${pid_of[$name]}")
  for time in first again; do
    local keys
    keys=$(grep -c "^key" "$work/$name.frames" || true)
    kill -USR1 "${pid_of[$name.clock]}"
    for _ in $(seq 1 200); do [ "$(grep -c "^key" "$work/$name.frames" || true)" -gt "$keys" ] && break; sleep 0.01; done
    local w=${size%x*} h=${size#*x} at
    at=""
    for _ in $(seq 1 150); do
      at=$(awk -v w="$w" -v h="$h" '$1 == "key" { k = $3; got = "" } $1 == "frame" && k && !got && $6 >= w && $7 >= h { got = $2 - k } END { print got }' "$work/$name.frames")
      [ -n "$at" ] && break
      sleep 0.1
    done
    [ -n "$at" ] || { echo "compare: $name showed no full frame at $size" >&2; at=-1; }
    awk -v a="$at" 'BEGIN { printf "%.1f\n", a / 1000 }' >>"$work/results/f11_${time}_$tag.$kind"
    quiet "$name" 1.0
    sleep 1
    [ "$time" = first ] && full=$(rss_kib "${pid_of[$name]}") && echo "$full" >>"$work/results/rss_full_$tag.$kind"
    kill -USR1 "${pid_of[$name.clock]}"
    sleep 0.3; quiet "$name" 1.0; sleep 1
  done
  back=$(rss_kib "${pid_of[$name]}")
  echo "$back" >>"$work/results/rss_back_$tag.$kind"
  awk -v b="$back" -v f="$fresh" 'BEGIN { printf "%.3f\n", b / f }' >>"$work/results/rss_backratio_$tag.$kind"
  focused_stop "$name"
}

run_focused() {
  focused_tools
  # One start first: the atlas at the start size is cached, as after any first start; each
  # full-screen run starts from a copy of that cache, so its first F11 is the first at that size.
  launch warm_up "$game" "${game_args[@]}" --config-dir "$work/cfg0" --data-dir "$work/data0"
  sleep 1
  stop "${pid_of[warm_up]}"
  for p in "${pids[@]}"; do kill -TERM "$p" 2>/dev/null || true; done
  wait 2>/dev/null || true
  pids=()
  cp -r "$XDG_CACHE_HOME" "$work/cache.start"
  for round in $(seq 1 "$rounds"); do
    echo "Round $round of $rounds (focused)..."
    local order=(game bare)
    [ $((round % 2)) -eq 0 ] && order=(bare game)
    for who in "${order[@]}"; do
      rm -rf "$XDG_CACHE_HOME" "$work/cfg3" "$work/data3"; cp -r "$work/cache.start" "$XDG_CACHE_HOME"
      if [ "$who" = game ]; then
        focused_start game_motion 1920x1080 "space a" "$game" "${game_args[@]}" --config-dir "$work/cfg3" --data-dir "$work/data3" --press Enter,A
        # The first trick flies; once all is still, Space collects it; once the play buttons
        # are back (a second after), A plays the second trick.
        sleep 1; quiet game_motion 1.5
        kill -USR2 "${pid_of[game_motion.clock]}"
        sleep 0.5; quiet game_motion 1.5
        kill -USR2 "${pid_of[game_motion.clock]}"
        sleep 1; quiet game_motion 2
        focused_stop game_motion
        phases game_motion game
        cp "$work/game_motion.frames" "$work/game_motion.$round.frames"; cp "$work/game_motion.out" "$work/game_motion.$round.out"
      else
        focused_start bare_motion 1920x1080 "" "$bare"
        sleep 4.5
        focused_stop bare_motion
        phases bare_motion bare
      fi
    done
    for size in 1920x1080 3840x2160; do
      for who in "${order[@]}"; do
        rm -rf "$XDG_CACHE_HOME" "$work/cfg4" "$work/data4"; cp -r "$work/cache.start" "$XDG_CACHE_HOME"
        if [ "$who" = game ]; then
          fullscreen game_full "$size" "$game" "${game_args[@]}" --config-dir "$work/cfg4" --data-dir "$work/data4" --press Enter
        else
          fullscreen bare_full "$size" "$bare"
        fi
      done
    done
  done
  echo
  echo "$rounds rounds, focused under openbox, frames timed at the X server (min / median / max; ratio of medians)"
  printf "%-38s %24s %24s %7s %7s\n" "what" "bare window" "Four Tricks" "ratio" "target"
  for phase in flight collection second; do
    case $phase in flight) label="first trick" ;; collection) label="collection" ;; second) label="second trick" ;; esac
    row "$label: frames per second" "${phase}_fps" fps ">=59.4" 1 1
    row "$label: median interval" "${phase}_median" ms "<=1.01" 1 2
    row "$label: 95th percentile interval" "${phase}_p95" ms "" 1 1
    row "$label: longest gap" "${phase}_longest" ms "<=25" 1 1
    row "$label: CPU per drawn frame" "${phase}_cpu" ms "<=1.1" 1 2
  done
  for tag in 1920_1080 3840_2160; do
    row "F11 to full frame ${tag/_/x}, first" "f11_first_$tag" ms "<=1.5" 1 0
    row "F11 to full frame ${tag/_/x}, again" "f11_again_$tag" ms "<=1.5" 1 0
    row "memory at ${tag/_/x} full screen" "rss_full_$tag" MiB "<=1.2" 1024
    row "memory back at 1280x720 after it" "rss_back_$tag" MiB "" 1024
    row "the same / a fresh start's" "rss_backratio_$tag" x "<=1.1" 1 2
  done
}

game_args=(--no-sound --seed 1)
if [ "$focused" -eq 1 ]; then
  run_focused
  exit 0
fi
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
  # A fresh table each round: a start that finds the last round's game kept plays no trick on
  # --press Enter,A.
  rm -rf "$work/cfg2" "$work/data2"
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

echo
echo "$rounds rounds, idle over $idle s, trick window $trick s (min / median / max; ratio of medians)"
printf "%-38s %24s %24s %7s %7s\n" "what" "bare window" "Four Tricks" "ratio" "target"
row "launch to first frame" launch ms "<=1.15"
row "peak resident memory" peak MiB "<=1.2" 1024
row "CPU per drawn frame" frame ms "<=1.1" 1 1
row "frames drawn per second in the trick" fps fps "" 1 1
row "idle CPU at the start screen" idle_start "% core" "0.00" 1 3
row "idle CPU at the table" idle_table "% core" "0.00" 1 3
