#!/usr/bin/env bash
# Makes the release archives a player downloads: one self-contained folder per platform (the executable,
# its libraries and content/ beside it, compiled ahead of time), packed as
#   artifacts/ThroughBall-linux-x64.tar.gz, artifacts/ThroughBall-osx-arm64.tar.gz, artifacts/ThroughBall-win-x64.zip
# Usage: scripts/package.sh [rid ...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  profile="src/Desktop/Properties/PublishProfiles/$rid.pubxml"
  [ -f "$profile" ] || { echo "package: no publish profile for \"$rid\" ($profile)" >&2; exit 2; }
  out="artifacts/publish/$rid"
  rm -rf "$out"
  dotnet publish src/Desktop -p:PublishProfile="$rid" -nologo -v q
  [ -d "$out/content/levels" ] || { echo "package: $out has no content/ folder" >&2; exit 1; }
  name="ThroughBall-$rid"
  rm -rf "artifacts/$name" "artifacts/$name.tar.gz" "artifacts/$name.zip"
  cp -r "$out" "artifacts/$name"
  case "$rid" in
    win-*) (cd artifacts && zip -qr "$name.zip" "$name") && echo "artifacts/$name.zip" ;;
    *) tar -C artifacts -czf "artifacts/$name.tar.gz" "$name" && echo "artifacts/$name.tar.gz" ;;
  esac
  rm -rf "artifacts/$name"
done
