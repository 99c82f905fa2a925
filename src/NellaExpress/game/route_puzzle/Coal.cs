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

        protected override void OnTapped()
        {
            _isClicked = true;
            EntryPoint_Scene3New.Instance?.ClickController?.Click_Coal(this);
        }
    }
}
