#!/usr/bin/env python3
"""Prints assets/art/README.md from manifest.json and layout.py (run after build.py)."""

import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import layout  # noqa: E402
import build_trains as T  # noqa: E402
import build_finger as F  # noqa: E402

ART = os.path.join(os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__)))), "assets", "art")
man = json.load(open(os.path.join(ART, "manifest.json")))["sprites"]

INTRO = """# Art of Nella Express

Every picture of the game is a small hand-made SVG in this folder, drawn in one style (see
`docs/art-style.md`).  The files are written by `tools/art/build.py` from shared shape builders; edit the
builders and run

    python3 tools/art/build.py      # SVGs, manifest.json (checks the SVG subset)
    python3 tools/art/readme.py     # this page
    python3 tools/art/preview.py    # docs/art-sample.png and docs/art-sheet.png (needs rsvg-convert)

`testcard/` belongs to the desk tools and is not listed here.

## Conventions

- **Sizes** are reference pixels of the 1920 x 1080 reference screen; each file's `viewBox` is
  `0 0 width height` and its `width`/`height` say the same.  Rasterise at `scale = window height / 1080`.
- **World units**: the scenes use 100 reference px = 1 world unit (an orthographic camera of size 5.4
  shows 1080 px).  `manifest.json` says `pixels_per_unit: 100`.
- **Pivot** is normalised from the **bottom-left** corner, y up (0.5, 0.5 = centre; 0.5, 0 = bottom
  centre).  Round buttons have their pivot on the round face, not the file centre, because their lip and
  shadow hang below.  Trains and the station have theirs on the bottom edge (the rail line).
- **9-slice border** is given as left, top, right, bottom in px.  "75, 0, 75, 0" means: stretch
  horizontally only.
- **Positions** in the layout tables are where the file's pivot goes, in reference px from the
  bottom-left of the 1920 x 1080 screen, y up.
- **Sorting**: the tables are in drawing order, back to front.
- Text is never part of the art: titles on plates, button labels, messages and the percent are drawn
  by the game with Comfortaa Bold (white with a 3 px #2A2238 outline on coloured plates, #2A2238 on
  cream panels).  The one exception is the title, which also exists as shapes (`menu/title_words.svg`).
- Pressed faces: every big and round button has a `_pressed` file (the face drops onto its lip).
  Swap the sprite on pointer down, or scale the normal face to 0.92 if a scene has no pressed file.
- The dark full-screen dimmer behind dialogs is code: #1B2440 at alpha 0.55, taking touches.
"""


def layout_table(items, title, note=""):
    out = f"\n### {title}\n\n{note}\n\n| # | file / text | x | y | scale | options |\n|---|---|---|---|---|---|\n"
    for i, it in enumerate(items, 1):
        kind = it[0]
        if kind == "img":
            opts = dict(it[4]) if len(it) > 4 else {}
            sc = opts.pop("scale", 1)
            out += f"| {i} | `{it[1]}` | {it[2]:.0f} | {it[3]:.0f} | {sc:g} | {', '.join(f'{k} {v}' for k, v in opts.items())} |\n"
        elif kind == "text":
            opts = dict(it[4]) if len(it) > 4 else {}
            out += f"| {i} | text \"{it[1]}\" (font) | {it[2]:.0f} | {it[3]:.0f} | | size {opts.get('size', 40)} |\n"
        elif kind == "dim":
            out += f"| {i} | dimmer (code) | | | | alpha {it[1]} |\n"
        elif kind == "rect":
            out += f"| {i} | full-screen colour {it[1]} (code) | | | | |\n"
    return out


def main():
    out = INTRO
    out += "\n## Scenes\n"
    out += layout_table(layout.MAIN_MENU, "Main menu (MainMenu)", """\
The landscape layers are 2560 px wide: centre them (x 960) and 16:9, 4:3 and 21:9 windows stay
covered.  Parallax (suggested): sky 0, clouds drift 12-25 px/s to the left and wrap, hills_far 0.2,
hills_near 0.45, station and track 1.  The train runs left to right along the rail at y 160 (scale 0.8),
its wheels turn at speed / radius rad/s (radius 48 or 34 px times the scale), and a smoke puff is born at the pipe
top every 0.6 s, rises 120 px, grows 1 -> 1.8 and fades out over 2 s; when the train has left on the
right, it comes back from the left.  The exit cross (top left) and the right column are edge pieces
(`C_Border`); the language button sits under the exit cross.  Button ids: "2+" `MakeSuperInvoke(1)`,
"4+" `MakeSuperInvoke(10)`, more games opens the promo panel, site `MakeSuperInvoke(7)`.""")
    out += layout_table(layout.RATE_DIALOG, "Rate dialog (rateDialog)", """\
Star buttons call `RateStar(1..5)`.  `star_bg_imgs[i]` is `menu/rate_glow_{i+1}.svg`, placed at the
row centre (960, 580): each one lights stars 1..i+1, so showing only the chosen one (as `RateStar`
does) draws the right row.  Yes = `service/button_accept.svg` (`YesButton`), No =
`service/button_cancel.svg` (`NoButton`).""")
    out += layout_table(layout.EXIT_PANEL, "Exit panel (exitPanel)", "Yes = `ExitFromApp`, No closes the panel.")
    out += layout_table(layout.MORE_GAMES, "More games panel (promo tiles)", """\
Tiles 1-5 call `MakeSuperInvoke(2..6)`, tile 6
`MakeSuperInvoke(8)`.  The tiles show made-up games of our own (bus, farm, rocket, fish, blocks, plane).""")
    out += layout_table(layout.LANGUAGE_PANEL, "Language panel (SlidingPanel, OPT)", """\
The flags are the `lang_array` sprites, named exactly "English", "Russian", "Spanish", "Polish",
"Portuguese".  The panel slides out from under the language button.""")
    out += layout_table(layout.SKIN_PANEL, "Skin panel (SkinManager, placed by the station scene)", """\
`show_skin_panel`: the frame drops from above the screen to (960, 540) in 0.5 s (ease out back),
the tiles pop in one after the other; `hide_skin_panel`: the reverse in 0.4 s.  `Skin.Lock` is
`trains/skin_lock.svg` at the tile centre (hidden by `Show()`).  `ExitButton` is the close cross.""")
    out += layout_table(layout.FADE_SCREEN, "Fade screen loading display (FadeScreen, children of the fade)", """\
The fade itself is a full-screen image of colour #1B2440 whose canvas group alpha is the darkness;
46 faint twinkles lie on it, each `service/fade_sparkle.svg` or `service/fade_twinkle.svg` scaled to its
star (layout.STARS, the same list as the game's FadeStars).  The loading display: the little engine stands on its rail
and "runs" in place (wheels turn, body bobs 3 px at 4 Hz, a puff every 0.4 s); `LoadingProgressRect`
is the fill (its width grows from the left edge, 860 px at 100 %); `LoadingPercent` is the text under
the bar; `LoadingIndicator` is the spinner wheel in the bottom-right corner (turns 180 deg/s).""")
    out += layout_table(layout.WARNING_PANEL, "Warning panel (WarningPanel)", """\
`panel` = warning_panel (9-slice; grows with the message), `tigle_text` on the title plate,
`warning_text` under it, `image` in the middle (`warning_tap.svg` by default, "Nointernet" for
`ShowNoConnection`), `toggle` with toggle_on/off faces and `toggle_text` to its right, `accept_button`
and `cancel_button` hanging over the bottom edge.  Animator "Show": scale 0.6 -> 1.05 -> 1 in 0.3 s
with alpha 0 -> 1; "Hide": scale 1 -> 0.8, alpha -> 0 in 0.25 s.""")
    out += layout_table(layout.WARNING_WAIT, "Warning panel, please-wait variant, and the service message", """\
`process_indicator` = `service/warning_process.svg` as a radial-filled image (360 deg, from the top)
over its track ring; the endless variant ping-pongs its fill and spins.  The ServiceMessage bar sits
at the lower centre with its text right of the info dot.""")
    out += layout_table(layout.PAUSE_PANEL, "Pause button and pause panel", """\
The pause button (`common/icon_pause.svg`) sits top right in every game scene.  The panel: home ->
MainMenu, restart -> scene1, play -> resume.""")
    out += """
### Station (scene1)

The hall, the counter, the clock, the route map, Nella's rig and the seven passenger rigs: layout,
joint offsets, passenger kinds and map positions are in [station/README.md](station/README.md)
(written by `tools/art/build_station.py`).

### Boarding (scene2)

`boarding/platform.svg` is the whole background (centre it); the train stands on its rail at screen y 445
(world -0.95) at scale 0.62: four wagons `boarding/wagon_<colour>.svg` (red, blue, green, yellow from the back,
centres at world x -5.75, -2.75, 0.25, 3.25) on `trains/wheel_small.svg` wheels, and the engine in the chosen skin
at x 6.75.  Each wagon's window openings are transparent: `boarding/wagon_glass.svg` sorts behind, the seated
passenger's `passengers/<kind>_head_joy.svg` (scale 0.5, neck on the window's neck point) between the two.  Each
colour also has a mark (red dots, blue waves, green triangles, yellow stars) on its wagon and on its ticket badge
`boarding/ticket_badge_<colour>.svg`, shown in `boarding/tip_bubble.svg` over a passenger's head.

### Route levels (scene3_NEW_01 to scene3_NEW_03)

Three landscapes (`meadow_`, `forest_`, `snow_`), each a sky that stays on screen, a far layer that follows
the camera's height, a near layer tiled behind every row, a ground strip tiled under the track (pivot on
the rail line), the tunnel portal in two pieces (`_portal_back` behind the train, `_portal_front` in front,
pivot at the arch's far inner edge, mirrored at the left end) and props standing behind the track.  The
train reuses `trains/` (body, carriages, wheels, pipe) at 0.6 with `route_puzzle/rod.svg` between the big
wheels and the passengers' heads from `passengers/` in the windows.  Positions are world units in
`src/NellaExpress/game/route_puzzle/RouteLayout.cs`; decisions in `docs/route-puzzle.md`.

### Arrival (scene4)

One of `arrival/background_seaside.svg`, `_town.svg` and `_country.svg` is the background (centre it; its rail
is the boarding's, screen y 445).  The boarding's train stands on it with the seated passengers' heads in the
windows; `arrival/platform.svg` lies in front of the track from the screen's bottom edge (pivot 20 px below it) to
screen y 330, and the passengers land on it.  `arrival/sign_frame.svg` hangs at the top centre with the stop's
`game_common/station_icon_<n>.svg` in its middle; the station bubbles are `boarding/tip_bubble.svg` with
the station icon in place of a ticket.
"""
    hx, hy = F.offset_of(F.HAND_BOX)
    sx, sy = F.offset_of(F.SHADOW_BOX, F.SHADOW_OFFSET)
    out += f"""
### Train assembly

Body, carriage, pipe and wheels are separate so that a `TrainSkinChanger` swaps only `body` and
`carriage`.  Offsets are from the body's pivot (bottom centre = rail line), in px, y up:

| part | file | x | y | sorting |
|---|---|---|---|---|
| pipe | `trains/pipe.svg` (pivot bottom centre) | {T.PIPE_AT[0] - T.BODY_W / 2:g} | {T.BODY_H - T.PIPE_AT[1]:g} | behind the body |
| body | `trains/<skin>_body.svg` | 0 | 0 | |
""" + "".join(f"| wheel | `trains/wheel_{k}.svg` | {x - T.BODY_W / 2:g} | {T.BODY_H - y:g} | in front of the body |\n"
              for k, x, y in T.BODY_WHEELS) + f"""
Carriage (`trains/<skin>_carriage.svg`, pivot bottom centre): small wheels at
{', '.join(f'({x - T.CAR_W / 2:g}, {T.CAR_H - y:g})' for _, x, y in T.CAR_WHEELS)}.  The first carriage's pivot is
435 px behind the body's pivot (x -435), each further carriage 405 px further back.  The windows
(three, 92 x 68 px, top-left corners at (44, 80), (154, 80), (264, 80) from the carriage's top-left)
are where passengers show.  Wheel radius: big 48 px, small 34 px; to roll without sliding turn them
by distance / radius.

### Pointing finger (FingerTutorial/Prefabs/FingerPrefab)

A cut-out rig.  The root object's origin is the **fingertip**: a primitive puts the root at the point
to touch.  Parts, back to front (offsets from the tip in px, y up):

| order | part | file | local position | pivot |
|---|---|---|---|---|
| 0 | ripple | `finger/finger_ripple.svg` | (0, 0) | centre |
| 1 | shadow | `finger/finger_shadow.svg` | ({sx:g}, {sy:g}) | centre |
| 2 | index finger | `finger/finger_index.svg` | (0, 0) | the fingertip |
| 3 | hand (palm, thumb, cuff) | `finger/finger_hand.svg` | ({hx:g}, {hy:g}) | centre |

The index finger is behind the palm so that it can slide down into the fist (press) and back.  The
hand points straight up; tilt the root by -20 deg for the usual look, and mirror it (scale x -1) to
point from the other side.  Suggested clips (all lengths in seconds; `FingerUtils.Init` reads them):

| clip | length | motion |
|---|---|---|
| `Idle` | 1.0 | root bobs 6 px up and down; ripple hidden |
| `Tap` | 0.8 | root scale 1 -> 0.88 -> 1 (press at 0.25 s), shadow offset 18 -> 6 -> 18 px, ripple scale 0.3 -> 1.3 with alpha 1 -> 0 from the press |
| `Tap_Scaling` | 0.8 | like `Tap`, the whole hand also grows 1 -> 1.15 while lifted |
| `Tap_Down` | 0.25 | press and hold the pressed pose; ripple bursts once |
| `Tap_Down_Idle` | 0.6 | pressed pose, the ripple pulses gently (loops) |
| `Tap_Up` | 0.25 | back from the pressed pose |
| `Double_Tap` | 1.0 | two quick presses at 0.2 s and 0.5 s, a ripple each |
| `Point_Up` / `Point_Down` / `Point_Left` / `Point_Right` | 1.0 | the root rotates to point that way and nudges 30 px towards it twice |
| `Swipe_Up` / `Swipe_Down` / `Swipe_Left` / `Swipe_Right` | 1.0 | press, travel 260 px that way, lift, fade, come back |
| `Swipe_*_Stationary` | 1.0 | the same press-travel-lift pose change without moving the root (the primitive moves it) |
| `Zoom_In` / `Zoom_Out` | 1.2 | two phases: press, then the hand slides 80 px out (in) diagonally with the ripple held |
| `Twist_ClockWise` / `Twist_AntiClockWise` | 1.2 | two phases: press, then rotate the root 60 deg that way about the tip |
| `Shake` | 0.8 | rotate -15 / +15 deg four times about the tip |
| `Clean` | 1.2 | pressed pose, small circles of 30 px, three rounds |
| `Wipe` | 1.0 | pressed pose, rub 60 px left and right three times |
"""
    out += "\n## All files\n\n| file | size (px) | pivot | 9-slice (L, T, R, B) | used by | notes |\n|---|---|---|---|---|---|\n"
    for e in man:
        b = ", ".join(str(v) for v in e["border"]) if e["border"] else ""
        out += (f"| `{e['file']}` | {e['width']:g} x {e['height']:g} | {e['pivot'][0]:g}, {e['pivot'][1]:g} | {b} | "
                f"{e['use']} | {e['note']} |\n")
    out += "| `../Resources/Nointernet.svg` | 440 x 340 | 0.5, 0.5 | | the sprite resource \"Nointernet\" | copy of service/Nointernet.svg |\n"
    with open(os.path.join(ART, "README.md"), "w", encoding="utf-8") as fh:
        fh.write(out)


if __name__ == "__main__":
    main()
