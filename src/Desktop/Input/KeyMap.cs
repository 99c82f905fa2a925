/*
 * Translates MonoGame key values into engine key codes in one stateless method: contiguous runs
 * (letters, digits, keypad digits, F1 to F12) by offset, the remaining supported keys through a
 * switch.
 */
using Engine;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Input;

/// <summary>MonoGame keys to the engine's key codes; keys the engine does not know map to None.</summary>
public static class KeyMap
{
    public static KeyCode ToEngine(Keys key)
    {
        // The offset from the start of the run carries over: Keys.C is 2 past Keys.A, so it gives
        // KeyCode.A + 2. This holds only while both enums number the run consecutively in the same
        // order, as in the three runs below.
        if (key >= Keys.A && key <= Keys.Z) return KeyCode.A + (key - Keys.A);
        if (key >= Keys.D0 && key <= Keys.D9) return KeyCode.Alpha0 + (key - Keys.D0);
        if (key >= Keys.NumPad0 && key <= Keys.NumPad9) return KeyCode.Keypad0 + (key - Keys.NumPad0);
        if (key >= Keys.F1 && key <= Keys.F12) return KeyCode.F1 + (key - Keys.F1);
        // Keys outside the runs have no common offset, so each needs its own arm; F13, for
        // instance, falls to None.
        return key switch
        {
            Keys.Back => KeyCode.Backspace,
            Keys.Tab => KeyCode.Tab,
            Keys.Enter => KeyCode.Return,
            Keys.Escape => KeyCode.Escape,
            Keys.Space => KeyCode.Space,
            Keys.Delete => KeyCode.Delete,
            Keys.Up => KeyCode.UpArrow,
            Keys.Down => KeyCode.DownArrow,
            Keys.Right => KeyCode.RightArrow,
            Keys.Left => KeyCode.LeftArrow,
            Keys.Home => KeyCode.Home,
            Keys.End => KeyCode.End,
            Keys.LeftShift => KeyCode.LeftShift,
            Keys.RightShift => KeyCode.RightShift,
            Keys.LeftControl => KeyCode.LeftControl,
            Keys.RightControl => KeyCode.RightControl,
            Keys.LeftAlt => KeyCode.LeftAlt,
            Keys.RightAlt => KeyCode.RightAlt,
            _ => KeyCode.None,
        };
    }
}
