#!/usr/bin/env bash
# Durability: the bot-playing game killed with SIGKILL at 30 random moments and started again on the
# same data directory (.ci/bot_durability.py says what is checked). DURABILITY_SEED repeats a run.
set -euo pipefail
cd "$(dirname "$0")/.."
game=src/Desktop/bin/Debug/net10.0/throttle.dll
[ -f "$game" ] || dotnet build src/Desktop -c Debug -v quiet -nologo >/dev/null
python3 .ci/bot_durability.py "$game" "${DURABILITY_KILLS:-30}" ${DURABILITY_SEED:-}
