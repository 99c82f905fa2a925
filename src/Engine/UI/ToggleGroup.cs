/*
 * Switches the other registered toggles off when one goes on, and tells a toggle whether it is the
 * last one lit. Toggles register themselves while enabled, so disabled ones are neither counted
 * nor changed. The group keeps no record of the lit toggle; each query scans the list.
 */
namespace Engine.UI
{
    /// <summary>At most one toggle of the group is on (none only when <see cref="allowSwitchOff"/>).</summary>
    public sealed class ToggleGroup : Behaviour
    {
        public bool allowSwitchOff;
        [NonSerialized] readonly List<Toggle> m_toggles = new();

        internal void Register(Toggle t) { if (!m_toggles.Contains(t)) m_toggles.Add(t); }
        internal void Unregister(Toggle t) => m_toggles.Remove(t);

        internal void NotifyOn(Toggle on)
        {
            // Works on a copy because switching a toggle off raises its event, and a listener may
            // enable or disable toggles and so alter the list.
            foreach (var t in m_toggles.ToArray())
                if (t != on && t && t.isOn) t.Set(false, true);
        }

        internal bool IsOnlyOn(Toggle t)
        {
            foreach (var o in m_toggles) if (o != t && o && o.isOn) return false;
            return t.isOn;
        }

        public bool AnyTogglesOn()
        {
            foreach (var t in m_toggles) if (t && t.isOn) return true;
            return false;
        }

        public void SetAllTogglesOff(bool sendCallback = true)
        {
            bool old = allowSwitchOff;
            // Allowed for the duration of the loop, since a notified Set would otherwise refuse to
            // switch off the last lit toggle.
            allowSwitchOff = true;
            foreach (var t in m_toggles.ToArray()) if (t) t.Set(false, sendCallback);
            allowSwitchOff = old;
        }
    }
}
