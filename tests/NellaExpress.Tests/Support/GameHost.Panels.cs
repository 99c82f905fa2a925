namespace NellaExpress.Tests.Support
{
    // The service panels: the warning panels on the service canvas.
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
    }
}
