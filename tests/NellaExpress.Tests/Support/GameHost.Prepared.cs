using System;

namespace NellaExpress.Tests.Support
{
    // Starting a scene as the game reaches it: what the scene reads at its start is set before start-up.
    public sealed partial class GameHost
    {
        /// <summary>
        /// Starts in <paramref name="scene"/> and steps two frames, with <paramref name="prepare"/> run before start-up
        /// after the options' own steps (preferences, the shared stores the scene reads).
        /// </summary>
        public static GameHost StartPrepared(string scene, GameOptions options, Action prepare)
            => Start(scene, options with
            {
                Frames = 2,
                Before = game =>
                {
                    options.Before?.Invoke(game);
                    prepare();
                },
            });
    }
}
