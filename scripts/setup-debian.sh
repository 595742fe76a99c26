#!/usr/bin/env bash
# Installs the system packages the game and its tests use, when they are missing and we may.
set -euo pipefail

packages=(xvfb xauth ffmpeg fonts-dejavu-core libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2
          libxinerama1 libxcursor1 libxi6 libasound2 xdotool)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done

if [ ${#missing[@]} -eq 0 ]; then
  exit 0
fi

if [ "$(id -u)" -eq 0 ]; then
  apt_get=(apt-get)
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  apt_get=(sudo apt-get)
else
  echo "setup: missing packages (${missing[*]}); run as root or install them to run every test." >&2
  exit 0
fi

echo "setup: installing ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
"${apt_get[@]}" update -qq
"${apt_get[@]}" install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
