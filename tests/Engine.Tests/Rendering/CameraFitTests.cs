/*
 * Checks that the camera from SceneCamera keeps a chosen world area in view as the window changes
 * shape. Each test sets a screen size, steps the host so that the camera can adapt, and compares
 * orthographicSize, which is half the visible height.
 */
namespace Engine.Tests.Rendering
{
    public class CameraFitTests
    {
        /// <summary>
        /// The area is 19.2 by 10.8 units. Narrow windows need half the width divided by the
        /// aspect: 9.6 / (800 / 600) = 7.2.
        /// </summary>
        [Theory]
        [InlineData(1920, 1080, 5.4f)]      // the 16:9 reference
        [InlineData(2560, 1080, 5.4f)]      // wider: the height stays, more shows at the sides
        [InlineData(800, 600, 7.2f)]        // 4:3: the width stays, more shows above and below
        [InlineData(720, 1280, 17.0667f)]   // 9:16
        public void TheSceneCameraKeepsTheWhole16By9PictureInView(int width, int height, float size)
        {
            using var host = new TestHost();
            host.Step();
            host.SetScreenSize(width, height);
            var camera = SceneCamera.Build(Color.black);
            host.Step();
            Assert.Equal(size, camera.orthographicSize, 3);
            var low = camera.ScreenToWorldPoint(new Vector3(0f, 0f, 10f));
            var high = camera.ScreenToWorldPoint(new Vector3(width, height, 10f));
            Assert.True(low.x <= -9.6f + 1e-3f && high.x >= 9.6f - 1e-3f && low.y <= -5.4f + 1e-3f && high.y >= 5.4f - 1e-3f);
        }

        [Fact]
        public void TheCameraFollowsTheWindowWhenItChangesShapeAndKeepsACustomArea()
        {
            using var host = new TestHost();
            host.Step();
            host.SetScreenSize(1280, 720);
            var camera = SceneCamera.Build(Color.black);
            host.Step();
            host.SetScreenSize(720, 1280);
            host.Step();
            Assert.Equal(9.6f * 16f / 9f, camera.orthographicSize, 3);

            var fit = camera.GetComponent<CameraFit>()!;
            fit.visibleWidth = 10.8f;
            host.Step();
            // Half of 10.8 divided by 9/16 is 9.6. Back at 16:9 the width would need only about
            // 3.04, so the height of 5.4 decides again.
            Assert.Equal(9.6f, camera.orthographicSize, 3);
            host.SetScreenSize(1280, 720);
            host.Step();
            Assert.Equal(5.4f, camera.orthographicSize, 3);
        }
    }
}
