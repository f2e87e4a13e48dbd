#!/bin/sh
# Starts the game from wherever its folder lies; the arguments go to the game (see throttle --help).
here=$(dirname "$(readlink -f "$0")")
exec "$here/throttle" "$@"
