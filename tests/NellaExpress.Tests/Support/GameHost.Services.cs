using System.Text.Json;
using Engine.Services;

namespace NellaExpress.Tests.Support
{
    // Services: the analytics events written to the local file, and scenes made active for screen views.
    public sealed partial class GameHost
    {
        /// <summary>The analytics lines written so far in this game's data folder.</summary>
        public IReadOnlyList<JsonElement> AnalyticsLines() => JsonLinesAnalytics.InDataFolder().ReadAll();

        /// <summary>The events of one sink ("platform" or "engine"), each as its name and its parameters in order.</summary>
        public List<(string name, string parameters)> Sent(string sink) => AnalyticsLines()
            .Where(line => line.GetProperty("sink").GetString() == sink)
            .Select(line => (line.GetProperty("event").GetString()!,
                string.Join(";", line.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.ToString()))))
            .ToList();

        /// <summary>Creates an empty scene named <paramref name="name"/> and makes it the active one.</summary>
        public void ActivateScene(string name)
        {
            var scene = SceneManager.CreateScene(name);
            SceneManager.SetActiveScene(scene);
        }
    }
}
