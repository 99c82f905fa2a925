using Engine;
using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>
    /// Gives the image on its object the sprite of an art file when it wakes. A copy of a template keeps the art
    /// path but not the sprite object, so the fade screen's pictures are made again for each copy.
    /// </summary>
    public class FadeArtImage : Behaviour
    {
        /// <summary>Art file relative to the assets folder ("art/service/fade_loco.svg").</summary>
        public string file = "";
        public Vector2 pivot = new Vector2(0.5f, 0.5f);

        protected override void Awake()
        {
            var image = GetComponent<Image>();
            if (image != null && image.sprite == null && file.Length > 0) image.sprite = Sprite.Create(file, pivot);
        }
    }
}
