#!/usr/bin/env bash
# Starts the game; any options are passed on (see README.md).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup-debian.sh
exec dotnet run --project src/Cellblock.Desktop -c Release -- "$@"
