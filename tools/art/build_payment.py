"""Payment panels of the station: frame, display, table mat, tray, coins and notes with their silhouettes, the bank
card with its glow, the card terminal with its screen and keys, the PIN note."""

import math

from kit import *  # noqa: F401,F403

# Monoline digits for the money (centre lines of round strokes; baseline y = 0, cap height 140, y down).
DIGITS = {
    "0": ("M45 -140 A45 70 0 1 0 45 0 A45 70 0 1 0 45 -140 Z", 90),
    "1": ("M2 -108 L40 -140 V0", 40),
    "2": ("M4 -108 Q8 -142 44 -142 Q82 -142 82 -106 Q82 -82 54 -56 L4 0 H86", 86),
    "5": ("M80 -140 H14 L6 -76 Q28 -90 48 -90 Q86 -88 86 -46 Q86 0 44 0 Q14 0 2 -20", 86),
}


def number(text, cx, cy, height, fill=WHITE, outline=OUT):
    """White strokes over a dark outline, centred on (cx, cy); height is the cap height in px."""
    gap = 26
    width = sum(DIGITS[c][1] for c in text) + gap * (len(text) - 1)
    sw = 30
    body = ""
    for colour, w in ((outline, sw + 22), (fill, sw)):
        x = -width / 2
        for c in text:
            body += g(line(DIGITS[c][0], colour, w), f"translate({f(x)},0)")
            x += DIGITS[c][1] + gap
    return g(body, f"translate({f(cx)},{f(cy + height / 2)}) scale({f(height / 140.0)})")


MONEY = {
    1: ("coin", ORANGE, ORANGE_DARK, ORANGE_LIGHT, 120),
    2: ("coin", YELLOW, YELLOW_DARK, YELLOW_LIGHT, 140),
    5: ("note", GREEN, GREEN_DARK, GREEN_LIGHT, (240, 130)),
    10: ("note", BLUE, BLUE_DARK, BLUE_LIGHT, (270, 140)),
}
MARGIN = 8


def coin(value, face, dark, light, d):
    W = d + 2 * MARGIN
    cx, cy, r = W / 2, W / 2 - 4, d / 2
    b = shadow(circ(cx, cy, r, OUT), 0, 8)
    b += circ(cx, cy, r, dark, 5)
    b += circ(cx, cy - 3, r - 5, face)
    b += circ(cx, cy - 3, r * 0.74, "none", 0, f' stroke="{dark}" stroke-width="5" opacity="0.7"')
    b += ring_dots(cx, cy - 3, r * 0.87, 16, 3, light)
    b += ell(cx - r * 0.3, cy - r * 0.55, r * 0.34, r * 0.14, WHITE, 0,
             f' opacity="{HIGHLIGHT_OPACITY}" transform="rotate(-25 {f(cx - r * .3)} {f(cy - r * .55)})"')
    b += number(str(value), cx, cy - 3, r * 0.82)
    return W, W, b


def note(value, face, dark, light, size):
    w, h = size
    W, H = w + 2 * MARGIN, h + 2 * MARGIN
    x, y = MARGIN, MARGIN - 4
    b = shadow(rr(x, y, w, h, 18, OUT), 0, 8)
    b += rr(x, y, w, h, 18, face, 5)
    b += rr(x + 14, y + 14, w - 28, h - 28, 10, "none", 0, f' stroke="{light}" stroke-width="5"')
    # the emblem: a little round wheel on the right, the value on the left
    ex, ey = x + w - h * 0.48, y + h / 2
    b += circ(ex, ey, h * 0.26, light, 4, sc=dark)
    b += circ(ex, ey, h * 0.09, dark)
    for k in range(6):
        a = math.radians(k * 60)
        b += line(f"M{f(ex)} {f(ey)} L{f(ex + h * .2 * math.cos(a))} {f(ey + h * .2 * math.sin(a))}", dark, 4)
    b += hl(x + 24, y + 8, w * 0.45, 10)
    b += number(str(value), x + w * 0.36, y + h / 2, h * 0.5)
    return W, H, b


def marker(value):
    """The silhouette a junior piece goes onto: its shape, dark and dashed, with a faint number."""
    kind, face, dark, light, size = MONEY[value]
    dash = f' stroke="{OUT}" stroke-width="6" stroke-dasharray="14 12" stroke-linecap="round" fill-opacity="0.2"'
    if kind == "coin":
        W = size + 2 * MARGIN
        body = circ(W / 2, W / 2 - 4, size / 2 - 3, OUT, 0, dash)
        body += g(number(str(value), W / 2, W / 2 - 4, size * 0.34), None, 0.35)
        return W, W, body
    w, h = size
    W, H = w + 2 * MARGIN, h + 2 * MARGIN
    body = rr(MARGIN + 3, MARGIN - 1, w - 6, h - 6, 16, OUT, 0, dash)
    body += g(number(str(value), W * 0.4, H / 2 - 4, h * 0.4), None, 0.35)
    return W, H, body


def display(w, h, r=30):
    """A screen plate drawn white so that the game can tint it white, green or red."""
    b = shadow(rr(6, 6, w - 12, h - 22, r, OUT), 0, 10)
    b += rr(6, 6, w - 12, h - 22, r, GREY, 6)
    b += rr(20, 18, w - 40, h - 46, r - 12, WHITE, 4)
    b += hl(40, 26, w * 0.4, 10)
    return b


def table_mat(w, h):
    b = shadow(rr(4, 4, w - 8, h - 16, 36, OUT), 0, 10)
    b += rr(4, 4, w - 8, h - 16, 36, GREEN, 6)
    b += rr(24, 24, w - 48, h - 56, 22, "none", 0,
            f' stroke="{CREAM}" stroke-width="5" stroke-dasharray="4 14" stroke-linecap="round" opacity="0.8"')
    b += hl(50, 14, w * 0.3, 10)
    return b


def tray(w, h):
    b = shadow(rr(4, 4, w - 8, h - 16, 40, OUT), 0, 10)
    b += rr(4, 4, w - 8, h - 16, 40, TRACK, 6)
    b += rr(26, 22, w - 52, h - 60, 26, TRACK_LIGHT, 4)
    # two rows of grooves: notes at the back, coins at the front
    for gy in (h * 0.42, h * 0.86):
        b += rr(60, gy - 10, w - 120, 12, 6, TRACK_DARK, 0, ' opacity="0.45"')
    b += hl(60, 30, w * 0.3, 10)
    return b


def card(w=300, h=190):
    W, H = w + 2 * MARGIN, h + 2 * MARGIN
    x, y = MARGIN, MARGIN - 4
    b = shadow(rr(x, y, w, h, 22, OUT), 0, 8)
    b += rr(x, y, w, h, 22, PURPLE, 5)
    b += path(f"M{f(x + w * .45)} {f(y)} H{f(x + w - 22)} Q{f(x + w)} {f(y)} {f(x + w)} {f(y + 22)} V{f(y + h * .7)} Z",
              PURPLE_LIGHT, 0, ' opacity="0.6"')
    b += rr(x + 34, y + 58, 62, 48, 10, GOLD, 4)
    b += line(f"M{f(x + 34)} {f(y + 82)} H{f(x + 96)} M{f(x + 65)} {f(y + 58)} V{f(y + 106)}", GOLD_DARK, 3)
    # contactless waves
    for k in range(3):
        rad = 16 + k * 13
        b += line(f"M{f(x + 130 + rad * .5)} {f(y + 82 - rad * .8)} Q{f(x + 130 + rad)} {f(y + 82)} {f(x + 130 + rad * .5)} {f(y + 82 + rad * .8)}",
                  WHITE, 6)
    for k in range(4):
        for j in range(4):
            b += circ(x + 40 + k * 60 + j * 11, y + h - 46, 4.5, WHITE)
    b += hl(x + 24, y + 10, w * 0.35, 10)
    return W, H, b


def card_glow(w=420, h=310):
    defs = rad_grad("glow", [(0, YELLOW_LIGHT, 0.95), (0.55, YELLOW, 0.55), (1, YELLOW, 0)])
    return defs, ell(w / 2, h / 2, w / 2, h / 2, "url(#glow)")


def terminal(w, h):
    b = shadow(rr(8, 8, w - 16, h - 24, 56, OUT), 0, 14)
    b += rr(8, 8, w - 16, h - 24, 56, STEEL, 7)
    b += rr(22, 18, w - 44, 14, 7, WHITE, 0, f' opacity="{HIGHLIGHT_OPACITY * 0.6}"')
    # screen bay
    b += rr(30, 30, w - 60, 180, 34, FADE_NAVY, 4)
    # keypad bay
    b += rr(40, 250, w - 80, 360, 30, STEEL_LIGHT, 4)
    return b


def screen(w, h):
    b = rr(5, 5, w - 10, h - 10, 24, WHITE, 5)
    b += hl(30, 16, w * 0.4, 10)
    return b


def key(w, h, face, dark, pressed, lip=10, sw=5):
    fh = h - lip - 2 * sw
    drop = lip - 3 if pressed else 0
    b = rr(sw, sw + lip, w - 2 * sw, fh, 18, dark, sw)
    b += rr(sw, sw + drop, w - 2 * sw, fh, 18, face, sw)
    b += hl(sw + 14, sw + drop + 8, w * 0.45, 8)
    return b


def pin_note(w, h):
    b = shadow(g(rr(20, 26, w - 40, h - 52, 12, OUT), f"rotate(-3 {f(w / 2)} {f(h / 2)})"), 0, 10)
    b += g(rr(20, 26, w - 40, h - 52, 12, YELLOW_LIGHT, 5)
           + path(f"M{f(w - 20)} {f(h - 80)} L{f(w - 74)} {f(h - 26)} H{f(w - 32)} Q{f(w - 20)} {f(h - 26)} {f(w - 20)} {f(h - 38)} Z",
                  YELLOW, 4)
           + line(f"M60 {f(h - 70)} H{f(w - 110)}", YELLOW_DARK, 5, ' opacity="0.6"'),
           f"rotate(-3 {f(w / 2)} {f(h / 2)})")
    b += circ(w / 2, 34, 18, RED, 5)
    b += circ(w / 2 - 5, 29, 6, RED_LIGHT)
    return b


def build(B):
    use_cash = "payment panels (paymentPanel_1, paymentPanel_4)"
    use_card = "card payment panels (paymentPanel_2, paymentPanel_3)"
    B.save("payment/panel_frame.svg", 1320, 900, B.panel_frame(1320, 900, BLUE, BLUE_DARK),
           use="every payment panel: the frame", note="cream inside starts 41 px in")
    B.save("payment/display.svg", 460, 130, display(460, 130),
           use=use_cash + ": the display (MoneyTextPanel)", note="white: the game tints it white, green (0, 255, 23) or red")
    B.save("payment/table_mat.svg", 1200, 290, table_mat(1200, 290),
           use=use_cash + ": the table (tag \"money_table\")", note="the collider covers the whole file")
    B.save("payment/card_mat.svg", 540, 700, table_mat(540, 700),
           use=use_card + ": the felt the card (and the PIN note) lie on")
    B.save("payment/tray.svg", 1200, 400, tray(1200, 400), use=use_cash + ": the tray")
    for value, (kind, face, dark, light, size) in MONEY.items():
        if kind == "coin":
            w, h, body = coin(value, face, dark, light, size)
            face_note = f"round face {size} px"
        else:
            w, h, body = note(value, face, dark, light, size)
            face_note = f"face {size[0]} x {size[1]} px"
        B.save(f"payment/{kind}_{value}.svg", w, h, body, use=use_cash + f": money of {value} (tag \"money\")",
               note=face_note + "; bigger values are bigger")
        w, h, body = marker(value)
        B.save(f"payment/{kind}_{value}_marker.svg", w, h, body,
               use=f"junior cash panel: the silhouette a {value} goes onto (object named \"{value}\")")
    w, h, body = card()
    B.save("payment/card.svg", w, h, body, use=use_card + ": the bank card (tag \"card\")", note="face 300 x 190 px")
    defs, body = card_glow()
    B.save("payment/card_glow.svg", 420, 310, body, defs, use="junior card panel: the glow under the card (\"showTip\")")
    B.save("payment/terminal.svg", 440, 780, terminal(440, 780),
           use=use_card + ": the terminal (tag \"terminal\")", note="screen bay centre 110 px below the top; keys by code")
    B.save("payment/terminal_screen.svg", 340, 140, screen(340, 140),
           use=use_card + ": the terminal display (cardTextBg)", note="white: tinted by the game")
    for pressed in (False, True):
        suffix = "_pressed" if pressed else ""
        B.save(f"payment/key{suffix}.svg", 100, 90, key(100, 90, NAVY_LIGHT, NAVY, pressed),
               use=use_card + ": a digit key (digit by code)", note="pressed face" if pressed else "")
        B.save(f"payment/key_ok{suffix}.svg", 320, 120, key(320, 120, GREEN, GREEN_DARK, pressed, lip=14, sw=6),
               use="junior card panel: the OK key (flashes while the card is in)", note="pressed face" if pressed else "")
    B.save("payment/pin_note.svg", 380, 280, pin_note(380, 280), use="PIN panel: the note with the PIN (digits by code)")
