#!/usr/bin/env bash
# Starts the game; any options are passed on (see README.md).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup-debian.sh
# Published ahead-of-time compiled (ReadyToRun) for this machine: the runtime then compiles
# little of the game's code while the first frames wait for it.
game=src/Cellblock.Desktop/bin/Release/published
dotnet publish src/Cellblock.Desktop -c Release --use-current-runtime --self-contained false \
  -p:PublishReadyToRun=true -o "$game" -nologo -v quiet
exec dotnet "$game/Cellblock.dll" "$@"
