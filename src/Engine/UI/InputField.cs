/*
 * Accepts text from two directions and runs both through the same check. Assigned text goes
 * through SetText and Filter; typed text is read by Update while m_focused is set. Both build the
 * new string in the shared m_edit, asking Validate about one character at a time, then store it in
 * m_text, call Show and raise onValueChanged. Focus comes from selection or a click through
 * ActivateInputField, and DeactivateInputField ends it with onEndEdit.
 */
using System.Text;

namespace Engine.UI
{
    /// <summary>
    /// A one-line text entry. A press focuses it; typed characters (filtered by
    /// <see cref="contentType"/>) and Backspace edit it; Return, a press elsewhere or
    /// <see cref="DeactivateInputField"/> end the edit and raise <see cref="onEndEdit"/>.
    /// The shown text goes to <see cref="textComponent"/>; <see cref="placeholder"/> shows while empty.
    /// </summary>
    public class InputField : Selectable, IPointerClickHandler
    {
        /// <summary>
        /// Validate narrows the characters for IntegerNumber, DecimalNumber, Alphanumeric and Pin;
        /// the other values refuse just control characters. Show masks Password and Pin.
        /// </summary>
        public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }
        public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

        string m_text = "";
        public ContentType contentType = ContentType.Standard;
        public LineType lineType = LineType.SingleLine;
        /// <summary>0 = no limit.</summary>
        public int characterLimit;
        public Text? textComponent;
        public Graphic? placeholder;
        public bool readOnly;
        public char asteriskChar = '*';
        public EventList<string> onValueChanged = new EventList<string>();
        public EventList<string> onEndEdit = new EventList<string>();
        public EventList<string> onSubmit = new EventList<string>();

        [NonSerialized] bool m_focused;
        /// <summary>
        /// Scratch buffer for Filter and Update. Both clear it before use and finish with it before
        /// raising an event, so a handler may assign text again.
        /// </summary>
        [NonSerialized] readonly StringBuilder m_edit = new();

        public bool isFocused => m_focused;

        public string text
        {
            get => m_text;
            set => SetText(value ?? "", true);
        }

        public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

        void SetText(string value, bool notify)
        {
            string filtered = Filter(value);
            // Compares after filtering: assigning "12a" to an integer field that holds "12"
            // redraws but raises no event.
            if (filtered == m_text) { Show(); return; }
            m_text = filtered;
            Show();
            if (notify) onValueChanged.Invoke(m_text);
        }

        string Filter(string value)
        {
            m_edit.Clear();
            foreach (char c in value)
            {
                // Counts accepted characters, not offered ones: with a limit of 3, IntegerNumber
                // turns "a12-34" into "123".
                if (characterLimit > 0 && m_edit.Length >= characterLimit) break;
                char v = Validate(m_edit, c);
                if (v != '\0') m_edit.Append(v);
            }
            return m_edit.ToString();
        }

        /// <summary>The character as accepted at the end of <paramref name="current"/>, or '\0' when refused.</summary>
        protected virtual char Validate(StringBuilder current, char c)
        {
            if (char.IsControl(c) && !(c == '\n' && lineType == LineType.MultiLineNewline)) return '\0';
            switch (contentType)
            {
                case ContentType.IntegerNumber:
                    if (c >= '0' && c <= '9') return c;
                    // A minus is accepted just in first place, so "-" alone is a possible text and
                    // a reader must expect that parsing can fail.
                    return c == '-' && current.Length == 0 ? c : '\0';
                case ContentType.Pin:
                    return c >= '0' && c <= '9' ? c : '\0';
                case ContentType.DecimalNumber:
                    if (c >= '0' && c <= '9') return c;
                    if (c == '-' && current.Length == 0) return c;
                    // One dot at most, whatever the culture: "1.2.3" becomes "1.23".
                    if (c == '.' && current.ToString().IndexOf('.') < 0) return c;
                    return '\0';
                case ContentType.Alphanumeric:
                    return char.IsLetterOrDigit(c) ? c : '\0';
                default:
                    return c;
            }
        }

        void Show()
        {
            if (textComponent)
            {
                // One mask character per stored character; m_text itself keeps the real text for
                // events and callers.
                textComponent!.text = contentType is ContentType.Password or ContentType.Pin && asteriskChar != '\0'
                    ? new string(asteriskChar, m_text.Length) : m_text;
            }
            if (placeholder) placeholder!.enabled = m_text.Length == 0;
        }

        protected internal override void Awake()
        {
            base.Awake();
            // Puts the starting m_text and the placeholder state on screen without raising
            // onValueChanged.
            Show();
        }

        public void ActivateInputField()
        {
            // A refused activation leaves m_focused as it was, so Update goes on ignoring the
            // keyboard if the field had no focus.
            if (!isActiveAndEnabled || !IsInteractable() || readOnly) return;
            m_focused = true;
        }

        public void DeactivateInputField()
        {
            if (!m_focused) return;
            // Cleared before the event, so a handler or a later deselection that calls this again
            // returns early and onEndEdit is raised once per edit.
            m_focused = false;
            onEndEdit.Invoke(m_text);
        }

        public override void OnSelect(PointerEventData? eventData)
        {
            base.OnSelect(eventData);
            ActivateInputField();
        }

        public override void OnDeselect(PointerEventData? eventData)
        {
            DeactivateInputField();
            base.OnDeselect(eventData);
        }

        /// <summary>
        /// Needed besides OnSelect: a field that is still selected but no longer focused can be
        /// entered again by a click.
        /// </summary>
        public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

        internal override void OnDisabledInternal()
        {
            // Drops the focus without raising onEndEdit.
            m_focused = false;
            base.OnDisabledInternal();
        }

        protected internal override void Update()
        {
            if (!m_focused) return;
            bool changed = false;
            if (Input.GetKeyDown(KeyCode.Backspace) && m_text.Length > 0)
            {
                m_text = m_text.Substring(0, m_text.Length - 1);
                changed = true;
            }
            string typed = Input.inputString;
            if (typed.Length > 0)
            {
                // Starts from the current text, so the limit and the first-place and single-dot
                // rules take it into account. Backspace has been applied already and may have made
                // room for a character typed in the same frame.
                m_edit.Clear().Append(m_text);
                foreach (char c in typed)
                {
                    if (characterLimit > 0 && m_edit.Length >= characterLimit) break;
                    char v = Validate(m_edit, c);
                    if (v != '\0') m_edit.Append(v);
                }
                // Typing can only append here, so comparing lengths is enough to detect a change.
                if (m_edit.Length != m_text.Length) { m_text = m_edit.ToString(); changed = true; }
            }
            if (changed)
            {
                Show();
                onValueChanged.Invoke(m_text);
            }
            // Handled after the typed characters, so onSubmit sees this frame's text. onSubmit
            // comes first, then onEndEdit, then the selection is cleared.
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
            {
                onSubmit.Invoke(m_text);
                DeactivateInputField();
                if (EventSystem.current != null && EventSystem.current.currentSelectedGameObject == gameObject)
                    EventSystem.current.SetSelectedGameObject(null);
            }
        }
    }
}
