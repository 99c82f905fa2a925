"""Station scene (scene1): the hall, the ticket counter, the clock, the cash machine, the route map,
Nella's cut-out rig, the passengers' rigs, the station icons and the tickets."""

import math

from kit import *  # noqa: F401,F403
import build_menu as M

# ---- the scene on the 1920 x 1080 reference screen (px from the bottom-left, y up) ------------
LAYER_W = 2560                   # hall layers are wider than 16:9; centre them on the screen
FLOOR_Y = 270                    # the wall meets the floor
SOLES_Y = 40                     # passengers' soles while they walk (root at y -5.5 world = -10 px)
ROOT_TO_SOLES = SOLES_Y + 10     # passenger root (the template position) to the soles, px
COUNTER = (80, 810, 110, 286)    # counter desk: left, right, bottom, top (top of the front lip)
NELLA_AT = (445, 246)            # Nella's body pivot (waist) on the screen
NELLA_SCALE = 0.86
WINDOW = (960, 1640, 440, 820)   # big window opening: left, right, bottom, top
RAIL_Y = 476                     # rail top seen through the window (the train's bottom line)
TRAIN_SCALE = 0.6
CLOCK_AT = (1300, 928)           # clock centre
GATE_AT = (1790, FLOOR_Y)        # platform gate, bottom centre
CASH_AT = (690, 270)             # cash machine, bottom centre (stands on the counter top)
MAP_CLOSED_AT = (222, 318)       # the closed map, centre
COUNTER_STOP_X = 860             # where the passenger in service stands (world x -1)

SKIN_DARK = "#F2B48C"
HAIR = TRACK
HAIR_DARK = TRACK_DARK
HAIR_LIGHT = TRACK_LIGHT


def sy(y):
    """Screen y (up) to a y in a 1080 px tall file (down)."""
    return 1080 - y


def sx(x):
    """Screen x to an x in a hall layer file (2560 wide, centred)."""
    return x + (LAYER_W - 1920) / 2


# =============================================================================================
# cut-out rigs: parts drawn in one rig space (x right, y down, origin = the rig's origin),
# each written cropped to a box, with its pivot at its joint
# =============================================================================================

class Rig:
    """Collects the parts of one character: file, joint (pivot) and drawing order."""

    def __init__(self, name, origin_note, scale=1.0):
        self.name = name
        self.scale = scale
        self.origin_note = origin_note
        self.parts = []          # (part, file, joint in rig space (y down), order, parent, extra note, box)

    def part(self, B, rel, part, box, joint, body, order, parent, use, note="", defs=""):
        k = self.scale
        x0, y0 = math.floor(box[0] * k), math.floor(box[1] * k)
        x1, y1 = math.ceil(box[2] * k), math.ceil(box[3] * k)
        w, h = x1 - x0, y1 - y0
        jx, jy = joint[0] * k, joint[1] * k
        joint = (jx, jy)
        if k != 1:
            body = g(body, f"scale({f(k)})")
        if not (x0 <= jx <= x1 and y0 <= jy <= y1):
            raise SystemExit(f"{rel}: joint {joint} outside its box {box}")
        pivot = ((jx - x0) / w, (y1 - jy) / h)
        self.parts.append((part, rel, joint, order, parent, note, (x0, y0, x1, y1)))
        B.save(rel, w, h, g(body, f"translate({f(-x0)},{f(-y0)})"), defs, pivot=pivot, use=use,
               note=self.offset_note(part, joint, parent, note))

    def joint(self, part):
        for p in self.parts:
            if p[0] == part:
                return p[2]
        raise KeyError(part)

    def offset_note(self, part, joint, parent, note):
        if parent is None:
            return note
        px, py = self.joint(parent)
        return ((note + "; " if note else "") +
                f"pivot at ({f(joint[0] - px)}, {f(py - joint[1])}) px from the {parent} pivot (y up)")

    def rows(self):
        """(order, part, file, x, y from the parent pivot, parent, x, y from the root) with y up."""
        out = []
        for part, rel, (jx, jy), order, parent, note, _ in self.parts:
            if parent is None:
                rx, ry = 0, 0
            else:
                px, py = self.joint(parent)
                rx, ry = jx - px, py - jy
            out.append((order, part, rel, rx, ry, parent, jx, -jy, note))
        return sorted(out)


RIGS = {}


# =============================================================================================
# hall
# =============================================================================================

def hall_outside():
    """What the window shows: sky, hills, the far platform with its canopy, the track."""
    W, H = LAYER_W, 1080
    sky_b, defs = M.sky(W, H)
    b = sky_b
    b += g(M.cloud(300, 130), f"translate({sx(1020)},{sy(770)})")
    b += g(M.cloud(220, 100), f"translate({sx(1420)},{sy(735)})")
    b += g(M.hills_far(), f"translate(0,{sy(640)})")
    # far platform with a canopy
    top = sy(RAIL_Y + 86)
    b += rr(-10, top, W + 20, 60, 10, "#D9C9A8", 6)
    for x in range(0, W, 70):
        b += line(f"M{x} {top + 6} V{top + 54}", "#B8A47E", 4)
    b += hl(30, top + 6, W - 60, 8)
    roof = sy(RAIL_Y + 300)
    for x in range(int(sx(900)), int(sx(1760)), 230):
        b += rr(x - 9, roof, 18, top - roof + 4, 6, NAVY, 5)
        b += rr(x + 80, top - 40, 70, 14, 6, BROWN, 4)                  # a bench
        b += rr(x + 86, top - 26, 8, 26, 3, NAVY, 3) + rr(x + 136, top - 26, 8, 26, 3, NAVY, 3)
        b += rr(x + 80, top - 62, 70, 14, 6, BROWN, 4)
    for x in range(int(sx(1010)), int(sx(1760)), 460):              # lamps
        b += rr(x - 5, roof + 30, 10, 40, 4, STEEL, 3) + circ(x, roof + 78, 14, YELLOW_LIGHT, 5)
    b += path(f"M-10 {roof} L-10 {roof - 40} H{W + 10} V{roof} Z", RED, 7)
    sc = ""
    for x in range(-10, W + 10, 60):
        sc += path(f"M{x} {roof} Q{x + 30} {roof + 34} {x + 60} {roof} Z", [RED, CREAM][(x // 60) % 2], 5)
    b += sc + hl(20, roof - 32, W - 40, 9)
    # the track the train stands on
    rail = sy(RAIL_Y)
    b += rr(-10, rail + 8, W + 20, 60, 0, BALLAST, 6)
    for i, x in enumerate(range(10, W, 58)):
        b += circ(x + (i % 3) * 9, rail + 36 + (i % 2) * 12, 6 + i % 3, BALLAST_DARK, 0, ' opacity="0.55"')
    for x in range(6, W, 56):
        b += rr(x, rail + 14, 34, 18, 5, TRACK, 4)
    b += rr(-10, rail - 2, W + 20, 18, 6, RAIL, 5)
    b += rr(-10, rail + 2, W + 20, 5, 2, RAIL_LIGHT, 0)
    # the near platform edge under the window sill
    b += rr(-10, sy(RAIL_Y - 26), W + 20, 80, 0, "#D9C9A8", 6)
    b += rr(-10, sy(RAIL_Y - 26), W + 20, 12, 0, YELLOW, 5)
    return b, defs


def floor_tiles(W, y0, y1):
    b = rr(-10, y0, W + 20, y1 - y0 + 10, 0, "#F3E6C8", 0)
    size = 120
    rh = size * 0.5
    rows = int((y1 - y0) / rh) + 2
    for r in range(rows):
        for c in range(-1, W // size + 2):
            if (r + c) % 2 == 0:
                b += rr(c * size, y0 + r * rh, size, rh, 0, "#EAD8B4", 0)
    b += rr(-10, y0, W + 20, 14, 0, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    return b


def hall_wall():
    """The hall: wall with the window opening cut out (the train shows through it), floor, skirting."""
    W, H = LAYER_W, 1080
    wl, wr, wb, wt = sx(WINDOW[0]), sx(WINDOW[1]), sy(WINDOW[2]), sy(WINDOW[3])
    r = 44
    hole = (f"M{f(wl)} {f(wb)} V{f(wt + r)} Q{f(wl)} {f(wt)} {f(wl + r)} {f(wt)} H{f(wr - r)} "
            f"Q{f(wr)} {f(wt)} {f(wr)} {f(wt + r)} V{f(wb)} Z")
    fy = sy(FLOOR_Y)
    wall = f"M-10 -10 H{W + 10} V{fy} H-10 Z " + hole
    b = path(wall, CREAM, 0, ' fill-rule="evenodd"')
    # soft vertical wallpaper stripes, kept off the window
    stripes = ""
    for x in range(40, W, 120):
        stripes += rr(x, 60, 44, fy - 150, 22, CREAM_DARK, 0, ' opacity="0.45"')
    defs = (f'<clipPath id="wallpaper"><path d="{wall}" clip-rule="evenodd"/></clipPath>')
    b += f'<g clip-path="url(#wallpaper)">{stripes}</g>'
    # wainscot (lower wall panels)
    ws = sy(FLOOR_Y + 150)
    b += rr(-10, ws, W + 20, fy - ws, 0, "#7CC4C9", 6)
    for x in range(30, W, 200):
        b += rr(x, ws + 26, 160, fy - ws - 52, 16, "#5FA9AF", 0, ' opacity="0.6"')
    b += rr(-10, ws - 14, W + 20, 22, 8, "#5FA9AF", 6)
    b += hl(20, ws - 10, W - 40, 7)
    # cornice under the ceiling
    b += rr(-10, -10, W + 20, 58, 0, NAVY, 7)
    b += rr(-10, 40, W + 20, 16, 0, YELLOW, 5)
    for x in range(30, W, 90):
        b += circ(x, 22, 7, YELLOW_LIGHT, 3)
    # bunting along the top of the wall
    flags = ""
    cols = [RED, YELLOW, GREEN, BLUE, ORANGE, PURPLE]
    for span in range(0, W, 640):
        x0, x1 = span + 20, span + 620
        sag = 46
        flags += line(f"M{x0} 70 Q{(x0 + x1) / 2} {70 + 2 * sag} {x1} 70", STEEL, 4)
        n = 9
        for i in range(1, n):
            t = i / n
            x = x0 + (x1 - x0) * t
            y = 70 + 2 * sag * 2 * t * (1 - t)
            flags += poly([(x - 20, y - 2), (x + 20, y - 2), (x, y + 38)], cols[(i + span // 640) % 6], 4)
    b += flags
    # the window: frame, sill and mullions (the opening itself stays empty)
    mull = ""
    for i in (1, 2):
        x = wl + (wr - wl) * i / 3
        mull += rr(x - 10, wt - 4, 20, wb - wt + 8, 8, WHITE, 6)
    b += mull
    b += path(hole, "none", 22, sc=WHITE)
    b += path(hole, "none", 7)
    inner = 11
    hole_in = (f"M{f(wl - inner)} {f(wb)} V{f(wt + r)} Q{f(wl - inner)} {f(wt - inner)} {f(wl + r)} {f(wt - inner)} "
               f"H{f(wr - r)} Q{f(wr + inner)} {f(wt - inner)} {f(wr + inner)} {f(wt + r)} V{f(wb)}")
    b += line(hole_in, OUT, 6)
    # glass glints in the upper corners of the panes (kept off the train)
    pane = (wr - wl) / 3
    for i in range(3):
        x = wl + i * pane
        b += path(f"M{f(x + 30)} {f(wt + 150)} L{f(x + 120)} {f(wt + 16)} H{f(x + 150)} L{f(x + 48)} {f(wt + 170)} Z", WHITE, 0,
                  ' opacity="0.35"')
        b += path(f"M{f(x + 64)} {f(wt + 176)} L{f(x + 170)} {f(wt + 18)} H{f(x + 182)} L{f(x + 72)} {f(wt + 184)} Z", WHITE, 0,
                  ' opacity="0.3"')
    b += rr(wl - 40, wb - 6, wr - wl + 80, 30, 12, "#5FA9AF", 7)
    b += hl(wl - 20, wb, wr - wl + 20, 8)
    # the clock's hanger from the cornice
    cx = sx(CLOCK_AT[0])
    b += rr(cx - 8, 50, 16, sy(CLOCK_AT[1] + 100) - 50 + 6, 6, STEEL, 5)
    b += rr(cx - 40, 44, 80, 18, 8, STEEL, 5)
    # posters on the wide margins (beyond 16:9)
    for px0, col in ((sx(-260), BLUE), (sx(2010), GREEN)):
        b += rr(px0, sy(820), 180, 240, 18, col, 7)
        b += rr(px0 + 18, sy(820) + 18, 144, 150, 12, SKY, 5)
        b += M.mini_engine(px0 + 92, sy(820) + 110, 34)
        b += rr(px0 + 30, sy(820) + 186, 120, 14, 7, WHITE, 0, ' opacity="0.7"')
    # a potted plant by the wall on the left margin and between counter and window
    for px0 in (sx(-180), sx(870)):
        b += pot_plant(px0, fy + 6)
    # floor
    b += floor_tiles(W, fy, H)
    b += rr(-10, fy - 4, W + 20, 16, 6, "#5FA9AF", 6)
    return b, defs


def pot_plant(x, y, s=1.0):
    b = circ(x - 30 * s, y - 118 * s, 30 * s, GREEN, 5) + circ(x + 28 * s, y - 124 * s, 28 * s, GREEN, 5)
    b += circ(x, y - 150 * s, 36 * s, GREEN, 5)
    b += circ(x - 10 * s, y - 162 * s, 10 * s, WHITE, 0, ' opacity="0.3"')
    b += line(f"M{f(x)} {f(y - 70 * s)} V{f(y - 140 * s)} M{f(x)} {f(y - 100 * s)} L{f(x - 24 * s)} {f(y - 120 * s)}",
              GREEN_DARK, 5)
    b += shadow(path(f"M{f(x - 44 * s)} {f(y - 80 * s)} H{f(x + 44 * s)} L{f(x + 34 * s)} {f(y)} H{f(x - 34 * s)} Z", OUT), 6, 0)
    b += path(f"M{f(x - 44 * s)} {f(y - 80 * s)} H{f(x + 44 * s)} L{f(x + 34 * s)} {f(y)} H{f(x - 34 * s)} Z", ORANGE, 6)
    b += rr(x - 52 * s, y - 92 * s, 104 * s, 24 * s, 8 * s, ORANGE_DARK, 6)
    b += hl(x - 30 * s, y - 62 * s, 18 * s, 44 * s, 8 * s)
    return b


# =============================================================================================
# counter, window frame, gate, cash machine, closed map
# =============================================================================================

def counter_desk():
    l, r, bot, top = COUNTER
    W, H = r - l + 40, top - bot + 60
    x0, x1 = 20, W - 20
    ytop = 30                                   # top of the front lip in the file
    yb = H - 16
    b = ell(W / 2, yb + 4, W / 2 - 14, 12, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += rr(x0 + 14, ytop + 20, x1 - x0 - 28, yb - ytop - 20, 22, BLUE, 7)          # front
    for i in range(3):
        pw = (x1 - x0 - 28 - 4 * 26) / 3
        px = x0 + 14 + 26 + i * (pw + 26)
        b += rr(px, ytop + 62, pw, yb - ytop - 96, 18, BLUE_DARK, 0, ' opacity="0.55"')
        b += rr(px + 14, ytop + 70, pw - 28, 10, 5, BLUE_LIGHT, 0, ' opacity="0.7"')
    # the ticket sign on the middle panel
    b += g(ticket_shape(150, 90, YELLOW, YELLOW_DARK, small=True), f"translate({W / 2 - 75},{ytop + 66})")
    b += rr(x0 + 14, yb - 28, x1 - x0 - 28, 28, 14, BLUE_DARK, 7)                 # foot
    b += rr(x0, ytop - 22, x1 - x0, 42, 18, BROWN_LIGHT, 7)                        # top slab
    b += rr(x0 + 2, ytop + 4, x1 - x0 - 4, 14, 7, BROWN, 0, ' opacity="0.8"')
    b += rr(x0, ytop - 22, x1 - x0, 42, 18, "none", 7)
    b += hl(x0 + 30, ytop - 14, x1 - x0 - 60, 9)
    return b, W, H


def window_frame():
    """Posts and header of the ticket window around Nella (drawn in front of her)."""
    l, r, bot, top = COUNTER
    W = r - l + 40
    post_h = 480
    H = post_h + 40
    b = ""
    for x in (20, W - 20 - 44):
        b += shadow(rr(x, 150, 44, post_h - 150, 14, OUT), 8, 0)
        b += rr(x, 120, 44, post_h - 120 + 30, 14, BROWN_LIGHT, 7)
        b += rr(x + 9, 140, 10, post_h - 170, 5, WHITE, 0, ' opacity="0.4"')
    # striped awning
    aw = ""
    n = 8
    seg = (W - 40) / n
    for i in range(n):
        x = 20 + i * seg
        aw += path(f"M{f(x)} 108 H{f(x + seg)} V136 Q{f(x + seg / 2)} 176 {f(x)} 136 Z", [RED, CREAM][i % 2], 6)
    b += shadow(rr(20, 96, W - 40, 60, 12, OUT), 0, 18) + aw
    # header board
    b += shadow(rr(6, 6, W - 12, 110, 36, OUT), 0, 10)
    b += rr(6, 6, W - 12, 110, 36, NAVY, 8)
    b += rr(24, 22, W - 48, 78, 26, "none", 0,
            f' stroke="{YELLOW}" stroke-width="6" stroke-dasharray="20 14" stroke-linecap="round"')
    b += hl(60, 14, W - 120, 10)
    b += g(ticket_shape(120, 70, YELLOW, YELLOW_DARK, small=True), f"translate({W / 2 - 60},{26})")
    for xx in (46, W - 46):
        b += circ(xx, 61, 8, YELLOW, 4)
    return b, W, H


def gate():
    """The door out to the platform: an arch with open doors and a sign with a train."""
    W, H = 340, 640
    b = ""
    cx = W / 2
    top, bot = 120, H - 8
    # doorway showing the platform light
    d_open = f"M60 {bot} V{top + 120} A110 110 0 0 1 280 {top + 120} V{bot} Z"
    b += path(d_open, SKY_LOW, 7)
    b += path(f"M64 {bot - 80} H276 V{bot - 4} H64 Z", "#D9C9A8", 0)
    b += rr(64, bot - 90, 212, 12, 0, YELLOW, 0)
    b += g(M.cloud(120, 56), f"translate(100,{top + 90})")
    b += path(d_open, "none", 7)
    # doors folded open
    for x, s in ((60, 1), (280, -1)):
        dd = f"M{x} {bot} V{top + 140} L{x + s * 46} {top + 158} V{bot - 20} Z"
        b += path(dd, GREEN, 6)
        b += path(f"M{x + s * 10} {top + 200} L{x + s * 36} {top + 212} V{top + 320} L{x + s * 10} {top + 310} Z", GLASS, 4)
    # arch frame
    arch = (f"M28 {bot} V{top + 120} A142 142 0 0 1 312 {top + 120} V{bot} H280 V{top + 120} "
            f"A110 110 0 0 0 60 {top + 120} V{bot} Z")
    b += shadow(path(arch, OUT), 8, 0)
    b += path(arch, GREEN, 7)
    b += line(f"M44 {bot - 10} V{top + 120} A126 126 0 0 1 150 {top - 2}", WHITE, 7, ' opacity="0.35"')
    # hanging sign with a train and an arrow
    b += line(f"M{cx - 70} 10 V40 M{cx + 70} 10 V40", STEEL, 6)
    b += shadow(rr(cx - 130, 30, 260, 96, 28, OUT), 0, 9)
    b += rr(cx - 130, 30, 260, 96, 28, YELLOW, 7)
    b += hl(cx - 100, 38, 160, 9)
    b += M.mini_engine(cx - 36, 84, 30)
    arrow = f"M{cx + 50} 78 H{cx + 104} M{cx + 86} 58 L{cx + 106} 78 L{cx + 86} 98"
    b += line(arrow, OUT, 24) + line(arrow, WHITE, 12)
    return b, W, H


def cash_machine():
    """The till on the counter.  The display plate is its own file (digits are the game's text)."""
    W, H = 300, 270
    b = ell(W / 2, H - 10, 130, 10, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    # back tower with the display recess
    b += rr(80, 14, 180, 124, 26, RED, 7)
    b += rr(96, 28, 148, 92, 18, RED_DARK, 5)               # recess for the display plate
    b += hl(100, 20, 120, 8)
    # body with the keys
    b += path(f"M26 {H - 16} L48 126 Q52 110 68 110 H262 Q276 110 278 126 L290 {H - 16} Z", RED, 7)
    b += hl(66, 118, 170, 10)
    cols = [YELLOW, CREAM, CREAM, GREEN]
    for r_ in range(2):
        for c in range(4):
            x = 66 + c * 54 + r_ * 6
            y = 146 + r_ * 40
            b += rr(x, y, 42, 30, 10, OUT, 0, ' opacity="0.25" transform="translate(0,5)"')
            b += rr(x, y, 42, 30, 10, cols[(c + r_) % 4], 5)
    # cash drawer
    b += rr(30, H - 44, 256, 28, 10, RED_DARK, 6)
    b += rr(140, H - 36, 40, 10, 5, YELLOW, 3)
    return b, W, H


CASH_DISPLAY = (160, 96, 90, 26)     # display plate: width, height, top-left in the machine file (x, y)


def cash_display():
    w, h, _, _ = CASH_DISPLAY
    W, H = w, h
    b = rr(4, 4, W - 8, H - 8, 16, "#D7F2C8", 6)
    b += rr(14, 14, W - 28, H - 28, 10, "#C2E8B0", 0)
    b += path(f"M20 {H - 18} L44 16 H64 L40 {H - 18} Z", WHITE, 0, ' opacity="0.35"')
    return b, W, H


def map_closed():
    """The folded route map lying on the counter, with a red pin: tapping it opens the map."""
    W, H = 260, 204
    b = ""
    panels = [(20, 60, GREEN_LIGHT), (100, 50, SKY), (180, 60, GREEN_LIGHT)]
    sh = "M20 64 L100 44 L180 64 L248 44 V166 L180 186 L100 166 L20 186 Z"
    b += shadow(path(sh, OUT), 0, 10)
    b += path("M20 64 L100 44 V166 L20 186 Z", "#A6E07F", 6)
    b += path("M100 44 L180 64 V186 L100 166 Z", "#8FD06C", 6)
    b += path("M180 64 L248 44 V166 L180 186 Z", "#A6E07F", 6)
    # a blue river and the red route
    b += path("M100 96 Q130 110 140 140 Q150 170 180 160 V186 L176 185 Q146 186 134 150 Q126 124 100 118 Z", BLUE_LIGHT, 0)
    b += line("M40 160 Q70 120 110 130 Q160 140 176 100 Q196 70 230 80", WHITE, 14)
    b += line("M40 160 Q70 120 110 130 Q160 140 176 100 Q196 70 230 80", RED, 8,
              ' stroke-dasharray="14 10"')
    b += circ(40, 160, 10, YELLOW, 4)
    b += path(sh, "none", 6)
    b += line("M100 44 V166 M180 64 V186", OUT, 4, ' opacity="0.5"')
    # the pin over the route's end
    b += path("M230 80 L222 44 H238 Z", STEEL, 4)
    b += circ(230, 38, 22, RED, 6)
    b += circ(222, 30, 7, WHITE, 0, ' opacity="0.7"')
    b += sparkle(40, 30, 14, YELLOW_LIGHT)
    return b, W, H


# =============================================================================================
# clock
# =============================================================================================

CLOCK_R = 100          # dial radius
RING_R = (72, 88)      # the time ring: inner, outer radius


def clock_dial():
    S = 2 * CLOCK_R + 40
    c = S / 2
    b = circ(c, c + 10, CLOCK_R, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += rr(c - 24, 2, 48, 30, 10, STEEL, 5)                     # hanging lug
    b += circ(c, c, CLOCK_R, YELLOW, 8)
    b += circ(c, c, CLOCK_R - 14, WHITE, 6)
    b += circ(c, c, (RING_R[0] + RING_R[1]) / 2, "none", 0,
              f' stroke="{CREAM_DARK}" stroke-width="{RING_R[1] - RING_R[0]}"')   # the ring's track
    for i in range(12):
        a = math.radians(i * 30 - 90)
        r0 = RING_R[0] - 8
        big = i % 3 == 0
        x, y = c + r0 * math.cos(a) * (0.92 if big else 0.96), c + r0 * math.sin(a) * (0.92 if big else 0.96)
        b += circ(x, y, 7 if big else 4, [RED, BLUE, GREEN, ORANGE][i // 3] if big else NAVY_LIGHT)
    b += ell(c - 46, c - 70, 26, 12, WHITE, 0, f' opacity="0.6" transform="rotate(-35 {f(c - 46)} {f(c - 70)})"')
    return b, S


def clock_ring():
    """A plain ring in one colour: the game fills it radially (from the top, clockwise) as time runs."""
    S = 2 * CLOCK_R + 40
    c = S / 2
    rm = (RING_R[0] + RING_R[1]) / 2
    return circ(c, c, rm, "none", 0, f' stroke="{ORANGE}" stroke-width="{RING_R[1] - RING_R[0]}"'), S


def clock_arrow():
    """One hand pointing straight up; the pivot is the dial centre."""
    W, H = 48, 130
    cx, cy = W / 2, H - 24
    d = f"M{cx - 9} {cy} L{cx - 5} 22 Q{cx} 8 {cx + 5} 22 L{cx + 9} {cy} Z"
    b = g(path(d, OUT), "translate(3,4)", SHADOW_OPACITY)
    b += path(d, NAVY, 5)
    b += circ(cx, cy, 16, RED, 5) + circ(cx, cy, 5, YELLOW)
    return b, W, H, (cx, cy)


# =============================================================================================
# tip bubble, tickets
# =============================================================================================

TIP_SIZE = (380, 400)
TIP_ICON = (196, 164)          # icon centre in the tip file, px from its top-left (y down)
TIP_TAIL = (120, 388)          # the tail tip = the pivot


def tip_bubble():
    """A speech bubble over the passenger's head; the tail tip (bottom) is the pivot, the icon sits in
    the round room."""
    W, H = TIP_SIZE
    cx, cy = TIP_ICON
    rx, ry = 168, 150
    tip = TIP_TAIL
    tail = f"M{cx - 100} {cy + 100} Q{tip[0] - 6} {cy + 170} {tip[0]} {tip[1]} Q{cx - 10} {cy + 190} {cx - 14} {cy + 134} Z"
    b = g(ell(cx, cy, rx, ry, OUT) + path(tail, OUT), "translate(0,12)", SHADOW_OPACITY)
    b += path(tail, WHITE, 7) + ell(cx, cy, rx, ry, WHITE, 7) + path(tail, WHITE, 0)
    b += ell(cx, cy, rx - 36, ry - 32, "none", 0,
             f' stroke="{SKY}" stroke-width="6" stroke-dasharray="2 16" stroke-linecap="round" opacity="0.9"')
    b += ell(cx - 86, cy - 96, 40, 15, SKY_LOW, 0, f' transform="rotate(-28 {f(cx - 86)} {f(cy - 96)})"')
    for x, y, r in ((cx + 150, cy - 150, 12), (cx + 176, cy - 118, 7)):
        b += sparkle(x, y, r, YELLOW)
    return b, W, H, tip


def notched(w, h, r, notch):
    """A rounded rectangle with a half-round notch in the middle of each short side."""
    m = h / 2
    return (f"M{f(r)} 0 H{f(w - r)} Q{f(w)} 0 {f(w)} {f(r)} V{f(m - notch)} A{f(notch)} {f(notch)} 0 0 0 {f(w)} {f(m + notch)} "
            f"V{f(h - r)} Q{f(w)} {f(h)} {f(w - r)} {f(h)} H{f(r)} Q0 {f(h)} 0 {f(h - r)} V{f(m + notch)} "
            f"A{f(notch)} {f(notch)} 0 0 0 0 {f(m - notch)} V{f(r)} Q0 0 {f(r)} 0 Z")


def train_glyph(cx, cy, s, fill=WHITE, sw=None):
    """A little engine pictogram (about 2.3 s wide, 1.9 s tall): white body over a dark outline, dark wheels."""
    sw = s * .3 if sw is None else sw

    def shapes(col, w):
        return (rr(cx - s * 1.1, cy - s * .78, s * .78, s * 1.1, s * .14, col, w)             # cab
                + rr(cx - s * 1.22, cy - s * .96, s * 1.0, s * .26, s * .12, col, w)          # roof
                + rr(cx - s * .42, cy - s * .34, s * 1.5, s * .66, s * .28, col, w)           # boiler
                + rr(cx + s * .66, cy - s * .86, s * .3, s * .6, s * .08, col, w)             # chimney
                + rr(cx + s * .56, cy - s * 1.0, s * .5, s * .2, s * .08, col, w))
    out = shapes(OUT, sw) + shapes(fill, 0)
    out += rr(cx - s * .94, cy - s * .6, s * .46, s * .38, s * .1, GLASS)
    for wx, wr in ((-.7, .34), (.14, .27), (.7, .27)):
        out += circ(cx + s * wx, cy + s * .5, s * wr, OUT, 0) + circ(cx + s * wx, cy + s * .5, s * wr * .36, fill)
    return out


def ticket_shape(W, H, face, dark, small=False):
    sw = 5 if small else 6
    pad = sw
    w, h = W - 2 * pad, H - 2 * pad - (6 if small else 10)
    d = notched(w, h, 18 if small else 22, h * .13)
    b = g(path(d, OUT), f"translate({pad},{pad + (6 if small else 10)})", SHADOW_OPACITY)
    b += g(path(d, face, sw), f"translate({pad},{pad})")
    stub = w * .27
    b += g(rr(stub + 2, 8, w - stub - 14, h - 16, 14, dark, 0, ' opacity="0.35"'), f"translate({pad},{pad})")
    b += line(f"M{f(pad + stub)} {f(pad + 10)} V{f(pad + h - 10)}", WHITE, 4 if small else 5,
              ' stroke-dasharray="2 10" opacity="0.9"')
    b += hl(pad + 16, pad + 9, w * .5, h * .1)
    b += train_glyph(pad + stub + (w - stub) / 2 + 4, pad + h / 2 - 4, h * .34, WHITE, h * .1)
    b += poly(star_pts(pad + stub / 2, pad + h / 2, h * .2, h * .09), WHITE, 0)
    b += poly(star_pts(pad + stub / 2, pad + h / 2, h * .2, h * .09), "none", 3.5)
    return b


TICKETS = [("red", RED, RED_DARK), ("blue", BLUE, BLUE_DARK), ("green", GREEN, GREEN_DARK), ("yellow", YELLOW, YELLOW_DARK)]


# =============================================================================================
# station icons (200 x 200): pictures a two-year-old knows
# =============================================================================================

STATIONS = ["Amusement park", "School and kindergarten", "Science Lab", "Farm", "Aquapark", "Port",
            "Supermarket", "Airport", "Zoo", "Fire station", "Chocolate Factory", "Merry Forest"]
ICON_BG = [(PINK, PINK_DARK), (YELLOW_LIGHT, YELLOW_DARK), (PURPLE_LIGHT, PURPLE_DARK), (GREEN_LIGHT, GREEN_DARK),
           (SKY, BLUE), (BLUE_LIGHT, BLUE_DARK), (ORANGE_LIGHT, ORANGE_DARK), (SKY, BLUE),
           (YELLOW_LIGHT, YELLOW_DARK), (RED_LIGHT, RED_DARK), ("#F4D9B8", BROWN_DARK), (GREEN_LIGHT, GREEN_DARK)]
CHOC = "#7A4A2A"
CHOC_DARK = "#5A3218"
CHOC_LIGHT = "#A26A44"


def pic_ferris():
    b = rr(70, 150, 60, 22, 8, NAVY, 5)
    b += line("M100 96 L70 156 M100 96 L130 156", NAVY, 9)
    b += circ(100, 96, 62, "none", 0, f' stroke="{OUT}" stroke-width="16"')
    b += circ(100, 96, 62, "none", 0, f' stroke="{RED}" stroke-width="8"')
    for i in range(8):
        a = math.radians(i * 45)
        b += line(f"M100 96 L{f(100 + 58 * math.cos(a))} {f(96 + 58 * math.sin(a))}", OUT, 4)
    cols = [YELLOW, BLUE, GREEN, ORANGE, PURPLE, RED, YELLOW, BLUE]
    for i in range(8):
        a = math.radians(i * 45 + 22.5)
        x, y = 100 + 62 * math.cos(a), 96 + 62 * math.sin(a)
        b += rr(x - 13, y - 4, 26, 22, 8, cols[i], 4) + line(f"M{f(x)} {f(y - 4)} V{f(y - 10)}", OUT, 4)
    b += circ(100, 96, 14, YELLOW, 5)
    return b


def pic_school():
    b = rr(40, 90, 120, 82, 10, YELLOW, 6)
    b += path("M28 96 L100 46 L172 96 Z", RED, 6)
    b += rr(76, 22, 48, 34, 8, CREAM, 5) + path("M70 26 L100 6 L130 26 Z", BLUE, 5)
    b += circ(100, 40, 9, YELLOW, 4)
    b += path("M84 172 V136 A16 16 0 0 1 116 136 V172 Z", BLUE, 5)
    for x in (52, 124):
        b += rr(x, 108, 26, 24, 6, GLASS, 4)
    # blocks of the kindergarten
    b += rr(8, 146, 30, 30, 6, GREEN, 4) + rr(162, 146, 30, 30, 6, BLUE, 4) + rr(164, 116, 26, 28, 6, RED, 4)
    return b


def pic_flask():
    d = "M82 34 H118 V78 L160 150 Q168 172 146 174 H54 Q32 172 40 150 L82 78 Z"
    b = path(d, GLASS, 6)
    b += path("M58 120 H142 L156 148 Q162 166 144 166 H56 Q38 166 44 148 Z", GREEN, 0)
    b += line("M58 120 Q78 112 100 120 Q122 128 142 120", GREEN_DARK, 4)
    b += circ(86, 146, 9, GREEN_LIGHT) + circ(116, 136, 6, GREEN_LIGHT) + circ(124, 156, 5, WHITE, 0, ' opacity="0.7"')
    b += path(d, "none", 6)
    b += rr(74, 24, 52, 16, 6, PURPLE, 5)
    b += path("M64 100 L86 64", WHITE, 0) + line("M66 140 L84 104", WHITE, 7, ' opacity="0.6"')
    for x, y, r in ((128, 14, 9), (146, 34, 7), (110, 4, 5)):
        b += circ(x, y, r, WHITE, 4, sc=PURPLE_DARK)
    return b


def pic_barn():
    b = rr(16, 156, 168, 20, 8, GRASS, 5)
    b += path("M34 168 V86 L100 36 L166 86 V168 Z", RED, 6)
    b += path("M22 92 L100 28 L178 92", "none", 0)
    b += line("M22 92 L100 28 L178 92", WHITE, 16) + line("M22 92 L100 28 L178 92", OUT, 6, ' opacity="0"')
    b += path("M22 92 L100 28 L178 92", "none", 6)
    b += rr(66, 104, 68, 64, 6, WHITE, 5)
    b += line("M70 108 L130 164 M130 108 L70 164", RED, 7)
    b += rr(88, 62, 24, 24, 5, YELLOW, 4)
    b += rr(66, 104, 68, 64, 6, "none", 5)
    # hay bale
    b += rr(136, 140, 44, 30, 8, YELLOW, 4) + line("M146 146 V166 M158 146 V166 M170 146 V166", YELLOW_DARK, 3)
    return b


def pic_slide():
    b = ell(100, 168, 86, 18, BLUE_LIGHT, 5)
    b += rr(26, 40, 12, 124, 5, RED, 4) + rr(62, 40, 12, 124, 5, RED, 4)
    for y in (70, 100, 130):
        b += rr(30, y, 40, 8, 4, RED_DARK, 3)
    b += rr(18, 30, 64, 18, 8, YELLOW, 5)
    slide = "M70 40 Q160 40 130 100 Q104 146 176 158"
    b += line(slide, OUT, 34) + line(slide, YELLOW, 22) + line(slide, BLUE_LIGHT, 6, ' stroke-dasharray="10 12"')
    for x, y, r in ((160, 142, 10), (184, 134, 8), (146, 154, 7), (176, 120, 6)):
        b += circ(x, y, r, WHITE, 4, sc=BLUE)
    return b


def pic_ship():
    b = path("M20 174 Q50 160 70 174 T120 174 T170 174 T200 174 V200 H0 V174 Z", BLUE, 5)
    b += path("M26 120 H174 L150 166 H50 Z", RED, 6)
    b += rr(26, 120, 148, 14, 0, WHITE, 0) + path("M26 120 H174 L150 166 H50 Z", "none", 6)
    b += rr(56, 82, 88, 40, 10, WHITE, 5)
    for x in (68, 94, 120):
        b += circ(x + 6, 102, 8, GLASS, 4)
    b += rr(104, 40, 30, 44, 6, YELLOW, 5) + rr(104, 40, 30, 12, 4, NAVY, 4)
    b += circ(86, 30, 9, WHITE, 4, sc="#8FA3B8") + circ(72, 16, 7, WHITE, 4, sc="#8FA3B8")
    b += circ(50, 146, 8, YELLOW, 4) + circ(150, 146, 0.1, YELLOW)
    return b


def pic_cart():
    b = circ(70, 170, 13, STEEL, 5) + circ(146, 170, 13, STEEL, 5)
    b += circ(62, 66, 22, RED, 5) + line("M62 44 Q66 34 74 32", GREEN_DARK, 5)
    b += path("M86 72 Q108 30 150 46 Q118 48 104 78 Z", YELLOW, 5)
    b += circ(122, 72, 20, ORANGE, 5) + circ(92, 74, 18, GREEN, 5)
    b += line("M10 40 H34 L56 140 H156", OUT, 18) + line("M10 40 H34 L56 140 H156", GREY, 9)
    b += path("M40 70 H176 L160 128 H54 Z", BLUE, 6)
    b += line("M74 76 L78 122 M104 76 L104 122 M134 76 L130 122", BLUE_DARK, 5)
    b += line("M48 98 H168", BLUE_DARK, 5)
    b += hl(56, 76, 70, 8)
    return b


def pic_plane():
    b = M.cloud_path_shape(60, 160, 90, 36) + M.cloud_path_shape(160, 40, 60, 26)
    b += path("M92 96 L66 36 H88 L130 96 Z", RED_DARK, 6) + path("M92 108 L72 166 H94 L130 108 Z", RED_DARK, 6)
    b += ell(104, 102, 84, 28, WHITE, 6)
    b += path("M30 98 L22 64 H40 L58 96 Z", RED, 5)
    b += rr(20, 100, 80, 10, 0, RED, 0)
    b += ell(104, 102, 84, 28, "none", 6)
    for x in (86, 112, 138):
        b += circ(x, 96, 7, GLASS, 3)
    b += path("M176 90 Q190 102 176 114 Z", BLUE_LIGHT, 4)
    return b


def pic_giraffe():
    b = rr(84, 70, 40, 120, 18, YELLOW, 6)
    for x, y, r in ((96, 100, 8), (112, 126, 7), (96, 150, 9), (114, 170, 6)):
        b += circ(x, y, r, ORANGE)
    b += ell(96, 58, 46, 34, YELLOW, 6)
    b += ell(62, 70, 24, 18, YELLOW_LIGHT, 5)
    b += circ(54, 66, 4, OUT) + circ(68, 66, 4, OUT)
    b += rr(96, 8, 10, 26, 5, ORANGE_DARK, 4) + rr(118, 12, 10, 24, 5, ORANGE_DARK, 4)
    b += circ(101, 10, 8, ORANGE_DARK, 4) + circ(123, 14, 8, ORANGE_DARK, 4)
    b += ell(138, 40, 16, 9, YELLOW, 5, ' transform="rotate(-25 138 40)"')
    b += circ(94, 46, 8, OUT) + circ(92, 43, 3, WHITE)
    b += circ(122, 60, 9, ORANGE) + circ(80, 40, 6, ORANGE)
    b += ell(78, 78, 8, 5, CHEEK, 0, ' opacity="0.8"')
    return b


def pic_fire_engine():
    b = rr(8, 176, 184, 8, 4, GREY_DARK, 0)
    b += rr(14, 92, 128, 64, 12, RED, 6)
    b += rr(130, 70, 58, 86, 14, RED, 6)
    b += rr(142, 82, 34, 30, 8, GLASS, 4)
    b += line("M20 74 L130 56 M20 88 L130 70", OUT, 14) + line("M20 74 L130 56 M20 88 L130 70", GREY, 7)
    for i in range(5):
        x = 34 + i * 22
        b += line(f"M{x} {71 - i * 3.3} V{85 - i * 3.3}", OUT, 5)
    b += rr(148, 54, 24, 18, 7, BLUE_LIGHT, 4)
    b += rr(14, 126, 174, 10, 0, WHITE, 0) + rr(14, 92, 128, 64, 12, "none", 6)
    b += circ(50, 160, 20, STEEL, 5) + circ(50, 160, 8, GREY) + circ(150, 160, 20, STEEL, 5) + circ(150, 160, 8, GREY)
    b += rr(178, 130, 16, 14, 5, YELLOW_LIGHT, 4)
    return b


def pic_chocolate():
    b = g(rr(46, 24, 108, 156, 14, CHOC, 6), "rotate(-12 100 100)")
    inner = ""
    for r_ in range(3):
        for c in range(2):
            inner += rr(58 + c * 46, 36 + r_ * 38, 38, 30, 7, CHOC_LIGHT, 3, sc=CHOC_DARK)
    b += g(inner, "rotate(-12 100 100)")
    b += g(path("M46 112 H154 V166 Q154 180 140 180 H60 Q46 180 46 166 Z", RED, 6)
           + rr(46, 112, 108, 16, 0, YELLOW, 0) + line("M46 112 H154 M46 128 H154", OUT, 4)
           + poly(star_pts(100, 152, 15, 7), YELLOW, 3), "rotate(-12 100 100)")
    b += g(path("M130 24 A16 16 0 0 0 154 44 V40", CREAM, 0), "rotate(-12 100 100)")
    b += sparkle(172, 40, 14, WHITE) + sparkle(28, 150, 11, WHITE)
    return b


def pic_tree():
    b = path("M88 180 V120 Q88 112 80 106 L70 98 M100 140 Q110 124 124 118", "none", 0)
    b += rr(86, 112, 28, 72, 10, BROWN, 6)
    b += rr(30, 176, 140, 12, 6, GRASS, 4)
    b += circ(100, 76, 64, GREEN, 6)
    b += circ(52, 100, 26, GREEN, 6) + circ(148, 100, 26, GREEN, 6) + circ(100, 76, 58, GREEN)
    b += ell(100, 114, 70, 4, GREEN)
    b += circ(78, 42, 16, WHITE, 0, ' opacity="0.28"')
    b += circ(80, 80, 8, OUT) + circ(120, 80, 8, OUT) + circ(78, 77, 3, WHITE) + circ(118, 77, 3, WHITE)
    b += line("M82 102 Q100 118 118 102", OUT, 6)
    b += ell(66, 98, 10, 6, CHEEK, 0, ' opacity="0.8"') + ell(134, 98, 10, 6, CHEEK, 0, ' opacity="0.8"')
    for x, y, c in ((54, 56, RED), (146, 60, RED), (132, 30, YELLOW)):
        b += circ(x, y, 8, c, 4)
    return b


PICTURES = [pic_ferris, pic_school, pic_flask, pic_barn, pic_slide, pic_ship, pic_cart, pic_plane,
            pic_giraffe, pic_fire_engine, pic_chocolate, pic_tree]


def station_picture(i):
    """The picture of station i on a 200 x 200 canvas (no background)."""
    return PICTURES[i]()


def station_icon(i):
    S = 200
    bg, dark = ICON_BG[i]
    b = circ(100, 108, 92, OUT, 0, f' opacity="{SHADOW_OPACITY}"')
    b += circ(100, 100, 92, bg, 6)
    b += circ(100, 100, 78, WHITE, 0, ' opacity="0.3"')
    defs = f'<clipPath id="ic"><circle cx="100" cy="100" r="89"/></clipPath>'
    b += f'<g clip-path="url(#ic)">{g(station_picture(i), "translate(100,104) scale(0.78) translate(-100,-100)")}</g>'
    b += circ(100, 100, 92, "none", 6)
    return b, S, defs


# =============================================================================================
# the open route map
# =============================================================================================

MAP_W, MAP_H = 1600, 900
MAP_START = (150, 752)                                   # the home station on the map (file px, y down)
MAP_STOPS = [(400, 745), (650, 772), (900, 742), (1150, 772), (1400, 716), (1372, 462), (1118, 432),
             (862, 466), (606, 432), (352, 470), (318, 214), (590, 176)]
MARKER_FACE = 160
SEG_W = 30                                               # route band width (outline adds 14)


def _bez(nodes, i):
    """Catmull-Rom through the route nodes as a cubic Bezier for segment i (node i to node i + 1)."""
    p0 = nodes[max(i - 1, 0)]
    p1, p2 = nodes[i], nodes[i + 1]
    p3 = nodes[min(i + 2, len(nodes) - 1)]
    c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
    c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
    return p1, c1, c2, p2


def route_nodes():
    return [MAP_START] + MAP_STOPS


def segment_d(i, dx=0, dy=0):
    p1, c1, c2, p2 = _bez(route_nodes(), i)
    return (f"M{f(p1[0] + dx)} {f(p1[1] + dy)} C{f(c1[0] + dx)} {f(c1[1] + dy)} {f(c2[0] + dx)} {f(c2[1] + dy)} "
            f"{f(p2[0] + dx)} {f(p2[1] + dy)}")


def segment_box(i):
    p1, c1, c2, p2 = _bez(route_nodes(), i)
    xs, ys = [], []
    for k in range(41):
        t = k / 40
        a, b_, c, d = (1 - t) ** 3, 3 * t * (1 - t) ** 2, 3 * t * t * (1 - t), t ** 3
        xs.append(a * p1[0] + b_ * c1[0] + c * c2[0] + d * p2[0])
        ys.append(a * p1[1] + b_ * c1[1] + c * c2[1] + d * p2[1])
    m = SEG_W / 2 + 12
    x0, y0, x1, y1 = math.floor(min(xs) - m), math.floor(min(ys) - m), math.ceil(max(xs) + m), math.ceil(max(ys) + m)
    return x0, y0, x1, y1


def segment(i, lit):
    x0, y0, x1, y1 = segment_box(i)
    d = segment_d(i, -x0, -y0)
    if lit:
        face, edge, dash = YELLOW, OUT, WHITE
    else:
        face, edge, dash = "#A89684", "#5E5040", "#CFC3B4"
    b = line(d, edge, SEG_W + 14)
    b += line(d, face, SEG_W)
    b += line(d, dash, 7, ' stroke-dasharray="12 14"' + (' opacity="0.9"' if lit else ""))
    return b, x1 - x0, y1 - y0


def map_base():
    W, H = MAP_W, MAP_H
    defs = f'<clipPath id="land"><rect x="34" y="34" width="{W - 68}" height="{H - 68}" rx="40"/></clipPath>'
    b = shadow(rr(8, 8, W - 16, H - 16, 60, OUT), 0, 16)
    b += rr(8, 8, W - 16, H - 16, 60, BROWN, 8)                 # wooden frame
    b += hl(40, 16, W - 80, 12)
    land = rr(0, 0, W, H, 0, "#A6E07F")
    # fields and hills
    land += path("M34 300 Q300 250 520 330 Q760 420 1000 330 Q1240 250 1600 320 V0 H0 Z", "#C8EBBE")
    land += path("M700 0 Q820 150 1000 120 Q1200 80 1320 230 Q1420 330 1600 300 V0 Z", HILL_FAR, 6)
    land += path("M1000 0 Q1100 120 1260 110 Q1400 100 1600 200 V0 Z", HILL_FAR_DARK, 0, ' opacity="0.5"')
    # a lake in the top right with a little boat
    land += ell(1080, 230, 190, 70, BLUE_LIGHT, 6)
    land += ell(1040, 214, 70, 14, WHITE, 0, ' opacity="0.45"')
    land += path("M1120 240 H1180 L1170 256 H1130 Z", RED, 4) + path("M1150 238 V206 L1172 236 Z", WHITE, 4)
    # a river from the lake down to the right edge
    land += path("M1230 260 Q1300 330 1270 400 Q1250 470 1320 560 Q1390 640 1500 650 Q1560 660 1600 640 V700 "
                 "Q1540 720 1480 712 Q1360 700 1280 600 Q1200 500 1220 410 Q1240 330 1180 280 Z", BLUE_LIGHT, 6)
    # fields (patchwork) bottom left
    for x, y, w, h, c in ((60, 560, 180, 110, "#C9E58A"), (250, 570, 150, 90, "#F1E08A"),
                          (640, 560, 160, 100, "#C9E58A"), (880, 580, 140, 80, "#F1E08A")):
        land += rr(x, y, w, h, 18, c, 4, sc=GRASS_DARK)
    # trees and bushes (a forest around the last stop)
    for x, y, s in ((470, 240, 34), (520, 120, 30), (700, 110, 34), (740, 230, 30), (660, 300, 26),
                    (220, 150, 30), (130, 260, 28), (420, 110, 26), (820, 170, 28)):
        land += M.lollipop_tree(x, y, s)
    for x, y, s in ((120, 390, 30), (1000, 610, 28), (560, 610, 26), (1480, 420, 30), (760, 350, 24)):
        land += M.pine(x, y, s)
    for x, y in ((230, 860), (980, 300), (1460, 860), (1500, 160), (40, 560)):
        land += M.bush(x, y, 30)
    for i, (x, y) in enumerate(((300, 620), (470, 650), (760, 650), (1080, 640), (520, 360), (1010, 520),
                                 (150, 480), (1240, 830), (820, 840))):
        land += M.flower(x, y, [WHITE, YELLOW, PINK, RED_LIGHT][i % 4])
    # the route's bed, under the segments
    for i in range(len(MAP_STOPS)):
        land += line(segment_d(i), BALLAST, SEG_W + 34)
        land += line(segment_d(i), OUT, SEG_W + 14, ' opacity="0.25"')
    # the home station at the route's start
    st, sw_, sh_ = M.station()
    land += g(st, f"translate({MAP_START[0] - 0.3 * sw_ / 2},{MAP_START[1] + 40 - 0.3 * sh_}) scale(0.3)")
    land += M.cloud_path_shape(260, 80, 120, 46) + M.cloud_path_shape(1420, 90, 100, 40)
    b += f'<g clip-path="url(#land)">{land}</g>'
    b += rr(34, 34, W - 68, H - 68, 40, "none", 6)
    # the compass rose, a friendly sun in the corner
    b += g(M.sun(), "translate(1440,28) scale(0.42)")
    return b, defs


def map_marker(i):
    """A round station button with the station's picture; pivot on the round face."""
    R = MARKER_FACE / 2
    W, H = MARKER_FACE + 24, MARKER_FACE + 38
    cx, cy = W / 2, 12 + R
    bg, dark = ICON_BG[i]
    b = shadow(circ(cx, cy + 18, R, OUT), 0, 0, 0.22)
    b += circ(cx, cy + 12, R, dark, 6)
    b += circ(cx, cy, R, WHITE, 6)
    b += circ(cx, cy, R - 12, bg, 4)
    defs = f'<clipPath id="mk"><circle cx="{f(cx)}" cy="{f(cy)}" r="{f(R - 14)}"/></clipPath>'
    s = (R - 12) * 2 / 200 * 0.9
    b += f'<g clip-path="url(#mk)">{g(station_picture(i), f"translate({f(cx)},{f(cy + 4)}) scale({f(s)}) translate(-100,-100)")}</g>'
    b += ell(cx - R * .34, cy - R * .62, R * .34, R * .13, WHITE, 0,
             f' opacity="0.55" transform="rotate(-22 {f(cx - R * .34)} {f(cy - R * .62)})"')
    return b, W, H, (cx, cy), defs


def marker_glow():
    S = 300
    c = S / 2
    defs = rad_grad("glow", [(0, YELLOW_LIGHT, 0.95), (0.55, YELLOW, 0.6), (1, YELLOW, 0)])
    b = circ(c, c, c - 2, "url(#glow)")
    b += circ(c, c, MARKER_FACE / 2 + 22, "none", 0, f' stroke="{WHITE}" stroke-width="10" opacity="0.9"')
    for k in range(8):
        a = math.radians(k * 45 + 22.5)
        b += sparkle(c + 128 * math.cos(a), c + 128 * math.sin(a), 13 if k % 2 else 9, WHITE)
    return b, S, defs


# =============================================================================================
# Nella: cut-out rig, front view.  Rig space: origin = body pivot (waist), x right, y down
# =============================================================================================

NELLA_NECK = (0, -195)            # head pivot
NELLA_SHOULDERS = ((-100, -148), (100, -148))   # her right arm (screen left), her left arm (screen right)
NELLA_ARM_ANGLE = 10


def _head(shapes):
    return g(shapes, f"translate({NELLA_NECK[0]},{NELLA_NECK[1]})")


def nella_body():
    b = rr(-24, -214, 48, 50, 14, SKIN_TONE, 6)                                      # neck
    b += rr(-20, -190, 40, 14, 6, SKIN_DARK, 0, ' opacity="0.8"')
    torso = "M-100 44 L-112 -128 Q-116 -178 -66 -184 H66 Q116 -178 112 -128 L100 44 Z"
    b += path(torso, NAVY, 7)
    b += line("M-86 -150 Q-98 -60 -90 30", NAVY_LIGHT, 6, ' opacity="0.8"')
    # shirt, collar and the red neckerchief
    b += path("M-38 -184 L0 -112 L38 -184 Z", WHITE, 5)
    b += path("M-40 -186 L-62 -150 L-18 -146 Z", WHITE, 5) + path("M40 -186 L62 -150 L18 -146 Z", WHITE, 5)
    b += path("M-26 -150 L0 -124 L26 -150 L14 -100 L0 -112 L-14 -100 Z", RED, 5)
    b += circ(0, -136, 11, RED_DARK, 4)
    # buttons, name badge, pocket
    for y in (-84, -44, -4):
        b += circ(0, y, 8, YELLOW, 4)
    b += rr(40, -126, 48, 28, 8, YELLOW, 4) + poly(star_pts(64, -112, 10, 4.5), WHITE, 0)
    b += line("M-84 -104 H-42", NAVY_LIGHT, 5)
    # shoulder pads with gold piping
    for s in (-1, 1):
        b += rr(-30 + s * 78, -184, 60, 16, 8, YELLOW, 4, f' transform="rotate({-s * 8} {s * 78} -176)"')
    b += hl(-92, -170, 18, 80, 9)
    return b


def nella_arm(side):
    sx_, sy_ = NELLA_SHOULDERS[0 if side == "right" else 1]
    ang = NELLA_ARM_ANGLE if side == "right" else -NELLA_ARM_ANGLE
    a = rr(-27, -24, 54, 112, 27, NAVY, 6)
    a += rr(-9 + (-8 if side == "right" else 8), -8, 10, 70, 5, NAVY_LIGHT, 0, ' opacity="0.9"')
    a += rr(-25, 80, 50, 18, 8, WHITE, 5)
    a += circ(0, 112, 24, SKIN_TONE, 6)
    a += ell(8 if side == "right" else -8, 104, 8, 6, WHITE, 0, ' opacity="0.5"')
    a += line(f"M{-10 if side == 'right' else 10} 126 Q0 132 10 126" if side == "right" else "M-10 126 Q0 132 10 126",
              SKIN_DARK, 4)
    return g(a, f"translate({sx_},{sy_}) rotate({ang})")


def nella_hand(side):
    sx_, sy_ = NELLA_SHOULDERS[0 if side == "right" else 1]
    ang = math.radians(NELLA_ARM_ANGLE if side == "right" else -NELLA_ARM_ANGLE)
    return sx_ - 112 * math.sin(ang), sy_ + 112 * math.cos(ang)


def nella_hair():
    d = ("M-122 -118 Q-134 -232 0 -238 Q134 -232 122 -118 Q130 -50 108 -14 Q92 8 70 -8 L60 -30 H-60 L-70 -8 "
         "Q-92 8 -108 -14 Q-130 -50 -122 -118 Z")
    b = path(d, HAIR, 6)
    b += line("M-108 -140 Q-116 -70 -98 -24", HAIR_LIGHT, 8, ' opacity="0.7"')
    b += line("M104 -150 Q112 -80 96 -30", HAIR_DARK, 6, ' opacity="0.5"')
    return _head(b)


def nella_head():
    b = circ(-100, -100, 21, SKIN_TONE, 6) + circ(100, -100, 21, SKIN_TONE, 6)
    b += circ(-100, -100, 9, SKIN_DARK) + circ(100, -100, 9, SKIN_DARK)
    b += ell(0, -104, 104, 98, SKIN_TONE, 7)
    b += ell(-64, -60, 17, 11, CHEEK, 0, ' opacity="0.75"') + ell(64, -60, 17, 11, CHEEK, 0, ' opacity="0.75"')
    b += line("M-6 -80 Q0 -74 6 -80", SKIN_DARK, 5)
    # fringe
    fr = ("M-104 -110 Q-104 -196 0 -204 Q104 -196 104 -110 Q92 -150 64 -148 Q40 -168 14 -146 "
          "Q-10 -170 -40 -146 Q-72 -162 -104 -110 Z")
    b += path(fr, HAIR, 6)
    b += line("M-70 -176 Q-40 -190 -10 -188", HAIR_LIGHT, 7, ' opacity="0.7"')
    # eyebrows
    b += line("M-52 -136 Q-38 -144 -24 -139 M24 -139 Q38 -144 52 -136", HAIR_DARK, 5)
    return _head(b)


def nella_eyes(open_):
    b = ""
    for s in (-1, 1):
        x = s * 38
        if open_:
            b += ell(x, -100, 14, 18, OUT)
            b += circ(x - 4, -106, 5.5, WHITE) + circ(x + 5, -94, 2.5, WHITE)
            b += line(f"M{x + s * 12} -114 L{x + s * 20} -122", OUT, 4)
        else:
            b += line(f"M{x - 15} -100 Q{x} -90 {x + 15} -100", OUT, 6)
            b += line(f"M{x + s * 13} -99 L{x + s * 19} -94", OUT, 4)
    return _head(b)


def nella_mouth(open_):
    if open_:
        d = "M-24 -60 Q0 -56 24 -60 Q22 -26 0 -26 Q-22 -26 -24 -60 Z"
        b = path(d, "#9B2D3A", 5)
        b += path("M-14 -36 Q0 -46 14 -36 Q8 -28 0 -28 Q-8 -28 -14 -36 Z", "#F47A8A", 0)
        b += rr(-14, -58, 28, 8, 3, WHITE, 0)
        b += path(d, "none", 5)
    else:
        b = path("M-22 -56 Q0 -34 22 -56 Q0 -46 -22 -56 Z", "#9B2D3A", 5)
    return _head(b)


def nella_cap():
    b = path("M-90 -188 Q-118 -252 -70 -266 Q0 -284 70 -266 Q118 -252 90 -188 Z", NAVY, 7)
    b += line("M-70 -252 Q-10 -268 50 -256", NAVY_LIGHT, 8, ' opacity="0.9"')
    b += rr(-96, -196, 192, 34, 14, NAVY_LIGHT, 6)
    b += rr(-96, -186, 192, 12, 0, YELLOW, 0) + rr(-96, -196, 192, 34, 14, "none", 6)
    b += path("M-90 -164 Q0 -140 90 -164 L80 -150 Q0 -124 -80 -150 Z", STEEL, 6)
    b += circ(0, -214, 19, YELLOW, 5) + circ(0, -214, 9, RED, 3)
    b += ell(-6, -220, 5, 3, WHITE, 0, ' opacity="0.8"')
    return _head(g(b, "rotate(-6 0 -160)"))


def build_nella(B):
    rig = Rig("Nella", "Nella's root = the body pivot (her waist, hidden behind the counter desk)", NELLA_SCALE)
    RIGS["nella"] = rig
    nx, ny = NELLA_NECK
    u = "scene1: Nella rig"
    rig.part(B, "station/nella_body.svg", "body", (-128, -220, 128, 52), (0, 0), nella_body(), 2, None,
             u + ", body (torso in the navy uniform, neck)", "breathe: scale y 1 -> 1.02 -> 1 over 3 s")
    for side, order in (("right", 3), ("left", 3)):
        sx_, sy_ = NELLA_SHOULDERS[0 if side == "right" else 1]
        box = (sx_ - 58, sy_ - 34, sx_ + 58, sy_ + 144)
        hx, hy = nella_hand(side)
        rig.part(B, f"station/nella_arm_{side}.svg", f"arm_{side}", box, (sx_, sy_), nella_arm(side), order, "body",
                 u + f", her {side} arm (screen {'left' if side == 'right' else 'right'})",
                 f"hand centre at ({f((hx - sx_) * NELLA_SCALE)}, {f((sy_ - hy) * NELLA_SCALE)}) px from the shoulder")
    rig.part(B, "station/nella_head.svg", "head", (-128, -412, 128, -186), (nx, ny), nella_head(), 4, "body",
             u + ", head (face, ears, fringe; no eyes or mouth)", "talk: nod 0 -> -3 -> 0 deg at 2 Hz")
    rig.part(B, "station/nella_hair.svg", "hair", (-136, -440, 136, -178), (0, -300), nella_hair(), 1, "head",
             u + ", hair behind the head (a bob)")
    rig.part(B, "station/nella_eyes_open.svg", "eyes_open", (-62, -323, 62, -267), (0, -295), nella_eyes(True), 5,
             "head", u + ", eyes open", "both eyes in one file")
    rig.part(B, "station/nella_eyes_closed.svg", "eyes_closed", (-62, -323, 62, -267), (0, -295),
             nella_eyes(False), 5, "head", u + ", eyes closed (blink)", "swap with eyes_open for 0.12 s every 3-5 s")
    rig.part(B, "station/nella_mouth_closed.svg", "mouth_closed", (-34, -263, 34, -213), (0, -247),
             nella_mouth(False), 5, "head", u + ", mouth closed (smile)")
    rig.part(B, "station/nella_mouth_open.svg", "mouth_open", (-34, -263, 34, -213), (0, -247),
             nella_mouth(True), 5, "head", u + ", mouth open (talking)", "while isTalking swap with mouth_closed at 6-8 Hz")
    rig.part(B, "station/nella_cap.svg", "cap", (-126, -488, 126, -310), (0, -355), nella_cap(), 6, "head",
             u + ", uniform cap")


# =============================================================================================
# passengers: cut-out rigs in profile facing left (the counter).  Rig space: origin = the passenger
# root (the template position), x right, y down; the soles are ROOT_TO_SOLES px above the root
# =============================================================================================

FUR_WHITE = "#EEEAF4"
FUR_WHITE_DARK = "#C9C3D8"
GINGER = ORANGE
GINGER_DARK = ORANGE_DARK
GREY_SUIT = "#7D8799"
GREY_SUIT_DARK = "#5F687A"
HAIR_GREY = "#D9DCE6"
HAIR_GIRL = BROWN_DARK

ARM_REST = 10                    # the arms hang a little forward (towards the counter) in the files
KINDS = ["grandma", "boy", "girl", "bear", "rabbit", "businessman", "cat"]
KIND_NOTES = ["grandma in a purple coat with a flower hat and a handbag", "boy in a red T-shirt and a blue cap",
              "girl in a yellow dress with pigtails and pink bows", "brown bear in blue dungarees",
              "white rabbit in a green waistcoat with a carrot", "businessman in a grey suit with a bowler hat and a case",
              "ginger cat in a pink jumper"]

# legs: hip height above the soles; hem: lowest edge of the body part above the soles; sh: shoulder height;
# R: head radius; wt/wb: body width at top/bottom; lw: leg width; aw: arm width; A: shoulder to hand centre
P = {
    "grandma":     dict(legs=100, hem=44, sh=178, R=72, wt=112, wb=154, lw=30, aw=30, A=96, hand=17,
                        body=PURPLE, body_d=PURPLE_DARK, leg=HAIR_GREY, leg_d="#B9BECB", shoe=STEEL,
                        sleeve=PURPLE, skin=SKIN_TONE),
    "boy":         dict(legs=92, hem=58, sh=146, R=68, wt=104, wb=112, lw=30, aw=28, A=82, hand=16,
                        body=RED, body_d=RED_DARK, leg=SKIN_TONE, leg_d=SKIN_DARK, shoe=GREEN, sleeve=RED,
                        skin=SKIN_TONE),
    "girl":        dict(legs=90, hem=64, sh=142, R=67, wt=94, wb=150, lw=28, aw=27, A=80, hand=15,
                        body=YELLOW, body_d=YELLOW_DARK, leg=SKIN_TONE, leg_d=SKIN_DARK, shoe=PINK_DARK,
                        sleeve=YELLOW, skin=SKIN_TONE),
    "bear":        dict(legs=90, hem=58, sh=168, R=76, wt=128, wb=134, lw=40, aw=36, A=90, hand=20,
                        body=BROWN, body_d=BROWN_DARK, leg=BROWN, leg_d=BROWN_DARK, shoe=BROWN_DARK,
                        sleeve=BROWN, skin=BROWN),
    "rabbit":      dict(legs=88, hem=60, sh=154, R=68, wt=108, wb=118, lw=32, aw=30, A=86, hand=17,
                        body=FUR_WHITE, body_d=FUR_WHITE_DARK, leg=FUR_WHITE, leg_d=FUR_WHITE_DARK,
                        shoe=FUR_WHITE_DARK, sleeve=FUR_WHITE, skin=FUR_WHITE),
    "businessman": dict(legs=112, hem=96, sh=188, R=70, wt=120, wb=124, lw=34, aw=32, A=106, hand=17,
                        body=GREY_SUIT, body_d=GREY_SUIT_DARK, leg=GREY_SUIT_DARK, leg_d="#4B5263", shoe=OUT,
                        sleeve=GREY_SUIT, skin=SKIN_TONE),
    "cat":         dict(legs=86, hem=58, sh=148, R=70, wt=110, wb=116, lw=32, aw=30, A=84, hand=17,
                        body=PINK, body_d=PINK_DARK, leg=GINGER, leg_d=GINGER_DARK, shoe=GINGER_DARK,
                        sleeve=PINK, skin=GINGER),
}


def trapezoid(cx, top, bot, wt, wb, rt, rb):
    """A rounded trapezoid (shoulders rt, hem corners rb), y down."""
    lt, rt_ = cx - wt / 2, cx + wt / 2
    lb, rb_ = cx - wb / 2, cx + wb / 2
    return (f"M{f(lt + rt)} {f(top)} H{f(rt_ - rt)} Q{f(rt_)} {f(top)} {f(rt_ + (rb_ - rt_) * rt / (bot - top))} {f(top + rt)} "
            f"L{f(rb_)} {f(bot - rb)} Q{f(rb_)} {f(bot)} {f(rb_ - rb)} {f(bot)} H{f(lb + rb)} Q{f(lb)} {f(bot)} {f(lb)} {f(bot - rb)} "
            f"L{f(lt - (lt - lb) * rt / (bot - top))} {f(top + rt)} Q{f(lt)} {f(top)} {f(lt + rt)} {f(top)} Z")


class Geo:
    """Joint positions of one passenger kind in rig space."""

    def __init__(self, k):
        p = P[k]
        self.p = p
        s = -ROOT_TO_SOLES
        self.soles = s
        self.hip = s - p["legs"]
        self.hem = s - p["hem"]
        self.top = s - p["sh"]
        self.neck = (-4, self.top + 8)
        self.head_c = (-8, self.top + 8 - p["R"] * 0.8)
        self.shoulder = (8, self.top + p["aw"] * 0.55)
        a = math.radians(ARM_REST)
        self.hand = (self.shoulder[0] - p["A"] * math.sin(a), self.shoulder[1] + p["A"] * math.cos(a))
        self.hips = {"front": (-10, self.hip), "back": (12, self.hip)}


def p_leg(k, which):
    G = Geo(k)
    p = G.p
    hx, hy = G.hips[which]
    col = p["leg"] if which == "front" else p["leg_d"]
    L = G.soles - hy
    lw = p["lw"]
    b = rr(hx - lw / 2, hy - 12, lw, L + 12 - 10, lw * .45, col, 5)
    if k == "boy":
        b += rr(hx - lw / 2 - 1, G.soles - 34, lw + 2, 16, 6, WHITE, 4)         # socks
    if k == "grandma":
        b += rr(hx - lw / 2 - 1, G.soles - 30, lw + 2, 12, 5, p["leg_d"], 0, ' opacity="0.6"')
    sh = 22 if k not in ("bear", "cat", "rabbit") else 24
    shoe_col = p["shoe"] if which == "front" else p["shoe"]
    b += path(f"M{f(hx + lw / 2 + 2)} {f(G.soles)} H{f(hx - lw / 2 - 18)} Q{f(hx - lw / 2 - 26)} {f(G.soles)} "
              f"{f(hx - lw / 2 - 24)} {f(G.soles - 10)} Q{f(hx - lw / 2 - 18)} {f(G.soles - sh)} {f(hx - 2)} {f(G.soles - sh)} "
              f"H{f(hx + lw / 2 - 4)} Q{f(hx + lw / 2 + 2)} {f(G.soles - sh)} {f(hx + lw / 2 + 2)} {f(G.soles - sh + 6)} Z",
              shoe_col, 5)
    if k in ("boy", "girl"):
        b += rr(hx - lw / 2 - 14, G.soles - sh + 5, 16, 5, 2.5, WHITE, 0, ' opacity="0.6"')
    if k in ("bear", "cat", "rabbit"):
        b += line(f"M{f(hx - lw / 2 - 12)} {f(G.soles - 2)} V{f(G.soles - 9)} M{f(hx - lw / 2 - 2)} {f(G.soles - 2)} V{f(G.soles - 9)}",
                  p["leg_d"] if which == "front" else OUT, 3, ' opacity="0.6"')
    box = (hx - lw / 2 - 34, hy - 20, hx + lw / 2 + 10, G.soles + 6)
    return b, box, (hx, hy)


def p_arm(k, which):
    G = Geo(k)
    p = G.p
    sx_, sy_ = G.shoulder
    aw, A, hr = p["aw"], p["A"], p["hand"]
    sleeve = p["sleeve"] if which == "front" else p["body_d"]
    skin = p["skin"]
    if which == "back":
        skin = {SKIN_TONE: SKIN_DARK, BROWN: BROWN_DARK, FUR_WHITE: FUR_WHITE_DARK, GINGER: GINGER_DARK}.get(skin, skin)
    b = ""
    if which == "back" and k == "grandma":                      # handbag on the back arm
        b += line(f"M{sx_ - 18} {sy_ + A - 4} Q{sx_} {sy_ + A - 34} {sx_ + 18} {sy_ + A - 4}", OUT, 5)
        b += rr(sx_ - 26, sy_ + A - 6, 52, 42, 12, YELLOW, 5) + rr(sx_ - 26, sy_ + A + 2, 52, 8, 0, YELLOW_DARK, 0)
        b += circ(sx_, sy_ + A + 8, 4, RED, 0)
    if which == "back" and k == "businessman":                  # briefcase
        b += rr(sx_ - 36, sy_ + A + 4, 72, 50, 10, BROWN, 5) + rr(sx_ - 12, sy_ + A - 6, 24, 14, 6, "none", 5)
        b += rr(sx_ - 36, sy_ + A + 20, 72, 6, 0, BROWN_DARK, 0) + rr(sx_ - 6, sy_ + A + 16, 12, 12, 3, YELLOW, 3)
    body_len = A - hr * 0.6
    b_bag = b
    b = ""
    b += circ(sx_, sy_ + A, hr, skin, 5)
    b += rr(sx_ - aw / 2, sy_ - aw / 2, aw, body_len + aw / 2, aw / 2, sleeve, 5)
    if k in ("grandma", "businessman") and which == "front":
        b += rr(sx_ - aw / 2, sy_ + body_len - 14, aw, 14, 6, WHITE if k == "businessman" else PURPLE_LIGHT, 4)
    if which == "front":
        b += rr(sx_ - aw / 2 + 6, sy_ - aw / 2 + 8, 7, body_len * .6, 3.5, WHITE, 0, ' opacity="0.35"')
    b += circ(sx_, sy_ + A, hr, skin, 5)
    b += ell(sx_ - hr * .3, sy_ + A - hr * .3, hr * .35, hr * .25, WHITE, 0, ' opacity="0.4"')
    b = g(b_bag + b, f"rotate({ARM_REST} {f(sx_)} {f(sy_)})")
    extra_b = 60 if (which == "back" and k in ("grandma", "businessman")) else 0
    box = ((sx_ - max(aw / 2, hr) - 34 if extra_b else sx_ - max(aw / 2, hr) - 6) - A * 0.2, sy_ - aw / 2 - 6,
           sx_ + max(aw / 2, hr) + (34 if extra_b else 6), sy_ + A + hr + 6 + extra_b)
    return b, box, (sx_, sy_)


def p_body(k):
    G = Geo(k)
    p = G.p
    top, hem = G.top, G.hem
    b = ""
    if k == "cat":                                       # tail out of the back
        t = f"M40 {hem - 30} Q96 {hem - 40} 92 {hem - 110} Q90 {hem - 150} 112 {hem - 160}"
        b += line(t, OUT, 30) + line(t, GINGER, 20)
        b += line(f"M90 {hem - 84} h14 M94 {hem - 120} h14", GINGER_DARK, 5)
    if k == "rabbit":
        b += circ(54, hem - 30, 20, WHITE, 5)
    if k == "bear":
        b += circ(62, hem - 24, 16, BROWN, 5)
    d = trapezoid(0, top, hem, p["wt"], p["wb"], p["wt"] * .32, 18)
    b += path(d, p["body"], 6)
    clip = f'<clipPath id="bd"><path d="{d}"/></clipPath>'
    inner = ""
    mid = (top + hem) / 2
    if k == "grandma":
        inner += rr(-80, hem - 26, 160, 26, 0, p["body_d"], 0, ' opacity="0.5"')
        for y in (top + 46, top + 80, top + 114):
            inner += circ(-22, y, 6.5, YELLOW, 3.5)
        inner += line(f"M22 {top + 96} H52", p["body_d"], 5)
    if k == "boy":
        sh_top = hem - 34
        inner += rr(-80, sh_top, 160, hem - sh_top + 4, 0, BLUE, 0) + line(f"M-80 {sh_top} H80", OUT, 5)
        inner += line(f"M-6 {sh_top + 8} V{hem}", BLUE_DARK, 4, ' opacity="0.7"')
        inner += rr(-80, top - 4, 160, 14, 0, WHITE, 0) + line(f"M-80 {top + 10} H80", OUT, 4)
        inner += poly(star_pts(-26, top + 46, 20, 9), YELLOW, 0) + poly(star_pts(-26, top + 46, 20, 9), "none", 4)
    if k == "girl":
        for x, y in ((-30, top + 70), (12, top + 56), (-4, top + 100), (36, top + 96), (-44, top + 112), (24, top + 128)):
            inner += circ(x, y, 7, WHITE)
        inner += rr(-80, G.hip - 26, 160, 12, 0, PINK, 0)
    if k == "bear":
        bib = f"M-42 {top + 40} H38 V{hem} H-42 Z"
        inner += rr(-80, G.hip - 24, 160, hem - G.hip + 30, 0, BLUE, 0) + path(bib, BLUE, 0)
        inner += line(f"M-80 {G.hip - 24} H-42 V{top + 40} H38 V{G.hip - 24} H80", OUT, 5)
        inner += line(f"M-42 {top + 40} L-56 {top - 4} M38 {top + 40} L52 {top - 4}", BLUE, 12)
        inner += circ(-30, top + 52, 7, YELLOW, 3.5) + circ(26, top + 52, 7, YELLOW, 3.5)
        inner += rr(-22, top + 66, 40, 26, 8, BLUE_DARK, 0, ' opacity="0.5"')
    if k == "rabbit":
        inner += path(f"M-80 {top - 4} H-16 L-8 {hem + 4} H-80 Z", GREEN, 0)
        inner += path(f"M80 {top - 4} H18 L26 {hem + 4} H80 Z", GREEN, 0)
        inner += line(f"M-16 {top - 4} L-8 {hem + 4} M18 {top - 4} L26 {hem + 4}", OUT, 5)
        inner += circ(-32, top + 64, 6, YELLOW, 3) + circ(-32, top + 94, 6, YELLOW, 3)
        # a carrot in the pocket
        inner += path(f"M38 {top + 70} L56 {top + 70} L48 {top + 104} Z", ORANGE, 4)
        inner += line(f"M44 {top + 68} L40 {top + 52} M50 {top + 68} L56 {top + 54}", GREEN_DARK, 5)
        inner += rr(30, top + 84, 36, 26, 6, GREEN_DARK, 4)
    if k == "businessman":
        inner += path(f"M-30 {top - 4} L0 {top + 62} L30 {top - 4} Z", WHITE, 5)
        inner += path(f"M-9 {top + 6} H9 L14 {top + 54} L0 {top + 70} L-14 {top + 54} Z", RED, 4)
        inner += path(f"M-34 {top - 4} L-4 {top + 74} L-40 {top + 40} Z", GREY_SUIT_DARK, 0, ' opacity="0.7"')
        inner += path(f"M34 {top - 4} L4 {top + 74} L40 {top + 40} Z", GREY_SUIT_DARK, 0, ' opacity="0.7"')
        inner += circ(-4, top + 96, 6, OUT) + circ(-4, top + 122, 6, OUT)
        inner += path(f"M-48 {top + 48} H-26 L-30 {top + 38} Z", YELLOW, 3)
    if k == "cat":
        inner += rr(-80, hem - 24, 160, 24, 0, p["body_d"], 0)
        inner += line(f"M-80 {hem - 24} H80", OUT, 4)
        inner += rr(-80, top - 4, 160, 26, 0, WHITE, 0) + line(f"M-80 {top + 22} H80", OUT, 4)
        inner += ell(-12, top + 74, 20, 16, WHITE, 4) + circ(-18, top + 72, 4, PINK_DARK) + circ(-6, top + 72, 4, PINK_DARK)
        inner += circ(-12, top + 80, 4, PINK_DARK)
    b += f'<g clip-path="url(#bd)">{inner}</g>'
    if k == "grandma":      # lace collar
        for i in range(5):
            b += circ(-36 + i * 18, top + 6, 11, WHITE, 4)
    if k == "girl":
        b += path(f"M-34 {top - 2} Q-18 {top + 24} 0 {top + 6} Q18 {top + 24} 34 {top - 2} Z", WHITE, 4)
    b += path(d, "none", 6)
    b += hl(-p["wt"] / 2 + 12, top + 14, 12, (hem - top) * .5, 6)
    box = (-p["wb"] / 2 - 10, (hem - 180) if k == "cat" else top - 12, p["wb"] / 2 + (70 if k == "cat" else 30), hem + 10)
    return b, box, (0, G.hip), clip


def face_human(R, joy, skin=SKIN_TONE):
    """Eyes, nose, mouth and cheeks of a head turned a little to the left (centre 0, 0)."""
    b = ""
    e1, e2 = (-R * .5, -R * .05), (R * .02, -R * .05)
    for ex, ey in (e1, e2):
        if joy:
            b += line(f"M{f(ex - 10)} {f(ey + 3)} Q{f(ex)} {f(ey - 10)} {f(ex + 10)} {f(ey + 3)}", OUT, 5.5)
        else:
            b += ell(ex, ey, 8.5, 11, OUT) + circ(ex - 2.5, ey - 4, 3.5, WHITE)
    b += ell(-R * .78, R * .14, R * .11, R * .09, SKIN_DARK if skin == SKIN_TONE else OUT)
    b += ell(-R * .62, R * .3, R * .16, R * .1, CHEEK, 0, f' opacity="{0.95 if joy else 0.75}"')
    b += ell(R * .28, R * .3, R * .16, R * .1, CHEEK, 0, f' opacity="{0.95 if joy else 0.75}"')
    mx, my = -R * .3, R * .42
    if joy:
        d = f"M{f(mx - 18)} {f(my - 6)} Q{f(mx)} {f(my - 2)} {f(mx + 18)} {f(my - 6)} Q{f(mx + 14)} {f(my + 20)} {f(mx)} {f(my + 20)} Q{f(mx - 14)} {f(my + 20)} {f(mx - 18)} {f(my - 6)} Z"
        b += path(d, "#9B2D3A", 4.5)
        b += ell(mx, my + 12, 8, 5, "#F47A8A")
    else:
        b += line(f"M{f(mx - 14)} {f(my - 2)} Q{f(mx)} {f(my + 10)} {f(mx + 14)} {f(my - 2)}", OUT, 5)
    return b


def p_head(k, joy=False):
    G = Geo(k)
    p = G.p
    R = p["R"]
    cx, cy = G.head_c
    b = ""
    if k == "grandma":
        b += circ(R * .62, -R * .42, R * .36, HAIR_GREY, 6)                     # bun
        b += ell(0, -R * .2, R * 1.02, R * .9, HAIR_GREY, 6)
        b += circ(R * .8, R * .05, R * .2, SKIN_TONE, 5)
        b += circ(0, 0, R, SKIN_TONE, 6)
        b += path(f"M{-R} {-R * .05} Q{-R * .9} {-R * .9} 0 {-R * .98} Q{R * .9} {-R * .9} {R} {-R * .05} "
                  f"Q{R * .6} {-R * .5} {R * .1} {-R * .5} Q{-R * .4} {-R * .6} {-R} {-R * .05} Z", HAIR_GREY, 5)
        b += face_human(R, joy)
        # round glasses
        b += circ(-R * .5, -R * .05, 17, "none", 4) + circ(R * .04, -R * .05, 17, "none", 4)
        b += line(f"M{f(-R * .5 + 17)} {f(-R * .08)} H{f(R * .04 - 17)} M{f(R * .04 + 17)} {f(-R * .1)} L{f(R * .7)} {f(-R * .2)}", OUT, 4)
        # hat with a flower
        b += ell(0, -R * .8, R * 1.05, R * .2, PINK, 6)
        b += path(f"M{-R * .62} {-R * .82} Q{-R * .66} {-R * 1.42} 0 {-R * 1.44} Q{R * .66} {-R * 1.42} {R * .62} {-R * .82} Z", PINK, 6)
        b += rr(-R * .64, -R * 1.0, R * 1.28, R * .18, 4, PINK_DARK, 0)
        for i in range(5):
            a = math.radians(i * 72)
            b += circ(R * .42 + 12 * math.cos(a), -R * 1.06 + 12 * math.sin(a), 9, WHITE, 3.5)
        b += circ(R * .42, -R * 1.06, 7, YELLOW, 3)
        b += ell(-R * .3, -R * 1.22, R * .2, R * .08, WHITE, 0, ' opacity="0.45"')
        top = -R * 1.5
    elif k == "boy":
        b += circ(R * .8, R * .05, R * .2, SKIN_TONE, 5) + circ(R * .8, R * .05, R * .09, SKIN_DARK)
        b += circ(0, 0, R, SKIN_TONE, 6)
        b += path(f"M{R * .96} {R * .1} Q{R * 1.02} {-R * .5} {R * .5} {-R * .66} L{R * .62} {-R * .2} Z", BROWN_DARK, 5)
        b += face_human(R, joy)
        for x, y in ((-R * .66, R * .2), (-R * .54, R * .26), (R * .26, R * .22)):
            b += circ(x, y, 2.5, BROWN, 0)
        # cap with the visor to the front (left)
        b += path(f"M{-R * .92} {-R * .34} Q{-R * .9} {-R * 1.08} {R * .1} {-R * 1.06} Q{R * 1.0} {-R * 1.0} {R * .98} {-R * .28} Z", BLUE, 6)
        b += path(f"M{-R * .86} {-R * .36} Q{-R * 1.5} {-R * .42} {-R * 1.56} {-R * .26} Q{-R * 1.3} {-R * .12} {-R * .72} {-R * .24} Z", BLUE_DARK, 5)
        b += circ(R * .05, -R * 1.06, 7, YELLOW, 4)
        b += line(f"M{R * .05} {-R * 1.0} Q{R * .05} {-R * .6} {-R * .2} {-R * .34}", BLUE_DARK, 4, ' opacity="0.7"')
        b += ell(-R * .4, -R * .8, R * .22, R * .08, WHITE, 0, ' opacity="0.45"')
        top = -R * 1.14
    elif k == "girl":
        for px_, py_, s in ((-R * .98, R * .1, -1), (R * .9, R * .1, 1)):     # pigtails with bows
            b += ell(px_ + s * 10, py_ + 14, 18, 30, HAIR_GIRL, 5, f' transform="rotate({s * -20} {f(px_ + s * 10)} {f(py_ + 14)})"')
        b += ell(0, -R * .1, R * 1.04, R * .98, HAIR_GIRL, 6)
        b += circ(0, 0, R, SKIN_TONE, 6)
        b += path(f"M{-R * 1.02} {-R * .02} Q{-R * 1.0} {-R * 1.06} {R * .1} {-R * 1.04} Q{R * 1.06} {-R * .96} {R * 1.02} {R * .06} "
                  f"Q{R * .7} {-R * .5} {R * .1} {-R * .56} Q{-R * .4} {-R * .5} {-R * .6} {-R * .32} Q{-R * .84} {-R * .3} {-R * 1.02} {-R * .02} Z",
                  HAIR_GIRL, 5)
        b += line(f"M{-R * .6} {-R * .86} Q{-R * .2} {-R * 1.0} {R * .2} {-R * .92}", BROWN, 5, ' opacity="0.8"')
        b += face_human(R, joy)
        for px_, py_ in ((-R * .92, -R * .18), (R * .86, -R * .18)):
            b += path(f"M{f(px_)} {f(py_)} L{f(px_ - 18)} {f(py_ - 14)} V{f(py_ + 14)} Z M{f(px_)} {f(py_)} L{f(px_ + 18)} {f(py_ - 14)} V{f(py_ + 14)} Z",
                      PINK, 4)
            b += circ(px_, py_, 6, PINK_DARK, 3.5)
        top = -R * 1.1
    elif k == "bear":
        for ex, ey in ((-R * .5, -R * .78), (R * .56, -R * .76)):
            b += circ(ex, ey, R * .3, BROWN, 6) + circ(ex, ey, R * .15, BROWN_LIGHT)
        b += circ(0, 0, R, BROWN, 6)
        b += ell(-R * .5, R * .3, R * .42, R * .32, BROWN_LIGHT, 5)
        b += ell(-R * .76, R * .14, R * .15, R * .11, OUT)
        b += ell(-R * .8, R * .1, 4, 2.5, WHITE, 0, ' opacity="0.7"')
        for ex in (-R * .46, R * .08):
            if joy:
                b += line(f"M{f(ex - 10)} {f(-R * .12)} Q{f(ex)} {f(-R * .3)} {f(ex + 10)} {f(-R * .12)}", OUT, 5.5)
            else:
                b += circ(ex, -R * .16, 9, OUT) + circ(ex - 3, -R * .21, 3.5, WHITE)
        if joy:
            b += path(f"M{-R * .72} {R * .36} Q{-R * .5} {R * .42} {-R * .28} {R * .36} Q{-R * .32} {R * .66} {-R * .5} {R * .66} Q{-R * .68} {R * .66} {-R * .72} {R * .36} Z",
                      "#9B2D3A", 4)
        else:
            b += line(f"M{-R * .7} {R * .4} Q{-R * .56} {R * .52} {-R * .46} {R * .4} Q{-R * .36} {R * .52} {-R * .24} {R * .4}", OUT, 4.5)
        b += ell(R * .34, R * .22, R * .17, R * .1, CHEEK, 0, f' opacity="{0.95 if joy else 0.8}"')
        b += ell(-R * .26, -R * .66, R * .22, R * .1, WHITE, 0, ' opacity="0.35"')
        top = -R * 1.1
    elif k == "rabbit":
        for ex, ang in ((-R * .34, -12), (R * .3, 14)):
            ey = -R * 1.3
            b += ell(ex, ey, R * .24, R * .62, FUR_WHITE, 6, f' transform="rotate({ang} {f(ex)} {f(ey + R * .5)})"')
            b += ell(ex, ey + 4, R * .11, R * .46, PINK, 0, f' transform="rotate({ang} {f(ex)} {f(ey + R * .5)})"')
        b += circ(0, 0, R, FUR_WHITE, 6)
        b += ell(R * .1, R * .5, R * .62, R * .34, WHITE, 0, ' opacity="0.8"')
        b += ell(-R * .74, R * .18, R * .13, R * .1, PINK_DARK, 3.5)
        for ex in (-R * .46, R * .1):
            if joy:
                b += line(f"M{f(ex - 10)} {f(-R * .08)} Q{f(ex)} {f(-R * .26)} {f(ex + 10)} {f(-R * .08)}", OUT, 5.5)
            else:
                b += ell(ex, -R * .12, 8.5, 11, OUT) + circ(ex - 3, -R * .18, 3.5, WHITE)
        if joy:
            b += path(f"M{-R * .74} {R * .4} Q{-R * .5} {R * .46} {-R * .26} {R * .4} Q{-R * .3} {R * .7} {-R * .5} {R * .7} Q{-R * .7} {R * .7} {-R * .74} {R * .4} Z",
                      "#9B2D3A", 4)
            b += rr(-R * .58, R * .4, R * .16, R * .14, 2, WHITE, 3)
        else:
            b += line(f"M{-R * .74} {R * .42} Q{-R * .62} {R * .52} {-R * .5} {R * .42} Q{-R * .38} {R * .52} {-R * .26} {R * .42}", OUT, 4.5)
            b += rr(-R * .58, R * .44, R * .16, R * .12, 2, WHITE, 3)
        b += ell(R * .36, R * .24, R * .16, R * .1, CHEEK, 0, f' opacity="{0.95 if joy else 0.8}"')
        top = -R * 2.0
    elif k == "businessman":
        b += circ(R * .8, R * .05, R * .2, SKIN_TONE, 5) + circ(R * .8, R * .05, R * .09, SKIN_DARK)
        b += circ(0, 0, R, SKIN_TONE, 6)
        b += path(f"M{R * .98} {R * .12} Q{R * 1.04} {-R * .5} {R * .5} {-R * .6} L{R * .58} {-R * .1} Z", BROWN_DARK, 5)
        b += face_human(R, joy)
        mx, my = -R * .5, R * .27
        b += path(f"M{f(mx)} {f(my - 4)} Q{f(mx - 14)} {f(my - 12)} {f(mx - 26)} {f(my - 2)} Q{f(mx - 36)} {f(my + 2)} {f(mx - 38)} {f(my - 8)} "
                  f"Q{f(mx - 36)} {f(my + 12)} {f(mx - 20)} {f(my + 8)} Q{f(mx - 8)} {f(my + 4)} {f(mx)} {f(my + 2)} "
                  f"Q{f(mx + 8)} {f(my + 4)} {f(mx + 20)} {f(my + 8)} Q{f(mx + 36)} {f(my + 12)} {f(mx + 38)} {f(my - 8)} "
                  f"Q{f(mx + 36)} {f(my + 2)} {f(mx + 26)} {f(my - 2)} Q{f(mx + 14)} {f(my - 12)} {f(mx)} {f(my - 4)} Z", BROWN_DARK, 3.5)
        # bowler hat
        b += ell(R * .02, -R * .56, R * 1.04, R * .17, STEEL, 6)
        b += path(f"M{-R * .7} {-R * .6} Q{-R * .76} {-R * 1.36} 0 {-R * 1.38} Q{R * .76} {-R * 1.36} {R * .7} {-R * .6} Z", STEEL, 6)
        b += rr(-R * .72, -R * .78, R * 1.44, R * .16, 3, RED, 0)
        b += ell(-R * .28, -R * 1.14, R * .2, R * .08, WHITE, 0, ' opacity="0.35"')
        top = -R * 1.42
    elif k == "cat":
        for ex, s in ((-R * .58, -1), (R * .52, 1)):
            d = f"M{f(ex - 26)} {f(-R * .6)} L{f(ex + s * 8)} {f(-R * 1.26)} L{f(ex + 28)} {f(-R * .64)} Z"
            b += path(d, GINGER, 6)
            b += path(f"M{f(ex - 12)} {f(-R * .7)} L{f(ex + s * 6)} {f(-R * 1.08)} L{f(ex + 14)} {f(-R * .72)} Z", PINK, 0)
        b += circ(0, 0, R, GINGER, 6)
        b += line(f"M-12 {-R * .98} V{-R * .7} M12 {-R * .96} V{-R * .72} M{R * .62} {-R * .6} L{R * .86} {-R * .44}", GINGER_DARK, 6)
        b += ell(-R * .1, R * .5, R * .7, R * .36, CREAM, 0)
        b += path(f"M{-R * .86} {R * .12} L{-R * .58} {R * .12} L{-R * .72} {R * .3} Z", PINK_DARK, 3.5)
        for ex in (-R * .46, R * .1):
            if joy:
                b += line(f"M{f(ex - 10)} {f(-R * .08)} Q{f(ex)} {f(-R * .26)} {f(ex + 10)} {f(-R * .08)}", OUT, 5.5)
            else:
                b += ell(ex, -R * .12, 9, 12, GREEN_DARK, 0) + ell(ex, -R * .12, 4, 10, OUT) + circ(ex - 3, -R * .2, 3, WHITE)
        if joy:
            b += path(f"M{-R * .76} {R * .36} Q{-R * .52} {R * .42} {-R * .28} {R * .36} Q{-R * .32} {R * .66} {-R * .52} {R * .66} Q{-R * .72} {R * .66} {-R * .76} {R * .36} Z",
                      "#9B2D3A", 4)
        else:
            b += line(f"M{-R * .8} {R * .4} Q{-R * .64} {R * .5} {-R * .52} {R * .4} Q{-R * .4} {R * .5} {-R * .26} {R * .4}", OUT, 4.5)
        b += line(f"M{-R * .96} {R * .24} L{-R * 1.26} {R * .16} M{-R * .96} {R * .36} L{-R * 1.26} {R * .4} "
                  f"M{-R * .1} {R * .26} L{R * .2} {R * .2} M{-R * .1} {R * .38} L{R * .2} {R * .42}", OUT, 3)
        b += ell(R * .36, R * .22, R * .15, R * .09, CHEEK, 0, f' opacity="{0.95 if joy else 0.8}"')
        top = -R * 1.28
    else:
        raise KeyError(k)
    body = g(b, f"translate({f(cx)},{f(cy)})")
    left = -R * (1.62 if k == "boy" else 1.34 if k == "cat" else 1.14) + cx
    right = R * (1.24 if k == "grandma" else 1.12) + cx
    box = (math.floor(left - 6), math.floor(cy + top - 8), math.ceil(right + 8), math.ceil(cy + R + 10))
    if k == "girl":
        box = (box[0] - 14, box[1], box[2] + 18, box[3] + 16)
    return body, box, G.neck


def build_passengers(B):
    for i, k in enumerate(KINDS):
        rig = Rig(k, "the passenger root = the template position (y -5.5 in the scene); soles "
                     f"{ROOT_TO_SOLES} px above it")
        RIGS[k] = rig
        G = Geo(k)
        u = f"passenger kind {i} ({k})"
        for which, order in (("back", 0),):
            b, box, j = p_arm(k, which)
            rig_arm_back = (b, box, j)
        b, box, j = p_body(k)[:3]
        body_clip = p_body(k)[3]
        rig.part(B, f"passengers/{k}_body.svg", "body", box, j, b, 3, None, u + ": body, object \"Telo\"",
                 f"Telo sits at (0, {f(-j[1])}) px above the passenger root", defs=body_clip)
        b, box, j = rig_arm_back
        rig.part(B, f"passengers/{k}_arm_back.svg", "arm_back", box, j, b, 0, "body", u + ": the far arm (behind Telo)",
                 "swing opposite to Ruka_1 while walking")
        for which, order in (("back", 1), ("front", 2)):
            b, box, j = p_leg(k, which)
            rig.part(B, f"passengers/{k}_leg_{which}.svg", f"leg_{which}", box, j, b, order, "body",
                     u + f": {'far' if which == 'back' else 'near'} leg, pivot at the hip",
                     "walk: +-22 deg at 2.5 Hz, the legs in opposite phase")
        for joy in (False, True):
            b, box, j = p_head(k, joy)
            rig.part(B, f"passengers/{k}_head{'_joy' if joy else ''}.svg", "head_joy" if joy else "head", box, j, b, 4,
                     "body", u + (": head, happy face (swap in when the ticket arrives)" if joy else ": head"),
                     "same size and pivot as the head" if joy else "pivot at the neck")
        b, box, j = p_arm(k, "front")
        hx, hy = G.hand
        rig.part(B, f"passengers/{k}_arm_front.svg", "arm_front", box, j, b, 5, "body",
                 u + ": the near arm, object \"Ruka_1\" (holds the ticket)",
                 f"ticket holder (object \"ticket\") at ({f(hx - j[0])}, {f(j[1] - hy)}) px from the shoulder")


def ticket_holder(k):
    G = Geo(k)
    return G.hand[0] - G.shoulder[0], G.shoulder[1] - G.hand[1]


# =============================================================================================

def build(B):
    b, defs = hall_outside()
    B.save("station/hall_outside.svg", LAYER_W, 1080, b, defs,
           use="scene1: farthest layer, what the big window shows (sky, far platform, the track)",
           note=f"2560 wide, centre it (x 960, y 540); the train stands on the rail at screen y {RAIL_Y} "
                f"(world {f((RAIL_Y - 540) / 100)}), drawn between this layer and hall_wall")
    b, defs = hall_wall()
    B.save("station/hall_wall.svg", LAYER_W, 1080, b, defs,
           use="scene1: the hall (wall with the window opening cut out, floor)",
           note=f"2560 wide, centre it (x 960, y 540); window opening x {WINDOW[0]}-{WINDOW[1]}, y {WINDOW[2]}-{WINDOW[3]} "
                f"(screen px) is transparent; floor line y {FLOOR_Y}")
    b, W, H = counter_desk()
    B.save("station/counter_desk.svg", W, H, b, pivot=(0.5, 16 / H),
           use="scene1: ticket counter, the front piece drawn over Nella's lower body",
           note=f"pivot = bottom centre of the foot; top lip {H - 16 - 30 - 22} px above the pivot")
    b, W, H = window_frame()
    B.save("station/counter_window.svg", W, H, b, pivot=(0.5, 0.0),
           use="scene1: the ticket window's posts, awning and header (in front of Nella, behind the desk)",
           note="pivot = bottom centre (the posts' feet, behind the desk top)")
    b, W, H = gate()
    B.save("station/platform_gate.svg", W, H, b, pivot=(0.5, 8 / H),
           use="scene1: the doorway out to the platform (the passengers leave through it)",
           note="pivot = the threshold (bottom centre); sort behind the passengers")
    b, W, H = cash_machine()
    dw, dh, dx, dy = CASH_DISPLAY
    B.save("station/cash_machine.svg", W, H, b, pivot=(0.5, 10 / H),
           use="scene1: the cash machine on the counter (MapController)",
           note=f"pivot = bottom centre; the display plate's centre is ({f(dx + dw / 2 - W / 2)}, {f(H - 10 - dy - dh / 2)}) px from the pivot")
    b, W, H = cash_display()
    B.save("station/cash_display.svg", W, H, b,
           use="scene1: the cash machine's display (ticket_price_text is drawn on it)",
           note="plain plate: digits by the game in #2A2238, about 64 px, centred")
    b, W, H = map_closed()
    B.save("station/map_closed.svg", W, H, b,
           use="scene1: the folded route map on the counter (tag \"map\": a tap opens the map)",
           note="the collider is the file's rectangle")
    b, S = clock_dial()
    B.save("station/clock_dial.svg", S, S, b, use="scene1: the clock's dial (clockAnim shakes it)",
           note="pivot = dial centre; the ring and the arrow share it")
    b, S = clock_ring()
    B.save("station/clock_ring.svg", S, S, b, use="scene1: clockFillArea, a radially filled ring",
           note="fill 360 deg from the top, clockwise; over the dial, under the arrow")
    b, W, H, (cx, cy) = clock_arrow()
    B.save("station/clock_arrow.svg", W, H, b, pivot=(cx / W, (H - cy) / H),
           use="scene1: clockArrow (one turn over the clock time)",
           note="points straight up at rotation 0; pivot = the rotation centre (the dial centre)")
    b, W, H, (tx, ty) = tip_bubble()
    ix, iy = TIP_ICON
    B.save("station/tip_bubble.svg", W, H, b, pivot=(tx / W, (H - ty) / H),
           use="scene1: the tip template (station reminder bubble)",
           note=f"pivot = the tail tip (bottom left); the icon child goes at ({f(ix - tx)}, {f(ty - iy)}) px from it, "
                "a 200 px icon fits at scale 1")
    b, defs = map_base()
    B.save("station/map_open.svg", MAP_W, MAP_H, b, defs,
           use="scene1: the open route map (MapCanvas; \"show_map\" / \"hide_map\")",
           note="centre it; markers and segments are placed from its centre (see README)")
    for i in range(len(MAP_STOPS)):
        x, y = MAP_STOPS[i]
        b, W, H, (cx, cy), defs = map_marker(i)
        B.save(f"station/map_stop_{i}.svg", W, H, b, defs, pivot=(cx / W, (H - cy) / H),
               use=f"scene1 map: station button {i} ({STATIONS[i]}), SelectStop({i})",
               note=f"round face {MARKER_FACE} px; pivot on the face at ({f(x - MAP_W / 2)}, {f(MAP_H / 2 - y)}) px from the map centre")
        for lit in (True, False):
            b, W, H = segment(i, lit)
            x0, y0, x1, y1 = segment_box(i)
            B.save(f"station/route_{i}_{'lit' if lit else 'dim'}.svg", W, H, b,
                   use=f"scene1 map: route segment {i} ({'station' if i == 0 else 'stop ' + str(i - 1)} -> stop {i}), "
                       + ("railway_sprites (lit)" if lit else "railway_sprites_2 (dim)"),
                   note=f"one shaped piece per segment; centre at ({f((x0 + x1) / 2 - MAP_W / 2)}, {f(MAP_H / 2 - (y0 + y1) / 2)}) px "
                        "from the map centre; under the markers")
    b, S, defs = marker_glow()
    B.save("station/map_stop_glow.svg", S, S, b, defs,
           use="scene1 map: stationHighlights, the glow behind a station button (\"highlight\")",
           note="centre = the marker's pivot; pulse scale 0.9 -> 1.1 and alpha")
    for i in range(len(STATIONS)):
        b, S, defs = station_icon(i)
        B.save(f"game_common/station_icon_{i}.svg", S, S, b, defs,
               use=f"tip_icons[{i}] and the other scenes: {STATIONS[i]}", note="round sticker, 184 px disc")
    for i, (name, face, dark) in enumerate(TICKETS):
        B.save(f"game_common/ticket_{name}.svg", 220, 130, ticket_shape(220, 130, face, dark),
               use=f"tickets[{i}] / ticket_icons[{i}]: the {name} ticket",
               note="flies to the passenger's hand and shrinks to scale 0.3 there")
    build_nella(B)
    build_passengers(B)
    write_readme()


# =============================================================================================
# suggested layout (reference px from the bottom-left, y up), the same format as layout.py
# =============================================================================================

def rig_items(name, x, y, joy=False, poses=None, flip=False, skip=()):
    """Layout items placing every part of a rig whose root is at (x, y), back to front."""
    poses = poses or {}
    rig = RIGS[name]
    rows = rig.rows()
    out = []
    for order, part, rel, rx, ry, parent, ax, ay, note in rows:
        if part in skip:
            continue
        if part == "head_joy" and not joy or part == "head" and joy and any(r[1] == "head_joy" for r in rows):
            continue
        s = -1 if flip else 1
        opts = {}
        if part in poses:
            opts["rot"] = poses[part] * s
        if flip:
            opts["flip"] = True
        out.append(("img", rel, x + s * ax, y + ay, opts))
    return out


def train_items(x, skin="starter", cars=2):
    import build_trains as T
    s = TRAIN_SCALE
    items = []
    for c in range(cars, 0, -1):
        cx = x - s * (435 + (c - 1) * 405)
        items.append(("img", f"trains/{skin}_carriage.svg", cx, RAIL_Y, {"scale": s}))
        for _, wx, wy in T.CAR_WHEELS:
            items.append(("img", "trains/wheel_small.svg", cx + s * (wx - T.CAR_W / 2), RAIL_Y + s * (T.CAR_H - wy), {"scale": s}))
    items.append(("img", "trains/pipe.svg", x + s * (T.PIPE_AT[0] - T.BODY_W / 2), RAIL_Y + s * (T.BODY_H - T.PIPE_AT[1]) - 2 * s, {"scale": s}))
    items.append(("img", f"trains/{skin}_body.svg", x, RAIL_Y, {"scale": s}))
    for k, wx, wy in T.BODY_WHEELS:
        items.append(("img", f"trains/wheel_{k}.svg", x + s * (wx - T.BODY_W / 2), RAIL_Y + s * (T.BODY_H - wy), {"scale": s}))
    return items


def pipe_top():
    """Screen point of the standing engine's pipe top (where the horn's big puff starts)."""
    import build_trains as T
    return (TRAIN_X + TRAIN_SCALE * (T.PIPE_AT[0] - T.BODY_W / 2),
            RAIL_Y + TRAIN_SCALE * (T.BODY_H - T.PIPE_AT[1] + T.PIPE_H))


TRAIN_X = 1470                   # where the locomotive's pivot stops (the train comes in from the left)


def scene1(queue=("grandma", "bear", "girl"), served_joy=False):
    dial = 2 * CLOCK_R + 40
    items = [("img", "station/hall_outside.svg", 960, 540),
             ("img", "menu/cloud_2.svg", 1180, 700, {"scale": 0.6})]
    items += train_items(TRAIN_X)
    px, py = pipe_top()
    items += [("img", "menu/smoke_puff.svg", px - 4, py + 34, {"scale": 0.6, "opacity": 0.95}),
              ("img", "menu/smoke_puff.svg", px - 50, py + 96, {"scale": 0.85, "opacity": 0.7})]
    items += [("img", "station/hall_wall.svg", 960, 540),
              ("img", "station/platform_gate.svg", GATE_AT[0], GATE_AT[1]),
              ("img", "station/clock_dial.svg", CLOCK_AT[0], CLOCK_AT[1]),
              ("img", "station/clock_ring.svg", CLOCK_AT[0], CLOCK_AT[1], {"fill": 0.3}),
              ("img", "station/clock_arrow.svg", CLOCK_AT[0], CLOCK_AT[1], {"rot": -108})]
    _ = dial
    items += rig_items("nella", *NELLA_AT, skip=("eyes_closed", "mouth_open"))
    l, r, bot, top = COUNTER
    items += [("img", "station/counter_window.svg", (l + r) / 2, top - 12),
              ("img", "station/counter_desk.svg", (l + r) / 2, bot + 2),
              ("img", "station/map_closed.svg", *MAP_CLOSED_AT),
              ("img", "station/cash_machine.svg", *CASH_AT)]
    dw, dh, dx, dy = CASH_DISPLAY
    cw, ch = 300, 270
    items += [("img", "station/cash_display.svg", CASH_AT[0] + dx + dw / 2 - cw / 2, CASH_AT[1] + ch - 10 - dy - dh / 2),
              ("text", "7", CASH_AT[0] + dx + dw / 2 - cw / 2, CASH_AT[1] + ch - 10 - dy - dh / 2,
               {"size": 64, "color": OUT, "outline": None})]
    for i, k in enumerate(queue):
        x = COUNTER_STOP_X + i * 250 + (0 if i == 0 else 120)
        walk = i > 0
        poses = {"leg_front": 18, "leg_back": -18, "arm_front": -14, "arm_back": 14} if walk else {}
        items += rig_items(k, x, -10, joy=served_joy and i == 0, poses=poses)
    items += [("img", "station/tip_bubble.svg", 960, 240),
              ("img", "game_common/station_icon_8.svg", 960 + TIP_ICON[0] - TIP_TAIL[0], 240 + TIP_TAIL[1] - TIP_ICON[1]),
              ("img", "common/icon_pause.svg", 1820, 985, {"scale": 0.8})]
    return items


def scene1_map():
    items = [("dim", 0.45), ("img", "station/map_open.svg", 960, 540)]
    for i in range(len(MAP_STOPS)):
        x0, y0, x1, y1 = segment_box(i)
        items.append(("img", f"station/route_{i}_{'lit' if i < 5 else 'dim'}.svg",
                      960 + (x0 + x1) / 2 - MAP_W / 2, 540 + MAP_H / 2 - (y0 + y1) / 2))
    gx, gy = MAP_STOPS[8]
    items.append(("img", "station/map_stop_glow.svg", 960 + gx - MAP_W / 2, 540 + MAP_H / 2 - gy))
    for i, (x, y) in enumerate(MAP_STOPS):
        items.append(("img", f"station/map_stop_{i}.svg", 960 + x - MAP_W / 2, 540 + MAP_H / 2 - y))
    return items


# =============================================================================================
# assets/art/station/README.md: rigs, kinds, map and scene numbers
# =============================================================================================

def _layout_table(items):
    out = "| # | file / text | x | y | options |\n|---|---|---|---|---|\n"
    for i, it in enumerate(items, 1):
        if it[0] == "img":
            opts = dict(it[4]) if len(it) > 4 else {}
            out += f"| {i} | `{it[1]}` | {it[2]:.0f} | {it[3]:.0f} | {', '.join(f'{k} {v}' for k, v in opts.items())} |\n"
        elif it[0] == "text":
            out += f"| {i} | text \"{it[1]}\" (font) | {it[2]:.0f} | {it[3]:.0f} | size {it[4].get('size', 40)} |\n"
        elif it[0] == "dim":
            out += f"| {i} | dimmer (code) | | | alpha {it[1]} |\n"
    return out


def _rig_table(rig):
    out = ("| order | part | file | pivot from the parent's pivot (px, y up) | parent | pivot from the root (px, y up) |\n"
           "|---|---|---|---|---|---|\n")
    for order, part, rel, rx, ry, parent, ax, ay, note in rig.rows():
        out += (f"| {order} | {part} | `{rel}` | {'' if parent is None else f'({f(rx)}, {f(ry)})'} | {parent or 'root'} | "
                f"({f(ax)}, {f(ay)}) |\n")
    return out


def write_readme():
    import os
    here = os.path.dirname(os.path.abspath(__file__))
    dest = os.path.join(os.path.dirname(os.path.dirname(here)), "assets", "art", "station", "README.md")
    nella = RIGS["nella"]
    out = """# Station scene (scene1): rigs, passenger kinds, map and layout

Written by `tools/art/build_station.py` (run `python3 tools/art/build.py`).  Px are reference px
(100 px = 1 world unit); pivots are normalised from the bottom-left in `../manifest.json`; offsets here are
in px with **y up**.  A part's local position in its parent = its "pivot from the parent's pivot".

Shared pieces other scenes use: `game_common/station_icon_<i>.svg` (tip_icons, i = station 0..11),
`game_common/ticket_<colour>.svg` and `passengers/<kind>_<part>.svg`.  Reused, not redrawn: the train
(`trains/<skin>_body.svg`, `trains/<skin>_carriage.svg`, `trains/pipe.svg`, `trains/wheel_*.svg`), the
horn's smoke puff (`menu/smoke_puff.svg`) and the clouds (`menu/cloud_1..4.svg`).

## Scene layout (suggested)

Back to front; (x, y) is where the file's pivot goes on the 1920 x 1080 reference screen, from the
bottom-left, y up (world = (x - 960) / 100, (y - 540) / 100).  The two hall layers are 2560 wide:
centre them, so 21:9 windows stay covered.  The train stands **between** `hall_outside` and `hall_wall`
and shows through the window opening (transparent in `hall_wall`); its rail is at y %(rail)d
(world %(railw)s), scale %(ts)s; the arrival clip brings it in from the left and stops the engine's pivot at
x %(tx)d.  Clouds (`CloudsScene1`) go between the two hall layers too, so they drift past the window.
The horn's smoke puff (`menu/smoke_puff.svg`, `big_gudok_pos`) is born at the pipe top, (%(px)s, %(py)s)
with the train standing, and belongs between the layers as well.  The train's tap target (the object
named "train") must be the only collider under the touch there: give the hall layers, the clock and the
gate no colliders.  The clock's hanger rod is part of `hall_wall` (above x %(cx)d): move both together.
Rotations in the table are counter-clockwise degrees.  The cash machine's display text ("7" here) is
the game's: #2A2238, about 64 px, centred on `cash_display`.

""" % dict(rail=RAIL_Y, railw=f((RAIL_Y - 540) / 100), ts=f(TRAIN_SCALE), tx=TRAIN_X, cx=CLOCK_AT[0],
           px=f(pipe_top()[0]), py=f(pipe_top()[1]))
    out += _layout_table(scene1())
    tx, ty = TIP_TAIL
    ix, iy = TIP_ICON
    out += f"""
The tip template's pivot is the tail tip; created at (0, -3) world it points down at the head of the
passenger at the counter (x -1).  Its first child is the icon, at ({f(ix - tx)}, {f(ty - iy)}) px from the
pivot (scale 1 for the 200 px icons).

## Nella

{nella.origin_note}; put it at ({NELLA_AT[0]}, {NELLA_AT[1]}) on the screen (world {f((NELLA_AT[0] - 960) / 100)},
{f((NELLA_AT[1] - 540) / 100)}).  Sorting inside the rig by `order` (low = back).  `eyes_open` / `eyes_closed`
and `mouth_closed` / `mouth_open` are swap pairs at the same place.  Suggested clips: idle = body scale y
1 -> 1.02 -> 1 over 3 s (breathing), blink = eyes_closed for 0.12 s every 3-5 s; talking ("isTalking")
= mouth swap every 0.12-0.16 s, head rotation 0 -> 3 -> 0 -> -2 deg at about 2 Hz, arms +-4 deg.

""" + _rig_table(nella)
    out += f"""
## Passengers

Seven kinds, index = `PassengerController.type` (the order is fixed: the boarding and arrival scenes use it):

| type | kind | looks | height (soles to top, px) | Telo from the root (px, y up) | ticket holder from the Ruka_1 pivot (px, y up) |
|---|---|---|---|---|---|
"""
    for i, k in enumerate(KINDS):
        rig = RIGS[k]
        top = min(p[6][1] for p in rig.parts)
        hx, hy = ticket_holder(k)
        bj = rig.joint("body")
        out += (f"| {i} | {k} | {KIND_NOTES[i]} | {f(-ROOT_TO_SOLES - top)} | (0, {f(-bj[1])}) | "
                f"({f(hx)}, {f(hy)}) |\n")
    out += f"""
Files are `passengers/<kind>_<part>.svg`.  Every passenger is drawn in profile **facing left** (towards
the counter); walking off to the right the game negates the root's x scale, and everything (ticket
included) mirrors with it.  The root is the template's position (y = -5.5 world in the scene); the soles
are {ROOT_TO_SOLES} px above it, so the feet stand on the floor {SOLES_Y} px above the screen bottom.

Objects: root -> `Telo` (file `<kind>_body`) -> `Ruka_1` (file `<kind>_arm_front`, the near arm) -> `ticket`
(an empty image at the hand, see the holder offset above; the 220 x 130 ticket shows there at scale 0.3).
The other parts are children of `Telo` too: `arm_back` (the far arm, behind Telo), `leg_back`,
`leg_front` (pivots at the hips, behind Telo so the joint is hidden), `head` and `head_joy` (swap pair:
same size and pivot; show `head_joy` from the moment the ticket arrives).  The arms hang 10 deg forward
in the files.  Suggested walk ("isWalking"): legs +-22 deg in opposite phase at 2.5 Hz, arms +-14 deg
against their legs, Telo bobs 4 px at twice the step rate, head +-2 deg.

"""
    for i, k in enumerate(KINDS):
        out += f"### {i} {k}\n\n" + _rig_table(RIGS[k]) + "\n"
    out += """## Route map

`station/map_open.svg` is centred on the screen (or on MapCanvas); every marker and segment is placed
from its centre (px, y up).  `railway_images[i]` = segment i, which runs from the home station (i = 0) or
stop i - 1 to stop i; the map lights segments 0 .. stop_ID.  Each segment is one shaped piece in two
files, `route_<i>_lit.svg` (railway_sprites) and `route_<i>_dim.svg` (railway_sprites_2), the same size
and place, so swapping the sprite is all the lighting needs.  Sorting: map, segments, glows, markers.
`map_stop_glow.svg` goes under marker i at the marker's pivot (the junior group's "highlight").

| stop | station | marker | marker pivot from the map centre | segment | segment centre from the map centre |
|---|---|---|---|---|---|
"""
    for i, (x, y) in enumerate(MAP_STOPS):
        x0, y0, x1, y1 = segment_box(i)
        out += (f"| {i} | {STATIONS[i]} | `station/map_stop_{i}.svg` | ({f(x - MAP_W / 2)}, {f(MAP_H / 2 - y)}) | "
                f"`route_{i}_*` | ({f((x0 + x1) / 2 - MAP_W / 2)}, {f(MAP_H / 2 - (y0 + y1) / 2)}) |\n")
    out += f"\nThe home station (the route's start) is part of the map picture at ({f(MAP_START[0] - MAP_W / 2)}, " \
           f"{f(MAP_H / 2 - MAP_START[1])}).\n\nThe open map over the scene:\n\n" + _layout_table(scene1_map())
    out += """
## Clock

`clock_dial`, `clock_ring` and `clock_arrow` share one point: the dial centre (each file's pivot).  The
ring is a plain orange ring for a radial fill (360 deg, from the top, clockwise, fill amount 0 -> 1 over the
clock time); the arrow points straight up at rotation 0 and turns clockwise (negative z rotation).
`ClockAnimation` (below the alarm time): rotate the dial group -8 -> 8 -> 0 deg in 0.4 s.
"""
    with open(dest, "w", encoding="utf-8") as fh:
        fh.write(out)
