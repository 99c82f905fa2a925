namespace Engine.UI
{
    /// <summary>Draws the text of its object with a coloured outline <see cref="effectDistance"/> units wide.</summary>
    public sealed class Outline : Behaviour
    {
        public Color effectColor = new Color(0f, 0f, 0f, 0.5f);
        public Vector2 effectDistance = new Vector2(1f, -1f);
        public bool useGraphicAlpha = true;
    }
}
