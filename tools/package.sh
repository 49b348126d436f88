#!/usr/bin/env bash
# Builds the packages a family installs, into dist/:
#   lumora-coloring-book_<version>_amd64.deb      Debian and Ubuntu (self-contained, ReadyToRun)
#   lumora-coloring-book-<version>-linux-x64.tar.gz  other Linux distributions, the same build
#   lumora-coloring-book-<version>-win-x64.zip    Windows (built, not tested here)
#   lumora-coloring-book-<version>-osx-arm64.zip  macOS on Apple silicon (built, not tested here)
# Needs the .NET SDK, dpkg-deb, and for the package's dependencies an X display or Xvfb (xvfb-run).
set -euo pipefail
cd "$(dirname "$0")/.."

name=lumora-coloring-book
version="$(tr -d '[:space:]' < VERSION)"
dist="$PWD/dist"
work="$dist/work"
rm -rf "$dist"
mkdir -p "$work"

# Self-contained, so no .NET is needed; trimmed of the framework parts the game never calls (the
# game's own code and its libraries are kept whole), without debugging symbols.
publish() {
  local rid="$1" out="$2"
  shift 2
  echo "publishing $rid" >&2
  dotnet publish src/Lumora -c Release -r "$rid" --self-contained \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
    -p:DebugType=none -p:DebugSymbols=false -o "$out" "$@" >"$work/publish-$rid.log" \
    || { cat "$work/publish-$rid.log" >&2; exit 1; }
}
# Compiled ahead of time for Linux, where it is installed and tested: a faster start.
publish linux-x64 "$work/linux-x64" -p:PublishReadyToRun=true
publish win-x64 "$work/win-x64"
publish osx-arm64 "$work/osx-arm64"

# Desktop integration shared by the .deb and the tarball: launcher, desktop entry, icons, metainfo.
desktop_files() {
  local root="$1"
  install -D -m 755 packaging/launcher.sh "$root/usr/bin/$name"
  install -D -m 644 "packaging/$name.desktop" "$root/usr/share/applications/$name.desktop"
  for size in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "assets/Resources/UI/Icon/icon_$size.png" "$root/usr/share/icons/hicolor/${size}x${size}/apps/$name.png"
  done
  mkdir -p "$root/usr/share/metainfo"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(git log -1 --format=%cs 2>/dev/null || date -u +%F)/" \
    packaging/org.lumora.ColoringBook.metainfo.xml > "$root/usr/share/metainfo/org.lumora.ColoringBook.metainfo.xml"
  chmod 644 "$root/usr/share/metainfo/org.lumora.ColoringBook.metainfo.xml"
  install -D -m 644 docs/screenshot.png "$root/usr/share/$name/screenshots/screenshot.png"
  install -D -m 644 docs/tools.png "$root/usr/share/$name/screenshots/tools.png"
}

# --- the Debian package --------------------------------------------------------------------------
deb="$work/deb"
mkdir -p "$deb/usr/lib/$name" "$deb/DEBIAN"
cp -a "$work/linux-x64/." "$deb/usr/lib/$name/"
desktop_files "$deb"
install -D -m 644 packaging/copyright "$deb/usr/share/doc/$name/copyright"
install -D -m 644 packaging/lintian-overrides "$deb/usr/share/lintian/overrides/$name"
gzip -9n < "packaging/$name.6" > "$work/$name.6.gz"
install -D -m 644 "$work/$name.6.gz" "$deb/usr/share/man/man6/$name.6.gz"
{
  echo "$name ($version) unstable; urgency=medium"
  echo
  echo "  * Release $version."
  echo
  echo " -- The Lumora Coloring Book authors <maintainers@lumora-coloring-book.org>  $(date -u -R -d "@$(git log -1 --format=%ct 2>/dev/null || date +%s)")"
} | gzip -9n > "$deb/usr/share/doc/$name/changelog.gz"
chmod 644 "$deb/usr/share/doc/$name/changelog.gz"
find "$deb/usr" -type d -exec chmod 755 {} +
find "$deb/usr/lib/$name" -type f -exec chmod 644 {} +
chmod 755 "$deb/usr/lib/$name/Lumora"
# raylib comes with its symbols; the runtime's own libraries are stripped already.
strip --strip-unneeded "$deb/usr/lib/$name/libraylib.so"

# The dependencies are the system libraries the game itself loads, as the dynamic loader reports
# them while it runs: those its own files (the runtime, raylib) need or open, not the ones those
# libraries bring along. Each is mapped to the Debian package that holds it.
probe="$work/probe"
mkdir -p "$probe/data"
probe_run=(env LD_DEBUG=files LD_DEBUG_OUTPUT="$probe/ld" HOME="$probe"
  "$deb/usr/lib/$name/Lumora" --data-dir "$probe/data" --width 800 --height 600 --frames 20)
if [ -n "${DISPLAY:-}" ]; then "${probe_run[@]}" >/dev/null 2>&1
else xvfb-run -a -s "-screen 0 1024x768x24" "${probe_run[@]}" >/dev/null 2>&1; fi
sonames="$(cat "$probe"/ld.* | grep -E "file=[^ ]+ \[0\];  (needed|dynamically loaded) by $deb/usr/lib/$name/" \
  | sed -E 's/.*file=([^ ]+) \[0\].*/\1/' | sort -u)"
depends=""
for so in $sonames; do
  # The game's own files, opened by their path or by a name it ships.
  case "$so" in "$deb"/*) continue ;; esac
  [ -e "$deb/usr/lib/$name/$so" ] && continue
  path="$(ldconfig -p | awk -v so="$so" '$1 == so && /x86-64/ { print $NF; exit }')"
  # A name tried and not found (the runtime tries "libc.so" before "libc.so.6") is not a dependency.
  [ -n "$path" ] || continue
  pkg="$(dpkg -S "$path" 2>/dev/null || dpkg -S "$(realpath "$path")" 2>/dev/null || dpkg -S "/usr$path" 2>/dev/null)" \
    || { echo "no Debian package holds $path" >&2; exit 1; }
  depends="$depends ${pkg%%:*}"
done
depends="$(echo "$depends" | tr ' ' '\n' | sed '/^$/d' | sort -u | paste -sd, | sed 's/,/, /g')"
echo "depends: $depends" >&2
# The probe must have seen the game open its window, its GL, its pointer and its sound: a build
# machine lacking one of them would leave it out of the list.
for needed in libgl1 libx11-6 libxi6 libasound2; do
  case ", $depends," in *", $needed,"*) ;; *) echo "the game did not load $needed while probed: is it installed?" >&2; exit 1 ;; esac
done

cat > "$deb/DEBIAN/control" <<EOF
Package: $name
Version: $version
Section: misc
Priority: optional
Architecture: amd64
Maintainer: The Lumora Coloring Book authors <maintainers@lumora-coloring-book.org>
Installed-Size: $(du -sk --exclude=DEBIAN "$deb" | cut -f1)
Depends: $depends
Description: colouring book for children
 A child picks one of seventy line-art pictures in seven categories and
 colours it with markers, glitter, spray, a rainbow pen, bucket fills that
 stay inside the tapped area, patterns, stamps, stickers and paint blots.
 Undo, zoom, saving to the pictures folder and printing are one tap away;
 every picture keeps its work, and music plays.
EOF
dpkg-deb --build --root-owner-group -Zxz "$deb" "$dist/${name}_${version}_amd64.deb" >/dev/null

# --- the tarball, for other distributions: the same build, laid out as it installs ----------------
tarroot="$work/tar/$name-$version"
mkdir -p "$tarroot/usr/lib/$name"
cp -a "$work/linux-x64/." "$tarroot/usr/lib/$name/"
desktop_files "$tarroot"
install -D -m 644 LICENSE "$tarroot/usr/share/doc/$name/LICENSE"
install -D -m 644 CREDITS.md "$tarroot/usr/share/doc/$name/CREDITS.md"
tar -C "$work/tar" --owner=0 --group=0 --sort=name -czf "$dist/$name-$version-linux-x64.tar.gz" "$name-$version"

# --- Windows and macOS: the publish as it is, with the licences ---------------------------------
for rid in win-x64 osx-arm64; do
  cp LICENSE CREDITS.md "$work/$rid/"
  (cd "$work/$rid" && zip -qr -X "$dist/$name-$version-$rid.zip" .)
done

rm -rf "$work"
ls -l "$dist"
