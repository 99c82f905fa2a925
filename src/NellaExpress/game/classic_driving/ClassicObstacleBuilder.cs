/*
 * Makes the objects that the classic ride copies for its obstacles. ClassicScene.BuildSteps calls
 * the four public methods once each and puts the results in Scene3Controller's fields. Each method
 * starts from Root, adds pictures and tap boxes, and adds the obstacle's behaviour component after
 * the parts it works with; Trigger adds the box that meets the train, on all but the coal. The
 * parent passed in must already be inactive, as BuildSteps makes it, or components would wake
 * before their fields are set.
 */
using Engine.Physics;
using QEL;

/// <summary>
/// The four obstacle templates of the classic ride, in the ride's units: the semaphore (post, lamps, shadow, stop
/// trigger), the stone (burst of chips, stop trigger), the coal lump and the broken rail (stop trigger and a
/// glowing tap marker). Each tap area is at least 1.6 world units across whatever the art's size.
/// </summary>
public static class ClassicObstacleBuilder
{
    public const string Folder = "route_puzzle/";
    public const string BlinkState = "Blink";
    public const string IdleState = "Idle";
    private const float BlinkTime = 0.6f;
    /// <summary>The shadow's look by day (the component eases toward its night colour in daytime) and by night.</summary>
    private static readonly Color ShadowByDay = new Color(0f, 0f, 0f, 0.3f);
    private static readonly Color ShadowByNight = new Color(0f, 0f, 0f, 0.08f);
    private static readonly Vector2 RedLamp = new Vector2(0f, 2.72f);
    private static readonly Vector2 GreenLamp = new Vector2(0f, 2.18f);

    public static GameObject Semaphore(Transform templates)
    {
        var root = Root(templates, "Semaphore");
        root.tag = Scene3Controller.SemaphoreTag;
        // The semaphore stands beside the track, its foot this far above the rail.
        float footAbove = (Scene3Controller.SemaphoreSpawn.y - ClassicLayout.RailY) / ClassicLayout.ObstacleScale;
        var shadow = SceneArt.Sprite(root.transform, "Shadow", "classic_driving/semaphore_shadow.svg", Vector3.zero, "Default", 2);
        shadow.color = ShadowByDay;
        SceneArt.Sprite(root.transform, "Post", Folder + "semaphore_post.svg", Vector3.zero, "Default", 3);
        var red = SceneArt.Sprite(root.transform, "RedLamp", Folder + "semaphore_red.svg", RedLamp, "Default", 4);
        var green = SceneArt.Sprite(root.transform, "GreenLamp", Folder + "semaphore_green.svg", GreenLamp, "Default", 4);
        // The offset of half the height, 4.2 / 2 = 2.1, makes the box rise from the semaphore's
        // foot. It sits on the root because ClassicObstacle.TappedThisFrame looks for its collider
        // there.
        Box(root, ClassicLayout.SemaphoreTap, new Vector2(0f, ClassicLayout.SemaphoreTap.y / 2f), false);
        // The root hangs above the rail, so the trigger goes down by the same height. That height
        // was divided by the obstacle scale because a child's position is multiplied by it again.
        Trigger(root.transform, "SemaphoreStop", Scene3Controller.SemaphoreStopTag, -footAbove);

        var animator = root.AddComponent<Animator>();
        var blink = new AnimationClip(BlinkState) { wrapMode = WrapMode.Loop };
        // The lamp swells from 1 to 1.35 at 0.3 s and is back at 1 at 0.6 s. The first and last
        // keys must stay equal, or the loop jumps.
        var pulse = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(BlinkTime / 2f, 1.35f), new Keyframe(BlinkTime, 1f));
        // The path is the name of the child made above; renaming the lamp there without changing
        // it here leaves the blink with no target.
        blink.AddCurve("RedLamp", ClipProperty.LocalScaleX, pulse);
        blink.AddCurve("RedLamp", ClipProperty.LocalScaleY, pulse);
        // One bool drives both ways: true leads from Idle to Blink, false leads back. Idle has no
        // clip, so nothing pulses there.
        animator.graph = new AnimatorGraph(IdleState)
            .AddState(IdleState, null)
            .AddState(BlinkState, blink)
            .AddBool(SemaphoreController.StoppedByRedParameter)
            .AddTransition(IdleState, BlinkState, SemaphoreController.StoppedByRedParameter, true)
            .AddTransition(BlinkState, IdleState, SemaphoreController.StoppedByRedParameter, false);

        var light = root.AddComponent<SemaphoreController>();
        light.shadow = shadow;
        light.DayColor = ShadowByNight;
        light.NightColor = ShadowByDay;
        light.lights = new[] { red.gameObject, green.gameObject };
        return root;
    }

    public static GameObject Stone(Transform templates)
    {
        var root = Root(templates, "Stone");
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sprite = ArtKit.Sprite(Folder + "stone.svg");
        // Order 14 draws the stone over the train's parts, which use 9 to 12; the chips at 15 fly
        // in front of the stone.
        sprite.sortingOrder = 14;
        // Centred half a unit up, the 2.2 tall box reaches from -0.6 to 1.6. On screen it is 2.2 x
        // 1.2 x 0.63, about 1.66 world units, across.
        Box(root, ClassicLayout.StoneTap, new Vector2(0f, 0.5f), false);
        Trigger(root.transform, "StoneStop", Scene3Controller.StoneTag, 0f);
        var burst = new GameObject("Burst");
        burst.transform.SetParent(root.transform, false);
        burst.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var chips = burst.AddComponent<ParticleSystem>();
        chips.sprite = ArtKit.Sprite(Folder + "stone_chip.svg");
        chips.sortingOrder = 15;
        chips.main.playOnAwake = false;
        chips.main.loop = false;
        chips.main.duration = 1f;
        chips.main.startLifetime = 0.9f;
        chips.main.startSpeed = 5f;
        chips.main.startSpeedSpread = 2f;
        chips.main.startSize = 0.45f;
        chips.main.gravity = 12f;
        chips.main.maxParticles = 12;
        chips.emission.rateOverTime = 0f;
        // With a rate of zero, this burst is the sole source of chips: ten at once when the system
        // is played, within the limit of 12. Looping and play on awake are off, so a fresh copy
        // shows none.
        chips.emission.AddBurst(0f, 10);
        chips.shape.angle = 70f;
        root.AddComponent<StoneController>();
        return root;
    }

    /// <summary>
    /// The coal carries a tap box and no stop trigger, so it has nothing tagged to halt the train.
    /// </summary>
    public static GameObject Coal(Transform templates)
    {
        var root = Root(templates, "Coal");
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sprite = ArtKit.Sprite(Folder + "coal.svg");
        sprite.sortingOrder = 15;
        Box(root, ClassicLayout.CoalTap, new Vector2(0f, 0.5f), false);
        root.AddComponent<CoalController>();
        return root;
    }

    public static GameObject BrokenRail(Transform templates)
    {
        var root = Root(templates, "BrokenRail");
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sprite = ArtKit.Sprite(Folder + "broken_rail.svg");
        // Order 8 keeps the broken rail beneath the train's wheels and body, while its glow at 16
        // lies over them.
        sprite.sortingOrder = 8;
        Trigger(root.transform, "RailStop", Scene3Controller.BrokenRailTag, 0f);
        var hit = SceneArt.Sprite(root.transform, "RailHit", Folder + "broken_rail_glow.svg", new Vector3(0f, 0.1f, 0f), "Default", 16);
        hit.gameObject.tag = Scene3Controller.BrokenRailHitTag;
        // Here the tap box belongs to the tagged child, not the root, so a search for a collider
        // on the root itself finds none.
        Box(hit.gameObject, ClassicLayout.RailTap, Vector2.zero, false);
        var glow = hit.gameObject.AddComponent<Animation>();
        var pulse = new AnimationClip("Pulse") { wrapMode = WrapMode.Loop };
        // The empty path means the object that holds the Animation, so the glow's own alpha runs
        // from 0.45 to 1 and back each second.
        pulse.AddCurve("", ClipProperty.ColorA, new AnimationCurve(new Keyframe(0f, 0.45f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.45f)));
        glow.clip = pulse;
        glow.AddClip(pulse);
        glow.playAutomatically = true;
        root.AddComponent<BrokenRail>();
        return root;
    }

    private static GameObject Root(Transform templates, string name)
    {
        var root = new GameObject(name);
        root.transform.SetParent(templates, false);
        // Children are placed in the obstacle's own units: one is 1.2 ride units, or 0.756 world
        // units. Depth stays unscaled.
        float s = ClassicLayout.ObstacleScale;
        root.transform.localScale = new Vector3(s, s, 1f);
        return root;
    }

    private static BoxCollider2D Box(GameObject go, Vector2 size, Vector2 offset, bool trigger)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A stop trigger on the rail, <paramref name="y"/> below the obstacle's root, that the train's front meets.</summary>
    private static void Trigger(Transform root, string name, string tag, float y)
    {
        var go = new GameObject(name);
        go.tag = tag;
        go.transform.SetParent(root, false);
        // The value is a local height, so a negative one lies below the root: the semaphore passes
        // one, while the stone and the rail pass 0.
        go.transform.localPosition = new Vector3(0f, y, 0f);
        // Raised by half its height, the box stands on the given point instead of being centred on
        // it. It is a child's trigger, apart from the tap box, so the two can differ in size and
        // tag.
        Box(go, new Vector2(ClassicLayout.StopTriggerWidth, ClassicLayout.StopTriggerHeight), new Vector2(0f, ClassicLayout.StopTriggerHeight / 2f), true);
    }
}
