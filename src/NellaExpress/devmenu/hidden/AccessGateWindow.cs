using Engine.UI;

namespace QEL.Utility
{
    /// <summary>
    /// The code pad in front of the developer menu: a digits-only field, a keypad, "Enter" and "Cancel". The right
    /// code hands the scene name to <see cref="OnSuccess"/>; a wrong one only clears the field.
    /// </summary>
    public class AccessGateWindow : CanvasConstructor
    {
        public static readonly Vector2 AnchorMin = new Vector2(0.2f, 0.25f);
        public static readonly Vector2 AnchorMax = new Vector2(0.8f, 0.65f);
        public const float Spacing = 10f;
        public const int MaxDigits = 8;
        private const float KeypadShare = 4f;

        public event Action<string>? OnSuccess;
        public InputField passwordInput;
        public string targetValue;
        public bool destroyWindowOnSuccses;
        public string? returnToSceneOnCancel;

        public AccessGateWindow(string password, Action<string>? onSuccess, string? sceneOnCancel, bool destroyWindowOnSuccses)
        {
            targetValue = password;
            if (onSuccess != null) OnSuccess += onSuccess;
            returnToSceneOnCancel = sceneOnCancel;
            this.destroyWindowOnSuccses = destroyWindowOnSuccses;

            var canvas = CreateSimpleCanvas();
            baseTran = AddObject(canvas, "AccessGate", AnchorMin, AnchorMax);
            baseObject = baseTran.gameObject;
            baseObject.AddComponent<Image>().color = new Color(0.15f, 0.1f, 0.1f, 0.9f);
            var column = AddVertical(baseTran, Spacing);
            column.padding = new RectOffset(10, 10, 10, 10);
            passwordInput = AddInputField(column.transform);
            passwordInput.contentType = InputField.ContentType.Pin;
            passwordInput.characterLimit = MaxDigits;
            passwordInput.onEndEdit.AddListener(text => CheckValidPassword(text));
            BuildKeypad(column.transform);
            AddButton(column.transform, "Enter", CheckValidPassword);
            AddButton(column.transform, "Cancel", CancelGate);
            passwordInput.ActivateInputField();
        }

        public void CheckValidPassword() => CheckValidPassword(passwordInput.text);

        /// <summary>Opens on the expected code; anything else clears the field and keeps the pad open.</summary>
        public void CheckValidPassword(string content)
        {
            if (baseObject == null) return;
            if (content != targetValue || OnSuccess == null)
            {
                passwordInput.SetTextWithoutNotify("");
                return;
            }
            if (destroyWindowOnSuccses) DestroyWindow();
            OnSuccess.Invoke(returnToSceneOnCancel ?? "");
        }

        /// <summary>Back to the named scene, or only away with the pad when none is named.</summary>
        public void CancelGate()
        {
            if (!string.IsNullOrEmpty(returnToSceneOnCancel)) SceneManager.LoadScene(returnToSceneOnCancel);
            else DestroyWindow();
        }

        public void LoadFirstScene() => CancelGate();

        public void DestroyWindow()
        {
            if (baseTran == null) return;
            // The pad lives on its own canvas: take the canvas with it.
            Object.Destroy(baseTran.root.gameObject);
            baseObject = null;
            baseTran = null;
        }

        // Touch screens have no keyboard for the field; the pad types into it.
        private void BuildKeypad(Transform parent)
        {
            var rows = AddVertical(parent, 4f);
            rows.gameObject.AddComponent<LayoutElement>().flexibleHeight = KeypadShare;
            string[] lines = { "123", "456", "789", "0" };
            foreach (string line in lines)
            {
                var row = AddHorizontal(rows.transform, 4f);
                foreach (char digit in line)
                {
                    char d = digit;
                    AddButton(row.transform, d.ToString(), () => passwordInput.text += d).gameObject.name = "Key" + d;
                }
            }
        }
    }
}
