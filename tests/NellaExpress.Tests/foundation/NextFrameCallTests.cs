/*
 * Checks NextFrameCall, a queue that takes callbacks from any thread and runs them on the main
 * thread in a later frame. Tests add callbacks, confirm that nothing has run yet, and then step
 * the host to let the queue empty. Callbacks run in the order they were added, and those queued
 * while others run wait for the following frame. A failure is logged without stopping the rest.
 * One-time calls and SavePrefs are merged, so repeated requests within a frame take a single place
 * in the queue.
 */
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Engine.Testing;

namespace NellaExpress.Tests.Foundation
{
    public class NextFrameCallTests
    {
        /// <summary>
        /// The two cases differ in whether CheckAgent was called on the main thread before the
        /// worker adds its callback.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AddFromWorkerThreadRunsOnMainThreadInALaterFrame(bool agentMadeFirst)
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            int mainThread = Environment.CurrentManagedThreadId;
            if (agentMadeFirst) NextFrameCall.CheckAgent();
            int ranOn = -1;
            int ranInFrame = -1;
            int addedInFrame = Time.frameCount;
            // Wait holds the main thread until Add has returned, so no frame can pass before the
            // check that nothing has run.
            Task.Run(() => NextFrameCall.Add(() =>
            {
                ranOn = Environment.CurrentManagedThreadId;
                ranInFrame = Time.frameCount;
            })).Wait();

            Assert.Equal(-1, ranOn);
            Assert.True(host.StepUntil(() => ranOn != -1, 5));
            Assert.Equal(mainThread, ranOn);
            Assert.True(ranInFrame > addedInFrame);
        }

        [Fact]
        public void TenAddsRunInOrderInOneFrame()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            var calls = new List<(int index, int frame)>();
            for (int i = 0; i < 10; i++)
            {
                // A for loop shares one i among its lambdas; without this copy every callback
                // would record 10.
                int index = i;
                NextFrameCall.Add(() => calls.Add((index, Time.frameCount)));
            }
            Assert.Empty(calls);

            host.Step(2);

            Assert.Equal(Enumerable.Range(0, 10), calls.Select(c => c.index));
            Assert.Single(calls.Select(c => c.frame).Distinct());
        }

        [Fact]
        public void CallbackQueuedByQueuedCallbackWaitsForTheFollowingFrame()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            int outerFrame = -1, innerFrame = -1;
            NextFrameCall.Add(() =>
            {
                outerFrame = Time.frameCount;
                // Queued while the queue is being run. It has to wait one more frame, so a
                // callback that keeps adding itself cannot hold up a single frame forever.
                NextFrameCall.Add(() => innerFrame = Time.frameCount);
            });

            host.StepUntil(() => innerFrame != -1, 5);

            Assert.Equal(outerFrame + 1, innerFrame);
        }

        [Fact]
        public void FailingCallbackIsLoggedAndTheNextOneStillRuns()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            bool after = false;
            NextFrameCall.Add(() => throw new InvalidOperationException("queued failure"));
            NextFrameCall.Add(() => after = true);

            host.Step(2);

            Assert.True(after);
            var entry = Assert.Single(host.Log, e => e.Type == LogType.Exception);
            // The prefix is written with a small c here, unlike in the null error line, and the
            // comparison is case-sensitive.
            Assert.Contains("NextFramecall InvalidOperationException - queued failure", entry.Message);
            Assert.EndsWith("\n^^^", entry.StackTrace);
        }

        [Fact]
        public void NullCallbackIsRefusedWithItsErrorLine()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            int pending = NextFrameCall.PendingCount;   // start-up services may have queued their own calls

            NextFrameCall.Add(null!);
            NextFrameCall.AddOneTimeCall(null!);

            Assert.Equal(2, host.LogCount("NextFrameCall Add empty Action", LogType.Error));
            // Compared with the earlier count rather than with zero: refused callbacks must add
            // nothing to what was already queued.
            Assert.Equal(pending, NextFrameCall.PendingCount);
        }

        [Fact]
        public void OneTimeCallIsQueuedOnceAndContainsSeesIt()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            int calls = 0;
            // Kept in a variable so that both adds and Contains are given the same delegate; two
            // separate lambdas would not be equal.
            Action once = () => calls++;

            NextFrameCall.AddOneTimeCall(once);
            NextFrameCall.AddOneTimeCall(once);
            Assert.True(NextFrameCall.Contains(once));
            host.Step(2);

            Assert.Equal(1, calls);
            Assert.False(NextFrameCall.Contains(once));
        }

        [Fact]
        public void SavePrefsFiveTimesInAFrameWritesOnceAtTheNextFrame()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            string file = PlayerPrefs.FilePath;
            for (int i = 0; i < 5; i++)
            {
                PlayerPrefs.SetInt("found_key_" + i, i);
                NextFrameCall.SavePrefs();
            }

            // Five requests merge into one pending call. The exact count also requires that
            // nothing else is queued in this host.
            Assert.Equal(1, NextFrameCall.PendingCount);
            // SetInt changes only the values in memory, so no file exists until the queued save
            // runs.
            Assert.False(File.Exists(file));

            host.Step(2);

            Assert.True(File.Exists(file));
            string written = File.ReadAllText(file);
            // The single write comes after all five SetInt calls and therefore holds every key.
            for (int i = 0; i < 5; i++) Assert.Contains("found_key_" + i, written);
            Assert.Equal(0, NextFrameCall.PendingCount);
        }

        [Fact]
        public void AddsFromManyThreadsAreAllRunExactlyOnce()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            NextFrameCall.CheckAgent();
            int total = 0;
            // The host keeps stepping while the eight workers add, so the queue is filled and
            // emptied at the same time, which is when a callback could be lost or run twice.
            var workers = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
            {
                // The increment needs no lock because the callbacks run one after another on the
                // main thread.
                for (int i = 0; i < 500; i++) NextFrameCall.Add(() => total++);
            })).ToArray();
            while (!Task.WaitAll(workers, 0)) host.Step();

            // Runs whatever was added after the last step of the loop.
            host.Step(2);

            Assert.Equal(8 * 500, total);
        }
    }
}
