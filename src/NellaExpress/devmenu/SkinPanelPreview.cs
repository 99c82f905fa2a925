/// <summary>
/// A developer view of the skin panel over a train (<c>--scene SkinPanelPreview</c>): the panel opens by itself, and
/// a choice re-dresses the train below it.
/// </summary>
public static class SkinPanelPreview
{
    public const string SceneName = "SkinPanelPreview";

    public static void Build()
    {
        SceneCamera.Build(MainMenuScene.SkyColour);

        var catalogue = new GameObject("TrainSkinManager").AddComponent<TrainSkinManager>();
        MenuTrainBuilder.FillCatalogue(catalogue);
        var train = MenuTrainBuilder.Build(null, new Vector3(2f, -3.8f, 0f));
        train.GetComponent<MenuTrain>()!.enabled = false;

        var panel = Object.Instantiate(Resources.Load<GameObject>(SkinPanelTemplate.TemplatePath)!);
        var manager = panel.GetComponent<SkinManager>()!;
        manager.skinChanger = train.GetComponent<TrainSkinChanger>();
        new GameObject("Runner").AddComponent<SkinPanelPreviewRunner>().panel = manager;
    }
}
