namespace QEL.Utility
{
    /// <summary>Where a contributed method goes in the hidden developer menu.</summary>
    public enum HiddenMenuExtension
    {
        /// <summary>Appends to the information text; receives a <see cref="System.Text.StringBuilder"/>.</summary>
        BuildInfo = 0,
        /// <summary>A button in the button rows; receives the row's transform.</summary>
        Utility = 1,
        /// <summary>A control line; receives the lines' container.</summary>
        GUILine = 2,
        /// <summary>A block below the lines; receives the content rectangle and the height so far, returns the new height.</summary>
        GUIBlock = 3,
        /// <summary>Called with no arguments when the menu closes.</summary>
        OnClosed = 4,
    }
}
