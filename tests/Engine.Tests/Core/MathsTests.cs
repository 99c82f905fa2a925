/*
 * Checks the value types game code calculates with: interpolation, rotations, colours, curves,
 * rectangles and boxes. Each test builds its own values and needs no host or running frame. Float
 * results are compared to four or five decimals where rounding can creep in, and exactly
 * elsewhere.
 */
namespace Engine.Tests.Core
{
    public class MathsTests
    {
        [Theory]
        [InlineData(-0.5f, 0f)]
        [InlineData(0.25f, 2.5f)]
        [InlineData(1.5f, 10f)]
        public void LerpsClampTheirParameter(float t, float expected)
        {
            Assert.Equal(expected, Mathf.Lerp(0, 10, t), 5);
            Assert.Equal(expected, Vector3.Lerp(Vector3.zero, new Vector3(10, 0, 0), t).x, 5);
            Assert.Equal(expected / 10f, Color.Lerp(Color.clear, Color.white, t).a, 5);
        }

        /// <summary>
        /// Compares rotations, not angles, because at x = ±90 different triples describe the same
        /// rotation and eulerAngles may answer with another one. The probe vector checks the result
        /// a second way, independently of Quaternion.Angle.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 47.5f)]
        [InlineData(-90f, -90f, 90f)]
        [InlineData(-90f, 90f, 90f)]
        [InlineData(30f, 45f, 60f)]
        [InlineData(0f, 180f, 0f)]
        public void EulerAnglesRoundTripAsTheSameRotation(float x, float y, float z)
        {
            var q = Quaternion.Euler(x, y, z);
            var back = Quaternion.Euler(q.eulerAngles);
            Assert.True(Quaternion.Angle(q, back) < 0.05f, q + " vs " + back);
            var probe = new Vector3(0.3f, -1.2f, 2f);
            var a = q * probe;
            var b = back * probe;
            Assert.True((a - b).magnitude < 1e-3f);
        }

        [Fact]
        public void EulerAppliesZThenXThenY()
        {
            // z first turns x to y; then x turns y to z; then y turns z to x.
            var q = Quaternion.Euler(90, 90, 90);
            // The order shows in the sign: turning y first, then x, then z would send right to
            // (-1, 0, 0) instead.
            var v = q * Vector3.right;
            Assert.Equal(1f, v.x, 4);
            Assert.Equal(0f, v.y, 4);
        }

        [Fact]
        public void ByteColoursConvertBothWays()
        {
            // 204 / 255 = 0.8, and converting back must give the same bytes.
            Color c = new Color32(204, 204, 204, 255);
            Assert.Equal(0.8f, c.r, 5);
            Color32 back = c;
            Assert.Equal(new Color32(204, 204, 204, 255), back);
            Assert.True(Color.TryParseHtml("#8ED8F8", out var sky));
            Assert.Equal(new Color32(0x8E, 0xD8, 0xF8, 255), (Color32)sky);
        }

        [Fact]
        public void CurveEvaluatesBetweenKeysAndClampsOutside()
        {
            var drift = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, -10));
            Assert.Equal(0f, drift.Evaluate(-1));
            Assert.Equal(-5f, drift.Evaluate(0.5f), 4);
            Assert.Equal(-10f, drift.Evaluate(2));
            // Only a range is checked here, since the value at a quarter depends on the curve's
            // tangents.
            Assert.InRange(drift.Evaluate(0.25f), -5f, 0f);
            var line = AnimationCurve.Linear(0, 0, 2, 4);
            Assert.Equal(1f, line.Evaluate(0.5f), 4);
        }

        [Fact]
        public void RectAndBoundsContainment()
        {
            var r = new Rect(0, 0, 100, 50);
            Assert.True(r.Contains(new Vector2(99.9f, 49.9f)));
            // The far edge is outside: x = 100 fails on a width of 100.
            Assert.False(r.Contains(new Vector2(100, 10)));
            var b = new Bounds(Vector3.zero, new Vector3(2, 2, 0));
            // Bounds takes a centre and a full size, so extents are half of it; unlike Rect, its
            // faces count as inside.
            Assert.Equal(new Vector3(1, 1, 0), b.extents);
            Assert.True(b.Contains(new Vector3(1, -1, 0)));
            b.Encapsulate(new Vector3(3, 0, 0));
            Assert.Equal(new Vector3(3, 1, 0), b.max);
        }
    }
}
