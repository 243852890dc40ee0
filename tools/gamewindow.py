"""The game in a window under Xvfb, driven by xdotool: what it writes in its log is read as it
grows (the time stamps cut off), and keys are held and let go in its window. Shared by the tools
that play the game by hand (record-replays.py, play-party.py)."""
import os, re, subprocess, threading, time


class GameWindow:
    def start(self, display, args, data):
        """Start the game (args) with its data folder (data) and find its window on the display."""
        self.display, self.data = display, data
        self.lines = []
        self.proc = subprocess.Popen(args, env=dict(os.environ, DISPLAY=display),
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        threading.Thread(target=self._read, daemon=True).start()
        self.window = self._xdo("search", "--sync", "--onlyvisible", "--name", "Trials").split()[0]
        time.sleep(1.0)

    def _read(self):
        """What the game says, as its log file (in the data folder) grows; the time stamps cut off."""
        path = os.path.join(self.data, "trials.log")
        while not os.path.exists(path):
            if self.proc.poll() is not None:
                return
            time.sleep(0.02)
        with open(path, encoding="utf-8", errors="replace") as f:
            pending = ""
            while True:
                chunk = f.readline()
                if not chunk:
                    if self.proc.poll() is not None:
                        return
                    time.sleep(0.01)
                    continue
                pending += chunk
                if not pending.endswith("\n"):
                    continue
                line = pending.rstrip("\n")
                pending = ""
                self.lines.append(re.sub(r"^\d{4}-\d\d-\d\dT[0-9:.]+Z ", "", line))

    def _xdo(self, *args):
        return subprocess.run(["xdotool", *args], env=dict(os.environ, DISPLAY=self.display),
                              capture_output=True, text=True, timeout=30).stdout

    # ---- what a player does ----
    def down(self, key): self._xdo("keydown", "--window", self.window, key)
    def up(self, key): self._xdo("keyup", "--window", self.window, key)

    # ---- what a player sees ----
    def seen(self, pattern, since=0):
        rx = re.compile(pattern)
        for i in range(since, len(self.lines)):
            if rx.search(self.lines[i]):
                return i
        return -1

    def wait_for(self, pattern, timeout, since=0):
        end = time.time() + timeout
        while time.time() < end:
            i = self.seen(pattern, since)
            if i >= 0:
                return i
            time.sleep(0.02)
        return -1
