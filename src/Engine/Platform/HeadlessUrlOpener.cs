using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// The engine's default opener: remembers the addresses asked for and opens nothing, so a headless run can never
    /// start a browser or a store. The desktop host installs the real one.
    /// </summary>
    public sealed class HeadlessUrlOpener : IUrlOpener
    {
        private readonly List<string> opened = new List<string>();

        /// <summary>The addresses asked for, in order.</summary>
        public IReadOnlyList<string> Opened => opened;

        public void Open(string url) => opened.Add(url);
    }
}
