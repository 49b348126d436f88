#!/usr/bin/env bash
# Runs the whole test suite. GL tests need a display: without one, the suite runs under a private
# Xvfb server (installed with apt-get when missing and we may install packages).
set -euo pipefail
cd "$(dirname "$0")/.."

need_xvfb=0
[ -z "${DISPLAY:-}" ] && need_xvfb=1
# The end-to-end round drives the game from outside (xdotool) and photographs it (ImageMagick);
# the game reads quick clicks through libXi. Printing is tested on a real CUPS with a PDF printer,
# its output read with poppler's tools and checked with qpdf.
packages="xvfb xauth libgl1-mesa-dri xdotool imagemagick libxi6 cups cups-client printer-driver-cups-pdf poppler-utils qpdf"
missing=0
for tool in xvfb-run Xvfb xdotool import cupsd lp lpstat pdfinfo pdftoppm qpdf; do command -v "$tool" >/dev/null 2>&1 || missing=1; done
[ -x /usr/lib/cups/backend/cups-pdf ] || missing=1
if command -v dpkg >/dev/null 2>&1 && ! dpkg -s libxi6 >/dev/null 2>&1; then missing=1; fi
if [ "$missing" = 1 ]; then
  if [ "$(id -u)" = 0 ]; then
    apt-get update -q >/dev/null || true
    DEBIAN_FRONTEND=noninteractive apt-get install -y -q $packages >/dev/null
  elif command -v sudo >/dev/null 2>&1; then
    sudo apt-get update -q >/dev/null || true
    sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -q $packages >/dev/null
  else
    echo "Missing test tools: install the packages $packages (or run with DISPLAY set)." >&2
    exit 1
  fi
fi

# The printing tests send jobs to a PDF printer of their own.
if settings="$(bash tools/print-queue.sh)"; then
  while IFS= read -r line; do export "$line"; done <<<"$settings"
else
  echo "The printing system could not be set up: the printing tests will say so." >&2
fi

# Audio opens on a silent device, so sound code runs the same with or without a sound card.
if [ -z "${ALSA_CONFIG_PATH:-}" ]; then
  export ALSA_CONFIG_PATH="$PWD/tools/alsa-null.conf"
fi

# Each test project prints its own counts; the last line adds them up for the whole suite.
out="$(mktemp)"
trap 'rm -f "$out"' EXIT
status=0
if [ "$need_xvfb" = 1 ]; then
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test Lumora.slnx "$@" 2>&1 | tee "$out" || status=$?
else
  dotnet test Lumora.slnx "$@" 2>&1 | tee "$out" || status=$?
fi
awk '
  /(Passed|Failed)! +- +Failed: / {
    for (i = 1; i <= NF; i++) {
      v = $(i + 1); gsub(/,/, "", v)
      if ($i == "Failed:") f += v
      if ($i == "Passed:") p += v
      if ($i == "Skipped:") s += v
    }
    seen = 1
  }
  END { if (seen) printf "%d passed, %d failed, %d skipped\n", p, f, s; else print "0 passed, 0 failed, 0 skipped" }
' "$out"
exit "$status"
