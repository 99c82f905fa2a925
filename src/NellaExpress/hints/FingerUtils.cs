namespace QEL_Tutorials
{
    /// <summary>Animation lengths of the finger, animation helpers and small list helpers of the hints.</summary>
    public static class FingerUtils
    {
        public const float INFINITY = 1000f;

        public const string NotInitialisedError = "Finger Manager Is Not Initialised. Call  \"FingerManager.Init()\" in the main thread once";
        public const string NoSkeletonError = "SetAnimation: Anim is null";
        public const string AnimationNotFound = "Animation not found: ";

        public static float SWIPE_ANIM_LEENGTH;
        public static float TAP_ANIM_LENGTH;
        public static float TAP_DOWN_ANIM_LENGTH;
        public static float TAP_UP_ANIM_LENGTH;
        public static float SHAKE_ANIM_LENGTH;
        public static float ZOOM_ANIM_LENGTH;
        public static float DOUBLE_TAP_ANIM_LENGTH;
        public static float TWIST_ANIM_LENGTH;
        public static float POINT_ANIM_LENGTH;
        public static float WIPE_ANIM_LENGTH;

        // Names made once, so setting an animation by its enumerator allocates no text.
        private static readonly string[] names = BuildNames();

        private static string[] BuildNames()
        {
            var values = (FingerAnimations[])Enum.GetValues(typeof(FingerAnimations));
            var list = new string[values.Length];
            foreach (var v in values) list[(int)v] = v == FingerAnimations.None ? "" : v.ToString();
            return list;
        }

        /// <summary>The animation's name; empty for None.</summary>
        public static string NameOf(FingerAnimations anim)
        {
            int i = (int)anim;
            return i >= 0 && i < names.Length ? names[i] : "";
        }

        [EngineReset]
        private static void ResetLengths()
        {
            SWIPE_ANIM_LEENGTH = TAP_ANIM_LENGTH = TAP_DOWN_ANIM_LENGTH = TAP_UP_ANIM_LENGTH = SHAKE_ANIM_LENGTH = 0f;
            ZOOM_ANIM_LENGTH = DOUBLE_TAP_ANIM_LENGTH = TWIST_ANIM_LENGTH = POINT_ANIM_LENGTH = WIPE_ANIM_LENGTH = 0f;
        }

        /// <summary>Reads the animation lengths from the finger's skeleton data.</summary>
        public static void Init(SkeletonData? skeletonData)
        {
            if (skeletonData == null)
            {
                // One line, not one per length.
                Debug.LogError(NotInitialisedError);
                return;
            }
            SWIPE_ANIM_LEENGTH = GetAnimLength(skeletonData, "Swipe_Up");
            TAP_ANIM_LENGTH = GetAnimLength(skeletonData, "Tap");
            TAP_DOWN_ANIM_LENGTH = GetAnimLength(skeletonData, "Tap_Down");
            TAP_UP_ANIM_LENGTH = GetAnimLength(skeletonData, "Tap_Up");
            SHAKE_ANIM_LENGTH = GetAnimLength(skeletonData, "Shake");
            ZOOM_ANIM_LENGTH = GetAnimLength(skeletonData, "Zoom_In");
            DOUBLE_TAP_ANIM_LENGTH = GetAnimLength(skeletonData, "Double_Tap");
            TWIST_ANIM_LENGTH = GetAnimLength(skeletonData, "Twist_ClockWise");
            POINT_ANIM_LENGTH = GetAnimLength(skeletonData, "Point_Up");
            WIPE_ANIM_LENGTH = GetAnimLength(skeletonData, "Wipe");
        }

        /// <summary>The named animation's duration; 0 with an error line when there is no data or no such animation.</summary>
        public static float GetAnimLength(SkeletonData? skeletonData, string name)
        {
            if (skeletonData == null)
            {
                Debug.LogError(NotInitialisedError);
                return 0f;
            }
            var anim = skeletonData.FindAnimation(name);
            if (anim == null)
            {
                Debug.LogError(AnimationNotFound + name);
                return 0f;
            }
            return anim.duration;
        }

        /// <summary>
        /// Plays <paramref name="clip1"/> on track 0 and queues <paramref name="clip2"/> after it. With
        /// <paramref name="delay"/> both start, once and without looping, after a random real-time wait in [delayFrom, delayTo].
        /// </summary>
        public static void SetSkeletonAnimation(SkeletonAnimator? skeleton, string? clip1, string? clip2, bool delay,
            float delayFrom, float delayTo, bool loop)
        {
            if (skeleton == null)
            {
                Debug.LogError(NoSkeletonError);
                return;
            }
            if (delay)
            {
                SetSkeletonAnimationLater(skeleton, clip1, clip2, Random.Range(delayFrom, delayTo));
                return;
            }
            bool hasSecond = !string.IsNullOrEmpty(clip2);
            if (!string.IsNullOrEmpty(clip1)) skeleton.SetAnimation(0, clip1, loop && !hasSecond);
            if (hasSecond) skeleton.AddAnimation(0, clip2!, loop, 0f);
        }

        // Apart, so that the closure is made only for a delayed start and not on every call.
        private static void SetSkeletonAnimationLater(SkeletonAnimator skeleton, string? clip1, string? clip2, float wait)
            => Tweens.DelayedCall(wait, () => SetSkeletonAnimation(skeleton, clip1, clip2, false, 0f, 0f, false), true)
                .SetTarget(skeleton);

        /// <summary>Sets the animation and jumps to a random time within its length, so copies do not move in step.</summary>
        public static TrackEntry? SetAnimationAtRandomFrame(SkeletonAnimator? state, int track, string name, bool loop)
        {
            if (state == null)
            {
                Debug.LogError(NoSkeletonError);
                return null;
            }
            var entry = state.SetAnimation(track, name, loop);
            if (entry != null) entry.trackTime = Random.Range(0f, entry.animation.duration);
            return entry;
        }

        /// <summary>Kills a running tween without completing it and forgets it.</summary>
        /// <summary>A one-drag hint for <see cref="ShowDrag"/>, made ahead (see <see cref="FingerTutorial.MadeAhead"/>).</summary>
        public static void MakeDragAhead(out FingerTutorial hint, out DragNDrop drag, float duration)
        {
            drag = new DragNDrop(Vector3.zero, Vector3.zero, duration);
            hint = FingerTutorial.MadeAhead(drag);
        }

        /// <summary>
        /// Plays a one-drag hint from <paramref name="from"/> to <paramref name="to"/>, made at the first call and moved to the
        /// new way at the next ones, so a hint shown again allocates nothing.
        /// </summary>
        public static FingerTutorial ShowDrag(ref FingerTutorial? hint, ref DragNDrop? drag, Vector3 from, Vector3 to, float duration, int loops)
        {
            if (hint == null || drag == null) MakeDragAhead(out hint, out drag, duration);
            drag.wayPoints[0] = from;
            drag.wayPoints[1] = to;
            drag.duration = duration;
            drag.SetLoops(loops);
            hint.Play();
            return hint;
        }

        public static void KillAndClear(ref Tween? tween)
        {
            if (tween != null && tween.IsActive()) tween.Kill(false);
            tween = null;
        }

        /// <summary>Kills a running sequence, completing it (its completion callbacks run), and forgets it.</summary>
        public static void KillAndClear(ref Sequence? sequence)
        {
            if (sequence != null && sequence.IsActive()) sequence.Kill(true);
            sequence = null;
        }

        /// <summary>A new list with the items of <paramref name="source"/>.</summary>
        public static List<T> Copy<T>(IEnumerable<T> source) => new List<T>(source);

        /// <summary>A new list with the items of <paramref name="source"/> (empty for null).</summary>
        public static List<T> CopyList<T>(List<T>? source) => source == null ? new List<T>() : new List<T>(source);

        /// <summary>A new array with the items of <paramref name="source"/> (empty for null).</summary>
        public static T[] CopyArray<T>(T[]? source)
        {
            if (source == null || source.Length == 0) return Array.Empty<T>();
            var copy = new T[source.Length];
            Array.Copy(source, copy, source.Length);
            return copy;
        }

        /// <summary>Shuffles in place with the engine's random numbers (every order equally likely).</summary>
        public static void Shuffle<T>(IList<T> list)
        {
            for (int i = list.Count - 1; i > 0; i--)
            {
                int j = Random.Range(0, i + 1);
                (list[i], list[j]) = (list[j], list[i]);
            }
        }
    }
}
