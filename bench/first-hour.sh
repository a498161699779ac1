#!/usr/bin/env bash
# A new player's first hour, played in a virtual X server with the keyboard alone: the privacy notice, the menu,
# the garage, level 1 (the first fare) driven along the trail, level 2 with its opening scene skipped, a car bought
# in the garage and free mode started. Every step leaves a screenshot in the shots folder; look at them.
# Usage: bench/first-hour.sh [SHOTS_FOLDER] [DISPLAY_NUMBER]
# Needs Xvfb, xdotool and ImageMagick's import; the Release build is made first.
set -uo pipefail
cd "$(dirname "$0")/.."
shots="${1:-/tmp/first-hour-shots}"
display="${2:-92}"
mkdir -p "$shots"
rm -f "$shots"/*.png
work="$(mktemp -d)"
data="$work/data"
out="$work/game.out"
xvfb="" game=""

cleanup() {
  [[ -n "$game" ]] && kill "$game" 2>/dev/null
  [[ -n "$xvfb" ]] && kill "$xvfb" 2>/dev/null
  cp "$out" "$shots/game.out" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

if [[ -e "/tmp/.X11-unix/X$display" ]]; then echo "display :$display is taken; give another number" >&2; exit 2; fi
dotnet build -c Release src/app -v quiet -nologo >"$work/build.log" 2>&1 || { tail -20 "$work/build.log"; exit 1; }
Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
export DISPLAY=":$display"
for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X$display" ]] && break; sleep 0.1; done

ZANTY_DATA_DIR="$data" dotnet src/app/bin/Release/net10.0/ZantyTaxi.dll >"$out" 2>"$work/game.err" &
game=$!

step=0
# A screenshot of the whole screen, numbered in the order of the run.
shot() {
  step=$((step + 1))
  local file
  file="$shots/$(printf %02d "$step")-$1.png"
  import -window root "$file"
  echo "$(date -u +%T) $file"
  kill -0 "$game" 2>/dev/null || { echo "the game is gone:"; tail -5 "$out"; grep -v -i alsa "$work/game.err" | tail -5; exit 1; }
}
# FIRST_HOUR_PAUSE=NAME leaves the game running at that step, for trying the next holds by hand.
pause_here() { [[ "${FIRST_HOUR_PAUSE:-}" == "$1" ]] && { echo "paused at $1 (DISPLAY=:$display)"; sleep 3600; }; }
# Key holds of 80 ms or more, as a player's fingers make them.
hold() { xdotool keydown "$1"; sleep "$2"; xdotool keyup "$1"; }
tap() { hold "$1" 0.08; sleep 0.4; }
# Gas with a steer held for part of it: gas_steer LEFT_OR_RIGHT_KEY SECONDS_OF_STEER SECONDS_OF_GAS_AFTER
gas_steer() { xdotool keydown w keydown "$1"; sleep "$2"; xdotool keyup "$1"; sleep "$3"; xdotool keyup w; }
# Short pushes of gas, each braked to a standstill (not so long that the brake reverses), until the console line
# $2 shows, at most $3 of them; a screenshot after each.
approach() {
  for i in $(seq "$3"); do
    grep -qF "$2" "$out" && return 0
    hold w 0.9; sleep 1.0; hold s 0.25; sleep 3
    shot "$1-push$i"
    # Every third push, if she is not out yet, recover: in a crossing that turns the taxi down the next street.
    if ((i % 3 == 0)) && ! grep -qF "$2" "$out"; then tap BackSpace; sleep 1.5; shot "$1-push$i-recovered"; fi
  done
  wait_line "$2" 15
}
# Waits for a console line (a fixed string) for at most $2 seconds.
wait_line() {
  for _ in $(seq $(($2 * 5))); do grep -qF "$1" "$out" && return 0; sleep 0.2; done
  echo "no \"$1\" after $2 s"
  return 1
}
# Waits until the line has been printed $2 times, for at most $3 seconds.
wait_count() {
  for _ in $(seq $(($3 * 5))); do (($(grep -cF "$1" "$out") >= $2)) && return 0; sleep 0.2; done
  echo "\"$1\" not printed $2 times after $3 s"
  return 1
}

# --- Boot: the privacy notice of a fresh data folder --------------------------------------------------------
sleep 6
shot notice
tap Return                      # ACCEPT has the focus
sleep 1
shot splash
sleep 9
shot menu

# --- The garage, looked round without coins -----------------------------------------------------------------
tap Down; tap Return            # GARAGE
sleep 2
shot garage
tap Right                       # the next car
sleep 1.5
shot garage-next-car
tap Escape                      # back to the menu
sleep 1.5
shot menu-again

# --- Level 1: the first fare ---------------------------------------------------------------------------------
tap Up; tap Return              # PLAY
sleep 1.5
shot mode
tap Return                      # LEVEL MODE
sleep 1.5
shot levels
tap Return                      # level 1, the one open
sleep 1
shot loading
sleep 6
shot level1-start
tap Return                      # START
sleep 1
shot level1-playing
sleep 4                         # the phone rings a moment after the start
shot level1-phone
tap Return                      # answer the phone
sleep 1
shot level1-call
sleep 3
# Maya waits about 60 m up the road ahead.
hold w 4
sleep 1.5
hold s 1
shot level1-at-pickup
sleep 6
shot level1-passenger-in
pause_here level1-passenger-in
# North into the next crossing and recover there: the taxi stands square to the street west, facing the drop-off
# about 45 m ahead. Then short pushes, each ending at a standstill, until she is out.
hold w 2.4
sleep 1.5
hold s 0.25
sleep 0.5
shot level1-in-the-crossing
tap BackSpace                   # recover: upright, facing the way the route goes
sleep 1.5
shot level1-recovered
approach level1 "level_completed_Level_1" 16
shot level1-complete

# --- Level 2: its opening skipped ----------------------------------------------------------------------------
tap Return                      # NEXT
sleep 1
shot level2-advert
sleep 5                         # the advert between levels can be closed after 5 s
shot level2-advert-closable
tap Escape                      # close it
sleep 1
shot level2-loading
sleep 6
shot level2-opening
tap BackSpace                   # skip the opening
sleep 2
shot level2-skipped
tap Return                      # START, if it asks
sleep 2
shot level2-start
tap BackSpace                   # recover: facing the route, which runs south
sleep 1.5
shot level2-facing-route
hold w 5
sleep 1
shot level2-driving
sleep 1
shot level2-driving2

sleep 1
echo "done; shots in $shots"
