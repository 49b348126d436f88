#!/usr/bin/env bash
# Checks the packages tools/package.sh made, as a family's machine would meet them: the desktop
# entry and metainfo validate, lintian finds no error, the .deb installs (with apt resolving its
# dependencies, and with dpkg), the installed game starts from its desktop entry's command under
# Xvfb and shows its title, writes nothing beside itself, and uninstalling leaves only the child's
# work. Needs root (it installs the package) and the tools named below.
set -euo pipefail
cd "$(dirname "$0")/.."

name=lumora-coloring-book
version="$(tr -d '[:space:]' < VERSION)"
deb="$PWD/dist/${name}_${version}_amd64.deb"
[ -f "$deb" ] || { echo "no $deb: run tools/package.sh first" >&2; exit 1; }
for tool in desktop-file-validate appstreamcli lintian xvfb-run compare; do
  command -v "$tool" >/dev/null || { echo "missing $tool (Debian: desktop-file-utils appstream lintian xvfb imagemagick)" >&2; exit 1; }
done
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
step() { echo "== $*"; }

step "size"
size=$(stat -c %s "$deb")
echo "$deb: $((size / 1048576)) MB"
[ "$size" -le $((90 * 1048576)) ] || { echo "the .deb is larger than 90 MB" >&2; exit 1; }

step "desktop entry and metainfo"
dpkg-deb -x "$deb" "$tmp/unpacked"
desktop-file-validate "$tmp/unpacked/usr/share/applications/$name.desktop"
appstreamcli validate --no-net "$tmp/unpacked/usr/share/metainfo/org.lumora.ColoringBook.metainfo.xml"
for size in 16 24 32 48 64 128 256 512; do
  [ -f "$tmp/unpacked/usr/share/icons/hicolor/${size}x${size}/apps/$name.png" ] || { echo "no ${size}px icon" >&2; exit 1; }
done

step "lintian"
lintian --fail-on error "$deb"

step "install with apt, which brings the dependencies"
export DEBIAN_FRONTEND=noninteractive
apt-get install -y -q "$deb" >/dev/null || { apt-get update -q >/dev/null; apt-get install -y -q "$deb" >/dev/null; }
dpkg -r "$name" >/dev/null
step "install with dpkg"
dpkg -i "$deb" >/dev/null

step "the installed game"
[ "$(lumora-coloring-book --version)" = "Lumora Coloring Book $version" ]
mkdir -p "$tmp/home"
touch "$tmp/stamp"
# Started as the desktop starts it: the entry's command, from another working directory.
command="$(sed -n 's/^Exec=//p' "/usr/share/applications/$name.desktop")"
(cd / && env HOME="$tmp/home" XDG_DATA_HOME="$tmp/home/data" \
  xvfb-run -a -s "-screen 0 1280x720x24" $command --width 1280 --height 720 --frames 30 --screenshot "$tmp/shot.png")
[ -f "$tmp/home/data/$name/log.txt" ] || { echo "the game kept no log in its data directory" >&2; exit 1; }
written="$(find "/usr/lib/$name" -newer "$tmp/stamp" | head -5)"
[ -z "$written" ] || { echo "the game wrote beside itself: $written" >&2; exit 1; }
# The window shows the title: the title art, scaled down, is what the screenshot is.
convert "$tmp/shot.png" -resize '64x36!' "$tmp/shot-small.png"
convert "/usr/lib/$name/Resources/UI/title_standard.png" -resize '64x36!' "$tmp/title-small.png"
rmse="$(compare -metric RMSE "$tmp/shot-small.png" "$tmp/title-small.png" null: 2>&1 | sed -E 's/.*\(([0-9.e-]+)\).*/\1/')" || true
echo "the screenshot differs from the title art by $rmse (RMSE, 0..1)"
awk -v r="$rmse" 'BEGIN { exit !(r < 0.12) }' || { echo "the installed game does not show its title" >&2; exit 1; }
cp "$tmp/shot.png" dist/installed-title.png

step "uninstall"
dpkg -L "$name" | grep -v '^/\.$' > "$tmp/files"
dpkg --purge "$name" >/dev/null
left="$(while read -r f; do if [ -e "$f" ] && [ ! -d "$f" ]; then echo "$f"; fi; done < "$tmp/files" | head -5)"
[ -z "$left" ] || { echo "uninstalling left: $left" >&2; exit 1; }
[ ! -e "/usr/lib/$name" ] || { echo "uninstalling left /usr/lib/$name" >&2; exit 1; }
[ -f "$tmp/home/data/$name/log.txt" ] || { echo "uninstalling took the child's data directory" >&2; exit 1; }

step "the tarball runs where it is unpacked"
tar -C "$tmp" -xzf "dist/$name-$version-linux-x64.tar.gz"
[ "$("$tmp/$name-$version/usr/bin/$name" --version)" = "Lumora Coloring Book $version" ]
for f in "dist/$name-$version-win-x64.zip" "dist/$name-$version-osx-arm64.zip"; do
  [ -s "$f" ] || { echo "no $f" >&2; exit 1; }
done
for pair in "win-x64 raylib.dll Lumora.exe" "osx-arm64 libraylib.dylib Lumora"; do
  set -- $pair
  listing="$(unzip -Z1 "dist/$name-$version-$1.zip")"
  for f in "$2" "$3" Resources/UI/title_standard.png; do
    grep -qxF "$f" <<<"$listing" || { echo "the $1 zip has no $f" >&2; exit 1; }
  done
done
echo "packages checked"
