using QEL_Tutorials;

namespace NellaExpress.Tests.Support
{
    // The pointing finger: a bare scene with a camera and an object to point at, the finger pool initialised.
    public sealed partial class GameHost
    {
        public const string FingerScene = "FingerHintTest";

        /// <summary>Registers <see cref="FingerScene"/> before start-up and initialises the finger pool after it.</summary>
        public static GameOptions Fingers => new GameOptions
        {
            Before = _ => BuildSettings.Add(FingerScene, _ =>
            {
                SceneCamera.Build(Palette.Sky);
                new GameObject("Mover").transform.position = new Vector3(3f, 1f, 0f);
            }),
            After = _ => FingerManager.Init(),
        };

        /// <summary>The object of <see cref="FingerScene"/> that the finger points at.</summary>
        public Transform Mover => Find("Mover").transform;

        /// <summary>Frames covering <paramref name="seconds"/> of game time at the fixed step.</summary>
        public static int Frames(double seconds) => (int)Math.Round(seconds * 60.0);
    }
}
