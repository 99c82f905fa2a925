namespace NellaExpress.Tests.Support
{
    // The main menu: its buttons, the grown-ups' gate and the addresses it asked to open.
    public sealed partial class GameHost
    {
        /// <summary>The main menu at the window size of the desktop host, two frames in.</summary>
        public static GameOptions Menu(int width = 1280, int height = 720)
            => new GameOptions { Frames = 2, Screen = (width, height) };

        public MainSceneButtons Buttons()
            => Active<MainSceneButtons>() ?? throw new InvalidOperationException("no MainSceneButtons in " + ActiveSceneName);

        /// <summary>From now on the addresses the game opens are recorded instead of opened.</summary>
        public RecordingUrlOpener RecordUrls()
        {
            var opener = new RecordingUrlOpener();
            Application.urlOpener = opener;
            return opener;
        }

        /// <summary>Types an answer on the grown-ups' gate that the last tap opened: the right one, or a wrong one as long.</summary>
        public void PassGate(bool rightAnswer = true)
        {
            var gate = Active<ParentalGate>() ?? throw new InvalidOperationException("the grown-ups' gate is not open");
            int answer = rightAnswer ? gate.rightAnswer : gate.rightAnswer % 10 == 9 ? gate.rightAnswer - 1 : gate.rightAnswer + 1;
            foreach (char digit in answer.ToString()) Tap(gate.keys[digit - '0'].gameObject);
        }

        /// <summary>Holds a touch on <paramref name="target"/> for <paramref name="seconds"/>, then lets go (or not).</summary>
        public void Hold(GameObject target, double seconds, bool release = true)
        {
            var at = ScreenCentreOf(target);
            PointerDown(at.x, at.y);
            StepSeconds(seconds);
            if (release) PointerUp(at.x, at.y);
            Step();
        }
    }
}
