#!/usr/bin/env bash
# Plays every level and the arena headless for FRAMES frames with seeded random input and prints
# frames, restarts, errors and memory. Exit 0 when there was no error and memory stayed flat.
# Usage: scripts/soak.sh FRAMES [--seed N] [--data-dir DIR]
set -euo pipefail
cd "$(dirname "$0")/.."

if [ $# -lt 1 ]; then
  echo "usage: scripts/soak.sh FRAMES [--seed N] [--data-dir DIR]" >&2
  exit 2
fi

dotnet build tests/Cellblock.Soak/Cellblock.Soak.csproj -c Release -nologo -v quiet >&2
exec dotnet tests/Cellblock.Soak/bin/Release/net10.0/Cellblock.Soak.dll "$@"
