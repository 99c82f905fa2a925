"""Route-puzzle obstacles and the route puzzle (scene3_NEW_01..03): the coal heap, the stone and its chips, the
semaphore (post, red and green lamps), the broken rail, a soft glow behind each, and the puzzle panel with three
maps of a broken route, their mended pictures and the three answer buttons (the missing pieces' shapes).

World art is drawn at 100 px a unit; the panel is interface art on the 1920 x 1080 reference screen."""

from kit import *  # noqa: F401,F403

COAL_DARK = "#2E2A3A"
COAL = "#4A4458"
COAL_LIGHT = "#7A7290"
LAMP_RED_OFF = "#6E2F33"
LAMP_GREEN_OFF = "#2B5236"
MAP_GRASS = "#BFE8A8"
GAP_RED = RED

POST_W, POST_H = 120, 320
RED_Y, GREEN_Y = POST_H - 272, POST_H - 218      # lamp centres: 2.72 and 2.18 units above the foot
LAMP_R = 22
RAIL_W, RAIL_H, RAIL_TOP = 170, 70, 30
PANEL_W, PANEL_H = 1000, 640
MAP_W, MAP_H = 720, 300
CELL = 100
BUTTON_W, BUTTON_H = 220, 236


def glow(name, w, h, col, col_light):
    defs = rad_grad(name, [(0, col_light, 0.95), (0.55, col, 0.55), (1, col, 0)])
    return ell(w / 2, h / 2, w / 2, h / 2, f"url(#{name})"), defs


def coal():
    w, h = 150, 100
    b = shadow(ell(75, 92, 66, 10, OUT), 0, 0, 0.25)
    lumps = [(40, 70, 30, 24), (108, 72, 30, 22), (74, 64, 34, 28), (52, 42, 26, 22), (96, 42, 26, 22), (75, 24, 22, 18)]
    for cx, cy, rx, ry in lumps:
        d = (f"M{f(cx - rx)} {f(cy + ry * .4)} L{f(cx - rx * .6)} {f(cy - ry)} L{f(cx + rx * .5)} {f(cy - ry * .9)} "
             f"L{f(cx + rx)} {f(cy + ry * .2)} L{f(cx + rx * .3)} {f(cy + ry)} L{f(cx - rx * .7)} {f(cy + ry * .9)} Z")
        b += path(d, COAL, 4)
        b += path(f"M{f(cx - rx * .5)} {f(cy - ry * .6)} L{f(cx + rx * .3)} {f(cy - ry * .55)} L{f(cx)} {f(cy - ry * .1)} Z",
                  COAL_LIGHT, 0, ' opacity="0.7"')
    b += sparkle(60, 30, 9) + sparkle(110, 56, 7)
    return b, w, h


def stone():
    w, h = 160, 110
    b = shadow(ell(80, 102, 70, 9, OUT), 0, 0, 0.25)
    d = "M14 100 Q6 62 34 40 Q52 10 92 12 Q136 16 148 58 Q156 92 140 100 Z"
    b += path(d, GREY, 5)
    b += path("M30 96 Q26 70 44 56 Q62 44 70 62 Q80 84 60 96 Z", GREY_DARK, 0, ' opacity="0.55"')
    b += path("M96 30 Q124 34 132 58", "none", 0, f' stroke="{GREY_DARK}" stroke-width="5" stroke-linecap="round"')
    b += hl(50, 24, 48, 12)
    return b, w, h


def chip():
    w, h = 34, 30
    return poly([(4, 18), (12, 4), (28, 6), (31, 22), (16, 27)], GREY, 3) + hl(12, 8, 10, 4), w, h


def semaphore_post():
    b = shadow(ell(60, POST_H - 8, 44, 8, OUT), 0, 0, 0.25)
    b += rr(48, 120, 24, POST_H - 134, 8, STEEL_LIGHT, 4)
    b += rr(26, POST_H - 26, 68, 20, 8, STEEL, 4)
    b += rr(52, 130, 6, POST_H - 160, 3, WHITE, 0, f' opacity="{HIGHLIGHT_OPACITY}"')
    b += rr(24, 14, 72, 130, 24, NAVY, 5)
    for y, off in ((RED_Y, LAMP_RED_OFF), (GREEN_Y, LAMP_GREEN_OFF)):
        b += path(f"M{60 - 30} {y - 14} Q60 {y - 36} {60 + 30} {y - 14}", NAVY_LIGHT, 4)
        b += circ(60, y, LAMP_R, off, 4)
    b += hl(34, 22, 30, 8)
    return b, POST_W, POST_H


def lamp(col, light):
    w = h = 60
    defs = rad_grad("lit", [(0, WHITE, 1), (0.35, light, 1), (1, col, 1)], 0.4, 0.4, 0.6)
    b = circ(30, 30, LAMP_R, "url(#lit)", 4)
    b += circ(24, 23, 6, WHITE, 0, ' opacity="0.8"')
    return b, defs, w, h


def broken_rail():
    w, h = RAIL_W, RAIL_H
    y = RAIL_TOP
    b = ""
    # a hole where the rail snapped, dark earth showing through
    b += poly([(58, y - 6), (70, y + 4), (64, y + 12), (76, y + 22), (96, y + 24), (104, y + 12), (112, y + 2),
               (106, y - 6)], OUT, 0)
    b += g(rr(-4, y, 70, 16, 6, RAIL, 4) + rr(-4, y + 4, 70, 4, 2, RAIL_LIGHT, 0), f"rotate(-9 0 {y + 8})")
    b += g(rr(104, y, 70, 16, 6, RAIL, 4) + rr(104, y + 4, 70, 4, 2, RAIL_LIGHT, 0), f"rotate(9 {w} {y + 8})")
    b += poly([(64, y + 4), (72, y - 4), (70, y + 12)], RAIL_LIGHT, 3)
    b += poly([(100, y + 12), (106, y - 2), (98, y + 4)], RAIL_LIGHT, 3)
    b += rr(22, y + 22, 36, 14, 5, TRACK, 3, ' transform="rotate(12 40 %d)"' % (y + 29))
    b += rr(112, y + 24, 36, 14, 5, TRACK, 3, ' transform="rotate(-16 130 %d)"' % (y + 31))
    return b, w, h


def panel():
    w, h = PANEL_W, PANEL_H
    b = shadow(rr(10, 14, w - 20, h - 20, 44, OUT), 0, 12)
    b += rr(10, 10, w - 20, h - 24, 44, CREAM, 7)
    b += rr(34, 34, w - 68, 340, 30, CREAM_DARK, 0)
    b += rr(40, 24, w - 80, 14, 7, WHITE, 0, f' opacity="{HIGHLIGHT_OPACITY}"')
    for x in (60, w - 60):
        b += circ(x, 56, 9, NAVY_LIGHT, 3)
    return b, w, h


# The three routes: cells of the map's grid the track runs through, and the cell with the missing piece.
# Each piece is drawn in a cell by PIECES; the answer buttons show the same shapes.
def piece_straight(x, y, s):
    return f"M{f(x)} {f(y + s / 2)} H{f(x + s)}"


def piece_curve(x, y, s):
    return f"M{f(x)} {f(y + s / 2)} Q{f(x + s / 2)} {f(y + s / 2)} {f(x + s / 2)} {f(y)}"


def piece_slope(x, y, s):
    return f"M{f(x)} {f(y + s)} L{f(x + s)} {f(y)}"


PIECES = (piece_straight, piece_curve, piece_slope)

# (track path across the map, its start and end stations, the missing cell's top-left corner)
ROUTES = (
    ("M60 150 H660", (60, 150), (660, 150), (360, 100)),
    ("M60 250 H360 Q410 250 410 200 V50", (60, 250), (410, 50), (360, 200)),
    ("M60 250 H260 L360 150 L460 50 H660", (60, 250), (660, 50), (260, 150)),
)


def map_picture(variant, solved):
    w, h = MAP_W, MAP_H
    route, start, end, (cx, cy) = ROUTES[variant]
    b = rr(6, 6, w - 12, h - 12, 26, MAP_GRASS, 5)
    b += circ(120, 70, 26, GRASS, 0, ' opacity="0.7"') + circ(600, 230, 30, GRASS, 0, ' opacity="0.7"')
    b += circ(650, 70, 22, SKY, 3)
    b += line(route, OUT, 34) + line(route, TRACK, 24) + line(route, RAIL_LIGHT, 6, ' stroke-dasharray="14 12"')
    b += circ(start[0], start[1], 20, RED, 4) + circ(end[0], end[1], 20, YELLOW, 4)
    d = PIECES[variant](cx, cy, CELL)
    if solved:
        b += rr(cx + 4, cy + 4, CELL - 8, CELL - 8, 18, YELLOW_LIGHT, 0, ' opacity="0.8"')
        b += line(d, OUT, 34) + line(d, GREEN, 24) + line(d, WHITE, 6, ' stroke-dasharray="14 12"')
        b += sparkle(cx + CELL - 14, cy + 14, 12)
    else:
        # the gap: the track's cell cut out, a dashed red frame around it
        b += rr(cx + 4, cy + 4, CELL - 8, CELL - 8, 18, MAP_GRASS, 0)
        b += rr(cx + 6, cy + 6, CELL - 12, CELL - 12, 16, "none", 0,
                f' stroke="{GAP_RED}" stroke-width="7" stroke-dasharray="16 10"')
    return b, w, h


def answer_button(variant, face, dark, pressed):
    w, h = BUTTON_W, BUTTON_H
    lip = 14
    drop = lip - 4 if pressed else 0
    s = w - 12
    b = shadow(rr(6, 6 + lip + 6, s, s, 40, OUT), 0, 0, 0.22)
    b += rr(6, 6 + lip, s, s, 40, dark, 6)
    b += rr(6, 6 + drop, s, s, 40, face, 6)
    b += hl(36, 20 + drop, 90, 16)
    d = PIECES[variant](40, 40 + drop, s - 68)
    b += line(d, OUT, 40) + line(d, TRACK, 28) + line(d, RAIL_LIGHT, 7, ' stroke-dasharray="14 12"')
    return b, w, h, (6 + s / 2, 6 + drop + s / 2)


def build(B):
    folder = "route_puzzle/"
    b, w, h = coal()
    B.save(folder + "coal.svg", w, h, b, pivot=(0.5, 0.0), use="route obstacle: coal heap (Coal)",
           note="pivot = bottom centre on the ground behind the track")
    b, w, h = stone()
    B.save(folder + "stone.svg", w, h, b, pivot=(0.5, 0.0), use="route obstacle: stone on the track (Stone._renderer)",
           note="pivot = bottom centre on the rail")
    b, w, h = chip()
    B.save(folder + "stone_chip.svg", w, h, b, use="route obstacle: a chip of a broken stone (burst particle)")
    b, w, h = semaphore_post()
    B.save(folder + "semaphore_post.svg", w, h, b, pivot=(0.5, 0.0),
           use="route obstacle: semaphore post with two dark lamps", note="pivot = foot; lamps 2.72 and 2.18 units up")
    for name, col, light in (("red", RED, RED_LIGHT), ("green", GREEN, GREEN_LIGHT)):
        b, defs, w, h = lamp(col, light)
        B.save(folder + f"semaphore_{name}.svg", w, h, b, defs, use=f"route obstacle: the semaphore's lit {name} lamp")
    b, w, h = broken_rail()
    B.save(folder + "broken_rail.svg", w, h, b, pivot=(0.5, (h - RAIL_TOP) / h),
           use="route obstacle: the snapped rail over the track (BrokenRail)", note="pivot on the rail top")
    for name, w, h, col, light in (("coal", 220, 170, YELLOW, YELLOW_LIGHT), ("stone", 250, 190, ORANGE, YELLOW_LIGHT),
                                   ("semaphore", 180, 220, YELLOW, YELLOW_LIGHT), ("broken_rail", 260, 150, RED, ORANGE_LIGHT)):
        b, defs = glow(name + "glow", w, h, col, light)
        B.save(folder + f"{name}_glow.svg", w, h, b, defs, use=f"route obstacle: the {name.replace('_', ' ')}'s pulsing glow")
    b, w, h = panel()
    B.save(folder + "puzzle_panel.svg", w, h, b, use="route puzzle: the panel (PuzzleController._puzzle)",
           note="the map sits in the darker top area, the three answers below")
    for v in range(3):
        for solved in (False, True):
            b, w, h = map_picture(v, solved)
            B.save(folder + f"puzzle_map_{v}_{'solved' if solved else 'broken'}.svg", w, h, b,
                   use=f"route puzzle: map {v}, {'mended' if solved else 'with its missing piece'}")
        face, dark, _light = COLORS[("blue", "green", "yellow")[v]]
        for pressed in (False, True):
            b, w, h, (cx, cy) = answer_button(v, face, dark, pressed)
            B.save(folder + f"puzzle_button_{v}{'_pressed' if pressed else ''}.svg", w, h, b, pivot=(cx / w, (h - cy) / h),
                   use=f"route puzzle: answer {v} (the piece map {v} misses)", note="pivot = the face's centre")
