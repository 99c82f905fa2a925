/*
 * Checks where C_Border places pieces along the screen's edges, and whether the main menu fits
 * windows of different shapes. The border tests register a small scene through AddScene, start it
 * at a given window size and compare positions with values worked out from the camera's size. The
 * menu test loads the real scene and compares the pieces' world rectangles with the view and with
 * each other.
 */
using Engine.UI;

namespace NellaExpress.Tests.Menu
{
    public class BorderTests
    {
        private const string Scene = "BorderTest";
        /// <summary>
        /// Half of the 160 x 176 pixel icon in world units, at 100 pixels per unit: 160 / 2 / 100 =
        /// 0.8 and 176 / 2 / 100 = 0.88.
        /// </summary>
        private const float HalfIconWidth = 0.8f;
        private const float HalfIconHeight = 0.88f;
        private const float Indent = 0.2f;

        /// <summary>Two side pieces, one each side, and two corner pieces, top and bottom, all 160 x 176 px.</summary>
        private static void AddScene()
        {
            // The scene has to be registered before the game starts it by name, so the tests call
            // this from their Before callback.
            BuildSettings.Add(Scene, _ =>
            {
                SceneCamera.Build(Palette.Sky, MainMenuScene.CameraSize);
                var sprite = Sprite.Create("art/common/icon_sound_on.svg", new Vector2(0.5f, 0.5455f));
                // The sign of x matters for side pieces: the one at 3 is expected at the right
                // edge, the one at -3 at the left.
                Piece("Right", sprite, new Vector3(3f, 2f, 0f), false);
                Piece("Left", sprite, new Vector3(-3f, -1f, 0f), false);
                Piece("Top", sprite, new Vector3(-1f, 4f, 0f), true);
                Piece("Bottom", sprite, new Vector3(-1f, -4f, 0f), true);
            });
        }

        private static void Piece(string name, Sprite? sprite, Vector3 at, bool corner)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<SpriteRenderer>().sprite = sprite;
            var border = go.AddComponent<C_Border>();
            border.isСorner = corner;
            border.borderIndent = Indent;
        }

        private static float X(GameHost game, string name) => game.Find(name).transform.position.x;

        /// <summary>
        /// The two 4:3 windows expect side pieces one unit further in; the 16:9 and 21:9 windows
        /// expect no inset.
        /// </summary>
        [Theory]
        [InlineData(1920, 1080, 0f)]
        [InlineData(1280, 720, 0f)]
        [InlineData(2520, 1080, 0f)]
        [InlineData(1440, 1080, 1f)]
        [InlineData(1024, 768, 1f)]
        public void PiecesSnapToTheEdgesAndNarrowScreensKeepSidePiecesAUnitIn(int width, int height, float narrowInset)
        {
            using var game = GameHost.Start(Scene, new() { Screen = (width, height), Before = _ => AddScene() });
            // The camera keeps the 16:9 picture's width in view, so narrower windows see more height.
            float size = CameraFit.SizeFor(CameraFit.ReferenceArea, width / (float)height);
            // size is half the view's height, so this is half its width. Multiplying first keeps
            // the division in floating point; 1920 / 1080 in integers would be 1.
            float half = size * width / height;

            Assert.Equal(half - narrowInset - HalfIconWidth - Indent, X(game, "Right"), 3);
            Assert.Equal(-half + narrowInset + HalfIconWidth + Indent, X(game, "Left"), 3);
            // A corner piece is as far from the left edge as from the top or bottom edge.
            float gapTop = size - 4f - HalfIconHeight;
            // Bottom sits at y = -4, the mirror of Top, so one gap serves both. Neither Indent nor
            // the narrow inset enters a corner piece's x.
            Assert.Equal(-half + HalfIconWidth + gapTop, X(game, "Top"), 3);
            Assert.Equal(-half + HalfIconWidth + gapTop, X(game, "Bottom"), 3);
            // Snapping may change x alone, so the heights given in AddScene must survive.
            Assert.Equal(new[] { 2f, -1f, 4f, -4f }, new[] { "Right", "Left", "Top", "Bottom" }.Select(n => game.Find(n).transform.position.y));
            Assert.Equal(4, game.LogCount("C_Border"));
        }

        [Fact]
        public void PiecesFollowTheWindowWhenItChangesShape()
        {
            using var game = GameHost.Start(Scene, new() { Screen = (1920, 1080), Before = _ => AddScene() });
            float wide = X(game, "Right");
            Screen.SetSize(1440, 1080);
            // The pieces react to the new size during a step, so the position is read after one.
            game.Step();
            // The width stays in view; only the narrow screens' inset moves the piece.
            Assert.Equal(wide - 1f, X(game, "Right"), 3);
            // Still one entry per piece: moving them again must not add to the log.
            Assert.Equal(4, game.LogCount("C_Border"));
        }

        [Theory]
        [InlineData(1920, 1080)]
        [InlineData(1440, 1080)]
        [InlineData(1024, 768)]
        [InlineData(2520, 1080)]
        [InlineData(1280, 1024)]
        public void TheMenuFitsEveryWindowShapeWithoutOverlaps(int width, int height)
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu(width, height));
            game.Step();
            var view = GameHost.CameraView();
            string[] pieces = { "Exit", "Rate", "Sound", "MoreGames", "Site", "TitlePlate", "Play2", "Play4" };
            var rects = pieces.ToDictionary(n => n, n => WorldRect(game.Find(n)));
            foreach (var (name, r) in rects)
            {
                Assert.True(r.xMin >= view.xMin && r.xMax <= view.xMax && r.yMin >= view.yMin && r.yMax <= view.yMax,
                    name + " leaves the screen: " + r);
            }
            // Overlap is symmetric, so each pair is compared once: 28 pairs for eight pieces.
            for (int i = 0; i < pieces.Length; i++)
            for (int j = i + 1; j < pieces.Length; j++)
                Assert.False(rects[pieces[i]].Overlaps(rects[pieces[j]]), pieces[i] + " overlaps " + pieces[j]);
            // The title stays big enough to read.
            Assert.True(game.Find("TitlePlate").transform.localScale.x >= 0.6f);
        }

        /// <summary>The piece's rectangle less its soft shadow margin, which neighbours may share.</summary>
        private static Rect WorldRect(GameObject go)
        {
            const float shadow = 0.06f;
            // GetWorldCorners starts at the bottom left and goes clockwise, so index 0 holds the
            // minimum and index 2 the maximum.
            var corners = new Vector3[4];
            ((RectTransform)go.transform).GetWorldCorners(corners);
            return Rect.MinMaxRect(corners[0].x + shadow, corners[0].y + shadow, corners[2].x - shadow, corners[2].y - shadow);
        }
    }
}
