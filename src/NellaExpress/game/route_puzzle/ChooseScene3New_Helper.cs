using QEL;

namespace Scene3_New
{
    /// <summary>Switches to one of the three route levels, each with the same chance.</summary>
    public static class ChooseScene3New_Helper
    {
        public const int MAX_LOCATIONS = 3;

        public static void LoadRandom_Scene3New()
        {
            int r = Random.Range(0, MAX_LOCATIONS);
            var target = r == 2 ? Scenes.scene3_NEW_03 : r == 1 ? Scenes.scene3_NEW_02 : Scenes.scene3_NEW_01;
            SceneLoader.SwitchToScene(target, -1f);
        }
    }
}
