using System;
using Engine;
using NellaExpress.Tests.Support;
using QEL_Tutorials;

namespace NellaExpress.Tests.Shell
{
    /// <summary>A game started in a bare scene with a camera and a movable object, the finger pool initialised.</summary>
    internal static class FingerHintScene
    {
        public const string Name = "FingerHintTest";

        public static GameHost Start()
        {
            var game = new GameHost();
            BuildSettings.Add(Name, _ =>
            {
                var cam = new GameObject("Main Camera");
                cam.tag = Camera.MainCameraTag;
                cam.transform.position = new Vector3(0f, 0f, -10f);
                var camera = cam.AddComponent<Camera>();
                camera.orthographic = true;
                camera.orthographicSize = 5.4f;
                new GameObject("Mover").transform.position = new Vector3(3f, 1f, 0f);
            });
            game.StartIn(Name);
            FingerManager.Init();
            return game;
        }

        public static Transform Mover => GameObject.Find("Mover")!.transform;

        /// <summary>Frames covering <paramref name="seconds"/> of game time at the host's fixed step.</summary>
        public static int Frames(double seconds) => (int)Math.Round(seconds * 60.0);
    }
}
