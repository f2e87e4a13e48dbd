#!/usr/bin/env bash
# The desktop install: publishes the linux-x64 folder with its profile, installs it into a fresh
# HOME, starts the game headless from the command the .desktop entry names, uninstalls, and checks
# that nothing install.sh put is left (a file of the user's beside it stays).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
start=$(date +%s)

dotnet publish src/Desktop/Desktop.csproj -p:PublishProfile=linux-x64 -v quiet -nologo > /dev/null
out=out/linux-x64
for f in throttle throttle.sh throttle.desktop throttle.png install.sh uninstall.sh; do
  [ -e "$out/$f" ] || { echo "desktop install: $f is missing from $out" >&2; exit 1; }
done
python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(24); sys.exit(0 if d[:8]==b"\x89PNG\r\n\x1a\n" and struct.unpack(">II",d[16:24])==(256,256) else 1)' "$out/throttle.png" \
  || { echo "desktop install: throttle.png is no 256 x 256 PNG" >&2; exit 1; }

home=$(mktemp -d /tmp/throttle-home.XXXXXX)
trap 'rm -rf "$home"' EXIT
mkdir -p "$home/.local/bin"
echo "mine" > "$home/.local/bin/someone-elses"
before=$(cd "$home" && find . | sort)

HOME="$home" sh "$out/install.sh" > /dev/null
entry="$home/.local/share/applications/throttle.desktop"
icon="$home/.local/share/icons/hicolor/256x256/apps/throttle.png"
[ -f "$entry" ] && [ -f "$icon" ] && [ -x "$home/.local/bin/throttle" ] || { echo "desktop install: the entry, icon or command is missing" >&2; exit 1; }
grep -qx 'Name=Throttle' "$entry"
grep -qx "Icon=$icon" "$entry"
exec_line=$(sed -n 's/^Exec=//p' "$entry")
command=${exec_line#\"}; command=${command%\"}
[ -x "$command" ] || { echo "desktop install: the entry's Exec \"$exec_line\" is no command" >&2; exit 1; }

# the game starts from the entry's command, from anywhere, and runs a few seconds headless
(cd / && HOME="$home" "$command" --headless --fast --quit-after 5 --data-dir "$home/data")
grep -q "MainMenu\|Startup\|scene" "$home/data/game.log" || { echo "desktop install: the game logged no scene" >&2; exit 1; }
rm -rf "$home/data"

HOME="$home" sh "$home/.local/lib/throttle/uninstall.sh" > /dev/null
after=$(cd "$home" && find . | sort)
if [ "$before" != "$after" ]; then
  echo "desktop install: uninstall.sh left or took these:" >&2
  diff <(echo "$before") <(echo "$after") >&2 || true
  exit 1
fi
echo "desktop install: published, installed, started from its .desktop entry and uninstalled in $(( $(date +%s) - start )) s"
