"""Arrival scene (scene4): three station backgrounds (a seaside stop, a town stop, a country stop), the platform in
front of the track and the frame of the hanging station sign that shows the stop's icon.  The train, its wagons and
the passengers are the boarding scene's and the station's art."""

import math

from kit import *  # noqa: F401,F403
import build_menu as M
import build_boarding as Boarding

LAYER_W = 2560
RAIL_Y = 445                     # screen px of the rail (world -0.95), the same line as the boarding's train
PLATFORM_TOP = 330               # screen px: the platform's back edge, just below the track's grass strip
PLATFORM_H = PLATFORM_TOP + 20   # the file reaches 20 px under the screen's bottom edge
SIGN_W, SIGN_H = 340, 470
BOARD = 300                      # the board's square face; the 200 px station icon sits in its middle
CHAIN = 120                      # chains above the board, running off the top of the screen


def sy(y):
    return 1080 - y


def sx(x):
    return x + (LAYER_W - 1920) / 2


def sky_and_clouds(clouds):
    b, defs = M.sky(LAYER_W, 1080)
    for x, y, w, h in clouds:
        b += g(M.cloud(w, h), f"translate({sx(x)},{sy(y)})")
    return b, defs


def track_band():
    """The track with its rail top on the rail line (the same as the boarding's)."""
    return g(M.track(LAYER_W), f"translate(0,{sy(RAIL_Y) - M.RAIL_TOP_IN_TRACK})")


def shelter(x, col, dark):
    """A small open shelter behind the track: two posts and a coloured roof."""
    top, bottom = sy(RAIL_Y + 330), sy(RAIL_Y + 40)
    b = shadow(rr(x - 190, top + 40, 380, bottom - top - 40, 0, OUT), 0, 10)
    b += rr(x - 170, top + 60, 340, bottom - top - 60, 0, CREAM, 6)
    b += rr(x - 150, top + 100, 120, 110, 18, GLASS, 5) + rr(x + 30, top + 100, 120, 110, 18, GLASS, 5)
    b += path(f"M{f(x - 140)} {f(top + 190)} L{f(x - 100)} {f(top + 112)} H{f(x - 84)} L{f(x - 124)} {f(top + 196)} Z", WHITE, 0,
              ' opacity="0.55"')
    b += rr(x - 60, bottom - 60, 120, 24, 10, BROWN, 5)
    b += path(f"M{f(x - 230)} {f(top + 70)} L{f(x - 150)} {f(top)} H{f(x + 150)} L{f(x + 230)} {f(top + 70)} Z", col, 7)
    b += rr(x - 230, top + 62, 460, 22, 10, dark, 6)
    b += hl(x - 130, top + 14, 180, 12)
    return b


# =============================================================================================
# seaside
# =============================================================================================

def lighthouse(x, base):
    b = shadow(path(f"M{f(x - 60)} {f(base)} L{f(x - 38)} {f(base - 330)} H{f(x + 38)} L{f(x + 60)} {f(base)} Z", OUT), 0, 10)
    for i in range(4):
        y0 = base - i * 82
        t0, t1 = i * 82 / 330, (i + 1) * 82 / 330
        w0, w1 = 60 - 22 * t0, 60 - 22 * t1
        b += path(f"M{f(x - w0)} {f(y0)} L{f(x - w1)} {f(y0 - 82)} H{f(x + w1)} L{f(x + w0)} {f(y0)} Z", RED if i % 2 == 0 else WHITE, 6)
    b += rr(x - 50, base - 366, 100, 40, 10, NAVY, 6)
    b += rr(x - 30, base - 410, 60, 48, 12, YELLOW_LIGHT, 6)
    b += path(f"M{f(x - 42)} {f(base - 408)} Q{f(x)} {f(base - 460)} {f(x + 42)} {f(base - 408)} Z", RED, 6)
    b += hl(x - 30, base - 320, 14, 200, 7)
    return b


def sailboat(x, y, col):
    b = path(f"M{f(x - 70)} {f(y)} H{f(x + 70)} L{f(x + 48)} {f(y + 34)} H{f(x - 48)} Z", col, 5)
    b += line(f"M{f(x)} {f(y)} V{f(y - 120)}", OUT, 5)
    b += path(f"M{f(x + 6)} {f(y - 116)} L{f(x + 70)} {f(y - 14)} H{f(x + 6)} Z", WHITE, 5)
    b += path(f"M{f(x - 6)} {f(y - 96)} L{f(x - 54)} {f(y - 14)} H{f(x - 6)} Z", CREAM, 5)
    return b


def seaside():
    b, defs = sky_and_clouds([(300, 960, 300, 130), (1400, 1000, 260, 110), (1850, 900, 200, 90)])
    b += g(M.sun(), f"translate({sx(1180)},{sy(1040)})")
    sea_top = sy(700)
    b += rr(-20, sea_top, LAYER_W + 40, sy(RAIL_Y) - sea_top, 0, BLUE_LIGHT, 6)
    b += rr(-20, sea_top + 70, LAYER_W + 40, sy(RAIL_Y) - sea_top - 70, 0, BLUE, 0, ' opacity="0.55"')
    for i, x in enumerate(range(40, LAYER_W, 150)):
        y = sea_top + 40 + (i % 3) * 40
        b += line(f"M{x} {y} q18 -14 36 0 t36 0", WHITE, 5, ' opacity="0.7"')
    b += sailboat(sx(380), sea_top + 20, RED) + sailboat(sx(1180), sea_top + 48, YELLOW)
    b += lighthouse(sx(1560), sea_top + 120)
    # a sandy bank between the sea and the track
    d = f"M-20 {f(sy(RAIL_Y) + 10)} L-20 {f(sy(560))} "
    for x in range(0, LAYER_W + 80, 80):
        d += f"Q{x - 40} {f(sy(560) - 18)} {x} {f(sy(560))} "
    d += f"L{LAYER_W + 20} {f(sy(RAIL_Y) + 10)} Z"
    b += path(d, "#F3DFA6", 6)
    for i, x in enumerate(range(60, LAYER_W, 190)):
        b += circ(x, sy(520) + (i % 3) * 14, 6, "#D9BE7A", 0, ' opacity="0.8"')
    b += shelter(sx(300), BLUE, BLUE_DARK)
    return b + track_band(), defs


# =============================================================================================
# town
# =============================================================================================

def house(x, base, w, h, wall, roof, roof_dark):
    b = shadow(rr(x, base - h, w, h, 0, OUT), 0, 10)
    b += rr(x, base - h, w, h, 0, wall, 6)
    b += path(f"M{f(x - 24)} {f(base - h + 6)} L{f(x + w / 2)} {f(base - h - w * 0.45)} L{f(x + w + 24)} {f(base - h + 6)} Z", roof, 7)
    b += line(f"M{f(x + 10)} {f(base - h - 8)} L{f(x + w / 2)} {f(base - h - w * 0.38)}", roof_dark, 5, ' opacity="0.6"')
    cols = max(1, int((w - 40) // 80))
    for r in range(max(1, int((h - 60) // 110))):
        for c in range(cols):
            wx = x + 30 + c * ((w - 60) / cols) + ((w - 60) / cols - 56) / 2
            wy = base - h + 40 + r * 110
            b += rr(wx, wy, 56, 70, 12, GLASS, 5) + line(f"M{f(wx + 28)} {f(wy + 4)} V{f(wy + 66)}", OUT, 4)
    return b


def town():
    b, defs = sky_and_clouds([(200, 980, 280, 120), (1100, 940, 240, 100), (1750, 1000, 300, 130)])
    b += g(M.hills_far(), f"translate(0,{sy(800)})")
    base = sy(RAIL_Y + 40)
    row = [(-200, 260, 300, CREAM, RED, RED_DARK), (90, 220, 380, "#FCE8C8", BLUE, BLUE_DARK),
           (340, 300, 260, "#E6F1FF", ORANGE, ORANGE_DARK), (1000, 240, 340, "#FCE8C8", GREEN, GREEN_DARK),
           (1270, 280, 280, CREAM, PURPLE, PURPLE_DARK), (1580, 230, 360, "#E6F1FF", RED, RED_DARK),
           (1840, 300, 290, CREAM, BLUE, BLUE_DARK)]
    for x, w, h, wall, roof, dark in row:
        b += house(sx(x), base, w, h, wall, roof, dark)
    # a clock tower between the houses
    tx = sx(780)
    b += shadow(rr(tx - 70, base - 520, 140, 520, 0, OUT), 0, 10)
    b += rr(tx - 70, base - 520, 140, 520, 0, "#F1DFB8", 7)
    b += path(f"M{f(tx - 92)} {f(base - 514)} L{f(tx)} {f(base - 640)} L{f(tx + 92)} {f(base - 514)} Z", NAVY, 7)
    b += circ(tx, base - 420, 50, WHITE, 6) + line(f"M{tx} {base - 420} V{base - 456}", OUT, 6) + line(f"M{tx} {base - 420} H{tx + 26}", OUT, 6)
    b += rr(tx - 30, base - 300, 60, 90, 26, GLASS, 5)
    b += rr(-20, base - 6, LAYER_W + 40, sy(RAIL_Y) - base + 20, 0, GRASS, 6)
    for x in range(80, LAYER_W, 260):
        b += M.bush(x, base + 30, 40)
    return b + track_band(), defs


# =============================================================================================
# country
# =============================================================================================

def barn(x, base):
    b = shadow(rr(x - 150, base - 230, 300, 230, 0, OUT), 0, 10)
    b += rr(x - 150, base - 230, 300, 230, 0, RED, 7)
    b += path(f"M{f(x - 176)} {f(base - 224)} L{f(x)} {f(base - 360)} L{f(x + 176)} {f(base - 224)} Z", RED_DARK, 7)
    b += rr(x - 60, base - 150, 120, 150, 8, WHITE, 6)
    b += line(f"M{f(x - 56)} {f(base - 146)} L{f(x + 56)} {f(base - 4)} M{f(x + 56)} {f(base - 146)} L{f(x - 56)} {f(base - 4)}", RED, 6)
    b += rr(x - 34, base - 310, 68, 54, 10, YELLOW_LIGHT, 5)
    return b


def windmill(x, base, t=20):
    b = path(f"M{f(x - 60)} {f(base)} L{f(x - 34)} {f(base - 300)} H{f(x + 34)} L{f(x + 60)} {f(base)} Z", CREAM, 7)
    b += rr(x - 22, base - 90, 44, 90, 20, BROWN, 5)
    hub = (x, base - 300)
    for i in range(4):
        a = math.radians(t + 90 * i)
        ex, ey = hub[0] + math.cos(a) * 190, hub[1] + math.sin(a) * 190
        nx, ny = -math.sin(a) * 30, math.cos(a) * 30
        mx, my = hub[0] + math.cos(a) * 40, hub[1] + math.sin(a) * 40
        b += poly([(mx, my), (ex, ey), (ex + nx, ey + ny), (mx + nx * 0.4, my + ny * 0.4)], WHITE, 5)
    b += circ(*hub, 20, NAVY, 5)
    return b


def country():
    b, defs = sky_and_clouds([(420, 990, 300, 130), (1180, 930, 220, 96), (1800, 1010, 260, 110)])
    b += g(M.sun(), f"translate({sx(1300)},{sy(1060)})")
    b += g(M.hills_far(), f"translate(0,{sy(760)})")
    b += g(M.hills_near(), f"translate(0,{sy(600)})")
    base = sy(RAIL_Y + 60)
    b += windmill(sx(380), base - 40)
    b += barn(sx(1560), base)
    # a fence and hay bales along the track
    for x in range(0, LAYER_W, 90):
        b += rr(x, base - 70, 18, 80, 6, BROWN_LIGHT, 4)
    b += rr(-20, base - 56, LAYER_W + 40, 14, 6, BROWN_LIGHT, 4) + rr(-20, base - 24, LAYER_W + 40, 14, 6, BROWN_LIGHT, 4)
    for x in (sx(900), sx(1000), sx(1860)):
        b += circ(x, base - 30, 50, YELLOW, 6) + path(f"M{f(x - 30)} {f(base - 50)} Q{f(x)} {f(base - 20)} {f(x + 30)} {f(base - 50)}",
                                                       "none", 0, f' stroke="{YELLOW_DARK}" stroke-width="5" stroke-linecap="round"')
    b += rr(-20, base + 8, LAYER_W + 40, sy(RAIL_Y) - base + 10, 0, GRASS, 6)
    return b + track_band(), defs


# =============================================================================================
# the platform and the sign
# =============================================================================================

def platform():
    """Paving from the screen's bottom edge up to the track, a yellow safety edge along its back."""
    W, H = LAYER_W, PLATFORM_H
    b = Boarding.paving(W, 8, H, 72, 4, bottom=H)
    # two flower tubs near the ends, inside what a 4:3 screen shows; the walkers pass in front of them
    for x in (sx(300), sx(1620)):
        y = H - 150
        b += shadow(rr(x - 60, y, 120, 90, 16, OUT), 0, 10)
        b += rr(x - 60, y, 120, 90, 16, TRACK, 6) + rr(x - 66, y - 14, 132, 28, 12, TRACK_LIGHT, 6)
        b += M.bush(x, y - 18, 50)
        b += M.flower(x - 30, y - 30, PINK) + M.flower(x + 26, y - 36, WHITE)
    return b


def sign_frame():
    """A navy board on two chains; the station's round icon is drawn by the game in its middle."""
    W, H = SIGN_W, SIGN_H
    x0, y0 = (W - BOARD) / 2, CHAIN
    b = ""
    for cx in (x0 + 60, x0 + BOARD - 60):
        for y in range(0, CHAIN + 10, 26):
            b += ell(cx, y + 10, 9, 14, STEEL_LIGHT, 4)
    b += shadow(rr(x0, y0, BOARD, BOARD, 44, OUT), 0, 12)
    b += rr(x0, y0, BOARD, BOARD, 44, NAVY, 7)
    b += circ(W / 2, y0 + BOARD / 2, 116, NAVY_LIGHT, 0, ' opacity="0.6"')
    b += hl(x0 + 30, y0 + 18, 110, 14)
    for cx, cy in ((x0 + 26, y0 + 26), (x0 + BOARD - 26, y0 + 26), (x0 + 26, y0 + BOARD - 26), (x0 + BOARD - 26, y0 + BOARD - 26)):
        b += circ(cx, cy, 8, NAVY_LIGHT, 4)
    return b


def build(B):
    for name, draw, what in (("seaside", seaside, "a seaside stop: sea, sailing boats, a lighthouse, a sandy bank"),
                             ("town", town, "a town stop: houses with coloured roofs and a clock tower"),
                             ("country", country, "a country stop: hills, a windmill, a barn, a fence and hay bales")):
        b, defs = draw()
        B.save(f"arrival/background_{name}.svg", LAYER_W, 1080, b, defs,
               use=f"scene4: one of the backgrounds, {what}",
               note=f"2560 wide, centre it (x 960, y 540); rail top at screen y {RAIL_Y} (world {f((RAIL_Y - 540) / 100)})")
    B.save("arrival/platform.svg", LAYER_W, PLATFORM_H, platform(), pivot=(0.5, 0.0),
           use="scene4: the platform in front of the track (tag \"platform\"); passengers land on it",
           note=f"pivot = bottom centre, 20 px under the screen's bottom edge (screen y -20); back edge at screen y {PLATFORM_TOP}")
    B.save("arrival/sign_frame.svg", SIGN_W, SIGN_H, sign_frame(), pivot=(0.5, (BOARD / 2) / SIGN_H),
           use="scene4: the hanging station sign; station_icon (a game_common/station_icon_N) sits in its middle",
           note="pivot = the board's centre; the chains run up off the screen's top edge")
