namespace Engine
{
    /// <summary>Waits for seconds of unscaled time; the same instance may be yielded again.</summary>
    public sealed class WaitForSecondsRealtime : CustomWait
    {
        private double m_until = -1;

        public WaitForSecondsRealtime(float time) { waitTime = time; }

        public float waitTime { get; set; }

        public override bool keepWaiting
        {
            get
            {
                if (m_until < 0) m_until = Time.s_unscaledTime + waitTime;
                if (Time.s_unscaledTime + 1e-6 < m_until) return true;
                m_until = -1;
                return false;
            }
        }

        public override void Reset() => m_until = -1;
    }
}
