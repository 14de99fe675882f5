#!/usr/bin/env bash
# Memory figures: peak resident memory of a whole play session (bench/scripts/playthrough.txt,
# headless: consent, every menu, the three levels of the bay won, home), then memory after 200
# loads of a gameplay scene against after one (in one process). Usage: bench/scripts/memory.sh
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/src/Snapjaw.Desktop" -c Release -v q -nologo >/dev/null
dotnet build "$root/bench/Snapjaw.Bench" -c Release -v q -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

echo "cores: $(nproc), load: $(cut -d' ' -f1-3 /proc/loadavg)"
XDG_STATE_HOME="$data/state" /usr/bin/time -f "playthrough: peak resident %M KB, %e s wall" \
  "$root/src/Snapjaw.Desktop/bin/Release/net10.0/Snapjaw.Desktop" --headless --data-dir "$data/save" \
  --script "$root/bench/scripts/playthrough.txt" | tail -1
dotnet "$root/bench/Snapjaw.Bench/bin/Release/net10.0/Snapjaw.Bench.dll" memory --loads 200
