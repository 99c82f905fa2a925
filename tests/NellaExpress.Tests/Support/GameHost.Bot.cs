using System;
using System.Collections;

namespace NellaExpress.Tests.Support
{
    // The play bot's moves, played by a test: the same taps and drags the bot gives, without the bot's scene loop.
    public sealed partial class GameHost
    {
        /// <summary>Hands for the bot's players that a test runs with <see cref="Perform"/>.</summary>
        public BotHands BotHands { get; } = new BotHands();

        /// <summary>Plays a move of one of the bot's players to its end, a frame at each step it waits.</summary>
        public void Perform(IEnumerator move, string what, double timeoutSeconds = 10)
        {
            var moves = new BotMoves();
            moves.Push(move);
            int frames = (int)Math.Ceiling(timeoutSeconds / Engine.Testing.TestHost.FrameSeconds);
            while (moves.Advance())
            {
                if (frames-- <= 0) throw new InvalidOperationException("Not within " + timeoutSeconds + " s: " + what + LogTail());
                Step();
            }
        }
    }
}
