#!/usr/bin/env bash
# Bot playthrough, headless and fast: from a fresh data directory the bot plays from the consent
# screen to the result of race level 3, then the first five stunt courses, which open the knockout,
# then one knockout, then another with the side-run course that follows it, then survival level 1
# once the survival mode is open, then one duel, then a free ride to its first key. Fails on a
# bad exit, on error lines in the trace (the diagnostics listed in .ci/diagnostic-lines.txt aside),
# or when the stored cash, progress and places do not add up.
set -euo pipefail
cd "$(dirname "$0")/.."

game=src/Desktop/bin/Debug/net10.0/throttle.dll
[ -f "$game" ] || dotnet build src/Desktop -c Debug -v quiet -nologo >/dev/null
work=$(mktemp -d); echo "bot playthrough: working in $work"
trap '[ -n "${KEEP_BOT_WORK:-}" ] || rm -rf "$work"' EXIT
data="$work/data"

# play NAME [flags...]: one headless bot run on the data directory; fails on a bad exit or errors
play() {
  local name=$1; shift
  set +e
  timeout 120 dotnet "$game" --headless --fast --seed 16 --bot --data-dir "$data" --trace "$work/$name.jsonl" "$@" >"$work/$name.log" 2>&1
  local code=$?
  set -e
  if [ $code -ne 0 ]; then
    cat "$work/$name.log"; [ -f "$data/game.log" ] && tail -n 40 "$data/game.log"
    echo "bot playthrough: $name ended with code $code"; exit 1
  fi
  if grep -E '"kind":"log","level":"error"|"kind":"exception"|"kind":"error"' "$work/$name.jsonl" | grep -v -F -f .ci/diagnostic-lines.txt | head -n 20 | grep .; then
    echo "bot playthrough: $name logged errors"; exit 1
  fi
  if grep -F '"text":"bot: nothing to press' "$work/$name.jsonl"; then
    echo "bot playthrough: $name got stuck"; exit 1
  fi
  grep -q '"kind":"bot","action":"stop"' "$work/$name.jsonl" || { echo "bot playthrough: $name never reached its results"; exit 1; }
}

start=$SECONDS
play races --bot-races 3
grep -q '"kind":"bot","action":"Ok","screen":"Startup"' "$work/races.jsonl" || { echo "bot playthrough: the consent was not answered"; exit 1; }
grep -q '"name":"Race_Mode_Complete3"\|"name":"Race_Mode_Fail3"' "$work/races.jsonl" || { echo "bot playthrough: race level 3 has no result"; exit 1; }
python3 .ci/bot_checks.py races "$data" 3

# with the race levels the game guides a new player through done, the bot rides the stunt courses in a
# row until the fifth opens the knockout
cp "$data/settings.json" "$work/before-stunts.json"
play stunts --bot-races 5
grep -q '"name":"Stunt_Mode_Complete5"' "$work/stunts.jsonl" || { echo "bot playthrough: stunt level 5 was not passed"; exit 1; }
python3 .ci/bot_checks.py stunts "$work/before-stunts.json" "$data" 5
cp "$data/settings.json" "$work/before-knockout.json"
play knockout --bot-races 1
grep -q '"name":"Knockout_Mode_Start_Track3"' "$work/knockout.jsonl" || { echo "bot playthrough: no knockout was started"; exit 1; }
python3 .ci/bot_checks.py knockout "$work/before-knockout.json" "$data"

# after a knockout the bot takes a side-run course: the knockout again, then side-run course 1 ridden
# by the balancing rider to its finish
cp "$data/settings.json" "$work/before-siderun.json"
play siderun --bot-races 2
grep -q '"kind":"bot","action":"6","screen":"ModeSelection"' "$work/siderun.jsonl" || { echo "bot playthrough: the side-run card was not picked"; exit 1; }
grep -q '"kind":"bot","action":"result","screen":"SideScrollerMode"' "$work/siderun.jsonl" || { echo "bot playthrough: side-run course 1 has no result"; exit 1; }
python3 .ci/bot_checks.py siderun "$work/before-siderun.json" "$data" "$work/siderun.jsonl"

# the survival mode opens after a quarter hour of play in one launch: the stage starts as a player who
# has played that long, with the countdown over, so the mode screen reveals it and TRY IT picks it;
# the bot rides survival level 1 on the autopilot to its end
python3 .ci/bot_checks.py open-survival "$data"
cp "$data/settings.json" "$work/before-survival.json"
play survival --bot-races 1
grep -q '"kind":"bot","action":"ClaimMode","screen":"ModeSelection"' "$work/survival.jsonl" || { echo "bot playthrough: TRY IT did not pick the survival mode"; exit 1; }
grep -q '"name":"Endless_Complete0"' "$work/survival.jsonl" || { echo "bot playthrough: survival level 1 was not completed"; exit 1; }
python3 .ci/bot_checks.py survival "$work/before-survival.json" "$data"

# with a survival level completed the bot tries the duel: the profile saved as it stands, the rival
# drawn, one lap on the autopilot to the cards
cp "$data/settings.json" "$work/before-duel.json"
play duel --bot-races 1
grep -q '"kind":"bot","action":"BtnNext","screen":"PVPModeLoading"' "$work/duel.jsonl" || { echo "bot playthrough: the matching screen did not lead to the duel"; exit 1; }
python3 .ci/bot_checks.py duel "$work/before-duel.json" "$data" "$work/duel.jsonl"

# with survival level 1 passed, a duel tried and no key stored yet, the bot tries the free ride: the autopilot rides
# the area's road loop to the first key, and the bot leaves by the pause panel's HOME
cp "$data/settings.json" "$work/before-freeride.json"
play freeride --bot-races 1
grep -q '"kind":"bot","action":"Free","screen":"ModeSelection"' "$work/freeride.jsonl" || { echo "bot playthrough: the free ride's card was not picked"; exit 1; }
grep -q '"kind":"bot","action":"result","screen":"FreeMode"' "$work/freeride.jsonl" || { echo "bot playthrough: the free ride took no key"; exit 1; }
python3 .ci/bot_checks.py freeride "$work/before-freeride.json" "$data"
echo "bot playthrough: passed in $((SECONDS - start)) s"
