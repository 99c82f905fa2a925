using Engine.Physics;
using Engine.UI;

/// <summary>
/// The play bot's hands: taps and drags queued as pointer events through the engine's input layer, a frame apart,
/// the way a finger on the screen reaches the game. Every gesture is a routine for the bot to yield on.
/// </summary>
public sealed class BotHands
{
    /// <summary>Frames a drag takes from press to release: slow enough for every drag handler to follow it.</summary>
    public const int DragSteps = 8;

    /// <summary>The taps and drags given so far (for the bot's state line).</summary>
    public int Gestures { get; private set; }

    /// <summary>Press, a frame, release, a frame, at a screen point (pixels, origin bottom left).</summary>
    public IEnumerator Tap(Vector2 screen)
    {
        Gestures++;
        InputDriver.PointerMove(screen);
        InputDriver.PointerDown(screen);
        yield return null;
        InputDriver.PointerUp(screen);
        yield return null;
    }

    /// <summary>Taps the middle of an object on screen.</summary>
    public IEnumerator Tap(GameObject target) => Tap(ScreenOf(target));

    /// <summary>Press, move in <see cref="DragSteps"/> frames, release.</summary>
    public IEnumerator Drag(Vector2 from, Vector2 to)
    {
        Gestures++;
        InputDriver.PointerMove(from);
        InputDriver.PointerDown(from);
        yield return null;
        for (int i = 1; i <= DragSteps; i++)
        {
            InputDriver.PointerMove(Vector2.Lerp(from, to, i / (float)DragSteps));
            yield return null;
        }
        InputDriver.PointerUp(to);
        yield return null;
    }

    /// <summary>A drag between two world points of the main camera's view.</summary>
    public IEnumerator DragWorld(Vector3 from, Vector3 to) => Drag(ScreenOfWorld(from), ScreenOfWorld(to));

    /// <summary>Where a person would touch the object: an interface rectangle's middle, else its collider's, renderer's or own point.</summary>
    public static Vector2 ScreenOf(GameObject target)
    {
        if (target.transform is RectTransform rect && rect.GetComponentInParent<Canvas>() != null)
            return RectTransformUtility.WorldToScreenCenter(rect);
        Vector3 centre;
        if (target.GetComponent<Collider2D>() is { } collider) centre = collider.bounds.center;
        else if (target.GetComponent<Renderer>() is { } renderer) centre = renderer.bounds.center;
        else centre = target.transform.position;
        return ScreenOfWorld(centre);
    }

    /// <summary>A world point on screen through the main camera (the origin without one).</summary>
    public static Vector2 ScreenOfWorld(Vector3 world)
    {
        var camera = Camera.main;
        if (camera == null) return Vector2.zero;
        var s = camera.WorldToScreenPoint(new Vector3(world.x, world.y, 0f));
        return new Vector2(s.x, s.y);
    }
}
