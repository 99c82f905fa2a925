using Engine.UI;

namespace QEL
{
    /// <summary>Turns an interface click on its object into <see cref="Click"/>, unless the object's control is not interactable.</summary>
    public abstract class PointerClickBase : Behaviour, IPointerClickHandler
    {
        /// <summary>The control on the same object whose interactable state gates the click, or null.</summary>
        public Selectable? selectable;

        protected override void Awake()
        {
            selectable = GetComponent<Selectable>();
        }

        public abstract void Click(PointerEventData data);

        public void OnPointerClick(PointerEventData eventData)
        {
            if (!isActiveAndEnabled) return;
            if (selectable != null && !selectable.IsInteractable()) return;
            Click(eventData);
        }
    }
}
