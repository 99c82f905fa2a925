/*
 * Build makes the canvas first, then the title, the play buttons and the edge buttons as its
 * children, and last a MenuLayout that receives the finished pieces. Button actions end in
 * MainSceneButtons or open a dialog; rate, more games and site first go through the parental gate.
 * Side and corner buttons also get a C_Border, which moves them from their reference positions to
 * the real screen edge.
 */
using Engine.UI;
using QEL;

/// <summary>
/// The main menu's world-space canvas: the title sign, the two breathing play buttons and the edge buttons (exit,
/// rate, sound, more games, site) that <see cref="MenuLayout"/> snaps to the screen's edges.
/// </summary>
public static class MenuCanvasBuilder
{
    /// <summary>World units between the right column and the right edge.</summary>
    private const float ColumnIndent = 0.2f;
    private static readonly Color32[] TitleColours = { Palette.Red, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Orange };

    /// <summary>Builds the canvas and answers its rectangle, for the pieces placed on it afterwards.</summary>
    public static RectTransform Build(Camera camera, MainSceneButtons buttons, ParentalGate gate, GameObject promo, RectTransform cover)
    {
        var go = new GameObject("MenuCanvas", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = ArtKit.Centre;
        rt.sizeDelta = GameButton.ReferenceScreen;
        // One canvas unit becomes 0.01 world unit, so a child placed with FromCentre lands on the
        // matching MainMenuScene.World point: (1820, 985) becomes (860, 445) on the canvas and
        // (8.6, 4.45) in the world.
        rt.localScale = new Vector3(1f / MainMenuScene.PixelsPerUnit, 1f / MainMenuScene.PixelsPerUnit, 1f);
        rt.position = Vector3.zero;
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = camera;
        canvas.sortingLayerName = "Foreground";
        go.AddComponent<GraphicRaycaster>();

        var plate = ArtKit.Image(rt, "TitlePlate", "menu/title_plate.svg", MainMenuScene.FromCentre(960, 915), 0.9f);
        BuildTitle(plate.transform);
        QEL.Utility.HiddenInformation.AddTrigger(plate.rectTransform);

        // The ids 1 and 10 select Play2Plus and Play4Plus in MakeSuperInvoke. The last argument
        // shifts the second button's breathing by 0.6 seconds.
        var play2 = PlayButton(rt, "Play2", "menu/play_2plus", MainMenuScene.FromCentre(720, 560), buttons, 1, 0f);
        var play4 = PlayButton(rt, "Play4", "menu/play_4plus", MainMenuScene.FromCentre(1200, 560), buttons, 10, 0.6f);

        var exit = ArtKit.Icon(rt, "Exit", "close", MainMenuScene.FromCentre(100, 985), MainMenuScene.Click(buttons, buttons.Exit));
        // A corner piece takes its gap from its distance to the top or bottom edge, so the indent
        // of 0 is not used.
        var exitBorder = Border(exit.gameObject, true, 0f);

        // The dialog is read from buttons at the moment the gate lets the user through, not while
        // the canvas is built.
        var rate = ArtKit.Icon(rt, "Rate", "rate", MainMenuScene.FromCentre(1650, 985),
            MainMenuScene.Click(buttons, () => gate.Ask(() => buttons.rateDialog?.SetActive(true))));
        // Its distance from the right edge on a 16:9 screen: the edge, half the icon, then the piece.
        float rateIndent = (1920f - 1650f - ArtKit.Size(ArtKit.IconFile("rate") + ".svg").x * 0.5f) / MainMenuScene.PixelsPerUnit;
        // For an icon 140 pixels wide the indent is (270 - 70) / 100 = 2 units. On a 16:9 screen
        // the border then puts the centre at 9.6 - 0.7 - 2 = 6.9, which is x 1650 again.
        var rateBorder = Border(rate.gameObject, false, rateIndent);

        var sound = ArtKit.Icon(rt, "Sound", "sound_on", MainMenuScene.FromCentre(1820, 985), MainMenuScene.Click(buttons, buttons.Sound));
        // MainSceneButtons.CheckIcon changes the toggle's face through this image and the four
        // sprites below; without the image it changes only the volumes.
        buttons.soundButtonIcon = sound.GetComponent<Image>();
        buttons.soundOnIcon = ArtKit.Sprite("common/icon_sound_on.svg");
        buttons.soundOffIcon = ArtKit.Sprite("common/icon_sound_off.svg");
        buttons.soundOnPressedIcon = ArtKit.Sprite("common/icon_sound_on_pressed.svg");
        buttons.soundOffPressedIcon = ArtKit.Sprite("common/icon_sound_off_pressed.svg");
        var soundBorder = Border(sound.gameObject, false, ColumnIndent);

        var more = ArtKit.Icon(rt, "MoreGames", "more_games", MainMenuScene.FromCentre(1820, 815),
            MainMenuScene.Click(buttons, () => gate.Ask(() => promo.SetActive(true))));
        // Id 7 is GoToSite, so the site opens a second after the gate is passed, while the more
        // games panel opens at once.
        var site = ArtKit.Icon(rt, "Site", "site", MainMenuScene.FromCentre(1820, 645),
            MainMenuScene.Click(buttons, () => gate.Ask(() => buttons.MakeSuperInvoke(7))));

        var layout = go.AddComponent<MenuLayout>();
        layout.pieces = new[] { exitBorder, rateBorder, soundBorder, Border(more.gameObject, false, ColumnIndent), Border(site.gameObject, false, ColumnIndent) };
        layout.rateButton = rateBorder;
        // The two heights are world units, 4.45 and -0.65. The narrow one continues the right
        // column, whose buttons stand 170 pixels apart: 985, 815, 645, then 475.
        layout.rateWideY = MainMenuScene.World(0, 985).y;
        layout.rateNarrowY = MainMenuScene.World(0, 475).y;
        layout.rateWideIndent = rateBorder.borderIndent;
        // With the column's own indent the rate button lines up under the other right-hand
        // buttons.
        layout.rateNarrowIndent = ColumnIndent;
        layout.title = plate.rectTransform;
        layout.topRow = new[] { exit.rectTransform!, rate.rectTransform!, sound.rectTransform! };
        layout.playButtons = new[] { play2, play4 };
        layout.exit = exit.rectTransform;
        layout.sound = sound.rectTransform;
        layout.parentsRow = new[] { rate.rectTransform!, more.rectTransform!, site.rectTransform! };
        layout.cover = cover;
        layout.coverArtSize = ArtKit.Size(MenuDialogs.LoadingCoverFile);
        return rt;
    }

    private static C_Border Border(GameObject go, bool corner, float indent)
    {
        var border = go.AddComponent<C_Border>();
        border.isСorner = corner;
        border.borderIndent = indent;
        return border;
    }

    /// <summary>
    /// Draws the words twice: a plain translucent copy first, then the coloured copy 10 pixels
    /// higher and on top. The shadow takes the untagged text, since colour tags would override its
    /// single colour.
    /// </summary>
    private static void BuildTitle(Transform plate)
    {
        const string title = "Nella Express";
        var coloured = new System.Text.StringBuilder();
        int letter = 0;
        foreach (char c in title)
        {
            // A space takes no colour and does not advance the cycle, so with five colours the E
            // of the second word, the sixth letter, is red again.
            if (c == ' ')
            {
                coloured.Append(c);
                continue;
            }
            var colour = TitleColours[letter++ % TitleColours.Length];
            // X2 pads each channel to two hex digits, so 10 becomes 0A; the tag needs all six
            // digits.
            coloured.Append("<color=#").Append(colour.r.ToString("X2")).Append(colour.g.ToString("X2")).Append(colour.b.ToString("X2"))
                .Append('>').Append(c).Append("</color>");
        }
        var box = new Vector2(1000f, 220f);
        var shadow = ArtKit.Label(plate, "TitleShadow", title, 150, box, new Vector2(0f, -25f), false);
        shadow.color = Palette.WithAlpha(Palette.Ink, 0.3f);
        var words = ArtKit.Label(plate, "Title", coloured.ToString(), 150, box, new Vector2(0f, -15f), true, outline: 7f);
        words.color = Color.white;
    }

    private static RectTransform PlayButton(RectTransform parent, string name, string file, Vector2 at, MainSceneButtons buttons, int id, float phase)
    {
        // The holder breathes to invite a tap; the button inside keeps its own press and bounce.
        var holder = ArtKit.Rect(parent, name + "Holder", ArtKit.Size(file + ".svg"), at);
        ArtKit.Button(holder, name, file, Vector2.zero, () =>
        {
            // This test must come before MakeSuperInvoke, which sets isButtonPressed itself. A tap
            // while another press waits is therefore silent as well as ignored.
            if (!buttons.isButtonPressed && buttons.startButtonSounds != null) buttons.startButtonSounds.Play();
            buttons.MakeSuperInvoke(id);
        });
        holder.gameObject.AddComponent<MenuBreath>().phase = phase;
        return holder;
    }
}
