/*
 * Checks what Object.Instantiate does with an object tree: which references are redirected into
 * the copy, which stay shared, which values are duplicated or dropped, and when the copy wakes.
 * BuildTemplate registers a factory with Resources and loads it, giving a template that belongs to
 * no scene, with a Rig whose fields cover the different cases. Seat and WindowSeat add inherited,
 * read-only and loosely typed fields. The tests change the template, copy it, and compare the two
 * sides by identity and by value, since an equal value alone would not show whether an object is
 * shared.
 */
namespace Engine.Tests.Core
{
    public class InstantiateTests
    {
        /// <summary>
        /// The attribute makes an instance part of its owner's data: the copy gets its own Leg,
        /// with target redirected, where an Art without the attribute is shared.
        /// </summary>
        [Serializable]
        public sealed class Leg
        {
            public GameObject? target;
            public int length;
        }

        public sealed class Art { public string path = ""; }   // an asset-like plain class, not [Serializable]

        public sealed class Rig : Behaviour
        {
            public Art? art;
            public Dictionary<int, int> cache = new Dictionary<int, int>();
            public int ticketType;
            public string label = "";
            public Transform? hand;             // inside the tree
            public GameObject? outside;         // outside the tree
            public Rig? self;
            public GameObject[] parts = Array.Empty<GameObject>();
            public List<Transform> list = new List<Transform>();
            public Leg leg = new Leg();
            public EventList onTap = new EventList();
            public Action? callback;
            [NonSerialized] public int runtimeOnly;
            private int m_secret;
            public int Secret { get => m_secret; set => m_secret = value; }
            /// <summary>
            /// Starts at -1, a value ticketType is never given here, so it shows both whether Awake
            /// ran and what ticketType held at that moment.
            /// </summary>
            public int awakeTicket = -1;
            protected internal override void Awake() => awakeTicket = ticketType;
            public void Tap(int value) => ticketType = value;
        }

        public class Seat : Behaviour
        {
            public int row;
            /// <summary>
            /// Private, read-only and declared in the base class, so a copier that looks only at
            /// the fields WindowSeat declares would miss it.
            /// </summary>
            private readonly int[] m_marks = new int[2];
            public int[] Marks => m_marks;
        }

        public sealed class WindowSeat : Seat
        {
            public object? payload;
            public Seat? neighbour;
        }

        private static (GameObject root, Rig rig, GameObject hand, GameObject outside) BuildTemplate()
        {
            // Made outside the factory, so it is not under the template's root and references to
            // it count as outside ones.
            GameObject? handObj = null, outsideObj = new GameObject("outside");
            Rig? rig = null;
            Resources.RegisterTemplate("Tests/Rig", () =>
            {
                var root = new GameObject("Passenger");
                handObj = new GameObject("Ruka_1");
                handObj.transform.SetParent(root.transform, false);
                handObj.transform.localPosition = new Vector3(1, 2, 0);
                rig = root.AddComponent<Rig>();
                rig.hand = handObj.transform;
                rig.outside = outsideObj;
                rig.self = rig;
                rig.parts = new[] { handObj, outsideObj };
                rig.list.Add(handObj.transform);
                rig.leg.target = handObj;
                rig.leg.length = 3;
                rig.onTap.AddPersistent(rig, nameof(Rig.Tap), 7);
                rig.callback = () => { };
                rig.runtimeOnly = 9;
                rig.Secret = 42;
                rig.art = new Art { path = "menu/cloud_1" };
                rig.cache[1] = 1;
                return root;
            });
            // Load runs the factory, which fills rig and handObj through the closure; the
            // null-forgiving return below depends on that.
            var template = Resources.Load<GameObject>("Tests/Rig")!;
            return (template, rig!, handObj!, outsideObj);
        }

        [Fact]
        public void CopyRemapsInsideReferencesSharesOutsideOnesAndCopiesContainers()
        {
            using var host = new TestHost();
            host.Step();
            var (template, rig, hand, outside) = BuildTemplate();
            Assert.Equal(-1, rig.awakeTicket);   // a template outside every scene never wakes
            // The copy must take the template's state at the time of the call, not the state the
            // factory left behind.
            rig.ticketType = 3;                   // modify, then copy

            var copy = Object.Instantiate(template);
            var c = copy.GetComponent<Rig>()!;
            var copiedHand = copy.transform.Find("Ruka_1")!;

            Assert.NotSame(rig, c);
            Assert.Equal(3, c.awakeTicket);       // Awake saw the designer values
            Assert.Same(copiedHand, c.hand);
            Assert.Same(outside, c.outside);
            Assert.Same(c, c.self);
            // One array mixes both cases: the first element is redirected to the copied hand, the
            // second still points at the shared outside object.
            Assert.Equal(new[] { copiedHand.gameObject, outside }, c.parts);
            Assert.NotSame(rig.parts, c.parts);
            Assert.Equal(new[] { copiedHand }, c.list);
            Assert.NotSame(rig.leg, c.leg);
            Assert.Same(copiedHand.gameObject, c.leg.target);
            Assert.Equal(3, c.leg.length);
            Assert.Null(c.callback);
            // The template holds 9, but a [NonSerialized] field is not carried over and keeps its
            // default. The private m_secret, read through Secret below, is carried over.
            Assert.Equal(0, c.runtimeOnly);
            Assert.Equal(42, c.Secret);
            Assert.Same(rig.art, c.art);              // assets are shared, never dropped
            Assert.NotSame(rig.cache, c.cache);       // run-time collections are never shared
            c.cache[2] = 2;
            Assert.False(rig.cache.ContainsKey(2));
            Assert.Equal(new Vector3(1, 2, 0), copiedHand.localPosition);
            Assert.Equal(SceneManager.GetActiveScene(), copy.scene);

            // The target inside the event is redirected as well. Left on the template, the call
            // below would set the template's ticketType to 7 in place of the copy's.
            Assert.Same(c, c.onTap.GetPersistentTarget(0));
            Assert.Equal(7, c.onTap.persistentCalls[0].argument);
            c.onTap.Invoke();                     // the persistent call targets the copy
            Assert.Empty(host.Problems);
            Assert.Equal(7, c.ticketType);
            Assert.Equal(3, rig.ticketType);
        }

        [Fact]
        public void CopyTakesBaseClassReadOnlyAndLooselyTypedFields()
        {
            using var host = new TestHost();
            host.Step();
            var template = new GameObject("seat");
            var seat = template.AddComponent<WindowSeat>();
            seat.row = 4;
            seat.Marks[1] = 9;
            // The field is typed object, so the copy has to go by the runtime type Leg to
            // duplicate it and redirect its target.
            seat.payload = new Leg { target = template, length = 2 };
            seat.neighbour = seat;

            var c = Object.Instantiate(template).GetComponent<WindowSeat>()!;

            Assert.Equal(4, c.row);
            Assert.NotSame(seat.Marks, c.Marks);
            // The constructor of the copy already makes an array of two zeros, so the 9 shows that
            // the contents came across too.
            Assert.Equal(new[] { 0, 9 }, c.Marks);
            var leg = Assert.IsType<Leg>(c.payload);
            Assert.NotSame(seat.payload, leg);
            Assert.Same(c.gameObject, leg.target);
            Assert.Equal(2, leg.length);
            Assert.Same(c, c.neighbour);
        }

        [Fact]
        public void InactiveTemplateGivesAnInactiveCopyThatWakesWhenShown()
        {
            using var host = new TestHost();
            host.Step();
            var (template, _, _, _) = BuildTemplate();
            template.SetActive(false);
            var copy = Object.Instantiate(template);
            Assert.False(copy.activeSelf);
            Assert.Equal(-1, copy.GetComponent<Rig>()!.awakeTicket);
            copy.SetActive(true);
            // Changes from -1 to 0 because this test leaves ticketType at its default: Awake ran
            // on activation, not during the copy.
            Assert.Equal(0, copy.GetComponent<Rig>()!.awakeTicket);
        }

        [Fact]
        public void PlacementOverloadsKeepLocalValuesOrTakeTheGivenPose()
        {
            using var host = new TestHost();
            host.Step();
            var template = new GameObject("t");
            template.transform.localPosition = new Vector3(1, 0, 0);
            template.transform.localRotation = Quaternion.Euler(0, 0, 30);
            var window = new GameObject("window");
            window.transform.position = new Vector3(10, 5, 0);

            var local = Object.Instantiate(template, window.transform);
            Assert.Same(window.transform, local.transform.parent);
            // The local position (1, 0, 0) is kept under a parent at (10, 5, 0), which gives (11,
            // 5, 0) in world space.
            Assert.Equal(new Vector3(11, 5, 0), local.transform.position);

            var posed = Object.Instantiate(template, new Vector3(3, 4, -5), Quaternion.Euler(0, 0, 90), window.transform);
            // The given pose is in world space, so the parent's offset is not added, and the 90
            // degrees replace the template's 30.
            Assert.Equal(new Vector3(3, 4, -5), posed.transform.position);
            Assert.Equal(90f, posed.transform.eulerAngles.z, 3);

            var viaComponent = Object.Instantiate(template.transform);
            // Passing a component copies its whole object and returns the matching component on
            // the copy.
            Assert.NotSame(template.transform, viaComponent);
            Assert.Equal(template.transform.position, viaComponent.position);
        }
    }
}
