"""Main menu: landscape layers, clouds, the little train, title, play buttons, dialogs, promo tiles, flags."""

import math

from kit import *  # noqa: F401,F403
import build_trains as T

LAYER_W = 2560          # wider than 16:9 so 21:9 windows stay covered; centre it on the screen


def crest(x, base, parts):
    return base + sum(a * math.sin(x / p + ph) for a, p, ph in parts)


def crest_path(w, h, base, parts, step=32):
    pts = [(x, crest(x, base, parts)) for x in range(0, w + step, step)]
    d = f"M-10 {h + 10} L-10 {f(pts[0][1])} " + " ".join(f"L{f(x)} {f(y)}" for x, y in pts)
    d += f" L{w + 10} {f(pts[-1][1])} L{w + 10} {h + 10} Z"
    return d, pts


def lollipop_tree(x, y, s, leaf=GREEN, leaf_dark=GREEN_DARK):
    b = rr(x - s * .12, y - s * .9, s * .24, s * .9, s * .1, BROWN, 4)
    b += circ(x, y - s * 1.25, s * .55, leaf, 5)
    b += circ(x - s * .18, y - s * 1.4, s * .2, WHITE, 0, ' opacity="0.3"')
    b += path(f"M{f(x - s * .4)} {f(y - s * 1.0)} Q{f(x)} {f(y - s * .78)} {f(x + s * .45)} {f(y - s * 1.05)}",
              "none", 0, f' stroke="{leaf_dark}" stroke-width="5" stroke-linecap="round" opacity="0.6"')
    return b


def pine(x, y, s):
    d = (f"M{f(x)} {f(y - s * 1.7)} L{f(x + s * .5)} {f(y - s * .95)} H{f(x + s * .28)} L{f(x + s * .62)} {f(y - s * .35)} "
         f"H{f(x - s * .62)} L{f(x - s * .28)} {f(y - s * .95)} H{f(x - s * .5)} Z")
    return rr(x - s * .1, y - s * .45, s * .2, s * .45, 3, BROWN, 4) + path(d, GREEN_DARK, 5)


def bush(x, y, s, col=GRASS_DARK):
    return (circ(x - s * .5, y - s * .3, s * .45, col, 5) + circ(x + s * .5, y - s * .32, s * .42, col, 5)
            + circ(x, y - s * .55, s * .55, col, 5) + rr(x - s * .9, y - s * .35, s * 1.8, s * .35, 4, col, 0)
            + circ(x - s * .15, y - s * .8, s * .15, WHITE, 0, ' opacity="0.3"'))


def flower(x, y, col):
    return line(f"M{f(x)} {f(y)} V{f(y - 16)}", GREEN_DARK, 4) + circ(x, y - 20, 7, col, 3) + circ(x, y - 20, 2.5, YELLOW)


def sky(w=LAYER_W, h=1080):
    defs = lin_grad("sky", [(0, SKY_TOP), (0.55, SKY), (1, SKY_LOW)])
    b = f'<rect width="{w}" height="{h}" fill="url(#sky)"/>'
    for cx, cy, r in [(400, 300, 260), (1900, 200, 340), (1200, 500, 200)]:
        b += circ(cx, cy, r, WHITE, 0, ' opacity="0.06"')
    return b, defs


def sun():
    c = 140
    b = circ(c, c, 132, YELLOW_LIGHT, 0, ' opacity="0.35"')
    for i in range(12):
        a = i * 30
        b += rr(c - 14, c - 128, 28, 44, 14, YELLOW, 5, f' transform="rotate({a} {c} {c})"')
    b += circ(c, c, 74, YELLOW, 7)
    b += circ(c, c, 56, YELLOW_LIGHT, 0, ' opacity="0.6"')
    b += ell(c - 26, c - 30, 20, 11, WHITE, 0, ' opacity="0.7" transform="rotate(-35 114 110)"')
    return b


def hills_far(w=LAYER_W, h=540):
    back = [(34, 230, 0.3), (22, 97, 1.2), (12, 51, 2.0)]
    front = [(40, 300, 2.1), (18, 120, 0.4), (8, 47, 1.0)]
    d1, _ = crest_path(w, h, 130, back)
    d2, pts = crest_path(w, h, 230, front)
    b = path(d1, HILL_FAR_LIGHT, 6) + path(d2, HILL_FAR, 6)
    # gentle bands of fields
    d3, _ = crest_path(w, h, 360, [(16, 260, 0.7), (8, 90, 2.2)])
    b += path(d3, HILL_FAR_DARK, 0, ' opacity="0.35"')
    trees = ""
    for i, x in enumerate(range(90, w, 170)):
        y = crest(x, 230, front) + 22
        if i % 3 == 1:
            trees += pine(x, y, 46)
        else:
            trees += lollipop_tree(x, y, 44, "#6FBF6A", "#4F9B4C")
    return b + trees


def hills_near(w=LAYER_W, h=400):
    parts = [(28, 380, 1.0), (14, 140, 0.2), (6, 61, 2.5)]
    d, pts = crest_path(w, h, 70, parts)
    b = path(d, GRASS, 7)
    d2, _ = crest_path(w, h, 190, [(20, 210, 1.7), (10, 90, 0.5)])
    b += path(d2, GRASS_DARK, 0, ' opacity="0.28"')
    d3, _ = crest_path(w, h, 86, parts)
    b += line(" ".join(("M" if i == 0 else "L") + f"{f(x)} {f(y)}" for i, (x, y) in enumerate(
        [(x, crest(x, 86, parts)) for x in range(0, w + 32, 32)])), GRASS_LIGHT, 10, ' opacity="0.7"')
    cols = [WHITE, YELLOW, PINK, WHITE, RED_LIGHT]
    for i, x in enumerate(range(60, w, 95)):
        y = crest(x, 70, parts)
        if i % 5 == 2:
            b += bush(x, y + 30, 46)
        else:
            b += flower(x, y + 48 + (i % 3) * 26, cols[i % len(cols)])
    return b


def track(w=LAYER_W, h=190):
    b = ""
    # ballast bed with a bumpy top
    d = f"M-10 {h + 10} L-10 78 "
    for x in range(0, w + 40, 40):
        d += f"Q{x - 20} 64 {x} 78 "
    d += f"L{w + 10} {h + 10} Z"
    b += path(d, BALLAST, 6)
    for i, x in enumerate(range(20, w, 58)):
        b += circ(x + (i % 3) * 9, 110 + (i % 4) * 17, 7 + (i % 3) * 2, BALLAST_DARK, 0, ' opacity="0.55"')
    # grass strip along the bottom
    d = f"M-10 {h + 10} L-10 158 "
    for x in range(0, w + 48, 48):
        d += f"Q{x - 24} {138 + (x // 48 % 3) * 5} {x} 158 "
    d += f"L{w + 10} {h + 10} Z"
    b += path(d, GRASS, 5)
    b += rr(-10, 166, w + 20, 8, 4, GRASS_LIGHT, 0, ' opacity="0.6"')
    cols = [WHITE, YELLOW, PINK, RED_LIGHT]
    for i, x in enumerate(range(70, w, 230)):
        b += circ(x, 160, 6, cols[i % 4], 3) + circ(x + 18, 166, 5, cols[(i + 1) % 4], 3)
    # sleepers (seen from the side) and the rail
    for x in range(10, w, 64):
        b += rr(x, 52, 40, 26, 6, TRACK, 5)
        b += rr(x + 6, 56, 18, 6, 3, TRACK_LIGHT, 0)
    b += rr(-10, 30, w + 20, 26, 8, RAIL, 6)
    b += rr(-10, 36, w + 20, 7, 3, RAIL_LIGHT, 0)
    return b


RAIL_TOP_IN_TRACK = 30       # px from the top of track.svg to the rail top


def station():
    W, H = 660, 520
    b = ""
    # platform
    b += rr(6, 460, W - 12, 54, 12, "#D9C9A8", 6)
    for x in range(40, W - 20, 70):
        b += line(f"M{x} 466 V508", "#B8A47E", 4)
    b += hl(30, 466, W - 60, 8)
    # building
    b += shadow(rr(104, 210, 452, 256, 20, OUT), 10, 0)
    b += rr(104, 210, 452, 256, 20, CREAM, 7)
    for y in range(250, 460, 34):
        b += line(f"M112 {y} H548", CREAM_DARK, 3, ' opacity="0.7"')
    b += rr(104, 420, 452, 46, 12, TRACK, 6)        # wooden skirt
    # roof
    b += path("M62 232 L150 120 H510 L598 232 Z", RED, 8)
    b += line("M104 200 H556 M128 168 H532 M150 138 H510", RED_DARK, 5, ' opacity="0.6"')
    b += hl(170, 128, 300, 10)
    b += rr(56, 222, 548, 30, 14, RED_DARK, 7)
    # clock tower
    b += rr(262, 40, 136, 110, 16, CREAM, 7)
    b += path("M244 52 L330 6 L416 52 Z", BLUE, 7)
    b += circ(330, 96, 38, WHITE, 7)
    b += line("M330 96 V72 M330 96 L348 104", NAVY, 7)
    b += circ(330, 96, 5, NAVY)
    # windows
    for x in (140, 434):
        b += path(f"M{x} 400 V318 A44 44 0 0 1 {x + 88} 318 V400 Z", GLASS, 7)
        b += line(f"M{x + 44} 276 V400 M{x} 340 H{x + 88}", WHITE, 7)
        b += path(f"M{x + 10} 372 L{x + 34} 300 H{x + 38} L{x + 14} 386 Z", WHITE, 0, ' opacity="0.6"')
        b += rr(x - 12, 398, 112, 24, 8, GREEN, 5)
        for i in range(5):
            b += circ(x + 6 + i * 20, 396, 9, [RED, YELLOW, PINK, RED, YELLOW][i], 3)
    # door and sign
    b += path("M280 466 V330 A50 50 0 0 1 380 330 V466 Z", BLUE, 7)
    b += line("M330 284 V466", BLUE_DARK, 5)
    b += circ(312, 396, 6, YELLOW, 3) + circ(348, 396, 6, YELLOW, 3)
    b += rr(250, 236, 160, 40, 12, NAVY, 6)
    b += rr(262, 246, 136, 6, 3, WHITE, 0, ' opacity="0.3"')
    # lamp post
    b += rr(608, 300, 12, 166, 5, NAVY, 4) + rr(590, 270, 48, 40, 12, YELLOW_LIGHT, 6) + rr(586, 260, 56, 14, 6, NAVY, 4)
    # bench
    b += rr(20, 404, 70, 14, 6, BROWN, 4) + rr(26, 418, 8, 42, 3, NAVY, 3) + rr(76, 418, 8, 42, 3, NAVY, 3)
    b += rr(20, 380, 70, 14, 6, BROWN, 4)
    return b, W, H


def cloud(w, h):
    pad = 10
    d = cloud_path(w / 2, h / 2 + 4, w - 2 * pad, h - 2 * pad - 8)
    b = g(path(d, "#6FA9CF"), "translate(0,8)", 0.25)
    b += path(d, WHITE, 6, sc="#6FA9CF")
    b += ell(w / 2, h - pad - 22, w * .3, h * .09, SKY_LOW, 0, ' opacity="0.8"')
    b += ell(w * .38, h * .36, w * .09, h * .07, WHITE)
    return b


def smoke_puff(w=130, h=110):
    b = circ(44, 66, 34, "#EEF3F8", 5, sc="#8FA3B8") + circ(84, 64, 30, "#EEF3F8", 5, sc="#8FA3B8")
    b += circ(64, 42, 34, "#EEF3F8", 5, sc="#8FA3B8")
    b += rr(40, 60, 50, 34, 12, "#EEF3F8")
    b += circ(54, 32, 9, WHITE)
    return b


def teddy(cx, cy, s):
    b = circ(cx - s * .72, cy - s * .68, s * .36, BROWN, 5) + circ(cx + s * .72, cy - s * .68, s * .36, BROWN, 5)
    b += circ(cx - s * .72, cy - s * .68, s * .18, BROWN_LIGHT) + circ(cx + s * .72, cy - s * .68, s * .18, BROWN_LIGHT)
    b += circ(cx, cy, s, BROWN, 6)
    b += ell(cx, cy + s * .32, s * .48, s * .38, BROWN_LIGHT, 4)
    b += ell(cx, cy + s * .16, s * .17, s * .12, OUT)
    b += line(f"M{f(cx)} {f(cy + s * .26)} V{f(cy + s * .42)} M{f(cx - s * .16)} {f(cy + s * .46)} Q{f(cx)} {f(cy + s * .58)} {f(cx + s * .16)} {f(cy + s * .46)}", OUT, 4)
    for dx in (-1, 1):
        b += circ(cx + dx * s * .38, cy - s * .16, s * .12, OUT) + circ(cx + dx * s * .38 - s * .04, cy - s * .2, s * .04, WHITE)
        b += ell(cx + dx * s * .62, cy + s * .2, s * .14, s * .09, CHEEK, 0, ' opacity="0.8"')
    b += ell(cx - s * .35, cy - s * .6, s * .22, s * .1, WHITE, 0, ' opacity="0.35"')
    return b


def mini_engine(cx, cy, s):
    """A tiny engine (about 2.4 s wide) for the 4+ button."""
    x0, y0 = cx - s * 1.2, cy - s * .75
    k = s / 50
    b = rr(x0 + 10 * k, y0 + 50 * k, 110 * k, 26 * k, 8 * k, STEEL, 5)
    b += rr(x0 + 48 * k, y0 + 30 * k, 70 * k, 34 * k, 14 * k, RED, 5)
    b += rr(x0 + 100 * k, y0 + 8 * k, 16 * k, 26 * k, 4 * k, STEEL, 4) + rr(x0 + 94 * k, y0 + 2 * k, 28 * k, 10 * k, 4 * k, STEEL, 4)
    b += rr(x0 + 6 * k, y0 + 14 * k, 48 * k, 50 * k, 8 * k, YELLOW, 5)
    b += rr(x0 + 14 * k, y0 + 22 * k, 30 * k, 18 * k, 6 * k, GLASS, 4)
    b += rr(x0, y0 + 4 * k, 60 * k, 14 * k, 6 * k, RED_DARK, 5)
    for wx, wr in ((30, 15), (66, 11), (98, 11)):
        b += circ(x0 + wx * k, y0 + 76 * k, wr * k, STEEL, 5) + circ(x0 + wx * k, y0 + 76 * k, wr * .4 * k, YELLOW, 3)
    b += circ(x0 + 128 * k, y0 + 16 * k, 13 * k, WHITE, 4, ' opacity="0.9"')
    b += circ(x0 + 142 * k, y0 + 2 * k, 9 * k, WHITE, 4, ' opacity="0.9"')
    return b


def play_button(kind, pressed):
    W, H = 320, 360
    cx, cy, R = 160, 206, 146
    face, dark, light = (YELLOW, YELLOW_DARK, YELLOW_LIGHT) if kind == "2" else (BLUE, BLUE_DARK, BLUE_LIGHT)
    drop = 11 if pressed else 0
    b = shadow(circ(cx, cy + 20, R - 4, OUT), 0, 0, 0.24)
    b += circ(cx, cy + 14, R - 4, dark, 7)
    b += circ(cx, cy + drop, R - 4, face, 7)
    b += circ(cx, cy + drop, R - 26, "none", 0,
              f' stroke="{WHITE}" stroke-width="6" stroke-dasharray="2 16" stroke-linecap="round" opacity="0.7"')
    b += ell(cx - 58, cy + drop - 92, 50, 20, WHITE, 0, f' opacity="{HIGHLIGHT_OPACITY}" transform="rotate(-28 {cx - 58} {cy + drop - 92})"')
    text = "2+" if kind == "2" else "4+"
    body, width, half = lettering(text, [WHITE], sw=36, gap=26, outline=12, shadow_dy=8, shine=False)
    s = 1.0
    tx = cx - width * s / 2
    ty = cy + drop + 70 * s
    b += g(body, f"translate({f(tx)},{f(ty)}) scale({s})")
    if kind == "2":
        b += teddy(cx, 66 + drop, 50)
    else:
        b += mini_engine(cx - 6, 62 + drop, 50)
    return b, W, H, cy


def title_words():
    cols = [RED, YELLOW, GREEN, BLUE, ORANGE]
    body, width, half = lettering("Nella Express", cols, sw=34, gap=54, outline=13, shadow_dy=10)
    W, H = 1040, 240
    s = (W - 40) / (width + 2 * half)
    # cap top -140, descender +48
    top, bot = -140 - half, 48 + half + 10
    s = min(s, (H - 20) / (bot - top))
    ox = (W - (width + 2 * half) * s) / 2 + half * s
    oy = (H - (bot - top) * s) / 2 - top * s
    return g(body, f"translate({f(ox)},{f(oy)}) scale({f(s)})"), W, H


def title_plate():
    W, H = 1180, 320
    b = ""
    for x in (190, W - 190):      # hanging posts of the sign
        b += rr(x - 10, 0, 20, 60, 6, NAVY, 5)
    b += shadow(rr(20, 40, W - 40, 250, 90, OUT), 0, 14)
    b += rr(20, 40, W - 40, 250, 90, NAVY, 8)
    b += rr(42, 62, W - 84, 206, 72, "none", 0,
            f' stroke="{YELLOW}" stroke-width="8" stroke-dasharray="26 16" stroke-linecap="round"')
    b += hl(120, 52, W - 240, 16)
    for x, y in ((62, 165), (W - 62, 165)):
        b += circ(x, y, 10, YELLOW, 4)
    # little engine riding on top of the sign
    return b, W, H


def rate_star(filled=False, R=58):
    c = 65
    pts = star_pts(c, c + 4, R, R * .5)
    if not filled:
        return (g(poly(pts, OUT), "translate(0,6)", 0.18) + poly(pts, CREAM_DARK, 7)
                + poly(star_pts(c, c + 4, R * .62, R * .31), WHITE, 0, ' opacity="0.5"'))
    b = g(poly(pts, OUT), "translate(0,6)", 0.22) + poly(pts, YELLOW, 7)
    b += poly(star_pts(c, c + 4, R * .6, R * .3), YELLOW_LIGHT)
    b += ell(c - 16, c - 14, 9, 5, WHITE, 0, ' opacity="0.8" transform="rotate(-30 49 51)"')
    return b


def rate_glow(n):
    W, H = 700, 180
    defs = rad_grad("glow", [(0, YELLOW_LIGHT, 0.95), (0.6, YELLOW, 0.45), (1, YELLOW, 0)])
    b = ""
    for i in range(n):
        b += circ(90 + i * 130, 90, 86, "url(#glow)")
    for i in range(n):
        b += g(rate_star(True, 62), f"translate({90 + i * 130 - 65},{90 - 69})")
    if n == 5:
        for x, y in ((40, 26), (650, 30), (350, 12), (200, 160), (520, 162)):
            b += sparkle(x, y, 14, WHITE)
    return b, W, H, defs


def exit_picture():
    """A sleepy moon: 'time to go'."""
    W, H = 260, 220
    b = path("M150 24 A88 88 0 1 0 220 168 A70 70 0 1 1 150 24 Z", YELLOW, 7)
    b += path("M150 24 A88 88 0 1 0 220 168 A70 70 0 1 1 150 24 Z", "none", 0)
    b += line("M84 104 Q96 114 108 104", OUT, 6) + ell(112, 136, 14, 8, CHEEK, 0, ' opacity="0.8"')
    b += line("M92 150 Q106 160 120 150", OUT, 5)
    b += ell(96, 62, 14, 8, WHITE, 0, ' opacity="0.5" transform="rotate(-40 96 62)"')
    z = lambda x, y, s: line(f"M{x} {y} h{s} l{-s} {s} h{s}", NAVY_LIGHT, s * .28)  # noqa: E731
    b += z(176, 40, 34) + z(214, 92, 24) + z(232, 24, 18)
    for x, y, s in ((30, 30, 12), (40, 190, 9), (236, 196, 10)):
        b += sparkle(x, y, s, YELLOW_LIGHT)
    return b, W, H


def promo_tile(i):
    W = H = 240
    bgs = [SKY, GREEN_LIGHT, FADE_NAVY, "#49C2C9", YELLOW_LIGHT, PINK]
    darks = [BLUE, GREEN_DARK, NAVY, "#2E8F96", YELLOW_DARK, PINK_DARK]
    b = shadow(rr(8, 8, 224, 214, 48, OUT), 0, 14)
    b += rr(8, 16, 224, 214, 48, darks[i], 6)
    b += rr(8, 8, 224, 214, 48, bgs[i], 6)
    inner = ""
    if i == 0:      # a little bus on a road
        inner += rr(8, 160, 224, 62, 0, "#7A8396") + line("M30 192 H70 M110 192 H150 M190 192 H230", WHITE, 6)
        inner += rr(38, 76, 168, 90, 22, YELLOW, 6) + rr(38, 136, 168, 14, 0, RED, 0)
        for x in (54, 100, 146):
            inner += rr(x, 90, 36, 32, 8, GLASS, 4)
        inner += circ(80, 166, 18, STEEL, 5) + circ(168, 166, 18, STEEL, 5) + circ(80, 166, 7, GREY) + circ(168, 166, 7, GREY)
        inner += cloud_path_shape(170, 44, 70, 34)
    elif i == 1:    # a pig on the farm
        inner += ell(120, 210, 130, 40, GRASS, 0)
        inner += path("M70 70 L60 36 L98 56 Z", "#F7A8C0", 5) + path("M170 70 L180 36 L142 56 Z", "#F7A8C0", 5)
        inner += circ(120, 116, 66, "#F9B9CC", 6)
        inner += ell(120, 136, 30, 22, "#F38FAE", 5) + ell(110, 136, 5, 8, OUT) + ell(130, 136, 5, 8, OUT)
        inner += circ(94, 100, 8, OUT) + circ(146, 100, 8, OUT) + circ(92, 97, 3, WHITE) + circ(144, 97, 3, WHITE)
        inner += ell(78, 126, 10, 6, CHEEK, 0, ' opacity="0.8"') + ell(162, 126, 10, 6, CHEEK, 0, ' opacity="0.8"')
    elif i == 2:    # a rocket in space
        for x, y, s in ((40, 40, 8), (190, 60, 10), (60, 170, 7), (200, 180, 6), (150, 30, 5)):
            inner += sparkle(x, y, s, YELLOW_LIGHT)
        inner += circ(186, 160, 26, ORANGE_LIGHT, 5) + ell(186, 160, 40, 8, "none", 0, f' stroke="{YELLOW}" stroke-width="5" transform="rotate(-20 186 160)"')
        r = "translate(120,120) rotate(35) translate(-120,-120)"
        rk = path("M120 30 Q156 64 150 140 H90 Q84 64 120 30 Z", WHITE, 6)
        rk += circ(120, 90, 16, BLUE_LIGHT, 5) + path("M90 118 L66 160 L92 150 Z", RED, 5) + path("M150 118 L174 160 L148 150 Z", RED, 5)
        rk += path("M100 140 Q120 200 140 140 Z", ORANGE, 5) + path("M110 140 Q120 176 130 140 Z", YELLOW, 0)
        inner += g(rk, r)
    elif i == 3:    # a fish with bubbles
        inner += path("M160 120 L206 84 Q198 120 206 156 Z", ORANGE_DARK, 6)
        inner += ell(110, 120, 66, 48, ORANGE, 6)
        inner += path("M100 78 Q116 56 140 76", "none", 0)
        inner += path("M96 80 Q120 52 146 82 Z", ORANGE_DARK, 5)
        inner += circ(76, 110, 11, WHITE, 4) + circ(74, 110, 5, OUT) + line("M56 134 Q66 140 76 134", OUT, 4)
        inner += line("M120 90 Q132 120 120 150", ORANGE_LIGHT, 6)
        for x, y, r in ((60, 50, 10), (40, 80, 6), (176, 40, 8), (190, 196, 7)):
            inner += circ(x, y, r, WHITE, 4, ' opacity="0.85"', sc="#2E8F96")
        inner += ell(120, 220, 100, 20, "#E9D39A")
    elif i == 4:    # stacking blocks
        inner += rr(40, 104, 70, 70, 12, RED, 6) + rr(120, 104, 70, 70, 12, BLUE, 6) + rr(80, 30, 70, 70, 12, GREEN, 6)
        inner += poly(star_pts(75, 139, 18), YELLOW, 4) + circ(155, 139, 16, WHITE, 4) + poly([(115, 48), (134, 82), (96, 82)], YELLOW, 4)
        inner += hl(50, 112, 40, 8) + hl(130, 112, 40, 8) + hl(90, 38, 40, 8)
    else:           # a little plane
        inner += cloud_path_shape(70, 170, 90, 40) + cloud_path_shape(180, 60, 70, 30)
        inner += ell(120, 120, 78, 28, RED, 6)
        inner += path("M104 116 L78 60 H100 L140 116 Z", RED_DARK, 6) + path("M104 126 L86 178 H106 L140 126 Z", RED_DARK, 6)
        inner += path("M46 116 L36 88 H52 L68 112 Z", RED_DARK, 5)
        inner += circ(170, 112, 12, GLASS, 4) + rr(194, 96, 8, 48, 4, STEEL, 4)
    # A band along the foot for the game's name, which the menu writes on it.
    inner += rr(0, 176, 240, 60, 0, darks[i], 0, ' opacity="0.9"') + line("M8 176 H232", OUT, 5)
    b += f'<g clip-path="url(#tile)">{inner}</g>'
    b += rr(8, 8, 224, 214, 48, "none", 6)
    b += hl(34, 18, 120, 12)
    defs = '<clipPath id="tile"><rect x="8" y="8" width="224" height="214" rx="48"/></clipPath>'
    return b, W, H + 6, defs


def cloud_path_shape(cx, cy, w, h):
    return path(cloud_path(cx, cy, w, h), WHITE, 5, sc="#6FA9CF")


FLAGS = ["English", "Russian", "Spanish", "Polish", "Portuguese"]


def flag(name):
    W, H = 180, 130
    x, y, w, h = 8, 8, 164, 108
    inner = ""
    if name == "English":
        inner += f'<rect x="{x}" y="{y}" width="{w}" height="{h}" fill="#24449A"/>'
        inner += line(f"M{x} {y} L{x + w} {y + h} M{x + w} {y} L{x} {y + h}", WHITE, 22, cap="butt")
        inner += line(f"M{x} {y} L{x + w} {y + h} M{x + w} {y} L{x} {y + h}", "#D5293A", 8, cap="butt")
        inner += f'<rect x="{x + w / 2 - 17}" y="{y}" width="34" height="{h}" fill="{WHITE}"/>'
        inner += f'<rect x="{x}" y="{y + h / 2 - 17}" width="{w}" height="34" fill="{WHITE}"/>'
        inner += f'<rect x="{x + w / 2 - 10}" y="{y}" width="20" height="{h}" fill="#D5293A"/>'
        inner += f'<rect x="{x}" y="{y + h / 2 - 10}" width="{w}" height="20" fill="#D5293A"/>'
    elif name == "Russian":
        for i, c in enumerate([WHITE, "#1C57A7", "#D52B1E"]):
            inner += f'<rect x="{x}" y="{f(y + i * h / 3)}" width="{w}" height="{f(h / 3 + 1)}" fill="{c}"/>'
    elif name == "Spanish":
        inner += f'<rect x="{x}" y="{y}" width="{w}" height="{h}" fill="#C8102E"/>'
        inner += f'<rect x="{x}" y="{y + h / 4}" width="{w}" height="{h / 2}" fill="#FFC400"/>'
        inner += rr(x + 36, y + h / 2 - 16, 26, 32, 8, "#C8102E", 3)
    elif name == "Polish":
        inner += f'<rect x="{x}" y="{y}" width="{w}" height="{h / 2}" fill="{WHITE}"/>'
        inner += f'<rect x="{x}" y="{y + h / 2}" width="{w}" height="{h / 2}" fill="#DC143C"/>'
    elif name == "Portuguese":
        inner += f'<rect x="{x}" y="{y}" width="{w * .4}" height="{h}" fill="#046A38"/>'
        inner += f'<rect x="{x + w * .4}" y="{y}" width="{w * .6}" height="{h}" fill="#DA291C"/>'
        inner += circ(x + w * .4, y + h / 2, 26, "#FFE900", 4)
        inner += path(f"M{x + w * .4 - 13} {y + h / 2 - 14} H{x + w * .4 + 13} V{y + h / 2 + 4} Q{x + w * .4 + 13} {y + h / 2 + 16} {x + w * .4} {y + h / 2 + 18} Q{x + w * .4 - 13} {y + h / 2 + 16} {x + w * .4 - 13} {y + h / 2 + 4} Z", WHITE, 3, sc="#DA291C")
    defs = f'<clipPath id="flag"><rect x="{x}" y="{y}" width="{w}" height="{h}" rx="16"/></clipPath>'
    b = shadow(rr(x, y, w, h, 16, OUT), 0, 8)
    b += f'<g clip-path="url(#flag)">{inner}</g>'
    b += path(f"M{x} {y + h * .62} Q{x + w * .5} {y + h * .4} {x + w} {y + h * .7} V{y + h} H{x} Z", OUT, 0, ' opacity="0.08"')
    b += rr(x + 12, y + 8, w * .55, 10, 5, WHITE, 0, ' opacity="0.35"')
    b += rr(x, y, w, h, 16, "none", 6)
    return b, W, H, defs


def loading_cover():
    W, H = LAYER_W, 1080
    defs = lin_grad("lsky", [(0, "#FFD98A"), (0.5, "#FFE9B8"), (1, "#FFF6E0")])
    defs += f'<clipPath id="screen"><rect width="{W}" height="{H}"/></clipPath>'
    b = f'<rect width="{W}" height="{H}" fill="url(#lsky)"/>'
    rays = ""
    for i in range(14):
        a = -90 + (i - 6.5) * 13
        rays += path(f"M1280 1180 L{1280 + 2600 * math.cos(math.radians(a - 3))} {1180 + 2600 * math.sin(math.radians(a - 3))} "
                  f"L{1280 + 2600 * math.cos(math.radians(a + 3))} {1180 + 2600 * math.sin(math.radians(a + 3))} Z",
                  WHITE, 0, ' opacity="0.22"')
    b += f'<g clip-path="url(#screen)">{rays}</g>'
    b += g(sun(), "translate(300,110) scale(1.2)")
    for cx, cy, w, h in ((700, 180, 300, 130), (1900, 240, 380, 150), (2300, 120, 240, 100)):
        b += g(cloud(w, h), f"translate({cx - w / 2},{cy - h / 2})")
    b += g(hills_far(), f"translate(0,{H - 640})")
    b += g(hills_near(), f"translate(0,{H - 420})")
    b += g(track(), f"translate(0,{H - 190})")
    # the plate for the word "loading"
    b += shadow(rr(880, 170, 800, 170, 80, OUT), 0, 12)
    b += rr(880, 170, 800, 170, 80, CREAM, 8)
    b += rr(902, 192, 756, 126, 62, "none", 0,
            f' stroke="{ORANGE}" stroke-width="7" stroke-dasharray="22 16" stroke-linecap="round"')
    # the train, big, with smoke
    rail_y = H - 190 + RAIL_TOP_IN_TRACK
    s = 1.25
    loco, d1 = T.train_group("menu", "lc_")
    car, d2 = T.carriage_group("starter", "lk_")
    car2, d3 = T.carriage_group("menu", "lm_")
    defs += d1 + d2 + d3
    lx = 1560
    b += g(car2, f"translate({lx - s * (T.BODY_W / 2 + 10 + T.CAR_W * 2)},{rail_y - s * T.CAR_H}) scale({s})")
    b += g(car, f"translate({lx - s * (T.BODY_W / 2 + 5 + T.CAR_W)},{rail_y - s * T.CAR_H}) scale({s})")
    b += g(loco, f"translate({lx - s * T.BODY_W / 2},{rail_y - s * T.BODY_H}) scale({s})")
    px = lx - s * T.BODY_W / 2 + s * T.PIPE_AT[0]
    py = rail_y - s * T.BODY_H + s * (T.PIPE_AT[1] - T.PIPE_H)
    for i, (dx, dy, k) in enumerate(((-10, -50, 0.9), (-110, -100, 1.1), (-240, -140, 1.3))):
        b += g(smoke_puff(), f"translate({px + dx - 65 * k},{py + dy - 55 * k}) scale({k})", 1 - i * .18)
    return b, W, H, defs


def build(B):
    b, defs = sky()
    B.save("menu/sky.svg", LAYER_W, 1080, b, defs, use="MainMenu background, farthest layer",
           note="2560 wide: centre on the screen so 21:9 stays covered")
    B.save("menu/sun.svg", 280, 280, sun(), use="MainMenu: the sun (rays may turn slowly)")
    B.save("menu/hills_far.svg", LAYER_W, 540, hills_far(), use="MainMenu parallax layer 2 (far hills)")
    B.save("menu/hills_near.svg", LAYER_W, 400, hills_near(), use="MainMenu parallax layer 3 (near grass)")
    B.save("menu/track.svg", LAYER_W, 190, track(), pivot=(0.5, 0.0),
           use="MainMenu: the railway along the bottom (front layer)",
           note=f"rail top {RAIL_TOP_IN_TRACK} px below the file top: wheels roll at y = 160 from the bottom")
    sb, sw, sh = station()
    B.save("menu/station.svg", sw, sh, sb, pivot=(0.5, 0.0), use="MainMenu: the station building",
           note="bottom edge = platform foot; the navy sign above the door is free for a name")
    for i, (w, h) in enumerate(((340, 150), (260, 120), (420, 170), (220, 104)), 1):
        B.save(f"menu/cloud_{i}.svg", w, h, cloud(w, h), use="MainMenu: drifting clouds")
    B.save("menu/smoke_puff.svg", 130, 110, smoke_puff(), use="menu train and loading cover: a steam puff",
           note="spawn at the pipe top, rise, grow and fade")
    body, defs = T.loco_body("menu", "m_", with_pipe=True)
    B.save("menu/train_loco.svg", T.BODY_W, T.BODY_H, body, defs, pivot=(0.5, 0.0),
           use="MainMenu: the little train's locomotive (pipe included)",
           note="wheels as trains/: big at (100,252) (212,252), small at (318,266) (390,266) px; pipe top at (362,12)")
    for name, skin in (("a", "starter"), ("b", "menu")):
        body, defs = T.carriage(skin, "c_")
        B.save(f"menu/train_carriage_{name}.svg", T.CAR_W, T.CAR_H, body, defs, pivot=(0.5, 0.0),
               use="MainMenu: the little train's carriage", note="small wheels at (104,226) (296,226) px")
    for kind, r in (("big", T.BIG_R), ("small", T.SMALL_R)):
        wb, d = T.wheel(r, rim=YELLOW if kind == "big" else YELLOW, hub=RED)
        B.save(f"menu/train_wheel_{kind}.svg", d, d, wb, use="MainMenu: the little train's wheels (spin)")
    body, W, H = title_plate()
    B.save("menu/title_plate.svg", W, H, body, pivot=(0.5, 0.5), use="MainMenu: title sign",
           note="the words go 15 px below the file centre (title_words or the font)")
    body, W, H = title_words()
    B.save("menu/title_words.svg", W, H, body, use="MainMenu: the title 'Nella Express' drawn as shapes")
    for kind in ("2", "4"):
        for pressed in (False, True):
            body, W, H, cy = play_button(kind, pressed)
            B.save(f"menu/play_{kind}plus{'_pressed' if pressed else ''}.svg", W, H, body, pivot=(0.5, (H - cy) / H),
                   use=f"MainMenu: the {kind}+ play button (MakeSuperInvoke({1 if kind == '2' else 10}))",
                   note="round face 284 px; pivot at the face centre; picture peeks over the top")
    B.save("menu/rate_star.svg", 130, 130, rate_star(False), pivot=(0.5, 61 / 130),
           use="rate dialog: one star button (RateStar(1..5))", note="star centre 4 px below the file centre")
    for n in range(1, 6):
        body, W, H, defs = rate_glow(n)
        B.save(f"menu/rate_glow_{n}.svg", W, H, body, defs, pivot=(0.5, 0.5),
               use=f"rate dialog: star_bg_imgs[{n - 1}] (lights stars 1..{n})",
               note="same centre as the star row; star centres at x offsets -260, -130, 0, 130, 260 px")
    B.save("menu/rate_panel.svg", 1000, 660, B.panel_frame(1000, 660, BLUE, BLUE_DARK), border=(100, 100, 100, 100),
           use="rate dialog background (rateDialog)")
    B.save("menu/exit_panel.svg", 900, 580, B.panel_frame(900, 580, ORANGE, ORANGE_DARK), border=(100, 100, 100, 100),
           use="exit confirmation panel (exitPanel)")
    B.save("menu/promo_panel.svg", 1000, 720, B.panel_frame(1000, 720, PURPLE, PURPLE_DARK), border=(100, 100, 100, 100),
           use="more games panel with the six promo tiles")
    B.save("menu/language_panel.svg", 300, 640, B.panel_frame(300, 640, GREEN, GREEN_DARK), border=(100, 100, 100, 100),
           use="language SlidingPanel background (flags in a column)")
    body, W, H = exit_picture()
    B.save("menu/exit_picture.svg", W, H, body, use="exit panel picture: a sleepy moon")
    body, W, H, defs = loading_cover()
    B.save("menu/loading_cover.svg", W, H, body, defs, use="MainMenu: LoadingPanel, full screen after a play press",
           note="2560 wide, centre it; the cream plate for the word 'loading' is centred at x 1280, y 825 from the file bottom (screen 960, 825)")
    for i in range(6):
        body, W, H, defs = promo_tile(i)
        B.save(f"menu/promo_{i + 1}.svg", W, H, body, defs, pivot=(0.5, (H - 115) / H),
               use=f"MainMenu: cross-promotion tile {i + 1} (Game{i + 1}, id {i + 2 if i < 5 else 8})",
               note=["bus", "farm pig", "rocket", "fish", "blocks", "plane"][i] + "; made-up games; the name band along the foot is centred 84 px below the pivot")
    # The grown-ups' gate keypad: plain round keys, the digit is a label drawn by code.
    for pressed in (False, True):
        body, (cx, cy) = B.round_button(150, BLUE, BLUE_DARK, BLUE_LIGHT, lambda x, y, s: "", pressed)
        H = 150 + 16
        B.save(f"menu/gate_key{'_pressed' if pressed else ''}.svg", 150, H, body, pivot=(0.5, (H - cy) / H),
               use="grown-ups' gate: one digit key (label by code)",
               note="round face 138 px; pivot at the face centre" if not pressed else "pressed face")
    # Laid over the quit question's accept button and filled from the left while it is held.
    B.save("menu/hold_fill.svg", 260, 150, rr(6, 6, 248, 122, 61, WHITE, 0, ' opacity="0.55"'), pivot=(0.5, 0.5533),
           use="exit panel: the accept button's hold-to-quit fill (horizontal fill by code)",
           note="covers the accept button's face exactly; same size and pivot as service/button_accept.svg")
    for name in FLAGS:
        body, W, H, defs = flag(name)
        B.save(f"menu/{name}.svg", W, H, body, defs, pivot=(0.5, (H - 62) / H),
               use="language panel: lang_array sprite (named exactly)")
