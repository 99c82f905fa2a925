/*
 * Turns a tap on the coal into train speed. OnTap ends the drift and starts a shrinking flight to
 * the engine; Landed, called when the flight ends, adds the speed and removes the lump.
 */
using QEL;
using QEL.Audio;

namespace MiniGame3Targets
{
    /// <summary>A lump of coal: tapped, it flies into the engine and the train speeds up by 2.</summary>
    public class CoalController : BaseTargetController
    {
        public const float FlyTime = 1f;
        public static readonly Vector3 FlyScale = new Vector3(0.2f, 0.2f, 1f);
        public const float SpeedGain = 2f;
        public const float FirstTipsDelay = 1f;
        public const string SoundTap = "tic";
        public const string SoundCoal = "coal";

        public static bool isFirstTipsShowed;

        [NonSerialized] private Vector3 startScale;
        [NonSerialized] private Action? landed;

        [EngineReset]
        private static void ResetHint() => isFirstTipsShowed = false;

        public override TargetType Kind => TargetType.Coal;

        public override bool WantsTap => IsActive;

        /// <summary>
        /// Taken before any flight, because a flight leaves the lump at FlyScale and ResetLife
        /// needs the full size back.
        /// </summary>
        protected override void Awake() => startScale = transform.localScale;

        protected override void Arm()
        {
            SpeedFactor = 1f;
            ShowFirstTips(ref isFirstTipsShowed, FirstTipsDelay);
        }

        protected override void ResetLife() => transform.localScale = startScale;

        protected override void OnTap()
        {
            base.OnTap();
            if (!IsActive) return;
            AudioController.PlaySound(SoundTap, StreamGroup.FX, 1f, false);
            // Stops the drift in Tick, so the tween alone moves the lump, and makes a second tap
            // in flight do nothing.
            IsActive = false;
            // The target is read once, at the tap; with no landing point the lump shrinks where it
            // is.
            var to = Controller != null && Controller.CoalSetPosition != null ? Controller.CoalSetPosition.position : transform.position;
            transform.ScaleTo(FlyScale, FlyTime).SetTarget(transform);
            transform.MoveTo(to, FlyTime).SetTarget(transform).OnComplete(landed ??= Landed);
        }

        private void Landed()
        {
            // The lump may have been destroyed during the flight.
            if (this == null) return;
            AudioController.PlaySound(SoundCoal, StreamGroup.FX, 1f, false);
            // The gain comes on landing, not at the tap: from speed 4 the new value is 6, where
            // the generator no longer sends only coal.
            if (Controller != null) Controller.TrainSpeed = Controller.TrainSpeed + SpeedGain;
            Remove();
        }
    }
}
