/*
 * Waits for the level's instance, then on the first frame it exists stops the train, moves it and
 * the camera to the leftmost semaphore, and later opens the puzzle by frame count.
 */
using Scene3_New;

/// <summary>Puts the preview's train before the first semaphore at once, then opens the route puzzle.</summary>
public class RoutePuzzlePreviewRunner : Behaviour
{
    public const int PuzzleFrame = 300;
    /// <summary>How far before the semaphore the engine's front stands.</summary>
    private const float Short = 1.3f;

    private int frames;

    protected override void Update()
    {
        var level = EntryPoint_Scene3New.Instance;
        if (level == null) return;
        // Frames count only from when the level exists, so frame 1 can already use it.
        frames++;
        if (frames == 1) StandAtTheSemaphore(level);
        if (frames == PuzzleFrame) level.PuzzleController?.Show(null);
    }

    private static void StandAtTheSemaphore(EntryPoint_Scene3New level)
    {
        var semaphore = Object.FindObjectsOfType<Semafore>().OrderBy(s => s.transform.position.x).FirstOrDefault();
        var train = level.TrainController?._train;
        if (semaphore == null || train == null) return;
        level.TrainController!.StopMovement();
        while (level.CurrentSpeedType > SpeedType.Slow) level.DecreaseSpeed();
        // The train's middle, placed so that its front, FrontReach further on, ends up Short units
        // before the semaphore.
        float middle = semaphore.transform.position.x - Short - RouteLayout.FrontReach;
        var t = train.transform;
        // Turns the world x into the route's local space by removing the route's offset and then
        // its scale; the height is kept.
        t.localPosition = new Vector3((middle - RouteLayout.RoutePosition.x) / RouteLayout.RouteScale, t.localPosition.y, 0f);
        level.TrainController.DrawWhereTheBodyIs();
        var camera = level.CameraController!.Camera!.transform;
        // The camera jumps to the train first, so following begins with the two aligned in x.
        camera.position = new Vector3(middle, camera.position.y, camera.position.z);
        level.CameraController.StartFollowTheTrain(train);
    }
}
