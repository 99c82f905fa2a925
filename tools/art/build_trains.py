"""Train skins (locomotive bodies, carriages), the shared pipe and wheels, and the skin panel."""

from kit import *  # noqa: F401,F403

# Geometry shared by every skin.  Body canvas 460 x 300, carriage canvas 400 x 260; the bottom edge of
# both is the rail line (the wheels touch it).  Offsets below are in the part's own px, y down.
BODY_W, BODY_H = 460, 300
CAR_W, CAR_H = 400, 260
PIPE_W, PIPE_H = 84, 112
PIPE_AT = (362, 122)                 # pipe bottom centre on the body
BIG_R, SMALL_R = 48, 34
BODY_WHEELS = [("big", 100, 252), ("big", 212, 252), ("small", 318, 266), ("small", 390, 266)]
CAR_WHEELS = [("small", 104, 226), ("small", 296, 226)]

SKINS = {
    "starter": dict(cab=RED, roof=NAVY, boiler=BLUE, band=YELLOW, dome=YELLOW, front=STEEL, car=RED,
                    car_roof=NAVY, stripe=YELLOW, tile=BLUE_LIGHT, tile_dark=BLUE),
    "gold": dict(cab="url(#gold)", roof=RED_DARK, boiler="url(#gold)", band=CREAM, dome=CREAM, front=GOLD_DARK,
                 car="url(#gold)", car_roof=RED_DARK, stripe=CREAM, tile=YELLOW_LIGHT, tile_dark=GOLD),
    "magic": dict(cab=PURPLE, roof=PURPLE_DARK, boiler=PURPLE_LIGHT, band=PINK, dome=PINK, front=PURPLE_DARK,
                  car=PURPLE, car_roof=PURPLE_DARK, stripe=PINK, tile=PINK, tile_dark=PINK_DARK),
    "fire": dict(cab=ORANGE, roof="#8E2A1E", boiler=RED, band=YELLOW, dome=YELLOW, front=STEEL, car=RED,
                 car_roof="#8E2A1E", stripe=ORANGE, tile=ORANGE_LIGHT, tile_dark=ORANGE),
    # the little menu train (not a skin)
    "menu": dict(cab=GREEN, roof=GREEN_DARK, boiler=YELLOW, band=RED, dome=RED, front=STEEL, car=BLUE,
                 car_roof=NAVY, stripe=YELLOW, tile=GREEN_LIGHT, tile_dark=GREEN),
}


def skin_defs(skin, pre):
    if skin == "gold":
        return lin_grad(pre + "gold", [(0, GOLD_LIGHT), (0.45, GOLD), (1, GOLD_DARK)])
    if skin == "fire":
        return (lin_grad(pre + "flame", [(0, YELLOW_LIGHT), (0.5, YELLOW), (1, ORANGE)], 0, 0, 1, 0))
    return ""


def fix(p, pre):
    return {k: (v.replace("url(#", "url(#" + pre) if isinstance(v, str) else v) for k, v in p.items()}


def flames(xf, yb, L, h, inner=True, pre=""):
    """A band of flames streaming back (to -x) from a front edge at xf; base line yb."""
    def shape(xf, yb, L, h):
        return (f"M{f(xf)} {f(yb)} L{f(xf)} {f(yb - h * .42)} Q{f(xf - L * .12)} {f(yb - h * 1.02)} {f(xf - L * .44)} {f(yb - h * .98)} "
                f"Q{f(xf - L * .3)} {f(yb - h * .66)} {f(xf - L * .46)} {f(yb - h * .56)} "
                f"Q{f(xf - L * .6)} {f(yb - h * .84)} {f(xf - L * .78)} {f(yb - h * .76)} "
                f"Q{f(xf - L * .68)} {f(yb - h * .46)} {f(xf - L * .8)} {f(yb - h * .38)} "
                f"Q{f(xf - L * .9)} {f(yb - h * .52)} {f(xf - L)} {f(yb - h * .44)} "
                f"Q{f(xf - L * .94)} {f(yb - h * .18)} {f(xf - L * .86)} {f(yb)} Z")
    out = path(shape(xf, yb, L, h), f"url(#{pre}flame)", 4)
    if inner:
        out += path(shape(xf - L * .04, yb, L * .62, h * .55), YELLOW_LIGHT, 0, ' opacity="0.9"')
    return out


def deco_body(skin, pre):
    """Decorations over the boiler and cab (clipped to the boiler by the caller where needed)."""
    if skin == "gold":
        return (sparkle(300, 150, 16) + sparkle(226, 196, 10) + sparkle(120, 200, 12) + sparkle(370, 190, 9)
                + sparkle(176, 82, 9))
    if skin == "magic":
        out = ""
        for (x, y, s) in [(214, 150, 13), (276, 196, 10), (340, 150, 14), (372, 200, 8), (296, 132, 7),
                          (240, 200, 7), (116, 206, 10), (168, 204, 7)]:
            out += poly(star_pts(x, y, s, s * .48), YELLOW, 2.5)
        # a moon on the cab side
        out += path("M74 196 A22 22 0 1 0 104 220 A17 17 0 1 1 74 196 Z", YELLOW_LIGHT, 3)
        return out
    if skin == "fire":
        return flames(392, 222, 214, 86, pre=pre)
    if skin == "starter":
        return rr(200, 186, 188, 8, 4, WHITE, 0, ' opacity="0.55"')
    return rr(200, 186, 188, 8, 4, WHITE, 0, ' opacity="0.4"')


def loco_body(skin, pre="", with_pipe=False):
    p = fix(SKINS[skin], pre)
    defs = skin_defs(skin, pre)
    defs += f'<clipPath id="{pre}boil"><rect x="176" y="112" width="232" height="112" rx="44"/></clipPath>'
    b = ""
    if with_pipe:
        b += g(pipe(), f"translate({PIPE_AT[0] - PIPE_W / 2},{PIPE_AT[1] - PIPE_H + 2})")
    # soft ground shadow under the whole body
    b += ell(232, 292, 210, 9, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += rr(26, 212, 410, 38, 12, STEEL, 6)                                   # chassis
    b += rr(40, 220, 380, 8, 4, STEEL_LIGHT, 0)
    b += poly([(394, 228), (452, 228), (460, 286), (402, 286)], STEEL, 6)     # cowcatcher
    b += line("M412 240 L418 282 M428 240 L436 282 M444 240 L452 282", STEEL_LIGHT, 4)
    b += rr(176, 112, 232, 112, 44, p["boiler"], 6)                           # boiler
    b += f'<g clip-path="url(#{pre}boil)">{deco_body(skin, pre)}</g>'
    b += hl(204, 122, 176, 15)
    for x in (240, 316):
        b += rr(x, 108, 16, 120, 6, p["band"], 4)
    b += path("M256 116 Q256 78 290 78 Q324 78 324 116 Z", p["dome"], 6)         # dome
    b += ell(280, 92, 8, 5, WHITE, 0, ' opacity="0.55"')
    b += rr(392, 102, 46, 132, 20, p["front"], 6)                              # smokebox
    b += rr(400, 112, 10, 70, 5, WHITE, 0, ' opacity="0.25"')
    b += circ(436, 84, 20, YELLOW_LIGHT, 6) + circ(436, 84, 10, WHITE, 0, ' opacity="0.9"')   # lamp
    b += rr(422, 100, 28, 12, 5, p["front"], 4)
    b += rr(434, 196, 24, 18, 6, p["band"], 4)                                 # buffer
    b += rr(0, 204, 30, 16, 6, STEEL, 4)                                       # rear coupler
    b += rr(34, 62, 166, 166, 20, p["cab"], 6)                                 # cab
    b += rr(60, 90, 112, 78, 20, GLASS, 5)
    b += path("M70 150 L96 98 H114 L86 158 Z", WHITE, 0, ' opacity="0.55"')
    b += rr(34, 178, 166, 16, 0, p["band"], 0) + line("M37 178 H197 M37 194 H197", OUT, 4)
    b += hl(48, 72, 44, 10)
    b += cab_deco(skin, pre)
    b += rr(18, 40, 198, 38, 18, p["roof"], 6)                                 # roof
    b += hl(40, 47, 150, 10)
    return b, defs


def cab_deco(skin, pre=""):
    if skin == "gold":
        return sparkle(184, 206, 8) + sparkle(52, 208, 7)
    if skin == "magic":
        return (path("M92 204 A18 18 0 1 0 118 222 A14 14 0 1 1 92 204 Z", YELLOW_LIGHT, 3)
                + poly(star_pts(152, 214, 10, 5), YELLOW, 2.5) + poly(star_pts(62, 212, 7, 3.4), YELLOW, 2))
    if skin == "fire":
        return flames(198, 226, 150, 30, inner=False, pre=pre)
    return ""


def pipe():
    b = path(f"M22 30 H62 L58 {PIPE_H - 4} H26 Z", STEEL, 6)
    b += rr(30, 36, 8, PIPE_H - 46, 4, WHITE, 0, ' opacity="0.25"')
    b += path("M6 10 Q6 4 12 4 H72 Q78 4 78 10 L70 32 H14 Z", STEEL, 6)
    b += rr(16, 10, 30, 7, 3.5, WHITE, 0, ' opacity="0.3"')
    b += rr(18, 30, 48, 10, 4, STEEL_LIGHT, 4)
    return b


def wheel(r, rim=RED, hub=YELLOW):
    c = r + 5
    b = circ(c, c, r, STEEL, 5)
    b += circ(c, c, r * .74, rim, 4)
    for i in range(6):
        a = math.radians(i * 60 + 15)
        b += line(f"M{f(c)} {f(c)} L{f(c + r * .68 * math.cos(a))} {f(c + r * .68 * math.sin(a))}", STEEL, r * .13)
    b += circ(c, c, r * .26, hub, 4)
    b += circ(c + r * .46, c, r * .1, hub, 3)          # crank pin, shows the spin
    b += path(f"M{f(c - r * .78)} {f(c - r * .36)} A{f(r * .86)} {f(r * .86)} 0 0 1 {f(c - r * .2)} {f(c - r * .84)}",
              "none", 0, f' stroke="{WHITE}" stroke-width="{f(r * .1)}" stroke-linecap="round" opacity="0.35"')
    return b, 2 * c


def carriage(skin, pre=""):
    p = fix(SKINS[skin], pre)
    defs = skin_defs(skin, pre)
    defs += f'<clipPath id="{pre}carb"><rect x="16" y="54" width="368" height="150" rx="24"/></clipPath>'
    b = ell(200, 252, 180, 8, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += rr(40, 194, 320, 32, 12, STEEL, 6)
    b += rr(0, 186, 24, 16, 6, STEEL, 4) + rr(376, 186, 24, 16, 6, STEEL, 4)
    b += rr(16, 54, 368, 150, 24, p["car"], 6)
    inner = rr(16, 160, 368, 20, 0, p["stripe"], 0) + line("M16 160 H384 M16 180 H384", OUT, 4)
    if skin == "fire":
        inner = (rr(16, 148, 368, 60, 0, ORANGE_DARK, 0, ' opacity="0.35"') + flames(384, 206, 250, 60, pre=pre)
                 + flames(170, 206, 150, 44, pre=pre))
    if skin == "gold":
        inner += sparkle(80, 188, 8) + sparkle(330, 190, 7)
    b += f'<g clip-path="url(#{pre}carb)">{inner}</g>'
    for i in range(3):
        x = 44 + i * 110
        b += rr(x, 80, 92, 68, 18, GLASS, 5)
        b += path(f"M{x + 12} {134} L{x + 34} {88} H{x + 50} L{x + 26} {140} Z", WHITE, 0, ' opacity="0.5"')
    if skin == "magic":
        for (x, y, s) in [(48, 180, 9), (200, 176, 11), (352, 182, 8), (120, 68, 6), (280, 68, 6)]:
            b += poly(star_pts(x, y, s, s * .48), YELLOW, 2.5)
    if skin == "gold":
        b += sparkle(150, 70, 8) + sparkle(270, 72, 6)
    b += hl(40, 62, 100, 10)
    b += rr(6, 30, 388, 38, 18, p["car_roof"], 6)
    b += hl(30, 37, 300, 10)
    return b, defs


def train_group(skin, pre, scale=1.0, wheels=True):
    """Locomotive with pipe and wheels as one group (for previews on tiles and pictures)."""
    body, defs = loco_body(skin, pre, with_pipe=True)
    if wheels:
        for kind, x, y in BODY_WHEELS:
            r = BIG_R if kind == "big" else SMALL_R
            wb, d = wheel(r)
            body += g(wb, f"translate({x - d / 2},{y - d / 2})")
    return body, defs


def carriage_group(skin, pre):
    body, defs = carriage(skin, pre)
    for kind, x, y in CAR_WHEELS:
        wb, d = wheel(SMALL_R)
        body += g(wb, f"translate({x - d / 2},{y - d / 2})")
    return body, defs


def skin_tile(skin, pressed=False):
    p = SKINS[skin]
    size = 260
    R = 118
    cx, cy = 130, 124
    drop = 9 if pressed else 0
    b = shadow(circ(cx, cy + 22, R, OUT), 0, 0, 0.22)
    b += circ(cx, cy + 12, R, p["tile_dark"], 6)
    b += circ(cx, cy + drop, R, p["tile"], 6)
    b += circ(cx, cy + drop, R - 16, WHITE, 0, ' opacity="0.35"')
    b += ell(cx - 40, cy + drop - 78, 44, 16, WHITE, 0, f' opacity="{HIGHLIGHT_OPACITY}"')
    body, defs = train_group(skin, "t_")
    b += g(body, f"translate({cx - 0.4 * 236},{cy + drop - 0.4 * 176}) scale(0.4)")
    b += rr(cx - 96, cy + drop + 70, 192, 10, 5, TRACK, 3)
    return b, defs, size, size + 10, (cx, cy)


def lock_overlay():
    cx, cy = 130, 124
    b = circ(cx, cy, 118, OUT, 0, ' opacity="0.55"')
    b += line(f"M{cx - 30} {cy - 4} V{cy - 34} A30 30 0 0 1 {cx + 30} {cy - 34} V{cy - 4}", OUT, 30)
    b += line(f"M{cx - 30} {cy - 4} V{cy - 34} A30 30 0 0 1 {cx + 30} {cy - 34} V{cy - 4}", GREY, 17)
    b += rr(cx - 52, cy - 12, 104, 84, 18, YELLOW, 7)
    b += hl(cx - 40, cy - 2, 70, 10)
    b += circ(cx, cy + 22, 11, OUT) + rr(cx - 5, cy + 24, 10, 26, 5, OUT)
    return b


def build(B):
    for skin in ("starter", "gold", "magic", "fire"):
        use = f"TrainSkinManager.skins[{['starter', 'gold', 'magic', 'fire'].index(skin)}] ({skin.upper()})"
        body, defs = loco_body(skin)
        B.save(f"trains/{skin}_body.svg", BODY_W, BODY_H, body, defs, pivot=(0.5, 0.0),
               use=use + ".body; every train with a TrainSkinChanger",
               note="locomotive without wheels and pipe; bottom edge = rail line")
        body, defs = carriage(skin)
        B.save(f"trains/{skin}_carriage.svg", CAR_W, CAR_H, body, defs, pivot=(0.5, 0.0),
               use=use + ".carriage", note="carriage without wheels; bottom edge = rail line; windows for passengers")
        body, defs, w, h, (cx, cy) = skin_tile(skin)
        B.save(f"trains/skin_button_{skin}.svg", w, h, body, defs, pivot=(0.5, (h - cy) / h),
               use=f"skin panel: Skin button for {skin.upper()}", note="round tile 236 px; pivot at the tile centre")
    B.save("trains/pipe.svg", PIPE_W, PIPE_H, pipe(), pivot=(0.5, 2 / PIPE_H),
           use="TrainSkinChanger.pipe (shared by all skins)", note="sort behind the body; pivot = bottom centre")
    for kind, r in (("big", BIG_R), ("small", SMALL_R)):
        wb, d = wheel(r)
        B.save(f"trains/wheel_{kind}.svg", d, d, wb, use="train wheels (spin about the centre)",
               note=f"radius {r} px (+5 outline)")
    B.save("trains/skin_lock.svg", 260, 260, lock_overlay(), pivot=(0.5, (260 - 124) / 260),
           use="skin panel: Skin.Lock overlay", note="same centre as the skin button tile")
    frame = B.panel_frame(1500, 560, BLUE, BLUE_DARK)
    for i in range(4):
        frame += circ(750 + (i - 1.5) * 330, 290, 134, CREAM_DARK, 0, ' opacity="0.8"')
    B.save("trains/skin_panel_frame.svg", 1500, 560, frame, use="skin panel (SkinManager.Panel)",
           note="fixed size; tile sockets at x offsets -495, -165, 165, 495 px, y +-0 from the panel centre (+7 px up)")
