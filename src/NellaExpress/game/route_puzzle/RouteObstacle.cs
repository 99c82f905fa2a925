namespace Scene3_New
{
    /// <summary>
    /// What every thing along the track shares: the tap event that ends its finger hint, and the glow behind it that
    /// pulses to full colour and 1.1 times its size and back without end until the thing is cleared or hidden.
    /// </summary>
    public abstract class RouteObstacle : Behaviour, IClickCallback
    {
        public const float GlowPulseTime = 0.3f;
        public const float GlowPulseScale = 1.1f;

        public event Action? OnClick;

        public SpriteRenderer? _glow;
        private Sequence? _sequence_ColorGlow;

        /// <summary>Whether the glow pulses only in width (the semaphore's tall glow).</summary>
        protected virtual bool GlowWidthOnly => false;

        /// <summary>Whether the child has dealt with it (or, for a stone, the train has).</summary>
        public abstract bool IsCleared { get; }

        /// <summary>Whether a tap on it now would do something: what a player (or the play bot) taps next.</summary>
        public abstract bool WantsTap { get; }

        /// <summary>Whether the glow is pulsing.</summary>
        public bool IsGlowing => _sequence_ColorGlow != null;

        protected override void Awake() => ShowGlow();

        protected override void OnDisable() => HideGlow();

        public void ShowGlow()
        {
            if (_glow == null) return;
            _glow.gameObject.SetActive(true);
            if (_sequence_ColorGlow != null) return;
            var full = _glow.color;
            full.a = 1f;
            var t = _glow.transform;
            var sequence = Tweens.Sequence()
                .Append(_glow.ColorTo(full, GlowPulseTime))
                .Join(GlowWidthOnly ? t.ScaleXTo(GlowPulseScale, GlowPulseTime) : t.ScaleTo(new Vector3(GlowPulseScale, GlowPulseScale, 1f), GlowPulseTime));
            sequence.SetLoops(-1, LoopType.Yoyo).SetTarget(_glow);
            _sequence_ColorGlow = sequence;
        }

        public void HideGlow()
        {
            _sequence_ColorGlow?.Kill();
            _sequence_ColorGlow = null;
            if (_glow != null) _glow.gameObject.SetActive(false);
        }

        /// <summary>What a touch on its tap area does; the benchmark's pilot, which has no touch screen, calls it.</summary>
        public void Tap() => OnPointerDownOnCollider();

        /// <summary>A tap that counts: the obstacle's own effect, then its glow goes and its hint ends.</summary>
        protected override void OnPointerDownOnCollider()
        {
            if (!WantsTap || !RouteTaps.Allowed) return;
            OnTapped();
            HideGlow();
            OnClick?.Invoke();
        }

        /// <summary>The obstacle's effect of a tap that counts (taken once).</summary>
        protected abstract void OnTapped();
    }
}
