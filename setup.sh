#!/usr/bin/env bash
# Installs what Drumfell needs beyond the .NET SDK, then builds the generated content.
# Safe to run again: packages already present are skipped and content is rebuilt only when its sources changed.
set -euo pipefail
cd "$(dirname "$0")"

packages=(
  # window, GL and input under X11 (raylib loads these with dlopen)
  xvfb xauth libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1
  # audio: ALSA and PulseAudio clients, and a PulseAudio server for the null sink used in CI
  libasound2 libpulse0 pulseaudio pulseaudio-utils
  # fonts shipped in content/Fonts are copied from these
  fonts-dejavu-core fonts-inter fonts-bebas-neue
  # driving and checking the window
  xdotool imagemagick
  # content tools
  sox fluidsynth fluid-soundfont-gm vorbis-tools espeak-ng librsvg2-bin
)

missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then sudo_cmd=(); else sudo_cmd=(sudo); fi
  "${sudo_cmd[@]}" apt-get update -qq
  DEBIAN_FRONTEND=noninteractive "${sudo_cmd[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi

if [ -x tools/build-content.sh ]; then
  tools/build-content.sh
fi
