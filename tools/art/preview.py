#!/usr/bin/env python3
"""Composes preview pictures from the art files (previews only; the game places the pieces itself).

    python3 tools/art/preview.py            -> docs/art-sample.png, docs/art-sheet.png
    python3 tools/art/preview.py OUTDIR     -> also the extra scene previews in OUTDIR

Needs rsvg-convert (Debian package librsvg2-bin).  The layout numbers come from layout.py, the
same table the manifest prints, so the preview shows what the scene builders are told.
"""

import json
import os
import re
import subprocess
import sys
import xml.etree.ElementTree as ET

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import layout  # noqa: E402

ART = os.path.join(os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__)))), "assets", "art")
REPO = os.path.dirname(os.path.dirname(ART))
NS = "{http://www.w3.org/2000/svg}"
ET.register_namespace("", "http://www.w3.org/2000/svg")
_count = [0]
_manifest = {e["file"]: e for e in json.load(open(os.path.join(ART, "manifest.json")))["sprites"]}


def inner(rel):
    """The children of one art file as text, with ids made unique for this use."""
    _count[0] += 1
    pre = f"u{_count[0]}_"
    root = ET.parse(os.path.join(ART, rel)).getroot()
    for el in root.iter():
        if "id" in el.attrib:
            el.attrib["id"] = pre + el.attrib["id"]
        for k, v in list(el.attrib.items()):
            if "url(#" in v:
                el.attrib[k] = v.replace("url(#", "url(#" + pre)
    text = "".join(ET.tostring(c, encoding="unicode") for c in root)
    return text.replace("ns0:", "")


def size(rel):
    e = _manifest[rel]
    return e["width"], e["height"], e["pivot"]


def place(rel, x, y, scale=1.0, rot=0.0, screen_h=1080, opacity=1.0, flip=False, fillx=None):
    """Put a file's pivot at (x, y) given from the bottom-left, y up (the manifest convention)."""
    w, h, (px, py) = size(rel)
    ox, oy = px * w, (1 - py) * h
    sx = -scale if flip else scale
    t = f"translate({x:.1f},{screen_h - y:.1f}) rotate({-rot:.1f}) scale({sx:.3f},{scale:.3f}) translate({-ox:.1f},{-oy:.1f})"
    op = f' opacity="{opacity}"' if opacity != 1 else ""
    body = inner(rel)
    if fillx is not None:       # a horizontal fill, as the game's filled image draws it
        _count[0] += 1
        cid = f"fill{_count[0]}"
        body = (f'<clipPath id="{cid}"><rect width="{w * fillx:.1f}" height="{h}"/></clipPath>'
                f'<g clip-path="url(#{cid})">{body}</g>')
    return f'<g transform="{t}"{op}>{body}</g>'


def text(x, y, s, size=40, color="#FFFFFF", screen_h=1080, anchor="middle", outline="#2A2238"):
    """Preview-only stand-in for the game's font rendering (Comfortaa)."""
    sw = max(2, size * 0.16)
    common = (f'x="{x}" y="{screen_h - y}" font-family="Comfortaa" font-weight="bold" font-size="{size}" '
              f'text-anchor="{anchor}" dominant-baseline="middle"')
    out = ""
    if outline:
        out += (f'<text {common} fill="{outline}" stroke="{outline}" stroke-width="{sw}" '
                f'stroke-linejoin="round">{s}</text>')
    return out + f'<text {common} fill="{color}">{s}</text>'


def render(svg_text, out_png, w, h):
    tmp = out_png + ".svg"
    with open(tmp, "w", encoding="utf-8") as fh:
        fh.write(svg_text)
    subprocess.run(["rsvg-convert", "-w", str(w), "-h", str(h), tmp, "-o", out_png], check=True)
    os.remove(tmp)


def doc(w, h, body, bg=None):
    b = f'<rect width="{w}" height="{h}" fill="{bg}"/>' if bg else ""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
            f"{b}{body}</svg>")


def compose(items, screen_h=1080):
    out = ""
    for it in items:
        kind = it[0]
        if kind == "img":
            _, rel, x, y, *rest = it
            kw = rest[0] if rest else {}
            out += place(rel, x, y, screen_h=screen_h, **kw)
        elif kind == "text":
            _, s, x, y, *rest = it
            kw = rest[0] if rest else {}
            out += text(x, y, s, screen_h=screen_h, **kw)
        elif kind == "rect":
            out += f'<rect width="2560" height="{screen_h}" fill="{it[1]}"/>'
        elif kind == "dim":
            out += f'<rect width="2560" height="{screen_h}" fill="#1B2440" opacity="{it[1]}"/>'
    return out


def sheet(out_png, files=None, cols=10, cell=230, label=26):
    files = files or sorted(_manifest)
    rows = (len(files) + cols - 1) // cols
    W, H = cols * cell, rows * (cell + label) + 20
    body = ""
    for i, rel in enumerate(files):
        w, h, _ = size(rel)
        c, r = i % cols, i // cols
        x0, y0 = c * cell, r * (cell + label) + 10
        body += f'<rect x="{x0 + 4}" y="{y0}" width="{cell - 8}" height="{cell - 8}" rx="14" fill="{"#E9EEF5" if (c + r) % 2 else "#DCE3EE"}"/>'
        s = min((cell - 24) / w, (cell - 24) / h, 1.0)
        tx = x0 + (cell - w * s) / 2
        ty = y0 + (cell - 8 - h * s) / 2
        body += f'<g transform="translate({tx:.1f},{ty:.1f}) scale({s:.4f})">{inner(rel)}</g>'
        name = rel.replace(".svg", "")
        fs = 13 if len(name) < 30 else 11
        body += (f'<text x="{x0 + cell / 2}" y="{y0 + cell + 8}" font-family="Comfortaa" font-size="{fs}" '
                 f'text-anchor="middle" fill="#2A2238">{name}</text>')
    render(doc(W, H, body, "#F7F9FC"), out_png, W, H)


def main():
    docs = os.path.join(REPO, "docs")
    extra = sys.argv[1] if len(sys.argv) > 1 else None
    render(doc(1920, 1080, compose(layout.MAIN_MENU)), os.path.join(docs, "art-sample.png"), 1920, 1080)
    sheet(os.path.join(docs, "art-sheet.png"))
    if extra:
        os.makedirs(extra, exist_ok=True)
        for name, items in layout.SCENES.items():
            w = items[0][1] if items and items[0][0] == "size" else 1920
            its = items[1:] if items and items[0][0] == "size" else items
            render(doc(w, 1080, compose(its)), os.path.join(extra, name + ".png"), w, 1080)


if __name__ == "__main__":
    main()
