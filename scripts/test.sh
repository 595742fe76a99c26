#!/usr/bin/env bash
# Sets up a fresh Debian machine (when it can) and runs every test of the solution.
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v dotnet >/dev/null 2>&1; then
  echo "test: the .NET 10 SDK is needed (https://dot.net); 'dotnet' is not on PATH." >&2
  exit 1
fi

scripts/setup-debian.sh
dotnet build Cellblock.slnx -c Release -nologo -v quiet
dotnet test Cellblock.slnx -c Release --no-build -nologo "$@"
