#!/usr/bin/env bash
# Regenerates every generated asset the game ships: textures, sound clips and logo videos.
# Needs only the .NET SDK and ffmpeg; every tool uses fixed seeds, so a rerun gives the same media.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"

"$here/make-textures.sh"
"$here/make-audio.sh"
"$here/make-videos.sh"
