/*
 * Builds the payment panels as object trees in code, one Build method per template;
 * Scene1Controller instantiates one of them according to payment type and age category. Each Build
 * method calls NewPanel first, because that creates the root, its panel component and the canvas
 * the later steps fill. Sprites, colliders and waypoints hang under the root in world units, while
 * displays and keys hang under the canvas in reference px. The builders also fill the panel
 * component's fields, so its behaviour finds its pieces through references and tags. No state is
 * kept between builds.
 */
using QEL;
using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using L = PaymentLayout;

/// <summary>
/// The four payment panel templates the station scene creates at the counter: the older group's cash panel
/// (<c>paymentPanel_1</c>), the PIN panel (<c>paymentPanel_2</c>), the junior card panel (<c>paymentPanel_3</c>) and
/// the junior cash panel (<c>paymentPanel_4</c>). Each is a world object tree drawn from assets/art/payment, kept
/// outside every scene and loaded by its resource path.
/// </summary>
public static class PaymentPanels
{
    /// <summary>
    /// The last part of each path repeats the root name given in the matching Build method, and the
    /// numbers do not follow the class names: CardPayment2 is panel 2, CardPayment is panel 3.
    /// Change path and root name together.
    /// </summary>
    public const string MoneyPaymentPath = "Payment/paymentPanel_1";
    public const string CardPayment2Path = "Payment/paymentPanel_2";
    public const string CardPaymentPath = "Payment/paymentPanel_3";
    public const string MoneyPayment2PlusPath = "Payment/paymentPanel_4";
    public const string SoundFolder = "Sounds/Scenes/payment/";
    public const string ArtFolder = "payment/";
    /// <summary>Pick-up clip first, then the drop clips.</summary>
    public const int SoundsPerList = 3;
    /// <summary>
    /// PaymentLayout counts in px and the world in units, so sprites, points and colliders divide
    /// by this; the canvas does it once, through its scale.
    /// </summary>
    private const float PixelsPerUnit = 100f;
    private static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);

    // ---- the four templates ----

    /// <summary>The older group's cash panel: tray of 1, 1, 2, 2, 5, 5, 10, the table, the display.</summary>
    public static GameObject BuildMoneyPayment()
    {
        var panel = NewPanel<MoneyPayment>("paymentPanel_1", out var canvas);
        var root = panel.gameObject;
        CashCommon(panel, canvas);
        // True makes the table a drop target with a tag and a collider; the junior panel passes
        // false and gets the picture only.
        Table(root.transform, true);
        var items = new List<Transform>();
        for (int i = 0; i < L.OlderTray.Length; i++)
        {
            var (value, x) = L.OlderTray[i];
            // Items are added in OlderTray order, so an index found in OlderTray also picks the
            // right transform here.
            items.Add(Money(root.transform, value, L.TraySlot(value, x)).transform);
        }
        // The hint carries the first five from the tray to the middle of the table.
        var five = items[Array.FindIndex(L.OlderTray, s => s.value == 5)];
        // The path starts at the piece itself and bends left of the straight line. For the first
        // five at x = -305 and the table at x = 0, the midpoint is -152.5 and the bend lies at
        // -272.5 px.
        panel.fingerTutorialWaypoints = new[]
        {
            five,
            Point(root.transform, "HintBend", (Px(five.localPosition) + L.Table) * 0.5f + new Vector2(-120f, 0f)),
            Point(root.transform, "HintTable", L.Table),
        };
        panel.fingerTutorialAnimDuration = L.FingerTutorialAnimDuration;
        return root;
    }

    /// <summary>The junior cash panel: the pieces of the change in the tray, each with its silhouette on the table.</summary>
    public static GameObject BuildMoneyPayment2Plus()
    {
        var panel = NewPanel<MoneyPayment2Plus>("paymentPanel_4", out var canvas);
        var root = panel.gameObject;
        CashCommon(panel, canvas);
        Table(root.transform, false);
        // Each round adds one piece and one silhouette of the same value, so the two lists for a
        // value stay equally long and pair up by index; the two fives fill entries 0 and 1 of
        // both. All of them start hidden and stacked at x = 0.
        foreach (int value in L.JuniorPieces)
        {
            var piece = Money(root.transform, value, new Vector2(0f, L.JuniorPieceY)).gameObject;
            var place = Piece(root.transform, value.ToString(), MoneyFile(value) + "_marker.svg", L.Table, L.MarkerOrder).gameObject;
            piece.SetActive(false);
            place.SetActive(false);
            PiecesOf(panel, value).Add(piece);
            PlacesOf(panel, value).Add(place);
        }
        panel.tableRow = Point(root.transform, "TableRow", L.Table);
        panel.trayRow = Point(root.transform, "TrayRow", new Vector2(0f, L.JuniorPieceY));
        // The gap is handed over in world units, unlike the px values in the layout: 50 px becomes
        // 0.5.
        panel.rowGap = L.JuniorGap / PixelsPerUnit;
        return root;
    }

    /// <summary>The junior card panel: the glowing card, the terminal with its keys and the flashing OK key.</summary>
    public static GameObject BuildCardPayment()
    {
        var panel = NewPanel<CardPayment>("paymentPanel_3", out var canvas);
        var root = panel.gameObject;
        // The out arguments write straight into the panel's fields, so the display text and its
        // background are wired here and nowhere else in this builder.
        Terminal(root.transform, canvas, out panel.cardText, out panel.cardTextBg);
        for (int digit = 0; digit <= 9; digit++)
            Key(canvas, digit).onClick.AddPersistent(panel, nameof(CardPayment.TerminalButton));
        var ok = OkKey(canvas);
        ok.onClick.AddPersistent(panel, nameof(CardPayment.OkButton));
        panel.ok_anim = OkFlash(ok.gameObject);
        panel.tutorialTapTarget = ok.transform;
        panel.pinOnTableText = Label(canvas, "PinOnTable", "", L.PinFont, L.NoteSize, L.Note, false);

        // Order 412 keeps the card above its glow at 408 and the canvas at 405, so it stays
        // visible when it passes over the terminal's keys.
        var card = Piece(root.transform, "card", ArtFolder + "card.svg", L.Card, L.ItemOrder + 2);
        card.gameObject.tag = CardPayment.card_tag;
        // The card carries a money component worth 0, so it adds nothing to a sum of moneyValue.
        card.gameObject.AddComponent<MoneyController>().moneyValue = 0;
        Box(card.gameObject, new Vector2(300f, 190f));
        panel.cardShadow = Glow(card.transform);
        // The bend is the midpoint of card and screen raised by 120 px: (-330, 20) and (300, 330)
        // give (-15, 175), then (-15, 295). The path ends at (300, 210), below the screen.
        panel.fingerTutorialWaypoints = new[]
        {
            card.transform,
            Point(root.transform, "HintBend", (L.Card + L.Screen) * 0.5f + new Vector2(0f, 120f)),
            Point(root.transform, "HintTerminal", L.Screen + new Vector2(0f, -120f)),
        };
        panel.fingerTutorialAnimDuration = L.FingerTutorialAnimDuration;
        panel.tutorialDelay = L.TutorialDelay;
        return root;
    }

    /// <summary>The PIN panel: the note with the PIN, the card, and the terminal's digit keys.</summary>
    public static GameObject BuildCardPayment2()
    {
        var panel = NewPanel<CardPayment2>("paymentPanel_2", out var canvas);
        var root = panel.gameObject;
        Terminal(root.transform, canvas, out panel.cardText, out panel.cardTextBg);
        for (int digit = 0; digit <= 9; digit++)
        {
            var key = Key(canvas, digit);
            // Here the digit travels with the click, whereas the junior card panel's keys all call
            // their handler without one.
            key.onClick.AddPersistent(panel, nameof(CardPayment2.TerminalButton), digit);
            // The slot number is the digit itself, not the key's place on the pad, so keys needs
            // room for indices 0 to 9.
            panel.keys[digit] = key.transform;
        }
        Piece(root.transform, "Note", ArtFolder + "pin_note.svg", L.Note, L.MatOrder);
        panel.pinOnTableText = Label(canvas, "PinOnTable", "", L.PinFont, new Vector2(320f, 140f), L.PinText, false);
        // This card gets neither tag nor collider, so the tagged point lookup that starts a drag
        // cannot pick it up; it is only a picture, 190 px below the junior card's place.
        Piece(root.transform, "Card", ArtFolder + "card.svg", L.Card + new Vector2(0f, -190f), L.ItemOrder);
        panel.tutorialDelay = L.TutorialDelay;
        return root;
    }

    // ---- parts ----

    /// <summary>A panel's root with its component, its world canvas and its frame.</summary>
    private static T NewPanel<T>(string name, out RectTransform canvas) where T : PaymentPanel, new()
    {
        var root = new GameObject(name);
        var panel = root.AddComponent<T>();
        // Upright windows show the station small; the panel the child works on grows.
        root.AddComponent<PortraitZoom>().size = L.FrameSize / PixelsPerUnit;
        // The canvas goes back to the caller because labels, plates and buttons must be parented
        // to it to be laid out in px; sprites go to the root instead.
        canvas = Canvas(root.transform);
        Frame(root.transform);
        return panel;
    }

    private static void CashCommon(CashPanel panel, RectTransform canvas)
    {
        panel.MoneyTextPanel = Plate(canvas, "MoneyTextPanel", ArtFolder + "display.svg", L.DisplaySize, L.Display);
        // The label is a child of the plate, so zero centres it there, and its box is 40 by 20 px
        // smaller to leave a margin: 460 by 130 becomes 420 by 110.
        panel.moneyText = Label(panel.MoneyTextPanel.transform, "MoneyText", "", L.DisplayFont, L.DisplaySize - new Vector2(40f, 20f), Vector2.zero, false);
        panel.tutorialDelay = L.TutorialDelay;
        for (int i = 0; i < SoundsPerList; i++)
        {
            AddClip(panel.coinDrop, "coinDrop_" + i);
            AddClip(panel.billCount, "billCount_" + i);
        }
    }

    /// <summary>
    /// A missing clip is logged and left out rather than stored as null, so the list gets shorter
    /// and later clips move down one index. Code that reads the lists should go by their Count, not
    /// by SoundsPerList.
    /// </summary>
    private static void AddClip(List<AudioClip> list, string name)
    {
        var clip = Resources.Load<AudioClip>(SoundFolder + name);
        if (clip != null) list.Add(clip);
        else Debug.LogError(PaymentPanel.logTag + "no sound " + SoundFolder + name);
    }

    private static void Frame(Transform root) => Piece(root, "Frame", ArtFolder + "panel_frame.svg", L.Frame, L.FrameOrder);

    private static void Table(Transform root, bool takesMoney)
    {
        Piece(root, "Tray", ArtFolder + "tray.svg", L.Tray, L.MatOrder);
        var table = Piece(root, "Table", ArtFolder + "table_mat.svg", L.Table, L.MatOrder);
        if (!takesMoney) return;
        // Tag and collider work as a pair: the point lookups in PaymentPanel first need a collider
        // under the finger, then compare its tag.
        table.gameObject.tag = MoneyPayment.money_table_tag;
        Box(table.gameObject, L.TableSize);
    }

    /// <summary>
    /// Returns the path without an extension, since callers add ".svg" for the piece or
    /// "_marker.svg" for its silhouette. FirstNote also decides the collider shape in Money and the
    /// row in TraySlot, so all three change together.
    /// </summary>
    private static string MoneyFile(int value) => ArtFolder + (value < MoneyController.FirstNote ? "coin_" : "note_") + value;

    private static SpriteRenderer Money(Transform root, int value, Vector2 at)
    {
        var piece = Piece(root, "Money_" + value, MoneyFile(value) + ".svg", at, L.ItemOrder);
        piece.gameObject.tag = CashPanel.money_tag;
        piece.gameObject.AddComponent<MoneyController>().moneyValue = value;
        // The collider follows the drawn face: a 120 px coin gets a radius of 0.6 units, a 140 px
        // coin 0.7. Notes get a box of the NoteFace size, so a changed face size also changes the
        // touch area.
        if (value < MoneyController.FirstNote) piece.gameObject.AddComponent<CircleCollider2D>().radius = CoinFace(value) / 2f / PixelsPerUnit;
        else Box(piece.gameObject, NoteFace(value));
        return piece;
    }

    /// <summary>Coins grow and notes widen with their value, so size tells the value as well as colour and number.</summary>
    public static float CoinFace(int value) => value == 1 ? 120f : 140f;

    public static Vector2 NoteFace(int value) => value == 5 ? new Vector2(240f, 130f) : new Vector2(270f, 140f);

    /// <summary>
    /// The last arm takes every value other than 10, 5 and 2, so a new value in JuniorPieces would
    /// join the ones unless it gets its own arm here and in PlacesOf.
    /// </summary>
    private static List<GameObject> PiecesOf(MoneyPayment2Plus p, int value) => value switch
    {
        10 => p.ten, 5 => p.five, 2 => p.two, _ => p.one,
    };

    private static List<GameObject> PlacesOf(MoneyPayment2Plus p, int value) => value switch
    {
        10 => p.ten_shadow, 5 => p.five_shadow, 2 => p.two_shadow, _ => p.one_shadow,
    };

    private static void Terminal(Transform root, RectTransform canvas, out Text text, out Image screen)
    {
        Piece(root, "CardMat", ArtFolder + "card_mat.svg", L.CardMat, L.MatOrder);
        // The body draws at mat order, below the canvas, so the screen and keys appear on top of
        // it, while its collider covers the whole terminal as the tagged target.
        var body = Piece(root, "Terminal", ArtFolder + "terminal.svg", L.Terminal, L.MatOrder);
        body.gameObject.tag = CardPayment.terminal_tag;
        Box(body.gameObject, L.TerminalSize);
        screen = Plate(canvas, "CardTextBg", ArtFolder + "terminal_screen.svg", L.ScreenSize, L.Screen);
        text = Label(screen.transform, "CardText", "", L.DisplayFont, L.ScreenSize - new Vector2(40f, 20f), Vector2.zero, false);
    }

    private static Button Key(RectTransform canvas, int digit)
    {
        // Digits 1 to 9 fill cells 0 to 8 row by row, and 0 takes cell 10, skipping the bottom
        // left one. So 8 is cell 7, column 1 and row 2, at (300, -15), and 0 is column 1 and row
        // 3, at (300, -110).
        int index = digit == 0 ? 10 : digit - 1;
        var at = new Vector2(L.KeyColumns[index % 3], L.KeyRows[index / 3]);
        var key = KeyButton(canvas, "Key_" + digit, "key", L.KeySize, at);
        Label(key.transform, "Digit", digit.ToString(), L.KeyFont, L.KeySize, new Vector2(0f, 4f), true);
        return key;
    }

    private static Button OkKey(RectTransform canvas)
    {
        var ok = KeyButton(canvas, "OkKey", "key_ok", L.OkKeySize, L.OkKey);
        Label(ok.transform, "Ok", "OK", L.DisplayFont, L.OkKeySize, new Vector2(0f, 6f), true);
        return ok;
    }

    /// <summary>The OK key's flash: it swells and glows, looped while the card is in.</summary>
    private static Animation OkFlash(GameObject key)
    {
        float t = L.OkFlashTime;
        // The first and last keys are equal, so repeated plays join without a jump; the peak of
        // 1.12 comes at 0.3 s of the 0.6 s.
        var clip = new AnimationClip(CardPayment.ok_flash)
            .Scale("", 0f, 1f).Scale("", t * 0.5f, L.OkFlashScale).Scale("", t, 1f)
            .Color("", 0f, Color.white).Color("", t * 0.5f, new Color(1f, 1f, 0.6f, 1f)).Color("", t, Color.white)
            .Length(t);
        var anim = key.AddComponent<Animation>();
        // The key stays still until the panel plays the clip by its CardPayment.ok_flash name.
        anim.playAutomatically = false;
        anim.AddClip(clip);
        return anim;
    }

    /// <summary>The glow under the card: pulsing while "showTip" is on, gone when it is off.</summary>
    private static Animator Glow(Transform card)
    {
        // As a child of the card the glow moves along when the card is dragged.
        var glow = Piece(card, "Glow", ArtFolder + "card_glow.svg", Vector2.zero, L.GlowOrder);
        float t = L.GlowTime;
        var off = new AnimationClip("hidden").Alpha("", 0f, 0f);
        var on = new AnimationClip("glow")
            .Alpha("", 0f, 0.35f).Alpha("", t * 0.5f, 1f).Alpha("", t, 0.35f)
            .Scale("", 0f, 1f).Scale("", t * 0.5f, 1.08f).Scale("", t, 1f)
            .Length(t).Looping();
        var animator = glow.gameObject.AddComponent<Animator>();
        // The panel only has to set the show_tip flag; the two transitions switch between the
        // states in both directions.
        animator.graph = new AnimatorGraph("hidden")
            .AddState("hidden", off)
            .AddState("glow", on)
            .AddBool(CardPayment.show_tip)
            .AddTransition("hidden", "glow", CardPayment.show_tip, true)
            .AddTransition("glow", "hidden", CardPayment.show_tip, false);
        return animator;
    }

    // ---- art helpers: the only calls into the shared art kit ----

    private static SpriteRenderer Piece(Transform parent, string name, string file, Vector2 px, int order)
    {
        var go = new GameObject(name);
        // Passing false keeps the local values, so the px position counts from the parent's
        // origin: (0, 225) becomes (0, 2.25). Depth is 0 for every piece, which leaves the sorting
        // order to decide what covers what.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(px.x / PixelsPerUnit, px.y / PixelsPerUnit, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = ArtKit.Sprite(file);
        renderer.sortingLayerName = L.SortingLayer;
        renderer.sortingOrder = order;
        return renderer;
    }

    private static Transform Point(Transform parent, string name, Vector2 px)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(px.x / PixelsPerUnit, px.y / PixelsPerUnit, 0f);
        return go.transform;
    }

    /// <summary>
    /// Undoes the division in Piece and Point, so the result can be mixed with layout values; it
    /// holds for objects directly under the root.
    /// </summary>
    private static Vector2 Px(Vector3 local) => new Vector2(local.x * PixelsPerUnit, local.y * PixelsPerUnit);

    private static void Box(GameObject go, Vector2 px) => go.AddComponent<BoxCollider2D>().size = px / PixelsPerUnit;

    /// <summary>A world canvas over the whole panel, in reference px, drawn over the mats and under the money.</summary>
    private static RectTransform Canvas(Transform root)
    {
        var go = new GameObject("Canvas", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(root, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = Centre;
        rt.sizeDelta = L.FrameSize;
        // With this scale and the centred anchors and pivot, a px position on the canvas falls on
        // the same spot as that position passed to Piece under the root.
        rt.localScale = new Vector3(1f / PixelsPerUnit, 1f / PixelsPerUnit, 1f);
        var canvas = go.AddComponent<Canvas>();
        // The camera is not set here; PaymentPanel.Awake gives Camera.main to each canvas that has
        // none.
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = L.SortingLayer;
        canvas.sortingOrder = L.CanvasOrder;
        go.AddComponent<GraphicRaycaster>();
        return rt;
    }

    private static Image Plate(RectTransform canvas, string name, string file, Vector2 size, Vector2 at)
        => ArtKit.Image(canvas, name, file, at, size: size);

    private static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 at, bool onPlate)
        => ArtKit.Label(parent, name, text, size, box, at, onPlate);

    private static Button KeyButton(RectTransform canvas, string name, string file, Vector2 size, Vector2 at)
        => ArtKit.Button(canvas, name, ArtFolder + file, at, size: size);
}
