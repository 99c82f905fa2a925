using System;

namespace Engine
{
    /// <summary>Makes and controls tweens. Extension methods animate transforms, sprites, graphics and canvas groups.</summary>
    public static partial class Tweens
    {
        /// <summary>Animates a float from the getter's value at start to <paramref name="to"/>.</summary>
        public static Tween To(Func<float> get, Action<float> set, float to, float duration)
        {
            var t = new FloatTween(get ?? throw new ArgumentNullException(nameof(get)), set ?? throw new ArgumentNullException(nameof(set)), 0f, to);
            t.Register(null, null, duration);
            return t;
        }

        /// <summary>Animates a colour from the getter's value at start to <paramref name="to"/>.</summary>
        public static Tween To(Func<Color> get, Action<Color> set, Color to, float duration)
        {
            var t = new ColorTween(get ?? throw new ArgumentNullException(nameof(get)), set ?? throw new ArgumentNullException(nameof(set)), to, false);
            t.Register(null, null, duration);
            return t;
        }

        /// <summary>Animates a vector from the getter's value at start to <paramref name="to"/>.</summary>
        public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
        {
            var t = new Vector3Tween(get ?? throw new ArgumentNullException(nameof(get)), set ?? throw new ArgumentNullException(nameof(set)), to);
            t.Register(null, null, duration);
            return t;
        }

        /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/>; also a timer.</summary>
        public static Tween Float(float from, float to, float duration, Action<float> onValue)
        {
            var t = new FloatTween(null, onValue ?? throw new ArgumentNullException(nameof(onValue)), from, to);
            t.Register(null, null, duration);
            return t;
        }

        /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real time by default).</summary>
        public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
        {
            if (callback == null) throw new ArgumentNullException(nameof(callback));
            var t = new TimerTween();
            t.Register(null, null, delay);
            t.SetUpdate(ignoreTimeScale);
            t.OnComplete(callback);
            return t;
        }

        public static Sequence Sequence()
        {
            var s = new Sequence();
            s.Register(null, null, 0f);
            return s;
        }

        /// <summary>Kills every tween whose target is <paramref name="target"/>, or that is a sequence animating it.</summary>
        public static int Kill(object target, bool complete = false)
        {
            if (target == null) return 0;
            int n = 0;
            var all = TweenManager.All;
            for (int i = 0; i < all.Count; i++)
            {
                var t = all[i];
                if (!t.active || t.parent != null) continue;
                if (ReferenceEquals(t.target, target) || (t is Sequence s && s.Animates(target)))
                {
                    t.Kill(complete);
                    n++;
                }
            }
            return n;
        }

        /// <summary>Kills every running tween; answers how many.</summary>
        public static int KillAll(bool complete = false)
        {
            int n = 0;
            var all = TweenManager.All;
            for (int i = 0; i < all.Count; i++)
            {
                var t = all[i];
                if (!t.active || t.parent != null) continue;
                t.Kill(complete);
                n++;
            }
            return n;
        }

        public static bool IsTweening(object target)
        {
            foreach (var t in TweenManager.All)
                if (t.active && t.parent == null && (ReferenceEquals(t.target, target) || (t is Sequence s && s.Animates(target))))
                    return true;
            return false;
        }

        /// <summary>Number of running top-level tweens and sequences.</summary>
        public static int ActiveCount => TweenManager.ActiveCount;

        static T On<T>(T tween, object target, Engine.Object link, float duration) where T : Tween
        {
            tween.Register(target, link, duration);
            return tween;
        }

        // ---- transforms ----

        public static Tween MoveTo(this Transform t, Vector3 to, float duration) =>
            On(new Vector3Tween(() => t.position, v => t.position = v, to), t, t, duration);

        public static Tween MoveXTo(this Transform t, float x, float duration) =>
            On(new FloatTween(() => t.position.x, v => { var p = t.position; p.x = v; t.position = p; }, 0f, x), t, t, duration);

        public static Tween MoveYTo(this Transform t, float y, float duration) =>
            On(new FloatTween(() => t.position.y, v => { var p = t.position; p.y = v; t.position = p; }, 0f, y), t, t, duration);

        public static Tween LocalMoveTo(this Transform t, Vector3 to, float duration) =>
            On(new Vector3Tween(() => t.localPosition, v => t.localPosition = v, to), t, t, duration);

        public static Tween ScaleTo(this Transform t, Vector3 to, float duration) =>
            On(new Vector3Tween(() => t.localScale, v => t.localScale = v, to), t, t, duration);

        public static Tween ScaleTo(this Transform t, float to, float duration) => ScaleTo(t, new Vector3(to, to, to), duration);

        public static Tween ScaleXTo(this Transform t, float x, float duration) =>
            On(new FloatTween(() => t.localScale.x, v => { var s = t.localScale; s.x = v; t.localScale = s; }, 0f, x), t, t, duration);

        public static Tween ScaleYTo(this Transform t, float y, float duration) =>
            On(new FloatTween(() => t.localScale.y, v => { var s = t.localScale; s.y = v; t.localScale = s; }, 0f, y), t, t, duration);

        /// <summary>Local rotation to Euler angles, the short way round on each axis.</summary>
        public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration) =>
            On(new EulerTween(t, euler), t, t, duration);

        /// <summary>Along way points (world positions) from where the transform is when the tween starts.</summary>
        public static Tween PathTo(this Transform t, Vector3[] points, float duration, PathType type = PathType.Linear,
            PathMode mode = PathMode.Full3D, int resolution = 10)
        {
            if (points == null) throw new ArgumentNullException(nameof(points));
            return On(new PathTween(t, points, type, mode, resolution), t, t, duration);
        }

        /// <summary>
        /// What a path tween moves and along which way points at its next start (see <see cref="Tween.Restart"/>); false
        /// when it is no path or the number of points differs.
        /// </summary>
        public static bool SetPath(this Tween path, Transform mover, Vector3[] points) => path is PathTween p && p.SetPath(mover, points);

        /// <summary>Shakes the local position in x and y; it ends where it began.</summary>
        public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
            float randomness = 90f, bool fadeOut = true) =>
            On(new ShakeTween(t, strength, vibrato, randomness, fadeOut), t, t, duration);
    }
}
