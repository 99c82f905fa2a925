/*
 * Checks transform hierarchy, space conversion and rotation against values worked out by hand.
 * Most tests run one frame on a TestHost, build a few objects and read the results at once, with
 * no further frame between a change and its check. The gauge test needs no host, since it uses
 * quaternion arithmetic alone. Near compares vectors by component, because rotation leaves small
 * rounding errors.
 */
namespace Engine.Tests.Core
{
    public class TransformTests
    {
        private static void Near(Vector3 expected, Vector3 actual)
        {
            Assert.Equal(expected.x, actual.x, 4);
            Assert.Equal(expected.y, actual.y, 4);
            Assert.Equal(expected.z, actual.z, 4);
        }

        [Fact]
        public void SiblingOrderFollowsInsertionAndExplicitMoves()
        {
            using var host = new TestHost();
            host.Step();
            var parent = new GameObject("p").transform;
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            var c = new GameObject("c").transform;
            foreach (var t in new[] { a, b, c }) t.SetParent(parent);

            c.SetAsFirstSibling();
            a.SetAsLastSibling();
            // From a, b, c the first move gives c, a, b and the second c, b, a. Putting b at index
            // 0 then gives b, c, a, so a ends at 2.
            Assert.Equal(new[] { c, b, a }, new[] { parent.GetChild(0), parent.GetChild(1), parent.GetChild(2) });
            b.SetSiblingIndex(0);
            Assert.Equal(0, b.GetSiblingIndex());
            Assert.Equal(2, a.GetSiblingIndex());
            Assert.Equal(3, parent.childCount);
        }

        [Fact]
        public void WorldAndLocalConversionRoundTripsThroughRotationScaleAndMirroring()
        {
            using var host = new TestHost();
            host.Step();
            var parent = new GameObject("p").transform;
            parent.position = new Vector3(5, -2, 1);
            parent.localRotation = Quaternion.Euler(0, 0, 90);
            parent.localScale = new Vector3(-2, 3, 1);
            var child = new GameObject("c").transform;
            // Passing false keeps the local values as they are; the true passed further down keeps
            // the world position and works the local one out again.
            child.SetParent(parent, false);
            child.localPosition = new Vector3(1, 1, 0);

            // scale (-2, 3) then turn 90° about z: (1,1) -> (-2,3) -> (-3,-2), then move.
            Near(new Vector3(2, -4, 1), child.position);
            Near(new Vector3(1, 1, 0), parent.InverseTransformPoint(child.position));

            child.SetParent(null, true);
            Near(new Vector3(2, -4, 1), child.position);
            child.SetParent(parent, true);
            Near(new Vector3(1, 1, 0), child.localPosition);
        }

        [Fact]
        public void ZeroZScaleKeepsXAndYConversionsFinite()
        {
            using var host = new TestHost();
            host.Step();
            var train = new GameObject("train").transform;
            train.localScale = new Vector3(-1, 1, 0);
            train.position = new Vector3(4, 0, 0);
            var target = new GameObject("Target").transform;
            target.SetParent(train, false);
            target.localPosition = new Vector3(2, 1, 7);

            // Local (2, 1, 7) scales to (-2, 1, 0) and moves by 4 to (2, 1, 0); the depth of 7 is
            // lost.
            Near(new Vector3(2, 1, 0), target.position);
            // Going back, x is (2 - 4) / -1 = 2. The z axis has a scale of zero to undo, so only a
            // finite number is asked of it.
            var back = train.InverseTransformPoint(new Vector3(2, 1, 3));
            Assert.Equal(2f, back.x, 4);
            Assert.Equal(1f, back.y, 4);
            Assert.False(float.IsNaN(back.z) || float.IsInfinity(back.z));
        }

        [Fact]
        public void GaugeNeedleStopsBeforeTheSeventhStepOfMinusFourteenDegrees()
        {
            var needle = Quaternion.Euler(0, 0, 47.5f);
            int steps = 0;
            for (int press = 0; press < 10; press++)
            {
                // For a turn about z alone, the quaternion's z is the sine of half the angle. Five
                // steps reach -22.5°, where z is about -0.195, so a sixth is taken; at -36.5° z is
                // about -0.313 and the remaining presses do nothing.
                if (needle.z <= -0.3f) continue;   // the gauge refuses further steps
                needle = needle * Quaternion.Euler(0, 0, -14f);
                steps++;
            }
            Assert.Equal(-0.3131f, needle.z, 3);
            // Euler angles read back as 323.5 and not -36.5, so a full turn is taken off before
            // comparing.
            Assert.Equal(-36.5f, needle.eulerAngles.z - 360f, 3);
            Assert.Equal(6, steps);
        }

        [Fact]
        public void RotateTranslateAndRightFollowTheObjectsOwnAxes()
        {
            using var host = new TestHost();
            host.Step();
            var t = new GameObject("t").transform;
            t.Rotate(new Vector3(0, 0, 90));
            Near(new Vector3(0, 1, 0), t.right);
            // Without a space argument the move follows the object's own axes: its x axis points
            // up after the turn, so 2 along x becomes 2 along world y.
            t.Translate(new Vector3(2, 0, 0));
            Near(new Vector3(0, 2, 0), t.position);
            t.Translate(new Vector3(1, 0, 0), Space.World);
            Near(new Vector3(1, 2, 0), t.position);
            t.localEulerAngles = new Vector3(0, 0, -36.5f);
            Assert.Equal(323.5f, t.localEulerAngles.z, 3);
        }

        [Fact]
        public void ParentingIntoOwnSubtreeIsRefused()
        {
            using var host = new TestHost();
            host.Step();
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            b.SetParent(a);
            // Here b is already under a, so this call would close a loop. It must leave a without
            // a parent and log an error, not throw.
            a.SetParent(b);
            Assert.Null(a.parent);
            Assert.True(host.LogContains("child of itself", LogType.Error));
        }
    }
}
