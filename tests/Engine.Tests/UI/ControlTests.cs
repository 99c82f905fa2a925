/*
 * Exercises interface controls through touches, keys and property changes: toggles and their
 * groups, input fields, a vertical layout and an auto-hidden scrollbar. Each test builds a small
 * tree under a canvas with the UiFixture helpers, drives it through the TestHost and checks
 * values, callbacks or geometry. Expected positions assume a canvas centred on screen point (640,
 * 360). Layout results are read after a host step, while several setter effects are checked at
 * once.
 */
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI
{
    public class ControlTests
    {
        [Fact]
        public void ToggleReportsOnlyRealChangesAndShowsItsCheck()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var box = Image(canvas.transform, "Toggle", Vector2.zero, new Vector2(80, 80));
            var toggle = box.gameObject.AddComponent<Toggle>();
            var flag = Image(box.transform, "Flag", Vector2.zero, new Vector2(60, 60));
            toggle.graphic = flag;
            var seen = new List<bool>();
            toggle.onValueChanged.AddListener(seen.Add);

            // Of these five calls two may reach the listener: the first true and the tap that
            // turns it off again. The last one sets the value silently, so isOn ends true although
            // the last report was false.
            toggle.isOn = false;           // no change
            toggle.isOn = true;
            toggle.isOn = true;            // no change
            host.Tap(box.gameObject);      // off by touch
            toggle.SetIsOnWithoutNotify(true);
            Assert.Equal(new[] { true, false }, seen);
            Assert.True(toggle.isOn);

            host.Step();
            Assert.Equal(1f, flag.m_fadeAlpha);
            // The check shows isOn through its fade alpha, and switching off has to take effect
            // without another step.
            toggle.isOn = false;
            Assert.Equal(0f, flag.m_fadeAlpha);
        }

        [Fact]
        public void TogglesInAGroupSwitchEachOtherOff()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var group = canvas.gameObject.AddComponent<ToggleGroup>();
            var a = Image(canvas.transform, "en", new Vector2(-100, 0), new Vector2(80, 80)).gameObject.AddComponent<Toggle>();
            var b = Image(canvas.transform, "ru", new Vector2(100, 0), new Vector2(80, 80)).gameObject.AddComponent<Toggle>();
            a.group = group;
            b.group = group;
            // Turning a on first gives the tap on b something to switch off.
            a.isOn = true;
            host.Tap(b.gameObject);
            Assert.True(b.isOn);
            Assert.False(a.isOn);
            host.Tap(b.gameObject); // the last one on stays on
            Assert.True(b.isOn);
        }

        [Fact]
        public void IntegerInputFieldTakesDigitsAndEndsTheEditOnEnter()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var bg = Image(canvas.transform, "InputField", Vector2.zero, new Vector2(300, 60));
            var field = bg.gameObject.AddComponent<InputField>();
            var label = Stretch(bg.transform, "Text").gameObject.AddComponent<Text>();
            field.textComponent = label;
            field.contentType = InputField.ContentType.IntegerNumber;
            var ended = new List<string>();
            var changes = new List<string>();
            field.onEndEdit.AddListener(ended.Add);
            field.onValueChanged.AddListener(changes.Add);

            // Typing goes to the focused field, so text sent before the tap is lost.
            host.TypeText("12");
            Assert.Equal("", field.text); // not focused yet
            host.Tap(bg.gameObject);
            Assert.True(field.isFocused);
            // The letter and the point are dropped, and so is the minus, which is accepted only as
            // the first character: "4a8-2.7" gives "4827" here, while "-7x1" gives "-71" below.
            host.TypeText("4a8-2.7");
            Assert.Equal("4827", field.text);
            Assert.Equal("4827", label.text);
            host.PressKey(KeyCode.Backspace);
            Assert.Equal("482", field.text);
            host.PressKey(KeyCode.Return);
            Assert.Equal(new[] { "482" }, ended);
            Assert.False(field.isFocused);
            // A run of typed characters is reported once with its final text, not once per
            // character, and Return ends the edit without a further change report.
            Assert.Equal(new[] { "4827", "482" }, changes);

            field.text = "-7x1";
            Assert.Equal("-71", field.text);
        }

        [Fact]
        public void PressingElsewhereEndsTheEdit()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var field = Image(canvas.transform, "InputField", new Vector2(0, 100), new Vector2(300, 60)).gameObject.AddComponent<InputField>();
            // The second image gets no control in this test; pressing it is enough to take the
            // focus from the field.
            var other = Image(canvas.transform, "bg", new Vector2(0, -100), new Vector2(300, 60));
            var ended = new List<string>();
            field.onEndEdit.AddListener(ended.Add);
            host.Tap(field.gameObject);
            host.TypeText("4827");
            host.Tap(other.gameObject);
            Assert.Equal(new[] { "4827" }, ended);
        }

        [Fact]
        public void VerticalLayoutStacksChildrenWithSpacingAndPadding()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var column = Rect(canvas.transform, "column", Vector2.zero, new Vector2(400, 600));
            var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
            layout.spacing = 10;
            layout.padding = new RectOffset(5, 5, 20, 0);
            // Without forced expansion the rows keep their preferred 70 instead of sharing out the
            // spare height of the column.
            layout.childForceExpandHeight = false;
            var rows = new List<RectTransform>();
            for (int i = 0; i < 3; i++)
            {
                var row = Rect(column, "row" + i, Vector2.zero, new Vector2(10, 10));
                row.gameObject.AddComponent<LayoutElement>().preferredHeight = 70;
                rows.Add(row);
            }
            // An inactive row takes neither height nor spacing, so rows[2] follows rows[0] after a
            // single gap of 10 and the preferred height counts two rows.
            rows[1].gameObject.SetActive(false);
            host.Step();
            // Column top edge in screen pixels: 360 + 300.
            Assert.Equal(new Vector2(640, 660 - 20 - 35), RectTransformUtility.WorldToScreenCenter(rows[0]));
            Assert.Equal(new Vector2(640, 660 - 20 - 70 - 10 - 35), RectTransformUtility.WorldToScreenCenter(rows[2]));
            // The column's 400 less 5 of padding on each side.
            Assert.Equal(390f, rows[0].rect.width, 3);
            Assert.Equal(70f, rows[2].rect.height, 3);
            Assert.Equal(20 + 70 + 10 + 70, layout.preferredHeight, 3);
        }

        [Fact]
        public void AutoHiddenScrollbarShowsOnlyWhenTheContentOverflows()
        {
            using var host = NewHost();
            var canvas = Canvas();
            var view = Rect(canvas.transform, "view", Vector2.zero, new Vector2(300, 200));
            view.gameObject.AddComponent<Image>();
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            // Anchor and pivot at the top centre make anchoredPosition.y the distance scrolled
            // down, with 0 at the top.
            var content = Rect(view, "Content", Vector2.zero, new Vector2(300, 100), new Vector2(0.5f, 1f));
            content.pivot = new Vector2(0.5f, 1f);
            scroll.content = content;
            var barRect = Rect(canvas.transform, "Scrollbar", new Vector2(170, 0), new Vector2(25, 200));
            barRect.gameObject.AddComponent<Image>();
            var bar = barRect.gameObject.AddComponent<Scrollbar>();
            bar.direction = Scrollbar.Direction.BottomToTop;
            var handle = Stretch(barRect, "Handle");
            handle.gameObject.AddComponent<Image>();
            bar.handleRect = handle;
            scroll.verticalScrollbar = bar;
            scroll.verticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;

            // Content of 100 fits the view of 200, so the bar hides.
            host.Step();
            Assert.False(barRect.gameObject.activeSelf);
            content.sizeDelta = new Vector2(300, 800);
            host.Step();
            Assert.True(barRect.gameObject.activeSelf);
            // Size is the visible share, 200 / 800. The handle fills that much of the track, so at
            // value 1 its lower edge is at 1 - 0.25 = 0.75.
            Assert.Equal(0.25f, bar.size, 3);
            Assert.Equal(1f, bar.value, 3);          // at the top
            Assert.Equal(0.75f, handle.anchorMin.y, 3);

            // The scroll range is content less view, 800 - 200 = 600, and the content moves there
            // without another step.
            bar.value = 0f;                          // the bar scrolls the view
            Assert.Equal(600f, content.anchoredPosition.y, 1);
        }
    }
}
