/*
 * Turns the banner's pixel size and screen anchor, which the base class sends on enabling and on
 * banner events, into a box in world units; a hidden banner arrives with size zero.
 */
using Engine.Physics;

namespace QEL.ADS.Core
{
    /// <summary>Keeps a 2D box collider over the banner's area, so that scene touches there can be kept off it.</summary>
    public class BannerPannelCollider : BannerListener
    {
        public float margin = 0.2f;
        public BoxCollider2D? collider2d;
        public Camera? mainCamera;

        protected override void Awake()
        {
            collider2d ??= GetComponent<BoxCollider2D>();
            mainCamera ??= Camera.main;
        }

        public override void BannerUpdated(Vector2 size, Vector2 anchor)
        {
            if (collider2d is null) return;
            float w = 0f, h = 0f;
            var position = Vector3.zero;
            if (mainCamera != null)
            {
                var origin = mainCamera.ScreenToWorldPoint(Vector3.zero);
                var extent = mainCamera.ScreenToWorldPoint(new Vector3(size.x, size.y, 0f)) - origin;
                w = extent.x;
                h = extent.y;
                position = mainCamera.ScreenToWorldPoint(new Vector3(anchor.x * Screen.width, anchor.y * Screen.height, 0f));
                position.z = transform.position.z;
            }
            // The margin is a share of the height on both axes: with h = 1 and margin 0.2 the box
            // is 1.2 high.
            collider2d.size = new Vector2(w + h * margin, h + h * margin);
            // Shifts the box inwards from the anchored edge: anchor.y 0 gives +h/2, 1 gives -h/2,
            // and anchor.x 0.5 gives no sideways shift.
            collider2d.offset = new Vector2(w / 2f * (1f - 2f * anchor.x), h / 2f * (1f - 2f * anchor.y));
            transform.position = position;
        }
    }
}
