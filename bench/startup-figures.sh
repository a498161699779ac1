#!/usr/bin/env bash
# Start-up figures: the game started N times fresh (a new process and data folder each time) in a virtual X server
# at 1280x720, for the two builds (the Release build of `dotnet run -c Release`, and the README's ReadyToRun
# publish) and the two ways in (the boot path as a returning player sees it, through the splash and the loading
# screen to the menu; and --scene Zanty_Lastscene straight into the gameplay scene). The game's own --startup-marks
# lines are the measure (milliseconds since its process started); the medians are printed against the floors.
# Usage: bench/startup-figures.sh [N=5]
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-5}"
work="$(mktemp -d)"
xvfb=""
game=""
cleanup() {
  [[ -n "$game" ]] && kill "$game" 2>/dev/null || true
  [[ -n "$xvfb" ]] && kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

echo "building: dotnet build -c Release, and the ReadyToRun publish" >&2
dotnet build -c Release src/app -v quiet -nologo >/dev/null
dotnet publish src/app -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$work/publish" -v quiet -nologo >/dev/null

# A display of our own, so runs of other programs on the machine's other servers do not mix in.
for ((n = 20 + RANDOM % 80, tries = 0; tries < 80; n = 20 + (n - 19) % 80, tries++)); do
  [[ -e "/tmp/.X11-unix/X$n" || -e "/tmp/.X$n-lock" ]] && continue
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
  xvfb=$!
  for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X$n" ]] && break; sleep 0.1; done
  if kill -0 "$xvfb" 2>/dev/null && [[ -e "/tmp/.X11-unix/X$n" ]]; then export DISPLAY=":$n"; break; fi
  xvfb=""
done
[[ -n "$xvfb" ]] || { echo "no free X display between 20 and 99" >&2; exit 1; }

declare -A exe=([build]="src/app/bin/Release/net10.0/ZantyTaxi" [r2r]="$work/publish/ZantyTaxi")

# One start: runs the game until the line matching $until appears (or 60 s pass), then ends it; the marks are left
# in $work/out.
start() {
  local program="$1" until="$2"; shift 2
  local data="$work/data"
  rm -rf "$data"; mkdir -p "$data"
  # A returning player: the privacy notice was accepted before, so the boot screen goes on to the splash.
  printf 'zanty-prefs 1\nagree=1\n' >"$data/prefs.txt"
  ZANTY_DATA_DIR="$data" "$program" --startup-marks --frames 100000 "$@" >"$work/out" 2>/dev/null &
  game=$!
  for _ in $(seq 600); do
    grep -q "$until" "$work/out" && break
    kill -0 "$game" 2>/dev/null || break
    sleep 0.1
  done
  kill "$game" 2>/dev/null || true
  wait "$game" 2>/dev/null || true
  game=""
  grep -q "$until" "$work/out" || { echo "no '$until' mark; the run printed:" >&2; cat "$work/out" >&2; exit 1; }
}

# The number before " ms" at the end of the mark line matching $1.
at() { grep "$1" "$work/out" | head -1 | sed -E 's/.* at ([0-9]+) ms$/\1/'; }
# The scene's switch frame ("built in a frame of N ms").
frame_of() { grep "$1" "$work/out" | head -1 | sed -E 's/.*frame of ([0-9]+) ms.*/\1/'; }
# The first scene's build ("built in N ms").
built_in() { grep "$1" "$work/out" | head -1 | sed -E 's/.*built in ([0-9]+) ms.*/\1/'; }

declare -A samples
add() { samples[$1]+="$2 "; }

for ((i = 1; i <= runs; i++)); do
  for b in build r2r; do
    start "${exe[$b]}" "first frame of 'Zanty_Main'"
    splash="$(at "first frame of 'Zanty_Splash'")"
    menu="$(at "first frame of 'Zanty_Main'")"
    add "$b window boot" "$(at 'window open')"
    add "$b splash" "$splash"
    add "$b menu" "$menu"
    # The splash stays 7 s and the loading screen 1.52 s by design; what is past them is the game's own.
    add "$b menu past waits" "$((menu - splash - 8520))"
    add "$b menu frame" "$(frame_of "first frame of 'Zanty_Main'")"
    start "${exe[$b]}" "first frame of 'Zanty_Lastscene'" --scene Zanty_Lastscene
    add "$b window level" "$(at 'window open')"
    add "$b level built" "$(built_in "first frame of 'Zanty_Lastscene'")"
    add "$b level" "$(at "first frame of 'Zanty_Lastscene'")"
  done
  echo "run $i of $runs done" >&2
done

median() { tr ' ' '\n' | grep -v '^$' | sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }
range() { tr ' ' '\n' | grep -v '^$' | sort -n | awk 'NR == 1 { lo = $1 } { hi = $1 } END { printf "%s-%s", lo, hi }'; }

# name, key, floor (empty: no floor)
row() {
  local b="$1" what="$2" key="$3" floor="$4"
  local m r verdict=""
  m="$(echo "${samples[$b $key]}" | median)"
  r="$(echo "${samples[$b $key]}" | range)"
  if [[ -n "$floor" ]]; then
    if ((m < floor)); then verdict="under $floor ms: ok"; else verdict="over $floor ms: SHORT"; fi
  fi
  printf '  %-58s %6s ms  (%s)  %s\n' "$what" "$m" "$r" "$verdict"
}

echo
echo "start-up at 1280x720 in Xvfb, medians of $runs fresh starts each (range in brackets); ms since the process started"
uptime | sed 's/^/load: /'
for b in build r2r; do
  if [[ $b == build ]]; then echo "dotnet build -c Release (what dotnet run -c Release starts):"; else echo "ReadyToRun publish (the README's build for players):"; fi
  row "$b" "window open (boot path)" "window boot" ""
  row "$b" "first menu frame: the boot screen 'Zanty_Splash'" "splash" 300
  row "$b" "first frame of 'Zanty_Main' reached from boot" "menu" ""
  row "$b" "  of it past the designed 7 s splash + 1.52 s loading" "menu past waits" 300
  row "$b" "  the frame that builds and draws the menu" "menu frame" ""
  row "$b" "window open (--scene Zanty_Lastscene)" "window level" ""
  row "$b" "  gameplay scene built in" "level built" ""
  row "$b" "first gameplay frame: 'Zanty_Lastscene'" "level" 800
done
