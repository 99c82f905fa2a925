/*
 * Turns a speed step into a needle angle: Init fills a table from step to degrees, and ChangeSpeed
 * looks the step up and writes the angle to the needle. Until Init has run the table is empty, so
 * ChangeSpeed leaves the needle where it stands.
 */
namespace Scene3_New
{
    /// <summary>The speedometer: its needle points at the angle of the train's speed step.</summary>
    public class SpeedometerController : RouteService
    {
        public const float DEGREES_SLOW = 140f;
        public const float DEGREES_MEDIUM_ONE = 105f;
        public const float DEGREES_MEDIUM_TWO = 85f;
        public const float DEGREES_FAST = 55f;

        public Transform? _arrowRoot;

        private readonly Dictionary<SpeedType, float> _dictSpeeds = new Dictionary<SpeedType, float>();

        public override void Init()
        {
            _dictSpeeds.Clear();
            _dictSpeeds[SpeedType.Slow] = DEGREES_SLOW;
            _dictSpeeds[SpeedType.Medium_One] = DEGREES_MEDIUM_ONE;
            _dictSpeeds[SpeedType.Medium_Two] = DEGREES_MEDIUM_TWO;
            _dictSpeeds[SpeedType.Fast] = DEGREES_FAST;
        }

        public void ChangeSpeed(SpeedType type)
        {
            if (_arrowRoot == null || !_dictSpeeds.TryGetValue(type, out float degrees)) return;
            // Sets the angle outright instead of adding to it, so repeating a step changes
            // nothing; Fast always gives z = 55.
            _arrowRoot.localEulerAngles = new Vector3(0f, 0f, degrees);
        }
    }
}
