/*
 * While enabled, a press of Escape asks the loader for sceneName, or for target_scene when that
 * name is null or empty.
 */
using Engine;
using QEL;
using QEL.SceneManagement;

/// <summary>Goes to a configured scene when the back key is pressed.</summary>
public class SwitchBackToScene : Behaviour
{
    public string sceneName = "";
    public Scenes target_scene;

    [NonSerialized] private Action<KeyCode>? keyHandler;

    /// <summary>
    /// Created on first use and then kept, so enabling and disabling hand the listener the same
    /// delegate instance.
    /// </summary>
    private Action<KeyCode> KeyHandler => keyHandler ??= ProcessKey;

    protected override void OnEnable() => KeyListener.AddKey(KeyCode.Escape, KeyHandler);

    protected override void OnDisable() => KeyListener.OnKeyPressed -= KeyHandler;

    public void ProcessKey(KeyCode key)
    {
        if (key == KeyCode.Escape) Action();
    }

    public void Action()
    {
        if (string.IsNullOrEmpty(sceneName)) SceneLoader.SwitchToScene(target_scene, -1f);
        else SceneLoaderBase.SwitchToScene(sceneName, -1f);
    }
}
