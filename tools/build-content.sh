#!/usr/bin/env bash
# Builds every generated asset under content/ from the sources in content-src/ and the system packages.
# Each step is one executable script in tools/content-steps/, run in name order; a step skips its work when
# its outputs are up to date. Generated files are git-ignored: a fresh clone runs this (setup.sh does).
set -euo pipefail
cd "$(dirname "$0")/.."

for step in tools/content-steps/*.sh; do
  [ -x "$step" ] || continue
  name=$(basename "$step" .sh)
  start=$(date +%s)
  echo "content: $name"
  "$step"
  echo "content: $name done in $(( $(date +%s) - start )) s"
done
