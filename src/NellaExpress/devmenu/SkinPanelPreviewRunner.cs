/// <summary>Opens the preview's skin panel once the scene runs, as the station scene does.</summary>
public class SkinPanelPreviewRunner : Behaviour
{
    public SkinManager? panel;

    protected override void Start()
    {
        if (panel == null) return;
        panel.OnComplete += () => Debug.Log("SkinPanelPreview: the panel completed");
        StartCoroutine(panel.ShowPanel());
    }
}
