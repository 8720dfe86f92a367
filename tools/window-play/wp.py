#!/usr/bin/env python3
"""Plays the real game window under Xvfb through xdotool, as a player would.

The game only ever gets ordinary pointer and key events. The scripts may watch
the game's log and the screen to decide when to act.

As a library: `import wp` and use Session. From the shell, for trying a route
step by step against a running session:

  wp.py start DIR [JSON [ARGS]]  start Xvfb and the game with a fresh data folder in DIR
                           (JSON: its first settings.json; ARGS: more game options)
  wp.py click X Y          a held click (0.12 s) at window point X, Y
  wp.py hold X Y SECONDS   hold the button down at X, Y
  wp.py key KEY [SECONDS]  press a key (held SECONDS, default 0.12)
  wp.py shot FILE          a screenshot of the window
  wp.py stop DIR           stop the game and Xvfb started in DIR
"""
import os
import re
import shutil
import signal
import subprocess
import sys
import threading
import time

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.dirname(os.path.dirname(HERE))
PROGRAM = os.path.join(REPO, "src", "Desktop", "bin", "Release", "net10.0", "Forklift")
WIDTH, HEIGHT = 960, 540
DISPLAY = os.environ.get("WP_DISPLAY", ":77")
# A quick click can fall within one frame; a held one is a plain press and release.
CLICK_HOLD = 0.12


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=True, env={**os.environ, "DISPLAY": DISPLAY})


def move(x, y):
    xdo("mousemove", int(x), int(y))


def down(x=None, y=None):
    if x is not None:
        move(x, y)
        time.sleep(0.05)
    xdo("mousedown", 1)


def up():
    xdo("mouseup", 1)


def click(x, y, hold=CLICK_HOLD):
    down(x, y)
    time.sleep(hold)
    up()


def hold(x, y, seconds):
    down(x, y)
    time.sleep(seconds)
    up()


def key(name, seconds=CLICK_HOLD):
    xdo("keydown", name)
    time.sleep(seconds)
    xdo("keyup", name)


def keydown(name):
    xdo("keydown", name)


def keyup(name):
    xdo("keyup", name)


def shot(path):
    subprocess.run(["import", "-window", "root", path], check=True,
                   env={**os.environ, "DISPLAY": DISPLAY}, stderr=subprocess.DEVNULL)


def grab(box):
    """The window's pixels in box (x, y, w, h), as rows of RGB bytes."""
    x, y, w, h = box
    data = subprocess.run(["import", "-window", "root", "-crop", f"{w}x{h}+{x}+{y}", "+repage", "-depth", "8", "ppm:-"],
                          capture_output=True, env={**os.environ, "DISPLAY": DISPLAY}).stdout
    return w, h, data.split(b"\n", 3)[3]


def yellow_pixels(box):
    """The yellow pixels of the game's accent (arrows, hands, a held pedal) in box: their count and mean x, y."""
    w, h, px = grab(box)
    sx = sy = n = 0
    for k in range(0, min(len(px), 3 * w * h), 3):
        r, g, b = px[k], px[k + 1], px[k + 2]
        # The accent's hue in light or shade: red and green high, blue low.
        if r > 140 and g > 0.6 * r and b < 0.3 * r:
            i = (k // 3) % w
            j = (k // 3) // w
            sx += i
            sy += j
            n += 1
    return (n, box[0] + sx / n, box[1] + sy / n) if n else (0, None, None)


class Session:
    """One Xvfb and one game with a fresh home and data folder under `folder`."""

    def __init__(self, folder, extra_args=(), fps=30, settings=None):
        self.folder = os.path.abspath(folder)
        shutil.rmtree(self.folder, ignore_errors=True)
        self.home = os.path.join(self.folder, "home")
        self.data = os.path.join(self.home, ".local", "share", "forklift")
        self.shots = os.path.join(self.folder, "shots")
        os.makedirs(self.shots)
        if settings:
            os.makedirs(self.data)
            with open(os.path.join(self.data, "settings.json"), "w") as f:
                f.write(settings)
        self.log_path = os.path.join(self.data, "log.txt")
        self.log_seen = 0
        self.xvfb = subprocess.Popen(["Xvfb", DISPLAY, "-screen", "0", f"{WIDTH}x{HEIGHT}x24", "-noreset"],
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(1)
        env = {**os.environ, "DISPLAY": DISPLAY, "HOME": self.home,
               "XDG_DATA_HOME": os.path.join(self.home, ".local", "share")}
        env.pop("FORKLIFT_DATA_DIR", None)
        # The fixed step with a frame cap runs the game at a steady pace the slow software GL can keep.
        self.game = subprocess.Popen([PROGRAM, "--fixed-step", "--fps", str(fps), "--window", f"{WIDTH}x{HEIGHT}", *extra_args],
                                     env=env, stdout=open(os.path.join(self.folder, "stdout.txt"), "w"),
                                     stderr=subprocess.STDOUT)
        with open(os.path.join(self.folder, "pids"), "w") as f:
            f.write(f"{self.game.pid} {self.xvfb.pid}\n")
        self.shooting = True
        self.shot_count = 0
        self.shooter = threading.Thread(target=self._shoot, daemon=True)
        self.shooter.start()

    def _shoot(self):
        while self.shooting:
            self.shot_count += 1
            try:
                shot(os.path.join(self.shots, f"{self.shot_count:04d}.png"))
            except subprocess.CalledProcessError:
                pass
            time.sleep(1)

    def log(self):
        try:
            with open(self.log_path, encoding="utf-8", errors="replace") as f:
                return f.read()
        except FileNotFoundError:
            return ""

    def wait_log(self, pattern, timeout=120):
        """Waits for a log line matching pattern written after the last one waited for."""
        regex = re.compile(pattern)
        end = time.time() + timeout
        while time.time() < end:
            text = self.log()
            m = regex.search(text, self.log_seen)
            if m:
                self.log_seen = m.end()
                return m.group(0)
            if self.game.poll() is not None:
                raise RuntimeError(f"the game ended while waiting for {pattern!r}")
            time.sleep(0.1)
        raise TimeoutError(f"no log line {pattern!r} within {timeout} s")

    def mark(self, name):
        path = os.path.join(self.folder, f"{name}.png")
        shot(path)
        return path

    def stop(self):
        self.shooting = False
        self.shooter.join()
        for p in (self.game, self.xvfb):
            if p.poll() is None:
                p.terminate()
                try:
                    p.wait(10)
                except subprocess.TimeoutExpired:
                    p.kill()


def main(argv):
    cmd = argv[1] if len(argv) > 1 else "help"
    if cmd == "click":
        click(float(argv[2]), float(argv[3]))
    elif cmd == "hold":
        hold(float(argv[2]), float(argv[3]), float(argv[4]))
    elif cmd == "key":
        key(argv[2], float(argv[3]) if len(argv) > 3 else CLICK_HOLD)
    elif cmd == "shot":
        shot(argv[2])
    elif cmd == "start":
        # wp.py start DIR [SETTINGS-JSON [GAME ARGS...]]: a level straight away, say, to try a route
        s = Session(argv[2], extra_args=argv[4:], settings=argv[3] if len(argv) > 3 else None)
        s.shooting = False
        print(f"game {s.game.pid}, Xvfb {s.xvfb.pid}, log {s.log_path}")
    elif cmd == "stop":
        with open(os.path.join(argv[2], "pids")) as f:
            for pid in f.read().split():
                try:
                    os.kill(int(pid), signal.SIGTERM)
                except ProcessLookupError:
                    pass
    else:
        print(__doc__)
        return 2
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
