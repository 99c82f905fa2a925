using System;
using System.IO;
using Engine;
using NellaExpress.Tests.Support;
using QEL;
using QEL.SceneManagement;

namespace NellaExpress.Tests.shell
{
    /// <summary>Shortcuts for the menu tests: the menu's components, the URL-opener seam and switch counting.</summary>
    internal static class MainMenuHost
    {
        public static GameHost StartMenu(this GameHost game, int width = 1280, int height = 720)
        {
            Screen.SetSize(width, height);
            game.StartIn(MainMenuScene.SceneName, 2);
            return game;
        }

        public static MainSceneButtons Buttons(this GameHost game)
            => game.Active<MainSceneButtons>() ?? throw new InvalidOperationException("no MainSceneButtons in " + game.ActiveSceneName);

        public static RecordingUrlOpener RecordUrls(this GameHost game)
        {
            var opener = new RecordingUrlOpener();
            Application.urlOpener = opener;
            return opener;
        }

        /// <summary>Steps <paramref name="frames"/> frames and counts the transitions that began meanwhile, with the game time of the first.</summary>
        public static (int count, float firstAt) CountSwitches(this GameHost game, int frames)
        {
            int count = 0;
            float firstAt = -1f;
            bool loading = SceneLoaderBase.IsLoadingLevel();
            for (int i = 0; i < frames; i++)
            {
                game.Step();
                bool now = SceneLoaderBase.IsLoadingLevel();
                if (now && !loading)
                {
                    count++;
                    if (firstAt < 0f) firstAt = Time.time;
                }
                loading = now;
            }
            return (count, firstAt);
        }

        /// <summary>Writes the preferences and copies them to a folder that outlives this host.</summary>
        public static string KeepDataForRestart(this GameHost game)
        {
            PlayerPrefs.Save();
            string keep = Path.Combine(Path.GetTempPath(), "nella-menu-restart-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(game.Host.DataDir))
                File.Copy(file, Path.Combine(keep, Path.GetFileName(file)));
            return keep;
        }

        /// <summary>A new game process, as after a restart, reading its preferences from <paramref name="dataDir"/>.</summary>
        public static GameHost Restart(string dataDir) => new GameHost(configure: cfg => cfg.DataDir = dataDir);

        /// <summary>Passes the grown-ups' gate that the last tap opened.</summary>
        public static void PassGate(this GameHost game, bool rightAnswer = true)
        {
            var gate = game.Active<ParentalGate>() ?? throw new InvalidOperationException("the grown-ups' gate is not open");
            int answer = rightAnswer ? gate.rightAnswer : (gate.rightAnswer + 1) % gate.answers.Length;
            game.TapObject(gate.answers[answer].gameObject);
        }
    }
}
