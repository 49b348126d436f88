#!/usr/bin/env bash
# Runs the whole test suite. GL tests need a display: without one, the suite runs under a private
# Xvfb server (installed with apt-get when missing and we may install packages).
set -euo pipefail
cd "$(dirname "$0")/.."

need_xvfb=0
[ -z "${DISPLAY:-}" ] && need_xvfb=1
# The end-to-end round drives the game from outside (xdotool) and photographs it (ImageMagick);
# the game reads quick clicks through libXi. Printing is tested on a real CUPS with a PDF printer,
# its output read with poppler's tools and checked with qpdf. A replay is kept as a film with ffmpeg.
packages="xvfb xauth libgl1-mesa-dri xdotool imagemagick libxi6 cups cups-client printer-driver-cups-pdf poppler-utils qpdf ffmpeg"
missing=0
for tool in xvfb-run Xvfb xdotool import cupsd lp lpstat pdfinfo pdftoppm qpdf ffmpeg ffprobe; do command -v "$tool" >/dev/null 2>&1 || missing=1; done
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

# The page maker is tested on real photos, from Debian's archive.
bash tools/test-photos.sh || echo "The test photos could not be fetched: the page maker's photo tests will say so." >&2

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

# Built first, with the real home (package caches live there); then the tests run with a home and a
# temp directory of their own, so what they leave behind can be seen: the home must stay empty and
# no test may leave a folder of its own in the temp directory.
dotnet build Lumora.slnx -nologo -v q
real_home="${HOME:-$PWD}"
run_home="$(mktemp -d)"
run_tmp="$(mktemp -d)"
out="$(mktemp)"
status=0
# A failing run keeps its temp directory: a failed test leaves what it saw in its folder there.
finish() {
  rm -rf "$out" "$run_home"
  if [ "$status" = 0 ]; then rm -rf "$run_tmp"; else echo "What the tests left is in $run_tmp" >&2; fi
}
trap finish EXIT
# The sound library asks a PulseAudio server first where its client is installed (ffmpeg brings it);
# the client keeps its runtime folder and cookie in the run's temp directory, not in the home.
test_env=(env -u XDG_DATA_HOME -u XDG_CONFIG_HOME -u XDG_CACHE_HOME -u XDG_STATE_HOME -u LUMORA_DATA_DIR
  HOME="$run_home" TMPDIR="$run_tmp"
  DOTNET_CLI_HOME="${DOTNET_CLI_HOME:-$real_home}" NUGET_PACKAGES="${NUGET_PACKAGES:-$real_home/.nuget/packages}"
  LUMORA_ASSETFORGE_CACHE="${LUMORA_ASSETFORGE_CACHE:-$real_home/.cache/lumora-assetforge}" npm_config_cache="${npm_config_cache:-$real_home/.npm}"
  PULSE_RUNTIME_PATH="$run_tmp/pulse" PULSE_STATE_PATH="$run_tmp/pulse" PULSE_COOKIE="$run_tmp/pulse/cookie")

# Each test project prints its own counts; the last line adds them up for the whole suite.
if [ "$need_xvfb" = 1 ]; then
  "${test_env[@]}" xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test Lumora.slnx --no-build "$@" 2>&1 | tee "$out" || status=$?
else
  "${test_env[@]}" dotnet test Lumora.slnx --no-build "$@" 2>&1 | tee "$out" || status=$?
fi
if [ -n "$(find "$run_home" -mindepth 1 -print -quit)" ]; then
  echo "The tests wrote into the home directory:" >&2
  find "$run_home" -mindepth 1 | sed "s|^$run_home|  ~|" | head -20 >&2
  status=1
fi
left="$(find "$run_tmp" -mindepth 1 -maxdepth 1 \( -name 'lumora*' -o -name 'palettes*' -o -name 'ui-art*' -o -name 'forge*' \) | head -20)"
if [ -n "$left" ]; then
  echo "The tests left folders in the temp directory:" >&2
  echo "$left" | sed "s|^$run_tmp/|  |" >&2
  status=1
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
