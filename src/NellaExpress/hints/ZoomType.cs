namespace QEL_Tutorials
{
    /// <summary>Whether a zoom hint spreads (in) or pinches (out).</summary>
    public enum ZoomType
    {
        In = 0,
        Out = 1,
    }
}
