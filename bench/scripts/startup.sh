#!/usr/bin/env bash
# Start-up figure: from process start to the first drawn frame of the consent screen (a fresh data
# folder, so the first screen is the consent panel), in a 1280x720 window on a private Xvfb server.
# The clock starts just before the program is exec'd; the program prints the wall clock once its
# first frame is drawn (--time-first-frame) and exits. Usage: bench/scripts/startup.sh [RUNS]
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
runs=${1:-5}
dotnet build "$root/src/Snapjaw.Desktop" -c Release -v q -nologo >/dev/null
app="$root/src/Snapjaw.Desktop/bin/Release/net10.0/Snapjaw.Desktop"

# One X server for every run, so its own start is not counted.
display=":$((200 + RANDOM % 500))"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done

echo "cores: $(nproc), load: $(cut -d' ' -f1-3 /proc/loadavg)"
for i in $(seq "$runs"); do
  data=$(mktemp -d)
  start=$(date +%s%3N)
  out=$(DISPLAY="$display" XDG_STATE_HOME="$data/state" "$app" --data-dir "$data/save" --time-first-frame 2>/dev/null)
  first=$(echo "$out" | awk '/first-frame-unix-ms/ {print $2}')
  echo "run $i: first frame after $((first - start)) ms"
  rm -rf "$data"
done
