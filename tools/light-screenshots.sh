#!/bin/sh
# The light, water and sky pictures for docs/, at high and at low quality: each world's first level
# from the chase camera, and a bear fight. Run from the repository root (it uses xvfb-run -a):
#   sh tools/light-screenshots.sh
set -e
dotnet build src/Snapjaw.Desktop -c Release -v q -nologo >/dev/null
script=$(mktemp)
for q in high low; do
  cat > "$script" <<EOT
pref Level 0
pref Player 0
scene BeachHunt
wait 1
press CloseAllTutorials
wait 10.5
screenshot docs/art-bay-$q.png
scene JungleHunt
wait 1
press CloseAllTutorials
wait 10.5
screenshot docs/art-jungle-$q.png
scene HarbourHunt
wait 1
press CloseAllTutorials
wait 10.5
screenshot docs/art-harbour-$q.png
pref Level 3
scene BeachHunt
wait 1
press CloseAllTutorials
wait 1
axis Vertical 0.5
wait 2.5
axis Vertical 0
wait 1.5
screenshot docs/art-bear-fight-$q.png
EOT
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Snapjaw.Desktop/bin/Release/net10.0/Snapjaw.Desktop.dll \
    --script "$script" --window --quality $q --data-dir "$(mktemp -d)" 2>&1 | grep -v "^ALSA\|AUDIO" || true
done
rm -f "$script"
