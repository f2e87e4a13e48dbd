#!/usr/bin/env python3
"""Checks of the stored settings after a bot playthrough.

  bot_checks.py races DIR N            N race results from a fresh start: progress N, a place for each
                                       level, the cash of the rewards and the places, nothing spent
  bot_checks.py stunts BEFORE DIR N    N stunt courses passed after the settings in the file BEFORE:
                                       stunt progress N, each course passed, a first place's cash for
                                       each, less what the garage spent, the race progress kept
  bot_checks.py knockout BEFORE DIR    one knockout after the settings in the file BEFORE: 10000 cash
                                       won, less what the garage spent, the race progress kept, the
                                       track one on
  bot_checks.py siderun BEFORE DIR TRACE
                                       a knockout and side-run course 1 after the settings in the file
                                       BEFORE: course 2 stored, the knockout's cash when it was won
                                       (the track moved on), and the course's level bonus, flip bonus (the flips of
                                       TRACE's last probe) and whole seconds of air time, less what
                                       the garage spent, the race progress kept
  bot_checks.py open-survival DIR      the survival countdown over in DIR's settings, as a quarter
                                       hour of play in one launch leaves it
  bot_checks.py survival BEFORE DIR    survival level 1 completed after the settings in the file
                                       BEFORE: the next survival level stored, the level's reward and
                                       5 for each coin picked (more coins than its target), less what
                                       the garage spent, the race progress kept
  bot_checks.py duel BEFORE DIR TRACE  one duel after the settings in the file BEFORE: the PVP level
                                       raced (from TRACE's start event) stored one on (the first after
                                       the last), the profile stored, the win's reward when TRACE says
                                       it was won, less what the garage spent, the race progress kept
  bot_checks.py freeride BEFORE DIR    a free ride after the settings in the file BEFORE: one key
                                       stored (none before), the free ride the last mode ridden,
                                       the race progress and the survival level kept
"""
import json
import re
import sys
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
DAILY_FIRST = 1000   # the first day's daily reward
KNOCKOUT_CASH = 10000
SURVIVAL_REWARD = 5000
COIN_CASH = 5
DUEL_REWARD = 1500
DUEL_LEVELS = 6
SIDE_LEVEL_BONUS = 500    # the side run's reward for a course, per flip and per whole second of air
SIDE_FLIP_CASH = 75
SIDE_AIR_CASH = 40


def fail(why):
    print(f"bot playthrough: {why}")
    sys.exit(1)


def ints(path):
    try:
        return json.loads(Path(path).read_text(encoding="utf-8")).get("int", {})
    except (OSError, ValueError) as e:
        fail(f"the settings {path} do not read back: {e}")


def garage():
    text = Path(ROOT, "src/Game/content/garage.json").read_text(encoding="utf-8")
    return json.loads(re.sub(r"^\s*//.*$", "", text, flags=re.M))


def cash_for_place(place):
    return {1: 3000, 2: 7000, 3: 5000}.get(place, 1000)


def spent(before, after):
    """Cash the garage took between two settings: the bikes bought and the part levels raised, the free one aside."""
    g = garage()
    total = 0
    for n, bike in enumerate(g["bikes"]):
        owned = lambda s: n == 0 or s.get(f"unlockBike{n}", 0) == 1
        if owned(after) and not owned(before):
            total += bike["price"]
        for part, key in (("engine", "Engine"), ("tyre", "TyreGrip"), ("brake", "Brake")):
            for level in range(before.get(f"{key}{n}", 0), after.get(f"{key}{n}", 0)):
                total += bike[part][level + 1]
    if after.get("FreeEngineUpgrade", 0) == 1 and before.get("FreeEngineUpgrade", 0) != 1:
        # the free engine level, claimed as the garage opens on the bike ridden before
        n = before.get("currentPlayer", 0)
        level = before.get(f"Engine{n}", 0)
        if after.get(f"Engine{n}", 0) > level:
            total -= g["bikes"][n]["engine"][level + 1]
    return total


def races(data, n):
    s = ints(Path(data, "settings.json"))
    if s.get("mode1Level") != n:
        fail(f"after {n} race results the race progress is {s.get('mode1Level')}, not {n}")
    places = [s.get(f"mode1Level{i}", 0) for i in range(n)]
    if not all(1 <= p <= 8 for p in places):
        fail(f"the stored places of levels 1 to {n} are {places}")
    timed = garage()["timedRewards"][0]
    expected = DAILY_FIRST + timed + sum(cash_for_place(p) for p in places) - spent({}, s)
    if s.get("playerCash") != expected:
        fail(f"the cash is {s.get('playerCash')}, but the rewards and places {places} make {expected}")
    print(f"bot playthrough: {n} races, places {places}, cash {s.get('playerCash')}")


def stunts(before_file, data, n):
    before = ints(before_file)
    after = ints(Path(data, "settings.json"))
    if after.get("mode3Level") != n:
        fail(f"after {n} stunt courses the stunt progress is {after.get('mode3Level')}, not {n}")
    passed = [after.get(f"mode3Level{i}", 0) for i in range(n)]
    if passed != [1] * n:
        fail(f"the stored results of stunt courses 1 to {n} are {passed}")
    if after.get("mode1Level") != before.get("mode1Level"):
        fail(f"the stunt courses changed the race progress from {before.get('mode1Level')} to {after.get('mode1Level')}")
    expected = before.get("playerCash", 0) + n * cash_for_place(1) - spent(before, after)
    if after.get("playerCash") != expected:
        fail(f"after the stunt courses the cash is {after.get('playerCash')}, not {expected}")
    print(f"bot playthrough: {n} stunt courses, cash {after.get('playerCash')}")


def knockout(before_file, data):
    before = ints(before_file)
    after = ints(Path(data, "settings.json"))
    expected = before.get("playerCash", 0) + KNOCKOUT_CASH - spent(before, after)
    if after.get("playerCash") != expected:
        fail(f"after the knockout the cash is {after.get('playerCash')}, not {expected}")
    if after.get("mode1Level") != before.get("mode1Level"):
        fail(f"the knockout changed the race progress from {before.get('mode1Level')} to {after.get('mode1Level')}")
    track = before.get("selectedTrack", 0)
    if after.get("selectedTrack") != (track + 1 if track <= 3 else 0):
        fail(f"the knockout moved the track from {track} to {after.get('selectedTrack')}")
    if after.get("currentMode") != 2:
        fail(f"the last mode ridden is {after.get('currentMode')}, not the knockout")
    print(f"bot playthrough: one knockout, cash {after.get('playerCash')}")


def kept_race_and_rode(before, after, run, mode, name):
    """The run left the race progress as it was and is stored as the last mode ridden."""
    if after.get("mode1Level") != before.get("mode1Level"):
        fail(f"{run} changed the race progress from {before.get('mode1Level')} to {after.get('mode1Level')}")
    if after.get("currentMode") != mode:
        fail(f"the last mode ridden is {after.get('currentMode')}, not {name}")


def side_run(before_file, data, trace):
    before = ints(before_file)
    after = ints(Path(data, "settings.json"))
    if after.get("SideScrollerLevel") != 1:
        fail(f"after side-run course 1 the stored course is {after.get('SideScrollerLevel')}, not 1")
    lines = [json.loads(line) for line in Path(trace).read_text(encoding="utf-8").splitlines() if line.strip()]
    if not any(l.get("kind") == "log" and "SS_Mode_Complete1" in l.get("text", "") for l in lines):
        fail("side-run course 1 was not completed")
    won = after.get("selectedTrack", 0) != before.get("selectedTrack", 0)  # a knockout won moves the track on
    probes = [l for l in lines if l.get("kind") == "probe" and l.get("scene") == "SideScrollerMode"]
    if not probes:
        fail("the side run wrote no probe lines")
    flips = int(probes[-1]["flips"])
    course = after.get("playerCash", 0) - before.get("playerCash", 0) + spent(before, after) - (KNOCKOUT_CASH if won else 0)
    air = course - SIDE_LEVEL_BONUS - SIDE_FLIP_CASH * flips
    if air < 0 or air % SIDE_AIR_CASH != 0:
        fail(f"side-run course 1 paid {course}: not {SIDE_LEVEL_BONUS}, {SIDE_FLIP_CASH} for each of {flips} flips and {SIDE_AIR_CASH} a second of air")
    if air > 0 and not any(p.get("air", 0) > 3 for p in probes):
        fail(f"side-run course 1 paid {air} for air time, but no jump lasted over 3 s")
    kept_race_and_rode(before, after, "the side run", 6, "the side run")
    print(f"bot playthrough: side-run course 1, {flips} flips, {air // SIDE_AIR_CASH} s of air, paid {course}, cash {after.get('playerCash')}")


def open_survival(data):
    path = Path(data, "settings.json")
    settings = json.loads(path.read_text(encoding="utf-8"))
    settings.setdefault("int", {})["SecretModeUnlock"] = 1
    path.write_text(json.dumps(settings), encoding="utf-8")


def survival(before_file, data):
    before = ints(before_file)
    after = ints(Path(data, "settings.json"))
    if after.get("Survival Level") != before.get("Survival Level", 0) + 1:
        fail(f"after survival level 1 the stored survival level is {after.get('Survival Level')}, not 1")
    coins = after.get("playerCash", 0) - before.get("playerCash", 0) - SURVIVAL_REWARD + spent(before, after)
    levels = json.loads(Path(ROOT, "src/Game/content/survival/levels.json").read_text(encoding="utf-8"))["levels"]
    if coins % COIN_CASH != 0 or coins // COIN_CASH <= levels[0]["CoinsToCollect"]:
        fail(f"survival level 1 paid {coins} beside its reward: not {COIN_CASH} for each of more than {levels[0]['CoinsToCollect']} coins")
    kept_race_and_rode(before, after, "the survival run", 1, "survival")
    print(f"bot playthrough: survival level 1, {coins // COIN_CASH} coins, cash {after.get('playerCash')}")


def duel(before_file, data, trace):
    before = ints(before_file)
    after = ints(Path(data, "settings.json"))
    names = []
    for line in Path(trace).read_text(encoding="utf-8").splitlines():
        try:
            entry = json.loads(line)
        except ValueError:
            continue
        if isinstance(entry, dict) and isinstance(entry.get("name"), str) and entry["name"].startswith("PVP_Mode_"):
            names.append(entry["name"])
    started = [int(n[len("PVP_Mode_Start"):]) for n in names if re.fullmatch(r"PVP_Mode_Start\d+", n)]
    if len(started) != 1:
        fail(f"the duel's trace has {len(started)} start events, not one: {names}")
    level = started[0]
    won = f"PVP_Mode_Complete{level}" in names
    if not won and f"PVP_Mode_Fail{level}" not in names:
        fail(f"the duel on PVP level {level} has no result event: {names}")
    if level != before.get("MultiPlayerLevel", 0):
        fail(f"the duel raced PVP level {level}, but {before.get('MultiPlayerLevel', 0)} was stored")
    if after.get("MultiPlayerLevel") != (level + 1) % DUEL_LEVELS:
        fail(f"after the duel on PVP level {level} the stored PVP level is {after.get('MultiPlayerLevel')}")
    if after.get("Set Player Profile") != 1:
        fail("the duel was ridden without a stored profile")
    expected = before.get("playerCash", 0) + (DUEL_REWARD if won else 0) - spent(before, after)
    if after.get("playerCash") != expected:
        fail(f"after the duel ({'won' if won else 'lost'}) the cash is {after.get('playerCash')}, not {expected}")
    if after.get("mode1Level") != before.get("mode1Level"):
        fail(f"the duel changed the race progress from {before.get('mode1Level')} to {after.get('mode1Level')}")
    print(f"bot playthrough: one duel on PVP level {level}, {'won' if won else 'lost'}, cash {after.get('playerCash')}")


def floats(path):
    try:
        return json.loads(Path(path).read_text(encoding="utf-8")).get("float", {})
    except (OSError, ValueError) as e:
        fail(f"the settings {path} do not read back: {e}")


def free_ride(before_file, data):
    before = ints(before_file)
    after = ints(Path(data, "settings.json"))
    keys_before = floats(before_file).get("Key", 0)
    keys = floats(Path(data, "settings.json")).get("Key", 0)
    if keys_before != 0 or keys != 1:
        fail(f"the free ride stored {keys} keys (from {keys_before}), not the one key it took")
    if after.get("Survival Level") != before.get("Survival Level"):
        fail(f"the free ride changed the survival level from {before.get('Survival Level')} to {after.get('Survival Level')}")
    kept_race_and_rode(before, after, "the free ride", 5, "the free ride")
    print(f"bot playthrough: a free ride, {int(keys)} key stored, cash {after.get('playerCash')}")


if __name__ == "__main__":
    if len(sys.argv) == 4 and sys.argv[1] == "races":
        races(sys.argv[2], int(sys.argv[3]))
    elif len(sys.argv) == 5 and sys.argv[1] == "stunts":
        stunts(sys.argv[2], sys.argv[3], int(sys.argv[4]))
    elif len(sys.argv) == 4 and sys.argv[1] == "knockout":
        knockout(sys.argv[2], sys.argv[3])
    elif len(sys.argv) == 5 and sys.argv[1] == "siderun":
        side_run(sys.argv[2], sys.argv[3], sys.argv[4])
    elif len(sys.argv) == 3 and sys.argv[1] == "open-survival":
        open_survival(sys.argv[2])
    elif len(sys.argv) == 4 and sys.argv[1] == "survival":
        survival(sys.argv[2], sys.argv[3])
    elif len(sys.argv) == 5 and sys.argv[1] == "duel":
        duel(sys.argv[2], sys.argv[3], sys.argv[4])
    elif len(sys.argv) == 4 and sys.argv[1] == "freeride":
        free_ride(sys.argv[2], sys.argv[3])
    else:
        fail(__doc__)
