#!/usr/bin/env bash
# Window smoke: the platform showcase in a real window under Xvfb for a few seconds, with a
# screenshot. Fails when the run errors or the picture is blank. Installs Xvfb, Mesa and the X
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
for n in $(seq 90 140); do
  if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display=$n; break; fi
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

cat >"$work/smoke.script" <<'SCRIPT'
3 screenshot smoke.png
3.5 quit
SCRIPT

echo "window smoke: showcase on display :$display"
set +e
DISPLAY=":$display" timeout 240 dotnet run --project src/Desktop -- \
  --scene PlatformShowcase --script "$work/smoke.script" --data-dir "$work/data" --trace "$work/trace.jsonl" \
  >"$work/run.log" 2>&1
code=$?
set -e
if [ $code -ne 0 ]; then
  cat "$work/run.log"
  [ -f "$work/data/game.log" ] && tail -n 40 "$work/data/game.log"
  echo "window smoke: the run ended with code $code"
  exit 1
fi
if grep -q ' ERROR ' "$work/data/game.log"; then
  grep ' ERROR ' "$work/data/game.log" | head -n 20
  echo "window smoke: the run logged errors"
  exit 1
fi
[ -f "$work/data/smoke.png" ] || { echo "window smoke: no screenshot was written"; exit 1; }
python3 .ci/png_check.py "$work/data/smoke.png" 1280 720
grep '"kind":"frame"' "$work/trace.jsonl" | tail -n 1 || true
echo "window smoke: passed"
