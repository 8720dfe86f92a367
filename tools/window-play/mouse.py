#!/usr/bin/env python3
"""A new player with a mouse alone: from the first start to regular levels 1 to 4 completed.

  python3 tools/window-play/mouse.py [FOLDER]

One pointer down at a time, no key. Screenshots every second go to FOLDER/shots (default
/tmp/window-play/mouse), with a picture of each level's end as FOLDER/levelN-end.png.
"""
import sys
import time

import drive as d
import wp

NEXT = (480, 240)


def menu_to_level_1(s):
    s.wait_log("Title screen shown", 90)
    time.sleep(1)
    # The first-time question: steer with the buttons.
    wp.click(620, 290)
    time.sleep(1.5)
    wp.click(200, 255)  # Play
    s.wait_log("Mode selection shown")
    time.sleep(1)
    wp.click(200, 260)  # Regular
    s.wait_log("Level selection")
    time.sleep(1)
    wp.click(145, 270)  # level 1


def main(folder):
    s = wp.Session(folder)
    try:
        menu_to_level_1(s)
        if not d.guided_levels(s, range(1, 5), d.Mouse(), 3, lambda n: n < 4 and wp.click(*NEXT)):
            return 1
        return 0
    finally:
        s.stop()


if __name__ == "__main__":
    sys.exit(main(sys.argv[1] if len(sys.argv) > 1 else "/tmp/window-play/mouse"))
