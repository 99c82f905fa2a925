/// <summary>
/// Where the payment panels' pieces lie, in reference px from the panel's origin (y up; 100 px = 1 world unit; the
/// station places the panel 120 px below the screen centre), their drawing orders and the designer timings.
/// </summary>
public static class PaymentLayout
{
    // ---- designer values ----
    public const float TutorialDelay = 3f;
    public const float FingerTutorialAnimDuration = 1f;
    public const float OkFlashTime = 0.6f;
    public const float OkFlashScale = 1.12f;
    public const float GlowTime = 1.2f;

    // ---- drawing order (sorting layer "Foreground"): over the whole station, the open map included, under the finger ----
    public const string SortingLayer = "Foreground";
    public const int FrameOrder = 400;
    public const int MatOrder = 401;
    public const int MarkerOrder = 402;
    public const int CanvasOrder = 405;
    public const int GlowOrder = 408;
    public const int ItemOrder = 410;

    // ---- every panel ----
    public static readonly Vector2 Frame = new Vector2(0f, 55f);
    public static readonly Vector2 FrameSize = new Vector2(1320f, 900f);
    public static readonly Vector2 Display = new Vector2(0f, 440f);
    public static readonly Vector2 DisplaySize = new Vector2(460f, 130f);
    public const int DisplayFont = 72;

    // ---- the cash panels ----
    public static readonly Vector2 Table = new Vector2(0f, 225f);
    public static readonly Vector2 TableSize = new Vector2(1200f, 290f);
    public static readonly Vector2 Tray = new Vector2(0f, -145f);
    public static readonly Vector2 TraySize = new Vector2(1200f, 400f);
    public const float NoteRowY = -40f;
    public const float CoinRowY = -235f;
    /// <summary>The older tray: 1, 1, 2, 2, 5, 5, 10 makes every change from 8 to 19.</summary>
    public static readonly (int value, float x)[] OlderTray =
    {
        (1, -290f), (1, -110f), (2, 80f), (2, 280f), (5, -305f), (5, -15f), (10, 290f),
    };
    /// <summary>The junior tray and table: one ten, two fives, two twos and one one; shown pieces stand in a centred row.</summary>
    public static readonly int[] JuniorPieces = { 10, 5, 5, 2, 2, 1 };
    public const float JuniorPieceY = -145f;
    public const float JuniorGap = 50f;

    // ---- the card panels ----
    public static readonly Vector2 CardMat = new Vector2(-330f, 50f);
    public static readonly Vector2 Card = new Vector2(-330f, 20f);
    public static readonly Vector2 Terminal = new Vector2(300f, 50f);
    public static readonly Vector2 TerminalSize = new Vector2(440f, 780f);
    public static readonly Vector2 Screen = new Vector2(300f, 330f);
    public static readonly Vector2 ScreenSize = new Vector2(340f, 140f);
    public static readonly Vector2 KeySize = new Vector2(100f, 90f);
    /// <summary>Key centres: three columns, the 0 under the 8.</summary>
    public static readonly float[] KeyColumns = { 190f, 300f, 410f };
    public static readonly float[] KeyRows = { 175f, 80f, -15f, -110f };
    public static readonly Vector2 OkKey = new Vector2(300f, -235f);
    public static readonly Vector2 OkKeySize = new Vector2(320f, 110f);
    public static readonly Vector2 Note = new Vector2(-330f, 170f);
    public static readonly Vector2 NoteSize = new Vector2(380f, 280f);
    public static readonly Vector2 PinText = new Vector2(-330f, 150f);
    public const int PinFont = 96;
    public const int KeyFont = 48;

    /// <summary>Each item of the older tray: where it lies.</summary>
    public static Vector2 TraySlot(int value, float x) => new Vector2(x, value < MoneyController.FirstNote ? CoinRowY : NoteRowY);
}
