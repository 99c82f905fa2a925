using Engine.Audio;
using QEL;

/// <summary>The few pieces the mini-game builders make alike: art sprites on their manifest pivots, reference px as world units, the voice with its music.</summary>
public static class SceneArt
{
    /// <summary>
    /// A builder's steps that build the finger hint's template (once a run) and the scene's first finger behind the
    /// cover, so the scene's controller does not build them in its Start.
    /// </summary>
    public static IEnumerable FingerTemplate()
    {
        Resources.Load<GameObject>(QEL_Tutorials.FingerManager.prefab_path);
        yield return null;
        QEL_Tutorials.FingerManager.MakeAheadForBuiltScene();
        yield return null;
    }

    /// <summary>A sprite of the art folder with the manifest's pivot, at a local position of <paramref name="parent"/>.</summary>
    public static SpriteRenderer Sprite(Transform? parent, string name, string file, Vector3 position, string layer, int order, float scale = 1f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = ArtKit.Sprite(file);
        renderer.sortingLayerName = layer;
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>Reference px as world units.</summary>
    public static Vector3 Px(Vector2 px) => new Vector3(px.x / CutOutRig.PixelsPerUnit, px.y / CutOutRig.PixelsPerUnit, 0f);

    public static Vector3 Px(float x, float y) => Px(new Vector2(x, y));

    /// <summary>The voice script <typeparamref name="T"/> on an object of its name, with the scene's looping music from <paramref name="musicPath"/>.</summary>
    public static T Voice<T>(string musicPath) where T : SceneVoice, new()
    {
        var go = new GameObject(typeof(T).Name);
        var music = go.AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>(musicPath);
        music.loop = true;
        music.playOnAwake = true;
        var voice = go.AddComponent<T>();
        voice.bg_sound = music;
        return voice;
    }
}
