/*
 * Checks how KeyListener passes key presses from the engine to its subscribers. Watched keys and
 * listeners are two separate shared lists: a press counts if its key is watched, and then it goes
 * to all listeners. An agent component does the listening and is enabled only while neither list
 * is empty. The last test follows the Escape key through SwitchBackToScene into a scene change.
 */
using System;
using System.Collections.Generic;
using Engine;
using NellaExpress.Tests.Support;
using QEL;
using QEL.SceneManagement;
using Xunit;

namespace NellaExpress.Tests.foundation
{
    public sealed class KeyListenerTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance of the class for each test, so every test gets its own
        /// host.
        /// </summary>
        private readonly GameHost game = new GameHost();

        private const string BlankScene = "KeysBlank";

        // A scene that listens to no key of its own.
        public KeyListenerTests()
        {
            // The scene has to be registered before StartIn can name it.
            BuildSettings.Add(BlankScene, _ => PlaceholderScene.Build(BlankScene));
            game.StartIn(BlankScene);
        }

        public void Dispose() => game.Dispose();

        [Fact]
        public void EveryListenerHearsEachPressInSubscriptionOrder()
        {
            var heard = new List<string>();
            // AddKey does not tie the listener to its key: the first listener also hears Space and
            // the second also hears Escape. The A key was never added, so nobody hears it.
            KeyListener.AddKey(KeyCode.Escape, k => heard.Add("first " + k));
            KeyListener.AddKey(KeyCode.Space, k => heard.Add("second " + k));

            game.PressKey(KeyCode.Escape);
            game.PressKey(KeyCode.Space);
            game.PressKey(KeyCode.A);

            Assert.Equal(new[] { "first Escape", "second Escape", "first Space", "second Space" }, heard);
        }

        [Fact]
        public void ListenerThatThrowsIsDroppedAndTheOthersStillHear()
        {
            int calls = 0;
            // Throws on the first press and is then removed, so two presses leave one log entry,
            // while the second listener counts both.
            KeyListener.OnKeyPressed += _ => throw new InvalidOperationException("broken listener");
            KeyListener.OnKeyPressed += _ => calls++;
            game.PressKey(KeyCode.Escape);
            game.PressKey(KeyCode.Escape);
            Assert.Equal(2, calls);
            Assert.Equal(1, game.LogCount("broken listener", LogType.Exception));
        }

        [Fact]
        public void AgentIsEnabledOnlyWhileItHasListenersAndKeys()
        {
            Action<KeyCode> listener = _ => { };
            KeyListener.OnKeyPressed += listener;
            Assert.True(KeyListener.agent!.enabled);

            // Escape is watched from the start, and removing it leaves no key, which disables the
            // agent.
            KeyListener.RemoveKey(KeyCode.Escape);
            Assert.False(KeyListener.agent.enabled);
            // A null listener adds only the key.
            KeyListener.AddKey(KeyCode.Escape, null);
            Assert.True(KeyListener.agent.enabled);

            KeyListener.OnKeyPressed -= listener;
            Assert.False(KeyListener.agent.enabled);
            game.PressKey(KeyCode.Escape);
            Assert.Empty(game.Problems);
        }

        [Fact]
        public void BackKeyDuringATransitionIsIgnored()
        {
            var back = new GameObject("Back").AddComponent<SwitchBackToScene>();
            back.target_scene = Scenes.scene2;
            SceneLoader.SwitchToScene(Scenes.scene3_NEW_01, -1f);
            game.Step();

            game.PressKey(KeyCode.Escape);
            game.WaitForScene("scene3_NEW_01");
            // The press must be ignored before it reaches the scene loader, which would otherwise
            // log this error.
            Assert.False(game.LogContains(SceneLoaderBase.ErrorTransitionRunning));

            // Outside a transition the same key switches.
            back = new GameObject("Back").AddComponent<SwitchBackToScene>();
            // The earlier component belonged to the scene that was replaced, so a new one is made,
            // this time with its target given by name.
            back.sceneName = "scene4";
            game.PressKey(KeyCode.Escape);
            game.WaitForScene("scene4");
        }
    }
}
