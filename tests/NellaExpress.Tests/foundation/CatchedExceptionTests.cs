/*
 * Checks how CatchedException and Utils.LogException present an exception. The expected message is
 * the given prefix, the exception's type name, a dash and its own message. The expected stack has
 * each location suffix cut off and ends with a ^^^ line, both on the wrapper itself and on the
 * entry the host logs.
 */
namespace NellaExpress.Tests.Foundation
{
    public class CatchedExceptionTests
    {
        private sealed class FixedStackException : Exception
        {
            public FixedStackException() : base("wheel fell off") { Source = "Train"; }

            /// <summary>
            /// Overridden with constant text because a real trace would change with the build and
            /// the place of the throw.
            /// </summary>
            public override string StackTrace =>
                "at Train.Run () (at <00000000000000000000000000000000>:0)\nat Loop.Tick () (at <00000000000000000000000000000000>:0)";
        }

        [Fact]
        public void MessageStackAndSourceFollowTheLogFormat()
        {
            var wrapped = new CatchedException("SceneLoader", new FixedStackException());

            Assert.Equal("SceneLoader FixedStackException - wheel fell off", wrapped.Message);
            Assert.Equal("at Train.Run ()\nat Loop.Tick ()\n^^^", wrapped.StackTrace);
            Assert.Equal("Train", wrapped.Source);
        }

        [Fact]
        public void LogExceptionWritesOneExceptionEntry()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());

            Utils.LogException(new FixedStackException(), "Audio");

            var entry = Assert.Single(host.Log, e => e.Type == LogType.Exception);
            Assert.Equal(LogType.Exception, entry.Type);
            Assert.EndsWith("Audio FixedStackException - wheel fell off", entry.Message);
            Assert.Equal("at Train.Run ()\nat Loop.Tick ()\n^^^", entry.StackTrace);
        }

        /// <summary>
        /// StackTrace is null until an exception is thrown, so only the line break and the mark
        /// remain.
        /// </summary>
        [Fact]
        public void ExceptionNeverThrownHasJustTheEndMark()
            => Assert.Equal("\n^^^", new CatchedException("P", new InvalidOperationException("x")).StackTrace);
    }
}
