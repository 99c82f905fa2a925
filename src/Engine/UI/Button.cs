namespace Engine.UI
{
    /// <summary>A clickable control: <see cref="onClick"/> runs on a click while interactable.</summary>
    public class Button : Selectable, IPointerClickHandler
    {
        public EventList onClick = new EventList();

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            if (eventData.button != PointerEventData.InputButton.Left) return;
            Press();
        }

        void Press()
        {
            if (!isActiveAndEnabled || !IsInteractable()) return;
            onClick.Invoke();
        }
    }
}
