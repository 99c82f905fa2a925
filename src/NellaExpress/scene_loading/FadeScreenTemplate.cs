/*
 * Builds in code the object tree of the loading cover. Build makes a root that stretches over its
 * parent and holds the cover image, then hangs an inactive display under it, whose components are
 * handed references to the train, bar, percent text and spinner. Panel makes plain rectangles; Art
 * makes picture rectangles that carry only a file path, from which FadeArtImage creates the sprite
 * when it wakes. Places are written as screen positions from the bottom-left, and Art turns those
 * of the train's parts into offsets from the train.
 */
using Engine;
using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>
    /// The "FadeScreen" template: a full-screen navy cover whose canvas group alpha is the darkness, with the loading
    /// display (a little engine running on its rail, the progress bar, the percent and the spinner) as its child.
    /// Positions are reference pixels of the 1920 x 1080 screen, from the bottom-left.
    /// </summary>
    public static class FadeScreenTemplate
    {
        public static readonly Color32 FadeColor = Palette.FadeNavy;
        public static readonly Color32 TextOutline = Palette.Ink;
        private const string ServiceFolder = "service/";
        public const int PercentFontSize = 44;
        private const float SpinnerScale = 0.8f;

        /// <summary>The loading engine's art for a skin's name ("STARTER", "GOLD", ...), relative to the assets folder.</summary>
        public static string LocoFile(string skin)
            => ArtKit.Folder + ServiceFolder + (string.Equals(skin, StarterSkin, StringComparison.OrdinalIgnoreCase)
                ? "fade_loco.svg"
                : "fade_loco_" + skin.ToLowerInvariant() + ".svg");

        /// <summary>
        /// Compared without regard to case; this skin's file has no suffix, while "GOLD" leads to
        /// "fade_loco_gold.svg".
        /// </summary>
        private const string StarterSkin = "STARTER";

        private static readonly Vector2 Reference = new Vector2(1920f, 1080f);
        /// <summary>
        /// Place of the rail and of the train's pivot, and the origin subtracted from its parts'
        /// positions. Changing it alone moves the rail and engine, but wheels and smoke stay where
        /// they are on the screen, because their offsets shrink by the same amount.
        /// </summary>
        private static readonly Vector2 TrainAt = new Vector2(960f, 560f);

        public static GameObject Build()
        {
            var root = new GameObject("FadeScreen", typeof(RectTransform));
            var rt = (RectTransform)root.transform;
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.one;
            rt.pivot = new Vector2(0.5f, 0.5f);
            // With the anchors on the parent's corners, a zero size delta makes the cover exactly
            // as large as its parent.
            rt.sizeDelta = Vector2.zero;
            rt.anchoredPosition = Vector2.zero;
            root.AddComponent<CanvasGroup>();
            var cover = root.AddComponent<Image>();
            cover.color = FadeColor;
            cover.raycastTarget = true;
            root.AddComponent<ServiceFade>();

            // Fixed at the reference size and centred, not stretched, so its bottom-left corner is
            // the zero point for the positions below at any screen shape.
            var display = Panel(rt, "LoadingDisplay", Reference);
            // Shown by the transition once loading begins, not while the screen darkens.
            display.gameObject.SetActive(false);
            FadeStars.Build(display);
            Art(display, "Rail", "fade_rail.svg", TrainAt);

            var train = Panel(display, "Train", Vector2.zero);
            // The train has no size, so its centre, where its children are anchored, is the same
            // point as its pivot.
            train.anchorMin = train.anchorMax = Vector2.zero;
            train.anchoredPosition = TrainAt;
            var motion = display.gameObject.AddComponent<FadeTrainMotion>();
            motion.body = train;
            // A second group below the root's: its alpha multiplies with the cover's, so the
            // display can fade separately.
            motion.group = display.gameObject.AddComponent<CanvasGroup>();
            var chimney = new Vector2(1016f, 735f);
            // The puffs start at one point and are added before the engine, so they are drawn
            // behind it.
            var puffs = new[]
            {
                Art(train, "Smoke1", "fade_smoke.svg", chimney, TrainAt),
                Art(train, "Smoke2", "fade_smoke.svg", chimney, TrainAt),
                Art(train, "Smoke3", "fade_smoke.svg", chimney, TrainAt),
                Art(train, "Smoke4", "fade_smoke.svg", chimney, TrainAt),
            };
            var loco = Art(train, "Loco", "fade_loco.svg", TrainAt, TrainAt);
            motion.loco = loco.GetComponent<Image>();
            // Added after the engine, so the wheels are drawn over it.
            motion.wheels = new[]
            {
                Art(train, "WheelBig1", "fade_wheel_big.svg", new Vector2(895f, 584f), TrainAt),
                Art(train, "WheelBig2", "fade_wheel_big.svg", new Vector2(951f, 584f), TrainAt),
                Art(train, "WheelSmall1", "fade_wheel_small.svg", new Vector2(1004f, 577f), TrainAt),
                Art(train, "WheelSmall2", "fade_wheel_small.svg", new Vector2(1040f, 577f), TrainAt),
            };
            // One factor per wheel, in the order of the array above: 1 for the big wheels, about
            // 1.32 for the small ones. Adding or reordering wheels means changing both arrays.
            motion.wheelFactors = new[] { 1f, 1f, 58f / 44f, 58f / 44f };
            motion.puffs = puffs;
            motion.puffImages = puffs.Select(p => p.GetComponent<Image>()!).ToArray();
            // The chimney in the train's own space: (1016 - 960, 735 - 560) = (56, 175), the same
            // offset Art gave the puffs.
            motion.puffOrigin = chimney - TrainAt;

            var frame = Art(display, "ProgressFrame", "progress_frame.svg", new Vector2(960f, 430f));
            var frameImage = frame.GetComponent<Image>();
            if (frameImage != null) frameImage.type = Image.Type.Sliced;

            // The fill art keeps its width; the masked rectangle in front of it grows from the left.
            var bar = Panel(display, "ProgressBar", new Vector2(860f, 42f));
            bar.anchorMin = bar.anchorMax = Vector2.zero;
            bar.pivot = new Vector2(0f, 0.5f);
            // The pivot is the left middle, so the bar runs from x 530 to 1390 and is centred on
            // 960, like the frame.
            bar.anchoredPosition = new Vector2(530f, 438f);
            var fill = Panel(bar, "ProgressFill", Vector2.zero);
            fill.anchorMin = Vector2.zero;
            // Both anchors lie on the bar's left edge, so the fill is as high as the bar and
            // starts with no width.
            fill.anchorMax = new Vector2(0f, 1f);
            fill.pivot = new Vector2(0f, 0.5f);
            fill.sizeDelta = Vector2.zero;
            fill.anchoredPosition = Vector2.zero;
            fill.gameObject.AddComponent<Mask>().showMaskGraphic = false;
            var fillArt = Art(fill, "ProgressFillArt", "progress_fill.svg", Vector2.zero);
            // Art anchors to the bottom-left corner; the left middle keeps the picture in place
            // while the fill widens.
            fillArt.anchorMin = fillArt.anchorMax = new Vector2(0f, 0.5f);
            fillArt.anchoredPosition = Vector2.zero;
            display.gameObject.AddComponent<LoadingProgressRect>().transform = fill;

            var percent = Panel(display, "Percent", new Vector2(600f, 70f));
            percent.anchorMin = percent.anchorMax = Vector2.zero;
            percent.anchoredPosition = new Vector2(960f, 340f);
            var text = percent.gameObject.AddComponent<Text>();
            text.fontSize = PercentFontSize;
            text.fontStyle = FontStyle.Bold;
            text.alignment = TextAnchor.MiddleCenter;
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
            text.color = Color.white;
            text.raycastTarget = false;
            var outline = percent.gameObject.AddComponent<Outline>();
            outline.effectColor = TextOutline;
            outline.effectDistance = new Vector2(3f, -3f);
            display.gameObject.AddComponent<LoadingPercent>().percent_field = text;

            var spinner = Art(display, "Spinner", "spinner.svg", new Vector2(1800f, 120f), size: ArtKit.Size(ServiceFolder + "spinner.svg") * SpinnerScale);
            var spinnerImage = spinner.GetComponent<Image>();
            if (spinnerImage != null)
            {
                spinnerImage.type = Image.Type.Filled;
                spinnerImage.fillMethod = Image.FillMethod.Radial360;
                spinnerImage.fillOrigin = (int)Image.Origin360.Top;
            }
            display.gameObject.AddComponent<LoadingIndicator>().indicator = spinnerImage;
            // The loading indicator holds this spinner's image, while the train motion gets its
            // rectangle.
            motion.spinner = spinner;
            return root;
        }

        /// <summary>A plain rectangle centred in its parent.</summary>
        private static RectTransform Panel(RectTransform parent, string name, Vector2 size)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(parent, false);
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = size;
            // Callers that move the anchors afterwards must set the position again, as it is
            // measured from them.
            rt.anchoredPosition = Vector2.zero;
            return rt;
        }

        /// <summary>
        /// An art image with the manifest's size (or <paramref name="size"/>) and pivot, the pivot at <paramref name="at"/>,
        /// measured from the parent's bottom-left (or from <paramref name="origin"/>).
        /// </summary>
        private static RectTransform Art(RectTransform parent, string name, string file, Vector2 at, Vector2? origin = null, Vector2? size = null)
        {
            // ArtKit looks files up by "service/..."; the sprite path below needs the art folder
            // in front as well.
            file = ServiceFolder + file;
            var pivot = ArtKit.Pivot(file);
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(parent, false);
            // Children of the train are placed around its pivot, the rest from the display's bottom-left corner.
            var anchor = origin.HasValue ? new Vector2(0.5f, 0.5f) : Vector2.zero;
            rt.anchorMin = rt.anchorMax = anchor;
            rt.pivot = pivot;
            rt.sizeDelta = size ?? ArtKit.Size(file);
            // For example, the first big wheel at (895, 584) with origin (960, 560) lands at (-65,
            // 24) from the train's pivot.
            rt.anchoredPosition = origin.HasValue ? at - origin.Value : at;
            var image = go.AddComponent<Image>();
            image.raycastTarget = false;
            // Added after the image, which it looks up on waking. Its path is set only after it is
            // added, so the display must already be inactive here: on an active object it would
            // wake with an empty path and make no sprite.
            var art = go.AddComponent<FadeArtImage>();
            art.file = ArtKit.Folder + file;
            art.pivot = pivot;
            return rt;
        }
    }
}
