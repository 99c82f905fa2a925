/*
 * Starts the main menu scene in a test host, opens its dialogs and the skin, pause, warning and
 * message panels together, then puts each translated text into its label and checks the resulting
 * layout. LayOutEverything does one such pass for one window size: it walks a list of cases per
 * language, asserts as it goes and returns the drawn font sizes, which the test compares between
 * window shapes. The text measurer is global state that each pass replaces, switches around every
 * check and restores at the end.
 */
using System.Text.Json;
using Desktop.Fonts;
using Engine;
using Engine.Testing;
using Engine.UI;
using QEL;
using QEL.SceneManagement;
using Object = Engine.Object;
using Rect = Engine.Rect;
using Vector3 = Engine.Vector3;

namespace Desktop.Tests;

/// <summary>
/// Every panel text of every language, laid out with the game's own font: it fits its box without a broken word, a
/// ribbon's text stays inside the stitching, a message inside its panel, and portrait draws it as large as 16:9 does.
/// </summary>
public class PanelTextFitTests
{
    /// <summary>
    /// Each name completes a file name, as in Textenglish.json, and adds a full round of all the
    /// cases.
    /// </summary>
    private static readonly string[] Tables = { "english", "russian", "spanish", "polish", "portuguese" };
    /// <summary>The ribbons' stitching: px in from each end, and its height.</summary>
    private const float StitchInset = 60f;
    /// <summary>
    /// Compared with the height of the label's box, not of its letters.
    /// </summary>
    private const float StitchHeight = 70f;
    /// <summary>The cream inside of a panel starts this far in from its edge.</summary>
    private const float PanelInside = 34f;
    /// <summary>The message bar's outline and its round ends.</summary>
    private const float BarInside = 14f;

    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    private static Dictionary<string, string> Table(string language)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "Resources", "LanguageText", "Text" + language + ".json")));
        // A key that occurs twice in a table throws here, so duplicates fail the test too.
        return doc.RootElement.GetProperty("data").EnumerateArray().ToDictionary(e => e.GetProperty("key").GetString()!, e => e.GetProperty("text").GetString()!);
    }

    /// <summary>One text on one panel: where it sits and what it says.</summary>
    /// <param name="OneLine">Whether the text must keep to one line: a ribbon always, the message bar while it has room to grow.</param>
    private sealed record Case(string What, Func<Text> Label, Func<RectTransform?> Ribbon, Func<RectTransform?> Panel, float Inside = PanelInside,
        bool OneLine = false);

    /// <summary>Lays out every case in every language at one window size; answers each text's drawn size in screen px.</summary>
    private static Dictionary<string, float> LayOutEverything(int width, int height)
    {
        var fonts = FontLibrary.Load(Path.Combine(Assets, "fonts")) ?? throw new InvalidOperationException("no font");
        var sizes = new Dictionary<string, float>();
        using var host = new TestHost(MainMenuScene.SceneName, resourcesRoot: Path.Combine(Assets, "Resources"));
        // Kept for the finally block, because the current measurer is shared with whatever runs
        // after this test.
        var measurer = TextMeasure.Current;
        try
        {
            GameContent.Register();
            GameWiring.Install();
            // Set before the host starts, so the scene is laid out for this window shape from its
            // first step.
            Screen.SetSize(width, height);
            host.Start();
            host.Step(2);
            // The layouts measure in reference px; the window lays the text out again at the canvas's scale, where the
            // font's rounding makes it a little wider. The checks measure as the window draws.
            var reference = new FontTextMeasurer(fonts);
            // The shorter side sets the scale, so 1280x720 and 720x1280 are measured at the same
            // one.
            var drawn = new ScaledMeasurer(reference, Math.Min(width, height) / ScreenShape.ShortSide);
            TextMeasure.Current = reference;
            var dialogs = GameObject.Find("DialogCanvas")!.transform;
            // These stay open for the whole pass, so one step after a text change is enough to lay
            // any of them out.
            foreach (var name in new[] { "RateDialog", "ExitPanel", "ParentalGate", "PromoPanel" })
                dialogs.Find(name)!.gameObject.SetActive(true);
            var skin = Object.Instantiate(Resources.Load<GameObject>(SkinPanelTemplate.TemplatePath)!).transform;
            var pause = Object.Instantiate(Resources.Load<GameObject>(PausePanelTemplate.template_path)!).transform;
            host.Step();
            pause.GetComponentInChildren<PausePanel>()!.ShowPannel(true, false);
            var warning = WarningPanel.Show(false, false);
            ServiceMessage.Show("…", 1000f);
            host.Step();

            Text Label(Transform root, string path) => root.Find(path)!.GetComponent<Text>()!;
            RectTransform Rect(Transform root, string path) => (RectTransform)root.Find(path)!;
            var message = warning.warning_text!;
            // Keys lists the table entries tried in a case, and Set puts the text in; where Set is
            // null the text goes straight to the label. The case holds functions, so labels and
            // panels are looked up again after Set has run. The warning cases share one panel and
            // nothing resets it between them, so whatever a setter leaves there is still present
            // for the next case: their order matters.
            var cases = new (Case Case, string[] Keys, Action<string>? Set)[]
            {
                (new Case("rate question", () => Label(dialogs, "RateDialog/Question"), () => Rect(dialogs, "RateDialog/Plate"), () => null),
                    new[] { "rate_question" }, null),
                (new Case("quit question", () => Label(dialogs, "ExitPanel/Question"), () => null, () => Rect(dialogs, "ExitPanel/Panel")),
                    new[] { "quit_dialogue" }, null),
                (new Case("gate title", () => Label(dialogs, "ParentalGate/Title"), () => Rect(dialogs, "ParentalGate/Plate"), () => null),
                    new[] { "parent_gate_title" }, null),
                (new Case("more games", () => dialogs.Find("PromoPanel/AllGames")!.GetComponentInChildren<Text>()!, () => null, () => null),
                    new[] { "more_games" }, null),
                (new Case("skin title", () => Label(skin, "Panel/Title"), () => Rect(skin, "Panel/Plate"), () => null),
                    new[] { "skin_title" }, null),
                (new Case("pause title", () => Label(pause, "PauseDialog/Panel/TitlePlate/Title"), () => Rect(pause, "PauseDialog/Panel/TitlePlate"), () => null),
                    new[] { "pause_title" }, null),
                (new Case("warning title", () => warning.tigle_text!, () => (RectTransform)warning.tigle_text!.transform.parent!, () => null),
                    new[] { "update_available", "please_update", "no_internet", "please_wait", "wait_network" }, t => warning.SetTitle(t)),
                (new Case("warning message", () => message, () => null, () => warning.panel),
                    new[] { "wifi_recommended", "something_broken", "wait_network", "no_internet", "please_wait" }, t => warning.SetMessage(t)),
                (new Case("message with toggle", () => message, () => null, () => warning.panel),
                    new[] { "wifi_recommended", "something_broken" }, t => warning.SetMessage(t).SetToggle("", null, true)),
                (new Case("message over progress", () => message, () => null, () => warning.panel),
                    new[] { "wifi_recommended", "something_broken", "wait_network" }, t => warning.SetMessage(t).SetEndlessProgress(false)),
                (new Case("toggle label", () => warning.toggle_text!, () => null, () => warning.panel),
                    new[] { "wifi_only_toggle" }, t => warning.SetToggle(t, null, true)),
                (new Case("download message", () => ServiceMessageText(), () => null, () => (RectTransform)ServiceMessageText().transform.parent!, BarInside,
                    OneLine: width > height),
                    new[] { "update_downloading", "wait_network", "please_wait" }, t => ServiceMessageText().text = "1.5/3 Mb" + t),
            };

            foreach (var language in Tables)
            {
                var table = Table(language);
                foreach (var (c, keys, set) in cases)
                foreach (var key in keys)
                {
                    // A key missing from one language's table throws here, which makes an absent
                    // translation a failure.
                    string text = table[key];
                    if (set != null) set(text);
                    else c.Label().text = text;
                    host.Step();
                    // Swapped in only after the step, so the panels size themselves by the
                    // reference measures and just the checks see the window's slightly wider text.
                    TextMeasure.Current = drawn;
                    string what = c.What + " in " + language + " at " + width + "x" + height + " (\"" + text + "\")";
                    var label = c.Label();
                    AssertFits(label, what);
                    if (c.Ribbon() is { } ribbon) AssertInsideStitching(label, ribbon, what);
                    // A text on a ribbon has one line in any window; the download message only
                    // where the window is wider than tall.
                    if (c.Ribbon() != null || c.OneLine) Assert.True(label.currentLayout.LineCount == 1, what + ": wraps to " + label.currentLayout.LineCount + " lines");
                    if (c.Panel() is { } panel) AssertInsidePanel(label, panel, c.Inside, what);
                    var box = RectTransformUtility.ScreenRect(label.rectTransform);
                    // Turns the font size from the label's units into screen px by the ratio of
                    // the box's two heights: size 30 in a box 60 units tall that covers 40 px is
                    // drawn at 20 px. The key leaves out the window size so that passes can be
                    // compared, and case names must differ or one would overwrite another.
                    sizes[c.What + "/" + language + "/" + key] = label.currentLayout.FontSizeUsed * box.height / label.rectTransform.rect.height;
                    // Back to reference measures before the next text's step.
                    TextMeasure.Current = reference;
                }
            }
            return sizes;
        }
        finally
        {
            // Runs after a failed assertion as well, which may have left the scaled measurer in
            // place. The measurer is put back before the fonts it could still use are disposed.
            TextMeasure.Current = measurer;
            fonts.Dispose();
        }
    }

    /// <summary>The font's measures at the window's scale, given back in reference px.</summary>
    private sealed class ScaledMeasurer : ITextMeasurer
    {
        private readonly ITextMeasurer inner;
        private readonly float scale;

        public ScaledMeasurer(ITextMeasurer inner, float scale)
        {
            this.inner = inner;
            this.scale = scale;
        }

        /// <summary>
        /// With a scale of 2/3, size 30 is measured at 20; a width of 101 px there comes back as
        /// 151.5, so it can be compared with the label's box.
        /// </summary>
        public float MeasureWidth(Font font, ReadOnlySpan<char> text, float size, bool bold) => inner.MeasureWidth(font, text, size * scale, bold) / scale;

        public float LineHeight(Font font, float size) => inner.LineHeight(font, size * scale) / scale;
    }

    /// <summary>
    /// Looked up anew on each call. If the path by name leads to no text, the first ServiceMessage
    /// found supplies it.
    /// </summary>
    private static Text ServiceMessageText() => GameObject.Find("ServiceMessage(Clone)/Bar/Text")?.GetComponent<Text>()
        ?? Object.FindObjectsOfType<ServiceMessage>()[0].message_text!;

    /// <summary>
    /// Half a pixel over the box is tolerated in each direction: a 300 px box accepts 300.5. The
    /// floor is the label's own minimum for shrinking text.
    /// </summary>
    private static void AssertFits(Text label, string what)
    {
        var layout = label.currentLayout;
        var box = label.rectTransform.rect;
        Assert.False(layout.WordSplit, what + ": a word is broken");
        Assert.True(layout.PreferredWidth <= box.width + 0.5f, what + ": " + layout.PreferredWidth + " px wide in a " + box.width + " px box");
        Assert.True(layout.PreferredHeight <= box.height + 0.5f, what + ": " + layout.PreferredHeight + " px tall in a " + box.height + " px box");
        Assert.True(layout.FontSizeUsed >= label.resizeTextMinSize, what + ": below its floor");
    }

    /// <summary>
    /// Judges the label's whole box, not the words in it; AssertFits has already shown that the
    /// words fit that box, so both checks are needed together. On a ribbon 600 wide and centred on
    /// zero, the box must lie between -240 and 240.
    /// </summary>
    private static void AssertInsideStitching(Text label, RectTransform ribbon, string what)
    {
        var text = Local(label.rectTransform, ribbon);
        var r = ribbon.rect;
        // The stitching's centre line is 10 px above the ribbon's middle.
        Assert.True(text.xMin >= r.xMin + StitchInset && text.xMax <= r.xMax - StitchInset, what + ": runs over the stitching across: " + text + " in " + r);
        // With the 12 px of play, the box's middle may sit from 2 below to 22 above the ribbon's.
        Assert.True(text.height <= StitchHeight && Math.Abs(text.center.y - (r.center.y + 10f)) <= 12f, what + ": off the stitching: " + text);
    }

    /// <summary>
    /// Also works on the label's box, and asks for the same margin on all four sides.
    /// </summary>
    private static void AssertInsidePanel(Text label, RectTransform panel, float inside, string what)
    {
        var text = Local(label.rectTransform, panel);
        var r = panel.rect;
        Assert.True(text.xMin >= r.xMin + inside && text.xMax <= r.xMax - inside && text.yMin >= r.yMin + inside && text.yMax <= r.yMax - inside,
            what + ": leaves its panel: " + text + " in " + r);
    }

    /// <summary>The label's rectangle in the other rectangle's local units.</summary>
    private static Rect Local(RectTransform label, RectTransform other)
    {
        // Two opposite corners describe the box as long as label and panel are not turned against
        // each other. Taking the smaller and larger of each coordinate keeps the result in order
        // even if an axis is flipped.
        var corners = new Vector3[4];
        label.GetWorldCorners(corners);
        var a = other.InverseTransformPoint(corners[0]);
        var b = other.InverseTransformPoint(corners[2]);
        return Rect.MinMaxRect(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Max(a.x, b.x), Math.Max(a.y, b.y));
    }

    [Fact]
    public void EveryPanelTextOfEveryLanguageFitsItsBoxAndPortraitDrawsItAsLargeAsLandscape()
    {
        var landscape = LayOutEverything(1280, 720);
        var portrait = LayOutEverything(720, 1280);
        foreach (var (what, size) in landscape)
        {
            // The grown-ups' gate is wider than a phone held upright and shrinks with its panel.
            if (what.StartsWith("gate", StringComparison.Ordinal)) continue;
            // Three percent is allowed for rounding: a text drawn at 20 px on 16:9 needs at least
            // 19.4 upright. The skip above goes by the start of the key, which is the case's name,
            // so renaming the gate case would bring it under this rule.
            Assert.True(portrait[what] >= size * 0.97f, what + ": " + portrait[what] + " px upright, " + size + " px on 16:9");
        }
        // The very wide window is tested by the assertions inside the pass; its sizes are not
        // compared, only that it covered the same texts.
        var wide = LayOutEverything(2560, 1080);
        Assert.Equal(landscape.Keys.OrderBy(k => k), wide.Keys.OrderBy(k => k));
    }
}
