/*
 * Runs the game's own content on an engine stepped by hand. The constructor creates the loop,
 * registers content and wiring, adds the optional scene builder and only then starts; callers
 * advance it with Frame or Frames and dispose it when done.
 */
using QEL;

namespace Engine.Bench.Game
{
    /// <summary>A started engine with the game's scenes, templates and wiring, in one scene, on a 60 Hz manual clock.</summary>
    internal sealed class GameBenchEngine : IDisposable
    {
        private readonly ManualClock clock = new ManualClock();
        public readonly EngineLoop Loop;

        public GameBenchEngine(string scene, Action<Scene>? build = null)
        {
            Loop = new EngineLoop(new EngineConfig { LogToConsole = false, Seed = 1, ResourcesRoot = BenchAssets.Resources(), StartScene = scene }, clock);
            GameContent.Register();
            GameWiring.Install();
            // Without a builder, the scene name must be one that is already registered.
            if (build != null) BuildSettings.Add(scene, build);
            Loop.Start();
        }

        public void Frame()
        {
            clock.Advance(1.0 / 60.0);
            Loop.RunFrame();
        }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++) Frame();
        }

        public void Dispose() => Loop.Dispose();
    }
}
