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

ZANTY_ECHO_GUIDANCE=1 ZANTY_DATA_DIR="$data" dotnet src/app/bin/Release/net10.0/ZantyTaxi.dll >"$out" 2>"$work/game.err" &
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
# Drives with the keys as a player follows the arrow trail by eye, from the game's "guidance:" lines (the target
# distance, the trail's bearing ahead, the speed; ZANTY_ECHO_GUIDANCE=1), until the console line $2 shows or $3
# seconds have passed; a screenshot named $1 about every 6 s. Gas is held up to a speed that drops near the
# target and in bends, the steering keys are tapped towards the trail (longer the further off it is). When the
# trail runs behind the taxi it stops and recovers (Backspace), which turns it down the route. Gas held without
# moving, or the game standing still: Enter first (a ringing phone holds the game), then recover.
follow() {
  local label="$1" done_line="$2" max="$3"
  local t0=$SECONDS gas=0 stuck=0 next_shot=$((SECONDS + 3)) n=0 seen=""
  while ((SECONDS - t0 < max)); do
    if grep -qF "$done_line" "$out"; then ((gas)) && xdotool keyup w; return 0; fi
    if grep -q "Analytics: level_failed" "$out"; then ((gas)) && xdotool keyup w; shot "$label-failed"; echo "the level was lost"; return 1; fi
    if ((SECONDS >= next_shot)); then n=$((n + 1)); shot "$label-$(printf %02d $n)"; next_shot=$((SECONDS + 6)); fi
    local line; line=$(grep "^guidance: " "$out" | tail -1)
    if [[ "$line" =~ target\ ([0-9]+)\ m,\ trail\ (-?[0-9]+)\ deg,\ speed\ (-?[0-9]+)\ km/h ]]; then
      local T=${BASH_REMATCH[1]} B=${BASH_REMATCH[2]} V=${BASH_REMATCH[3]}
    else sleep 0.2; continue; fi
    local off=${B#-} want=30
    ((T < 40)) && want=$((T / 2 + 10)); ((off > 20)) && want=12
    if ((off > 110 && V < 15)); then
      ((gas)) && { xdotool keyup w; gas=0; }
      hold s 0.6; sleep 0.3; tap Return; tap BackSpace; sleep 1; stuck=0; continue
    fi
    if ((V < want)); then ((gas)) || { xdotool keydown w; gas=1; }
    else ((gas)) && { xdotool keyup w; gas=0; }; ((V > want + 6)) && hold s 0.15; fi
    if ((off > 4)); then
      local ms=$((off * 5)); ((ms > 300)) && ms=300; ((ms < 50)) && ms=50
      local key=d; ((B < 0)) && key=a
      hold $key "0.$(printf %03d $ms)"
    fi
    # Not moving, or the same reading for a while (the game stands still while the phone rings): stuck.
    if ((gas)) && { ((${V#-} < 2)) || [[ "$line" == "$seen" ]]; }; then stuck=$((stuck + 1)); else stuck=0; fi
    seen="$line"
    if ((stuck == 6)); then tap Return; fi
    if ((stuck >= 10)); then xdotool keyup w; gas=0; tap BackSpace; sleep 1; stuck=0; fi
    sleep 0.15
  done
  ((gas)) && xdotool keyup w
  echo "no \"$done_line\" after $max s of driving"
  return 1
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
tap Escape                      # back to the menu: the turntable shows the player's cab again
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
pause_here level1-call
follow level1-drive "level_completed_Level_1" 150 || exit 1
sleep 1.5
shot level1-complete

# --- Level 2: its opening skipped ----------------------------------------------------------------------------
tap Return                      # NEXT
sleep 1
shot level2-advert
sleep 5                         # the advert between levels can be closed after 5 s
shot level2-advert-closable
hold Escape 0.2; sleep 0.4      # close it (the advert reads the key once a frame: a held press, not a flick)
sleep 1
shot level2-loading
sleep 6
shot level2-opening
tap BackSpace                   # skip the opening
sleep 2
shot level2-skipped
tap Return                      # START
sleep 1.5
shot level2-start
pause_here level2-start
follow level2-drive "level_completed_Level_2" 240 || exit 1
sleep 1.5
shot level2-complete

# --- Back to the menu, a car bought --------------------------------------------------------------------------
tap Right; tap Right            # NEXT -> RESTART -> MENU
shot level2-menu-focused
tap Return
sleep 2
shot after-level2
sleep 5                         # the advert on leaving a level can be closed after 5 s
shot after-level2-advert-closable
hold Escape 0.2; sleep 0.4
sleep 2
shot menu-after-level2
pause_here after-level2
tap Down; tap Return            # GARAGE
sleep 2
shot garage-with-coins
tap Right                       # City Hopper, 1000 coins
sleep 1.5
shot garage-city-hopper
tap Down                        # BUY
sleep 0.5
shot garage-buy-focused
tap Return                      # buy it
sleep 1.5
shot garage-bought
tap Return                      # SELECT, where BUY was
sleep 1.5
shot garage-selected
tap Escape                      # back to the menu, the City Hopper on the turntable
sleep 1.5
shot menu-with-city-hopper

# --- Free mode -----------------------------------------------------------------------------------------------
tap Up; tap Return              # PLAY
sleep 1.5
tap Right                       # FREE MODE
sleep 0.5
shot mode-free
tap Return
sleep 1.5
shot free-loading
sleep 6
shot free-first-frame
tap BackSpace                   # level 2's opening plays here too (level 2 is the stored level): skip it
sleep 2
shot free-start
tap Return                      # START
sleep 1.5
shot free-playing
sleep 4
shot free-phone
tap Return                      # answer the phone
sleep 1
shot free-call
sleep 2
follow free-drive "a line that never comes" 50
tap Escape                      # a pause in the middle of it
sleep 1
shot free-paused
tap Escape                      # Esc resumes
sleep 1
shot free-resumed
cp "$data/analytics/events.jsonl" "$shots/events.jsonl" 2>/dev/null
grep -q GamePlayPause_Resume "$shots/events.jsonl" && echo "the Esc that resumed sent GamePlayPause_Resume"

sleep 1
echo "done; shots in $shots"
