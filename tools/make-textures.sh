#!/usr/bin/env bash
# Regenerates the game's textures (skins, UI icons, surfaces) into assets/textures/.
source "$(dirname "$0")/forge-common.sh"

forge="$(build_tool TextureForge Cellblock.TextureForge)"
dotnet "$forge" "$repo_root/assets/textures" "$@"
