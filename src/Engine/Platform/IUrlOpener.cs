namespace Engine
{
    /// <summary>Host seam that hands an address to the system (browser, store); tests install a recording one.</summary>
    public interface IUrlOpener
    {
        void Open(string url);
    }
}
