/*
 * Resolves the object paths of a clip to transforms and component members under a root, and writes
 * the clip's pose to them. Rebind fills one Bound entry per path and records the clip version it
 * was made for. Sample and Prepare rebind when that version no longer matches, which a new clip
 * version or a call of Invalidate brings about. Sample then evaluates the curves of each entry at
 * the given time and writes only the properties that the clip animates.
 */
using System;

namespace Engine
{
    /// <summary>A clip's paths resolved against one animated object, and the sampler that writes a pose.</summary>
    internal sealed class ClipBinding
    {
        /// <summary>
        /// One path of the plan with what it was resolved to; a null member means that the clip
        /// does not animate it or that the object has nothing to receive it.
        /// </summary>
        internal sealed class Bound
        {
            public ClipPlan.PathPlan plan = null!;
            public Transform? transform;
            public Component? colorTarget;
            public AnimatedMember<Color>? color;
            public Component? alphaTarget;
            public AnimatedMember<float>? alpha;
            public Component? spriteTarget;
            public AnimatedMember<Sprite?>? sprite;
        }

        readonly AnimationClip clip;
        readonly Transform root;
        int version = -1;
        Bound[] bound = Array.Empty<Bound>();

        public ClipBinding(AnimationClip clip, Transform root)
        {
            this.clip = clip;
            this.root = root;
        }

        public AnimationClip Clip => clip;

        /// <summary>Resolves the paths again at the next sample (children may have come or gone).</summary>
        public void Invalidate() => version = -1;

        void Rebind()
        {
            var plan = clip.Plan;
            // A state entered again binds into the entries it had: only a changed clip needs new ones.
            var list = bound.Length == plan.paths.Length ? bound : new Bound[plan.paths.Length];
            for (int i = 0; i < list.Length; i++)
            {
                var p = plan.paths[i];
                var b = list[i] ?? new Bound();
                b.plan = p;
                // Entries are reused, so the targets of an earlier binding are cleared; otherwise
                // a component no longer found would still be written.
                b.colorTarget = b.alphaTarget = b.spriteTarget = null;
                b.color = null;
                b.alpha = null;
                b.sprite = null;
                // An empty path means the root itself; an entry left without a live transform is
                // skipped by Sample.
                b.transform = p.path.Length == 0 ? root : root.Find(p.path);
                if (b.transform is not null && b.transform)
                {
                    var go = b.transform.gameObject;
                    if (p.color && AnimatedMember<Color>.Find(go, "color") is { } c) (b.colorTarget, b.color) = c;
                    if (p.groupAlpha && AnimatedMember<float>.Find(go, "alpha") is { } a) (b.alphaTarget, b.alpha) = a;
                    if (p.sprites != null && AnimatedMember<Sprite?>.Find(go, "sprite") is { } s) (b.spriteTarget, b.sprite) = s;
                }
                list[i] = b;
            }
            bound = list;
            version = clip.version;
        }

        /// <summary>Resolves the paths now rather than at the first sample.</summary>
        public void Prepare()
        {
            if (version != clip.version) Rebind();
        }

        /// <summary>Writes the clip's pose at <paramref name="time"/> seconds.</summary>
        public void Sample(float time)
        {
            if (version != clip.version) Rebind();
            var arr = bound;
            for (int i = 0; i < arr.Length; i++)
            {
                var b = arr[i];
                var t = b.transform;
                // The object may have been destroyed since the binding was made, which the second
                // test catches.
                if (t is null || !t) continue;
                var p = b.plan;
                var c = p.curves;
                if (p.position)
                {
                    // Starts from the present value, so an axis without a curve keeps it: with
                    // only an X curve, Y and Z stay as they are.
                    var v = t.localPosition;
                    if (c[(int)ClipProperty.LocalPositionX] is { } x) v.x = x.Evaluate(time);
                    if (c[(int)ClipProperty.LocalPositionY] is { } y) v.y = y.Evaluate(time);
                    if (c[(int)ClipProperty.LocalPositionZ] is { } z) v.z = z.Evaluate(time);
                    t.localPosition = v;
                }
                if (p.scale)
                {
                    var v = t.localScale;
                    if (c[(int)ClipProperty.LocalScaleX] is { } x) v.x = x.Evaluate(time);
                    if (c[(int)ClipProperty.LocalScaleY] is { } y) v.y = y.Evaluate(time);
                    if (c[(int)ClipProperty.LocalScaleZ] is { } z) v.z = z.Evaluate(time);
                    t.localScale = v;
                }
                if (p.rotation)
                {
                    var v = t.localEulerAngles;
                    if (c[(int)ClipProperty.LocalRotationX] is { } x) v.x = x.Evaluate(time);
                    if (c[(int)ClipProperty.LocalRotationY] is { } y) v.y = y.Evaluate(time);
                    if (c[(int)ClipProperty.LocalRotationZ] is { } z) v.z = z.Evaluate(time);
                    t.localEulerAngles = v;
                }
                if (b.color != null && b.colorTarget)
                {
                    var v = b.color.Get(b.colorTarget!);
                    if (c[(int)ClipProperty.ColorR] is { } r) v.r = r.Evaluate(time);
                    if (c[(int)ClipProperty.ColorG] is { } g) v.g = g.Evaluate(time);
                    if (c[(int)ClipProperty.ColorB] is { } bl) v.b = bl.Evaluate(time);
                    if (c[(int)ClipProperty.ColorA] is { } a) v.a = a.Evaluate(time);
                    b.color.Set(b.colorTarget!, v);
                }
                // Rebind sets alpha only for a path whose plan has groupAlpha, and the curve
                // lookup relies on that.
                if (b.alpha != null && b.alphaTarget)
                    b.alpha.Set(b.alphaTarget!, c[(int)ClipProperty.GroupAlpha]!.Evaluate(time));
                if (b.sprite != null && b.spriteTarget)
                    b.sprite.Set(b.spriteTarget!, SpriteAt(p.sprites!, time));
                if (p.active)
                {
                    // A curve value of 0.5 or more counts as on, and SetActive is called only on a
                    // change.
                    bool on = c[(int)ClipProperty.Active]!.Evaluate(time) >= 0.5f;
                    var go = t.gameObject;
                    if (go.activeSelf != on) go.SetActive(on);
                }
            }
        }

        /// <summary>
        /// Needs at least one key, in ascending time. Returns the last key at or before the time,
        /// or the first key if the time is earlier: with keys at 0, 0.1 and 0.2, a time of 0.15
        /// gives the second.
        /// </summary>
        static Sprite? SpriteAt(AnimationClip.SpriteKey[] keys, float time)
        {
            int i = 0;
            while (i + 1 < keys.Length && keys[i + 1].time <= time) i++;
            return keys[i].sprite;
        }
    }
}
