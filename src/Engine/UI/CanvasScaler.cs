namespace Engine.UI
{
    /// <summary>How a canvas's units map to pixels.</summary>
    [RequireComponent(typeof(Canvas))]
    public sealed class CanvasScaler : Behaviour
    {
        public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }
        public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

        public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
        public Vector2 referenceResolution = new Vector2(800f, 600f);
        public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        /// <summary>0 = match the width, 1 = match the height (MatchWidthOrHeight only).</summary>
        public float matchWidthOrHeight;
        /// <summary>Factor of ConstantPixelSize.</summary>
        public float scaleFactor = 1f;
        public float referencePixelsPerUnit = 100f;
        /// <summary>Dots per inch the ConstantPhysicalSize mode designs for.</summary>
        public float defaultSpriteDPI = 96f;

        /// <summary>
        /// ScaleWithScreenSize: Expand keeps the whole reference area visible (min of the ratios),
        /// Shrink fills the screen (max), MatchWidthOrHeight blends the two ratios logarithmically.
        /// </summary>
        public float ComputeScale()
        {
            switch (uiScaleMode)
            {
                case ScaleMode.ScaleWithScreenSize:
                    float rw = referenceResolution.x > 0f ? referenceResolution.x : 1f;
                    float rh = referenceResolution.y > 0f ? referenceResolution.y : 1f;
                    float sx = Screen.width / rw, sy = Screen.height / rh;
                    float s = screenMatchMode switch
                    {
                        ScreenMatchMode.Expand => MathF.Min(sx, sy),
                        ScreenMatchMode.Shrink => MathF.Max(sx, sy),
                        _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), matchWidthOrHeight)),
                    };
                    return s > 0f ? s : 1f;
                case ScaleMode.ConstantPhysicalSize:
                    return Screen.dpi > 0f && defaultSpriteDPI > 0f ? Screen.dpi / defaultSpriteDPI : 1f;
                default:
                    return scaleFactor > 0f ? scaleFactor : 1f;
            }
        }

        internal override void OnEnabledInternal()
        {
            var c = GetComponent<Canvas>();
            if (c != null) { c.m_scaler = this; c.MarkDirty(); }
        }

        internal override void OnDisabledInternal() => GetComponent<Canvas>()?.MarkDirty();
    }
}
