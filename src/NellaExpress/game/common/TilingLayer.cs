/// <summary>
/// One scrolling strip of a bonus ride: a seamless tile repeated across a textured mesh wide enough for the widest
/// screen. Scrolling moves the texture, not the object, so the strip never runs out and never shows a seam.
/// </summary>
public class TilingLayer : Behaviour
{
    /// <summary>World units one tile covers across.</summary>
    public float tileWidth = 19.2f;
    public MeshRenderer? mesh;

    /// <summary>The mesh's own material, made when the layer wakes so layers never share one.</summary>
    public Material? material { get; private set; }

    protected override void Awake()
    {
        mesh ??= GetComponent<MeshRenderer>();
        if (mesh?.material == null) return;
        mesh.material = new Material(mesh.material);
        material = mesh.material;
        material.mainTextureScale = new Vector2(mesh.size.x / tileWidth, 1f);
    }

    /// <summary>Shows the strip moved left by <paramref name="tiles"/> tiles.</summary>
    public void Scroll(float tiles)
    {
        if (material == null) return;
        // Only the fraction matters to a repeating tile; keeping it small keeps the float exact on long rides.
        material.mainTextureOffset = new Vector2(tiles - MathF.Floor(tiles), 0f);
    }
}
