#!/usr/bin/env bash
# Installs the synthesiser and the General MIDI sound font that render the music, when missing.
set -euo pipefail
font=/usr/share/sounds/sf2/FluidR3_GM.sf2
if command -v fluidsynth >/dev/null && [ -f "$font" ]; then exit 0; fi
if [ "$(id -u)" != 0 ] || ! command -v apt-get >/dev/null; then
  echo "missing fluidsynth or $font: install fluidsynth and fluid-soundfont-gm (as root)" >&2
  exit 1
fi
(apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends fluidsynth fluid-soundfont-gm) >/dev/null
