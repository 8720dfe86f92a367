"""Reading the level screen and driving to the arrow, as a player watching the window does.

Screen points are those of the 960x540 window at 100 % UI scale.
"""
import time

import wp

PEDAL_SLOW = (845, 375)
PEDAL_REVERSE = (905, 375)
BRAKE = (745, 465)
STEER_LEFT, STEER_RIGHT = (75, 465), (180, 465)
FORKS_UP, FORKS_DOWN = (905, 210), (905, 280)

# Where the hint hands nudge, left of the fork buttons.
HAND_UP_BOX = (735, 190, 100, 40)
HAND_DOWN_BOX = (735, 260, 100, 40)
# The pointer arrow over the forklift in the view from behind.
ARROW_BOX = (400, 120, 160, 70)
# The camera view indicator's underline, and the buttons either side of it.
VIEW_BOX = (740, 108, 100, 16)
VIEW_PREVIOUS, VIEW_NEXT = (717, 100), (857, 100)
# The pedal's "Pedal held" line.
HELD_BOX = (770, 305, 150, 20)
# The pedal's fast band: green while the driving controls show.
FAST_BOX = (770, 365, 20, 20)


def hand(box):
    return wp.yellow_pixels(box)[0] > 150


def hand_up():
    return hand(HAND_UP_BOX)


def hand_down():
    return hand(HAND_DOWN_BOX)


def pedal_held():
    return wp.yellow_pixels(HELD_BOX)[0] > 30


def driving_shown():
    w, h, px = wp.grab(FAST_BOX)
    greens = sum(1 for k in range(0, len(px), 3) if px[k + 1] > 120 and px[k] < 100 and px[k + 2] < 120)
    return greens > 100


def arrow():
    """The arrow's lean, in pixels right of the forklift's centre line (None when it is not in sight)."""
    n, x, y = wp.yellow_pixels(ARROW_BOX)
    return (x - 480, y) if n > 40 else None


def view():
    """The camera view shown: 1 behind, 2 beside, 3 from above (0: no indicator in sight)."""
    n, x, _ = wp.yellow_pixels(VIEW_BOX)
    return 0 if n < 50 else 1 + round((x - 757) / 30)


def to_view(wanted, tries=4):
    """Steps the camera to a view with its buttons."""
    for _ in range(tries):
        now = view()
        if now in (0, wanted):
            return
        wp.click(*(VIEW_PREVIOUS if (now - wanted) % 3 == 1 else VIEW_NEXT))
        time.sleep(0.3)


def back_off(seconds=1.5):
    """Brakes, reverses straight for a moment, brakes again."""
    brake(0.4)
    wp.click(*PEDAL_REVERSE)
    time.sleep(seconds)
    brake(0.6)


def hold_fork(button, shown, limit=20):
    """Holds a fork button while its hand shows, as the hint says."""
    wp.down(*button)
    end = time.time() + limit
    time.sleep(0.3)
    while shown() and time.time() < end:
        time.sleep(0.2)
    time.sleep(0.3)
    wp.up()


def brake(seconds=0.3):
    wp.hold(*BRAKE, seconds)


class Mouse:
    """One mouse: a click leaves the pedal held in the slow band while the mouse steers."""

    def go(self):
        wp.click(*PEDAL_SLOW)

    def steer(self, right, seconds):
        wp.hold(*(STEER_RIGHT if right else STEER_LEFT), seconds)

    def pulse(self):
        brake(0.15)

    def stop(self):
        pass

    def view(self, wanted):
        to_view(wanted)

    def fork(self, up, shown):
        hold_fork(FORKS_UP if up else FORKS_DOWN, shown)


class Keys:
    """The keyboard alone: W held drives in the slow band, A and D steer, Space brakes, R and F work the forks."""

    def go(self):
        wp.keydown("w")

    def steer(self, right, seconds):
        # The keys turn the wheel fast: a short tap a tick, or it swings past straight ahead.
        tap = min(seconds, 0.1)
        wp.key("d" if right else "a", tap)
        time.sleep(seconds - tap)

    def pulse(self):
        wp.keyup("w")
        wp.key("space", 0.15)

    def stop(self):
        wp.keyup("w")

    def view(self, wanted):
        for _ in range(4):
            now = view()
            if now in (0, wanted):
                return
            wp.key("v" if (now - wanted) % 3 == 1 else "c")
            time.sleep(0.3)

    def fork(self, up, shown, limit=20):
        name = "r" if up else "f"
        wp.keydown(name)
        end = time.time() + limit
        time.sleep(0.3)
        while shown() and time.time() < end:
            time.sleep(0.2)
        time.sleep(0.3)
        wp.keyup(name)


def drive(until, limit=60, tick=0.3, pulse=3, straight=4, ahead=0, log=print, by=None):
    """Drives in the slow band toward the arrow until `until()`; every `pulse` ticks a short brake
    keeps the speed down. The first `ahead` ticks go straight on. `by` works the controls (the
    mouse unless told)."""
    by = by or Mouse()
    straight_ticks = ahead
    by.view(1)
    by.go()
    end = time.time() + limit
    ticks = 0
    try:
        while time.time() < end:
            if until():
                return True
            if view() != 1:
                by.view(1)
            a = arrow()
            ticks += 1
            if ticks % pulse == 0:
                by.pulse()
                if until():
                    return True
                by.go()
                continue
            if straight_ticks > 0:
                straight_ticks -= 1
                time.sleep(tick)
            elif a is not None and abs(a[0]) > straight:
                by.steer(a[0] > 0, tick)
            else:
                time.sleep(tick)
            log(f"arrow {a}")
        return False
    finally:
        by.stop()


def guided_level(s, number, by, pulse=3, limit=240):
    """Plays a guided level as its hints say: the fork button a hand points at is held until the hand
    goes, and the forklift is driven toward the arrow while the driving controls show. True once the
    log has the level's run."""
    s.wait_log("loadingOff", 90)
    time.sleep(1)
    done = f"Run of regular level {number}:"
    end = time.time() + limit
    while time.time() < end:
        if done in s.log():
            return True
        if hand_down():
            by.fork(False, hand_down)
        elif hand_up():
            by.fork(True, hand_up)
        elif driving_shown():
            drive(lambda: hand_up() or hand_down() or not driving_shown() or done in s.log(),
                  limit=end - time.time(), pulse=pulse, by=by, log=lambda _: None)
        else:
            time.sleep(0.3)
    return False


def guided_levels(s, numbers, by, pulse, next_level):
    """Plays the guided levels in turn, calling next_level on each end panel; True if all were completed."""
    for number in numbers:
        ok = guided_level(s, number, by, pulse=pulse)
        time.sleep(2)
        s.mark(f"level{number}-end")
        if not ok:
            print(f"level {number} was not completed; see {s.shots}")
            return False
        print(f"level {number} completed")
        next_level(number)
    return True
