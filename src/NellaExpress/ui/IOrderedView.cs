namespace QEL
{
    /// <summary>A panel, dialogue or banner that the ordered-views registry shows or hides by its order.</summary>
    public interface IOrderedView
    {
        void OnVisibilityChanged(bool visible);
    }
}
