/*
 * Pins down SafeEvent, a list of delegates that outlives failing listeners: an exception is
 * logged, the listener that threw is dropped, and the rest still run. The tests add and remove
 * listeners with += and -=, call Invoke or InvokeAndClear, and compare the recorded order of calls
 * with Count. Several start from a null variable, because the operators accept a null event. Tests
 * that provoke an exception start a GameHost first, since its log is where they look for the
 * entry.
 */
namespace NellaExpress.Tests.Foundation
{
    public class SafeEventTests
    {
        [Fact]
        public void ThrowingListenerIsCalledOnceAndDroppedWhileTheOthersRun()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            var calls = new List<string>();
            // Starts as null on purpose: the first += creates the event and assigns it back to the
            // variable.
            SafeEvent<Action<int>>? evt = null;
            evt += v => calls.Add("first " + v);
            evt += v => { calls.Add("bad " + v); throw new InvalidOperationException("listener failed"); };
            evt += v => calls.Add("last " + v);

            evt.Invoke(1);
            evt.Invoke(2);

            // There is no "bad 2", since the listener was removed after its first exception, and
            // "last 1" shows that the walk went on past the failure.
            Assert.Equal(new[] { "first 1", "bad 1", "last 1", "first 2", "last 2" }, calls);
            Assert.Equal(2, evt.Count);
            var entry = Assert.Single(host.Log, e => e.Type == LogType.Exception);
            Assert.Contains("SafeEvent InvalidOperationException - listener failed", entry.Message);
        }

        [Fact]
        public void AddingTwiceKeepsOneCopyAndRemovingFromNullIsHarmless()
        {
            int calls = 0;
            Action call = () => calls++;
            SafeEvent<Action>? evt = null;

            evt += call;
            evt += call;
            // Adding null changes nothing, so the single call counted below comes from the one
            // stored copy.
            evt += null;
            evt!.Invoke();

            Assert.Equal(1, calls);
            SafeEvent<Action>? none = null;
            Assert.Null(none - call);
            evt -= call;
            // An event converts to bool, and without listeners it is false.
            Assert.False(evt);
        }

        [Fact]
        public void ListenersRemovedDuringTheWalkDoNotBreakIt()
        {
            var calls = new List<string>();
            var evt = new SafeEvent<Action>();
            Action? self = null, victim = null;
            // The lambda uses the variable evt rather than a copy, so it removes itself from the
            // event that is being walked.
            self = () => { calls.Add("self"); evt -= self!; };
            victim = () => calls.Add("victim");
            evt += self;
            evt += () => { calls.Add("remover"); evt -= victim!; };
            evt += victim;
            evt += () => calls.Add("tail");

            evt.Invoke();
            evt.Invoke();

            // "victim" never appears, because it was removed before the walk reached it. "tail"
            // runs in both rounds, so removals during the walk make it skip nobody else. The
            // second removal of victim has no effect.
            Assert.Equal(new[] { "self", "remover", "tail", "remover", "tail" }, calls);
        }

        [Fact]
        public void InvokeAndClearCallsEveryoneOnceAndKeepsListenersAddedDuringTheCall()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            var calls = new List<string>();
            var evt = new SafeEvent<Action>();
            evt += () => { calls.Add("a"); evt += () => calls.Add("late"); };
            evt += () => throw new InvalidOperationException("clear failure");
            evt += () => calls.Add("b");

            evt.InvokeAndClear();
            Assert.Equal(new[] { "a", "b" }, calls);
            // Only "late" is left: the clearing takes the listeners present at the start of the
            // call, not those added while it runs.
            Assert.Equal(1, evt.Count);

            evt.InvokeAndClear();
            Assert.Equal(new[] { "a", "b", "late" }, calls);
            Assert.Equal(0, evt.Count);
            // One entry for two calls, as the failing listener was cleared with the others in the
            // first.
            Assert.Single(host.Log, e => e.Type == LogType.Exception && e.Message.Contains("SafeEvent InvalidOperationException - clear failure"));
        }

        [Fact]
        public void ListenerWithWrongArgumentsIsLoggedAndDropped()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            var evt = new SafeEvent<Action<int>>(_ => { });

            // The arguments are not checked at compile time. A string for an int listener fails
            // when it is called, and that counts as a listener failure like any other.
            evt.Invoke("not a number");

            Assert.Equal(0, evt.Count);
            Assert.Contains(host.Log, e => e.Type == LogType.Exception && e.Message.Contains("SafeEvent ArgumentException"));
        }

        [Fact]
        public void OnlyCallbackTypesAreAccepted()
        {
            // The type parameter is checked when the event is constructed, before any listener
            // exists.
            var e = Assert.Throws<ArgumentException>(() => new SafeEvent<string>());
            Assert.Equal("Supported Delegate types only.", e.Message);
        }

        [Fact]
        public void ConversionsAndCopies()
        {
            Action a = () => { }, b = () => { };
            SafeEvent<Action> evt = a;
            evt += b;

            Assert.True(evt);
            Assert.Equal(new[] { a, b }, evt.GetInvocationList());
            var copy = evt.CopyToList();
            evt.Clear();
            // The copy is a list of its own, so Clear does not empty it.
            Assert.Equal(new[] { a, b }, copy);
            Assert.False(evt);
        }
    }
}
