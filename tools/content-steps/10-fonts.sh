#!/usr/bin/env bash
# Copies the game's fonts from Debian's font packages (installed by setup.sh) into content/Fonts.
set -euo pipefail
cd "$(dirname "$0")/../.."
mkdir -p content/Fonts

copy() {
  local source=$1 target=content/Fonts/$2
  if [ ! -f "$source" ]; then
    echo "fonts: $source is missing; run ./setup.sh" >&2
    exit 1
  fi
  cmp -s "$source" "$target" 2>/dev/null || cp "$source" "$target"
}

# Body text and numbers.
copy /usr/share/fonts/opentype/inter/Inter-Regular.otf Body.otf
copy /usr/share/fonts/opentype/inter/Inter-Bold.otf BodyBold.otf
# Headlines, grades and the HUD's big numbers.
copy /usr/share/fonts/opentype/bebas-neue/BebasNeue-Regular.otf Display.otf
# Fallback with the widest glyph coverage (symbols, arrows).
copy /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf Fallback.ttf
