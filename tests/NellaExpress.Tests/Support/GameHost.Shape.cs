using Engine.UI;
using Engine.Physics;

namespace NellaExpress.Tests.Support
{
    // The window's shape: what a child can touch, where it lies on the screen, and what the cameras show.
    public sealed partial class GameHost
    {
        /// <summary>The window sizes every screen is laid out for: 9:16, 4:3 twice, 16:9 and 21:9.</summary>
        public static readonly (int Width, int Height)[] Shapes = { (720, 1280), (800, 600), (1024, 768), (1280, 720), (2560, 1080) };

        /// <summary>Every live, interactable button or toggle that a touch at its centre reaches, with its screen box.</summary>
        public List<(string Name, Rect Box)> TouchTargets()
        {
            var events = EnsureEventSystem();
            var hits = new List<RaycastResult>();
            var targets = new List<(string, Rect)>();
            foreach (var selectable in Object.FindObjectsOfType<Selectable>())
            {
                if (!selectable.isActiveAndEnabled || !selectable.interactable || selectable.transform is not RectTransform rt) continue;
                var box = RectTransformUtility.ScreenRect(rt);
                if (box.width <= 0f || box.height <= 0f) continue;
                hits.Clear();
                events.RaycastAll(new PointerEventData { position = box.center }, hits);
                // Under a dimmer, or behind another panel: not a target now.
                if (hits.Count == 0 || !IsSelfOrBelow(hits[0].gameObject, selectable.gameObject)) continue;
                targets.Add((TreePath(selectable.transform), box));
            }
            return targets;
        }

        private static bool IsSelfOrBelow(GameObject? hit, GameObject target)
        {
            for (var t = hit != null ? hit.transform : null; t != null; t = t.parent)
                if (t.gameObject == target) return true;
            return false;
        }

        private static string TreePath(Transform t) => t.parent == null ? t.name : TreePath(t.parent) + "/" + t.name;

        /// <summary>Fails unless every target lies inside the window and no two of them share pixels.</summary>
        public static void AssertTargetsInsideAndApart(IReadOnlyList<(string Name, Rect Box)> targets, string where)
        {
            var window = new Rect(0f, 0f, Screen.width, Screen.height);
            foreach (var (name, box) in targets)
                Assert.True(Inside(Shrink(box), window), where + ": " + name + " leaves the window: " + box);
            for (int i = 0; i < targets.Count; i++)
            for (int j = i + 1; j < targets.Count; j++)
                Assert.False(Shrink(targets[i].Box).Overlaps(Shrink(targets[j].Box)),
                    where + ": " + targets[i].Name + " overlaps " + targets[j].Name);
        }

        /// <summary>The box less the soft shadow at its edges, which neighbours may share.</summary>
        private static Rect Shrink(Rect box)
        {
            float dx = box.width * 0.04f, dy = box.height * 0.04f;
            return Rect.MinMaxRect(box.xMin + dx, box.yMin + dy, box.xMax - dx, box.yMax - dy);
        }

        private static bool Inside(Rect box, Rect window)
            => box.xMin >= window.xMin - 0.5f && box.yMin >= window.yMin - 0.5f && box.xMax <= window.xMax + 0.5f && box.yMax <= window.yMax + 0.5f;

        /// <summary>The main camera's view in world units.</summary>
        public static Rect CameraView()
        {
            var camera = Camera.main ?? throw new InvalidOperationException("no main camera");
            var low = camera.ScreenToWorldPoint(new Vector3(0f, 0f, 10f));
            var high = camera.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 10f));
            return Rect.MinMaxRect(low.x, low.y, high.x, high.y);
        }

        /// <summary>The screen box of a world object's collider.</summary>
        public static Rect ScreenBox(Collider2D collider)
        {
            var camera = Camera.main ?? throw new InvalidOperationException("no main camera");
            var b = collider.bounds;
            var low = camera.WorldToScreenPoint(new Vector3(b.min.x, b.min.y, 0f));
            var high = camera.WorldToScreenPoint(new Vector3(b.max.x, b.max.y, 0f));
            return Rect.MinMaxRect(low.x, low.y, high.x, high.y);
        }
    }
}
