using QEL;
using QEL.SceneManagement;

namespace Scene3_New
{
    /// <summary>Switches to one of the route-puzzle levels, each with the same chance.</summary>
    public static class ChooseScene3New_Helper
    {
        public const int MAX_LOCATIONS = 3;

        public static void LoadRandom_Scene3New() => SceneLoader.SwitchToScene(RandomLevel(), -1f);

        /// <summary>The draw of <see cref="LoadRandom_Scene3New"/>: level 3 for 2, level 2 for 1, else level 1.</summary>
        public static Scenes RandomLevel()
        {
            int r = Random.Range(0, MAX_LOCATIONS);
            return r == 2 ? Scenes.scene3_NEW_03 : r == 1 ? Scenes.scene3_NEW_02 : Scenes.scene3_NEW_01;
        }
    }
}
