"""Rail-puzzle ride (scene3_RailPuzzle): the speed dial and its needle, and the repair puzzle: three pictures of a
track with a piece missing and the three rail pieces (straight, curve, crossing) that fill them.

A block's file name contains its piece's file name ("rail_piece_curve_block" needs "rail_piece_curve"); the game
matches them by that rule.  The obstacles, the panel, the train and the landscape reuse the route and common art.
Interface art is drawn on the 1920 x 1080 reference screen."""

from kit import *  # noqa: F401,F403

PIECE = 200                       # a piece's box; the hole in a block is the same box
BLOCK_W, BLOCK_H = 720, 300
HOLE_X, HOLE_Y = (BLOCK_W - PIECE) / 2, (BLOCK_H - PIECE) / 2
GAUGE = 28                        # half the distance between the rails
BED = 64
DIAL_W, DIAL_H = 340, 230
HUB_X, HUB_Y = DIAL_W / 2, 180
NEEDLE_W, NEEDLE_H = 40, 150
PLATE_W, PLATE_H = 240, 256

# Each piece: its centre lines in a PIECE box, its rails (pairs of lines each side of a centre line), its colour.
PIECES = {
    "straight": (["M0 100 H200"],
                 [f"M0 {100 - GAUGE} H200", f"M0 {100 + GAUGE} H200"], BLUE, BLUE_LIGHT),
    "curve": (["M0 100 A100 100 0 0 0 100 0"],
              [f"M0 {100 - GAUGE} A{100 - GAUGE} {100 - GAUGE} 0 0 0 {100 - GAUGE} 0",
               f"M0 {100 + GAUGE} A{100 + GAUGE} {100 + GAUGE} 0 0 0 {100 + GAUGE} 0"], GREEN, GREEN_LIGHT),
    "cross": (["M0 100 H200", "M100 0 V200"],
              [f"M0 {100 - GAUGE} H200", f"M0 {100 + GAUGE} H200",
               f"M{100 - GAUGE} 0 V200", f"M{100 + GAUGE} 0 V200"], YELLOW, YELLOW_LIGHT),
}

# Where the track of each block runs outside the hole (block coordinates).
LEADS = {
    "straight": [f"M0 150 H{HOLE_X}", f"M{HOLE_X + PIECE} 150 H{BLOCK_W}"],
    "curve": [f"M0 150 H{HOLE_X}", f"M{BLOCK_W / 2} {HOLE_Y} V0"],
    "cross": [f"M0 150 H{HOLE_X}", f"M{HOLE_X + PIECE} 150 H{BLOCK_W}", f"M{BLOCK_W / 2} {HOLE_Y} V0",
              f"M{BLOCK_W / 2} {HOLE_Y + PIECE} V{BLOCK_H}"],
}


def track(centres, rails, bed, bed_light, dx=0, dy=0):
    """A piece of track: an outlined bed in its colour, brown sleepers across it and two steel rails."""
    t = f' transform="translate({f(dx)} {f(dy)})"' if dx or dy else ""
    b = ""
    for d in centres:
        b += line(d, OUT, BED + 8, t, cap="butt")
    for d in centres:
        b += line(d, bed, BED, t, cap="butt")
        b += line(d, bed_light, 10, t + ' opacity="0.7"', cap="butt")
    for d in centres:
        b += line(d, TRACK, BED - 10, t + ' stroke-dasharray="12 14"', cap="butt")
    for d in rails:
        b += line(d, OUT, 12, t, cap="butt")
        b += line(d, RAIL_LIGHT, 6, t, cap="butt")
    return b


def piece(kind):
    centres, rails, bed, light = PIECES[kind]
    return track(centres, rails, bed, light)


def block(kind):
    w, h = BLOCK_W, BLOCK_H
    b = rr(6, 6, w - 12, h - 12, 30, GRASS_LIGHT, 5)
    b += circ(110, 70, 30, GRASS, 0, ' opacity="0.6"') + circ(620, 240, 34, GRASS, 0, ' opacity="0.6"')
    b += circ(640, 64, 24, YELLOW, 3) + sparkle(90, 230, 12)
    for d in LEADS[kind]:
        b += track([d], [], BALLAST, BALLAST_DARK)
    # the rails of the leads, drawn per direction so they stop at the hole's edge
    for d in LEADS[kind]:
        if " H" in d:
            y0 = 150
            x_from, x_to = d.split(" H")[0][1:].split(" ")[0], d.split(" H")[1]
            for y in (y0 - GAUGE, y0 + GAUGE):
                rd = f"M{x_from} {y} H{x_to}"
                b += line(rd, OUT, 12, cap="butt") + line(rd, RAIL_LIGHT, 6, cap="butt")
        else:
            y_from, y_to = d.split(" V")[0].split(" ")[1], d.split(" V")[1]
            for x in (BLOCK_W / 2 - GAUGE, BLOCK_W / 2 + GAUGE):
                rd = f"M{f(x)} {y_from} V{y_to}"
                b += line(rd, OUT, 12, cap="butt") + line(rd, RAIL_LIGHT, 6, cap="butt")
    # the hole: the piece's shape dug out, a dashed red line along it
    centres = PIECES[kind][0]
    t = f' transform="translate({f(HOLE_X)} {f(HOLE_Y)})"'
    for d in centres:
        b += line(d, OUT, BED + 8, t + ' opacity="0.55"', cap="butt")
    for d in centres:
        b += line(d, BROWN_DARK, BED - 6, t + ' opacity="0.6"', cap="butt")
    for d in centres:
        b += line(d, RED, 7, t + ' stroke-dasharray="16 12"', cap="butt")
    return b, w, h


def dial():
    w, h = DIAL_W, DIAL_H
    cx, cy, r = HUB_X, HUB_Y, 150
    b = shadow(path(f"M{cx - r - 6} {cy + 30} A{r + 6} {r + 6} 0 0 1 {cx + r + 6} {cy + 30} Z", OUT), 0, 8)
    b += path(f"M{cx - r} {cy + 28} A{r} {r} 0 0 1 {cx + r} {cy + 28} Z", CREAM, 6)
    # the band from rest (up-left) to full speed (up-right), blue through green and yellow to red
    band = [(BLUE, 135, 111), (GREEN, 111, 87), (YELLOW, 87, 63), (RED, 63, 40)]
    import math
    rb = r - 34
    for col, a0, a1 in band:
        p0 = (cx + rb * math.cos(math.radians(a0)), cy - rb * math.sin(math.radians(a0)))
        p1 = (cx + rb * math.cos(math.radians(a1)), cy - rb * math.sin(math.radians(a1)))
        d = f"M{f(p0[0])} {f(p0[1])} A{rb} {rb} 0 0 1 {f(p1[0])} {f(p1[1])}"
        b += line(d, OUT, 34, cap="butt") + line(d, col, 26, cap="butt")
    for a in range(40, 136, 19):
        x0, y0 = cx + (r - 12) * math.cos(math.radians(a)), cy - (r - 12) * math.sin(math.radians(a))
        x1, y1 = cx + (r - 24) * math.cos(math.radians(a)), cy - (r - 24) * math.sin(math.radians(a))
        b += line(f"M{f(x0)} {f(y0)} L{f(x1)} {f(y1)}", OUT, 5)
    b += hl(cx - 60, cy - 60, 120, 12)
    return b, w, h


def needle():
    w, h = NEEDLE_W, NEEDLE_H
    cx, cy = w / 2, h - 20
    b = poly([(cx - 9, cy), (cx, 8), (cx + 9, cy)], RED, 4)
    b += circ(cx, cy, 16, NAVY, 4) + circ(cx - 4, cy - 5, 5, WHITE, 0, ' opacity="0.6"')
    return b, w, h, (cx / w, (h - cy) / h)


def plate():
    """The answer button's face: a raised cream tile with a navy lip, the piece sits on it."""
    w, h = PLATE_W, PLATE_H
    lip = 14
    s = w - 12
    b = shadow(rr(6, 6 + lip + 6, s, s, 40, OUT), 0, 0, 0.22)
    b += rr(6, 6 + lip, s, s, 40, NAVY_LIGHT, 6)
    b += rr(6, 6, s, s, 40, CREAM, 6)
    b += hl(36, 20, 90, 16)
    return b, w, h, (6 + s / 2) / w, (h - 6 - s / 2) / h


def build(B):
    folder = "rail_puzzle/"
    for kind in PIECES:
        B.save(folder + f"rail_piece_{kind}.svg", PIECE, PIECE, piece(kind),
               use=f"rail puzzle: the {kind} rail piece (an answer button, and the mended hole)")
        b, w, h = block(kind)
        B.save(folder + f"rail_piece_{kind}_block.svg", w, h, b,
               use=f"rail puzzle: track with the {kind} piece missing (RailPazzleController.Blocks)",
               note="the hole is the piece's box in the middle")
    b, w, h, px, py = plate()
    B.save(folder + "answer_plate.svg", w, h, b, pivot=(px, py), use="rail puzzle: an answer button's tile under its piece",
           note="pivot = the face's centre")
    b, w, h = dial()
    B.save(folder + "speed_dial.svg", w, h, b, pivot=(HUB_X / w, (h - HUB_Y) / h),
           use="rail-puzzle ride: speed dial (blue slow to red fast, rest at the upper left)", note="pivot = the needle's hub")
    b, w, h, pivot = needle()
    B.save(folder + "speed_needle.svg", w, h, b, pivot=pivot, use="rail-puzzle ride: the dial's needle, pointing up",
           note="pivot = hub")
