#!/bin/sh
# Installs the game for this user under ~/.local: the game's folder in lib/throttle, the command
# bin/throttle, the menu entry share/applications/throttle.desktop and the icon in share/icons.
# Every file and folder it makes is listed in lib/throttle/installed-files, which uninstall.sh reads
# to take away exactly those and nothing else (the player's data in share/throttle stays).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
[ -x "$here/throttle" ] || { echo "install.sh: run it from the published folder (no game beside it in $here)" >&2; exit 1; }
local_dir="${HOME:?install.sh needs HOME}/.local"
app="$local_dir/lib/throttle"
bin="$local_dir/bin/throttle"
entry="$local_dir/share/applications/throttle.desktop"
icon="$local_dir/share/icons/hicolor/256x256/apps/throttle.png"
manifest="$app/installed-files"

# an earlier install goes first, so that what is listed is what this one put
if [ -f "$manifest" ]; then sh "$here/uninstall.sh"; fi

list=$(mktemp)
trap 'rm -f "$list"' EXIT
# makes a folder and the folders above it that are missing, listing each one made
make_dir() {
    [ -d "$1" ] && return 0
    make_dir "$(dirname "$1")"
    mkdir "$1"
    echo "dir $1" >> "$list"
}

make_dir "$app"
(cd "$here" && find . -type d ! -name .) | while read -r d; do make_dir "$app/${d#./}"; done
(cd "$here" && find . ! -type d) | while read -r f; do
    cp -p "$here/${f#./}" "$app/${f#./}"
    echo "file $app/${f#./}" >> "$list"
done

make_dir "$(dirname "$bin")"
cat > "$bin" <<LAUNCH
#!/bin/sh
exec "$app/throttle.sh" "\$@"
LAUNCH
chmod 755 "$bin"
echo "file $bin" >> "$list"

make_dir "$(dirname "$entry")"
sed -e "s|^Exec=.*|Exec=\"$bin\"|" -e "s|^Icon=.*|Icon=$icon|" "$here/throttle.desktop" > "$entry"
echo "file $entry" >> "$list"

make_dir "$(dirname "$icon")"
cp "$here/throttle.png" "$icon"
echo "file $icon" >> "$list"

echo "file $manifest" >> "$list"
cp "$list" "$manifest"
if command -v update-desktop-database > /dev/null 2>&1; then update-desktop-database "$local_dir/share/applications" > /dev/null 2>&1 || true; fi
echo "Throttle is installed: start it from the menu, or with $bin"
