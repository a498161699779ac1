#!/usr/bin/env bash
# The long window run: free mode in a virtual X server with the autopilot pressing on after every result, the
# game's resident memory sampled every minute. Usage: bench/window-soak.sh MINUTES [OUT.tsv]
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-60}"
out="${2:-/dev/stdout}"
work="$(mktemp -d)"
pid=""
# The game itself as well as xvfb-run: ending xvfb-run alone leaves the game running.
trap 'kill "$pid" "$game" 2>/dev/null || true; rm -rf "$work"' EXIT
mkdir -p "$work/data"
printf 'zanty-prefs 1\nMode=1\n' >"$work/data/prefs.txt"
dotnet build -c Release src/app -v quiet -nologo >/dev/null
frames=$((minutes * 60 * 60 + 600))
ZANTY_DATA_DIR="$work/data" ZANTY_AUTOPILOT=2 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet src/app/bin/Release/net10.0/ZantyTaxi.dll --scene Zanty_Lastscene --frame-cap 60 --frames "$frames" \
  >"$work/game.out" 2>&1 &
game=$!
sleep 5
# This run's game: the one on this run's data folder (another soak may be running beside it).
for p in $(pgrep -f '^dotnet .*ZantyTaxi.dll --scene' || true); do
  tr '\0' '\n' <"/proc/$p/environ" 2>/dev/null | grep -qx "ZANTY_DATA_DIR=$work/data" && pid="$p"
done
printf 'minute\trss_mb\n' >"$out"
for ((m = 1; m <= minutes; m++)); do
  sleep 60
  [[ -n "$pid" && -r "/proc/$pid/status" ]] || { echo "the game is gone after $m minutes" >&2; tail -20 "$work/game.out" >&2; exit 1; }
  rss_kb="$(awk '/^VmRSS:/ {print $2}' "/proc/$pid/status")"
  printf '%d\t%.1f\n' "$m" "$(echo "$rss_kb / 1024" | bc -l)" >>"$out"
done
errors="$(grep -c '^engine error:' "$work/game.out" || true)"
echo "engine errors: $errors" >&2
