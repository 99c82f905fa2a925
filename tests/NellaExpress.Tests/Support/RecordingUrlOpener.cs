namespace NellaExpress.Tests.Support
{
    /// <summary>Remembers the addresses the game asked to open instead of opening them.</summary>
    public sealed class RecordingUrlOpener : IUrlOpener
    {
        public readonly List<string> Opened = new List<string>();

        public void Open(string url) => Opened.Add(url);
    }
}
