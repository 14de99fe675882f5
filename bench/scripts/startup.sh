#!/usr/bin/env bash
# Start-up figure: from process start to the first drawn frame of the consent screen (a fresh data
# folder, so the first screen is the consent panel), in a 1280x720 window on a private Xvfb server,
# against the reference: a bare Raylib-cs program (bench/BareWindow) opening the same window and
# drawing one frame. Three programs, taken in turn in every round so machine load hits them alike:
#   bare   bench/BareWindow, published
#   build  the game as `dotnet build` leaves it (what the README's run command starts)
#   r2r    the game published with ahead-of-time compiled code (ReadyToRun), as a release ships
# The clock starts just before the program is exec'd; each program prints the wall clock once its
# first frame is drawn (--time-first-frame for the game) and exits. Usage: bench/scripts/startup.sh [RUNS]
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
runs=${1:-5}
out=$(mktemp -d)
dotnet build "$root/src/Snapjaw.Desktop" -c Release -v q -nologo >/dev/null
dotnet publish "$root/bench/BareWindow" -c Release -r linux-x64 --self-contained false -o "$out/bare" -v q -nologo >/dev/null
dotnet publish "$root/src/Snapjaw.Desktop" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/r2r" -v q -nologo >/dev/null
dotnet publish "$root/src/Snapjaw.Desktop" -c Release -r linux-x64 --self-contained false -o "$out/plain" -v q -nologo >/dev/null
build="$root/src/Snapjaw.Desktop/bin/Release/net10.0/Snapjaw.Desktop"

# One X server for every run, so its own start is not counted.
display=":$((200 + RANDOM % 500))"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$out"' EXIT
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done

size() { du -sk "$1" --exclude='*.pdb' | cut -f1; }
echo "cores: $(nproc), load: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "size of the published game: $(size "$out/plain") KB plain, $(size "$out/r2r") KB with ReadyToRun (pdb files left out)"
first() { echo "$1" | awk '/first-frame-unix-ms/ {print $2}'; }
for i in $(seq "$runs"); do
  line="run $i:"
  for prog in bare build r2r; do
    data=$(mktemp -d)
    start=$(date +%s%3N)
    case $prog in
      bare)  text=$(DISPLAY="$display" "$out/bare/BareWindow" 2>/dev/null) ;;
      build) text=$(DISPLAY="$display" XDG_STATE_HOME="$data/state" "$build" --data-dir "$data/save" --time-first-frame 2>/dev/null) ;;
      r2r)   text=$(DISPLAY="$display" XDG_STATE_HOME="$data/state" "$out/r2r/Snapjaw.Desktop" --data-dir "$data/save" --time-first-frame 2>/dev/null) ;;
    esac
    line="$line $prog $(( $(first "$text") - start )) ms,"
    rm -rf "$data"
  done
  echo "${line%,}"
done
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
