#!/usr/bin/env python3
"""Records the regression replays: real games in the window under Xvfb, played by xdotool the way
a person plays them (keys held, tapped and let go), reacting to what the game shows in
its log as a person reacts to the screen. Needs Xvfb and xdotool (apt-get install xvfb xdotool);
the tests only replay the files, so CI needs neither.

    tools/record-replays.py DISPLAY_NUMBER [NAME ...]

Writes tests/Trials.Tests/Replays/Recorded/NAME.trialsreplay for each play below (all by default).
"""
import os, re, subprocess, sys, tempfile, threading, time
from gamewindow import GameWindow

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Trials/bin/Release/net10.0/linux-x64/Trials")
OUT = os.path.join(ROOT, "tests/Trials.Tests/Replays/Recorded")


class Game(GameWindow):
    def __init__(self, display, name, scene, seed, extra=()):
        data = tempfile.mkdtemp(prefix="trials-rec-")
        self.path = os.path.join(OUT, name + ".trialsreplay")
        args = [GAME, "--seed", str(seed), "--data-dir", data, "--record", self.path, *extra]
        if scene:
            args += ["--scene", scene]
        self.start(display, args, data)
        self._xdo("windowactivate", "--sync", self.window)
        self._xdo("windowfocus", "--sync", self.window)
        time.sleep(0.3)

    def tap(self, key, hold=0.08):
        self.down(key); time.sleep(hold); self.up(key)

    def over(self):
        return self.seen(r"Outcome: result") >= 0

    def finish(self, linger=2.5):
        """Watch the end banner for a moment, then quit the ordinary way (the outcome is written)."""
        time.sleep(linger)
        self.proc.terminate()
        self.proc.wait(timeout=30)
        i = self.seen(r"Outcome: result")
        return self.lines[i] if i >= 0 else "(no result)"


# ---- the plays ----

def doll_win(g, standalone=True):
    """Walk on green; stop the moment the doll starts to turn; walk again once she looks away."""
    turns = len(g.lines)
    if standalone:
        g.wait_for(r"starting now", 10)
    time.sleep(0.3)
    g.down("Up")
    while not g.over():
        i = g.wait_for(r"^TurnHead", 2, since=turns)
        if i < 0:
            if g.seen(r"Win!") >= 0 or g.over():
                break
            continue
        turns = i + 1
        time.sleep(0.15)
        g.up("Up")
        time.sleep(2.7)
        if g.over():
            break
        g.down("Up")
    g.up("Up")


def doll_lose(g):
    """Keep walking through the red light."""
    g.wait_for(r"starting now", 10)
    g.down("Up")
    g.wait_for(r"Outcome: result", 40)
    g.up("Up")


def stones(g, wrong_at=None):
    """The safe stones glow one after another; remember them and jump left or right in turn."""
    g.wait_for(r"starting now", 10)
    sides = [l == "True" for l in g.lines if l in ("True", "False")]
    time.sleep(3 + 1 + 0.5 * len(sides) + 3.0)
    for k, left in enumerate(sides + [True]):
        if g.over():
            break
        if wrong_at is not None and k == wrong_at:
            left = not left
        g.tap("Left" if left else "Right")
        time.sleep(1.4)


def tug(g, rate):
    """Tap as fast as the hand goes (rate taps a second) until the rope is won or lost."""
    g.wait_for(r"starting now", 10)
    end = time.time() + 40
    while time.time() < end and not g.over():
        if rate > 0:
            g.tap("space", 0.04)
            time.sleep(max(0.0, 1.0 / rate - 0.04))
        else:
            time.sleep(0.2)


def idle(seconds):
    def play(g):
        g.wait_for(r"starting now", 10)
        end = time.time() + seconds
        while time.time() < end and not g.over():
            time.sleep(0.1)
    return play


def steer(pattern, seconds):
    """Hold left/right in turns as the pattern says: (key or None, seconds) pairs, repeated."""
    def play(g):
        g.wait_for(r"starting now", 10)
        end = time.time() + seconds
        while time.time() < end and not g.over():
            for key, t in pattern:
                if g.over() or time.time() > end:
                    break
                if key:
                    g.down(key); time.sleep(t); g.up(key)
                else:
                    time.sleep(t)
    return play


def from_the_start(g):
    """The whole way in: accept the consent form, Play on the menu, close the advert, tap to start,
    then the doll game as above, and on through the wheel to the win panel."""
    while g.seen(r"Scene loaded: Doll") < 0:
        g.tap("Return")
        time.sleep(1.5)
        if g.wait_for(r"Scene loaded: Doll", 0.1) >= 0:
            break
    time.sleep(2.0)
    g.tap("Return")          # tap to start
    time.sleep(3.6)          # the countdown
    doll_win(g, standalone=False)
    # the shell's wheel and panels: close, collect nothing, carry on
    end = time.time() + 25
    while time.time() < end:
        time.sleep(2.0)
        g.tap("Return")


def press_then(play, key="Return", presses=2):
    """A menu of the scene's own first (tap to play), then the play."""
    def run(g):
        time.sleep(1.5)
        for _ in range(presses):
            g.tap(key)
            time.sleep(0.8)
        play(g)
    return run


def walk(pattern, seconds):
    """Free walking with the arrows: (keys, seconds) pairs in turn, several keys held together."""
    def play(g):
        g.wait_for(r"starting now", 10)
        end = time.time() + seconds
        while time.time() < end and not g.over():
            for keys, t in pattern:
                if g.over() or time.time() > end:
                    break
                for k in keys: g.down(k)
                time.sleep(t)
                for k in keys: g.up(k)
    return play


PLAYS = {
    # name: (scene, seed, play)
    "start-to-doll-win": (None, 11, from_the_start),
    "doll-win": ("Doll", 21, doll_win),
    "doll-lose": ("Doll", 22, doll_lose),
    "steppingstones-win": ("SteppingStones", 31, lambda g: stones(g)),
    "steppingstones-lose": ("SteppingStones", 32, lambda g: stones(g, wrong_at=2)),
    "tugofwar-lose": ("TugOfWar", 42, lambda g: tug(g, 0)),
    "glassbridge-lose": ("GlassBridge", 51, steer([("Left", 0.1), (None, 1.4), ("Right", 0.1), (None, 1.4)], 40)),
    "honeycomb-lose": ("Honeycomb", 61, idle(90)),
    "cookierunner-lose": ("CookieRunner", 71, steer([("Left", 0.5), (None, 1.0), ("Right", 0.9), (None, 1.0), ("Left", 0.4)], 60)),
    "burgerrun-lose": ("BurgerRun", 81, steer([("Right", 0.4), (None, 1.2), ("Left", 0.8), (None, 1.2), ("Right", 0.4)], 60)),
    "snowrun-win": ("SnowRun", 91, steer([("Left", 0.4), (None, 0.8), ("Right", 0.8), (None, 0.8), ("Left", 0.4)], 60)),
    "cookiefloor-lose": ("CookieFloor", 101, walk([(["Up"], 0.6), (["Left"], 0.5), (["Down"], 0.6), (["Right"], 0.5), ([], 0.8)], 80)),
    "floordrop-lose": ("FloorDrop", 111, walk([(["Up", "Left"], 0.5), ([], 0.6), (["Down", "Right"], 0.5), ([], 0.6)], 80)),
    "hideandseek-win": ("HideAndSeek", 121, press_then(walk([(["Up"], 1.2), (["Left"], 0.8), (["Down"], 1.0), (["Right"], 0.9)], 90))),
    "arena": ("Arena", 131, idle(20)),
}


def main():
    display = ":" + sys.argv[1].lstrip(":")
    names = sys.argv[2:] or list(PLAYS)
    os.makedirs(OUT, exist_ok=True)
    for name in names:
        scene, seed, play = PLAYS[name]
        g = Game(display, name, scene, seed)
        try:
            # a play that never sees its end is cut after three minutes
            t = threading.Thread(target=play, args=(g,), daemon=True)
            t.start()
            t.join(timeout=180)
        finally:
            result = g.finish()
        print(f"{name}: {result} -> {os.path.relpath(g.path, ROOT)} ({os.path.getsize(g.path)} bytes)", flush=True)
        if os.environ.get("SHOW_LOG"):
            print("\n".join("   | " + l for l in g.lines))


if __name__ == "__main__":
    main()
