/*
 * Adds a titled grid of scene buttons to the hidden developer menu. The attribute marks
 * AddSceneButtons as a GUIBlock contribution: it takes the height used so far, places its block
 * below that and returns the new total. SceneNames supplies the list, and a press goes through
 * Open, which hands the scene to the open menu window or loads it directly.
 */
using Engine.UI;

namespace QEL.Utility
{
    /// <summary>The developer menu's "Scenes" block: one button for every scene of the build list, bonus rides included.</summary>
    public static class HiddenMenuScenes
    {
        public const string BlockName = "Scenes";
        public const int ButtonsPerRow = 4;
        public const int Priority = -100;

        /// <summary>The scenes a tester may open: the build list without the start-up scene.</summary>
        public static IReadOnlyList<string> SceneNames()
        {
            var names = new List<string>();
            for (int i = 0; i < BuildSettings.sceneCount; i++)
            {
                string name = BuildSettings.GetSceneName(i);
                // Scenes are compared by name, so the start-up scene is left out wherever it
                // stands in the build list.
                if (name == QEL.SceneManagement.SceneLoaderBase.zero_scene) continue;
                names.Add(name);
            }
            return names;
        }

        [HiddenMenuExtension(HiddenMenuExtension.GUIBlock, Priority)]
        public static float AddSceneButtons(RectTransform content, float h)
        {
            var names = SceneNames();
            float line = HiddenInformation.HiddenWindow.singleControllLineHeight;
            // One row for the title plus the button count divided by four, rounded up: 9 scenes
            // give 1 + 12 / 4 = 4 rows.
            int rows = 1 + (names.Count + ButtonsPerRow - 1) / ButtonsPerRow;
            float height = rows * line;
            var block = CanvasConstructor.AddObject(content, BlockName, new Vector2(0f, 1f), Vector2.one,
                new Vector2(0f, -h), new Vector2(0f, height), new Vector2(0.5f, 1f));
            var column = block.gameObject.AddComponent<VerticalLayoutGroup>();
            CanvasConstructor.AddText(CanvasConstructor.AddObject(block, "Title"), BlockName, 30, Color.white, TextAnchor.MiddleCenter);
            Transform? row = null;
            for (int i = 0; i < names.Count; i++)
            {
                if (i % ButtonsPerRow == 0)
                {
                    var r = CanvasConstructor.AddHorizontal(block, 6f);
                    r.padding = new RectOffset(6, 6, 6, 6);
                    r.childForceExpandWidth = false;
                    row = r.transform;
                }
                // A local per pass, so each button's handler keeps its own scene name.
                string scene = names[i];
                var button = CanvasConstructor.AddButton(row!, scene, () => Open(scene));
                button.gameObject.name = "Scene " + scene;
                // Every cell one width, a short last row included.
                var cell = button.gameObject.AddComponent<LayoutElement>();
                // The 12 is the row's left and right padding; a content width of 612 gives cells
                // of 600 / 4 - 6 = 144.
                cell.preferredWidth = (content.rect.width - 12f) / ButtonsPerRow - 6f;
                cell.flexibleWidth = 0f;
            }
            column.SetLayoutNow();
            return h + height;
        }

        private static void Open(string scene)
        {
            var window = HiddenInformation.HiddenWindow.current;
            if (window != null) window.CloseWindow(scene);
            else SceneManager.LoadScene(scene);
        }
    }
}
