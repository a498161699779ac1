#!/usr/bin/env bash
# The window's speed figures in one run, at 1280x720 and at 1920x1080, each in a virtual X server of that size:
# - the render scale: the gameplay scene's 3D view on a fixed set of views at 100, 80 and 60 % (the draw benchmark,
#   --bench-draw), with 60 %'s gain over 100 % against its floor (20 % at 1280x720, 35 % at 1920x1080) and the
#   check that the scaled pictures match the full one;
# - the frame time in play: level 0 with the autopilot driving, no vsync and no frame cap; the whole frame (update,
#   drawing and the swap) as median and 99th percentile, and the drawing alone;
# - the frame time of the main menu (the city at dusk with its street lamps) the same way, untouched.
# The machine's load average is printed before and after: the software rasteriser's threads share the cores.
# Usage: bench/render-figures.sh [SHOTS_FOLDER]   (the benchmark's pictures at each size and share go there)
# PLAY_FRAMES (default 1800), MENU_FRAMES (default 600) and BENCH_FRAMES (default 160) change the lengths.
set -euo pipefail
cd "$(dirname "$0")/.."
shots="${1:-}"
play_frames="${PLAY_FRAMES:-1800}"
bench_frames="${BENCH_FRAMES:-160}"
menu_frames="${MENU_FRAMES:-600}"
work="$(mktemp -d)"
xpid=""
trap '[[ -n "$xpid" ]] && kill "$xpid" 2>/dev/null; rm -rf "$work"' EXIT
dotnet build -c Release src/app -v quiet -nologo >/dev/null
app="src/app/bin/Release/net10.0/ZantyTaxi.dll"
[[ -n "$shots" ]] && mkdir -p "$shots" && shots="$(cd "$shots" && pwd)"

# A virtual X server of the given size; it picks a free display number itself.
start_x() {
  [[ -n "$xpid" ]] && { kill "$xpid" 2>/dev/null || true; wait "$xpid" 2>/dev/null || true; }
  rm -f "$work/display"
  Xvfb -displayfd 3 -screen 0 "$1x24" -nolisten tcp -noreset 3>"$work/display" >/dev/null 2>&1 &
  xpid=$!
  for _ in $(seq 1 100); do [[ -s "$work/display" ]] && break; sleep 0.1; done
  [[ -s "$work/display" ]] || { echo "render figures: the virtual X server did not start"; exit 1; }
  export DISPLAY=":$(head -n 1 "$work/display")"
}

echo "load average at the start: $(cut -d' ' -f1-3 /proc/loadavg); rasteriser threads: ${LP_NUM_THREADS:-one per core ($(nproc))}"
declare -A floor=([1280x720]=20 [1920x1080]=35)
summary=()
for size in 1280x720 1920x1080; do
  start_x "$size"
  out="$work/bench-$size.txt"
  args=(--bench-draw --scene Zanty_Lastscene --size "$size" --frames "$bench_frames")
  [[ -n "$shots" ]] && args+=(--shots "$shots")
  ZANTY_DATA_DIR="$work/data-bench" dotnet "$app" "${args[@]}" >"$out" 2>"$work/bench-$size.err" \
    || { echo "render figures: the draw benchmark failed at $size"; grep -v -i alsa "$work/bench-$size.err" | tail; exit 1; }
  sed -n '/^render scale/,$p' "$out"
  gain="$(sed -n "s/^  render 60% \/ 100% = [0-9.]* (\(-\?[0-9]*\) % faster).*/\1/p" "$out")"
  verdict="below its floor"; ((gain >= floor[$size])) && verdict="meets its floor"
  summary+=("render 60 % at $size: $gain % faster than 100 % (floor ${floor[$size]} %): $verdict")
  grep -q "WRONG" "$out" && summary+=("render at $size: a scaled picture does not match the full one")

  rm -rf "$work/data-play"
  ZANTY_DATA_DIR="$work/data-play" ZANTY_AUTOPILOT=1 dotnet "$app" --scene Zanty_Lastscene --size "$size" --no-vsync --stats \
    --frames "$play_frames" >"$work/play-$size.txt" 2>"$work/play-$size.err" \
    || { echo "render figures: the play run failed at $size"; tail "$work/play-$size.txt"; exit 1; }
  errors="$(grep -c '^engine error:' "$work/play-$size.txt" || true)"
  line="$(grep '^stats at ' "$work/play-$size.txt" | tail -1)"
  summary+=("play (level 0, autopilot, ${play_frames} frames, engine errors: $errors) ${line#stats }")

  rm -rf "$work/data-menu"
  ZANTY_DATA_DIR="$work/data-menu" dotnet "$app" --scene Zanty_Main --size "$size" --no-vsync --stats \
    --frames "$menu_frames" >"$work/menu-$size.txt" 2>"$work/menu-$size.err" \
    || { echo "render figures: the menu run failed at $size"; tail "$work/menu-$size.txt"; exit 1; }
  errors="$(grep -c '^engine error:' "$work/menu-$size.txt" || true)"
  line="$(grep '^stats at ' "$work/menu-$size.txt" | tail -1)"
  summary+=("menu (${menu_frames} frames, engine errors: $errors) ${line#stats }")
done
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%s\n' "${summary[@]}"
