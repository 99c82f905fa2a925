"""The pointing hand, a cut-out rig: index finger, hand, shadow and press ripple."""

from kit import *  # noqa: F401,F403

GLOVE = WHITE
GLOVE_SHADE = "#DDE3EE"
SHADOW_OFFSET = (18, 18)          # shadow part offset from the hand, drawing px (x right, y down)

# Crops in rig space: the fingertip is (0, 0), x right, y down.
INDEX_BOX = (-34, -4, 34, 160)
HAND_BOX = (-84, 76, 144, 294)
SHADOW_BOX = (-84, -4, 144, 294)


def index_shapes(fill, sw, shade=True):
    b = rr(-27, 0, 54, 156, 27, fill, sw)
    if shade:
        b += path("M14 12 Q24 26 24 60 V150 H12 V60 Q12 30 6 16 Z", GLOVE_SHADE, 0, ' opacity="0.9"')
        b += line("M-10 70 Q0 76 10 70 M-8 84 Q0 88 8 84", GLOVE_SHADE, 4)
        b += rr(-17, 12, 9, 40, 4.5, WHITE, 0, ' opacity="0.9"')
        b += rr(-27, 0, 54, 156, 27, "none", sw)
    return b


def hand_shapes(fill, sw, detail=True):
    b = ""
    for cx, cy, rx, ry in ((46, 108, 30, 26), (86, 118, 27, 25), (116, 138, 22, 23)):
        b += ell(cx, cy, rx, ry, fill, sw)
        if detail:
            b += ell(cx + rx * .3, cy + ry * .2, rx * .45, ry * .4, GLOVE_SHADE, 0, ' opacity="0.7"')
    b += rr(-40, 96, 160, 150, 60, fill, sw)
    if detail:
        b += path("M80 120 Q118 150 112 214 Q100 236 70 240 Q104 200 80 120 Z", GLOVE_SHADE, 0, ' opacity="0.8"')
        b += line("M36 150 Q50 158 62 150", GLOVE_SHADE, 5)
    b += rr(-74, 148, 96, 48, 24, fill, sw, ' transform="rotate(-32 -26 172)"')
    if detail:
        b += rr(-60, 156, 44, 10, 5, WHITE, 0, ' opacity="0.9" transform="rotate(-32 -26 172)"')
    b += rr(-36, 232, 164, 58, 22, BLUE if detail else fill, sw)
    if detail:
        b += rr(-24, 242, 140, 10, 5, WHITE, 0, ' opacity="0.45"')
        b += line("M-26 268 H118", BLUE_DARK, 4, ' opacity="0.6"')
    return b


def crop(box, body):
    x0, y0, x1, y1 = box
    return x1 - x0, y1 - y0, g(body, f"translate({-x0},{-y0})")


def ripple():
    S = 220
    c = S / 2
    b = circ(c, c, 96, WHITE, 0, ' opacity="0.18"')
    b += circ(c, c, 92, "none", 0, f' stroke="{OUT}" stroke-width="18" opacity="0.35"')
    b += circ(c, c, 92, "none", 0, f' stroke="{WHITE}" stroke-width="10"')
    b += circ(c, c, 60, "none", 0, f' stroke="{YELLOW_LIGHT}" stroke-width="6" opacity="0.8"')
    return b, S


def full_finger():
    """The assembled hand for small pictures (e.g. the warning panel's tap image)."""
    sx, sy = SHADOW_OFFSET
    return (g(index_shapes(OUT, 0, False) + hand_shapes(OUT, 0, False), f"translate({sx},{sy})", 0.22)
            + index_shapes(GLOVE, 6) + hand_shapes(GLOVE, 6))


def offset_of(box, extra=(0, 0)):
    """Centre of a crop relative to the tip, in reference px with y up."""
    x0, y0, x1, y1 = box
    return ((x0 + x1) / 2 + extra[0], -((y0 + y1) / 2 + extra[1]))


def build(B):
    w, h, body = crop(INDEX_BOX, index_shapes(GLOVE, 6))
    tip_y = (INDEX_BOX[3] - 0) / h
    B.save("finger/finger_index.svg", w, h, body, pivot=(0.5, tip_y),
           use="finger rig: index finger (FingerTutorial/Prefabs/FingerPrefab)",
           note="pivot = the fingertip; place at the rig origin")
    w, h, body = crop(HAND_BOX, hand_shapes(GLOVE, 6))
    ox, oy = offset_of(HAND_BOX)
    B.save("finger/finger_hand.svg", w, h, body,
           use="finger rig: glove hand with cuff", note=f"centre at ({ox:g}, {oy:g}) px from the fingertip (y up)")
    w, h, body = crop(SHADOW_BOX, index_shapes(OUT, 0, False) + hand_shapes(OUT, 0, False))
    ox, oy = offset_of(SHADOW_BOX, SHADOW_OFFSET)
    B.save("finger/finger_shadow.svg", w, h, g(body, None, 0.25),
           use="finger rig: soft shadow of the whole hand",
           note=f"centre at ({ox:g}, {oy:g}) px from the fingertip; moves further out when the finger lifts")
    b, S = ripple()
    B.save("finger/finger_ripple.svg", S, S, b, use="finger rig: press ripple ring", note="centre = the fingertip")
