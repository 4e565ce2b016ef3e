#!/usr/bin/env bash
# A desktop of two monitors without the hardware, to see the window come back on the one it closed on:
#   scripts/two-monitors.sh [DISPLAY_NUMBER]      (222 when not given)
# Xvfb shows the game a single monitor, however many screens it has, so this starts an X server with the
# dummy video driver (Debian: apt-get install xserver-xorg-core xserver-xorg-video-dummy x11-xserver-utils)
# and turns on two of its outputs side by side: 1280x720 at (0,0), the primary, and 1024x768 at (1280,0).
# `xrandr --output DUMMY1 --off` unplugs the second one; `kill $(cat /tmp/kivo-two-monitors-N/pid)` stops it.
set -euo pipefail
number="${1:-222}"
dir="/tmp/kivo-two-monitors-$number"
mkdir -p "$dir"
cat > "$dir/xorg.conf" <<'CONF'
Section "Device"
    Identifier "dummy"
    Driver "dummy"
    VideoRam 256000
EndSection
Section "Monitor"
    Identifier "monitor"
    HorizSync 5.0-1000.0
    VertRefresh 5.0-200.0
    Modeline "1280x720" 74.25 1280 1390 1430 1650 720 725 730 750 +hsync +vsync
    Modeline "1024x768" 65.00 1024 1048 1184 1344 768 771 777 806 -hsync -vsync
EndSection
Section "Screen"
    Identifier "screen"
    Device "dummy"
    Monitor "monitor"
    DefaultDepth 24
    SubSection "Display"
        Depth 24
        Virtual 2304 768
        Modes "1280x720"
    EndSubSection
EndSection
CONF
Xorg ":$number" -noreset -config "$dir/xorg.conf" -logfile "$dir/xorg.log" >"$dir/xorg.out" 2>&1 &
echo $! > "$dir/pid"
for _ in $(seq 50); do DISPLAY=":$number" xrandr >/dev/null 2>&1 && break; sleep 0.1; done
export DISPLAY=":$number"
xrandr --addmode DUMMY1 1024x768
xrandr --output DUMMY1 --mode 1024x768 --right-of DUMMY0
xrandr --listmonitors
