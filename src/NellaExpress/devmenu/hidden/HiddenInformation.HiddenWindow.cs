/*
 * Lays the developer menu out from top to bottom by passing a running height through an iterator:
 * the build steps place their part at that height and return the height below it, and the final
 * value becomes the scroll content's size. The constructor only makes the root object and hands
 * the iterator to a component on it, so the content and texts appear as the iterator advances. The
 * container stage must come first because later stages parent to its content, and the extensions
 * must be found before the info and control stages read them. Closing runs its contributions,
 * clears the shared open state and loads a scene.
 */
using System.Text;
using Engine.UI;

namespace QEL.Utility
{
    public sealed partial class HiddenInformation
    {
        /// <summary>
        /// The developer menu, built in code one stage a frame: build and device facts, the fixed buttons, and the
        /// rows and blocks other modules contribute. Closing it reloads the scene that was open.
        /// </summary>
        public sealed class HiddenWindow : CanvasConstructor
        {
            public const float rightScrollOffset = 25f;
            /// <summary>
            /// Height of one control line in canvas units; the control block's total height is a
            /// multiple of it, and the loading panel uses it too.
            /// </summary>
            public const float singleControllLineHeight = 70f;
            public const string LayerVersion = "7.6.4";
            public const int LandscapeButtonsPerRow = 7;
            public const int PortraitButtonsPerRow = 4;
            public const float InfoLineHeight = 30f;
            public const int InfoMaxSize = 30;
            /// <summary>
            /// Placeholder height of the scroll content while the stages run; the last stage
            /// replaces it with the height really used.
            /// </summary>
            public const float InitialContentHeight = 1000f;
            public static readonly Color BackgroundColour = new Color(0f, 0.208f, 0.208f, 1f);
            public static readonly Color ScrollbarColour = new Color(1f, 1f, 1f, 0.7f);
            public static readonly Color HandleColour = new Color(0.63f, 1f, 0.63f, 1f);
            public static readonly Color LoadingColour = new Color(0.6f, 0.6f, 0.6f, 0.7f);
            public static readonly Color ProgressColour = new Color(0.3f, 1f, 0.3f, 1f);

            /// <summary>The open menu, if any.</summary>
            public static HiddenWindow? current;

            public string backToSceneName;
            /// <summary>
            /// Height of the screen strip above the safe area, in canvas units rather than pixels;
            /// the first line starts 5 units below it.
            /// </summary>
            public float safeAreaTopOffset;
            public RectTransform? mainContentTran;
            public RectTransform? loadProgressRect;
            public ScrollRect? mainScrollRect;
            /// <summary>
            /// Empty until the second stage has run, which CloseWindow allows for.
            /// </summary>
            public List<Extension> extensions = new List<Extension>();
            public Text? infoText;
            public ChangeToggle? testHelperToggle;

            private RectTransform? loadingRect;
            private bool closed;

            public HiddenWindow(string backToSceneName) : this(backToSceneName, null) { }

            /// <summary>
            /// Without a parent, or with one that is not a RectTransform, the menu gets a simple
            /// canvas of its own.
            /// </summary>
            public HiddenWindow(string backToSceneName, Transform? parent)
            {
                this.backToSceneName = backToSceneName;
                var canvas = parent as RectTransform ?? CreateSimpleCanvas();
                baseTran = AddObject(canvas, SceneName);
                baseObject = baseTran.gameObject;
                isOpened = true;
                current = this;
                var size = canvas.rect.size;
                // The safe area is measured in pixels from the bottom, so the height minus yMax is
                // the strip cut off at the top. It is then scaled to the canvas: 100 of 2000
                // pixels on a canvas 1000 units high gives 50.
                float top = Screen.height > 0 ? Screen.height - Screen.safeArea.yMax : 0f;
                safeAreaTopOffset = Screen.height > 0 ? size.y * (top / Screen.height) : 0f;
                // Calling Build only creates the iterator; none of its body runs until it is
                // advanced, so mainContentTran is still null at this point.
                baseObject.AddComponent<HiddenWindowStages>().stages = Build();
            }

            /// <summary>True once every stage has run.</summary>
            public bool IsBuilt { get; private set; }

            private IEnumerator Build()
            {
                // h is the distance from the top of the content to the next free line, and it
                // grows as parts are added.
                float h = safeAreaTopOffset + 5f;
                BuildMainContainer();
                yield return null;

                extensions = Extension.FindAll();
                SetProgress(0.4f);
                yield return null;

                h = BuildInfo(h);
                SetProgress(0.5f);
                yield return null;

                h = BuildControlLines(h);
                SetProgress(0.7f);
                yield return null;

                foreach (var e in extensions)
                {
                    if (e.type != HiddenMenuExtension.GUIBlock || mainContentTran == null) continue;
                    // A block gets the content and its top offset, and answers the offset below
                    // itself. Any other answer, including the null of a failed call, leaves h
                    // alone, so the next block starts at the same height.
                    if (e.Invoke(mainContentTran, h) is float next) h = next;
                }
                if (mainContentTran != null) mainContentTran.sizeDelta = new Vector2(mainContentTran.sizeDelta.x, h);
                if (loadingRect != null) Object.Destroy(loadingRect.gameObject);
                // With the reference cleared, a later SetProgress returns at once instead of
                // touching the destroyed bar.
                loadingRect = loadProgressRect = null;
                IsBuilt = true;
            }

            private void BuildMainContainer()
            {
                baseObject!.AddComponent<Image>().color = BackgroundColour;
                var safe = Screen.safeArea;
                float left = Screen.width > 0 ? safe.xMin / Screen.width : 0f;
                float right = Screen.width > 0 ? safe.xMax / Screen.width : 1f;
                // The view leaves the scrollbar its width at the right, so its left column starts at the safe area's edge.
                var viewRoot = AddObject(baseTran!, "Scroll", new Vector2(left, 0f), new Vector2(right, 1f),
                    new Vector2(-rightScrollOffset / 2f, 0f), new Vector2(-rightScrollOffset, 0f), new Vector2(0.5f, 0.5f));
                mainContentTran = AddRectView(viewRoot, InitialContentHeight, out var view);
                mainScrollRect = view;
                var viewport = view.viewport!;
                viewport.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0f);

                // Centred half its width beyond the right edge of the scroll root, the bar fills
                // exactly the 25 units that the root left free.
                var barRect = AddObject(viewRoot, "Scrollbar", new Vector2(1f, 0f), Vector2.one,
                    new Vector2(rightScrollOffset / 2f, 0f), new Vector2(rightScrollOffset, 0f), new Vector2(0.5f, 0.5f));
                barRect.gameObject.AddComponent<Image>().color = ScrollbarColour;
                var handle = AddObject(barRect, "Handle");
                handle.gameObject.AddComponent<Image>().color = HandleColour;
                var bar = barRect.gameObject.AddComponent<Scrollbar>();
                bar.direction = Scrollbar.Direction.BottomToTop;
                bar.handleRect = handle;
                view.verticalScrollbar = bar;
                view.verticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;

                // Added after the scroll root under the same parent, so it is drawn over the
                // content while the stages run.
                loadingRect = AddObject(baseTran!, "Loading", new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.5f),
                    Vector2.zero, new Vector2(0f, singleControllLineHeight), new Vector2(0.5f, 0.5f));
                loadingRect.gameObject.AddComponent<Image>().color = LoadingColour;
                loadProgressRect = AddObject(loadingRect, "Progress", Vector2.zero, new Vector2(0.1f, 1f));
                loadProgressRect.gameObject.AddComponent<Image>().color = ProgressColour;
                SetProgress(0.2f);
            }

            /// <summary>
            /// The value is the bar's right edge as a fraction of the loading panel, not a filled
            /// share: the left edge stays at 0.1, so 0.4 covers the panel from 10% to 40%.
            /// </summary>
            private void SetProgress(float value)
            {
                if (loadProgressRect == null) return;
                loadProgressRect.anchorMin = new Vector2(0.1f, 0f);
                loadProgressRect.anchorMax = new Vector2(value, 1f);
            }

            /// <summary>The facts text: application, engine and layer versions, the machine, then every contribution.</summary>
            public static string InfoText(IEnumerable<Extension> extensions)
            {
                var info = new StringBuilder();
                info.Append(Application.identifier).Append(": <b>").Append(Application.version).Append("</b>\n");
                info.Append("Engine: <b>").Append(Application.engineVersion).Append("</b> Prototype: <b>").Append(LayerVersion).Append("</b>\nCore: ");
                info.Append(SystemInfo.processorCount).Append('x').Append(SystemInfo.processorFrequency).Append("hz ")
                    .Append(SystemInfo.operatingSystem).Append(" RAM: ").Append(SystemInfo.systemMemorySize)
                    .Append(" GPU: ").Append(SystemInfo.graphicsMemorySize).Append('\n');
                Extension.AttachExtensions(extensions, HiddenMenuExtension.BuildInfo, info);
                // Drops one closing line break, which BuildInfo would otherwise count as an extra
                // empty line.
                if (info.Length > 0 && info[info.Length - 1] == '\n') info.Length--;
                return info.ToString();
            }

            private float BuildInfo(float h)
            {
                string text = InfoText(extensions);
                // Lines are line breaks plus one: three breaks make 4 lines and a first height of
                // 120.
                int lines = 1;
                foreach (char c in text) if (c == '\n') lines++;
                float height = lines * InfoLineHeight;
                var rect = Line(mainContentTran!, "Info", h, height);
                infoText = AddText(rect, text, InfoMaxSize, Color.white, TextAnchor.MiddleCenter);
                // A narrow screen wraps long lines: the block grows by them instead of shrinking the text.
                infoText.resizeTextForBestFit = false;
                height = Math.Max(lines, infoText.lineCount) * InfoLineHeight;
                // The pivot is at the top edge, so the block grows downwards and its top stays at
                // h.
                rect.sizeDelta = new Vector2(rect.sizeDelta.x, height);
                var outline = infoText.gameObject.AddComponent<Outline>();
                outline.effectColor = Color.black;
                return h + height;
            }

            private float BuildControlLines(float h)
            {
                var container = Line(mainContentTran!, "Controls", h, singleControllLineHeight);
                var column = container.gameObject.AddComponent<VerticalLayoutGroup>();
                column.spacing = 0f;
                float height = singleControllLineHeight;

                var fixedRow = Row(container, 0);
                AddButton(fixedRow, "Rate app", OpenRateAppURL);
                testHelperToggle = AddToggle(fixedRow, "Test Helper", TestHelper.Exists, ToggleTestHelper);
                AddButton(fixedRow, "Clear data", ClearData);
                AddButton(fixedRow, "Close", CloseWindow);

                // The count depends on the screen's shape when this stage runs; rows are not
                // rearranged afterwards.
                int perRow = Screen.width >= Screen.height ? LandscapeButtonsPerRow : PortraitButtonsPerRow;
                RectTransform? row = null;
                // Starting as if a row were full makes the first utility open one, and without
                // utilities no empty row is added. Nine utilities at 7 per row make two rows,
                // adding 140 to the height.
                int inRow = perRow;
                foreach (var e in extensions)
                {
                    if (e.type != HiddenMenuExtension.Utility) continue;
                    if (inRow == perRow)
                    {
                        row = Row(container, perRow);
                        inRow = 0;
                        height += singleControllLineHeight;
                    }
                    e.Invoke(row);
                    FitNewChildren(row!, perRow);
                    inRow++;
                }
                // Both calls answer how many contributions were called, failed ones included, and
                // one line's height is reserved for each.
                height += RaiseCreateGUI(container) * singleControllLineHeight;
                height += Extension.AttachExtensions(extensions, HiddenMenuExtension.GUILine, container) * singleControllLineHeight;
                FitNewChildren(container, 0);
                container.sizeDelta = new Vector2(container.sizeDelta.x, height);
                return h + height;
            }

            // Contributed pieces come in their own sizes: each line gets one line's height, each button one cell.
            private void FitNewChildren(Transform parent, int perRow)
            {
                // Takes off the row's left and right padding (6 + 6), shares the rest, then takes
                // off one 6-unit gap per cell. A content width of 712 with 7 per row gives 700 / 7
                // - 6 = 94.
                float cell = perRow > 0 && mainContentTran != null ? (mainContentTran.rect.width - 12f) / perRow - 6f : -1f;
                for (int i = 0; i < parent.childCount; i++)
                {
                    var child = parent.GetChild(i);
                    // A child that already has a LayoutElement keeps its sizes. This also lets the
                    // method run again after every utility and touch only the new pieces.
                    if (child.GetComponent<LayoutElement>() != null) continue;
                    var element = child.gameObject.AddComponent<LayoutElement>();
                    if (perRow > 0)
                    {
                        element.preferredWidth = cell;
                        element.flexibleWidth = 0f;
                    }
                    else
                    {
                        element.preferredHeight = singleControllLineHeight;
                        element.flexibleHeight = 0f;
                    }
                }
            }

            /// <summary>
            /// Anchored to the top edge with a top pivot, so the offset is negated to go down: top
            /// 125 and height 70 cover 125 to 195 below the content's top.
            /// </summary>
            private static RectTransform Line(RectTransform content, string name, float top, float height) =>
                AddObject(content, name, new Vector2(0f, 1f), Vector2.one, new Vector2(0f, -top), new Vector2(0f, height), new Vector2(0.5f, 1f));

            // A row of buttons one line high; with a fixed count per row its cells keep one width.
            private static RectTransform Row(Transform parent, int perRow)
            {
                var row = AddHorizontal(parent, 6f);
                row.padding = new RectOffset(6, 6, 6, 6);
                // Zero means no fixed count: the children stretch to share the whole width, as the
                // four fixed controls do.
                row.childForceExpandWidth = perRow == 0;
                // Besides setting the height, this element makes FitNewChildren pass over the row
                // when it later sizes the container's children.
                var element = row.gameObject.AddComponent<LayoutElement>();
                element.preferredHeight = singleControllLineHeight;
                element.flexibleHeight = 0f;
                return row.rectTransform;
            }

            /// <summary>The game's store page, through the platform's opener; nothing on a platform without one.</summary>
            public void OpenRateAppURL()
            {
                string url = ConstSettings.GetMarketURL(Application.identifier);
                if (url.Length == 0)
                {
                    Debug.LogWarning("HiddenMenu: no store page on this platform");
                    return;
                }
                Application.OpenURL(url);
            }

            /// <summary>
            /// Runs when the toggle changes; its starting state is set without notification, so
            /// building the menu does not call this.
            /// </summary>
            public void ToggleTestHelper(ChangeToggle toggle, bool enabled)
            {
                if (enabled) TestHelper.Enable();
                else TestHelper.Disable();
            }

            /// <summary>Deletes every stored preference.</summary>
            public static void ClearData()
            {
                PlayerPrefs.DeleteAll();
                // Saving is requested after the deletion, so the emptied store is what gets
                // written.
                NextFrameCall.SavePrefs();
                Debug.Log("HiddenMenu: every stored preference deleted");
            }

            public void CloseWindow() => CloseWindow(backToSceneName);

            /// <summary>Runs the closing contributions and loads <paramref name="sceneName"/>.</summary>
            public void CloseWindow(string sceneName)
            {
                // A second call does nothing, so the closing contributions run and the scene loads
                // once per window.
                if (closed) return;
                closed = true;
                // Closing before the second stage leaves the list empty, so the extensions are
                // looked up here and their closing code still runs.
                Extension.AttachExtensions(extensions.Count > 0 ? extensions : Extension.FindAll(), HiddenMenuExtension.OnClosed);
                isOpened = false;
                // Clears the shared reference only if it still points here, so closing an older
                // window does not drop a newer one.
                if (current == this) current = null;
                SceneManager.LoadScene(sceneName);
            }
        }
    }
}
