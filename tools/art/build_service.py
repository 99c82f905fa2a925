"""Service canvas art: fade screen loading display, warning panel, service message, pause panel, Nointernet."""

from kit import *  # noqa: F401,F403
from layout import STAR_SPARKLE_R, STAR_DOT_R, SPARKLE_FILE, DOT_FILE
import build_trains as T
import build_menu as M
import build_finger as F


def twinkle_sprites():
    """The loading display's faint twinkles, one sprite a kind; each star is one of them scaled (layout.STARS)."""
    r, d = STAR_SPARKLE_R, STAR_DOT_R
    return ((f"service/{SPARKLE_FILE}", sparkle(r + 1, r + 1, r, YELLOW_LIGHT, 0.35), 2 * (r + 1)),
            (f"service/{DOT_FILE}", circ(d + 1, d + 1, d, WHITE, 0, ' opacity="0.25"'), 2 * (d + 1)))


def half_loco(skin="starter"):
    body, defs = T.loco_body(skin, "f_", with_pipe=True)
    s = 0.5
    return g(body, f"scale({s})"), T.BODY_W * s, T.BODY_H * s, defs


def progress_frame(W=900, H=84):
    b = shadow(rr(6, 6, W - 12, H - 18, (H - 18) / 2, OUT), 0, 8, 0.3)
    b += rr(6, 6, W - 12, H - 18, (H - 18) / 2, CREAM, 6)
    b += rr(20, 18, W - 40, H - 42, (H - 42) / 2, "#141B33", 4)
    return b


def progress_fill(W=860, H=42):
    defs = '<clipPath id="pf"><rect x="0" y="0" width="%d" height="%d" rx="%d"/></clipPath>' % (W, H, H // 2)
    inner = f'<rect width="{W}" height="{H}" fill="{YELLOW}"/>'
    for x in range(-40, W + 40, 44):
        inner += path(f"M{x} {H} L{x + 22} 0 H{x + 40} L{x + 18} {H} Z", YELLOW_LIGHT, 0, ' opacity="0.8"')
    inner += f'<rect y="{H * .62}" width="{W}" height="{H * .38}" fill="{ORANGE}" opacity="0.35"/>'
    inner += rr(14, 6, W - 28, 8, 4, WHITE, 0, ' opacity="0.6"')
    return f'<g clip-path="url(#pf)">{inner}</g>', defs


def fade_rail(W=640, H=40):
    b = ""
    for x in range(12, W - 20, 40):
        b += rr(x, 16, 22, 18, 4, "#6B4A2E", 0)
    b += rr(0, 6, W, 14, 7, "#8E9AB5", 0) + rr(0, 8, W, 4, 2, "#C9D3E6", 0)
    return b


def ring(S, r, width, color, opacity=1.0):
    c = S / 2
    o = f' opacity="{opacity}"' if opacity != 1 else ""
    return (circ(c, c, r, "none", 0, f' stroke="{OUT}" stroke-width="{width + 10}"{o}')
            + circ(c, c, r, "none", 0, f' stroke="{color}" stroke-width="{width}"{o}'))


def toggle(on):
    W, H = 160, 96
    track = GREEN if on else GREY
    b = shadow(rr(6, 10, W - 12, 72, 36, OUT), 0, 6)
    b += rr(6, 10, W - 12, 72, 36, track, 6)
    b += rr(22, 20, W - 44, 10, 5, WHITE, 0, ' opacity="0.35"')
    kx = W - 48 if on else 48
    b += circ(kx, 46, 30, WHITE, 6)
    b += ell(kx - 8, 36, 10, 6, WHITE)
    if on:
        b += line("M34 46 L44 56 L62 36", WHITE, 8)
    else:
        b += line("M100 36 L120 56 M120 36 L100 56", GREY_DARK, 7)
    return b, W, H


def info_glyph(cx, cy, r):
    return (circ(cx, cy, r, BLUE, 6) + circ(cx, cy - r * .45, r * .14, WHITE)
            + rr(cx - r * .12, cy - r * .2, r * .24, r * .68, r * .12, WHITE))


def service_message():
    W, H = 1000, 150
    b = shadow(rr(8, 8, W - 16, H - 28, (H - 28) / 2, OUT), 0, 10)
    b += rr(8, 8, W - 16, H - 28, (H - 28) / 2, CREAM, 6)
    b += hl(70, 16, W - 160, 12)
    b += info_glyph(70, 69, 38)
    return b, W, H


def wifi(cx, cy, s, color):
    b = ""
    for r, wdt in ((s, s * .16), (s * .64, s * .16)):
        d = f"M{f(cx - r * .72)} {f(cy - r * .52)} A{f(r)} {f(r)} 0 0 1 {f(cx + r * .72)} {f(cy - r * .52)}"
        b += line(d, OUT, wdt + 9) + line(d, color, wdt)
    b += circ(cx, cy + s * .05, s * .13, color, 5)
    return b


def nointernet():
    W, H = 440, 340
    b = ""
    # a rain cloud
    cd = cloud_path(220, 92, 300, 140)
    b += g(path(cd, OUT), "translate(0,8)", 0.2) + path(cd, "#DCE4EE", 7) + ell(220, 140, 110, 10, "#C3CEDC")
    b += wifi(220, 104, 62, BLUE)
    b += line("M176 46 L266 146", OUT, 24) + line("M176 46 L266 146", RED, 13)
    for x, y in ((120, 182), (300, 176), (340, 200)):
        b += path(f"M{x} {y} q6 10 0 16 q-6 -6 0 -16 Z", BLUE_LIGHT, 3)
    # a sad little engine
    body, defs = T.train_group("starter", "n_")
    b += ell(230, 326, 150, 8, OUT, 0, ' opacity="0.2"')
    b += g(body, "translate(110,188) scale(0.46)")
    # droopy face on the smokebox front
    fx, fy = 110 + 0.46 * 414, 188 + 0.46 * 168
    b += circ(fx - 2, fy - 8, 3.6, OUT) + line(f"M{f(fx - 7)} {f(fy + 10)} Q{f(fx - 2)} {f(fy + 4)} {f(fx + 3)} {f(fy + 10)}", OUT, 3)
    b += path(f"M{f(fx + 1)} {f(fy)} q3 5 0 8 q-3 -3 0 -8 Z", BLUE_LIGHT, 0)
    return b, W, H, defs


def tap_image():
    S = 240
    b = circ(120, 150, 70, GREEN_DARK, 6) + circ(120, 140, 70, GREEN, 6)
    b += ell(96, 110, 26, 10, WHITE, 0, f' opacity="{HIGHLIGHT_OPACITY}"')
    b += circ(120, 140, 40, "none", 0, f' stroke="{WHITE}" stroke-width="6" opacity="0.8"')
    b += g(F.full_finger(), "translate(114,120) scale(0.36)")
    b += line("M72 72 L58 56 M120 56 V36 M168 72 L182 56", OUT, 13) + line("M72 72 L58 56 M120 56 V36 M168 72 L182 56", YELLOW, 6)
    return b, S


def build(B):
    for name, col, fn in (("accept", "green", B.g_check), ("cancel", "red", B.g_close)):
        face, dark, light = COLORS[col]
        for pressed in (False, True):
            body, cy = B.pill_button(260, 150, face, dark, light, pressed)
            body += fn(130, cy, 40)
            B.save(f"service/button_{name}{'_pressed' if pressed else ''}.svg", 260, 150, body,
                   pivot=(0.5, (150 - cy) / 150),
                   use=f"warning panel {name}_button; rate and exit dialogs ({'yes' if name == 'accept' else 'no'})")
    body, w, h, defs = half_loco()
    B.save("service/fade_loco.svg", w, h, body, defs, pivot=(0.5, 0.0),
           use="FadeScreen loading display: the little engine (pipe included)",
           note="wheels: fade_wheel_big at (50,126) (106,126), fade_wheel_small at (159,133) (195,133) px")
    for skin in ("gold", "magic", "fire"):
        body, w, h, defs = half_loco(skin)
        B.save(f"service/fade_loco_{skin}.svg", w, h, body, defs, pivot=(0.5, 0.0),
               use=f"FadeScreen loading display: the little engine in the {skin} skin (same geometry as fade_loco)")
    for kind, r in (("big", T.BIG_R / 2), ("small", T.SMALL_R / 2)):
        wb, d = T.wheel(r, rim=RED, hub=YELLOW)
        B.save(f"service/fade_wheel_{kind}.svg", d, d, wb, use="FadeScreen loading display: wheel (spin)")
    B.save("service/fade_smoke.svg", 65, 55, g(M.smoke_puff(), "scale(0.5)"),
           use="FadeScreen loading display: steam puff", note="rise from the pipe top (181,6 px on fade_loco), fade out")
    B.save("service/fade_rail.svg", 640, 40, fade_rail(), pivot=(0.5, 34 / 40),
           use="FadeScreen loading display: rail under the engine", note="pivot = rail top")
    for rel, body, size in twinkle_sprites():
        B.save(rel, size, size, body,
               use="FadeScreen: a faint twinkle over the navy fade, placed and scaled per star (fades with the group)",
               note="1 px clear round the shape so its edge is not cut")
    B.save("service/progress_frame.svg", 900, 84, progress_frame(), border=(50, 0, 50, 0),
           use="FadeScreen: LoadingProgressRect frame", note="groove inside starts 20 px in")
    body, defs = progress_fill()
    B.save("service/progress_fill.svg", 860, 42, body, defs, pivot=(0.0, 0.5),
           use="FadeScreen: LoadingProgressRect fill (horizontal fill or width from the left)",
           note="sits in the frame's groove, left edge 20 px in")
    wb, d = T.wheel(60, rim=YELLOW, hub=RED)
    B.save("service/spinner.svg", d, d, wb, use="FadeScreen: LoadingIndicator (rotate it)")
    B.save("service/warning_panel.svg", 1000, 640, B.panel_frame(1000, 640, BLUE, BLUE_DARK),
           border=(100, 100, 100, 100), use="WarningPanel: panel")
    B.save("service/warning_title_plate.svg", 620, 130, B.title_plate(620, 130, YELLOW, YELLOW_DARK),
           border=(80, 0, 80, 0), use="WarningPanel: plate behind tigle_text")
    b, S = tap_image()
    B.save("service/warning_tap.svg", S, S, b, use="WarningPanel: image (default tap picture)")
    B.save("service/warning_process_track.svg", 150, 150, ring(150, 56, 18, CREAM_DARK),
           use="WarningPanel: ring behind the process indicator")
    B.save("service/warning_process.svg", 150, 150, ring(150, 56, 18, YELLOW),
           use="WarningPanel: process_indicator (radial fill 360, spin)")
    for on in (True, False):
        b, w, h = toggle(on)
        B.save(f"service/toggle_{'on' if on else 'off'}.svg", w, h, b, use="WarningPanel: toggle faces")
    b, w, h = service_message()
    B.save("service/service_message.svg", w, h, b, border=(120, 0, 80, 0),
           use="ServiceMessage: bar at the lower centre", note="text starts 130 px in from the left")
    b, w, h, defs = nointernet()
    B.save("service/Nointernet.svg", w, h, b, defs, use="WarningPanel.ShowNoConnection image (resource \"Nointernet\")",
           mirror="assets/Resources/Nointernet.svg", note="also written to assets/Resources/Nointernet.svg")
    frame = B.panel_frame(820, 560, PURPLE, PURPLE_DARK)
    B.save("service/pause_panel.svg", 820, 560, frame, border=(100, 100, 100, 100),
           use="pause panel (with common/icon_play, icon_restart, icon_home)")
