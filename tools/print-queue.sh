#!/usr/bin/env bash
# Sets up a real printing system for the printing tests: CUPS with a PDF printer whose jobs land
# as PDF files in a folder of the tests' own. Prints the two settings the tests read, as
#   LUMORA_TEST_PRINTER=NAME
#   LUMORA_TEST_PRINT_OUT=FOLDER
# Needs root (or sudo): it starts cupsd, adds the queue and points cups-pdf's output at the folder.
set -euo pipefail

queue=PDF
out="${LUMORA_TEST_PRINT_OUT:-/tmp/lumora-print-queue}"
as_root=()
[ "$(id -u)" = 0 ] || as_root=(sudo)

command -v cupsd >/dev/null 2>&1 && [ -x /usr/lib/cups/backend/cups-pdf ] || { echo "CUPS or cups-pdf is not installed" >&2; exit 1; }

"${as_root[@]}" mkdir -p "$out"
"${as_root[@]}" chmod 1777 "$out"
# cups-pdf reads its settings at every job: the queue's files go to the tests' folder.
"${as_root[@]}" sed -i "s|^#\{0,1\}Out .*|Out $out|" /etc/cups/cups-pdf.conf

if ! lpstat -r 2>/dev/null | grep -q "is running"; then
  "${as_root[@]}" cupsd
  for _ in $(seq 1 100); do lpstat -r 2>/dev/null | grep -q "is running" && break; sleep 0.1; done
fi
if ! lpstat -e 2>/dev/null | grep -qx "$queue"; then
  "${as_root[@]}" lpadmin -p "$queue" -v cups-pdf:/ -E -m lsb/usr/cups-pdf/CUPS-PDF_opt.ppd 2>/dev/null
fi
"${as_root[@]}" lpadmin -d "$queue"
echo "LUMORA_TEST_PRINTER=$queue"
echo "LUMORA_TEST_PRINT_OUT=$out"
