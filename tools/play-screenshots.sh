#!/bin/sh
# The pictures of play (docs/play-*.png): the play bot plays a level in a real window under Xvfb and
# the picture is taken after a given number of seconds (a seed plays the same every time, so each
# picture shows the same moment). Run it from the repository's root.
set -e
dotnet build src/Snapjaw.Desktop -c Release
shoot() {
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Snapjaw.Desktop/bin/Release/net10.0/Snapjaw.Desktop.dll \
    --bot "$1" --seed 1 --window --screenshot "docs/play-$2.png" --after "$3"
}
shoot 0.1 dock 10.06        # the bay's second level: the fisher on the dock, right in front of the snout, bitten from the water
shoot 0.1 closeup 10.3     # the close-up of that bite, from the water's side
shoot 2.11 harbour-start 1.1  # a harbour start, beside a moored boat
shoot 1.4 bear 15.75        # a bear fight on the river's south bank
