#!/usr/bin/env bash
# Regenerates the splash logo videos into assets/video/: LogoForge draws the frames, ffmpeg
# encodes them as H.264 (yuv420p, 1280x720, 30 fps). Names may be given to make only some.
source "$(dirname "$0")/forge-common.sh"
require_ffmpeg

forge="$(build_tool LogoForge Cellblock.LogoForge)"
out="$repo_root/assets/video"
mkdir -p "$out"

if [[ $# -gt 0 ]]; then
    names=("$@")
else
    mapfile -t names < <(dotnet "$forge" --list | cut -f1)
fi

for name in "${names[@]}"; do
    tmp="$out/.$name.partial.mp4"
    if ! dotnet "$forge" "$name" | ffmpeg -nostdin -v error -y \
        -f rawvideo -pix_fmt rgba -s 1280x720 -r 30 -i - \
        -c:v libx264 -preset slow -tune animation -crf 20 -pix_fmt yuv420p \
        -movflags +faststart -fflags +bitexact -an "$tmp"; then
        rm -f "$tmp"
        echo "error: making $name.mp4 failed" >&2
        exit 1
    fi
    mv "$tmp" "$out/$name.mp4"
    seconds="$(ffprobe -v error -show_entries format=duration -of default=nw=1:nk=1 "$out/$name.mp4")"
    echo "$out/$name.mp4  ${seconds}s  $(( $(stat -c %s "$out/$name.mp4") / 1024 )) KiB"
done
