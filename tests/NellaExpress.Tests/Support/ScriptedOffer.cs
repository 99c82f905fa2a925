/*
 * Lets a test decide, through a delegate, what a scene transition is told. Add builds the offer
 * and registers it with SceneLoaderBase in one step; TryShow then passes both scene names to the
 * delegate and returns its reply unchanged.
 */
using QEL.SceneManagement;

namespace NellaExpress.Tests.Support
{
    /// <summary>An offer whose answer the test writes; registered above every offer of the game.</summary>
    public sealed class ScriptedOffer : ISceneOffer
    {
        private readonly Func<string, string, OfferReply> answer;

        public ScriptedOffer(Func<string, string, OfferReply> answer, int priority = 1000)
        {
            this.answer = answer;
            this.priority = priority;
        }

        public int priority { get; }

        /// <summary>
        /// Read by IsValid on each call, so a test can withdraw the offer after it has been
        /// registered.
        /// </summary>
        public bool valid = true;

        public bool IsEmpty() => false;

        public bool IsValid() => valid;

        public OfferReply TryShow(string current_scene, string target_scene) => answer(current_scene, target_scene);

        public ICollection<string> ScenesList() => Array.Empty<string>();

        public string? OfferScene() => null;

        /// <summary>Registers an offer that answers with <paramref name="answer"/>.</summary>
        public static ScriptedOffer Add(Func<string, string, OfferReply> answer, int priority = 1000)
        {
            var offer = new ScriptedOffer(answer, priority);
            SceneLoaderBase.AddOffer(offer);
            return offer;
        }
    }
}
