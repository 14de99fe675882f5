#!/usr/bin/env bash
# Windowed memory figure: about ten minutes of play in a real window (private Xvfb, 1280x720):
# level after level of the three worlds at random levels, the creature steered about, the menu in
# between, while the resident memory is sampled every 10 s. The aim: after the first minute it
# stays within 10 % of where it was then.
# Usage: bench/scripts/window-memory.sh [MINUTES] [PROGRAM]   (PROGRAM: a built Snapjaw.Desktop, by
# default this tree's Release build)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
minutes=${1:-10}
app=${2:-}
if [ -z "$app" ]; then
  dotnet build "$root/src/Snapjaw.Desktop" -c Release -v q -nologo >/dev/null
  app="$root/src/Snapjaw.Desktop/bin/Release/net10.0/Snapjaw.Desktop"
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Each round: a world at a random level, 6 s of steering, then the menu (about 7.5 s in all).
python3 - "$minutes" > "$work/play.txt" <<'EOF'
import random, sys
r = random.Random(7)
rounds = int(float(sys.argv[1]) * 60 / 7.5)
out = ["start", "wait 0.3", "pref ConsentAd 1"]
worlds = ["BeachHunt", "JungleHunt", "HarbourHunt"]
for i in range(rounds):
    out += [f"pref Level {r.randrange(15)}", f"scene {worlds[r.randrange(3)]}", "wait 0.5",
            "call Play_Script89.CloseAllTutorials",
            f"axis Vertical {r.uniform(0.3, 1):.2f}", f"axis Horizontal {r.uniform(-0.6, 0.6):.2f}", "wait 3",
            f"axis Horizontal {r.uniform(-0.6, 0.6):.2f}", "wait 3", "scene MENU", "wait 0.5"]
print("\n".join(out))
EOF

echo "cores: $(nproc), load: $(cut -d' ' -f1-3 /proc/loadavg); program: $app"
xvfb-run -a -s "-screen 0 1280x720x24" "$app" --script "$work/play.txt" --window --data-dir "$work/data" >"$work/out.txt" 2>&1 &
runner=$!
pid=""
for _ in $(seq 100); do
  # The game itself (its command line starts with the program), not the xvfb-run shell around it.
  pid=$(pgrep -f -- "^$app --script $work/play.txt" | head -1 || true)
  [ -n "$pid" ] && break
  sleep 0.1
done
start=$(date +%s)
echo "seconds  resident MB"
while kill -0 "$runner" 2>/dev/null && [ -n "$pid" ] && [ -e "/proc/$pid/status" ]; do
  rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
  [ -n "$rss" ] && printf '%7d  %8.1f\n' $(( $(date +%s) - start )) "$(echo "$rss / 1024" | bc -l)"
  sleep 10
done
wait "$runner" || true
tail -1 "$work/out.txt"
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
