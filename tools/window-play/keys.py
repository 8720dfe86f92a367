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


def main(folder):
    s = wp.Session(folder)
    try:
        menu_to_level_1(s)
        # Enter on Next, which has the focus.
        if not d.guided_levels(s, (1, 2), d.Keys(), 6, lambda _: wp.key("Return")):
            return 1
        s.wait_log("loadingOff", 90)
        time.sleep(2)
        s.mark("level3-start")
        print("level 3 started")
        return 0
    finally:
        s.stop()


if __name__ == "__main__":
    sys.exit(main(sys.argv[1] if len(sys.argv) > 1 else "/tmp/window-play/keys"))
