/*
 * Checks how an event list calls its targets: persistent calls, bound by target and method name,
 * run before listeners added in code, and a call that fails is logged without stopping those after
 * it. Menu records what reached it in Calls, so order and arguments show in one list. Both tests
 * step a TestHost once before creating objects, then invoke the event directly and need no further
 * frame.
 */
namespace Engine.Tests.Core
{
    public class EventListTests
    {
        private sealed class Menu : Behaviour
        {
            public readonly List<string> Calls = new List<string>();
            public void SelectStop(int stop) => Calls.Add("stop " + stop);
            public void SelectLanguage(string code) => Calls.Add("lang " + code);
            public void Sound() => Calls.Add("sound");
            public void Fail() => throw new InvalidOperationException("handler failed");
        }

        [Fact]
        public void PersistentCallsRunFirstEachIsolatedThenListeners()
        {
            using var host = new TestHost();
            host.Step();
            var menu = new GameObject("menu").AddComponent<Menu>();
            var onClick = new EventList();
            onClick.AddPersistent(menu, nameof(Menu.SelectStop), 11);
            onClick.AddPersistent(menu, nameof(Menu.Fail));
            onClick.AddPersistent(menu, "NoSuchMethod");
            onClick.AddPersistent(menu, nameof(Menu.SelectLanguage), "pl");
            onClick.AddListener(() => menu.Calls.Add("listener"));
            // Added after the listener yet expected before it: the two kinds run as separate
            // groups, not in one order of registration.
            onClick.AddPersistent(menu, nameof(Menu.Sound));

            onClick.Invoke();
            Assert.Equal(new[] { "stop 11", "lang pl", "sound", "listener" }, menu.Calls);
            Assert.Equal(1, host.LogCount("handler failed", LogType.Exception));
            Assert.Equal(1, host.LogCount("NoSuchMethod", LogType.Error));

            // The listener has to go too, since it is bound to no target and would still write to
            // Calls.
            onClick.RemoveAllListeners();
            Object.Destroy(menu);
            menu.Calls.Clear();
            onClick.Invoke();   // a destroyed target is skipped
            Assert.Empty(menu.Calls);
        }

        [Fact]
        public void TypedEventsPassTheirValueOrAConstant()
        {
            using var host = new TestHost();
            host.Step();
            var menu = new GameObject("menu").AddComponent<Menu>();
            var changed = new EventList<int>();
            changed.AddPersistent(menu, nameof(Menu.SelectStop));
            // A stored constant wins over the invoked value: Invoke(8) gives "stop 3" here but
            // "stop 8" for the call above.
            changed.AddPersistent(menu, nameof(Menu.SelectStop), 3);
            changed.AddListener(v => menu.Calls.Add("listener " + v));
            changed.Invoke(8);
            Assert.Equal(new[] { "stop 8", "stop 3", "listener 8" }, menu.Calls);
        }
    }
}
