namespace QEL_Tutorials
{
    /// <summary>The pointing finger of the hints: a pooled object that one hint at a time occupies.</summary>
    public class Finger : Behaviour
    {
        public SkeletonAnimator? skeleton;
        public bool avaliable = true;

        public bool isAvaliable => avaliable;

        public void Show() => gameObject.SetActive(true);

        public void Hide() => gameObject.SetActive(false);

        /// <summary>Holds the animation's pose.</summary>
        public void Pause()
        {
            if (skeleton != null) skeleton.timeScale = 0f;
        }

        public void Resume()
        {
            if (skeleton != null) skeleton.timeScale = 1f;
        }

        /// <summary>Back to the pool: available and hidden.</summary>
        public void Release()
        {
            avaliable = true;
            // A finger made a child of some object by its last hint would otherwise follow that object in its next one.
            if (transform.parent != null) transform.SetParent(null, true);
            Hide();
        }

        public void Ocupy() => avaliable = false;

        public void SetAnimation(FingerAnimations anim, FingerAnimations anim2, bool loop)
            => SetAnimation(FingerUtils.NameOf(anim), FingerUtils.NameOf(anim2), loop);

        public void SetAnimation(string anim, string anim2, bool loop)
            => FingerUtils.SetSkeletonAnimation(skeleton, anim, anim2, false, 0f, 0f, loop);
    }
}
