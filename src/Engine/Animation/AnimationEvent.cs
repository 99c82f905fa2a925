namespace Engine
{
    /// <summary>A call of a method by name, on the animated object's components, at a time of a clip.</summary>
    public sealed class AnimationEvent
    {
        public float time;
        public string functionName = "";
        public float floatParameter;
        public int intParameter;
        public string stringParameter = "";
        public Object? objectReferenceParameter;

        public AnimationEvent() { }

        public AnimationEvent(float time, string functionName)
        {
            this.time = time;
            this.functionName = functionName ?? "";
        }
    }
}
