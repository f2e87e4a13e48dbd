#!/usr/bin/env python3
"""Durability: the bot-playing game is killed with SIGKILL at random moments and started again on the
same data directory each time. After every kill the settings file reads back, the stored race
progress and the player's worth (cash plus what the garage bought with it, which only grows while the
bot declines the videos) are not behind what the file held a second before the kill, and the next
start comes up. Some kills fall just after a race result, when the game saves its reward.

  bot_durability.py GAME_DLL [KILLS] [SEED]
"""
import json
import os
import random
import re
import signal
import subprocess
import sys
import tempfile
import time
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
sys.path.insert(0, str(Path(__file__).resolve().parent))
from bot_checks import spent  # noqa: E402  the garage's prices, shared with the playthrough's checks

DIAGNOSTICS = [l.rstrip("\n") for l in (ROOT / ".ci/diagnostic-lines.txt").read_text(encoding="utf-8").splitlines() if l.strip()]
STARTUP_SECONDS = 30   # a start that shows no scene in this long did not come up
RESULT_SECONDS = 60    # a run that waits for a race result gives up after this long


def fail(why):
    print(f"durability: {why}")
    sys.exit(1)


def read_settings(path):
    """The int map of the settings file, or raises with the reason it does not read back."""
    doc = json.loads(Path(path).read_bytes().decode("utf-8"))
    if not isinstance(doc, dict) or not isinstance(doc.get("int", {}), dict):
        raise ValueError("it is no object of maps")
    return doc.get("int", {})


def standing(ints):
    """(race progress, worth): both only grow while the bot plays without videos."""
    return ints.get("mode1Level", 0), ints.get("playerCash", 0) + spent({}, ints)


def most(standings):
    """The highest progress and the highest worth among standings, each on its own."""
    return max(p for p, _ in standings), max(w for _, w in standings)


def errors_in(trace):
    bad = []
    if not trace.exists():
        return bad
    for line in trace.read_text(encoding="utf-8", errors="replace").splitlines():
        if re.search(r'"kind":"log","level":"error"|"kind":"exception"', line) and not any(d in line for d in DIAGNOSTICS):
            bad.append(line)
    return bad


def main():
    game = sys.argv[1]
    kills = int(sys.argv[2]) if len(sys.argv) > 2 else 30
    seed = int(sys.argv[3]) if len(sys.argv) > 3 else random.randrange(1 << 30)
    rng = random.Random(seed)
    print(f"durability: {kills} kills, seed {seed}")
    work = Path(tempfile.mkdtemp(prefix="throttle-durability-"))
    data = work / "data"
    settings = data / "settings.json"
    saved_ever = False
    results = 0
    best = (0, 0)
    for k in range(kills):
        trace = work / f"run{k}.jsonl"
        after_result = k % 5 == 4  # every fifth kill waits for a race result and falls just after it
        proc = subprocess.Popen(["dotnet", game, "--headless", "--fast", "--bot", "--data-dir", str(data), "--trace", str(trace)],
                                stdout=subprocess.DEVNULL, stderr=open(work / f"run{k}.err", "w"))
        history = []  # (wall time, standing) of every read of the file while the game ran
        started = time.monotonic()
        came_up = None
        kill_at = None
        while True:
            now = time.monotonic()
            if proc.poll() is not None:
                fail(f"run {k} ended by itself with code {proc.returncode}: {(work / f'run{k}.err').read_text()[-2000:]}")
            text = trace.read_text(encoding="utf-8", errors="replace") if trace.exists() else ""
            if came_up is None and '"kind":"scene"' in text:
                came_up = now
                kill_at = now + (RESULT_SECONDS if after_result else rng.uniform(0.2, 4.0))
            if came_up is None and now - started > STARTUP_SECONDS:
                fail(f"run {k} did not come up in {STARTUP_SECONDS} s")
            if after_result and kill_at is not None and kill_at - now > 2 and '"action":"result"' in text:
                kill_at = now + rng.uniform(0.0, 1.5)
            if settings.exists():
                try:
                    history.append((now, standing(read_settings(settings))))
                    saved_ever = True
                except (OSError, ValueError) as e:
                    fail(f"run {k}: the settings file did not read back while the game ran: {e}")
            if kill_at is not None and now >= kill_at:
                break
            time.sleep(0.02)
        if after_result and '"action":"result"' not in text:
            fail(f"run {k} saw no race result in {RESULT_SECONDS} s")
        proc.send_signal(signal.SIGKILL)
        proc.wait()
        killed = time.monotonic()

        if not settings.exists():
            if saved_ever:
                fail(f"after kill {k} the settings file is gone")
            continue
        try:
            now_standing = standing(read_settings(settings))
        except (OSError, ValueError) as e:
            fail(f"after kill {k} the settings file does not read back: {e}")
        before = [s for t, s in history if t <= killed - 1.0]
        floor = most(before + [best])
        if now_standing[0] < floor[0] or now_standing[1] < floor[1]:
            fail(f"after kill {k} the stored progress and worth {now_standing} are behind {floor}, held a second before")
        best = most([best, now_standing])
        results += text.count('"action":"result"')
        if bad := errors_in(trace):
            fail(f"run {k} logged errors:\n" + "\n".join(bad[:20]))
        aside = list(data.glob("settings.json.unreadable-*"))
        if aside:
            fail(f"after kill {k} a settings file was set aside as unreadable: {aside}")
        print(f"durability: kill {k + 1:2d} after {killed - (came_up or started):5.2f} s: progress {now_standing[0]}, worth {now_standing[1]}")

    # the last start: comes up on what the kills left and quits cleanly
    trace = work / "last.jsonl"
    code = subprocess.run(["dotnet", game, "--headless", "--fast", "--data-dir", str(data), "--trace", str(trace), "--quit-after", "8"],
                          stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=120).returncode
    if code != 0:
        fail(f"the start after the last kill ended with code {code}")
    if bad := errors_in(trace):
        fail("the start after the last kill logged errors:\n" + "\n".join(bad[:20]))
    last = standing(read_settings(settings))
    if last[0] < best[0] or last[1] < best[1]:
        fail(f"the last start left {last}, behind {best}")
    print(f"durability: passed: {kills} kills, {results} race results, progress {last[0]}, worth {last[1]}")
    subprocess.run(["rm", "-rf", str(work)])


if __name__ == "__main__":
    main()
