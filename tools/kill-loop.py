#!/usr/bin/env python3
"""Kills the game with SIGKILL again and again while it plays itself, and checks after every kill
that the progress file still parses and that nothing went back.

Every other kill lands at a random moment; the others wait for the moment a save is under way
(the temporary file beside prefs.json exists) and strike then. Progress carries over from kill to
kill in one data folder, as a player's would. Needs Xvfb; build the game first:

    dotnet build src/Glimmerun.Desktop -c Release
    tools/kill-loop.py --kills 500

Prints one line a hundred kills and a last line of JSON; exits 1 if any check failed.
"""
import argparse, glob, json, os, random, shutil, subprocess, sys, tempfile, time

GAME = "src/Glimmerun.Desktop/bin/Release/net10.0/Glimmerun.Desktop"
# Totals that play never lowers.
NEVER_BACK = ["TotalCoins", "TotalScore", "HighestScore", "CharactersUnlocked"]


def values(path):
    with open(path, "rb") as f:
        doc = json.loads(f.read().decode("utf-8"))
    return {k: next(iter(v.values())) for k, v in doc.items()}


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--kills", type=int, default=500)
    ap.add_argument("--game", default=GAME)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--max-delay", type=float, default=10.0, help="latest random kill, in seconds after the start")
    ap.add_argument("--keep", action="store_true", help="keep the data folder")
    args = ap.parse_args()
    rng = random.Random(args.seed)

    work = tempfile.mkdtemp(prefix="glimmerun-kills-")
    data = os.path.join(work, "data")
    prefs = os.path.join(data, "prefs.json")
    temp = prefs + ".tmp"
    display = ":%d" % rng.randrange(200, 900)
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1280x720x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(1.0)
    env = dict(os.environ, DISPLAY=display, LP_NUM_THREADS="2")

    tally = dict(kills=0, kills_while_saving=0, unparsable=0, went_back=0, apart=0, set_aside=0, store_complaints=0)
    last = {}
    started = time.time()
    try:
        for i in range(args.kills):
            timed = i % 2 == 1
            out = open(os.path.join(work, "out.txt"), "w")
            game = subprocess.Popen([args.game, "--autoplay", "--uncapped", "--scene", str(rng.choice([4, 5, 6, 7])),
                                     "--seed", str(rng.randrange(1 << 30)), "--data-dir", data],
                                    env=env, stdout=out, stderr=subprocess.DEVNULL)
            begin = time.time()
            if timed:
                # Strike at the first save after a random moment, or at the limit.
                earliest = begin + rng.uniform(1.5, args.max_delay)
                limit = earliest + 15.0
                while time.time() < limit and game.poll() is None:
                    if time.time() >= earliest and os.path.exists(temp):
                        break
                    time.sleep(0.0002)
            else:
                time.sleep(rng.uniform(1.5, args.max_delay))
            saving = os.path.exists(temp)
            game.kill()
            game.wait()
            out.close()
            tally["kills"] += 1
            tally["kills_while_saving"] += saving

            with open(os.path.join(work, "out.txt")) as f:
                tally["store_complaints"] += sum("Preferences file" in line or "Cannot read preferences" in line for line in f)
            aside = glob.glob(prefs + ".corrupt-*")
            if aside:
                tally["set_aside"] += len(aside)
                for a in aside:
                    shutil.move(a, os.path.join(work, os.path.basename(a)))
            if not os.path.exists(prefs):
                continue
            try:
                now = values(prefs)
            except (ValueError, UnicodeDecodeError, StopIteration, AttributeError):
                tally["unparsable"] += 1
                shutil.copy(prefs, os.path.join(work, "unparsable-%d.json" % i))
                continue
            for key in NEVER_BACK:
                if now.get(key, 0) < last.get(key, 0):
                    tally["went_back"] += 1
                    print("kill %d: %s went back from %s to %s" % (i, key, last.get(key, 0), now.get(key, 0)), file=sys.stderr)
            if now.get("Coins", 0) > now.get("TotalCoins", 0) or now.get("HighestScore", 0) > now.get("TotalScore", 0):
                tally["apart"] += 1
                print("kill %d: counts apart: %s" % (i, now), file=sys.stderr)
            last = now
            if (i + 1) % 100 == 0:
                print("%d kills, %.0f s: %s; last file %s" % (i + 1, time.time() - started, tally, last), flush=True)
    finally:
        xvfb.kill()
        xvfb.wait()
        if not args.keep:
            shutil.rmtree(work, ignore_errors=True)
        else:
            print("data kept in", work)

    tally["final"] = last
    tally["seconds"] = round(time.time() - started)
    print(json.dumps(tally))
    bad = tally["unparsable"] + tally["went_back"] + tally["apart"] + tally["set_aside"] + tally["store_complaints"]
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
