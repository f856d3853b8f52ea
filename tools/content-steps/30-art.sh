#!/usr/bin/env bash
# Rasterises and packs the art in content-src/art into content/Sprites, content/Icons and content/Backgrounds.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet run -c Release --project tools/Drumfell.ArtTool -- build
