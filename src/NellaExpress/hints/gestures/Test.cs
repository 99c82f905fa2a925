/*
 * Builds one long tutorial from scene points in Start and steers it by mouse in Update. The first
 * point of each group becomes a spot for the single-point gestures, and the whole groups become
 * paths for the drags. Missing points are replaced rather than rejected, so the component also
 * runs in a scene where nothing is assigned. Start has to finish before input matters, since
 * Update only acts on the tutorial stored there.
 */
namespace QEL_Tutorials
{
    /// <summary>
    /// A developer's check of the hints: 22 primitives of every kind over three groups of scene points, one hint of
    /// 1000 loops. A primary press hides or shows the finger, a secondary press moves on to the next primitive.
    /// </summary>
    public class Test : Behaviour
    {
        public const int TestLoops = 1000;

        public Transform[] points1 = Array.Empty<Transform>();
        public Transform[] points2 = Array.Empty<Transform>();
        public Transform[] points3 = Array.Empty<Transform>();

        [NonSerialized] private FingerTutorial? tutorial;
        /// <summary>
        /// Flipped only by the primary press in Update; calling Hide or Show on Tutorial from
        /// elsewhere leaves it unchanged.
        /// </summary>
        [NonSerialized] private bool hidden;

        public FingerTutorial? Tutorial => tutorial;

        protected override void Start()
        {
            // Runs before any primitive is built or played, and is skipped when a prefab is
            // already set.
            if (FingerManager.fingerPrefab == null) FingerManager.Init();
            Vector3 a = PointOf(points1, 0), b = PointOf(points2, 0), c = PointOf(points3, 0);
            var path1 = DragNDrop.PositionsOf(points1);
            var path2 = DragNDrop.PositionsOf(points2);
            var path3 = DragNDrop.PositionsOf(points3);
            // An empty group gets a two-point path between the groups' first points. With no
            // points assigned, a, b and c are all Vector3.zero, so each path holds two zero
            // vectors. This also keeps path3[0] and path3[path3.Length - 1] below in range.
            if (path1.Length == 0) path1 = new[] { a, b };
            if (path2.Length == 0) path2 = new[] { b, c };
            if (path3.Length == 0) path3 = new[] { c, a };
            var list = new TutorialPrimitiveBase[]
            {
                new Tap(a),
                new Tap(b, true),
                new DoubleTap(c),
                new TapNHold(a, 1.5f),
                new Point(b, Directions.Up),
                new Point(b, Directions.Down),
                new Point(b, Directions.Left),
                new Point(b, Directions.Right),
                new Swipe(c, Directions.Up),
                new Swipe(c, Directions.Down),
                new Swipe(c, Directions.Left),
                new Swipe(c, Directions.Right),
                new Swipe(a, c),
                new Drag(path1, 2f),
                new DragNDrop(path2, 2f),
                new Shake(a),
                new Twist(b, RotationType.ClockWise),
                new Twist(b, RotationType.CounterClockWise),
                new Zoom(c, ZoomType.In),
                new Zoom(c, ZoomType.Out),
                new Wipe(a),
                new DragNDrop(path3[0], path3[path3.Length - 1], 1.5f),
            };
            tutorial = new FingerTutorial(list).SetLoops(TestLoops);
            tutorial.Play();
        }

        protected override void Update()
        {
            if (tutorial == null) return;
            if (Input.GetMouseButtonDown(0))
            {
                // Flipped before the test: the first press turns false into true and hides the
                // finger, the second turns it back and shows it.
                hidden = !hidden;
                if (hidden) tutorial.Hide();
                else tutorial.Show();
            }
            if (Input.GetMouseButtonDown(1)) tutorial.NextStep();
        }

        /// <summary>
        /// Gives the world origin when the array is null, too short, or holds null at the index, so
        /// the list in Start can be built without further checks.
        /// </summary>
        private static Vector3 PointOf(Transform[] points, int index)
            => points != null && points.Length > index && points[index] != null ? points[index].position : Vector3.zero;
    }
}
