using Engine.UI;

/// <summary>Dresses one train in the chosen skin when its scene starts and whenever asked; the pipe keeps its look.</summary>
public class TrainSkinChanger : Behaviour
{
    public GameObject? body;
    public GameObject? pipe;
    public GameObject? carriage;
    /// <summary>Further carriages of a longer train; they wear the same carriage image.</summary>
    public GameObject[] moreCarriages = Array.Empty<GameObject>();

    protected override void Start() => ChangeSkin();

    /// <summary>Shows the chosen skin's body and carriage images; without a catalogue the train stays as designed.</summary>
    public void ChangeSkin()
    {
        var catalogue = TrainSkinManager.Instance;
        if (catalogue == null) return;
        var parts = catalogue.GetSkin(SkinManager.CurrentSkin);
        if (parts is null) return;
        Show(body, parts.body);
        Show(carriage, parts.carriage);
        foreach (var more in moreCarriages) Show(more, parts.carriage);
    }

    private static void Show(GameObject? part, Sprite? sprite)
    {
        if (part == null || sprite == null) return;
        var renderer = part.GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.sprite = sprite;
            return;
        }
        var image = part.GetComponent<Image>();
        if (image != null) image.sprite = sprite;
    }
}
