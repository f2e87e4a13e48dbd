#!/usr/bin/env bash
# Window smoke: the platform showcase in a real window under Xvfb for a few seconds, with a
# screenshot, and again with its 3D view at half the resolution. Fails when the run errors, the
# picture is blank or the half-resolution one does not look like the other. Installs Xvfb, Mesa and the X
# libraries the window needs from Debian packages when they are missing.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
have_lib() { ldconfig -p | grep -q "$1"; }
have_lib 'libGL.so.1 '      || need+=(libgl1)
have_lib 'libGLX_mesa.so.0' || need+=(libglx-mesa0)
ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
have_lib 'libX11.so.6 '     || need+=(libx11-6)
have_lib 'libXrandr.so.2'   || need+=(libxrandr2)
have_lib 'libXinerama.so.1' || need+=(libxinerama1)
have_lib 'libXcursor.so.1'  || need+=(libxcursor1)
have_lib 'libXi.so.6'       || need+=(libxi6)
if [ ${#need[@]} -gt 0 ]; then
  echo "window smoke: installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

# a display nobody uses
display=""
# a lock whose server is gone (one killed outright) is stale: Xvfb takes such a display over itself
taken() {
  local lock="/tmp/.X$1-lock" pid
  if [ -e "$lock" ]; then
    pid=$(tr -d ' \n' < "$lock" 2>/dev/null || true)
    [ -z "$pid" ] || [ -d "/proc/$pid" ]
    return
  fi
  [ -e "/tmp/.X11-unix/X$1" ]
}
for n in $(seq 90 140); do
  if ! taken "$n"; then display=$n; break; fi
done
[ -n "$display" ] || { echo "window smoke: no free X display number"; exit 1; }

work=$(mktemp -d)
xvfb_pid=""
cleanup() {
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 1 100); do
  [ -e "/tmp/.X11-unix/X$display" ] && break
  kill -0 "$xvfb_pid" 2>/dev/null || { cat "$work/xvfb.log"; echo "window smoke: Xvfb did not start"; exit 1; }
  sleep 0.1
done

# run_smoke NAME SCRIPT [game flags...]: one run in the window; fails on a bad exit, on errors in
# the trace (the diagnostics the game writes at error level on purpose, listed in
# .ci/diagnostic-lines.txt, aside) or on a missing scene.
run_smoke() {
  local name=$1 script=$2; shift 2
  local dir="$work/$name"
  mkdir -p "$dir"
  echo "window smoke: $name on display :$display"
  set +e
  DISPLAY=":$display" timeout 240 dotnet run --no-build --project src/Desktop -- \
    --script "$script" --data-dir "$dir/data" --trace "$dir/trace.jsonl" "$@" >"$dir/run.log" 2>&1
  local code=$?
  set -e
  if [ $code -ne 0 ]; then
    cat "$dir/run.log"
    [ -f "$dir/data/game.log" ] && tail -n 40 "$dir/data/game.log"
    echo "window smoke: $name ended with code $code"
    exit 1
  fi
  if grep -E '"kind":"log","level":"error"|"kind":"exception"' "$dir/trace.jsonl" | grep -v -F -f .ci/diagnostic-lines.txt | head -n 20 | grep .; then
    echo "window smoke: $name logged errors"
    exit 1
  fi
}

check_png() {
  [ -f "$1" ] || { echo "window smoke: no screenshot $1"; exit 1; }
  python3 .ci/png_check.py "$1" 1280 720
}

dotnet build src/Desktop -c Debug -v quiet -nologo >/dev/null

cat >"$work/showcase.script" <<'SCRIPT'
3 screenshot smoke.png
3.5 quit
SCRIPT
run_smoke showcase "$work/showcase.script" --scene PlatformShowcase
check_png "$work/showcase/data/smoke.png"
grep '"kind":"frame"' "$work/showcase/trace.jsonl" | tail -n 1 || true

# the same with the 3D view drawn at half the resolution and stretched over the screen: it looks the same
mkdir -p "$work/scaled/data"
echo '{"string":{"Options.RenderScale":"50"}}' >"$work/scaled/data/settings.json"
run_smoke scaled "$work/showcase.script" --scene PlatformShowcase
check_png "$work/scaled/data/smoke.png"
python3 .ci/png_check.py "$work/scaled/data/smoke.png" 1280 720 --like "$work/showcase/data/smoke.png" 12

# a new player's first launch: consent, OK, the loading bar, the main menu and its settings
cat >"$work/firstrun.script" <<'SCRIPT'
1.5 screenshot consent.png
2 click Ok
9.5 screenshot menu.png
10 click settings
10.5 click music
11 screenshot settings.png
11.5 quit
SCRIPT
run_smoke firstrun "$work/firstrun.script"
for shot in consent menu settings; do check_png "$work/firstrun/data/$shot.png"; done
grep -q '"kind":"scene","name":"MainMenu"' "$work/firstrun/trace.jsonl" || { echo "window smoke: the main menu never opened"; exit 1; }
grep -q '"music": 1' "$work/firstrun/data/settings.json" || { echo "window smoke: the music switch was not saved"; exit 1; }

# SIGTERM on a running game: the exit line in the trace and exit code 143
mkdir -p "$work/term"
set +e
DISPLAY=":$display" "src/Desktop/bin/Debug/net10.0/throttle" --data-dir "$work/term/data" --trace "$work/term/trace.jsonl" >"$work/term/run.log" 2>&1 &
game_pid=$!
sleep 4
kill -TERM "$game_pid"
wait "$game_pid"
code=$?
set -e
[ $code -eq 143 ] || { cat "$work/term/run.log"; echo "window smoke: SIGTERM ended the game with $code, not 143"; exit 1; }
tail -n 1 "$work/term/trace.jsonl" | grep -q '"kind":"exit","code":143' || { echo "window smoke: no exit line after SIGTERM"; exit 1; }

# an X server without GLX: one line and exit code 1, no crash
noglx=""
for n in $(seq $((display + 1)) 160); do
  if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then noglx=$n; break; fi
done
if [ -n "$noglx" ]; then
  Xvfb ":$noglx" -screen 0 1280x720x24 -nolisten tcp -extension GLX >"$work/xvfb-noglx.log" 2>&1 &
  noglx_pid=$!
  for _ in $(seq 1 100); do [ -e "/tmp/.X11-unix/X$noglx" ] && break; sleep 0.1; done
  set +e
  DISPLAY=":$noglx" timeout 60 "src/Desktop/bin/Debug/net10.0/throttle" --data-dir "$work/noglx" --quit-after 2 >"$work/noglx.log" 2>&1
  code=$?
  set -e
  kill "$noglx_pid" 2>/dev/null || true; wait "$noglx_pid" 2>/dev/null || true
  [ $code -eq 1 ] && grep -q "no OpenGL 3.3 display" "$work/noglx.log" \
    || { cat "$work/noglx.log"; echo "window smoke: without GLX the game ended with $code"; exit 1; }
fi
echo "window smoke: passed"
