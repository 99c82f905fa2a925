"""Boarding scene (scene2): the platform, the four coloured wagons with their window glass, the ticket badges
and the ticket bubble.  Each ticket colour also has its own pattern (dots, waves, triangles, stars) on its wagon and
its badge, so a child who cannot tell the hues apart can still match them."""

import math

from kit import *  # noqa: F401,F403
import build_menu as M

LAYER_W = 2560
RAIL_Y = 445                     # screen px of the rail (world -0.95): the train's bottom line
PLATFORM_TOP = 380               # screen px: the platform's front edge, below the track
WAGON_W, WAGON_H = 440, 300
WINDOW_X = (-128, 0, 128)        # window centres from the wagon's bottom centre (px)
WINDOW_W, WINDOW_H = 104, 104
WINDOW_BOTTOM = 100              # px above the wagon's bottom edge; a head's neck sits 4 px above it
BADGE_W, BADGE_H = 150, 104
BUBBLE_W, BUBBLE_H = 200, 236
BUBBLE_ICON_UP = 138             # the badge's centre above the bubble's tail tip (px)
PATTERNS = {"red": "dots", "blue": "waves", "green": "triangles", "yellow": "stars"}


def sy(y):
    return 1080 - y


def sx(x):
    return x + (LAYER_W - 1920) / 2


def rr_path(x, y, w, h, r, ccw=False):
    """A rounded rectangle as a sub-path (counter-clockwise for a hole)."""
    if not ccw:
        return (f"M{f(x + r)} {f(y)} H{f(x + w - r)} A{f(r)} {f(r)} 0 0 1 {f(x + w)} {f(y + r)} V{f(y + h - r)} "
                f"A{f(r)} {f(r)} 0 0 1 {f(x + w - r)} {f(y + h)} H{f(x + r)} A{f(r)} {f(r)} 0 0 1 {f(x)} {f(y + h - r)} "
                f"V{f(y + r)} A{f(r)} {f(r)} 0 0 1 {f(x + r)} {f(y)} Z ")
    return (f"M{f(x + r)} {f(y)} A{f(r)} {f(r)} 0 0 0 {f(x)} {f(y + r)} V{f(y + h - r)} "
            f"A{f(r)} {f(r)} 0 0 0 {f(x + r)} {f(y + h)} H{f(x + w - r)} A{f(r)} {f(r)} 0 0 0 {f(x + w)} {f(y + h - r)} "
            f"V{f(y + r)} A{f(r)} {f(r)} 0 0 0 {f(x + w - r)} {f(y)} Z ")


def symbol(kind, cx, cy, s, fill, sw):
    """One mark of a colour's pattern, about s px across."""
    if kind == "dots":
        return circ(cx, cy, s * 0.42, fill, sw)
    if kind == "waves":
        h = s * 0.22
        d = f"M{f(cx - s / 2)} {f(cy)} Q{f(cx - s / 4)} {f(cy - h * 2)} {f(cx)} {f(cy)} T{f(cx + s / 2)} {f(cy)}"
        return line(d, OUT, s * 0.22 + sw * 2) + line(d, fill, s * 0.22) if sw else line(d, fill, s * 0.22)
    if kind == "triangles":
        r = s * 0.5
        return poly([(cx, cy - r), (cx + r * 0.95, cy + r * 0.7), (cx - r * 0.95, cy + r * 0.7)], fill, sw)
    return poly(star_pts(cx, cy, s * 0.55, s * 0.25), fill, sw)


# =============================================================================================
# the platform
# =============================================================================================

def bunting(x0, x1, y):
    """A string of flags in the four ticket colours under the canopy."""
    b = line(f"M{f(x0)} {f(y)} Q{f((x0 + x1) / 2)} {f(y + 40)} {f(x1)} {f(y)}", OUT, 4)
    cols = [RED, BLUE, GREEN, YELLOW]
    n = int((x1 - x0) / 70)
    for i in range(n):
        t = (i + 0.5) / n
        x = x0 + (x1 - x0) * t
        yy = y + 40 * 4 * t * (1 - t) * 0.5 * 2
        b += poly([(x - 22, yy), (x + 22, yy), (x, yy + 40)], cols[i % 4], 4)
    return b


def paving(W, top, height, row, rows, bottom=None):
    """Platform paving from y = top down: a yellow safety edge with dots, then rows of flags; joints stop at bottom."""
    b = shadow(rr(-20, top, W + 40, height, 0, OUT), 0, -10)
    b += rr(-20, top, W + 40, height, 0, "#E9DCC4", 7)
    b += rr(-20, top, W + 40, 34, 0, YELLOW, 6)
    for x in range(0, W, 44):
        b += circ(x + 22, top + 17, 5, YELLOW_DARK, 0, ' opacity="0.6"')
    lines = [top + 34 + row * i for i in range(1, rows + 1)]
    for y in lines:
        b += line(f"M-20 {y} H{W + 20}", "#CDBE9F", 4, ' opacity="0.8"')
    for i, y in enumerate([top + 34] + lines):
        end = y + row if bottom is None else min(y + row, bottom)
        for x in range(-60 + (i % 2) * 80, W, 160):
            b += line(f"M{x} {y} V{end}", "#CDBE9F", 4, ' opacity="0.8"')
    return b


def platform():
    W, H = LAYER_W, 1080
    b, defs = M.sky(W, H)
    b += g(M.cloud(300, 130), f"translate({sx(260)},{sy(960)})")
    b += g(M.cloud(240, 110), f"translate({sx(1500)},{sy(1010)})")
    b += g(M.hills_far(), f"translate(0,{sy(760)})")
    # the station building behind the track: cream wall, arched windows, a navy roof and a canopy
    wall_top, wall_bottom = sy(760), sy(RAIL_Y + 40)
    left, right = sx(-120), sx(2040)
    b += shadow(rr(left, wall_top, right - left, wall_bottom - wall_top, 0, OUT), 0, 12)
    b += rr(left, wall_top, right - left, wall_bottom - wall_top, 0, CREAM, 7)
    for x in range(int(left) + 60, int(right) - 60, 40):
        b += line(f"M{x} {wall_top + 90} V{wall_bottom - 6}", CREAM_DARK, 3, ' opacity="0.7"')
    for i, x in enumerate(range(int(sx(60)), int(sx(1900)), 260)):
        top = wall_top + 110
        d = (f"M{x} {top + 150} V{top + 50} A60 60 0 0 1 {x + 120} {top + 50} V{top + 150} Z")
        b += path(d, NAVY_LIGHT, 6)
        b += path(f"M{x + 14} {top + 140} V{top + 54} A46 46 0 0 1 {x + 106} {top + 54} V{top + 140} Z", GLASS, 0)
        b += path(f"M{x + 24} {top + 130} L{x + 58} {top + 30} H{x + 74} L{x + 40} {top + 134} Z", WHITE, 0, ' opacity="0.5"')
    # roof and canopy with scallops
    b += rr(left - 30, wall_top - 70, right - left + 60, 90, 24, NAVY, 7)
    b += hl(left + 20, wall_top - 58, right - left - 200, 14)
    scallop_y = wall_top + 20
    d = f"M{f(left - 30)} {scallop_y - 10} H{f(right + 30)} V{scallop_y + 20} "
    x = right + 30
    while x > left - 30:
        d += f"Q{f(x - 30)} {scallop_y + 56} {f(x - 60)} {scallop_y + 20} "
        x -= 60
    d += "Z"
    b += path(d, RED, 6)
    for i, x in enumerate(range(int(left) + 30, int(right), 240)):
        b += rr(x, scallop_y + 4, 120, 14, 7, WHITE, 0, ' opacity="0.45"')
    b += bunting(sx(200), sx(1720), wall_top + 100)
    # station sign (no letters: a little engine on a navy plate)
    b += rr(sx(820), wall_top - 150, 280, 96, 24, NAVY, 7)
    b += g(M.mini_engine(0, 0, 44), f"translate({sx(962)},{wall_top - 100})")
    # a grass verge between the building and the track, so nothing of the hills peeks out under the wall
    b += rr(-20, wall_bottom - 8, W + 40, sy(RAIL_Y) - wall_bottom + 30, 0, GRASS, 6)
    b += rr(-20, wall_bottom, W + 40, 8, 4, GRASS_LIGHT, 0, ' opacity="0.6"')
    # the track: ballast, sleepers and rail, its top at the rail line
    b += g(M.track(W), f"translate(0,{sy(RAIL_Y) - M.RAIL_TOP_IN_TRACK})")
    # the platform in front: paving with a yellow safety edge
    top = sy(PLATFORM_TOP)
    b += paving(W, top, H - top + 20, 70, 5)
    # two flower tubs at the ends, out of the passengers' line
    for x in (sx(60), sx(1860)):
        b += rr(x - 60, sy(200), 120, 90, 16, TRACK, 6) + rr(x - 66, sy(214), 132, 28, 12, TRACK_LIGHT, 6)
        b += M.bush(x, sy(218), 50)
        b += M.flower(x - 30, sy(230), PINK) + M.flower(x + 26, sy(236), WHITE)
    return b, defs


# =============================================================================================
# the wagons
# =============================================================================================

def wagon(colour):
    face, dark, light = COLORS[colour]
    W, H = WAGON_W, WAGON_H
    b = ell(W / 2, H - 6, 200, 9, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += rr(48, H - 48, W - 96, 32, 12, STEEL, 6)
    b += rr(0, H - 58, 24, 18, 6, STEEL, 4) + rr(W - 24, H - 58, 24, 18, 6, STEEL, 4)
    top, bottom = 62, H - 40
    d = rr_path(16, top, W - 32, bottom - top, 26)
    for cx in WINDOW_X:
        x = W / 2 + cx - WINDOW_W / 2
        y = H - WINDOW_BOTTOM - WINDOW_H
        d += rr_path(x, y, WINDOW_W, WINDOW_H, 20, ccw=True)
    b += shadow(path(d, OUT, 0, ' fill-rule="evenodd"'), 0, 8)
    b += path(d, face, 6, ' fill-rule="evenodd"')
    # the colour's pattern on a band under the windows
    band_y = H - WINDOW_BOTTOM + 14
    band_h = bottom - band_y - 8
    b += rr(30, band_y, W - 60, band_h, band_h / 2, dark, 0)
    kind = PATTERNS[colour]
    n = 7
    for i in range(n):
        x = 30 + band_h / 2 + (W - 60 - band_h) * i / (n - 1)
        b += symbol(kind, x, band_y + band_h / 2, band_h * 0.7, light, 0)
    b += hl(40, top + 8, 120, 10)
    b += rr(6, 34, W - 12, 40, 18, dark, 6)
    b += hl(30, 41, W - 140, 10)
    return b


def wagon_glass():
    """What shows through the windows behind a passenger's head: the glass and a seat back."""
    W, H = WAGON_W, WAGON_H
    b = ""
    for cx in WINDOW_X:
        x = W / 2 + cx - WINDOW_W / 2 - 8
        y = H - WINDOW_BOTTOM - WINDOW_H - 8
        b += rr(x, y, WINDOW_W + 16, WINDOW_H + 16, 24, GLASS, 0)
        b += rr(x + 10, y + WINDOW_H * 0.62, WINDOW_W - 4, WINDOW_H * 0.5, 14, NAVY_LIGHT, 0)
        b += path(f"M{f(x + 18)} {f(y + 70)} L{f(x + 50)} {f(y + 14)} H{f(x + 66)} L{f(x + 34)} {f(y + 76)} Z", WHITE, 0,
                  ' opacity="0.55"')
    return b


# =============================================================================================
# tickets and the bubble
# =============================================================================================

def ticket_path(x, y, w, h, r, n):
    """A ticket: a rounded rectangle with a half-round notch in each short side."""
    cy = y + h / 2
    return (f"M{f(x + r)} {f(y)} H{f(x + w - r)} A{f(r)} {f(r)} 0 0 1 {f(x + w)} {f(y + r)} V{f(cy - n)} "
            f"A{f(n)} {f(n)} 0 0 0 {f(x + w)} {f(cy + n)} V{f(y + h - r)} A{f(r)} {f(r)} 0 0 1 {f(x + w - r)} {f(y + h)} "
            f"H{f(x + r)} A{f(r)} {f(r)} 0 0 1 {f(x)} {f(y + h - r)} V{f(cy + n)} A{f(n)} {f(n)} 0 0 0 {f(x)} {f(cy - n)} "
            f"V{f(y + r)} A{f(r)} {f(r)} 0 0 1 {f(x + r)} {f(y)} Z")


def ticket_badge(colour):
    face, dark, light = COLORS[colour]
    W, H = BADGE_W, BADGE_H
    d = ticket_path(5, 5, W - 10, H - 18, 16, 14)
    b = shadow(path(d, OUT), 0, 8)
    b += path(d, face, 5)
    b += line(f"M{f(W * 0.3)} 16 V{f(H - 26)}", dark, 4, ' stroke-dasharray="2 10" opacity="0.8"')
    b += symbol(PATTERNS[colour], W * 0.62, (H - 8) / 2, 56, WHITE, 4)
    b += hl(20, 12, 40, 9)
    return b


def tip_bubble():
    W, H = BUBBLE_W, BUBBLE_H
    top, bottom = 6, H - 46
    body = rr(6, top, W - 12, bottom - top, 44, CREAM, 6)
    tail = poly([(W / 2 - 26, bottom - 4), (W / 2 + 26, bottom - 4), (W / 2, H - 4)], CREAM, 6)
    cover = rr(W / 2 - 22, bottom - 12, 44, 14, 4, CREAM, 0)
    b = shadow(rr(6, top, W - 12, bottom - top, 44, OUT) + poly([(W / 2 - 26, bottom), (W / 2 + 26, bottom), (W / 2, H)], OUT), 0, 8)
    b += tail + body + cover
    b += hl(30, top + 12, 70, 12)
    return b


def build(B):
    b, defs = platform()
    B.save("boarding/platform.svg", LAYER_W, 1080, b, defs,
           use="scene2: the whole background (sky, station building, track, platform)",
           note=f"2560 wide, centre it (x 960, y 540); rail top at screen y {RAIL_Y} (world {f((RAIL_Y - 540) / 100)}); "
                f"platform edge at screen y {PLATFORM_TOP}")
    for colour in ("red", "blue", "green", "yellow"):
        B.save(f"boarding/wagon_{colour}.svg", WAGON_W, WAGON_H, wagon(colour), pivot=(0.5, 0.0),
               use=f"scene2: the {colour} wagon (WagonType.type {list(COLORS).index(colour)}), {PATTERNS[colour]} on its side",
               note=f"pivot = bottom centre (rail line); three window openings (transparent), neck points at x "
                    f"{', '.join(str(x) for x in WINDOW_X)} px, y {WINDOW_BOTTOM + 4} px from the pivot; wheels are trains/wheel_small")
    B.save("boarding/wagon_glass.svg", WAGON_W, WAGON_H, wagon_glass(), pivot=(0.5, 0.0),
           use="scene2: glass and seat backs behind a wagon's windows",
           note="same size and pivot as the wagons; sort it behind the window heads, the wagon in front of them")
    for colour in ("red", "blue", "green", "yellow"):
        B.save(f"boarding/ticket_badge_{colour}.svg", BADGE_W, BADGE_H, ticket_badge(colour),
               use=f"scene2: tip_icons[{list(COLORS).index(colour)}], the {colour} ticket in the bubble",
               note=f"the wagon's mark ({PATTERNS[colour]}) on the ticket")
    B.save("boarding/tip_bubble.svg", BUBBLE_W, BUBBLE_H, tip_bubble(), pivot=(0.5, 0.0),
           use="scene2: the ticket bubble over a passenger's head",
           note=f"pivot = the tail tip; the badge's centre goes {BUBBLE_ICON_UP} px above it")
