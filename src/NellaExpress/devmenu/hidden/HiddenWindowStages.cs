namespace QEL.Utility
{
    /// <summary>Runs a built window's stages from its own object, so they start even while its scene is being built.</summary>
    public sealed class HiddenWindowStages : Behaviour
    {
        public IEnumerator? stages;

        protected override void Start()
        {
            if (stages != null) StartCoroutine(stages);
        }
    }
}
