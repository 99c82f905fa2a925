/*
 * Describes one test of a transition by parameter name; the graph resolves the name to an index
 * when it is linked, and the animator evaluates the test.
 */
namespace Engine
{
    /// <summary>One condition of a transition: a parameter compared with a threshold (a trigger uses <see cref="If"/>).</summary>
    public readonly struct AnimatorCondition
    {
        public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
        {
            this.parameter = parameter;
            this.mode = mode;
            this.threshold = threshold;
        }

        public readonly string parameter;
        public readonly AnimatorConditionMode mode;
        public readonly float threshold;

        /// <summary>
        /// The threshold stays 0 here, as the animator does not read it for If and IfNot.
        /// </summary>
        public static AnimatorCondition If(string p) => new(p, AnimatorConditionMode.If);
        public static AnimatorCondition IfNot(string p) => new(p, AnimatorConditionMode.IfNot);
        public static AnimatorCondition Greater(string p, float v) => new(p, AnimatorConditionMode.Greater, v);
        public static AnimatorCondition Less(string p, float v) => new(p, AnimatorConditionMode.Less, v);
        /// <summary>
        /// The int becomes a float and is compared exactly.
        /// </summary>
        public static AnimatorCondition Equal(string p, int v) => new(p, AnimatorConditionMode.Equals, v);
        public static AnimatorCondition NotEqual(string p, int v) => new(p, AnimatorConditionMode.NotEqual, v);
    }
}
