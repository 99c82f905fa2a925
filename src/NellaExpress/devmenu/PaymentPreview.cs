using QEL;
/// <summary>
/// Developer views of the four payment panels over the station's sky (<c>--scene PaymentPreviewCash</c>,
/// <c>PaymentPreviewJuniorCash</c>, <c>PaymentPreviewCard</c>, <c>PaymentPreviewPin</c>): each panel opens, a scripted
/// finger makes the first moves of a payment, and a new panel opens when one closes.
/// </summary>
public static class PaymentPreview
{
    public const string CashScene = "PaymentPreviewCash";
    public const string JuniorCashScene = "PaymentPreviewJuniorCash";
    public const string CardScene = "PaymentPreviewCard";
    public const string PinScene = "PaymentPreviewPin";

    public static void BuildCash() => Build(PaymentPanels.MoneyPaymentPath, PaymentPreviewRunner.Script.Cash, 7);

    public static void BuildJuniorCash() => Build(PaymentPanels.MoneyPayment2PlusPath, PaymentPreviewRunner.Script.JuniorCash, 1);

    public static void BuildCard() => Build(PaymentPanels.CardPaymentPath, PaymentPreviewRunner.Script.Card, 7);

    public static void BuildPin() => Build(PaymentPanels.CardPayment2Path, PaymentPreviewRunner.Script.Pin, 5);

    private static void Build(string template, PaymentPreviewRunner.Script script, int fare)
    {
        SceneCamera.Build(MainMenuScene.SkyColour);
        Backdrop("Sky", "menu/sky.svg", Vector3.zero, 0);
        Backdrop("HillsFar", "menu/hills_far.svg", new Vector3(0f, -0.6f, 0f), 1);
        Backdrop("HillsNear", "menu/hills_near.svg", new Vector3(0f, -1.7f, 0f), 2);
        new GameObject("Sound_1").AddComponent<Sound_1>();
        var runner = new GameObject("PaymentPreview").AddComponent<PaymentPreviewRunner>();
        runner.template = template;
        runner.script = script;
        runner.fare = fare;
    }

    private static void Backdrop(string name, string file, Vector3 position, int order)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = ArtKit.Sprite(file);
        renderer.sortingLayerName = "Background";
        renderer.sortingOrder = order;
    }
}
