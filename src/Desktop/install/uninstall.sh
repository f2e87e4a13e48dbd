#!/bin/sh
# Takes away what install.sh put under ~/.local, as listed in lib/throttle/installed-files: its
# files, then the folders it made when they are empty again. The player's data stays.
set -eu
manifest="${HOME:?uninstall.sh needs HOME}/.local/lib/throttle/installed-files"
[ -f "$manifest" ] || { echo "uninstall.sh: Throttle is not installed here (no $manifest)" >&2; exit 1; }
list=$(mktemp)
trap 'rm -f "$list"' EXIT
cp "$manifest" "$list"
grep '^file ' "$list" | cut -c6- | while IFS= read -r f; do rm -f "$f"; done
# the deepest folders first
grep '^dir ' "$list" | cut -c5- | sort -r | while IFS= read -r d; do rmdir "$d" 2> /dev/null || true; done
echo "Throttle is uninstalled"
