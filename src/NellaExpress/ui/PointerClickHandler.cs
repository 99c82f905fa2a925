using Engine.UI;

namespace QEL
{
    /// <summary>Calls its listeners when its object is clicked; panels attach it to any image that must react to a touch.</summary>
    public class PointerClickHandler : PointerClickBase
    {
        public event Action<PointerEventData>? click;

        /// <summary>Adds a listener; returns the handler for chaining.</summary>
        public PointerClickHandler OnClick(Action<PointerEventData> callback)
        {
            click += callback;
            return this;
        }

        public override void Click(PointerEventData data)
        {
            var listeners = click;
            if (listeners is null) return;
            foreach (var listener in listeners.GetInvocationList())
            {
                try
                {
                    ((Action<PointerEventData>)listener)(data);
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "PointerClickHandler");
                }
            }
        }
    }
}
