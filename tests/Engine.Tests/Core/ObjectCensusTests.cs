/*
 * Checks that the census counts live objects and destroyed ones that something still references,
 * and leaves out those already collected.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests.Core
{
    public class ObjectCensusTests
    {
        /// <summary>
        /// Kept out of line so that no reference to the dropped object lingers in the test's own
        /// stack frame, which would stop its collection.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static void MakeAndDestroyUnreferenced() => Object.Destroy(new GameObject("dropped"));

        [Fact]
        public void CountsLiveObjectsAndDestroyedOnesStillReferencedButNotThoseCollected()
        {
            using var host = new TestHost();
            host.Step();
            ObjectCensus.Start();
            try
            {
                var kept = new GameObject("kept");
                var held = new GameObject("held");
                MakeAndDestroyUnreferenced();
                Object.Destroy(held);
                host.Step();

                var census = ObjectCensus.Take();

                Assert.Equal((1, 1), census["GameObject"]);
                Assert.Equal((1, 1), census["Transform"]);
                // Without these calls the runtime could collect both objects before the census.
                GC.KeepAlive(kept);
                GC.KeepAlive(held);
            }
            finally
            {
                ObjectCensus.Stop();
            }
        }
    }
}
