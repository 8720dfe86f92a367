#!/usr/bin/env python3
"""A new player with the keyboard alone: from the splash through regular levels 1 and 2 to level 3's start.

  python3 tools/window-play/keys.py [FOLDER]

No pointer event at all: the X pointer rests where the server put it, over the window, so the
keys go to the window. The steering question is answered with the wheel, which A and D turn.
Screenshots every second go to FOLDER/shots (default /tmp/window-play/keys).
"""
import sys
import time

import drive as d
import wp


def menu_to_level_1(s):
    s.wait_log("Title screen shown", 90)
    time.sleep(1)
    # The first-time question: the first key shows the focus ring (on the wheel), Enter takes it.
    wp.key("Right")
    time.sleep(0.5)
    wp.key("Return")
    time.sleep(1)
    wp.key("Return")  # Play
    s.wait_log("Mode selection shown")
    time.sleep(1)
    wp.key("Return")  # Regular
    s.wait_log("Level selection")
    time.sleep(1)
    wp.key("Return")  # level 1


def guided_level(s, number, limit=240):
    """Does what the hints say with the keys: F or R while a hand shows, W and A/D toward the arrow."""
    s.wait_log("loadingOff", 90)
    time.sleep(1)
    keys = d.Keys()
    done = f"Run of regular level {number}:"
    end = time.time() + limit
    while time.time() < end:
        if done in s.log():
            return True
        if d.hand_down():
            keys.fork(False, d.hand_down)
        elif d.hand_up():
            keys.fork(True, d.hand_up)
        elif d.driving_shown():
            d.drive(lambda: d.hand_up() or d.hand_down() or not d.driving_shown() or done in s.log(),
                    limit=end - time.time(), pulse=6, by=keys, log=lambda _: None)
        else:
            time.sleep(0.3)
    return False


def main(folder):
    s = wp.Session(folder)
    try:
        menu_to_level_1(s)
        for number in (1, 2):
            ok = guided_level(s, number)
            time.sleep(2)
            s.mark(f"level{number}-end")
            if not ok:
                print(f"level {number} was not completed; see {s.shots}")
                return 1
            print(f"level {number} completed")
            wp.key("Return")  # Next, which has the focus
        s.wait_log("loadingOff", 90)
        time.sleep(2)
        s.mark("level3-start")
        print("level 3 started")
        return 0
    finally:
        s.stop()


if __name__ == "__main__":
    sys.exit(main(sys.argv[1] if len(sys.argv) > 1 else "/tmp/window-play/keys"))
