"""Rate-me panel art: the panel, the star (lit by alpha in the game), the rate button and a small Nella picture."""

from kit import *  # noqa: F401,F403
import build_station as S

PANEL_W, PANEL_H = 1280, 720
STAR = 170
BUTTON_W, BUTTON_H = 440, 170
PORTRAIT = 340


def star():
    """One big star, filled: unlit stars are the same picture at a lower alpha."""
    c = STAR / 2
    R = c - 10
    pts = star_pts(c, c + 4, R, R * .5)
    b = g(poly(pts, OUT), "translate(0,8)", 0.22) + poly(pts, YELLOW, 8)
    b += poly(star_pts(c, c + 4, R * .6, R * .3), YELLOW_LIGHT)
    b += ell(c - 22, c - 20, 13, 7, WHITE, 0, f' opacity="0.8" transform="rotate(-30 {f(c - 22)} {f(c - 20)})"')
    return b


def rate_button(B, pressed):
    """A green pill with a star and a tick: the child can press it without reading."""
    face, dark, light = COLORS["green"]
    body, cy = B.pill_button(BUTTON_W, BUTTON_H, face, dark, light, pressed)
    cx = BUTTON_W / 2
    s = 44
    body += g(poly(star_pts(cx - 58, cy, s, s * .5), OUT), "translate(0,4)", 0.25)
    body += poly(star_pts(cx - 58, cy, s, s * .5), YELLOW, 6)
    body += poly(star_pts(cx - 58, cy, s * .55, s * .27), YELLOW_LIGHT)
    tick = f"M{f(cx + 26)} {f(cy)} L{f(cx + 56)} {f(cy + 30)} L{f(cx + 106)} {f(cy - 30)}"
    body += line(tick, OUT, 30) + line(tick, WHITE, 16)
    return body


def portrait():
    """Nella's head and shoulders in a round frame, waving hello with a smile."""
    r = PORTRAIT / 2
    defs = f'<clipPath id="nella_frame"><circle cx="{f(r)}" cy="{f(r)}" r="{f(r - 14)}"/></clipPath>'
    inner = circ(r, r, r, SKY, 0)
    inner += ell(r, PORTRAIT - 30, r * 1.1, 70, GRASS, 0)
    figure = (S.nella_body() + S.nella_hair() + S.nella_head() + S.nella_eyes(True) + S.nella_mouth(True)
              + S.nella_cap())
    # the head's centre (rig y -299) a little above the frame's centre
    inner += g(figure, f"translate({f(r)},{f(r + 165)}) scale(0.62)")
    b = shadow(circ(r, r + 4, r - 8, OUT), 0, 10)
    b += f'<g clip-path="url(#nella_frame)">{inner}</g>'
    b += circ(r, r, r - 14, "none", 10, sc=OUT)
    b += circ(r, r, r - 22, "none", 6, sc=YELLOW)
    return b, defs


def build(B):
    B.save("rateme/panel.svg", PANEL_W, PANEL_H, B.panel_frame(PANEL_W, PANEL_H, YELLOW, YELLOW_DARK),
           border=(100, 100, 100, 100), use="RateMeScene / RateMeCanvas: the panel (9-slice)",
           note="cream inside starts 34 px in")
    B.save("rateme/star.svg", STAR, STAR, star(), use="RateMeCanvas: one star (StarScript.starImage)",
           note="lit: alpha 1, unlit: alpha 100/255 (the game tints it)")
    for pressed in (False, True):
        B.save(f"rateme/rate_button{'_pressed' if pressed else ''}.svg", BUTTON_W, BUTTON_H, rate_button(B, pressed),
               use="RateMeCanvas: the rate button (RateButtonScript), pulses once a star is touched",
               note="star and tick, no words" if not pressed else "pressed face")
    body, defs = portrait()
    B.save("rateme/nella.svg", PORTRAIT, PORTRAIT, body, defs, use="RateMeCanvas: Nella asking for a rating",
           note="round frame; the figure is the station rig's parts")
