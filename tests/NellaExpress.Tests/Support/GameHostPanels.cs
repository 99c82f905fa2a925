using System.Collections.Generic;
using Engine;
using Engine.UI;
using QEL;

namespace NellaExpress.Tests.Support
{
    // Helpers for the service panels: the warning panels on the service canvas, keys and taps on interface objects.
    public sealed partial class GameHost
    {
        /// <summary>Every warning panel copy on the service canvas, shown or hidden by the ordered views, oldest first.</summary>
        public List<WarningPanel> WarningPanels()
        {
            var found = new List<WarningPanel>();
            var canvas = ServiceContainer.canvas_container;
            if (canvas == null) return found;
            foreach (Transform child in canvas)
            {
                var panel = child.GetComponent<WarningPanel>();
                if (panel != null) found.Add(panel);
            }
            return found;
        }

        public void PressKey(KeyCode key) => Host.PressKey(key);

        /// <summary>A touch on the centre of an interface object (active or not, as the caller chose it).</summary>
        public void TapObject(GameObject target) => Host.Tap(target);

        /// <summary>A touch on the named child of a panel ("Panel/Accept").</summary>
        public void TapChild(Component root, string path)
        {
            var child = root.transform.Find(path) ?? throw new System.InvalidOperationException("No " + path + " under " + root.name);
            Host.Tap(child.gameObject);
        }
    }

    /// <summary>Remembers the addresses the game asked to open instead of opening them.</summary>
    public sealed class RecordingUrlOpener : IUrlOpener
    {
        public readonly List<string> Opened = new List<string>();

        public void Open(string url) => Opened.Add(url);
    }
}
