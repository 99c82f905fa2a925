/*
 * Puts the rate-me prompt between two scenes as an offer of the scene loader. CanBeShown decides
 * whether the prompt may interrupt, OnShow marks it as shown in RateMeModule and starts listening
 * for its end, and OnCloseDialog then stops listening and completes the offer. Subclasses narrow
 * the choice or react through the virtual hooks, which by default allow everything and do nothing.
 */
using System.Text;
using QEL;
using QEL.SceneManagement;

namespace RateMePlugin
{
    /// <summary>The rate-me module's scene offer: redirects a transition to the prompt's scene and lets it go on when the prompt ends.</summary>
    public abstract class RataMeBaseOffer : SceneOfferBase
    {
        private const int OfferPriority = 50;
        /// <summary>The game's offer, as the hidden menu resolves it by name.</summary>
        public const string game_offer_type = "RateMePlugin.RateMeOffer";

        /// <summary>
        /// Kept in a field so that the delegate added in OnShow is the one removed in
        /// OnCloseDialog.
        /// </summary>
        private Action<bool>? closeListener;

        public override int priority => OfferPriority;

        public override bool IsEmpty()
        {
            if (!Application.isMobilePlatform && !Application.isEditor) return true;
            return base.IsEmpty();
        }

        /// <summary>
        /// The answer counts are tested here because OnShow forces the prompt, and a forced
        /// ShowDialogue skips the module's own CanShow.
        /// </summary>
        public override bool CanBeShown(string current_scene)
            => base.CanBeShown(current_scene) && ExtraConditions(current_scene, target_scene) && IsCanBeShown(current_scene)
               && RateMeModule.IsValidEvaluation();

        public override OfferReply OnShow(string current_scene)
        {
            closeListener ??= OnCloseDialog;
            // Subscribed before the prompt is marked as shown, so its end cannot be missed. With
            // load_scene true, ShowDialogue only sets the state and builds no panel.
            RateMeModule.OnCloseDialogue += closeListener;
            RateMeModule.ShowDialogue(true, true, true);
            OnShowDialog(current_scene, target_scene);
            return base.OnShow(current_scene);
        }

        public virtual bool ExtraConditions(string current_scene, string target_scene) => true;

        public virtual void OnShowDialog(string current_scene, string target_scene) { }

        public virtual bool IsCanBeShown(string current_scene) => true;

        public void OnCloseDialog(bool positive)
        {
            // Unsubscribing first keeps a later prompt, such as a panel shown by time, from
            // completing this offer again.
            if (closeListener != null) RateMeModule.OnCloseDialogue -= closeListener;
            OnComplete();
        }

        /// <summary>One line for the hidden menu: after which scenes and how often the game's prompt shows.</summary>
        [QEL.Utility.HiddenMenuExtension(QEL.Utility.HiddenMenuExtension.BuildInfo)]
        public static void AddRateMeInfoToHiddenMenu(StringBuilder builder)
        {
            builder.Append("Rate Me ");
            RataMeBaseOffer? offer = null;
            try
            {
                // GetType returns null for an unknown name, and a failing constructor is caught
                // below; both end in the "not defined" text.
                var type = typeof(RataMeBaseOffer).Assembly.GetType(game_offer_type);
                if (type != null) offer = Activator.CreateInstance(type) as RataMeBaseOffer;
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Rate Me");
            }
            if (offer is null) builder.Append("is <b>not defined!</b>");
            else if (offer.IsEmpty()) builder.Append("is <b>disabled!</b>");
            else
            {
                builder.Append("after: <b>");
                foreach (var scene in offer.ScenesList()) builder.Append(scene).Append(' ');
                builder.Append("</b>scenes. ");
                float interval = offer.Interval(SceneLoaderBase.GetCurrentSceneName());
                // An interval of float.MaxValue stands for no second showing in a session; 60
                // would print as "With interval: 60 sec".
                if (interval == float.MaxValue) builder.Append("<b>Once per session</b>");
                else builder.Append("With interval: <b>").Append(interval.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("</b> sec");
            }
            builder.Append('\n');
        }
    }
}
