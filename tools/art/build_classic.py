"""Bonus rides: the three seamless landscape tiles both rides scroll (rides/), and the classic driving scene
(scene3_Classic, classic_driving/): moon, stars, night shade, headlight, the pressure gauge, the semaphore's
shadow, the broken rail's tap marker, the repair panel's gap and its three rail parts, the whistle button.

The sun, clouds, smoke puff, obstacles, train and passenger heads are reused from menu/, route_puzzle/,
trains/ and passengers/.  World art is drawn at 100 px a unit; every tile repeats exactly across its width,
so crests use whole periods and nothing is drawn across an edge that is not drawn again on the other side."""

import math

from kit import *  # noqa: F401,F403
import build_menu as M

LAND_W, LAND_H = 1920, 640          # landscape tile (bg_1): far and near hills, sky left transparent
RAIL_W, RAIL_H, RAIL_TOP = 1340, 220, 44   # rail-bed tile (bg_rail_way); rail top 44 px below the tile's top
BUSH_W, BUSH_H = 1920, 200          # bush tile, between the hills and the track
SLEEPER = 67                        # sleeper pitch: 20 a rail tile
GAUGE = 380                         # gauge dial size; hub in its middle, room for the shadow below
HUB = (190, 185)
NEEDLE_W, NEEDLE_H, NEEDLE_HUB = 44, 190, 22
GAUGE_REST, GAUGE_STEP, GAUGE_STEPS = 47.5, 14.0, 6
PART_W, PART_H = 240, 120
GAP_W, GAP_H = 760, 260
PART_COLOURS = ((RED, RED_DARK, RED_LIGHT), (BLUE, BLUE_DARK, BLUE_LIGHT), (YELLOW, YELLOW_DARK, YELLOW_LIGHT))


EDGE = 6                            # empty rows under a tile: its texture repeats, so rows must not bleed into the top


def tile(name, w, h, body):
    """A tile's body clipped to w x h on a canvas EDGE px taller, so its top and bottom rows are both empty."""
    defs = f'<clipPath id="{name}"><rect width="{w}" height="{h}"/></clipPath>'
    return f'<g clip-path="url(#{name})">{body}</g>', defs


def periodic(w, k):
    """A crest period that repeats k times across a tile, so the tile meets itself without a step."""
    return w / (2 * math.pi * k)


def wrapped(x, w, draw, reach):
    """Draws a piece at x, and again one tile over where it would cross an edge."""
    b = draw(x)
    if x - reach < 0:
        b += draw(x + w)
    if x + reach > w:
        b += draw(x - w)
    return b


def landscape():
    w, h = LAND_W, LAND_H
    far = [(40, periodic(w, 1), 0.3), (22, periodic(w, 3), 1.2), (10, periodic(w, 7), 2.0)]
    near = [(34, periodic(w, 2), 2.1), (14, periodic(w, 5), 0.4), (6, periodic(w, 9), 1.0)]
    d1, _ = M.crest_path(w, h, 150, far)
    d2, _ = M.crest_path(w, h, 300, near)
    b = path(d1, HILL_FAR_LIGHT, 6) + path(d2, HILL_FAR, 6)
    d3, _ = M.crest_path(w, h, 440, [(18, periodic(w, 2), 0.7), (8, periodic(w, 6), 2.2)])
    b += path(d3, HILL_FAR_DARK, 0, ' opacity="0.35"')
    for i, x in enumerate(range(70, w, 160)):
        y = M.crest(x, 300, near) + 26
        if i % 4 == 2:
            b += wrapped(x, w, lambda xx: M.pine(xx, y, 60), 40)
        elif i % 4 == 0:
            b += wrapped(x, w, lambda xx: M.lollipop_tree(xx, y, 56), 40)
    # a farm on the far hills and a windmill, well inside the tile
    for x, roof in ((520, RED), (1380, BLUE)):
        y = M.crest(x, 300, near) + 30
        b += rr(x - 44, y - 60, 88, 60, 6, CREAM, 5)
        b += poly([(x - 56, y - 56), (x, y - 104), (x + 56, y - 56)], roof, 5)
        b += rr(x - 12, y - 34, 24, 34, 5, BROWN, 4)
    return b


def railbed():
    w, h, y = RAIL_W, RAIL_H, RAIL_TOP
    b = rr(-10, y + 40, w + 20, h - y - 30, 0, GRASS, 0)
    b += rr(-10, y + 22, w + 20, 34, 10, BALLAST, 5)
    for i, x in enumerate(range(12, w, 38)):
        b += circ(x + (i % 3) * 6, y + 42, 5, BALLAST_DARK, 0, ' opacity="0.5"')
    for i in range(w // SLEEPER):
        x = i * SLEEPER + 14
        b += rr(x, y + 14, 40, 22, 6, TRACK, 4)
        b += rr(x + 6, y + 17, 18, 5, 2.5, TRACK_LIGHT, 0)
    b += rr(-8, y, w + 16, 18, 6, RAIL, 4)
    b += rr(-8, y + 4, w + 16, 5, 2.5, RAIL_LIGHT, 0)
    # grass in front of the track with flowers; a line of darker grass at the foot
    d = f"M-10 {y + 64} "
    for x in range(0, w + 67, 67):
        d += f"Q{x + 33} {y + 50} {x + 67} {y + 64} "
    d += f"V{h + 10} H-10 Z"
    b += path(d, GRASS, 5)
    b += rr(-10, y + 72, w + 20, 8, 4, GRASS_LIGHT, 0, ' opacity="0.7"')
    cols = [WHITE, YELLOW, PINK, RED_LIGHT]
    for i, x in enumerate(range(90, w, 134)):
        fy = y + 110 + (i % 3) * 22
        b += circ(x, fy, 7, cols[i % 4], 3) + circ(x + 20, fy + 8, 6, cols[(i + 1) % 4], 3)
    for i, x in enumerate(range(40, w, 268)):
        b += ell(x, h - 20, 60, 10, GRASS_DARK, 0, ' opacity="0.45"')
    return b


def bushes():
    w, h = BUSH_W, BUSH_H
    parts = [(12, periodic(w, 2), 0.6), (6, periodic(w, 5), 1.9)]
    d, _ = M.crest_path(w, h, 150, parts)
    b = path(d, GRASS, 6)
    for i, x in enumerate(range(60, w, 120)):
        y = M.crest(x, 150, parts) + 24
        s = 48 + (i * 17) % 26
        col = GRASS_DARK if i % 2 else "#4F9A3A"
        b += wrapped(x, w, lambda xx: M.bush(xx, y, s, col), s + 10)
        if i % 3 == 1:
            b += M.flower(x + 36, y + 6, (YELLOW, PINK, WHITE)[i % 3])
    return b


def moon():
    c = 120
    b = circ(c, c, 112, "#FFF7D6", 0, ' opacity="0.25"')
    b += circ(c, c, 78, "#FFF3C4", 7)
    b += circ(c + 34, c - 22, 70, "#FFF3C4", 0)
    b += path(f"M{c - 10} {c - 78} A78 78 0 1 0 {c + 78} {c + 6} A70 70 0 0 1 {c - 10} {c - 78} Z", "#E9D9A0", 0, ' opacity="0.6"')
    for cx, cy, r in ((c - 30, c + 20, 12), (c + 8, c + 44, 8), (c - 42, c - 22, 7)):
        b += circ(cx, cy, r, "#E3D192", 3, sc="#C9B574")
    b += ell(c - 30, c - 40, 18, 9, WHITE, 0, ' opacity="0.7" transform="rotate(-35 90 80)"')
    return b, 240, 240


def stars():
    w, h = 2400, 640
    b = ""
    for i in range(46):
        x = (i * 523) % (w - 80) + 40
        y = (i * 311) % (h - 80) + 40
        s = 10 + (i * 7) % 14
        if i % 3 == 0:
            b += path(" ".join(("M" if k == 0 else "L") + f"{f(px)} {f(py)}" for k, (px, py) in enumerate(star_pts(x, y, s, s * .45))) + " Z",
                      "#FFF3C4", 3)
        else:
            b += sparkle(x, y, s * .8, "#FFF3C4", 0.85)
    return b, w, h


def shade():
    return rr(0, 0, 64, 64, 0, FADE_NAVY, 0, ' opacity="0.5"'), 64, 64


def night_cloud(w, h):
    """The drifting cloud's night face: the same outline in moonlit blue, laid over the day cloud."""
    pad = 10
    d = cloud_path(w / 2, h / 2 + 4, w - 2 * pad, h - 2 * pad - 8)
    b = path(d, "#55628F", 6, sc="#2B3358")
    b += ell(w * .38, h * .36, w * .09, h * .07, "#8C98C4")
    return b


def headlight():
    w, h = 700, 260
    defs = lin_grad("beam", [(0, "#FFF6C8", 0.85), (0.6, "#FFF6C8", 0.3), (1, "#FFF6C8", 0)], 0, 0, 1, 0)
    b = path(f"M0 {h / 2 - 22} L{w} 0 V{h} L0 {h / 2 + 22} Z", "url(#beam)")
    return b, defs, w, h


def gauge_dial():
    cx, cy = HUB
    R = 160
    b = shadow(circ(cx, cy, R + 10, OUT), 0, 10)
    b += circ(cx, cy, R + 10, NAVY, 7)
    b += circ(cx, cy, R - 8, CREAM, 5)
    # lump steps: blue while slow, green while fast, red on the last step
    for k in range(GAUGE_STEPS + 1):
        a = GAUGE_REST - GAUGE_STEP * k
        col = BLUE if k < 2 else (RED if k >= 5 else GREEN)
        rad = math.radians(90 + a)
        x, y = cx + (R - 40) * math.cos(rad), cy - (R - 40) * math.sin(rad)
        b += circ(x, y, 17, col, 4)
    rad0, rad1 = math.radians(90 + GAUGE_REST), math.radians(90 + GAUGE_REST - GAUGE_STEP * GAUGE_STEPS)
    r = R - 76
    b += line(f"M{f(cx + r * math.cos(rad0))} {f(cy - r * math.sin(rad0))} A{r} {r} 0 0 1 "
              f"{f(cx + r * math.cos(rad1))} {f(cy - r * math.sin(rad1))}", NAVY_LIGHT, 8)
    b += hl(cx - 90, cy - R + 14, 110, 14)
    return b, GAUGE, GAUGE


def gauge_needle():
    w, h, hx = NEEDLE_W, NEEDLE_H, NEEDLE_HUB
    hub_y = h - hx
    b = path(f"M{hx - 10} {hub_y} L{hx - 2} 8 Q{hx} 2 {hx + 2} 8 L{hx + 10} {hub_y} Z", RED, 5)
    b += circ(hx, hub_y, 18, NAVY, 5) + circ(hx - 4, hub_y - 4, 5, WHITE, 0, ' opacity="0.5"')
    return b, w, h


def gauge_alarm():
    defs = rad_grad("alarm", [(0, RED_LIGHT, 0.0), (0.6, RED, 0.55), (1, RED, 0)])
    return circ(200, 200, 200, "url(#alarm)"), defs, 400, 400


def semaphore_shadow():
    return ell(90, 20, 86, 16, WHITE), 180, 40


def rail_part(kind):
    face, dark, light = PART_COLOURS[kind]
    w, h = PART_W, PART_H
    b = shadow(part_shape(kind, 10, 24, w - 20, h - 44, OUT), 0, 8)
    b += part_shape(kind, 10, 16, w - 20, h - 44, face, 6)
    b += rr(34, 28, w - 90, 10, 5, WHITE, 0, f' opacity="{HIGHLIGHT_OPACITY}"')
    b += rr(40, 54, w - 80, 8, 4, dark, 0, ' opacity="0.5"')
    return b, w, h


def part_shape(kind, x, y, w, h, fill, sw=0, extra=""):
    """Kind 0 a plain bar, 1 a bar with pointed ends, 2 a bar with round ends: shapes a child tells apart."""
    if kind == 0:
        return rr(x, y, w, h, 12, fill, sw, extra)
    if kind == 1:
        t = h * .55
        pts = [(x, y + h / 2), (x + t, y), (x + w - t, y), (x + w, y + h / 2), (x + w - t, y + h), (x + t, y + h)]
        return poly(pts, fill, sw, extra)
    return rr(x, y, w, h, h / 2, fill, sw, extra)


def gap_outline(kind):
    face, dark, light = PART_COLOURS[kind]
    w, h = PART_W, PART_H
    b = part_shape(kind, 10, 16, w - 20, h - 44, light, 0, ' opacity="0.45"')
    b += part_shape(kind, 10, 16, w - 20, h - 44, "none", 0,
                    f' stroke="{dark}" stroke-width="8" stroke-dasharray="18 12" stroke-linejoin="round"')
    return b, w, h


def repair_gap():
    """The track with a hole in the middle, seen close up: two rail ends on sleepers and ballast."""
    w, h = GAP_W, GAP_H
    y = 80
    b = rr(10, y + 50, w - 20, h - y - 60, 30, BALLAST, 5)
    for i, x in enumerate(range(30, w - 40, 90)):
        if 250 < x < 490:
            continue
        b += rr(x, y + 36, 56, 36, 8, TRACK, 4)
    for x0, x1 in ((10, 250), (510, w - 10)):
        b += rr(x0, y, x1 - x0, 30, 10, RAIL, 5) + rr(x0 + 8, y + 7, x1 - x0 - 16, 7, 3.5, RAIL_LIGHT, 0)
    b += poly([(250, y - 6), (262, y + 14), (250, y + 36)], RAIL_LIGHT, 4)
    b += poly([(510, y - 6), (498, y + 16), (510, y + 36)], RAIL_LIGHT, 4)
    return b, w, h


def whistle_button(pressed):
    size = 200
    lip = 12
    drop = lip - 3 if pressed else 0
    r = (size - 2 * 6 - lip) / 2
    cx, cy = size / 2, 6 + r
    b = shadow(circ(cx, cy + lip + 6, r, OUT), 0, 0, 0.22)
    b += circ(cx, cy + lip, r, ORANGE_DARK, 6)
    b += circ(cx, cy + drop, r, ORANGE, 6)
    b += hl(cx - r * .5, cy + drop - r * .75, r * .8, r * .22)
    # the whistle: a brass bell on a stem, with a puff of steam
    top = cy + drop
    b += rr(cx - 10, top - 6, 20, 44, 6, STEEL, 4)
    b += path(f"M{cx - 30} {top - 6} Q{cx - 30} {top - 62} {cx} {top - 62} Q{cx + 30} {top - 62} {cx + 30} {top - 6} Z", GOLD, 5)
    b += rr(cx - 36, top - 12, 72, 14, 6, GOLD_DARK, 4)
    b += circ(cx + 34, top - 70, 16, WHITE, 4) + circ(cx + 56, top - 82, 12, WHITE, 4)
    return b, size, size - lip + 6


def build(B):
    rides = "rides/"
    b, defs = tile("land", LAND_W, LAND_H, landscape())
    B.save(rides + "landscape_tile.svg", LAND_W, LAND_H + EDGE, b, defs, pivot=(0.5, 0.0),
           use="bonus rides: the far landscape (bg_1), tiled and scrolled on a mesh", note="repeats across its width")
    b, defs = tile("rail", RAIL_W, RAIL_H, railbed())
    B.save(rides + "railbed_tile.svg", RAIL_W, RAIL_H + EDGE, b, defs, pivot=(0.5, 1.0),
           use="bonus rides: rails, sleepers and ballast (bg_rail_way), tiled and scrolled",
           note=f"rail top {RAIL_TOP} px below the top; 20 sleepers a tile")
    b, defs = tile("bush", BUSH_W, BUSH_H, bushes())
    B.save(rides + "bush_tile.svg", BUSH_W, BUSH_H + EDGE, b, defs, pivot=(0.5, 0.0),
           use="bonus rides: the bushes behind the track (bush), tiled and scrolled", note="repeats across its width")

    folder = "classic_driving/"
    b, w, h = moon()
    B.save(folder + "moon.svg", w, h, b, use="classic ride: the moon (tap for day)")
    b, w, h = stars()
    B.save(folder + "stars.svg", w, h, b, use="classic ride: the night sky's stars")
    b, w, h = shade()
    B.save(folder + "night_shade.svg", w, h, b, use="bonus rides: the night shade, a navy square stretched over the view")
    for i, (w, h) in enumerate(((340, 150), (260, 120)), 1):
        B.save(folder + f"cloud_night_{i}.svg", w, h, night_cloud(w, h),
               use=f"bonus rides: menu/cloud_{i}.svg by night, faded in over it")
    b, defs, w, h = headlight()
    B.save(folder + "headlight.svg", w, h, b, defs, pivot=(0.0, 0.5), use="classic ride: the engine's headlight beam",
           note="pivot = the lamp")
    b, w, h = gauge_dial()
    B.save(folder + "gauge_dial.svg", w, h, b, pivot=(HUB[0] / w, (h - HUB[1]) / h),
           use="classic ride: the pressure gauge, one mark a lump from 47.5 to -36.5 degrees", note="pivot = the hub")
    b, w, h = gauge_needle()
    B.save(folder + "gauge_needle.svg", w, h, b, pivot=(NEEDLE_HUB / w, NEEDLE_HUB / h),
           use="classic ride: the gauge's needle, pointing up at 0 degrees", note="pivot = the hub")
    b, defs, w, h = gauge_alarm()
    B.save(folder + "gauge_alarm.svg", w, h, b, defs, use="classic ride: the gauge's red blink at top speed")
    b, w, h = semaphore_shadow()
    B.save(folder + "semaphore_shadow.svg", w, h, b, use="classic ride: the semaphore's shadow, tinted by day and night")
    for k in range(3):
        b, w, h = rail_part(k)
        B.save(folder + f"rail_part_{k}.svg", w, h, b, use=f"classic ride repair panel: rail part kind {k}")
        b, w, h = gap_outline(k)
        B.save(folder + f"rail_gap_{k}.svg", w, h, b, use=f"classic ride repair panel: the gap's outline for kind {k}")
    b, w, h = repair_gap()
    B.save(folder + "repair_gap.svg", w, h, b, use="classic ride repair panel: the track with its hole")
    for pressed in (False, True):
        b, w, h = whistle_button(pressed)
        B.save(folder + f"button_whistle{'_pressed' if pressed else ''}.svg", w, h, b,
               use="classic ride: the whistle button (StartTrainGudok)")
