/// <summary>Binds the pause switch to the ride's train and its day and night, which both stop while the game is paused.</summary>
public class ClassicPause : Behaviour
{
    public Scene3Controller? train;
    public DayNight? dayNight;
    [NonSerialized] private PauseHook? hook;

    protected override void OnEnable()
    {
        hook ??= new PauseHook(Pause, Resume);
        hook.Attach();
    }

    protected override void OnDisable() => hook?.Detach();

    private void Pause()
    {
        train?.EnablePause();
        dayNight?.EnablePause();
    }

    private void Resume()
    {
        train?.DisablePause();
        dayNight?.DisablePause();
    }
}
