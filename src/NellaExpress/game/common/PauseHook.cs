using QEL;

/// <summary>A scene's hold on the pause switch: one listener, added while the scene's controller is enabled.</summary>
public sealed class PauseHook
{
    private readonly Action<bool> listener;

    public PauseHook(Action onPause, Action onResume) => listener = p => { if (p) onPause(); else onResume(); };

    public void Attach() => PauseManager.OnPause += listener;

    public void Detach() => PauseManager.OnPause -= listener;
}
