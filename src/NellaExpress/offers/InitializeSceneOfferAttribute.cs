namespace QEL.SceneManagement
{
    /// <summary>Marks an offer class of the game that the registry creates once, at its first use; not inherited.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class InitializeSceneOfferAttribute : Attribute
    {
    }
}
