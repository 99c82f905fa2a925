using System;

namespace Engine.Services
{
    /// <summary>The five texts of the last-page ad.</summary>
    public sealed class LastPageAdContent
    {
        public string headline = "";
        public string adText = "";
        public string destinationURL = "";
        public string imageURL = "";
        public string iconURL = "";
    }
}
