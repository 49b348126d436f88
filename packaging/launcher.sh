#!/bin/sh
# Starts the game installed beside this launcher (/usr/bin and /usr/lib, or the same two folders
# unpacked anywhere from the tarball); it finds its pictures and music beside itself.
here="$(dirname "$(readlink -f "$0")")"
exec "$here/../lib/lumora-coloring-book/Lumora" "$@"
