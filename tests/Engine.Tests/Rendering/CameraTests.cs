/*
 * Checks the orthographic camera's conversions between screen pixels and world points, and which
 * camera Camera.main answers. Each test starts a host and steps it once before it creates cameras.
 * Screen points have their origin at the bottom left with y going up, and their z is the distance
 * from the camera.
 */
namespace Engine.Tests.Rendering
{
    public class CameraTests
    {
        static Camera MainCamera(Vector3 position, float size = 5f)
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.transform.position = position;
            var cam = go.AddComponent<Camera>();
            cam.orthographicSize = size;
            return cam;
        }

        [Theory]
        [InlineData(0f, 720f, -8.8889f, 5f)]     // top-left corner of the screen
        [InlineData(1280f, 0f, 8.8889f, -5f)]    // bottom-right
        [InlineData(640f, 360f, 0f, 0f)]
        public void ScreenCornersMapToTheOrthographicView(float sx, float sy, float wx, float wy)
        {
            using var host = new TestHost();
            host.Step();
            host.SetScreenSize(1280, 720);
            // With a half height of 5 the half width is 5 * 1280 / 720 = 8.8889. The camera stands
            // at z -10, so a distance of 10 lands on z 0.
            var cam = MainCamera(new Vector3(0, 0, -10));
            var w = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
            Assert.Equal(wx, w.x, 3);
            Assert.Equal(wy, w.y, 3);
            Assert.Equal(0f, w.z, 3);
            var back = cam.WorldToScreenPoint(w);
            // One unit covers 72 pixels, which magnifies rounding, so fewer decimals are compared
            // here.
            Assert.Equal(sx, back.x, 2);
            Assert.Equal(sy, back.y, 2);
        }

        [Fact]
        public void RayThroughAScreenPointMeetsThePlaneZeroUnderIt()
        {
            using var host = new TestHost();
            host.Step();
            var cam = MainCamera(new Vector3(3, 10.35f - 2, -10));
            var ray = cam.ScreenPointToRay(new Vector3(0, Screen.height, 0));
            var plane = new Plane(Vector3.forward, Vector3.zero);
            Assert.True(plane.Raycast(ray, out float enter));
            var p = ray.GetPoint(enter);
            Assert.Equal(3 - 5f * Screen.width / Screen.height, p.x, 3);
            Assert.Equal(10.35f - 2 + 5, p.y, 3);
            Assert.Equal(0f, p.z, 4);
            // This ray runs parallel to the plane and never meets it.
            Assert.False(plane.Raycast(new Ray(new Vector3(0, 0, -1), Vector3.right), out _));
        }

        [Fact]
        public void MainCameraIsTheEnabledOneTaggedMain()
        {
            using var host = new TestHost();
            host.Step();
            var other = new GameObject("Camera").AddComponent<Camera>();
            // An untagged camera isn't chosen even when it is the only one, and below it doesn't
            // step in for the disabled main camera.
            Assert.Null(Camera.main);
            var main = MainCamera(Vector3.zero);
            Assert.Same(main, Camera.main);
            main.enabled = false;
            Assert.Null(Camera.main);
            _ = other;
        }
    }
}
