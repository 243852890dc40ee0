#!/usr/bin/env python3
"""Plays a party of four in the window under Xvfb, each player on a device of their own: the
keyboard's left half, its right half, and two pads played from keys (--pad-keys). xdotool holds
and lets go of each player's keys, reacting to what the game writes in its log as players react
to the screen. Everyone joins on the join screen, names themself, the pads pick a colour, the
leader starts, and the whole rotation is played by hand (a pause by a pad player, a pad pulled out
and plugged back in on the way), then the boards, the podium and back to the menu. A screenshot
(the game's own F12) is kept for every step. Needs Xvfb and xdotool.

    tools/play-party.py DISPLAY_NUMBER [--size WxH] [--out DIR] [--seed N]

Start the X server first (Xvfb :N -screen 0 1280x1024x24 &). Exits 0 when the party reached
the menu again, 1 otherwise; the run's replay is kept in DIR as party.trialsreplay.
"""
import argparse, glob, os, random, re, shutil, subprocess, sys, tempfile, threading, time
from gamewindow import GameWindow

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Trials/bin/Release/net10.0/linux-x64/Trials")

# each player's keys, as the game binds them by default
PLAYERS = [
    dict(device="KeyboardLeft", name="Ada", up="w", down="s", left="a", right="d", ok="space", back="q", pause="Escape"),
    dict(device="KeyboardRight", name="Bo", up="Up", down="Down", left="Left", right="Right", ok="Return", back="BackSpace", pause="Delete"),
    dict(device="Pad0", name="Juliko", up="i", down="k", left="j", right="l", ok="u", back="o", pause="p", plug="F7"),
    dict(device="Pad1", name="Maximiliano1", up="KP_8", down="KP_5", left="KP_4", right="KP_6", ok="KP_0", back="KP_Decimal", pause="KP_Add", plug="F8"),
]


class Game(GameWindow):
    def __init__(self, display, size, seed, out):
        self.out = out
        self.shots = 0
        data = tempfile.mkdtemp(prefix="trials-party-")
        args = [GAME, "--pad-keys", "--verbose", "--seed", str(seed), "--size", size,
                "--data-dir", data, "--record", os.path.join(out, "party.trialsreplay")]
        self.start(display, args, data)
        self._xdo("windowfocus", "--sync", self.window)

    def tap(self, key, hold=0.1, after=0.25):
        self.down(key); time.sleep(hold); self.up(key); time.sleep(after)

    def type(self, text):
        self._xdo("type", "--window", self.window, "--delay", "120", text)

    def shot(self, name):
        """The game's own screenshot (F12), kept in the out folder under the step's name."""
        mark = len(self.lines)
        self.tap("F12", after=0)
        i = self.wait_for(r"^Screenshot saved: ", 5, mark)
        if i < 0:
            print(f"  (no screenshot for {name})")
            return
        self.shots += 1
        dest = os.path.join(self.out, f"{self.shots:02d}-{name}.png")
        shutil.move(self.lines[i].split(": ", 1)[1], dest)
        print(f"  shot {dest}")

    def log(self, since):
        for line in self.lines[since:]:
            if line.startswith("Party"):
                print("   ", line)


def hold_all(g, keys, seconds):
    for k in keys: g.down(k)
    time.sleep(seconds)
    for k in keys: g.up(k)


# ---- the rounds: each player plays with their own keys until the round's results are in ----

def round_over(g, since):
    return g.seen(r"^Party result ", since) >= 0


def doll(g, since, shots):
    """Walk on green, all four; stop when the doll turns; one of the pads pauses the game once."""
    walk = [p["up"] for p in PLAYERS]
    turns = since
    paused = False
    started = time.time()
    for k in walk: g.down(k)
    while not round_over(g, since) and time.time() - started < 90:
        i = g.wait_for(r"^TurnHead", 1.0, since=turns)
        if not paused and time.time() - started > 4:
            paused = True
            for k in walk: g.up(k)
            shots("doll-walking")
            mark = len(g.lines)
            g.tap(PLAYERS[3]["pause"])
            g.wait_for(r"^Party: paused by", 3, mark)
            shots("doll-paused-by-pad2")
            g.tap(PLAYERS[0]["pause"])           # another player plays on
            g.wait_for(r"^Party: play on", 3, mark)
            for k in walk: g.down(k)
        if i < 0:
            continue
        turns = i + 1
        time.sleep(0.12)
        for k in walk: g.up(k)
        time.sleep(2.7)
        if not round_over(g, since):
            for k in walk: g.down(k)
    for k in walk: g.up(k)


def floor(g, since, shots, unplug=False):
    """Walk about the floor, each their own way; pad 1 is pulled out once and plugged back in."""
    rng = random.Random(len(g.lines))
    started = time.time()
    done_unplug = not unplug
    n = 0
    while not round_over(g, since) and time.time() - started < 120:
        keys = [rng.choice([p["up"], p["down"], p["left"], p["right"]]) for p in PLAYERS]
        hold_all(g, keys, rng.uniform(0.2, 0.6))
        time.sleep(rng.uniform(0.3, 1.2))
        n += 1
        if n == 3:
            shots("floor-walking")
        if not done_unplug and time.time() - started > 2 and not round_over(g, since):
            done_unplug = True
            mark = len(g.lines)
            g.tap(PLAYERS[2]["plug"])
            g.wait_for(r"pad is gone", 3, mark)
            shots("floor-pad1-unplugged")
            g.tap(PLAYERS[2]["plug"])
            g.wait_for(r"pad is back", 3, mark)


def tug(g, since, shots):
    """Every player taps their confirm as fast as their hand goes."""
    rng = random.Random(7)
    started = time.time()
    n = 0
    while not round_over(g, since) and time.time() - started < 60:
        for p in PLAYERS:
            if rng.random() < 0.8:
                g.tap(p["ok"], hold=0.03, after=0.02)
        n += 1
        if n == 40:
            shots("tug-pulling")


def by_turns(g, since, shots, safe_left=None):
    """Only the player whose turn it is jumps: left or right with their own keys."""
    rng = random.Random(3)
    started = time.time()
    names = {p["name"]: p for p in PLAYERS}
    seen_turn = since
    n = 0
    while not round_over(g, since) and time.time() - started < 240:
        i = g.wait_for(r"^Party: .+'s turn$", 1.0, seen_turn)
        if i < 0:
            continue
        seen_turn = i + 1
        who = g.lines[i][len("Party: "):-len("'s turn")]
        p = names.get(who)
        if p is None:
            continue
        time.sleep(1.2)              # the walk to the edge
        n += 1
        if n <= 2:
            shots(f"turn-{who}")
        for step in range(30):
            if g.seen(r"^Party: .+'s turn$", seen_turn) >= 0 or round_over(g, since):
                break
            if safe_left is not None and step < len(safe_left) and rng.random() < 0.85:
                left = safe_left[step]
            else:
                left = rng.random() < 0.5
            g.tap(p["left"] if left else p["right"], hold=0.12, after=1.3)


def runner(g, since, shots):
    """Each steers their own runner: left and right in turns, each with their own beat."""
    rng = random.Random(11)
    started = time.time()
    n = 0
    while not round_over(g, since) and time.time() - started < 130:
        for p in PLAYERS:
            if rng.random() < 0.6:
                g.down(rng.choice([p["left"], p["right"]]))
        time.sleep(rng.uniform(0.2, 0.5))
        for p in PLAYERS:
            g.up(p["left"]); g.up(p["right"])
        time.sleep(rng.uniform(0.1, 0.4))
        n += 1
        if n == 12:
            shots("runners-steering")


def honeycomb(g, since, shots):
    """Each player's needle goes round: up, right, down, left in short pushes."""
    started = time.time()
    n = 0
    order = ["up", "right", "down", "left"]
    while not round_over(g, since) and time.time() - started < 100:
        for k in range(4):
            hold_all(g, [p[order[(k + s) % 4]] for s, p in enumerate(PLAYERS)], 0.25)
        n += 1
        if n == 3:
            shots("honeycomb-cutting")


def play_round(g, scene, since, shots, first_floor):
    if scene == "Doll":
        doll(g, since, shots)
    elif scene in ("FloorDrop", "CookieFloor"):
        floor(g, since, shots, unplug=first_floor)
    elif scene == "TugOfWar":
        tug(g, since, shots)
    elif scene == "GlassBridge":
        by_turns(g, since, shots)
    elif scene == "SteppingStones":
        sides = [l == "True" for l in g.lines[since:] if l in ("True", "False")]
        by_turns(g, since, shots, safe_left=sides)
    elif scene in ("CookieRunner", "BurgerRun", "SnowRun"):
        runner(g, since, shots)
    elif scene == "Honeycomb":
        honeycomb(g, since, shots)
    else:
        print(f"  no play for {scene}: waiting")
        g.wait_for(r"^Party result ", 180, since)


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    ap.add_argument("display")
    ap.add_argument("--size", default="1280x720")
    ap.add_argument("--out", default=None)
    ap.add_argument("--seed", type=int, default=4)
    a = ap.parse_args()
    display = a.display if a.display.startswith(":") else ":" + a.display
    out = a.out or tempfile.mkdtemp(prefix="party-shots-")
    os.makedirs(out, exist_ok=True)
    g = Game(display, a.size, a.seed, out)
    ok = False
    try:
        # consent, then PARTY from the main menu, driven by pad 1's stick and A
        while g.seen(r"^Scene loaded: Shell") < 0 and g.proc.poll() is None:
            g.tap("Return", after=1.5)
        time.sleep(6)                  # the menu comes up, and an advert may come first
        g.shot("menu")
        for attempt in range(6):
            if g.seen(r"^ShowInt") >= 0 and attempt < 3:
                g.tap("BackSpace", after=1.5)     # the advert's close, once it may be closed
            mark = len(g.lines)
            g.tap("k", hold=0.2, after=0.3)
            g.tap("l", hold=0.2, after=0.3)
            g.tap("u")
            if g.wait_for(r"^Scene loaded: PartyJoin", 3, mark) >= 0:
                break
        else:
            raise SystemExit("PARTY did not open the join screen")
        time.sleep(0.8)
        g.shot("join-empty")
        for p in PLAYERS:
            mark = len(g.lines)
            g.tap(p["ok"])
            if g.wait_for(r"joined on " + p["device"] + "$", 3, mark) < 0:
                raise SystemExit(f"{p['device']} did not join")
        g.shot("join-four")
        for p in PLAYERS:
            g.tap(p["up"])
            g.type(p["name"])
            if p is PLAYERS[3]:
                g.shot("join-typing")
            # the pads' A is quiet while a name is typed: the keyboard's Enter keeps it
            g.tap("Return")
        g.tap(PLAYERS[2]["right"], hold=0.2)
        g.tap(PLAYERS[3]["left"], hold=0.2)
        g.shot("join-named")
        mark = len(g.lines)
        g.tap(PLAYERS[0]["ok"])
        first_floor = True
        while True:
            i = g.wait_for(r"^Party: round (\w+) with seats|^Party winner: ", 30, mark)
            if i < 0:
                raise SystemExit("no round and no podium came")
            if g.lines[i].startswith("Party winner"):
                print(g.lines[i])
                break
            scene = re.match(r"^Party: round (\w+)", g.lines[i]).group(1)
            print(f"round {scene}")
            time.sleep(1.5)
            g.shot(f"{scene}-start")
            play_round(g, scene, i, lambda name: g.shot(f"{scene}-{name}"), first_floor)
            if scene in ("FloorDrop", "CookieFloor") and g.seen(r"pad is back", i) >= 0:
                first_floor = False
            g.wait_for(r"^Party result ", 30, i)
            g.log(i)
            if g.wait_for(r"^Scene loaded: PartyBoard", 20, i) >= 0:
                time.sleep(2.5)        # the round's points count in
                g.shot(f"{scene}-board")
            mark = len(g.lines)
            g.tap(PLAYERS[0]["ok"])
        time.sleep(4)
        g.shot("podium")
        mark = len(g.lines)
        g.tap(PLAYERS[0]["ok"])
        if g.wait_for(r"^Scene loaded: Shell", 15, mark) >= 0:
            time.sleep(2)
            g.shot("menu-again")
            ok = True
        else:
            print("the podium did not go back to the menu")
    finally:
        g.proc.terminate()
        try:
            g.proc.wait(timeout=30)
        except subprocess.TimeoutExpired:
            g.proc.kill()
        shutil.copy(os.path.join(g.data, "trials.log"), os.path.join(out, "trials.log"))
        print(f"screenshots and log in {out}")
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
