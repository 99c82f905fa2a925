/*
 * Exercises buttons made by the GameButton factory methods on the service canvas: their art,
 * layout, press and click behaviour, bounce and sound. The constructor starts a host, prepares the
 * canvas and points the static GameButton.clickSound hook at a list, which the tests read after
 * simulated pointer input. Dispose clears that hook before it shuts the host down.
 */
using Engine.Testing;
using Engine.UI;
using NellaExpress.Tests.Foundation;

namespace NellaExpress.Tests.UI
{
    public class ButtonsGameButtonTests : IDisposable
    {
        private readonly List<string> sounds = new List<string>();
        private readonly GameHost host;
        private readonly RectTransform canvas;

        public ButtonsGameButtonTests()
        {
            host = GameHost.Start(GameHost.PlainScene, GameHost.Bare(GameHost.AssetsResources()!));
            // The screen is smaller than the 1920 by 1080 layout that the expected positions
            // imply, so pointer coordinates must come from the host and not from layout positions.
            host.SetScreenSize(1280, 720);
            ServiceContainer.CheckCanvas();
            // Read only after CheckCanvas, which has to have run for the container to be non-null
            // here.
            canvas = ServiceContainer.canvas_container!;
            GameButton.clickSound = sounds.Add;
            host.Step();
        }

        public void Dispose()
        {
            // The hook is static and outlives this instance; left set, it would keep adding to a
            // finished test's list.
            GameButton.clickSound = null;
            host.Dispose();
        }

        [Fact]
        public void TextButtonIsBuiltFromTheCommonArtWithItsLabel()
        {
            var button = GameButton.Create(canvas, "Play", GameButton.Colour.green, new Vector2(960f, 300f), "Play", width: 420f);

            var face = button.GetComponent<Image>()!;
            Assert.Equal("button_green_normal", face.sprite!.name);
            Assert.Equal(Image.Type.Sliced, face.type);
            Assert.Equal(new Vector4(75f, 0f, 75f, 0f), face.sprite.border);
            var rt = (RectTransform)button.transform;
            Assert.Equal(new Vector2(420f, 150f), rt.sizeDelta);
            // Positions are given from the bottom left of a 1920 by 1080 layout and stored
            // relative to the anchor: 960 - 960 = 0 and 300 - 540 = -240.
            Assert.Equal(new Vector2(0f, -240f), rt.anchoredPosition);
            Assert.Equal("Play", button.GetComponentInChildren<Text>()!.text);
            Assert.Empty(host.Problems);
        }

        [Fact]
        public void ClickFiresOnceWithTheClickSoundAndPressShowsThePressedFace()
        {
            int clicks = 0;
            var button = GameButton.Create(canvas, "Go", GameButton.Colour.blue, new Vector2(960f, 540f), "Go", () => clicks++);
            var face = button.GetComponent<Image>()!;
            var label = (RectTransform)button.transform.Find("Label")!;
            var centre = host.ScreenCentreOf(button.gameObject);

            host.PointerDown(centre.x, centre.y);
            Assert.Equal("button_blue_pressed", face.sprite!.name);
            // The label moves with the face, from 8 at rest to -1 while pressed, and must return
            // on release.
            Assert.Equal(-1f, label.anchoredPosition.y);

            host.PointerUp(centre.x, centre.y);
            Assert.Equal("button_blue_normal", face.sprite!.name);
            Assert.Equal(8f, label.anchoredPosition.y);
            Assert.Equal(1, clicks);
            Assert.Equal(new[] { "Button - Click" }, sounds);
        }

        [Fact]
        public void NonInteractableButtonNeitherPressesNorClicksNorSounds()
        {
            int clicks = 0;
            var button = GameButton.CreateIcon(canvas, "Home", "home", new Vector2(960f, 540f), () => clicks++);
            button.interactable = false;

            host.Tap(button.gameObject);

            // The tap reaches a disabled button, so the callback, the sound and the face swap must
            // all be held back.
            Assert.Equal(0, clicks);
            Assert.Empty(sounds);
            Assert.Equal("icon_home", button.GetComponent<Image>()!.sprite!.name);
        }

        [Fact]
        public void ClickBounceRunsOnRealTimeDuringThePause()
        {
            var button = GameButton.CreateIcon(canvas, "Pause", "pause", new Vector2(1820f, 985f), anchor: Vector2.one);
            // Game time stops before the click, so only a bounce driven by unscaled time can
            // change the scale.
            Time.timeScale = 0f;

            var centre = host.ScreenCentreOf(button.gameObject);
            host.PointerDown(centre.x, centre.y);
            host.PointerUp(centre.x, centre.y);
            host.Step(3);
            // Sampled three steps after release, while the bounce is still under way; half a
            // second later the scale must be back at 1.
            float during = button.transform.localScale.x;
            host.StepSeconds(0.5);

            Assert.True(during > 1.01f);
            Assert.Equal(1f, button.transform.localScale.x, 3);
            // With the anchor at the top right corner, the offset is 1820 - 1920 = -100 and 985 -
            // 1080 = -95.
            Assert.Equal(new Vector2(-100f, -95f), ((RectTransform)button.transform).anchoredPosition);
        }

        [Fact]
        public void IconToggleSwapsItsFaceWithItsState()
        {
            var states = new List<bool>();
            var toggle = GameButton.CreateIconToggle(canvas, "Sound", "sound_on", "sound_off", new Vector2(960f, 540f), true, states.Add);
            var face = toggle.GetComponent<Image>()!;

            host.Tap(toggle.gameObject);
            Assert.Equal("icon_sound_off", face.sprite!.name);
            host.Tap(toggle.gameObject);

            Assert.Equal("icon_sound_on", face.sprite!.name);
            // The toggle starts on, so the first tap reports false and the second true, each with
            // one click sound.
            Assert.Equal(new[] { false, true }, states);
            Assert.Equal(2, sounds.Count);
        }

        [Fact]
        public void FailingSoundHookIsLoggedAndTheClickStillCounts()
        {
            int clicks = 0;
            // Replaces the recording hook from the constructor; the exception must be logged
            // without stopping the click callback.
            GameButton.clickSound = _ => throw new InvalidOperationException("no speaker");
            var button = GameButton.CreateIcon(canvas, "Close", "close", new Vector2(960f, 540f), () => clicks++);

            host.Tap(button.gameObject);

            Assert.Equal(1, clicks);
            Assert.True(host.LogContains("GameButton InvalidOperationException - no speaker", LogType.Exception));
        }
    }
}
