#!/usr/bin/env bash
# Counts how many instant clicks (press and release sent back to back, as `xdotool click` sends them) reach the
# engine in the real window: N single clicks, then N double clicks (two clicks 1 ms apart), on the Hop button of the
# engine's test sample at 10 and 60 frames a second and uncapped, each tap counted by the button's own log line.
# Run it under a virtual display:
#   xvfb-run -a -s "-screen 0 1280x1024x24" bench/window-clicks.sh [N]
# Needs xdotool and a Release build of the samples (dotnet build samples -c Release).
set -euo pipefail
cd "$(dirname "$0")/.."
n="${1:-20}"
dll="samples/bin/Release/net10.0/Samples.dll"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$tmp/home" "$tmp/data"
printf 'pcm.!default { type null }\n' > "$tmp/home/.asoundrc"

count() { # $1 = label, $2 = clicks per burst, rest = rate options
  local label="$1" repeat="$2"; shift 2
  local want=$((n * repeat))
  local log="$tmp/$label.log"
  HOME="$tmp/home" XDG_DATA_HOME="$tmp/data" dotnet "$dll" test --trace "$@" >"$log" 2>/dev/null &
  local pid=$! at="" w="" i
  for i in $(seq 300); do
    at="$(sed -n 's/^\[Trace\] ready [^ ]*\/HopButton .* at \([0-9]*\),\([0-9]*\)$/\1 \2/p' "$log" | head -1)"
    [ -n "$at" ] && break
    sleep 0.05
  done
  w="$(xdotool search --pid "$pid" 2>/dev/null | head -1 || true)"
  [ -n "$w" ] || w="$(xdotool search --name '^Engine samples$' | head -1)"
  # shellcheck disable=SC2086
  xdotool mousemove --window "$w" $at
  sleep 0.3
  for i in $(seq "$n"); do xdotool click --repeat "$repeat" --delay 1 1; sleep 0.25; done
  for i in $(seq 30); do [ "$(grep -c '^\[TestScene\] hop' "$log" || true)" -ge "$want" ] && break; sleep 0.1; done
  local seen; seen="$(grep -c '^\[TestScene\] hop' "$log" || true)"
  kill -TERM "$pid"; wait "$pid" || true
  echo "$label: $seen of $want taps seen"
}

for rate in "10 fps:--fps 10" "60 fps:--fps 60" "uncapped:--uncapped"; do
  # shellcheck disable=SC2086
  count "${rate%%:*}, single clicks" 1 ${rate#*:}
  # shellcheck disable=SC2086
  count "${rate%%:*}, double clicks" 2 ${rate#*:}
done
