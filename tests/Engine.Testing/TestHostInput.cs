using System;
using Engine.Physics;
using Engine.UI;

namespace Engine.Testing
{
    // Touches, keys, screen size and the draw list, as a person would use them.
    public sealed partial class TestHost
    {
        /// <summary>Sets the screen size in pixels (the host's window size).</summary>
        public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

        /// <summary>Presses at a screen point (pixels, origin bottom-left) and steps a frame.</summary>
        public void PointerDown(float x, float y)
        {
            InputDriver.PointerDown(new Vector2(x, y));
            Step();
        }

        /// <summary>Moves the pointer (held or not) and steps a frame.</summary>
        public void PointerMove(float x, float y)
        {
            InputDriver.PointerMove(new Vector2(x, y));
            Step();
        }

        /// <summary>Releases at a screen point and steps a frame.</summary>
        public void PointerUp(float x, float y)
        {
            InputDriver.PointerUp(new Vector2(x, y));
            Step();
        }

        /// <summary>Press and release at a screen point, one frame each.</summary>
        public void TapScreen(float x, float y)
        {
            PointerDown(x, y);
            PointerUp(x, y);
        }

        /// <summary>Taps the centre of an interface object's rectangle, or of a world object's collider or sprite.</summary>
        public void Tap(GameObject target)
        {
            var p = ScreenCentreOf(target);
            TapScreen(p.x, p.y);
        }

        /// <summary>Presses, moves in <paramref name="steps"/> frames and releases: a drag gesture.</summary>
        public void Drag(Vector2 from, Vector2 to, int steps = 5)
        {
            PointerDown(from.x, from.y);
            for (int i = 1; i <= steps; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)steps);
                PointerMove(p.x, p.y);
            }
            PointerUp(to.x, to.y);
        }

        /// <summary>Where a person would touch the object, in screen pixels.</summary>
        public Vector2 ScreenCentreOf(GameObject target)
        {
            if (target is null || !target) throw new ArgumentException("Cannot tap a missing object.", nameof(target));
            if (target.transform is RectTransform rt && rt.GetComponentInParent<Canvas>() != null)
                return RectTransformUtility.WorldToScreenCenter(rt);
            var cam = Camera.main ?? throw new InvalidOperationException("Tapping a world object needs a camera tagged MainCamera.");
            Vector3 centre;
            var col = target.GetComponent<Collider2D>();
            if (col != null) centre = col.bounds.center;
            else if (target.GetComponent<Renderer>() is { } r) centre = r.bounds.center;
            else centre = target.transform.position;
            var s = cam.WorldToScreenPoint(new Vector3(centre.x, centre.y, 0f));
            return new Vector2(s.x, s.y);
        }

        /// <summary>Key down in one frame and up in the next.</summary>
        public void PressKey(KeyCode key)
        {
            InputDriver.KeyDown(key);
            Step();
            InputDriver.KeyUp(key);
            Step();
        }

        /// <summary>Types printable text in one frame.</summary>
        public void TypeText(string text)
        {
            InputDriver.TypeText(text);
            Step();
        }

        /// <summary>Creates an "EventSystem" object with its input module unless one is live.</summary>
        public EventSystem EnsureEventSystem()
        {
            if (EventSystem.current != null && EventSystem.current.isActiveAndEnabled) return EventSystem.current;
            var go = new GameObject("EventSystem");
            var es = go.AddComponent<EventSystem>();
            go.AddComponent<StandaloneInputModule>();
            return es;
        }

        /// <summary>The draw list of the last frame.</summary>
        public DrawList DrawList => RenderModel.Current;
    }
}
