"""Where the pieces go on the 1920 x 1080 reference screen.

Each entry: ("img", file, x, y[, options]) puts the file's pivot (see manifest.json) at (x, y) in
reference px from the bottom-left corner, y up; ("text", words, x, y[, options]) marks text the game
draws with its font; ("dim", alpha) is the code-drawn dark full-screen dimmer.  The README's layout
tables are printed from these lists.
"""

import build_finger as F

TRAIN_SCALE = 0.8
RAIL_Y = 160                      # rail top on the menu screen
LOCO_X = 1500
CAR_A_X = LOCO_X - TRAIN_SCALE * (230 + 5 + 200)
CAR_B_X = CAR_A_X - TRAIN_SCALE * (200 + 5 + 200)


def _train(loco="menu/train_loco.svg", car_a="menu/train_carriage_a.svg", car_b="menu/train_carriage_b.svg",
           wheel="menu/train_wheel_"):
    s = TRAIN_SCALE
    items = []
    for cx, f in ((CAR_B_X, car_b), (CAR_A_X, car_a)):
        items.append(("img", f, cx, RAIL_Y, {"scale": s}))
        for x, y in ((104, 226), (296, 226)):
            items.append(("img", wheel + "small.svg", cx + s * (x - 200), RAIL_Y + s * (260 - y), {"scale": s}))
    items.append(("img", loco, LOCO_X, RAIL_Y, {"scale": s}))
    for k, x, y in (("big", 100, 252), ("big", 212, 252), ("small", 318, 266), ("small", 390, 266)):
        items.append(("img", wheel + k + ".svg", LOCO_X + s * (x - 230), RAIL_Y + s * (300 - y), {"scale": s}))
    px, py = LOCO_X + s * (362 - 230), RAIL_Y + s * (300 - 12)
    for i, (dx, dy, k, a) in enumerate(((-6, 40, 0.55, 0.95), (-70, 110, 0.8, 0.75), (-170, 170, 1.05, 0.5))):
        items.append(("img", "menu/smoke_puff.svg", px + dx, py + dy, {"scale": k, "opacity": a}))
    return items


BACKGROUND = [
    ("img", "menu/sky.svg", 960, 540),
    ("img", "menu/sun.svg", 1570, 700),
    ("img", "menu/cloud_1.svg", 420, 820),
    ("img", "menu/cloud_2.svg", 1380, 770, {"scale": 0.9}),
    ("img", "menu/cloud_3.svg", 1780, 560, {"scale": 0.8}),
    ("img", "menu/cloud_4.svg", 160, 620),
    ("img", "menu/hills_far.svg", 960, 400),
    ("img", "menu/hills_near.svg", 960, 250),
    ("img", "menu/station.svg", 330, 150),
    ("img", "menu/track.svg", 960, 0),
]

BUTTONS = [
    ("img", "menu/title_plate.svg", 960, 915, {"scale": 0.9}),
    ("img", "menu/title_words.svg", 960, 902, {"scale": 0.9}),
    ("img", "menu/play_2plus.svg", 720, 560),
    ("img", "menu/play_4plus.svg", 1200, 560),
    ("img", "common/icon_close.svg", 100, 985),
    ("img", "common/icon_language.svg", 100, 815),
    ("img", "common/icon_rate.svg", 1650, 985),
    ("img", "common/icon_sound_on.svg", 1820, 985),
    ("img", "common/icon_more_games.svg", 1820, 815),
    ("img", "common/icon_site.svg", 1820, 645),
]

MAIN_MENU = BACKGROUND + _train() + BUTTONS

# Dialogs over the menu.  Panel contents are given relative to the screen centre (960, 540).
RATE_DIALOG = [
    ("dim", 0.55),
    ("img", "menu/rate_panel.svg", 960, 540),
    ("img", "common/plate_yellow.svg", 960, 850),
    ("text", "Do you like the game?", 960, 860, {"size": 44}),
    ("img", "menu/rate_star.svg", 700, 580), ("img", "menu/rate_star.svg", 830, 580),
    ("img", "menu/rate_star.svg", 960, 580), ("img", "menu/rate_star.svg", 1090, 580),
    ("img", "menu/rate_star.svg", 1220, 580),
    ("img", "menu/rate_glow_4.svg", 960, 580),
    ("img", "service/button_cancel.svg", 760, 290),
    ("img", "service/button_accept.svg", 1160, 290),
    ("img", "common/icon_close.svg", 1420, 810, {"scale": 0.75}),
]

EXIT_PANEL = [
    ("dim", 0.55),
    ("img", "menu/exit_panel.svg", 960, 540),
    ("img", "menu/exit_picture.svg", 960, 650),
    ("text", "Do you want to quit ?", 960, 470, {"size": 48, "color": "#2A2238", "outline": None}),
    ("img", "service/button_cancel.svg", 780, 300),
    ("img", "service/button_accept.svg", 1140, 300),
]

MORE_GAMES = [("dim", 0.55), ("img", "menu/promo_panel.svg", 960, 540)] + [
    ("img", f"menu/promo_{i + 1}.svg", 960 + (i % 3 - 1) * 270, 650 - (i // 3) * 240) for i in range(6)
] + [("img", "common/icon_close.svg", 1420, 860, {"scale": 0.75})]

LANGUAGE_PANEL = [("img", "menu/language_panel.svg", 250, 395)] + [
    ("img", f"menu/{n}.svg", 250, 605 - i * 105, {"scale": 0.8}) for i, n in enumerate(
        ["English", "Russian", "Spanish", "Polish", "Portuguese"])
] + [("text", "Language: English", 200, 815, {"size": 30, "anchor": "start"})]

SKIN_PANEL = [
    ("dim", 0.45),
    ("img", "trains/skin_panel_frame.svg", 960, 540),
    ("img", "common/plate_green.svg", 960, 820),
    ("text", "Choose your train!", 960, 830, {"size": 40}),
] + [("img", f"trains/skin_button_{s}.svg", 960 + (i - 1.5) * 330, 547) for i, s in
     enumerate(("starter", "gold", "magic", "fire"))] + [
    ("img", "trains/skin_lock.svg", 960 + 1.5 * 330, 547),
    ("img", "common/icon_close.svg", 1680, 780, {"scale": 0.8}),
]

SCENES = {
    "menu_rate": MAIN_MENU + RATE_DIALOG,
    "menu_exit": MAIN_MENU + EXIT_PANEL,
    "menu_more_games": MAIN_MENU + MORE_GAMES,
    "menu_language": MAIN_MENU + LANGUAGE_PANEL,
    "skin_panel": MAIN_MENU + SKIN_PANEL,
    "loading_cover": [("img", "menu/loading_cover.svg", 960, 540), ("text", "Loading...", 960, 825, {"size": 64, "color": "#F5862E"})],
}

# The loading display's twinkles over a 2560 x 1080 sky centred on the screen (some lie beyond a 16:9 screen's
# edges, for wider windows): (x, y, radius, four-point sparkle or dot).  Each is a small sprite scaled to its
# radius, not one full-screen sheet; FadeStars.cs in the game holds the same list.
STAR_SPARKLE_R = 13
STAR_DOT_R = 4
SPARKLE_FILE = "fade_sparkle.svg"
DOT_FILE = "fade_twinkle.svg"


def _stars(count=46, W=2560, H=1080):
    import random
    rnd = random.Random(7)
    out = []
    for i in range(count):
        x, y = rnd.uniform(20, W - 20), rnd.uniform(20, H - 20)
        big = i % 3 == 0
        r = rnd.uniform(7, 13) if big else rnd.uniform(2, 4)
        out.append((round(x - (W - 1920) / 2, 1), round(H - y, 1), round(r, 2), big))
    return out


STARS = _stars()
FADE_STARS = [("img", "service/" + (SPARKLE_FILE if big else DOT_FILE), x, y,
               {"scale": r / (STAR_SPARKLE_R if big else STAR_DOT_R)}) for x, y, r, big in STARS]

FADE_SCREEN = [
    ("img", "service/fade_rail.svg", 960, 560),
    ("img", "service/fade_loco.svg", 960, 560),
    ("img", "service/fade_wheel_big.svg", 960 - 115 + 50, 560 + 150 - 126),
    ("img", "service/fade_wheel_big.svg", 960 - 115 + 106, 560 + 150 - 126),
    ("img", "service/fade_wheel_small.svg", 960 - 115 + 159, 560 + 150 - 133),
    ("img", "service/fade_wheel_small.svg", 960 - 115 + 195, 560 + 150 - 133),
    ("img", "service/fade_smoke.svg", 960 - 115 + 181 - 10, 560 + 150 - 5 + 30, {"opacity": 0.9}),
    ("img", "service/fade_smoke.svg", 960 - 115 + 181 - 50, 560 + 150 - 5 + 80, {"scale": 1.3, "opacity": 0.6}),
    ("img", "service/progress_frame.svg", 960, 430),
    ("img", "service/progress_fill.svg", 960 - 450 + 20, 430 + 8, {"fillx": 0.64}),
    ("text", "64%", 960, 340, {"size": 44}),
    ("img", "service/spinner.svg", 1800, 120, {"scale": 0.8}),
]

WARNING_PANEL = [
    ("dim", 0.6),
    ("img", "service/warning_panel.svg", 960, 540),
    ("img", "service/warning_title_plate.svg", 960, 850),
    ("text", "Oops!", 960, 860, {"size": 48}),
    ("text", "No internet connection", 960, 740, {"size": 44, "color": "#2A2238", "outline": None}),
    ("img", "service/Nointernet.svg", 960, 540, {"scale": 0.8}),
    ("img", "service/toggle_on.svg", 700, 380),
    ("text", "Don't show again", 1000, 380, {"size": 34, "color": "#2A2238", "outline": None}),
    ("img", "service/button_cancel.svg", 760, 240),
    ("img", "service/button_accept.svg", 1160, 240),
]

WARNING_WAIT = [
    ("dim", 0.6),
    ("img", "service/warning_panel.svg", 960, 540, {"scale": 0.8}),
    ("text", "Please wait", 960, 680, {"size": 48, "color": "#2A2238", "outline": None}),
    ("img", "service/warning_process_track.svg", 960, 490),
    ("img", "service/warning_process.svg", 960, 490),
    ("img", "service/warning_tap.svg", 1260, 490, {"scale": 0.7}),
    ("img", "service/service_message.svg", 960, 120),
    ("text", "Downloading... 12 MB", 1020, 130, {"size": 36, "color": "#2A2238", "outline": None}),
]

PAUSE_PANEL = [
    ("dim", 0.55),
    ("img", "service/pause_panel.svg", 960, 540),
    ("img", "common/plate_purple.svg", 960, 790),
    ("text", "Pause", 960, 800, {"size": 48}),
    ("img", "common/icon_home.svg", 720, 520, {"scale": 1.15}),
    ("img", "common/icon_restart.svg", 960, 520, {"scale": 1.15}),
    ("img", "common/icon_play.svg", 1200, 520, {"scale": 1.15}),
    ("img", "common/icon_pause.svg", 1820, 985, {"scale": 0.8}),
]

_HAND = F.offset_of(F.HAND_BOX)
_SHADOW = F.offset_of(F.SHADOW_BOX, F.SHADOW_OFFSET)
FINGER = [("img", "finger/finger_ripple.svg", 960, 540, {"scale": 0.8, "opacity": 0.8}),
          ("img", "finger/finger_shadow.svg", 960 + _SHADOW[0], 540 + _SHADOW[1]),
          ("img", "finger/finger_index.svg", 960, 540),
          ("img", "finger/finger_hand.svg", 960 + _HAND[0], 540 + _HAND[1])]

SCENES.update({
    "fade_screen": [("rect", "#1B2440")] + FADE_STARS + FADE_SCREEN,
    "warning_panel": MAIN_MENU + WARNING_PANEL,
    "warning_wait": MAIN_MENU + WARNING_WAIT,
    "pause_panel": MAIN_MENU + PAUSE_PANEL,
    "finger": MAIN_MENU + FINGER,
})
