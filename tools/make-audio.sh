#!/usr/bin/env bash
# Regenerates the game's sound clips into assets/audio/: effects as 16-bit WAV, music as Ogg Vorbis.
source "$(dirname "$0")/forge-common.sh"
require_ffmpeg

forge="$(build_tool SoundForge Cellblock.SoundForge)"
out="$repo_root/assets/audio"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

dotnet "$forge" "$work" "$@" | while IFS=$'\t' read -r name wav seconds peak rms loops kind; do
    if [[ "$kind" == "music" ]]; then
        rm -f "$out/$name.wav"
        ffmpeg -nostdin -v error -y -i "$wav" -c:a libvorbis -q:a 4 -fflags +bitexact -flags:a +bitexact "$out/$name.ogg"
        echo "$out/$name.ogg  $seconds  $peak  $rms  $loops  $(( $(stat -c %s "$out/$name.ogg") / 1024 )) KiB"
    else
        rm -f "$out/$name.ogg"
        cp "$wav" "$out/$name.wav"
        echo "$out/$name.wav  $seconds  $peak  $rms  $loops  $(( $(stat -c %s "$out/$name.wav") / 1024 )) KiB"
    fi
done
