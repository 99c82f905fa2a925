namespace Scene3_New
{
    /// <summary>A lump of coal by the track: a tap shovels it into the engine, one step faster.</summary>
    public class Coal : RouteObstacle
    {
        private bool _isClicked;

        /// <summary>Whether the coal has been tapped (it is flying or gone).</summary>
        public bool IsClicked => _isClicked;

        public override bool WantsTap => !_isClicked;

        public override bool IsCleared => _isClicked;

        // The flight into the engine, made with the coal and kept, so a tap makes no tweens.
        [NonSerialized] private Sequence? _flight;
        [NonSerialized] private Tween? _move;

        protected override void Awake()
        {
            base.Awake();
            var t = transform;
            _move = t.MoveTo(t.position, ClickController.CoalFlyTime);
            var flight = Tweens.Sequence()
                .Append(_move)
                .Append(t.ScaleTo(Vector3.zero, ClickController.CoalShrinkTime));
            flight.SetTarget(t);
            flight.OnComplete(Landed);
            flight.Kill();
            _flight = flight;
        }

        protected override void OnTapped()
        {
            _isClicked = true;
            EntryPoint_Scene3New.Instance?.ClickController?.Click_Coal(this);
        }

        /// <summary>Sends the coal flying to <paramref name="target"/>, then shrinking into the engine; the flight, kept for reuse.</summary>
        public Sequence Fly(Vector3 target)
        {
            _move!.ChangeEndValue(target);
            _flight!.Restart();
            return _flight;
        }

        private void Landed() => EntryPoint_Scene3New.Instance?.ClickController?.CoalLanded(this);
    }
}
