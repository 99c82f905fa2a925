/*
 * Supplies a load routine that is steered through public fields, which it reads again on each
 * advance, so a test can change them midway.
 */
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    /// <summary>A loadable whose routine the test scripts: so many frames, a failure, or never an end.</summary>
    internal sealed class ScriptedLoadable : LoadableObject
    {
        public int frames;
        public bool throwHalfway;
        public bool endless;
        public int started;
        private float done;

        public ScriptedLoadable(string identifier, int frames) : base(identifier)
        {
            this.frames = frames;
        }

        /// <summary>
        /// Sets the progress by hand, which suits an endless routine because that one never writes
        /// it.
        /// </summary>
        public float reported { set => done = value; }

        public override float progress => done;

        protected override IEnumerator GetInstruction()
        {
            started++;
            for (int i = 1; endless || i <= frames; i++)
            {
                // Integer division: with 5 frames the limit is 2, so the third advance throws and
                // progress stays at 0.4.
                if (throwHalfway && i > frames / 2) throw new InvalidOperationException("text table broke");
                if (!endless) done = (float)i / frames;
                yield return null;
            }
        }
    }
}
