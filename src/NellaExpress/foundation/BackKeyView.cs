using Engine;

namespace QEL
{
    /// <summary>Puts its object on the back-key stack while it is shown; the back key then runs <see cref="close"/>, or hides the object.</summary>
    public class BackKeyView : Behaviour
    {
        [NonSerialized] public Action? close;

        [NonSerialized] private Action? closeAction;

        private Action CloseAction => closeAction ??= Close;

        protected override void OnEnable() => BackKeyStack.Open(this, CloseAction);

        protected override void OnDisable() => BackKeyStack.Closed(this);

        protected override void OnDestroy() => BackKeyStack.Closed(this);

        private void Close()
        {
            if (close != null) close();
            else gameObject.SetActive(false);
        }
    }
}
