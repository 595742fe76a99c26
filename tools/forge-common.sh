# Shared by the make-*.sh scripts: builds one of the media tools and names its program.
# ARTIFACTS_PATH overrides where the build goes (default: artifacts/tools in the checkout).
set -euo pipefail

repo_root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
artifacts="${ARTIFACTS_PATH:-$repo_root/artifacts/tools}"

# build_tool <folder under tools/> <assembly name>: builds in Release and prints the program's path.
build_tool() {
    local folder="$1" assembly="$2"
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "error: the .NET SDK (dotnet) is needed to build tools/$folder" >&2
        exit 1
    fi
    local log
    log="$(mktemp)"
    if ! dotnet build "$repo_root/tools/$folder" -c Release --artifacts-path "$artifacts" -nologo >"$log" 2>&1; then
        cat "$log" >&2
        rm -f "$log"
        echo "error: building tools/$folder failed" >&2
        exit 1
    fi
    rm -f "$log"
    echo "$artifacts/bin/$folder/release/$assembly.dll"
}

require_ffmpeg() {
    if ! command -v ffmpeg >/dev/null 2>&1; then
        echo "error: ffmpeg is needed (for example: apt-get install ffmpeg)" >&2
        exit 1
    fi
}
