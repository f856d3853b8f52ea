#!/usr/bin/env bash
# Compiles the rig sources in content-src/art/skeletons into content/Skeletons (the runtime skeleton format),
# checking every attachment against its SVG in content-src/art/atlases.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet run -c Release --project tools/Drumfell.RigTool -- build
