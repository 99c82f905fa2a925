"""Drawing kit shared by the art scripts: palette, outline rules and small SVG shape helpers.

Every piece is written as plain SVG 1.1 (paths, rects with rx, circles, ellipses, gradients,
groups, transforms, opacity) so that Svg.Skia renders it the same as the preview tools.
"""

import math

# ---- palette -------------------------------------------------------------------------------
OUT = "#2A2238"          # outline, dark navy-brown
WHITE = "#FFFFFF"
CREAM = "#FFF6E0"
CREAM_DARK = "#F1DFB8"

SKY = "#8ED8F8"
SKY_TOP = "#5BC0F0"
SKY_LOW = "#D6F3FD"
GRASS = "#7CC95A"
GRASS_DARK = "#5AA540"
GRASS_LIGHT = "#A6E07F"
HILL_FAR = "#A9DDA0"
HILL_FAR_DARK = "#86C584"
HILL_FAR_LIGHT = "#C8EBBE"
TRACK = "#8B5A2B"
TRACK_DARK = "#633E1A"
TRACK_LIGHT = "#B07D48"
BALLAST = "#B9A58C"
BALLAST_DARK = "#97836C"
RAIL = "#9AA4B5"
RAIL_LIGHT = "#D5DCE6"

RED = "#E84A3F"
RED_DARK = "#B8322B"
RED_LIGHT = "#F47A6F"
BLUE = "#3B82D6"
BLUE_DARK = "#2A5FA8"
BLUE_LIGHT = "#7DB3EE"
GREEN = "#3DBA4E"
GREEN_DARK = "#2B8A3A"
GREEN_LIGHT = "#7BD987"
YELLOW = "#F7C531"
YELLOW_DARK = "#D49A12"
YELLOW_LIGHT = "#FCE08A"
ORANGE = "#F5862E"
ORANGE_DARK = "#C9611A"
ORANGE_LIGHT = "#FBB070"
PURPLE = "#8E5BD6"
PURPLE_DARK = "#6238A8"
PURPLE_LIGHT = "#B892F0"
PINK = "#F59AC8"
PINK_DARK = "#D86BA6"
GOLD = "#F2B73A"
GOLD_DARK = "#B7791F"
GOLD_LIGHT = "#FFE27A"
NAVY = "#2B3A67"         # Nella's uniform
NAVY_LIGHT = "#4A5C94"
FADE_NAVY = "#1B2440"
STEEL = "#3D3553"        # wheels, chassis, pipe
STEEL_LIGHT = "#5E5677"
GLASS = "#CFEFFF"
GLASS_SHADE = "#A6DDF6"
SKIN_TONE = "#FFD3B0"
BROWN = "#B07A4A"
BROWN_LIGHT = "#E2B48A"
BROWN_DARK = "#84572F"
GREY = "#C9CED8"
GREY_DARK = "#8E95A5"
CHEEK = "#FF9AA2"

SHADOW_OPACITY = 0.22
HIGHLIGHT_OPACITY = 0.38

COLORS = {
    "red": (RED, RED_DARK, RED_LIGHT),
    "blue": (BLUE, BLUE_DARK, BLUE_LIGHT),
    "green": (GREEN, GREEN_DARK, GREEN_LIGHT),
    "yellow": (YELLOW, YELLOW_DARK, YELLOW_LIGHT),
    "purple": (PURPLE, PURPLE_DARK, PURPLE_LIGHT),
    "orange": (ORANGE, ORANGE_DARK, ORANGE_LIGHT),
}


def f(v):
    """Short number text: 12.0 -> '12', 3.14159 -> '3.14'."""
    if abs(v - round(v)) < 1e-6:
        return str(int(round(v)))
    return ("%.2f" % v).rstrip("0").rstrip(".")


def stroke(sw, color=OUT):
    if not sw:
        return ""
    return f' stroke="{color}" stroke-width="{f(sw)}" stroke-linejoin="round" stroke-linecap="round"'


def rr(x, y, w, h, r, fill, sw=0, extra="", sc=OUT):
    r = min(r, w / 2, h / 2)
    return (f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(r)}" '
            f'fill="{fill}"{stroke(sw, sc)}{extra}/>')


def circ(cx, cy, r, fill, sw=0, extra="", sc=OUT):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}"{stroke(sw, sc)}{extra}/>'


def ell(cx, cy, rx, ry, fill, sw=0, extra="", sc=OUT):
    return (f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" '
            f'fill="{fill}"{stroke(sw, sc)}{extra}/>')


def path(d, fill, sw=0, extra="", sc=OUT):
    return f'<path d="{d}" fill="{fill}"{stroke(sw, sc)}{extra}/>'


def line(d, color, sw, extra="", cap="round"):
    """An open stroked path (no fill)."""
    return (f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{f(sw)}" '
            f'stroke-linecap="{cap}" stroke-linejoin="round"{extra}/>')


def poly(points, fill, sw=0, extra="", sc=OUT):
    pts = " ".join(f"{f(x)},{f(y)}" for x, y in points)
    return f'<polygon points="{pts}" fill="{fill}"{stroke(sw, sc)}{extra}/>'


def g(body, transform=None, opacity=None):
    t = f' transform="{transform}"' if transform else ""
    o = f' opacity="{f(opacity)}"' if opacity is not None and opacity != 1 else ""
    return f"<g{t}{o}>{body}</g>"


def shadow(body, dx=0, dy=10, opacity=SHADOW_OPACITY):
    """Soft shadow: the same silhouette in the outline colour, offset and translucent."""
    return g(body, f"translate({f(dx)},{f(dy)})", opacity)


def hl(x, y, w, h, r=None):
    """Gentle highlight stripe (top-left light)."""
    return rr(x, y, w, h, h / 2 if r is None else r, WHITE, 0, f' opacity="{HIGHLIGHT_OPACITY}"')


def lin_grad(id_, stops, x1=0, y1=0, x2=0, y2=1):
    s = "".join(f'<stop offset="{f(o)}" stop-color="{c}"' + (f' stop-opacity="{f(a)}"' if a != 1 else "") + "/>"
                for o, c, a in [(st + (1,))[:3] for st in stops])
    return (f'<linearGradient id="{id_}" x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}">{s}</linearGradient>')


def rad_grad(id_, stops, cx=0.5, cy=0.5, r=0.5):
    s = "".join(f'<stop offset="{f(o)}" stop-color="{c}"' + (f' stop-opacity="{f(a)}"' if a != 1 else "") + "/>"
                for o, c, a in [(st + (1,))[:3] for st in stops])
    return f'<radialGradient id="{id_}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}">{s}</radialGradient>'


def svg(w, h, body, defs=""):
    d = f"<defs>{defs}</defs>" if defs else ""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{f(w)}" height="{f(h)}" '
            f'viewBox="0 0 {f(w)} {f(h)}">{d}{body}</svg>\n')


def star_pts(cx, cy, R, r=None, n=5, rot=-90):
    r = R * 0.5 if r is None else r
    pts = []
    for i in range(n * 2):
        a = math.radians(rot + i * 180 / n)
        rad = R if i % 2 == 0 else r
        pts.append((cx + rad * math.cos(a), cy + rad * math.sin(a)))
    return pts


def sparkle(cx, cy, s, fill=WHITE, opacity=0.9):
    """Four-point twinkle."""
    d = (f"M{f(cx)} {f(cy - s)} Q{f(cx + s * .18)} {f(cy - s * .18)} {f(cx + s)} {f(cy)} "
         f"Q{f(cx + s * .18)} {f(cy + s * .18)} {f(cx)} {f(cy + s)} "
         f"Q{f(cx - s * .18)} {f(cy + s * .18)} {f(cx - s)} {f(cy)} "
         f"Q{f(cx - s * .18)} {f(cy - s * .18)} {f(cx)} {f(cy - s)} Z")
    return path(d, fill, 0, f' opacity="{f(opacity)}"')


def cloud_path(cx, cy, w, h):
    """A puffy cloud with a flat base, as one path (w x h box centred at cx, cy)."""
    x0, x1 = cx - w / 2, cx + w / 2
    yb = cy + h / 2
    bumps = [(0.18, 0.55), (0.40, 0.95), (0.66, 0.80), (0.86, 0.50)]
    d = f"M{f(x0 + h * .25)} {f(yb)} "
    d += f"Q{f(x0 - h * .02)} {f(yb)} {f(x0 + w * 0.06)} {f(yb - h * 0.42)} "
    prev = (x0 + w * 0.06, yb - h * 0.42)
    for bx, bh in bumps:
        px = x0 + w * bx
        py = yb - h * bh
        nx = px + w * 0.13
        d += f"Q{f((prev[0] + px) / 2 - w * .02)} {f(py - h * .28)} {f(nx - w * .06)} {f(py + h * .05)} "
        prev = (nx - w * .06, py + h * .05)
    d += f"Q{f(x1 + h * .05)} {f(yb - h * .25)} {f(x1 - h * .25)} {f(yb)} Z"
    return d


# ---- monoline lettering (title, digits) ---------------------------------------------------
# Glyphs are centre lines of thick round strokes; baseline y = 0, cap height 140, y down.
GLYPHS = {
    "N": ("M0 0 V-140 L88 0 V-140", 88),
    "e": ("M4 -47 H90 A45 47 0 1 0 78 -15", 90),
    "l": ("M0 -150 V0", 0),
    "a": ("M90 -47 A45 47 0 1 0 0 -47 A45 47 0 1 0 90 -47 M90 -94 V0", 90),
    "E": ("M84 -140 H0 V0 H84 M0 -70 H68", 84),
    "x": ("M0 -94 L80 0 M80 -94 L0 0", 80),
    "p": ("M0 -94 V48 M0 -47 A45 47 0 1 1 90 -47 A45 47 0 1 1 0 -47", 90),
    "r": ("M0 0 V-94 M0 -44 Q0 -94 54 -94", 54),
    "s": ("M66 -82 Q56 -96 34 -96 Q4 -96 4 -70 Q4 -50 35 -47 Q68 -44 68 -22 Q68 2 34 2 Q10 2 0 -14", 68),
    "2": ("M4 -108 Q8 -142 44 -142 Q82 -142 82 -106 Q82 -82 54 -56 L4 0 H86", 86),
    "4": ("M64 0 V-140 L0 -40 H92", 92),
    "+": ("M0 -62 H70 M35 -97 V-27", 70),
    " ": ("", 40),
}


def lettering(text, colors, sw=34, gap=40, outline=14, shadow_dy=9, shine=True):
    """Returns (svg body, width, top, bottom) of monoline letters starting at x = 0 (pre-margin)."""
    x = 0
    items = []
    ci = 0
    for ch in text:
        d, adv = GLYPHS[ch]
        if d:
            items.append((d, x, colors[ci % len(colors)]))
            ci += 1
        x += adv + gap
    width = x - gap
    half = sw / 2 + outline
    sh, ol, fl, hi = [], [], [], []
    for d, ox, col in items:
        t = f"translate({f(ox)},0)"
        sh.append(g(line(d, OUT, sw + outline * 2), t))
        ol.append(g(line(d, OUT, sw + outline * 2), t))
        fl.append(g(line(d, col, sw), t))
        if shine:
            hi.append(g(line(d, WHITE, sw * 0.22), f"translate({f(ox - sw * 0.2)},{f(-sw * 0.2)})"))
    body = (g("".join(sh), f"translate(0,{f(shadow_dy)})", SHADOW_OPACITY + 0.08) + "".join(ol) + "".join(fl)
            + (g("".join(hi), None, 0.45) if shine else ""))
    return body, width, half


def ring_dots(cx, cy, r, n, dot_r, fill, opacity=1.0, start=0):
    return "".join(circ(cx + r * math.cos(math.radians(start + i * 360 / n)),
                        cy + r * math.sin(math.radians(start + i * 360 / n)), dot_r, fill, 0,
                        f' opacity="{f(opacity)}"' if opacity != 1 else "") for i in range(n))
