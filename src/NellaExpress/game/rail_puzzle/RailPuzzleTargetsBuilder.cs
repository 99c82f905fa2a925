/*
 * Fills the generator's four template fields, which the scene does before it calls PrepareCopies.
 * Each obstacle takes the same path: Template makes the root and its collider, Picture hangs the
 * art below it, a controller is added and Done switches it off. Coal, stone and semaphore raise
 * the root by a middle height and lower the art by the same amount, so the art's origin stays on
 * its foot line; the broken rail shifts its collider instead. The semaphore also gets an animator,
 * with its states from LampGraph.
 */
using Engine.Physics;
using Targets = MiniGame3Targets;
using QEL;
using Scene3_New;
using L = RailPuzzleLayout;

/// <summary>
/// The four obstacle templates of the rail-puzzle ride, inactive at the places the generator's copies start from
/// (just past the right edge), each root at the middle of its tap area so a finger hint lands on it.
/// </summary>
public static class RailPuzzleTargetsBuilder
{
    public const float BlinkTime = 0.5f;
    public const float GreenPopTime = 0.25f;
    private const int ChipsOrder = 20;
    private const int Behind = 4;

    public static void Build(TargetGenerator generator, Transform ride)
    {
        var root = new GameObject("TargetTemplates").transform;
        root.SetParent(ride, false);
        generator.Coal = Coal(root);
        generator.Stone = Stone(root);
        generator.Semaphore = Semaphore(root);
        generator.BrokenRails = BrokenRail(root);
    }

    private static GameObject Coal(Transform root)
    {
        // The foot line is -1.4 + 0.3 = -1.1 and the middle 0.5 * 1.2 = 0.6 above it: the root
        // sits at y -0.5, and the lump, 0.6 lower, is back at -1.1.
        var go = Template(root, "Coal", new Vector3(L.SpawnX, L.CoalFootY + L.CoalMiddleUp, 0f), new Vector2(L.TapSize, L.TapSize));
        Picture(go.transform, "Lump", RouteObstacleBuilder.CoalFile, new Vector3(0f, -L.CoalMiddleUp, 0f), Behind);
        go.AddComponent<Targets.CoalController>();
        return Done(go);
    }

    private static GameObject Stone(Transform root)
    {
        var go = Template(root, "Stone", new Vector3(L.SpawnX, L.RailY + L.StoneMiddleUp, 0f), new Vector2(L.TapSize, L.TapSize));
        Picture(go.transform, "Rock", RouteObstacleBuilder.StoneFile, new Vector3(0f, -L.StoneMiddleUp, 0f), Behind + 1);
        // The chips take the controller's own RemoveDelay, so both follow one constant.
        RouteObstacleBuilder.Chips(go.transform, Vector3.zero, ChipsOrder, Targets.StoneController.RemoveDelay);
        go.AddComponent<Targets.StoneController>();
        return Done(go);
    }

    private static GameObject Semaphore(Transform root)
    {
        var go = Template(root, "Semaphore", new Vector3(L.SpawnX, L.SemaphoreFootY + L.SemaphoreLampsUp, 0f), L.SemaphoreTapSize);
        var post = Picture(go.transform, "Post", RouteObstacleBuilder.PostFile, new Vector3(0f, -L.SemaphoreLampsUp, 0f), Behind);
        // Measured from the root, not the foot: red is 3.264 - 2.94 = 0.324 above it, green as far
        // below.
        var red = Picture(go.transform, "RedOn", RouteObstacleBuilder.RedLampFile, new Vector3(0f, L.RedLampUp - L.SemaphoreLampsUp, 0f), Behind + 1);
        var green = Picture(go.transform, "GreenOn", RouteObstacleBuilder.GreenLampFile, new Vector3(0f, L.GreenLampUp - L.SemaphoreLampsUp, 0f), Behind + 1);
        green.gameObject.SetActive(false);
        go.AddComponent<Animator>().graph = LampGraph(red.name, green.name);
        var semaphore = go.AddComponent<Targets.SemaphoreController>();
        // The post is what dims at night.
        semaphore.Shadow = post;
        return Done(go);
    }

    private static GameObject BrokenRail(Transform root)
    {
        var go = Template(root, "BrokenRailway", new Vector3(L.SpawnX, L.RailY, 0f), new Vector2(L.TapSize, L.TapSize));
        // The root stays on the rail so the gap lines up with it; the tap area alone moves up,
        // covering -0.9 to 1.7 around the root.
        go.GetComponent<BoxCollider2D>()!.offset = new Vector2(0f, L.BrokenRailTapUp);
        Picture(go.transform, "Gap", RouteObstacleBuilder.BrokenRailFile, Vector3.zero, Behind);
        go.AddComponent<Targets.BrokenRailway>();
        return Done(go);
    }

    /// <summary>"red_light_blink" blinks the red lamp; "switch_to_green" puts it out and pops the green one in.</summary>
    private static AnimatorGraph LampGraph(string redPath, string greenPath)
    {
        var blink = new AnimationClip(Targets.SemaphoreController.STATE_RED_BLINK) { wrapMode = WrapMode.Loop };
        // Red is lit from 0 to 0.5 s and dark until 1 s; the last key gives the dark half its
        // length before the loop restarts.
        blink.Active(redPath, 0f, true).Active(redPath, BlinkTime, false).Active(redPath, 2f * BlinkTime, true);
        blink.Active(greenPath, 0f, false);
        var toGreen = new AnimationClip(Targets.SemaphoreController.STATE_TO_GREEN);
        // The blink can be left in either phase, so red is put out explicitly.
        toGreen.Active(redPath, 0f, false).Active(greenPath, 0f, true);
        toGreen.Scale(greenPath, 0f, 0.4f).Scale(greenPath, GreenPopTime * 0.7f, 1.25f).Scale(greenPath, GreenPopTime, 1f);
        return new AnimatorGraph(Targets.SemaphoreController.STATE_RED_BLINK)
            .AddState(Targets.SemaphoreController.STATE_RED_BLINK, blink)
            .AddState(Targets.SemaphoreController.STATE_TO_GREEN, toGreen);
    }

    private static GameObject Template(Transform root, string name, Vector3 at, Vector2 tap)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        // With a 2.6 wide tap area the left edge is at 21.5 - 1.3 = 20.2, still outside the widest
        // view.
        go.transform.localPosition = at;
        go.AddComponent<BoxCollider2D>().size = tap;
        return go;
    }

    private static GameObject Done(GameObject go)
    {
        // The template's own flag keeps it asleep when the scene activates the whole ride.
        go.SetActive(false);
        return go;
    }

    private static SpriteRenderer Picture(Transform parent, string name, string file, Vector3 at, int order)
    {
        var picture = ArtKit.WorldSprite(parent, name, file, at, "Default", order);
        // Only the picture is scaled, so the root's collider and the children's offsets stay in
        // ride units.
        picture.transform.localScale = new Vector3(L.ObstacleScale, L.ObstacleScale, 1f);
        return picture;
    }
}
