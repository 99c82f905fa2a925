namespace QEL
{
    /// <summary>Makes its own scene object an ordered view: every enabled object goes on top, and the registry shows or hides it.</summary>
    public class OrderedObject : Behaviour, IOrderedView
    {
        /// <summary>Set while the registry itself changes the object's active state, so that the enable or disable is not taken as the player's.</summary>
        [NonSerialized] public bool ignoreNext;
        public EventList OnShown = new EventList();
        public EventList OnHide = new EventList();

        public void OnVisibilityChanged(bool visible)
        {
            // Only an actual change of the active state comes back through OnEnable/OnDisable.
            ignoreNext = gameObject.activeSelf != visible;
            gameObject.SetActive(visible);
            if (visible) OnShown.Invoke();
            else OnHide.Invoke();
        }

        protected override void OnEnable()
        {
            if (ignoreNext)
            {
                ignoreNext = false;
                return;
            }
            OrderedViewsManager.AddView(this, 0);
        }

        protected override void OnDisable()
        {
            if (ignoreNext)
            {
                ignoreNext = false;
                return;
            }
            OrderedViewsManager.RemoveView(this);
        }

        protected override void OnDestroy() => OrderedViewsManager.RemoveView(this);
    }
}
