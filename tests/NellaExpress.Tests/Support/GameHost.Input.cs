using Engine.UI;

namespace NellaExpress.Tests.Support
{
    // A child's hands: touches and keys, one frame each, and the screen they land on.
    public sealed partial class GameHost
    {
        public void SetScreenSize(int width, int height) => Host.SetScreenSize(width, height);

        public void PointerDown(float x, float y) => Host.PointerDown(x, y);

        public void PointerMove(float x, float y) => Host.PointerMove(x, y);

        public void PointerUp(float x, float y) => Host.PointerUp(x, y);

        /// <summary>A touch on the centre of an object (active or not, as the caller chose it).</summary>
        public void Tap(GameObject target) => Host.Tap(target);

        /// <summary>A touch on the named child of a panel ("Panel/Accept").</summary>
        public void TapChild(Component root, string path)
        {
            var child = root.transform.Find(path) ?? throw new InvalidOperationException("No " + path + " under " + root.name);
            Host.Tap(child.gameObject);
        }

        public Vector2 ScreenCentreOf(GameObject target) => Host.ScreenCentreOf(target);

        public void PressKey(KeyCode key) => Host.PressKey(key);

        public EventSystem EnsureEventSystem() => Host.EnsureEventSystem();
    }
}
