namespace Scene3_New
{
    /// <summary>The level camera: placed at the start of a row, follows the train along it between the follow triggers.</summary>
    public class CameraController : RouteService
    {
        public const float CAMERA_POS_Z = -10f;
        public const float CAMERA_POS_Y = -2f;
        public const float CAMERA_SHIFT_Y = 10.35f;
        public const float LEFT__START = -4.8f;
        public const float RIGHT__START = 12.85f;
        /// <summary>Share of the gap to the train the camera closes in a frame of <see cref="FollowFrameSeconds"/>.</summary>
        public const float FollowFactor = 0.1f;
        /// <summary>The frame the follow share is meant for; longer or shorter frames close the gap by the same share a second.</summary>
        public const float FollowFrameSeconds = 1f / 60f;

        public Camera? _camera;
        public Vector3 _offset = new Vector3(0.1f, 0f, 0f);

        private Train? _train;
        private Vector3 _pos_Temp;
        private bool _isCanTick;

        public Camera? Camera => _camera;

        /// <summary>Whether the camera follows the train this frame.</summary>
        public bool IsFollowing => _isCanTick;

        /// <summary>Local y of the camera on row <paramref name="row"/>.</summary>
        public static float RowY(float row) => row * CAMERA_SHIFT_Y + CAMERA_POS_Y;

        public override void Init() => Set_Position();

        public void Set_Position()
        {
            var entry = EntryPoint_Scene3New.Instance;
            if (_camera == null || entry == null) return;
            float x = entry.IsStartFromLeftSide ? LEFT__START : RIGHT__START;
            _camera.transform.localPosition = new Vector3(x, RowY(entry.CountOfLocations), CAMERA_POS_Z);
        }

        public void StartFollowTheTrain(Train train)
        {
            _train = train;
            _isCanTick = true;
        }

        public void StopFollowTheTrain() => _isCanTick = false;

        public void Tick()
        {
            if (_isCanTick) Move();
        }

        public void Move()
        {
            if (_camera == null || _train == null || _train.Target == null) return;
            var cam = _camera.transform;
            var current = cam.position;
            _pos_Temp = new Vector3(_train.Target.position.x, current.y, CAMERA_POS_Z);
            // A share a frame would let the train drift on screen whenever the frame time changes.
            float kept = MathF.Pow(1f - FollowFactor, Time.deltaTime / FollowFrameSeconds);
            cam.position = Vector3.Lerp(current, _pos_Temp + _offset, 1f - kept);
        }
    }
}
