namespace Engine.UI
{
    /// <summary>Children in a row, left to right.</summary>
    public sealed class HorizontalLayoutGroup : LayoutGroup
    {
        internal override int MainAxis => 0;
    }
}
