namespace Engine
{
    /// <summary>Host seam that ends the application once the quit path has run.</summary>
    public interface IQuitHandler
    {
        void Quit();
    }
}
