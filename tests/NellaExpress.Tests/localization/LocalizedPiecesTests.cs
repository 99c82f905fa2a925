/*
 * Tests the labels, the language button, the toggles and the sliding panel by building small
 * object trees in code and reading back what they show. A test starts a GameHost first, so that
 * the languages and tables exist when the pieces wake, and disposes it at the end. The builders
 * keep an object inactive while its components and fields are set and activate it last, so
 * start-up code finds its settings in place. The test then changes the language or presses a
 * control, and steps frames where the effect comes later.
 */
using Engine.UI;
using QEL.Localization;
using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    /// <summary>The localised labels, the language button, the language toggles and the sliding panel.</summary>
    public class LocalizedPiecesTests
    {
        /// <summary>
        /// The languages Start offers by default. English is current after such a start, so a
        /// switch to Russian is a real change.
        /// </summary>
        private static readonly Language[] EnRu = { Language.English, Language.Russian };

        /// <summary>
        /// The tables differ on purpose: both hold title, but only the Russian one holds play_btn,
        /// so a label can miss its key in English and find it after the switch. The tables stay the
        /// same whatever languages are offered.
        /// </summary>
        private static GameHost Start(Language[]? available = null) =>
            GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(available ?? EnRu, format: "JsonSingleRoot", files: new[]
            {
                ("LanguageText/Textenglish.json", GameHost.JsonTable(("title", "Hello"))),
                ("LanguageText/Textrussian.json", GameHost.JsonTable(("title", "Привет"), ("play_btn", "Играть"))),
            }));

        /// <summary>
        /// Puts a T beside a Text that already holds its design text. The object stays inactive
        /// until set has run, so T wakes with its key assigned; activating earlier would let it
        /// look up a key that is not there yet.
        /// </summary>
        private static T Label<T>(string designText, Action<T>? set = null) where T : Component, new()
        {
            var go = new GameObject("Label", typeof(RectTransform));
            go.SetActive(false);
            go.AddComponent<Text>().text = designText;
            var piece = go.AddComponent<T>();
            set?.Invoke(piece);
            go.SetActive(true);
            return piece;
        }

        [Fact]
        public void LabelsFollowTheLanguageAndAMissingKeyKeepsTheDesignTextOrShowsHashes()
        {
            using var game = Start();
            var keyed = Label<LanguageTextKey>("design", l => l.text_key = "title");
            var missing = Label<LanguageTextKey>("Design time", l => l.text_key = "nowhere");
            var alias = Label<LanguageText>("Play");
            // Shows "Hello" before it is hidden on the next line, which is why the old English
            // text is still on it after the switch.
            var asleep = Label<LanguageTextKey>("design", l => l.text_key = "title");
            asleep.gameObject.SetActive(false);

            Assert.Equal("Hello", keyed.GetComponent<Text>()!.text);
            Assert.Equal("Design time", missing.GetComponent<Text>()!.text);
            // The English table has no play_btn. LanguageText then shows hashes, where
            // LanguageTextKey keeps its design text.
            Assert.Equal("####", alias.GetComponent<Text>()!.text);
            Assert.Empty(game.Problems);

            Languages.SetLanguage(Language.Russian);
            Assert.Equal("Привет", keyed.GetComponent<Text>()!.text);
            Assert.Equal("Design time", missing.GetComponent<Text>()!.text);
            // The design text "Play" leads to the key play_btn, which the Russian table has, so
            // the hashes give way to a real text.
            Assert.Equal("Играть", alias.GetComponent<Text>()!.text);
            // A hidden label catches up when it is shown again.
            Assert.Equal("Hello", asleep.GetComponent<Text>()!.text);
            asleep.gameObject.SetActive(true);
            Assert.Equal("Привет", asleep.GetComponent<Text>()!.text);
            Assert.Empty(game.Problems);
        }

        [Fact]
        public void TheButtonShowsTheFlagAndNameAndReportsBadIcons()
        {
            using var game = Start();
            var go = new GameObject("LangButton", typeof(RectTransform));
            go.SetActive(false);
            var image = go.AddComponent<Image>();
            var button = go.AddComponent<LangButton>();
            var english = Flag("English");
            // Icons are matched to languages by sprite name: English becomes a key, the null entry
            // is passed over, and "Flag", which is no language, is logged and left out of
            // lang_icons.
            button.lang_array = new[] { english, null, Flag("Flag") };
            button.language_text = new GameObject("Name", typeof(RectTransform)).AddComponent<Text>();
            go.SetActive(true);

            Assert.Same(english, image.sprite);
            Assert.Equal("Language: English", button.language_text.text);
            Assert.Equal(new[] { Language.English }, button.lang_icons.Keys);
            Assert.True(game.LogContains("LangButton: Key are not language Flag"));

            Languages.SetLanguage(Language.Russian);
            Assert.Same(english, button.GetButtonImage()!.sprite); // no Russian icon: the flag stays
            // Compares the whole list, so it also shows that the null entry and the "Flag" sprite
            // were not reported as errors.
            Assert.Equal(new[] { "No language icon for Russian" }, game.Errors);
        }

        /// <summary>
        /// The name given to the texture is the one LangButton matches with a language.
        /// </summary>
        private static Sprite Flag(string name) => Sprite.Create(new Texture2D(name, null, 4, 4));

        [Theory]
        [InlineData(new[] { Language.English }, false)]
        [InlineData(new[] { Language.English, Language.Russian }, true)]
        public void AProjectWithOneLanguageHidesTheButtonsSettings(Language[] available, bool shown)
        {
            using var game = Start(available);
            var settings = new GameObject("Settings");
            var go = new GameObject("LangButton", typeof(RectTransform));
            go.transform.SetParent(settings.transform);
            go.SetActive(false);
            go.AddComponent<Image>();
            // Must be assigned before the object is activated, because the button decides at
            // start-up whether to hide these settings. It is their child, so with one language it
            // disappears along with them.
            go.AddComponent<LangButton>().parentSettings = settings;
            go.SetActive(true);
            Assert.Equal(shown, settings.activeSelf);
        }

        /// <summary>A panel of 300 x 640 sliding down, with a toggle per language in its scroll view's content.</summary>
        private static SlidingPanel Panel(bool vertical, params Language[] langs)
        {
            var root = new GameObject("Panel", typeof(RectTransform));
            root.SetActive(false);
            ((RectTransform)root.transform).sizeDelta = new Vector2(300f, 640f);
            var view = new GameObject("Scroll", typeof(RectTransform));
            view.transform.SetParent(root.transform, false);
            ((RectTransform)view.transform).sizeDelta = new Vector2(300f, 640f);
            // Larger than the 300 x 640 view both ways, leaving 600 to scroll across and 1260
            // down, so either axis can be tested.
            var content = new GameObject("Content", typeof(RectTransform));
            content.transform.SetParent(view.transform, false);
            ((RectTransform)content.transform).sizeDelta = new Vector2(900f, 1900f);
            var scroll = view.AddComponent<ScrollRect>();
            scroll.viewport = (RectTransform)view.transform;
            scroll.content = (RectTransform)content.transform;
            // Just one axis is on, and the panel has to pick the matching scroll position.
            scroll.vertical = vertical;
            scroll.horizontal = !vertical;
            // The shared group keeps the toggles exclusive: turning one on turns the others off.
            var group = content.AddComponent<ToggleGroup>();
            foreach (var lang in langs)
            {
                // The object is named after its language so that a test can find it under the
                // content by name. The order of langs becomes the order of the toggles.
                var t = new GameObject(lang.ToString(), typeof(RectTransform));
                t.transform.SetParent(content.transform, false);
                t.AddComponent<Toggle>().group = group;
                t.AddComponent<LangToggle>().lang = lang;
            }
            // Added after the scroll view and the toggles, and woken only when root is activated,
            // so the panel finds them complete.
            var panel = root.AddComponent<SlidingPanel>();
            // Points down: with a height of 640 the open position is (0, -640).
            panel.slide_direction = new Vector2(0f, -1f);
            root.SetActive(true);
            return panel;
        }

        [Fact]
        public void TogglesOfLanguagesNotOfferedAreHiddenAndTheCurrentOneIsOn()
        {
            using var game = Start();
            // German is not offered by Start. It stands in the middle so that leaving it out moves
            // Russian from index 2 to 1, which shows that children has no gap.
            var panel = Panel(true, Language.English, Language.German, Language.Russian);
            game.Step();

            Assert.Equal(new[] { Language.English, Language.Russian }, panel.children.Select(t => t.lang));
            Assert.False(panel.scroller!.content!.Find("German")!.gameObject.activeSelf);
            Assert.True(panel.children[0].toggle!.isOn);

            // Turning the toggle on is what changes the language; the group turns the English one
            // off.
            panel.children[1].toggle!.isOn = true;
            Assert.Equal(Language.Russian, Languages.GetLanguage());
            Assert.False(panel.children[0].toggle!.isOn);
            // One event from start-up and one from the toggle. The English toggle going off must
            // not raise a third.
            Assert.Equal(new[] { Language.English, Language.Russian }, game.Raised);
        }

        /// <summary>
        /// The expected share is index / (count - 1): index 2 of 5 gives 2 / 4 = 0.5. A single
        /// toggle would make the divisor zero, and its position is expected to be 1.
        /// </summary>
        [Theory]
        [InlineData(1, 0, 1f)]
        [InlineData(2, 1, 1f)]
        [InlineData(2, 0, 0f)]
        [InlineData(5, 2, 0.5f)]
        public void TheScrollPositionOfAToggleIsItsShareOfTheList(int count, int index, float pos)
        {
            // All five are offered, since a toggle of a language not offered would be hidden and
            // drop out of the count.
            using var game = Start(new[] { Language.English, Language.Russian, Language.Spanish, Language.Polish, Language.Portuguese });
            var langs = new[] { Language.English, Language.Russian, Language.Spanish, Language.Polish, Language.Portuguese }.Take(count).ToArray();
            var panel = Panel(true, langs);
            game.Step();
            Assert.Equal(pos, panel.GetScrollPos(index));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void ComingOutScrollsToTheCurrentLanguageAtTheNextFrame(bool vertical)
        {
            using var game = Start();
            Languages.SetLanguage(Language.Russian);
            var panel = Panel(vertical, Language.English, Language.Russian);
            game.Step();
            var scroll = panel.scroller!;
            // The middle is neither end, so a move along either axis can be told from no move.
            scroll.normalizedPosition = new Vector2(0.5f, 0.5f);

            panel.ShowMenu();
            // Nothing moves during the call itself; the scroll position is applied in the next
            // frame.
            Assert.Equal(new Vector2(0.5f, 0.5f), scroll.normalizedPosition);
            game.Step();

            // The second of two toggles is the end of the list: the right end, or the bottom (0) of a vertical list.
            if (vertical) Assert.Equal(0f, scroll.verticalNormalizedPosition);
            else Assert.Equal(1f, scroll.horizontalNormalizedPosition);
        }

        [Fact]
        public void PressingTwiceReversesTheSlideFromWhereItIs()
        {
            using var game = Start();
            var panel = Panel(true, Language.English);
            var rotator = new GameObject("Arrow", typeof(RectTransform));
            panel.Rotator = (RectTransform)rotator.transform;
            game.Step();
            var slider = panel.Slider!;
            Assert.Equal(Vector3.zero, slider.localPosition);
            Assert.False(panel.sliderShown);

            panel.ShowMenu();
            // A quarter of a second covers about half of the 640, so the range below is -320 with
            // 80 to spare on either side.
            game.StepSeconds(0.25);
            float halfway = slider.localPosition.y;
            Assert.InRange(halfway, -400f, -240f);
            Assert.True(panel.isMoving);

            panel.ShowMenu();
            Assert.False(panel.sliderShown);
            game.Step();
            // A slide restarted from the open end would be near -640 here, outside this range.
            Assert.InRange(slider.localPosition.y, halfway, 0f); // back from where it was, not from the end
            // Longer than a whole slide, so the panel has come to rest at its exact start
            // position.
            game.StepSeconds(0.6);
            Assert.Equal(Vector3.zero, slider.localPosition);
            Assert.Equal(0f, panel.Rotator.localEulerAngles.z, 3);
            Assert.False(panel.isMoving);

            panel.ShowMenu();
            game.StepSeconds(0.6);
            Assert.Equal(new Vector3(0f, -640f, 0f), slider.localPosition);
            // The arrow makes a half turn as the panel opens and is back at 0 when it closes. The
            // 3 is the number of decimals compared.
            Assert.Equal(180f, panel.Rotator.localEulerAngles.z, 3);
        }

        [Fact]
        public void APanelWithoutAScrollViewSaysItIsNoLanguagePanel()
        {
            using var game = Start();
            var go = new GameObject("Panel", typeof(RectTransform));
            var panel = go.AddComponent<QEL.Linker.SlidingPanel>();
            game.Step();
            Assert.True(game.LogContains("Scroller is null, not language panel"));
            // Without a ScrollRect the panel must still have an empty list, as Assert.Empty also
            // fails on null.
            Assert.Empty(panel.children);
        }
    }
}
