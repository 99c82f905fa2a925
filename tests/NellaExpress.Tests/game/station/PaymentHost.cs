using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Engine.Audio;
using NellaExpress.Tests.Support;
using QEL_Tutorials;

namespace NellaExpress.Tests.Game.Station
{
    /// <summary>
    /// The game with a counter scene of its own (the main camera, the voice script, the horn and the finger) where a
    /// test opens one payment panel at the station's place and touches it as a child would.
    /// </summary>
    internal sealed class PaymentHost : IDisposable
    {
        public const string Scene = "PaymentCounter";
        public const string TooMuchLine = "qv - It's too much! - en";
        public static readonly string[] PraiseLines = { "zk - You are very clever Nela - en", "zk - Well done Nela At the Railway station - en" };
        public static readonly Vector3 PanelPosition = new Vector3(0f, -1.2f, 0f);

        public PaymentHost()
        {
            Game = GameHost.Start(Scene, new GameOptions
            {
                Frames = 2,
                Before = _ => BuildSettings.Add(Scene, _ =>
                {
                    SceneCamera.Build(MainMenuScene.SkyColour);
                    new GameObject("Sound_1").AddComponent<Sound_1>();
                    new GameObject("Horn").AddComponent<TrainGudok>();
                }),
            });
            FingerManager.Init();
        }

        public GameHost Game { get; }

        /// <summary>Opens a panel for a passenger with this fare, who hands over 20 coins, with the horn switched off as the station does.</summary>
        public T Open<T>(string path, int fare) where T : PaymentPanel
        {
            Scene1Controller.ticketPrice = fare;
            Scene1Controller.howManyPassengerPaid = 20;
            TrainGudok.instance!.isEnabled = false;
            var template = Resources.Load<GameObject>(path) ?? throw new InvalidOperationException("no template " + path);
            var panel = Engine.Object.Instantiate(template, PanelPosition, Quaternion.identity).GetComponent<T>()!;
            Game.Step(2);
            return panel;
        }

        public void Step(int frames = 1) => Game.Step(frames);

        public void StepSeconds(double seconds) => Game.StepSeconds(seconds);

        /// <summary>The first active piece of the panel with this name ("Money_5", "card", "Key_3", "Table").</summary>
        public static GameObject Part(Component panel, string name, int skip = 0)
            => panel.GetComponentsInChildren<Transform>().Where(t => t.name == name && t.gameObject.activeInHierarchy)
                .Skip(skip).Select(t => t.gameObject).FirstOrDefault()
               ?? throw new InvalidOperationException("no active " + name + " (after " + skip + ") in " + panel.name);

        public Vector2 ScreenOf(Vector3 world)
        {
            var p = Camera.main!.WorldToScreenPoint(world);
            return new Vector2(p.x, p.y);
        }

        /// <summary>Presses on the piece, moves in five frames to a world point and lifts there.</summary>
        public void Drag(GameObject piece, Vector3 to) => Game.Host.Drag(ScreenOf(piece.transform.position), ScreenOf(to));

        /// <summary>Presses on the piece and moves to a world point without lifting.</summary>
        public void Hold(GameObject piece, Vector3 to)
        {
            Game.Host.PointerDown(ScreenOf(piece.transform.position).x, ScreenOf(piece.transform.position).y);
            var s = ScreenOf(to);
            Game.Host.PointerMove(s.x, s.y);
        }

        public void Tap(GameObject piece) => Game.TapAt(Game.ScreenPointOf(piece));

        /// <summary>Somewhere on the table's felt, <paramref name="dx"/> world units right of its centre.</summary>
        public static Vector3 OnTable(Component panel, float dx = 0f) => Part(panel, "Table").transform.position + new Vector3(dx, 0f, 0f);

        /// <summary>Voices of the station's lines and effects, by clip name, oldest first.</summary>
        public IReadOnlyList<string> Played => Game.Host.Audio.Voices.Select(v => v.ClipName).ToArray();

        public int PlayedCount(string clip) => Played.Count(c => c == clip);

        public void Dispose() => Game.Dispose();
    }
}
