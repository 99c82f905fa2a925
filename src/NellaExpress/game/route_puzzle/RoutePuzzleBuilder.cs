/*
 * Assembles the puzzle's canvas, panel, maps, buttons and animation, and fills in the
 * PuzzleController's fields with them. Build is an iterator that pauses after each map and sets
 * the buttons, panel and animator only in its last step, so the controller is complete only once
 * the caller has run it to the end. The panel starts switched off; from then on the graph made by
 * PanelGraph drives its visibility, scale and opacity.
 */
using Engine.UI;
using QEL;

namespace Scene3_New
{
    /// <summary>
    /// The route puzzle panel: a canvas that travels with the camera, its panel popping in ("show"), out ("hide") and
    /// away ("idle"), three maps of the broken route (each with its mended picture) and three big answer buttons.
    /// </summary>
    public static class RoutePuzzleBuilder
    {
        public const string PanelFile = RouteLevelScene.ArtFolder + "puzzle_panel.svg";
        /// <summary>
        /// Counts the maps only. The answer buttons are written out one by one in Build, so another
        /// variant also needs a controller field, a call to Answer and a place in
        /// RouteLayout.PuzzleButtons.
        /// </summary>
        public const int Variants = 3;
        public const float ShowTime = 0.4f;
        private const float PoppedScale = 0.3f;
        /// <summary>The panel's largest scale, as it pops in.</summary>
        public const float Overshoot = 1.06f;

        public static string MapFile(int variant, bool solved)
            => RouteLevelScene.ArtFolder + "puzzle_map_" + variant + (solved ? "_solved" : "_broken") + ".svg";

        /// <summary>
        /// Gives a name without an extension, unlike MapFile: variant 2 ends in "puzzle_button_2",
        /// while MapFile(2, true) ends in "puzzle_map_2_solved.svg".
        /// </summary>
        public static string ButtonFile(int variant) => RouteLevelScene.ArtFolder + "puzzle_button_" + variant;

        /// <summary>Builds the panel in parts (panel, each map, buttons and animation): steps of the level's builder.</summary>
        public static IEnumerable Build(Camera camera, PuzzleController puzzle)
        {
            var rt = CameraCanvas.Build(camera, "PuzzleCanvas", RouteLayout.PuzzleDistance, RouteLayout.PuzzleSortingOrder);
            var go = rt.gameObject;

            var panel = ArtKit.Image(rt, "Panel", PanelFile, RouteLayout.PuzzlePanel, touches: true);
            // The GroupAlpha curves of PanelGraph fade the panel through this group.
            panel.gameObject.AddComponent<CanvasGroup>();
            var panelRect = (RectTransform)panel.transform;
            panel.gameObject.SetActive(false);

            for (int i = 0; i < Variants; i++)
            {
                var map = ArtKit.Rect(panelRect, "Map_" + i, ArtKit.Size(MapFile(i, false)), RouteLayout.PuzzleMap);
                var group = map.gameObject.AddComponent<CanvasGroup>();
                var variant = map.gameObject.AddComponent<PuzzleMapVariant>();
                variant._canvasGroup = group;
                variant._needToRepair = ArtKit.Image(map, "NeedToRepair", MapFile(i, false), Vector2.zero).gameObject;
                variant._solved = ArtKit.Image(map, "Solved", MapFile(i, true), Vector2.zero).gameObject;
                variant._solved.SetActive(false);
                variant.Hide();
                // Appended in variant order, so the list index equals the variant number as long
                // as the list was empty and Build runs once.
                puzzle._mapVariants.Add(variant);
                yield return null;
            }
            puzzle._button_Variant_0 = Answer(panelRect, 0);
            puzzle._button_Variant_1 = Answer(panelRect, 1);
            puzzle._button_Variant_2 = Answer(panelRect, 2);

            var animator = go.AddComponent<Animator>();
            // The path is the panel's bare name, which works because the panel is a direct child
            // of the animator's object.
            animator.graph = PanelGraph(panel.name);
            puzzle._puzzle = panelRect;
            puzzle._animator = animator;
        }

        private static Button Answer(RectTransform panel, int variant)
            => ArtKit.Button(panel, "Variant_" + variant, ButtonFile(variant), RouteLayout.PuzzleButtons[variant], clickSound: true);

        /// <summary>"show" pops the panel in, "hide" shrinks and fades it, "idle" keeps it away.</summary>
        private static AnimatorGraph PanelGraph(string path)
        {
            var idle = new AnimationClip(PuzzleController.STATE_IDLE);
            idle.AddCurve(path, ClipProperty.Active, AnimationCurve.Constant(0f, ShowTime, 0f));

            var show = new AnimationClip(PuzzleController.STATE_SHOW);
            show.AddCurve(path, ClipProperty.Active, AnimationCurve.Constant(0f, ShowTime, 1f));
            // Grows from 0.3 to 1.06 at 0.28 s, then settles to 1 at 0.4 s.
            var pop = new AnimationCurve(new Keyframe(0f, PoppedScale), new Keyframe(ShowTime * 0.7f, Overshoot), new Keyframe(ShowTime, 1f));
            show.AddCurve(path, ClipProperty.LocalScaleX, pop);
            show.AddCurve(path, ClipProperty.LocalScaleY, pop);
            // Fully opaque at 0.2 s, while the panel is still growing.
            show.AddCurve(path, ClipProperty.GroupAlpha, AnimationCurve.Linear(0f, 0f, ShowTime * 0.5f, 1f));

            var hide = new AnimationClip(PuzzleController.STATE_HIDE);
            // Stays active throughout, or the shrinking and fading would not be seen; it is the
            // idle state that switches the panel off.
            hide.AddCurve(path, ClipProperty.Active, AnimationCurve.Constant(0f, PuzzleController.HideTime, 1f));
            var shrink = AnimationCurve.EaseInOut(0f, 1f, PuzzleController.HideTime, PoppedScale);
            hide.AddCurve(path, ClipProperty.LocalScaleX, shrink);
            hide.AddCurve(path, ClipProperty.LocalScaleY, shrink);
            hide.AddCurve(path, ClipProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, PuzzleController.HideTime, 0f));

            // There are no transitions, so the graph rests in idle until code plays another state
            // by name.
            return new AnimatorGraph(PuzzleController.STATE_IDLE)
                .AddState(PuzzleController.STATE_IDLE, idle)
                .AddState(PuzzleController.STATE_SHOW, show)
                .AddState(PuzzleController.STATE_HIDE, hide);
        }
    }
}
