/*
 * Builds the main menu's dialogs piece by piece in code; there is no stored layout to edit. Each
 * Build method takes the parent to build under, and all but the loading cover start from the
 * shared Dialog helper, which returns a full-screen root already hidden. The caller therefore gets
 * an inactive object and has to activate it to show it. Presses are routed to the MainSceneButtons
 * passed in, to the dialog's own SetActive, or to the ParentalGate component. Two results also
 * travel back through fields of MainSceneButtons: the star glows and the loading panel.
 */
using Engine.UI;
using QEL;
using QEL.Localization;

/// <summary>
/// The main menu's dialogs on its overlay canvas: the rate dialog, the exit panel, the more-games panel, the
/// grown-ups' gate and the loading cover. Each starts hidden behind its own dimmer.
/// </summary>
public static class MenuDialogs
{
    public const string LoadingCoverFile = "menu/loading_cover.svg";
    public const string HoldHintKey = "hold_to_quit";
    private const string HoldHintText = "Hold to quit";
    private const string GateKeyFile = "menu/gate_key";
    private const float GateKeyScale = 0.85f;
    /// <summary>
    /// Distance between the centres of neighbouring keys; the five keys of a row lie at -330, -165,
    /// 0, 165 and 330 from the middle.
    /// </summary>
    private const float GateKeyStep = 165f;
    /// <summary>The digit drops with the key's face (its lip is 9 px).</summary>
    private static readonly Vector2 GateKeyPressedLabel = new Vector2(0f, -9f);

    /// <summary>English names of the promotion tiles, in tile order; their keys are "promo_" and the name in lower case.</summary>
    public static readonly string[] PromoNames = { "Bus", "Farm", "Rocket", "Fish", "Blocks", "Plane" };

    /// <summary>
    /// Lets the builders place pieces by picture coordinates in which x = 960 is the middle and y
    /// grows upwards, so 760 and 1160 are a balanced pair.
    /// </summary>
    private static Vector2 At(float x, float y) => MainMenuScene.FromCentre(x, y);

    /// <summary>Makes <paramref name="label"/> follow language changes while it is shown.</summary>
    private static Text Follow(Text label, string key, string english) => LanguageTextKey.Attach(label, key, english);

    /// <summary>
    /// A hidden full-screen dialog whose panel and its protruding pieces fill <paramref name="box"/>; while shown,
    /// the back key runs <paramref name="close"/> (or hides it).
    /// </summary>
    private static RectTransform Dialog(Transform parent, string name, Vector2 box, Action? close = null)
    {
        var rt = ArtKit.Stretch(parent, name);
        PanelFit.Add(rt, box);
        // Added before the caller's pieces, so that they draw over it.
        ArtKit.Dimmer(rt, MainMenuScene.DialogDimmer);
        // The action stays replaceable after this call; BuildGate relies on that.
        rt.gameObject.AddComponent<BackKeyView>().close = close;
        // From here on the callers add children to an inactive object, so a search through those
        // children has to include inactive ones.
        rt.gameObject.SetActive(false);
        return rt;
    }

    public static GameObject BuildRateDialog(Transform parent, MainSceneButtons buttons)
    {
        // The back key runs NoButton, the same action as the No button and the close cross, so
        // leaving the dialog by any of these counts as a "no".
        var dialog = Dialog(parent, "RateDialog", new Vector2(1040f, 760f), buttons.NoButton);
        ArtKit.Image(dialog, "Panel", "menu/rate_panel.svg", Vector2.zero, touches: true);
        var plate = ArtKit.Image(dialog, "Plate", "common/plate_yellow.svg", At(960, 850));
        // The key and the English text are given twice, once for the label's first text and once
        // for later language changes; keep the two pairs equal, or the wording changes when the
        // language does.
        var question = Follow(ArtKit.Label(dialog, "Question", ArtKit.Text("rate_question", "Do you like the game?"), 44, new Vector2(520f, 90f), At(960, 860), true), "rate_question", "Do you like the game?");
        // Clear of the close button over the panel's corner.
        PlateFit.Ribbon(plate, question, 760f);
        for (int i = 0; i < 5; i++)
        {
            // A fresh variable for each pass: the click runs long after the loop, and a captured i
            // would by then be 5 for every star. RateStar receives 1 to 5.
            int star = i + 1;
            ArtKit.Button(dialog, "Star" + star, "menu/rate_star", At(700 + 130 * i, 580),
                MainMenuScene.Click(buttons, () => buttons.RateStar(star)), pressedFace: false);
        }
        var glows = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            // The five glows share one position, unlike the stars, which stand 130 apart; only the
            // picture differs. Entry i of the array belongs to star i + 1.
            var glow = ArtKit.Image(dialog, "StarGlow" + (i + 1), "menu/rate_glow_" + (i + 1) + ".svg", At(960, 580));
            glow.gameObject.SetActive(false);
            glows[i] = glow.gameObject;
        }
        buttons.star_bg_imgs = glows;
        ArtKit.Button(dialog, "No", "service/button_cancel", At(760, 290), MainMenuScene.Click(buttons, buttons.NoButton));
        ArtKit.Button(dialog, "Yes", "service/button_accept", At(1160, 290), MainMenuScene.Click(buttons, buttons.YesButton));
        ArtKit.Icon(dialog, "Close", "close", At(1420, 810), MainMenuScene.Click(buttons, buttons.NoButton), 0.75f);
        return dialog.gameObject;
    }

    public static GameObject BuildExitPanel(Transform parent, MainSceneButtons buttons)
    {
        // With no close action given, the back key simply hides the panel, which is also what the
        // No button does.
        var dialog = Dialog(parent, "ExitPanel", new Vector2(900f, 580f));
        ArtKit.Image(dialog, "Panel", "menu/exit_panel.svg", Vector2.zero, touches: true);
        ArtKit.Image(dialog, "Picture", "menu/exit_picture.svg", At(960, 650));
        Follow(ArtKit.Label(dialog, "Question", ArtKit.Text("quit_dialogue", "Do you want to quit ?"), 48, new Vector2(760f, 90f), At(960, 470), false), "quit_dialogue", "Do you want to quit ?");
        ArtKit.Button(dialog, "No", "service/button_cancel", At(780, 300), MainMenuScene.Click(buttons, () => dialog.gameObject.SetActive(false)));
        // Quitting needs a held press: a toddler's quick tap on the big green button does nothing.
        var yes = ArtKit.Button(dialog, "Yes", "service/button_accept", At(1140, 300), MainMenuScene.Click(buttons, () => { }));
        // The button's own click above carries an empty action; ExitFromApp is reached from this
        // panel only through onConfirmed.
        var hold = yes.gameObject.AddComponent<HoldToConfirm>();
        hold.press = yes.GetComponent<GameButtonPress>();
        hold.fill = ArtKit.Image(yes.transform, "HoldFill", "menu/hold_fill.svg", Vector2.zero);
        hold.fill.type = Image.Type.Filled;
        hold.fill.fillMethod = Image.FillMethod.Horizontal;
        // The fill lies on top of the button, so it must let touches through to it.
        hold.fill.raycastTarget = false;
        var hint = Follow(ArtKit.Label(dialog, "HoldHint", ArtKit.Text(HoldHintKey, HoldHintText), 30, new Vector2(640f, 44f), At(960, 395), false),
            HoldHintKey, HoldHintText);
        hold.hint = hint.gameObject;
        hold.onConfirmed = buttons.ExitFromApp;
        return dialog.gameObject;
    }

    public static GameObject BuildPromoPanel(Transform parent, MainSceneButtons buttons)
    {
        var dialog = Dialog(parent, "PromoPanel", new Vector2(1040f, 820f));
        ArtKit.Image(dialog, "Panel", "menu/promo_panel.svg", Vector2.zero, touches: true);
        // The numbers passed to MakeSuperInvoke, in tile order. They are not the tile numbers:
        // tile 1 sends 2 and tile 6 sends 8, while the button for all games sends 9. This array,
        // PromoNames and the promo_1 to promo_6 pictures must be reordered or extended together.
        int[] ids = { 2, 3, 4, 5, 6, 8 };
        for (int i = 0; i < ids.Length; i++)
        {
            // Read out before the lambda is made; ids[i] inside it would be evaluated after the
            // loop, with i = 6, past the array's end.
            int id = ids[i];
            // Three columns in two rows: i = 4 gives x = 690 + 270 * 1 = 960 and y = 410, the
            // middle of the lower row.
            float x = 690 + 270 * (i % 3), y = i < 3 ? 650 : 410;
            var tile = ArtKit.Button(dialog, "Promo" + (i + 1), "menu/promo_" + (i + 1), At(x, y),
                MainMenuScene.Click(buttons, () => buttons.MakeSuperInvoke(id)), pressedFace: false);
            // The game's name on a ribbon along the tile's foot.
            string key = "promo_" + PromoNames[i].ToLowerInvariant();
            Follow(ArtKit.Label(tile.transform, "Name", ArtKit.Text(key, PromoNames[i]), 30, new Vector2(190f, 40f), new Vector2(0f, -84f), true),
                key, PromoNames[i]);
        }
        var all = GameButton.Create(dialog, "AllGames", GameButton.Colour.green, new Vector2(960f, 200f), ArtKit.Text("more_games", "More games"),
            () => buttons.MakeSuperInvoke(9), 420f);
        // GameButton.Create makes the label itself, so it has to be looked up. The true includes
        // inactive objects, needed because the dialog is already hidden.
        Follow(all.GetComponentInChildren<Text>(true)!, "more_games", "More games");
        ArtKit.Icon(dialog, "Close", "close", At(1420, 860), MainMenuScene.Click(buttons, () => dialog.gameObject.SetActive(false)), 0.75f);
        return dialog.gameObject;
    }

    public static ParentalGate BuildGate(Transform parent)
    {
        var dialog = Dialog(parent, "ParentalGate", new Vector2(1340f, 640f));
        var gate = dialog.gameObject.AddComponent<ParentalGate>();
        // Set only now because the gate component is added to the dialog's own object, which has
        // to exist first.
        dialog.GetComponent<BackKeyView>()!.close = gate.Close;
        // The panel and its plate are stretched wider than their files for the question and the keypad.
        ArtKit.Image(dialog, "Panel", "common/panel_blue.svg", Vector2.zero, size: new Vector2(1300f, 600f), touches: true);
        var plate = ArtKit.Image(dialog, "Plate", "common/plate_blue.svg", At(960, 830), size: new Vector2(640f, 130f));
        var title = Follow(ArtKit.Label(dialog, "Title", ArtKit.Text("parent_gate_title", "For grown-ups"), 44, new Vector2(600f, 90f), At(960, 840), true), "parent_gate_title", "For grown-ups");
        PlateFit.Ribbon(plate, title, 1000f);
        gate.question = ArtKit.Label(dialog, "Question", "", 80, new Vector2(900f, 120f), At(960, 705), false);
        var tryAgain = Follow(ArtKit.Label(dialog, "TryAgain", ArtKit.Text(ParentalGate.try_again_key, ParentalGate.try_again_text), 40,
            new Vector2(800f, 50f), At(960, 615), false), ParentalGate.try_again_key, ParentalGate.try_again_text);
        tryAgain.color = Palette.Red;
        gate.tryAgain = tryAgain.gameObject;
        // Indexed by the digit, not by the place on the keypad: keys[0] is the 0 key, although it
        // stands last.
        gate.keys = new Button[10];
        for (int digit = 0; digit < 10; digit++)
        {
            // Two rows: 1 to 5, then 6 to 9 and 0.
            int slot = digit == 0 ? 9 : digit - 1;
            // Digit 7 has slot 6, so x = 960 + 165 * (1 - 2) = 795 in the lower row; digit 0 has
            // slot 9 and lands at x = 1290. No click action is given here; the gate gets the
            // buttons themselves through its keys array.
            var key = ArtKit.Button(dialog, "Key" + digit, GateKeyFile, At(960 + GateKeyStep * (slot % 5 - 2), slot < 5 ? 505 : 362), null, GateKeyScale,
                clickSound: true);
            var label = ArtKit.Label(key.transform, "Digit", digit.ToString(), 64, new Vector2(110f, 100f), Vector2.zero, true);
            var press = key.GetComponent<GameButtonPress>()!;
            press.label = label.rectTransform;
            press.labelNormal = Vector2.zero;
            press.labelPressed = GateKeyPressedLabel;
            gate.keys[digit] = key;
        }
        gate.closeButton = ArtKit.Icon(dialog, "Close", "close", At(1570, 800), null, 0.75f);
        return gate;
    }

    /// <summary>
    /// Returns the cover picture's rectangle, not the panel's, so that the picture can be sized
    /// separately; the panel itself is handed over through buttons.LoadingPanel.
    /// </summary>
    public static RectTransform BuildLoadingPanel(Transform parent, MainSceneButtons buttons)
    {
        var panel = ArtKit.Stretch(parent, "LoadingPanel");
        var back = panel.gameObject.AddComponent<Image>();
        back.color = MainMenuScene.SkyColour;
        // The full-screen background catches touches, so the menu beneath cannot be pressed while
        // the panel is shown.
        back.raycastTarget = true;
        var cover = ArtKit.Image(panel, "Cover", LoadingCoverFile, Vector2.zero);
        // The cream plate for the word is 285 px above the cover's centre.
        var word = Follow(ArtKit.Label(cover.transform, "Loading", ArtKit.Text("loading", "Loading..."), 64, new Vector2(600f, 110f), new Vector2(0f, 285f), false), "loading", "Loading...");
        // Both anchors sit at one point, so resizing the cover does not stretch the word's box.
        word.rectTransform.anchorMin = word.rectTransform.anchorMax = ArtKit.Centre;
        panel.gameObject.SetActive(false);
        buttons.LoadingPanel = panel.gameObject;
        return cover.rectTransform;
    }
}
