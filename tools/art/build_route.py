"""Route-puzzle levels (scene3_NEW_01..03): three landscapes (meadow, forest with a river, snowy hills),
each with a sky, two parallax layers, a ground strip, a tunnel portal for the row ends and props; shared:
the track, the coupling rod, the speedometer and the speed buttons.  The locomotive, carriages, wheels,
pipe, smoke puff and passenger heads are reused from trains/, menu/ and passengers/.

World art is drawn at 100 px a unit; the train is shown at 0.6 of its drawn size, so the track is drawn
for that scale."""

import math

from kit import *  # noqa: F401,F403
import build_menu as M

LAYER_W = 2560
GROUND_W, GROUND_H = 2048, 300
RAIL_TOP = 14                  # px from the top of the ground strip to the rail top (the strip's pivot)
TRACK_W, TRACK_H = 512, 44
PORTAL_W, PORTAL_H = 820, 760
MOUTH_X, MOUTH_W, MOUTH_H = 120, 220, 300    # the arch's left edge, width and height in the portal file
RING = 34
PORTAL_BASE = 560              # rail line in the portal file (y down)

LEVELS = {
    "meadow": dict(sky=(SKY_TOP, SKY, SKY_LOW), grass=GRASS, grass_dark=GRASS_DARK, grass_light=GRASS_LIGHT,
                   earth=TRACK, earth_dark=TRACK_DARK, hill=HILL_FAR, hill_dark=HILL_FAR_DARK, hill_light=HILL_FAR_LIGHT,
                   rock="#B9A58C", rock_dark="#97836C"),
    "forest": dict(sky=("#4FB3E8", "#86D0F2", "#CDEFF7"), grass="#4FA64A", grass_dark="#3A8238", grass_light="#7CC95A",
                   earth="#7A4E27", earth_dark="#563617", hill="#5E9F62", hill_dark="#467F4B", hill_light="#86C584",
                   rock="#9C9384", rock_dark="#776F62"),
    "snow": dict(sky=("#7FB8DE", "#B9DDF2", "#EEF7FC"), grass="#F4F8FC", grass_dark="#C9DCEB", grass_light=WHITE,
                 earth="#8C8A9C", earth_dark="#65637A", hill="#DCE9F4", hill_dark="#AFC7DC", hill_light=WHITE,
                 rock="#A4AAB8", rock_dark="#7D8495"),
}


def sky(p, name):
    top, mid, low = p["sky"]
    defs = lin_grad(name + "sky", [(0, top), (0.55, mid), (1, low)])
    b = f'<rect width="{LAYER_W}" height="1080" fill="url(#{name}sky)"/>'
    if name == "snow":
        for i in range(90):
            x = (i * 397) % LAYER_W
            y = (i * 613) % 1000 + 20
            b += circ(x, y, 4 + i % 4, WHITE, 0, ' opacity="0.75"')
        b += circ(1900, 210, 90, "#FFF7D6", 6, sc="#D8C79A")
    else:
        b += g(M.sun(), "translate(1820,90)")
    for cx, cy, w, h in [(380, 220, 300, 120), (1250, 140, 360, 140), (2150, 300, 260, 100)]:
        d = cloud_path(cx, cy, w, h)
        b += g(path(d, "#6FA9CF"), "translate(0,8)", 0.25) + path(d, WHITE, 6, sc="#6FA9CF")
    return b, defs


def far(p, name, h=520):
    if name == "snow":
        b = ""
        for i, x in enumerate(range(-100, LAYER_W + 300, 330)):
            top = 80 + (i * 71) % 150
            pts = [(x - 260, h + 10), (x, top), (x + 260, h + 10)]
            b += poly(pts, p["rock"] if i % 2 else p["rock_dark"], 6)
            cap = [(x - 95, top + 95 * (h - top) / 260 * 0.4), (x, top), (x + 95, top + 95 * (h - top) / 260 * 0.4)]
            cy = cap[0][1]
            b += path(f"M{f(cap[0][0])} {f(cy)} L{f(x)} {f(top)} L{f(cap[2][0])} {f(cy)} "
                      f"Q{f(x + 50)} {f(cy + 30)} {f(x + 20)} {f(cy + 6)} Q{f(x - 20)} {f(cy + 34)} {f(x - 45)} {f(cy + 8)} Z",
                      WHITE, 5)
        d, _ = M.crest_path(LAYER_W, h, 390, [(30, 260, 0.5), (14, 90, 1.3)])
        b += path(d, p["hill"], 6)
        return b
    back = [(34, 230, 0.3), (22, 97, 1.2), (12, 51, 2.0)]
    front = [(40, 300, 2.1), (18, 120, 0.4), (8, 47, 1.0)]
    d1, _ = M.crest_path(LAYER_W, h, 120, back)
    d2, _ = M.crest_path(LAYER_W, h, 230, front)
    b = path(d1, p["hill_light"], 6) + path(d2, p["hill"], 6)
    d3, _ = M.crest_path(LAYER_W, h, 370, [(16, 260, 0.7), (8, 90, 2.2)])
    b += path(d3, p["hill_dark"], 0, ' opacity="0.35"')
    for i, x in enumerate(range(60, LAYER_W, 110 if name == "forest" else 190)):
        y = M.crest(x, 230, front) + 22
        if name == "forest" or i % 3 == 1:
            b += M.pine(x, y, 52 + (i % 3) * 8)
        else:
            b += M.lollipop_tree(x, y, 44, "#6FBF6A", "#4F9B4C")
    return b


def periodic(k):
    """A crest period that repeats k times across a layer, so tiled layers meet without a step."""
    return LAYER_W / (2 * math.pi * k)


def near(p, name, h=300):
    parts = [(22, periodic(1), 1.0), (12, periodic(3), 0.2), (6, periodic(7), 2.5)]
    d, _ = M.crest_path(LAYER_W, h, 150, parts)
    b = ""
    if name == "forest":
        for i, x in enumerate(range(64, LAYER_W, 128)):
            y = M.crest(x, 150, parts) + 30
            b += fir(x, y, 150 + (i % 4) * 30, "#2F7A3A", "#245E2D")
    elif name == "snow":
        for i, x in enumerate(range(80, LAYER_W, 160)):
            y = M.crest(x, 150, parts) + 30
            b += fir(x, y, 130 + (i % 3) * 30, "#3F8C5A", "#2E6B44", snow=True)
    b += path(d, p["grass"], 7)
    d2, _ = M.crest_path(LAYER_W, h, 210, [(20, periodic(2), 1.7), (10, periodic(5), 0.5)])
    b += path(d2, p["grass_dark"], 0, ' opacity="0.3"')
    if name == "meadow":
        cols = [WHITE, YELLOW, PINK, WHITE, RED_LIGHT]
        for i, x in enumerate(range(60, LAYER_W, 95)):
            y = M.crest(x, 150, parts)
            if i % 4 == 1:
                b += M.bush(x, y + 30, 50)
            else:
                b += M.flower(x, y + 50 + (i % 3) * 24, cols[i % len(cols)])
    elif name == "forest":
        for i, x in enumerate(range(90, LAYER_W, 260)):
            b += M.bush(x, M.crest(x, 150, parts) + 34, 44, "#3A8238")
    else:
        for i, x in enumerate(range(120, LAYER_W, 300)):
            b += ell(x, M.crest(x, 150, parts) + 40, 60, 16, p["grass_dark"], 0, ' opacity="0.6"')
    return b


def fir(x, y, s, col, dark, snow=False):
    """A tall fir of three tiers, base at (x, y)."""
    b = rr(x - s * .06, y - s * .22, s * .12, s * .24, 4, BROWN, 4)
    for i, (w, top, bot) in enumerate([(.42, .55, .18), (.34, .78, .42), (.24, 1.0, .64)]):
        pts = [(x - s * w, y - s * bot), (x, y - s * top), (x + s * w, y - s * bot)]
        b += poly(pts, col, 5)
        b += line(f"M{f(x - s * w * .6)} {f(y - s * bot - 6)} L{f(x)} {f(y - s * bot - s * .08)}", dark, 4, ' opacity="0.6"')
        if snow:
            b += path(f"M{f(x - s * w * .45)} {f(y - s * (top - (top - bot) * .45))} L{f(x)} {f(y - s * top)} "
                      f"L{f(x + s * w * .45)} {f(y - s * (top - (top - bot) * .45))} Q{f(x)} {f(y - s * (top - (top - bot) * .3))} "
                      f"{f(x - s * w * .45)} {f(y - s * (top - (top - bot) * .45))} Z", WHITE, 3)
    return b


def ground(p, name):
    """The strip under the track: the grass top with the ballast and, below, the terrace's earth side."""
    w, h = GROUND_W, GROUND_H
    b = rr(-10, RAIL_TOP + 60, w + 20, h, 0, p["earth"], 6)
    for i, x in enumerate(range(30, w, 86)):
        y = RAIL_TOP + 120 + (i * 37) % 140
        b += ell(x, y, 26 + i % 3 * 6, 14 + i % 2 * 4, p["earth_dark"], 0, ' opacity="0.55"')
    # grass top
    d = f"M-10 {RAIL_TOP + 96} L-10 {RAIL_TOP + 8} H{w + 10} V{RAIL_TOP + 96} L{w} {RAIL_TOP + 96} "
    for x in range(w - 64, -64, -64):
        d += f"Q{x + 32} {RAIL_TOP + 116 + (x // 64 % 3) * 6} {x} {RAIL_TOP + 96} "
    d += "Z"
    b += path(d, p["grass"], 6)
    b += rr(-10, RAIL_TOP + 12, w + 20, 8, 4, p["grass_light"], 0, ' opacity="0.7"')
    # ballast bed under the sleepers
    b += rr(-10, RAIL_TOP + 20, w + 20, 22, 8, BALLAST if name != "snow" else "#C4C9D6", 5)
    for i, x in enumerate(range(14, w, 40)):
        b += circ(x + (i % 3) * 7, RAIL_TOP + 32, 5, BALLAST_DARK, 0, ' opacity="0.5"')
    if name == "snow":
        for i, x in enumerate(range(60, w, 140)):
            b += ell(x, RAIL_TOP + 60, 46, 12, WHITE, 0, ' opacity="0.9"')
    else:
        cols = [WHITE, YELLOW, PINK, RED_LIGHT]
        for i, x in enumerate(range(70, w, 210)):
            b += circ(x, RAIL_TOP + 70, 6, cols[i % 4], 3) + circ(x + 18, RAIL_TOP + 78, 5, cols[(i + 1) % 4], 3)
    return b


def track():
    """One tile of straight track: sleepers seen from the side under a steel rail; rail top at y 6."""
    w, h = TRACK_W, TRACK_H
    b = ""
    for x in range(8, w, 64):
        b += rr(x, 20, 40, 20, 6, TRACK, 4)
        b += rr(x + 6, 23, 18, 5, 2.5, TRACK_LIGHT, 0)
    b += rr(-6, 6, w + 12, 16, 6, RAIL, 4)
    b += rr(-6, 10, w + 12, 4, 2, RAIL_LIGHT, 0)
    return b


def portal(p, name):
    """A hill the track runs into through a stone arch; the arch faces left, the train vanishes in it.
    Pivot: the arch's left edge on the rail line."""
    w, h = PORTAL_W, PORTAL_H
    base = PORTAL_BASE
    top = 60
    b = shadow(path(f"M40 {h} L40 {base - 220} Q60 {top + 40} 300 {top} Q560 {top - 30} 700 {top + 90} "
                    f"Q{w - 10} {top + 180} {w - 10} {base - 100} L{w - 10} {h} Z", OUT), -12, 0)
    hill = (f"M50 {h + 10} L50 {base - 200} Q70 {top + 40} 300 {top} Q560 {top - 30} 700 {top + 90} "
            f"Q{w + 10} {top + 180} {w + 10} {base - 100} L{w + 10} {h + 10} Z")
    b += path(hill, p["hill"] if name != "meadow" else GRASS, 7)
    if name == "snow":
        b += path(f"M120 {top + 150} Q150 {top + 30} 300 {top + 8} Q560 {top - 22} 690 {top + 96} Q{w} {top + 170} {w + 10} {top + 230} "
                  f"Q620 {top + 190} 560 {top + 220} Q470 {top + 160} 380 {top + 210} Q260 {top + 150} 120 {top + 150} Z", WHITE, 5)
    else:
        for i, (x, y) in enumerate([(300, 200), (520, 160), (640, 320), (420, 340), (700, 460)]):
            if name == "forest":
                b += fir(x, y + 60, 150, "#2F7A3A", "#245E2D")
            else:
                b += M.bush(x, y, 44, GRASS_DARK)
    b += hl(140, top + 60, 260, 18)
    # the earth side below the rail, as on the ground strip
    b += rr(40, base + 60, w - 20, h - base, 0, p["earth"], 6)
    # the arch: stone ring and the dark inside
    ax, aw, ah = MOUTH_X, MOUTH_W, MOUTH_H
    r = aw / 2
    ring = f"M{ax - RING} {base + 40} V{base - ah + r} A{r + RING} {r + RING} 0 0 1 {ax + aw + RING} {base - ah + r} V{base + 40} Z"
    b += path(ring, p["rock"], 7)
    for i in range(9):
        a = math.radians(180 + i * 22.5)
        b += line(f"M{f(ax + r + r * math.cos(a))} {f(base - ah + r + r * math.sin(a))} L{f(ax + r + (r + RING) * math.cos(a))} "
                  f"{f(base - ah + r + (r + RING) * math.sin(a))}", p["rock_dark"], 4, ' opacity="0.7"')
    inside = f"M{ax} {base + 30} V{base - ah + r} A{r} {r} 0 0 1 {ax + aw} {base - ah + r} V{base + 30} Z"
    b += path(inside, FADE_NAVY, 6)
    b += path(f"M{ax + 20} {base + 30} V{base - ah + r + 10} A{r - 20} {r - 20} 0 0 1 {ax + aw - 20} {base - ah + r + 10} V{base + 30} Z",
              "#141B33", 0)
    return b


# ---- props (bottom centre pivot, standing on the grass behind the track) -----------------------

def house(roof=RED, roof_dark=RED_DARK, wall=CREAM, snow=False):
    W, H = 340, 320
    b = ell(W / 2, H - 8, 150, 10, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += rr(50, 130, 240, 180, 14, wall, 6)
    for y in range(160, 300, 30):
        b += line(f"M58 {y} H282", CREAM_DARK if wall == CREAM else BROWN_DARK, 3, ' opacity="0.6"')
    b += path(f"M20 150 L170 30 L320 150 Z", roof, 7)
    b += line("M80 120 H260 M120 90 H220", roof_dark, 5, ' opacity="0.6"')
    if snow:
        b += path("M20 150 L170 30 L320 150 Q300 166 270 150 Q240 170 210 150 Q170 172 130 150 Q100 168 70 150 Q44 166 20 150 Z",
                  WHITE, 5)
    b += rr(220, 40, 40, 70, 6, roof_dark, 5)
    b += path("M130 310 V240 A30 30 0 0 1 190 240 V310 Z", BLUE, 6)
    b += rr(224, 196, 52, 52, 10, GLASS, 5) + line("M250 196 V248 M224 222 H276", WHITE, 5)
    b += rr(66, 196, 52, 52, 10, GLASS, 5) + line("M92 196 V248 M66 222 H118", WHITE, 5)
    return b, W, H


def tree_round():
    W, H = 240, 380
    b = ell(W / 2, H - 8, 80, 9, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += M.lollipop_tree(W / 2, H - 8, 200)
    return b, W, H


def flower_patch():
    W, H = 300, 110
    b = ell(W / 2, H - 30, 140, 30, GRASS_DARK, 5)
    cols = [WHITE, YELLOW, PINK, RED_LIGHT, WHITE, YELLOW]
    for i in range(9):
        b += M.flower(40 + i * 28, H - 22 - (i % 3) * 14, cols[i % len(cols)])
    return b, W, H


def fence():
    W, H = 420, 120
    b = ""
    b += rr(6, 44, W - 12, 16, 6, BROWN_LIGHT, 4) + rr(6, 80, W - 12, 16, 6, BROWN_LIGHT, 4)
    for x in range(20, W - 20, 64):
        b += path(f"M{x} {H - 6} V28 L{x + 14} 10 L{x + 28} 28 V{H - 6} Z", WHITE, 5)
    return b, W, H


def windmill():
    W, H = 300, 460
    b = ell(W / 2, H - 8, 100, 10, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += path(f"M100 {H - 8} L120 170 H180 L200 {H - 8} Z", CREAM, 6)
    b += path(f"M138 {H - 8} V{H - 70} A12 12 0 0 1 162 {H - 70} V{H - 8} Z", BLUE, 5)
    b += path("M108 180 L150 120 L192 180 Z", RED, 6)
    for a in (20, 110, 200, 290):
        b += rr(144, 20, 12, 130, 5, BROWN, 4, f' transform="rotate({a} 150 150)"')
        b += rr(156, 30, 40, 100, 6, WHITE, 4, f' transform="rotate({a} 150 150)"')
    b += circ(150, 150, 16, YELLOW, 5)
    return b, W, H


def pine_tall():
    W, H = 220, 400
    b = ell(W / 2, H - 8, 70, 9, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += fir(W / 2, H - 8, 380, "#2F7A3A", "#245E2D")
    return b, W, H


def fir_snow():
    W, H = 220, 380
    b = ell(W / 2, H - 8, 70, 9, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += fir(W / 2, H - 8, 360, "#3F8C5A", "#2E6B44", snow=True)
    return b, W, H


def cabin(snow=False):
    W, H = 360, 300
    b = ell(W / 2, H - 8, 160, 10, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += rr(40, 120, 280, 170, 10, BROWN, 6)
    for y in range(140, 290, 26):
        b += rr(34, y, 292, 18, 9, BROWN_LIGHT, 4)
    b += path("M14 136 L180 30 L346 136 Z", "#8E2A1E" if not snow else NAVY_LIGHT, 7)
    if snow:
        b += path("M14 136 L180 30 L346 136 Q320 152 290 136 Q250 156 210 136 Q170 158 130 136 Q90 156 60 136 Q36 150 14 136 Z",
                  WHITE, 5)
    b += rr(150, 190, 60, 100, 10, TRACK_DARK, 5)
    b += rr(240, 170, 56, 50, 10, YELLOW_LIGHT, 5) + line("M268 170 V220 M240 195 H296", BROWN_DARK, 5)
    b += rr(60, 40, 36, 80, 6, "#776F62", 5)
    return b, W, H


def river():
    """Water under a bridge, as deep as the ground strip below the rail; pivot top centre (the rail line)."""
    W, H = 900, GROUND_H - RAIL_TOP
    b = rr(-10, 0, W + 20, H - 3, 0, BLUE, 6)
    b += rr(-10, 0, W + 20, 30, 0, BLUE_LIGHT, 0)
    for i in range(12):
        x = 40 + (i * 173) % (W - 120)
        y = 60 + (i * 71) % (H - 100)
        b += line(f"M{x} {y} q20 -10 40 0 t40 0", WHITE, 6, ' opacity="0.6"')
    return b, W, H


def bridge(stone=False):
    """A bridge deck under the rail with its supports; rail line at y 14, pivot there."""
    W, H = 900, 300
    b = ""
    if stone:
        b += path(f"M0 40 H{W} V{H} H{W - 60} A{W / 2 - 60} 220 0 0 0 60 {H} H0 Z", "#A4AAB8", 6)
        for x in range(40, W, 90):
            b += line(f"M{x} 46 V90", "#7D8495", 4, ' opacity="0.7"')
        b += rr(-6, 30, W + 12, 24, 8, "#C4C9D6", 5)
    else:
        for x in (90, W / 2, W - 90):
            b += rr(x - 20, 40, 40, H - 40, 8, TRACK, 5)
        b += line(f"M30 {H - 20} L{W / 2} 60 L{W - 30} {H - 20}", TRACK, 14)
        b += line(f"M30 {H - 20} L{W / 2} 60 L{W - 30} {H - 20}", TRACK_LIGHT, 4)
        b += rr(-6, 28, W + 12, 30, 8, TRACK_LIGHT, 5)
        for x in range(20, W, 50):
            b += line(f"M{x} 32 V54", TRACK_DARK, 3, ' opacity="0.6"')
    return b, W, H


def stream_ice():
    W, H = 900, GROUND_H - RAIL_TOP
    b = rr(-10, 0, W + 20, H - 3, 0, "#BFE6F7", 6)
    for i in range(9):
        x = 60 + (i * 197) % (W - 160)
        y = 50 + (i * 83) % (H - 90)
        b += line(f"M{x} {y} l60 -20", WHITE, 8, ' opacity="0.8"')
    return b, W, H


def snowman():
    W, H = 200, 260
    b = ell(W / 2, H - 8, 70, 9, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += circ(100, 190, 62, WHITE, 6) + circ(100, 100, 44, WHITE, 6)
    b += rr(66, 30, 68, 36, 8, NAVY, 5) + rr(56, 60, 88, 12, 6, NAVY, 5)
    b += circ(86, 96, 5, OUT) + circ(114, 96, 5, OUT)
    b += poly([(100, 104), (130, 112), (100, 116)], ORANGE, 3)
    b += rr(60, 130, 80, 16, 8, RED, 4)
    for y in (172, 196, 220):
        b += circ(100, y, 5, OUT)
    return b, W, H


# ---- shared: rod, speedometer, speed buttons -------------------------------------------------

def rod():
    W, H = 150, 26
    b = rr(4, 6, W - 8, 14, 7, STEEL_LIGHT, 4)
    b += circ(13, 13, 9, YELLOW, 3) + circ(W - 13, 13, 9, YELLOW, 3)
    return b, W, H


DIAL_W, DIAL_H = 420, 280
HUB = (210, 226)
NEEDLE_LEN = 170
SPEED_ANGLES = [(140, GREEN), (105, YELLOW), (85, ORANGE), (55, RED)]


def dial():
    cx, cy = HUB
    R = 180
    b = shadow(path(f"M{cx - R - 14} {cy + 30} A{R + 14} {R + 14} 0 0 1 {cx + R + 14} {cy + 30} Z", OUT), 0, 10)
    b += path(f"M{cx - R - 14} {cy + 30} A{R + 14} {R + 14} 0 0 1 {cx + R + 14} {cy + 30} Z", NAVY, 7)
    b += path(f"M{cx - R} {cy + 20} A{R} {R} 0 0 1 {cx + R} {cy + 20} Z", CREAM, 5)
    # coloured zones from slow (left) to fast (right)
    zones = [(160, 122, GREEN), (122, 95, YELLOW), (95, 70, ORANGE), (70, 30, RED)]
    for a0, a1, col in zones:
        r = R - 30
        x0, y0 = cx + r * math.cos(math.radians(a0)), cy - r * math.sin(math.radians(a0))
        x1, y1 = cx + r * math.cos(math.radians(a1)), cy - r * math.sin(math.radians(a1))
        b += line(f"M{f(x0)} {f(y0)} A{r} {r} 0 0 1 {f(x1)} {f(y1)}", col, 30, cap="butt")
    for a, col in SPEED_ANGLES:
        x0, y0 = cx + (R - 62) * math.cos(math.radians(a)), cy - (R - 62) * math.sin(math.radians(a))
        b += circ(x0, y0, 11, col, 4)
    b += hl(cx - 110, cy - R + 16, 130, 14)
    return b


def needle():
    W, H = 200, 44
    hx = 22
    b = path(f"M{hx} 8 L{W - 8} 20 Q{W - 2} 22 {W - 8} 24 L{hx} 36 Z", RED, 5)
    b += circ(hx, 22, 18, NAVY, 5) + circ(hx - 4, 18, 5, WHITE, 0, ' opacity="0.5"')
    return b, W, H, hx


def g_plus(cx, cy, s):
    d = f"M{f(cx - s * .75)} {f(cy)} H{f(cx + s * .75)} M{f(cx)} {f(cy - s * .75)} V{f(cy + s * .75)}"
    return line(d, OUT, s * .42 + 11) + line(d, WHITE, s * .42)


def g_minus(cx, cy, s):
    d = f"M{f(cx - s * .75)} {f(cy)} H{f(cx + s * .75)}"
    return line(d, OUT, s * .42 + 11) + line(d, WHITE, s * .42)


BUTTON = 200


def build(B):
    for name, p in LEVELS.items():
        b, defs = sky(p, name)
        B.save(f"route_puzzle/{name}_sky.svg", LAYER_W, 1080, b, defs, use=f"route level ({name}): sky, moves with the camera")
        B.save(f"route_puzzle/{name}_far.svg", LAYER_W, 520, far(p, name), pivot=(0.5, 0.0),
               use=f"route level ({name}): far parallax layer, follows the camera's height")
        B.save(f"route_puzzle/{name}_near.svg", LAYER_W, 300, near(p, name), pivot=(0.5, 0.0),
               use=f"route level ({name}): near parallax layer behind each row's track")
        B.save(f"route_puzzle/{name}_ground.svg", GROUND_W, GROUND_H, ground(p, name),
               pivot=(0.5, (GROUND_H - RAIL_TOP) / GROUND_H),
               use=f"route level ({name}): ground strip of a row, tiled", note="pivot on the rail line")
        pivot = ((MOUTH_X + MOUTH_W) / PORTAL_W, (PORTAL_H - PORTAL_BASE) / PORTAL_H)
        B.save(f"route_puzzle/{name}_portal_back.svg", PORTAL_W, PORTAL_H, portal(p, name), pivot=pivot,
               use=f"route level ({name}): tunnel portal at a row's end, behind the train (mirrored at the left end)",
               note="pivot = the arch's far inner edge on the rail line, where the train vanishes")
        clip = f'<clipPath id="{name}front"><rect x="{MOUTH_X + MOUTH_W}" y="0" width="{PORTAL_W}" height="{PORTAL_H}"/></clipPath>'
        B.save(f"route_puzzle/{name}_portal_front.svg", PORTAL_W, PORTAL_H,
               f'<g clip-path="url(#{name}front)">{portal(p, name)}</g>', clip, pivot=pivot,
               use=f"route level ({name}): the portal's far side, in front of the train",
               note="same size and pivot as the back piece")
    props = {
        "meadow_house": house(), "meadow_tree": tree_round(), "meadow_flowers": flower_patch(), "meadow_fence": fence(),
        "meadow_windmill": windmill(),
        "forest_pine": pine_tall(), "forest_cabin": cabin(), "forest_river": river(), "forest_bridge": bridge(),
        "snow_fir": fir_snow(), "snow_cottage": house(NAVY_LIGHT, NAVY, CREAM, snow=True), "snow_snowman": snowman(),
        "snow_stream": stream_ice(), "snow_bridge": bridge(stone=True), "snow_cabin": cabin(snow=True),
    }
    for name, (b, w, h) in props.items():
        top_pivot = name.endswith(("river", "stream", "bridge"))
        pivot = (0.5, (h - 14) / h) if name.endswith("bridge") else ((0.5, 1.0) if top_pivot else (0.5, 0.0))
        B.save(f"route_puzzle/{name}.svg", w, h, b, pivot=pivot,
               use="route level prop", note="pivot on the rail line" if top_pivot else "pivot = bottom centre (stands on the grass)")
    B.save("route_puzzle/track.svg", TRACK_W, TRACK_H, track(), pivot=(0.5, (TRACK_H - 6) / TRACK_H),
           use="route level: one tile of straight track", note="pivot on the rail top; tile every 512 px")
    b, w, h = rod()
    B.save("route_puzzle/rod.svg", w, h, b, use="route train: coupling rod between the big wheels' crank pins",
           note="pin holes 124 px apart")
    B.save("route_puzzle/speedometer_dial.svg", DIAL_W, DIAL_H, dial(), pivot=(HUB[0] / DIAL_W, (DIAL_H - HUB[1]) / DIAL_H),
           use="route level: speedometer dial", note="pivot = the needle's hub; marks at 140, 105, 85, 55 degrees")
    b, w, h, hx = needle()
    B.save("route_puzzle/speedometer_needle.svg", w, h, b, pivot=(hx / w, 0.5),
           use="route level: speedometer needle (SpeedometerController._arrowRoot)", note="points right at 0 degrees")
    for name, col, glyph_fn in (("faster", "green", g_plus), ("slower", "blue", g_minus)):
        face, dark, light = COLORS[col]
        for pressed in (False, True):
            body, (cx, cy) = B.round_button(BUTTON, face, dark, light, glyph_fn, pressed)
            hh = BUTTON + 16
            B.save(f"route_puzzle/button_{name}{'_pressed' if pressed else ''}.svg", BUTTON, hh, body,
                   pivot=(0.5, (hh - cy) / hh), use=f"route level: speed {'up' if name == 'faster' else 'down'} button",
                   note="round face 188 px; pivot at the face centre")
