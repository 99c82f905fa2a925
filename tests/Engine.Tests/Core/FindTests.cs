/*
 * Checks the ways to look up objects and components: by name, by path, by tag, and by type or
 * interface. Each test builds a small tree in a fresh TestHost, switches part of it off, and
 * compares the results by identity. The shared rule is that global searches pass over objects that
 * are inactive in the hierarchy, while a search from a transform still reaches them.
 */
namespace Engine.Tests.Core
{
    public class FindTests
    {
        private interface IMarker { }

        private sealed class Marked : Behaviour, IMarker { }

        private sealed class Other : Behaviour { }

        private static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }

        [Fact]
        public void FindByNameAndPathSkipsInactiveObjects()
        {
            using var host = new TestHost();
            host.Step();
            var telo = new GameObject("Telo");
            var ruka = Child(telo, "Ruka_1");
            var ticket = Child(ruka, "ticket");
            // Created before its namesake, so the search for "2" has to pass over an inactive
            // match instead of stopping at the first.
            var hidden = new GameObject("2");
            hidden.SetActive(false);
            var shown = new GameObject("2");

            Assert.Same(ticket, GameObject.Find("Telo/Ruka_1/ticket"));
            Assert.Same(ticket.transform, telo.transform.Find("Ruka_1/ticket"));
            Assert.Same(shown, GameObject.Find("2"));
            Assert.Null(GameObject.Find("missing"));

            // Only the middle object is switched off; ticket keeps its own active flag but is
            // inactive through its parent, which is enough to hide it from GameObject.Find.
            ruka.SetActive(false);
            Assert.Null(GameObject.Find("ticket"));
            Assert.Null(GameObject.Find("Telo/Ruka_1/ticket"));
            Assert.Same(ticket.transform, telo.transform.Find("Ruka_1/ticket"));   // transform paths see inactive children
        }

        [Fact]
        public void TagsCanBeWrittenAndFoundOnlyOnActiveObjects()
        {
            using var host = new TestHost();
            host.Step();
            var a = new GameObject("a") { tag = "money" };
            var b = new GameObject("b") { tag = "money" };
            var c = new GameObject("c") { tag = "money" };
            c.SetActive(false);
            // Changing the tag must also take the object out of the "money" results; with c
            // inactive, only b is left there.
            a.tag = "passenger_with_ticket";

            Assert.Same(b, GameObject.FindWithTag("money"));
            Assert.Equal(new[] { b }, GameObject.FindGameObjectsWithTag("money"));
            Assert.Same(a, GameObject.FindWithTag("passenger_with_ticket"));
            Assert.True(a.CompareTag("passenger_with_ticket"));
        }

        [Fact]
        public void ComponentsInChildrenArePreOrderInChildOrderWithInterfaces()
        {
            using var host = new TestHost();
            host.Step();
            var root = new GameObject("root");
            var a = Child(root, "a");
            var a1 = Child(a, "a1");
            var b = Child(root, "b");
            var m0 = root.AddComponent<Marked>();
            var m2 = a1.AddComponent<Marked>();
            // Added after the component on a1 yet expected before it, because results follow the
            // tree and not the order of creation.
            var m1 = a.AddComponent<Marked>();
            var m3 = b.AddComponent<Marked>();
            a.SetActive(false);

            Assert.Equal(new IMarker[] { m0, m1, m2, m3 }, root.GetComponentsInChildren<IMarker>(true));
            // Without the flag the whole branch under a is left out, a1 included, although a1
            // itself was never switched off.
            Assert.Equal(new IMarker[] { m0, m3 }, root.GetComponentsInChildren<IMarker>());
            Assert.Same(m3, b.GetComponentInChildren<IMarker>());
            Assert.Same(m0, m3.transform.parent!.GetComponent<Marked>());
            Assert.Null(root.GetComponent<Other>());
            Assert.Same(m0, Object.FindObjectOfType<IMarker>());
        }
    }
}
