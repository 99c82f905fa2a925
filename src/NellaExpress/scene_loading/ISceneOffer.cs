namespace QEL.SceneManagement
{
    /// <summary>Something that may step in while a transition holds the screen dark.</summary>
    public interface ISceneOffer
    {
        /// <summary>True when the offer has nothing to do in this build; such an offer is never registered.</summary>
        bool IsEmpty();

        /// <summary>False once the offer has become useless; the check then drops it.</summary>
        bool IsValid();

        /// <summary>Larger values are asked first.</summary>
        int priority { get; }

        OfferReply TryShow(string current_scene, string target_scene);

        ICollection<string> ScenesList();

        /// <summary>The offer's own scene, or null.</summary>
        string? OfferScene();
    }
}
