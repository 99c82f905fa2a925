namespace Engine
{
    /// <summary>
    /// The game's shared colours by role, as the art uses them (docs/art-style.md); code that paints a colour of
    /// its own takes it from here so the drawings and the code stay one palette.
    /// </summary>
    public static class Palette
    {
        /// <summary>The sky behind every outdoor scene and the camera's clear colour.</summary>
        public static readonly Color32 Sky = new Color32(0x8E, 0xD8, 0xF8, 255);
        public static readonly Color32 Grass = new Color32(0x7C, 0xC9, 0x5A, 255);
        public static readonly Color32 Red = new Color32(0xE8, 0x4A, 0x3F, 255);
        public static readonly Color32 Blue = new Color32(0x3B, 0x82, 0xD6, 255);
        public static readonly Color32 Green = new Color32(0x3D, 0xBA, 0x4E, 255);
        public static readonly Color32 Yellow = new Color32(0xF7, 0xC5, 0x31, 255);
        public static readonly Color32 Orange = new Color32(0xF5, 0x86, 0x2E, 255);
        /// <summary>Nella's uniform: title sign, roofs, signs.</summary>
        public static readonly Color32 Navy = new Color32(0x2B, 0x3A, 0x67, 255);
        /// <summary>The outline of every drawing, the outline of labels on plates and the ink of labels on cream.</summary>
        public static readonly Color32 Ink = new Color32(0x2A, 0x22, 0x38, 255);
        /// <summary>The dark navy of the fade and of the dimmer behind dialogs (used with an alpha of its own).</summary>
        public static readonly Color32 FadeNavy = new Color32(0x1B, 0x24, 0x40, 255);

        /// <summary><paramref name="colour"/> with <paramref name="alpha"/> (0-1).</summary>
        public static Color WithAlpha(Color32 colour, float alpha)
        {
            Color c = colour;
            c.a = alpha;
            return c;
        }
    }
}
