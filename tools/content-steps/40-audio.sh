#!/usr/bin/env bash
# Renders the music, beat maps, sound effects and voices (tools/Drumfell.AudioTool) from content-src/music,
# content-src/sfx and content-src/voices, then checks every beat map against the onsets of its decoded song.
set -euo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build tools/Drumfell.AudioTool -c Release -v quiet -nologo
tool=(dotnet tools/Drumfell.AudioTool/bin/Release/net10.0/Drumfell.AudioTool.dll)
"${tool[@]}" build --jobs 6
"${tool[@]}" check --jobs 6
