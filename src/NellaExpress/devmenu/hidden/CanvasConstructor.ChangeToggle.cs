using Engine.UI;

namespace QEL.Utility
{
    public partial class CanvasConstructor
    {
        /// <summary>A built toggle's parts; reports every change of its state with itself.</summary>
        public sealed class ChangeToggle : Behaviour
        {
            public Image? background;
            public Text? label;
            public Toggle? toggle;

            public event Action<ChangeToggle, bool>? OnChangeEvent;

            internal void Report(bool isOn)
            {
                OnChangeEvent?.Invoke(this, isOn);
            }
        }
    }
}
