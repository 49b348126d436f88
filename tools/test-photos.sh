#!/usr/bin/env bash
# Real photos for the page maker's tests: the sample photos Debian ships with python3-skimage,
# taken from the package file alone (nothing is installed). Quick when they are already there.
set -euo pipefail
cd "$(dirname "$0")/.."
dest=".cache/test-photos"
photos="chelsea.png coffee.png astronaut.png"
have=1
for p in $photos; do [ -s "$dest/$p" ] || have=0; done
[ "$have" = 1 ] && exit 0
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
(cd "$work" && apt-get download -q python3-skimage >/dev/null 2>&1) || {
  apt-get update -q >/dev/null 2>&1 || true
  (cd "$work" && apt-get download -q python3-skimage >/dev/null)
}
dpkg -x "$work"/python3-skimage_*.deb "$work/x"
mkdir -p "$dest"
for p in $photos; do cp "$(find "$work/x" -path '*skimage/data/'"$p" | head -1)" "$dest/$p"; done
