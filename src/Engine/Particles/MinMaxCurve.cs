namespace Engine
{
    /// <summary>A value over a particle's life: a constant, or a curve over normalised age times a multiplier.</summary>
    public struct MinMaxCurve
    {
        public float constant;
        public AnimationCurve? curve;
        public float curveMultiplier;

        public MinMaxCurve(float constant)
        {
            this.constant = constant;
            curve = null;
            curveMultiplier = 1f;
        }

        public MinMaxCurve(float multiplier, AnimationCurve curve)
        {
            constant = 0f;
            this.curve = curve;
            curveMultiplier = multiplier;
        }

        public bool isCurve => curve != null;

        public float Evaluate(float normalizedAge) => curve != null ? curve.Evaluate(normalizedAge) * curveMultiplier : constant;

        public static implicit operator MinMaxCurve(float constant) => new(constant);
    }
}
