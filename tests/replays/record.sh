#!/bin/sh
# Records every drive in tests/replays/drive/ again, windowed under xvfb, into tests/replays/NAME.txt
# (+ NAME.txt.dump). Run it from the repository's root after a change to the game has changed
# what the kept recordings end in.
set -e
dotnet build src/Snapjaw.Desktop -c Release
for drive in tests/replays/drive/*.txt; do
  name=$(basename "$drive")
  data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Snapjaw.Desktop/bin/Release/net10.0/Snapjaw.Desktop.dll \
    --script "$drive" --window --record "tests/replays/$name" --data-dir "$data"
  rm -rf "$data"
  dotnet src/Snapjaw.Desktop/bin/Release/net10.0/Snapjaw.Desktop.dll --replay "tests/replays/$name" | tail -1
done
