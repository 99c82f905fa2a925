#!/usr/bin/env python3
"""Writes every SVG of assets/art (except testcard/), assets/Resources/Nointernet.svg and
assets/art/manifest.json.  Run from anywhere:  python3 tools/art/build.py

The pieces are drawn from a few shared shape builders so that outline widths, shadows,
highlights and colours stay the same across the whole game.
"""

import json
import math
import os
import re
import sys
import xml.etree.ElementTree as ET

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kit import *  # noqa: E402,F401,F403
import kit  # noqa: E402

ART = os.path.join(os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__)))), "assets", "art")
REPO = os.path.dirname(os.path.dirname(ART))
MANIFEST = []


def save(rel, w, h, body, defs="", pivot=(0.5, 0.5), border=None, use="", note="", mirror=None):
    """Write one SVG. pivot is normalised from the bottom-left (y up); border is (L, T, R, B) px."""
    text = svg(w, h, body, defs)
    check(rel, text)
    full = os.path.join(ART, rel)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as fh:
        fh.write(text)
    if mirror:
        m = os.path.join(REPO, mirror)
        os.makedirs(os.path.dirname(m), exist_ok=True)
        with open(m, "w", encoding="utf-8") as fh:
            fh.write(text)
    MANIFEST.append({"file": rel, "width": w, "height": h, "pivot": [round(pivot[0], 4), round(pivot[1], 4)],
                     "border": list(border) if border else None, "use": use, "note": note})


ALLOWED = {"svg", "defs", "g", "path", "rect", "circle", "ellipse", "polygon", "linearGradient",
           "radialGradient", "stop", "clipPath"}


def check(rel, text):
    """Refuse what the game's renderer would not draw the same way: bad XML, text, filters, CSS."""
    root = ET.fromstring(text)
    for el in root.iter():
        tag = el.tag.split("}")[-1]
        if tag not in ALLOWED:
            raise SystemExit(f"{rel}: element <{tag}> is not in the art subset")
        if "style" in el.attrib:
            raise SystemExit(f"{rel}: style attribute (CSS) is not used in the art")
        for v in el.attrib.values():
            for ref in re.findall(r"url\(#([^)]+)\)", v):
                if root.find(f".//*[@id='{ref}']") is None:
                    raise SystemExit(f"{rel}: url(#{ref}) has no target")
    if len(text) > 80000:
        raise SystemExit(f"{rel}: {len(text)} bytes; keep art files small")


# =============================================================================================
# common: buttons, icons, panels
# =============================================================================================

def pill_button(w, h, face, dark, light, pressed=False, sw=6, lip=12):
    """A big rounded button with a lip; the face drops onto the lip when pressed."""
    fh = h - lip - 16           # face height
    r = fh / 2
    x, y = sw, sw
    drop = lip - 3 if pressed else 0
    body = shadow(rr(x, y + lip + (4 if pressed else 8), w - 2 * sw, fh, r, OUT), 0, 0, 0.22)
    body += rr(x, y + lip, w - 2 * sw, fh, r, dark, sw)
    body += rr(x, y + drop, w - 2 * sw, fh, r, face, sw)
    body += hl(x + r * 0.55, y + drop + fh * 0.14, w - 2 * sw - r * 1.1, fh * 0.26)
    return body, y + drop + fh / 2


def round_button(size, face, dark, light, glyph_fn, pressed=False, sw=6, lip=12):
    """A round button (diameter = size) with a lip; glyph_fn(cx, cy, s) draws the symbol."""
    R = size / 2 - sw
    cx = size / 2
    cy = sw + R
    drop = lip - 3 if pressed else 0
    body = shadow(circ(cx, cy + lip + (4 if pressed else 8), R, OUT), 0, 0, 0.22)
    body += circ(cx, cy + lip, R, dark, sw)
    body += circ(cx, cy + drop, R, face, sw)
    body += ell(cx - R * 0.28, cy + drop - R * 0.52, R * 0.46, R * 0.2, WHITE, 0,
                f' opacity="{HIGHLIGHT_OPACITY}" transform="rotate(-20 {f(cx - R * .28)} {f(cy + drop - R * .52)})"')
    body += glyph_fn(cx, cy + drop, R * 0.62)
    return body, (cx, cy)


def glyph(shapes_fn, sw=5):
    """White symbol with a dark outline: shapes_fn(fill, stroke_width) gives the symbol's shapes."""
    return shapes_fn(OUT, sw * 2.4) + shapes_fn(WHITE, 0)


def strokes_glyph(d, width):
    """A symbol made of thick strokes, white over a dark outline."""
    return line(d, OUT, width + 11) + line(d, WHITE, width)


def g_sound(on):
    def fn(cx, cy, s):
        spk = (f"M{f(cx - s * .85)} {f(cy - s * .3)} H{f(cx - s * .45)} L{f(cx + s * .05)} {f(cy - s * .75)} "
               f"V{f(cy + s * .75)} L{f(cx - s * .45)} {f(cy + s * .3)} H{f(cx - s * .85)} Z")
        out = path(spk, OUT, 11) + path(spk, WHITE, 0)
        if on:
            w1 = f"M{f(cx + s * .35)} {f(cy - s * .35)} Q{f(cx + s * .6)} {f(cy)} {f(cx + s * .35)} {f(cy + s * .35)}"
            w2 = f"M{f(cx + s * .62)} {f(cy - s * .7)} Q{f(cx + s * 1.1)} {f(cy)} {f(cx + s * .62)} {f(cy + s * .7)}"
            out += strokes_glyph(w1 + " " + w2, s * .2)
        else:
            x = (f"M{f(cx + s * .35)} {f(cy - s * .38)} L{f(cx + s * 1.0)} {f(cy + s * .38)} "
                 f"M{f(cx + s * 1.0)} {f(cy - s * .38)} L{f(cx + s * .35)} {f(cy + s * .38)}")
            out += line(x, OUT, s * .24 + 11) + line(x, WHITE, s * .24)
        return g(out, f"translate({f(-s * .08)},0)")
    return fn


def g_star(cx, cy, s):
    pts = star_pts(cx, cy + s * .06, s * 1.0, s * .48)
    return poly(pts, OUT, 13) + poly(pts, WHITE, 0) + poly(star_pts(cx, cy + s * .06, s * .55, s * .26), YELLOW_LIGHT)


def g_close(cx, cy, s):
    d = f"M{f(cx - s * .6)} {f(cy - s * .6)} L{f(cx + s * .6)} {f(cy + s * .6)} M{f(cx + s * .6)} {f(cy - s * .6)} L{f(cx - s * .6)} {f(cy + s * .6)}"
    return strokes_glyph(d, s * .36)


def g_check(cx, cy, s):
    d = f"M{f(cx - s * .7)} {f(cy + s * .02)} L{f(cx - s * .2)} {f(cy + s * .5)} L{f(cx + s * .72)} {f(cy - s * .5)}"
    return strokes_glyph(d, s * .36)


def g_home(cx, cy, s):
    d = (f"M{f(cx - s * .95)} {f(cy - s * .05)} L{f(cx)} {f(cy - s * .9)} L{f(cx + s * .95)} {f(cy - s * .05)} "
         f"H{f(cx + s * .68)} V{f(cy + s * .82)} H{f(cx - s * .68)} V{f(cy - s * .05)} Z")
    door = rr(cx - s * .22, cy + s * .22, s * .44, s * .6, s * .18, BLUE)
    return path(d, OUT, 12) + path(d, WHITE) + door


def g_restart(cx, cy, s):
    r = s * .66
    a0, a1 = math.radians(-40), math.radians(215)
    x0, y0 = cx + r * math.cos(a0), cy + r * math.sin(a0)
    x1, y1 = cx + r * math.cos(a1), cy + r * math.sin(a1)
    arc = f"M{f(x0)} {f(y0)} A{f(r)} {f(r)} 0 1 1 {f(x1)} {f(y1)}"
    dx, dy = -math.sin(a1), math.cos(a1)        # travel direction at the arc's end (clockwise)
    px, py = -dy, dx
    head = [(x1 + dx * s * .42, y1 + dy * s * .42), (x1 + px * s * .42 - dx * s * .05, y1 + py * s * .42 - dy * s * .05),
            (x1 - px * s * .42 - dx * s * .05, y1 - py * s * .42 - dy * s * .05)]
    return line(arc, OUT, s * .3 + 11) + poly(head, OUT, 12) + line(arc, WHITE, s * .3) + poly(head, WHITE)


def g_play(cx, cy, s):
    pts = [(cx - s * .5, cy - s * .8), (cx + s * .85, cy), (cx - s * .5, cy + s * .8)]
    return poly(pts, OUT, 14) + poly(pts, WHITE, 4, sc=WHITE)


def g_pause(cx, cy, s):
    return (rr(cx - s * .62, cy - s * .75, s * .44, s * 1.5, s * .16, WHITE, 5.5)
            + rr(cx + s * .18, cy - s * .75, s * .44, s * 1.5, s * .16, WHITE, 5.5))


def g_more(cx, cy, s):
    out = ""
    cols = [RED, YELLOW, GREEN, BLUE]
    for i, (dx, dy) in enumerate([(-1, -1), (1, -1), (-1, 1), (1, 1)]):
        out += rr(cx + dx * s * .45 - s * .36, cy + dy * s * .45 - s * .36, s * .72, s * .72, s * .2, cols[i], 5)
    return out


def globe(cx, cy, r, fill=WHITE, ink=BLUE, sw=5):
    out = circ(cx, cy, r, fill, sw)
    out += line(f"M{f(cx - r)} {f(cy)} H{f(cx + r)}", ink, r * .12)
    out += line(f"M{f(cx - r * .85)} {f(cy - r * .45)} Q{f(cx)} {f(cy - r * .3)} {f(cx + r * .85)} {f(cy - r * .45)}", ink, r * .1)
    out += line(f"M{f(cx - r * .85)} {f(cy + r * .45)} Q{f(cx)} {f(cy + r * .3)} {f(cx + r * .85)} {f(cy + r * .45)}", ink, r * .1)
    out += ell(cx, cy, r * .42, r * .97, "none", 0, f' stroke="{ink}" stroke-width="{f(r * .12)}"')
    out += circ(cx, cy, r, "none", sw)
    return out


def g_site(cx, cy, s):
    return globe(cx, cy, s * .9)


def g_language(cx, cy, s):
    out = globe(cx - s * .22, cy - s * .1, s * .72)
    b = (f"M{f(cx + s * .1)} {f(cy + s * .1)} h{f(s * .82)} a{f(s * .14)} {f(s * .14)} 0 0 1 {f(s * .14)} {f(s * .14)} "
         f"v{f(s * .42)} a{f(s * .14)} {f(s * .14)} 0 0 1 {f(-s * .14)} {f(s * .14)} h{f(-s * .5)} l{f(-s * .22)} {f(s * .2)} "
         f"v{f(-s * .2)} h{f(-s * .1)} a{f(s * .14)} {f(s * .14)} 0 0 1 {f(-s * .14)} {f(-s * .14)} v{f(-s * .42)} "
         f"a{f(s * .14)} {f(s * .14)} 0 0 1 {f(s * .14)} {f(-s * .14)} Z")
    out += path(b, YELLOW, 5)
    out += ring_dots(cx + s * .52, cy + s * .38, 0, 1, 0, OUT)
    for i in range(3):
        out += circ(cx + s * .3 + i * s * .24, cy + s * .38, s * .07, OUT)
    return out


def g_back(cx, cy, s):
    d = f"M{f(cx + s * .75)} {f(cy)} H{f(cx - s * .5)} M{f(cx - s * .05)} {f(cy - s * .55)} L{f(cx - s * .62)} {f(cy)} L{f(cx - s * .05)} {f(cy + s * .55)}"
    return strokes_glyph(d, s * .34)


ICONS = [
    ("sound_on", "green", g_sound(True), "main menu sound toggle, on face (soundOnIcon)"),
    ("sound_off", "red", g_sound(False), "main menu sound toggle, off face (soundOffIcon)"),
    ("rate", "yellow", g_star, "main menu rate button (opens the rate dialog)"),
    ("close", "red", g_close, "exit / close cross: menu exit, skin panel exit, dialog close"),
    ("home", "blue", g_home, "pause panel: home (MainMenu)"),
    ("restart", "orange", g_restart, "pause panel: restart the loop (scene1)"),
    ("play", "green", g_play, "pause panel: resume"),
    ("pause", "blue", g_pause, "pause button of the game scenes"),
    ("more_games", "purple", g_more, "main menu: more games (opens the promo panel)"),
    ("site", "blue", g_site, "main menu: the maker's site"),
    ("back", "yellow", g_back, "back arrow"),
    ("language", "green", g_language, "main menu: language button (flags panel)"),
]


def build_common():
    for name, (face, dark, light) in COLORS.items():
        for pressed in (False, True):
            body, _ = pill_button(360, 150, face, dark, light, pressed)
            save(f"common/button_{name}_{'pressed' if pressed else 'normal'}.svg", 360, 150, body,
                 pivot=(0.5, 0.5), border=(75, 0, 75, 0),
                 use="every scene: big text button (text by code, white with dark outline)",
                 note="stretch horizontally only; label centre 8 px above the file centre" if not pressed else
                 "pressed face: label centre 1 px below the file centre")
    for name, col, fn, use in ICONS:
        face, dark, light = COLORS[col]
        for pressed in (False, True):
            body, (cx, cy) = round_button(160, face, dark, light, fn, pressed)
            size_h = 160 + 16
            save(f"common/icon_{name}{'_pressed' if pressed else ''}.svg", 160, size_h, body,
                 pivot=(0.5, (size_h - cy) / size_h), use=use,
                 note="round face 148 px; pivot at the face centre" if not pressed else "pressed face")
    for name, (face, dark, light) in COLORS.items():
        body = panel_frame(640, 480, face, dark)
        save(f"common/panel_{name}.svg", 640, 480, body, border=(100, 100, 100, 100),
             use="dialogs and panels of any scene (9-slice)", note="cream inside starts 34 px in")
        body = title_plate(560, 130, face, dark)
        save(f"common/plate_{name}.svg", 560, 130, body, border=(80, 0, 80, 0),
             use="title plates on panels (text by code)", note="stretch horizontally only")


def panel_frame(w, h, face, dark, inner=CREAM, sw=7, band=34, r=60):
    body = shadow(rr(sw, sw, w - 2 * sw, h - 2 * sw - 14, r, OUT), 0, 14, 0.22)
    body += rr(sw, sw, w - 2 * sw, h - 2 * sw - 14, r, face, sw)
    body += rr(sw + 22, sw + 10, w - 2 * sw - 44, 16, 8, WHITE, 0, f' opacity="{HIGHLIGHT_OPACITY}"')
    body += rr(sw + band, sw + band, w - 2 * sw - 2 * band, h - 2 * sw - 14 - 2 * band, r - band * 0.6, dark, 0)
    body += rr(sw + band, sw + band + 6, w - 2 * sw - 2 * band, h - 2 * sw - 14 - 2 * band - 6, r - band * 0.6, inner, 4)
    # rivets in the corners
    for x, y in [(sw + band / 2, sw + band / 2), (w - sw - band / 2, sw + band / 2),
                 (sw + band / 2, h - sw - 14 - band / 2), (w - sw - band / 2, h - sw - 14 - band / 2)]:
        body += circ(x, y, 7, kit.COLORS_LIGHT.get(face, WHITE), 3)
    return body


kit.COLORS_LIGHT = {v[0]: v[2] for v in COLORS.values()}


def title_plate(w, h, face, dark, sw=6):
    """A ribbon plate: a rounded board with folded tails on both sides."""
    tail = 46
    body = ""
    for side in (0, 1):
        if side == 0:
            pts = [(sw, h * .34), (tail + 20, h * .34), (tail + 20, h - sw - 12), (sw, h - sw - 12), (sw + 22, (h * .34 + h - sw - 12) / 2)]
        else:
            pts = [(w - sw, h * .34), (w - tail - 20, h * .34), (w - tail - 20, h - sw - 12), (w - sw, h - sw - 12), (w - sw - 22, (h * .34 + h - sw - 12) / 2)]
        body += poly(pts, dark, sw)
    bx, by, bw, bh = tail, sw, w - 2 * tail, h - 2 * sw - 20
    body += shadow(rr(bx, by, bw, bh, bh / 2, OUT), 0, 10)
    body += rr(bx, by, bw, bh, bh / 2, face, sw)
    body += hl(bx + bh * .4, by + bh * .14, bw - bh * .8, bh * .22)
    body += rr(bx + 14, by + 14, bw - 28, bh - 28, (bh - 28) / 2, "none", 0,
               f' stroke="{WHITE}" stroke-width="4" stroke-dasharray="3 13" stroke-linecap="round" opacity="0.6"')
    return body


# =============================================================================================
if __name__ == "__main__":
    build_common()
    import build_menu  # noqa: E402
    import build_trains  # noqa: E402
    import build_service  # noqa: E402
    import build_finger  # noqa: E402
    import build_station  # noqa: E402
    import build_boarding  # noqa: E402
    import build_route  # noqa: E402
    import build_route_obstacles  # noqa: E402
    import build_arrival  # noqa: E402
    import build_payment  # noqa: E402
    import build_rateme  # noqa: E402
    import build_classic  # noqa: E402
    import build_rail_puzzle  # noqa: E402
    for mod in (build_menu, build_trains, build_service, build_finger, build_station, build_boarding, build_route,
                build_route_obstacles, build_arrival, build_payment, build_rateme, build_classic, build_rail_puzzle):
        mod.build(sys.modules[__name__])
    MANIFEST.sort(key=lambda e: e["file"])
    with open(os.path.join(ART, "manifest.json"), "w", encoding="utf-8") as fh:
        json.dump({"reference_screen": [1920, 1080], "pixels_per_unit": 100,
                   "pivot": "normalised from the bottom-left corner, y up",
                   "border": "9-slice border in px: left, top, right, bottom",
                   "sprites": MANIFEST}, fh, indent=1, ensure_ascii=False)
        fh.write("\n")
    print(f"{len(MANIFEST)} files")
