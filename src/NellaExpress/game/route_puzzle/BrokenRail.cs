namespace Scene3_New
{
    /// <summary>A broken rail: it stops the train, and once the train stands at it a tap opens the route puzzle that mends it.</summary>
    public class BrokenRail : RouteObstacle
    {
        public CollisionComponent? _collisionComponent;
        private bool _isTrainCollidedUs;
        private bool _isClicked;

        /// <summary>Whether the train has reached the rail (only then does a tap count).</summary>
        public bool IsTrainCollidedUs => _isTrainCollidedUs;

        /// <summary>Whether the rail has been tapped (the puzzle opened).</summary>
        public bool IsClicked => _isClicked;

        /// <summary>Mended: the puzzle was solved and the rail hidden.</summary>
        public override bool WantsTap => _isTrainCollidedUs && !_isClicked;

        public override bool IsCleared => _isClicked && !gameObject.activeInHierarchy;

        protected override void OnEnable()
        {
            if (_collisionComponent != null) _collisionComponent.OnContact += TrainCollided;
        }

        protected override void OnDisable()
        {
            if (_collisionComponent != null) _collisionComponent.OnContact -= TrainCollided;
            base.OnDisable();
        }

        protected override void OnTapped()
        {
            _isClicked = true;
            EntryPoint_Scene3New.Instance?.ClickController?.Click_BrokenRail(this);
        }

        private void TrainCollided() => _isTrainCollidedUs = true;
    }
}
